/*
 * Covers two ways of asking for a rating: the reminder that pops up in the menu after a number of
 * games, and the question behind the rating button. The reminder depends on three stored numbers,
 * the games played, the threshold and the ended flag, which Menu plants before the game starts.
 * What a player answers is checked through the keys left in the store and the pages the game asked
 * to open, often with a second game on the same store.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Feedback;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Feedback;

public sealed class RatingPromptTests
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=example.tabloon";

    /// <summary>
    /// The games count is overwritten on each call, so a second call on the same store acts as a
    /// restart after more games. The two optional keys are written only when given; otherwise
    /// whatever an earlier game stored stays in force.
    /// </summary>
    private static TestGame Menu(int gamesPlayed, int? remindLater = null, int? dontShowAgain = null, MemoryKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.GamesPlayedCount, gamesPlayed);
        if (remindLater is { } r)
        {
            store.SetInt(PrefsKeys.RemindLater, r);
        }

        if (dontShowAgain is { } d)
        {
            store.SetInt(PrefsKeys.DontShowAgain, d);
        }

        return TestGame.Start(store: store);
    }

    private static bool ReminderShown(TestGame game) => game.Engine.FindObject("ReminderPopUp")!.ActiveSelf;

    /// <summary>
    /// The count must equal the threshold: 4 shows the reminder, 5 does not. The threshold is 4
    /// with no stored value and also with a stored 1, and 8 once 8 is stored. Only the value 2 in
    /// DontShowAgain ends the reminder; 1 does not.
    /// </summary>
    [Theory]
    [InlineData(4, null, null, true)]
    [InlineData(4, 1, null, true)]
    [InlineData(3, null, null, false)]
    [InlineData(5, null, null, false)]
    [InlineData(8, 8, null, true)]
    [InlineData(12, 8, null, false)]
    [InlineData(4, null, 2, false)]
    [InlineData(4, null, 1, true)]
    public void The_reminder_shows_exactly_at_its_threshold_until_it_is_ended(int played, int? remindLater, int? dontShowAgain, bool shown)
    {
        using TestGame game = Menu(played, remindLater, dontShowAgain);
        Assert.Equal(shown, ReminderShown(game));
    }

    [Fact]
    public void Remind_me_later_moves_the_threshold_four_games_on()
    {
        var store = new MemoryKeyValueStore();
        using (TestGame game = Menu(4, store: store))
        {
            game.Click("RemindMeLaterVoid");
            Assert.False(ReminderShown(game));
            Assert.Equal(8, store.GetInt(PrefsKeys.RemindLater));
        }

        // Seven games are past the old threshold of 4 but below the new one of 8, so nothing shows
        // yet.
        using (TestGame later = Menu(7, store: store))
        {
            Assert.False(ReminderShown(later));
        }

        using TestGame atEight = Menu(8, store: store);
        Assert.True(ReminderShown(atEight));
    }

    [Theory]
    [InlineData("ClickStar3", 3)]
    [InlineData("ClickStar1", 1)]
    [InlineData("DontAskAgainVoid", 0)]
    public void A_star_or_dont_ask_again_ends_the_reminder_for_good(string control, int stars)
    {
        var store = new MemoryKeyValueStore();
        using (TestGame game = Menu(4, store: store))
        {
            game.Click(control).RunFrames(1);
            Assert.False(ReminderShown(game));
            Assert.Equal(2, store.GetInt(PrefsKeys.DontShowAgain));
            // Any star opens the store page exactly once; the row with 0 stars stands for "don't
            // ask again" and opens nothing.
            Assert.Equal(stars > 0 ? [StorePage] : Array.Empty<string>(), game.Urls.Opened);
            // The stars fill from the left, so a click on the third turns 1 to 3 gold and leaves 4
            // and 5 empty. The loop is skipped when no star was clicked.
            for (int i = 1; i <= 5 && stars > 0; i++)
            {
                Image star = game.Engine.FindObject("Star" + i)!.GetComponent<Image>()!;
                Assert.Same(i <= stars ? FeedbackPictures.StarGold : FeedbackPictures.StarEmpty, star.Picture);
            }
        }

        // Even at the next threshold, after a restart.
        store.SetInt(PrefsKeys.RemindLater, 8);
        using TestGame restarted = Menu(8, store: store);
        // Count and threshold are both 8, which would show the reminder, so only the stored 2
        // keeps it hidden.
        Assert.False(ReminderShown(restarted));
    }

    [Theory]
    [InlineData("yesButton", true)]
    [InlineData("noButton", false)]
    public void Answering_the_rating_question_is_remembered_and_only_yes_opens_the_store(string answer, bool opensStore)
    {
        var store = new MemoryKeyValueStore();
        using (TestGame game = TestGame.Start(store: store))
        {
            game.Click("buttonToRating");
            Assert.True(game.IsUsable(answer));
            game.Click(answer);
            Assert.False(game.Engine.FindObject("Ask1")!.ActiveSelf);
            Assert.True(game.Engine.FindObject("Ask2")!.ActiveSelf);
            // At this point only yes has opened the page. The okButton below opens it after either
            // answer.
            Assert.Equal(opensStore, game.Urls.Opened.Contains(StorePage));
            // The answer is stored a moment after the click, not during it, so the key is read
            // only after this wait.
            game.RunSeconds(0.1);
            Assert.Equal(1, store.GetInt(PrefsKeys.FeedbackGiven));
            game.Click("okButton");
            Assert.Contains(StorePage, game.Urls.Opened);
        }

        using TestGame again = TestGame.Start(store: store);
        again.Click("buttonToRating");
        // Once an answer is stored, the rating button skips the question and goes straight to the
        // panel with okButton.
        Assert.False(again.IsUsable("yesButton"));
        Assert.True(again.IsUsable("okButton"));
    }

    [Fact]
    public void Leaving_right_after_answering_loses_the_answer()
    {
        var store = new MemoryKeyValueStore();
        using TestGame game = TestGame.Start(store: store);
        game.Click("buttonToRating").Click("noButton");
        // The scene changes before the delayed write can happen. The 0.2 seconds that follow are
        // longer than the wait that suffices in the menu, so the key is missing for good and not
        // just late.
        game.Engine.LoadScene(SceneIds.Selection);
        game.RunSeconds(0.2);
        Assert.False(store.HasKey(PrefsKeys.FeedbackGiven));
    }
}
