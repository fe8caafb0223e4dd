using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.TakeMoney;

/// <summary>The seconds a blocked hand still waits, counted down on its marker: 3, 2, 1.</summary>
public sealed class BlockClock : GameComponent
{
    private float _left;

    public Text? Label { get; set; }

    protected override void OnEnable() => _left = TakeMoneyScript.BlockSeconds;

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        Label?.SetNumber((int)MathF.Ceiling(MathF.Max(_left, 0.01f)));
    }
}
