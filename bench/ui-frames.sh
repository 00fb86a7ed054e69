#!/usr/bin/env bash
# Windowed frame times of the UI showcase with and without the UI overlay, at 540x960 and 1080x1920,
# under Xvfb (no MSAA) on the plain harness, and the CPU cost of the UI pass alone on BenchmarkDotNet.
# -noreset keeps Xvfb up between windows.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
dotnet bench/Benchmarks/bin/Release/net10.0/BulletWeave.Benchmarks.dll ui-draw
for size in 540 1080; do
  xvfb-run -a -s "-screen 0 1200x2000x24 -noreset" \
    dotnet bench/Benchmarks/bin/Release/net10.0/BulletWeave.Benchmarks.dll --plain "window-ui-$size-bare" "window-ui-$size"
done
