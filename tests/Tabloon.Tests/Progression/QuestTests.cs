/*
 * Tests the three quest slots of the main menu, from the catalogue's targets to drawing, claiming
 * and cancelling. A slot holds a quest number from 1 to 15, while the counts are kept per quest,
 * apart from the slots. Most tests seed a store with Saved, start a game over it, queue the
 * numbers the random source will return, click, and then compare session, widgets and store. For a
 * claim or a cancel the queued number is a position among the quests the other two slots leave
 * free, not a quest number. Frames then refresh the texts, bars and badge.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;
using static Tabloon.Tests.Progression.ProgressionKit;

namespace Tabloon.Tests.Progression;

public sealed class QuestTests
{
    /// <summary>A store holding three quests, their counts and a balance.</summary>
    private static MemoryKeyValueStore Saved(int q1, int q2, int q3, int money = 200, params (int Quest, int Count)[] counts)
    {
        // Nothing is checked here, so a test can also store a quest number outside the catalogue.
        // Quests missing from the counts get no key at all.
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.QuestSlot(1), q1);
        store.SetInt(PrefsKeys.QuestSlot(2), q2);
        store.SetInt(PrefsKeys.QuestSlot(3), q3);
        store.SetInt(PrefsKeys.Money, money);
        foreach ((int quest, int count) in counts)
        {
            store.SetInt(PrefsKeys.Quest(quest), count);
        }

        return store;
    }

    /// <summary>
    /// Returns the picture object itself, so a test can check with Assert.Same that the bar uses
    /// the shared picture for its step.
    /// </summary>
    private static Picture? Bar(TestGame game, int slot) => Object(game, "loadingBar" + slot + "GameObject").GetRequiredComponent<Image>().Picture;

    /// <summary>
    /// The index in each array is the count and the value is the bar picture, from 0 for empty to
    /// 16 for full. The steps are not plain rounding: for a target of 3, one game gives 6 although
    /// 16 / 3 is 5.33, and two give 10 although the share is 10.67. The rows for quests 8 and 9 go
    /// one past the target and must stay at 16.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0, 8, 16, 16 })]
    [InlineData(2, new[] { 0, 6, 10, 16 })]
    [InlineData(9, new[] { 0, 6, 10, 16, 16 })]
    [InlineData(14, new[] { 0, 4, 8, 12, 16 })]
    [InlineData(5, new[] { 0, 3, 6, 10, 13, 16 })]
    [InlineData(6, new[] { 0, 3, 5, 8, 10, 13, 16 })]
    public void The_bar_steps_by_count_for_each_target(int quest, int[] pictures)
    {
        for (int count = 0; count < pictures.Length; count++)
        {
            Assert.Equal(pictures[count], QuestCatalog.BarStep(quest, count));
        }
    }

    [Fact]
    public void The_catalogue_has_fifteen_quests_with_their_texts_and_targets()
    {
        // Targets in order of quest number. The text repeats the number, so a changed target must
        // be changed in both places.
        int[] targets = { 4, 3, 4, 2, 5, 6, 3, 2, 3, 3, 2, 3, 2, 4, 5 };
        for (int id = 1; id <= 15; id++)
        {
            Assert.Equal(targets[id - 1], QuestCatalog.Target(id));
            Assert.StartsWith("PLAY " + targets[id - 1] + " TIMES ", QuestCatalog.Text(id));
        }

        Assert.Equal("PLAY 3 TIMES A TOURNAMENT", QuestCatalog.Text(9));
        Assert.Equal("PLAY 5 TIMES BALL RUN IN A TOURNAMENT", QuestCatalog.Text(15));
    }

    [Fact]
    public void A_fresh_install_draws_three_stored_quests_and_twins_are_drawn_again_until_all_differ()
    {
        // Slots draw 4, 4, 9 at the start; the first frame redraws slot 1 (twin of slot 2) to 11.
        var random = new ScriptedRandom(4, 4, 9, 11);
        using TestGame game = TestGame.Start(random: random);

        // No frame is run here by the test: the start already includes the first frame, with its
        // redraw of the twin.
        Assert.Equal((11, 4, 9), (game.Session.QuestsScript.Quest1Number, game.Session.QuestsScript.Quest2Number, game.Session.QuestsScript.Quest3Number));
        Assert.Equal(11, game.Store.GetInt(PrefsKeys.QuestSlot(1)));
        Assert.Equal(4, game.Store.GetInt(PrefsKeys.QuestSlot(2)));
        Assert.Equal(9, game.Store.GetInt(PrefsKeys.QuestSlot(3)));
        // The fallback of -1 proves that a count of 0 was written for each quest and is not just a
        // missing key.
        for (int id = 1; id <= 15; id++)
        {
            Assert.Equal(0, game.Store.GetInt(PrefsKeys.Quest(id), -1));
        }

        game.Click("QuestsButton");
        Assert.Equal("PLAY 2 TIMES BOAT TAP IN A TOURNAMENT", Shown(game, "Quest1Text"));
        Assert.Equal("PLAY 2 TIMES TAKE MONEY", Shown(game, "Quest2Text"));
        Assert.Equal("PLAY 3 TIMES A TOURNAMENT", Shown(game, "Quest3Text"));
        Assert.Same(ProgressionPictures.QuestBars[0], Bar(game, 1));
        Assert.Equal("0 / 2", Shown(game, "Quest2Progress"));
        Assert.False(game.IsUsable("ClaimButton1Void"));
        Assert.False(Badge(game, "QuestsButton"));
    }

    [Fact]
    public void Three_slots_on_one_quest_are_resolved_slot_1_twice_then_slot_2_and_slot_3_never()
    {
        var random = new ScriptedRandom();
        using TestGame game = TestGame.Start(store: Saved(7, 7, 7), random: random);

        // First frame: slot 1 against slot 2 draws 7 again, against slot 3 draws 3, then slot 2 (twin of 3) draws 3.
        // Second frame: slot 1 (3) against slot 2 (3) draws 12. Then all differ and nothing more is drawn.
        random.Asked.Clear();
        random.Queue(7, 3, 3, 12);
        // The start has already resolved the stored 7, 7, 7 with seeded draws. The slots are set
        // back to 7 here, so that the frames below use the four queued numbers.
        game.Session.QuestsScript.Quest1Number = game.Session.QuestsScript.Quest2Number = game.Session.QuestsScript.Quest3Number = 7;
        game.RunFrames(1);
        Assert.Equal((3, 3, 7), (game.Session.QuestsScript.Quest1Number, game.Session.QuestsScript.Quest2Number, game.Session.QuestsScript.Quest3Number));
        // The first of these frames makes the last redraw. The other two would add to the asked
        // ranges if slots that already differ were drawn again.
        game.RunFrames(3);
        Assert.Equal((12, 3, 7), (game.Session.QuestsScript.Quest1Number, game.Session.QuestsScript.Quest2Number, game.Session.QuestsScript.Quest3Number));
        Assert.Equal(4, random.Asked.Count);
        Assert.Equal(12, game.Store.GetInt(PrefsKeys.QuestSlot(1)));
    }

    [Fact]
    public void A_claim_reaches_the_disk_whole_so_a_kill_straight_after_it_cannot_leave_the_quest_claimable_again()
    {
        // A folder of its own keeps this test's save apart from other runs.
        string dir = Path.Combine(Path.GetTempPath(), "tabloon-claim-" + Guid.NewGuid().ToString("N"));
        try
        {
            var seed = new FileKeyValueStore(dir, new MemoryLog());
            seed.SetInt(PrefsKeys.Npa, 0);
            seed.SetInt(PrefsKeys.QuestSlot(1), 2);
            seed.SetInt(PrefsKeys.QuestSlot(2), 8);
            seed.SetInt(PrefsKeys.QuestSlot(3), 5);
            // Quest 2 has a target of 3, so slot 1 starts out claimable. Quest 6 gets a leftover
            // count of 4, so that its reset to 0 can be seen on disk when it is drawn.
            seed.SetInt(PrefsKeys.Quest(2), 3);
            seed.SetInt(PrefsKeys.Quest(6), 4);
            seed.SetInt(PrefsKeys.Money, 40);
            // The seed must be on disk before the game opens a second store over the same folder,
            // as the two share no memory.
            seed.FlushNow();

            var random = new ScriptedRandom();
            using TestGame game = TestGame.Start(store: new FileKeyValueStore(dir, new MemoryLog()), random: random).Click("QuestsButton");
            Assert.True(game.IsUsable("ClaimButton1Void"));
            // Slots 2 and 3 hold 8 and 5, so the free quests begin 1, 2, 3, 4, 6 and the fifth is
            // quest 6.
            random.Queue(5);
            game.Click("ClaimButton1Void");

            // Killed here, before another frame or a quit: what the disk holds is what the next launch sees.
            var disk = new FileKeyValueStore(dir, new MemoryLog());
            // Read through a new store, so these values come from the file and not from the game's
            // memory. The payment (40 + 100 = 140), the new slot and the zeroed count must be
            // there together: with the money alone saved, the next launch would offer the old
            // quest's claim again.
            Assert.Equal(140, disk.GetInt(PrefsKeys.Money));
            Assert.Equal(100, disk.GetInt(PrefsKeys.CoinsEarnedCount));
            Assert.Equal(6, disk.GetInt(PrefsKeys.QuestSlot(1)));
            Assert.Equal(0, disk.GetInt(PrefsKeys.Quest(6), -1));
        }
        finally
        {
            // Runs even when a check fails. The game is disposed at the end of the try block, so
            // it is closed before its folder goes.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void A_quest_reaching_its_target_offers_its_claim_and_the_claim_pays_100_and_draws_a_fresh_quest()
    {
        var random = new ScriptedRandom();
        // Slot 1 holds quest 2 at 2 of 3, one game short of its target. Quest 6 is in no slot but
        // has a leftover count of 4, which must not carry over when the claim draws it.
        var store = Saved(2, 8, 5, 40, (2, 2), (6, 4));
        using TestGame game = TestGame.Start(store: store, random: random).Click("QuestsButton");

        Assert.Same(ProgressionPictures.QuestBars[10], Bar(game, 1));
        Assert.Equal("2 / 3", Shown(game, "Quest1Progress"));
        // Brings the count to 3 of 3. The frame after it fills the bar and puts the claim in place
        // of the quest's text.
        game.Session.QuestsScript.Advance(2);
        game.RunFrames(1);
        Assert.Same(ProgressionPictures.QuestBars[16], Bar(game, 1));
        Assert.False(IsShown(game, "Quest1Text"));
        Assert.True(game.IsUsable("ClaimButton1Void"));
        Assert.True(Badge(game, "QuestsButton"));

        // A completed quest goes on counting while it waits for its claim.
        game.Session.QuestsScript.Advance(2);
        game.RunFrames(1);
        // The stored count runs on to 4, while the progress text stops at the target.
        Assert.Equal(4, store.GetInt(PrefsKeys.Quest(2)));
        Assert.Equal("3 / 3", Shown(game, "Quest1Progress"));

        // The claim never draws a quest another slot holds: of the 13 that slots 2 and 3 leave, the 5th is 6.
        random.Asked.Clear();
        random.Queue(5);
        int writesBefore = store.WriteCount;
        game.Click("ClaimButton1Void");

        // Fifteen quests less the two in slots 2 and 3 leave 13 to draw from. The quest being
        // claimed is among them.
        Assert.Equal((1, 13), random.Asked[0]);
        Assert.Equal(6, game.Session.QuestsScript.Quest1Number);
        // The count of the quest drawn is set to zero, whereas the claimed quest 2 keeps its 4. A
        // quest therefore starts from nothing when it enters a slot by a claim, whatever it had
        // counted before.
        Assert.Equal(0, game.Session.QuestsScript.Quest6);
        Assert.Equal(4, game.Session.QuestsScript.Quest2);
        Assert.Equal(140, game.Session.MoneySystem.Money);
        Assert.Equal(100, game.Session.StatsScript.CoinsEarnedCount);
        Assert.True(store.WriteCount > writesBefore);
        Assert.Equal(140, store.GetInt(PrefsKeys.Money));
        Assert.Equal(100, store.GetInt(PrefsKeys.CoinsEarnedCount));
        Assert.Equal(6, store.GetInt(PrefsKeys.QuestSlot(1)));
        Assert.True(IsShown(game, "Quest1Text"));
        Assert.False(game.IsUsable("ClaimButton1Void"));
        // The new quest's text and empty bar are compared after a further frame, as is the badge,
        // which goes down because no claim is left.
        game.RunFrames(1);
        Assert.Equal("PLAY 6 TIMES BOAT TAP", Shown(game, "Quest1Text"));
        Assert.Same(ProgressionPictures.QuestBars[0], Bar(game, 1));
        Assert.False(Badge(game, "QuestsButton"));
    }

    [Fact]
    public void A_replacement_may_repeat_the_quest_just_claimed_from_zero()
    {
        var random = new ScriptedRandom();
        using TestGame game = TestGame.Start(store: Saved(1, 14, 15, 0, (4, 0), (1, 4)), random: random).Click("QuestsButton");
        Assert.True(game.IsUsable("ClaimButton1Void"));

        // Slots 2 and 3 hold 14 and 15, so the first free quest is 1, the one just claimed. Its
        // count must drop from 4 to 0, or the claim would be open again at once.
        random.Queue(1);
        game.Click("ClaimButton1Void");

        Assert.Equal(1, game.Session.QuestsScript.Quest1Number);
        Assert.Equal(0, game.Session.QuestsScript.Quest1);
        Assert.Equal(100, game.Session.MoneySystem.Money);
    }

    /// <summary>
    /// 25 coins is exactly the price and leaves 0. With 24 the cancel is refused as a whole:
    /// balance, spending count, quest and progress stay as they were.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(24, false)]
    [InlineData(0, false)]
    public void Cancelling_costs_25_coins_or_shows_the_message_and_changes_nothing(int money, bool paid)
    {
        var random = new ScriptedRandom();
        using TestGame game = TestGame.Start(store: Saved(3, 10, 12, money, (10, 2)), random: random).Click("QuestsButton");

        // Slots 1 and 3 hold 3 and 12, so the first free quest is 1.
        random.Queue(1);
        game.Click("CancelButtonQuest2");
        Assert.True(IsShown(game, "QuestCancelConfirm"));
        game.Click("YesButtonCancelQuest");

        Assert.False(IsShown(game, "QuestCancelConfirm"));
        if (paid)
        {
            Assert.Equal(0, game.Session.MoneySystem.Money);
            Assert.Equal(25, game.Session.StatsScript.CoinsSpentCount);
            // Unlike a claim, a cancel also clears the count of the quest that leaves, here from 2
            // to 0.
            Assert.Equal(0, game.Session.QuestsScript.Quest10);
            Assert.Equal(1, game.Session.QuestsScript.Quest2Number);
            Assert.Equal(1, game.Store.GetInt(PrefsKeys.QuestSlot(2)));
            Assert.False(IsShown(game, "insufficientFundsMessage"));
        }
        else
        {
            Assert.Equal(money, game.Session.MoneySystem.Money);
            Assert.Equal(0, game.Session.StatsScript.CoinsSpentCount);
            Assert.Equal(2, game.Session.QuestsScript.Quest10);
            Assert.Equal(10, game.Session.QuestsScript.Quest2Number);
            Assert.True(IsShown(game, "insufficientFundsMessage"));
            // The message blocks the window behind it, so it has to be closed with its own button
            // before the test can go on to slot 3.
            Assert.False(game.IsUsable("CloseQuestsButton"));
            game.Click("CloseQuestMessageButton");
            Assert.False(IsShown(game, "insufficientFundsMessage"));
        }

        // Saying no changes nothing either.
        int quest = game.Session.QuestsScript.Quest3Number;
        game.Click("CancelButtonQuest3").Click("NoButtonCancelQuest");
        Assert.Equal(quest, game.Session.QuestsScript.Quest3Number);
    }

    [Fact]
    public void Cancelling_a_completed_quest_resets_its_count_but_keeps_the_claim_up()
    {
        var random = new ScriptedRandom();
        using TestGame game = TestGame.Start(store: Saved(8, 1, 2, 300, (8, 2)), random: random).Click("QuestsButton");
        Assert.True(game.IsUsable("ClaimButton1Void"));

        // Slots 2 and 3 hold 1 and 2, so the second free quest is 4.
        random.Queue(2);
        game.Click("CancelButtonQuest1").Click("YesButtonCancelQuest");

        Assert.Equal(0, game.Session.QuestsScript.Quest8);
        Assert.Equal(4, game.Session.QuestsScript.Quest1Number);
        Assert.Equal(275, game.Session.MoneySystem.Money);
        // The claim belongs to the slot and outlasts the change of quest: slot 1 now holds quest
        // 4, yet its text stays hidden behind the button.
        Assert.True(game.IsUsable("ClaimButton1Void"));
        Assert.False(IsShown(game, "Quest1Text"));

        random.Queue(1);
        game.Click("ClaimButton1Void");
        // The cancel cost 25 (300 to 275) and the claim still pays its 100, which makes 375.
        Assert.Equal(375, game.Session.MoneySystem.Money);
    }

    [Fact]
    public void Counts_advanced_by_games_reach_the_store_and_survive_a_restart()
    {
        var store = Saved(2, 14, 9);
        using (TestGame first = TestGame.Start(store: store))
        {
            first.Session.QuestsScript.Advance(2);
            first.Session.QuestsScript.Advance(14);
            // Quest 3 is in no slot, so this call counts nothing and its count is still 0 after
            // the restart. Quests 2 and 14 are held and go up to 1.
            first.Session.QuestsScript.Advance(3);
            first.RunFrames(1);
        }

        using TestGame second = TestGame.Start(store: store);
        Assert.Equal((2, 14, 9), (second.Session.QuestsScript.Quest1Number, second.Session.QuestsScript.Quest2Number, second.Session.QuestsScript.Quest3Number));
        Assert.Equal(1, second.Session.QuestsScript.Quest2);
        Assert.Equal(1, second.Session.QuestsScript.Quest14);
        Assert.Equal(0, second.Session.QuestsScript.Quest3);
    }

    [Fact]
    public void A_damaged_slot_shows_nothing_and_cannot_be_cancelled()
    {
        using TestGame game = TestGame.Start(store: Saved(40, 5, 6, 100)).Click("QuestsButton");

        // 40 is outside the catalogue, so there is no text to show. The 100 coins would cover the
        // price, which proves that the cancel is refused because of the quest and not for lack of
        // money.
        Assert.Equal(string.Empty, Shown(game, "Quest1Text"));
        game.Click("CancelButtonQuest1").Click("YesButtonCancelQuest");
        Assert.Equal(40, game.Session.QuestsScript.Quest1Number);
        Assert.Equal(100, game.Session.MoneySystem.Money);
    }
}
