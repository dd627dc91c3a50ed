#!/usr/bin/env bash
# The side-by-side scene (400 lit, textured blocks, 50 particles, 150 panels with labels) drawn at
# 1280x720 under a virtual display by the engine and by a bare Raylib-cs loop, each in its own
# process, in alternating order for several rounds so a busy machine weighs on both alike.
# Usage: bench/render/compare.sh [rounds] [frames] [extra bench options, e.g. --parts blocks]
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-5}"
frames="${2:-600}"
shift $(( $# < 2 ? $# : 2 ))

command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 1; }
dotnet build bench/Kestrune.RenderBench -c Release -v q -nologo | grep -E " error |rror\(s\)" || true
bin=bench/Kestrune.RenderBench/bin/Release/net10.0/Kestrune.RenderBench.dll
out=$(mktemp -d)

run() { # side round [bench options]
  local side="$1" round="$2"
  shift 2
  local shot="$out/$side-$round.png"
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$bin" --compare "$side" --frames "$frames" --warmup 120 --window 1280x720 --screenshot "$shot" "$@" \
    2> "$out/log-$side-$round.txt" | grep '^side=' | tee -a "$out/lines.txt" || { cat "$out/log-$side-$round.txt"; exit 1; }
  # A frame that drew nothing would make any figure meaningless.
  python3 tools/ci/check_screenshot.py "$shot" >/dev/null || { echo "blank picture: $shot"; exit 1; }
}

for r in $(seq 1 "$rounds"); do
  if (( r % 2 )); then run engine "$r" "$@"; run bare "$r" "$@"; else run bare "$r" "$@"; run engine "$r" "$@"; fi
done
python3 bench/render/compare_summary.py "$out/lines.txt" "$out/engine-1.png" "$out/bare-1.png"
echo "pictures and logs: $out"
