using System.Collections;
using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Feedback;

/// <summary>
/// Counts the game's launches and, on the 3rd, 8th, 13th and 18th, asks the store's review service for
/// its rating sheet. It lives once per launch, on an object of its own that outlasts every screen.
/// </summary>
public sealed class IARManager : GameComponent
{
    public IReviewClient? _reviewManager { get; private set; }

    public ReviewFlowTicket? _playReviewInfo { get; private set; }

    public int launchCount { get; private set; }

    /// <summary>Starts the launch counter, unless this launch already has one.</summary>
    public static void EnsureStarted(Runtime.Engine engine)
    {
        if (engine.FindObjectOfType<IARManager>() != null)
        {
            return;
        }

        GameObject o = engine.CreateObject("IARManager");
        o.MarkSurvivesSceneLoad();
        o.AddComponent<IARManager>();
    }

    public static bool AsksOnLaunch(int launch) => launch is 3 or 8 or 13 or 18;

    protected override void Start()
    {
        launchCount = Services.Store.GetInt(PrefsKeys.TimesLaunched, 0) + 1;
        Services.Store.SetInt(PrefsKeys.TimesLaunched, launchCount);
        Services.Log.Write("The app has been launched " + launchCount + " times");
        if (AsksOnLaunch(launchCount))
        {
            StartRoutine(RequestReviews());
            Services.Log.Write("ReviewRequestSent");
        }
    }

    private IEnumerator RequestReviews()
    {
        IReviewService? service = Services.TryGet<IReviewService>();
        if (service == null)
        {
            yield break;
        }

        _reviewManager = service.CreateClient();
        bool requested = false;
        int error = 0;
        ReviewFlowTicket? ticket = null;
        _reviewManager.RequestReviewFlow((t, code) =>
        {
            ticket = t;
            error = code;
            requested = true;
        });
        while (!requested)
        {
            yield return null;
        }

        if (error != 0 || ticket == null)
        {
            yield break;
        }

        _playReviewInfo = ticket;
        bool launched = false;
        _reviewManager.LaunchReviewFlow(ticket, () => launched = true);
        while (!launched)
        {
            yield return null;
        }

        _playReviewInfo = null;
    }
}
