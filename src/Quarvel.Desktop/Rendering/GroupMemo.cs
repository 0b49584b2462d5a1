using System.Numerics;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// What the drawer found for a group last time: the marks of its commands, the picture and where it went. A group
/// whose marks are the same (in the same viewport, on the same page) is drawn from that picture again without its
/// steps being listed and looked up afresh.
/// </summary>
internal sealed class GroupMemo
{
    public FrameMark[] Marks = new FrameMark[4];
    public int Count;
    public int Entry;
    public Vector2 Place;
    public int Generation;
    public Viewport Viewport;
}
