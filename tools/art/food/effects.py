"""Little effects: the puff of smoke in three growth steps, a sparkle star and a heart.

All effects have their pivot at the centre.
"""
import math
import random

from svg import Pic, P, dark, light, mix, smooth_closed, star_points
from common import *  # noqa: F401,F403

PUFF = '#ffd6e6'
PUFF_LINE = '#f4a6c6'


def _cloud(p, blobs, extra=()):
    """Overlapping round puffs merged into one soft cloud: outline pass, fill pass, then highlights."""
    for x, y, r in blobs:
        p.circle(x, y, r + 2.5, PUFF_LINE)
    for x, y, r in blobs:
        p.circle(x, y, r, p.rad([(0, WHITE), (0.6, '#fff4f8'), (1, PUFF)], 0.4, 0.35, 0.75, 0.35, 0.3))
    for x, y, r in blobs:
        if r > 14:
            p.circle(x - r * 0.32, y - r * 0.34, r * 0.26, WHITE, opacity=0.9)
    for x, y, r in extra:
        p.circle(x, y, r + 2, PUFF_LINE)
        p.circle(x, y, r, p.rad([(0, WHITE), (1, PUFF)], 0.4, 0.35, 0.75))


def _ring(rnd, k, rx, ry, rmin, rmax, jitter):
    out = []
    for i in range(k):
        a = 2 * math.pi * (i + rnd.uniform(-0.15, 0.15)) / k
        out.append((rx * math.cos(a) + rnd.uniform(-jitter, jitter), ry * math.sin(a) + rnd.uniform(-jitter, jitter),
                    rnd.uniform(rmin, rmax)))
    return out


def smoke_1():
    p = Pic('Effects/smoke_1', mode='center')
    rnd = random.Random(1)
    blobs = [(0, 0, 30)] + _ring(rnd, 6, 28, 22, 18, 24, 3)
    _cloud(p, blobs)
    return p


def smoke_2():
    p = Pic('Effects/smoke_2', mode='center')
    rnd = random.Random(2)
    blobs = [(0, 0, 38), (-16, 6, 30), (18, -4, 30)] + _ring(rnd, 8, 44, 34, 20, 28, 4)
    _cloud(p, blobs, [(-62, -30, 9), (64, 26, 8)])
    return p


def smoke_3():
    p = Pic('Effects/smoke_3', mode='center')
    rnd = random.Random(3)
    blobs = [(0, 0, 42), (-22, 8, 34), (24, -6, 34)] + _ring(rnd, 10, 52, 40, 19, 28, 4)
    _cloud(p, blobs, [(-76, -34, 9), (76, 30, 8), (-66, 42, 6.5), (64, -46, 7), (4, -76, 6.5)])
    return p


def star():
    p = Pic('Effects/star', mode='center', sw=3.5)
    c = '#ffd43b'
    pts_ = star_points(0, 1.5, 20, 9.5, 5)
    from svg import rounded_poly
    d = rounded_poly(pts_, 3.2)
    p.path(d, p.rad([(0, '#fff6b0'), (0.6, c), (1, '#f5a623')], 0.45, 0.4, 0.6), '#d98a1a')
    p.ellipse(-5, -4, 3, 4.5, WHITE, opacity=0.85, transform='rotate(35 -5 -4)')
    return p


def heart():
    p = Pic('Effects/heart', mode='center', sw=3.5)
    c = '#ff4f7b'
    p.poly(heart_pts(0, 0.5, 17), p.rad([(0, '#ffb0c4'), (0.6, c), (1, '#d82a5a')], 0.4, 0.35, 0.65), dark(c, 0.4))
    p.ellipse(-8, -6, 3.5, 5, WHITE, opacity=0.85, transform='rotate(40 -8 -6)')
    return p


ALL = [smoke_1, smoke_2, smoke_3, star, heart]
