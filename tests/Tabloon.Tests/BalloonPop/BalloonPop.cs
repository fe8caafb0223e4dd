using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Tests.BalloonPop;

/// <summary>
/// A fourteenth game that exists only for the tests: this folder and its catalogue entry are all it takes.
/// Each seat blows up its balloon with its key; the first balloon to pop wins.
/// </summary>
public static class BalloonPop
{
    public const int Scene = 28;
    public const int Pick = 14;
    public const int TournamentNumber = 13;

    /// <summary>The game's catalogue entry.</summary>
    public static readonly GameInfo Entry = new("Balloon Pop", Pick, EntryScene: Scene, TournamentNumber, TournamentScenes: [Scene], TwoOrFour: false, "Blow till it pops", Color.Hex("#E05FB0"))
    {
        Scenes = [new(Scene, Build)],
        Icon = new DelegatePicture("balloon-pop", (dc, w, h, c) =>
        {
            float s = MathF.Min(w, h) * 0.5f;
            dc.Circle(0, s * 0.15f, s * 0.6f, c);
            dc.Rect(0, -s * 0.6f, s * 0.06f, s * 0.5f, c);
        }),
        HowToPlay = new("Pop your balloon first: every tap blows it up a little more.", "blow"),
    };

    /// <summary>The standard games with this one added.</summary>
    public static GameCatalog Catalog { get; } = GameCatalog.Standard.With(Entry);

    private static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        GameObject canvas = ui.Root("BalloonPopCanvas");
        BalloonPopScript pop = canvas.AddComponent<BalloonPopScript>();
        SetActiveButtonsAndPlayers seats = canvas.AddComponent<SetActiveButtonsAndPlayers>();
        for (int i = 0; i < Seats.All.Length; i++)
        {
            PlayerColor color = Seats.All[i];
            Button b = ui.SeatButton(canvas, Seats.Name(color) + "Balloon", color, at: (-690 + (i * 460), 0), size: (400, 400), caption: "BLOW");
            b.OnPress += () => pop.Blow(color);
            switch (color)
            {
                case PlayerColor.Blue:
                    seats.blueButton = seats.bluePlayer = b.GameObject;
                    break;
                case PlayerColor.Red:
                    seats.redButton = seats.redPlayer = b.GameObject;
                    break;
                case PlayerColor.Yellow:
                    seats.yellowButton = seats.yellowPlayer = b.GameObject;
                    break;
                default:
                    seats.greenButton = seats.greenPlayer = b.GameObject;
                    break;
            }
        }

        GameSceneKit.AddCommon(ui, canvas);
    }
}

/// <summary>Counts each seat's breaths; the fifth pops the balloon and ends the match once.</summary>
public sealed class BalloonPopScript : Component
{
    public const int BreathsToPop = 5;

    private readonly int[] _breaths = new int[4];
    private bool _over;

    public int BreathsOf(PlayerColor color) => _breaths[(int)color];

    public void Blow(PlayerColor color)
    {
        if (_over)
        {
            return;
        }

        if (++_breaths[(int)color] == BreathsToPop)
        {
            _over = true;
            MatchOutcome.Report(Engine, color, [], []);
        }
    }
}
