#!/usr/bin/env python3
"""Draw boards to SVG/PNG for a visual check (not part of the game data).

    python3 tools/levels/render.py OUTDIR MAP [MAP ...]   # one PNG per map
    python3 tools/levels/render.py OUTDIR --sheet A B     # contact sheet of maps A..B
    python3 tools/levels/render.py OUTDIR --big T         # contact sheet of every map above T tiles
    python3 tools/levels/render.py OUTDIR --outlines T    # the outlines alone of every map above T tiles

Maps are read from src/Quarvel/Resources/Levels/MapData.  PNGs need
rsvg-convert.  Lower layers are drawn darker; tiles covered by a higher
tile are hatched grey; tutorial icons are written on map 0.
"""
import json
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import boards  # noqa: E402
import dealer  # noqa: E402

MAPDIR = os.path.join(HERE, '..', '..', 'src', 'Quarvel', 'Resources', 'Levels', 'MapData')
PALETTE = ['#3d5a80', '#5c8a6e', '#b0a24a', '#d9822b', '#c8553d', '#e8d8c0']


def load(n):
    """Layers of map n in half-cell units."""
    with open(os.path.join(MAPDIR, '%d.json' % n)) as f:
        d = json.load(f)
    rx, ry = d['p'][0], d['p'][1]
    out = []
    for L in d['l']:
        lx, ly = L['p'][0], L['p'][1]
        out.append([((t[0] + lx + rx) // 50, (t[1] + ly + ry) // 50) for t in L['t']])
    return out


def board_svg(layers, ox, oy, scale, title='', icons=None):
    """SVG fragment; (ox, oy) is the pixel position of the board centre."""
    cov = boards.covers(layers)
    tile = 85 * scale
    parts = []
    deal = 0
    for k, L in enumerate(layers):
        col = PALETTE[min(k, len(PALETTE) - 1)]
        lift = 3 * k * scale
        for t in boards.sorted_layer(L):
            x = ox + t[0] * 50 * scale - tile / 2 - lift
            y = oy - t[1] * 50 * scale - tile / 2 - lift
            parts.append('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" rx="%.1f" '
                         'fill="%s" stroke="#2a2016" stroke-width="%.1f"/>'
                         % (x, y, tile, tile, tile * 0.12, col, max(1, scale * 3)))
            if icons is not None:
                ic = icons[deal]
                parts.append('<text x="%.1f" y="%.1f" font-size="%.1f" text-anchor="middle" '
                             'font-family="sans-serif" fill="%s">%d</text>'
                             % (x + tile / 2, y + tile * 0.65, tile * 0.5,
                                '#c00000' if ic == 0 else '#202020', ic))
            deal += 1
        # shade the covered tiles of this layer once the whole layer is drawn
        for t in L:
            if cov[(k, t)]:
                x = ox + t[0] * 50 * scale - tile / 2 - lift
                y = oy - t[1] * 50 * scale - tile / 2 - lift
                parts.append('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" rx="%.1f" '
                             'fill="#000" fill-opacity="0.3"/>' % (x, y, tile, tile, tile * 0.12))
    if title:
        parts.append('<text x="%.1f" y="%.1f" font-size="%.1f" text-anchor="middle" '
                     'font-family="sans-serif" fill="#fff">%s</text>'
                     % (ox, oy + 400 * scale + 14, 14, title))
    return '\n'.join(parts)


def outline_svg(layers, ox, oy, scale, title=''):
    """The board's outline alone, as a player sees its shape from afar: every half-cell square under a
    tile face of any layer, filled, with no tiles drawn."""
    q = 50 * scale
    parts = ['<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" fill="#f2e6cf"/>'
             % (ox + x * q, oy - (y + 1) * q, q + 0.6, q + 0.6) for x, y in sorted(boards.footprint(layers))]
    if title:
        parts.append('<text x="%.1f" y="%.1f" font-size="%.1f" text-anchor="middle" '
                     'font-family="sans-serif" fill="#fff">%s</text>'
                     % (ox, oy + 400 * scale + 14, 14, title))
    return '\n'.join(parts)


def write_png(svg_body, w, h, path):
    svg = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">'
           '<rect width="100%%" height="100%%" fill="#23303a"/>%s</svg>' % (w, h, svg_body))
    tmp = path[:-4] + '.svg'
    with open(tmp, 'w') as f:
        f.write(svg)
    subprocess.run(['rsvg-convert', '-o', path, tmp], check=True)
    os.remove(tmp)


def sheet(layer_list, titles, path, per_row=6, scale=0.28, draw=board_svg):
    cw = 800 * scale + 10
    ch = 800 * scale + 30
    rows_n = (len(layer_list) + per_row - 1) // per_row
    body = []
    for i, (L, t) in enumerate(zip(layer_list, titles)):
        r, c = divmod(i, per_row)
        body.append(draw(L, c * cw + cw / 2, r * ch + ch / 2 - 10, scale, t))
    write_png('\n'.join(body), int(per_row * cw), int(rows_n * ch), path)


def main(argv):
    out = argv[1]
    os.makedirs(out, exist_ok=True)
    if argv[2] in ('--sheet', '--big', '--outlines'):
        if argv[2] == '--sheet':
            a, b = int(argv[3]), int(argv[4])
            name = 'sheet_%d_%d.png' % (a, b)
        else:
            a, b = 1, 10 ** 6
            name = ('big_%d.png' if argv[2] == '--big' else 'outlines_%d.png') % int(argv[3])
        ids = [n for n in range(a, b + 1) if os.path.exists(os.path.join(MAPDIR, '%d.json' % n))]
        Ls = [load(n) for n in ids]
        if argv[2] != '--sheet':
            ids, Ls = zip(*[(n, L) for n, L in zip(ids, Ls) if sum(map(len, L)) > int(argv[3])])
        sheet(Ls, ['#%d  T=%d  L=%d' % (n, sum(map(len, L)), len(L)) for n, L in zip(ids, Ls)],
              os.path.join(out, name), per_row=5 if argv[2] == '--outlines' else 6,
              draw=outline_svg if argv[2] == '--outlines' else board_svg)
        return
    for n in map(int, argv[2:]):
        L = load(n)
        body = board_svg(L, 450, 430, 1.0, 'map %d  T=%d  layers=%d' % (n, sum(map(len, L)), len(L)),
                         icons=dealer.tutorial_deal() if n == 0 else None)
        write_png(body, 900, 900, os.path.join(out, 'map_%d.png' % n))


if __name__ == '__main__':
    main(sys.argv)
