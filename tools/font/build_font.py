#!/usr/bin/python3
"""Builds the UI font: Latin and Cyrillic from Noto Sans Bold, kana, Hangul and CJK ideographs from
Noto Sans CJK SC Bold, merged into one TrueType file that Raylib can load. See subset.sh."""

import argparse
import pathlib
import re
import sys
import unicodedata

from fontTools.fontBuilder import FontBuilder
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.pens.reverseContourPen import ReverseContourPen
from fontTools.pens.t2CharStringPen import T2CharStringPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont

FAMILY = "Bullet Weave Sans"
STYLE = "Bold"

# Drawn from the Latin font: ASCII, Latin-1, Latin Extended-A, Cyrillic and the common punctuation and symbols.
WESTERN_RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x00FF), (0x0100, 0x017F), (0x0400, 0x04FF),
    (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2122, 0x2122),
    (0x2190, 0x2193), (0x2212, 0x2212),
]

# Drawn from the CJK font: CJK punctuation, kana, Hangul syllables and compatibility jamo, full-width forms.
EAST_ASIAN_RANGES = [
    (0x3000, 0x303F), (0x3041, 0x3096), (0x3099, 0x30FF), (0x31F0, 0x31FF),
    (0x3130, 0x318F), (0xAC00, 0xD7A3), (0xFF01, 0xFF60), (0xFFE0, 0xFFE6),
]


def in_ranges(cp, ranges):
    return any(lo <= cp <= hi for lo, hi in ranges)


def is_ideograph(cp):
    return 0x3400 <= cp <= 0x4DBF or 0x4E00 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF


def decode_rows(encoding, leads, trails):
    """Ideographs of a double-byte national character set, rows given by their lead bytes."""
    found = set()
    for lead in leads:
        for trail in trails:
            try:
                text = bytes([lead, trail]).decode(encoding)
            except UnicodeDecodeError:
                continue
            if len(text) == 1 and is_ideograph(ord(text)):
                found.add(ord(text))
    return found


def common_ideographs():
    """The first (most common) levels of GB 2312, JIS X 0208 and Big5: simplified Chinese,
    Japanese and traditional Chinese texts mostly stay inside them."""
    gb2312 = decode_rows("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))
    jis = decode_rows("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF))
    big5 = decode_rows("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
    return gb2312 | jis | big5


# C# comments and literals, in the order a reader meets them, so a quote inside a comment or a
# comment marker inside a string is not mistaken for the other.
CS_TOKENS = re.compile(
    r'//[^\n]*|/\*.*?\*/'                    # comments: skipped
    r'|"""(.*?)"""'                          # raw strings
    r'|[$]*@[$]*"((?:[^"]|"")*)"'            # verbatim strings
    r'|[$]*"((?:[^"\\\n]|\\.)*)"'            # regular and interpolated strings
    r"|'((?:[^'\\\n]|\\.))'",                # characters
    re.S)


def texts_of(file):
    """What the UI may show from a file: the string and character literals of C# code, all of any other text."""
    text = file.read_text(encoding="utf-8")
    if file.suffix != ".cs":
        return text
    return "".join("".join(g for g in m.groups() if g) for m in CS_TOKENS.finditer(text))


def text_codepoints(paths):
    """Every non-ASCII character in the given files, and in the C# literals and .json/.txt files under the given folders."""
    found = set()
    for path in paths:
        path = pathlib.Path(path)
        files = [path] if path.is_file() else sorted(
            p for p in path.rglob("*") if p.suffix in (".cs", ".json", ".txt") and "bin" not in p.parts and "obj" not in p.parts)
        for file in files:
            for ch in texts_of(file):
                # Spaces stay (they have an advance); controls, line breaks and a byte-order mark do not.
                if ord(ch) > 0x7E and ord(ch) != 0xFEFF and unicodedata.category(ch) not in ("Cc", "Zl", "Zp"):
                    found.add(ord(ch))
    return found


def expand(ranges):
    return {cp for lo, hi in ranges for cp in range(lo, hi + 1)}


def draw_quadratic(glyph_set, name, cubic):
    pen = TTGlyphPen(None)
    if cubic:
        # PostScript outlines run counter-clockwise; TrueType wants clockwise.
        glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
    else:
        recording = DecomposingRecordingPen(glyph_set)
        glyph_set[name].draw(recording)
        recording.replay(pen)
    return pen.glyph()


def draw_cubic(glyph_set, name, cubic, width):
    pen = T2CharStringPen(width, None)
    if cubic:
        glyph_set[name].draw(pen)
    else:
        recording = DecomposingRecordingPen(glyph_set)
        glyph_set[name].draw(recording)
        recording.replay(ReverseContourPen(pen))
    return pen.getCharString()


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--latin", required=True, help="Noto Sans Bold (.ttf)")
    parser.add_argument("--cjk", required=True, help="Noto Sans CJK Bold collection (.ttc)")
    parser.add_argument("--cjk-face", default="Noto Sans CJK SC Bold", help="face to take from the collection")
    parser.add_argument("--texts", nargs="*", default=[], help="files or folders whose characters must be covered")
    parser.add_argument("--format", choices=("ttf", "otf"), default="ttf")
    parser.add_argument("--output", required=True)
    args = parser.parse_args()

    latin = TTFont(args.latin)
    cjk = None
    for number in range(64):
        face = TTFont(args.cjk, fontNumber=number, lazy=True)
        if face["name"].getDebugName(4) == args.cjk_face:
            cjk = face
            break
    if cjk is None:
        sys.exit(f"{args.cjk} has no face named {args.cjk_face}")
    if latin["head"].unitsPerEm != cjk["head"].unitsPerEm:
        sys.exit("the two fonts differ in units per em")

    sources = {"latin": (latin, latin.getGlyphSet(), latin.getBestCmap(), False),
               "cjk": (cjk, cjk.getGlyphSet(), cjk.getBestCmap(), True)}

    wanted = expand(WESTERN_RANGES) | expand(EAST_ASIAN_RANGES) | common_ideographs()
    from_texts = text_codepoints(args.texts)
    wanted |= from_texts

    cmap = {}
    picked = {}  # (source, glyph name) -> new glyph name
    missing = []
    for cp in sorted(wanted):
        order = ("cjk", "latin") if in_ranges(cp, EAST_ASIAN_RANGES) or is_ideograph(cp) else ("latin", "cjk")
        source = next((s for s in order if cp in sources[s][2]), None)
        if source is None:
            if cp in from_texts:
                missing.append(cp)
            continue
        key = (source, sources[source][2][cp])
        if key not in picked:
            picked[key] = f"g{len(picked) + 1}"
        cmap[cp] = picked[key]
    if missing:
        print("warning: no glyph in either font for " + " ".join(f"U+{cp:04X}" for cp in missing), file=sys.stderr)

    glyph_order = [".notdef"] + list(picked.values())
    fb = FontBuilder(latin["head"].unitsPerEm, isTTF=args.format == "ttf")
    fb.setupGlyphOrder(glyph_order)
    fb.setupCharacterMap(cmap)
    advances = {".notdef": latin["hmtx"][".notdef"][0]}
    for (source, name), new_name in picked.items():
        advances[new_name] = sources[source][0]["hmtx"][name][0]

    if args.format == "ttf":
        glyphs = {".notdef": draw_quadratic(sources["latin"][1], ".notdef", False)}
        for (source, name), new_name in picked.items():
            glyphs[new_name] = draw_quadratic(sources[source][1], name, sources[source][3])
        fb.setupGlyf(glyphs)
        glyf = fb.font["glyf"]
        metrics = {}
        for name in glyph_order:
            glyph = glyf[name]
            glyph.recalcBounds(glyf)
            metrics[name] = (advances[name], glyph.xMin if glyph.numberOfContours != 0 else 0)
    else:
        charstrings = {".notdef": draw_cubic(sources["latin"][1], ".notdef", False, advances[".notdef"])}
        for (source, name), new_name in picked.items():
            charstrings[new_name] = draw_cubic(sources[source][1], name, sources[source][3], advances[new_name])
        fb.setupCFF(FAMILY.replace(" ", "") + "-" + STYLE, {"FullName": f"{FAMILY} {STYLE}"}, charstrings, {})
        metrics = {}
        cff = fb.font["CFF "].cff
        top = cff.topDictIndex[0]
        for name in glyph_order:
            bounds = top.CharStrings[name].calcBounds(top.CharStrings)
            metrics[name] = (advances[name], bounds[0] if bounds else 0)

    fb.setupHorizontalMetrics(metrics)
    hhea = latin["hhea"]
    fb.setupHorizontalHeader(ascent=hhea.ascent, descent=hhea.descent, lineGap=hhea.lineGap)
    os2 = latin["OS/2"]
    fb.setupOS2(usWeightClass=700, fsSelection=0x20, achVendID="NONE",
                sTypoAscender=os2.sTypoAscender, sTypoDescender=os2.sTypoDescender, sTypoLineGap=os2.sTypoLineGap,
                usWinAscent=os2.usWinAscent, usWinDescent=os2.usWinDescent,
                sxHeight=os2.sxHeight, sCapHeight=os2.sCapHeight)
    fb.setupNameTable({
        "copyright": "Copyright 2015-2021 Google LLC (Noto Sans). "
                     "Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source' (Noto Sans CJK).",
        "familyName": FAMILY,
        "styleName": STYLE,
        "uniqueFontIdentifier": f"{FAMILY} {STYLE}; subset of Noto Sans and Noto Sans CJK SC",
        "fullName": f"{FAMILY} {STYLE}",
        "psName": FAMILY.replace(" ", "") + "-" + STYLE,
        "version": "Version 1.000",
        "licenseDescription": "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        "licenseInfoURL": "https://openfontlicense.org",
    })
    fb.setupPost(formatType=3.0)
    fb.font["head"].macStyle = 0x01
    # A fixed date keeps the build reproducible byte for byte (seconds since 1904, here 2026-01-01).
    fb.font["head"].created = fb.font["head"].modified = 3850070400
    fb.font.recalcTimestamp = False
    fb.save(args.output)
    print(f"{args.output}: {len(glyph_order)} glyphs, {len(cmap)} codepoints, "
          f"{pathlib.Path(args.output).stat().st_size} bytes")


if __name__ == "__main__":
    main()
