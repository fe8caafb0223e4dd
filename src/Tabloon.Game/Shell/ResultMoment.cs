using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The moment a match is decided: the field freezes and a band across it names the winning colour (and,
/// in a tournament, the points it takes) for about a second of real time; only then does the game leave for
/// the gate or the hub, so an advert never cuts the climax away.
/// </summary>
public sealed class ResultMoment : Component
{
    /// <summary>How long the decided field holds before the game moves on, in real seconds.</summary>
    public const float HoldSeconds = 1.1f;

    private float _shown;
    private Action? _then;
    private float _seconds = HoldSeconds;

    /// <summary>
    /// Freezes the field, names <paramref name="winners"/> over it and runs <paramref name="then"/> after
    /// <see cref="GameSettings.ResultHoldSeconds"/> (at once when that is 0). <paramref name="points"/> adds "+3" (tournament points per colour) when above 0.
    /// </summary>
    public static void Hold(Engine engine, ReadOnlySpan<PlayerColor> winners, int points, Action then)
    {
        float seconds = engine.Services.TryGet<GameSettings>()?.ResultHoldSeconds ?? HoldSeconds;
        if (winners.Length == 0 || seconds <= 0f)
        {
            then();
            return;
        }

        var ui = new Ui(engine);
        GameObject root = ui.Root("ResultMoment", 690);
        root.RunsWhilePaused = true;
        PlayerColor first = winners[0];
        string names = Seats.Name(first).ToUpperInvariant();
        for (int i = 1; i < winners.Length; i++)
        {
            names += " & " + Seats.Name(winners[i]).ToUpperInvariant();
        }

        string title = names + (winners.Length > 1 ? " WIN!" : " WINS!");
        ui.Panel(root, "ResultBand", at: (0, 0), size: (2400, 250), Palette.NightDeep.WithAlpha(225), radius: 0);
        ui.Panel(root, "ResultStripe", at: (0, 118), size: (2400, 14), Palette.Seat(first), radius: 0);
        ui.Panel(root, "ResultStripe2", at: (0, -118), size: (2400, 14), Palette.Seat(winners[^1]), radius: 0);
        Text t = ui.Label(root, "ResultTitle", title, at: (0, points > 0 ? 25 : 0), font: 130, Palette.Seat(first).Lighter(0.25f));
        t.Shadow = new Runtime.Rendering.Color(0, 0, 0, 160);
        if (points > 0)
        {
            string line = winners.Length > 1
                ? ui.Engine.Catalogue.TrPlural("+{0} tournament point each", "+{0} tournament points each", points)
                : ui.Engine.Catalogue.TrPlural("+{0} tournament point", "+{0} tournament points", points);
            ui.Label(root, "ResultPoints", line, at: (0, -75), font: 52, Palette.Coin);
        }

        ResultMoment moment = root.AddComponent<ResultMoment>();
        moment._then = then;
        moment._seconds = seconds;
        engine.Time.TimeScale = 0f;
    }

    // Leaving the scene during the moment (the pause's main menu) must not leave game time frozen.
    protected override void OnDestroy()
    {
        if (_then != null)
        {
            Time.TimeScale = 1f;
        }
    }

    protected override void Update()
    {
        if (_then == null)
        {
            return;
        }

        Time.TimeScale = 0f;
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= _seconds)
        {
            Action then = _then;
            _then = null;
            Time.TimeScale = 1f;
            then();
        }
    }
}
