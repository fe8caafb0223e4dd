using Tabloon.Game.Look;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Ads;

/// <summary>The look of a full-screen house advert: the promotion, and a close button behind a countdown.</summary>
public static class HouseAdCard
{
    internal static readonly string s_adWord = Msg.N("AD");

    public static void Build(Ui ui, GameObject o, HousePromotion promotion, string tag, float closeAfter, Action onClose, Action? onElapsed, Action gone)
    {
        o.SortingOrder = 1000;
        o.RunsWhilePaused = true;
        AppearGrace.On(o);
        Ui.ShadeOn(o, promotion.Tint.Darker(0.55f));
        Text tagText = ui.Label(o, "AdvertTag", tag, at: (0, 400), font: 44, Palette.InkSoft);
        // The badge grows from the corner as its word needs ("WERBUNG", "РЕКЛАМА").
        float badge = TextRoom.Width(ui.Engine, s_adWord, 36, 14, 110);
        ui.Panel(o, "AdBadge", at: (-895 + (badge / 2), 470), size: (badge, 60), Palette.Ink.WithAlpha(40), radius: 14);
        ui.Label(o, "AdBadgeText", s_adWord, at: (-895 + (badge / 2), 470), font: 36, Palette.InkSoft, width: badge - 20).Wraps = false;
        ui.Picture(o, "Halo", Pictures.Circle, at: (0, 130), size: (420, 420), promotion.Tint.WithAlpha(120));
        ui.Picture(o, "Icon", promotion.Icon, at: (0, 130), size: (300, 300), Palette.Ink);
        ui.Label(o, "GameName", promotion.Title, at: (0, -160), font: 120, Palette.Ink, width: 1700).Wraps = false;
        ui.Label(o, "Blurb", promotion.Blurb, at: (0, -260), font: 56, Palette.InkSoft, width: 1700).Wraps = false;
        Button close = ui.Button(o, "AdClose", string.Empty, at: (0, -400), size: (360, 110), Palette.NightDeep, onClose, font: 48);
        close.Interactable = false;

        // Back (Esc) belongs to the advert while it is up: it closes it once the countdown ends.
        close.IsBack = true;
        Text label = ui.Label(close.GameObject, "Label", HouseAdTimer.CloseIn(closeAfter, ui.Engine.Catalogue), at: (0, 0), font: 48, Palette.Ink);
        HouseAdTimer timer = o.AddComponent<HouseAdTimer>();
        timer.Close = close;
        timer.CloseLabel = label;
        timer.Seconds = closeAfter;
        timer.Elapsed = onElapsed;
        timer.Gone = gone;
        if (onElapsed != null)
        {
            timer.Tag = tagText;
        }
    }
}

/// <summary>A house advert's countdown: counts real time, shows the seconds left on the close button, then lets it close.</summary>
public sealed class HouseAdTimer : GameComponent
{
    private readonly string?[] _closeIn = new string?[10];
    private int _closeInVersion = -1;

    private float _elapsed;
    private bool _done;
    private int _shownSeconds = -1;

    public Button? Close { get; set; }

    public Text? CloseLabel { get; set; }

    /// <summary>When set (rewarded adverts), says the reward is earned once the countdown ends.</summary>
    public Text? Tag { get; set; }

    public float Seconds { get; set; } = HouseAdService.CloseAfterSeconds;

    /// <summary>Runs once when the countdown ends.</summary>
    public Action? Elapsed { get; set; }

    /// <summary>Runs once when the advert leaves the screen.</summary>
    public Action? Gone { get; set; }

    /// <summary>The close button's words with <paramref name="seconds"/> to go ("Close in 3", "Close" at none), in the language of <paramref name="texts"/>.</summary>
    public static string CloseIn(float seconds, Runtime.Language.Catalogue texts)
    {
        int left = Math.Clamp((int)MathF.Ceiling(seconds), 0, 9);
        return left == 0 ? texts.Tr(Msg.N("Close")) : texts.TrFormat("Close in {0}", left);
    }

    // The same, made once per language while the card counts down.
    private string CloseInShown(int left)
    {
        if (_closeInVersion != Engine.Catalogue.Version)
        {
            _closeInVersion = Engine.Catalogue.Version;
            Array.Clear(_closeIn);
        }

        int i = Math.Clamp(left, 0, _closeIn.Length - 1);
        return _closeIn[i] ??= CloseIn(i, Engine.Catalogue);
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        int left = Math.Max(0, (int)MathF.Ceiling(Seconds - _elapsed));
        if (left != _shownSeconds && CloseLabel != null)
        {
            _shownSeconds = left;
            CloseLabel.Value = CloseInShown(left);
        }

        if (_elapsed >= Seconds)
        {
            _done = true;
            if (Close != null)
            {
                Close.Interactable = true;
            }

            if (Tag != null)
            {
                Tag.Value = Msg.N("REWARD EARNED!");
                Tag.Color = Palette.Coin;
            }

            Elapsed?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        Action? gone = Gone;
        Gone = null;
        gone?.Invoke();
    }
}

/// <summary>The look of the house banner: a slim strip along the bottom (or top) edge of a menu screen.</summary>
public static class HouseBannerStrip
{
    private static readonly string s_adWord = HouseAdCard.s_adWord;

    public const float Height = 96;

    public static void Build(Ui ui, GameObject o, HousePromotion promotion, AdPosition position)
    {
        o.SortingOrder = 600;
        float y = position == AdPosition.Top ? 540 - (Height / 2) : -540 + (Height / 2);
        Image strip = ui.Panel(o, "BannerStrip", at: (0, y), size: (1100, Height), promotion.Tint.Darker(0.25f), radius: 18);
        strip.BlocksPointer = true;
        GameObject s = strip.GameObject;
        // A longer word than "AD" widens the badge and moves the picture and the words along by as much.
        float badge = TextRoom.Width(ui.Engine, s_adWord, 28, 10, 70);
        float more = badge - 70;
        ui.Panel(s, "AdBadge", at: (-535 + (badge / 2), 0), size: (badge, 44), Palette.Ink.WithAlpha(50), radius: 10);
        ui.Label(s, "AdBadgeText", s_adWord, at: (-535 + (badge / 2), 0), font: 28, Palette.Ink, width: badge - 12).Wraps = false;
        ui.Picture(s, "Halo", Pictures.Circle, at: (-410 + more, 0), size: (76, 76), promotion.Tint.Lighter(0.2f));
        ui.Picture(s, "Icon", promotion.Icon, at: (-410 + more, 0), size: (56, 56), Palette.Ink);
        ui.Label(s, "Title", promotion.Title, at: (-160 + (more / 2), 14), font: 40, Palette.Ink, TextAlign.Left, 380 - more).Wraps = false;
        ui.Label(s, "Blurb", promotion.Blurb, at: (-70 + (more / 2), -24), font: 30, Palette.Ink.WithAlpha(210), TextAlign.Left, 560 - more).Wraps = false;
        ui.Label(s, "Maker", Msg.N("A TABLOON GAME"), at: (395, 0), font: 26, Palette.Ink.WithAlpha(200), TextAlign.Right, 270).Wraps = false;
    }
}
