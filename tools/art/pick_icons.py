#!/usr/bin/python3
"""Chooses tile icons: scores Twemoji candidates against the set with the icon-distance measure.

Every candidate is drawn as build_art.py draws an icon, baked to the atlas size as pack_atlas.py
bakes it, and measured on the tile by icon_distance.py. Starting from icons.txt, the closest pair
below the threshold is split by giving one of its icons (never 0, 1 or 2, the tutorial's, and
first any icon in --replace) the candidate farthest from every other icon; this repeats until
every pair passes. It prints the proposed set; copy what you keep into icons.txt and rebuild.

Usage (from the repository root, after build.sh has fetched Twemoji):
  pick_icons.py [--replace 25,16,...] [--keep 38,...] CANDIDATE_CODE_POINTS...

--keep names slots that must keep their icon (besides the tutorial's), for an icon that was mended
in place rather than replaced.
"""
import os
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import icon_distance as D  # noqa: E402

TWEMOJI = os.path.join(HERE, ".cache", "twemoji-15.0.0")
KEEP = {0, 1, 2}


def bake(A, cp, work):
    """The candidate as the atlas holds it: (w, h, premultiplied texels) at the measured density."""
    svg = os.path.join(work, f"{cp}.svg")
    body = f'<g filter="url(#ds)">{A.fitted_emoji(cp, 128, 124, 222)}</g>'
    defs = A.shadow_filter("ds", 0, 5, 4, "#3A2A10", 0.30)
    with open(svg, "w", encoding="utf-8") as f:
        f.write('<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">'
                f'<defs>{defs}</defs>{body}</svg>')
    png = svg[:-4] + ".png"
    subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", svg, "-o", png], check=True)
    size = round(D.ICON_UNITS * 0.5)
    raw = subprocess.run(["/usr/bin/convert", png, "-alpha", "on", "-filter", "Lanczos", "-resize",
                          f"{size}x{size}!", "-depth", "8", "rgba:-"], check=True, capture_output=True).stdout
    texels = []
    for i in range(0, len(raw), 4):
        a = raw[i + 3]
        texels.append(tuple(((raw[i + k] * a + 127) // 255) / 255 for k in range(3)) + (a / 255,))
    return size, size, texels


def read_icons():
    icons = {}
    with open(D.ICONS_TXT, encoding="utf-8") as f:
        for line in f:
            line = line.split("#", 1)[0].strip()
            if line:
                idx, cp, name = line.split(None, 2)
                icons[int(idx)] = (cp, name)
    return icons


def main():
    args = sys.argv[1:]
    replace, keep = [], set(KEEP)
    while args[:1] in (["--replace"], ["--keep"]):
        values = [int(v) for v in args[1].split(",")]
        if args[0] == "--replace":
            replace = values
        else:
            keep |= set(values)
        args = args[2:]
    icons = read_icons()
    tiles = D.TileLooks(D.Atlas(D.LEVEL))
    pool = sorted(set(args) - {cp for cp, _ in icons.values()})
    with tempfile.TemporaryDirectory() as work:
        sys.argv = ["build_art.py", TWEMOJI, work, "", work]
        import build_art as A
        codes = [cp for cp, _ in icons.values()] + pool
        with ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as ex:
            baked = dict(zip(codes, ex.map(lambda cp: bake(A, cp, work), codes)))
    looks = {cp: tiles.looks(b) for cp, b in baked.items()}

    memo = {}

    def dist(a, b):
        key = (a, b) if a < b else (b, a)
        if key not in memo:
            memo[key] = min(D.distance(looks[a][k], looks[b][k])[0] for k in (0, 1))
        return memo[key]

    chosen = {i: cp for i, (cp, _) in icons.items()}

    def best_for(slot):
        others = [cp for i, cp in chosen.items() if i != slot]
        free = [cp for cp in pool if cp not in chosen.values()]
        return max(free, key=lambda cp: min(dist(cp, o) for o in others))

    for slot in replace:
        chosen[slot] = best_for(slot)
        print(f"replace {slot} {icons[slot][0]} -> {chosen[slot]}")
    for _ in range(200):
        pairs = [(dist(chosen[i], chosen[j]), i, j) for i in chosen for j in chosen if i < j]
        d, i, j = min(pairs)
        if d >= D.THRESHOLD:
            break
        # Of the two, move the one that stands closer to the rest of the set.
        slot = min((s for s in (i, j) if s not in keep),
                   key=lambda s: sorted(dist(chosen[s], chosen[o]) for o in chosen if o != s)[:3])
        before = chosen[slot]
        chosen[slot] = best_for(slot)
        print(f"pair {i}/{j} at {d:.3f}: slot {slot} {before} -> {chosen[slot]}")
    pairs = sorted((dist(chosen[i], chosen[j]), i, j) for i in chosen for j in chosen if i < j)
    print("closest pairs now:", ", ".join(f"{i}/{j} {d:.3f}" for d, i, j in pairs[:8]))
    for i in sorted(chosen):
        print(f"{i:<2} {chosen[i]}")


if __name__ == "__main__":
    main()
