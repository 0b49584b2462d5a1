#!/usr/bin/env bash
# Pictures of every screen (play on a small and the largest board, the tutorial, every dialog, both adverts, the
# win and lose panels) at 16:9, 16:10, 21:9, 4:3 and in the portrait window, in English, German and Japanese
# unless told otherwise, into OUT, for a look before and after a change to the layout (not committed):
#   bash tools/screens/tour.sh OUT [--language NAME]... [--screen NAME]... [--shape NAME]...
# Run from the repository root; needs xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?usage: tour.sh OUT [--language NAME]... [--screen NAME]... [--shape NAME]...}
shift
dotnet build -c Release -v q -nologo tools/screens/ScreenTour >/dev/null
# One game per language: a second window in one process would draw with the first one's glyph pages.
languages=()
rest=()
while [ $# -gt 0 ]; do
  if [ "$1" = --language ] && [ $# -ge 2 ]; then languages+=("$2"); shift 2; else rest+=("$1"); shift; fi
done
[ ${#languages[@]} -gt 0 ] || languages=(English German Japanese)
for language in "${languages[@]}"; do
  xvfb-run -a -s "-screen 0 2600x1300x24" dotnet tools/screens/ScreenTour/bin/Release/net10.0/Quarvel.ScreenTour.dll "$out" \
    --language "$language" ${rest[@]+"${rest[@]}"}
done
