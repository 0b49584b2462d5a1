/*
 * Pins down when components receive their callbacks, mostly by comparing the journal that a
 * Recorder keeps. Awake and OnEnable run inside AddComponent or SetActive, while Start and Update
 * need a Host.Step, and destruction is carried out at the end of a frame. The journal only grows,
 * so a test clears it, skips its first entries or looks at the last one to judge a single step.
 * Other tests cover templates, a component that throws, and the pause and quit notices.
 */
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Callbacks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        // No frame has run yet, so both callbacks came from AddComponent itself.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, r.Journal);

        Host.Step();
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":Start", ":Update" }, r.Journal);

        r.Journal.Clear();
        EngineObject.Destroy(go);
        // Destroy only marks the object: it stays usable and gets no callback until a frame ends.
        Assert.False(go.IsDestroyed);
        Assert.Empty(r.Journal);

        Host.Step();
        // It still updates in the frame it was asked to go, then disables and is destroyed at the frame's end.
        Assert.Equal(new[] { ":Update", ":OnDisable", ":OnDestroy" }, r.Journal);
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_activated_and_start_runs_on_the_next_frame()
    {
        var go = new GameObject("B");
        // This must come before AddComponent, which on an active object would call Awake at once.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Host.Step(2);
        Assert.Empty(r.Journal);

        go.SetActive(true);
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, r.Journal);
        Host.Step();
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":Start", ":Update" }, r.Journal);

        go.SetActive(false);
        Host.Step();
        // The frame after deactivation adds nothing, so OnDisable stays the last entry.
        Assert.Equal(":OnDisable", r.Journal[^1]);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void A_template_wakes_its_components_after_the_whole_tree_is_built()
    {
        string? seen = null;
        // Awake must wait until this builder returns. Run inside AddComponent, it would find Child
        // null and Report still the empty default, and seen would stay null.
        var template = new Template("T", parent =>
        {
            var root = new GameObject("Root", parent);
            var probe = root.AddComponent<AwakeProbe>();
            probe.Report = s => seen = s;
            probe.Child = new GameObject("Child", root.Transform); // set after AddComponent, as a scene would
            return root;
        });
        var parent = new GameObject("Parent");
        var copy = template.Instantiate(parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("Child", seen);
    }

    private sealed class AwakeProbe : Component
    {
        public GameObject? Child;
        /// <summary>
        /// Does nothing by default, so an Awake that comes too early shows as a missing report and
        /// not as a null call.
        /// </summary>
        public Action<string?> Report = _ => { };
        protected override void Awake() => Report(Child?.Name);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var bad = new GameObject("Bad").AddComponent<Recorder>();
        bad.Tag = "bad";
        bad.ThrowInUpdate = true;
        var good = new GameObject("Good").AddComponent<Recorder>();
        good.Tag = "good";

        Host.Step(3);
        Assert.Equal(3, good.Journal.Count(j => j == "good:Update"));
        // The throwing component is called again in every frame; an exception does not switch it
        // off.
        Assert.Equal(3, bad.Journal.Count(j => j == "bad:Update"));
        Assert.Contains(LogLines, l => l.Contains("boom from bad"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        var r = new GameObject("C").AddComponent<Recorder>();
        Host.Step();
        r.Journal.Clear();
        r.Enabled = false;
        Host.Step(2);
        Assert.Equal(new[] { ":OnDisable" }, r.Journal);
        r.Enabled = true;
        Host.Step();
        // Enabling again brings OnEnable and Update, but no second Awake or Start.
        Assert.Equal(new[] { ":OnDisable", ":OnEnable", ":Update" }, r.Journal);
    }

    [Fact]
    public void Pause_and_quit_notices_reach_active_components()
    {
        var r = new GameObject("D").AddComponent<Recorder>();
        var off = new GameObject("E");
        var r2 = off.AddComponent<Recorder>();
        off.SetActive(false);
        Host.Pause();
        Host.Resume();
        Host.QuitApp();
        // Skips Awake and OnEnable. No frame ran, so there is no Start or Update in between.
        Assert.Equal(new[] { ":Pause:True", ":Pause:False", ":Quit" }, r.Journal.Skip(2));
        // This journal is not empty, since the object was active when the component was added, so
        // only the pause entries are ruled out.
        Assert.DoesNotContain(r2.Journal, j => j.Contains("Pause"));
    }
}
