#!/usr/bin/env bash
# Measures whether quick clicks and quick F11 presses reach the game, in real windows under X11: a plain raylib
# window reading the mouse once a frame, then the game's own window on its largest board. Needs xvfb, openbox and
# xdotool. Usage: bash tools/input/measure.sh [bare|game|both] [ClickCheck options]
set -euo pipefail
cd "$(dirname "$0")/../.."
mode=${1:-both}
shift || true
for tool in Xvfb openbox xdotool; do
  command -v "$tool" >/dev/null || { echo "$tool is missing (apt-get install xvfb openbox xdotool)" >&2; exit 2; }
done
dotnet build -c Release tools/input/ClickCheck -v q -nologo >/dev/null
# A display of our own, numbered by the server, with a window manager: focus and fullscreen behave as on a desktop.
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 "${QUARVEL_SCREEN:-1920x1080x24}" -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
openbox_pid=
trap '[ -n "$openbox_pid" ] && kill $openbox_pid 2>/dev/null; kill $xvfb_pid 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "Xvfb did not start" >&2; exit 1; }
export DISPLAY=":$(head -n1 "$work/display")"
openbox >/dev/null 2>&1 &
openbox_pid=$!
sleep 1
run() { dotnet tools/input/ClickCheck/bin/Release/net10.0/Quarvel.ClickCheck.dll "$@"; }
status=0
if [ "$mode" = bare ] || [ "$mode" = both ]; then run bare "$@" || status=$?; fi
if [ "$mode" = game ] || [ "$mode" = both ]; then run game "$@" || status=$?; fi
exit $status
