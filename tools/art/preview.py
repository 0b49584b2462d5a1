#!/usr/bin/python3
"""Preview sheets for eyeballing the sprites (not part of the build; nothing here is committed output).

Usage: preview.py SPRITES_DIR OUT_DIR
Writes icons_on_tiles.png, ui_grey.png, ui_dark.png and mock_layout.png (a 1080 x 1920 screen
assembled the way the game draws it) into OUT_DIR.
"""
import base64
import os
import subprocess
import sys

SPR, OUT = sys.argv[1:3]
os.makedirs(OUT, exist_ok=True)


def uri(rel):
    with open(os.path.join(SPR, rel), "rb") as f:
        return "data:image/png;base64," + base64.b64encode(f.read()).decode()


def img(rel, x, y, w, h, extra=""):
    return f'<image xlink:href="{uri(rel)}" x="{x}" y="{y}" width="{w}" height="{h}" {extra}/>'


def write(name, w, h, body):
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
           f'width="{w}" height="{h}">{body}</svg>')
    p = os.path.join(OUT, name + ".svg")
    with open(p, "w") as f:
        f.write(svg)
    subprocess.run(["rsvg-convert", p, "-o", os.path.join(OUT, name + ".png")], check=True)
    os.remove(p)


def nine(rel, x, y, w, h, l, t, r, b):
    """Draw rel as a 9-slice into (x, y, w, h) with borders l t r b in the PNG's pixels, at half scale."""
    from struct import unpack
    with open(os.path.join(SPR, rel), "rb") as fh:
        iw, ih = unpack(">II", fh.read()[16:24])
    u = uri(rel)
    xs_src, ys_src = [0, l, iw - r, iw], [0, t, ih - b, ih]
    xs_dst, ys_dst = [x, x + l / 2, x + w - r / 2, x + w], [y, y + t / 2, y + h - b / 2, y + h]
    out = ""
    for i in range(3):
        for j in range(3):
            sw, sh = xs_src[i + 1] - xs_src[i], ys_src[j + 1] - ys_src[j]
            dw, dh = xs_dst[i + 1] - xs_dst[i], ys_dst[j + 1] - ys_dst[j]
            if sw <= 0 or sh <= 0 or dw <= 0 or dh <= 0:
                continue
            out += (f'<svg x="{xs_dst[i]}" y="{ys_dst[j]}" width="{dw}" height="{dh}" '
                    f'viewBox="{xs_src[i]} {ys_src[j]} {sw} {sh}" preserveAspectRatio="none">'
                    f'<image xlink:href="{u}" width="{iw}" height="{ih}"/></svg>')
    return out


SL = {}
with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "slices.txt")) as fh:
    for line in fh:
        if line.strip() and not line.startswith("#"):
            p_, *v = line.split()
            SL[p_] = list(map(int, v))


def label(x, y, text, col="#222"):
    return f'<text x="{x}" y="{y}" font-family="sans-serif" font-size="13" fill="{col}">{text}</text>'


def tile(x, y, icon, shade=False, hover=False, scale=1.0):
    s = scale
    b = img("Tiles/tile_face.png", x, y, 112 * s, 124 * s)
    b += img(f"Icons/icon_{icon:02d}.png", x + 14 * s, y + 14 * s, 84 * s, 84 * s)
    if shade:
        b += img("Tiles/tile_shade.png", x, y, 112 * s, 124 * s)
    if hover:
        b += img("Tiles/tile_hover.png", x, y, 112 * s, 124 * s)
    return b


# icons on tiles, at game size, on the play background
body = img("Backgrounds/bg_play.png", 0, 0, 1080, 1920)
for i in range(44):
    x, y = 20 + (i % 9) * 116, 20 + (i // 9) * 150
    body += tile(x, y, i) + label(x + 44, y + 140, f"{i:02d}")
write("icons_on_tiles", 1080, 790, body)

# The sprites only: each has a .meta beside it.
ui = sorted(f for f in os.listdir(os.path.join(SPR, "UI")) if f.endswith(".png"))
for bg, name, col in (("#8C939E", "ui_grey", "#111"), ("#23262E", "ui_dark", "#ddd")):
    body = f'<rect width="1400" height="2200" fill="{bg}"/>'
    x, y, rowh = 10, 10, 0
    for f in ui:
        from struct import unpack
        with open(os.path.join(SPR, "UI", f), "rb") as fh:
            w, h = unpack(">II", fh.read()[16:24])
        w2, h2 = w / 2, h / 2
        if f in ("logo.png",):
            w2, h2 = w / 2, h / 2
        if x + w2 > 1390:
            x, y, rowh = 10, y + rowh + 24, 0
        body += img(f"UI/{f}", x, y, w2, h2) + label(x, y + h2 + 14, f[:-4], col)
        x += max(w2, 90) + 14
        rowh = max(rowh, h2)
    write(name, 1400, min(2200, int(y + rowh + 40)), body)

# a mock of the play screen
b = img("Backgrounds/bg_play.png", 0, 0, 1080, 1920)
b += img("Backgrounds/top_bkg.png", 0, 0, 1080, 340)
b += img("UI/button_round_orange.png", 40, 100, 130, 130) + img("UI/glyph_pause.png", 65, 120, 80, 80)
b += img("UI/progress_bg.png", 260, 150, 560, 40) + \
    f'<svg x="260" y="150" width="336" height="40" viewBox="0 0 336 40" preserveAspectRatio="xMinYMin slice">' + \
    img("UI/progress_fill.png", 0, 0, 560, 40) + '</svg>'
b += img("UI/star_on.png", 560, 120, 72, 72) + img("UI/star_off.png", 660, 120, 72, 72) + \
    img("UI/star_off.png", 760, 120, 72, 72)
b += img("UI/button_round_blue.png", 910, 100, 130, 130) + img("UI/glyph_levels.png", 935, 120, 80, 80)
b += img("Backgrounds/center_bkg.png", 20, 380, 1040, 1000)
import random
r = random.Random(3)
for layer in range(3):
    off = layer * 28
    for gy in range(5 - layer):
        for gx in range(7 - layer):
            if r.random() < 0.85:
                x, y = 110 + gx * 112 + off + layer * 28, 460 + gy * 124 + off
                b += tile(x, y, r.randrange(12), shade=(layer < 2 and r.random() < 0.7))
b += tile(110 + 2 * 112 + 56 * 2 + 56, 460 + 56 * 2 + 62 * 2 + 124, 4, hover=True)
b += img("UI/tray.png", 105, 1430, 870, 150)
for i, ic in enumerate([0, 0, 1, 2, 2]):
    b += tile(540 + (i - 3) * 116 - 56, 1505 - 62, ic)
for i, (c, g) in enumerate((("green", "undo"), ("blue", "help"), ("orange", "shuffle"))):
    x = 210 + i * 250
    b += img(f"UI/button_round_{c}.png", x, 1640, 150, 150) + img(f"UI/glyph_{g}.png", x + 35, 1660, 80, 80)
    b += img("UI/badge.png", x + 105, 1630, 56, 56)
b += img("UI/hand_normal.png", 110 + 4 * 112 - 14, 460 + 2 * 124 + 40, 140, 140)
write("mock_layout", 1080, 1920, b)

# the win dialog mock
b = img("Backgrounds/bg_play.png", 0, 0, 1080, 1920) + '<rect width="1080" height="1920" fill="#000" fill-opacity="0.45"/>'
b += nine("UI/panel.png", 140, 560, 800, 760, *SL["UI/panel.png"])
b += nine("UI/panel_header.png", 190, 500, 700, 120, *SL["UI/panel_header.png"])
b += img("UI/deco_win_1.png", 230, 700, 140, 140) + img("UI/deco_win_2.png", 470, 680, 140, 140) + \
    img("UI/deco_win_3.png", 710, 700, 140, 140)
b += img("UI/star_on.png", 400, 880, 72, 72) + img("UI/star_on.png", 504, 860, 72, 72) + img("UI/star_off.png", 608, 880, 72, 72)
b += nine("UI/button_green.png", 290, 1100, 500, 80, *SL["UI/button_green.png"])
b += nine("UI/button_red.png", 290, 1200, 240, 80, *SL["UI/button_red.png"])
b += nine("UI/button_grey.png", 550, 1200, 240, 80, *SL["UI/button_grey.png"])
b += img("UI/glyph_next.png", 510, 1100, 60, 60)
b += img("UI/logo.png", 180, 80, 720, 300)
b += img("UI/app_icon.png", 40, 1500, 128, 128) + img("UI/deco_gift.png", 700, 1450, 260, 260)
write("mock_dialog", 1080, 1920, b)

# dark mode: the background tinted dark grey the way the game multiplies it
b = ('<filter id="dk" color-interpolation-filters="sRGB"><feColorMatrix type="matrix" values="0.26 0 0 0 0  0 0.27 0 0 0  0 0 0.31 0 0  0 0 0 1 0"/>'
     '</filter>' + img("Backgrounds/bg_play.png", 0, 0, 1080, 1920, 'filter="url(#dk)"') +
     img("Backgrounds/top_bkg.png", 0, 0, 1080, 340, 'filter="url(#dk)"') +
     img("Backgrounds/center_bkg.png", 20, 380, 1040, 1000, 'opacity="0.25"'))
for i in range(12):
    b += tile(120 + (i % 6) * 140, 480 + (i // 6) * 160, i, shade=i % 4 == 3)
b += img("UI/tray.png", 105, 1430, 870, 150, 'filter="url(#dk)"')
write("mock_dark", 1080, 1920, b)
print("sheets in", OUT)
