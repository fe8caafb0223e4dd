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

    /// <summary>The order eliminations take the racers in.</summary>
    private static readonly PlayerColor[] s_eliminationOrder = [PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green, PlayerColor.Blue];

    /// <summary>Who wins among racers out at the same moment and level on the track.</summary>
    private static readonly PlayerColor[] s_tieOrder = [PlayerColor.Red, PlayerColor.Blue, PlayerColor.Green, PlayerColor.Yellow];

    private readonly Seats<GameObject?> _racers = new();
    private readonly Seats<GameObject?> _buttons = new();
    // Made with the scene, not on the first red, so no frame of the race allocates.
    private readonly Wait _warning = Wait.Seconds(WarningSeconds);
    private readonly Seats<Rigidbody2D?> _bodies = new();
    private readonly Seats<StoplightScriptPlayer?> _players = new();
    private readonly Seats<long> _outAtFrame = new();
    private bool _decided;

    public bool isONGreen { get; private set; }

    public Picture? RedTrafficLight { get; set; }

    public Picture? GreenTrafficLight { get; set; }

    public GameObject? TrafficLight { get; set; }

    public AudioSource? backgroundMusic { get; set; }

    /// <summary>Each seat's racer.</summary>
    public Seats<GameObject?> Players => _racers;

    /// <summary>Each seat's hold control.</summary>
    public Seats<GameObject?> Buttons => _buttons;

    public GameObject? RedPlayer { get => _racers[PlayerColor.Red]; set => _racers[PlayerColor.Red] = value; }

    public GameObject? YellowPlayer { get => _racers[PlayerColor.Yellow]; set => _racers[PlayerColor.Yellow] = value; }

    public GameObject? GreenPlayer { get => _racers[PlayerColor.Green]; set => _racers[PlayerColor.Green] = value; }

    public GameObject? BluePlayer { get => _racers[PlayerColor.Blue]; set => _racers[PlayerColor.Blue] = value; }

    public GameObject? RedButton { get => _buttons[PlayerColor.Red]; set => _buttons[PlayerColor.Red] = value; }

    public GameObject? YellowButton { get => _buttons[PlayerColor.Yellow]; set => _buttons[PlayerColor.Yellow] = value; }

    public GameObject? GreenButton { get => _buttons[PlayerColor.Green]; set => _buttons[PlayerColor.Green] = value; }

    public GameObject? BlueButton { get => _buttons[PlayerColor.Blue]; set => _buttons[PlayerColor.Blue] = value; }

    public Picture? SkullImg { get; set; }

    public AudioSource? deathSound { get; set; }

    /// <summary>Sounds as the light turns red, so a player watching the track hears it too.</summary>
    public AudioSource? warningSound { get; set; }

    /// <summary>Whether the colour's racer has been eliminated.</summary>
    public bool IsOut(PlayerColor c) => _outAtFrame[c] != 0;

    protected override void Start()
    {
        SeatObjects.ShowSeatedWithBlueAndRed(Session.PickingScript.numberofplayers, _racers, _buttons);
        foreach (PlayerColor seat in Seats.All)
        {
            _bodies[seat] = _racers[seat]?.GetComponent<Rigidbody2D>();
            _players[seat] = _racers[seat]?.GetComponent<StoplightScriptPlayer>();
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
        foreach (PlayerColor seat in s_eliminationOrder)
        {
            Rigidbody2D? rb = _bodies[seat];
            if (rb != null && rb.Velocity.LengthSquared() >= StillSquared)
            {
                Eliminate(seat);
            }
        }
    }

    private void Eliminate(PlayerColor seat)
    {
        deathSound?.Play();
        GameObject? racer = _racers[seat];
        StoplightScriptPlayer? player = _players[seat];
        if (player != null)
        {
            player.IsMoving = false;
        }

        Image? image = racer?.GetComponent<Image>();
        if (image != null && SkullImg != null)
        {
            image.Picture = SkullImg;
        }

        _buttons[seat]?.SetActive(false);
        if (_outAtFrame[seat] == 0)
        {
            _outAtFrame[seat] = Time.FrameCount + 1;
        }
    }

    private void LastOneStanding()
    {
        int shown = 0;
        PlayerColor last = PlayerColor.Blue;
        foreach ((PlayerColor seat, GameObject? button) in _buttons)
        {
            if (button?.ActiveSelf == true)
            {
                shown++;
                last = seat;
            }
        }

        if (shown == 1)
        {
            Win(last);
        }
        else if (shown == 0 && LastOut() is { } furthest)
        {
            Win(furthest);
        }
    }

    /// <summary>
    /// When the last racers are all eliminated at the same moment nobody is left standing: of those racers the
    /// one furthest down the track wins (level racers: Red, Blue, Green, Yellow), so every match has a winner.
    /// </summary>
    private PlayerColor? LastOut()
    {
        long latest = 0;
        foreach ((_, long outAt) in _outAtFrame)
        {
            latest = Math.Max(latest, outAt);
        }

        if (latest == 0)
        {
            return null;
        }

        PlayerColor? best = null;
        float bestX = float.NegativeInfinity;
        foreach (PlayerColor seat in s_tieOrder)
        {
            GameObject? racer = _racers[seat];
            if (_outAtFrame[seat] == latest && racer != null && racer.Position.X > bestX)
            {
                best = seat;
                bestX = racer.Position.X;
            }
        }

        return best;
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
}
