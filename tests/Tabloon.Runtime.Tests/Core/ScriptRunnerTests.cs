/*
 * Tests the small script language that drives a game: one command per line, such as click, wait,
 * key or expect-scene. A ScriptRunner checks the script when it is constructed, then BeforeFrame
 * carries out what is due and reports Done at the end. The caller must run an engine frame between
 * those calls, because clicks, scene loads and waits need frames to move on. Play does this for
 * most tests, while the timing and key tests step the runner by hand.
 */
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Core;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// Clicking Go logs the click and loads scene 1, whose only control is Back, so the list shows
    /// both the order of clicks and that the scene changed.
    /// </summary>
    private static (TestEngine T, List<string> Clicks) Menu()
    {
        var clicks = new List<string>();
        var t = new TestEngine()
            .Scene(0, e =>
            {
                GameObject o = e.CreateObject("Go");
                o.AddComponent<Image>();
                o.AddComponent<Button>().OnClick += () =>
                {
                    clicks.Add("Go");
                    e.LoadScene(1);
                };
            })
            .Scene(1, e => e.CreateObject("Back").AddComponent<Button>().OnClick += () => clicks.Add("Back"))
            .Boot(0);
        return (t, clicks);
    }

    /// <summary>
    /// Alternates BeforeFrame and Frame until the script is done. The frame limit turns a script
    /// that hangs into a failed test instead of an endless run.
    /// </summary>
    private static void Play(TestEngine t, string script, TextWriter? output = null)
    {
        var runner = new ScriptRunner(script, t.Engine, output ?? TextWriter.Null, screenshot: null);
        for (int frame = 0; frame < 10_000; frame++)
        {
            if (runner.BeforeFrame(GameHost.FrameTime) == ScriptStatus.Done)
            {
                return;
            }

            t.Engine.Frame(GameHost.FrameTime);
        }

        throw new TimeoutException("script did not finish");
    }

    [Fact]
    public void A_script_clicks_waits_checks_the_scene_lists_the_controls_and_echoes()
    {
        (TestEngine t, List<string> clicks) = Menu();
        var output = new StringWriter();
        // The script mixes tabs, spaces, a blank line and comments on purpose. The two frames let
        // the scene load finish before it is checked, the echo must keep its double space, and the
        // click on Nope would fail if quit did not stop the script before it.
        Play(t, "# a comment\n\nclick\tGo   # go on\nframes 2\nexpect-scene\t1\ncontrols\necho scene one  up\nwait 0.5\nclick Back\nquit\nclick Nope\n", output);

        Assert.Equal(new[] { "Go", "Back" }, clicks);
        Assert.Equal("Back" + Environment.NewLine + "scene one  up", output.ToString().Trim());
    }

    [Fact]
    public void A_wait_counts_game_time_so_a_stalled_frame_does_not_end_it_early()
    {
        (TestEngine t, List<string> clicks) = Menu();
        var runner = new ScriptRunner("wait 1\nclick Go\nquit", t.Engine, TextWriter.Null, screenshot: null);
        // Ten normal frames and then one of 2 s; by the wall clock, the one-second wait would be
        // over.
        float[] frames = [.. Enumerable.Repeat(GameHost.FrameTime, 10), 2f];
        foreach (float frame in frames)
        {
            runner.BeforeFrame(frame);
            t.Engine.Frame(frame);
        }

        // The 2 s stall moved the game on by a quarter second only: the wait is not over.
        runner.BeforeFrame(GameHost.FrameTime);
        Assert.Empty(clicks);
        while (runner.BeforeFrame(GameHost.FrameTime) != ScriptStatus.Done)
        {
            t.Engine.Frame(GameHost.FrameTime);
        }

        Assert.Equal(["Go"], clicks);
        // The clock ends near one second, so the stall did not count in full here either.
        Assert.InRange(t.Engine.Time.RealTime, 0.95, 1.1);
    }

    /// <summary>
    /// The key cases cover numbers and a comma list, which .NET's enum parsing would accept but a
    /// script must not. Infinity, NaN and negative numbers parse as floats, yet are no valid wait.
    /// A frame count beyond the int range must still be reported as too many.
    /// </summary>
    [Theory]
    [InlineData("click Missing", "no control named 'Missing'")]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("expect-scene 4", "expected scene 4, but scene 0 is showing")]
    [InlineData("wait soon", "'soon' is not a number")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("screenshot x.png", "screenshot needs a window")]
    [InlineData("key -1", "unknown key '-1'")]
    [InlineData("key 9999", "unknown key '9999'")]
    [InlineData("key A, B", "unknown key 'A, B'")]
    [InlineData("wait Infinity", "'Infinity' is not a number")]
    [InlineData("wait NaN", "'NaN' is not a number")]
    [InlineData("wait -1", "'-1' is not a number")]
    [InlineData("wait 3601", "3601 is too many seconds (at most 3600)")]
    [InlineData("frames 1e10", "'1e10' is not a whole number")]
    [InlineData("frames 2.5", "'2.5' is not a whole number")]
    [InlineData("frames 9999999999", "9999999999 is too many frames (at most 216000)")]
    [InlineData("frames", "the command needs an argument")]
    [InlineData("quit now", "'quit' takes no argument")]
    public void A_failing_line_stops_the_script_with_its_line_number(string line, string message)
    {
        (TestEngine t, _) = Menu();
        var e = Assert.Throws<ScriptException>(() => Play(t, "frames 1\n" + line));
        Assert.Equal(2, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_bad_line_anywhere_is_refused_before_the_game_runs_a_frame()
    {
        (TestEngine t, List<string> clicks) = Menu();

        var e = Assert.Throws<ScriptException>(() => new ScriptRunner("click Go\nframes 60\n\nkey 9999\n", t.Engine, TextWriter.Null, null));

        Assert.Equal(4, e.Line);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_key_is_down_for_one_frame_and_up_the_next()
    {
        (TestEngine t, _) = Menu();
        var runner = new ScriptRunner("key esc\nquit", t.Engine, TextWriter.Null, null);
        runner.BeforeFrame(GameHost.FrameTime);
        Assert.True(t.Engine.Input.IsDown(Input.Key.Escape));
        t.Engine.Frame(GameHost.FrameTime);
        // The second call lets go of the key before its frame runs, so the game sees it down for
        // exactly one frame.
        runner.BeforeFrame(GameHost.FrameTime);
        Assert.False(t.Engine.Input.IsDown(Input.Key.Escape));
    }
}
