"""Tiny helpers for writing the game's SVG pictures by hand-tuned code.

Only features the game's rasterizer understands are produced: paths, rects, circles, ellipses,
polygons, lines, groups with transforms, linear/radial gradients, opacity and round strokes.
"""
import math
import os
import sys

# The colour arithmetic is shared with the other art kits, one folder up.
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from colour import mix  # noqa: E402


def dark(c, t=0.35):
    """A darker, slightly warmer shade used for outlines (never pure black)."""
    return mix(c, '#3a1f2a', t)


def light(c, t=0.35):
    return mix(c, '#ffffff', t)


def n(v):
    """Compact number formatting."""
    if isinstance(v, float):
        s = ('%.2f' % v).rstrip('0').rstrip('.')
        return '0' if s in ('-0', '') else s
    return str(v)


def pts(points):
    return ' '.join('%s,%s' % (n(float(x)), n(float(y))) for x, y in points)


def star_points(cx, cy, r_out, r_in, k=5, rot=-90):
    out = []
    for i in range(2 * k):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180.0 / k)
        out.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return out


def rounded_poly_path(points, r):
    """Closed path through points with corners rounded by radius r (quadratic corners)."""
    m = len(points)
    d = []
    for i in range(m):
        p0 = points[i - 1]
        p1 = points[i]
        p2 = points[(i + 1) % m]
        v1 = (p0[0] - p1[0], p0[1] - p1[1])
        v2 = (p2[0] - p1[0], p2[1] - p1[1])
        l1 = math.hypot(*v1) or 1
        l2 = math.hypot(*v2) or 1
        rr = min(r, l1 / 2, l2 / 2)
        a = (p1[0] + v1[0] / l1 * rr, p1[1] + v1[1] / l1 * rr)
        b = (p1[0] + v2[0] / l2 * rr, p1[1] + v2[1] / l2 * rr)
        d.append(('M' if i == 0 else 'L') + '%s,%s' % (n(float(a[0])), n(float(a[1]))))
        d.append('Q%s,%s %s,%s' % (n(float(p1[0])), n(float(p1[1])), n(float(b[0])), n(float(b[1]))))
    return ' '.join(d) + ' Z'


K = 0.5523  # cubic control distance for a quarter circle


def half_ellipse(x, y, rx, ry, up=True):
    """Cubic segments (no arcs) for half an ellipse from (x, y) to (x + 2rx, y), bulging up or down."""
    s = -1 if up else 1
    cx = x + rx
    return 'C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s' % tuple(n(float(v)) for v in (
        x, y + s * ry * K, cx - rx * K, y + s * ry, cx, y + s * ry,
        cx + rx * K, y + s * ry, x + 2 * rx, y + s * ry * K, x + 2 * rx, y))


def arch_path(x, yb, w, h):
    """A round-topped doorway: left x, bottom yb, width w, total height h."""
    r = w / 2.0
    top = yb - h + r
    return 'M%s,%s V%s %s V%s Z' % (n(float(x)), n(float(yb)), n(float(top)), half_ellipse(x, top, r, r, True),
                                    n(float(yb)))


def bezier(p0, p1, p2, p3, t):
    u = 1 - t
    return (u ** 3 * p0[0] + 3 * u * u * t * p1[0] + 3 * u * t * t * p2[0] + t ** 3 * p3[0],
            u ** 3 * p0[1] + 3 * u * u * t * p1[1] + 3 * u * t * t * p2[1] + t ** 3 * p3[1])


class Pic:
    """One SVG picture: width/height in SVG units (100 = 1 world unit), pivot in viewBox coords."""

    def __init__(self, name, w, h, pivot):
        self.name = name
        self.w, self.h = w, h
        self.pivot = pivot
        self.defs = []
        self.body = []
        self._gid = 0
        self._prefix = ''.join(ch for ch in name.lower() if ch.isalnum())

    # -- paint servers -------------------------------------------------------------------------
    def _id(self):
        self._gid += 1
        return '%s_g%d' % (self._prefix, self._gid)

    @staticmethod
    def _stops(stops):
        out = []
        for s in stops:
            off, col = s[0], s[1]
            op = s[2] if len(s) > 2 else None
            a = '<stop offset="%s" stop-color="%s"%s/>' % (
                n(float(off)), col, '' if op is None else ' stop-opacity="%s"' % n(float(op)))
            out.append(a)
        return ''.join(out)

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1):
        gid = self._id()
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>' % (
            gid, n(float(x1)), n(float(y1)), n(float(x2)), n(float(y2)), self._stops(stops)))
        return 'url(#%s)' % gid

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
        gid = self._id()
        f = ''
        if fx is not None:
            f = ' fx="%s" fy="%s"' % (n(float(fx)), n(float(fy)))
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>' % (
            gid, n(float(cx)), n(float(cy)), n(float(r)), f, self._stops(stops)))
        return 'url(#%s)' % gid

    # -- shapes ---------------------------------------------------------------------------------
    @staticmethod
    def _attrs(kw):
        out = []
        for k, v in kw.items():
            if v is None:
                continue
            k = k.rstrip('_').replace('_', '-')
            if isinstance(v, float):
                v = n(v)
            out.append('%s="%s"' % (k, v))
        return ' '.join(out)

    def _style(self, fill, stroke, sw, kw):
        kw = dict(kw)
        kw['fill'] = fill if fill is not None else 'none'
        if stroke:
            kw['stroke'] = stroke
            kw['stroke-width'] = n(float(sw))
            kw['stroke-linejoin'] = 'round'
            kw['stroke-linecap'] = 'round'
        return kw

    def el(self, tag, geom, fill=None, stroke=None, sw=6, **kw):
        a = dict(geom)
        a.update(self._style(fill, stroke, sw, kw))
        self.body.append('<%s %s/>' % (tag, self._attrs(a)))

    def path(self, d, fill=None, stroke=None, sw=6, **kw):
        self.el('path', {'d': d}, fill, stroke, sw, **kw)

    def rect(self, x, y, w, h, rx=0, fill=None, stroke=None, sw=6, **kw):
        g = {'x': float(x), 'y': float(y), 'width': float(w), 'height': float(h)}
        if rx:
            g['rx'] = float(rx)
        self.el('rect', g, fill, stroke, sw, **kw)

    def circle(self, cx, cy, r, fill=None, stroke=None, sw=6, **kw):
        self.el('circle', {'cx': float(cx), 'cy': float(cy), 'r': float(r)}, fill, stroke, sw, **kw)

    def ellipse(self, cx, cy, rx, ry, fill=None, stroke=None, sw=6, **kw):
        self.el('ellipse', {'cx': float(cx), 'cy': float(cy), 'rx': float(rx), 'ry': float(ry)},
                fill, stroke, sw, **kw)

    def poly(self, points, fill=None, stroke=None, sw=6, **kw):
        self.el('polygon', {'points': pts(points)}, fill, stroke, sw, **kw)

    def line(self, x1, y1, x2, y2, stroke, sw=6, **kw):
        self.el('line', {'x1': float(x1), 'y1': float(y1), 'x2': float(x2), 'y2': float(y2)},
                None, stroke, sw, **kw)

    def polyline(self, points, stroke, sw=6, **kw):
        # written as an open path: the rasterizer's path support covers it
        self.path(poly_d(points, close=False), None, stroke, sw, **kw)

    def group(self, transform=None, opacity=None):
        a = {}
        if transform:
            a['transform'] = transform
        if opacity is not None:
            a['opacity'] = float(opacity)
        self.body.append('<g %s>' % self._attrs(a) if a else '<g>')

    def end(self):
        self.body.append('</g>')

    # -- output ---------------------------------------------------------------------------------
    def svg(self):
        px, py = self.pivot
        head = ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s" '
                'data-pivot="%s %s">' % (n(self.w), n(self.h), n(self.w), n(self.h), n(px), n(py)))
        parts = [head]
        if self.defs:
            parts.append('<defs>')
            parts.extend(self.defs)
            parts.append('</defs>')
        parts.extend(self.body)
        parts.append('</svg>')
        return '\n'.join(parts) + '\n'


def catmull(points, steps=8):
    """Dense points on a Catmull-Rom spline through the given points (end points repeated)."""
    q = [points[0]] + list(points) + [points[-1]]
    out = []
    for i in range(1, len(q) - 2):
        p0, p1, p2, p3 = q[i - 1], q[i], q[i + 1], q[i + 2]
        for s in range(steps):
            t = s / steps
            t2, t3 = t * t, t * t * t
            out.append(tuple(0.5 * ((2 * p1[k]) + (-p0[k] + p2[k]) * t + (2 * p0[k] - 5 * p1[k] + 4 * p2[k] - p3[k]) * t2 +
                                    (-p0[k] + 3 * p1[k] - 3 * p2[k] + p3[k]) * t3) for k in (0, 1)))
    out.append(tuple(points[-1]))
    return out


def poly_d(points, close=True):
    return 'M' + ' L'.join('%s,%s' % (n(float(x)), n(float(y))) for x, y in points) + (' Z' if close else '')
