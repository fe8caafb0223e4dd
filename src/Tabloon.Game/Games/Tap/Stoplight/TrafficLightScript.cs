using System.Collections;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>
/// Stoplight's referee: seats the racers, runs the light (green 1 to 5 s, a half-second red warning, red 1 to
/// 5 s), eliminates every racer still moving once red has taken effect, and ends the match when one colour
/// is left or a racer crosses the finish line.
/// </summary>
public sealed class TrafficLightScript : GameComponent
{
    public const float MinPhase = 1f;
    public const float MaxPhase = 5f;
    public const float WarningSeconds = 0.5f;
    public const float MusicVolume = 0.1f;

    /// <summary>A velocity with a squared length below this counts as standing still.</summary>
    public const float StillSquared = 1e-10f;

    private static readonly int[] s_noQuests = [];

    // Racers in the order eliminations take them: Red, Yellow, Green, Blue.
    private readonly GameObject?[] _racers = new GameObject?[4];
    private readonly GameObject?[] _buttons = new GameObject?[4];
    // Made with the scene, not on the first red, so no frame of the race allocates.
    private readonly Wait _warning = Wait.Seconds(WarningSeconds);
    private readonly Rigidbody2D?[] _bodies = new Rigidbody2D?[4];
    private readonly StoplightScriptPlayer?[] _players = new StoplightScriptPlayer?[4];
    private readonly long[] _outAtFrame = new long[4];
    private bool _decided;

    public bool isONGreen { get; private set; }

    public Picture? RedTrafficLight { get; set; }

    public Picture? GreenTrafficLight { get; set; }

    public GameObject? TrafficLight { get; set; }

    public AudioSource? backgroundMusic { get; set; }

    public GameObject? RedPlayer { get => _racers[0]; set => _racers[0] = value; }

    public GameObject? YellowPlayer { get => _racers[1]; set => _racers[1] = value; }

    public GameObject? GreenPlayer { get => _racers[2]; set => _racers[2] = value; }

    public GameObject? BluePlayer { get => _racers[3]; set => _racers[3] = value; }

    public GameObject? RedButton { get => _buttons[0]; set => _buttons[0] = value; }

    public GameObject? YellowButton { get => _buttons[1]; set => _buttons[1] = value; }

    public GameObject? GreenButton { get => _buttons[2]; set => _buttons[2] = value; }

    public GameObject? BlueButton { get => _buttons[3]; set => _buttons[3] = value; }

    public Picture? SkullImg { get; set; }

    public AudioSource? deathSound { get; set; }

    /// <summary>Sounds as the light turns red, so a player watching the track hears it too.</summary>
    public AudioSource? warningSound { get; set; }

    /// <summary>Whether the colour's racer has been eliminated.</summary>
    public bool IsOut(PlayerColor c) => _outAtFrame[Slot(c)] != 0;

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        Seat(RedPlayer, RedButton, true);
        Seat(BluePlayer, BlueButton, true);
        if (n is >= 2 and <= 4)
        {
            Seat(YellowPlayer, YellowButton, n >= 3);
            Seat(GreenPlayer, GreenButton, n == 4);
        }

        for (int i = 0; i < 4; i++)
        {
            _bodies[i] = _racers[i]?.GetComponent<Rigidbody2D>();
            _players[i] = _racers[i]?.GetComponent<StoplightScriptPlayer>();
        }

        StartRoutine(TrafficLightLoop());
    }

    protected override void Update()
    {
        if (!isONGreen)
        {
            EliminateMoving();
        }

        LastOneStanding();
    }

    /// <summary>Ends the match for <paramref name="winner"/>, unless it has already ended.</summary>
    public void Win(PlayerColor winner)
    {
        if (_decided)
        {
            return;
        }

        _decided = true;
        MatchOutcome.Report(Engine, winner, s_noQuests, s_noQuests);
    }

    private IEnumerator TrafficLightLoop()
    {
        while (true)
        {
            isONGreen = true;
            SetMusic(MusicVolume);
            ShowLight(GreenTrafficLight);
            for (double until = Time.GameTime + Services.Random.Range(MinPhase, MaxPhase) - 1e-6; Time.GameTime < until;)
            {
                yield return null;
            }

            // The red shows half a second before it counts: a racer let go in time is safe.
            ShowLight(RedTrafficLight);
            SetMusic(0f);
            warningSound?.Play();
            yield return _warning;

            isONGreen = false;
            EliminateMoving();
            for (double until = Time.GameTime + Services.Random.Range(MinPhase, MaxPhase) - 1e-6; Time.GameTime < until;)
            {
                yield return null;
            }
        }
    }

    private void EliminateMoving()
    {
        for (int i = 0; i < 4; i++)
        {
            Rigidbody2D? rb = _bodies[i];
            if (rb != null && rb.Velocity.LengthSquared() >= StillSquared)
            {
                Eliminate(i);
            }
        }
    }

    private void Eliminate(int i)
    {
        deathSound?.Play();
        GameObject? racer = _racers[i];
        StoplightScriptPlayer? player = _players[i];
        if (player != null)
        {
            player.IsMoving = false;
        }

        Image? image = racer?.GetComponent<Image>();
        if (image != null && SkullImg != null)
        {
            image.Picture = SkullImg;
        }

        _buttons[i]?.SetActive(false);
        if (_outAtFrame[i] == 0)
        {
            _outAtFrame[i] = Time.FrameCount + 1;
        }
    }

    private void LastOneStanding()
    {
        int shown = 0;
        int last = -1;
        for (int i = 0; i < 4; i++)
        {
            if (_buttons[i]?.ActiveSelf == true)
            {
                shown++;
                last = i;
            }
        }

        if (shown == 1)
        {
            Win(ColorOf(last));
        }
        else if (shown == 0 && LastOut() is { } furthest)
        {
            Win(ColorOf(furthest));
        }
    }

    /// <summary>
    /// When the last racers are all eliminated at the same moment nobody is left standing: of those racers the
    /// one furthest down the track wins (level racers: Red, Blue, Green, Yellow), so every match has a winner.
    /// </summary>
    private int? LastOut()
    {
        long latest = 0;
        for (int i = 0; i < 4; i++)
        {
            latest = Math.Max(latest, _outAtFrame[i]);
        }

        if (latest == 0)
        {
            return null;
        }

        int best = -1;
        float bestX = float.NegativeInfinity;
        for (int k = 0; k < 4; k++)
        {
            int i = TieOrder(k);
            GameObject? racer = _racers[i];
            if (_outAtFrame[i] == latest && racer != null && racer.Position.X > bestX)
            {
                best = i;
                bestX = racer.Position.X;
            }
        }

        return best >= 0 ? best : null;
    }

    private void ShowLight(Picture? picture)
    {
        Image? light = TrafficLight?.GetComponent<Image>();
        if (light != null && picture != null)
        {
            light.Picture = picture;
        }
    }

    private void SetMusic(float volume)
    {
        if (backgroundMusic != null)
        {
            backgroundMusic.Volume = volume;
        }
    }

    private static void Seat(GameObject? racer, GameObject? button, bool shown)
    {
        racer?.SetActive(shown);
        button?.SetActive(shown);
    }

    private static int Slot(PlayerColor c) => c switch
    {
        PlayerColor.Red => 0,
        PlayerColor.Yellow => 1,
        PlayerColor.Green => 2,
        _ => 3,
    };

    private static PlayerColor ColorOf(int slot) => slot switch
    {
        0 => PlayerColor.Red,
        1 => PlayerColor.Yellow,
        2 => PlayerColor.Green,
        _ => PlayerColor.Blue,
    };

    // Red, Blue, Green, Yellow: the order the last-one-standing test names the colours in.
    private static int TieOrder(int k) => k switch
    {
        0 => 0,
        1 => 3,
        2 => 2,
        _ => 1,
    };
}
