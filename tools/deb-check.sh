#!/usr/bin/env bash
# Checks the Debian package and the checksums as a player's machine gets them:
#   lintian reports no error, the metainfo passes appstreamcli, Depends names ICU, SHA256SUMS
#   holds for every file it lists; then the package is installed with apt-get, a headless game
#   is played with `tapnova` from another folder (every player box PERFECT, its data in the
#   player's usual folder), `tapnova --version` answers, and the package is removed (purged)
#   with nothing of it left behind.
#
#   tools/deb-check.sh [DIR]        (DIR holds the release, default artifacts/release)
#
# Needs root (apt-get), lintian and appstreamcli. Exits non-zero on the first failed check.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dir=${1:-$root/artifacts/release}
dir=$(cd "$dir" && pwd)
version=$(cd "$root" && dotnet msbuild src/Tapnova.Desktop/Tapnova.Desktop.csproj -getProperty:Version)
deb=$dir/tapnova_${version}_amd64.deb

work=$(mktemp -d)
installed=0
cleanup() {
  if [ $installed -eq 1 ]; then DEBIAN_FRONTEND=noninteractive apt-get purge -y -qq tapnova >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
source "$root/tools/release/check-helpers.sh"
fail() { echo "deb check: FAILED: $*" >&2; exit 1; }
ok() { echo "deb check: ok: $*"; }

[ -f "$deb" ] || fail "no package $deb"
[ -f "$dir/SHA256SUMS" ] || fail "no SHA256SUMS in $dir"
(cd "$dir" && sha256sum --quiet -c SHA256SUMS) || fail "SHA256SUMS does not hold"
grep -q " tapnova_${version}_amd64.deb\$" "$dir/SHA256SUMS" || fail "SHA256SUMS does not list the package"
ok "SHA256SUMS holds for $(wc -l < "$dir/SHA256SUMS") files"

depends=$(dpkg-deb -f "$deb" Depends)
printf '%s\n' "$depends" | grep -Eq '(^|, )libicu[0-9]+' || fail "Depends lacks ICU: $depends"
ok "Depends: $depends"

lint=$(lintian --fail-on error "$deb" 2>&1 | grep -v 'root privileges') || { printf '%s\n' "$lint" >&2; fail "lintian reports errors"; }
ok "lintian: no errors${lint:+ ($(printf '%s\n' "$lint" | grep -c '^W:') warnings)}"

dpkg-deb -x "$deb" "$work/contents"
for f in usr/lib/tapnova/Tapnova usr/lib/tapnova/content/SongData.json usr/bin/tapnova \
         usr/share/applications/io.tapnova.Tapnova.desktop usr/share/icons/hicolor/256x256/apps/tapnova.png \
         usr/share/metainfo/io.tapnova.Tapnova.metainfo.xml usr/share/doc/tapnova/copyright; do
  [ -e "$work/contents/$f" ] || [ -L "$work/contents/$f" ] || fail "the package lacks /$f"
done
appstreamcli validate --no-net "$work/contents/usr/share/metainfo/io.tapnova.Tapnova.metainfo.xml" >/dev/null \
  || fail "appstreamcli refuses the metainfo"
ok "the package holds the game, the command, the menu entry, the icon, the metainfo (valid) and the licences"

export DEBIAN_FRONTEND=noninteractive
apt-get install -y -qq "$deb" >"$work/apt.log" 2>&1 || { apt-get update -qq >/dev/null 2>&1 || true; apt-get install -y -qq "$deb" >"$work/apt.log" 2>&1; } \
  || { cat "$work/apt.log" >&2; fail "apt-get install of the package failed"; }
installed=1
[ "$(command -v tapnova)" = /usr/bin/tapnova ] || fail "tapnova is not on PATH after the install"
ok "installed with apt-get"

[ "$(tapnova --version)" = "Tapnova $version" ] || fail "tapnova --version says '$(tapnova --version)'"
mkdir -p "$work/home" "$work/elsewhere"
summary=$(cd "$work/elsewhere" && env -u TAPNOVA_DATA_DIR -u XDG_DATA_HOME HOME="$work/home" \
  timeout 300 tapnova --headless --bot perfect --song tutorial) || fail "the installed game did not play"
players=$(perfect_players "$summary") || fail "the installed game's summary is not a perfect song: $summary"
[ -f "$work/home/.local/share/tapnova/prefs.db" ] || fail "the installed game kept no data in ~/.local/share/tapnova"
ok "tapnova from another folder: $players of $players PERFECT, data in ~/.local/share/tapnova"

apt-get purge -y -qq tapnova >"$work/apt.log" 2>&1 || { cat "$work/apt.log" >&2; fail "apt-get purge failed"; }
installed=0
! dpkg -s tapnova >/dev/null 2>&1 || fail "the package is still installed"
for p in /usr/lib/tapnova /usr/bin/tapnova /usr/games/tapnova /usr/share/metainfo/io.tapnova.Tapnova.metainfo.xml \
         /usr/share/applications/io.tapnova.Tapnova.desktop /usr/share/doc/tapnova; do
  [ ! -e "$p" ] && [ ! -L "$p" ] || fail "$p is left after the removal"
done
ok "removed, nothing left behind"
echo "deb check: passed"
