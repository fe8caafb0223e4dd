using Tabloon.Game.Common;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Session;

/// <summary>
/// Two games in one process, played frame by frame side by side (as a host and a guest will be): each has its
/// own session, so coins, quests, the tournament and the seats' keys of one never show in the other.
/// </summary>
public sealed class SideBySideTests
{
    private const int TapperQuest = 8;

    /// <summary>Runs both games for the same game time, one frame of each in turn.</summary>
    private static void Together(TestGame a, TestGame b, double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
        {
            a.RunFrames(1);
            b.RunFrames(1);
        }
    }

    [Fact]
    public void Two_games_side_by_side_share_no_coins_quests_tournament_or_seat_keys()
    {
        var storeA = new MemoryKeyValueStore();
        storeA.SetInt(PrefsKeys.Money, 1000);
        using TestGame a = TestGame.Start(store: storeA);
        using TestGame b = TestGame.Start();
        Assert.Equal(1000, a.Session.MoneySystem.Money);
        Assert.Equal(200, b.Session.MoneySystem.Money);

        // The same quest in both first slots: each game counts its own.
        a.Session.QuestsScript.Quest1Number = TapperQuest;
        b.Session.QuestsScript.Quest1Number = TapperQuest;

        // A: a skin bought and Blue's key remapped; B sees neither.
        a.Click("OpenStoreButton").Click("BuyTank2");
        a.Click("CloseStoreButton").Click("OpenSettingsButton").Click("OpenControlsButton").Click("BlueMainKey").Key(Key.K);
        Assert.Equal(500, a.Session.MoneySystem.Money);
        Assert.Equal(Key.K, a.Session.SeatControls.PrimaryKey(PlayerColor.Blue));
        Assert.Equal(Key.P, b.Session.SeatControls.PrimaryKey(PlayerColor.Blue));
        Assert.Equal(200, b.Session.MoneySystem.Money);
        Assert.NotEqual(2, b.Session.MoneySystem.UnlockTank2);
        a.Click("CloseControlsButton").Click("CloseSettingsButton");

        // A: a tournament of four Tapper brackets; B: a single Tapper match, played at the same time.
        a.Engine.LoadScene(SceneIds.Selection);
        a.RunFrames(1);
        a.Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        for (int i = 0; i < 4; i++)
        {
            a.Click("PickingScriptInTournament.PickGameVoid:7");
        }

        a.Click("StartButtonVoid").Click("startButtonVoid");
        b.StartSinglePlay(SceneIds.Tapper, 2);
        Assert.Equal(SceneIds.Tapper, a.SceneIndex);
        Assert.Equal(SceneIds.Tapper, b.SceneIndex);

        Together(a, b, 4.1);
        a.Click("BlueButton").Click("BlueButton");
        b.Click("RedButton").Click("RedButton").Click("RedButton");
        Together(a, b, 10.1);
        a.RunUntilScene(SceneIds.TournamentHub, 2);
        b.RunUntilScene(SceneIds.RedWins, 2).Click("ContinueButton");

        // A's match went to its tournament; B's was a single match, paid and counted in B only.
        Assert.True(a.Session.TournamentSceneScript.isTournament);
        Assert.Equal(3, a.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(2, a.Session.TournamentSceneScript.GameStepPosition);
        Assert.False(b.Session.TournamentSceneScript.isTournament);
        Assert.Equal(0, b.Session.TournamentSceneScript.BlueScore + b.Session.TournamentSceneScript.RedScore);
        Assert.Equal(0, b.Session.PickingScriptInTournament.FirstGamePicked);

        Assert.Equal(1, a.Session.QuestsScript.Quest8);
        Assert.Equal(1, b.Session.QuestsScript.Quest8);
        Assert.Equal(500, a.Session.MoneySystem.Money);
        Assert.Equal(250, b.Session.MoneySystem.Money);
        Assert.Equal(0, a.Session.StatsScript.GamesPlayedCount);
        Assert.Equal(1, b.Session.StatsScript.GamesPlayedCount);
        Assert.Equal(500, a.Session.StatsScript.CoinsSpentCount);
        Assert.Equal(0, b.Session.StatsScript.CoinsSpentCount);

        // Each store holds its own game's values only.
        Assert.Equal(500, a.Store.GetInt(PrefsKeys.Money));
        Assert.Equal(250, b.Store.GetInt(PrefsKeys.Money));
        Assert.Equal(1, b.Store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.Equal(0, a.Store.GetInt(PrefsKeys.GamesPlayedCount, 0));
    }

    [Fact]
    public void A_new_game_starts_with_a_fresh_session_whatever_the_last_one_left()
    {
        using (TestGame first = TestGame.Start())
        {
            first.Session.TournamentSceneScript.isTournament = true;
            first.Session.PickingScript.numberofplayers = 3;
            first.Session.SeatControls.SetKey(PlayerColor.Red, second: false, Key.K);
            first.Session.Adverts.ShowAdAfter = 2;
        }

        using TestGame second = TestGame.Start();
        Assert.False(second.Session.TournamentSceneScript.isTournament);
        Assert.Equal(0, second.Session.PickingScript.numberofplayers);
        Assert.Equal(Key.Z, second.Session.SeatControls.PrimaryKey(PlayerColor.Red));
        Assert.Equal(0, second.Session.Adverts.ShowAdAfter);
    }
}
