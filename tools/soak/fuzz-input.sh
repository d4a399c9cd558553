#!/usr/bin/env bash
# Feeds the game N seeded random input scripts, valid and mangled, in the headless host, and
# checks every run: a valid script exits 0; a mangled one exits 0 or 2, and with 2 says so in
# exactly one "redline-laps:" line; no run prints a stack trace, crashes or hangs.
#   bash tools/soak/fuzz-input.sh N [FIRST_SEED]
# Prints one line per failing case, then the figures. Exits 1 when any case failed.
set -euo pipefail

n=${1:?usage: fuzz-input.sh N [FIRST_SEED]}
first=${2:-1}
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for project in "$root/src/app" "$here/InputFuzz"; do
  dotnet build "$project" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
done
app="$root/src/app/bin/Release/net10.0/redline-laps.dll"
dotnet "$here/InputFuzz/bin/Release/net10.0/InputFuzz.dll" "$n" "$work/scripts" "$first" >"$work/cases"

# The runs keep their log, store and settings in the scratch folder, not the user's.
export XDG_STATE_HOME="$work/state" XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config"
export app work
one() {
  local name=$1 seed=$2 kind=$3 rc verdict=ok started ms
  local err="$work/runs/$name.err"
  started=$(date +%s%N)
  set +e
  timeout 60 dotnet "$app" --headless --frames 900 --seed "$seed" --input "$work/scripts/$name" \
    --store "$work/stores/$name" >/dev/null 2>"$err"
  rc=$?
  set -e
  ms=$(( ($(date +%s%N) - started) / 1000000 ))
  local said; said=$(grep -c '^redline-laps:' "$err" || true)
  if [ "$rc" = 124 ]; then verdict=hang
  elif grep -q '   at \|Unhandled exception' "$err"; then verdict=stack_trace
  elif [ "$kind" = valid ] && [ "$rc" != 0 ]; then verdict="valid_script_exit_$rc"
  elif [ "$rc" != 0 ] && [ "$rc" != 2 ]; then verdict="exit_$rc"
  elif [ "$rc" = 2 ] && [ "$said" != 1 ]; then verdict="exit_2_with_${said}_messages"
  fi
  echo "$name $seed $kind $rc $verdict $ms"
}
export -f one
mkdir -p "$work/runs" "$work/stores"
started=$(date +%s)
xargs -P "${JOBS:-4}" -L 1 bash -c 'one "$@"' _ <"$work/cases" | sort >"$work/results"
elapsed=$(( $(date +%s) - started ))

awk '$5 != "ok" { print "FAILED: " $0 }' "$work/results"
awk -v elapsed="$elapsed" '
  { total++; kind[$3]++; code[$3 " exit " $4]++; if ($5 != "ok") bad++; if ($6 > slowest) slowest = $6 }
  END {
    printf "cases %d, failed %d, wall %d s, slowest run %d ms\n", total, bad + 0, elapsed, slowest
    for (k in code) printf "  %-26s %d\n", k, code[k] | "sort"
  }' "$work/results"
if awk '$5 != "ok" { found = 1 } END { exit !found }' "$work/results"; then exit 1; fi
