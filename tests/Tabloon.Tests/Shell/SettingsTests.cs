/*
 * Checks that each option takes effect and is remembered. Restart tests create a store outside the
 * game, change an option in a first TestGame, end it, and start a second one on the same store.
 * They look at the effect as well as the stored number: master volume, quality index, the
 * display's full-screen flag or the ad service in use. Clicks are followed by at least one frame
 * before the effect is read, because the options are applied and stored frame by frame.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>Sound, volume, graphics quality and full screen: stored, applied when the menu starts, kept across restarts.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The caller makes the store so that it can outlive this game and be handed to the next start.
    /// </summary>
    private static TestGame OpenSettings(IKeyValueStore store) => TestGame.Start(store: store).Click("OpenSettingsButton").RunFrames(1);

    /// <summary>
    /// Only a stored 2 starts silent. A missing key, 0 and the unknown value 7 all start with the
    /// sound on.
    /// </summary>
    [Theory]
    [InlineData(null, OptionsMenuScript.SoundOn, 1f)]
    [InlineData(0, OptionsMenuScript.SoundOn, 1f)]
    [InlineData(1, OptionsMenuScript.SoundOn, 1f)]
    [InlineData(2, OptionsMenuScript.SoundOff, 0f)]
    [InlineData(7, OptionsMenuScript.SoundOn, 1f)]
    public void The_menu_starts_with_the_stored_sound(int? soundsInt, int music, float volume)
    {
        var store = new MemoryKeyValueStore();
        // The null row writes nothing, so the key is absent, which is a different case from a
        // stored 0.
        if (soundsInt is { } s)
        {
            store.SetInt(PrefsKeys.SoundsInt, s);
        }

        using TestGame game = TestGame.Start(store: store);

        Assert.Equal(music, game.Session.OptionsMenuScript.MusicNumber);
        Assert.Equal(volume, game.Audio.MasterVolume);
    }

    [Fact]
    public void Sound_off_mutes_everything_from_the_next_frame_and_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // The block ends the first game before the second one starts on the same store.
        using (TestGame game = OpenSettings(store))
        {
            Assert.True(game.Engine.FindObject("MusicButton")!.Find("tick1")!.ActiveSelf);
            game.Click("MusicButton").RunFrames(1);
            Assert.Equal(0f, game.Audio.MasterVolume);
            Assert.False(game.Engine.FindObject("MusicButton")!.Find("tick1")!.ActiveSelf);
            Assert.Equal(2, store.GetInt(PrefsKeys.SoundsInt));
        }

        using (TestGame again = TestGame.Start(store: store))
        {
            // Read before the settings are opened, so the start alone must have applied the stored
            // 2. The click that follows switches back and stores 1.
            Assert.Equal(0f, again.Audio.MasterVolume);
            again.Click("OpenSettingsButton").Click("MusicButton").RunFrames(1);
            Assert.Equal(1f, again.Audio.MasterVolume);
            Assert.Equal(1, store.GetInt(PrefsKeys.SoundsInt));
        }
    }

    [Fact]
    public void The_volume_scales_the_sound_while_on_and_is_kept()
    {
        var store = new MemoryKeyValueStore();
        using (TestGame game = OpenSettings(store))
        {
            // Each click is a step of 0.1: three down from 1 give 0.7, shown as 7 in tenths.
            // Comparing to three decimals allows for the rounding of repeated float steps.
            game.Click("VolumeDown").Click("VolumeDown").Click("VolumeDown").RunFrames(1);
            Assert.Equal(0.7f, game.Audio.MasterVolume, 3);
            Assert.Equal("7", game.Engine.FindObject("VolumeText")!.GetRequiredComponent<Text>().Value);
            // Twelve steps up from 0.7 would pass 1 and reach 1.9, so the volume has to stop at
            // full.
            for (int i = 0; i < 12; i++)
            {
                game.Click("VolumeUp");
            }

            game.RunFrames(1);
            Assert.Equal(1f, game.Audio.MasterVolume, 3);
            // One step down leaves 0.9, and then the sound goes off. The two are kept apart: after
            // the restart Volume is still 0.9 while the master volume is 0.
            game.Click("VolumeDown").Click("MusicButton").RunFrames(1);
            Assert.Equal(0f, game.Audio.MasterVolume);
        }

        using TestGame again = TestGame.Start(store: store);
        Assert.Equal(0.9f, again.Session.OptionsMenuScript.Volume, 3);
        Assert.Equal(0f, again.Audio.MasterVolume);
    }

    [Fact]
    public void A_fresh_install_plays_with_the_sound_on_and_the_full_look()
    {
        using TestGame game = TestGame.Start();
        Assert.Equal(1f, game.Audio.MasterVolume);
        // Index 0 is the full look, so a store without a quality key starts on High.
        Assert.Equal(0, game.Engine.Services.Quality.Current);
        Assert.Equal("High", game.Engine.Services.Quality.Names[0]);
    }

    [Fact]
    public void A_quality_choice_is_applied_and_stored_on_the_next_frame_and_applied_at_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        using (TestGame game = OpenSettings(store))
        {
            // Medium is index 1 and so differs from the starting 0; the second start can reach it
            // only by reading the store.
            game.Click("QualityMedium").RunFrames(1);
            Assert.Equal(1, game.Engine.Services.Quality.Current);
            Assert.Equal(1, store.GetInt(PrefsKeys.QualityIndex));
        }

        using TestGame again = TestGame.Start(store: store);
        Assert.Equal(1, again.Engine.Services.Quality.Current);
    }

    [Fact]
    public void Full_screen_switches_and_comes_back_at_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        using (TestGame game = OpenSettings(store))
        {
            game.Click("FullscreenButton").RunFrames(1);
            Assert.True(game.Display.Fullscreen);
            Assert.True(game.Engine.FindObject("FullscreenButton")!.Find("Tick")!.ActiveSelf);
        }

        using TestGame again = TestGame.Start(store: store);
        Assert.True(again.Display.Fullscreen);
    }

    [Fact]
    public void The_house_adverts_can_be_switched_off_and_stay_off_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        using (TestGame game = OpenSettings(store))
        {
            // The switch swaps the service object itself: the game's own ad service while on, a
            // DisabledAdService while off, with 1 stored for off.
            Assert.Same(game.Ads, game.Engine.Services.Ads);
            game.Click("AdvertsButton").RunFrames(1);
            Assert.IsType<Game.Ads.DisabledAdService>(game.Engine.Services.Ads);
            Assert.Equal("Off", game.Engine.FindObject("AdvertsButton")!.Find("State")!.GetRequiredComponent<Text>().Value);
            Assert.Equal(1, store.GetInt(PrefsKeys.HouseAdverts));
        }

        using (TestGame again = TestGame.Start(store: store))
        {
            Assert.IsType<Game.Ads.DisabledAdService>(again.Engine.Services.Ads);
            again.Click("OpenSettingsButton").Click("AdvertsButton").RunFrames(1);
            // Compared with the ad service of the second game, since each TestGame has its own.
            Assert.Same(again.Ads, again.Engine.Services.Ads);
        }
    }

    [Fact]
    public void Every_button_of_the_menu_clicks_and_Esc_closes_the_settings()
    {
        using TestGame game = TestGame.Start();
        // Goes over the buttons the interface knows rather than a fixed list, so a new button
        // without a SoundScript fails and its control name is the message.
        foreach (Button b in game.Engine.Ui.Buttons)
        {
            Assert.True(b.GameObject.GetComponent<SoundScript>() != null, b.Control);
        }

        game.Click("OpenSettingsButton");
        // The click on OpenSettingsButton is the only one so far, so the sound must come from it.
        Assert.Contains("click", game.Audio.Played);
        Assert.True(game.Engine.FindObject("SettingsPanel")!.ActiveSelf);
        game.Key(Runtime.Input.Key.Escape).RunFrames(1);
        Assert.False(game.Engine.FindObject("SettingsPanel")!.ActiveSelf);
    }

    [Fact]
    public void The_settings_show_the_games_version_apart_from_the_saves_format()
    {
        using TestGame game = OpenSettings(new MemoryKeyValueStore());

        Text version = game.Engine.FindObject("VersionText")!.GetRequiredComponent<Text>();
        Assert.True(version.GameObject.ActiveInHierarchy);
        Assert.Equal("Version " + GameVersion.Current, version.Value);
        // Three numeric parts are required, but the pattern has no end anchor, so a suffix as in
        // 1.2.3-beta still passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Current);
        Assert.NotEqual(FileKeyValueStore.FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), GameVersion.Current);
    }
}
