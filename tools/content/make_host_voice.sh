#!/bin/sh
# Makes the arena host's voice lines with espeak-ng (its Mandarin voice) and sox (Debian packages "espeak-ng"
# and "sox"). The output is committed, so the game needs neither. Lines that name a car are one clip per car
# number, named as their subtitle ("3号车"); the host show uses the clip's name as the subtitle.
# Usage: tools/content/make_host_voice.sh [output folder]
set -e
out="${1:-$(dirname "$0")/../../src/Game.Content/Content/Sounds/Host}"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# say NAME TEXT: a line in the host's voice, a little brighter and louder than espeak's own, 22 kHz mono
say() {
  espeak-ng -v cmn -s 165 -p 58 -a 180 -w "$tmp/raw.wav" "$2"
  sox "$tmp/raw.wav" -r 22050 -b 16 -c 1 "$out/$1.wav" gain -8 silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse highpass 90 treble 3 reverb 12 norm -2
}

# the opening line (talk group 0)
say open_1 "欢迎来到碰碰车竞技场！"
say open_2 "系好安全带，比赛马上开始！"
# first kill of the match
say firstkill_1 "首杀诞生！"
say firstkill_2 "拿下了全场第一滴血！"
# a car's first kill
say kill_1 "漂亮的一击！"
say kill_2 "成功淘汰对手！"
# a repeat kill
say double_1 "双杀！"
say double_2 "势不可挡！"
# a repeat kill once several cars have scored
say comeback_1 "后来居上！"
say comeback_2 "要逆转比赛了！"
# the costume champion
say costume_1 "本场的服装冠军是"
say costume_2 "全场最闪亮的座驾！"

# one clip per car number
n=0
while [ $n -le 15 ]; do
  say "${n}号车" "${n}号车"
  n=$((n + 1))
done
