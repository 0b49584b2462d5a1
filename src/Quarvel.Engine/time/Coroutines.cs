/*
 * Keeps started routines in Running and steps each one through a stack of iterators, the innermost
 * on top. Start runs a routine at once up to its first wait; RunFrame and RunEndOfFrame later
 * resume those whose wait is over. Stopping only clears IsRunning, and Sweep drops stopped entries
 * after each pass, so indexes stay valid while routines start or stop others. The frame count must
 * advance between RunFrame passes, since a routine already stepped in this frame is skipped.
 */
using System.Collections;

namespace Quarvel.Engine;

/// <summary>
/// Drives timed routines written as iterators. A routine may yield null (next frame), a
/// <see cref="YieldInstruction"/>, an <see cref="AsyncOperation"/>, another <see cref="Coroutine"/> or a nested
/// iterator. Routines stop when their object is deactivated or destroyed.
/// </summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> Running = new();
    private static readonly List<Coroutine> EndOfFrame = new();
    private static readonly List<Coroutine> EndOfFrameRunning = new();

    internal static void Reset()
    {
        Running.Clear();
        EndOfFrame.Clear();
        EndOfFrameRunning.Clear();
    }

    internal static Coroutine? Start(Component owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.GameObject.Name}' is inactive");
            return null;
        }
        var co = new Coroutine(owner, routine);
        Running.Add(co);
        // The first step runs inside this call, so the returned routine may already have ended.
        Step(co);
        return co;
    }

    internal static void Stop(Coroutine? co)
    {
        if (co != null) co.IsRunning = false;
    }

    internal static void StopAll(Component owner)
    {
        for (int i = 0; i < Running.Count; i++)
            if (Running[i].Owner == owner) Running[i].IsRunning = false;
    }

    internal static void StopAllOn(GameObject go)
    {
        for (int i = 0; i < Running.Count; i++)
            if (Running[i].Owner.GameObject == go) Running[i].IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait is over (after the frame's updates).</summary>
    internal static void RunFrame()
    {
        // Routines started during the pass land beyond n; Start has already stepped them this
        // frame.
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = Running[i];
            if (!co.IsRunning || co.AtEndOfFrame || co.LastStepFrame == Time.FrameCount) continue;
            // Tested before the wait, so a condition is not evaluated for an inactive or destroyed
            // owner.
            if (!Alive(co)) continue;
            if (IsWaiting(co.Waiting)) continue;
            Step(co);
        }
        Sweep();
    }

    /// <summary>Resumes routines that waited for the end of the frame (after drawing).</summary>
    internal static void RunEndOfFrame()
    {
        EndOfFrameRunning.Clear();
        // Collected first, so a routine started during this pass that itself yields
        // WaitForEndOfFrame waits for the next pass.
        for (int i = 0; i < Running.Count; i++)
            if (Running[i].IsRunning && Running[i].AtEndOfFrame) EndOfFrameRunning.Add(Running[i]);
        for (int i = 0; i < EndOfFrameRunning.Count; i++)
        {
            var co = EndOfFrameRunning[i];
            // Cleared before the step, which sets it again if the routine yields another
            // WaitForEndOfFrame.
            co.AtEndOfFrame = false;
            co.Waiting = null;
            if (!co.IsRunning || !Alive(co)) continue;
            Step(co);
        }
        EndOfFrameRunning.Clear();
        Sweep();
    }

    private static bool Alive(Coroutine co)
    {
        var owner = co.Owner;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            co.IsRunning = false;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Null and unrecognised values do not wait, so the routine resumes at the next frame's pass; a
    /// stopped routine releases its waiters just as a finished one does.
    /// </summary>
    private static bool IsWaiting(object? wait) => wait switch
    {
        null => false,
        YieldInstruction y => y.KeepWaiting,
        AsyncOperation op => !op.IsDone,
        Coroutine other => other.IsRunning,
        _ => false,
    };

    // Runs the routine until it yields something to wait for, or ends.
    private static void Step(Coroutine co)
    {
        co.LastStepFrame = Time.FrameCount;
        while (co.IsRunning)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on '{co.Owner.GameObject.Name}'");
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not see it.
                co.IsRunning = false;
                return;
            }
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsRunning = false;
                    return;
                }
                // The outer iterator goes on in the same step, so finishing a nested one costs no
                // extra frame.
                continue;
            }
            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                // Matched before its base class YieldInstruction: its KeepWaiting is false, so
                // only AtEndOfFrame keeps RunFrame from resuming it.
                case WaitForEndOfFrame:
                    co.Waiting = current;
                    co.AtEndOfFrame = true;
                    return;
                case YieldInstruction y:
                    y.Begin();
                    co.Waiting = y;
                    return;
                default:
                    co.Waiting = current;
                    return;
            }
        }
    }

    private static void Sweep()
    {
        Running.RemoveAll(static c => !c.IsRunning);
    }
}
