#!/usr/bin/env bash
# Starts the Windows archive as a player's Windows would, under Wine from a fresh prefix in a
# temporary folder: `--help`; a headless game by the perfect bot with no --data-dir (every box
# PERFECT, the same summary as the Linux archive's when it is there, frame cost left out), in
# the folder a Windows user has by default (%LOCALAPPDATA%\Tapnova, with a data folder an
# earlier version left at %USERPROFILE%\.local\share\tapnova moved there); and the window under
# Xvfb for a screenshot (DIR/windows-window.png). Every Wine run is bounded in time.
#
#   tools/wine-check.sh [DIR]        (DIR holds the archives, default artifacts/release)
#
# Needs wine (Debian's wine and wine64), Xvfb and unzip. Exits non-zero on the first failed check.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dir=${1:-$root/artifacts/release}
dir=$(cd "$dir" && pwd)
version=$(cd "$root" && dotnet msbuild src/Tapnova.Desktop/Tapnova.Desktop.csproj -getProperty:Version)
zip=$dir/tapnova-$version-win-x64.zip
linux=$dir/tapnova-$version-linux-x64.tar.gz

work=$(mktemp -d)
export WINEPREFIX=$work/prefix WINEARCH=win64 WINEDEBUG=-all
# No Mono or Gecko installers at the first start: nothing here needs them, and they would ask.
export WINEDLLOVERRIDES="mscoree,mshtml="
unset TAPNOVA_DATA_DIR XDG_DATA_HOME
xvfb_pid=
cleanup() {
  if [ -d "$WINEPREFIX" ]; then timeout 30 wineserver -k >/dev/null 2>&1 || true; fi
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
source "$root/tools/release/check-helpers.sh"
fail() { echo "wine check: FAILED: $*" >&2; exit 1; }
ok() { echo "wine check: ok: $*"; }
command -v wine >/dev/null 2>&1 || fail "no wine (apt-get install wine wine64)"
[ -f "$zip" ] || fail "no archive $zip"

unzip -q "$zip" -d "$work/unpacked"
exe=$work/unpacked/tapnova-$version-win-x64/Tapnova.exe
mkdir -p "$work/elsewhere"
cd "$work/elsewhere"

# The first start makes the prefix, which takes a while.
if ! timeout 240 wine "$exe" --help >"$work/help.txt" 2>"$work/help.err"; then
  tail -20 "$work/help.err" >&2
  fail "the Windows archive does not start under Wine ($(wine --version 2>/dev/null))"
fi
grep -q -- '--data-dir' "$work/help.txt" || { cat "$work/help.txt" >&2; fail "--help under Wine lists no options"; }
grep -q 'LOCALAPPDATA%\\Tapnova' "$work/help.txt" || fail "--help under Wine does not name %LOCALAPPDATA%\\Tapnova"
ok "Tapnova.exe --help under $(wine --version) from a fresh prefix"

user=$(id -un)
profile=$WINEPREFIX/drive_c/users/$user
[ -d "$profile" ] || fail "the prefix has no profile folder for $user"
mkdir -p "$profile/.local/share/tapnova"
echo "left by an earlier version" > "$profile/.local/share/tapnova/earlier.txt"
if ! summary=$(timeout 300 wine "$exe" --headless --bot perfect --song tutorial 2>"$work/game.err"); then
  tail -20 "$work/game.err" >&2
  fail "the headless game did not run under Wine"
fi
summary=$(printf '%s' "$summary" | tr -d '\r')
echo "wine check: summary: $summary"
players=$(perfect_players "$summary") || fail "the headless game under Wine is not a perfect song"
ok "headless game under Wine: $players of $players PERFECT, song_end"

data=$profile/AppData/Local/Tapnova
[ -f "$data/prefs.db" ] || fail "no prefs.db in %LOCALAPPDATA%\\Tapnova ($data)"
[ -f "$data/earlier.txt" ] && [ ! -e "$profile/.local/share/tapnova" ] || fail "the earlier data folder was not moved"
grep -q 'the data folder moved from' "$work/game.err" || fail "the move was not reported"
ok "default data folder C:\\users\\$user\\AppData\\Local\\Tapnova, the earlier one moved there"

without_cost() { python3 -c 'import json,sys; s=json.loads(sys.stdin.read()); s.pop("frame_logic_us",None); print(json.dumps(s,sort_keys=True))'; }
if [ -f "$linux" ]; then
  mkdir -p "$work/linux" "$work/linux-data"
  tar -C "$work/linux" -xzf "$linux"
  native=$("$work/linux/tapnova-$version-linux-x64/Tapnova" --headless --bot perfect --song tutorial --data-dir "$work/linux-data")
  [ "$(printf '%s' "$summary" | without_cost)" = "$(printf '%s' "$native" | without_cost)" ] \
    || fail "the summary under Wine differs from the Linux archive's: $native"
  ok "the same summary as the Linux archive's (frame cost left out)"
fi

command -v Xvfb >/dev/null 2>&1 || fail "no Xvfb for the window check"
# A screen with room for the whole window and its frame: Wine keeps a window inside the screen's
# work area, and a part cut off would be black in the picture.
exec 3< <(Xvfb -displayfd 1 -screen 0 1600x1600x24 -nolisten tcp 2>/dev/null & echo "pid $!"; wait)
read -r _ xvfb_pid <&3
read -r -t 15 number <&3 || fail "Xvfb did not start"
# The prefix's Wine server was started without a display (the runs above need none) and would
# give the window a screen of its own guess: stop it, so that the window's run starts one that
# sees the real screen.
timeout 30 wineserver -k >/dev/null 2>&1 || true
timeout 30 wineserver -w >/dev/null 2>&1 || true
shot=$work/elsewhere/window.png
DISPLAY=:$number timeout 180 wine "$exe" --song tutorial --bot perfect --quit-after 6 \
  --screenshot 'Z:'"$(printf '%s' "$shot" | tr / '\\')" >/dev/null 2>"$work/window.err" \
  || { tail -20 "$work/window.err" >&2; fail "the window did not run under Wine"; }
[ -s "$shot" ] || fail "no screenshot from the window under Wine"
wh=$(png_size "$shot") || fail "the screenshot is not a PNG"
[ "$wh" = 540x960 ] || fail "the screenshot is $wh, not 540x960"
[ "$(stat -c %s "$shot")" -gt 20000 ] || fail "the screenshot looks empty"
# The game draws no pure black: a black band is a part of the window that was not shown.
black=$(python3 - "$shot" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
pos, idat, w, h, kind = 8, b"", 0, 0, 0
while pos < len(data):
    n, tag = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if tag == b"IHDR": w, h, _, kind = struct.unpack(">IIBB", body[:10])
    if tag == b"IDAT": idat += body
    pos += 12 + n
bpp = {2: 3, 6: 4}[kind]
raw, stride, prev, black = zlib.decompress(idat), w * bpp, bytearray(w * bpp), 0
for y in range(h):
    f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b, c = prev[i], prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    black += sum(1 for x in range(0, stride, bpp) if line[x] == line[x + 1] == line[x + 2] == 0)
    prev = line
print(black * 100 // (w * h))
PY
)
[ "${black:-100}" -lt 5 ] || fail "the screenshot under Wine is ${black}% black: part of the window was not shown"
cp "$shot" "$dir/windows-window.png"
ok "window under Wine: $wh screenshot, ${black}% black ($dir/windows-window.png)"
echo "wine check: passed"
