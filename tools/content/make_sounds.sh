#!/bin/sh
# Makes the lobby's sounds with sox (Debian package "sox"): two short music loops and two interface sounds.
# The files are written to src/Game.Content/Content/Sounds; they are ours (see LICENSE-sounds.txt there).
set -e
cd "$(dirname "$0")/../.."
OUT=src/Game.Content/Content/Sounds
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
mkdir -p "$OUT"
RATE=22050

# music: a bar of plucked notes over a soft pad, repeated; $1 file, $2 pad chord, then the notes
loop() {
  name=$1; chord=$2; shift 2
  i=0; files=""
  for n in "$@"; do
    i=$((i + 1))
    sox -n -r $RATE -c 1 "$TMP/n$i.wav" synth 0.25 pluck "$n" fade 0 0.25 0.12 gain -6
    files="$files $TMP/n$i.wav"
  done
  sox $files "$TMP/bar.wav"
  sox "$TMP/bar.wav" "$TMP/line.wav" repeat 3
  len=$(soxi -D "$TMP/line.wav")
  sox -n -r $RATE -c 1 "$TMP/pad.wav" synth "$len" sine $chord fade 0.3 "$len" 0.3 gain -22
  sox -m "$TMP/line.wav" "$TMP/pad.wav" -b 16 "$OUT/$name.wav" norm -3
}

loop lobby_bgm "C3 sine E3 sine G3" C4 E4 G4 C5 G4 E4 D4 G4
loop garage_bgm "A2 sine C3 sine E3" A3 C4 E4 A4 G4 E4 D4 E4

sox -n -r $RATE -c 1 -b 16 "$OUT/click.wav" synth 0.06 square 1200 fade 0 0.06 0.04 gain -12
sox -n -r $RATE -c 1 "$TMP/r1.wav" synth 0.12 pluck E5 gain -4
sox -n -r $RATE -c 1 "$TMP/r2.wav" synth 0.12 pluck G5 gain -4
sox -n -r $RATE -c 1 "$TMP/r3.wav" synth 0.35 pluck C6 fade 0 0.35 0.2 gain -4
sox "$TMP/r1.wav" "$TMP/r2.wav" "$TMP/r3.wav" -b 16 "$OUT/reward.wav" norm -3
ls -l "$OUT"
