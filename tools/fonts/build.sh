#!/usr/bin/env bash
# Rebuilds the fonts in src/Quarvel/Resources/Fonts from the localization tables. Run from the repository root.
set -euo pipefail
cd "$(dirname "$0")/../.."

CJK=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
LATIN=/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf
need=()
[ -f "$CJK" ] || need+=(fonts-noto-cjk)
[ -f "$LATIN" ] || need+=(fonts-noto-core)
/usr/bin/python3 -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing ${need[*]}" >&2
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}"
  else
    echo "please run: sudo apt-get install ${need[*]}" >&2
    exit 1
  fi
fi

out=src/Quarvel/Resources/Fonts
mkdir -p "$out"
# Debian's python3 carries fontTools; a python3 earlier on PATH may not.
/usr/bin/python3 tools/fonts/build_fonts.py "$out"
