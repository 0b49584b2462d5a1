using System.Globalization;
using Quarvel.Engine;

namespace Quarvel.Core;

/// <summary>
/// Deals icons to a level's tile positions: the play screen and the level tools call this one dealer, so a
/// board the tools measure is a board the player gets. Draws from <see cref="GameRandom"/> on the calling thread.
/// </summary>
public static class TileDeal
{
    /// <summary>Number of icon kinds the dealer draws from.</summary>
    public const int ICON_KINDS = 44;

    /// <summary>The fixed deal of the first level: nine each of icons 0, 1 and 2.</summary>
    public static readonly IReadOnlyList<int> Tutorial =
        [2, 1, 2, 1, 0, 2, 0, 1, 0, 0, 0, 0, 2, 1, 2, 2, 1, 2, 0, 2, 1, 1, 1, 1, 0, 0, 2];

    /// <summary>
    /// The deal a level is played with: the random deal, except that the first level gets <see cref="Tutorial"/>
    /// when its map has exactly that many positions. <paramref name="warning"/> says why the first level did not.
    /// </summary>
    public static List<int> ForLevel(LevelInfo levelInfo, out string? warning)
    {
        warning = null;
        var deal = Deal(levelInfo);
        if (levelInfo.Level != 0) return deal;
        // The fixed deal fits the tutorial's own map only; on any other board part of it would leave icons that
        // can never make a triple, so the random deal stands.
        if (deal.Count == Tutorial.Count)
        {
            deal.Clear();
            deal.AddRange(Tutorial);
        }
        else
        {
            warning = $"map {levelInfo.Map} of the first level has {deal.Count} tiles, not {Tutorial.Count}: it gets a random deal";
        }
        return deal;
    }

    /// <summary><paramref name="size"/> distinct numbers from 0 to <paramref name="max"/> − 1 in random order; null when size is below 1.</summary>
    public static int[]? RandomNumbers(int size, int max)
    {
        if (size < 1) return null;
        var pool = new List<int>(max);
        for (int i = 0; i < max; i++) pool.Add(i);
        var output = new int[size];
        for (int i = 0; i < size; i++)
        {
            int k = GameRandom.Range(0, max - i);
            output[i] = pool[k];
            pool.RemoveAt(k);
        }
        return output;
    }

    /// <summary>
    /// The icon of every tile position, layers bottom first and each layer in sorted order. Caps the difficulty at
    /// 44 and trims layer 0 so that the count is a multiple of three; every icon comes a multiple of three times.
    /// </summary>
    public static List<int> Deal(LevelInfo levelInfo)
    {
        if (levelInfo.Difficulty > ICON_KINDS) levelInfo.Difficulty = ICON_KINDS;
        int d = levelInfo.Difficulty;
        var kinds = RandomNumbers(d, ICON_KINDS);

        int total = 0;
        foreach (var layer in levelInfo.LayerInfos) total += layer.TilePosition.Count;
        int r = total % 3;
        if (r > 0)
        {
            var first = levelInfo.LayerInfos.Count > 0 ? levelInfo.LayerInfos[0].TilePosition : null;
            if (first == null || first.Count < (r == 1 ? 1 : 3))
                throw new LevelDataException($"the first layer is too small to trim {r} position(s) from {total}");
            first.RemoveAt(0);
            if (r == 2) first.RemoveAt(1);
        }
        total -= r;

        if (kinds == null) throw new LevelDataException($"difficulty {d} deals no icons");
        int s = total / 3 / d;
        int b = s - 1;
        Log.Info(b.ToString(CultureInfo.InvariantCulture));

        var list = new List<int>(total);
        foreach (var kind in kinds)
            if (list.Count < total) AddTimes(list, kind, 3);

        if (s >= 2)
        {
            int swing = GameRandom.Range(0, 2);
            int sign = 1;
            foreach (var kind in kinds)
            {
                if (list.Count >= total) continue;
                int n = b + swing;
                if (n >= 1) AddTimes(list, kind, 3 * n);
                int e = GameRandom.Range(0, 2);
                int w = -(sign * e);
                swing = b + w > 0 ? w : 0;
                sign = -sign;
            }
        }

        if (list.Count < total)
        {
            Log.Info("listTile.Count  " + list.Count.ToString(CultureInfo.InvariantCulture));
            Log.Info("totalTile  " + total.ToString(CultureInfo.InvariantCulture));
            AddTimes(list, kinds[^1], total - list.Count);
        }
        else if (list.Count > total)
        {
            list.RemoveRange(total, list.Count - total);
        }

        var order = RandomNumbers(list.Count, list.Count);
        var dealt = new List<int>(list.Count);
        if (order != null)
            foreach (var k in order) dealt.Add(list[k]);
        return dealt;
    }

    private static void AddTimes(List<int> list, int value, int times)
    {
        for (int i = 0; i < times; i++) list.Add(value);
    }
}
