#!/bin/sh
# Makes the sounds of the engine's presentation sample with sox (Debian package "sox").
# Run from the repository root; the files are written next to their licence note.
set -e
out=src/Engine.Samples/Content/Samples/Sounds
mkdir -p "$out"
# a short bell: two sine partials with a fast attack and a long fade
sox -n -r 22050 -c 1 -b 16 "$out/chime.wav" synth 0.6 sine 880 sine 1320 remix 1,2 fade q 0.005 0.6 0.55 vol 0.5
# a soft hum that loops without a click (whole periods of 110 Hz and 220 Hz in 2 s)
sox -n -r 22050 -c 1 -b 16 "$out/hum.wav" synth 2.0 sine 110 sine 220 remix 1,2 vol 0.25
