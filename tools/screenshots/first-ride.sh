#!/usr/bin/env bash
# first-ride.sh WxH OUTDIR [DISPLAY]: a fresh store's first session in a real window under Xvfb,
# with a picture of the whole screen every 2 s of real time (t00.png, t02.png, ...) for 70 s.
# Enter goes through the start screen, the showroom and the level selection (PLAY at 11 s);
# arrow keys then ride and dismiss the first-ride cards, and Escape pauses at 56 s.
# Needs Xvfb and ImageMagick's import (Debian: xvfb, imagemagick) and a Release build.
set -euo pipefail
size=${1:?usage: first-ride.sh WxH OUTDIR [DISPLAY]}; out=${2:?usage: first-ride.sh WxH OUTDIR [DISPLAY]}; display=${3:-77}
root=$(cd "$(dirname "$0")/../.." && pwd)
game="$root/src/app/bin/Release/net10.0/redline-laps.dll"
[ -f "$game" ] || { echo "first-ride.sh: build it first: dotnet build src/app -c Release" >&2; exit 2; }
mkdir -p "$out"
work=$(mktemp -d)
trap 'kill "${game_pid:-}" "${x_pid:-}" 2>/dev/null || true; rm -rf "$work"' EXIT

# The input script: a key press is a key_down and a key_up 0.05 s later.
events=()
press() { events+=("{\"at\": $1, \"type\": \"key_down\", \"key\": \"$2\"}" "{\"at\": $(echo "$1 + 0.05" | bc), \"type\": \"key_up\", \"key\": \"$2\"}"); }
for at in 6.0 8.5 11.0; do press "$at" confirm; done
lane=left
for at in $(seq 20 1.5 54.5); do press "$at" "$lane"; [ "$lane" = left ] && lane=right || lane=left; done
for at in $(seq 36.7 4 52.7); do press "$at" up; press "$(echo "$at + 2" | bc)" down; done
press 56.0 back
{ echo '{"events": ['; (IFS=$'\n'; echo "${events[*]}") | sort -t: -k2 -g | sed '$!s/$/,/'; echo ']}'; } > "$work/input.json"

Xvfb ":$display" -screen 0 "${size}x24" >/dev/null 2>&1 &
x_pid=$!
sleep 1
XDG_STATE_HOME="$work/state" XDG_CONFIG_HOME="$work/config" DISPLAY=":$display" \
  dotnet "$game" --size "$size" --store "$work/store.json" --input "$work/input.json" >"$work/game.log" 2>&1 &
game_pid=$!
start=$(date +%s.%N)
for i in $(seq 0 35); do
  due=$(echo "$start + $i * 2" | bc)
  while [ "$(echo "$(date +%s.%N) < $due" | bc)" = 1 ]; do sleep 0.02; done
  DISPLAY=":$display" import -window root "$out/t$(printf %02d $((i * 2))).png"
done
