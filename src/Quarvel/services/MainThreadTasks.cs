using Quarvel.Engine;

namespace Quarvel.Services;

/// <summary>Continuations of background tasks that run on the game's thread.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="step"/> on the game's thread once <paramref name="task"/> has finished, whatever its
    /// outcome; the returned task finishes after the step.
    /// </summary>
    public static Task ContinueWithOnMainThread<TTask>(this TTask task, Action<TTask> step) where TTask : Task
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(_ => MainThread.Post(() =>
        {
            try
            {
                step(task);
                done.SetResult();
            }
            catch (Exception e)
            {
                Log.Exception(e, "main-thread continuation");
                done.SetException(e);
            }
        }), TaskScheduler.Default);
        return done.Task;
    }
}
