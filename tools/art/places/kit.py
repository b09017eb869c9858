"""Shared helpers for the place backgrounds.

Every layer is drawn in world units (1 world unit = 100 SVG units, world y up) and converted to the
picture's own coordinates here, so the layers of a place stay aligned with each other and with the
ground line written to ground.json.

Only what the game's rasterizer understands is produced: paths, rects, circles, ellipses, polygons,
lines, groups with transforms, linear/radial gradients, opacity and round strokes.
"""
import json
import math
import os
import random
import sys

# The colour arithmetic is shared with the other art kits, one folder up.
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from colour import mix  # noqa: E402
import placefacts  # noqa: E402  (the places' facts, from ../places.json)
from placefacts import entrances, range_of  # noqa: E402,F401

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art', 'Places')
PREVIEWS = os.path.join(HERE, 'previews')

# Every background covers this band of world y (camera rest, character board and tall windows).
Y_TOP = 7.5
Y_BOTTOM = -8.5


# ---------------------------------------------------------------- colours

def dark(c, t=0.3):
    """A darker, slightly warm shade for outlines (never pure black)."""
    return mix(c, '#3a1f2a', t)


def light(c, t=0.3):
    return mix(c, '#ffffff', t)


def soft(c, toward, t):
    """Fade a colour into the atmosphere colour of its layer (used for far layers)."""
    return mix(c, toward, t)


# ---------------------------------------------------------------- numbers and paths

def n(v):
    s = ('%.1f' % v).rstrip('0').rstrip('.')
    return '0' if s in ('-0', '') else s


def pts(points):
    return ' '.join('%s,%s' % (n(x), n(y)) for x, y in points)


def line_d(points, close=False):
    d = 'M' + ' L'.join('%s,%s' % (n(x), n(y)) for x, y in points)
    return d + (' Z' if close else '')


def smooth_d(points, close=False, tension=1.0):
    """Catmull-Rom curve through points as cubic Beziers (local SVG units)."""
    p = list(points)
    m = len(p)
    if m < 3:
        return line_d(p, close)
    out = ['M%s,%s' % (n(p[0][0]), n(p[0][1]))]
    rng = range(m) if close else range(m - 1)
    for i in rng:
        p0 = p[(i - 1) % m] if (close or i > 0) else p[0]
        p1 = p[i]
        p2 = p[(i + 1) % m]
        p3 = p[(i + 2) % m] if (close or i + 2 < m) else p[-1]
        k = tension / 6.0
        c1 = (p1[0] + (p2[0] - p0[0]) * k, p1[1] + (p2[1] - p0[1]) * k)
        c2 = (p2[0] - (p3[0] - p1[0]) * k, p2[1] - (p3[1] - p1[1]) * k)
        out.append('C%s,%s %s,%s %s,%s' % (n(c1[0]), n(c1[1]), n(c2[0]), n(c2[1]), n(p2[0]), n(p2[1])))
    return ' '.join(out) + (' Z' if close else '')


def blob_d(cx, cy, rx, ry, k=9, wobble=0.12, seed=1, rot=0.0):
    """A rounded, slightly irregular closed shape (bushes, rocks, clouds)."""
    r = random.Random(seed)
    ps = []
    for i in range(k):
        a = rot + 2 * math.pi * i / k
        f = 1 + r.uniform(-wobble, wobble)
        ps.append((cx + math.cos(a) * rx * f, cy + math.sin(a) * ry * f))
    return smooth_d(ps, close=True)


def star_pts(cx, cy, ro, ri, k=5, rot=-90):
    out = []
    for i in range(2 * k):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + i * 180.0 / k)
        out.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return out


def heart_d(cx, cy, s):
    """A heart of width about 2s centred at (cx, cy)."""
    return ('M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % (
        n(cx), n(cy + s * 0.9),
        n(cx - s * 1.3), n(cy + s * 0.1), n(cx - s * 0.9), n(cy - s * 0.95), n(cx), n(cy - s * 0.35),
        n(cx + s * 0.9), n(cy - s * 0.95), n(cx + s * 1.3), n(cy + s * 0.1), n(cx), n(cy + s * 0.9)))


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip('_').replace('_', '-')
        if isinstance(v, float):
            v = n(v)
        out.append('%s="%s"' % (k, v))
    return ' '.join(out)


def stroke_style(color, w):
    if not color or not w:
        return {}
    return dict(stroke=color, stroke_width=w, stroke_linejoin='round', stroke_linecap='round')


# ---------------------------------------------------------------- documents

class Svg:
    """An SVG document in its own viewBox coordinates."""

    def __init__(self, w, h, pivot, prefix, margin=(0, 0, 0, 0)):
        self.w, self.h = int(round(w)), int(round(h))
        # Room (left, top, right, bottom) around the w x h drawing for what reaches past it.
        self.margin = margin
        self.pivot = pivot
        self.prefix = prefix
        self.defs = []
        self.body = []
        self._ids = 0

    def _id(self):
        self._ids += 1
        return '%s_g%d' % (self.prefix, self._ids)

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1, user=False):
        """Linear gradient; stops are (offset, colour[, opacity]). Returns a fill value."""
        gid = self._id()
        extra = ' gradientUnits="userSpaceOnUse"' if user else ''
        s = ''.join('<stop offset="%s" stop-color="%s"%s/>' % (
            n(st[0]), st[1], (' stop-opacity="%s"' % n(st[2])) if len(st) > 2 else '') for st in stops)
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s"%s>%s</linearGradient>' % (
            gid, n(x1), n(y1), n(x2), n(y2), extra, s))
        return 'url(#%s)' % gid

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, user=False):
        gid = self._id()
        extra = ' gradientUnits="userSpaceOnUse"' if user else ''
        s = ''.join('<stop offset="%s" stop-color="%s"%s/>' % (
            n(st[0]), st[1], (' stop-opacity="%s"' % n(st[2])) if len(st) > 2 else '') for st in stops)
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>' % (
            gid, n(cx), n(cy), n(r), extra, s))
        return 'url(#%s)' % gid

    def add(self, s):
        self.body.append(s)

    def text(self):
        l, t, r, b = self.margin
        w, h = self.w + l + r, self.h + t + b
        head = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="%s %s %d %d" data-pivot="%s %s">' % (
            w, h, n(-l), n(-t), w, h, n(self.pivot[0]), n(self.pivot[1]))
        parts = [head]
        if self.defs:
            parts.append('<defs>' + ''.join(self.defs) + '</defs>')
        parts.extend(self.body)
        parts.append('</svg>\n')
        return '\n'.join(parts)

    def save(self, path):
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, 'w', encoding='utf-8') as f:
            f.write(self.text())
        return path


class Layer(Svg):
    """A background layer covering world x0..x1 and y ybot..ytop; the pivot is world (0, 0)."""

    def __init__(self, x0, x1, ytop, ybot, prefix):
        self.x0, self.x1, self.ytop, self.ybot = x0, x1, ytop, ybot
        super().__init__((x1 - x0) * 100, (ytop - ybot) * 100, (-x0 * 100, ytop * 100), prefix)

    # world -> picture
    def X(self, x):
        return (x - self.x0) * 100.0

    def Y(self, y):
        return (self.ytop - y) * 100.0

    def P(self, x, y):
        return (self.X(x), self.Y(y))

    def wpts(self, points):
        return [self.P(x, y) for x, y in points]

    # drawing in world units
    def shape(self, d, fill, stroke=None, sw=0, **kw):
        st = stroke_style(stroke, sw)
        self.add('<path %s/>' % attrs(d=d, fill=fill, **st, **kw))

    def poly(self, points, fill, stroke=None, sw=0, close=True, **kw):
        self.shape(line_d(self.wpts(points), close), fill, stroke, sw, **kw)

    def curve(self, points, fill, stroke=None, sw=0, close=True, **kw):
        self.shape(smooth_d(self.wpts(points), close), fill, stroke, sw, **kw)

    def rect(self, x, y, w, h, fill, rx=0, stroke=None, sw=0, **kw):
        """World rect with bottom-left (x, y), width w, height h."""
        st = stroke_style(stroke, sw)
        self.add('<rect %s/>' % attrs(x=self.X(x), y=self.Y(y + h), width=w * 100.0, height=h * 100.0,
                                      rx=(rx * 100.0) if rx else None, fill=fill, **st, **kw))

    def circle(self, x, y, r, fill, stroke=None, sw=0, **kw):
        st = stroke_style(stroke, sw)
        self.add('<circle %s/>' % attrs(cx=self.X(x), cy=self.Y(y), r=r * 100.0, fill=fill, **st, **kw))

    def ellipse(self, x, y, rx, ry, fill, stroke=None, sw=0, **kw):
        st = stroke_style(stroke, sw)
        self.add('<ellipse %s/>' % attrs(cx=self.X(x), cy=self.Y(y), rx=rx * 100.0, ry=ry * 100.0,
                                         fill=fill, **st, **kw))

    def arch(self, cx, ybot, w, ytop, fill, stroke=None, sw=0, **kw):
        """A round-topped opening: straight sides, a half circle on top reaching ytop."""
        r = w / 2.0
        ys = ytop - r
        d = 'M%s,%s V%s A%s,%s 0 0 1 %s,%s V%s Z' % (
            n(self.X(cx - r)), n(self.Y(ybot)), n(self.Y(ys)), n(r * 100), n(r * 100), n(self.X(cx + r)),
            n(self.Y(ys)), n(self.Y(ybot)))
        self.shape(d, fill, stroke, sw, **kw)

    def stroke_line(self, points, color, sw, smooth=False, **kw):
        d = smooth_d(self.wpts(points)) if smooth else line_d(self.wpts(points))
        self.add('<path %s/>' % attrs(d=d, fill='none', **stroke_style(color, sw), **kw))

    def place(self, inner, x, y, s=1.0, rot=0.0, flip=False, **kw):
        """Put a motif drawn in local SVG units (origin at its anchor, y down) at world (x, y)."""
        t = 'translate(%s %s)' % (n(self.X(x)), n(self.Y(y)))
        if rot:
            t += ' rotate(%s)' % n(rot)
        if s != 1.0 or flip:
            t += ' scale(%s %s)' % (_k(-s if flip else s), _k(s))
        self.add('<g %s>%s</g>' % (attrs(transform=t, **kw), inner))


def _k(v):
    s = ('%.3f' % v).rstrip('0').rstrip('.')
    return s if s not in ('', '-0') else '0'


def range_layer_bounds(left, right):
    """Layers reach 3 units beyond each range marker so the overscrolled camera never sees an edge."""
    return left - 3.0, right + 3.0


def sky_layer(prefix, stops, width=200):
    """A narrow plain vertical gradient the game stretches over the whole width."""
    s = Svg(width, (Y_TOP - Y_BOTTOM) * 100, (width / 2.0, Y_TOP * 100), prefix)
    g = s.lin(stops)
    s.add('<rect x="0" y="0" width="%d" height="%d" fill="%s"/>' % (s.w, s.h, g))
    return s


def save_place(place, ground, *layers):
    """Writes a place's background layers (name, layer) and its ground line."""
    d = os.path.join(ART, place)
    for name, layer in layers:
        layer.save(os.path.join(d, name + '.svg'))
    write_ground(place, ground)


def write_ground(place, corners):
    path = os.path.join(ART, place, 'ground.json')
    os.makedirs(os.path.dirname(path), exist_ok=True)
    data = [[round(x, 3), round(y, 3)] for x, y in corners]
    with open(path, 'w', encoding='utf-8') as f:
        f.write('[\n' + ',\n'.join('  [%s, %s]' % (json.dumps(x), json.dumps(y)) for x, y in data) + '\n]\n')
    return path


def ground_at(corners, x):
    """Ground height at world x by straight lines between the corners."""
    if x <= corners[0][0]:
        return corners[0][1]
    for (xa, ya), (xb, yb) in zip(corners, corners[1:]):
        if xa <= x <= xb:
            t = (x - xa) / (xb - xa) if xb != xa else 0
            return ya + (yb - ya) * t
    return corners[-1][1]
