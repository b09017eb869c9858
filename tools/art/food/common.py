"""Shared palette and drawing helpers for the food / toy / effect / dragon generators."""
import math

from svg import P, dark, light, mix, pts, smooth_closed, smooth_open, rot

RED = '#ec4a3f'
ORANGE = '#ff9a2e'
YELLOW = '#ffd43b'
GOLD = '#f2b23a'
GREEN = '#63c04a'
LEAF = '#46a83e'
BROWN = '#9a5b35'
CHOC = '#7a4126'
PINK = '#ff8cbd'
HOTPINK = '#ff5a9a'
PURPLE = '#9a5ce6'
BLUE = '#45a6f5'
TEAL = '#2fc3b8'
CREAM = '#fff4d8'
WHITE = '#ffffff'
INK = '#4a2436'  # darkest line colour (eyes, mouths): a deep plum, never pure black
SPRINKLES = ['#ff5a9a', '#ffd43b', '#45a6f5', '#63c04a', '#ffffff', '#9a5ce6', '#ff9a2e']

B = -2.5  # y of a shape's bottom edge so that its outline ends exactly on the pivot line


def rline(pic, d, c, w, outline=None, ow=None):
    """A thick rounded line with its own darker outline (e.g. stems, sticks, straws)."""
    pic.path(d, None, outline or dark(c), (ow if ow is not None else w + 5))
    pic.path(d, None, c, w)


def branch_union(pic, paths, c, w, outline=None, ow=4.5, hi=True):
    """Several thick lines merged into one outlined shape (outlines first, fills on top)."""
    oc = outline or dark(c)
    for d, ww in paths:
        pic.path(d, None, oc, (ww or w) + 2 * ow)
    for d, ww in paths:
        pic.path(d, None, c, ww or w)
    if hi:
        for d, ww in paths:
            pic.path(d, None, light(c, 0.45), max(2.0, (ww or w) * 0.22), opacity=0.8,
                     transform='translate(-%s -%s)' % (P((ww or w) * 0.18), P((ww or w) * 0.18)))


def ellipse_pts(cx, cy, rx, ry, k=48, a0=0.0):
    return [(cx + rx * math.cos(a0 + 2 * math.pi * i / k), cy + ry * math.sin(a0 + 2 * math.pi * i / k))
            for i in range(k)]


def poly_d(points):
    return 'M' + ' L'.join(P(*p) for p in points) + ' Z'


def clip_convex(subject, clip):
    """Sutherland-Hodgman: clip polygon 'subject' by the convex polygon 'clip' (any winding)."""
    def area(poly):
        return sum(poly[i - 1][0] * poly[i][1] - poly[i][0] * poly[i - 1][1] for i in range(len(poly))) / 2

    sign = 1 if area(clip) > 0 else -1

    def inside(p, a, b):
        return sign * ((b[0] - a[0]) * (p[1] - a[1]) - (b[1] - a[1]) * (p[0] - a[0])) >= 0

    def inter(p, q, a, b):
        x1, y1 = p
        x2, y2 = q
        x3, y3 = a
        x4, y4 = b
        den = (x1 - x2) * (y3 - y4) - (y1 - y2) * (x3 - x4)
        if abs(den) < 1e-12:
            return q
        t = ((x1 - x3) * (y3 - y4) - (y1 - y3) * (x3 - x4)) / den
        return (x1 + t * (x2 - x1), y1 + t * (y2 - y1))

    out = list(subject)
    for i in range(len(clip)):
        a, b = clip[i - 1], clip[i]
        inp, out = out, []
        if not inp:
            break
        s = inp[-1]
        for e in inp:
            if inside(e, a, b):
                if not inside(s, a, b):
                    out.append(inter(s, e, a, b))
                out.append(e)
            elif inside(s, a, b):
                out.append(inter(s, e, a, b))
            s = e
    return out


def halfplane_below(y, x0=-1000, x1=1000, y1=1000):
    """A big rectangle covering everything below SVG line y (y down)."""
    return [(x0, y), (x1, y), (x1, y1), (x0, y1)]


def heart_pts(cx, cy, s, k=40):
    """Heart outline (s ~ half width), point at the bottom."""
    out = []
    for i in range(k):
        t = 2 * math.pi * i / k
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        out.append((cx + x * s / 16.0, cy - y * s / 16.0))
    return out


def eye(pic, cx, cy, rx, ry, look=(0, 0), lid=None):
    """A big friendly cartoon eye: dark glossy iris with two white sparkles."""
    pic.ellipse(cx, cy, rx, ry, pic.rad([(0, '#7a4a6a'), (0.6, '#4a2040'), (1, '#2e1228')], 0.5, 0.65, 0.6),
                '#2a1024', max(1.5, rx * 0.12))
    pic.ellipse(cx + look[0] - rx * 0.28, cy + look[1] - ry * 0.32, rx * 0.38, ry * 0.34, WHITE)
    pic.circle(cx + look[0] + rx * 0.32, cy + look[1] + ry * 0.35, rx * 0.16, WHITE, opacity=0.9)
