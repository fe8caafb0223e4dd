using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Runtime;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Ads;

/// <summary>
/// The desktop's advertising: house adverts drawn by the game itself, each a full-screen card promoting one
/// of the mini-games, closable after two seconds. Events reach the game on the main thread.
/// </summary>
public sealed class HouseAdService : IAdService
{
    public const float CloseAfterSeconds = 2f;

    private readonly Engine _engine;
    private int _shown;

    public HouseAdService(Engine engine)
    {
        _engine = engine;
    }

    public IReadOnlyDictionary<string, bool> Consent => _consent;

    private readonly Dictionary<string, bool> _consent = new();

    public void SetConsentMetadata(string key, bool value) => _consent[key] = value;

    public void Initialize(Action onComplete) => _engine.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this);

    private GameInfo NextPromotion()
    {
        GameInfo game = GameCatalog.Games[_shown % GameCatalog.Games.Length];
        _shown += 5;
        return game;
    }

    private sealed class HouseInterstitial : IInterstitialAd
    {
        private readonly HouseAdService _service;
        private GameObject? _card;
        private bool _opened;

        public HouseInterstitial(HouseAdService service)
        {
            _service = service;
        }

        public bool IsLoaded { get; private set; }

        public event Action? Opened;

        public event Action? Closed;

        public event Action<string>? FailedToLoad;

        public event Action<string>? FailedToShow;

        public void Load(AdRequest request)
        {
            // House adverts are part of the game: always at hand, unless the scene is already going away.
            if (_service._engine.PendingScene >= 0)
            {
                _service._engine.Post(() => FailedToLoad?.Invoke("The screen is changing"));
                return;
            }

            IsLoaded = true;
        }

        public void Show()
        {
            if (_opened)
            {
                return;
            }

            if (!IsLoaded)
            {
                _service._engine.Post(() => FailedToShow?.Invoke("Not loaded"));
                return;
            }

            _opened = true;
            _card = _service._engine.Instantiate(Card(_service.NextPromotion()), Vector2.Zero);
            _service._engine.Post(() => Opened?.Invoke());
        }

        public void Destroy()
        {
            IsLoaded = false;
            if (_card != null && !_card.IsDestroyed)
            {
                _service._engine.Destroy(_card);
            }
        }

        private void Close()
        {
            if (_card != null)
            {
                _service._engine.Destroy(_card);
                _card = null;
            }

            _service._engine.Post(() => Closed?.Invoke());
        }

        private Prefab Card(GameInfo game) => new("HouseAdvert", o =>
        {
            var ui = new Ui(_service._engine);
            o.SortingOrder = 1000;
            o.RunsWhilePaused = true;
            Ui.ShadeOn(o, game.Tint.Darker(0.55f));
            ui.Label(o, "AdvertTag", "A TABLOON GAME", at: (0, 400), font: 44, Palette.InkSoft);
            ui.Picture(o, "Halo", Pictures.Circle, at: (0, 130), size: (420, 420), game.Tint.WithAlpha(120));
            ui.Picture(o, "Icon", GameIcons.For(game.Pick), at: (0, 130), size: (300, 300), Palette.Ink);
            ui.Label(o, "GameName", game.Name, at: (0, -160), font: 120, Palette.Ink);
            ui.Label(o, "Blurb", game.Blurb, at: (0, -260), font: 56, Palette.InkSoft);
            Button close = ui.Button(o, "AdClose", "Close", at: (0, -400), size: (360, 110), Palette.NightDeep, Close, font: 48);
            close.Interactable = false;
            close.IsBack = true;
            AdCloseTimer timer = o.AddComponent<AdCloseTimer>();
            timer.Close = close;
            timer.Label = close.GameObject.GetComponentInChildren<Text>();
        });
    }
}

/// <summary>Lets the player close a house advert after a short while, counting the seconds down on the button.</summary>
public sealed class AdCloseTimer : Component
{
    private static readonly string[] s_waiting = ["Close", "Close in 1", "Close in 2", "Close in 3"];

    private float _elapsed;

    public Button? Close { get; set; }

    public Text? Label { get; set; }

    protected override void Start() => ShowWait();

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (Close != null && !Close.Interactable && _elapsed >= HouseAdService.CloseAfterSeconds)
        {
            Close.Interactable = true;
        }

        ShowWait();
    }

    private void ShowWait()
    {
        if (Label == null)
        {
            return;
        }

        int left = Close != null && Close.Interactable ? 0 : (int)MathF.Ceiling(HouseAdService.CloseAfterSeconds - _elapsed);
        Label.Value = s_waiting[Math.Clamp(left, 0, s_waiting.Length - 1)];
    }
}
