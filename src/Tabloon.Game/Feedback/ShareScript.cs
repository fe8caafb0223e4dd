using System.Collections;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Feedback;

/// <summary>
/// The share button: 10 coins on every press (shared or not), then the invitation goes to the system's
/// share sheet; on the desktop it is copied to the clipboard, and the player is told so.
/// </summary>
public sealed class ShareScript : GameComponent
{
    public const int ShareCoins = 10;

    // The invitation's subject line; the share service receives it with a blank and a line feed after it.
    private static readonly string s_subject = Msg.N("Hey Check Out This Awesome Tabloon");

    public string subject { get; set; } = s_subject + " \n";

    public string body { get; set; } = string.Empty;

    public void OnAndroidTextSharingClick()
    {
        // A bonus for the invitation, not coins earned by playing: the coins-earned count stays as it was.
        Session.MoneySystem.Earn(ShareCoins, countAsEarned: false);
        StartRoutine(ShareAndroidText());
    }

    protected override void Awake()
    {
        if (subject == s_subject + " \n")
        {
            subject = Engine.Catalogue.Tr(s_subject) + " \n";
        }

        if (body.Length == 0)
        {
            body = Engine.Catalogue.TrFormat("Hey, Check Out This Tabloon, Here is the link: {0}", Services.Get<GameSettings>().AndroidStorePage);
        }
    }

    private IEnumerator ShareAndroidText()
    {
        yield return Wait.EndOfFrame;
        var intent = new ShareIntent(ShareIntent.ActionSend, ShareIntent.PlainText, subject, "TITLE", body, "Share Via");
        ShareResult result = Services.TryGet<IShareSheet>()?.Share(intent) ?? ShareResult.Unavailable;
        if (result == ShareResult.Copied)
        {
            Toast.Show(Engine, Msg.N("Invitation copied! Paste it to your friends."));
        }
        else if (result == ShareResult.Unavailable)
        {
            InfoNotice.Show(Engine, Msg.N("Send this to your friends"), body);
        }
    }
}

/// <summary>The game's store page and privacy policy.</summary>
public sealed class openLinks : GameComponent
{
    public void RateThisGame() => Links.Open(Engine, Services.Get<GameSettings>().AndroidStorePage);

    public void OpenPrivacyPolicy() => Links.Open(Engine, Services.Get<GameSettings>().PrivacyPolicyAddress);
}

/// <summary>A mail to the makers.</summary>
public sealed class OpenUrlsMainMenuScript : GameComponent
{
    public void SendMail() => Links.Open(Engine, Services.Get<GameSettings>().ContactAddress);
}
