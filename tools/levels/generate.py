#!/usr/bin/env python3
"""Generate Quarvel's level content.

    python3 tools/levels/generate.py          # writes the files
    python3 tools/levels/generate.py --stats  # also prints a summary
    python3 tools/levels/generate.py --catalogue [--stats]   # Level.json only, on the maps as written
    python3 tools/levels/generate.py --pairs FILE  # the map/kinds pairs for the level bot to measure

Writes src/Quarvel/Resources/Levels/MapData/N.json (one board per file)
and src/Quarvel/Resources/Levels/Level.json (the level catalogue).
Standard library only; a fixed seed makes every run byte-identical.
See README.md in this folder for the design of boards and of the
difficulty curve.
"""
import csv
import itertools
import json
import math
import multiprocessing
import os
import random
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import boards  # noqa: E402
import dealer  # noqa: E402
import shapes  # noqa: E402
from shapes import SHAPES, RULES  # noqa: E402

SEED = 52021
REPO = os.path.normpath(os.path.join(HERE, '..', '..'))
OUT = os.path.join(REPO, 'src', 'Quarvel', 'Resources', 'Levels')
HALF = 50            # map units per half cell
LIM = shapes.LIM     # |X|, |Y| <= 7 half cells
MIN_T, MAX_T = 30, 204
LEVELS = 600
MAX_LAYERS = 5       # deep stacks lose players more than many kinds do

# The first level's fixed deal, layer by layer in sorted order: the game's own, by way of the level bot.
TUTORIAL_DEAL = dealer.tutorial_deal()


# ================================================================ recipes
def base_params():
    """(family, w, h, kwargs) for every base shape tried."""
    out = []
    dims = [(w, h) for w in range(4, 9) for h in range(4, 9) if abs(w - h) <= 2]
    simple = ['rect', 'diamond', 'ellipse', 'heart', 'arrow', 'butterfly',
              'hourglass', 'flower', 'clover', 'star', 'triangle', 'crown',
              'diamond_ring', 'window', 'bricks', 'bricks_tall', 'vase']
    for fam in simple:
        for w, h in dims:
            out.append((fam, w, h, {}))
    for w, h in dims:
        for c in (1, 2):
            out.append(('octagon', w, h, {'c': c}))
        for inner in (0.3, 0.5):
            out.append(('ring', w, h, {'inner': inner}))
        for t in (1, 2):
            out.append(('frame', w, h, {'t': t}))
            out.append(('cup', w, h, {'t': t}))
            out.append(('arch', w, h, {'t': t}))
            out.append(('hshape', w, h, {'t': t, 'b': 1 if h % 2 == 0 else 0}))
        for a in (0, 1, 2):
            out.append(('cross', w, h, {'a': a}))
        for k in (0.25, 0.4):
            out.append(('xshape', w, h, {'k': k}))
        for par in (0, 1):
            out.append(('checker', w, h, {'par': par}))
            out.append(('columns', w, h, {'par': par}))
            out.append(('stripes', w, h, {'par': par}))
        for gap in (1, 2, 3):
            out.append(('twin', w, h, {'gap': gap}))
        out.append(('chevron', w, h, {}))
    for n in (3, 4):
        for h in (5, 7):
            out.append(('hexagon', n, h, {}))
    return out


# Stacking schemes: each step puts the next layer half a cell off the
# layer below (see shapes.RULES).  A step written 'B:STEP:mask:par' is
# taken from the BASE layer instead of the layer below (weaves: planks
# and dots laid over the base along the three half-cell offsets).
SCHEMES = [
    ('pyramid2', ['P2']),
    ('pyr_ring', ['P2', 'P2R']),
    ('pyr_ring2', ['P2', 'P2R2', 'CAP']),
    ('pyr_alt', ['P2', 'PX', 'P2']),
    ('pyr_alt_y', ['P2', 'PY', 'P2']),
    ('pyr_zig', ['P2', 'PY', 'P2', 'PX']),
    ('pyr_zig_cap', ['P2', 'PX', 'P2', 'PY', 'CAP']),
    ('steps_x', ['PX', 'PX']),
    ('steps_y', ['PY', 'PY']),
    ('zigzag', ['PX', 'PY', 'PX', 'PY']),
    ('zigzag_cap', ['PX', 'PY', 'PX', 'CAP']),
    ('rim', ['P2R']),
    ('rim2', ['P2R2']),
    ('rim_pyr', ['P2R2', 'P2']),
    ('rim_cap', ['P2R', 'CAP']),
    ('rim_rim', ['P2R2', 'P2R']),
    ('halo', ['P2R', 'P2R', 'CAP']),
    ('pyr_rim', ['P2', 'PXH', 'P2']),
    ('checker', ['P2C']),
    ('checker1', ['P2C1']),
    ('pyr_checker', ['P2', 'P2C', 'CAP']),
    ('pyr_checker1', ['P2', 'P2C1']),
    ('windows', ['P2W']),
    ('windows1', ['P2W1']),
    ('pyr_windows', ['P2', 'P2W']),
    ('planks_x', ['PXH']),
    ('planks_x1', ['PXH1']),
    ('planks_y', ['PYK']),
    ('planks_y1', ['PYK1']),
    ('pyr_planks', ['P2', 'P2H']),
    ('pyr_posts', ['P2', 'P2K']),
    ('posts', ['P2K']),
    ('bars', ['P2H1']),
    ('caps', ['P2S']),
    ('pyr_caps', ['P2', 'P2S']),
    ('alt_caps', ['P2', 'PX', 'P2S']),
    ('terrace', ['TER', 'PX', 'TER']),
    ('lift', ['UP', 'P2']),
    ('lift_ring', ['UP', 'P2R']),
    ('bridge', ['BR', 'P2']),
    ('bridge2', ['BR', 'PY']),
    ('pyr_bridge', ['P2', 'BR', 'PY']),
    ('honeycomb', ['TRI', 'TRI', 'TRI', 'TRI']),
    ('honey_rim', ['P2R', 'TRI', 'TRI']),
    ('cap', ['CAP']),
    ('pyr_cap', ['P2', 'PX', 'CAP']),
    ('dense_zig', ['PX', 'PY', 'PX', 'PY', 'CAP']),
    ('dense_alt', ['P2', 'PX', 'P2', 'PY', 'P2']),
    ('dense_win', ['P2W', 'PX', 'P2C']),
    ('weave', ['B:PY:rows:1', 'B:PX:cols:1', 'B:P2:dots:1']),
    ('weave0', ['B:PY:rows:0', 'B:PX:cols:0', 'B:P2:dots:0']),
    ('weave_x', ['B:PX:cols:1', 'B:PY:rows:1', 'B:P2:dots:1']),
    ('weave_w', ['B:P2:windows:0', 'B:PY:rows:1', 'B:PX:cols:1']),
    ('weave_c', ['B:PY:rows:1', 'B:PX:cols:1', 'B:P2:checker:0']),
    ('weave_cap', ['B:PY:rows:1', 'B:PX:cols:1', 'B:P2:dots:1', 'CAPX']),
    ('lattice', ['B:P2:windows:0', 'B:PX:cols:0']),
    ('lattice1', ['B:P2:windows:1', 'B:PY:rows:0', 'B:PX:cols:1']),
    ('planks', ['B:PY:rows:0', 'B:PX:cols:1']),
    ('planks1', ['B:PY:rows:1', 'B:PX:cols:0']),
    ('woven_pyr', ['P2', 'B:PY:rows:1', 'B:PX:cols:1']),
]

# Second shapes laid on a base as an independent layer (shape-on-shape).
OVERLAYS = ['diamond', 'heart', 'ring', 'cross', 'star', 'flower', 'frame',
            'butterfly', 'checker', 'octagon', 'xshape', 'ellipse',
            'diamond_ring', 'window']
OVERLAY_TAILS = [[], ['P2R'], ['CAP'], ['PX'], ['PX', 'CAP'], ['P2C']]


# ============================================================ construction
def recentre(layers):
    x0, x1, y0, y1 = boards.bbox(layers)
    sx = -int(math.floor((x0 + x1) / 2 + 0.5))
    sy = -int(math.floor((y0 + y1) / 2 + 0.5))
    if sx == 0 and sy == 0:
        return layers
    return [frozenset((x + sx, y + sy) for x, y in L) for L in layers]


def cap_x(S):
    """A small cap half a cell sideways off the layer below (used on top of
    scattered dots, where no 2 x 2 block is left for a pyramid step)."""
    c = frozenset((x + dx, y) for x, y in S for dx in (-1, 1))
    c = frozenset(t for t in c if (t[0] - 1, t[1]) in S or (t[0] + 1, t[1]) in S)
    keep = shapes.centre_keep(c, max(2, len(c) // 3))
    out = set()
    for t in sorted(keep, key=lambda t: (abs(t[0]), abs(t[1]), t)):
        if boards.layer_ok(out | {t, (-t[0], t[1])}):
            out |= {t, (-t[0], t[1])}
    return frozenset(out)


def step(name, layers):
    if name == 'CAPX':
        return cap_x(layers[-1])
    if name.startswith('B:'):
        _, st, mask, par = name.split(':')
        nxt = shapes.MASKS[mask](RULES[st](layers[0]), int(par))
        return frozenset(t for t in nxt if t not in layers[-1])
    return RULES[name](layers[-1])


def apply_rules(base, names, max_layers=MAX_LAYERS):
    layers = [base]
    for n in names:
        if len(layers) >= max_layers:
            break
        nxt = step(n, layers)
        if not nxt:
            break
        layers.append(frozenset(nxt))
    return layers


def overlay(layers, fam):
    top = layers[-1]
    x0, x1, y0, y1 = boards.bbox([top])
    w = (x1 - x0) // 2 + 1
    h = (y1 - y0) // 2 + 1
    if w < 4 or h < 4:
        return None
    S = SHAPES[fam](w - 1, h - 1)
    cy = (y0 + y1) / 2
    S = frozenset((x, y + int(round(cy))) for x, y in S)
    below = [t for L in layers for t in L]
    S = frozenset(t for t in S if t not in top
                  and sum(1 for b in below if boards.over(t, b)) >= 2)
    return S or None


def count_ok(layers):
    return all(len(L) > 0 for L in layers)


def valid(layers):
    if not (2 <= len(layers) <= MAX_LAYERS) or not count_ok(layers):
        return False
    x0, x1, y0, y1 = boards.bbox(layers)
    if min(x0, y0) < -LIM or max(x1, y1) > LIM:
        return False
    if abs(x0 + x1) > 2 or abs(y0 + y1) > 2:     # centre within half a cell
        return False
    if not all(boards.layer_ok(L) for L in layers):
        return False
    if not boards.symmetric_x(layers):
        return False
    if not boards.supported(layers):
        return False
    if not boards.connected(layers):
        return False
    if not boards.layering_ok(layers):
        return False
    return True


def fix3(layers):
    """Make the tile count a multiple of three with the smallest, most
    symmetric change.  Returns None when no change keeps the board valid."""
    T = sum(len(L) for L in layers)
    r = T % 3
    if r == 0:
        return layers
    ysym = boards.symmetric_y(layers)
    opts = []
    top = len(layers) - 1
    order = [top, 0] + list(range(1, top))
    for k in order:
        L = layers[k]
        kpen = 0.0 if k == top else (0.5 if k == 0 else 1.0)
        axis = sorted((t for t in L if t[0] == 0), key=lambda t: (-abs(t[1]), -t[1]))
        pairs = sorted((t for t in L if t[0] > 0),
                       key=lambda t: (-(t[0] ** 2 + t[1] ** 2), -t[1], -t[0]))
        pairs = [frozenset({t, (-t[0], t[1])}) for t in pairs]
        apairs = [frozenset({t, (0, -t[1])}) for t in axis if t[1] > 0 and (0, -t[1]) in L]
        quads = [frozenset({(x, y), (-x, y), (x, -y), (-x, -y)})
                 for x, y in sorted(L, key=lambda t: (-(t[0] ** 2 + t[1] ** 2), -t[0], -t[1]))
                 if x > 0 and y > 0 and (x, -y) in L]
        if r == 1:
            removals = [(frozenset({t}), 1.0) for t in axis[:3]]
            removals += [(q, 0.3) for q in quads[:3]]
            if len(pairs) >= 2:
                removals.append((pairs[0] | pairs[1], 1.2))
        else:
            removals = [(p, 0.0) for p in apairs[:2]]
            removals += [(p, 1.0) for p in pairs[:3]]
        for rem, pen in removals:
            new = list(layers)
            new[k] = frozenset(L - rem)
            if not new[k]:
                continue
            p = kpen + pen + 0.1 * len(rem)
            if ysym and not boards.symmetric_y(new):
                p += 2.0
            opts.append((p, len(opts), new))
    # additions: a single capping tile (r == 2) on the centre line
    if r == 2 and len(layers) < MAX_LAYERS:
        tx = sorted(layers[top])
        for y in range(-3, 4):
            for x in (0,):
                t = (x, y)
                if sum(1 for u in layers[top] if boards.over(t, u)) >= 2:
                    new = list(layers) + [frozenset({t})]
                    p = 1.5 + (0 if not ysym or y == 0 else 2.0)
                    opts.append((p, len(opts), new))
    opts.sort(key=lambda o: (o[0], o[1]))
    for _, _, new in opts:
        new = recentre(new)
        if valid(new):
            return new
    return None


# Layered shape stacks: every layer its own figure, each a little smaller
# than the one below (one cell narrower = half-cell offset).
STACK_BASES = ['rect', 'octagon', 'ellipse', 'diamond', 'heart', 'butterfly',
               'flower', 'clover', 'star', 'cross', 'hourglass', 'bricks',
               'vase', 'ring', 'window', 'frame', 'crown']
STACK_UPPERS = ['rect', 'octagon', 'ellipse', 'diamond', 'ring', 'frame',
                'cross', 'star', 'checker', 'flower', 'clover', 'window',
                'diamond_ring', 'heart', 'butterfly', 'xshape', 'columns',
                'stripes', 'hourglass']


def shape_kw(fam, rng):
    if fam == 'octagon':
        return {'c': rng.choice((1, 2))}
    if fam == 'ring':
        return {'inner': rng.choice((0.3, 0.45, 0.55))}
    if fam == 'frame':
        return {'t': rng.choice((1, 1, 2))}
    if fam == 'cross':
        return {'a': rng.choice((0, 1, 2))}
    if fam in ('checker', 'columns', 'stripes'):
        return {'par': rng.choice((0, 1))}
    if fam == 'xshape':
        return {'k': rng.choice((0.3, 0.45))}
    return {}


def rests_on(t, below):
    """A tile rests on the layer below when it straddles at least two of
    its tiles (it may never sit exactly on one: see boards.offset_ok)."""
    x, y = t
    if t in below:
        return False
    n = sum(1 for dx, dy in boards.NEAR if (x + dx, y + dy) in below)
    return n >= 2


DENSE = ['rect', 'octagon', 'ellipse', 'diamond', 'heart', 'butterfly', 'hourglass']
# (narrower by, lower by, half-cell shift up or down): every choice flips
# the parity of at least one axis, so the new figure is half a cell off.
SHRINK = [(1, 1, 0), (1, 1, 0), (1, 1, 0), (1, 0, 0), (0, 1, 0), (2, 1, 0),
          (1, 2, 0), (0, 0, 1), (2, 2, 1), (1, 1, 1)]
STACK_MASKS = [None, None, None, None, 'windows', 'checker', 'cols', 'rows', 'dots']


def shape_stacks(count, rng, big=False):
    """Random stacks of figures, each a little smaller than the one below
    and half a cell off it; upper figures are sometimes thinned by a mask
    so the layers below show through.  With big=True the lower layers are
    full figures on a 7- or 8-cell base, so the boards reach 150-200 tiles."""
    out = []
    for _ in range(count):
        if big:
            fam = rng.choice(('rect', 'octagon', 'ellipse', 'octagon', 'rect', 'heart', 'butterfly', 'flower'))
            w = 8
            h = rng.choice((7, 8, 8))
        else:
            fam = rng.choice(STACK_BASES)
            w = rng.choice((6, 7, 7, 8, 8))
            h = max(5, min(8, w + rng.choice((-1, 0, 0, 1))))
        layers = [SHAPES[fam](w, h, **shape_kw(fam, rng))]
        n = rng.choice((4, 5, 6)) if big else rng.choice((3, 4, 4, 5, 5, 6))
        name = [fam]
        tries = 0
        sy = 0
        while len(layers) < n and tries < 12:
            tries += 1
            dw, dh, ds = rng.choice(SHRINK)
            if big and len(layers) < 4:
                f2 = rng.choice(DENSE + [fam, fam])
                mask = rng.choice((None, None, None, 'windows', 'checker')) if len(layers) > 1 else None
            else:
                f2 = rng.choice(STACK_UPPERS)
                mask = rng.choice(STACK_MASKS)
            w2, h2 = w - dw, h - dh
            if w2 < 2 or h2 < 2:
                break
            s2 = sy + (ds if rng.random() < 0.5 else -ds)
            S = SHAPES[f2](w2, h2, **shape_kw(f2, rng))
            if mask:
                S = shapes.MASKS[mask](S, rng.choice((0, 1)))
            S = frozenset((x, y + s2) for x, y in S)
            below = layers[-1]
            S = frozenset(t for t in S if rests_on(t, below))
            if len(S) < 2:
                continue
            layers.append(S)
            name.append(f2 + ('.' + mask if mask else ''))
            w, h, sy = w2, h2, s2
        out.append(('/'.join(name), layers))
    return out


# Terraced figures for the big boards: each layer the same figure (or a
# rounder one) one cell narrower, one cell lower, or both, so the layers
# run through the four half-cell offsets before one repeats; the upper
# layers may be thinned so the lower ones keep showing.
TERRACE_FAMS = ['ellipse', 'octagon', 'heart', 'butterfly', 'flower', 'clover',
                'diamond', 'star', 'cross', 'hourglass', 'rect', 'window', 'ring']
TERRACE_STEPS = [
    [(1, 0), (0, 1), (1, 0), (0, 1)],
    [(0, 1), (1, 0), (0, 1), (1, 0)],
    [(1, 0), (1, 1), (1, 0), (0, 1)],
    [(1, 1), (1, 0), (1, 1), (0, 1)],
    [(1, 1), (0, 1), (1, 0), (1, 1)],
    [(1, 0), (0, 1), (1, 1), (1, 0), (0, 1)],
    [(0, 1), (1, 1), (1, 0), (1, 1), (0, 1)],
]
TERRACE_THIN = [(None, None, None), (None, 'windows', 'ring'), (None, None, 'windows'),
                ('windows', None, 'checker'), (None, 'checker', None), (None, None, 'ring')]


def terraces():
    out = []
    for fam in TERRACE_FAMS:
        for w, h in ((8, 8), (8, 7), (7, 8)):
            base = SHAPES[fam](w, h)
            if len(base) < 30:
                continue
            for si, steps in enumerate(TERRACE_STEPS):
                for ti, thin in enumerate(TERRACE_THIN):
                    for upper in (fam, 'ellipse' if fam != 'ellipse' else 'octagon'):
                        layers = [base]
                        w2, h2 = w, h
                        for k, (dw, dh) in enumerate(steps):
                            w2, h2 = w2 - dw, h2 - dh
                            if w2 < 2 or h2 < 2:
                                break
                            S = SHAPES[upper if k else fam](w2, h2)
                            mask = thin[min(k, 2)]      # layer k + 1
                            if mask == 'ring':
                                S = shapes.boundary(S)
                            elif mask:
                                S = shapes.MASKS[mask](S, 0)
                            S = frozenset(t for t in S if rests_on(t, layers[-1]))
                            if len(S) < 2:
                                break
                            layers.append(S)
                        if len(layers) >= 4:
                            out.append((fam + '/' + upper, 'terraced%d.%d' % (si, ti), layers))
    return out


# Pictures for the boards from PICTURE_FROM tiles on: the bottom layer is
# the picture itself and every layer above is laid inside its outline,
# half a cell off the layer below, sometimes stepped in by half a cell
# (so the rim below shows) or thinned by a mask (so the layer below shows
# through).  The outline of the whole board stays the picture.
PICTURE = 'pic:'      # family prefix of picture boards
PICTURE_FROM = 105    # bands from this tile count on hold pictures only
PICTURE_STEPS = [(1, 0), (0, 1), (1, 1)]
PICTURE_MASKS = [None, None, None, None, 'windows', 'checker', 'core', 'rim', 'cols', 'rows']
PICTURE_TOP_MASKS = [None, None, None, 'windows', 'checker', 'core']


def face(L):
    """The quarter squares (half-cell squares) a layer's tiles cover."""
    return {q for t in L for q in boards.quarters(t)}


def inset(Q):
    """Q without its rim: half a cell in on every side."""
    return {(x, y) for x, y in Q
            if all((x + dx, y + dy) in Q for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)))}


def fill(Q, par, below):
    """Every tile of parity par whose face lies inside Q and which
    straddles at least two tiles of the layer below."""
    out = set()
    for X in range(-LIM + (par[0] + LIM) % 2, LIM + 1, 2):
        for Y in range(-LIM + (par[1] + LIM) % 2, LIM + 1, 2):
            if (X - 1, Y - 1) in Q and (X, Y - 1) in Q and (X - 1, Y) in Q and (X, Y) in Q:
                if rests_on((X, Y), below):
                    out.add((X, Y))
    return frozenset(out)


def thin(S, mask, par):
    """S thinned by a mask, or reduced to its middle ('core') or rim."""
    if mask is None:
        return S
    if mask == 'core':
        return shapes.erode(S)
    if mask == 'rim':
        return shapes.boundary(S)
    return shapes.MASKS[mask](S, par)


def picture_stack(base, plan):
    """plan: one (step, inset, mask, mask parity) per layer above the base."""
    layers = [base]
    Q = face(base)
    par = (next(iter(base))[0] % 2, next(iter(base))[1] % 2)   # one lattice per layer
    for (dx, dy), ins, mask, mpar in plan:
        par = ((par[0] + dx) % 2, (par[1] + dy) % 2)
        if ins:
            Q = inset(Q)
        S = thin(fill(Q, par, layers[-1]), mask, mpar)
        if len(S) < 2:
            break
        layers.append(S)
    return layers


def turn(layers):
    """A quarter turn clockwise."""
    return [frozenset((y, -x) for x, y in L) for L in layers]


def picture_plans(rng, count):
    """Every plain stack of four or five layers, then count random ones
    with steps in and masks."""
    plans = []
    for n in (3, 4):
        for code in range(3 ** n):
            plans.append([(PICTURE_STEPS[code // 3 ** k % 3], 0, None, 0) for k in range(n)])
    for _ in range(count):
        n = rng.choice((2, 3, 3, 4, 4))
        plan = []
        for k in range(n):
            top = k == n - 1
            mask = rng.choice(PICTURE_TOP_MASKS if top else PICTURE_MASKS)
            plan.append((rng.choice(PICTURE_STEPS), rng.choice((0, 0, 1)), mask, rng.choice((0, 1))))
        plans.append(plan)
    return plans


def plan_name(plan):
    """A short name for a plan: x, y or d (both axes) per layer, i when it
    steps in, then the mask's letter and parity."""
    return '.'.join('%s%s%s' % ({(1, 0): 'x', (0, 1): 'y', (1, 1): 'd'}[s], 'i' if i else '',
                                (m[0] + str(p)) if m else '') for s, i, m, p in plan)


def picture_boards(name):
    """(plan name, layers) for every plan tried on one picture."""
    plans = picture_plans(random.Random(SEED + 7), 200)
    base = shapes.picture(name)
    seen = set()
    out = []
    for plan in plans:
        layers = recentre(picture_stack(base, plan))
        key = canon(layers)
        if key in seen or len(layers) < 3:
            continue
        seen.add(key)
        out.append((plan_name(plan), layers))
    return out


def canon(layers):
    a = tuple(sorted((k, x, y) for k, L in enumerate(layers) for x, y in L))
    b = tuple(sorted((k, x, -y) for k, L in enumerate(layers) for x, y in L))
    return min(a, b)


def admit(cands, layers, family, scheme, w=0, h=0, kw=None, min_covered=0.12, turned=False):
    """Keeps a candidate board that passes the rules, the tile range and
    (unless None) the covering floor; turned boards are turned a quarter
    once their tile count is fixed."""
    if not valid(layers):
        return
    layers = fix3(layers)
    if layers is None:
        return
    if turned:
        layers = recentre(turn(layers))
    T = sum(len(L) for L in layers)
    if not (MIN_T <= T <= MAX_T):
        return
    st = boards.stats(layers)
    if min_covered is not None and st['covered'] < min_covered:
        return
    key = canon(layers)
    if key in cands:
        return
    cands[key] = {'family': family, 'w': w, 'h': h, 'kw': kw if kw is not None else {},
                  'scheme': scheme, 'layers': layers, 'stats': st}


def base_candidates(job):
    """Candidates from one base figure and every scheme and overlay, in the
    order they are tried."""
    fam, w, h, kw = job
    cands = {}
    base = shapes.hexagon(w, h) if fam == 'hexagon' else SHAPES[fam](w, h, **kw)
    if len(base) < 8:
        return []
    plans = [(sname, seq, None) for sname, seq in SCHEMES]
    for ov in OVERLAYS:
        for ti, tail in enumerate(OVERLAY_TAILS):
            plans.append(('on_' + ov + str(ti), tail, ov))
    seen_raw = set()
    for sname, seq, ov in plans:
        if ov is None:
            layers = apply_rules(base, seq)
        else:
            o = overlay([base], ov)
            if o is None or o == base:
                continue
            layers = apply_rules(o, seq, 5)
            layers = [base] + layers
        layers = recentre([frozenset(L) for L in layers])
        raw = canon(layers)
        if raw in seen_raw:
            continue
        seen_raw.add(raw)
        admit(cands, layers, fam, sname, w, h, kw)
    return list(cands.items())


def picture_candidates(name):
    cands = {}
    for plan, layers in picture_boards(name):
        admit(cands, layers, PICTURE + name, 'picture:' + plan, min_covered=None,
              turned=name in shapes.TURNED)
    return list(cands.items())


def listed_candidates(job):
    """Candidates from (layers, admit arguments) already built."""
    cands = {}
    for layers, args, kwargs in job:
        admit(cands, recentre([frozenset(L) for L in layers]), *args, **kwargs)
    return list(cands.items())


def build_candidates():
    """Every candidate board.  The work runs on all cores; the results are
    merged in the order a single run would admit them (the first board of
    a shape wins), so the output does not depend on the number of cores."""
    listed = [(layers, (name.split('/')[0], scheme), {'min_covered': None})
              for name, scheme, layers in terraces()]
    rng = random.Random(SEED)
    stacks = [(layers, (name.split('/')[0], 'stack:' + '/'.join(name.split('/')[1:])), {})
              for name, layers in shape_stacks(6000, rng) + shape_stacks(4000, rng, big=True)
              if len(layers) >= 2 and layers[0]]
    cands = {}
    with multiprocessing.Pool(min(8, os.cpu_count() or 1)) as pool:
        parts = itertools.chain(
            pool.imap(base_candidates, base_params(), chunksize=4),
            pool.imap(listed_candidates, [listed[k:k + 50] for k in range(0, len(listed), 50)]),
            pool.imap(picture_candidates, sorted(shapes.PICTURES)),
            pool.imap(listed_candidates, [stacks[k:k + 50] for k in range(0, len(stacks), 50)]))
        for part in parts:
            for key, c in part:
                cands.setdefault(key, c)
    return list(cands.values())


# ============================================================== selection
FAMILY_WEIGHT = {
    'rect': 0.5, 'octagon': 0.9, 'ellipse': 0.9, 'diamond': 1.0, 'heart': 1.2,
    'butterfly': 1.1, 'flower': 1.0, 'clover': 1.0, 'star': 1.0, 'cross': 0.9,
    'hourglass': 0.8, 'arrow': 1.0, 'triangle': 0.9, 'ring': 1.0, 'frame': 0.8,
    'window': 0.9, 'crown': 0.5, 'cup': 0.6, 'arch': 0.7, 'hshape': 0.7,
    'twin': 0.5, 'checker': 0.8, 'columns': 0.7, 'stripes': 0.6, 'xshape': 0.5,
    'chevron': 0.6, 'diamond_ring': 0.9, 'bricks': 0.5, 'bricks_tall': 0.5,
    'vase': 0.8, 'hexagon': 1.1,
}

# Tile-count bands and how many boards to keep in each.  The catalogue
# spends most of its levels on boards of 100-200 tiles, so most boards
# are there.  Above 150 tiles one band: there every picture may appear
# once (one outline each), and a picture's four-layer board beats its
# five-layer one of more tiles.
BANDS = [(30, 44, 10), (45, 59, 12), (60, 74, 14), (75, 89, 14), (90, 104, 14),
         (105, 119, 14), (120, 134, 16), (135, 149, 16), (150, 204, 16)]


def quality(c):
    layers = c['layers']
    st = c['stats']
    if c['scheme'].startswith('stack:'):
        names = [c['family']] + c['scheme'][6:].split('/')
        q = sum(FAMILY_WEIGHT.get(n.split('.')[0], 0.7) for n in names) / len(names)
    else:
        q = FAMILY_WEIGHT.get(c['family'], 0.7)
    if boards.symmetric_y(layers):
        q += 0.4
    for k, L in enumerate(layers):
        iso = boards.isolated_fraction(L)
        if len(L) >= 4:
            if 0.2 < iso < 0.8:          # half scattered, half solid: messy
                q -= 0.8 * min(iso, 1 - iso)
            q -= 0.12 * min(4, boards.components(L) - 1) * (1 if iso < 0.8 else 0.3)
    vis = boards.visible_shares(layers)
    if vis[-1] > 0.8:
        return -9.0                              # a flat wall: never
    q -= 1.5 * max(0.0, vis[-1] - 0.55)          # one flat layer hides the rest
    q += 0.1 * sum(1 for v in vis if v >= 0.08)  # several layers show
    ideal = 1.5 + st['T'] / 45
    q -= 0.2 * abs(len(layers) - ideal)
    if not 0.3 <= st['covered'] <= 0.8:
        q -= 0.5
    # depth: lower layers that show a quarter of their tiles, few tiles
    # exactly under another
    # solid slabs on top look flat: penalise the share of tiles of the top
    # two layers that have all four edge neighbours in their own layer
    # (a cap of a few tiles does not count as the top)
    wgts = [2.5, 1.0]
    for k in range(len(layers) - 1, 0, -1):
        if wgts and len(layers[k]) >= 9:
            i = boards.interior_share(layers[k])
            if len(wgts) == 2 and i > 0.34:
                return -9.0                      # a solid slab on top: never
            q -= wgts.pop(0) * i
    pk = boards.peek_shares(layers)
    q += 0.8 * sum(pk) / len(pk) + 0.5 * min(pk)
    q -= 1.0 * boards.hidden_share(layers)
    if 'P2' in str(c['scheme']) or c['scheme'].startswith(('pyr', 'dense', 'halo', 'on_')):
        q += 0.2
    return q


def is_picture(c):
    return c['family'].startswith(PICTURE)


def picture_quality(c):
    """Pictures: several layers in sight, lower layers that peek, few
    layers and little depth (the number of layers predicts losses), and
    a top layer big enough to offer a choice from the first tap."""
    layers = c['layers']
    st = c['stats']
    if len(layers) > 4 and st['T'] <= boards.BIG_OUTLINE:
        return -9.0                              # five layers only where the tiles need them
    vis = boards.visible_shares(layers)
    if vis[-1] > 0.8:
        return -9.0
    q = 1.0 - 1.5 * max(0.0, vis[-1] - 0.6)
    q += 0.15 * sum(1 for v in vis if v >= 0.08)
    pk = boards.peek_shares(layers)
    q += 0.8 * sum(pk) / len(pk) + 0.5 * min(pk)
    q -= 1.0 * boards.hidden_share(layers)
    q -= 0.35 * max(0, len(layers) - 3)
    q -= 0.3 * st['mean_depth']
    q += 1.0 * min(0.3, len(layers[-1]) / st['T'])
    for L in layers:
        iso = boards.isolated_fraction(L)
        if len(L) >= 4:
            if 0.2 < iso < 0.8:
                q -= 0.8 * min(iso, 1 - iso)
            q -= 0.12 * min(4, boards.components(L) - 1) * (1 if iso < 0.8 else 0.3)
    return q


def similar(a, b):
    """Closeness of two boards: shared (layer, position) pairs, or almost
    the same outline with the same number of layers."""
    A = {(k, t) for k, L in enumerate(a) for t in L}
    B = {(k, t) for k, L in enumerate(b) for t in L}
    s = len(A & B) / len(A | B)
    fa = {t for L in a for t in L}
    fb = {t for L in b for t in L}
    if len(a) == len(b) and len(fa & fb) / len(fa | fb) > 0.92:
        # the same outline: too close unless the upper layers differ
        ua = {(k, t) for k, L in enumerate(a) if k for t in L}
        ub = {(k, t) for k, L in enumerate(b) if k for t in L}
        if len(ua & ub) / len(ua | ub) > 0.3:
            s = max(s, 0.9)
    return s


SCHEME_CAP = {'terrace': 4, 'bridge': 3, 'honey_rim': 2, 'steps_x': 3, 'steps_y': 3,
              'zigzag': 3, 'dense_zig': 4, 'lift': 3, 'lift_ring': 3, 'stack': 40,
              'terraced': 22}


def look(c):
    """What a board looks like, for the variety caps: its figure, and for
    big random stacks also the figure of the layer above the base."""
    if c['scheme'].startswith('stack:') and c['stats']['T'] >= 135:
        return c['family'] + '/' + c['scheme'][6:].split('/')[0].split('.')[0]
    return c['family']


def scheme_kind(c):
    """The stacking scheme without its variant number."""
    return c['scheme'].split(':')[0].rstrip('0123456789.')


def band_kind(s):
    """Overlays count as one kind, for the share of a band one kind may take."""
    return 'on' if s.startswith('on_') else s


def select_maps(cands):
    """Pick boards band by band: best quality first, at most one or two of
    a family per band, capped use of each stacking scheme, spread tile
    counts, and nothing too close to a board already taken."""
    for c in cands:
        c['q'] = picture_quality(c) if is_picture(c) else quality(c)
    chosen = []
    fam_total = {}
    scheme_total = {}
    for lo, hi, quota in reversed(BANDS):      # big boards are scarce: first
        pool = [c for c in cands if lo <= c['stats']['T'] <= hi
                and is_picture(c) == (lo >= PICTURE_FROM)]
        pool.sort(key=lambda c: (-round(c['q'], 6), c['stats']['T'], canon(c['layers'])))
        fam_band = {}
        kind_band = {}
        picked = []
        for relax in (0, 1, 2, 3):
            while len(picked) < quota:
                best = None
                for c in pool:
                    if any(c is p for p in picked):
                        continue
                    f, s = look(c), scheme_kind(c)
                    if c['q'] < -5:
                        break
                    if fam_band.get(f, 0) >= 1 + (0 if is_picture(c) else relax):
                        continue
                    T = c['stats']['T']
                    if is_picture(c):
                        if fam_total.get(f, 0) >= 1 + (relax >= 2):  # a picture once, twice at need
                            continue
                    else:
                        if fam_total.get(f, 0) >= 6 + 2 * relax:
                            continue
                        if scheme_total.get(s, 0) >= SCHEME_CAP.get(s, 6) + min(relax, 1):
                            continue
                        if kind_band.get(band_kind(s), 0) >= 3 + 2 * relax:
                            continue
                    crowd = sum(1 for p in picked if abs(p['stats']['T'] - T) <= 1)
                    score = c['q'] - 0.3 * crowd
                    if best is not None and score <= best[0]:
                        continue
                    if any(similar(c['layers'], p['layers']) > (0.55 if T < 135 else 0.7) for p in chosen + picked):
                        continue
                    if T > boards.BIG_OUTLINE and any(       # big boards: one outline each
                            p['stats']['T'] > boards.BIG_OUTLINE and boards.same_outline(c['layers'], p['layers'])
                            for p in chosen + picked):
                        continue
                    best = (score, c)
                if best is None:
                    break
                c = best[1]
                f, s = look(c), scheme_kind(c)
                picked.append(c)
                fam_band[f] = fam_band.get(f, 0) + 1
                kind_band[band_kind(s)] = kind_band.get(band_kind(s), 0) + 1
                fam_total[f] = fam_total.get(f, 0) + 1
                scheme_total[s] = scheme_total.get(s, 0) + 1
        chosen.extend(picked)
    chosen.sort(key=lambda c: (c['stats']['T'], c['family'], canon(c['layers'])))
    return chosen


# =============================================================== tutorial
def tutorial_map():
    """Map 0: four tiles underneath, 23 on top in columns of 2, 6, 7, 6, 2.

    The game deals it a fixed list of icons in sorted order; with these
    column heights the nine icon-0 tiles all fall on the top layer and the
    pointing hand walks them column by column from left to right."""
    lower = frozenset({(-1, 1), (-1, -1), (1, 1), (1, -1)})
    upper = set()
    for X, h in zip((-4, -2, 0, 2, 4), (2, 6, 7, 6, 2)):
        for j in range(h):
            upper.add((X, 2 * j - (h - 1)))
    layers = [lower, frozenset(upper)]
    order = [(k, t) for k, L in enumerate(layers) for t in boards.sorted_layer(L)]
    assert len(order) == 27 == len(TUTORIAL_DEAL)
    cov = boards.covers(layers)
    path = [(k, t) for (k, t), ic in zip(order, TUTORIAL_DEAL) if ic == 0]
    assert all(k == 1 and not cov[(k, t)] for k, t in path), path
    for a, b in zip(path, path[1:]):
        assert abs(a[1][0] - b[1][0]) <= 2, (a, b)   # next column at most
    return layers


def tutorial_report(layers):
    order = [(k, t) for k, L in enumerate(layers) for t in boards.sorted_layer(L)]
    lines = []
    for i, ((k, t), ic) in enumerate(zip(order, TUTORIAL_DEAL)):
        lines.append('  #%2d layer %d  (%4d, %4d)  icon %d%s'
                     % (i, k, t[0] * HALF, t[1] * HALF, ic, '  <- tap' if ic == 0 else ''))
    return '\n'.join(lines)


# ================================================================ writing
def map_json(layers):
    parts = []
    for L in layers:
        px_ = {x % 2 for x, _ in L}
        py_ = {y % 2 for _, y in L}
        ox = HALF if px_ == {1} else 0
        oy = HALF if py_ == {1} else 0
        tiles = ','.join('[%d,%d,0]' % (x * HALF - ox, y * HALF - oy)
                         for x, y in boards.sorted_layer(L))
        parts.append('{"p":[%d,%d,0],"t":[%s]}' % (ox, oy, tiles))
    return '{"p":[0,0,0],"l":[\n' + ',\n'.join(parts) + '\n]}\n'


def write_maps(all_layers):
    d = os.path.join(OUT, 'MapData')
    os.makedirs(d, exist_ok=True)
    for f in os.listdir(d):
        if f.endswith('.json') and f[:-5].isdigit():
            os.remove(os.path.join(d, f))
    for n, layers in enumerate(all_layers):
        with open(os.path.join(d, '%d.json' % n), 'w', newline='\n') as f:
            f.write(map_json(layers))


# ============================================================= catalogue
# Difficulty is measured, not guessed.  The level bot (tools/LevelBot)
# plays every map at every number of kinds the deal allows and writes
# report/maps.csv; each entry then takes the map and kinds whose measured
# greedy win rate is nearest the entry's target, among those the
# lookahead player still wins.  Regenerated maps need a new measurement
# (README, "Difficulty curve"); until then a map without one borrows the
# figures of the measured map most like it.
MEASURED = os.path.join(HERE, 'report', 'maps.csv')
MIN_KINDS, MAX_KINDS = 4, 32   # with 3 kinds seven places always hold a triple
EASY_ENTRIES = 3               # entries 1..3 may still have 3 kinds
EARLY = 10                     # entries 1..10: 30-60 tiles on 2-3 layers, at most 6 kinds
MAX_SHARE = 1.5                # most common icon against the mean count per kind, mean over deals
MAX_P95_SHARE = dealer.MAX_P95_SHARE   # the same in the 95th-percentile deal
# Within each block of ten entries: two rest levels, a ramp, then a boss.
# Where each place aims against the trend, in units of the block's spread.
BLOCK_SHAPE = [2.0, 1.8, 0.2, 0.0, -0.15, -0.25, -0.35, -0.45, -0.6, -1.0]
BLOCK_TILES = [0.78, 0.85, 0.90, 0.95, 1.00, 1.02, 1.06, 1.10, 1.12, 1.22]
PLATEAU = 320          # the board size trend stops rising here
T_LO, T_HI = 36, 119   # tile target: 36 at the start, 155 on the plateau
GREEDY_START, GREEDY_FLOOR = 0.96, 0.30   # greedy win rate: entries 1-20, and from 150 on
FALL_FROM, FALL_TO = 20, 150
# The careful player (the bot's lookahead policy): it wins nearly every level up to entry 150, then
# the bosses ramp down to LOOKAHEAD_BOSS_END by the last entry while rest levels stay easy for it.
LOOKAHEAD_EARLY = 0.99          # smoothed lookahead win rate wanted through entry 100
LOOKAHEAD_RAMP_FROM = 150       # the careful player's ramp starts here ...
LOOKAHEAD_AT_RAMP = 0.97        # ... from this rate (every entry up to it wins at least this)
LOOKAHEAD_BOSS_END = 0.75       # the boss's target at the last entry
LOOKAHEAD_REST = 0.95           # rest levels after the ramp starts win at least this (smoothed)
GREEDY_MIN = 0.10               # no entry after 20 below this (smoothed): no wall for the casual player ...
GREEDY_MIN_BOSS = 0.08          # ... except the late bosses, measured with 400 games where this low
GREEDY_BOSS_END = 0.09          # the boss's greedy target falls to this by the last entry
LOOKAHEAD_WEIGHT = 3.0          # how much a lookahead miss costs against a greedy one (5) in the fit


def share_ok(T, d):
    """At least two triples per kind, and the game's dealer keeps its most common icon near the mean count
    per kind: at most MAX_SHARE times it on average over deals and MAX_P95_SHARE times it in the
    95th-percentile deal (report/dealer.json, written by the level bot from the game's own dealer)."""
    row = dealer.row(T - T % 3, d)
    return 2 * d <= T // 3 and row is not None and row['mean_top'] <= MAX_SHARE and row['p95_top'] <= MAX_P95_SHARE


def greedy_target(i):
    """The greedy player's wanted win rate at entry i >= 1."""
    p = (i - 1) % 10
    if i <= FALL_FROM:
        trend, spread = GREEDY_START, 0.05
    elif i <= FALL_TO:
        t = (i - FALL_FROM) / (FALL_TO - FALL_FROM)
        trend = GREEDY_START - (GREEDY_START - GREEDY_FLOOR - 0.02) * t * t * (3 - 2 * t)
        spread = 0.05 + 0.10 * min(1.0, (i - FALL_FROM) / 40)
    else:
        trend, spread = GREEDY_FLOOR, 0.15
        if p == 9:
            # The late bosses ask the careful player more, and so the casual one too, down to a floor.
            u = min(1.0, (i - FALL_TO) / (LEVELS - 1 - FALL_TO))
            boss = trend - spread
            return boss - (boss - GREEDY_BOSS_END) * u
    return min(1.0, trend + spread * BLOCK_SHAPE[p])


def tile_target(i):
    t = min(1.0, (i - 1) / PLATEAU)
    e = 1 - (1 - t) ** 1.6
    return (T_LO + T_HI * e) * BLOCK_TILES[(i - 1) % 10]


def block_place(i):
    """0 and 1 are a block's rest levels, 9 its boss."""
    return (i - 1) % 10


def lookahead_target(i):
    """The lookahead player's wanted win rate at entry i >= 1: near 1 up to the ramp, then the boss falls
    linearly to LOOKAHEAD_BOSS_END at the last entry and the other places follow the block's shape."""
    if i <= 100:
        return 1.0
    if i <= LOOKAHEAD_RAMP_FROM:
        return LOOKAHEAD_EARLY
    u = min(1.0, (i - LOOKAHEAD_RAMP_FROM) / (LEVELS - 1 - LOOKAHEAD_RAMP_FROM))
    boss = LOOKAHEAD_AT_RAMP - (LOOKAHEAD_AT_RAMP - LOOKAHEAD_BOSS_END) * u
    rest = LOOKAHEAD_EARLY
    w = (BLOCK_SHAPE[block_place(i)] + 1) / (BLOCK_SHAPE[0] + 1)   # 1 for the first rest level, 0 for the boss
    return boss + (rest - boss) * w


def role(i):
    p = block_place(i)
    return 'rest' if p < 2 else 'boss' if p == 9 else 'ramp'


def falling(values, weights):
    """The closest non-increasing sequence (weighted least squares)."""
    blocks = []
    for v, w in zip(values, weights):
        blocks.append([v * w, w, 1])
        while len(blocks) > 1 and blocks[-2][0] / blocks[-2][1] < blocks[-1][0] / blocks[-1][1]:
            s, w2, n = blocks.pop()
            blocks[-1][0] += s
            blocks[-1][1] += w2
            blocks[-1][2] += n
    out = []
    for s, w, n in blocks:
        out += [s / w] * n
    return out


def read_measured(maps):
    """(map, kinds) -> (smoothed greedy, smoothed lookahead, deals the perfect-information search
    could not win or decide, deals it tried), from the bot's maps.csv; rows of a map whose size
    changed since are dropped."""
    raw = {}
    if os.path.exists(MEASURED):
        with open(MEASURED, encoding='utf-8') as f:
            rows = list(csv.DictReader(f))
        for r in rows:
            m, k = int(r['map']), int(r['kinds'])
            if m >= len(maps) or int(r['tiles']) != maps[m]['T'] - maps[m]['T'] % 3 \
                    or int(r['layers']) != maps[m]['layers']:
                continue
            got = (int(r['wins']), int(r['games']))
            if r['policy'] == 'perfect':
                got = (int(r['games']) - int(r['wins']), int(r['games']))   # unfair deals, deals tried
            raw.setdefault(m, {}).setdefault(k, {})[r['policy']] = got
    out = {}
    for m, by_k in raw.items():
        ks = sorted(k for k in by_k if 'greedy' in by_k[k])
        if not ks:
            continue
        smooth = {}
        for pol in ('greedy', 'lookahead'):
            # The bot skips lookahead where greedy play hardly ever wins: no entry wants such a pair.
            got = [by_k[k].get(pol, (0, 1)) for k in ks]
            smooth[pol] = falling([w / g for w, g in got], [g for _, g in got])
        for j, k in enumerate(ks):
            unfair, tried = by_k[k].get('perfect', (0, 0))
            out[(m, k)] = (smooth['greedy'][j], smooth['lookahead'][j], unfair, tried)
    return out


def borrowed(maps, measured, m, k):
    """Figures for an unmeasured map: the measured map nearest in layers
    and size, at the kinds nearest in triples per kind."""
    T = maps[m]['T']
    best = None
    for (m2, k2), v in measured.items():
        st = maps[m2]
        d = 40 * abs(st['layers'] - maps[m]['layers']) + abs(st['T'] - T) \
            + 30 * abs(st['T'] / 3 / k2 - T / 3 / k)
        if best is None or d < best[0]:
            best = (d, v)
    return best[1] if best else None


def pair_list(maps):
    """Every (map, kinds) the catalogue may use: what the bot should measure."""
    return [(m, k) for m in range(1, len(maps)) for k in range(MIN_KINDS, MAX_KINDS + 1)
            if share_ok(maps[m]['T'], k)]


def options(maps, measured):
    """(map, kinds, greedy, lookahead, measured?) for every usable pair."""
    opts = []
    missing = 0
    for m, k in pair_list(maps):
        v = measured.get((m, k))
        real = v is not None
        if not real:
            v = borrowed(maps, measured, m, k)
            missing += 1
            if v is None:
                continue
        if v[2]:
            continue      # some measured deal cannot be won at all: not a fair level
        opts.append((m, k, v[0], v[1], real))
    for m in range(1, len(maps)):
        st = maps[m]
        if st['layers'] <= 3 and st['T'] <= 60 and share_ok(st['T'], 3):
            opts.append((m, 3, 1.0, 1.0, True))   # three kinds: never lost
    if missing:
        print('warning: %d map/kinds pairs have no measurement in %s; their figures are borrowed '
              '(re-measure: see README)' % (missing, os.path.relpath(MEASURED, REPO)))
    return opts


def allowed(i, st, k, g, la):
    if k == 3 and i > EASY_ENTRIES:
        return False
    if i <= EARLY and (st['layers'] > 3 or not 30 <= st['T'] <= 60 or k > 6):
        return False
    if i <= FALL_FROM and g < 0.99:      # greedy wins at least 90 % of every early entry
        return False
    if i <= 100:
        return la >= LOOKAHEAD_EARLY and g >= 0.4
    if g < (GREEDY_MIN_BOSS if role(i) == 'boss' and i > LOOKAHEAD_RAMP_FROM else GREEDY_MIN):
        return False
    if i <= LOOKAHEAD_RAMP_FROM:
        return la >= LOOKAHEAD_AT_RAMP
    if role(i) == 'rest':
        return la >= LOOKAHEAD_REST
    return True


def fit(i, st, g, la):
    """How far a board with greedy win rate g and lookahead win rate la is from what entry i wants."""
    tiles = tile_target(i)
    return (5 * abs(g - greedy_target(i)) + LOOKAHEAD_WEIGHT * abs(la - lookahead_target(i))
            + abs(st['T'] - tiles) / tiles)


def build_catalogue(maps):
    """maps: list of stats dicts, index = map number (0 = tutorial)."""
    measured = read_measured(maps)
    opts = options(maps, measured)
    n = len(maps)
    uses = [0] * n
    last = [-999] * n
    entries = [(0, 3)]
    costs = [0.0]
    for i in range(1, LEVELS):
        best = None
        for m, k, g, la, _ in opts:
            st = maps[m]
            if m == entries[-1][0] or not allowed(i, st, k, g, la):
                continue
            cost = fit(i, st, g, la)
            if i - last[m] < 20:
                cost += 1.5 * (20 - (i - last[m])) / 20
            cost += 0.1 * uses[m] - (0.6 if uses[m] == 0 else 0)
            if best is None or cost < best[0]:
                best = (cost, m, k, fit(i, st, g, la))
        _, m, k, f = best
        uses[m] += 1
        last[m] = i
        entries.append((m, k))
        costs.append(f)
    # Boards still unplayed take the entry they fit best from a board played often.
    for m in range(1, n):
        if uses[m]:
            continue
        best = None
        for om, k, g, la, _ in opts:
            if om != m:
                continue
            for i in range(1, LEVELS):
                old = entries[i][0]
                if uses[old] < 3 or entries[i - 1][0] == m or (i + 1 < LEVELS and entries[i + 1][0] == m):
                    continue
                if not allowed(i, maps[m], k, g, la):
                    continue
                extra = fit(i, maps[m], g, la) - costs[i]
                if best is None or extra < best[0]:
                    best = (extra, i, k, fit(i, maps[m], g, la))
        if best is None:
            continue
        _, i, k, f = best
        uses[entries[i][0]] -= 1
        uses[m] += 1
        entries[i] = (m, k)
        costs[i] = f
    return entries


TARGETS = os.path.join(HERE, 'report', 'targets.csv')


def write_targets():
    """The wanted win rates of every entry, for the level bot's report to measure against."""
    with open(TARGETS, 'w', newline='\n') as f:
        f.write('entry,role,greedy_target,lookahead_target\n')
        for i in range(1, LEVELS):
            f.write('%d,%s,%.3f,%.3f\n' % (i, role(i), greedy_target(i), lookahead_target(i)))


def catalogue_json(entries):
    lines = ['{"Map":%d,"Difficulty":%d,"MapID":%d}' % (m, k, m) for m, k in entries]
    return '[\n' + ',\n'.join(lines) + '\n]\n'


def read_maps():
    """The boards as written in MapData (half cells, bottom layer first)."""
    d = os.path.join(OUT, 'MapData')
    nums = sorted(int(f[:-5]) for f in os.listdir(d) if f.endswith('.json') and f[:-5].isdigit())
    out = []
    for n in nums:
        with open(os.path.join(d, '%d.json' % n), encoding='utf-8') as f:
            doc = json.load(f)
        px, py = doc['p'][0], doc['p'][1]
        out.append([[((t[0] + L['p'][0] + px) // HALF, (t[1] + L['p'][1] + py) // HALF) for t in L['t']]
                    for L in doc['l']])
    return out


def catalogue_main(argv):
    """--catalogue: rebuild Level.json on the maps as they are.
    --pairs FILE: list the map/kinds pairs for the bot to measure."""
    maps = [boards.stats(L) for L in read_maps()]
    if '--pairs' in argv:
        path = argv[argv.index('--pairs') + 1]
        with open(path, 'w', newline='\n') as f:
            f.writelines('%d,%d\n' % p for p in pair_list(maps))
        print('wrote %d map/kinds pairs to %s' % (len(pair_list(maps)), path))
        return
    entries = build_catalogue(maps)
    with open(os.path.join(OUT, 'Level.json'), 'w', newline='\n') as f:
        f.write(catalogue_json(entries))
    write_targets()
    print('wrote %d levels on %d maps to %s' % (len(entries), len({m for m, _ in entries}), OUT))
    if '--stats' in argv:
        print(summary(maps, entries))


# ================================================================== main
def summary(maps, entries):
    out = []
    Ts = [s['T'] for s in maps]
    out.append('maps: %d  tiles %d..%d' % (len(maps), min(Ts), max(Ts)))
    ranges = [(1, 10), (11, 50), (51, 100), (101, 200), (201, 300), (301, 400),
              (401, len(entries) - 1)]
    out.append('entries    kinds(min/avg/max)   tiles(min/avg/max)   triples/kind(min)')
    for a, b in ranges:
        sel = entries[a:b + 1]
        ks = [k for _, k in sel]
        ts = [maps[m]['T'] for m, _ in sel]
        tk = [maps[m]['T'] / 3 / k for m, k in sel]
        out.append('%4d-%-4d  %2d / %4.1f / %2d      %3d / %5.1f / %3d     %.2f'
                   % (a, b, min(ks), sum(ks) / len(ks), max(ks), min(ts), sum(ts) / len(ts), max(ts), min(tk)))
    return '\n'.join(out)


def main(argv):
    if '--catalogue' in argv or '--pairs' in argv:
        catalogue_main(argv)
        return
    cands = build_candidates()
    chosen = select_maps(cands)
    all_layers = [tutorial_map()] + [c['layers'] for c in chosen]
    maps = [boards.stats(L) for L in all_layers]
    write_maps(all_layers)
    entries = build_catalogue(maps)
    with open(os.path.join(OUT, 'Level.json'), 'w', newline='\n') as f:
        f.write(catalogue_json(entries))
    write_targets()
    print('wrote %d maps and %d levels to %s' % (len(all_layers), len(entries), OUT))
    if '--stats' in argv:
        print(summary(maps, entries))
        print('tutorial map (sorted deal order):')
        print(tutorial_report(all_layers[0]))
        for n, c in enumerate(chosen, 1):
            print('%3d  T=%3d  L=%d  %-12s %s' % (n, c['stats']['T'], c['stats']['layers'],
                                                 c['family'], c['scheme']))


if __name__ == '__main__':
    main(sys.argv)
