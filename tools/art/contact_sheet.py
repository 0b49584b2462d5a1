#!/usr/bin/env python3
"""Draws the contact sheet of the tile icons from the committed atlases: tools/art/icons_sheet.png.

The 44 icons stand in index order, eleven to a row, each row of tiles free and then covered:
first at one texel per layout unit (the art at its drawn size, for reading), then at the density
the default window uses, one screen pixel per texel, as a player sees them. Standard library only.

Usage: contact_sheet.py [OUT.png]
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import icon_distance as D  # noqa: E402

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "icons_sheet.png")
COLUMNS, GAP = 11, 4
BACKDROP = (0.89, 0.95, 1.0, 1.0)  # the play background's top colour


def block(level):
    """(w, h, texels) of every icon on its tile at one atlas level, free row over covered row."""
    atlas = D.Atlas(level)
    tiles = D.TileLooks(atlas)
    tw, th, _ = tiles.face
    rows = -(-D.ICON_KINDS // COLUMNS) * 2
    w, h = COLUMNS * (tw + GAP) + GAP, rows * (th + GAP) + GAP
    px = [BACKDROP] * (w * h)
    for i in range(D.ICON_KINDS):
        icon = atlas.sprite(f"Sprites/Icons/icon_{i:02d}")
        for covered in (0, 1):
            tile = tiles.pixels(icon, covered, BACKDROP[:3])
            ox = GAP + (i % COLUMNS) * (tw + GAP)
            oy = GAP + ((i // COLUMNS) * 2 + covered) * (th + GAP)
            for y in range(th):
                px[(oy + y) * w + ox:(oy + y) * w + ox + tw] = tile[y * tw:(y + 1) * tw]
    return w, h, px


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else OUT
    big, small = block(1), block(D.LEVEL)
    w, h = big[0], big[1] + small[1]
    px = list(big[2])
    for y in range(small[1]):
        px.extend(small[2][y * small[0]:(y + 1) * small[0]] + [BACKDROP] * (w - small[0]))
    D.write_png(out, w, h, px)
    print(f"{out}: {w} x {h}")


if __name__ == "__main__":
    main()
