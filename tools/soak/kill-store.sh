#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while it writes its store, N times, and checks
# after each kill that the store still parses and that the next start leaves no temporary file.
#
# The store is seeded with large boost and slow-motion stocks and both tutorials done, and an
# input script alternates up and down presses every quarter second, so that every boost and
# every slow motion spent is a store write: some 140 writes in a one-second headless ride.
#
# Usage: tools/soak/kill-store.sh N
set -euo pipefail

runs=${1:?usage: kill-store.sh N (the number of kills)}
[[ $runs =~ ^[1-9][0-9]*$ ]] || { echo "kill-store.sh: N must be a whole number above 0" >&2; exit 2; }

root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/app" -c Release -nologo -v quiet >/dev/null
game="$root/src/app/bin/Release/net10.0/redline-laps.dll"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_STATE_HOME="$work/state"
store="$work/store.json"

cat >"$store" <<'JSON'
{"version": 1, "ints": {"boost_motion": 1000000, "slow_motion": 1000000, "play_help": 1,
 "play_help_boost_motion": 1, "play_help_slow_motion": 1}, "strings": {}}
JSON
# up boosts, down ends it, down slows, up ends it: each boost and slow motion spends one from the store.
awk 'BEGIN {
  split("up down down up", keys, " ");
  printf "{\"events\": [";
  for (i = 0; i < 12000; i++) {
    at = 0.5 + i * 0.25; k = keys[i % 4 + 1];
    printf "%s{\"at\": %.2f, \"type\": \"key_down\", \"key\": \"%s\"}, {\"at\": %.2f, \"type\": \"key_up\", \"key\": \"%s\"}",
      (i ? ", " : ""), at, k, at + 0.05, k;
  }
  print "]}";
}' >"$work/input.json"

# Boosts and slow motions spent so far: each one was a write of the store.
spent() { echo $((2000000 - ($(grep -oE '"(boost|slow)_motion": [0-9]+' "$store" | grep -oE '[0-9]+$' | paste -sd+)))); }

killed=0 finished=0 mid_write=0 failures=0
for ((i = 1; i <= runs; i++)); do
  dotnet "$game" --headless --level Level_1 --no-intro --frames 180000 --store "$store" --input "$work/input.json" >/dev/null 2>&1 &
  pid=$!
  # Start-up takes about half a second and the ride about as long again: land anywhere in both.
  delay=$((200 + RANDOM % 1200))
  sleep "$((delay / 1000)).$(printf '%03d' $((delay % 1000)))"
  if kill -KILL "$pid" 2>/dev/null; then killed=$((killed + 1)); else finished=$((finished + 1)); fi
  wait "$pid" 2>/dev/null || true

  # A temporary file still there means the kill fell between its creation and the rename.
  left=$(find "$work" -maxdepth 1 -name '.store.json.*.tmp' | wc -l)
  ((left > 0)) && mid_write=$((mid_write + 1))

  # The next start parses the store (a file it cannot parse would be moved aside) and cleans up.
  check=$(dotnet "$game" --headless --frames 1 --store "$store" 2>&1) || { echo "run $i: the check run failed: $check"; failures=$((failures + 1)); continue; }
  problem=""
  [[ -f $store ]] || problem="the store is gone"
  compgen -G "$store.corrupt-*" >/dev/null && problem="the store did not parse and was moved aside"
  [[ -n $(find "$work" -maxdepth 1 -name '.store.json.*.tmp') ]] && problem="a temporary file survived the next start"
  grep -q '"boost_motion": [0-9]' "$store" || problem="the store lost its stock"
  if [[ -n $problem ]]; then
    echo "run $i (killed after ${delay} ms): $problem"
    failures=$((failures + 1))
    rm -f "$store".corrupt-*
  fi
done

echo "runs=$runs killed=$killed finished_before_kill=$finished killed_mid_write=$mid_write failures=$failures spends_written=$(spent)"
((failures == 0))
