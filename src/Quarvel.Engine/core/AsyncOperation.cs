namespace Quarvel.Engine;

/// <summary>An operation that finishes on a later frame; routines can wait for it.</summary>
public class AsyncOperation
{
    public bool IsDone { get; private set; }

    public event Action<AsyncOperation>? Completed;

    public void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        var handler = Completed;
        Completed = null;
        if (handler == null) return;
        try { handler(this); }
        catch (Exception e) { Log.Exception(e, "async completion"); }
    }
}
