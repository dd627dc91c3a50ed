#!/usr/bin/env bash
# The game in a real 1280x720 window under a virtual display:
#  fps     frame rate while the built-in player falls through the densest shipped map, play HUD on
#          screen, from the game's own "frame_stats" events; one line per run
#  memory  resident memory of the windowed game (embedded server included) over chapter 1 played
#          by the built-in player from 10001 to the chapter clear, sampled every second and at
#          every stage build
# Usage: bench/window/run.sh [fps|memory|all] [runs]   (default: all, 3 runs each)
# Figures and how to read them: bench/window/README.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
what="${1:-all}"
runs="${2:-3}"

command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 1; }
# KESTRUNE_GAME=path/to/Kestrune.dll measures another build (for example a copy of main's output).
if [ -z "${KESTRUNE_GAME:-}" ]; then
  dotnet build src/Kestrune.Desktop -c Release -v q -nologo | grep -E " error |rror\(s\)" || true
fi
game="${KESTRUNE_GAME:-$PWD/src/Kestrune.Desktop/bin/Release/net10.0/Kestrune.dll}"
out=$(mktemp -d /tmp/kestrune-window.XXXXXX)
here="$PWD/bench/window"

# The shipped map with the most obstacles.
densest=$(python3 - <<'EOF'
import glob, json
best = max(glob.glob("content/maps/StageData_*.json"), key=lambda f: len(json.load(open(f)).get("obstacles") or []))
print(best)
EOF
)

in_window() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --window 1280x720 "$@"; }

if [ "$what" = fps ] || [ "$what" = all ]; then
  echo "== fps: falling through $(basename "$densest") at 1280x720, $runs runs (load $(cut -d' ' -f1-3 /proc/loadavg))"
  # As shipped the window keeps the game's target frame rate (40); --max-fps 60 lifts the cap to the goal.
  for i in $(seq 1 "$runs"); do
    for cap in game 60; do
      name="fps-$cap-$i"
      extra=()
      [ "$cap" = game ] || extra=(--max-fps "$cap")
      # From 10002, not the tutorial: the play layout without the tutorial panel. --map puts the
      # densest map in every stage, so the run falls through it stage after stage.
      in_window --stage 10002 --map "$densest" --autoplay --events --offline "${extra[@]}" \
        --data-dir "$out/$name-data" --frames 2400 --screenshot "$out/$name.png" \
        > "$out/$name.jsonl" 2> "$out/$name.log" || { tail -20 "$out/$name.log"; exit 1; }
      python3 tools/ci/check_screenshot.py "$out/$name.png" >/dev/null || { echo "blank picture: $out/$name.png"; exit 1; }
      echo "run $i cap=$cap: $(python3 "$here/measure.py" fps "$out/$name.jsonl")"
    done
  done
fi

if [ "$what" = memory ] || [ "$what" = all ]; then
  echo "== memory: chapter 1 from 10001 to the chapter clear, $runs runs (load $(cut -d' ' -f1-3 /proc/loadavg))"
  for i in $(seq 1 "$runs"); do
    echo "run $i:"
    python3 "$here/measure.py" memory "$out/memory-$i.csv" "$out/memory-$i.pid" -- \
      xvfb-run -a -s "-screen 0 1280x720x24" sh -c 'echo $$ > "$0"; exec "$@"' "$out/memory-$i.pid" \
      dotnet "$game" --window 1280x720 --stage 10001 --autoplay --events --data-dir "$out/memory-data-$i" \
      2> "$out/memory-$i.log"
    grep -q '"PopupChapterClear"' "$out/memory-$i.events.jsonl" || echo "  (the run did not reach the chapter clear: see $out/memory-$i.log)"
  done
fi
echo "files: $out"
