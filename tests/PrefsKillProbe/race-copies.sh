#!/usr/bin/env bash
# Copies of the game storing results at the same instant on one folder, as many trials:
#
#   tests/PrefsKillProbe/race-copies.sh [copies=16] [rounds=10] [trials=5]
#
# In each trial every copy stores, at the same moments, one line per round on that round's song
# (8 copies to a song, so that every line fits its board of 10). Counts the acknowledged lines
# that are not on their board ("lost") and the diamonds beyond the three stars of each song paid
# once ("double credits"). Needs sqlite3.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
copies="${1:-16}"; rounds="${2:-10}"; trials="${3:-5}"
dotnet build -v q "$here/PrefsKillProbe.csproj" >/dev/null
probe="$here/bin/Debug/net10.0/PrefsKillProbe.dll"
work="$(mktemp -d /tmp/tapnova-race-XXXXXX)"
trap '[ "${keep:-}" ] || rm -rf "$work"' EXIT
total_ack=0; total_lost=0; total_double=0
for trial in $(seq 1 "$trials"); do
  dir="$work/t$trial"; mkdir -p "$dir"; db="$dir/prefs.db"
  start=$(( $(date +%s%3N) + 6000 ))
  pids=()
  for c in $(seq 0 $((copies - 1))); do
    dotnet "$probe" --race "$db" "$c" "$rounds" "$start" 300 > "$dir/out$c" 2> "$dir/err$c" &
    pids+=($!)
  done
  for p in "${pids[@]}"; do wait "$p"; done
  ack=$(cat "$dir"/out* | grep -c '^line' || true)
  lines=$(sqlite3 "$db" "SELECT value FROM prefs WHERE key GLOB 'leaderboard_race*_hard';" | grep -o '"score"' | wc -l)
  diamonds=$(sqlite3 "$db" "SELECT value FROM prefs WHERE key = 'num_diamond';")
  boards=$(sqlite3 "$db" "SELECT count(*) FROM prefs WHERE key GLOB 'leaderboard_race*_hard';")
  lost=$(( ack - lines )); double=$(( diamonds - 3 * boards ))
  echo "trial $trial: $copies copies, acknowledged $ack lines, on the boards $lines, lost $lost, diamonds $diamonds for $boards songs, double credits $double"
  if [ "$lost" -ne 0 ] || [ "$double" -ne 0 ]; then ls "$dir" | grep -v '^out\|^err' | sed 's/^/  left in the folder: /'; cat "$dir"/err* | sort | uniq -c | head -5; fi
  total_ack=$((total_ack + ack)); total_lost=$((total_lost + lost)); total_double=$((total_double + double))
done
echo "trials $trials, copies $copies, acknowledged $total_ack, lost $total_lost, double credits $total_double"
