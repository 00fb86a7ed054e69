#!/usr/bin/env bash
# Screenshots of every in-game screen at 540x960 from the screens showcase held on each screen, under
# Xvfb, into DIR (default /tmp/screens), plus a contact sheet DIR/sheet.png (needs ImageMagick's montage).
# Each run ends at its screen's moment; a run takes about ten seconds.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-/tmp/screens}"
frames="${FRAMES:-246}"
game=src/BulletWeave/bin/Debug/net10.0/BulletWeave.dll
mkdir -p "$out"
dotnet build src/BulletWeave -v q -nologo >/dev/null
# An unknown name makes the game list the known ones.
screens=$( (dotnet "$game" --screen '?' 2>&1 || true) | sed -n 's/.*(known: \(.*\))/\1/p' | tr -d ',')
for screen in $screens; do
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x2048x24" dotnet "$game" --data-dir "$data" --screen "$screen" \
    --frames "$frames" --screenshot "$out/$screen.png" --window 540x960 --mute > "$out/$screen.log" 2>&1
  rm -rf "$data"
  echo "$out/$screen.png"
done
if command -v montage >/dev/null; then
  files=()
  for screen in $screens; do files+=("$out/$screen.png"); done
  montage -label "%t" -pointsize 16 "${files[@]}" -tile 5x -geometry 270x480+6+6 -background '#222' -fill white "$out/sheet.png"
  echo "$out/sheet.png"
fi
