#!/usr/bin/env bash
# models.sh GAME_DLL OUTDIR: pictures of the bike models in a real window under Xvfb, 1280 x 720:
# the showroom's five bikes (bike_1.png .. bike_5.png, and showroom.png, the five side by side)
# and Level_1's traffic mid-race (traffic_A.png, traffic_B.png), on seed 3 so each run draws the same.
# Needs xvfb-run and ImageMagick's montage (Debian: xvfb, imagemagick).
set -euo pipefail
game=${1:?usage: models.sh GAME_DLL OUTDIR}; out=${2:?usage: models.sh GAME_DLL OUTDIR}
[ -f "$game" ] || { echo "models.sh: no program at $game: build it first (dotnet build src/app -c Release)" >&2; exit 2; }
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
S='Menu Canvas/Start screen:menu_start'
M='Menu Canvas/Showroom:model_selection'
run() { # run STORE_JSON PICTURE ARGS...
  echo "$1" > "$work/store.json"
  xvfb-run -a -s "-screen 0 1400x820x24" dotnet "$game" --size 1280x720 --dt 0.0166666666667 --seed 3 \
    --store "$work/store.json" --screenshot "$2" "${@:3}" > "$work/log" 2>&1 || { cat "$work/log" >&2; exit 1; }
}
owned='{"version": 1, "ints": {"Score": 64250, "Player_1Unlocked": 1, "Player_2Unlocked": 1, "Player_3Unlocked": 1, "Player_4Unlocked": 1, "Player_5Unlocked": 1}, "strings": {}}'
for n in 1 2 3 4 5; do
  calls=(--call "1:$S.move_to_next")
  for ((k = 1; k < n; k++)); do calls+=(--call "$((90 * k)):$M.next_bike"); done
  run "$owned" "$out/bike_$n.png" --level menu --frames $((90 * n + 20)) "${calls[@]}"
done
montage "$out"/bike_{1,2,3,4,5}.png -tile 5x1 -geometry 512x288+2+2 "$out/showroom.png"
seen='{"version": 1, "ints": {"play_help": 1, "play_help_boost_motion": 1, "play_help_slow_motion": 1}, "strings": {}}'
run "$seen" "$out/traffic_A.png" --level Level_1 --no-intro --autopilot --frames 700
run "$seen" "$out/traffic_B.png" --level Level_1 --no-intro --autopilot --frames 1500
