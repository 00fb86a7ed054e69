#!/usr/bin/env bash
# Windowed frame times of the busy stage beside the empty frame, at 540x960 and 1080x1920, as the game
# starts by default (no MSAA under llvmpipe) and with 4x MSAA, all in one Xvfb. Each variant is its own
# process (raylib keeps window flags such as MSAA from one window to the next); inside it, rounds of empty
# and busy frames alternate and the medians are reported. Extra arguments pick variants, e.g. busy-stage-540;
# busy-stage-layers-540 also times the room flat, lit, with the figures and with their shadows.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
variants=("$@")
if [ ${#variants[@]} -eq 0 ]; then
  variants=(busy-stage-540 busy-stage-1080 busy-stage-540-msaa busy-stage-1080-msaa)
fi
xvfb-run -a -s "-screen 0 1200x2000x24 -noreset" bash -c '
  for variant in "$@"; do
    dotnet bench/Benchmarks/bin/Release/net10.0/BulletWeave.Benchmarks.dll --plain "$variant" 2>&1 | grep -v "^ALSA lib" | grep -v " us per run of "
  done' busy-stage "${variants[@]}"
