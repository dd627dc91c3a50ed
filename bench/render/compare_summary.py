#!/usr/bin/env python3
"""Sums up compare.sh: the best (fastest) and median of each side's figures over the rounds, the
engine-to-bare ratios, and how far apart the two sides' last pictures are (they should show the same scene)."""
import os
import statistics
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "..", "tools", "ci"))
from check_screenshot import read_png  # noqa: E402


def parse(path):
    runs = {"engine": [], "bare": []}
    with open(path) as f:
        for line in f:
            fields = dict(p.split("=", 1) for p in line.split() if "=" in p)
            runs[fields["side"]].append(fields)
    return runs


def picture_difference(a, b):
    """Mean absolute difference per channel (0-255) and the share of pixels off by more than 24."""
    wa, ha, bpa, ra = read_png(a)
    wb, hb, bpb, rb = read_png(b)
    if (wa, ha) != (wb, hb):
        return None
    total, off, n = 0, 0, 0
    for y in range(0, ha, 2):
        la, lb = ra[y], rb[y]
        for x in range(0, wa, 2):
            pa, pb = la[x * bpa:x * bpa + 3], lb[x * bpb:x * bpb + 3]
            d = [abs(pa[k] - pb[k]) for k in range(3)]
            total += sum(d)
            off += max(d) > 24
            n += 1
    return total / (3 * n), off / n


def main(lines, engine_png, bare_png):
    runs = parse(lines)
    keys = [("fps", "fps"), ("frame_ms", "mean frame ms"), ("median_ms", "median frame ms"), ("process_cpu_ms", "processor ms / frame"),
            ("submit_ms", "submit ms / frame"), ("update_ms", "engine update ms / frame")]
    print(f"{'':24}{'engine best':>12}{'engine med':>12}{'bare best':>12}{'bare med':>12}")
    for key, label in keys:
        e = [float(r[key]) for r in runs["engine"]]
        b = [float(r[key]) for r in runs["bare"]]
        best = max if key == "fps" else min
        print(f"{label:24}{best(e):12.2f}{statistics.median(e):12.2f}{best(b):12.2f}{statistics.median(b):12.2f}")
    for key, label in keys[1:5]:
        e = [float(r[key]) for r in runs["engine"]]
        b = [float(r[key]) for r in runs["bare"]]
        pairs = [x / y for x, y in zip(e, b)]
        print(f"engine / bare, {label}: {min(e) / min(b):.2f} (best to best), {statistics.median(e) / statistics.median(b):.2f} (median to median), "
              f"{statistics.median(pairs):.2f} (median of the {len(pairs)} rounds' ratios)")
    diff = picture_difference(engine_png, bare_png)
    if diff:
        print(f"pictures: mean difference {diff[0]:.2f} of 255, {diff[1] * 100:.2f} % of pixels differ by more than 24")


if __name__ == "__main__":
    main(*sys.argv[1:4])
