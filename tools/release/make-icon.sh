#!/usr/bin/env bash
# Draws the game's icon with ImageMagick: four lanes in the lane colours on a night-blue tile,
# a box falling down each lane at its own height, and the glowing touch line across them.
# Writes tapnova.png (256 px) and tapnova.ico (16 to 256 px) beside this script; both are
# committed, so a release needs no ImageMagick. Run again after changing the drawing.
set -euo pipefail
cd "$(dirname "$0")"
S=256
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

lanes=("#ff4f8b" "#33c7ff" "#7be05a" "#ffb13b")
box_y=(70 132 42 104)  # top of each lane's box

draw=()
for i in 0 1 2 3; do
  x0=$((28 + i * 50)); x1=$((x0 + 48))
  c=${lanes[$i]}
  # the lane: a dark strip of its colour
  draw+=(-fill "${c}33" -draw "rectangle $x0,24 $x1,232")
  # its box, with a lighter rim
  y0=${box_y[$i]}; y1=$((y0 + 40))
  draw+=(-fill "$c" -stroke "#fffaf0" -strokewidth 3 -draw "roundrectangle $((x0 + 5)),$y0 $((x1 - 5)),$y1 7,7" -stroke none)
done

convert -size ${S}x${S} xc:none \
  \( -size ${S}x${S} gradient:"#2a2350-#120e26" \) -compose over -composite \
  "${draw[@]}" \
  -fill "#ffffff40" -draw "rectangle 20,176 236,196" \
  -fill "#ffffff" -draw "rectangle 20,183 236,189" \
  "$tmp/art.png"

# A rounded tile: the art through a rounded-rectangle mask.
convert -size ${S}x${S} xc:none -fill white -draw "roundrectangle 6,6 $((S - 7)),$((S - 7)) 44,44" "$tmp/mask.png"
convert "$tmp/art.png" "$tmp/mask.png" -alpha off -compose copy_opacity -composite -depth 8 tapnova.png
convert tapnova.png -define icon:auto-resize=256,48,32,16 tapnova.ico
echo "wrote $(pwd)/tapnova.png and tapnova.ico"
