# The pieces the release checks share; sourced by tools/release-check.sh, deb-check.sh and wine-check.sh.

# summary_field SUMMARY NAME: one top-level value of a headless game's JSON summary.
summary_field() { printf '%s' "$1" | grep -o "\"$2\":[^,}]*" | head -1 | cut -d: -f2 | tr -d '"'; }

# perfect_players SUMMARY: the count of player boxes when the game reached the song's end with
# every one of them PERFECT; nothing (and status 1) otherwise.
perfect_players() {
  local players
  players=$(summary_field "$1" player_boxes)
  [ "$(summary_field "$1" ended)" = song_end ] && [ "${players:-0}" -gt 0 ] \
    && [ "$(summary_field "$1" perfect)" = "$players" ] && [ "$(summary_field "$1" misses)" = 0 ] || return 1
  printf '%s' "$players"
}

# png_size FILE: WIDTHxHEIGHT from a PNG's header (bytes 16 to 23), or nothing for another file.
png_size() {
  [ "$(head -c 8 "$1" | od -An -tx1 | tr -d ' \n')" = 89504e470d0a1a0a ] || return 1
  od -An -j16 -N8 -tu1 "$1" | awk '{ printf "%dx%d", $3 * 256 + $4, $7 * 256 + $8 }'
}
