#!/usr/bin/env bash
# Runs an offline speech recogniser (pocketsphinx, US English) on every spoken line of
# content/audio at 16 kHz and prints, per line, what it heard and how many of the caption's
# words it found, then the share over all lines. A caption word counts once per time heard.
#   bash tools/audio/check-voice.sh [AUDIO_DIR]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
dir="${1:-$(cd "$here/../.." && pwd)/content/audio}"

if ! command -v pocketsphinx_continuous >/dev/null || ! command -v sox >/dev/null; then
  as_root=()
  [ "$(id -u)" -eq 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update
  "${as_root[@]}" apt-get install -y sox pocketsphinx pocketsphinx-en-us
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# captions.json holds one "name": "caption" pair a line.
found=0 total=0
while IFS=$'\t' read -r name caption; do
  sox "$dir/$name.wav" -r 16000 -c 1 -b 16 "$work/line.wav"
  heard=$(pocketsphinx_continuous -infile "$work/line.wav" -logfn /dev/null 2>/dev/null | tr '\n' ' ' | tr '[:upper:]' '[:lower:]')
  read -r hits words < <(awk -v c="$caption" -v h="$heard" 'BEGIN {
    n = split(tolower(c), cw, /[^a-z'\'']+/); m = split(h, hw, /[^a-z'\'']+/)
    for (j = 1; j <= m; j++) if (hw[j] != "") pool[hw[j]]++
    for (i = 1; i <= n; i++) if (cw[i] != "") { words++; if (pool[cw[i]] > 0) { pool[cw[i]]--; hits++ } }
    printf "%d %d\n", hits, words }')
  found=$((found + hits)) total=$((total + words))
  printf '%-10s %d/%d  "%s" -> "%s"\n' "$name" "$hits" "$words" "$caption" "${heard% }"
done < <(sed -n 's/^ *"\([^"]*\)": "\(.*\)",\{0,1\}$/\1\t\2/p' "$dir/captions.json")
awk -v f="$found" -v t="$total" 'BEGIN { printf "words found: %d of %d (%.0f %%)\n", f, t, t ? 100 * f / t : 0 }'
