using System.Collections;
using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Shell;

/// <summary>
/// The main menu's settings loader: applies the stored quality and sound when the menu starts, and offers
/// the contact button and the reward button's network check (then the rewarded advert, scene 25, or the
/// no-connection message). The desktop's full-screen choice is applied once per run, at the first menu.
/// </summary>
public sealed class LoadSavedSettings : GameComponent
{
    private bool _checking;

    /// <summary>The no-connection message of the reward button.</summary>
    public GameObject? internetNotWorkingPopUp { get; set; }

    /// <summary>A new mail to the contact address; when nothing opens it, the address is shown to copy.</summary>
    public void ContactUsButton() => Feedback.Links.Open(Engine, Services.Get<GameSettings>().ContactAddress);

    public void rewardAdButton()
    {
        if (_checking)
        {
            return;
        }

        _checking = true;
        StartRoutine(CheckNetwork());
    }

    public void CloseNoInternet() => internetNotWorkingPopUp?.SetActive(false);

    protected override void Start()
    {
        var store = Services.Store;
        Services.Quality.Set(store.GetInt(PrefsKeys.QualityIndex, 0));
        SoundChoice sound = Session.OptionsMenuScript;
        sound.Volume = Math.Clamp(store.GetFloat(PrefsKeys.MasterVolume, 1f), 0f, 1f);
        sound.MusicNumber = store.GetInt(PrefsKeys.SoundsInt, 0) == OptionsMenuScript.SoundOff ? OptionsMenuScript.SoundOff : OptionsMenuScript.SoundOn;
        Services.Audio.MasterVolume = sound.MasterVolumeFor(sound.MusicNumber);
        if (!sound.DisplayApplied && Services.TryGet<IDisplayMode>() is { } display)
        {
            sound.DisplayApplied = true;
            int stored = store.GetInt(PrefsKeys.Fullscreen, 0);
            if (stored is 1 or 2)
            {
                display.Fullscreen = stored == 2;
            }
        }
    }

    private IEnumerator CheckNetwork()
    {
        yield return Wait.Seconds(0.05f);
        if (Services.Network.Reachability != NetworkReachability.NotReachable)
        {
            Services.Log.Write("Internet works!");
            internetNotWorkingPopUp?.SetActive(false);
            yield return Wait.Seconds(0.05f);
            Banner.Remove(Engine);
            Engine.LoadScene(SceneIds.RewardedAdvert);
            yield return Wait.Seconds(0.05f);
        }
        else
        {
            Services.Log.Write("Internet doesn't work!");
            yield return Wait.Seconds(0.05f);
            internetNotWorkingPopUp?.SetActive(true);
            yield return Wait.Seconds(0.05f);
        }

        _checking = false;
    }
}
