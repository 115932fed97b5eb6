#!/bin/sh
# Adds Tapnova to the desktop's application list for this user: a copy of tapnova.desktop that
# starts the game in this folder, and the icon. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'%'*)
    echo "The folder's path holds a character a menu entry cannot carry (\" \` \$ \\ %); move the game elsewhere." >&2
    exit 1 ;;
esac
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/tapnova.png" "$icons/tapnova.png"
# "&" and "|" mean something to sed: escape them in the paths written.
esc() { printf '%s\n' "$1" | sed -e 's/[&|]/\\&/g'; }
sed -e "s|^Exec=.*|Exec=\"$(esc "$here")/Tapnova\"|" -e "s|^Icon=.*|Icon=$(esc "$icons")/tapnova.png|" \
  "$here/tapnova.desktop" > "$apps/tapnova.desktop"
chmod 644 "$apps/tapnova.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Tapnova added to the application list ($apps/tapnova.desktop)."
