using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Runtime;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// Ends a match nobody plays any more, in every game. While a match is under way, every press and release
/// counts as play: keys, pads and clicks of the people at the screen, and the seats' other sources (online
/// guests, computer seats). After <see cref="IdleSeconds"/> of play time with none, a notice comes up over
/// the frozen field ("Still playing?") with a countdown of <see cref="NoticeSeconds"/>; any press takes it
/// away and the match goes on (that press does nothing in the game, as with the how-to-play card's closing
/// key). At zero the match is left as the home button leaves it: the gate, the main menu, the tournament
/// abandoned, nothing paid or counted. Paused time, the how-to-play card, the start countdown and the decided
/// field do not count; the idle demo and a match the computer plays alone are never stopped.
/// </summary>
public sealed class IdleWatch : IEngineSystem
{
    /// <summary>
    /// Play time without a press before the notice. Longer than any spell in which people who are there
    /// rightly press nothing (watching another colour's Memory turn, a whole Color Tiles minute of steering
    /// by holding), short enough that a screen everybody left frees itself inside two minutes.
    /// </summary>
    public const float IdleSeconds = 90f;

    /// <summary>How long the notice waits for a press before the match ends.</summary>
    public const float NoticeSeconds = 10f;

    /// <summary>Where the notice draws: over the pause panel and the how-to-play card, under the loading overlay.</summary>
    public const int NoticeOrder = 850;

    private readonly Engine _engine;
    private long _acts = -1;
    private int _sceneLoads = -1;
    private GoToMainMenu? _home;
    private AdsManager? _gate;
    private GameInfo? _game;
    private GameObject? _notice;
    private Text? _count;
    private Text? _line;
    private Image? _bar;
    private int _shownSecond = -1;

    private IdleWatch(Engine engine) => _engine = engine;

    /// <summary>Play time without a press so far in this match.</summary>
    public float Idle { get; private set; }

    /// <summary>Whether the notice is up.</summary>
    public bool NoticeShown => _notice != null && !_notice.IsDestroyed;

    /// <summary>Seconds left on the notice's countdown (while it is up).</summary>
    public float NoticeLeft { get; private set; }

    public static IdleWatch AddTo(Engine engine)
    {
        var watch = new IdleWatch(engine);
        engine.Services.Add(watch);
        engine.AddSystem(watch);
        return watch;
    }

    public void AfterFrame()
    {
        if (_engine.SceneLoads != _sceneLoads)
        {
            _sceneLoads = _engine.SceneLoads;
            _game = GameCatalog.Of(_engine).ForScene(_engine.SceneIndex);
            _home = _game != null ? _engine.FindObjectOfType<GoToMainMenu>() : null;
            _gate = _home != null ? _engine.FindObjectOfType<AdsManager>() : null;
            Idle = 0f;
        }

        long acts = _engine.Input.PersonPresses + _engine.Input.PersonReleases + _engine.SeatInput.Applied;
        bool acted = _acts >= 0 && acts != _acts;
        _acts = acts;
        if (NoticeShown)
        {
            if (acted)
            {
                Dismiss();
            }
            else
            {
                CountDown();
            }

            return;
        }

        if (acted || !Watching())
        {
            if (acted)
            {
                Idle = 0f;
            }

            return;
        }

        if (!Counts())
        {
            return;
        }

        Idle += _engine.Time.UnscaledDeltaTime;
        if (Idle >= IdleSeconds)
        {
            Show();
        }
    }

    // A match under way with somebody at the screen to play it: a game's scene with its home button, not the
    // demo, not the computer on every seat.
    private bool Watching()
    {
        if (_game == null || _home == null || _home.GameObject.IsDestroyed || _engine.IsQuitting || _engine.PendingScene >= 0)
        {
            return false;
        }

        if (_engine.Services.TryGet<CpuDemo>()?.Running == true)
        {
            return false;
        }

        CpuSeats? cpu = _engine.Services.TryGet<CpuSeats>();
        int players = _engine.Session.PickingScript.numberofplayers;
        if (cpu != null)
        {
            bool allComputer = true;
            foreach (PlayerColor seat in Seats.All)
            {
                if (_game.Seating.IsSeated(seat, players) && !cpu.IsPlaying(seat))
                {
                    allComputer = false;
                    break;
                }
            }

            if (allComputer)
            {
                return false;
            }
        }

        return true;
    }

    // Only play time counts: not the pause, not a frozen field (the card, the start countdown, the decided
    // match), not the gate on its way out.
    private bool Counts()
    {
        if (_engine.Paused || _engine.Time.TimeScale <= 0f)
        {
            return false;
        }

        return _gate == null || !_gate.loadingAdsStarted;
    }

    private void Show()
    {
        Idle = 0f;
        NoticeLeft = NoticeSeconds;
        _shownSecond = -1;
        _engine.Paused = true;
        _engine.Services.Log.Write($"Idle: no press for {IdleSeconds:0} s in {_game?.Name ?? "?"}; asking whether anyone is still playing");
        Build();
        ShowCount();

        // A chime, for players who have looked away from the screen.
        _engine.Services.Audio.Play(SoundBank.Shared.Attention);
    }

    private void CountDown()
    {
        NoticeLeft -= _engine.Time.UnscaledDeltaTime;
        if (NoticeLeft <= 0f)
        {
            Stop();
            return;
        }

        ShowCount();
    }

    // Any press: the notice goes and the match goes on where it froze (still paused if the pause panel opened
    // under the notice meanwhile).
    private void Dismiss()
    {
        Close();
        Idle = 0f;
        _engine.Services.Log.Write("Idle: a press; the match goes on");
    }

    // Nobody answered: the match is left exactly as the home button leaves it.
    private void Stop()
    {
        Close();
        _engine.Services.Log.Write($"Idle: nobody pressed anything for {IdleSeconds + NoticeSeconds:0} s; {_game?.Name ?? "?"} stopped and left for the main menu as the home button leaves it");
        PausePanel? pause = _engine.FindObjectOfType<PausePanel>();
        if (pause != null)
        {
            pause.MainMenu();
        }
        else
        {
            _home?.ClickToGoToMainMenu();
        }
    }

    private void Close()
    {
        if (_notice != null && !_notice.IsDestroyed)
        {
            _engine.Destroy(_notice);
        }

        _notice = null;
        _count = null;
        _line = null;
        _bar = null;
        _engine.Paused = _engine.FindObjectOfType<PausePanel>()?.IsOpen == true;
    }

    private void Build()
    {
        var ui = new Ui(_engine);
        GameObject root = ui.Root("IdleNotice", NoticeOrder);
        root.RunsWhilePaused = true;
        Ui.ShadeOn(root, Palette.Shade);

        // The whole screen answers, as the how-to-play card does: every seat's keys and pad buttons, Enter,
        // Space, back, a click. Other keys answer through the count of presses; none reaches the game.
        Button go = ui.Button(root, "IdleNoticeGo", string.Empty, at: (0, 0), size: (1920, 1080), Color.Transparent, () => { });
        go.Focusable = false;
        go.IsBack = true;
        SeatControls keys = ui.SeatControls;
        foreach (PlayerColor seat in Seats.All)
        {
            go.Bind(InputBinding.Keyboard(keys.PrimaryKey(seat))).Bind(InputBinding.Keyboard(keys.SecondaryKey(seat)));
            go.Bind(keys.PrimaryPad(seat)).Bind(keys.SecondaryPad(seat));
        }

        go.Bind(InputBinding.Keyboard(Key.Enter)).Bind(InputBinding.Keyboard(Key.Space));
        go.GameObject.SortingOrder = -1;

        // The texts sit on the card, so each keeps inside it in every language and at every text size.
        Color tint = _game?.Tint ?? Palette.Accent;
        GameObject card = ui.Panel(root, "IdleNoticeCard", at: (0, 0), size: (1100, 620), Palette.Night.WithAlpha(245), radius: 48).GameObject;
        ui.Panel(card, "IdleNoticeStripe", at: (0, 290), size: (1100, 16), tint, radius: 8);
        Text title = ui.Label(card, "IdleNoticeTitle", Msg.N("Still playing?"), at: (0, 190), font: 84, Palette.Ink, width: 1000);
        title.Shadow = tint.WithAlpha(160);
        title.Wraps = false;
        ui.Label(card, "IdleNoticeHint", Msg.N("Press any key"), at: (0, 90), font: 56, Palette.InkSoft, width: 1000).Wraps = false;
        ui.Picture(card, "IdleNoticeDisc", Pictures.Circle, at: (0, -60), size: (190, 190), tint);
        _count = ui.Label(card, "IdleNoticeCount", string.Empty, at: (0, -60), font: 110, Palette.Ink, width: 180);
        _count.Shadow = new Color(0, 0, 0, 90);
        _count.Literal = true;
        _line = ui.Label(card, "IdleNoticeLine", string.Empty, at: (0, -205), font: 40, Palette.InkSoft, width: 1000);
        _line.Literal = true;
        _line.Wraps = false;
        ui.Panel(card, "IdleNoticeTrack", at: (0, -262), size: (800, 18), Palette.PanelLight, radius: 9);
        _bar = ui.Panel(card, "IdleNoticeBar", at: (0, -262), size: (800, 18), Palette.Coin, radius: 9);
        _notice = root;
    }

    private void ShowCount()
    {
        int second = Math.Max(1, (int)MathF.Ceiling(NoticeLeft));
        if (_bar != null)
        {
            // The bar empties smoothly, or a step a second when motion is reduced.
            bool reduced = _engine.Session.Access.ReducedMotion;
            float left = reduced ? second / NoticeSeconds : NoticeLeft / NoticeSeconds;
            float width = 800f * Math.Clamp(left, 0f, 1f);
            _bar.Size = new System.Numerics.Vector2(width, 18);
            _bar.GameObject.LocalPosition = new System.Numerics.Vector2(-400f + (width / 2f), -262f);
        }

        if (second == _shownSecond || _count == null || _line == null)
        {
            return;
        }

        _shownSecond = second;
        _count.Value = second.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _line.Value = _engine.Catalogue.TrPlural("Back to the main menu in {0} second", "Back to the main menu in {0} seconds", second);
    }

    public void OnSceneLoading(int index)
    {
        _notice = null;
        _count = null;
        _line = null;
        _bar = null;
        Idle = 0f;
    }
}
