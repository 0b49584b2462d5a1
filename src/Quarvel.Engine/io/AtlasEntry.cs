namespace Quarvel.Engine;

/// <summary>
/// A sprite's places in the atlases, one per level. A soft sprite (its edge see-through) is drawn with the ring of
/// transparent texels around it, so a turned sprite gets a smooth edge; a hard one is drawn to its edge. An
/// opaque one has no see-through texel at all, so it hides whatever it covers.
/// </summary>
public sealed class AtlasEntry
{
    private readonly AtlasSlot[] _slots;

    public AtlasEntry(bool soft, bool opaque, AtlasSlot[] slots)
    {
        Soft = soft;
        Opaque = opaque;
        _slots = slots;
    }

    public bool Soft { get; }

    public bool Opaque { get; }

    /// <summary>The sprite's place on a level; empty where that level lacks it.</summary>
    public AtlasSlot Slot(int level) => level >= 0 && level < _slots.Length ? _slots[level] : default;
}
