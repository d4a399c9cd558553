#!/usr/bin/env bash
# Prints the format, length and levels of every WAV in content/audio, and how smoothly the
# engine loop wraps: the step from its last sample back to its first, next to the step
# from its first sample to its second.
#   bash tools/audio/check-audio.sh
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
dir="$(cd "$here/../.." && pwd)/content/audio"

printf '%-18s %-22s %8s %8s %8s\n' file format length_s peak_dB rms_dB
for f in "$dir"/*.wav; do
  format="$(soxi -r "$f")Hz/$(soxi -c "$f")ch/$(soxi -b "$f")bit/$(soxi -t "$f")"
  stats="$(sox "$f" -n stats 2>&1)"
  peak=$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")
  rms=$(awk '/^RMS lev dB/ {print $4}' <<<"$stats")
  printf '%-18s %-22s %8.3f %8s %8s\n' "$(basename "$f")" "$format" "$(soxi -D "$f")" "$peak" "$rms"
done

sample() { sox "$dir/engine_loop.wav" -t dat - trim "$@" | awk 'END {printf "%d", $2 * 32768}'; }
first=$(sample 0 1s)
second=$(sample 1s 1s)
last=$(sample -1s)
echo "engine_loop wrap: last $last -> first $first (step $((first - last))); first -> second step $((second - first))"
