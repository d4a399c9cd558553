#!/usr/bin/env bash
# Paired, interleaved window rides of two builds of the game: A B A B ..., each a --bench ride of
# one level under a virtual screen at 1280 x 720 with the software rasteriser, so that a machine
# whose speed drifts while they run moves both alike. Prints each run's figures, the medians of
# each build's per-run p50 and p95 frame times and of its frames a second, and the ratios A/B taken
# pair by pair (frame times, and the whole process's processor seconds, the steadier measure of
# the drawing's work on a shared machine). The load average is printed before and after.
#
#   tools/windowbench/pairs.sh A_DIR B_DIR LEVEL [PAIRS] [STORE]
#
# A_DIR and B_DIR hold a Release build each (dotnet build src/app -c Release -o DIR); STORE is a
# store file copied fresh for every run (default: the tutorials seen, as in docs/performance.md).
# One warm-up pair runs first and is not counted. Needs xvfb-run, GNU time (/usr/bin/time) and awk.
set -euo pipefail

a=${1:?usage: pairs.sh A_DIR B_DIR LEVEL [PAIRS] [STORE]}
b=${2:?usage: pairs.sh A_DIR B_DIR LEVEL [PAIRS] [STORE]}
level=${3:?usage: pairs.sh A_DIR B_DIR LEVEL [PAIRS] [STORE]}
pairs=${4:-6}
store=${5:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ -z "$store" ]; then
  store=$work/seen.json
  printf '%s\n' '{"version": 1, "ints": {"boost_motion": 3, "play_help_boost_motion": 1, "play_help_slow_motion": 1, "slow_motion": 3, "Unlocked_Level": 5, "play_help": 1}, "strings": {}}' > "$store"
fi

# One ride: its --bench line and the process's user and system seconds, on one line of FILE.
ride() {
  local dir=$1 out=$2
  cp "$store" "$work/store.json"
  local line
  line=$(/usr/bin/time -f "cpu_s=%U sys_s=%S" -o "$work/time" \
    xvfb-run -a -s "-screen 0 1400x820x24" dotnet "$dir/redline-laps.dll" --level "$level" --autopilot --bench \
      --dt 0.0166666666667 --frames 1800 --seed 3 --no-intro --store "$work/store.json" 2>&1 | grep '^bench:' || true)
  echo "$line $(cat "$work/time")" >> "$out"
}

echo "load before: $(uptime)"
ride "$a" "$work/warm"; ride "$b" "$work/warm"
for _ in $(seq "$pairs"); do
  ride "$a" "$work/a"
  ride "$b" "$work/b"
done
echo "load after:  $(uptime)"

# Each run's figures, then the medians and the pair-by-pair ratios.
field() { sed -n "s/.*[ ]$2=\([0-9.]*\).*/\1/p" "$1"; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.3f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
cpu() { paste -d' ' <(field "$1" cpu_s) <(field "$1" sys_s) | awk '{ print $1 + $2 }'; }
ratio() { paste -d' ' "$1" "$2" | awk '$2 > 0 { printf "%.3f\n", $1 / $2 }'; }
for side in a b; do
  f=$work/$side
  field "$f" frame_ms_p50 > "$work/$side.p50"; field "$f" frame_ms_p95 > "$work/$side.p95"; cpu "$f" > "$work/$side.cpu"
  echo "$side ($([ $side = a ] && echo "$a" || echo "$b")): p50 $(tr '\n' ' ' < "$work/$side.p50")| p95 $(tr '\n' ' ' < "$work/$side.p95")| cpu s $(tr '\n' ' ' < "$work/$side.cpu")"
  echo "  medians: fps $(field "$f" fps_median | median), p50 $(median < "$work/$side.p50") ms, p95 $(median < "$work/$side.p95") ms, draw calls $(field "$f" draw_calls_p50 | median), cpu $(median < "$work/$side.cpu") s"
done
echo "A/B pair by pair: p50 $(ratio "$work/a.p50" "$work/b.p50" | median), p95 $(ratio "$work/a.p95" "$work/b.p95" | median), cpu $(ratio "$work/a.cpu" "$work/b.cpu" | median) (medians of $pairs pairs)"
