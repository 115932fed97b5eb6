#!/usr/bin/env python3
"""Makes a copy of the game's Release build whose built-in song list holds COUNT songs: the real
ones first, then made-up songs with Vietnamese names and singers (rows to show, not to play).

    python3 bench/Desktop/many-songs.py OUT_DIR [COUNT] [BUILD_DIR]

OUT_DIR/Tapnova.Desktop then opens with that list; the content other than the list is linked
from BUILD_DIR (default: the Release build of src/Tapnova.Desktop)."""
import json
import os
import random
import shutil
import sys

WORDS = ["Mưa", "Đêm", "Trăng", "Gió", "Hoa", "Sông", "Biển", "Phố", "Lửa", "Đường", "Đèn", "Mây",
         "Kẹo", "Cát", "Diều", "Xanh", "Đỏ", "Tím", "Vàng", "Muộn", "Xa", "Nhỏ", "Chiều", "Sớm",
         "Lặng", "Ơi", "Về", "Bến", "Đồi", "Núi"]
NAMES = ["Lam", "Minh", "Thảo", "Bách", "Quế", "Đình", "Diệp", "Vũ", "Mộc", "Ngân", "Hoàng", "Hạ",
         "Uyên", "Mạc", "Phong"]


def main():
    out = sys.argv[1]
    count = int(sys.argv[2]) if len(sys.argv) > 2 else 10000
    here = os.path.dirname(os.path.abspath(__file__))
    build = sys.argv[3] if len(sys.argv) > 3 else os.path.join(
        here, "..", "..", "src", "Tapnova.Desktop", "bin", "Release", "net10.0", "linux-x64")
    build = os.path.abspath(build)
    if os.path.exists(out):
        shutil.rmtree(out)
    os.makedirs(out)
    # The executable finds its content beside its real path, so the program files are copied.
    for name in os.listdir(build):
        src = os.path.join(build, name)
        if name != "content" and os.path.isfile(src):
            shutil.copy2(src, os.path.join(out, name))
    content = os.path.join(out, "content")
    os.makedirs(content)
    for name in os.listdir(os.path.join(build, "content")):
        if name != "SongData.json":
            os.symlink(os.path.join(build, "content", name), os.path.join(content, name))
    with open(os.path.join(build, "content", "SongData.json"), encoding="utf-8") as f:
        data = json.load(f)
    songs = data["listSong"]
    rng = random.Random(count)
    for i in range(len(songs), count):
        name = " ".join(rng.choice(WORDS) for _ in range(3))
        singer = rng.choice(NAMES) + " " + rng.choice(NAMES)
        sid = "gen-%05d" % i
        songs.append({"songName": name, "singer": singer, "id": sid, "fileId": sid, "speed_offset": 0,
                      "unlock": False, "IsOnline": False, "hasSongData": True, "timeStart": 0,
                      "timeEnd": 0, "costAds": 0, "hasVocal": True})
    with open(os.path.join(content, "SongData.json"), "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False)
    print(os.path.join(out, "Tapnova.Desktop"), len(songs), "songs")


if __name__ == "__main__":
    main()
