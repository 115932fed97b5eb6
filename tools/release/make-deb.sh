#!/usr/bin/env bash
# Makes the Debian package of the game from a staged linux-x64 release folder:
#
#   tools/release/make-deb.sh STAGE VERSION OUT_DIR
#
# Writes OUT_DIR/tapnova_<VERSION>_amd64.deb with the game in /usr/lib/tapnova, the command
# /usr/bin/tapnova (and /usr/games/tapnova, where Debian keeps games; /usr/bin is on every PATH,
# root's too), the desktop entry, the icon, the AppStream metainfo and the licences. Its Depends are the
# libraries the files link against (dpkg-shlibdeps) and those the game opens at run time: ICU,
# which folds text for the search, OpenSSL for https, the sound library and the X and GL
# libraries the window opens. Needs dpkg-deb and dpkg-shlibdeps (Debian's dpkg-dev) and strip.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
stage=${1:?the staged release folder}
version=${2:?the version}
out=${3:?the folder to write the package to}
stage=$(cd "$stage" && pwd)
mkdir -p "$out"
out=$(cd "$out" && pwd)

root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
pkg=$root/pkg
lib=$pkg/usr/lib/tapnova
doc=$pkg/usr/share/doc/tapnova
mkdir -p "$lib" "$pkg/usr/bin" "$pkg/usr/games" "$pkg/usr/share/lintian/overrides" "$doc" "$pkg/usr/share/applications" "$pkg/usr/share/metainfo" \
  "$pkg/usr/share/icons/hicolor/256x256/apps" "$pkg/DEBIAN"

# The game's folder: the executable, its native libraries, content/ and the font licence. The
# archive's own menu installer has no use in a package.
cp -a "$stage/Tapnova" "$stage"/*.so "$stage/content" "$stage/FONT-LICENSE.txt" "$lib/"
# The native libraries come with their symbols; a package ships them without.
strip --strip-unneeded "$lib"/*.so
ln -s ../lib/tapnova/Tapnova "$pkg/usr/bin/tapnova"
ln -s ../lib/tapnova/Tapnova "$pkg/usr/games/tapnova"
cp "$here/deb/lintian-overrides" "$pkg/usr/share/lintian/overrides/tapnova"
# The system's menu starts the command on PATH.
sed -e 's|^Exec=.*|Exec=tapnova|' "$here/io.tapnova.Tapnova.desktop" > "$pkg/usr/share/applications/io.tapnova.Tapnova.desktop"
cp "$here/tapnova.png" "$pkg/usr/share/icons/hicolor/256x256/apps/tapnova.png"
cp "$stage/io.tapnova.Tapnova.metainfo.xml" "$pkg/usr/share/metainfo/"
cp "$here/deb/copyright" "$doc/copyright"
cp "$stage/README.txt" "$doc/README.txt"
{
  printf 'tapnova (%s) unstable; urgency=medium\n\n' "$version"
  printf '  * Release %s: see README.txt.\n\n' "$version"
  printf ' -- The Tapnova developers <developers@tapnova.io>  %s\n' "$(date -R -u -d "@${SOURCE_DATE_EPOCH:-$(date +%s)}")"
} | gzip -9n > "$doc/changelog.gz"
# Files as a package holds them: owned by root (dpkg-deb --root-owner-group), no write bit for others.
find "$pkg" -type d -exec chmod 755 {} +
find "$pkg/usr" -type f -exec chmod 644 {} +
chmod 755 "$lib/Tapnova"

# A library the build machine has, by the package that holds it; the name differs between
# Debian's releases (libicu72, libicu76; libssl3, libssl3t64), the fallback is bookworm's.
holder() { # holder LIBRARY FALLBACK
  local path pkgname
  path=$(ldconfig -p 2>/dev/null | awk -v l="$1" '$1 == l { print $NF; exit }')
  pkgname=
  if [ -n "$path" ]; then pkgname=$(dpkg -S "$(readlink -f "$path")" 2>/dev/null | head -1 | cut -d: -f1); fi
  printf '%s' "${pkgname:-$2}"
}
icu_lib=$(ldconfig -p 2>/dev/null | awk '$1 ~ /^libicuuc\.so\.[0-9]+$/ { print $1; exit }')
icu=$(holder "${icu_lib:-libicuuc.so.72}" libicu72)
ssl=$(holder libssl.so.3 libssl3)
asound=$(holder libasound.so.2 libasound2)

# dpkg-shlibdeps reads a source package's control file: a minimal one in a scratch tree.
mkdir -p "$root/src/debian"
printf 'Source: tapnova\n\nPackage: tapnova\nArchitecture: amd64\n' > "$root/src/debian/control"
linked=$(cd "$root/src" && dpkg-shlibdeps -O "$lib/Tapnova" "$lib"/*.so 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
[ -n "$linked" ] || { echo "make-deb: dpkg-shlibdeps found no dependencies" >&2; exit 1; }
depends="$linked, $icu, $ssl, $asound, libgl1, libx11-6, libxcursor1, libxi6, libxinerama1, libxrandr2"

size=$(du -sk --exclude=DEBIAN "$pkg" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" -e "s/@DEPENDS@/$depends/" "$here/deb/control.in" > "$pkg/DEBIAN/control"
(cd "$pkg" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$pkg/DEBIAN/md5sums"
chmod 644 "$pkg/DEBIAN/control" "$pkg/DEBIAN/md5sums"

deb=$out/tapnova_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >/dev/null
echo "make-deb: $deb"
echo "make-deb: Depends: $depends"
