#!/usr/bin/env bash
# Soak run of the saved progress: headless autopilot races over levels 1-3 and seeds 1..RACES, one
# after another on one data folder, with KILLS extra races killed (kill -9) at random moments in
# between. After every run it checks that the store is whole (it parses, nothing was kept aside as
# damaged); after every finished race that the race's rewards are in the store, decoded from the
# file itself, and that they add up (bucks + floor(total / 1000), career score + total); at the end
# that no log or error output holds an exception. Peak memory of each race is listed.
#
#   bench/soak.sh [OUT_DIR]          (build Release first; RACES=100 KILLS=20 SEED=7 by default)
#
# Exit status 0 when every check held; the summary is in OUT_DIR/soak-report.txt.
set -uo pipefail
cd "$(dirname "$0")/.."

RACES=${RACES:-100}
KILLS=${KILLS:-20}
SEED=${SEED:-7}
OUT=${1:-$(mktemp -d /tmp/redline-soak.XXXXXX)}
EXE=${EXE:-src/Desktop/bin/Release/net10.0/redline-brawl.dll}
DATA="$OUT/data"
mkdir -p "$OUT/runs" "$DATA"
REPORT="$OUT/soak-report.txt"
: > "$REPORT"
[ -f "$EXE" ] || { echo "soak: $EXE is missing; build Release first" | tee -a "$REPORT"; exit 2; }

# The scrambled store's bonus bucks and career score (keys and constants of the saved progress).
decode() {
  [ -e "$DATA/prefs.json" ] || { printf '0\t0\n'; return; }
  jq -r '[((.entries["30459812"].value // 34423) / 29 | floor) - 1187,
          ((.entries["94839256"].value // 61243) / 13 | floor) - 4711] | @tsv' "$DATA/prefs.json"
}

store_whole() {
  [ ! -e "$DATA/prefs.json" ] && return 0
  jq -e '.format == 1 and (.entries | type == "object")' "$DATA/prefs.json" > /dev/null 2>&1 || return 1
  ! ls "$DATA"/prefs.json.damaged-* > /dev/null 2>&1
}

RANDOM=$SEED
# Which of the RACES + KILLS runs are the killed ones: KILLS distinct positions.
total=$((RACES + KILLS))
declare -A killed=()
while [ ${#killed[@]} -lt "$KILLS" ]; do killed[$((RANDOM % total + 1))]=1; done

failures=0
fail() { echo "FAIL: $*" | tee -a "$REPORT"; failures=$((failures + 1)); }

race=0
for run in $(seq 1 $total); do
  tag=$(printf 'run%03d' "$run")
  if [ -n "${killed[$run]:-}" ]; then
    level=$((RANDOM % 3 + 1)); seed=$((RANDOM % 1000 + 1000))
    # A moment between 0.05 s and 3 s after the start: while loading, racing or writing the results.
    delay=$(awk -v a=$((RANDOM % 95 + 5)) -v b=$((RANDOM % 3 + 1)) 'BEGIN { printf "%.2f", a / 100 * b }')
    dotnet "$EXE" --headless --autopilot --level "$level" --seed "$seed" --max-race-seconds 1800 \
      --data-dir "$DATA" > "$OUT/runs/$tag.out" 2> "$OUT/runs/$tag.err" &
    pid=$!
    sleep "$delay"
    kill -9 "$pid" 2> /dev/null
    wait "$pid" 2> /dev/null
    echo "$tag killed after ${delay}s (level $level, seed $seed)" >> "$REPORT"
  else
    race=$((race + 1))
    level=$(((race - 1) % 3 + 1)); seed=$race
    dotnet "$EXE" --headless --autopilot --level "$level" --seed "$seed" --max-race-seconds 1800 \
      --data-dir "$DATA" --summary "$OUT/runs/$tag.json" > "$OUT/runs/$tag.out" 2> "$OUT/runs/$tag.err"
    code=$?
    line=$(cat "$OUT/runs/$tag.json" 2> /dev/null)
    if [ "$code" -ne 0 ] || [ -z "$line" ]; then
      fail "$tag (level $level, seed $seed) exited $code without a summary"
    else
      result=$(jq -r .result <<< "$line"); total_score=$(jq -r .raceTotal <<< "$line")
      before=$(jq -r .bonusBucksBefore <<< "$line"); after=$(jq -r .bonusBucksAfter <<< "$line")
      career=$(jq -r .careerScore <<< "$line"); peak=$(jq -r .peakMemoryMB <<< "$line")
      read -r stored_bucks stored_career <<< "$(decode)"
      if [ "$result" = finished ]; then
        [ "$after" -eq $((before + total_score / 1000)) ] || fail "$tag: bucks $before + floor($total_score / 1000) != $after"
        [ "$stored_bucks" -eq "$after" ] || fail "$tag: the store holds $stored_bucks bucks, the race ended with $after"
        [ "$stored_career" -eq "$career" ] || fail "$tag: the store holds career $stored_career, the race ended with $career"
        [ -n "${last_career:-}" ] && [ "$career" -ne $((last_career + total_score)) ] && \
          fail "$tag: career $last_career + $total_score != $career"
      else
        [ "$after" -eq "$before" ] || fail "$tag ($result): bucks moved from $before to $after"
      fi
      last_career=$career
      printf '%s level %d seed %3d %-9s pos %s total %5s bucks %4s career %7s peakMB %s\n' \
        "$tag" "$level" "$seed" "$result" "$(jq -r .position <<< "$line")" "$total_score" "$after" "$career" "$peak" >> "$REPORT"
      echo "$peak" >> "$OUT/peaks.txt"
    fi
  fi
  store_whole || fail "$tag: the store is not whole after this run"
  # A kill may land after the results were written: the next race then starts from that store.
  read -r b c <<< "$(decode 2> /dev/null)"; last_career=${c:-${last_career:-0}}
done

# No exception in any output or in the game's own log.
if grep -l -E 'Exception|   at [A-Z]' "$OUT"/runs/*.err "$OUT"/runs/*.out "$DATA/redline-brawl.log" > "$OUT/with-exceptions.txt" 2> /dev/null; then
  fail "exceptions in: $(tr '\n' ' ' < "$OUT/with-exceptions.txt")"
fi

finished=$(grep -c ' finished ' "$REPORT")
{
  echo "races: $race (finished $finished), killed runs: $KILLS, failures: $failures"
  echo "peak memory MB: first $(head -1 "$OUT/peaks.txt"), last $(tail -1 "$OUT/peaks.txt"), min $(sort -n "$OUT/peaks.txt" | head -1), max $(sort -n "$OUT/peaks.txt" | tail -1)"
  echo "store: $(decode | awk '{print "bucks " $1 ", career " $2}')"
} | tee -a "$REPORT"
[ "$failures" -eq 0 ]
