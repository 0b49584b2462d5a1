#!/usr/bin/python3
"""Packs every sprite under src/Quarvel/Resources/Sprites/ into texture atlases.

One atlas per density: level 0 holds the art at 2 texels per layout unit (the
2x art as drawn), level 1 at 1, level 2 at 0.5 and level 3 at 0.25. The game
loads the one level nearest the window's size, so nothing is scaled or
mip-mapped at run time and a whole board draws from one texture.

Pixels are stored premultiplied by alpha, so filtering never pulls in the
black of transparent texels. Each sprite sits in a gutter of transparent
texels; one texel ring of it is drawn with the sprite (soft sprites), which
gives a turned sprite a smooth edge without multisampling. Sprites whose edge
is opaque (backgrounds, the white square) get their edge texels repeated into
the gutter instead and are drawn without the ring; those opaque all over are
marked so, since they hide whatever is drawn before them.

Each sprite's largest rectangle of fully opaque texels is listed too ("inner"),
so the game can skip what lies wholly under it.

Needs Debian's /usr/bin/python3 with python3-numpy, and ImageMagick's
/usr/bin/convert. Run from the repository root; output is deterministic.

Usage: pack_atlas.py
"""
import os
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

import numpy as np

SPRITES = "src/Quarvel/Resources/Sprites"
OUT = "src/Quarvel/Resources/Atlases"
INDEX = os.path.join(OUT, "atlas.txt")
LEVELS = [2.0, 1.0, 0.5, 0.25]  # texels per layout unit
GUTTER = 2  # texels around each sprite; the inner one is the drawn ring of a soft sprite
MAX_PAGE = 4096
# Only read through its file by the desktop host (the window icon); never drawn.
LEFT_OUT = {"UI/app_icon"}
# Sprites drawn smaller than their picture everywhere they appear: the layout width they are baked at.
# The board's icons are 86 units wide (84 on the loading dialog), from 128-unit pictures.
BAKED_WIDTH = {"Icons/": 86}


def read_meta(path):
    ppu = 1.0
    meta = path[:-4] + ".meta"
    if os.path.exists(meta):
        with open(meta, encoding="utf-8") as f:
            for line in f:
                key, _, value = line.strip().partition("=")
                if key == "ppu":
                    ppu = float(value)
    return ppu


def read_rgba(path, size=None):
    """The picture as a height x width x 4 array of straight-alpha bytes, resized when size is given."""
    args = ["/usr/bin/convert", path, "-alpha", "on"]
    if size:
        args += ["-filter", "Lanczos", "-resize", f"{size[0]}x{size[1]}!"]
    args += ["-depth", "8", "rgba:-"]
    raw = subprocess.run(args, check=True, capture_output=True).stdout
    w, h = size or png_size(path)
    return np.frombuffer(raw, dtype=np.uint8).reshape(h, w, 4).copy()


def png_size(path):
    with open(path, "rb") as f:
        head = f.read(24)
    return int.from_bytes(head[16:20], "big"), int.from_bytes(head[20:24], "big")


def premultiply(rgba):
    a = rgba[:, :, 3:4].astype(np.uint32)
    rgb = (rgba[:, :, :3].astype(np.uint32) * a + 127) // 255
    return np.concatenate([rgb, a], axis=2).astype(np.uint8)


def is_opaque(rgba):
    """True when every texel is fully opaque: such a sprite hides whatever lies under it."""
    return int(rgba[:, :, 3].min()) == 255


def is_soft(rgba):
    """True when the picture's edge is mostly see-through: it is drawn with a transparent ring."""
    edge = np.concatenate([rgba[0, :, 3], rgba[-1, :, 3], rgba[:, 0, 3], rgba[:, -1, 3]])
    return int(edge.max()) < 128


def largest_rect(mask):
    """The largest rectangle of True in a 2-D boolean array, as (x, y, w, h); (0, 0, 0, 0) when none."""
    h, w = mask.shape
    if mask.all():
        return 0, 0, w, h
    if not mask.any():
        return 0, 0, 0, 0
    best = (0, 0, 0, 0, 0)
    heights = np.zeros(w, dtype=np.int64)
    for y in range(h):
        heights = np.where(mask[y], heights + 1, 0)
        row = heights.tolist()
        stack = []
        for x in range(w + 1):
            cur = row[x] if x < w else 0
            start = x
            while stack and stack[-1][1] >= cur:
                sx, sh = stack.pop()
                area = sh * (x - sx)
                if area > best[0]:
                    best = (area, sx, y - sh + 1, x - sx, sh)
                start = sx
            stack.append((start, cur))
    return best[1:]


def sprites():
    found = []
    for folder, _, files in os.walk(SPRITES):
        for name in sorted(files):
            if not name.endswith(".png"):
                continue
            file = os.path.join(folder, name)
            rel = os.path.relpath(file, SPRITES)[:-4].replace(os.sep, "/")
            if rel in LEFT_OUT:
                continue
            found.append((rel, file))
    return sorted(found)


def baked_size(rel, file, density):
    w, h = png_size(file)
    ppu = read_meta(file)
    units_w, units_h = w / ppu, h / ppu
    for prefix, width in BAKED_WIDTH.items():
        if rel.startswith(prefix) and width < units_w:
            units_h *= width / units_w
            units_w = width
    # Never finer than the picture itself.
    tw = min(w, max(1, round(units_w * density)))
    th = min(h, max(1, round(units_h * density)))
    return tw, th


def guillotine_pack(items, page_w, page_h):
    """Places (key, w, h) items, largest first, each into the free rectangle it fits most snugly, splitting the
    rest of that rectangle in two; returns {key: (x, y)} or None if they do not all fit."""
    free = [(0, 0, page_w, page_h)]
    placed = {}
    for key, w, h in items:
        best = None
        for i, (fx, fy, fw, fh) in enumerate(free):
            if w <= fw and h <= fh:
                fit = (min(fw - w, fh - h), max(fw - w, fh - h), fy, fx)
                if best is None or fit < best[0]:
                    best = (fit, i)
        if best is None:
            return None
        fx, fy, fw, fh = free.pop(best[1])
        placed[key] = (fx, fy)
        # Split along the shorter leftover side, so the larger free piece stays as large as it can.
        if fw - w < fh - h:
            pieces = [(fx + w, fy, fw - w, h), (fx, fy + h, fw, fh - h)]
        else:
            pieces = [(fx + w, fy, fw - w, fh), (fx, fy + h, w, fh - h)]
        free.extend(p for p in pieces if p[2] > 0 and p[3] > 0)
    return placed


def page_sizes():
    """Candidate page sizes, smallest area first: any width and height in steps of 64 texels."""
    sizes = [(w, h) for w in range(64, MAX_PAGE + 1, 64) for h in range(64, MAX_PAGE + 1, 64)]
    return sorted(sizes, key=lambda s: (s[0] * s[1], max(s), s[0]))


def pack(items):
    """Splits items over as few pages as needed, each as small as fits; returns [(w, h, {key: (x, y)})]."""
    items = sorted(items, key=lambda it: (-it[1] * it[2], -it[2], it[0]))
    pages = []
    rest = items
    while rest:
        need = sum(w * h for _, w, h in rest)
        for w, h in page_sizes():
            if w * h < need:
                continue
            placed = guillotine_pack(rest, w, h)
            if placed is not None:
                pages.append((w, h, placed))
                rest = []
                break
        else:
            # Fill one full page as far as it goes, then start another.
            taken, left = [], []
            probe = {}
            for it in rest:
                trial = guillotine_pack(taken + [it], MAX_PAGE, MAX_PAGE)
                if trial is None:
                    left.append(it)
                else:
                    taken.append(it)
                    probe = trial
            if not taken:
                sys.exit(f"a sprite is larger than {MAX_PAGE} texels: {rest[0][0]}")
            pages.append((MAX_PAGE, MAX_PAGE, probe))
            rest = left
    return pages


def cell(pixels, soft):
    """The sprite in its gutter: transparent for a soft sprite, its edge texels repeated for a hard one."""
    padded = np.pad(pixels, ((GUTTER, GUTTER), (GUTTER, GUTTER), (0, 0)), mode="constant" if soft else "edge")
    return padded


def write_png(path, rgba):
    h, w = rgba.shape[:2]
    subprocess.run(["/usr/bin/convert", "-size", f"{w}x{h}", "-depth", "8", "rgba:-", "-strip",
                    "-define", "png:compression-level=9", "-define", "png:exclude-chunks=date,time",
                    "PNG32:" + path], input=rgba.tobytes(), check=True)


def main():
    os.makedirs(OUT, exist_ok=True)
    for name in os.listdir(OUT):
        if name.endswith(".png"):
            os.remove(os.path.join(OUT, name))
    all_sprites = sprites()
    soft = {}
    opaque = {}
    with ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as ex:
        originals = dict(zip([r for r, _ in all_sprites], ex.map(lambda s: read_rgba(s[1]), all_sprites)))
    for rel, _ in all_sprites:
        soft[rel] = is_soft(originals[rel])
        opaque[rel] = is_opaque(originals[rel])

    index_lines = ["# Sprite atlases, written by tools/art/pack_atlas.py: do not edit.",
                   "# level K DENSITY PAGE...   (texels per layout unit, page files in this folder)",
                   "# sprite PATH soft|hard|opaque K:PAGE,X,Y,W,H ...   (the picture's texels, without the gutter)",
                   "# inner PATH K:X,Y,W,H ...   (the largest rectangle of fully opaque texels, from the sprite's place)"]
    places = {rel: [] for rel, _ in all_sprites}
    inners = {rel: [] for rel, _ in all_sprites}
    for k, density in enumerate(LEVELS):
        sizes = {rel: baked_size(rel, file, density) for rel, file in all_sprites}

        def scaled(entry):
            rel, file = entry
            w, h = sizes[rel]
            pixels = originals[rel] if (w, h) == png_size(file) else read_rgba(file, (w, h))
            return rel, premultiply(pixels)

        with ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as ex:
            pictures = dict(ex.map(scaled, all_sprites))
            inner = dict(zip(pictures, ex.map(lambda p: largest_rect(p[:, :, 3] == 255), pictures.values())))
        cells = {rel: cell(p, soft[rel]) for rel, p in pictures.items()}
        for rel, rect in inner.items():
            if rect[2] > 0 and rect[3] > 0:
                inners[rel].append((k, rect))
        items = [(rel, c.shape[1], c.shape[0]) for rel, c in cells.items()]
        pages = pack(items)
        names = []
        for p, (pw, ph, placed) in enumerate(pages):
            # A page is cut down to what it holds (in steps of four texels): no memory spent on empty texels.
            pw = min(pw, -(-max(x + cells[rel].shape[1] for rel, (x, y) in placed.items()) // 4) * 4)
            ph = min(ph, -(-max(y + cells[rel].shape[0] for rel, (x, y) in placed.items()) // 4) * 4)
            pages[p] = (pw, ph, placed)
            image = np.zeros((ph, pw, 4), dtype=np.uint8)
            for rel, (x, y) in placed.items():
                c = cells[rel]
                image[y:y + c.shape[0], x:x + c.shape[1]] = c
                w, h = sizes[rel]
                places[rel].append(f"{k}:{p},{x + GUTTER},{y + GUTTER},{w},{h}")
            name = f"level{k}_{p}.png"
            write_png(os.path.join(OUT, name), image)
            names.append(name)
        index_lines.append(f"level {k} {density:g} " + " ".join(names))
        print(f"level {k} ({density:g} texels per unit): {len(pages)} page(s) " +
              ", ".join(f"{pw}x{ph}" for pw, ph, _ in pages))
    for rel, _ in all_sprites:
        kind = "soft" if soft[rel] else "opaque" if opaque[rel] else "hard"
        index_lines.append(f"sprite Sprites/{rel} {kind} " + " ".join(places[rel]))
    for rel, _ in all_sprites:
        if inners[rel]:
            index_lines.append(f"inner Sprites/{rel} " + " ".join(f"{k}:{x},{y},{w},{h}" for k, (x, y, w, h) in inners[rel]))

    with open(INDEX, "w", encoding="utf-8") as f:
        f.write("\n".join(index_lines) + "\n")
    print(f"{len(all_sprites)} sprites packed into {OUT}")


if __name__ == "__main__":
    main()
