#!/usr/bin/env bash
# Plays every built-in chart headless with the perfect bot and prints, over the 66 games, the
# median and the largest of each game's frame_logic_us p50 and p99 (the logic of a frame of play,
# timed inside the game; see README, Performance):
#   bench/Headless/frame-logic.sh [EXE] [ROUNDS]
# EXE defaults to the Release build of the desktop project; each game is played ROUNDS times
# (default 1) and its figures are the medians of its rounds.
set -euo pipefail
cd "$(dirname "$0")/../.."
exe=${1:-src/Tapnova.Desktop/bin/Release/net10.0/linux-x64/Tapnova.Desktop}
rounds=${2:-1}
ids=$(python3 -c 'import json;print("\n".join(s["id"] for s in json.load(open("content/SongData.json"))["listSong"] if not s.get("IsOnline")))')
data=$(mktemp -d); trap 'rm -rf "$data"' EXIT
out=$(mktemp)
for round in $(seq 1 "$rounds"); do
  for id in $ids; do
    for d in easy normal hard; do
      rm -rf "$data"/*
      "$exe" --headless --bot perfect --song "$id" --difficulty "$d" --data-dir "$data" | sed "s/^/$id $d /" >> "$out"
    done
  done
done
python3 - "$out" <<'PY'
import json, statistics, sys
games = {}
for line in open(sys.argv[1]):
    song, diff, text = line.split(' ', 2)
    s = json.loads(text)
    games.setdefault((song, diff), []).append((s["frame_logic_us"]["p50"], s["frame_logic_us"]["p99"], s["alloc_bytes_per_frame"]))
p50 = [statistics.median(r[0] for r in v) for v in games.values()]
p99 = [statistics.median(r[1] for r in v) for v in games.values()]
alloc = max(max(r[2] for r in v) for v in games.values())
print(f"games {len(games)}  frame_logic_us p50: median {statistics.median(p50):.1f} max {max(p50):.1f}  p99: median {statistics.median(p99):.1f} max {max(p99):.1f}  alloc_bytes_per_frame max {alloc}")
PY
rm -f "$out"
