#!/usr/bin/env bash
# Plays every built-in chart headless with a bot and writes one summary line per chart, with the
# machine-dependent figures (frame cost) left out, so that two builds can be compared with diff:
#   tools/summaries.sh OUT.jsonl [EXE] [BOT]
# EXE defaults to the Release build of the desktop project; BOT to "perfect".
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: tools/summaries.sh OUT.jsonl [EXE] [BOT]}
exe=${2:-src/Tapnova.Desktop/bin/Release/net10.0/linux-x64/Tapnova.Desktop}
bot=${3:-perfect}
[ -x "$exe" ] || dotnet build -c Release src/Tapnova.Desktop >/dev/null
ids=$(python3 -c 'import json;print("\n".join(s["id"] for s in json.load(open("content/SongData.json"))["listSong"] if not s.get("IsOnline")))')
data=$(mktemp -d); trap 'rm -rf "$data"' EXIT
: > "$out"
for id in $ids; do
  for d in easy normal hard; do
    rm -rf "$data"/*
    "$exe" --headless --bot "$bot" --song "$id" --difficulty "$d" --data-dir "$data" \
      | python3 -c 'import json,sys
for line in sys.stdin:
    s=json.loads(line); s.pop("frame_logic_us",None); print(json.dumps(s,ensure_ascii=False,sort_keys=True))' >> "$out"
  done
done
wc -l < "$out"
