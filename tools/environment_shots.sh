#!/usr/bin/env bash
# Opens each environment's first mission (and the team deathmatch) under a virtual display and saves
# a screenshot from the player's spawn point: shots/district.png … shots/teamdeathmatch.png.
# Usage: tools/environment_shots.sh [folder]
set -eu
cd "$(dirname "$0")/.."
out=${1:-shots}
mkdir -p "$out"
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for entry in district:1 docks:16 downtown:31 militia:46 turkey:81 teamdeathmatch:101; do
  name=${entry%%:*}; level=${entry##*:}
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build -c Release --project src/desktop -- \
    --level "$level" --seconds 3 --screenshot "$out/$name.png" --data-dir "$data/$name" >/dev/null 2>&1
  echo "$out/$name.png (level $level)"
done
