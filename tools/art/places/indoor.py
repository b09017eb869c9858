"""Pieces shared by the indoor places: flat-ish ground lines, plank floors, skirting boards."""
import random

import kit
from kit import dark, light, mix


def flat_ground(x0, x1, y, bumps=(), count=8):
    """A nearly flat ground line with `count` corners; bumps[i] nudges corner i by a few hundredths."""
    out = []
    for i in range(count):
        x = x0 + (x1 - x0) * i / (count - 1)
        dy = bumps[i] if i < len(bumps) else 0.0
        out.append((round(x, 3), round(y + dy, 3)))
    return out


def band_below(L, ground, depth, fill, stroke=None, sw=0):
    """A band following the ground line, `depth` units deep."""
    top = list(ground)
    bottom = [(x, y - depth) for x, y in reversed(ground)]
    L.poly(top + bottom, fill, stroke, sw)


def planks(L, x0, x1, y_top, y_bottom, rows, colours, seam, sw=4, seed=1, min_len=1.6, max_len=3.4):
    """Horizontal boards between y_top and y_bottom, staggered joints, gently varied tones."""
    r = random.Random(seed)
    h = (y_top - y_bottom) / rows
    for i in range(rows):
        yt = y_top - i * h
        x = x0 - r.uniform(0, max_len)
        while x < x1:
            w = r.uniform(min_len, max_len)
            c = r.choice(colours)
            L.rect(x, yt - h, w, h, c)
            L.stroke_line([(x, yt - 0.04), (x, yt - h + 0.04)], seam, sw)
            x += w
        L.stroke_line([(x0, yt - h), (x1, yt - h)], seam, sw)


def skirting(L, x0, x1, y, h, fill, sw=5):
    """A skirting board standing on the ground line (drawn in a wall layer)."""
    L.rect(x0, y - 0.3, x1 - x0, h + 0.3, fill, stroke=dark(fill, 0.3), sw=sw)
    L.rect(x0, y + h - 0.08, x1 - x0, 0.08, light(fill, 0.35))
