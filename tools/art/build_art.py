#!/usr/bin/python3
"""Builds every sprite under src/Quarvel/Resources/Sprites/.

Each picture is written as an SVG document (original drawings, or Twemoji
emoji SVGs embedded in one) and rasterised with rsvg-convert. Only the Python
standard library and fontTools (for the logo lettering) are used.

Usage: build_art.py TWEMOJI_SVG_DIR OUT_SPRITES_DIR FONT_FILE WORK_DIR
"""
import math
import os
import random
import re
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

TWEMOJI, OUT, FONT, WORK = sys.argv[1:5]
HERE = os.path.dirname(os.path.abspath(__file__))
# The desktop menu's icon at the hicolor sizes, installed by the Linux release (tools/release).
APP_ICONS = os.path.join(HERE, "..", "release", "icons", "hicolor")
APP_ICON_SIZES = (48, 64, 128, 256, 512)
JOBS = []  # (svg_path, png_path, width, height, opaque)


# --------------------------------------------------------------------------------------------
# helpers

def emit(rel, w, h, body, defs="", opaque=False, png=None, px=None):
    """Queue one picture: rel is the PNG path under OUT, w x h its drawing size.

    png writes it elsewhere instead, and px renders it at px x px pixels (the same drawing, scaled)."""
    svg = ('<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
           f'width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
           f'<defs>{defs}</defs>{body}</svg>')
    svg_path = os.path.join(WORK, rel.replace("/", "__") + (f"_{px}" if px else "") + ".svg")
    with open(svg_path, "w", encoding="utf-8") as f:
        f.write(svg)
    JOBS.append((svg_path, png or os.path.join(OUT, rel), px or w, px or h, opaque))


def render(job):
    svg_path, png_path, w, h, opaque = job
    os.makedirs(os.path.dirname(png_path), exist_ok=True)
    tmp = png_path + ".tmp.png"
    subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), svg_path, "-o", tmp], check=True)
    args = ["/usr/bin/convert", tmp, "-strip"]
    if opaque:
        args += ["-background", "white", "-alpha", "remove", "-alpha", "off"]
    args += ["-define", "png:compression-level=9", "-define", "png:compression-filter=5",
             "-define", "png:exclude-chunks=date,time", ("PNG24:" if opaque else "PNG32:") + png_path]
    subprocess.run(args, check=True)
    os.remove(tmp)


_emoji_cache = {}

# Fills changed on the tile icons, by code point. The rice ball is white on the cream tile, which the
# covered shade turns into one grey: its rice gets a cool tint and a dark rim, so its triangle still reads.
RECOLOUR = {
    "1f359": {'fill="#EEE"': 'fill="#FAFBFC" stroke="#9AA9B5" stroke-width="1.2"', 'fill="#CCD6DD"': 'fill="#8796A3"'},
}


def emoji_inner(cp):
    """The drawing inside a Twemoji SVG (its viewBox is 0 0 36 36), with its RECOLOUR fills."""
    if cp not in _emoji_cache:
        with open(os.path.join(TWEMOJI, cp + ".svg"), encoding="utf-8") as f:
            text = f.read()
        m = re.search(r"<svg[^>]*>(.*)</svg>", text, re.S)
        inner = m.group(1)
        for old, new in RECOLOUR.get(cp, {}).items():
            inner = inner.replace(old, new)
        _emoji_cache[cp] = inner
    return _emoji_cache[cp]


def emoji(cp, x, y, size, extra=""):
    return (f'<svg x="{x:.2f}" y="{y:.2f}" width="{size:.2f}" height="{size:.2f}" viewBox="0 0 36 36" '
            f'{extra}>{emoji_inner(cp)}</svg>')


def shadow_filter(fid, dx, dy, blur, color="#1B2540", opacity=0.35, merge=True):
    """A drop shadow filter (shadow under the graphic, or the shadow alone)."""
    tail = ('<feMerge><feMergeNode in="s"/><feMergeNode in="SourceGraphic"/></feMerge>' if merge else "")
    return (f'<filter id="{fid}" x="-50%" y="-50%" width="200%" height="200%" '
            f'color-interpolation-filters="sRGB">'
            f'<feGaussianBlur in="SourceAlpha" stdDeviation="{blur}"/>'
            f'<feOffset dx="{dx}" dy="{dy}" result="o"/>'
            f'<feFlood flood-color="{color}" flood-opacity="{opacity}"/>'
            f'<feComposite in2="o" operator="in" result="s"/>{tail}</filter>')


def blur_filter(fid, sd):
    return (f'<filter id="{fid}" x="-50%" y="-50%" width="200%" height="200%">'
            f'<feGaussianBlur stdDeviation="{sd}"/></filter>')


def vgrad(gid, stops, x1=0, y1=0, x2=0, y2=1):
    s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
    return f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>'


def rrect(x, y, w, h, r, attrs=""):
    return f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}" ry="{r}" {attrs}/>'


def star_points(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + i * 180 / n)
        pts.append(f"{cx + r * math.cos(a):.2f},{cy + r * math.sin(a):.2f}")
    return " ".join(pts)


def sparkle_path(cx, cy, r, waist=0.16):
    """A four-pointed sparkle with concave sides."""
    k = r * waist
    return (f"M{cx},{cy - r} Q{cx + k},{cy - k} {cx + r},{cy} Q{cx + k},{cy + k} {cx},{cy + r} "
            f"Q{cx - k},{cy + k} {cx - r},{cy} Q{cx - k},{cy - k} {cx},{cy - r}Z")


def shade(hex_color, f):
    """Lighten (f > 0) towards white or darken (f < 0) towards black."""
    h = hex_color.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    if f >= 0:
        r, g, b = (round(c + (255 - c) * f) for c in (r, g, b))
    else:
        r, g, b = (round(c * (1 + f)) for c in (r, g, b))
    return f"#{r:02X}{g:02X}{b:02X}"


# --------------------------------------------------------------------------------------------
# icons

def read_icons():
    icons = []
    with open(os.path.join(HERE, "icons.txt"), encoding="utf-8") as f:
        for line in f:
            line = line.split("#", 1)[0].strip()
            if line:
                idx, cp, name = line.split(None, 2)
                icons.append((int(idx), cp, name))
    return icons


def ink_box(cp, size=360):
    """The visible bounds of an emoji drawn in a size x size square: (x, y, w, h) as fractions."""
    svg = os.path.join(WORK, f"probe_{cp}.svg")
    png = svg[:-4] + ".png"
    with open(svg, "w", encoding="utf-8") as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}" '
                f'viewBox="0 0 36 36">{emoji_inner(cp)}</svg>')
    subprocess.run(["rsvg-convert", svg, "-o", png], check=True)
    geo = subprocess.run(["/usr/bin/convert", png, "-alpha", "extract", "-threshold", "8%",
                          "-format", "%@", "info:"], check=True, capture_output=True, text=True).stdout
    w, h, x, y = map(int, re.match(r"(\d+)x(\d+)\+(\d+)\+(\d+)", geo).groups())
    return x / size, y / size, w / size, h / size


def fitted_emoji(cp, cx, cy, extent, min_scale=0.9, max_scale=1.3):
    """The emoji scaled so its visible part's longer side is about `extent` px, centred on (cx, cy)."""
    bx, by, bw, bh = ink_box(cp)
    size = extent / max(bw, bh)
    size = max(extent * min_scale, min(extent * max_scale, size))
    x = cx - (bx + bw / 2) * size
    y = cy - (by + bh / 2) * size
    return emoji(cp, x, y, size)


def build_icons():
    defs = shadow_filter("ds", 0, 5, 4, "#3A2A10", 0.30)
    for idx, cp, _ in read_icons():
        body = f'<g filter="url(#ds)">{fitted_emoji(cp, 128, 124, 222)}</g>'
        emit(f"Icons/icon_{idx:02d}.png", 256, 256, body, defs)


# --------------------------------------------------------------------------------------------
# tiles (224 x 248: face 224 x 224 on top, a 24 px thick side under it)

TILE_W, TILE_H, FACE_H, TILE_R = 224, 248, 224, 36


def tile_svg(x=0.0, y=0.0, scale=1.0, icon=None, uid="t"):
    """A complete tile as an SVG group (used for the tile sprite and for the logo / app icon)."""
    d = (vgrad(f"{uid}face", [(0, "#FFFEFA", 1), (0.55, "#FFF9EC", 1), (1, "#F6EBD3", 1)]) +
         vgrad(f"{uid}side", [(0, "#D9BD8C", 1), (0.5, "#E3C99B", 1), (1, "#D2B27D", 1)]) +
         vgrad(f"{uid}hl", [(0, "#FFFFFF", 1), (0.22, "#FFFFFF", 0.55), (0.45, "#FFFFFF", 0)]) +
         vgrad(f"{uid}lo", [(0.6, "#C9A56C", 0), (1, "#C9A56C", 0.45)]))
    g = (
        # body / side
        rrect(2, 2, 220, 244, TILE_R, f'fill="url(#{uid}side)"') +
        # faint contact line between face and side
        rrect(2, 4, 220, 220, TILE_R, 'fill="#B08E5A" fill-opacity="0.35"') +
        # face
        rrect(2, 2, 220, 220, TILE_R, f'fill="url(#{uid}face)"') +
        # bevel: light on top, a whisper of shade at the bottom of the face
        rrect(5, 4.5, 214, 215, TILE_R - 3, f'fill="none" stroke="url(#{uid}hl)" stroke-width="3.5"') +
        rrect(4, 4, 216, 216, TILE_R - 2, f'fill="none" stroke="url(#{uid}lo)" stroke-width="2"') +
        # soft outline around the whole silhouette
        rrect(2, 2, 220, 244, TILE_R, 'fill="none" stroke="#8A6A3A" stroke-opacity="0.38" stroke-width="2.5"')
    )
    if icon:
        g += f'<g filter="url(#tileicon)">{fitted_emoji(icon, 112, 110, 164)}</g>'
    return d, f'<g transform="translate({x} {y}) scale({scale})">{g}</g>'


def build_tiles():
    d, g = tile_svg()
    emit("Tiles/tile_face.png", TILE_W, TILE_H, g, d)

    emit("Tiles/tile_shade.png", TILE_W, TILE_H,
         rrect(1, 1, 222, 246, TILE_R + 1, 'fill="#27324A" fill-opacity="0.5"'))

    d = (blur_filter("hb", 7) +
         '<clipPath id="hc">' + rrect(2, 2, 220, 244, TILE_R) + '</clipPath>')
    g = (f'<g clip-path="url(#hc)">' +
         rrect(2, 2, 220, 244, TILE_R, 'fill="none" stroke="#FFD54F" stroke-opacity="0.75" '
               'stroke-width="34" filter="url(#hb)"') +
         rrect(2, 2, 220, 244, TILE_R, 'fill="#FFF3B0" fill-opacity="0.10"') +
         '</g>' +
         rrect(6, 6, 212, 236, TILE_R - 4, 'fill="none" stroke="#FFF8D6" stroke-width="10"') +
         rrect(11.5, 11.5, 201, 225, TILE_R - 9, 'fill="none" stroke="#FFFFFF" stroke-opacity="0.6" '
               'stroke-width="1.5"') +
         rrect(1.5, 1.5, 221, 245, TILE_R, 'fill="none" stroke="#F2B33D" stroke-opacity="0.7" '
               'stroke-width="2"'))
    emit("Tiles/tile_hover.png", TILE_W, TILE_H, g, d)

    emit("Tiles/slot.png", 232, 232, slot_svg(0, 0, "s"), slot_defs("s"))


def slot_defs(uid):
    return (blur_filter(f"{uid}b", 6) +
            f'<clipPath id="{uid}c">' + rrect(6, 6, 220, 220, 40) + '</clipPath>' +
            vgrad(f"{uid}f", [(0, "#3E5478", 0.20), (1, "#3E5478", 0.12)]))


def slot_svg(x, y, uid):
    return (f'<g transform="translate({x} {y})">' +
            # light lip under the hollow
            rrect(6, 8, 220, 220, 40, 'fill="#FFFFFF" fill-opacity="0.55"') +
            rrect(6, 6, 220, 220, 40, f'fill="url(#{uid}f)"') +
            # inner shadow from the top edge
            f'<g clip-path="url(#{uid}c)">' +
            rrect(0, 12, 232, 232, 46, f'fill="none" stroke="#22344F" stroke-opacity="0.35" '
                  f'stroke-width="16" filter="url(#{uid}b)"') +
            '</g>' +
            rrect(6, 6, 220, 220, 40, 'fill="none" stroke="#2C3F5E" stroke-opacity="0.18" '
                  'stroke-width="2"') +
            '</g>')


# --------------------------------------------------------------------------------------------
# panels and buttons

SLICES = []


def build_panel():
    d = (shadow_filter("ps", 0, 8, 8, "#2A3350", 0.28, merge=False) +
         vgrad("pf", [(0, "#FFFFFF", 1), (1, "#FFF8EC", 1)]))
    # the body spans x 16..240, y 12..236; rows 96..160 stay uniform for the 9-slice stretch
    g = (rrect(16, 12, 224, 222, 48, 'fill="#000" filter="url(#ps)"') +
         rrect(16, 12, 224, 222, 48, 'fill="#FFFCF5"') +
         rrect(16, 12, 224, 222, 48, 'fill="none" stroke="#E8DAC0" stroke-width="3"') +
         rrect(20, 15.5, 216, 215, 45, 'fill="none" stroke="#FFFFFF" stroke-width="3"'))
    emit("UI/panel.png", 256, 256, g, d)
    SLICES.append(("UI/panel.png", 72, 68, 72, 76))


def build_header():
    W, H = 1200, 240
    base, dark, light = "#FF9A3C", "#D96A14", "#FFC46B"
    d = (shadow_filter("hs", 0, 8, 7, "#5A2A00", 0.30, merge=False) +
         vgrad("hb", [(0, light, 1), (0.5, base, 1), (1, shade(base, -0.06), 1)]) +
         vgrad("ht", [(0, shade(base, -0.14), 1), (1, shade(dark, -0.08), 1)]) +
         vgrad("hg", [(0, "#FFFFFF", 0.55), (1, "#FFFFFF", 0)]))
    # tails (behind the band), drawn for the left side and mirrored
    tail = (f'<path d="M176 92 H12 L66 152 L12 212 H176 Z" fill="url(#ht)"/>'
            f'<path d="M124 194 L176 212 V194 Z" fill="{shade(dark, -0.35)}"/>')
    band = ("M158 28 H1042 Q1082 28 1082 68 V148 Q1082 188 1042 188 H158 "
            "Q118 188 118 148 V68 Q118 28 158 28 Z")
    mirror = f'<g transform="translate({W} 0) scale(-1 1)">{tail}</g>'
    g = (f'<g filter="url(#hs)">{tail}{mirror}<path d="{band}"/></g>' + tail + mirror +
         f'<path d="{band}" transform="translate(0 8)" fill="{dark}"/>' +
         f'<path d="{band}" fill="url(#hb)"/>' +
         # glossy top band
         '<path d="M160 38 H1040 Q1070 38 1070 68 V88 Q600 104 130 88 V68 Q130 38 160 38 Z" '
         'fill="url(#hg)"/>' +
         f'<path d="{band}" fill="none" stroke="{shade(dark, -0.2)}" stroke-opacity="0.35" stroke-width="2.5"/>' +
         # stitched lines
         '<path d="M150 50 H1050 M150 168 H1050" stroke="#FFFFFF" stroke-opacity="0.38" '
         'stroke-width="3.5" stroke-dasharray="14 12" stroke-linecap="round"/>')
    emit("UI/panel_header.png", W, H, g, d)
    SLICES.append(("UI/panel_header.png", 240, 0, 240, 0))


BUTTON_COLOURS = {
    "green": "#5CC84A",
    "orange": "#FF9F36",
    "blue": "#3AAEF0",
    "red": "#F4605A",
    "grey": "#AEB7C4",
}


def build_buttons():
    W, H = 256, 160
    for name, base in BUTTON_COLOURS.items():
        dark = shade(base, -0.28)
        d = (shadow_filter("bs", 0, 4, 3, "#1B2540", 0.30, merge=False) +
             vgrad("bf", [(0, shade(base, 0.28), 1), (0.42, base, 1), (0.58, base, 1),
                          (1, shade(base, -0.07), 1)]) +
             vgrad("bg", [(0, "#FFFFFF", 0.70), (1, "#FFFFFF", 0.08)]))
        # corner radius 56 leaves straight sides over rows 62..82, so the 9-slice middle (66..82) is uniform
        g = (rrect(6, 8, 244, 144, 56, 'fill="#000" filter="url(#bs)"') +
             rrect(6, 8, 244, 144, 56, f'fill="{dark}"') +
             rrect(6, 6, 244, 132, 56, 'fill="url(#bf)"') +
             # glossy top highlight
             rrect(26, 14, 204, 40, 20, 'fill="url(#bg)"') +
             rrect(7.5, 7.5, 241, 129, 54.5, 'fill="none" stroke="#FFFFFF" stroke-opacity="0.35" '
                   'stroke-width="3"') +
             rrect(6, 6, 244, 146, 56, f'fill="none" stroke="{shade(base, -0.45)}" stroke-opacity="0.55" '
                   f'stroke-width="2.5"'))
        emit(f"UI/button_{name}.png", W, H, g, d)
        SLICES.append((f"UI/button_{name}.png", 72, 66, 72, 78))


ROUND_COLOURS = {"": "#F4F6F9", "_green": "#5CC84A", "_blue": "#3AAEF0",
                 "_orange": "#FF9F36", "_purple": "#A57BEA"}


def build_round_buttons():
    S = 300
    for suffix, base in ROUND_COLOURS.items():
        neutral = suffix == ""
        dark = "#C3CAD6" if neutral else shade(base, -0.28)
        top = "#FFFFFF" if neutral else shade(base, 0.30)
        bot = "#E2E6EE" if neutral else shade(base, -0.08)
        edge = "#98A2B3" if neutral else shade(base, -0.45)
        d = (shadow_filter("rs", 0, 6, 5, "#1B2540", 0.30, merge=False) +
             vgrad("rf", [(0, top, 1), (0.5, base, 1), (1, bot, 1)]) +
             vgrad("rg", [(0, "#FFFFFF", 0.75), (1, "#FFFFFF", 0.05)]))
        c, r = 150, 134
        g = (f'<circle cx="{c}" cy="{c + 6}" r="{r}" fill="#000" filter="url(#rs)"/>'
             f'<circle cx="{c}" cy="{c + 4}" r="{r}" fill="{dark}"/>'
             f'<circle cx="{c}" cy="{c - 6}" r="{r - 2}" fill="url(#rf)"/>'
             f'<ellipse cx="{c}" cy="{c - 72}" rx="{r * 0.66:.1f}" ry="{r * 0.38:.1f}" fill="url(#rg)"/>'
             f'<circle cx="{c}" cy="{c - 6}" r="{r - 4.5}" fill="none" stroke="#FFFFFF" '
             f'stroke-opacity="0.4" stroke-width="3"/>'
             f'<circle cx="{c}" cy="{c}" r="{r + 1}" fill="none" stroke="{edge}" stroke-opacity="0.5" '
             f'stroke-width="2.5" transform="translate(0 4) scale(1 1)"/>')
        emit(f"UI/button_round{suffix}.png", S, S, g, d)


# --------------------------------------------------------------------------------------------
# glyphs: drawn on an 80 x 80 grid, rendered at 160 x 160, white with a soft dark shadow

W_ATTR = 'fill="none" stroke="#FFFFFF" stroke-linecap="round" stroke-linejoin="round"'
F_ATTR = 'fill="#FFFFFF" stroke="#FFFFFF" stroke-linejoin="round"'


def arc_point(cx, cy, r, deg):
    a = math.radians(deg)
    return cx + r * math.cos(a), cy + r * math.sin(a)


def arrow_head(tip_x, tip_y, dir_deg, length=17, half=13):
    """A filled triangular arrow head with its tip at (tip_x, tip_y) pointing along dir_deg."""
    a = math.radians(dir_deg)
    bx, by = tip_x - length * math.cos(a), tip_y - length * math.sin(a)
    px, py = -math.sin(a) * half, math.cos(a) * half
    return (f'<polygon points="{tip_x:.2f},{tip_y:.2f} {bx + px:.2f},{by + py:.2f} '
            f'{bx - px:.2f},{by - py:.2f}" {F_ATTR} stroke-width="4"/>')


def gear_path(cx, cy, ro, ri, teeth, hole):
    pts = []
    step = 360 / teeth
    for i in range(teeth):
        a0 = i * step - 90
        for da, r in ((-0.30, ri), (-0.18, ro), (0.18, ro), (0.30, ri)):
            x, y = arc_point(cx, cy, r, a0 + da * step)
            pts.append(f"{x:.2f},{y:.2f}")
    outer = "M" + " L".join(pts) + "Z"
    inner = (f"M{cx + hole},{cy} A{hole},{hole} 0 1 0 {cx - hole},{cy} "
             f"A{hole},{hole} 0 1 0 {cx + hole},{cy}Z")
    return outer + inner


def glyphs():
    G = {}
    G["undo"] = (f'<path d="M26 27 H45 A17 17 0 0 1 45 61 H28" {W_ATTR} stroke-width="10"/>' +
                 arrow_head(10, 27, 180, 19, 15))
    G["help"] = (f'<path d="M16 66 L45 37" {W_ATTR} stroke-width="9"/>'
                 f'<path d="M41 41 L46 36" stroke="#FFFFFF" stroke-width="13" stroke-linecap="round"/>'
                 f'<polygon points="{star_points(54, 26, 15, 6.8, rot=-72)}" {F_ATTR} stroke-width="3.5"/>'
                 f'<path d="{sparkle_path(22, 22, 8)}" {F_ATTR} stroke-width="1.5"/>'
                 f'<path d="{sparkle_path(64, 56, 8)}" {F_ATTR} stroke-width="1.5"/>'
                 f'<circle cx="70" cy="12" r="3.2" fill="#FFFFFF"/>'
                 f'<circle cx="34" cy="10" r="2.6" fill="#FFFFFF"/>')
    p1 = "M10 25 H22 C37 25 39 55 54 55 H58"
    p2 = "M10 55 H22 C37 55 39 25 54 25 H58"
    G["shuffle"] = (
        '<mask id="shm" maskUnits="userSpaceOnUse" x="0" y="0" width="80" height="80">'
        '<rect width="80" height="80" fill="#FFFFFF"/>'
        f'<path d="{p2}" fill="none" stroke="#000000" stroke-width="17"/></mask>'
        f'<path d="{p1}" {W_ATTR} stroke-width="8" mask="url(#shm)"/>' + arrow_head(72, 55, 0, 16, 12) +
        f'<path d="{p2}" {W_ATTR} stroke-width="8"/>' + arrow_head(72, 25, 0, 16, 12))
    G["pause"] = (f'<path d="{gear_path(40, 40, 31, 23, 8, 9.5)}" fill="#FFFFFF" fill-rule="evenodd" '
                  f'stroke="#FFFFFF" stroke-width="3" stroke-linejoin="round"/>')
    G["gift"] = (
        '<mask id="gm" maskUnits="userSpaceOnUse" x="0" y="0" width="80" height="80">'
        '<rect width="80" height="80" fill="#FFFFFF"/>'
        '<path d="M33 28 V72 M47 28 V72" stroke="#000000" stroke-width="3"/>'
        '<path d="M8 40.5 H72" stroke="#000000" stroke-width="3.5"/></mask>'
        '<g mask="url(#gm)">' + rrect(10, 28, 60, 12, 3.5, 'fill="#FFFFFF"') +
        rrect(14, 42, 52, 28, 3.5, 'fill="#FFFFFF"') + '</g>' +
        f'<path d="M40 26 C33 10 20 12 22 20 C23.5 26 33 26.5 40 26 Z" {W_ATTR} stroke-width="5"/>'
        f'<path d="M40 26 C47 10 60 12 58 20 C56.5 26 47 26.5 40 26 Z" {W_ATTR} stroke-width="5"/>')
    G["close"] = f'<path d="M21 21 L59 59 M59 21 L21 59" {W_ATTR} stroke-width="12"/>'
    G["play"] = f'<polygon points="27,16 27,64 66,40" {F_ATTR} stroke-width="9"/>'
    G["next"] = (f'<path d="M14 40 H56" {W_ATTR} stroke-width="11"/>'
                 f'<path d="M40 21 L60 40 L40 59" {W_ATTR} stroke-width="11"/>')
    a_end = 262
    sx, sy = arc_point(39, 45, 23, -22)
    ex, ey = arc_point(39, 45, 23, a_end)
    tip_dir = a_end + 90 + 10  # along the tangent, turned slightly inwards to follow the curve
    tx, ty = ex + 17 * math.cos(math.radians(tip_dir)), ey + 17 * math.sin(math.radians(tip_dir))
    G["replay"] = (f'<path d="M{sx:.2f} {sy:.2f} A23 23 0 1 1 {ex:.2f} {ey:.2f}" {W_ATTR} stroke-width="9"/>' +
                   arrow_head(tx, ty, tip_dir, 19, 13))
    G["video"] = (
        '<mask id="vm" maskUnits="userSpaceOnUse" x="0" y="0" width="80" height="80">'
        '<rect width="80" height="80" fill="#FFFFFF"/>'
        '<polygon points="25,31 25,49 38,40" fill="#000000" stroke="#000000" stroke-width="3" '
        'stroke-linejoin="round"/></mask>' +
        rrect(8, 22, 46, 36, 8, 'fill="#FFFFFF" mask="url(#vm)"') +
        f'<polygon points="57,36 71,26 71,54 57,44" {F_ATTR} stroke-width="5"/>')
    G["heart"] = ('<path d="M40 68 C20 56 9 44 9 30 C9 20 16 13 25 13 C31 13 36.5 16.5 40 22 '
                  'C43.5 16.5 49 13 55 13 C64 13 71 20 71 30 C71 44 60 56 40 68 Z" fill="#FFFFFF"/>')
    speaker = f'<polygon points="10,32 22,32 37,19 37,61 22,48 10,48" {F_ATTR} stroke-width="5"/>'
    G["sound"] = (speaker + f'<path d="M47 31 A12 12 0 0 1 47 49" {W_ATTR} stroke-width="6"/>'
                  f'<path d="M55 22 A24 24 0 0 1 55 58" {W_ATTR} stroke-width="6"/>')
    G["sound_off"] = speaker + f'<path d="M49 31 L67 49 M67 31 L49 49" {W_ATTR} stroke-width="7"/>'
    G["vibrate"] = (
        '<mask id="pm" maskUnits="userSpaceOnUse" x="0" y="0" width="80" height="80">'
        '<rect width="80" height="80" fill="#FFFFFF"/>' + rrect(32.5, 19, 15, 34, 2, 'fill="#000000"') +
        '<circle cx="40" cy="58.5" r="2.6" fill="#000000"/></mask>' +
        rrect(27, 12, 26, 56, 6, 'fill="#FFFFFF" mask="url(#pm)"') +
        f'<path d="M18 26 L12 32 L18 40 L12 48 L18 54" {W_ATTR} stroke-width="4.5"/>'
        f'<path d="M62 26 L68 32 L62 40 L68 48 L62 54" {W_ATTR} stroke-width="4.5"/>')
    G["moon"] = ('<mask id="mm" maskUnits="userSpaceOnUse" x="0" y="0" width="80" height="80">'
                 '<rect width="80" height="80" fill="#FFFFFF"/>'
                 '<circle cx="52" cy="28" r="21" fill="#000000"/></mask>'
                 '<circle cx="38" cy="42" r="27" fill="#FFFFFF" mask="url(#mm)"/>'
                 f'<path d="{sparkle_path(62, 56, 7)}" fill="#FFFFFF"/>'
                 f'<path d="{sparkle_path(68, 38, 4)}" fill="#FFFFFF"/>')
    G["globe"] = (f'<circle cx="40" cy="40" r="27" {W_ATTR} stroke-width="6"/>'
                  f'<ellipse cx="40" cy="40" rx="11" ry="27" {W_ATTR} stroke-width="5"/>'
                  f'<path d="M13 40 H67 M17 27 H63 M17 53 H63" {W_ATTR} stroke-width="5"/>')
    G["star"] = f'<polygon points="{star_points(40, 42, 31, 14)}" {F_ATTR} stroke-width="7"/>'
    G["lock"] = (
        f'<path d="M27 36 V28 A13 13 0 0 1 53 28 V36" {W_ATTR} stroke-width="8"/>'
        '<mask id="lm" maskUnits="userSpaceOnUse" x="0" y="0" width="80" height="80">'
        '<rect width="80" height="80" fill="#FFFFFF"/><circle cx="40" cy="49" r="5" fill="#000000"/>'
        '<path d="M40 50 V58" stroke="#000000" stroke-width="5" stroke-linecap="round"/></mask>' +
        rrect(17, 34, 46, 36, 7, 'fill="#FFFFFF" mask="url(#lm)"'))
    G["check"] = f'<path d="M17 42 L33 58 L64 24" {W_ATTR} stroke-width="12"/>'
    G["bell"] = ('<path d="M40 13 C27.5 13 21 22.5 21 35 V46 L13 57 C12 58.5 13 60 15 60 H65 C67 60 68 58.5 67 57 '
                 'L59 46 V35 C59 22.5 52.5 13 40 13 Z" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="3" '
                 'stroke-linejoin="round"/>'
                 '<circle cx="40" cy="11" r="5" fill="#FFFFFF"/>'
                 f'<path d="M32 64 A8 8 0 0 0 48 64" {W_ATTR} stroke-width="6"/>')
    G["levels"] = "".join(rrect(11 + 21 * i, 11 + 21 * j, 16, 16, 4, 'fill="#FFFFFF"')
                          for i in range(3) for j in range(3))
    return G


def build_glyphs():
    d = shadow_filter("gs", 0, 2.2, 1.4, "#14203A", 0.40)
    for name, g in glyphs().items():
        body = f'<g transform="scale(2)"><g filter="url(#gs)">{g}</g></g>'
        emit(f"UI/glyph_{name}.png", 160, 160, body, d)


# --------------------------------------------------------------------------------------------
# small UI pieces

def build_badge():
    d = (shadow_filter("bd", 0, 3, 2.5, "#5A0A0A", 0.35, merge=False) +
         vgrad("bdf", [(0, "#FF7A70", 1), (1, "#E2372F", 1)]) +
         vgrad("bdg", [(0, "#FFFFFF", 0.6), (1, "#FFFFFF", 0)]))
    g = ('<circle cx="56" cy="57" r="50" fill="#000" filter="url(#bd)"/>'
         '<circle cx="56" cy="55" r="50" fill="#FFFFFF"/>'
         '<circle cx="56" cy="55" r="41" fill="url(#bdf)"/>'
         '<ellipse cx="56" cy="36" rx="26" ry="14" fill="url(#bdg)"/>'
         '<circle cx="56" cy="55" r="50" fill="none" stroke="#B4463F" stroke-opacity="0.35" stroke-width="2"/>')
    emit("UI/badge.png", 112, 112, g, d)


def star_shape(cx, cy, ro):
    return star_points(cx, cy, ro, ro * 0.47)


def build_stars():
    S = 144
    pts = star_shape(72, 76, 60)
    inner = star_shape(72, 76, 44)
    d = (shadow_filter("ss", 0, 4, 3, "#5A3A00", 0.30, merge=False) +
         vgrad("son", [(0, "#FFE970", 1), (0.55, "#FFC92E", 1), (1, "#FFA41B", 1)]) +
         vgrad("sin", [(0, "#FFF6B8", 1), (1, "#FFD23F", 1)]) +
         vgrad("soff", [(0, "#FBFCFE", 1), (1, "#DDE2EA", 1)]) +
         vgrad("sgl", [(0, "#FFFFFF", 0.85), (1, "#FFFFFF", 0)]) +
         '<clipPath id="sc"><polygon points="' + pts + '" stroke-width="9"/></clipPath>')
    join = 'stroke-linejoin="round"'
    on = (f'<polygon points="{pts}" fill="#000" stroke="#000" stroke-width="10" {join} filter="url(#ss)"/>'
          f'<polygon points="{pts}" fill="url(#son)" stroke="#E8870F" stroke-width="10" {join}/>'
          f'<polygon points="{inner}" fill="url(#sin)" fill-opacity="0.55" stroke="#FFF3A6" '
          f'stroke-opacity="0.5" stroke-width="6" {join}/>'
          f'<polygon points="{pts}" fill="none" stroke="#FFE98A" stroke-width="2.5" {join} '
          f'transform="translate(72 76) scale(0.90) translate(-72 -76)"/>'
          f'<g clip-path="url(#sc)"><ellipse cx="60" cy="46" rx="44" ry="22" fill="url(#sgl)" '
          f'transform="rotate(-18 60 46)"/></g>')
    off = (f'<polygon points="{pts}" fill="#000" stroke="#000" stroke-width="10" {join} '
           f'filter="url(#ss)" opacity="0.5"/>'
           f'<polygon points="{pts}" fill="url(#soff)" stroke="#BCC4D1" stroke-width="10" {join}/>'
           f'<polygon points="{inner}" fill="#FFFFFF" fill-opacity="0.5" {join}/>'
           f'<g clip-path="url(#sc)"><ellipse cx="60" cy="46" rx="44" ry="22" fill="url(#sgl)" '
           f'transform="rotate(-18 60 46)"/></g>')
    emit("UI/star_on.png", S, S, on, d)
    emit("UI/star_off.png", S, S, off, d)


def build_progress():
    W, H = 1120, 80
    d = (vgrad("pb", [(0, "#1E2A44", 0.42), (1, "#1E2A44", 0.28)]) +
         '<clipPath id="pbc">' + rrect(2, 2, W - 4, H - 4, 38) + '</clipPath>' + blur_filter("pbb", 4))
    g = (rrect(2, 2, W - 4, H - 4, 38, 'fill="url(#pb)"') +
         '<g clip-path="url(#pbc)">' +
         rrect(-10, 8, W + 20, H + 10, 44, 'fill="none" stroke="#0A1020" stroke-opacity="0.35" '
               'stroke-width="12" filter="url(#pbb)"') + '</g>' +
         rrect(2, 2, W - 4, H - 4, 38, 'fill="none" stroke="#FFFFFF" stroke-opacity="0.35" stroke-width="2.5"'))
    emit("UI/progress_bg.png", W, H, g, d)

    d = (vgrad("pg", [(0, "#52C234", 1), (0.55, "#A6DB2F", 1), (1, "#FFD23A", 1)], 0, 0, 1, 0) +
         vgrad("pv", [(0, "#FFFFFF", 0.45), (0.45, "#FFFFFF", 0.10), (0.55, "#000000", 0),
                      (1, "#000000", 0.12)]))
    g = (rrect(6, 6, W - 12, H - 12, 34, 'fill="url(#pg)"') +
         rrect(6, 6, W - 12, H - 12, 34, 'fill="url(#pv)"') +
         rrect(26, 14, W - 52, 11, 5.5, 'fill="#FFFFFF" fill-opacity="0.65"') +
         rrect(6, 6, W - 12, H - 12, 34, 'fill="none" stroke="#2E8A1E" stroke-opacity="0.35" stroke-width="2"'))
    emit("UI/progress_fill.png", W, H, g, d)


def build_tray():
    W, H = 1740, 300
    cx, cy = W / 2, H / 2
    d = (shadow_filter("ts", 0, 8, 8, "#1B2540", 0.28, merge=False) +
         vgrad("tf", [(0, "#E3F3FF", 1), (0.5, "#CFE9FC", 1), (1, "#BCDDF6", 1)]) +
         vgrad("tg", [(0, "#FFFFFF", 0.75), (1, "#FFFFFF", 0)]) + slot_defs("ts"))
    slots = "".join(slot_svg(cx + (i - 3) * 232 - 116, cy - 116, "ts") for i in range(7))
    g = (rrect(16, 22, W - 32, H - 38, 64, 'fill="#000" filter="url(#ts)"') +
         rrect(16, 20, W - 32, H - 34, 64, 'fill="#8DBCE3"') +
         rrect(16, 14, W - 32, H - 40, 64, 'fill="url(#tf)"') +
         rrect(40, 20, W - 80, 30, 15, 'fill="url(#tg)"') +
         rrect(19, 17, W - 38, H - 46, 61, 'fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="4"') +
         rrect(16, 14, W - 32, H - 28, 64, 'fill="none" stroke="#5D8FBF" stroke-opacity="0.45" stroke-width="3"') +
         slots)
    emit("UI/tray.png", W, H, g, d)


HAND = "1f446"
# In the Twemoji 36 x 36 grid the index fingertip is centred at x 13.5, top y 0.
HAND_TIP = (13.5, 0.0)


def hand_group(tip_x, tip_y, size):
    s = size / 36.0
    x = tip_x - HAND_TIP[0] * s
    y = tip_y - HAND_TIP[1] * s
    inner = emoji_inner(HAND)
    return (f'<g transform="translate({x:.2f} {y:.2f}) scale({s:.4f})">'
            f'<g filter="url(#ho)">{inner}</g></g>')


def build_hands():
    S = 280
    # a white outline (dilated alpha) and a soft shadow make the hand read over any tile
    d = ('<filter id="ho" x="-30%" y="-30%" width="160%" height="160%" color-interpolation-filters="sRGB">'
         '<feMorphology in="SourceAlpha" operator="dilate" radius="1.1" result="d"/>'
         '<feFlood flood-color="#FFFFFF"/><feComposite in2="d" operator="in" result="w"/>'
         '<feGaussianBlur in="d" stdDeviation="1.2" result="b"/><feOffset dx="0.6" dy="1.2" result="bo"/>'
         '<feFlood flood-color="#2A1A00" flood-opacity="0.35"/><feComposite in2="bo" operator="in" result="s"/>'
         '<feMerge><feMergeNode in="s"/><feMergeNode in="w"/><feMergeNode in="SourceGraphic"/></feMerge>'
         '</filter>')
    emit("UI/hand_normal.png", S, S, hand_group(140, 22, 236), d)
    ring = ('<circle cx="140" cy="54" r="44" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-opacity="0.55"/>'
            '<circle cx="140" cy="54" r="29" fill="none" stroke="#FFFFFF" stroke-width="6.5" stroke-opacity="0.95"/>'
            '<circle cx="140" cy="54" r="29" fill="none" stroke="#3AAEF0" stroke-width="2.5" stroke-opacity="0.5"/>'
            '<circle cx="140" cy="54" r="20" fill="#FFFFFF" fill-opacity="0.35"/>')
    emit("UI/hand_click.png", S, S, ring + hand_group(140, 40, 218), d)


def build_confetti():
    d = vgrad("cf", [(0, "#FFFFFF", 1), (0.5, "#FFFFFF", 1), (0.52, "#E6E6E6", 1), (1, "#DADADA", 1)], 0, 0, 1, 0)
    emit("UI/confetti_rect.png", 48, 64, rrect(4, 4, 40, 56, 6, 'fill="url(#cf)"'), d)
    d = vgrad("cc", [(0, "#FFFFFF", 1), (1, "#E4E4E4", 1)], 0.2, 0.1, 0.8, 0.9)
    emit("UI/confetti_circle.png", 56, 56, '<circle cx="28" cy="28" r="24" fill="url(#cc)"/>', d)
    emit("UI/confetti_star.png", 64, 64,
         f'<polygon points="{star_shape(32, 34, 28)}" fill="url(#cc)" stroke="#FFFFFF" stroke-width="4" '
         f'stroke-linejoin="round"/>', d)
    d = ('<radialGradient id="sg"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0.85"/>'
         '<stop offset="0.35" stop-color="#FFFFFF" stop-opacity="0.25"/>'
         '<stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient>' + blur_filter("sb", 2.5))
    g = ('<circle cx="64" cy="64" r="60" fill="url(#sg)"/>'
         f'<path d="{sparkle_path(64, 64, 58, 0.13)}" fill="#FFFFFF" filter="url(#sb)" opacity="0.8"/>'
         f'<path d="{sparkle_path(64, 64, 54, 0.12)}" fill="#FFFFFF"/>')
    emit("UI/sparkle.png", 128, 128, g, d)


def build_plain():
    emit("UI/white.png", 8, 8, '<rect width="8" height="8" fill="#FFFFFF"/>', opaque=True)
    stops = "".join(f'<stop offset="{t:.2f}" stop-color="#FFFFFF" stop-opacity="{(1 - t) ** 2.2:.3f}"/>'
                    for t in [i / 10 for i in range(11)])
    emit("UI/glow.png", 256, 256, '<circle cx="128" cy="128" r="128" fill="url(#gl)"/>',
         f'<radialGradient id="gl">{stops}</radialGradient>')


def build_decos():
    d = shadow_filter("dd", 0, 8, 6, "#3A2A10", 0.25)
    for name, cp in (("deco_win_1", "1f389"), ("deco_win_2", "1f3c6"), ("deco_win_3", "1f63a"),
                     ("deco_lose", "1f97a")):
        emit(f"UI/{name}.png", 280, 280, f'<g filter="url(#dd)">{emoji(cp, 14, 8, 252)}</g>', d)
    d = shadow_filter("dg", 0, 14, 10, "#3A2A10", 0.25)
    emit("UI/deco_gift.png", 520, 520, f'<g filter="url(#dg)">{emoji("1f381", 26, 14, 468)}</g>', d)


# --------------------------------------------------------------------------------------------
# logo and app icon

def glyph_outline(text, size):
    """SVG path data per character of text in the game font, at `size` px, baseline at y = 0."""
    from fontTools.ttLib import TTFont
    from fontTools.pens.svgPathPen import SVGPathPen
    from fontTools.pens.transformPen import TransformPen
    from fontTools.pens.boundsPen import BoundsPen
    font = TTFont(FONT)
    gs, cmap, hmtx = font.getGlyphSet(), font.getBestCmap(), font["hmtx"]
    s = size / font["head"].unitsPerEm
    out, x = [], 0.0
    for ch in text:
        name = cmap[ord(ch)]
        pen = SVGPathPen(gs)
        gs[name].draw(TransformPen(pen, (s, 0, 0, -s, x, 0)))
        bp = BoundsPen(gs)
        gs[name].draw(TransformPen(bp, (s, 0, 0, -s, x, 0)))
        out.append((pen.getCommands(), bp.bounds, x, hmtx[name][0] * s))
        x += hmtx[name][0] * s
    return out, x


def logo_letters(text, size, x0, base_y, colours, tracking=0):
    letters, width = glyph_outline(text, size)
    defs, layers = [], {"shadow": [], "deep": [], "white": [], "fill": [], "gloss": []}
    rng = random.Random(7)
    for i, (d, (bx0, by0, bx1, by1), x, adv) in enumerate(letters):
        col = colours[i % len(colours)]
        cx, cy = (bx0 + bx1) / 2, (by0 + by1) / 2
        rot = (-6, 4, -3, 5, -4, 4, 6)[i % 7]
        bounce = (-4, 6, -2, 8, -2, 6, -4)[i % 7]
        tx = x0 + i * tracking
        t = f"translate({tx:.1f} {base_y + bounce:.1f}) rotate({rot} {cx:.1f} {cy:.1f})"
        defs.append(f'<path id="L{i}" d="{d}"/>')
        defs.append(vgrad(f"LG{i}", [(0, shade(col, 0.45), 1), (0.5, col, 1), (1, shade(col, -0.12), 1)],
                          0, 0, 0, 1).replace("<linearGradient ", '<linearGradient gradientUnits="userSpaceOnUse" ')
                    .replace('x1="0" y1="0" x2="0" y2="1"', f'x1="0" y1="{by0:.1f}" x2="0" y2="{by1:.1f}"'))
        defs.append(f'<clipPath id="LC{i}"><use xlink:href="#L{i}"/></clipPath>')
        dark = shade(col, -0.55)
        layers["shadow"].append(f'<g transform="{t}"><use xlink:href="#L{i}" fill="#1B2540" '
                                f'stroke="#1B2540" stroke-width="44" stroke-linejoin="round" '
                                f'transform="translate(0 16)"/></g>')
        layers["deep"].append(f'<g transform="{t}"><use xlink:href="#L{i}" fill="{dark}" stroke="{dark}" '
                              f'stroke-width="38" stroke-linejoin="round" transform="translate(0 10)"/>'
                              f'<use xlink:href="#L{i}" fill="{dark}" stroke="{dark}" stroke-width="36" '
                              f'stroke-linejoin="round"/></g>')
        layers["white"].append(f'<g transform="{t}"><use xlink:href="#L{i}" fill="#FFFFFF" stroke="#FFFFFF" '
                               f'stroke-width="14" stroke-linejoin="round"/></g>')
        layers["fill"].append(f'<g transform="{t}"><use xlink:href="#L{i}" fill="url(#LG{i})"/></g>')
        layers["gloss"].append(f'<g transform="{t}"><g clip-path="url(#LC{i})">'
                               f'<ellipse cx="{cx:.1f}" cy="{by0 + (by1 - by0) * 0.18:.1f}" '
                               f'rx="{(bx1 - bx0) * 0.75:.1f}" ry="{(by1 - by0) * 0.30:.1f}" '
                               f'fill="#FFFFFF" fill-opacity="0.35"/></g></g>')
    return "".join(defs), layers, width + tracking * (len(letters) - 1)


def build_logo():
    W, H = 1440, 600
    colours = ["#4CC24A", "#FF9A2E", "#33A8F0", "#FFC928", "#F4605A", "#A06BE8", "#2EC4A6"]
    text, tracking = "Quarvel", 10
    # size the lettering so its ink (plus outlines) spans about 1270 px, centred at y 372
    probe, _ = glyph_outline(text, 1000)
    ink_w = probe[-1][1][2] - probe[0][1][0] + tracking * 6
    size = 1000 * (1270 - 60) / ink_w
    letters, _ = glyph_outline(text, size)
    left, right = letters[0][1][0], letters[-1][1][2] + tracking * 6
    top, bottom = min(b[1] for _, b, _, _ in letters), max(b[3] for _, b, _, _ in letters)
    x0 = (W - (right - left)) / 2 - left
    base_y = 372 - (top + bottom) / 2
    ldefs, layers, _ = logo_letters(text, size, x0, base_y, colours, tracking)
    d = (ldefs + blur_filter("lb", 10) + shadow_filter("tileicon", 0, 4, 3, "#3A2A10", 0.25) +
         shadow_filter("tsh", 0, 10, 9, "#1B2540", 0.28))
    tiles = ""
    for i, (icon, cx, cy, sc, rot) in enumerate((("1f34e", 205, 150, 0.80, -14),
                                                 ("1f34c", 720, 112, 0.66, 5),
                                                 ("1f433", 1238, 146, 0.80, 12))):
        td, tg = tile_svg(0, 0, 1.0, icon, uid=f"lt{i}")
        d += td
        tiles += (f'<g transform="translate({cx} {cy}) rotate({rot}) scale({sc}) translate(-112 -124)">'
                  f'<g filter="url(#tsh)">{tg}</g></g>')
    body = (tiles +
            f'<g filter="url(#lb)" opacity="0.30">{"".join(layers["shadow"])}</g>' +
            "".join(layers["deep"]) + "".join(layers["white"]) + "".join(layers["fill"]) +
            "".join(layers["gloss"]))
    emit("UI/logo.png", W, H, body, d)


def build_app_icon():
    d = (vgrad("ab", [(0, "#7BDA5E", 1), (1, "#33A83A", 1)]) +
         vgrad("ag", [(0, "#FFFFFF", 0.45), (1, "#FFFFFF", 0)]) +
         shadow_filter("tileicon", 0, 4, 3, "#3A2A10", 0.25) +
         shadow_filter("at", 0, 8, 6, "#0F3A12", 0.35))
    td, tg = tile_svg(0, 0, 1.0, "1f34e", uid="ai")
    d += td
    body = (rrect(8, 8, 240, 240, 54, 'fill="url(#ab)"') +
            rrect(20, 14, 216, 90, 40, 'fill="url(#ag)"') +
            rrect(8, 8, 240, 240, 54, 'fill="none" stroke="#1F7A26" stroke-opacity="0.5" stroke-width="3"') +
            f'<g transform="translate(128 130) rotate(-8) scale(0.76) translate(-112 -124)">'
            f'<g filter="url(#at)">{tg}</g></g>')
    emit("UI/app_icon.png", 256, 256, body, d)
    for n in APP_ICON_SIZES:
        emit("UI/app_icon.png", 256, 256, body, d, png=os.path.join(APP_ICONS, f"{n}x{n}", "apps", "quarvel.png"), px=n)


# --------------------------------------------------------------------------------------------
# backgrounds

def build_backgrounds():
    W, H = 1080, 1920
    rng = random.Random(2024)
    d = (vgrad("bgg", [(0, "#E4F4FF", 1), (0.55, "#EEF8F2", 1), (1, "#FFF6E4", 1)]) +
         blur_filter("bgb", 1.2))
    shapes = []
    # a loose grid of soft rounded squares and dots, jittered, in white and faint tints
    tints = ["#FFFFFF", "#FFFFFF", "#FFFFFF", "#CFE8FF", "#D8F2D0", "#FFE7C2"]
    step = 135
    for gy in range(-1, H // step + 2):
        for gx in range(-1, W // step + 2):
            x = gx * step + (step / 2 if gy % 2 else 0) + rng.uniform(-22, 22)
            y = gy * step + rng.uniform(-22, 22)
            col = rng.choice(tints)
            op = rng.uniform(0.35, 0.6) if col == "#FFFFFF" else rng.uniform(0.30, 0.5)
            if (gx + gy) % 3 == 0:
                s = rng.uniform(34, 54)
                rot = rng.uniform(-25, 25)
                shapes.append(f'<g transform="translate({x:.1f} {y:.1f}) rotate({rot:.1f})">' +
                              rrect(-s / 2, -s / 2, s, s, s * 0.28, f'fill="{col}" fill-opacity="{op:.2f}"') +
                              '</g>')
            else:
                r = rng.uniform(5, 11)
                shapes.append(f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{r:.1f}" fill="{col}" '
                              f'fill-opacity="{op:.2f}"/>')
    body = (f'<rect width="{W}" height="{H}" fill="url(#bgg)"/>'
            f'<g filter="url(#bgb)">{"".join(shapes)}</g>')
    emit("Backgrounds/bg_play.png", W, H, body, d, opaque=True)

    W, H = 1040, 1000
    d = (shadow_filter("cs", 0, 6, 10, "#2A4060", 0.12, merge=False) +
         vgrad("cg", [(0, "#FFFFFF", 0.62), (1, "#FFFFFF", 0.48)]))
    # the shadow filter draws only outside the card; cut it from the inside so the card stays translucent
    body = ('<mask id="cm" maskUnits="userSpaceOnUse" x="0" y="0" width="1040" height="1000">'
            '<rect width="1040" height="1000" fill="#FFFFFF"/>' +
            rrect(12, 12, W - 24, H - 28, 56, 'fill="#000000"') + '</mask>' +
            '<g mask="url(#cm)">' + rrect(12, 12, W - 24, H - 28, 56, 'fill="#000" filter="url(#cs)"') + '</g>' +
            rrect(12, 12, W - 24, H - 28, 56, 'fill="url(#cg)"') +
            rrect(14, 14, W - 28, H - 32, 54, 'fill="none" stroke="#FFFFFF" stroke-opacity="0.85" stroke-width="4"'))
    emit("Backgrounds/center_bkg.png", W, H, body, d)

    W, H = 1080, 340
    d = (vgrad("tb", [(0, "#7CC8F5", 1), (1, "#A9DDF8", 1)]) +
         shadow_filter("tbs", 0, 8, 9, "#1B3A5A", 0.25, merge=False) +
         vgrad("tbg", [(0, "#FFFFFF", 0), (1, "#FFFFFF", 0.45)]))
    band = "M0 0 H1080 V250 Q1080 310 1020 312 Q540 326 60 312 Q0 310 0 250 Z"
    rng = random.Random(5)
    bubbles = "".join(f'<circle cx="{rng.uniform(0, W):.1f}" cy="{rng.uniform(10, 280):.1f}" '
                      f'r="{rng.uniform(6, 26):.1f}" fill="#FFFFFF" fill-opacity="{rng.uniform(0.10, 0.22):.2f}"/>'
                      for _ in range(26))
    body = (f'<path d="{band}" fill="#000" filter="url(#tbs)"/>'
            f'<clipPath id="tbc"><path d="{band}"/></clipPath>'
            f'<path d="{band}" fill="url(#tb)"/>'
            f'<g clip-path="url(#tbc)">{bubbles}'
            f'<path d="M0 268 Q540 300 1080 268 V340 H0 Z" fill="#5BA8DA" fill-opacity="0.35"/></g>'
            f'<path d="M6 286 Q16 306 58 309 Q540 322 1022 309 Q1064 306 1074 286" fill="none" '
            f'stroke="#FFFFFF" stroke-opacity="0.55" stroke-width="4" stroke-linecap="round"/>')
    emit("Backgrounds/top_bkg.png", W, H, body, d)


# --------------------------------------------------------------------------------------------
# keyboard focus rings: a white core between two bands of blue, edged in navy, with a soft halo,
# so the ring reads on the cream tiles, the light panels and the dark theme alike

FOCUS_BANDS = [  # (stroke width, colour, opacity), widest first; all centred on one line
    (34, "#7FB2FF", 0.5),
    (24, "#1E2A5A", 0.9),
    (17, "#3D7BFF", 1.0),
    (6, "#FFFFFF", 1.0),
]


def focus_strokes(shape):
    """The ring as strokes of one shape; shape(attrs) returns the SVG element."""
    d = blur_filter("fh", 4)
    width, colour, opacity = FOCUS_BANDS[0]
    g = shape(f'fill="none" stroke="{colour}" stroke-opacity="{opacity}" stroke-width="{width}" filter="url(#fh)"')
    for width, colour, opacity in FOCUS_BANDS[1:]:
        g += shape(f'fill="none" stroke="{colour}" stroke-opacity="{opacity}" stroke-width="{width}"')
    return d, g


def build_focus():
    # Around a tile (224 x 248 px): the line 12 px clear of its edge, its corners followed; 40 px margin.
    m = 40
    w, h = TILE_W + 2 * m, TILE_H + 2 * m
    d, g = focus_strokes(lambda a: rrect(m - 12, m - 12, TILE_W + 24, TILE_H + 24, TILE_R + 12, a))
    emit("Tiles/focus_tile.png", w, h, g, d)
    # Around a pill button, sliced: the corners follow the buttons' 56 px radius, 22 px out; line 20 px in.
    r = 56 + 22
    side = 2 * (r + 20) + 40
    d, g = focus_strokes(lambda a: rrect(20, 20, side - 40, side - 40, r, a))
    emit("UI/focus_pill.png", side, side, g, d)
    SLICES.append(("UI/focus_pill.png", r + 20, r + 20, r + 20, r + 20))
    # Around a round button: the line 20 px in from the picture's edge.
    S = 300
    d, g = focus_strokes(lambda a: f'<circle cx="{S / 2}" cy="{S / 2}" r="{S / 2 - 20}" {a}/>')
    emit("UI/focus_round.png", S, S, g, d)


# --------------------------------------------------------------------------------------------

def main():
    os.makedirs(WORK, exist_ok=True)
    build_icons()
    build_tiles()
    build_focus()
    build_panel()
    build_header()
    build_buttons()
    build_round_buttons()
    build_glyphs()
    build_badge()
    build_stars()
    build_progress()
    build_tray()
    build_hands()
    build_confetti()
    build_plain()
    build_decos()
    build_logo()
    build_app_icon()
    build_backgrounds()
    with ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as ex:
        list(ex.map(render, JOBS))
    with open(os.path.join(HERE, "slices.txt"), "w", encoding="utf-8") as f:
        f.write("# 9-slice borders in pixels of each PNG: path left top right bottom\n"
                "# Paths are under src/Quarvel/Resources/Sprites/. A 0 top and bottom means: stretch only\n"
                "# horizontally (three-patch); keep the native height or scale uniformly.\n")
        for path, l, t, r, b in SLICES:
            f.write(f"{path} {l} {t} {r} {b}\n")
    print(f"{len(JOBS)} sprites written to {OUT}")


if __name__ == "__main__":
    main()
