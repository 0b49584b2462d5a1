/*
 * Runs listeners from an array copy of the list, rebuilt only by the first Invoke after a change.
 */
namespace Quarvel.Engine;

/// <summary>A list of listeners called in order; one failing listener does not stop the others.</summary>
public sealed class Signal
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        // Removes one entry, so a listener added twice still runs once.
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        // Held locally because a nested Invoke may replace the field; a listener removed during
        // this run is still called, one added waits for the next Invoke.
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Exception(e, "listener"); }
        }
    }
}
