#!/bin/sh
# Makes the arena props' sound effects with sox (Debian package "sox"). The output is committed, so the game needs no sox.
# Usage: tools/content/make_prop_sounds.sh [output folder]
set -e
out="${1:-$(dirname "$0")/../../src/Game.Content/Content/Sounds/Props}"
mkdir -p "$out"
fmt="-r 22050 -b 16 -c 1"

# floor plate alarm: a two-tone siren
sox -n $fmt "$out/Alarm.wav" synth 0.35 square 880 : synth 0.35 square 660 repeat 3 lowpass 3000 gain -n -12
# floor plate lift: a rising grind
sox -n $fmt "$out/Lift.wav" synth 3.0 brownnoise synth 3.0 sawtooth mix 60-140 lowpass 900 tremolo 9 30 fade q 0.2 3.0 0.6 gain -n -8
# hydraulic start and stop: a short hiss-thump
sox -n $fmt "$out/Hydraulic.wav" synth 0.5 pinknoise synth 0.5 sine mix 120-50 highpass 300 fade q 0.01 0.5 0.35 gain -n -6
# the giant hand's hum (a loop)
sox -n $fmt "$out/Hum.wav" synth 2.0 sawtooth 55 sawtooth 82.5 tremolo 4 25 lowpass 700 gain -n -10
# gas vent puff
sox -n $fmt "$out/Hiss.wav" synth 0.8 whitenoise highpass 2500 lowpass 9000 fade q 0.02 0.8 0.6 gain -n -9
# the hand's smoke
sox -n $fmt "$out/Smoke.wav" synth 2.5 pinknoise bandpass 700 900 fade q 0.3 2.5 1.2 gain -n -12
# the hand hitting the floor
sox -n $fmt "$out/Slam.wav" synth 0.7 brownnoise synth 0.7 sine mix 70-30 lowpass 1500 overdrive 10 fade q 0.003 0.7 0.5 gain -n -2
# ejector shot: a pop with a fizz
sox -n $fmt "$out/Pop.wav" synth 0.45 pinknoise synth 0.45 sine mix 400-90 bandpass 1200 1800 fade q 0.002 0.45 0.35 gain -n -5
# chicken crow: a wobbling squawk
sox -n $fmt "$out/Crow.wav" synth 0.6 sawtooth 700-1100 tremolo 28 70 bandpass 1500 1200 fade q 0.02 0.6 0.2 gain -n -9
# pontoon motor (a loop)
sox -n $fmt "$out/Motor.wav" synth 1.0 square 38 square 57 tremolo 31 60 lowpass 600 gain -n -14
# the host falling off the stage
sox -n $fmt "$out/HostFall.wav" synth 1.1 sine 900-120 : synth 0.5 brownnoise lowpass 900 fade q 0.005 0.5 0.4 gain -n -4
