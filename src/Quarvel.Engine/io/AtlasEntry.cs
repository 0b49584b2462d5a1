namespace Quarvel.Engine;

/// <summary>
/// A sprite's places in the atlases, one per level. A soft sprite (its edge see-through) is drawn with the ring of
/// transparent texels around it, so a turned sprite gets a smooth edge; a hard one is drawn to its edge. An
/// opaque one has no see-through texel at all, so it hides whatever it covers; any sprite may have an opaque
/// inner rectangle that does the same.
/// </summary>
public sealed class AtlasEntry
{
    private readonly AtlasSlot[] _slots;
    private AtlasSlot[] _inner = [];

    public AtlasEntry(bool soft, bool opaque, AtlasSlot[] slots)
    {
        Soft = soft;
        Opaque = opaque;
        _slots = slots;
    }

    public bool Soft { get; }

    public bool Opaque { get; }

    /// <summary>The sprite's place on a level; empty where that level lacks it.</summary>
    public AtlasSlot Slot(int level) => At(_slots, level);

    /// <summary>The largest rectangle of fully opaque texels on a level, in texels from the sprite's place; empty when none.</summary>
    public AtlasSlot Inner(int level) => At(_inner, level);

    internal void SetInner(AtlasSlot[] inner) => _inner = inner;

    private static AtlasSlot At(AtlasSlot[] slots, int level) => level >= 0 && level < slots.Length ? slots[level] : default;
}
