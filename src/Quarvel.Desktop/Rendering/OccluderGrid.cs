using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Opaque rectangles filed by the cells of a coarse grid they touch, so that asking whether one of them holds a
/// given box looks only at those near the box. It grows once and is refilled every frame without allocating.
/// </summary>
internal sealed class OccluderGrid
{
    private const float Cell = 64f;

    private Rect _area;
    private int _columns, _rows;
    private int[] _head = [];
    private int[] _next = new int[512];
    private int[] _of = new int[512];
    private int _links;
    private Rect[] _rects = new Rect[256];
    private int _count;

    /// <summary>Empties the grid over <paramref name="area"/>.</summary>
    public void Reset(Rect area)
    {
        _area = area;
        _columns = Math.Max(1, (int)MathF.Ceiling(area.Width / Cell));
        _rows = Math.Max(1, (int)MathF.Ceiling(area.Height / Cell));
        if (_head.Length < _columns * _rows) _head = new int[_columns * _rows];
        Array.Fill(_head, -1, 0, _columns * _rows);
        _links = 0;
        _count = 0;
    }

    public void Add(Rect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (_count == _rects.Length) Array.Resize(ref _rects, _rects.Length * 2);
        int index = _count++;
        _rects[index] = r;
        int c0 = Column(r.X), c1 = Column(r.XMax), r0 = Row(r.Y), r1 = Row(r.YMax);
        for (int row = r0; row <= r1; row++)
            for (int col = c0; col <= c1; col++)
            {
                if (_links == _next.Length)
                {
                    Array.Resize(ref _next, _next.Length * 2);
                    Array.Resize(ref _of, _of.Length * 2);
                }
                int cell = row * _columns + col;
                _of[_links] = index;
                _next[_links] = _head[cell];
                _head[cell] = _links++;
            }
    }

    /// <summary>True when one rectangle filed holds all of <paramref name="box"/>.</summary>
    public bool Holds(Rect box)
    {
        float cx = box.X + box.Width * 0.5f, cy = box.Y + box.Height * 0.5f;
        if (cx < _area.X || cy < _area.Y || cx >= _area.XMax || cy >= _area.YMax) return false;
        for (int link = _head[Row(cy) * _columns + Column(cx)]; link >= 0; link = _next[link])
        {
            ref readonly var r = ref _rects[_of[link]];
            if (r.X <= box.X && r.Y <= box.Y && r.XMax >= box.XMax && r.YMax >= box.YMax) return true;
        }
        return false;
    }

    private int Column(float x) => Math.Clamp((int)((x - _area.X) / Cell), 0, _columns - 1);

    private int Row(float y) => Math.Clamp((int)((y - _area.Y) / Cell), 0, _rows - 1);
}
