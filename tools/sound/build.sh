#!/usr/bin/env bash
# Rebuilds the sound effects in src/Quarvel/Resources/Audios/Effect/ with sox.
# Run from the repository root. Every sound is synthesised here from sine and
# triangle tones; nothing is sampled.
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v sox >/dev/null || { echo "sox is needed: apt-get install sox" >&2; exit 1; }

OUT=src/Quarvel/Resources/Audios/Effect
mkdir -p "$OUT"
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
FMT=(-r 44100 -c 1 -b 16)
# -R: repeatable dither noise, so a rebuild gives identical files
sox() { command sox -R "$@"; }

# tone FILE SECONDS FREQ [GAIN_DB] [DELAY_S] [WAVE] [DECAY]
# A soft bell-like note: the tone plus a quieter octave and twelfth, an 8 ms
# rounded attack and a decay to silence (DECAY is a sox fade shape: l is a
# quick bell-like fall, h holds longer), optionally delayed with leading
# silence so several can be mixed into a chord or arpeggio.
tone() {
  local f=$1 len=$2 hz=$3 g=${4:-0} delay=${5:-0} wave=${6:-sine} decay=${7:-l}
  local h2 h3 rest
  h2=$(awk -v h="$hz" 'BEGIN { print h * 2 }')
  h3=$(awk -v h="$hz" 'BEGIN { print h * 3 }')
  rest=$(awk -v l="$len" 'BEGIN { print l - 0.004 }')
  sox -n "${FMT[@]}" "$f" synth "$len" "$wave" "$hz" sine mix "$h2" sine mix "$h3" \
      gain -n "$g" fade h 0.008 fade "$decay" 0 "$len" "$rest" lowpass 6000 pad "$delay" 0
}

# finish IN OUT SECONDS [PEAK_DB]: pad a little, trim to length, 3 ms fade-in, 40 ms fade-out, normalise
# to -3 dBFS (or PEAK_DB: the sounds of every single move sit lower, so a quick run of picks stays calm).
finish() {
  sox -V1 "$1" "${FMT[@]}" "$2" remix - pad 0 0.1 trim 0 "$3" fade h 0.003 "$3" 0.04 norm "${4:--3}"
}

# --- ss_taptile: a short, soft "pop": a quick downward sine sweep with a tiny body.
sox -n "${FMT[@]}" "$TMP/tap_a.wav" synth 0.075 sine 1150-520 fade q 0.002 0.075 0.07
sox -n "${FMT[@]}" "$TMP/tap_b.wav" synth 0.075 triangle 2300-1400 gain -14 fade q 0.001 0.075 0.074
sox -m "$TMP/tap_a.wav" "$TMP/tap_b.wav" "$TMP/tap.wav" lowpass 4000
finish "$TMP/tap.wav" "$OUT/ss_taptile.wav" 0.075

# --- ss_button: a softer, lower "tock" for UI buttons.
sox -n "${FMT[@]}" "$TMP/btn_a.wav" synth 0.07 sine 760-430 fade q 0.002 0.07 0.066
sox -n "${FMT[@]}" "$TMP/btn_b.wav" synth 0.07 sine 1520-900 gain -12 fade q 0.001 0.07 0.069
sox -m "$TMP/btn_a.wav" "$TMP/btn_b.wav" "$TMP/btn.wav" lowpass 3500
finish "$TMP/btn.wav" "$OUT/ss_button.wav" 0.07

# --- ss_tile_clean: a quick rising C-major sparkle (C6 E6 G6 C7) with a little room.
tone "$TMP/c1.wav" 0.30 1046.5 -2 0.000
tone "$TMP/c2.wav" 0.28 1318.5 -3 0.035
tone "$TMP/c3.wav" 0.26 1568.0 -4 0.070
tone "$TMP/c4.wav" 0.24 2093.0 -7 0.105
sox -m "$TMP/c1.wav" "$TMP/c2.wav" "$TMP/c3.wav" "$TMP/c4.wav" "$TMP/clean_dry.wav"
sox "$TMP/clean_dry.wav" "$TMP/clean.wav" lowpass 7000 reverb 25 50 40 0 0 0 pad 0 0.2
finish "$TMP/clean.wav" "$OUT/ss_tile_clean.wav" 0.36

# --- eff_connect_finish: a cheerful fanfare: G4 C5 E5 G5 arpeggio into a held C-major chord.
tone "$TMP/f1.wav" 0.30 392.0  -3 0.00 triangle
tone "$TMP/f2.wav" 0.30 523.3  -3 0.11 triangle
tone "$TMP/f3.wav" 0.30 659.3  -3 0.22 triangle
tone "$TMP/f4.wav" 0.30 784.0  -3 0.33 triangle
tone "$TMP/f5.wav" 0.76 1046.5 -4 0.46 triangle t
tone "$TMP/f6.wav" 0.76 659.3  -8 0.46 sine t
tone "$TMP/f7.wav" 0.76 784.0  -8 0.46 sine t
tone "$TMP/f8.wav" 0.76 523.3  -8 0.46 sine t
sox -m "$TMP"/f[1-8].wav "$TMP/fan_dry.wav"
sox "$TMP/fan_dry.wav" "$TMP/fan.wav" lowpass 6000 reverb 35 50 60 0 0 0 pad 0 0.3
finish "$TMP/fan.wav" "$OUT/eff_connect_finish.wav" 1.25

# --- lose: a gentle descending "aww": three soft falling notes, the last one sagging.
sox -n "${FMT[@]}" "$TMP/l1.wav" synth 0.26 sine 587.3 sine mix 1174.7 gain -n -4 fade q 0.01 0.26 0.12
sox -n "${FMT[@]}" "$TMP/l2.wav" synth 0.26 sine 554.4 sine mix 1108.7 gain -n -4 fade q 0.01 0.26 0.12 pad 0.22 0
sox -n "${FMT[@]}" "$TMP/l3.wav" synth 0.48 sine 523.3-440 sine mix 1046.5-880 gain -n -3 \
    tremolo 5.5 18 fade q 0.02 0.48 0.30 pad 0.44 0
sox -m "$TMP/l1.wav" "$TMP/l2.wav" "$TMP/l3.wav" "$TMP/lose_dry.wav"
sox "$TMP/lose_dry.wav" "$TMP/lose.wav" lowpass 3000 reverb 30 50 50 0 0 0 pad 0 0.2
finish "$TMP/lose.wav" "$OUT/lose.wav" 0.95

# --- ss_tile_pick: a light "lift" as a tile leaves the board: a quick upward sine glide.
sox -n "${FMT[@]}" "$TMP/pick_a.wav" synth 0.065 sine 620-1240 fade q 0.003 0.065 0.05
sox -n "${FMT[@]}" "$TMP/pick_b.wav" synth 0.065 sine 1240-2480 gain -16 fade q 0.002 0.065 0.055
sox -m "$TMP/pick_a.wav" "$TMP/pick_b.wav" "$TMP/pick.wav" lowpass 5000
finish "$TMP/pick.wav" "$OUT/ss_tile_pick.wav" 0.065 -8

# --- ss_tile_land: a soft, low "tock" as the tile settles into its tray place.
sox -n "${FMT[@]}" "$TMP/land_a.wav" synth 0.06 sine 430-250 fade q 0.001 0.06 0.055
sox -n "${FMT[@]}" "$TMP/land_b.wav" synth 0.06 triangle 860-500 gain -15 fade q 0.001 0.06 0.058
sox -m "$TMP/land_a.wav" "$TMP/land_b.wav" "$TMP/land.wav" lowpass 2500
finish "$TMP/land.wav" "$OUT/ss_tile_land.wav" 0.06 -6

# --- ss_shuffle: a riffle of six quick ticks over a rising breath, as the icons turn over.
ticks=()
for k in 0 1 2 3 4 5; do
  hz=$(awk -v k="$k" 'BEGIN { print (k % 2 == 0 ? 1500 : 1150) + 60 * k }')
  at=$(awk -v k="$k" 'BEGIN { print 0.045 * k }')
  sox -n "${FMT[@]}" "$TMP/tick$k.wav" synth 0.035 sine "$hz" gain -4 fade q 0.001 0.035 0.03 pad "$at" 0
  ticks+=("$TMP/tick$k.wav")
done
sox -n "${FMT[@]}" "$TMP/sweep.wav" synth 0.34 sine 320-900 gain -12 tremolo 18 40 fade q 0.06 0.34 0.12
sox -m "${ticks[@]}" "$TMP/sweep.wav" "$TMP/shuffle_dry.wav"
sox "$TMP/shuffle_dry.wav" "$TMP/shuffle.wav" lowpass 5000 reverb 20 50 30 0 0 0 pad 0 0.1
finish "$TMP/shuffle.wav" "$OUT/ss_shuffle.wav" 0.4

# --- ss_refuse: a soft, low double "nuh-uh" for a move the game cannot make: two short falling notes.
sox -n "${FMT[@]}" "$TMP/no1.wav" synth 0.09 triangle 330 sine mix 165 gain -n -4 fade q 0.005 0.09 0.05
sox -n "${FMT[@]}" "$TMP/no2.wav" synth 0.12 triangle 262-247 sine mix 131 gain -n -4 fade q 0.005 0.12 0.08 pad 0.1 0
sox -m "$TMP/no1.wav" "$TMP/no2.wav" "$TMP/refuse.wav" lowpass 1800
finish "$TMP/refuse.wav" "$OUT/ss_refuse.wav" 0.22

for f in "$OUT"/*.wav; do
  printf '%-24s %6ss  peak %s dBFS\n' "$(basename "$f")" "$(soxi -D "$f")" \
    "$(sox "$f" -n stats 2>&1 | awk '/Pk lev dB/ {print $4}')"
done
