/*
 * Checks how coroutines and delayed calls advance with frames and time. Runner holds the routines,
 * and each notes its progress in Notes, which the tests read after moving the host by frames or
 * seconds. StartCoroutine runs a routine up to its first yield before it returns; after that the
 * host resumes it when the yielded wait is over. The last test loads a whole scene whose driver
 * uses both a routine and a tween.
 */
using System.Collections;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class RoutineTests : EngineTest
{
    private sealed class Runner : Component
    {
        public List<string> Notes = new();

        public IEnumerator Steps()
        {
            Notes.Add("begin");
            yield return null;
            Notes.Add("next frame");
            // Counts game time, so it stands still while Time.TimeScale is 0.
            yield return new WaitForSeconds(0.5f);
            Notes.Add("half a second");
            // Counts real time and goes on whatever the time scale is.
            yield return new WaitForSecondsRealtime(0.25f);
            Notes.Add("unscaled");
            yield return new WaitForEndOfFrame();
            Notes.Add("end of frame");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Notes.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Failing()
        {
            Notes.Add("before");
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        /// <summary>
        /// Reached by Invoke through its name as a string, so a rename here must be made in those
        /// strings too.
        /// </summary>
        public void Later() => Notes.Add("later");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_as_each_wait_ends()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Steps());
        Assert.Equal(new[] { "begin" }, r.Notes);
        Host.Step();
        Assert.Equal(new[] { "begin", "next frame" }, r.Notes);
        Host.StepSeconds(0.5f);
        Assert.Equal("half a second", r.Notes[^1]);

        Time.TimeScale = 0; // unscaled waits go on with the game stopped
        // The quarter second ends the unscaled wait, and the end-of-frame wait then finishes
        // within the same run of frames.
        Host.StepSeconds(0.25f);
        Assert.Equal(new[] { "begin", "next frame", "half a second", "unscaled", "end of frame" }, r.Notes);
    }

    [Fact]
    public void Game_time_waits_stop_while_the_time_scale_is_zero()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Steps());
        Host.Step();
        Time.TimeScale = 0;
        // Two stopped seconds count nothing towards the half-second wait, which still needs its
        // full 0.5 afterwards.
        Host.StepSeconds(2f);
        Assert.Equal("next frame", r.Notes[^1]);
        Time.TimeScale = 1;
        Host.StepSeconds(0.5f);
        Assert.Equal("half a second", r.Notes[^1]);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        var go = new GameObject("R");
        var r = go.AddComponent<Runner>();
        r.StartCoroutine(r.Forever());
        Host.Step(2);
        go.SetActive(false);
        // Taken after deactivation; an equal count later shows that activating the object again
        // does not revive the routine.
        int ticks = r.Notes.Count;
        Host.Step(3);
        go.SetActive(true);
        Host.Step(3);
        Assert.Equal(ticks, r.Notes.Count);

        go.SetActive(false);
        // On an inactive object no routine starts, and the caller gets null, which it must allow
        // for.
        Assert.Null(r.StartCoroutine(r.Forever()));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stops_alone()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Failing());
        r.StartCoroutine(r.Forever());
        Host.Step(3);
        Assert.Contains(LogLines, l => l.Contains("routine failed"));
        // The first tick comes at the start and others with the frames, so the failure next to it
        // has not stopped this routine.
        Assert.True(r.Notes.Count(n => n == "tick") >= 3);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_after_their_delay_and_can_be_cancelled()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.Invoke("Later", 1f);
        Assert.True(r.IsInvoking("Later"));
        // 0.9 seconds is short of the 1 second delay; the next 0.2 brings it to 1.1.
        Host.StepSeconds(0.9f);
        Assert.Empty(r.Notes);
        Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "later" }, r.Notes);
        Assert.False(r.IsInvoking("Later"));

        r.Invoke("Later", 0.5f);
        r.CancelInvoke("Later");
        Host.StepSeconds(1f);
        Assert.Single(r.Notes);

        // An unknown name does not throw; it is logged during the call, before any frame runs.
        r.Invoke("NoSuchMethod", 0f);
        Assert.Contains(LogLines, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void The_test_scene_counts_with_a_routine_and_grows_its_box_with_a_tween()
    {
        TestScene.Register();
        SceneManager.LoadScene(TestScene.Name);
        Host.Step();
        var driver = EngineObject.FindObjectOfType<TestSceneDriver>()!;
        Assert.Equal("0", driver.Label.Content);
        Host.StepSeconds(2f);
        Assert.Equal("2", driver.Label.Content);

        Host.Click(driver.Button.GameObject);
        // Gives the tween time to finish; the box must then be at twice its size, to three
        // decimals.
        Host.StepSeconds(0.6f);
        Assert.Equal(2f, driver.Box.LocalScale.X, 3);
    }
}
