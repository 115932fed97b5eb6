#!/usr/bin/env bash
# Takes the window's screenshots in bench/Desktop/screenshots (needs a display: DISPLAY or Xvfb).
# The song's chart is stored six seconds earlier in a scratch data folder so that boxes come soon;
# the sixteen-boxes shot plays the dense chart of the frame-time measurement instead.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Tapnova.Desktop >/dev/null
exe=$(dotnet msbuild src/Tapnova.Desktop -p:Configuration=Release -getProperty:TargetPath)
out=bench/Desktop/screenshots
data=$(mktemp -d)
python3 - "$data" <<'PY'
import json, sys
d = json.load(open('content/Level/tutorial.json'))
for seg in d['g1']:
    for k in ('b1', 'end_time'):
        seg[k] = max(0, seg[k] - 6000)
    for group in seg['o1']:
        for sec in group:
            sec['b1'] = max(0, round(sec['b1'] - 6, 3))
            for k in ('o1', 'l1'):
                for n in sec.get(k, []):
                    n['b1'] = max(0, round(n['b1'] - 6, 3))
json.dump(d, open(sys.argv[1] + '/tutorial.json', 'w'))
PY
shot() { dotnet "$exe" --data-dir "${dir:-$data}" --screenshot "$out/$1.png" "${@:2}" 2>/dev/null; }
mkdir -p "$out"
for size in 540x960 1280x720; do
  shot "home-$size" --size "$size" --quit-after 1.5
  shot "countdown-$size" --size "$size" --song tutorial --bot perfect --audio-delay 2 --quit-after 3
  shot "play-$size" --size "$size" --song tutorial --bot perfect --quit-after 8
  shot "hold-$size" --size "$size" --song tutorial --bot perfect --quit-after 4.6
  shot "opponent-$size" --size "$size" --song tutorial --bot perfect --quit-after 12
  shot "replay-$size" --size "$size" --song tutorial --bot idle --quit-after 22
done
stress=$(mktemp -d)
cp bench/Desktop/stress-tutorial.json "$stress/tutorial.json"
dir=$stress shot "sixteen-boxes-540x960" --size 540x960 --song tutorial --bot perfect --quit-after 10
rm -rf "$data" "$stress"
