using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Ads;

namespace Tabloon.Game.Ads;

/// <summary>
/// What the advertising platform is told about consent: granted only after the player accepted the
/// consent question; every other answer (declined, never asked) gets non-personalised adverts.
/// </summary>
public static class AdConsent
{
    public static bool Granted(Services services) => GDPRCheckScript.StoredAnswer(services.Store) == 0;

    public static void Declare(IAdService ads, Services services)
    {
        bool consent = Granted(services);
        ads.SetConsentMetadata("privacy.consent", consent);
        ads.SetConsentMetadata("gdpr.consent", consent);
    }

    public static AdRequest Request(Services services) => Granted(services) ? AdRequest.Default : new AdRequest(NonPersonalized: true);
}
