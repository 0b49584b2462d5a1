"""Board analysis helpers shared by the generator, the checker and the
renderer.  A board is a list of layers (bottom first); a layer is a
collection of (X, Y) centres in half-cell units (50 map units)."""

LIM = 7


NEAR = [(dx, dy) for dx in (-1, 0, 1) for dy in (-1, 0, 1)]
SAME_NEAR = [(dx, dy) for dx in range(-2, 3) for dy in range(-2, 3)]


def layer_ok(L):
    """No two tiles of one layer closer than a cell on both axes."""
    S = frozenset(L)
    if len(S) != len(L):
        return False
    return not any((x + dx, y + dy) in S for x, y in S for dx, dy in NEAR if (dx, dy) != (0, 0))


def over(a, b):
    return abs(a[0] - b[0]) <= 1 and abs(a[1] - b[1]) <= 1


def covers(layers):
    """For every (layer, tile): the list of tiles of higher layers over it."""
    sets = [frozenset(L) for L in layers]
    res = {}
    for k, L in enumerate(sets):
        for x, y in L:
            res[(k, (x, y))] = [(m, (x + dx, y + dy)) for m in range(k + 1, len(sets))
                                for dx, dy in NEAR if (x + dx, y + dy) in sets[m]]
    return res


def supported(layers):
    """Every tile above layer 0 rests on at least one lower tile."""
    sets = [frozenset(L) for L in layers]
    for k in range(1, len(sets)):
        for x, y in sets[k]:
            if not any((x + dx, y + dy) in sets[m] for m in range(k) for dx, dy in NEAR):
                return False
    return True


def symmetric_x(layers):
    return all(frozenset((-x, y) for x, y in L) == frozenset(L) for L in layers)


def symmetric_y(layers):
    return all(frozenset((x, -y) for x, y in L) == frozenset(L) for L in layers)


def connected(layers):
    """All tiles form one piece: same-layer neighbours (up to one cell away,
    diagonals included) and overlapping tiles of different layers touch."""
    sets = [frozenset(L) for L in layers]
    nodes = [(k, t) for k, L in enumerate(sets) for t in L]
    if not nodes:
        return False
    seen = {nodes[0]}
    todo = [nodes[0]]
    while todo:
        k, (x, y) = todo.pop()
        for m, L in enumerate(sets):
            for dx, dy in (SAME_NEAR if m == k else NEAR):
                u = (x + dx, y + dy)
                if u in L and (m, u) not in seen:
                    seen.add((m, u))
                    todo.append((m, u))
    return len(seen) == len(nodes)


def bbox(layers):
    xs = [x for L in layers for x, _ in L]
    ys = [y for L in layers for _, y in L]
    return min(xs), max(xs), min(ys), max(ys)


def stats(layers):
    cov = covers(layers)
    T = sum(len(L) for L in layers)
    covered = sum(1 for v in cov.values() if v)
    mean_cover = sum(len(v) for v in cov.values()) / T
    # depth: how many layers of tiles must go before a tile is free
    depth = {}
    for k in range(len(layers) - 1, -1, -1):
        for t in layers[k]:
            above = cov[(k, t)]
            depth[(k, t)] = 0 if not above else 1 + max(depth[a] for a in above)
    mean_depth = sum(depth.values()) / T
    return {'T': T, 'layers': len(layers), 'covered': covered / T,
            'mean_cover': mean_cover, 'mean_depth': mean_depth,
            'max_depth': max(depth.values())}


def sorted_layer(L):
    """The order in which the game enumerates a layer: x ascending, then
    y descending."""
    return sorted(L, key=lambda t: (t[0], -t[1]))


def components(L):
    """Pieces of one layer (tiles up to one cell apart, diagonals included)."""
    S = set(L)
    n = 0
    while S:
        n += 1
        todo = [S.pop()]
        while todo:
            x, y = todo.pop()
            for dx in (-2, -1, 0, 1, 2):
                for dy in (-2, -1, 0, 1, 2):
                    u = (x + dx, y + dy)
                    if u in S:
                        S.remove(u)
                        todo.append(u)
    return n


def isolated_fraction(L):
    """Share of tiles with no same-layer neighbour sharing an edge."""
    S = set(L)
    iso = 0
    for x, y in S:
        if not any((x + dx, y + dy) in S for dx, dy in ((2, 0), (-2, 0), (0, 2), (0, -2))):
            iso += 1
    return iso / len(S)


def interior_share(L):
    """Share of tiles with all four edge neighbours in the same layer."""
    S = set(L)
    n = sum(1 for x, y in S
            if all((x + dx, y + dy) in S for dx, dy in ((2, 0), (-2, 0), (0, 2), (0, -2))))
    return n / len(S)


def visible_shares(layers, step=20):
    """Share of the board's drawn area in which each layer is the one seen
    from above (tiles drawn 85 map units wide)."""
    owner = {}
    for k, L in enumerate(layers):
        for x, y in L:
            cx, cy = x * 50, y * 50
            for px in range(cx - 40, cx + 41, step):
                for py in range(cy - 40, cy + 41, step):
                    owner[(px, py)] = k
    n = len(owner)
    shares = [0] * len(layers)
    for k in owner.values():
        shares[k] += 1
    return [s / n for s in shares]


# ------------------------------------------------------------ layering
# A tile at (X, Y) (half cells) is drawn over four quarter squares, the
# unit squares with lower-left corners (X-1|X, Y-1|Y).  A higher tile a
# half cell away covers two of them (one axis) or one (both axes); a
# higher tile at the same centre covers all four.

def quarters(t):
    x, y = t
    return ((x - 1, y - 1), (x, y - 1), (x - 1, y), (x, y))


def offset_ok(layers):
    """No tile sits at the same centre as a tile of the layer directly
    below it (each layer is half a cell off the one below wherever the two
    overlap)."""
    return all(not (frozenset(layers[k]) & frozenset(layers[k - 1]))
               for k in range(1, len(layers)))


def hidden_share(layers):
    """Share of all tiles with a tile of some higher layer at exactly the
    same centre."""
    sets = [frozenset(L) for L in layers]
    T = sum(len(L) for L in sets)
    h = sum(1 for k, L in enumerate(sets) for t in L
            if any(t in sets[m] for m in range(k + 1, len(sets))))
    return h / T


def peek_shares(layers):
    """For every layer below the top: the share of its tiles with at least
    one quarter not under any tile of a higher layer."""
    sets = [frozenset(L) for L in layers]
    out = []
    above = set()
    res = [None] * len(sets)
    for k in range(len(sets) - 1, -1, -1):
        if k < len(sets) - 1:
            L = sets[k]
            res[k] = sum(1 for t in L if any(q not in above for q in quarters(t))) / len(L)
        for t in sets[k]:
            above.update(quarters(t))
    return res[:-1]


def exposed_shares(layers):
    """For every layer below the top: the share of its tiles with no tile
    of a higher layer at exactly the same centre."""
    sets = [frozenset(L) for L in layers]
    out = []
    for k in range(len(sets) - 1):
        hi = frozenset().union(*sets[k + 1:])
        out.append(sum(1 for t in sets[k] if t not in hi) / len(sets[k]))
    return out


# The layering rule (README, "Covering").  Boards above BIG_T tiles get
# the looser limits.
BIG_T = 160
MAX_HIDDEN = (0.25, 0.25)      # share of all tiles exactly under a higher tile
MIN_EXPOSED = (0.70, 0.55)     # per non-top layer: share not exactly under one
MIN_PEEK = (0.30, 0.20)        # per non-top layer: share showing a quarter


def layering_ok(layers):
    T = sum(len(L) for L in layers)
    big = 1 if T > BIG_T else 0
    if not offset_ok(layers):
        return False
    if hidden_share(layers) > MAX_HIDDEN[big] + 1e-9:
        return False
    if min(exposed_shares(layers)) < MIN_EXPOSED[big] - 1e-9:
        return False
    if min(peek_shares(layers)) < MIN_PEEK[big] - 1e-9:
        return False
    return True


# ------------------------------------------------------------- outlines
# The outline of a board is its footprint: the half-cell squares covered
# by at least one tile of any layer.  Two boards have the same outline
# when one footprint, turned or mirrored in any of the eight ways of a
# square and moved by at most half a cell, overlaps the other in at least
# SAME_OUTLINE of their union.  Boards above BIG_OUTLINE tiles must all
# have different outlines (check.py enforces it on the files).
SAME_OUTLINE = 0.85
BIG_OUTLINE = 150


def footprint(layers):
    return frozenset(q for L in layers for t in L for q in quarters(t))


def _at_origin(Q):
    x0 = min(x for x, _ in Q)
    y0 = min(y for _, y in Q)
    return frozenset((x - x0, y - y0) for x, y in Q)


def _turns(Q):
    """The eight images of Q under the symmetries of a square."""
    out = []
    for k in range(8):
        img = set()
        for x, y in Q:
            if k & 1:
                x = -x
            if k & 2:
                y = -y
            if k & 4:
                x, y = y, x
            img.add((x, y))
        out.append(_at_origin(img))
    return out


def outline_overlap(a, b):
    """Best overlap (intersection over union) of the footprints of two
    boards, over the eight symmetries and shifts of up to half a cell."""
    A = _at_origin(footprint(a))
    best = 0.0
    for B in _turns(footprint(b)):
        for dx in (-1, 0, 1):
            for dy in (-1, 0, 1):
                C = {(x + dx, y + dy) for x, y in B}
                n = len(A & C)
                best = max(best, n / (len(A) + len(C) - n))
    return best


def same_outline(a, b):
    return outline_overlap(a, b) >= SAME_OUTLINE - 1e-9
