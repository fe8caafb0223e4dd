/*
 * Checks which addresses may be opened and how they are handed to the operating system. One table
 * of addresses is run through both the desktop opener and the recording one, so the double used by
 * other tests accepts and rejects the same input as the real opener. The desktop opener takes a
 * delegate in place of the process start, which lets the tests see the handler and its arguments
 * without launching anything.
 */
using Tabloon.Runtime.Device;

namespace Tabloon.Runtime.Tests.Device;

public class UrlOpenerTests
{
    /// <summary>
    /// Accepted are http and https addresses with a host, in any letter case, and mailto with a
    /// recipient. Rejected are other schemes, missing schemes, a leading dash or space, and spaces
    /// or control characters inside, such as a line break followed by what looks like an option.
    /// </summary>
    public static TheoryData<string?, bool> Addresses() => new()
    {
        { "https://tabloon.example/privacy", true },
        { "http://tabloon.example", true },
        { "HTTPS://Tabloon.Example/a?b=c&d=e#top", true },
        { "mailto:hello@tabloon.example", true },
        { "mailto:hello@tabloon.example?subject=Hi%20there", true },
        { "https://xn--exmple-cua.example/", true },
        { "ftp://tabloon.example/file", false },
        { "file:///etc/passwd", false },
        { "/etc/passwd", false },
        { "javascript:alert(1)", false },
        { "tabloon.example", false },
        { "http:\\\\tabloon.example", false },
        { "https://", false },
        { "mailto:", false },
        { "mailto:?subject=x", false },
        { "-https://tabloon.example", false },
        { "--help", false },
        { " https://tabloon.example", false },
        { "https://tabloon.example/a b", false },
        { "https://tabloon.example/\n--new-window", false },
        { "https://tabloon.example/\u0000", false },
        { "https://tabloon.example/\u007f", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Desktop_opener_starts_the_handler_only_for_web_and_mail_addresses(string? address, bool accepted)
    {
        var started = new List<(string File, string[] Args)>();
        var opener = new DesktopUrlOpener(DesktopOs.Linux, (file, args) =>
        {
            // Copies the arguments into an array, so the later check does not depend on what the
            // opener does with its list.
            started.Add((file, [.. args]));
            return true;
        });

        Assert.Equal(accepted, opener.Open(address!));
        if (accepted)
        {
            var run = Assert.Single(started);
            Assert.Equal("xdg-open", run.File);
            Assert.Equal([address!], run.Args);
        }
        else
        {
            // A rejected address must stop before the handler: returning false after starting it
            // would not be enough.
            Assert.Empty(started);
        }
    }

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Recording_opener_applies_the_same_checks(string? address, bool accepted)
    {
        var opener = new RecordingUrlOpener();
        Assert.Equal(accepted, opener.Open(address!));
        // Rejected addresses are not recorded either, so Opened lists just those that were
        // accepted.
        Assert.Equal(accepted ? [address!] : [], opener.Opened);
    }

    /// <summary>
    /// The &amp; and $(id) in the address mean something to a shell, so they must stay literal
    /// inside one argument. Windows has a separate first argument that names the function for
    /// rundll32 to call.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open", new[] { "https://tabloon.example/x?a=1&b=$(id)" })]
    [InlineData(DesktopOs.MacOS, "open", new[] { "https://tabloon.example/x?a=1&b=$(id)" })]
    [InlineData(DesktopOs.Windows, "rundll32", new[] { "url.dll,FileProtocolHandler", "https://tabloon.example/x?a=1&b=$(id)" })]
    public void Each_desktop_gets_its_handler_with_the_address_as_one_argument(DesktopOs os, string file, string[] args)
    {
        string? startedFile = null;
        IReadOnlyList<string>? startedArgs = null;
        var opener = new DesktopUrlOpener(os, (f, a) =>
        {
            startedFile = f;
            startedArgs = a;
            return true;
        });

        Assert.True(opener.Open("https://tabloon.example/x?a=1&b=$(id)"));
        Assert.Equal(file, startedFile);
        Assert.Equal(args, startedArgs);
    }

    [Fact]
    public void A_handler_that_fails_or_throws_gives_false()
    {
        // Two kinds of failure, a launcher that returns false and one that throws, look the same
        // to the caller.
        var refused = new DesktopUrlOpener(DesktopOs.Linux, (_, _) => false);
        Assert.False(refused.Open("https://tabloon.example"));

        var missing = new DesktopUrlOpener(DesktopOs.Linux, (_, _) => throw new System.ComponentModel.Win32Exception(2));
        Assert.False(missing.Open("https://tabloon.example"));

        // Lets other tests simulate a failing handler with a valid address; the attempt is then
        // left out of Opened.
        var recording = new RecordingUrlOpener { HandlerFails = true };
        Assert.False(recording.Open("https://tabloon.example"));
        Assert.Empty(recording.Opened);
    }
}
