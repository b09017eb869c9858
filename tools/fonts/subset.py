#!/usr/bin/python3
"""Build the game's CJK font: a subset of Noto Sans CJK SC Bold.

Takes the Simplified Chinese face out of the Debian fonts-noto-cjk
collection (.ttc) and keeps only the characters the game can show: GB2312
level 1, the extra characters listed in extra_chars.txt, full-width
punctuation, digits and Latin. Hinting is dropped (the game scales text
freely, so hints buy nothing and cost size); the layout tables (GSUB, GPOS,
GDEF) are kept for shaping.

Run with Debian's python (fontTools comes from python3-fonttools):

    /usr/bin/python3 tools/fonts/subset.py

The output is deterministic: re-running it on the same source gives the
same bytes, so a diff in the committed font means the inputs changed.
"""

import argparse
import sys
from pathlib import Path

sys.dont_write_bytecode = True  # keep __pycache__ out of the source tree

from fontTools import subset
from fontTools.ttLib import TTCollection

import charset

REPO = Path(__file__).resolve().parents[2]
DEFAULT_SOURCE = Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
DEFAULT_FAMILY = "Noto Sans CJK SC"
DEFAULT_OUTPUT = REPO / "src" / "Content" / "Fonts" / "NotoSansCJKsc-Bold-Subset.otf"

# Horizontal text only: vertical metrics and vertical-writing features are
# left out.
VERTICAL_TABLES = ["vhea", "vmtx", "VORG"]
VERTICAL_FEATURES = {"valt", "vert", "vhal", "vkrn", "vpal", "vrt2"}
# 'locl' swaps in the Japanese, Korean and Traditional (TW/HK) glyph forms.
# The SC face's own forms are the ones we want, always: a shaper that takes
# its language from the system locale would otherwise draw Chinese text with
# Japanese glyph shapes on a Japanese-locale machine. Dropping it also
# leaves out ~3300 alternate glyphs (about 0.7 MB).
DROPPED_FEATURES = VERTICAL_FEATURES | {"locl"}
# CJK width features worth keeping for a shaper (proportional and half-width
# punctuation, full/proportional width alternates).
EXTRA_FEATURES = ["palt", "halt", "fwid", "hwid", "pwid"]


def find_face(collection_path, family):
    """Index of the face whose family name (name ID 1) is `family`."""
    collection = TTCollection(str(collection_path), lazy=True)
    names = []
    for index, font in enumerate(collection.fonts):
        name = font["name"].getDebugName(1)
        names.append(name)
        if name == family:
            return index
    raise SystemExit(f"no face named {family!r} in {collection_path}; faces: {names}")


def build_options():
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = False
    options.notdef_outline = True  # a missing character shows as a box, not as nothing
    options.name_IDs = ["*"]  # keep copyright, licence and trademark strings
    options.name_languages = ["*"]
    options.name_legacy = True
    options.layout_features = sorted(
        (set(options.layout_features) - DROPPED_FEATURES) | set(EXTRA_FEATURES)
    )
    options.drop_tables = options.drop_tables + VERTICAL_TABLES
    options.recalc_timestamp = False
    return options


def main(argv=None):
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--source", type=Path, default=DEFAULT_SOURCE)
    parser.add_argument("--family", default=DEFAULT_FAMILY)
    parser.add_argument("--output", type=Path, default=DEFAULT_OUTPUT)
    args = parser.parse_args(argv)

    index = find_face(args.source, args.family)
    options = build_options()
    options.font_number = index
    font = subset.load_font(str(args.source), options)

    source_cmap = font.getBestCmap()
    required = charset.required_code_points()
    missing = sorted(cp for cp in required if cp not in source_cmap)
    if missing:
        listed = " ".join(f"U+{cp:04X}({chr(cp)})" for cp in missing)
        raise SystemExit(f"source face lacks required characters: {listed}")
    wanted = required | (charset.optional_code_points() & set(source_cmap))

    subsetter = subset.Subsetter(options=options)
    subsetter.populate(unicodes=wanted)
    subsetter.subset(font)

    args.output.parent.mkdir(parents=True, exist_ok=True)
    subset.save_font(font, str(args.output), options)

    size = args.output.stat().st_size
    print(f"{args.output}: face {index} ({args.family}), "
          f"{len(wanted)} code points, {len(font.getGlyphOrder())} glyphs, "
          f"{size} bytes ({size / 1024 / 1024:.2f} MiB)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
