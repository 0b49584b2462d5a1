#!/usr/bin/env bash
# Fetches the phrase models for Japanese and Chinese (simplified) from the npm package budoux (Apache-2.0) and
# writes them as plain JSON to src/Quarvel/Resources/Phrases. Run from the repository root; needs npm and python3.
set -euo pipefail
cd "$(dirname "$0")/../.."

VERSION=0.10.4
out=src/Quarvel/Resources/Phrases
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

(cd "$work" && npm pack --silent "budoux@$VERSION" >/dev/null && tar -xzf "budoux-$VERSION.tgz")
mkdir -p "$out"
python3 - "$work/package/src/data/models" "$out" <<'PY'
import json, sys
src, out = sys.argv[1], sys.argv[2]
# Each model is a TypeScript module: "export const model: {...} = {JSON};".
for model, language in (("ja", "Japanese"), ("zh-hans", "Chinese")):
    with open("%s/%s.ts" % (src, model), encoding="utf-8") as f:
        text = f.read()
    body = text[text.index("= {") + 2:].rstrip().rstrip(";")
    weights = json.loads(body)
    with open("%s/%s.json" % (out, language), "w", encoding="utf-8", newline="\n") as f:
        json.dump(weights, f, ensure_ascii=False, separators=(",", ":"), sort_keys=True)
        f.write("\n")
    print("%s.json: %d weights from budoux's %s model" % (language, sum(len(g) for g in weights.values()), model))
PY
cp /usr/share/common-licenses/Apache-2.0 "$out/LICENSE.txt" 2>/dev/null || test -s "$out/LICENSE.txt"
