namespace Quarvel.Engine;

/// <summary>An operation that reports done on the game's thread once a background task has finished.</summary>
public sealed class TaskOperation<T> : AsyncOperation
{
    public TaskOperation(Task<T> task)
    {
        Task = task;
        task.ContinueWith(_ => MainThread.Post(Complete), TaskScheduler.Default);
    }

    public Task<T> Task { get; }

    /// <summary>The task's result once done; the default when it failed or was cancelled.</summary>
    public T? Result => Task.IsCompletedSuccessfully ? Task.Result : default;
}
