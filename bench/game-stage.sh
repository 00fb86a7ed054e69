#!/usr/bin/env bash
# Windowed frame times of the game's own busiest stage (the Game scene with its enemies, player, ghost and
# screens, in steady play) beside the empty frame, at 540x960 and 1080x1920, as the game starts by default
# (no MSAA under llvmpipe), all in one Xvfb. Each variant is its own process; inside it, rounds of empty
# and stage frames alternate and the medians are reported. Extra arguments pick variants, e.g. game-stage-540.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
variants=("$@")
if [ ${#variants[@]} -eq 0 ]; then
  variants=(game-stage-540 game-stage-1080)
fi
xvfb-run -a -s "-screen 0 1200x2000x24 -noreset" bash -c '
  for variant in "$@"; do
    dotnet bench/Benchmarks/bin/Release/net10.0/BulletWeave.Benchmarks.dll --plain "$variant" 2>&1 | grep -v "^ALSA lib" | grep -v " us per run of "
  done' game-stage "${variants[@]}"
