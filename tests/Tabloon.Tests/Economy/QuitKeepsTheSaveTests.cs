/*
 * Plants a save in a temporary directory, runs the game on it up to one of four moments, disposes
 * the game there and reads the directory back. SaveOnDisk must flush before the game's own store
 * opens the directory, and the check uses a third store opened after the quit, so the three share
 * only what is on disk. The moment string picks both how the game starts and how far it is driven.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Economy;

/// <summary>
/// A quit at any moment writes only what this run loaded or changed: nothing the player owns is ever put
/// back to a start value, whenever the window is closed.
/// </summary>
public sealed class QuitKeepsTheSaveTests : IDisposable
{
    /// <summary>
    /// None of these equals a fresh install's value (200 coins, locks at 0), so a value put back to
    /// its start would show up as a difference.
    /// </summary>
    private static readonly (string Key, int Value)[] s_owned =
    {
        (PrefsKeys.Money, 1234),
        (PrefsKeys.Tank2Lock, 2),
        (PrefsKeys.Ball3Lock, 2),
        (PrefsKeys.Car4Lock, 2),
        (PrefsKeys.GamesPlayedCount, 7),
        (PrefsKeys.CoinsEarnedCount, 350),
        (PrefsKeys.CoinsSpentCount, 500),
    };

    /// <summary>
    /// xUnit builds a new instance for each theory row, so the Guid gives the four moments separate
    /// directories.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    public static TheoryData<string> Moments => new() { "very start", "consent scene", "scene load", "gate overlay" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_quit_leaves_every_stored_value_as_it_was(string moment)
    {
        bool firstLaunch = moment == "consent scene";
        // The consent scene comes up only when no answer is stored, so that moment needs a save
        // without the Npa key.
        SaveOnDisk(consentAnswered: !firstLaunch);

        var store = new FileKeyValueStore(_dir, new MemoryLog());
        var game = moment == "very start" ? TestGame.Boot(store: store) : TestGame.Start(store: store, consentAnswered: !firstLaunch);
        switch (moment)
        {
            case "consent scene":
                game.RunSeconds(0.5);
                Assert.Equal(SceneIds.Consent, game.SceneIndex);
                break;
            case "scene load":
                // The selection is asked for; the quit comes before the frame that would load it.
                game.Click("PlayButton");
                break;
            case "gate overlay":
                game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5);
                Assert.Equal(SceneIds.Tapper, game.SceneIndex);
                // Three frames after the click the scene is still Tapper, so the quit lands before
                // the return to the menu.
                game.Click("ClickToGoToMainMenu").RunFrames(3);
                Assert.Equal(SceneIds.Tapper, game.SceneIndex);
                break;
        }

        game.Dispose();

        var after = new FileKeyValueStore(_dir, new MemoryLog());
        foreach ((string key, int value) in s_owned)
        {
            // The default of -1 matches no owned value, so a key lost from disk fails as well.
            Assert.True(value == after.GetInt(key, -1), $"{moment}: {key} is {after.GetInt(key, -1)}, was {value}");
        }
    }

    private void SaveOnDisk(bool consentAnswered)
    {
        var store = new FileKeyValueStore(_dir, new MemoryLog());
        if (consentAnswered)
        {
            store.SetInt(PrefsKeys.Npa, 0);
        }

        foreach ((string key, int value) in s_owned)
        {
            store.SetInt(key, value);
        }

        store.Flush();
    }
}
