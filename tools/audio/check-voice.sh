#!/usr/bin/env bash
# Runs an offline speech recogniser (pocketsphinx, US English) on the spoken lines and prints,
# per line, what it heard and how many of the caption's words it found, then the share over
# all lines. A caption word counts once per time heard.
#   bash tools/audio/check-voice.sh [AUDIO_DIR]
#       every line's own file, alone
#   bash tools/audio/check-voice.sh --race RECORDING.wav [AUDIO_DIR]
#       every line where it sounds in a recording of a race (found by matching each line's
#       file against the recording), cut from the recording with the engine, music and
#       effects under it; then each line's share over all the times it was heard, and the
#       lines never heard
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
race=""
if [ "${1:-}" = "--race" ]; then
  if [ $# -lt 2 ]; then
    echo "check-voice.sh: --race needs a recording of a race (a WAV file)" >&2
    exit 2
  fi
  race=$2
  shift 2
fi
dir="${1:-$(cd "$here/../.." && pwd)/content/audio}"
if [ ! -f "$dir/captions.json" ]; then
  echo "check-voice.sh: no captions.json in $dir: name the folder of the spoken lines" >&2
  exit 2
fi

if ! command -v pocketsphinx_continuous >/dev/null || ! command -v sox >/dev/null; then
  as_root=()
  [ "$(id -u)" -eq 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update
  "${as_root[@]}" apt-get install -y sox pocketsphinx pocketsphinx-en-us
fi
if [ -n "$race" ] && ! soxi "$race" >/dev/null 2>&1; then
  echo "check-voice.sh: $race is not a sound file sox can read" >&2
  exit 2
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# captions.json holds one "name": "caption" pair a line.
sed -n 's/^ *"\([^"]*\)": "\(.*\)",\{0,1\}$/\1\t\2/p' "$dir/captions.json" >"$work/captions.tsv"
caption_of() { awk -F '\t' -v n="$1" '$1 == n {print $2}' "$work/captions.tsv"; }

# heard WAV: what the recogniser makes of a stretch of sound, in lower case. -R: sox's dither
# starts from a fixed seed, so the same sound always gives the recogniser the same samples.
heard() {
  sox -R "$1" -r 16000 -c 1 -b 16 "$work/line.wav" "${@:2}"
  pocketsphinx_continuous -infile "$work/line.wav" -logfn /dev/null 2>/dev/null | tr '\n' ' ' | tr '[:upper:]' '[:lower:]'
}
# score CAPTION HEARD: "HITS WORDS", the caption's words found among those heard.
score() {
  awk -v c="$1" -v h="$2" 'BEGIN {
    n = split(tolower(c), cw, /[^a-z'\'']+/); m = split(h, hw, /[^a-z'\'']+/)
    for (j = 1; j <= m; j++) if (hw[j] != "") pool[hw[j]]++
    for (i = 1; i <= n; i++) if (cw[i] != "") { words++; if (pool[cw[i]] > 0) { pool[cw[i]]--; hits++ } }
    printf "%d %d\n", hits, words }'
}

found=0 total=0
if [ -z "$race" ]; then
  while IFS=$'\t' read -r name caption; do
    h=$(heard "$dir/$name.wav")
    read -r hits words < <(score "$caption" "$h")
    found=$((found + hits)) total=$((total + words))
    printf '%-10s %d/%d  "%s" -> "%s"\n' "$name" "$hits" "$words" "$caption" "${h% }"
  done <"$work/captions.tsv"
  awk -v f="$found" -v t="$total" 'BEGIN { printf "words found: %d of %d (%.0f %%)\n", f, t, t ? 100 * f / t : 0 }'
  exit 0
fi

# Where each line sounds: the recording and every line's file, mono at 8 kHz, band-passed to
# the voice's range (where it stands out of the engine and the music), as raw floats for the
# line finder, which prints "START NAME LENGTH SCORE" for each place a line matches.
RATE=8000 THRESHOLD=0.5
band=(sinc 300-3400)
sox "$race" -c 1 -r $RATE -t f32 "$work/race.f32" "${band[@]}"
clips=()
while IFS=$'\t' read -r name caption; do
  sox "$dir/$name.wav" -c 1 -r $RATE -t f32 "$work/$name.f32" "${band[@]}"
  clips+=("$name=$work/$name.f32")
done <"$work/captions.tsv"
dotnet build "$here/LineFinder" -c Release -o "$work/finder" -v q -nologo >"$work/build.log" 2>&1 ||
  { cat "$work/build.log" >&2; echo "check-voice.sh: the line finder did not build" >&2; exit 2; }
dotnet "$work/finder/LineFinder.dll" $RATE $THRESHOLD "$work/race.f32" "${clips[@]}" >"$work/matches.txt"

printf '%-9s %-10s %5s  %-5s %s\n' at_s line match words 'caption -> heard'
while read -r start name length match; do
  caption=$(caption_of "$name")
  h=$(heard "$race" trim "$start" "$length")
  read -r hits words < <(score "$caption" "$h")
  found=$((found + hits)) total=$((total + words))
  printf '%-9s %-10s %5s  %d/%d   "%s" -> "%s"\n' "$start" "$name" "$match" "$hits" "$words" "$caption" "${h% }"
  printf '%s %d %d\n' "$name" "$hits" "$words" >>"$work/tally.txt"
done <"$work/matches.txt"
touch "$work/tally.txt"

echo "per line, over the times it was heard:"
while IFS=$'\t' read -r name caption; do
  awk -v n="$name" -v c="$caption" '$1 == n {times++; h += $2; w += $3}
    END { if (times) printf "  %-10s heard %d times, %d of %d words (%.0f %%)  \"%s\"\n", n, times, h, w, 100 * h / w, c }' "$work/tally.txt"
done <"$work/captions.tsv"
never=""
while IFS=$'\t' read -r name caption; do
  grep -q "^$name " "$work/tally.txt" || never+="${never:+ }$name"
done <"$work/captions.tsv"
echo "never heard: ${never:-none}"
awk -v f="$found" -v t="$total" 'BEGIN { printf "words found: %d of %d (%.0f %%)\n", f, t, t ? 100 * f / t : 0 }'
