#!/usr/bin/env bash
# Starts the game headless on N seeded spoiled copies of the content's JSON files (settings.json,
# scenes, templates built at load, a clip, the captions), one spoiled file a run, and checks every
# run: it exits 0 or 2, and with 2 says so in exactly one "redline-laps:" line; no run prints a
# stack trace, crashes or hangs.
#   bash tools/soak/fuzz-content.sh N [FIRST_SEED]
# Prints one line per failing case, then the figures. Exits 1 when any case failed.
set -euo pipefail

n=${1:?usage: fuzz-content.sh N [FIRST_SEED]}
first=${2:-1}
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for project in "$root/src/app" "$here/ContentFuzz"; do
  dotnet build "$project" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
done
app="$root/src/app/bin/Release/net10.0/redline-laps.dll"
files=(settings.json scenes/Splash.json scenes/Level_1.json scenes/Level_3.json templates/sport_bike.json templates/ambulance.json
       templates/cones.json clips/cam_start_front.json audio/captions.json)
dotnet "$here/ContentFuzz/bin/Release/net10.0/ContentFuzz.dll" "$n" "$root/content" "$work/spoiled" "$first" "${files[@]}" >"$work/cases"

# The runs keep their log, store and settings in the scratch folder, not the user's.
export XDG_STATE_HOME="$work/state" XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config"
export app work root
one() {
  local name=$1 seed=$2 kind=$3 file=$4 rc verdict=ok level=()
  local err="$work/runs/$name.err" content="$work/content/$name"
  # The real content as links, but for the one spoiled file.
  cp -rs "$root/content" "$content"
  rm "$content/$file"
  cp "$work/spoiled/$name" "$content/$file"
  case "$file" in settings.json|scenes/Splash.json) ;; *) level=(--level Level_3) ;; esac
  set +e
  timeout 60 dotnet "$app" --headless --frames 30 --seed "$seed" --content "$content" "${level[@]}" \
    --store "$work/stores/$name" >/dev/null 2>"$err"
  rc=$?
  set -e
  rm -rf "$content"
  local said; said=$(grep -c '^redline-laps:' "$err" || true)
  if [ "$rc" = 124 ]; then verdict=hang
  elif grep -q '   at \|Unhandled exception' "$err"; then verdict=stack_trace
  elif [ "$rc" != 0 ] && [ "$rc" != 2 ]; then verdict="exit_$rc"
  elif [ "$rc" = 2 ] && [ "$said" != 1 ]; then verdict="exit_2_with_${said}_messages"
  fi
  echo "$name $seed $kind $file $rc $verdict"
}
export -f one
mkdir -p "$work/runs" "$work/stores" "$work/content"
started=$(date +%s)
xargs -P "${JOBS:-4}" -L 1 bash -c 'one "$@"' _ <"$work/cases" | sort >"$work/results"
elapsed=$(( $(date +%s) - started ))

awk '$6 != "ok" { print "FAILED: " $0 }' "$work/results"
awk -v elapsed="$elapsed" '
  { total++; code[$3 " exit " $5]++; file[$4 " exit " $5]++; if ($6 != "ok") bad++ }
  END {
    printf "cases %d, failed %d, wall %d s\n", total, bad + 0, elapsed
    for (k in code) printf "  %-26s %d\n", k, code[k] | "sort"
    close("sort")
    for (f in file) printf "  %-36s %d\n", f, file[f] | "sort"
  }' "$work/results"
if awk '$6 != "ok" { found = 1 } END { exit !found }' "$work/results"; then exit 1; fi
