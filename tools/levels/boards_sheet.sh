#!/usr/bin/env bash
# Draws report/boards.png: every board above 150 tiles as the game draws it, from the first catalogue entry
# that plays it (a screenshot of the play screen under Xvfb, cropped to the board). Run from the repository
# root; needs xvfb-run and ImageMagick.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=tools/levels/report/boards.png
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release src/Quarvel.Desktop -o "$work/game" >/dev/null
tiles=()
while IFS=' ' read -r map entry count layers; do
  xvfb-run -a -s "-screen 0 1280x1024x24" "$work/game/Quarvel.Desktop" --screenshot "$work/$map.png" --frames 150 \
    --level $((entry + 1)) --data-dir "$work/data-$map" >/dev/null 2>&1
  convert "$work/$map.png" -crop 520x510+10+175 +repage -background '#23303a' -fill white -font DejaVu-Sans \
    -pointsize 16 label:"map $map: $count tiles, $layers layers" -gravity center -append "$work/tile-$map.png"
  tiles+=("$work/tile-$map.png")
done < <(python3 - <<'PY'
import json, os
levels = 'src/Quarvel/Resources/Levels'
cat = json.load(open(os.path.join(levels, 'Level.json')))
for n in sorted(int(f[:-5]) for f in os.listdir(os.path.join(levels, 'MapData')) if f.endswith('.json')):
    doc = json.load(open(os.path.join(levels, 'MapData', '%d.json' % n)))
    count = sum(len(l['t']) for l in doc['l'])
    entry = next((i for i, e in enumerate(cat) if e['Map'] == n), None)
    if count > 150 and entry is not None:
        print(n, entry, count, len(doc['l']))
PY
)
montage "${tiles[@]}" -tile 4x -geometry +4+4 -background '#23303a' "$out"
echo "$out: ${#tiles[@]} boards"
