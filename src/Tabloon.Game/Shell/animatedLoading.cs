using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>Turns the loading symbol clockwise, a quarter turn per second of game time (it stands still with reduced motion).</summary>
public sealed class animatedLoading : GameComponent
{
    public const float DegreesPerSecond = -90f;

    protected override void Update() => GameObject.Rotation += Engine.Motion.Drift(DegreesPerSecond * Time.DeltaTime);
}
