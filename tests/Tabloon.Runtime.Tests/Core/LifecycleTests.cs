/*
 * Pins down the order in which the engine creates, starts, updates, hides and destroys objects,
 * and when scene loads, quits and store writes take effect. Most tests build a scene whose
 * Recorder components write their callbacks to a journal, run a set number of frames, and compare
 * the journal. Boot runs the scene's builder and creates the shown objects, while Start waits for
 * the first frame, so the number of frames run before an assertion matters. Journals are often
 * cleared halfway, so that only the later callbacks are compared.
 */
using System.Collections;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;

namespace Tabloon.Runtime.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Awake and OnEnable run as a pair for each object, a before b, but no Start runs until both
    /// pairs are done. A Start can therefore rely on the other objects of its scene being awake.
    /// </summary>
    [Fact]
    public void Every_object_is_created_before_any_scene_start_and_starts_before_its_first_frame()
    {
        var journal = new List<string>();
        var t = new TestEngine().Scene(0, e =>
        {
            e.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a", LogUpdates = true });
            e.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b", LogUpdates = true });
        }).Boot(0);
        t.Host.RunFrames(1);

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, journal);
    }

    [Fact]
    public void A_hidden_object_is_created_when_first_shown_and_hiding_ends_its_routines_for_good()
    {
        var journal = new List<string>();
        GameObject? hidden = null;
        var t = new TestEngine().Scene(0, e =>
        {
            hidden = e.CreateObject("hidden");
            hidden.AddComponent(new Recorder { Journal = journal, Label = "h" });
            // Hidden while the scene is still being built, so Boot does not wake it and three
            // frames leave the journal empty.
            hidden.SetActive(false);
        }).Boot(0);
        t.Host.RunFrames(3);
        Assert.Empty(journal);

        hidden!.SetActive(true);
        t.Host.RunFrames(1);
        // No Update appears because LogUpdates was not set on this recorder.
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start" }, journal);

        var ticks = new List<int>();
        hidden.GetComponent<Recorder>()!.StartRoutine(Ticker(ticks));
        t.Host.RunFrames(3);
        // The count is taken just before hiding. If hiding only paused the routine, the three
        // frames after showing the object again would raise it.
        int before = ticks.Count;
        hidden.SetActive(false);
        t.Host.RunFrames(3);
        hidden.SetActive(true);
        t.Host.RunFrames(3);
        Assert.Equal(before, ticks.Count);
        // Awake belongs to the first showing only; showing the object again must not repeat it.
        Assert.Single(journal, s => s == "h.Awake");
    }

    [Fact]
    public void A_quit_reaches_only_components_that_started()
    {
        var journal = new List<string>();
        var t = new TestEngine().Scene(0, e => e.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" })).Boot(0);

        // Created, not yet started: the quit must not ask it to write back anything.
        t.Engine.Quit();
        Assert.DoesNotContain("a.Quit", journal);

        var started = new List<string>();
        var u = new TestEngine().Scene(0, e => e.CreateObject("b").AddComponent(new Recorder { Journal = started, Label = "b" })).Boot(0);
        // One frame is enough to run Start, which is what makes the component eligible for the
        // quit notice.
        u.Host.RunFrames(1);
        u.Engine.Quit();
        Assert.Contains("b.Quit", started);
    }

    [Fact]
    public void An_object_hidden_and_shown_again_during_a_timed_wait_does_not_resume_its_routine()
    {
        var journal = new List<string>();
        GameObject? o = null;
        var t = new TestEngine().Scene(0, e => o = e.CreateObject("o")).Boot(0);
        Recorder r = o!.AddComponent(new Recorder { Journal = journal, Label = "o" });
        t.Host.RunFrames(1);
        r.StartRoutine(AfterASecond(journal));
        // Half of the one-second wait has passed when the object is hidden. The two seconds run
        // after it is shown again would be more than enough for the rest, so a routine that
        // survived would log its line.
        t.Host.RunSeconds(0.5);
        o.SetActive(false);
        t.Host.RunFrames(1);
        o.SetActive(true);
        t.Host.RunSeconds(2);

        Assert.DoesNotContain("waited", journal);
    }

    [Fact]
    public void A_scene_loaded_while_paused_starts_running()
    {
        var journal = new List<string>();
        var t = new TestEngine()
            .Scene(0, e => e.CreateObject("a"))
            .Scene(1, e => e.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b", LogUpdates = true }))
            .Boot(0);
        t.Host.RunFrames(1);
        t.Engine.Paused = true;
        // The load is requested while paused and must still go through; the new scene then clears
        // the pause, or b would never update.
        t.Engine.LoadScene(1);
        t.Host.RunFrames(3);

        Assert.False(t.Engine.Paused);
        Assert.Contains("b.Update", journal);
    }

    [Fact]
    public void Hiding_an_object_disables_its_components_and_its_shown_children_once()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        GameObject? shown = null;
        GameObject? hidden = null;
        var t = new TestEngine().Scene(0, e =>
        {
            parent = e.CreateObject("parent");
            parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
            shown = e.CreateObject("shown", parent);
            shown.AddComponent(new Recorder { Journal = journal, Label = "s" });
            hidden = e.CreateObject("hidden", parent);
            hidden.AddComponent(new Recorder { Journal = journal, Label = "h" });
        }).Boot(0);
        t.Host.RunFrames(1);
        // Hidden on its own first, so its OnDisable has already been logged and cleared. Hiding
        // the parent must not report it a second time.
        hidden!.SetActive(false);
        journal.Clear();

        parent!.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "s.OnDisable" }, journal);

        journal.Clear();
        parent.SetActive(true);
        // The child hidden on its own stays hidden when its parent is shown again.
        Assert.Equal(new[] { "p.OnEnable", "s.OnEnable" }, journal);

        journal.Clear();
        // The parent and its shown child are enabled at this point, so destroying them disables
        // each once. The hidden child was disabled long before and gets no further notice.
        t.Engine.Destroy(parent);
        t.Host.RunFrames(1);
        Assert.Single(journal, j => j == "p.OnDisable");
        Assert.Single(journal, j => j == "s.OnDisable");
        Assert.DoesNotContain("h.OnDisable", journal);
    }

    private static IEnumerator AfterASecond(List<string> journal)
    {
        yield return Wait.Seconds(1f);
        journal.Add("waited");
    }

    /// <summary>
    /// Adds one entry each time it is resumed and never ends by itself, so the list stops growing
    /// only when the engine drops the routine.
    /// </summary>
    private static IEnumerator Ticker(List<int> ticks)
    {
        while (true)
        {
            ticks.Add(ticks.Count);
            yield return null;
        }
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_only_survivors()
    {
        var journal = new List<string>();
        GameObject? keeper = null;
        var t = new TestEngine()
            .Scene(0, e =>
            {
                e.CreateObject("old").AddComponent(new Recorder { Journal = journal, Label = "old" });
                keeper = e.CreateObject("keeper");
                keeper.AddComponent(new Recorder { Journal = journal, Label = "keep" });
                // Marks the object to be carried over into the next scene; old has no such mark
                // and is destroyed by the load.
                keeper.MarkSurvivesSceneLoad();
            })
            .Scene(1, e => e.CreateObject("new").AddComponent(new Recorder { Journal = journal, Label = "new" }))
            .Boot(0);
        t.Host.RunFrames(1);
        journal.Clear();

        t.Engine.LoadScene(1);
        // LoadScene only records the request: until the frame has run, the old scene and its
        // objects are still in place.
        Assert.Equal(0, t.Engine.SceneIndex);
        Assert.NotNull(t.Engine.FindObject("old"));
        t.Host.RunFrames(1);

        Assert.Equal(1, t.Engine.SceneIndex);
        Assert.Null(t.Engine.FindObject("old"));
        // The survivor must be the very same instance, not a new object of the same name.
        Assert.Same(keeper, t.Engine.FindObject("keeper"));
        Assert.Contains("old.OnDestroy", journal);
        Assert.DoesNotContain("keep.OnDestroy", journal);
        Assert.Contains("Scene 1 loaded", t.Log.Lines);
    }

    [Fact]
    public void An_asynchronous_load_completes_a_frame_later()
    {
        var t = new TestEngine().Scene(0, _ => { }).Scene(1, _ => { }).Boot(0);
        t.Engine.LoadSceneAsync(1);
        t.Host.RunFrames(1);
        // Unlike LoadScene, which is done after one frame, this load still shows the old scene
        // after the first frame and the new one after the second.
        Assert.Equal(0, t.Engine.SceneIndex);
        t.Host.RunFrames(1);
        Assert.Equal(1, t.Engine.SceneIndex);
    }

    [Fact]
    public void Objects_made_or_removed_during_a_frame_are_committed_between_phases()
    {
        var t = new TestEngine().Scene(0, e => e.CreateObject("spawner").AddComponent<Spawner>()).Boot(0);
        t.Host.RunFrames(3);

        int copies = 0;
        foreach (GameObject o in t.Engine.Objects)
        {
            copies += o.Name == "copy" ? 1 : 0;
        }

        // A single copy shows that the spawner updated only once in three frames: its removal took
        // effect before the next frame's updates.
        Assert.Equal(1, copies);
        Assert.Null(t.Engine.FindObject("spawner"));
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Both calls change the engine's set of objects from inside an update, which is the case
        /// the test is about.
        /// </summary>
        protected internal override void Update()
        {
            Engine.CreateObject("copy");
            Engine.Destroy(GameObject);
        }
    }

    [Fact]
    public void Quit_and_focus_notices_reach_every_shown_component_and_quit_flushes_the_store()
    {
        var journal = new List<string>();
        var t = new TestEngine().Scene(0, e => e.CreateObject("a").AddComponent(new Recorder { Journal = journal })).Boot(0);
        t.Host.RunFrames(1);
        t.Store.SetInt("k", 1);

        t.Engine.SetFocus(false);
        t.Engine.SetFocus(true);
        t.Engine.Quit();

        // The first three entries are Awake, OnEnable and Start from the first frame, so the range
        // begins after them. Losing focus is reported as Pause:True and regaining it as
        // Pause:False.
        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False", "r.Quit" }, journal.GetRange(3, 3));
        Assert.False(t.Store.IsDirty);
    }

    [Fact]
    public void Unflushed_changes_reach_the_disk_within_a_few_seconds_without_anyone_flushing()
    {
        var t = new TestEngine().Scene(0, _ => { }).Boot(0);
        t.Store.SetInt("k", 1);
        // Runs slightly past the automatic flush interval, with no call to flush.
        t.Host.RunSeconds(Engine.AutoFlushSeconds + 0.1);
        Assert.False(t.Store.IsDirty);

        int writes = t.Store.WriteCount;
        for (int i = 0; i < 600; i++)
        {
            // The value is the one already stored, so setting it again in every frame must cause
            // no further write.
            t.Store.SetInt("k", 1);
            t.Host.RunFrames(1);
        }

        Assert.Equal(writes, t.Store.WriteCount);
    }

    [Fact]
    public void Two_controls_with_one_name_in_a_scene_are_refused()
    {
        var t = new TestEngine().Scene(0, e =>
        {
            e.CreateObject("x").AddComponent<UI.Button>();
            e.CreateObject("x").AddComponent<UI.Button>();
        });
        // Controls are looked up by name, as in Host.Click, so a duplicate would be ambiguous. The
        // error comes out of Boot, where the builder runs, and not from declaring the scene.
        Assert.Throws<InvalidOperationException>(() => t.Boot(0));
    }

    [Fact]
    public void Waiting_on_the_end_of_the_frame_resumes_after_drawing()
    {
        var order = new List<string>();
        var t = new TestEngine().Scene(0, e =>
        {
            GameObject o = e.CreateObject("o");
            o.AddComponent<Recorder>();
            // Gives the renderer something to draw, so that its draw count can tell the routine
            // whether drawing has happened.
            o.AddComponent<UI.Image>();
        }).Boot(0);
        t.Host.RunFrames(1);
        t.Engine.FindObject("o")!.GetComponent<Recorder>()!.StartRoutine(EndOfFrame(order, t.Renderer));
        t.Host.RunFrames(1);
        Assert.Equal(new[] { "begin", "after draw" }, order);
    }

    /// <summary>
    /// Reads the draw count at the moment it resumes and logs which side of the drawing that was.
    /// </summary>
    private static IEnumerator EndOfFrame(List<string> order, Rendering.NullRenderer renderer)
    {
        order.Add("begin");
        yield return Wait.EndOfFrame;
        order.Add(renderer.DrawCalls > 0 ? "after draw" : "before draw");
    }
}
