#!/usr/bin/env bash
# Times the start to the first frame, the games taking turns each round so a busy machine weighs on all alike.
#   bash bench/FrameTime/start-time.sh ROUNDS GAME...
# A GAME is a checkout with a Release build (timed as the built executable and through `dotnet run`) or an unpacked
# release folder (holding beast-legion). The figure is the log's "First frame shown" line, counted from the game
# process's start; for `dotnet run` the whole wall time to the first frame is given too (the command's wall time
# less the built executable's time after its first frame, taken in the same round). Needs a display (xvfb-run -a).
set -euo pipefail
rounds=$1; shift
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
first_frame() { grep -o "First frame shown [0-9.]*" "$1/game.log" | grep -o "[0-9.]*$"; }
now() { date +%s.%N; }
declare -A got
for round in $(seq "$rounds"); do
  n=0
  for game in "$@"; do
    n=$((n + 1)); d="$data/$n"; rm -rf "$d"; mkdir -p "$d"
    if [ -x "$game/beast-legion" ]; then exe=("$game/beast-legion"); else exe=("$game/src/Desktop/bin/Release/net10.0/BeastLegion.Desktop"); fi
    # A first start picks and stores the preset; every timed start is a later one, as a player's are.
    "${exe[@]}" --frames 1 --data-dir "$d" >/dev/null 2>&1
    s=$(now); "${exe[@]}" --frames 1 --data-dir "$d" >/dev/null 2>&1; e=$(now)
    ff=$(first_frame "$d"); got["$n exe"]+=" $ff"
    if [ ! -x "$game/beast-legion" ]; then
      tail=$(echo "$e - $s - $ff" | bc)
      s=$(now); (cd "$game" && dotnet run -c Release --project src/Desktop -- --frames 1 --data-dir "$d" >/dev/null 2>&1); e=$(now)
      got["$n run"]+=" $(first_frame "$d")"
      got["$n run-wall"]+=" $(echo "$e - $s - $tail" | bc)"
    fi
  done
  loads+=" $(cut -d' ' -f1 /proc/loadavg)"
done
median() { tr ' ' '\n' | grep . | sort -n | awk '{v[NR]=$1} END {m=(NR%2)?v[(NR+1)/2]:(v[NR/2]+v[NR/2+1])/2; printf "%.3f/%.3f/%.3f", v[1], m, v[NR]}'; }
n=0
for game in "$@"; do
  n=$((n + 1))
  for kind in exe run run-wall; do
    [ -n "${got["$n $kind"]:-}" ] || continue
    printf '%-40s %-9s min/median/max %s s\n' "$game" "$kind" "$(echo "${got["$n $kind"]}" | median)"
  done
done
echo "load average at each round's end:$loads"
