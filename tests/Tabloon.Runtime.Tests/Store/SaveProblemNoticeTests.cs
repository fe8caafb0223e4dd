/*
 * Checks the two notices drawn over the game: one for saves that fail, one for what happened to
 * the save at launch. Visibility is judged by the draw calls a NullRenderer counts, and time
 * passes through the frame length given to Draw, so no test waits.
 */
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Store;

public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void The_notice_is_up_from_a_failed_save_until_one_works()
    {
        var store = new MemoryKeyValueStore { FailSaves = true };
        var notice = new SaveProblemNotice(store);
        var renderer = new NullRenderer();

        notice.Draw(renderer);
        Assert.Equal(0, renderer.DrawCalls);

        store.SetInt("Money", 5);
        store.Flush();
        notice.Draw(renderer);
        Assert.True(notice.IsShown);
        Assert.True(renderer.DrawCalls > 0);

        store.FailSaves = false;
        store.FlushNow();
        // Resets the draw count, so the zero below belongs to the last Draw alone.
        renderer.Clear(Color.Hex("#000000"));
        notice.Draw(renderer);
        Assert.False(notice.IsShown);
        Assert.Equal(0, renderer.DrawCalls);
    }
}

public sealed class LoadNoticeTests : StoreFixture
{
    [Fact]
    public void The_notice_speaks_the_games_language_and_keeps_the_backups_time()
    {
        SaveTwoGenerations();
        File.WriteAllText(Dir.File("store.json"), "{ damaged");
        // The msgid must match the store's English notice letter for letter, with {0} in place of
        // the time.
        var texts = new Tabloon.Runtime.Language.Catalogue
        {
            Files = _ => "msgid \"Your save was damaged; the backup from {0} was loaded\"\nmsgstr \"Spielstand beschädigt; die Sicherung von {0} wurde geladen\"\n",
        };
        Assert.True(texts.Use("de"));
        IKeyValueStore store = Open();
        string english = store.LoadNotice!;
        // Cuts the time out by removing the fixed words on both sides, as its value differs from
        // run to run.
        string time = english["Your save was damaged; the backup from ".Length..^" was loaded".Length];

        Assert.Equal("Spielstand beschädigt; die Sicherung von " + time + " wurde geladen", new LoadNotice(store, texts).Message);
        Assert.Equal(english, new LoadNotice(store).Message);
    }

    [Fact]
    public void A_restored_backup_is_told_once_for_the_first_seconds_of_the_launch_and_then_never_again()
    {
        SaveTwoGenerations();
        File.WriteAllText(Dir.File("store.json"), "{ damaged");
        var notice = new LoadNotice(Open());
        var renderer = new NullRenderer();

        Assert.StartsWith("Your save was damaged; the backup from ", notice.Message, StringComparison.Ordinal);
        // 540 frames of 1/60 s make 9 s, with the notice still up; the 61 frames below pass 10 s,
        // when it must be gone.
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            notice.Draw(renderer, 1 / 60f);
        }

        Assert.True(notice.IsShown);
        Assert.True(renderer.DrawCalls > 0);
        for (var frame = 0; frame < 61; frame++)
        {
            notice.Draw(renderer, 1 / 60f);
        }

        Assert.False(notice.IsShown);
        renderer.Clear(Color.Hex("#000000"));
        notice.Draw(renderer, 1 / 60f);
        Assert.Equal(0, renderer.DrawCalls);

        // The next launch finds the save rewritten from the backup and says nothing.
        var store = Open();
        // The restored data is still unsaved; without this flush the next opening would restore
        // the backup and report it again.
        store.FlushNow();
        Assert.Null(new LoadNotice(Open()).Message);
    }
}
