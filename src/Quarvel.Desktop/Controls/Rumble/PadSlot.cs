namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// A pad as raylib reports it: its slot and name, and the names in every slot (null where none is plugged in).
/// raylib gives nothing else about a pad, so two pads of one make are told apart by their order among the slots.
/// </summary>
internal readonly record struct PadSlot(int Slot, string Name, IReadOnlyList<string?> Slots)
{
    /// <summary>How many plugged-in slots before this one hold a pad that <paramref name="alike"/> says is of its kind.</summary>
    public int RankAmong(Func<string, bool> alike)
    {
        int rank = 0;
        for (int s = 0; s < Slot && s < Slots.Count; s++)
        {
            if (Slots[s] is { } name && alike(name)) rank++;
        }
        return rank;
    }
}
