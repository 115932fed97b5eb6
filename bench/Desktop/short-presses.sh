#!/bin/sh
# Presses a key (or the left mouse button) 16 times, 0.3 s apart, each press shorter than a frame:
# down, 5 ms, up, in one xdotool run and without xdotool's own 12 ms delay after a key, so that
# nothing stretches the press. Then prints what the game window saw (--stats "stats input").
#   DISPLAY=:99 bench/Desktop/short-presses.sh [KEY|click] [GAME DLL]
# The window starts on the Home screen with a data folder of its own and quits by itself; the
# mouse is clicked over the empty top of the screen, where it presses nothing.
set -eu
what=${1:-q}
dll=${2:-src/Tapnova.Desktop/bin/Release/net10.0/Tapnova.Desktop.dll}
data=$(mktemp -d)
out=$(mktemp)
dotnet "$dll" --data-dir "$data" --stats --quit-after 12 >"$out" 2>&1 &
game=$!
win=""
for _ in $(seq 50); do
  win=$(xdotool search --name '^Tapnova$' 2>/dev/null | head -1) && [ -n "$win" ] && break
  sleep 0.2
done
[ -n "$win" ] || { echo "no game window"; kill "$game"; exit 1; }
sleep 2
xdotool windowfocus --sync "$win" 2>/dev/null || true
xdotool mousemove --window "$win" 270 40
for _ in $(seq 16); do
  if [ "$what" = click ]; then
    xdotool mousedown 1 sleep 0.005 mouseup 1
  else
    xdotool keydown --delay 0 "$what" sleep 0.005 keyup --delay 0 "$what"
  fi
  sleep 0.3
done
wait "$game" || true
grep 'stats input' "$out" || cat "$out"
rm -rf "$data" "$out"
