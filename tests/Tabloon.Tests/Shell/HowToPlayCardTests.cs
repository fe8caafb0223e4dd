using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>The how-to-play card: during the countdown, or a card of its own that any seat's key skips.</summary>
public sealed class HowToPlayCardTests
{
    [Fact]
    public void Every_game_carries_a_one_sentence_goal_and_its_controls()
    {
        var goals = new HashSet<string>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            HowToPlay how = g.HowToPlay;
            Assert.True(goals.Add(how.Goal), g.Name);
            Assert.EndsWith(".", how.Goal, StringComparison.Ordinal);
            Assert.DoesNotContain(". ", how.Goal, StringComparison.Ordinal);
            Assert.True(how.Main.Length > 0 || how.Tips.Length > 0, g.Name);
        }

        HowToPlay tanks = GameCatalog.Standard.Games[0].HowToPlay;
        Assert.NotNull(tanks.Picture);
        Assert.Equal("fire", tanks.Second);
        Assert.Contains(tanks.Tips, t => t.Contains("spins", StringComparison.Ordinal));
        Assert.Contains(tanks.Tips, t => t.Contains("crate", StringComparison.Ordinal) && t.Contains("FIRE", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, new[] { "Blue", "Red" })]
    [InlineData(3, new[] { "Blue", "Red", "Yellow" })]
    [InlineData(4, new[] { "Blue", "Red", "Yellow", "Green" })]
    public void Tapper_shows_the_card_during_its_countdown_with_a_chip_per_seated_colour(int players, string[] seats)
    {
        using TestGame game = TestGame.Start(howToPlay: true).StartSinglePlay(SceneIds.Tapper, players).RunSeconds(1);
        GameObject card = game.Engine.FindObject("HowToPlay")!;
        Assert.True(card.ActiveInHierarchy);
        foreach (PlayerColor c in Seats.All)
        {
            Assert.Equal(Array.IndexOf(seats, Seats.Name(c)) >= 0, game.Engine.FindObject("HowToPlay" + Seats.Name(c)) != null);
        }

        Assert.False(game.IsUsable("HowToPlayGo"));
        game.RunSeconds(3.2);
        Assert.False(card.ActiveInHierarchy);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Tanks_holds_game_time_until_a_seat_key_and_that_key_does_not_drive()
    {
        using TestGame game = TestGame.Start(howToPlay: true).StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1);
        float facing = game.Engine.FindObject("tankBlue")!.Rotation;
        game.RunSeconds(2);
        Assert.Equal(facing, game.Engine.FindObject("tankBlue")!.Rotation);
        Assert.True(game.IsUsable("HowToPlayGo"));
        Assert.False(game.IsUsable("blueButton"));

        game.Engine.Input.SetKey(Key.Z, true);
        game.RunFrames(1);
        Assert.False(game.Engine.FindObject("HowToPlay")!.ActiveSelf);
        game.RunSeconds(0.5);
        Assert.NotEqual(facing, game.Engine.FindObject("tankBlue")!.Rotation);
        Assert.Equal(0f, game.Engine.FindObject("tankRed")!.GetComponent<Tabloon.Runtime.Physics.Rigidbody2D>()!.Velocity.Length());
        game.Engine.Input.SetKey(Key.Z, false);
    }

    [Fact]
    public void A_card_nobody_answers_starts_the_match_after_a_while_and_leaving_never_leaves_time_frozen()
    {
        using TestGame game = TestGame.Start(howToPlay: true).StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1);
        game.RunSeconds(HowToPlayCard.ShowSeconds + 0.1);
        Assert.False(game.Engine.FindObject("HowToPlay")!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Click("ClickToGoToMainMenu").RunUntilScene(SceneIds.MainMenu);
        game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(1);
        game.Key(Key.Escape).Click("PauseMainMenu").RunUntilScene(SceneIds.MainMenu);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }
}
