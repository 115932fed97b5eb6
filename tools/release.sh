#!/usr/bin/env bash
# Builds the player archives: the game published self-contained (no .NET needed on the player's
# machine) as one ReadyToRun executable, with raylib's and SQLite's native libraries, content/,
# the fonts' licence, the players' README and, on Linux, a menu entry, the icon and the AppStream
# metainfo; for linux-x64 also the Debian package (tools/release/make-deb.sh).
#
#   tools/release.sh [--out DIR] [RID...]      (default RIDs: linux-x64 win-x64 osx-x64 osx-arm64)
#
# Writes DIR/tapnova-<version>-<rid>.tar.gz (.zip for Windows), DIR/tapnova_<version>_amd64.deb
# and DIR/SHA256SUMS of them all; DIR defaults to artifacts/release.
# The version is the Version property of Directory.Build.props. A macOS RID that does not build
# is skipped with a warning; any other failure stops the script.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

out=artifacts/release
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    -h|--help) sed -n '2,10p' "$0"; exit 0 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild src/Tapnova.Desktop/Tapnova.Desktop.csproj -getProperty:Version)
[ -n "$version" ] || { echo "release: no Version in the build" >&2; exit 1; }
# The release builds keep their own bin/ and obj/, so they never mix with the developers' builds.
build=$out/build
stage_root=$out/stage
rm -rf "$stage_root"
mkdir -p "$stage_root"

zip_folder() { # zip_folder ARCHIVE PARENT NAME
  local archive=$1 parent=$2 name=$3
  rm -f "$archive"
  if command -v zip >/dev/null 2>&1; then
    (cd "$parent" && zip -qr -9 "$archive" "$name")
  else
    python3 -m zipfile -c "$archive" "$parent/$name"
  fi
}

made=()
for rid in "${rids[@]}"; do
  name=tapnova-$version-$rid
  stage=$stage_root/$name
  echo "release: $name"
  # Windows: the assemblies are compressed inside the executable. Uncompressed, the bundle maps
  # its images in place, with a memory reservation that Wine refuses ("Failed to create
  # CoreCLR"); compressed, they are unpacked into memory at start. Elsewhere the plain bundle
  # starts sooner (README, Performance), so it stays as it is.
  compress=false
  if [[ $rid == win-* ]]; then compress=true; fi
  if ! dotnet publish src/Tapnova.Desktop/Tapnova.Desktop.csproj -c Release -r "$rid" --self-contained \
      -p:PublishReadyToRun=true -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=$compress \
      --artifacts-path "$build" -o "$stage" -nologo -v quiet >"$out/$rid.log" 2>&1; then
    if [[ $rid == osx-* ]]; then
      echo "release: warning: $rid did not build, skipped (see $out/$rid.log)" >&2
      rm -rf "$stage"; continue
    fi
    cat "$out/$rid.log" >&2
    exit 1
  fi
  rm -f "$stage"/*.pdb
  exe=Tapnova.Desktop; game=Tapnova
  if [[ $rid == win-* ]]; then exe=Tapnova.Desktop.exe; game=Tapnova.exe; fi
  mv "$stage/$exe" "$stage/$game"
  sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" tools/release/README.txt > "$stage/README.txt"
  cp content/Fonts/LICENSE-DejaVu.txt "$stage/FONT-LICENSE.txt"
  if [[ $rid == linux-* ]]; then
    cp tools/release/tapnova.png tools/release/io.tapnova.Tapnova.desktop tools/release/install-desktop-entry.sh "$stage/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u -d "@${SOURCE_DATE_EPOCH:-$(date +%s)}" +%F)/" \
      tools/release/io.tapnova.Tapnova.metainfo.xml > "$stage/io.tapnova.Tapnova.metainfo.xml"
    chmod +x "$stage/install-desktop-entry.sh" "$stage/$game"
  fi
  if [[ $rid == win-* ]]; then
    archive=$out/$name.zip
    zip_folder "$archive" "$stage_root" "$name"
  else
    archive=$out/$name.tar.gz
    tar -C "$stage_root" -czf "$archive" "$name"
  fi
  made+=("$archive")
  if [ "$rid" = linux-x64 ]; then
    bash tools/release/make-deb.sh "$stage" "$version" "$out" >"$out/deb.log" 2>&1 || { cat "$out/deb.log" >&2; exit 1; }
    made+=("$out/tapnova_${version}_amd64.deb")
  fi
done
(cd "$out" && sha256sum "${made[@]##*/}" > SHA256SUMS)

echo "release: archives in $out (checksums in SHA256SUMS)"
for a in "${made[@]}"; do
  awk -v n="$(basename "$a")" -v s="$(stat -c %s "$a")" 'BEGIN { printf "  %-40s %6.1f MB\n", n, s / 1048576 }'
done
