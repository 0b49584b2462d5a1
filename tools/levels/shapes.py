"""Shape library and layer-stacking rules for the Quarvel level generator.

All coordinates here are in HALF-CELL units (1 unit = 50 map units, one
board cell = 2 units).  A layer is a frozenset of (X, Y) tile centres.
Two tiles of different layers overlap when |dX| <= 1 and |dY| <= 1;
tiles of one layer must keep |dX| >= 2 or |dY| >= 2.
"""
import math

LIM = 7  # |X|, |Y| <= 7 half-cells  ->  [-350, 350] map units


# ---------------------------------------------------------------- helpers
def grid(w, h, pred):
    """Cells of a w x h block centred on the origin for which pred holds.

    pred(X, Y, ax, ay) gets the centre in half-cells and the half extents
    ax = w - 1, ay = h - 1 (so X ranges over -ax, -ax + 2, ..., ax).
    """
    ax, ay = w - 1, h - 1
    out = set()
    for i in range(w):
        for j in range(h):
            X, Y = 2 * i - ax, 2 * j - ay
            if pred(X, Y, ax, ay):
                out.add((X, Y))
    return frozenset(out)


def norm(X, Y, ax, ay):
    return (X / ax if ax else 0.0), (Y / ay if ay else 0.0)


def rows(widths, offset=0):
    """A layer given as centred rows (bottom row first); rows of different
    parity interleave like bricks / a honeycomb."""
    h = len(widths)
    out = set()
    for j, w in enumerate(widths):
        Y = 2 * j - (h - 1) + offset
        for i in range(w):
            out.add((2 * i - (w - 1), Y))
    return frozenset(out)


def mirror_x(S):
    return frozenset((-x, y) for x, y in S)


def mirror_y(S):
    return frozenset((x, -y) for x, y in S)


def overlaps(a, b):
    return abs(a[0] - b[0]) <= 1 and abs(a[1] - b[1]) <= 1


# ----------------------------------------------------------------- shapes
# Each shape takes (w, h, **params) and returns a frozenset.

def rect(w, h):
    return grid(w, h, lambda X, Y, ax, ay: True)


def octagon(w, h, c=1):
    return grid(w, h, lambda X, Y, ax, ay: (ax - abs(X)) // 2 + (ay - abs(Y)) // 2 >= c)


def diamond(w, h, slack=0.12):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        return abs(u) + abs(v) <= 1 + slack
    return grid(w, h, p)


def ellipse(w, h, slack=0.0):
    def p(X, Y, ax, ay):
        return (X / (ax + 1)) ** 2 + (Y / (ay + 1)) ** 2 <= 1 + slack
    return grid(w, h, p)


def ring(w, h, inner=0.45):
    def p(X, Y, ax, ay):
        r = (X / (ax + 1)) ** 2 + (Y / (ay + 1)) ** 2
        return inner <= r <= 1.02
    return grid(w, h, p)


def frame(w, h, t=1):
    return grid(w, h, lambda X, Y, ax, ay: ax - abs(X) < 2 * t or ay - abs(Y) < 2 * t)


def window(w, h):
    """Frame with a central cross: four panes."""
    return grid(w, h, lambda X, Y, ax, ay: ax - abs(X) < 2 or ay - abs(Y) < 2
                or abs(X) <= 1 or abs(Y) <= 1)


def cross(w, h, a=1):
    return grid(w, h, lambda X, Y, ax, ay: abs(X) <= a or abs(Y) <= a)


def xshape(w, h, k=0.3):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        return abs(abs(u) - abs(v)) <= k
    return grid(w, h, p)


def star(w, h):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        return abs(u) + abs(v) <= 0.75 or abs(X) <= 1 or abs(Y) <= 1
    return grid(w, h, p)


def heart(w, h):
    def p(X, Y, ax, ay):
        x = X / (ax + 1) * 1.25
        y = Y / (ay + 1) * 1.3 + 0.25
        return (x * x + y * y - 1) ** 3 - x * x * y ** 3 <= 0
    return grid(w, h, p)


def arrow(w, h, shaft=1):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        if v >= -0.15:
            return abs(u) <= (1 - v) / 1.15 + 0.05
        return abs(X) <= shaft
    return grid(w, h, p)


def butterfly(w, h, c=0.3):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        if abs(X) <= 1:
            return abs(v) <= 0.75
        return abs(v) <= c + (1 - c) * abs(u) + 0.05
    return grid(w, h, p)


def hourglass(w, h, c=0.3):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        return abs(u) <= c + (1 - c) * abs(v) + 0.05
    return grid(w, h, p)


def flower(w, h, d=0.62, rp=0.4, rc=0.4):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        if math.hypot(u, v) <= rc:
            return True
        for cu, cv in ((d, 0), (-d, 0), (0, d), (0, -d)):
            if math.hypot(u - cu, v - cv) <= rp:
                return True
        return False
    return grid(w, h, p)


def clover(w, h):
    """Four round lobes on the diagonals plus the centre."""
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        if abs(u) <= 0.2 and abs(v) <= 0.2:
            return True
        for cu in (-0.55, 0.55):
            for cv in (-0.55, 0.55):
                if math.hypot(u - cu, v - cv) <= 0.5:
                    return True
        return False
    return grid(w, h, p)


def checker(w, h, par=0):
    def p(X, Y, ax, ay):
        return (((abs(X) + 1) // 2) + (Y + 64) // 2) % 2 == par
    return grid(w, h, p)


def columns(w, h, par=0):
    return grid(w, h, lambda X, Y, ax, ay: ((abs(X) + 1) // 2) % 2 == par)


def stripes(w, h, par=0):
    return grid(w, h, lambda X, Y, ax, ay: ((Y + ay) // 2) % 2 == par)


def hshape(w, h, t=2, b=1):
    return grid(w, h, lambda X, Y, ax, ay: ax - abs(X) < 2 * t or abs(Y) <= b)


def cup(w, h, t=2):
    return grid(w, h, lambda X, Y, ax, ay: ax - abs(X) < 2 * t or Y + ay < 2 * t)


def arch(w, h, t=2):
    return grid(w, h, lambda X, Y, ax, ay: ax - abs(X) < 2 * t or ay - Y < 2 * t)


def twin(w, h, gap=2):
    return grid(w, h, lambda X, Y, ax, ay: abs(X) >= gap)


def crown(w, h):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        if v <= 0.2:
            return True
        col = (ax - abs(X)) // 2
        return col in (0,) or abs(X) <= 1 or (ax >= 6 and col == 0)
    return grid(w, h, p)


def triangle(w, h):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        return abs(u) <= (1 - v) / 2 + 0.12
    return grid(w, h, p)


def chevron(w, h, t=0.45):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        return abs(v - (1.3 * abs(u) - 0.55)) <= t
    return grid(w, h, p)


def diamond_ring(w, h):
    def p(X, Y, ax, ay):
        u, v = norm(X, Y, ax, ay)
        return 0.5 <= abs(u) + abs(v) <= 1.12
    return grid(w, h, p)


def hexagon(n, h=None):
    """Honeycomb hexagon: centred rows whose widths grow by one toward the
    middle row (each row is half a cell off its neighbours)."""
    h = h or (2 * n - 1 if 2 * n - 1 <= 8 else 7)
    mid = (h - 1) / 2
    widths = [int(round(n + (h - 1) / 2 - abs(j - mid))) for j in range(h)]
    return rows(widths)


def bricks(w, h):
    """Rows alternating w and w - 1 tiles: a brick wall."""
    return rows([w if j % 2 == 0 else w - 1 for j in range(h)])


def bricks_tall(w, h):
    return rows([w - 1 if j % 2 == 0 else w for j in range(h)])


def vase(w, h):
    """Rows narrow - wide - narrow - wide: a vase / goblet."""
    ws = []
    for j in range(h):
        t = j / max(1, h - 1)
        ws.append(max(1, int(round(w * (0.55 + 0.45 * math.sin(math.pi * (0.15 + 0.85 * t)) ** 2)))))
    return rows(ws)


SHAPES = {
    'rect': rect, 'octagon': octagon, 'diamond': diamond, 'ellipse': ellipse,
    'ring': ring, 'frame': frame, 'window': window, 'cross': cross,
    'xshape': xshape, 'star': star, 'heart': heart, 'arrow': arrow,
    'butterfly': butterfly, 'hourglass': hourglass, 'flower': flower,
    'clover': clover, 'checker': checker, 'columns': columns,
    'stripes': stripes, 'hshape': hshape, 'cup': cup, 'arch': arch,
    'twin': twin, 'crown': crown, 'triangle': triangle, 'chevron': chevron,
    'diamond_ring': diamond_ring, 'bricks': bricks, 'bricks_tall': bricks_tall,
    'vase': vase,
}


# -------------------------------------------------------- stacking rules
# Each rule maps the layer below to the next layer up.  All of them keep
# left-right mirror symmetry, and every one of them puts the new layer
# half a cell off the layer below on at least one axis, so no tile sits
# exactly on a tile of the layer directly below it.

def p2(S):
    """Half-cell pyramid step: one tile on every full 2x2 block."""
    return frozenset((x + 1, y + 1) for x, y in S
                     if (x + 2, y) in S and (x, y + 2) in S and (x + 2, y + 2) in S)


def px(S):
    """Half-cell step sideways: one tile on every horizontal pair."""
    return frozenset((x + 1, y) for x, y in S if (x + 2, y) in S)


def py(S):
    """Half-cell step upward: one tile on every vertical pair."""
    return frozenset((x, y + 1) for x, y in S if (x, y + 2) in S)


def tri(S):
    """Honeycomb step: one tile on every triangle of bricks."""
    out = set()
    for x, y in S:
        if (x + 2, y) in S and (x + 1, y + 2) in S:
            out.add((x + 1, y + 1))
        if (x + 2, y) in S and (x + 1, y - 2) in S:
            out.add((x + 1, y - 1))
    # keep it a legal layer: drop the lower of two clashing tiles
    res = set()
    for t in sorted(out, key=lambda t: (-t[1], t[0])):
        if all(abs(t[0] - o[0]) >= 2 or abs(t[1] - o[1]) >= 2 for o in res):
            res.add(t)
    return frozenset(res)


def erode(S):
    """Same grid minus the outer rim (4-neighbour); a helper, not a step."""
    return frozenset((x, y) for x, y in S
                     if all((x + dx, y + dy) in S for dx, dy in ((2, 0), (-2, 0), (0, 2), (0, -2))))


def boundary(S):
    """Only the rim of S, leaving the middle open; a helper, not a step."""
    return S - erode(S)


# Masks thin a layer in a pattern counted out from the centre lines, so
# they keep both mirror symmetries.  On a grid of odd coordinates the two
# lines next to the centre line fall in the same class.
def _band(v):
    return ((abs(v) + 1) // 2) % 2


def m_cols(S, par=0):
    return frozenset((x, y) for x, y in S if _band(x) == par)


def m_rows(S, par=0):
    return frozenset((x, y) for x, y in S if _band(y) == par)


def m_dots(S, par=0):
    return frozenset((x, y) for x, y in S if _band(x) == par and _band(y) == par)


def m_windows(S, par=0):
    """Everything but the dots: every 2x2 block of the layer keeps a hole,
    so every tile under it shows a quarter."""
    return S - m_dots(S, par)


def m_checker(S, par=0):
    return frozenset((x, y) for x, y in S if (_band(x) + _band(y)) % 2 == par)


def p2ring(S):
    return boundary(p2(S))


def p2ring2(S):
    """The rim of the pyramid step two tiles wide."""
    P = p2(S)
    return P - erode(erode(P))


def p2sparse(S):
    return m_dots(p2(S), 0)


def up(S):
    """The same layer again, half a cell higher on the board."""
    return frozenset((x, y + 1) for x, y in S)


def down(S):
    return frozenset((x, y - 1) for x, y in S)


def terrace(S):
    """Half a cell up, bottom row dropped: stairs climbing toward the top."""
    P = py(S)
    if not P:
        return P
    m = min(y for _, y in P)
    return frozenset((x, y) for x, y in P if y > m)


def centre_keep(S, k):
    """The k tiles (rounded to whole mirror pairs) nearest the centre."""
    ordered = sorted(S, key=lambda t: (t[0] * t[0] + t[1] * t[1], abs(t[0]), -t[1], t[0]))
    out = set()
    for t in ordered:
        if len(out) >= k:
            break
        out.add(t)
        out.add((-t[0], t[1]))
    return frozenset(out)


def cap(S):
    """A small half-offset cap on the middle of the layer below."""
    c = p2(S) or px(S) or py(S)
    return centre_keep(c, max(2, len(c) // 4))


def bridge(S):
    """Half-offset steps, plus two tiles spanning every one-cell gap in a row
    (each bridge tile rests on one pillar)."""
    out = set(px(S))
    for x, y in S:
        if (x + 2, y) not in S and (x + 4, y) in S:
            out.add((x + 1, y))
            out.add((x + 3, y))
    return frozenset(out)


def _masked(step, mask, par=0):
    return lambda S: mask(step(S), par)


RULES = {
    'P2': p2, 'PX': px, 'PY': py, 'TRI': tri,
    'P2R': p2ring, 'P2R2': p2ring2, 'P2S': p2sparse,
    'P2W': _masked(p2, m_windows, 0), 'P2W1': _masked(p2, m_windows, 1),
    'P2C': _masked(p2, m_checker, 0), 'P2C1': _masked(p2, m_checker, 1),
    'P2K': _masked(p2, m_cols, 0), 'P2K1': _masked(p2, m_cols, 1),
    'P2H': _masked(p2, m_rows, 0), 'P2H1': _masked(p2, m_rows, 1),
    'PXH': _masked(px, m_rows, 0), 'PXH1': _masked(px, m_rows, 1),
    'PYK': _masked(py, m_cols, 0), 'PYK1': _masked(py, m_cols, 1),
    'PXW': _masked(px, m_windows, 0), 'PYW': _masked(py, m_windows, 0),
    'UP': up, 'DN': down, 'TER': terrace, 'CAP': cap, 'BR': bridge,
}

# Masks usable on any figure laid as an upper layer.
MASKS = {'cols': m_cols, 'rows': m_rows, 'dots': m_dots, 'windows': m_windows,
         'checker': m_checker}


# --------------------------------------------------------------- pictures
# Figures a player names at a glance, drawn cell by cell ('#' = a tile of
# the bottom layer, top row first).  Every row reads the same from both
# ends, so the boards keep their left-right mirror.  The big boards are
# stacked inside these outlines (generate.picture_boards), so the outline
# of the whole board is the picture.
PICTURES = {
    'heart': """
        .##..##.
        ########
        ########
        ########
        ########
        .######.
        ..####..
        ...##...""",
    'cat': """
        #......#
        ##....##
        ###..###
        ########
        #..##..#
        ########
        .######.
        ..####..""",
    'rabbit': """
        .##..##.
        .##..##.
        .##..##.
        .######.
        ########
        #.####.#
        ########
        .######.""",
    'rocket': """
        ...##...
        ..####..
        ..####..
        .##..##.
        .######.
        .######.
        ########
        ##.##.##""",
    'fish': """
        ..####..
        .######.
        ########
        ########
        .######.
        ...##...
        ..####..
        .##..##.""",
    'tree': """
        ...##...
        ..####..
        .######.
        ########
        ..####..
        .######.
        ########
        ...##...""",
    'mushroom': """
        ..####..
        .######.
        ########
        ########
        ########
        ..####..
        ..####..
        ..####..""",
    'house': """
        ...##...
        ..####..
        .######.
        ########
        .######.
        .##..##.
        .##..##.
        .######.""",
    'bell': """
        ...##...
        ..####..
        ..####..
        .######.
        .######.
        .######.
        ########
        ...##...""",
    'crown': """
        #..##..#
        #..##..#
        ##.##.##
        ########
        ########
        #.#..#.#
        ########
        ########""",
    'ghost': """
        ..####..
        .######.
        ########
        ##.##.##
        ########
        ########
        ########
        #.#..#.#""",
    'trophy': """
        ########
        ########
        #.####.#
        .######.
        ..####..
        ...##...
        ..####..
        .######.""",
    'umbrella': """
        ..####..
        .######.
        ########
        ########
        #..##..#
        ...##...
        ...##...
        ...##...""",
    'anchor': """
        ...##...
        ..#..#..
        ...##...
        .######.
        ...##...
        #..##..#
        ##.##.##
        .######.""",
    'owl': """
        ##....##
        .######.
        ##.##.##
        ########
        .######.
        .######.
        .######.
        ..#..#..""",
    'turtle': """
        ...##...
        #.####.#
        .######.
        ########
        ########
        .######.
        #.####.#
        ...##...""",
    'apple': """
        ...#...
        ...#...
        .#####.
        #######
        #######
        #######
        .#####.
        ..#.#..""",
    'star': """
        ...##...
        ...##...
        ########
        .######.
        ..####..
        .######.
        .##..##.
        ##....##""",
    'butterfly': """
        ##....##
        ###..###
        ########
        .######.
        .######.
        ########
        ###..###
        ##....##""",
    'ice_cream': """
        ..####..
        .######.
        .######.
        ########
        .######.
        ..####..
        ...##...
        ...##...""",
    'snowman': """
        ..###..
        ..###..
        ...#...
        .#####.
        #######
        #######
        #######
        .#####.""",
    'gem': """
        .######.
        ########
        ########
        .######.
        ..####..
        ...##...""",
    'letter_a': """
        ..####..
        .######.
        ##....##
        ##....##
        ########
        ########
        ##....##
        ##....##""",
    'letter_h': """
        ##....##
        ##....##
        ##....##
        ########
        ########
        ##....##
        ##....##
        ##....##""",
    'letter_t': """
        ########
        ########
        ...##...
        ...##...
        ...##...
        ...##...
        ...##...
        ..####..""",
    'letter_x': """
        ##....##
        ###..###
        .######.
        ..####..
        ..####..
        .######.
        ###..###
        ##....##""",
    'letter_m': """
        ##....##
        ###..###
        ########
        ##.##.##
        ##....##
        ##....##
        ##....##
        ##....##""",
    'letter_o': """
        ..####..
        .######.
        ###..###
        ##....##
        ##....##
        ###..###
        .######.
        ..####..""",
    'frog': """
        ##....##
        ###..###
        .######.
        .######.
        ########
        .######.
        ##.##.##
        ##....##""",
    'robot': """
        ...##...
        .######.
        ########
        #..##..#
        ########
        #.####.#
        ########
        .##..##.""",
    'castle': """
        #.#..#.#
        ########
        .######.
        .######.
        .######.
        .######.
        .##..##.
        ########""",
    'key': """
        ..###..
        .##.##.
        .##.##.
        ..###..
        ...#...
        ..###..
        ...#...
        ..###..""",
    'spade': """
        ...##...
        ..####..
        .######.
        ########
        ########
        .##..##.
        ...##...
        ..####..""",
    'club': """
        ...##...
        ..####..
        ..####..
        ##.##.##
        ########
        ##.##.##
        ...##...
        ..####..""",
    'pawn': """
        ...##...
        ..####..
        ..####..
        ...##...
        ..####..
        ..####..
        .######.
        ########""",
    'jar': """
        ..####..
        ..####..
        ...##...
        .######.
        ########
        ########
        ########
        .######.""",
    'igloo': """
        ..####..
        .######.
        ########
        ########
        ########
        ########
        ###..###
        ###..###""",
    'tv': """
        .#....#.
        ..#..#..
        ########
        ########
        ########
        ########
        ########
        ##....##""",
    'bear': """
        ##....##
        .######.
        .######.
        ..####..
        ########
        ########
        .######.
        .##..##.""",
    'cake': """
        .#.##.#.
        .#.##.#.
        .######.
        .######.
        ########
        ########
        ########
        ########""",
    'mouse': """
        ###..###
        ###..###
        .######.
        ..####..
        .######.
        .######.
        ..####..
        ...##...""",
    'gift': """
        ##....##
        .##..##.
        ..####..
        ########
        ########
        ########
        ########
        ########""",
    'hourglass': """
        ########
        ########
        .######.
        ..####..
        ..####..
        .######.
        ########
        ########""",
    'clock': """
        ##....##
        .######.
        ########
        ########
        ########
        ########
        .######.
        .#....#.""",
    'plus': """
        ..####..
        ..####..
        ########
        ########
        ########
        ########
        ..####..
        ..####..""",
    'cupcake': """
        ...##...
        ..####..
        .######.
        ########
        .######.
        .######.
        ..####..
        ..####..""",
}

# Pictures that read better lying down: built upright, then turned a
# quarter clockwise (a fish swims, a key lies).
TURNED = {'fish', 'key'}


def picture(name):
    """The bottom layer of a picture: one tile per '#', centred."""
    rows_ = [r.strip() for r in PICTURES[name].strip('\n').split('\n')]
    h, w = len(rows_), len(rows_[0])
    return frozenset((2 * i - (w - 1), (h - 1) - 2 * j)
                     for j, r in enumerate(rows_) for i, c in enumerate(r) if c == '#')
