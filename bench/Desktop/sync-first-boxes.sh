#!/usr/bin/env bash
# The window's sync error over the first ten player's boxes of every built-in song (normal charts),
# one window run a song with the perfect bot, each long enough for its tenth box to cross the line:
#   bench/Desktop/sync-first-boxes.sh OUT_DIR [EXE]
# Run it with a sound sink paced in real time (HOME and PULSE_SERVER of the PulseAudio null sink,
# see RESULTS-timing.md) and DISPLAY set. It prints a Markdown table of each song's "stats sync"
# line and leaves the runs' --stats output and clock logs in OUT_DIR.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?usage: bench/Desktop/sync-first-boxes.sh OUT_DIR [EXE]}
exe=${2:-src/Tapnova.Desktop/bin/Release/net10.0/linux-x64/Tapnova.Desktop}
mkdir -p "$out"
data=$(mktemp -d); trap 'rm -rf "$data"' EXIT
echo "| Song | boxes | first ten: mean (ms) | first ten: max (ms) | all: mean (ms) | all: max (ms) |"
echo "|---|---:|---:|---:|---:|---:|"
python3 - <<'PY' > "$out/runs.txt"
import json
songs = json.load(open("content/SongData.json"))["listSong"]
for s in songs:
    if s.get("IsOnline"):
        continue
    chart = json.load(open(f"content/Level/{s['id']}.json"))
    times = sorted(sec["b1"] for seg in chart["g1"] for group in seg["o1"] for sec in group if sec.get("f1"))
    # Loading and the travel to the line come first; the tenth box crosses at its time plus the delays.
    print(s["id"], round(6 + times[min(9, len(times) - 1)], 1))
PY
while read -r id seconds; do
  rm -rf "${data:?}"/*
  "$exe" --song "$id" --difficulty normal --bot perfect --data-dir "$data" --stats \
    --clock-log "$out/$id.csv" --quit-after "$seconds" > "$out/$id.stats" 2> "$out/$id.err" || true
  python3 - "$id" "$out/$id.stats" <<'PY'
import sys
song, path = sys.argv[1], sys.argv[2]
line = next((l.split() for l in open(path) if l.startswith("stats sync game 1 ")), None)
if line is None:
    print(f"| {song} | no game measured | | | | |")
else:
    v = dict(zip(line[6::2], line[7::2]))
    print(f"| {song} | {v['boxes']} | {v['first10_mean_ms']} | {v['first10_max_ms']} | {v['mean_ms']} | {v['max_ms']} |")
PY
done < "$out/runs.txt"
