/*
 * Asks for advertising consent when no answer is stored, then loads the main menu. Start queues
 * the check first and the load 0.05 seconds later; an open question holds the time scale at 0
 * until Answer stores the choice and sets it back to 1.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>The consent scene: asks the advertising-consent question once, then goes on to the main menu.</summary>
public sealed class Loading : GameComponent
{
    public GameObject? GDPR_Popup { get; set; }

    public void CheckForGDPR()
    {
        if (GDPRCheckScript.StoredAnswer(Services.Store) == -1)
        {
            GDPR_Popup?.SetActive(true);
            Time.TimeScale = 0f;
        }
    }

    public void StartGame() => Engine.LoadSceneAsync(SceneIds.MainMenu);

    public void OnUserClickAccept() => Answer(0);

    public void OnUserClickCancel() => Answer(1);

    public void OnUserClickPrivacyPolicy()
    {
        string address = Services.Get<GameSettings>().PrivacyPolicyAddress;
        if (!Services.Urls.Open(address))
        {
            Services.Log.Write($"Could not open the privacy policy at {address}");
            Feedback.InfoNotice.Show(Engine, Tabloon.Runtime.Language.Msg.N("Read our privacy policy at"), address);
        }
    }

    protected override void Start()
    {
        Invoke(CheckForGDPR, 0f);
        Invoke(StartGame, 0.05f);
    }

    private void Answer(int npa)
    {
        // 0 stands for accept and 1 for cancel; CheckForGDPR asks only while the stored answer
        // reads -1.
        Services.Store.SetInt(PrefsKeys.Npa, npa);
        GDPR_Popup?.SetActive(false);
        Time.TimeScale = 1f;
    }
}
