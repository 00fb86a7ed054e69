#!/usr/bin/env bash
# Rebuilds src/Engine.Raylib/Assets/Fonts/BulletWeaveSans-Bold.otf, the one font the UI draws with.
#
# Raylib loads only .ttf/.otf (not the .ttc collections Debian ships the CJK fonts in), and the full
# CJK fonts are 20 MB, so the game carries a merged subset:
#   - Latin (ASCII, Latin-1, Latin Extended-A), Cyrillic and common punctuation from Noto Sans Bold;
#   - CJK punctuation, hiragana, katakana, Hangul syllables, full-width forms and the common
#     ideographs (first levels of GB 2312, JIS X 0208 and Big5) from Noto Sans CJK SC Bold;
#   - every other character of the game's texts: the string literals of src/Game's C# code, its
#     .json and .txt files (the Localize texts among them) and tools/font/texts.txt.
# Run it again after adding texts with characters outside those sets (the script warns about
# characters neither font has; a test in tests/Engine.Raylib.Tests fails until the font has them).
# The result is about 3.4 MB and the same bytes on every run; OFL.txt beside it is the licence.
#
# Needs Debian's fonts-noto-core, fonts-noto-cjk and python3-fonttools; installs them when run as root.
# Usage: tools/font/subset.sh [output.otf]
set -euo pipefail
cd "$(dirname "$0")/../.."

latin=/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
output=${1:-src/Engine.Raylib/Assets/Fonts/BulletWeaveSans-Bold.otf}

if [ ! -f "$latin" ] || [ ! -f "$cjk" ] || ! /usr/bin/python3 -c 'import fontTools' 2>/dev/null; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "Install fonts-noto-core, fonts-noto-cjk and python3-fonttools first (apt-get install)." >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends fonts-noto-core fonts-noto-cjk python3-fonttools
fi

# Debian's python3-fonttools lives with the system interpreter, not with whatever python3 is first on PATH.
/usr/bin/python3 tools/font/build_font.py \
  --latin "$latin" --cjk "$cjk" --cjk-face "Noto Sans CJK SC Bold" \
  --texts src/Game tools/font/texts.txt \
  --format otf --output "$output"
