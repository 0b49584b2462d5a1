namespace Quarvel.Desktop.Rendering;

/// <summary>A reusable list of drawing steps; it grows once and is not reallocated frame after frame.</summary>
internal sealed class OpList
{
    private StillOp[] _ops = new StillOp[64];

    public int Count { get; private set; }

    public ref StillOp this[int index] => ref _ops[index];

    public ReadOnlySpan<StillOp> Span => _ops.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in StillOp op)
    {
        if (Count == _ops.Length) Array.Resize(ref _ops, _ops.Length * 2);
        _ops[Count++] = op;
    }

    /// <summary>Copies <paramref name="other"/> in, replacing what is here.</summary>
    public void CopyFrom(OpList other)
    {
        Clear();
        foreach (ref readonly var op in other.Span) Add(op);
    }

    /// <summary>True when both hold the same steps in the same order.</summary>
    public bool SameAs(ReadOnlySpan<StillOp> other)
    {
        if (other.Length != Count) return false;
        for (int i = 0; i < Count; i++)
            if (!_ops[i].SameAs(other[i])) return false;
        return true;
    }
}
