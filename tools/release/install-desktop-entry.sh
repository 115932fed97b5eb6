#!/bin/sh
# Adds Tapnova to the desktop's application list for this user: a copy of
# io.tapnova.Tapnova.desktop that starts the game in this folder, the icon, and the AppStream
# metainfo that software centres read. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'%'*)
    echo "The folder's path holds a character a menu entry cannot carry (\" \` \$ \\ %); move the game elsewhere." >&2
    exit 1 ;;
esac
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$share/applications"
icons="$share/icons/hicolor/256x256/apps"
metainfo="$share/metainfo"
mkdir -p "$apps" "$icons" "$metainfo"
cp "$here/tapnova.png" "$icons/tapnova.png"
cp "$here/io.tapnova.Tapnova.metainfo.xml" "$metainfo/io.tapnova.Tapnova.metainfo.xml"
# "&" and "|" mean something to sed: escape them in the paths written.
esc() { printf '%s\n' "$1" | sed -e 's/[&|]/\\&/g'; }
sed -e "s|^Exec=.*|Exec=\"$(esc "$here")/Tapnova\"|" -e "s|^Icon=.*|Icon=$(esc "$icons")/tapnova.png|" \
  "$here/io.tapnova.Tapnova.desktop" > "$apps/io.tapnova.Tapnova.desktop"
chmod 644 "$apps/io.tapnova.Tapnova.desktop"
# The entry of an earlier version, under its older name.
rm -f "$apps/tapnova.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Tapnova added to the application list ($apps/io.tapnova.Tapnova.desktop)."
