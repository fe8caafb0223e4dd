/*
 * Plays short Tapper matches to the winner screen and compares those with a person in them with
 * those played by computers alone. Only the former pay money, count as played and advance a quest,
 * and only the latter show a note on the winner screen.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class ComputerOnlyMatchTests
{
    [Theory]
    [InlineData(new[] { PlayerColor.Blue, PlayerColor.Red }, 0, 0, 0)]
    [InlineData(new[] { PlayerColor.Red }, 50, 1, 1)]
    public void Only_a_match_with_a_person_in_it_pays_and_counts(PlayerColor[] computers, int paid, int counted, int quest)
    {
        using TestGame game = CpuMatch.Start(SceneIds.Tapper, 2, CpuLevel.Normal, seed: 3, computers);
        // Puts quest 8 in the first slot, so that its progress can be read after the match.
        game.Session.QuestsScript.Quest1Number = 8;
        int before = game.Session.MoneySystem.Money;

        // Blue, when a person plays it, sits idle and loses.
        PlayerColor? winner = CpuMatch.RunToWinner(game, 40);
        Assert.NotNull(winner);
        // Money, count and quest are read only after Continue has been clicked.
        game.Click("ContinueButton");

        Assert.Equal(before + paid, game.Session.MoneySystem.Money);
        Assert.Equal(counted, game.Store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.Equal(quest, game.Session.QuestsScript.Quest8);
        Assert.True(game.IsUsable("PlayAgainButton"));
    }

    [Fact]
    public void The_winner_screen_of_a_computer_only_match_says_it_pays_nothing()
    {
        using TestGame all = CpuMatch.Start(SceneIds.Tapper, 2, CpuLevel.Normal, seed: 3, PlayerColor.Blue, PlayerColor.Red);
        CpuMatch.RunToWinner(all, 40);
        Assert.Equal(WinnerScene.CpuMatchNote, all.Engine.FindObject("CpuMatchNote")?.GetComponent<Text>()?.Value);
        Assert.Equal("Continue", all.Engine.FindObject("ContinueButton")?.GetComponentInChildren<Text>()?.Value);

        using TestGame mixed = CpuMatch.Start(SceneIds.Tapper, 2, CpuLevel.Normal, seed: 3, PlayerColor.Red);
        // The mixed match is the counter-check: its winner screen must not have the note at all.
        CpuMatch.RunToWinner(mixed, 40);
        Assert.Null(mixed.Engine.FindObject("CpuMatchNote"));
    }
}
