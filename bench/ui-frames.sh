#!/usr/bin/env bash
# The UI pass beside the bare frame, under Xvfb (no MSAA) on the plain harness, at 540x960 and 1080x1920:
# the UI showcase with and without the UI overlay, and the game's busiest in-play frame (the real HUD over
# play, every in-play piece up at once) with and without it; then the CPU cost and the allocations of each
# UI pass alone on BenchmarkDotNet (ui-draw, hud-draw). -noreset keeps Xvfb up between windows.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
dotnet bench/Benchmarks/bin/Release/net10.0/BulletWeave.Benchmarks.dll ui-draw hud-draw
for size in 540 1080; do
  xvfb-run -a -s "-screen 0 1200x2000x24 -noreset" \
    dotnet bench/Benchmarks/bin/Release/net10.0/BulletWeave.Benchmarks.dll --plain \
    "window-ui-$size-bare" "window-ui-$size" "window-hud-$size-bare" "window-hud-$size" 2>&1 | grep -v "^ALSA lib"
done
