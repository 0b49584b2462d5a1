#!/usr/bin/env bash
# Screenshots of the labels that wrap most (the text specimen stages), one pair per language, into OUT:
#   bash tools/text/specimen.sh OUT [LANGUAGE...]      (all ten when none is named)
# Run from the repository root; needs xvfb-run. Compare two folders made before and after a change.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?usage: specimen.sh OUT [LANGUAGE...]}
shift
languages=("$@")
[ ${#languages[@]} -gt 0 ] || languages=(English Japanese Korean Portuguese Russian Spanish Chinese Vietnamese German French)
mkdir -p "$out"
dotnet build -v q src/Quarvel.Desktop >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for language in "${languages[@]}"; do
  for scene in TextSpecimen TextSpecimenRows; do
    xvfb-run -a -s "-screen 0 1280x2000x24" dotnet run --no-build --project src/Quarvel.Desktop -- \
      --scene "$scene" --language "$language" --size 1080x1920 --frames 10 \
      --screenshot "$out/$scene-$language.png" --data-dir "$data/$language" >/dev/null
  done
  echo "$out/TextSpecimen-$language.png, $out/TextSpecimenRows-$language.png"
done
