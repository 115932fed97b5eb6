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
if [ "${1:-all}" = all ]; then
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
rm -rf "$stress"
fi

# Advertisements, the store and a house ad (`screenshots.sh ads` takes only these), played by
# scripts in the window: every format fills at once, and a chart of twelve early boxes runs an
# idle player out of health within seconds.
ads=$(mktemp -d)
echo '{"main": {"banner": {"fill": 1, "load_s": 0.5}, "interstitial": {"fill": 1, "load_s": 0.5}, "rewarded": {"fill": 1, "load_s": 0.5}}}' > "$ads/ads.json"
python3 - "$ads" <<'PY'
import json, sys
groups = [[{"num": 1, "note_id": i % 4, "mustHitSection": True, "length": 0, "size_y": 0, "start_time": 1 + i * 0.4,
            "notes": [{"note_id": i % 4, "start_time": 1 + i * 0.4, "vol": 1, "length": 0, "sub_size_y": 0}], "extra_notes": []}]
          for i in range(12)]
json.dump({"songName": "Fixture", "singer": "Test", "min_length": 1, "max_length": 3, "bpm": 120, "speed_offset": 0, "num_note": 12,
           "track_1": [{"start_time": 0, "end_time": 0, "speed": 1, "offset_time": 0, "notes": groups}]}, open(sys.argv[1] + "/tutorial.json", "w"))
PY
# The script's last line takes the picture.
play() { printf '%bscreenshot %s\n' "$2" "$out/$1.png" > "$ads/script.txt"; rm -f "$ads/prefs.db"*; dotnet "$exe" --data-dir "$ads" --script "$ads/script.txt" "${@:3}" 2>/dev/null; }
play ads-banner-540x960 'tap StartButton\nuntil-scene ModeSelect\nwait 1.5\n'
play ads-store-540x960 'tap StartButton\nuntil-scene ModeSelect\nwait 1\ntap StoreButton\nwait 0.6\n'
play ads-interstitial-540x960 'wait 2\nkey Escape\ntap HomeButton\nwait 3\n' --song tutorial
play ads-rewarded-540x960 'until-text Hồi sinh 30\ntap ReviveButton\nwait 7\n' --song tutorial --bot idle
play ads-house-540x960 'wait 2\nkey Escape\ntap HomeButton\nuntil-text Đóng 10\ntap AdCloseButton\nuntil-scene Home\nwait 2.5\n' --song tutorial
rm -rf "$data" "$ads"
