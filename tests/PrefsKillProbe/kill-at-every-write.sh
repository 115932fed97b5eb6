#!/usr/bin/env bash
# Kills the probe at every write boundary of one change the player sees as one, then checks what
# the next start finds: the whole change or none of it, never a part.
#
#   tests/PrefsKillProbe/kill-at-every-write.sh [purchase result like ...]
#
# For each change and each syscall that writes the player database (pwrite64, fdatasync, fsync,
# ftruncate, rename), strace sends SIGKILL at the Nth call (N = 1, 2, ... until the probe gets
# through), on a fresh copy of a folder that holds 100 diamonds. Prints one line per kill and a
# tally: "kills K, whole W, none B, torn T". Needs strace and sqlite3.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
changes=("${@:-purchase result like}")
[ $# -eq 0 ] && changes=(purchase result like)
dotnet build -v q "$here/PrefsKillProbe.csproj" >/dev/null
probe="$here/bin/Debug/net10.0/PrefsKillProbe.dll"
work="$(mktemp -d /tmp/tapnova-kill-XXXXXX)"
trap 'rm -rf "$work"' EXIT

# The starting folder: a store with 100 diamonds, opened once by the game so its backup is made.
mkdir -p "$work/template"
sqlite3 "$work/template/prefs.db" "PRAGMA journal_mode=WAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES ('num_diamond', 1, 100);" >/dev/null
dotnet "$probe" --check "$work/template/prefs.db" purchase >/dev/null

kills=0; whole=0; none=0; torn=0
for change in "${changes[@]}"; do
  for call in pwrite64 fdatasync fsync ftruncate rename; do
    for n in $(seq 1 500); do
      rm -rf "$work/run"; cp -r "$work/template" "$work/run"
      db="$work/run/prefs.db"
      set +e
      out="$(strace -f -qq -o /dev/null -e trace="$call" -e inject="$call:signal=KILL:when=$n" dotnet "$probe" --change "$db" "$change" 2>/dev/null)"
      code=$?
      set -e
      [ "$code" -eq 0 ] && break # the change got through: no more boundaries of this kind
      state="$(dotnet "$probe" --check "$db" "$change")"
      kills=$((kills + 1))
      case "$state" in after) whole=$((whole + 1));; before) none=$((none + 1));; *) torn=$((torn + 1));; esac
      echo "$change $call #$n: killed (exit $code), the next start finds: $state"
    done
  done
done
echo "kills $kills, whole $whole, none $none, torn $torn"
[ "$torn" -eq 0 ]
