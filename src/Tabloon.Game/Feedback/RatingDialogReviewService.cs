using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Feedback;

/// <summary>
/// The desktop's review service: there is no store sheet here, so a review flow is our own small rating
/// dialog; a star opens the game's store page, "Not now" just closes it. The game learns nothing either way.
/// </summary>
public sealed class RatingDialogReviewService : IReviewService, IReviewClient
{
    public const string DialogName = "RatingDialog";

    private readonly Engine _engine;
    private int _tickets;

    public RatingDialogReviewService(Engine engine)
    {
        _engine = engine;
    }

    public IReviewClient CreateClient() => this;

    public void RequestReviewFlow(Action<ReviewFlowTicket?, int> completion)
    {
        _tickets++;
        var ticket = new ReviewFlowTicket("desktop-" + _tickets.ToString(CultureInfo.InvariantCulture));
        _engine.Post(() => completion(ticket, 0));
    }

    public void LaunchReviewFlow(ReviewFlowTicket ticket, Action completion)
    {
        // Never over the consent question, a screen that is going away, or an advert: ask again shortly.
        if (_engine.SceneIndex == SceneIds.Consent || _engine.PendingScene >= 0 || _engine.Services.Ads?.IsShowingFullScreenAd == true)
        {
            _engine.PostAfterFrames(30, () => LaunchReviewFlow(ticket, completion));
            return;
        }

        _engine.Destroy(_engine.FindObject(DialogName));
        _engine.Instantiate(new Prefab(DialogName, o => Build(o, completion)), System.Numerics.Vector2.Zero);
    }

    private void Build(GameObject o, Action completion)
    {
        var ui = new Ui(_engine);
        o.SortingOrder = 940;
        o.RunsWhilePaused = true;
        AppearGrace.On(o);
        RatingDialog dialog = o.AddComponent<RatingDialog>();
        dialog.Done = completion;
        Ui.ShadeOn(o, Palette.Shade);
        ui.Panel(o, "Card", at: (0, 0), size: (1000, 520), Palette.Panel, radius: 48);
        ui.Label(o, "Heading", Msg.N("Enjoying Tabloon?"), at: (0, 170), font: 76);
        ui.Label(o, "Line", Msg.N("Tap a star to rate us in the store."), at: (0, 85), font: 40, Palette.InkSoft);
        for (int i = 1; i <= 5; i++)
        {
            int stars = i;
            ui.Button(o, "ReviewStar" + i.ToString(CultureInfo.InvariantCulture), string.Empty, at: (-300 + ((i - 1) * 150), -30), size: (130, 130), Palette.Panel, () => dialog.Rate(stars));
            ui.Picture(o, "Star" + i.ToString(CultureInfo.InvariantCulture), FeedbackPictures.StarGold, at: (-300 + ((i - 1) * 150), -30), size: (110, 110), Palette.Coin);
        }

        ui.Button(o, "ReviewNotNow", Msg.N("Not now"), at: (0, -180), size: (320, 96), Palette.PanelLight, dialog.NotNow, font: 44);
    }
}

/// <summary>The desktop rating dialog's answers; the flow ends however the dialog goes away.</summary>
public sealed class RatingDialog : GameComponent
{
    public Action? Done { get; set; }

    public int Stars { get; private set; }

    public void Rate(int stars)
    {
        Stars = stars;
        Engine.Destroy(GameObject);
        Links.Open(Engine, Links.StorePage(Services));
    }

    public void NotNow() => Engine.Destroy(GameObject);

    protected override void OnDestroy()
    {
        Action? done = Done;
        Done = null;
        done?.Invoke();
    }
}
