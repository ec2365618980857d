#!/usr/bin/env bash
# Lets the autopilot play every numbered level headless with a fixed seed and prints a table of
# level, result, time and kills. Levels run side by side (each run is stepped on a fixed clock, so
# running them together changes nothing); JOBS sets how many at once (default: the CPU count, at
# most 8).
# Usage: tools/autoplay_all.sh [first [last [seed]]]
set -u
cd "$(dirname "$0")/.."
first=${1:-1}
last=${2:-100}
seed=${3:-5}
cpus=$(nproc 2>/dev/null || echo 2)
jobs=${JOBS:-$(( cpus < 8 ? cpus : 8 ))}
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null || { echo "build failed" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

play() {
  dotnet run --no-build -c Release --project src/desktop -- --headless --autoplay --level "$1" \
    --seed "$2" --data-dir "$3/data/$1" --seconds 900 2>&1 | grep -m1 'Autoplay result:' > "$3/$1.txt"
}
export -f play
seq "$first" "$last" | xargs -P "$jobs" -I{} bash -c 'play "$@"' _ {} "$seed" "$work"

won=0
printf '%-6s %-10s %8s %6s\n' level result seconds kills
for level in $(seq "$first" "$last"); do
  line=$(cat "$work/$level.txt" 2>/dev/null)
  # "Autoplay result: level 3 won in 41.2 s with 5 kills."
  if [[ $line =~ level\ [0-9]+\ (.+)\ in\ ([0-9.]+)\ s\ with\ ([0-9]+)\ kill ]]; then
    result=${BASH_REMATCH[1]}; seconds=${BASH_REMATCH[2]}; kills=${BASH_REMATCH[3]}
  else
    result=undecided; seconds=-; kills=-
  fi
  [[ $result == won ]] && won=$((won + 1))
  printf '%-6s %-10s %8s %6s\n' "$level" "$result" "$seconds" "$kills"
done
total=$((last - first + 1))
echo "won $won of $total"
[[ $won -eq $total ]]
