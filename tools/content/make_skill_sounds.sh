#!/bin/sh
# Makes the sounds of the cars' jumps and skills with sox (Debian package "sox"). The output is committed, so the
# game needs no sox.
# Usage: tools/content/make_skill_sounds.sh [output folder]
set -e
out="${1:-$(dirname "$0")/../../src/Game.Content/Content/Sounds/Skills}"
mkdir -p "$out"
fmt="-r 22050 -b 16 -c 1"

# jump: a springy rising boing over a puff of air
sox -n $fmt "$out/Jump.wav" synth 0.45 sine 160-620 synth 0.45 pinknoise mix tremolo 18 40 fade q 0.005 0.45 0.25 gain -n -5
# peel dropped: a soft wet plop
sox -n $fmt "$out/PeelDrop.wav" synth 0.18 sine 420-140 synth 0.18 brownnoise mix lowpass 1400 fade q 0.003 0.18 0.12 gain -n -6
# car slipping on a peel: a fast descending slide whistle with a squeak
sox -n $fmt "$out/Slip.wav" synth 0.7 sine 1800-300 tremolo 9 30 fade q 0.01 0.7 0.3 gain -n -5
# bomb thrown: a short whoosh up
sox -n $fmt "$out/BombThrow.wav" synth 0.35 pinknoise synth 0.35 sine mix 200-900 bandpass 700 900 fade q 0.01 0.35 0.25 gain -n -5
# bomb armed: two quick clicks of a fuse
sox -n $fmt "$out/BombArm.wav" synth 0.05 square 1800 : synth 0.07 sine 0 : synth 0.05 square 2200 fade 0 0.17 0.03 gain -n -12
# shot fired: a laser-like pew
sox -n $fmt "$out/Shot.wav" synth 0.22 square 1400-260 lowpass 3500 fade q 0.002 0.22 0.15 gain -n -7
# blast of a bomb or shot: a short roll of filtered noise
sox -n $fmt "$out/Blast.wav" synth 1.1 brownnoise synth 1.1 sine mix 70-35 lowpass 1000 overdrive 10 fade q 0.003 1.1 0.9 gain -n -1
