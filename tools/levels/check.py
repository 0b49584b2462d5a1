#!/usr/bin/env python3
"""Validate Quarvel's level content.

    python3 tools/levels/check.py [LEVELS_DIR]

LEVELS_DIR defaults to src/Quarvel/Resources/Levels.
Checks every src/Quarvel/Resources/Levels/MapData/N.json and Level.json
against the loader's format, the board rules and the covering rule
(README, "Covering"), then prints a summary.
Exit status 0 when everything passes, 1 otherwise.  Standalone on
purpose: it re-derives everything from the files, sharing no code with
the generator.  What the game's dealer does with a tile count and a
number of kinds, and the first level's fixed deal, come from the game's
own code by way of the level bot (tools/levels/report/dealer.json;
a test in tests/Quarvel.Tests ties that file to the game).
"""
import json
import os
import re
import sys
import zlib
from collections import Counter

HERE = os.path.dirname(os.path.abspath(__file__))
LEVELS = os.path.normpath(os.path.join(HERE, '..', '..', 'src', 'Quarvel', 'Resources', 'Levels'))
MAPDIR = os.path.join(LEVELS, 'MapData')

BOUND = 350          # every centre within [-350, 350] on both axes
CENTRE_TOL = 50      # bounding box of centres centred on (0, 0) within this
COVER = 84           # different layers overlap when |dx| <= 84 and |dy| <= 84
SPACING = 100        # same layer: |dx| >= 100 or |dy| >= 100
MIN_LAYERS, MAX_LAYERS = 2, 5
# Layering (README, "Covering").  A tile is fully hidden when a tile of a
# higher layer has exactly its centre; it shows a quarter when one of the
# four 50 x 50 corner squares of its face lies under no higher tile.
BIG_T = 160                   # boards above this many tiles: looser limits
MAX_HIDDEN = (0.25, 0.25)     # share of all tiles fully hidden
MIN_EXPOSED = (0.70, 0.55)    # every non-top layer: share not fully hidden
MIN_PEEK = (0.30, 0.20)       # every non-top layer: share showing a quarter
# Outlines.  A board's outline is its footprint: the 50 x 50 squares
# under at least one tile face (faces are 100 x 100, centred on the tile).
# Two outlines are the same when one of them, turned or mirrored in any of
# the eight ways of a square and moved by at most 50 on each axis, covers
# at least SAME_OUTLINE of the union of the two.  No two boards above
# BIG_OUTLINE tiles may have the same outline.
SAME_OUTLINE = 0.85
BIG_OUTLINE = 150
MAX_KINDS = 44
MIN_LEVELS = 500
MIN_MAPS_USED = 100
LOSABLE_FROM = 4     # from this entry on at least 4 kinds: with 3, seven places always hold a triple
MAX_SHARE = 1.5      # most common icon against the mean count per kind, on average over deals
MAX_P95_SHARE = 1.67  # the same in the 95th-percentile deal
DEALER = os.path.join(HERE, 'report', 'dealer.json')
TUTORIAL_DEAL = []    # read from DEALER

errors = []


def fail(where, msg):
    errors.append('%s: %s' % (where, msg))


def no_float(s):
    raise ValueError('non-integer number %s' % s)


def load_json(path):
    with open(path, encoding='utf-8') as f:
        return json.load(f, parse_float=no_float, parse_constant=no_float)


def is_int(v):
    return isinstance(v, int) and not isinstance(v, bool)


def triple(v):
    return isinstance(v, list) and len(v) == 3 and all(is_int(a) for a in v)


def sorted_layer(tiles):
    return sorted(tiles, key=lambda t: (t[0], -t[1]))


def read_map(path, where):
    """Returns the layers as lists of (x, y) board centres, or None."""
    try:
        d = load_json(path)
    except Exception as e:           # noqa: BLE001 - report any parse error
        fail(where, 'unreadable: %s' % e)
        return None
    if not isinstance(d, dict) or set(d) != {'p', 'l'}:
        fail(where, 'root must be an object with exactly "p" and "l"')
        return None
    if not triple(d['p']):
        fail(where, 'root "p" must be three integers')
        return None
    if not isinstance(d['l'], list):
        fail(where, '"l" must be a list')
        return None
    rx, ry = d['p'][0], d['p'][1]
    layers = []
    for k, L in enumerate(d['l']):
        if not isinstance(L, dict) or set(L) != {'p', 't'} or not triple(L['p']) \
                or not isinstance(L['t'], list):
            fail(where, 'layer %d must be {"p":[x,y,z],"t":[...]}' % k)
            return None
        lx, ly = L['p'][0], L['p'][1]
        tiles = []
        for t in L['t']:
            if not triple(t):
                fail(where, 'layer %d: tile %r is not three integers' % (k, t))
                return None
            tiles.append((t[0] + lx + rx, t[1] + ly + ry))
        layers.append(tiles)
    return layers


def check_map(n, layers):
    where = 'map %d' % n
    T = sum(len(L) for L in layers)
    if not MIN_LAYERS <= len(layers) <= MAX_LAYERS:
        fail(where, '%d layers (allowed %d..%d)' % (len(layers), MIN_LAYERS, MAX_LAYERS))
    for k, L in enumerate(layers):
        if not L:
            fail(where, 'layer %d is empty' % k)
    if T == 0:
        return
    if T % 3:
        fail(where, '%d tiles, not a multiple of 3' % T)
    pts = [t for L in layers for t in L]
    xs = [x for x, _ in pts]
    ys = [y for _, y in pts]
    if min(xs) < -BOUND or max(xs) > BOUND or min(ys) < -BOUND or max(ys) > BOUND:
        fail(where, 'centre outside [-%d, %d]: x %d..%d, y %d..%d'
             % (BOUND, BOUND, min(xs), max(xs), min(ys), max(ys)))
    cx, cy = (min(xs) + max(xs)) / 2, (min(ys) + max(ys)) / 2
    if abs(cx) > CENTRE_TOL or abs(cy) > CENTRE_TOL:
        fail(where, 'bounding box centred at (%.0f, %.0f)' % (cx, cy))
    for k, L in enumerate(layers):
        for i in range(len(L)):
            for j in range(i + 1, len(L)):
                a, b = L[i], L[j]
                if abs(a[0] - b[0]) < SPACING and abs(a[1] - b[1]) < SPACING:
                    fail(where, 'layer %d: tiles %s and %s overlap' % (k, a, b))


def layering(layers):
    """(offset faults, hidden share, exposed share per non-top layer,
    peek share per non-top layer)."""
    sets = [set(L) for L in layers]
    faults = []
    for k in range(1, len(sets)):
        for t in sorted(sets[k] & sets[k - 1]):
            faults.append((k, t))
    T = sum(len(L) for L in sets)
    hidden = 0
    exposed, peek = [], []
    for k in range(len(sets) - 1):
        hi = [u for m in range(k + 1, len(sets)) for u in sets[m]]
        same = set(hi)
        h = sum(1 for t in sets[k] if t in same)
        hidden += h
        exposed.append(1 - h / len(sets[k]) if sets[k] else 1.0)
        shown = 0
        for x, y in sets[k]:
            for qx, qy in ((x - 50, y - 50), (x, y - 50), (x - 50, y), (x, y)):
                # corner square [qx, qx+50] x [qy, qy+50]; a higher tile of
                # face 100 centred at (ux, uy) covers it when it spans it
                if not any(ux - 50 <= qx and qx + 50 <= ux + 50 and uy - 50 <= qy and qy + 50 <= uy + 50
                           for ux, uy in hi):
                    shown += 1
                    break
        peek.append(shown / len(sets[k]) if sets[k] else 1.0)
    return faults, (hidden / T if T else 0.0), exposed, peek


def check_layering(n, layers):
    where = 'map %d' % n
    if any(not L for L in layers) or any(x % 50 or y % 50 for L in layers for x, y in L):
        fail(where, 'tile centres must lie on the 50-unit grid')
        return None
    faults, hidden, exposed, peek = layering(layers)
    for k, t in faults[:3]:
        fail(where, 'layer %d: tile %s sits exactly on a tile of layer %d' % (k, t, k - 1))
    T = sum(len(L) for L in layers)
    big = 1 if T > BIG_T else 0
    if hidden > MAX_HIDDEN[big] + 1e-9:
        fail(where, '%.0f %% of the tiles fully hidden (at most %.0f %%)' % (100 * hidden, 100 * MAX_HIDDEN[big]))
    for k, e in enumerate(exposed):
        if e < MIN_EXPOSED[big] - 1e-9:
            fail(where, 'layer %d: only %.0f %% of its tiles not fully hidden (at least %.0f %%)'
                 % (k, 100 * e, 100 * MIN_EXPOSED[big]))
    for k, p in enumerate(peek):
        if n == 0:
            break      # the tutorial is fixed: its lower tiles show between the columns only
        if p < MIN_PEEK[big] - 1e-9:
            fail(where, 'layer %d: only %.0f %% of its tiles show a quarter (at least %.0f %%)'
                 % (k, 100 * p, 100 * MIN_PEEK[big]))
    return hidden, exposed, peek


def covered(layers, k, t):
    return any(abs(t[0] - u[0]) <= COVER and abs(t[1] - u[1]) <= COVER
               for m in range(k + 1, len(layers)) for u in layers[m])


def check_tutorial(layers):
    where = 'map 0 (tutorial)'
    order = [(k, t) for k, L in enumerate(layers) for t in sorted_layer(L)]
    if len(order) != len(TUTORIAL_DEAL):
        fail(where, 'must hold exactly %d positions, has %d' % (len(TUTORIAL_DEAL), len(order)))
        return []
    if len(layers[0]) > 4:
        fail(where, 'layer 0 holds %d positions (at most 4)' % len(layers[0]))
    path = []
    for i, ((k, t), icon) in enumerate(zip(order, TUTORIAL_DEAL)):
        if icon != 0:
            continue
        path.append((i, k, t))
        if k != 1:
            fail(where, 'deal index %d (icon 0) is on layer %d, not layer 1' % (i, k))
        elif covered(layers, k, t):
            fail(where, 'icon-0 tile %s is covered' % (t,))
    for (i, _, a), (j, _, b) in zip(path, path[1:]):
        if abs(a[0] - b[0]) > 100:
            fail(where, 'hand jumps more than one column from #%d to #%d' % (i, j))
    return path


def check_catalogue(maps):
    where = 'Level.json'
    try:
        cat = load_json(os.path.join(LEVELS, 'Level.json'))
    except Exception as e:           # noqa: BLE001
        fail(where, 'unreadable: %s' % e)
        return None
    if not isinstance(cat, list):
        fail(where, 'must be one JSON array')
        return None
    if len(cat) < MIN_LEVELS:
        fail(where, '%d entries (at least %d)' % (len(cat), MIN_LEVELS))
    good = []
    for i, e in enumerate(cat):
        w = '%s[%d]' % (where, i)
        if not isinstance(e, dict) or set(e) != {'Map', 'Difficulty', 'MapID'}:
            fail(w, 'needs exactly the keys Map, Difficulty, MapID')
            continue
        if not all(is_int(e[key]) for key in e):
            fail(w, 'values must be integers')
            continue
        m, d = e['Map'], e['Difficulty']
        if m not in maps:
            fail(w, 'map %d does not exist' % m)
            continue
        T = sum(len(L) for L in maps[m])
        if not 1 <= d <= MAX_KINDS:
            fail(w, 'difficulty %d outside 1..%d' % (d, MAX_KINDS))
        if d > T // 3:
            fail(w, '%d kinds but only %d triples' % (d, T // 3))
        if i > 0 and m == 0:
            fail(w, 'the tutorial map belongs to level 0 only')
        if i > 0 and m == cat[i - 1].get('Map'):
            fail(w, 'same map as the level before')
        if 1 <= i <= 10:
            if not 30 <= T <= 60:
                fail(w, 'early level with %d tiles (30..60)' % T)
            if not 3 <= d <= 6:
                fail(w, 'early level with %d kinds (3..6)' % d)
            if not 2 <= len(maps[m]) <= 3:
                fail(w, 'early level with %d layers (2..3)' % len(maps[m]))
        good.append((i, m, d, T))
    if cat and isinstance(cat[0], dict) and (cat[0].get('Map') != 0 or cat[0].get('Difficulty') != 3):
        fail(where, 'entry 0 must be map 0 with Difficulty 3')
    thin = [i for i, m, d, T in good if i > 0 and T / 3 / d < 2 and (i - 1) % 10 != 9]
    if len(thin) > len(good) // 10:
        fail(where, '%d non-boss levels with fewer than 2 triples per kind' % len(thin))
    return good


def footprint(layers):
    """The 50 x 50 squares (by lower-left corner, in units of 50) under a tile."""
    return {((x + dx) // 50, (y + dy) // 50) for L in layers for x, y in L
            for dx in (-50, 0) for dy in (-50, 0)}


def images(F):
    """F in the eight orientations of a square, each moved to the origin."""
    out = []
    for swap in (False, True):
        for sx in (1, -1):
            for sy in (1, -1):
                G = [((sx * x, sy * y) if not swap else (sy * y, sx * x)) for x, y in F]
                x0 = min(x for x, _ in G)
                y0 = min(y for _, y in G)
                out.append({(x - x0, y - y0) for x, y in G})
    return out


def outline_match(a, b):
    """Best intersection over union of two footprints."""
    A = images(a)[0]
    best = 0.0
    for B in images(b):
        for mx in (-1, 0, 1):
            for my in (-1, 0, 1):
                C = {(x + mx, y + my) for x, y in B}
                best = max(best, len(A & C) / len(A | C))
    return best


def check_outlines(maps):
    """Every board above BIG_OUTLINE tiles has an outline of its own.
    Returns (number of big boards, closest pair as (match, a, b))."""
    big = sorted(n for n, L in maps.items() if sum(len(l) for l in L) > BIG_OUTLINE)
    feet = {n: footprint(maps[n]) for n in big}
    closest = None
    for i, a in enumerate(big):
        for b in big[i + 1:]:
            m = outline_match(feet[a], feet[b])
            if closest is None or m > closest[0]:
                closest = (m, a, b)
            if m >= SAME_OUTLINE - 1e-9:
                fail('map %d' % b, 'same outline as map %d (%.0f %% alike; big boards need their own)'
                     % (a, 100 * m))
    return len(big), closest


def read_dealer():
    """{(tiles, kinds): row} of the dealer's figures, and the tutorial's deal, from DEALER."""
    try:
        doc = load_json_floats(DEALER)
        cols = doc['columns']
        rows = {(r[0], r[1]): dict(zip(cols, r)) for r in doc['rows']}
        return rows, list(doc['tutorial_deal'])
    except (OSError, ValueError, KeyError, TypeError, IndexError) as e:
        fail('dealer.json', 'unreadable: %s (re-run the level bot with --dealer)' % e)
        return {}, []


def load_json_floats(path):
    with open(path, encoding='utf-8') as f:
        return json.load(f)


def check_targets(good, deals):
    """What the catalogue promises a player that a file can show: levels
    that can be lost, and deals whose most common icon stays near the
    mean count per kind, on average and in the 95th-percentile deal.
    Returns (worst mean, its entry, worst 95th percentile, its entry,
    mean share of deals with a kind of one triple)."""
    worst = [0.0, None, 0.0, None]
    singles = []
    for i, m, d, T in good:
        if i >= LOSABLE_FROM and d < 4:
            fail('Level.json[%d]' % i, '%d kinds: this level cannot be lost' % d)
        if i == 0 or d > T // 3:
            continue
        row = deals.get((T - T % 3, d))
        if row is None:
            fail('Level.json[%d]' % i, 'no dealer figures for %d tiles and %d kinds in dealer.json '
                 '(re-run the level bot with --dealer)' % (T - T % 3, d))
            continue
        if row['mean_top'] > worst[0]:
            worst[0:2] = row['mean_top'], i
        if row['p95_top'] > worst[2]:
            worst[2:4] = row['p95_top'], i
        singles.append(row['one_triple'])
        if row['mean_top'] > MAX_SHARE + 1e-9:
            fail('Level.json[%d]' % i, 'the most common icon averages %.2f times the mean count per kind '
                 '(%d tiles, %d kinds; at most %.1f)' % (row['mean_top'], T, d, MAX_SHARE))
        if row['p95_top'] > MAX_P95_SHARE + 1e-9:
            fail('Level.json[%d]' % i, 'the most common icon reaches %.2f times the mean count per kind in the '
                 '95th-percentile deal (%d tiles, %d kinds; at most %.2f)' % (row['p95_top'], T, d, MAX_P95_SHARE))
    used = {m for _, m, _, _ in good}
    if len(used) < MIN_MAPS_USED:
        fail('Level.json', 'uses %d maps (at least %d)' % (len(used), MIN_MAPS_USED))
    return worst + [sum(singles) / len(singles) if singles else 0.0]


def symmetric(layers):
    return all(sorted(L) == sorted((-x, y) for x, y in L) for L in layers)


def check_icons():
    """The tile icons, as the committed atlas draws them on a tile: every pair told apart (tools/art/README.md).
    Returns a summary line, or None when the atlas cannot be read."""
    sys.path.insert(0, os.path.join(HERE, '..', 'art'))
    import icon_distance
    problems = []
    try:
        rows = icon_distance.check(problems)
    except (OSError, ValueError, KeyError, zlib.error) as e:
        fail('icons', 'cannot measure the atlas: %s' % e)
        return None
    for p in problems:
        fail('icons', p)
    i, j, d = rows[0][:3]
    return ('icons: closest pair %d / %d at distance %.3f (threshold %.2f, free and covered, on the tile at the '
            'smallest size a layout draws it; shape, colour and the glance); every icon at least %.0f %% legible'
            % (i, j, d, icon_distance.THRESHOLD, 100 * icon_distance.LEGIBLE))


def main():
    global LEVELS, MAPDIR
    if len(sys.argv) > 1:
        LEVELS = sys.argv[1]
        MAPDIR = os.path.join(LEVELS, 'MapData')
    names = [f for f in os.listdir(MAPDIR) if f.endswith('.json')]
    nums = []
    for f in names:
        if re.fullmatch(r'(0|[1-9][0-9]*)\.json', f):
            nums.append(int(f[:-5]))
        else:
            fail('MapData', 'unexpected file %s' % f)
    nums.sort()
    if nums != list(range(len(nums))):
        fail('MapData', 'map numbers are not 0..%d without gaps' % (len(nums) - 1))
    maps = {}
    lay = {}
    for n in nums:
        L = read_map(os.path.join(MAPDIR, '%d.json' % n), 'map %d' % n)
        if L is not None:
            maps[n] = L
            check_map(n, L)
            r = check_layering(n, L)
            if r is not None:
                lay[n] = r
    seen = {}
    for n, L in maps.items():
        key = tuple(sorted((k, t) for k, l in enumerate(L) for t in l))
        if key in seen:
            fail('map %d' % n, 'same positions as map %d' % seen[key])
        seen.setdefault(key, n)
    big, alike = check_outlines(maps)
    deals, TUTORIAL_DEAL[:] = read_dealer()
    path = check_tutorial(maps[0]) if 0 in maps else fail('map 0', 'missing')
    levels = check_catalogue(maps) or []
    share = check_targets(levels, deals) if levels else None
    closest = check_icons()

    # ------------------------------------------------------------ summary
    Ts = {n: sum(len(l) for l in L) for n, L in maps.items()}
    print('maps: %d (tiles %d..%d), %d left-right symmetric'
          % (len(maps), min(Ts.values()), max(Ts.values()),
             sum(1 for L in maps.values() if symmetric(L))))
    print('tile counts:')
    hist = Counter((T // 20) * 20 for T in Ts.values())
    for b in sorted(hist):
        print('  %3d-%3d %3d %s' % (b, b + 19, hist[b], '#' * hist[b]))
    print('layers: %s' % ', '.join('%d: %d' % kv for kv in sorted(Counter(len(L) for L in maps.values()).items())))
    for name, sel in (('up to %d tiles' % BIG_T, [n for n in lay if n and Ts[n] <= BIG_T]),
                      ('above %d tiles' % BIG_T, [n for n in lay if Ts[n] > BIG_T])):
        if not sel:
            continue
        wh = max(sel, key=lambda n: (lay[n][0], n))
        we = min(sel, key=lambda n: (min(lay[n][1]), n))
        wp = min(sel, key=lambda n: (min(lay[n][2]), n))
        print('layering, %d maps %s: fully hidden at most %.1f %% (map %d); '
              'least exposed layer %.0f %% (map %d); least peeking layer %.0f %% (map %d)'
              % (len(sel), name, 100 * lay[wh][0], wh, 100 * min(lay[we][1]), we,
                 100 * min(lay[wp][2]), wp))
    if alike:
        print('outlines: %d boards above %d tiles; the two most alike (maps %d and %d) match %.0f %% '
              '(the same from %.0f %%)' % (big, BIG_OUTLINE, alike[1], alike[2], 100 * alike[0],
                                          100 * SAME_OUTLINE))
    if path:
        print('tutorial hand path (deal index, position): %s'
              % ' '.join('#%d(%d,%d)' % (i, t[0], t[1]) for i, _, t in path))
    if levels:
        print('catalogue: %d entries (entry i is shown as level i + 1)' % len(levels))
        print('  entries     kinds min/avg/max   tiles min/avg/max   triples per kind min')
        for a, b in ((1, 10), (11, 50), (51, 100), (101, 200), (201, 300), (301, 400),
                     (401, 500), (501, len(levels) - 1)):
            sel = [x for x in levels if a <= x[0] <= b]
            if not sel:
                continue
            ks = [d for _, _, d, _ in sel]
            ts = [T for _, _, _, T in sel]
            print('  %4d-%-4d   %2d / %4.1f / %2d     %3d / %5.1f / %3d     %.2f'
                  % (a, b, min(ks), sum(ks) / len(ks), max(ks), min(ts), sum(ts) / len(ts),
                     max(ts), min(T / 3 / d for _, _, d, T in sel)))
        use = Counter(m for _, m, _, _ in levels)
        print('  maps used: %d of %d, each %d to %d times'
              % (len(use), len(maps), min(use.values()), max(use.values())))
        if share and share[1] is not None:
            print('  most common icon: at most %.2f times the mean count per kind on average over deals (entry %d), '
                  '%.2f in the 95th-percentile deal (entry %d; limits %.2f and %.2f); deals leaving a kind a '
                  'single triple: %.0f %% on average' % (share[0], share[1], share[2], share[3], MAX_SHARE,
                                                       MAX_P95_SHARE, 100 * share[4]))
    if closest:
        print(closest)
    if errors:
        print('\nFAILED: %d problem(s)' % len(errors))
        for e in errors[:100]:
            print('  ' + e)
        return 1
    print('\nOK: all checks passed')
    return 0


if __name__ == '__main__':
    sys.exit(main())
