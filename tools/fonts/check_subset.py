#!/usr/bin/python3
"""Check the fonts in src/Content/Fonts before they are committed.

- the CJK subset maps every required character (GB2312 level 1,
  extra_chars.txt, printable ASCII) to a real glyph with an outline, and
  keeps every optional punctuation/width form the source face has;
- it is the Simplified Chinese Bold face, has its layout tables, no
  hinting, no 'locl', and stays under the size budget;
- the Latin faces cover printable ASCII, Latin-1 and typographic
  punctuation, and are byte-identical to the Debian files they came from.

Prints the file sizes. Exits 1 on any failure.

    /usr/bin/python3 tools/fonts/check_subset.py
"""

import argparse
import hashlib
import sys
from pathlib import Path

sys.dont_write_bytecode = True  # keep __pycache__ out of the source tree

from fontTools.pens.boundsPen import BoundsPen
from fontTools.ttLib import TTFont

import charset
import subset as build

REPO = Path(__file__).resolve().parents[2]
FONTS_DIR = REPO / "src" / "Content" / "Fonts"
SIZE_BUDGET = 3 * 1024 * 1024

LATIN_FONTS = {
    "Quicksand-Bold.ttf": Path("/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf"),
    "Quicksand-Medium.ttf": Path("/usr/share/fonts/truetype/quicksand/Quicksand-Medium.ttf"),
}
LATIN_REQUIRED = (
    charset.ASCII_PRINTABLE
    | set(range(0xA0, 0x100))
    | {ord(c) for c in "‘’“”…–—•"}
)
# Glyphs that are already empty in the Debian files (µ in Quicksand Medium
# version 3.000 has no outline). The game's texts do not use them.
KNOWN_EMPTY = {"Quicksand-Medium.ttf": {0xB5}}
DOCS = ["OFL.txt", "FONTS.md"]


def describe(code_points):
    shown = " ".join(f"U+{cp:04X}({chr(cp)})" for cp in sorted(code_points)[:20])
    more = len(code_points) - 20
    return shown + (f" ... and {more} more" if more > 0 else "")


def blank_glyphs(font, code_points):
    """Code points whose glyph draws nothing (lost or empty outline)."""
    cmap = font.getBestCmap()
    glyph_set = font.getGlyphSet()
    blank = set()
    for cp in code_points:
        if chr(cp).isspace():
            continue
        pen = BoundsPen(glyph_set)
        glyph_set[cmap[cp]].draw(pen)
        if pen.bounds is None:
            blank.add(cp)
    return blank


def check_cjk(path, source, failures):
    font = TTFont(str(path))
    cmap = font.getBestCmap()
    name = font["name"]

    if (name.getDebugName(1), name.getDebugName(2)) != (build.DEFAULT_FAMILY, "Bold"):
        failures.append(f"{path.name}: face is {name.getDebugName(4)!r}, "
                        f"expected {build.DEFAULT_FAMILY} Bold")

    required = charset.required_code_points()
    missing = {cp for cp in required if cp not in cmap or cmap[cp] == ".notdef"}
    if missing:
        failures.append(f"{path.name}: {len(missing)} required characters missing: "
                        + describe(missing))
    blank = blank_glyphs(font, required - missing)
    if blank:
        failures.append(f"{path.name}: {len(blank)} characters have empty glyphs: "
                        + describe(blank))

    if source.exists():
        index = build.find_face(source, build.DEFAULT_FAMILY)
        source_cmap = TTFont(str(source), fontNumber=index, lazy=True).getBestCmap()
        optional = (charset.optional_code_points() & set(source_cmap)) - set(cmap)
        if optional:
            failures.append(f"{path.name}: lacks {len(optional)} optional characters "
                            "the source face has: " + describe(optional))
    else:
        print(f"note: {source} not installed, optional ranges not compared")

    # GDEF is not required: the source's GDEF classifies only combining
    # accents, which the subset leaves out, so the subsetter drops it empty.
    for table in ("GSUB", "GPOS", "CFF "):
        if table not in font:
            failures.append(f"{path.name}: table {table.strip()} missing")
    if "GSUB" in font:
        features = {r.FeatureTag for r in font["GSUB"].table.FeatureList.FeatureRecord}
        if "locl" in features:
            failures.append(f"{path.name}: 'locl' kept (would swap in JP/KR/TC glyph forms)")
    if "CFF " in font:
        cff = font["CFF "].cff
        top = cff[cff.fontNames[0]]
        privates = [fd.Private for fd in top.FDArray] if hasattr(top, "FDArray") else [top.Private]
        hinted = [p for p in privates
                  if getattr(p, "StdHW", None) or getattr(p, "StemSnapH", None)]
        if hinted:
            failures.append(f"{path.name}: CFF still carries hinting data")

    size = path.stat().st_size
    if size > SIZE_BUDGET:
        failures.append(f"{path.name}: {size} bytes, over the {SIZE_BUDGET} byte budget")
    print(f"{path.name}: {len(required)} required code points "
          f"(GB2312 level 1: {len(charset.gb2312_level1())}), "
          f"{len(cmap)} mapped, {len(font.getGlyphOrder())} glyphs")


def check_latin(failures):
    for file_name, source in LATIN_FONTS.items():
        path = FONTS_DIR / file_name
        if not path.exists():
            failures.append(f"{file_name}: missing")
            continue
        font = TTFont(str(path))
        cmap = font.getBestCmap()
        missing = {cp for cp in LATIN_REQUIRED if cp not in cmap}
        if missing:
            failures.append(f"{file_name}: missing " + describe(missing))
        expected_blank = {0xA0, 0xAD} | KNOWN_EMPTY.get(file_name, set())
        blank = blank_glyphs(font, LATIN_REQUIRED - missing - expected_blank)
        if blank:
            failures.append(f"{file_name}: empty glyphs " + describe(blank))
        if source.exists():
            if hashlib.sha256(path.read_bytes()).digest() != hashlib.sha256(source.read_bytes()).digest():
                failures.append(f"{file_name}: differs from {source} (fonts are shipped unmodified)")


def check_gb2312_table(failures):
    # Guards the generator itself: level 1 runs from 啊 (B0A1) to 座 (D7F9).
    level1 = charset.gb2312_level1()
    if len(level1) != 3755 or ord("啊") not in level1 or ord("座") not in level1:
        failures.append(f"GB2312 level-1 table is wrong ({len(level1)} characters)")
    if ord("亍") in level1:  # D8A1, first character of level 2
        failures.append("GB2312 level-1 table includes level-2 characters")


def main(argv=None):
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--cjk", type=Path, default=build.DEFAULT_OUTPUT)
    parser.add_argument("--source", type=Path, default=build.DEFAULT_SOURCE)
    args = parser.parse_args(argv)

    failures = []
    check_gb2312_table(failures)
    if args.cjk.exists():
        check_cjk(args.cjk, args.source, failures)
    else:
        failures.append(f"{args.cjk}: missing (run subset.py)")
    check_latin(failures)
    for doc in DOCS:
        if not (FONTS_DIR / doc).exists():
            failures.append(f"{doc}: missing beside the fonts")

    print("sizes:")
    for path in sorted(FONTS_DIR.iterdir()):
        print(f"  {path.name:34} {path.stat().st_size:>9} bytes")
    for failure in failures:
        print("FAIL:", failure)
    print("fonts OK" if not failures else f"{len(failures)} problem(s)")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
