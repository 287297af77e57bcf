#!/usr/bin/env bash
# Start-up figures of whole game processes, headless, median of RUNS (default 5) each:
#   cold  - a fresh data folder every run (no sound cache, no compile profile);
#   warm  - a data folder kept from run to run (filled by one run first), one for each of the three
#           runs: the compile profile a run leaves is the methods that run compiled, so a menu-only
#           run would leave a profile without the race in it.
# For each: launch to the first menu frame, launch to the first frame of level 1, level 1's build
# (the "Build stages" total of the log, and the race summary's loadSeconds), and the wall time of a whole headless autopilot race of
# level 1 (seed 1) with the race seconds it simulated.
#
#   bench/startup.sh            (build Release first; RUNS=5 by default)
set -uo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-5}
EXE=${EXE:-src/Desktop/bin/Release/net10.0/redline-brawl.dll}
[ -f "$EXE" ] || { echo "startup: $EXE is missing; build Release first"; exit 2; }
TMP=$(mktemp -d /tmp/redline-startup.XXXXXX)
trap 'rm -rf "$TMP"' EXIT

median() { sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "-"; else if (NR % 2) print a[(NR+1)/2]; else printf "%.0f\n", (a[NR/2]+a[NR/2+1])/2}'; }
launch_ms() { grep 'Start-up: launch to' | grep -o '[0-9]* ms$' | grep -o '[0-9]*'; }
build_ms() { grep -o "Build stages of 'Level 1'.*total [0-9]*" | grep -o 'total [0-9]*' | grep -o '[0-9]*'; }

run_kind() {
  local kind=$1 data
  : > "$TMP/menu" ; : > "$TMP/level" ; : > "$TMP/build" ; : > "$TMP/race" ; : > "$TMP/sim" ; : > "$TMP/load"
  if [ "$kind" = warm ]; then
    dotnet "$EXE" --headless --frames 2 --data-dir "$TMP/warm-menu" > /dev/null 2>&1
    dotnet "$EXE" --headless --level 1 --frames 2 --data-dir "$TMP/warm-level" > /dev/null 2>&1
    dotnet "$EXE" --headless --level 1 --autopilot --data-dir "$TMP/warm-race" > /dev/null 2>&1
  fi
  for _ in $(seq "$RUNS"); do
    if [ "$kind" = cold ]; then data=$TMP/cold; rm -rf "$data"; else data=$TMP/warm-menu; fi
    dotnet "$EXE" --headless --frames 2 --data-dir "$data" 2>&1 | launch_ms >> "$TMP/menu"
    if [ "$kind" = cold ]; then rm -rf "$data"; else data=$TMP/warm-level; fi
    dotnet "$EXE" --headless --level 1 --frames 2 --data-dir "$data" > "$TMP/log" 2>&1
    launch_ms < "$TMP/log" >> "$TMP/level"; build_ms < "$TMP/log" >> "$TMP/build"
    if [ "$kind" = cold ]; then rm -rf "$data"; else data=$TMP/warm-race; fi
    local start end
    start=$(date +%s%N)
    dotnet "$EXE" --headless --level 1 --autopilot --seed 1 --data-dir "$data" --summary "$TMP/summary.json" > /dev/null 2>&1
    end=$(date +%s%N)
    echo $(( (end - start) / 1000000 )) >> "$TMP/race"
    grep -o '"raceSeconds":[0-9.]*' "$TMP/summary.json" | grep -o '[0-9.]*$' | awk '{printf "%.0f\n", $1}' >> "$TMP/sim"
    grep -o '"loadSeconds":[0-9.]*' "$TMP/summary.json" | grep -o '[0-9.]*$' | awk '{printf "%.0f\n", $1 * 1000}' >> "$TMP/load"
  done
  printf '%-5s  menu %5s ms   level 1 %5s ms   build %5s ms   race: loadSeconds %5s ms, process %5s ms (%s s raced)\n' "$kind" \
    "$(median < "$TMP/menu")" "$(median < "$TMP/level")" "$(median < "$TMP/build")" "$(median < "$TMP/load")" "$(median < "$TMP/race")" "$(median < "$TMP/sim")"
}

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg); $RUNS runs each, medians"
run_kind cold
run_kind warm
