using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The settings screen: sound on or off, the graphics quality, and the desktop's own volume and full-screen
/// choice. The sound and quality rules run every frame while the screen is up, so a choice takes effect (and
/// is stored) on the next frame.
/// </summary>
public sealed class OptionsMenuScript : GameComponent
{
    public const int SoundOn = 1;
    public const int SoundOff = 2;

    /// <summary>Shown while the sound is on.</summary>
    public GameObject? tick1 { get; set; }

    /// <summary>The quality levels; its value is the chosen index.</summary>
    public Dropdown? graphicsDropdown { get; set; }

    /// <summary>Shows the volume (0 to 10 steps).</summary>
    public Text? VolumeText { get; set; }

    /// <summary>Shown while the game fills the screen.</summary>
    public GameObject? FullscreenTick { get; set; }

    /// <summary>Says "On" or "Off" beside the sound's tick.</summary>
    public Text? SoundStateText { get; set; }

    /// <summary>Says "On" or "Off" beside the full-screen tick.</summary>
    public Text? FullscreenStateText { get; set; }

    /// <summary>Shown while the house adverts are on.</summary>
    public GameObject? AdvertsTick { get; set; }

    /// <summary>Says "On" or "Off" beside the adverts' tick.</summary>
    public Text? AdvertsStateText { get; set; }

    private SoundChoice Sound => Session.OptionsMenuScript;

    public void MusicButton()
    {
        Sound.MusicNumber = Sound.MusicNumber == SoundOn ? SoundOff : SoundOn;
        Services.Store.SetInt(PrefsKeys.SoundsInt, Sound.MusicNumber);
    }

    public void VolumeUp() => SetVolume(Sound.Volume + 0.1f);

    public void VolumeDown() => SetVolume(Sound.Volume - 0.1f);

    public void FullscreenButton()
    {
        if (Services.TryGet<IDisplayMode>() is { } display)
        {
            display.Fullscreen = !display.Fullscreen;
            Services.Store.SetInt(PrefsKeys.Fullscreen, display.Fullscreen ? 2 : 1);
        }
    }

    protected override void Start()
    {
        ApplySound();
        int quality = Services.Store.GetInt(PrefsKeys.QualityIndex, 0);
        graphicsDropdown?.SetValueWithoutNotify(quality);
        Services.Log.Write(quality.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        ApplySound();
        if (graphicsDropdown != null)
        {
            int index = graphicsDropdown.Value;
            Services.Store.SetInt(PrefsKeys.QualityIndex, index);
            if (Services.Quality.Current != index)
            {
                Services.Quality.Set(index);
            }
        }

        VolumeText?.SetNumber((int)MathF.Round(Sound.Volume * 10f));
        ShowSwitch(Services.TryGet<IDisplayMode>()?.Fullscreen == true, FullscreenTick, FullscreenStateText);
        ShowSwitch(Services.TryGet<AdvertChoice>()?.Enabled == true, AdvertsTick, AdvertsStateText);
    }

    private static void ShowSwitch(bool on, GameObject? tick, Text? state)
    {
        tick?.SetActive(on);
        if (state != null)
        {
            state.Value = on ? Msg.N("On") : Msg.N("Off");
        }
    }

    private void ApplySound()
    {
        Services.Audio.MasterVolume = Sound.MasterVolumeFor(Sound.MusicNumber);
        tick1?.SetActive(Sound.MusicNumber == SoundOn);
        if (SoundStateText != null)
        {
            SoundStateText.Value = Sound.MusicNumber == SoundOn ? Msg.N("On") : Msg.N("Off");
        }
    }

    private void SetVolume(float volume)
    {
        Sound.Volume = Math.Clamp(MathF.Round(volume * 10f) / 10f, 0f, 1f);
        Services.Store.SetFloat(PrefsKeys.MasterVolume, Sound.Volume);
    }
}

/// <summary>The sound choice: on or off, and the player's volume.</summary>
public sealed class SoundChoice
{
    /// <summary>1 sound on, 2 sound off.</summary>
    public int MusicNumber = OptionsMenuScript.SoundOn;

    /// <summary>The player's volume while the sound is on, 0 to 1 (the desktop's own setting).</summary>
    public float Volume = 1f;

    /// <summary>Whether the desktop's full-screen choice was applied in this run (once, at the first menu).</summary>
    public bool DisplayApplied;

    /// <summary>The master volume for a sound setting: the player's volume when on, silence when off.</summary>
    public float MasterVolumeFor(int musicNumber) => musicNumber == OptionsMenuScript.SoundOff ? 0f : Volume;
}
