#!/usr/bin/env bash
# Windowed frame times of the 3D showcase and of an empty (cleared) view at 540x960 and 1080x1920, as the
# game starts by default (no MSAA under llvmpipe), with 4x MSAA and without, under Xvfb. Each pair runs in its own process: raylib keeps window flags such as
# MSAA from one window to the next. -noreset keeps Xvfb up between the two windows of a process.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
for suffix in "" "-msaa" "-nomsaa"; do
  for size in 540 1080; do
    xvfb-run -a -s "-screen 0 1200x2000x24 -noreset" \
      dotnet bench/Benchmarks/bin/Release/net10.0/BulletWeave.Benchmarks.dll --plain "window-empty-$size$suffix" "window-showcase-$size$suffix"
  done
done
