using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>Turns the loading symbol clockwise, a quarter turn per second of game time.</summary>
public sealed class animatedLoading : GameComponent
{
    public const float DegreesPerSecond = -90f;

    protected override void Update() => GameObject.Rotation += DegreesPerSecond * Time.DeltaTime;
}
