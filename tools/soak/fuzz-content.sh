#!/usr/bin/env bash
# Damages one file of a fresh copy of the content folder per case (a scene, template, clip or
# settings file mangled as JSON, or a picture, sound or font file cut short or scrambled) and
# starts the game on it as a player does (no --level) for 600 headless frames. Every run must
# exit 0, or 2 with exactly one "redline-laps:" line; none may crash, hang or print a stack trace.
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
fuzz="$here/ContentFuzz/bin/Release/net10.0/ContentFuzz.dll"
export XDG_STATE_HOME="$work/state" XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config"
export app fuzz work root
one() {
  local seed=$1 rc verdict=ok
  local dir="$work/case-$seed"
  cp -r "$root/content" "$dir"
  local what; what=$(dotnet "$fuzz" "$seed" "$dir")
  set +e
  timeout 60 dotnet "$app" --headless --frames 600 --seed "$seed" --content "$dir" --store "$work/store-$seed.json" >/dev/null 2>"$dir.err"
  rc=$?
  set -e
  local said; said=$(grep -c '^redline-laps:' "$dir.err" || true)
  if [ "$rc" = 124 ]; then verdict=hang
  elif grep -q '   at \|Unhandled exception' "$dir.err"; then verdict=stack_trace
  elif [ "$rc" != 0 ] && [ "$rc" != 2 ]; then verdict="exit_$rc"
  elif [ "$rc" = 2 ] && [ "$said" != 1 ]; then verdict="exit_2_with_${said}_messages"
  fi
  echo "$seed $what $rc $verdict $(head -c 200 "$dir.err" | tr '\n' ' ')"
  rm -rf "$dir" "$dir.err" "$work/store-$seed.json"*
}
export -f one
started=$(date +%s)
seq "$first" $((first + n - 1)) | xargs -P "${JOBS:-4}" -n 1 bash -c 'one "$@"' _ | sort -n >"$work/results"
elapsed=$(( $(date +%s) - started ))
awk '$5 != "ok" { print "FAILED: " $0 }' "$work/results"
awk -v elapsed="$elapsed" '
  { total++; code["exit " $4]++; kind[$3]++; if ($5 != "ok") bad++ }
  END {
    printf "cases %d, failed %d, wall %d s\n", total, bad + 0, elapsed
    for (k in code) printf "  %-22s %d\n", k, code[k] | "sort"
  }' "$work/results"
cp "$work/results" "${RESULTS:-/dev/null}" 2>/dev/null || true
if awk '$5 != "ok" { found = 1 } END { exit !found }' "$work/results"; then exit 1; fi
