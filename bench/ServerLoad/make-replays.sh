#!/usr/bin/env bash
# Makes N real replays for the load run: headless games of the built-in charts in turn, each with
# the jitter bot at one of three spreads and its own seed, every game in its own data folder, in
# parallel on the machine's cores. The replays go to DIR as 000000.tnr, 000001.tnr, ...
#   bench/ServerLoad/make-replays.sh DIR N [EXE]
set -euo pipefail
cd "$(dirname "$0")/../.."
dir=${1:?usage: make-replays.sh DIR N [EXE]}
count=${2:?usage: make-replays.sh DIR N [EXE]}
exe=${3:-src/Tapnova.Desktop/bin/Release/net10.0/linux-x64/Tapnova.Desktop}
[ -x "$exe" ] || dotnet build -c Release src/Tapnova.Desktop >/dev/null
[ "$count" -ge 1 ] && [ "$count" -le 100000 ] || { echo "N: 1 to 100000" >&2; exit 2; }
mkdir -p "$dir"
charts=$(python3 -c 'import json
for s in json.load(open("content/SongData.json"))["listSong"]:
    if not s.get("IsOnline"):
        for d in ("easy", "normal", "hard"): print(s["id"], d)')
mapfile -t list <<< "$charts"
one() {
  local i=$1 exe=$2 dir=$3; shift 3
  local chart=(${list[$((i % ${#list[@]}))]})
  local sds=(20 45 90); local sd=${sds[$((i / ${#list[@]} % 3))]}
  local data; data=$(mktemp -d)
  "$exe" --headless --bot "jitter:$sd:$((i + 1))" --song "${chart[0]}" --difficulty "${chart[1]}" --data-dir "$data" >/dev/null 2>&1 || true
  local f; f=$(ls "$data"/replays/*.tnr 2>/dev/null | head -1)
  [ -n "$f" ] && mv "$f" "$dir/$(printf '%06d' "$i").tnr"
  rm -rf "$data"
}
export -f one
export list_text="$charts"
seq 0 $((count - 1)) | xargs -P "$(nproc)" -I{} bash -c 'mapfile -t list <<< "$list_text"; one {} "$0" "$1"' "$exe" "$dir"
ls "$dir"/*.tnr | wc -l
