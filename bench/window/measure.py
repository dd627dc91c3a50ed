#!/usr/bin/env python3
"""Helpers of bench/window/run.sh.

  measure.py fps EVENTS.jsonl             one line: frame rate while falling, from "frame_stats"
  measure.py memory OUT.csv PIDFILE -- CMD  run CMD, sample the game's memory every second and at
                                          every "stage_built", print the per-stage table
"""
import json
import os
import statistics
import subprocess
import sys
import threading
import time


def read_events(path):
    with open(path) as f:
        for line in f:
            line = line.strip()
            if line.startswith("{"):
                try:
                    yield json.loads(line)
                except json.JSONDecodeError:
                    pass


def fall_windows(events):
    """The frame_stats windows that lie inside a fall: after a stage is built, up to its clear.

    The host closes a window at the end of any frame with a stage_built or cleared, so the
    window reported right after stage_built covers the frames before it (popups, loading) and
    the one right after cleared covers the end of the fall."""
    state, out = "idle", []
    for e in events:
        name = e.get("event")
        if name == "stage_built":
            state = "built"
        elif name == "cleared":
            state = "closing" if state == "falling" else "idle"
        elif name == "frame_stats":
            if state == "built":
                state = "falling"
            elif state in ("falling", "closing"):
                out.append(e)
                if state == "closing":
                    state = "idle"
    return out


def fps(path):
    windows = fall_windows(list(read_events(path)))
    if not windows:
        print("no frame_stats inside a fall (was --events on, and did a stage clear?)")
        return 1
    frames = sum(w["frames"] for w in windows)
    seconds = sum(w["seconds"] for w in windows)
    def med(key):
        return statistics.median(w[key] for w in windows)
    size = {(w["width"], w["height"]) for w in windows}
    print(f"fps={frames / seconds:.1f} frames={frames} seconds={seconds:.1f} windows={len(windows)} "
          f"frame_ms_p50={med('frame_ms_p50'):.1f} frame_ms_p99={max(w['frame_ms_p99'] for w in windows):.1f} "
          f"frame_ms_max={max(w['frame_ms_max'] for w in windows):.1f} "
          f"update_ms={med('update_ms_p50'):.2f} draw_ms={med('draw_ms_p50'):.2f} present_ms={med('present_ms_p50'):.1f} "
          f"cpu_ms_per_frame={sum(w['cpu_ms_per_frame'] * w['frames'] for w in windows) / frames:.0f} "
          f"window={'/'.join(f'{a}x{b}' for a, b in sorted(size))}")
    return 0


def status(pid):
    """VmRSS, VmHWM, RssAnon (heaps) and RssFile (mapped files) in MB, or None once the process is gone."""
    try:
        with open(f"/proc/{pid}/status") as f:
            fields = dict(line.split(":", 1) for line in f if ":" in line)
        return tuple(int(fields[k].split()[0]) / 1024 for k in ("VmRSS", "VmHWM", "RssAnon", "RssFile"))
    except (OSError, KeyError, ValueError):
        return None


def memory(out_csv, pidfile, cmd):
    if os.path.exists(pidfile):
        os.remove(pidfile)
    started = time.monotonic()
    proc = subprocess.Popen(cmd, stdout=subprocess.PIPE, text=True)
    while not os.path.exists(pidfile) or not open(pidfile).read().strip():
        if proc.poll() is not None:
            print("the game did not start")
            return 1
        time.sleep(0.05)
    pid = int(open(pidfile).read())
    rows, lock = [], threading.Lock()

    def add(kind, stage="", area=""):
        s = status(pid)
        if s is None:
            return None
        with lock:
            rows.append((time.monotonic() - started, kind, stage, area) + s)
        return s

    events_path = out_csv[:-4] + ".events.jsonl"
    built = []

    def read_events_live():
        with open(events_path, "w") as log:
            for line in proc.stdout:
                log.write(line)
                if '"stage_built"' in line:
                    try:
                        e = json.loads(line)
                    except json.JSONDecodeError:
                        continue
                    s = add("stage_built", e.get("stage"), e.get("area"))
                    if s:
                        built.append((e.get("stage"), e.get("area"), s[0], s[2]))

    reader = threading.Thread(target=read_events_live, daemon=True)
    reader.start()
    while proc.poll() is None:
        add("tick")
        time.sleep(1)
    reader.join(timeout=5)

    with open(out_csv, "w") as f:
        f.write("seconds,kind,stage,area,rss_mb,hwm_mb,anon_mb,file_mb\n")
        for r in rows:
            f.write(f"{r[0]:.2f},{r[1]},{r[2]},{r[3]},{r[4]:.1f},{r[5]:.1f},{r[6]:.1f},{r[7]:.1f}\n")
    if not rows:
        print("no samples")
        return 1
    peak = max(r[5] for r in rows)
    print(f"peak_rss_mb={peak:.0f} samples={len(rows)} seconds={rows[-1][0]:.0f} exit={proc.returncode}")
    print("rss_mb at each stage_built: " + " ".join(f"{s}/{a}:{m:.0f}" for s, a, m, _ in built))
    print("of which heaps (RssAnon):   " + " ".join(f"{s}/{a}:{m:.0f}" for s, a, _, m in built))
    if len(built) >= 3:
        # Growth per stage from the second build on: the first stage also pays for first-use loads.
        xs = list(range(len(built) - 1))
        ys = [m for _, _, m, _ in built[1:]]
        mx, my = statistics.mean(xs), statistics.mean(ys)
        slope = sum((x - mx) * (y - my) for x, y in zip(xs, ys)) / sum((x - mx) ** 2 for x in xs)
        half = len(built) // 2
        late = (built[-1][2] - built[half][2]) / (len(built) - 1 - half)
        print(f"growth_mb_per_stage={slope:.1f} (least squares over builds 2 to {len(built)}), "
              f"late_growth_mb_per_stage={late:.1f} (builds {half + 1} to {len(built)})")
    return 0


def main(argv):
    if len(argv) >= 2 and argv[0] == "fps":
        return fps(argv[1])
    if len(argv) >= 4 and argv[0] == "memory" and argv[3] == "--":
        return memory(argv[1], argv[2], argv[4:])
    print(__doc__)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
