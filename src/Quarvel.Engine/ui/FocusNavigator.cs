using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Where a keyboard focus goes next among a set of places (centres of what can take the focus, y up).
/// By direction: the nearest place within 45 degrees either side of it, where distance along the direction
/// counts once and drift across it counts <see cref="DriftWeight"/> times, so the focus keeps to its row or
/// column when it can. By order: reading order, rows from the top, each row from the left.
/// </summary>
public static class FocusNavigator
{
    /// <summary>How much a unit of sideways drift costs against a unit of distance ahead.</summary>
    public const float DriftWeight = 2f;

    // Places closer than this along the direction count as level with the start, not ahead of it.
    private const float Ahead = 0.5f;

    /// <summary>The index of the best place from <paramref name="from"/> in <paramref name="direction"/>, or -1 when none lies that way.</summary>
    public static int Nearest(ReadOnlySpan<Vector2> places, Vector2 from, Vector2 direction)
    {
        var axis = Vector2.Normalize(direction);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < places.Length; i++)
        {
            float score = Score(places[i] - from, axis);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// As <see cref="Nearest(ReadOnlySpan{Vector2}, Vector2, Vector2)"/> for targets of different sizes (buttons):
    /// each is measured at its point nearest to <paramref name="from"/>, so a wide button straight ahead beats a
    /// small one whose centre happens to be closer. A target that holds <paramref name="from"/> is passed over.
    /// </summary>
    public static int Nearest(ReadOnlySpan<Rect> targets, Vector2 from, Vector2 direction)
    {
        var axis = Vector2.Normalize(direction);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Length; i++)
        {
            var r = targets[i];
            if (r.Contains(from)) continue;
            var nearest = new Vector2(Math.Clamp(from.X, r.X, r.XMax), Math.Clamp(from.Y, r.Y, r.YMax));
            float score = Score(nearest - from, axis);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // Distance ahead plus weighted drift; out of the cone (or not ahead) it is no candidate at all.
    private static float Score(Vector2 d, Vector2 axis)
    {
        float along = Vector2.Dot(d, axis);
        float across = MathF.Abs(Vector2.Dot(d, new Vector2(-axis.Y, axis.X)));
        if (along < Ahead || across > along) return float.MaxValue;
        return along + DriftWeight * across;
    }

    /// <summary>The index of the place nearest <paramref name="from"/> in any direction, or -1 when there is none.</summary>
    public static int Closest(ReadOnlySpan<Vector2> places, Vector2 from)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < places.Length; i++)
        {
            float d = Vector2.DistanceSquared(places[i], from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The index of the place after (or before) <paramref name="current"/> in reading order, wrapping round. A row
    /// starts at the highest place left and takes every place less than <paramref name="rowHeight"/> below it.
    /// With no current place, the first (or the last).
    /// </summary>
    public static int Step(ReadOnlySpan<Vector2> places, int current, bool forward, float rowHeight)
    {
        int n = places.Length;
        if (n == 0) return -1;
        var order = ReadingOrder(places, rowHeight);
        int at = current >= 0 && current < n ? Array.IndexOf(order, current) : (forward ? -1 : n);
        return order[((forward ? at + 1 : at - 1) % n + n) % n];
    }

    private static int[] ReadingOrder(ReadOnlySpan<Vector2> places, float rowHeight)
    {
        int n = places.Length;
        var byHeight = new int[n];
        for (int i = 0; i < n; i++) byHeight[i] = i;
        var ys = places.ToArray();
        Array.Sort(byHeight, (a, b) => ys[b].Y.CompareTo(ys[a].Y) is var c && c != 0 ? c : a.CompareTo(b));
        var row = new int[n];
        float top = ys[byHeight[0]].Y;
        int r = 0;
        foreach (int i in byHeight)
        {
            if (top - ys[i].Y >= rowHeight)
            {
                r++;
                top = ys[i].Y;
            }
            row[i] = r;
        }
        var order = (int[])byHeight.Clone();
        Array.Sort(order, (a, b) => row[a] != row[b] ? row[a].CompareTo(row[b])
            : ys[a].X != ys[b].X ? ys[a].X.CompareTo(ys[b].X) : a.CompareTo(b));
        return order;
    }
}
