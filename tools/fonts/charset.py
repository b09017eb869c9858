"""Character sets for the game's CJK font subset.

Shared by subset.py (which builds the font) and check_subset.py (which
verifies it), so both agree on what the font has to contain.
"""

from pathlib import Path

HERE = Path(__file__).resolve().parent
EXTRA_CHARS_FILE = HERE / "extra_chars.txt"

# Printable ASCII: digits, Latin letters and basic punctuation, so a whole
# mixed string can still be drawn with this one font if the Latin face is
# not available.
ASCII_PRINTABLE = set(range(0x20, 0x7F))

# Ranges that are nice to have; only the code points the source face
# actually has are taken from them.
OPTIONAL_RANGES = [
    (0x00A0, 0x00FF),  # Latin-1: accented letters, ×, ÷, °, ·, ¥ ...
    (0x2010, 0x2027),  # dashes, curly quotes, bullet, ellipsis
    (0x2030, 0x203B),  # per mille, primes, guillemets, reference mark
    (0x3000, 0x303F),  # CJK symbols and punctuation (、。《》「」【】〜 ...)
    (0x30FB, 0x30FB),  # katakana middle dot, used between names
    (0xFF01, 0xFF5E),  # full-width ASCII forms (！＂＃ ... ～)
    (0xFFE0, 0xFFE6),  # full-width ￠￡￢￣￤￥￦
]


def gb2312_level1():
    """The 3755 characters of GB2312 level 1 (rows 16-55, bytes B0A1..D7F9)."""
    chars = set()
    for lead in range(0xB0, 0xD8):
        for trail in range(0xA1, 0xFF):
            try:
                chars.add(bytes([lead, trail]).decode("gb2312"))
            except UnicodeDecodeError:
                # D7FA..D7FE are unassigned
                pass
    return {ord(c) for c in chars}


def extra_chars(path=EXTRA_CHARS_FILE):
    """Code points of every non-space character on non-comment lines."""
    code_points = set()
    for line in Path(path).read_text(encoding="utf-8").splitlines():
        if not line.strip() or line.lstrip().startswith("#"):
            continue
        code_points.update(ord(c) for c in line if not c.isspace())
    return code_points


def required_code_points():
    """Code points the subset must map, whatever the source font has."""
    return gb2312_level1() | extra_chars() | ASCII_PRINTABLE


def optional_code_points():
    points = set()
    for first, last in OPTIONAL_RANGES:
        points.update(range(first, last + 1))
    return points
