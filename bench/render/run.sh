#!/usr/bin/env bash
# Frames per second of the desktop renderer drawing the demo course at 1280x720 under a virtual
# display, for 500, 1500 and 3000 blocks. Usage: bench/render/run.sh [frames] [extra bench options]
# (for example `bench/render/run.sh 600 --look-down` or `... 600 --filters --dof`).
set -euo pipefail
cd "$(dirname "$0")/../.."
frames="${1:-600}"
shift || true

command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 1; }
dotnet build bench/Kestrune.RenderBench -c Release -v q -nologo | grep -E " error |rror\(s\)" || true
bin=bench/Kestrune.RenderBench/bin/Release/net10.0/Kestrune.RenderBench.dll
out=$(mktemp -d)

for n in 500 1500 3000; do
  shot="$out/blocks-$n.png"
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$bin" --blocks "$n" --frames "$frames" --warmup 120 --window 1280x720 --screenshot "$shot" "$@" \
    2> "$out/log-$n.txt" | grep '^blocks=' || { cat "$out/log-$n.txt"; exit 1; }
  # A frame that drew nothing would make any figure meaningless.
  python3 tools/ci/check_screenshot.py "$shot" >/dev/null || { echo "blank picture at $n blocks: $shot"; exit 1; }
done
echo "pictures: $out"
