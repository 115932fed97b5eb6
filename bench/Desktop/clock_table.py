#!/usr/bin/env python3
"""Turns a --clock-log CSV of the window into the music-clock table.

    python3 bench/Desktop/clock_table.py FILE [FILE...] [--skip S]

Each file holds one line a frame: wall_s,stream_s,clock_s,event[,sync_ms]. The rows where a song plays
(clock_s set) are cut into runs: a run ends where the clock stops, goes back (a new song, a
seek) or where frames are more than 0.25 s apart. In each run, after its first S seconds
(--skip, default 0), a straight line is fitted to the clock against the wall clock by least
squares, and the script reports:

  - the deviation of the clock from that line (sd and largest), in ms;
  - the frame-to-frame step error: each step of the clock against the line's step over the
    same wall time (sd and largest), in ms;
  - the same deviation at the frames in which a box was placed (spawn), which is where an error
    of the clock puts a box at the wrong height;
  - the clock's rate against the stopwatch (the line's slope) and the stream's own rate;
  - for comparison, the deviation of the raw stream reports from their own line;
  - the events seen (snap, stopwatch);
  - with a sync_ms column (the window's own measure of each player's box as it crosses the touch
    line: its crossing on the music clock less the time it is due), the boxes' sync error, over
    all of them and over the first ten of each run, both as the game measured it and against the
    run's fitted line (the clock's later course: sync_ms plus the clock's deviation from the line
    in that frame), which also counts an error of the clock itself in the first moments. The
    sync figures take every box of the run, its first S seconds included.

Only the standard library is used.
"""
import csv
import math
import sys


def read_rows(path):
    with open(path, newline="") as f:
        reader = csv.reader(f)
        header = next(reader)
        if header[:4] != ["wall_s", "stream_s", "clock_s", "event"]:
            raise SystemExit(f"{path}: not a clock log (header {header})")
        for row in reader:
            if len(row) < 4:
                continue
            wall = float(row[0])
            stream = float(row[1]) if row[1] else None
            clock = float(row[2]) if row[2] else None
            sync = float(row[4]) if len(row) > 4 and row[4] else None
            yield wall, stream, clock, row[3], sync


def runs(rows):
    run = []
    last = None
    for wall, stream, clock, event, sync in rows:
        # No song (or a pause), a clock that went back (a new song, a seek) or a long gap ends a run.
        if clock is None or last is not None and (clock < last[1] - 1e-9 or wall - last[0] > 0.25):
            if run:
                yield run
            run = []
        if clock is not None:
            run.append((wall, stream, clock, event, sync))
            last = (wall, clock)
        else:
            last = None
    if run:
        yield run


def fit(xs, ys):
    n = len(xs)
    mx = sum(xs) / n
    my = sum(ys) / n
    sxx = sum((x - mx) ** 2 for x in xs)
    sxy = sum((x - mx) * (y - my) for x, y in zip(xs, ys))
    slope = sxy / sxx if sxx > 0 else 1.0
    return slope, my - slope * mx


def sd(values):
    if len(values) < 2:
        return 0.0
    m = sum(values) / len(values)
    return math.sqrt(sum((v - m) ** 2 for v in values) / (len(values) - 1))


def analyse(paths, skip):
    dev, steps, spawn_dev, stream_dev = [], [], [], []
    sync, sync_line, first, first_line = [], [], [], []
    rates, stream_rates = [], []
    events = {}
    frames = 0
    seconds = 0.0
    for path in paths:
        for run in runs(read_rows(path)):
            for r in run:
                if r[3]:
                    events[r[3]] = events.get(r[3], 0) + 1
            whole = run
            start = run[0][0] + skip
            run = [r for r in run if r[0] >= start]
            if len(run) < 30:
                continue
            frames += len(run)
            seconds += run[-1][0] - run[0][0]
            walls = [r[0] for r in run]
            clocks = [r[2] for r in run]
            slope, icpt = fit(walls, clocks)
            rates.append((slope, len(run)))
            res = [c - (slope * w + icpt) for w, c in zip(walls, clocks)]
            dev += res
            spawn_dev += [res[i] for i, r in enumerate(run) if r[3] == "spawn"]
            for i in range(1, len(run)):
                steps.append((clocks[i] - clocks[i - 1]) - slope * (walls[i] - walls[i - 1]))
            crossed = [(r[4] / 1000, r[4] / 1000 + r[2] - (slope * r[0] + icpt)) for r in whole if r[4] is not None]
            sync += [c[0] for c in crossed]
            sync_line += [c[1] for c in crossed]
            first += [c[0] for c in crossed[:10]]
            first_line += [c[1] for c in crossed[:10]]
            pts = [(r[0], r[1]) for r in run if r[1] is not None]
            if len(pts) >= 30:
                s_slope, s_icpt = fit([p[0] for p in pts], [p[1] for p in pts])
                stream_rates.append((s_slope, len(pts)))
                stream_dev += [p[1] - (s_slope * p[0] + s_icpt) for p in pts]
    return dict(dev=dev, steps=steps, spawn=spawn_dev, stream=stream_dev, rates=rates,
                sync=sync, sync_line=sync_line, first=first, first_line=first_line,
                stream_rates=stream_rates, events=events, frames=frames, seconds=seconds)


def ms(v):
    return f"{v * 1000:.2f}"


def weighted(rates):
    total = sum(n for _, n in rates)
    return sum(r * n for r, n in rates) / total if total else float("nan")


def main(argv):
    skip = 0.0
    paths = []
    it = iter(argv)
    for a in it:
        if a == "--skip":
            skip = float(next(it))
        else:
            paths.append(a)
    if not paths:
        print(__doc__)
        return 2
    a = analyse(paths, skip)
    if not a["dev"]:
        print("no frames of play in the log")
        return 1
    absmax = lambda v: max(abs(x) for x in v) if v else 0.0
    print(f"{a['frames']} frames of play, {a['seconds']:.1f} s, in {len(a['rates'])} run(s)"
          + (f", first {skip:g} s of each run left out" if skip else ""))
    print()
    print("| Measure | sd (ms) | max (ms) |")
    print("|---|---:|---:|")
    print(f"| Music clock: deviation from a straight line | {ms(sd(a['dev']))} | {ms(absmax(a['dev']))} |")
    print(f"| Music clock: frame-to-frame step error | {ms(sd(a['steps']))} | {ms(absmax(a['steps']))} |")
    print(f"| Music clock at the frames a box was placed ({len(a['spawn'])}) | {ms(sd(a['spawn']))} | {ms(absmax(a['spawn']))} |")
    if a["stream"]:
        print(f"| Raw stream reports: deviation from their line | {ms(sd(a['stream']))} | {ms(absmax(a['stream']))} |")
    if a["sync"]:
        print()
        print("| Sync error of the player's boxes at the line | boxes | mean of sizes (ms) | max (ms) |")
        print("|---|---:|---:|---:|")
        for name, key in (("on the music clock, all", "sync"), ("on the music clock, the first ten of each run", "first"),
                          ("against the clock's later line, all", "sync_line"),
                          ("against the clock's later line, the first ten of each run", "first_line")):
            v = a[key]
            print(f"| {name} | {len(v)} | {ms(sum(abs(x) for x in v) / len(v))} | {ms(absmax(v))} |")
    print()
    print(f"Clock rate against the stopwatch: {weighted(a['rates']):.5f}"
          + (f"; the stream's own rate: {weighted(a['stream_rates']):.5f}" if a["stream_rates"] else ""))
    ev = ", ".join(f"{k} {v}" for k, v in sorted(a["events"].items()) if k != "spawn")
    print("Clock events: " + (ev if ev else "none"))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
