#!/usr/bin/env bash
# Runs N headless autopilot races, each with its own seed (FIRST_SEED + i, default 1) and a fresh
# store, each to the bike's stand after the finish, a death or an empty tank, within a frame limit.
#   bash tools/soak/autopilot-races.sh N [FIRST_SEED]
# Prints one line per race that threw, hung or left its store unreadable, then the figures.
# Exits 1 when any race did. JOBS sets how many races run at once (default 4).
set -euo pipefail

n=${1:?usage: autopilot-races.sh N [FIRST_SEED]}
first=${2:-1}
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for project in "$root/src/app" "$here/AutopilotRaces"; do
  dotnet build "$project" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
done
dotnet "$here/AutopilotRaces/bin/Release/net10.0/AutopilotRaces.dll" \
  "$root/src/app/bin/Release/net10.0/redline-laps.dll" "$work" "$n" "$first" "${JOBS:-4}"
