using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>
/// The main menu's settings loader: applies the stored quality and sound when the menu starts, and offers
/// the contact button. The desktop's full-screen choice is applied once per run, at the first menu.
/// </summary>
public sealed class LoadSavedSettings : Component
{
    private static bool s_displayApplied;

    /// <summary>Shown when no mail program took the contact address, with the address to copy.</summary>
    public GameObject? ContactFallback { get; set; }

    public static void ResetProcessState() => s_displayApplied = false;

    public void ContactUsButton()
    {
        string address = Engine.Services.Get<GameSettings>().ContactAddress;
        if (!Services.Urls.Open(address))
        {
            Services.Log.Write("contact: nothing opened " + address);
            ContactFallback?.SetActive(true);
        }
    }

    public void CloseContactFallback() => ContactFallback?.SetActive(false);

    protected override void Start()
    {
        var store = Services.Store;
        Services.Quality.Set(store.GetInt(PrefsKeys.QualityIndex, 0));
        OptionsMenuScript.Volume = Math.Clamp(store.GetFloat(PrefsKeys.MasterVolume, 1f), 0f, 1f);
        OptionsMenuScript.MusicNumber = store.GetInt(PrefsKeys.SoundsInt, 0) == OptionsMenuScript.SoundOff ? OptionsMenuScript.SoundOff : OptionsMenuScript.SoundOn;
        Services.Audio.MasterVolume = OptionsMenuScript.MasterVolumeFor(OptionsMenuScript.MusicNumber);
        if (!s_displayApplied && Services.TryGet<IDisplayMode>() is { } display)
        {
            s_displayApplied = true;
            int stored = store.GetInt(PrefsKeys.Fullscreen, 0);
            if (stored is 1 or 2)
            {
                display.Fullscreen = stored == 2;
            }
        }
    }
}
