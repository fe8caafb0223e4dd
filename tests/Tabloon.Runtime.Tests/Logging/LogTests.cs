using System.Text;
using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tabloon-log-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void File_log_creates_its_folder_and_each_line_is_on_disk_at_once()
    {
        var path = Path.Combine(_folder, "nested", "logs", "tabloon.log");
        var standardError = new StringWriter();
        using var log = new FileLog(path, mirrorToStandardError: false, standardError);

        log.Write("scene: Title");
        log.Write("balloon popped: ü");

        // Read while the log is still open: nothing may be waiting in a buffer.
        Assert.Equal(["scene: Title", "balloon popped: ü"], ReadLines(path));
        Assert.True(log.IsWritingFile);
        Assert.Equal("", standardError.ToString());
    }

    [Fact]
    public void File_log_appends_to_an_earlier_run_and_mirrors_when_asked()
    {
        var path = Path.Combine(_folder, "tabloon.log");
        using (var first = new FileLog(path))
        {
            first.Write("run 1");
        }

        var standardError = new StringWriter();
        using (var second = new FileLog(path, mirrorToStandardError: true, standardError))
        {
            second.Write("run 2");
        }

        Assert.Equal(["run 1", "run 2"], ReadLines(path));
        Assert.Equal("run 2" + Environment.NewLine, standardError.ToString());
    }

    [Fact]
    public void File_log_that_cannot_open_its_file_falls_back_to_standard_error()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var standardError = new StringWriter();

        using var log = new FileLog(Path.Combine(blocker, "tabloon.log"), mirrorToStandardError: false, standardError);
        log.Write("still heard");

        Assert.False(log.IsWritingFile);
        var lines = standardError.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("not-a-folder", lines[0]);
        Assert.Equal("still heard", lines[1]);
    }

    [Fact]
    public void Writing_after_dispose_does_not_throw()
    {
        var log = new FileLog(Path.Combine(_folder, "tabloon.log"), false, new StringWriter());
        log.Dispose();
        log.Write("late");
        log.Dispose();
        Assert.Empty(ReadLines(Path.Combine(_folder, "tabloon.log")));
    }

    [Fact]
    public void Memory_log_finds_and_counts_fragments()
    {
        var log = new MemoryLog();
        log.Write("ad shown: interstitial");
        log.Write("ad failed: banner");
        log.Write("ad shown: rewarded");

        Assert.Equal(3, log.Lines.Count);
        Assert.True(log.Contains("banner"));
        Assert.False(log.Contains("Banner"));
        Assert.Equal(2, log.Count("ad shown"));
        Assert.Equal(0, log.Count("app open"));

        log.Clear();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Composite_log_writes_every_line_to_every_log_in_order()
    {
        var first = new MemoryLog();
        var second = new MemoryLog();
        var log = new CompositeLog(first, second);

        log.Write("a");
        log.Write("b");

        Assert.Equal(["a", "b"], first.Lines);
        Assert.Equal(["a", "b"], second.Lines);
    }

    private static string[] ReadLines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
