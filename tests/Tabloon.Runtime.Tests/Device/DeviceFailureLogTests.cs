/*
 * Makes a device service fail through an injected delegate or clipboard, then checks two things:
 * the caller gets an ordinary failure result instead of an exception, and the memory log holds a
 * line with the cause.
 */
using System.ComponentModel;
using System.Net.NetworkInformation;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Tests.Device;

/// <summary>A device that fails quietly for the player still says why in the log.</summary>
public sealed class DeviceFailureLogTests
{
    [Fact]
    public void A_link_handler_that_cannot_start_is_named_in_the_log()
    {
        var log = new MemoryLog();
        // The launcher delegate stands where the process start would be, so nothing is run. The
        // expected line joins the handler's name, the exception type and its message.
        var opener = new DesktopUrlOpener(DesktopOs.Linux, (_, _) => throw new Win32Exception(2, "No such file or directory"), log);

        Assert.False(opener.Open("https://tabloon.example"));

        Assert.Contains("Links: could not start xdg-open: Win32Exception: No such file or directory", log.Lines);
    }

    [Fact]
    public void Interfaces_that_cannot_be_listed_are_logged_once_however_often_the_status_is_read()
    {
        var log = new MemoryLog();
        var status = new DesktopNetworkStatus(() => throw new NetworkInformationException(13), log);

        // Reachability may be polled often, so the failure must be reported on the first read and
        // not repeated; the answer stays NotReachable on all five.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(NetworkReachability.NotReachable, status.Reachability);
        }

        Assert.Equal(1, log.Count("Network: cannot list the network interfaces, playing offline: NetworkInformationException"));
    }

    [Fact]
    public void A_clipboard_that_throws_shares_nothing_and_says_so()
    {
        var log = new MemoryLog();
        var share = new ClipboardShareSheet(new ThrowingClipboard(), log);

        ShareResult result = share.Share(new ShareIntent(ShareIntent.ActionSend, ShareIntent.PlainText, "s", "t", "Play Tabloon", "c"));

        // The clipboard's exception must not escape Share: it turns into the Unavailable result,
        // and its type and message go to the log.
        Assert.Equal(ShareResult.Unavailable, result);
        Assert.Contains("Share: the clipboard refused the text: InvalidOperationException: no display selection", log.Lines);
    }

    /// <summary>
    /// Implementing SetText is enough to satisfy IClipboard, and it is the call that sharing relies
    /// on here.
    /// </summary>
    private sealed class ThrowingClipboard : IClipboard
    {
        public bool SetText(string text) => throw new InvalidOperationException("no display selection");
    }
}
