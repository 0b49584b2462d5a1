using System.Numerics;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Pictures of small groups of images that stand still (a tile: its face, its icon and the shade over a covered
/// one), each drawn once into a page of its own and then copied onto the frame as one quad instead of being
/// blended layer by layer. A group's picture is its drawing steps moved by whole pixels, so copying it back at the
/// same whole-pixel place gives the same pixels (the steps blend with each other first, then with what is under
/// them, which "over" blending allows). A group is pictured once its steps have been the same two frames running,
/// so moving tiles never are, and only so many new pictures a frame, so a board that settles at once spreads the
/// work. Groups with the same steps share a picture. When the page is full it starts again, larger up to a cap.
/// </summary>
internal sealed class GroupPictures
{
    private const int NewPerFrame = 8;
    private const int Margin = 1;

    private struct Entry
    {
        public int OpStart, OpCount;
        public int X, Y, Width, Height;
    }

    private readonly Dictionary<long, int> _byKey = new();
    private Entry[] _entries = new Entry[256];
    private int _entryCount;
    private StillOp[] _ops = new StillOp[1024];
    private int _opCount;
    private readonly List<int> _pending = new();
    private HashSet<long> _seen = new(), _seenBefore = new();
    private RenderTexture2D _page;
    private int _pageWidth, _pageHeight, _maxHeight;
    private int _shelfX, _shelfY, _shelfHeight;
    private bool _full;
    private int _level = int.MinValue;

    /// <summary>Pictures drawn since the start (for measuring).</summary>
    public int Drawn { get; private set; }

    /// <summary>Counts the page's fresh starts: an entry is good only for the generation it was found in.</summary>
    public int Generation { get; private set; }

    /// <summary>The page the pictures are copied from.</summary>
    public Texture2D Page => _page.Texture;

    /// <summary>
    /// Starts a frame. A new atlas level or frame size starts the page again; so does a full page, larger.
    /// <paramref name="renderWidth"/> sets the page's width and its largest height.
    /// </summary>
    public void BeginFrame(int atlasLevel, int renderWidth)
    {
        (_seen, _seenBefore) = (_seenBefore, _seen);
        _seen.Clear();
        _pending.Clear();
        int width = Math.Clamp(NextPowerOfTwo(renderWidth), 512, 2048);
        if (atlasLevel != _level || width != _maxHeight || _full)
        {
            // Pages start a few rows of tiles high: a board has few tiles that look alike to the pixel.
            int height = width == _maxHeight && _full ? Math.Min(_pageHeight * 2, _maxHeight) : width / 8;
            Start(width, height);
            _level = atlasLevel;
        }
    }

    /// <summary>
    /// The picture for a group whose steps are <paramref name="ops"/> (already moved so the group's box starts at
    /// the origin) in a box of the given size: an entry to copy, or -1 to draw the steps directly this frame.
    /// A new entry is drawn by <see cref="DrawPending"/> before it is copied.
    /// </summary>
    public int Find(ReadOnlySpan<StillOp> ops, int width, int height)
    {
        long key = Key(ops, width, height);
        bool steady = _seenBefore.Contains(key);
        _seen.Add(key);
        // A key of other steps (a collision) keeps its picture; this group is drawn directly.
        if (_byKey.TryGetValue(key, out int known)) return Same(known, ops, width, height) ? known : -1;
        if (!steady || _pending.Count >= NewPerFrame || !EnsurePage()) return -1;
        if (!Reserve(width + 2 * Margin, height + 2 * Margin, out int x, out int y)) return -1;
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        while (_opCount + ops.Length > _ops.Length) Array.Resize(ref _ops, _ops.Length * 2);
        ops.CopyTo(_ops.AsSpan(_opCount));
        int index = _entryCount++;
        _entries[index] = new Entry { OpStart = _opCount, OpCount = ops.Length, X = x + Margin, Y = y + Margin, Width = width, Height = height };
        _opCount += ops.Length;
        _byKey[key] = index;
        _pending.Add(index);
        return index;
    }

    /// <summary>Where an entry's picture is on the page, as a source rectangle for raylib (its rows run bottom up).</summary>
    public Rectangle Source(int entry)
    {
        ref readonly var e = ref _entries[entry];
        return new Rectangle(e.X, _pageHeight - e.Y - e.Height, e.Width, -e.Height);
    }

    /// <summary>
    /// Draws the pictures found new this frame, in one batch over the page; call outside the frame's drawing. Each
    /// picture's steps are moved to its box, which holds all they draw, and boxes never touch: no clip is needed.
    /// </summary>
    public void DrawPending()
    {
        if (_pending.Count == 0) return;
        var modelview = Rlgl.GetMatrixModelview();
        Raylib.BeginTextureMode(_page);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.LoadIdentity();
        foreach (int index in _pending)
        {
            ref readonly var e = ref _entries[index];
            StillPicture.Replay(_ops.AsSpan(e.OpStart, e.OpCount), -e.X, -e.Y, _pageHeight);
        }
        Raylib.EndTextureMode();
        Rlgl.SetMatrixModelView(modelview);
        Drawn += _pending.Count;
        _pending.Clear();
    }

    public void Unload() => ColourTarget.Free(ref _page);

    // Forgets every picture; the page itself is made when the first picture needs it.
    private void Start(int width, int height)
    {
        Unload();
        Generation++;
        _pageWidth = width;
        _pageHeight = height;
        _maxHeight = width;
        _byKey.Clear();
        _entryCount = _opCount = 0;
        _shelfX = _shelfY = _shelfHeight = 0;
        _full = false;
    }

    private bool EnsurePage()
    {
        if (_page.Id != 0) return true;
        if (_pageWidth <= 0 || _pageHeight <= 0) return false;
        if (!ColourTarget.Make(_pageWidth, _pageHeight, out _page))
        {
            // Without a page the groups are drawn as they are, frame after frame.
            _pageWidth = _pageHeight = 0;
            return false;
        }
        // Cleared once, whole: a picture then draws only inside its own box.
        Raylib.BeginTextureMode(_page);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        return true;
    }

    // Shelves, left to right and top to bottom; a box taller than the shelf starts a new one.
    private bool Reserve(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width > _pageWidth || height > _pageHeight) return false;
        if (_shelfX + width > _pageWidth || height > _shelfHeight)
        {
            int next = _shelfY + _shelfHeight;
            if (next + height > _pageHeight)
            {
                _full = true;
                return false;
            }
            _shelfY = next;
            _shelfX = 0;
            _shelfHeight = height;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += width;
        return true;
    }

    private bool Same(int entry, ReadOnlySpan<StillOp> ops, int width, int height)
    {
        ref readonly var e = ref _entries[entry];
        if (e.Width != width || e.Height != height || e.OpCount != ops.Length) return false;
        for (int i = 0; i < ops.Length; i++)
            if (!_ops[e.OpStart + i].SameAs(ops[i])) return false;
        return true;
    }

    private static long Key(ReadOnlySpan<StillOp> ops, int width, int height)
    {
        ulong h = 14695981039346656037UL;
        h = Mix(h, (uint)width);
        h = Mix(h, (uint)height);
        foreach (ref readonly var op in ops)
        {
            h = Mix(h, (uint)op.Kind | (op.Texture.Id << 8));
            h = Mix(h, Bits(op.Source.X)); h = Mix(h, Bits(op.Source.Y)); h = Mix(h, Bits(op.Source.Width)); h = Mix(h, Bits(op.Source.Height));
            h = Mix(h, Bits(op.Dest.X)); h = Mix(h, Bits(op.Dest.Y)); h = Mix(h, Bits(op.Dest.Width)); h = Mix(h, Bits(op.Dest.Height));
            h = Mix(h, Bits(op.Pivot.X)); h = Mix(h, Bits(op.Pivot.Y)); h = Mix(h, Bits(op.Rotation));
            h = Mix(h, (uint)(op.Tint.R | op.Tint.G << 8 | op.Tint.B << 16 | op.Tint.A << 24));
        }
        return (long)h;
    }

    private static ulong Mix(ulong h, uint v) => (h ^ v) * 1099511628211UL;

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
