/*
 * Checks that loading a scene swaps the active scene's objects, and what outlives that. Scenes are
 * registered as a name with a builder function, which makes the objects when the scene is loaded.
 * LoadScene has its objects ready on return, while LoadSceneAsync hands back an operation that
 * completes when a frame runs and that a routine can yield on.
 */
using System.Collections;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class SceneTests : EngineTest
{
    [Fact]
    public void Loading_a_stage_replaces_the_loaded_objects_but_keeps_survivors()
    {
        SceneManager.Register("One", () => new GameObject("FromOne").AddComponent<Recorder>());
        SceneManager.Register("Two", () => new GameObject("FromTwo"));
        SceneManager.LoadScene("One");
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var gone = EngineObject.FindObjectOfType<Recorder>()!;

        var op = SceneManager.LoadSceneAsync("Two");
        // The load waits for a frame, so the old scene is still in place here.
        Assert.False(op.IsDone);
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.True(gone.IsDestroyed);
        Assert.Equal(":OnDestroy", gone.Journal[^1]);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.IsPersistent);
        // Single also proves that the keeper is not among the new scene's root objects, although
        // it is alive.
        Assert.Equal("FromTwo", SceneManager.ActiveScene.RootObjects.Single().Name);
    }

    [Fact]
    public void Find_object_of_type_skips_inactive_objects_unless_asked()
    {
        var go = new GameObject("Hidden");
        var r = go.AddComponent<Recorder>();
        // The component was awake before this, so being inactive is the only reason the plain
        // search misses it.
        go.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.Same(r, EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void A_routine_can_wait_for_a_stage_load()
    {
        SceneManager.Register("Next", () => new GameObject("N"));
        var keeper = new GameObject("Keeper");
        // The routine runs on this object; if the load destroyed it, the second note would never
        // be written.
        EngineObject.DontDestroyOnLoad(keeper);
        var probe = keeper.AddComponent<Waiter>();
        probe.StartCoroutine(probe.LoadAndNote());
        Host.Step(3);
        Assert.Equal(new[] { "asked", "loaded Next" }, probe.Notes);
    }

    private sealed class Waiter : Component
    {
        public List<string> Notes = new();

        public IEnumerator LoadAndNote()
        {
            Notes.Add("asked");
            // Resumes only once the load is done, so ActiveScene already names the new scene in
            // the next line.
            yield return SceneManager.LoadSceneAsync("Next");
            Notes.Add("loaded " + SceneManager.ActiveScene.Name);
        }
    }
}
