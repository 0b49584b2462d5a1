#!/usr/bin/env python3
"""How far apart the 44 tile icons look, measured on the tile as the game draws them.

Standard library only, so the level checker can run it on a clean machine.

Each icon is taken from the committed atlas at the density the default 540 x 960 window uses
(level 2, 0.5 texels per layout unit: a 43-texel icon on a 56 x 62 tile face), put on the tile
face where the tile template puts it, and looked at twice: free, and covered (the tile shade
laid over it). In each look:

- the icon's visible part is the set of texels whose colour differs from the bare tile (in the
  same look) by more than VISIBLE Lab units, so faint parts vanish under the shade as they do
  on screen;
- shape distance = mean of (1 - IoU of the two visible parts) and the outline distance (mean
  distance from each outline to the other's, both ways, over OUTLINE_SCALE texels, capped at 1);
- colour distance = mean of (1 - intersection of the two colour histograms, soft over a Lab grid
  with COLOUR_STEP between nodes) and the Lab distance of the mean colours over MEAN_SCALE
  (capped at 1);
- glance distance = how far apart the two tiles look when the eye does not resolve the details: both
  pictures blurred (a Gaussian of GLANCE_BLUR texels), then the mean Lab distance between them over
  where either icon shows (weighted by the blurred visible parts), over GLANCE_SCALE (capped at 1).
  It catches what the other two miss: icons of one hue family that lie on the tile the same way (two
  mustard diagonals under the shade) and icons that are mostly pale on the pale tile;
- distance = (shape + 2 x colour + 2 x glance) / 5, 0 (identical) to 1. Colour and the glance weigh
  double: at this size a player finds an icon by its colour and its rough picture first, and tells
  alike ones apart by their shape.

A pair's distance is the smaller of its two looks. Pairs closer than THRESHOLD fail, and the
tutorial's three icons must stand TUTORIAL_THRESHOLD apart from each other. Each icon must also stay
legible under the shade: at least LEGIBLE of the texels it draws on the tile stand out from the bare
tile, free and covered (a white icon on the cream tile is only its dark details once covered).

Usage: icon_distance.py [--level K] [--worst N]   prints the worst pairs (exit 1 when any fails)
"""
import math
import os
import struct
import sys
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
ATLASES = os.path.join(ROOT, "src", "Quarvel", "Resources", "Atlases")
ICONS_TXT = os.path.join(ROOT, "tools", "art", "icons.txt")
ICON_KINDS = 44
LEVEL = 2

# The tile template: a 112 x 124 face with an 86-unit icon raised 6 units from its centre.
TILE_W, TILE_H, ICON_UNITS, ICON_RAISE = 112, 124, 86, 6

VISIBLE = 10.0        # Lab units from the bare tile for a texel to count as part of the icon
OUTLINE_SCALE = 4.0   # texels of mean outline offset that count as a whole shape apart (at 0.5 texels per unit)
MEAN_SCALE = 50.0     # Lab units between mean colours that count as a whole colour apart
GLANCE_BLUR = 2.5     # texels of blur (at 0.5 texels per unit: 5 layout units) for the glance
GLANCE_SCALE = 40.0   # Lab units between the blurred pictures that count as a whole glance apart
THRESHOLD = 0.38      # pairs closer than this are too alike
LEGIBLE = 0.33        # share of an icon's drawn texels that must stand out from the tile, in both looks
TUTORIAL = (0, 1, 2)  # the first level's icons, which a new player learns the game with
TUTORIAL_THRESHOLD = 0.6


# ------------------------------------------------------------------------------------- PNG

def read_png(path):
    """(width, height, RGBA bytes) of an 8-bit RGBA or RGB, non-interlaced PNG."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, head = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            head = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    w, h, depth, colour, _, _, interlace = head
    if depth != 8 or colour not in (2, 6) or interlace:
        raise ValueError(f"{path}: only 8-bit RGB(A), non-interlaced PNGs are read")
    bpp = 4 if colour == 6 else 3
    raw = zlib.decompress(b"".join(idat))
    stride = w * bpp
    out = bytearray(h * stride)
    prev = bytearray(stride)
    pos = 0
    for y in range(h):
        kind = raw[pos]
        line = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        if kind == 1:
            for i in range(bpp, stride):
                line[i] = (line[i] + line[i - bpp]) & 255
        elif kind == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, prev))
        elif kind == 3:
            for i in range(stride):
                left = line[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out[y * stride:(y + 1) * stride] = line
        prev = line
    if bpp == 3:
        rgba = bytearray(w * h * 4)
        rgba[0::4], rgba[1::4], rgba[2::4] = out[0::3], out[1::3], out[2::3]
        rgba[3::4] = b"\xff" * (w * h)
        out = rgba
    return w, h, bytes(out)


def write_png(path, w, h, pixels):
    """Writes opaque (r, g, b, ...) texels in 0..1 as an 8-bit RGB PNG."""
    rows = []
    for y in range(h):
        line = bytearray(b"\0")
        for p in pixels[y * w:(y + 1) * w]:
            line.extend(min(255, max(0, round(c * 255))) for c in p[:3])
        rows.append(bytes(line))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)) +
                chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b""))


# ---------------------------------------------------------------------------------- atlas

class Atlas:
    """One density level of the committed atlases: sprites cut out as premultiplied RGBA floats."""

    def __init__(self, level=LEVEL, folder=ATLASES):
        self.level = level
        self.folder = folder
        self.pages = {}
        self.places = {}
        self.density = None
        with open(os.path.join(folder, "atlas.txt"), encoding="utf-8") as f:
            for line in f:
                parts = line.split()
                if not parts or parts[0].startswith("#"):
                    continue
                if parts[0] == "level" and int(parts[1]) == level:
                    self.density = float(parts[2])
                    self.page_names = parts[3:]
                elif parts[0] == "sprite":
                    for place in parts[3:]:
                        k, rest = place.split(":")
                        if int(k) == level:
                            self.places[parts[1]] = tuple(int(v) for v in rest.split(","))
        if self.density is None:
            raise ValueError(f"atlas.txt has no level {level}")

    def sprite(self, name):
        """(w, h, [(r, g, b, a)] premultiplied, 0..1) of a sprite such as "Sprites/Icons/icon_00"."""
        page, x, y, w, h = self.places[name]
        if page not in self.pages:
            self.pages[page] = read_png(os.path.join(self.folder, self.page_names[page]))
        pw, _, px = self.pages[page]
        texels = []
        for row in range(y, y + h):
            base = (row * pw + x) * 4
            chunk = px[base:base + w * 4]
            texels.extend((chunk[i] / 255, chunk[i + 1] / 255, chunk[i + 2] / 255, chunk[i + 3] / 255)
                          for i in range(0, w * 4, 4))
        return w, h, texels


def over(dst, w, src, sw, sh, ox, oy):
    """Lays premultiplied src over dst (in place) with its top-left corner at (ox, oy)."""
    for y in range(sh):
        for x in range(sw):
            r, g, b, a = src[y * sw + x]
            if a <= 0:
                continue
            i = (y + oy) * w + x + ox
            dr, dg, db, da = dst[i]
            k = 1 - a
            dst[i] = (r + dr * k, g + dg * k, b + db * k, a + da * k)


# ------------------------------------------------------------------------------------ colour

def _lin(c):
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


def _f(t):
    return t ** (1 / 3) if t > 216 / 24389 else (24389 / 27 * t + 16) / 116


def lab(r, g, b):
    """CIE Lab (D65) of an sRGB colour given in 0..1."""
    r, g, b = _lin(r), _lin(g), _lin(b)
    x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047
    y = 0.2126 * r + 0.7152 * g + 0.0722 * b
    z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883
    fx, fy, fz = _f(x), _f(y), _f(z)
    return 116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz)


# Soft colour histogram: every Lab colour is spread over the eight nearest nodes of a grid with
# COLOUR_STEP Lab units between nodes, so colours closer than a step share weight.
COLOUR_STEP = 20.0
_L_NODES, _AB_NODES = 7, 11   # L 0..120, a and b -100..100


def histogram(labs):
    """The share of the colours at each node of the Lab grid (a dict node -> weight, summing to 1)."""
    h = {}
    w = 1 / (len(labs) or 1)
    for L, a, b in labs:
        fl, fa, fb = L / COLOUR_STEP, (a + 100) / COLOUR_STEP, (b + 100) / COLOUR_STEP
        il, ia, ib = int(fl), int(fa), int(fb)
        tl, ta, tb = fl - il, fa - ia, fb - ib
        for dl, wl in ((0, 1 - tl), (1, tl)):
            for da, wa in ((0, 1 - ta), (1, ta)):
                for db, wb in ((0, 1 - tb), (1, tb)):
                    k = ((il + dl) * _AB_NODES + ia + da) * _AB_NODES + ib + db
                    h[k] = h.get(k, 0.0) + w * wl * wa * wb
    return h


# ------------------------------------------------------------------------------------- shape

def outline_and_distance(mask, w, h):
    """The mask's outline texels, and for every texel its chamfer distance (3-4 weights, / 3) to that outline."""
    inside = lambda x, y: 0 <= x < w and 0 <= y < h and mask[y * w + x]
    edge = [i for i in range(w * h) if mask[i] and not all(
        inside(i % w + dx, i // w + dy) for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)))]
    big = 10 ** 9
    d = [big] * (w * h)
    for i in edge:
        d[i] = 0
    for y in range(h):
        for x in range(w):
            i = y * w + x
            v = d[i]
            if x > 0: v = min(v, d[i - 1] + 3)
            if y > 0:
                v = min(v, d[i - w] + 3)
                if x > 0: v = min(v, d[i - w - 1] + 4)
                if x < w - 1: v = min(v, d[i - w + 1] + 4)
            d[i] = v
    for y in range(h - 1, -1, -1):
        for x in range(w - 1, -1, -1):
            i = y * w + x
            v = d[i]
            if x < w - 1: v = min(v, d[i + 1] + 3)
            if y < h - 1:
                v = min(v, d[i + w] + 3)
                if x < w - 1: v = min(v, d[i + w + 1] + 4)
                if x > 0: v = min(v, d[i + w - 1] + 4)
            d[i] = v
    return edge, [v / 3 for v in d]


def halve(values, w, h):
    """A w x h grid of floats averaged over 2 x 2 blocks (an odd last row or column stands alone)."""
    hw, hh = (w + 1) // 2, (h + 1) // 2
    out = []
    for y in range(hh):
        for x in range(hw):
            cell = [values[yy * w + xx] for yy in (2 * y, 2 * y + 1) if yy < h for xx in (2 * x, 2 * x + 1) if xx < w]
            out.append(sum(cell) / len(cell))
    return out, hw, hh


def blur(values, w, h, sigma):
    """A separable Gaussian blur of a w x h grid of floats, edges repeated."""
    r = max(1, int(3 * sigma))
    kernel = [math.exp(-0.5 * (d / sigma) ** 2) for d in range(-r, r + 1)]
    total = sum(kernel)
    kernel = [k / total for k in kernel]
    rows = [sum(values[y * w + min(w - 1, max(0, x + d - r))] * k for d, k in enumerate(kernel))
            for y in range(h) for x in range(w)]
    return [sum(rows[min(h - 1, max(0, y + d - r)) * w + x] * k for d, k in enumerate(kernel))
            for y in range(h) for x in range(w)]


class Look:
    """One icon in one look (free or covered): what the pair measures compare."""

    def __init__(self, pixels, bare, w, h, drawn=None):
        labs = [lab(*p[:3]) for p in pixels]
        bare_labs = [lab(*p[:3]) for p in bare]
        mask = [math.dist(a, b) > VISIBLE for a, b in zip(labs, bare_labs)]
        self.bits = sum(1 << i for i, m in enumerate(mask) if m)
        self.area = sum(mask)
        self.edge, self.dist = outline_and_distance(mask, w, h)
        seen = [c for c, m in zip(labs, mask) if m]
        self.hist = histogram(seen)
        n = len(seen) or 1
        self.mean = tuple(sum(c[k] for c in seen) / n for k in range(3))
        # The glance: the picture blurred, at half the resolution (the blur is wider than a texel pair).
        half = [halve([p[k] for p in pixels], w, h) for k in range(3)]
        gw, gh = half[0][1], half[0][2]
        chans = [blur(v, gw, gh, GLANCE_BLUR / 2) for v, _, _ in half]
        self.glance = [lab(r, g, b) for r, g, b in zip(*chans)]
        self.glance_weight = blur(halve([1.0 if m else 0.0 for m in mask], w, h)[0], gw, gh, GLANCE_BLUR / 2)
        # How much of what the icon draws stands out from the tile.
        self.legible = (sum(1 for i in drawn if mask[i]) / len(drawn)) if drawn else 1.0


def shape_distance(p, q):
    union = bin(p.bits | q.bits).count("1")
    iou = bin(p.bits & q.bits).count("1") / union if union else 1.0
    if p.edge and q.edge:
        chamfer = (sum(q.dist[i] for i in p.edge) / len(p.edge) + sum(p.dist[i] for i in q.edge) / len(q.edge)) / 2
    else:
        chamfer = 0.0 if not p.edge and not q.edge else OUTLINE_SCALE
    return ((1 - iou) + min(1.0, chamfer / OUTLINE_SCALE)) / 2


def colour_distance(p, q):
    overlap = sum(min(v, q.hist.get(k, 0.0)) for k, v in p.hist.items())
    return ((1 - overlap) + min(1.0, math.dist(p.mean, q.mean) / MEAN_SCALE)) / 2


def glance_distance(p, q):
    num = den = 0.0
    for a, b, wa, wb in zip(p.glance, q.glance, p.glance_weight, q.glance_weight):
        w = max(wa, wb)
        if w < 0.05:
            continue
        num += w * math.dist(a, b)
        den += w
    return min(1.0, num / den / GLANCE_SCALE) if den else 0.0


def distance(p, q):
    """(distance, shape part, colour part, glance part) of two icons in the same look."""
    s, c, g = shape_distance(p, q), colour_distance(p, q), glance_distance(p, q)
    return (s + 2 * c + 2 * g) / 5, s, c, g


# ------------------------------------------------------------------------------------ tiles

class TileLooks:
    """Puts sprites on the tile face, free and covered, from one atlas level."""

    def __init__(self, atlas):
        self.atlas = atlas
        self.face = atlas.sprite("Sprites/Tiles/tile_face")
        self.shade = atlas.sprite("Sprites/Tiles/tile_shade")
        w, h, _ = self.face
        icon = round(ICON_UNITS * atlas.density)
        # The icon's top-left texel on the face (the face is drawn from its centre, y down here).
        self.icon_at = (round((w - icon) / 2), round((h - icon) / 2 - ICON_RAISE * atlas.density))
        self.bare = [self._compose(None, False), self._compose(None, True)]

    def _compose(self, icon, covered, backdrop=(1.0, 1.0, 1.0)):
        w, h, face = self.face
        px = list(face)
        if icon is not None:
            iw, ih, ipx = icon
            over(px, w, ipx, iw, ih, *self.icon_at)
        if covered:
            over(px, w, self.shade[2], w, h, 0, 0)
        # The tile's see-through rim shows what lies behind it; the measure looks at it over white.
        br, bg, bb = backdrop
        return [(r + br * (1 - a), g + bg * (1 - a), b + bb * (1 - a), 1.0) for r, g, b, a in px]

    def looks(self, icon):
        """[free Look, covered Look] of an icon sprite (w, h, premultiplied texels)."""
        w, h, _ = self.face
        iw, ih, ipx = icon
        ox, oy = self.icon_at
        drawn = [(y + oy) * w + x + ox for y in range(ih) for x in range(iw) if ipx[y * iw + x][3] > 0.5]
        return [Look(self._compose(icon, cov), self.bare[cov], w, h, drawn) for cov in (0, 1)]

    def pixels(self, icon, covered, backdrop=(1.0, 1.0, 1.0)):
        """The tile with the icon as opaque texels, over the backdrop colour."""
        return self._compose(icon, covered, backdrop)


def read_names(path=ICONS_TXT):
    names = {}
    with open(path, encoding="utf-8") as f:
        for line in f:
            line = line.split("#", 1)[0].strip()
            if line:
                idx, _, name = line.split(None, 2)
                names[int(idx)] = name
    return names


def pair_table(looks):
    """Every pair (i, j, distance, shape, colour, glance, look) with the look (0 free, 1 covered) where it is closest."""
    rows = []
    keys = sorted(looks)
    for a in range(len(keys)):
        for b in range(a + 1, len(keys)):
            i, j = keys[a], keys[b]
            best = min((distance(looks[i][k], looks[j][k]) + (k,) for k in (0, 1)), key=lambda r: r[0])
            rows.append((i, j) + best)
    rows.sort(key=lambda r: r[2])
    return rows


def measure(level=LEVEL, folder=ATLASES):
    """The looks of the 44 committed icons, by index."""
    atlas = Atlas(level, folder)
    tiles = TileLooks(atlas)
    return {i: tiles.looks(atlas.sprite(f"Sprites/Icons/icon_{i:02d}")) for i in range(ICON_KINDS)}


def check(problems, level=LEVEL, folder=ATLASES, names=None):
    """Appends one line per pair closer than THRESHOLD and per icon below LEGIBLE; returns the pair table."""
    looks = measure(level, folder)
    rows = pair_table(looks)
    names = names or read_names()
    for i in sorted(looks):
        for k, look in enumerate(looks[i]):
            if look.legible < LEGIBLE:
                problems.append(f"icon {i} ({names.get(i, '?')}) is hard to read {'covered' if k else 'free'}: only "
                                f"{look.legible:.0%} of it stands out from the tile, below {LEGIBLE:.0%}")
    for i, j, d, s, c, g, k in rows:
        if i in TUTORIAL and j in TUTORIAL and d < TUTORIAL_THRESHOLD:
            problems.append(f"tutorial icons {i} ({names.get(i, '?')}) and {j} ({names.get(j, '?')}) are only "
                            f"{d:.3f} apart, below {TUTORIAL_THRESHOLD}")
        if d < THRESHOLD:
            problems.append(f"icons {i} ({names.get(i, '?')}) and {j} ({names.get(j, '?')}) look alike "
                            f"{'covered' if k else 'free'}: distance {d:.3f} (shape {s:.3f}, colour {c:.3f}, glance {g:.3f}), "
                            f"below {THRESHOLD}")
    return rows


def main():
    level, worst = LEVEL, 15
    args = sys.argv[1:]
    while args:
        flag = args.pop(0)
        if flag == "--level":
            level = int(args.pop(0))
        elif flag == "--worst":
            worst = int(args.pop(0))
        else:
            sys.exit(__doc__)
    names = read_names()
    problems = []
    rows = check(problems, level, names=names)
    print(f"icon distance at atlas level {level}, threshold {THRESHOLD}; the {worst} closest pairs:")
    for i, j, d, s, c, g, k in rows[:worst]:
        print(f"  {d:.3f}  shape {s:.3f}  colour {c:.3f}  glance {g:.3f}  {'covered' if k else 'free   '}  "
              f"{i:2d} {names.get(i, '?')} / {j:2d} {names.get(j, '?')}")
    for p in problems:
        print("FAIL " + p)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
