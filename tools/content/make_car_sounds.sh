#!/bin/sh
# Makes the cars' sound effects with sox (Debian package "sox"). The output is committed, so the game needs no sox.
# Usage: tools/content/make_car_sounds.sh [output folder]
set -e
out="${1:-$(dirname "$0")/../../src/Game.Content/Content/Sounds/Cars}"
mkdir -p "$out"
fmt="-r 22050 -b 16 -c 1"

# engine loop: a low sawtooth growl with a fast flutter
sox -n $fmt "$out/Engine.wav" synth 1.0 sawtooth 62 sawtooth 93 tremolo 24 55 lowpass 1100 gain -n -8
# tyre squeal loop: a narrow band of noise over a wavering tone
sox -n $fmt "$out/Drift.wav" synth 1.0 pinknoise synth 1.0 sine mix 1450 bandpass 1600 500 tremolo 7 35 gain -n -9
# nitro dash: a rising whoosh
sox -n $fmt "$out/Dash.wav" synth 0.8 pinknoise synth 0.8 sine mix 180-1400 bandpass 900 1400 fade q 0.03 0.8 0.45 gain -n -4
# ram crash: a short burst of noise on a thump
sox -n $fmt "$out/Crash.wav" synth 0.4 brownnoise synth 0.4 sine mix 90-40 lowpass 2500 fade q 0.005 0.4 0.3 gain -n -2
# heavy impact: longer, deeper and louder
sox -n $fmt "$out/BigCrash.wav" synth 0.9 brownnoise synth 0.9 square mix 70-25 lowpass 1800 overdrive 12 fade q 0.005 0.9 0.7 gain -n -1
# falling off the edge: a descending whistle
sox -n $fmt "$out/Falling.wav" synth 1.3 sine 1500-260 tremolo 5 20 fade q 0.05 1.3 0.4 gain -n -6
# win jingle: a rising arpeggio
sox -n $fmt "$out/Wining.wav" synth 0.15 square 523 : synth 0.15 square 659 : synth 0.15 square 784 : synth 0.45 square 1046 fade 0 0.45 0.3 gain -n -10
# death wail: a wobbling descending tone
sox -n $fmt "$out/Scream.wav" synth 0.9 sawtooth 900-260 tremolo 11 60 lowpass 2200 fade q 0.02 0.9 0.3 gain -n -8
# explosion: a long roll of filtered noise
sox -n $fmt "$out/Boom.wav" synth 1.6 brownnoise synth 1.6 sine mix 55-30 lowpass 900 overdrive 8 fade q 0.003 1.6 1.3 gain -n -1
