#!/usr/bin/env bash
# Measures the difficulty ramp: drives every level with every car in every way of driving in the headless game and
# prints one table row per run (level, car, way, finished, time, score, stars).
#
#   tools/level-table/measure.sh [--levels "1 2 3"] [--cars "1 2 3"] [--ways "throttle auto clean stunts"] [--jobs N]
#                                [--steering-help off|light|full]
#
# throttle: the manual mode holding only the accelerator; auto: the automatic mode with no input; clean: the
# autopilot's clean run; stunts: its stunt run. A run that has not ended after 240 s counts as not finished.
# --steering-help sets the manual mode's steering help for every run (the game's default otherwise).
# Needs the Release build of the game (dotnet build -c Release src/Stuntfield).
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
game="$root/src/Stuntfield/bin/Release/net10.0/Stuntfield"
levels="1 2 3 4 5 6 7 8 9 10"
cars="1 2 3"
ways="throttle auto clean stunts"
jobs=4
help=""
while (($#)); do
  case "$1" in
    --levels) levels="$2"; shift 2 ;;
    --cars) cars="$2"; shift 2 ;;
    --ways) ways="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --steering-help) help="$2"; shift 2 ;;
    -h|--help) sed -n '2,11p' "$0"; exit 0 ;;
    *) echo "unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done
[[ -x "$game" ]] || { echo "no Release build at $game: run dotnet build -c Release src/Stuntfield" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One run: its own data folder, so no run's progress or ghost changes another's.
run() {
  local level="$1" car="$2" way="$3" line dir="$work/$1-$2-$3"
  mkdir -p "$dir"
  # The manual mode's steering help, when asked for; otherwise the game's default.
  [[ -z "$help" ]] || printf '{ "controls.steeringHelp": "%s" }\n' "$help" > "$dir/settings.json"
  line="$("$game" --headless --frames 14400 --level "$level" --car "$car" --drive "$way" --data-dir "$dir" 2>/dev/null \
    | grep '^result ' | tail -1)" || true
  [[ -n "$line" ]] || line="result level=$level car=$car finished=error time=0 score=0 stars=0"
  echo "$line way=$way"
}
export -f run
export game work help

for level in $levels; do for car in $cars; do for way in $ways; do echo "$level $car $way"; done; done; done \
  | xargs -P "$jobs" -L 1 bash -c 'run "$@"' _ \
  | sed -E 's/^result level=([0-9]+) car=([0-9]+) finished=([a-z]+) time=([0-9.]+) score=(-?[0-9]+) stars=([0-9]) way=([a-z]+)$/\1 \2 \7 \3 \4 \5 \6/' \
  | sort -k1,1n -k2,2n -k3,3 \
  | awk 'BEGIN { printf "%-5s %-3s %-8s %-8s %7s %6s %5s\n", "level", "car", "way", "finished", "time", "score", "stars" }
         { printf "%-5s %-3s %-8s %-8s %7s %6s %5s\n", $1, $2, $3, $4, $5, $6, $7 }'
