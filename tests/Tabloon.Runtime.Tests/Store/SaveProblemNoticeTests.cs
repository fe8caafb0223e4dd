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
        renderer.Clear(Color.Hex("#000000"));
        notice.Draw(renderer);
        Assert.False(notice.IsShown);
        Assert.Equal(0, renderer.DrawCalls);
    }
}
