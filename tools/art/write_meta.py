#!/usr/bin/env python3
"""Writes the .meta sidecars the game's loader reads next to each sprite.

Art under Sprites/ is drawn at twice its layout size (ppu=2), except the
backgrounds, which are drawn at layout size (ppu=1). Nine-slice borders come
from slices.txt. Run from the repository root after build.sh.
"""
import os

ROOT = "src/Quarvel/Resources/Sprites"
ONE_X = {"Backgrounds"}

borders = {}
with open("tools/art/slices.txt") as f:
    for line in f:
        line = line.strip()
        if not line or line.startswith("#"):
            continue
        path, l, t, r, b = line.split()
        borders[path] = (l, t, r, b)

for folder, _, files in os.walk(ROOT):
    for name in sorted(files):
        if not name.endswith(".png"):
            continue
        rel = os.path.relpath(os.path.join(folder, name), ROOT)
        top = rel.split(os.sep)[0]
        lines = [f"ppu={1 if top in ONE_X else 2}"]
        if rel in borders:
            lines.append("border=" + ",".join(borders[rel]))
        with open(os.path.join(folder, name[:-4] + ".meta"), "w") as out:
            out.write("\n".join(lines) + "\n")
