#!/usr/bin/env bash
# Checks the player archives as a player gets them:
#   Linux: unpacks the archive into an empty folder, runs the game there by its own path from
#   another working directory (a headless game by the perfect bot, whose summary must show the
#   song cleared with every player box PERFECT, and a window under Xvfb whose screenshot must be
#   written), and makes sure nothing was written inside the game's folder.
#   Windows: the archive holds the executable, raylib's and SQLite's DLLs, the content and the texts.
#   Every archive: under 90 MB. The Linux archive's AppStream metainfo passes appstreamcli.
#
#   tools/release-check.sh [--build] [DIR]
#
# DIR holds the archives (default artifacts/release); --build makes the linux-x64 and win-x64
# archives there first with tools/release.sh. Exits non-zero on the first failed check.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
build=0
dir=$root/artifacts/release
for a in "$@"; do
  case "$a" in
    --build) build=1 ;;
    *) dir=$a ;;
  esac
done
mkdir -p "$dir"
dir=$(cd "$dir" && pwd)
if [ $build -eq 1 ]; then "$root/tools/release.sh" --out "$dir" linux-x64 win-x64; fi

version=$(cd "$root" && dotnet msbuild src/Tapnova.Desktop/Tapnova.Desktop.csproj -getProperty:Version)
linux=$dir/tapnova-$version-linux-x64.tar.gz
windows=$dir/tapnova-$version-win-x64.zip
limit=$((90 * 1024 * 1024))

work=$(mktemp -d)
xvfb_pid=
cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
source "$root/tools/release/check-helpers.sh"
fail() { echo "release check: FAILED: $*" >&2; exit 1; }
ok() { echo "release check: ok: $*"; }

for archive in "$linux" "$windows"; do
  [ -f "$archive" ] || fail "no archive $archive"
  size=$(stat -c %s "$archive")
  [ "$size" -lt "$limit" ] || fail "$(basename "$archive") is $((size / 1048576)) MB, over 90 MB"
  ok "$(basename "$archive"): $(awk -v s="$size" 'BEGIN { printf "%.1f", s / 1048576 }') MB"
done

# --- Linux: unpack into an empty folder and play from elsewhere ---------------------------------
mkdir "$work/unpacked" "$work/elsewhere" "$work/data"
tar -C "$work/unpacked" -xzf "$linux"
game=$work/unpacked/tapnova-$version-linux-x64
for f in Tapnova libraylib.so libe_sqlite3.so content/SongData.json content/Fonts/DejaVuSans.ttf \
         README.txt FONT-LICENSE.txt io.tapnova.Tapnova.desktop io.tapnova.Tapnova.metainfo.xml tapnova.png \
         install-desktop-entry.sh; do
  [ -e "$game/$f" ] || fail "linux archive lacks $f"
done
[ -x "$game/Tapnova" ] || fail "linux archive: Tapnova is not executable"
grep -qx 'StartupWMClass=Tapnova' "$game/io.tapnova.Tapnova.desktop" || fail "the desktop entry names no StartupWMClass"
if command -v appstreamcli >/dev/null 2>&1; then
  appstreamcli validate --no-net "$game/io.tapnova.Tapnova.metainfo.xml" >/dev/null || fail "appstreamcli refuses the metainfo"
  ok "the metainfo passes appstreamcli validate"
fi
touch "$work/stamp"
sleep 1 # so that anything written afterwards is newer than the stamp

summary=$(cd "$work/elsewhere" && "$game/Tapnova" --headless --bot perfect --song tutorial --data-dir "$work/data")
echo "release check: summary: $summary"
field() { summary_field "$summary" "$1"; }
[ "$(field ended)" = song_end ] || fail "headless game did not reach the song's end"
[ "$(field misses)" = 0 ] || fail "headless perfect bot missed boxes"
players=$(field player_boxes)
[ "${players:-0}" -gt 0 ] || fail "headless game had no player boxes"
[ "$(field perfect)" = "$players" ] || fail "not every player box was PERFECT"
ok "headless game by its own path from another folder: $players of $players PERFECT, song_end"

display=${DISPLAY:-}
if [ -z "$display" ]; then
  command -v Xvfb >/dev/null 2>&1 || fail "no DISPLAY and no Xvfb for the window check"
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null & echo "pid $!"; wait)
  read -r _ xvfb_pid <&3
  read -r -t 15 number <&3 || fail "Xvfb did not start"
  display=:$number
fi
shot=$work/elsewhere/window.png
(cd "$work/elsewhere" && DISPLAY=$display "$game/Tapnova" --song tutorial --bot perfect \
    --screenshot "$shot" --quit-after 6 --data-dir "$work/data" >/dev/null) || fail "the window did not run"
[ -s "$shot" ] || fail "no screenshot"
wh=$(png_size "$shot") || fail "the screenshot is not a PNG"
[ "$wh" = 540x960 ] || fail "screenshot is $wh, not 540x960"
[ "$(stat -c %s "$shot")" -gt 20000 ] || fail "the screenshot looks empty"
cp "$shot" "$dir/linux-window.png"
ok "window under Xvfb by its own path from another folder: $wh screenshot ($dir/linux-window.png)"

written=$(find "$game" -newer "$work/stamp")
[ -z "$written" ] || fail "the game wrote into its own folder: $written"
ok "nothing written inside the game's folder"

# --- Windows: the files a player needs ----------------------------------------------------------
if command -v unzip >/dev/null 2>&1; then
  listing=$(unzip -Z1 "$windows")
else
  listing=$(python3 -m zipfile -l "$windows" | awk 'NR > 1 { print $1 }')
fi
w=tapnova-$version-win-x64
for f in Tapnova.exe raylib.dll e_sqlite3.dll content/SongData.json content/Fonts/DejaVuSans.ttf \
         content/MusicData/tutorial_Inst.mp3 README.txt FONT-LICENSE.txt; do
  printf '%s\n' "$listing" | grep -qx "$w/$f" || fail "windows archive lacks $f"
done
ok "windows archive holds Tapnova.exe, raylib.dll, e_sqlite3.dll, content/ and the texts"
echo "release check: passed"
