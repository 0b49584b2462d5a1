#!/usr/bin/env bash
# Rebuilds every PNG under src/Quarvel/Resources/Sprites/ and the atlases packed from them. Run from the repository root.
set -euo pipefail
cd "$(dirname "$0")/../.."

for tool in rsvg-convert /usr/bin/convert npm; do
  command -v "$tool" >/dev/null || { echo "$tool is needed (apt-get install librsvg2-bin imagemagick npm)" >&2; exit 1; }
done
/usr/bin/python3 -c 'import fontTools' 2>/dev/null || { echo "python3-fonttools is needed" >&2; exit 1; }
/usr/bin/python3 -c 'import numpy' 2>/dev/null || { echo "python3-numpy is needed" >&2; exit 1; }

CACHE=tools/art/.cache
TWEMOJI_VERSION=15.0.0
if [ ! -f "$CACHE/twemoji-$TWEMOJI_VERSION/1f34e.svg" ]; then
  mkdir -p "$CACHE"
  (cd "$CACHE" && npm pack --silent "@twemoji/svg@$TWEMOJI_VERSION" >/dev/null)
  rm -rf "$CACHE/twemoji-$TWEMOJI_VERSION" "$CACHE/package"
  tar -xzf "$CACHE/twemoji-svg-$TWEMOJI_VERSION.tgz" -C "$CACHE"
  mv "$CACHE/package" "$CACHE/twemoji-$TWEMOJI_VERSION"
fi

FONT=src/Quarvel/Resources/Fonts/Main.otf
[ -f "$FONT" ] || bash tools/fonts/build.sh

OUT=src/Quarvel/Resources/Sprites
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
/usr/bin/python3 tools/art/build_art.py "$CACHE/twemoji-$TWEMOJI_VERSION" "$OUT" "$FONT" "$WORK"
python3 tools/art/write_meta.py
/usr/bin/python3 tools/art/pack_atlas.py
