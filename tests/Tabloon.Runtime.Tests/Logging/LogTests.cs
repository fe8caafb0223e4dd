/*
 * Tests the logs, mostly FileLog: creating, appending, mirroring, escaping, rotating, and falling
 * back to standard error when the file cannot be used. Each test writes below its own temporary
 * folder, passes a StringWriter where it needs to see standard error, and reads the file back
 * through ReadLines, which checks and strips the time stamp. FlakyDisk and a hand-moved clock
 * replace the disk and the time in the outage test, so the retries happen at exact moments.
 */
using System.Text;
using Tabloon.Runtime.Logging;
using Tabloon.TestFixtures;

namespace Tabloon.Runtime.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tabloon-log-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never touch the disk, and deleting a folder that does not exist would throw.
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
        // The first log is closed before the second opens the same path, as two runs of the
        // program would do.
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
        // A plain file stands where the log needs a folder, so neither the folder nor the log
        // inside it can be created.
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var standardError = new StringWriter();

        using var log = new FileLog(Path.Combine(blocker, "tabloon.log"), mirrorToStandardError: false, standardError);
        log.Write("still heard");

        Assert.False(log.IsWritingFile);
        var lines = standardError.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // First comes the note with the path that failed, then the line itself, so nothing written
        // is lost.
        Assert.Equal(2, lines.Length);
        Assert.Contains("not-a-folder", lines[0]);
        Assert.Equal("still heard", lines[1]);
    }

    [Fact]
    public void File_log_keeps_writing_to_its_file_after_a_failed_write()
    {
        var path = Path.Combine(_folder, "tabloon.log");
        var disk = new FlakyDisk();
        long now = 0;
        var standardError = new StringWriter();
        // The log reads the time through this lambda, so adding to now moves its clock without
        // waiting.
        using var log = new FileLog(path, false, standardError, disk.Open, () => now);

        log.Write("before");
        disk.Full = true;
        // The file is already open, so this write fails in the stream; the lines that follow go to
        // standard error until a retry succeeds.
        log.Write("lost to the full disk");
        log.Write("while full");
        // The retry time is reached but the disk is still full, so the reopening fails and the
        // wait starts again.
        now += FileLog.RetryMilliseconds;
        log.Write("still full");
        Assert.False(log.IsWritingFile);

        disk.Full = false;
        // The disk has room again, yet no time has passed since the failed retry, so this line
        // must still go to standard error.
        log.Write("too soon to retry");
        now += FileLog.RetryMilliseconds;
        log.Write("after");

        Assert.True(log.IsWritingFile);
        var lines = ReadLines(path);
        Assert.Equal("before", lines[0]);
        Assert.Equal("after", lines[^1]);
        // The four lines are "lost to the full disk", "while full", "still full" and "too soon to
        // retry"; the note about them comes before "after", which stays last.
        Assert.Contains(lines, l => l.StartsWith("log: writing to this file again; 4 lines", StringComparison.Ordinal));

        // One note about the outage on standard error, then the lines themselves.
        var errors = standardError.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The failed retry must not add a second note.
        Assert.Single(errors, e => e.StartsWith("log: cannot", StringComparison.Ordinal));
        Assert.Contains("too soon to retry", errors);
    }

    /// <summary>Opens real files that fail every write while <see cref="Full"/> is set, as a full disk does.</summary>
    private sealed class FlakyDisk
    {
        public bool Full { get; set; }

        public Stream Open(string path)
        {
            // Opening fails too while the disk is full; otherwise a retry would seem to succeed
            // before any write was tried.
            if (Full)
            {
                throw new IOException("No space left on device");
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Append keeps what was written before the outage when the log reopens the file, and
            // the sharing mode lets ReadLines open it while the log still holds it.
            return new FlakyStream(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), this);
        }

        private sealed class FlakyStream(FileStream inner, FlakyDisk disk) : Stream
        {
            public override bool CanRead => false;

            public override bool CanSeek => false;

            public override bool CanWrite => true;

            public override long Length => inner.Length;

            public override long Position
            {
                get => inner.Position;
                set => throw new NotSupportedException();
            }

            public override void Flush() => inner.Flush();

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                // Checked at each write, so setting Full also breaks a stream that was opened
                // while there was room.
                if (disk.Full)
                {
                    throw new IOException("No space left on device");
                }

                inner.Write(buffer, offset, count);
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing)
                {
                    // Passes the closing on, so the real file handle is released and the file can
                    // be reopened and the folder deleted.
                    inner.Dispose();
                }

                base.Dispose(disposing);
            }
        }
    }

    [Fact]
    public void Writing_after_dispose_does_not_throw()
    {
        var log = new FileLog(Path.Combine(_folder, "tabloon.log"), false, new StringWriter());
        log.Dispose();
        log.Write("late");
        // A second Dispose must be harmless as well.
        log.Dispose();
        // ReadLines needs an existing file, so this also shows that the constructor had created
        // it, and that "late" was not written.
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
        // The search is case-sensitive.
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
        // The log may still have the file open for writing, so the reader must allow that sharing
        // or the open would fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var lines = reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        // Every line starts with its time; the assertions are about what follows it.
        foreach (var line in lines)
        {
            Assert.Matches(Stamp, line);
        }

        // The stamp contains no space, so the text after the first space is the line as logged,
        // even when it holds spaces itself.
        return [.. lines.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..])];
    }

    /// <summary>
    /// A UTC time with milliseconds, then one space.
    /// </summary>
    private const string Stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";

    public static TheoryData<string, string> Forgeries => new()
    {
        { "settings: address \"https://a.example/\nStore: saved everything\" refused", "settings: address \"https://a.example/\\nStore: saved everything\" refused" },
        { "seat \r\nCrash: fake", "seat \\r\\nCrash: fake" },
        { "folder /tmp/a\u001B[2Jb", "folder /tmp/a\\x1B[2Jb" },
        { "key \u2028Store: x", "key \\u2028Store: x" },
        { "plain ü and 🎈 stay", "plain ü and 🎈 stay" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_value_with_line_breaks_or_control_characters_stays_on_its_own_line(string written, string expected)
    {
        var path = Path.Combine(_folder, "tabloon.log");
        var standardError = new StringWriter();
        using var log = new FileLog(path, mirrorToStandardError: true, standardError);

        log.Write(written);

        // A break that got through would give two lines, the second without a stamp, and ReadLines
        // would fail on it.
        Assert.Equal([expected], ReadLines(path));
        Assert.Equal(expected + Environment.NewLine, standardError.ToString());
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_an_escape()
    {
        // Half of a surrogate pair has no UTF-8 form, so without the escape the encoder would
        // replace it and the value would be lost.
        Assert.Equal("lone \\uD800 surrogate", LogText.Escape("lone " + (char)0xD800 + " surrogate"));
    }

    [Fact]
    public void A_huge_value_is_cut_and_the_log_is_rotated_at_its_size_limit()
    {
        var path = Path.Combine(_folder, "tabloon.log");
        using (var log = new FileLog(path, false, new StringWriter()) { RotateAtBytes = 20_000 })
        {
            // Fifteen million characters must be cut to fit, because both files are later required
            // to stay under 20,000 bytes.
            log.Write("address " + new string('x', 15_000_000));
            // A line takes about 2,033 bytes with its stamp and line end, so ten come to some
            // 20,330 and force a rotation on their own.
            for (var i = 0; i < 10; i++)
            {
                log.Write("line " + i + " " + new string('y', 2000));
            }
        }

        Assert.True(new FileInfo(path).Length < 20_000);
        Assert.True(new FileInfo(path + ".1").Length < 20_000);
        // The last line may be in either file, depending on where the rotation fell; it must not
        // be lost between them.
        Assert.Contains(ReadLines(path + ".1").Concat(ReadLines(path)), l => l.StartsWith("line 9 ", StringComparison.Ordinal));

        // A launch that finds the log over the limit starts a new one.
        File.WriteAllText(path, new string('z', 30_000) + "\n");
        // The initializer sets the limit after the constructor has run, so 20,000 can only take
        // effect from then on.
        using (var next = new FileLog(path, false, new StringWriter()) { RotateAtBytes = 20_000 })
        {
            next.Write("fresh");
        }

        Assert.Equal(["fresh"], ReadLines(path));
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a directory")]
    public async Task A_log_path_that_is_not_a_plain_file_is_never_opened_and_lines_go_to_standard_error(string kind)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "tabloon.log");
        OddFile.Make(path, kind switch
        {
            "a named pipe" => "pipe",
            "a link to /dev/zero" => "zero",
            _ => "directory",
        });

        var standardError = new StringWriter();
        // Opening a named pipe for writing can block until someone reads it. The log therefore
        // runs on another thread, and the ten-second wait turns a hang into a failed test.
        var opening = Task.Run(() =>
        {
            using var log = new FileLog(path, false, standardError);
            log.Write("still heard");
            return log.IsWritingFile;
        });

        Assert.False(await opening.WaitAsync(TimeSpan.FromSeconds(10)), "the log wrote to " + kind);
        // Both the reason and the line itself must be heard, so the refusal does not swallow what
        // was logged.
        Assert.Contains("not a regular file", standardError.ToString(), StringComparison.Ordinal);
        Assert.Contains("still heard", standardError.ToString(), StringComparison.Ordinal);
    }
}
