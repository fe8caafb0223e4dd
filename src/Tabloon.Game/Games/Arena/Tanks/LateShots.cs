using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>
/// Shots for tanks that have none. Players who never reach the crate never fire, and a match can go on for
/// ever: after a minute of play every tank still in play that is out of shots gets one, then again after eight
/// seconds, each wait a second shorter than the last, down to one every two seconds. A tank never gets more
/// than the one shot this way, so nobody hoards them for the next match. The field says so once it starts.
/// </summary>
public sealed class LateShots : GameComponent
{
    /// <summary>Game seconds of play before the first shot is handed out.</summary>
    public const float FirstAfterSeconds = 60f;

    /// <summary>The wait before the second hand-out; each next wait is <see cref="StepSeconds"/> shorter.</summary>
    public const float FirstWaitSeconds = 8f;

    public const float StepSeconds = 1f;

    /// <summary>The shortest wait between two hand-outs.</summary>
    public const float ShortestWaitSeconds = 2f;

    private float _next = FirstAfterSeconds;

    /// <summary>Where each seat's tank fires from: a tank whose point is hidden is out of play.</summary>
    public Seats<Runtime.Objects.GameObject?> FirePoints { get; set; } = new();

    /// <summary>Game seconds played since the match started (pauses stand still).</summary>
    public float Played { get; private set; }

    /// <summary>How many hand-outs there have been.</summary>
    public int HandOuts { get; private set; }

    /// <summary>The wait (seconds) until the next hand-out; 0 while the first minute lasts.</summary>
    public float Wait => HandOuts == 0 ? 0f : WaitAfter(HandOuts);

    /// <summary>Says the tanks get shots, and how often, once they do (optional).</summary>
    public Text? Caption { get; set; }

    /// <summary>The wait after the <paramref name="handOuts"/>-th hand-out (1 or more).</summary>
    public static float WaitAfter(int handOuts) => MathF.Max(ShortestWaitSeconds, FirstWaitSeconds - ((handOuts - 1) * StepSeconds));

    /// <summary>What the field says while shots are handed out: "Free shot every 8 s", in the game's language.</summary>
    public static string CaptionFor(Catalogue catalogue, float wait) =>
        catalogue.TrFormat("Free shot every {0} s", wait.ToString("0", CultureInfo.InvariantCulture));

    protected override void Start() => Caption?.GameObject.SetActive(false);

    protected override void Update()
    {
        Played += Time.DeltaTime;
        if (Played < _next)
        {
            return;
        }

        TanksCarried shots = Session.Carried<TanksCarried>();
        foreach ((PlayerColor seat, Runtime.Objects.GameObject? point) in FirePoints)
        {
            ref int left = ref shots.BulletsLeft(seat);
            if (point != null && point.ActiveInHierarchy && left <= 0)
            {
                left = 1;
            }
        }

        HandOuts++;
        _next += WaitAfter(HandOuts);
        if (Caption != null)
        {
            Caption.Literal = true;
            Caption.Value = CaptionFor(Engine.Catalogue, Wait);
            Caption.GameObject.SetActive(true);
        }
    }
}
