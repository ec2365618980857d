#!/usr/bin/env bash
# Lets the autopilot play every numbered level headless with fixed seeds and prints a table of
# level, result, time and kills, then (over several seeds) each level's wins. Every (level, seed)
# run goes side by side with the others (each run is stepped on a fixed clock, so running them
# together changes nothing); JOBS sets how many at once (default: the CPU count, at most 8).
#
# Every run's figures go to a CSV (level, environment, button, seed, result, seconds, shots, hits,
# head_shots, damage_taken, kills), and tools/difficulty_plot.py draws it as a PNG next to the CSV.
#
# Usage: tools/autoplay_all.sh [first [last [seed]]] [--seeds 1,2,3] [--csv FILE] [--plot FILE]
#   --seeds LIST  comma-separated seeds, each level is played once per seed (instead of [seed])
#   --csv FILE    where the CSV goes; default docs/difficulty.csv for levels 1 to 100 with --seeds,
#                 otherwise a new file in the temp folder (its path is printed)
#   --plot FILE   where the PNG goes; default the CSV's path with .png
# PYTHON names the interpreter for the plot (default /usr/bin/python3, which has Debian's matplotlib).
# Exit code: 0 when every run was won, 1 when one was not, 2 for a bad command line or build.
set -u
cd "$(dirname "$0")/.."

usage() { sed -n '/^# Usage:/,/^# Exit code/s/^# \{0,1\}//p' "$0" >&2; exit 2; }
int() { [[ $1 =~ ^-?[0-9]+$ ]]; }

positional=()
seeds_list=""
csv=""
plot=""
while [[ $# -gt 0 ]]; do
  case $1 in
    --seeds) [[ $# -ge 2 ]] || usage; seeds_list=$2; shift 2 ;;
    --seeds=*) seeds_list=${1#--seeds=}; shift ;;
    --csv) [[ $# -ge 2 ]] || usage; csv=$2; shift 2 ;;
    --csv=*) csv=${1#--csv=}; shift ;;
    --plot) [[ $# -ge 2 ]] || usage; plot=$2; shift 2 ;;
    --plot=*) plot=${1#--plot=}; shift ;;
    -h|--help) usage ;;
    -*) echo "unknown option: $1" >&2; usage ;;
    *) positional+=("$1"); shift ;;
  esac
done
[[ ${#positional[@]} -le 3 ]] || { echo "too many arguments: ${positional[*]}" >&2; usage; }
first=${positional[0]:-1}
last=${positional[1]:-100}
for n in "$first" "$last"; do
  [[ $n =~ ^[0-9]+$ ]] || { echo "a level must be a number: $n" >&2; exit 2; }
done
(( first <= last )) || { echo "the first level ($first) comes after the last ($last)" >&2; exit 2; }

seeds=()
if [[ -n $seeds_list ]]; then
  [[ ${#positional[@]} -le 2 ]] || { echo "give the seeds either as [seed] or as --seeds, not both" >&2; exit 2; }
  IFS=',' read -r -a seeds <<< "$seeds_list"
  [[ ${#seeds[@]} -gt 0 ]] || { echo "--seeds needs at least one seed" >&2; exit 2; }
else
  seeds=("${positional[2]:-5}")
fi
for s in "${seeds[@]}"; do
  int "$s" || { echo "a seed must be a whole number: '$s'" >&2; exit 2; }
done

if [[ -z $csv ]]; then
  if [[ -n $seeds_list && $first -eq 1 && $last -eq 100 ]]; then
    csv=docs/difficulty.csv
  else
    csv=$(mktemp --suffix=.csv "${TMPDIR:-/tmp}/difficulty.XXXXXX") || exit 2
  fi
fi
[[ -n $plot ]] || plot=${csv%.csv}.png

cpus=$(nproc 2>/dev/null || echo 2)
jobs=${JOBS:-$(( cpus < 8 ? cpus : 8 ))}
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null || { echo "build failed" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

play() {
  dotnet run --no-build -c Release --project src/desktop -- --headless --autoplay --level "$1" \
    --seed "$2" --data-dir "$3/data/$1-$2" --seconds 900 > "$3/$1_$2.log" 2>&1
}
export -f play
# One line "level seed" per run; xargs hands each pair after the work folder.
for level in $(seq "$first" "$last"); do
  for s in "${seeds[@]}"; do echo "$level $s"; done
done | xargs -P "$jobs" -n 2 bash -c 'play "$2" "$3" "$1"' _ "$work"

many=$(( ${#seeds[@]} > 1 ))
echo "level,environment,button,seed,result,seconds,shots,hits,head_shots,damage_taken,kills" > "$work/runs.csv"
won=0
total=0
wins_report=()
if (( many )); then
  printf '%-6s %6s %-10s %8s %6s\n' level seed result seconds kills
else
  printf '%-6s %-10s %8s %6s\n' level result seconds kills
fi
for level in $(seq "$first" "$last"); do
  level_won=0
  for s in "${seeds[@]}"; do
    log="$work/${level}_$s.log"
    line=$(grep -m1 'Autoplay result:' "$log" 2>/dev/null)
    # "Autoplay result: level 3 won in 41.2 s with 5 kills."
    if [[ $line =~ level\ [0-9]+\ (.+)\ in\ ([0-9.]+)\ s\ with\ ([0-9]+)\ kill ]]; then
      result=${BASH_REMATCH[1]}; seconds=${BASH_REMATCH[2]}; kills=${BASH_REMATCH[3]}
    else
      result=undecided; seconds=-; kills=-
    fi
    total=$((total + 1))
    [[ $result == won ]] && { won=$((won + 1)); level_won=$((level_won + 1)); }
    if (( many )); then
      printf '%-6s %6s %-10s %8s %6s\n' "$level" "$s" "$result" "$seconds" "$kills"
    else
      printf '%-6s %-10s %8s %6s\n' "$level" "$result" "$seconds" "$kills"
    fi
    # "Autoplay stats: level 3 environment district button 3 seed 5 result won seconds 41.2 shots 9
    #  hits 6 head shots 2 damage taken 35 kills 5"; a run that never reported keeps only its result.
    stats=$(grep -m1 'Autoplay stats:' "$log" 2>/dev/null)
    if [[ $stats =~ environment\ ([a-z]+)\ button\ ([0-9]+)\ seed\ -?[0-9]+\ result\ (.+)\ seconds\ ([0-9.]+)\ shots\ ([0-9]+)\ hits\ ([0-9]+)\ head\ shots\ ([0-9]+)\ damage\ taken\ ([0-9]+)\ kills\ ([0-9]+) ]]; then
      m=("${BASH_REMATCH[@]}")
      echo "$level,${m[1]},${m[2]},$s,${m[3]},${m[4]},${m[5]},${m[6]},${m[7]},${m[8]},${m[9]}" >> "$work/runs.csv"
    else
      echo "$level,,,$s,$result,,,,,," >> "$work/runs.csv"
    fi
  done
  wins_report+=("level $level: $level_won of ${#seeds[@]}")
done
if (( many )); then
  printf '%s\n' "${wins_report[@]}"
fi
echo "won $won of $total"

mkdir -p "$(dirname "$csv")" && cp "$work/runs.csv" "$csv" && echo "CSV: $csv" || echo "could not write the CSV to $csv" >&2
python=${PYTHON:-/usr/bin/python3}
[[ -x $python ]] || python=python3
"$python" tools/difficulty_plot.py "$csv" "$plot" || echo "the plot was not drawn (see above)" >&2
[[ $won -eq $total ]]
