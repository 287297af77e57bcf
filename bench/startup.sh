#!/usr/bin/env bash
# Start-up figures of whole game processes, median of RUNS (default 5) each:
#   cold  - a fresh data folder every run (no sound cache, no compile profile);
#   warm  - a data folder kept from run to run (filled by one run first), one for each kind of run:
#           the compile profile a run leaves is the methods that run compiled.
# Headless: launch to the first menu frame (the menu scene built without a window), launch to the
# first frame of level 1, level 1's build (the "Build stages" total of the log, and the race
# summary's loadSeconds), and the wall time of a whole headless autopilot race of level 1 (seed 1)
# with the race seconds it simulated and its mean frame time; last, the whole race process (launch to
# exit) cold and warm, the figure a headless race costs.
# With WINDOW=1 (needs xvfb-run and xdotool): the same launches in a 1280x720 window under Xvfb,
# and a first run played as a new player would: PLAY, CONTINUE on the rider, bike and weapon
# screens, Enter on level 1's RACE; the figure is the game's own "race start in the menu to the
# first frame" line.
#
#   bench/startup.sh            (build Release first; RUNS=5 by default)
#   WINDOW=1 bench/startup.sh
set -uo pipefail
SELF=$(realpath "$0")
cd "$(dirname "$0")/.."
RUNS=${RUNS:-5}
EXE=${EXE:-src/Desktop/bin/Release/net10.0/redline-brawl.dll}
[ -f "$EXE" ] || { echo "startup: $EXE is missing; build Release first"; exit 2; }
EXE=$(realpath "$EXE")
TMP=
if [ "${1:-}" != --walk-to-race ]; then
  TMP=$(mktemp -d /tmp/redline-startup.XXXXXX)
  trap 'rm -rf "$TMP"' EXIT
fi

median() { sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "-"; else if (NR % 2) print a[(NR+1)/2]; else printf "%.0f\n", (a[NR/2]+a[NR/2+1])/2}'; }
launch_ms() { grep 'Start-up: launch to' | grep -o '[0-9]* ms$' | grep -o '[0-9]*'; }
play_ms() { grep 'Start-up: race start in the menu' | grep -o '[0-9]* ms$' | grep -o '[0-9]*'; }
build_ms() { grep -o "Build stages of 'Level 1'.*total [0-9]*" | grep -o 'total [0-9]*' | grep -o '[0-9]*'; }
field() { grep -o "\"$1\":[0-9.]*" "$2" | grep -o '[0-9.]*$'; }

# One data folder for a run: fresh (cold) or the kept one of that kind (warm).
folder() { if [ "$1" = cold ]; then rm -rf "$TMP/cold"; echo "$TMP/cold"; else echo "$TMP/warm-$2"; fi; }

run_headless() {
  local kind=$1 data start end
  : > "$TMP/menu" ; : > "$TMP/level" ; : > "$TMP/build" ; : > "$TMP/race" ; : > "$TMP/sim" ; : > "$TMP/load" ; : > "$TMP/frame" ; : > "$TMP/frames-ms"
  if [ "$kind" = warm ]; then
    dotnet "$EXE" --headless --scene Menu --frames 2 --data-dir "$TMP/warm-menu" > /dev/null 2>&1
    dotnet "$EXE" --headless --level 1 --frames 2 --data-dir "$TMP/warm-level" > /dev/null 2>&1
    dotnet "$EXE" --headless --level 1 --autopilot --data-dir "$TMP/warm-race" > /dev/null 2>&1
  fi
  for _ in $(seq "$RUNS"); do
    data=$(folder "$kind" menu)
    dotnet "$EXE" --headless --scene Menu --frames 2 --data-dir "$data" 2>&1 | launch_ms >> "$TMP/menu"
    data=$(folder "$kind" level)
    dotnet "$EXE" --headless --level 1 --frames 2 --data-dir "$data" > "$TMP/log" 2>&1
    launch_ms < "$TMP/log" >> "$TMP/level"; build_ms < "$TMP/log" >> "$TMP/build"
    data=$(folder "$kind" race)
    start=$(date +%s%N)
    dotnet "$EXE" --headless --level 1 --autopilot --seed 1 --data-dir "$data" --summary "$TMP/summary.json" > /dev/null 2>&1
    end=$(date +%s%N)
    echo $(( (end - start) / 1000000 )) >> "$TMP/race"
    field raceSeconds "$TMP/summary.json" | awk '{printf "%.0f\n", $1}' >> "$TMP/sim"
    field loadSeconds "$TMP/summary.json" | awk '{printf "%.0f\n", $1 * 1000}' >> "$TMP/load"
    field frameMsMean "$TMP/summary.json" | awk '{printf "%.0f\n", $1 * 1000}' >> "$TMP/frame"
    echo "$(field frames "$TMP/summary.json") $(field frameMsMean "$TMP/summary.json")" | awk '{printf "%.0f\n", $1 * $2}' >> "$TMP/frames-ms"
  done
  printf '%-5s headless  menu %5s ms   level 1 %5s ms   build %5s ms   race: loadSeconds %5s ms, process %5s ms (%s s raced, %s us a frame)\n' "$kind" \
    "$(median < "$TMP/menu")" "$(median < "$TMP/level")" "$(median < "$TMP/build")" "$(median < "$TMP/load")" "$(median < "$TMP/race")" "$(median < "$TMP/sim")" "$(median < "$TMP/frame")"
  # The whole race process, launch to exit, and how much of it the race's frames took (the rest is start, build and exit).
  local whole frames_ms
  whole=$(median < "$TMP/race")
  frames_ms=$(median < "$TMP/frames-ms")
  echo "$whole" > "$TMP/whole-$kind"
  printf '%-5s whole headless race of level 1: %5s ms launch to exit, of which about %s ms race frames\n' "$kind" "$whole" "$frames_ms"
}

# Inside xvfb-run: the game in a window; PLAY, CONTINUE three times, Enter on RACE; waits for the race's first frame.
walk_to_race() {
  local data=$1 log=$2 pid
  dotnet "$EXE" --frames 6000 --data-dir "$data" > "$log" 2>&1 &
  pid=$!
  for _ in $(seq 600); do grep -q "launch to the first menu frame" "$log" && break; sleep 0.05; done
  sleep 0.3
  click() { xdotool mousemove "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep 0.6; }
  click 250 308
  for _ in 1 2 3; do click 1120 660; done
  xdotool keydown Return; sleep 0.12; xdotool keyup Return
  for _ in $(seq 600); do grep -q "race start in the menu" "$log" && break; sleep 0.05; done
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
}
if [ "${1:-}" = --walk-to-race ]; then
  walk_to_race "$2" "$3"
  exit 0
fi

in_window() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

run_window() {
  local kind=$1 data
  : > "$TMP/menu" ; : > "$TMP/level" ; : > "$TMP/play"
  if [ "$kind" = warm ]; then
    in_window dotnet "$EXE" --frames 30 --data-dir "$TMP/warm-wmenu" > /dev/null 2>&1
    in_window dotnet "$EXE" --level 1 --frames 30 --data-dir "$TMP/warm-wlevel" > /dev/null 2>&1
    in_window bash "$SELF" --walk-to-race "$TMP/warm-wplay" "$TMP/log" > /dev/null 2>&1
  fi
  for _ in $(seq "$RUNS"); do
    data=$(folder "$kind" wmenu)
    in_window dotnet "$EXE" --frames 30 --data-dir "$data" 2>&1 | launch_ms >> "$TMP/menu"
    data=$(folder "$kind" wlevel)
    in_window dotnet "$EXE" --level 1 --frames 30 --data-dir "$data" 2>&1 | launch_ms >> "$TMP/level"
    data=$(folder "$kind" wplay)
    in_window bash "$SELF" --walk-to-race "$data" "$TMP/log" > /dev/null 2>&1
    play_ms < "$TMP/log" >> "$TMP/play"
  done
  printf '%-5s window    menu %5s ms   --level 1 %5s ms   PLAY to the race %5s ms\n' "$kind" \
    "$(median < "$TMP/menu")" "$(median < "$TMP/level")" "$(median < "$TMP/play")"
}

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg); $RUNS runs each, medians"
if [ "${WINDOW:-0}" = 1 ]; then
  command -v xvfb-run > /dev/null && command -v xdotool > /dev/null || { echo "startup: WINDOW=1 needs xvfb-run and xdotool"; exit 2; }
  run_window cold
  run_window warm
else
  run_headless cold
  run_headless warm
  echo "whole headless race of level 1 (process wall time, median of $RUNS): cold $(cat "$TMP/whole-cold") ms, warm $(cat "$TMP/whole-warm") ms"
fi
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
