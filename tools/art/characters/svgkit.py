"""Small SVG writer for the character art.

Shapes are written in a local frame (SVG units, y down) around the part's pivot. When a document is
serialised, its bounding box becomes the viewBox and every coordinate is shifted into it, so the files
contain no transforms at all: only paths, circles, ellipses and userSpaceOnUse gradients.
"""
import math
import os
import sys

# The colour arithmetic is shared with the other art kits, one folder up.
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from colour import mix  # noqa: E402

K = 0.5522847498  # cubic Bezier factor for quarter circles


# ---------------------------------------------------------------- colours
def dark(c, t=0.5):
    """Outline shade: the fill pulled towards a warm plum, never black."""
    return mix(c, '#3b2236', t)


def light(c, t=0.35):
    return mix(c, '#ffffff', t)


# ---------------------------------------------------------------- numbers
def n(v):
    s = ('%.1f' % v)
    if s.endswith('.0'):
        s = s[:-2]
    return '0' if s == '-0' else s


# ---------------------------------------------------------------- paths
class Path:
    """Absolute-coordinate path; remembers every point (control points too) for the bounding box."""

    def __init__(self):
        self.cmds = []

    def M(self, x, y):
        self.cmds.append(('M', [x, y]))
        return self

    def L(self, x, y):
        self.cmds.append(('L', [x, y]))
        return self

    def Q(self, x1, y1, x, y):
        self.cmds.append(('Q', [x1, y1, x, y]))
        return self

    def C(self, x1, y1, x2, y2, x, y):
        self.cmds.append(('C', [x1, y1, x2, y2, x, y]))
        return self

    def Z(self):
        self.cmds.append(('Z', []))
        return self

    def extend(self, other):
        self.cmds.extend(other.cmds)
        return self

    def points(self):
        for _, a in self.cmds:
            for i in range(0, len(a), 2):
                yield a[i], a[i + 1]

    def map(self, f):
        """A copy with every point passed through f(x, y) -> (x, y)."""
        p = Path()
        for c, a in self.cmds:
            b = []
            for i in range(0, len(a), 2):
                b.extend(f(a[i], a[i + 1]))
            p.cmds.append((c, b))
        return p

    def d(self, dx, dy):
        out = []
        for c, a in self.cmds:
            if not a:
                out.append(c)
                continue
            pts = []
            for i in range(0, len(a), 2):
                pts.append('%s,%s' % (n(a[i] + dx), n(a[i + 1] + dy)))
            out.append(c + ' '.join(pts))
        return ' '.join(out)


def P(*pts):
    """Polyline path helper: P((x,y), (x,y), ...)."""
    p = Path().M(*pts[0])
    for q in pts[1:]:
        p.L(*q)
    return p


def smooth(points, closed=True, t=1.0):
    """Catmull-Rom curve through the points, as cubic Beziers."""
    m = len(points)
    p = Path().M(*points[0])
    rng = range(m) if closed else range(m - 1)
    for i in rng:
        p0 = points[(i - 1) % m] if closed or i > 0 else points[0]
        p1 = points[i]
        p2 = points[(i + 1) % m]
        p3 = points[(i + 2) % m] if closed or i + 2 < m else points[m - 1]
        c1 = (p1[0] + (p2[0] - p0[0]) * t / 6, p1[1] + (p2[1] - p0[1]) * t / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) * t / 6, p2[1] - (p3[1] - p1[1]) * t / 6)
        p.C(c1[0], c1[1], c2[0], c2[1], p2[0], p2[1])
    if closed:
        p.Z()
    return p


def ellipse_path(cx, cy, rx, ry, rot=0.0):
    a = math.radians(rot)
    ca, sa = math.cos(a), math.sin(a)

    def tr(x, y):
        return cx + x * ca - y * sa, cy + x * sa + y * ca

    p = Path().M(*tr(rx, 0))
    quads = [((rx, K * ry), (K * rx, ry), (0, ry)),
             ((-K * rx, ry), (-rx, K * ry), (-rx, 0)),
             ((-rx, -K * ry), (-K * rx, -ry), (0, -ry)),
             ((K * rx, -ry), (rx, -K * ry), (rx, 0))]
    for c1, c2, e in quads:
        p.C(*tr(*c1), *tr(*c2), *tr(*e))
    return p.Z()


def _arc(p, c, r, a0, a1):
    """Append a circular arc (degrees, y-down screen angles) as cubic segments."""
    steps = max(1, int(math.ceil(abs(a1 - a0) / 90.0)))
    da = (a1 - a0) / steps
    for i in range(steps):
        s = math.radians(a0 + da * i)
        e = math.radians(a0 + da * (i + 1))
        k = 4.0 / 3.0 * math.tan((e - s) / 4.0)
        x0, y0 = c[0] + r * math.cos(s), c[1] + r * math.sin(s)
        x1, y1 = c[0] + r * math.cos(e), c[1] + r * math.sin(e)
        p.C(x0 - k * r * math.sin(s), y0 + k * r * math.cos(s),
            x1 + k * r * math.sin(e), y1 - k * r * math.cos(e), x1, y1)


def capsule(p0, r0, p1, r1, flat_start=False):
    """Tapered tube from circle (p0, r0) to circle (p1, r1) with round ends.

    flat_start cuts the start straight across instead of rounding it (for cuffs, hooves, socks)."""
    dx, dy = p1[0] - p0[0], p1[1] - p0[1]
    L = math.hypot(dx, dy)
    ang = math.degrees(math.atan2(dy, dx))
    phi = math.degrees(math.asin(max(-1, min(1, (r0 - r1) / L))))
    # tangent points: angle (ang +- (90 + phi)) around each centre
    a_left = ang - 90 - phi
    a_right = ang + 90 + phi

    def pt(c, r, a):
        return c[0] + r * math.cos(math.radians(a)), c[1] + r * math.sin(math.radians(a))

    p = Path().M(*pt(p0, r0, a_right))
    if flat_start:
        p.L(*pt(p0, r0, a_left))
    else:
        _arc(p, p0, r0, a_right, a_left + 360 if a_left < a_right else a_left)
    p.L(*pt(p1, r1, a_left))
    _arc(p, p1, r1, a_left, a_right)
    return p.Z()


def leaf(p0, p1, w, tip=0.18, point=0.0, base=0.45, belly=0.55):
    """Ear/feather shape from base centre p0 to tip p1 with width w.

    tip: roundness at the tip (0 = sharp); point: pulls the tip controls back along the axis."""
    dx, dy = p1[0] - p0[0], p1[1] - p0[1]
    L = math.hypot(dx, dy)
    ux, uy = dx / L, dy / L
    nx, ny = -uy, ux
    h = w / 2.0
    a = (p0[0] + nx * h, p0[1] + ny * h)
    b = (p0[0] - nx * h, p0[1] - ny * h)
    p = Path().M(*a)
    p.C(a[0] + ux * L * belly + nx * h * 0.15, a[1] + uy * L * belly + ny * h * 0.15,
        p1[0] + nx * w * tip - ux * L * point, p1[1] + ny * w * tip - uy * L * point, p1[0], p1[1])
    p.C(p1[0] - nx * w * tip - ux * L * point, p1[1] - ny * w * tip - uy * L * point,
        b[0] + ux * L * belly - nx * h * 0.15, b[1] + uy * L * belly - ny * h * 0.15, b[0], b[1])
    p.C(b[0] - ux * w * base, b[1] - uy * w * base, a[0] - ux * w * base, a[1] - uy * w * base, a[0], a[1])
    return p.Z()


def blob(cx, cy, rx, ry, pear=0.0, flat_top=0.0, k=16, wobble=0.0):
    """Rounded closed shape: an ellipse, wider at the bottom when pear > 0, flatter on top with flat_top.

    wobble scallops the edge (manes, fluff): alternate points are pushed out and in by that fraction."""
    pts = []
    for i in range(k):
        t = 2 * math.pi * i / k
        s = math.sin(t)
        x = rx * math.cos(t) * (1 + pear * s)
        y = ry * s
        if s < 0:
            y *= 1 - flat_top * (-s)
        if wobble:
            f = 1 + wobble * (1 if i % 2 == 0 else -1)
            x *= f
            y *= f
        pts.append((cx + x, cy + y))
    return smooth(pts)


def ribbon(centre, widths, flat_start=False):
    """Closed outline around a centre line with a width per point (trunks, tails, arms).

    Both ends are rounded, unless flat_start cuts the start straight across (cuffs, socks, hooves)."""
    m = len(centre)
    left, right = [], []
    for i in range(m):
        a = centre[max(0, i - 1)]
        b = centre[min(m - 1, i + 1)]
        dx, dy = b[0] - a[0], b[1] - a[1]
        L = math.hypot(dx, dy) or 1
        nx, ny = -dy / L, dx / L
        h = widths[i] / 2.0
        left.append((centre[i][0] + nx * h, centre[i][1] + ny * h))
        right.append((centre[i][0] - nx * h, centre[i][1] - ny * h))

    def cap(i, j, w):
        a, b = centre[i], centre[j]
        dx, dy = b[0] - a[0], b[1] - a[1]
        L = math.hypot(dx, dy) or 1
        ux, uy = dx / L, dy / L
        h = w / 2.0
        # three points round the end so the cap stays a half circle
        return [(b[0] + (ux - uy) * 0.71 * h, b[1] + (uy + ux) * 0.71 * h),
                (b[0] + ux * h, b[1] + uy * h),
                (b[0] + (ux + uy) * 0.71 * h, b[1] + (uy - ux) * 0.71 * h)]

    end = cap(m - 2, m - 1, widths[-1])
    if flat_start:
        p = smooth(left + end + right[::-1], closed=False)
        return p.Z()
    start = cap(1, 0, widths[0])
    return smooth(left + end + right[::-1] + start)


# ---------------------------------------------------------------- document
class Doc:
    def __init__(self):
        self.items = []   # (kind, data, bbox)
        self.grads = []
        self.bb = [1e9, 1e9, -1e9, -1e9]

    def _grow(self, x0, y0, x1, y1):
        b = self.bb
        b[0], b[1], b[2], b[3] = min(b[0], x0), min(b[1], y0), max(b[2], x1), max(b[3], y1)

    # gradients -------------------------------------------------------
    def radial(self, stops, cx, cy, r):
        gid = 'g%d' % (len(self.grads) + 1)
        self.grads.append(('radial', gid, stops, (cx, cy, r)))
        return 'url(#%s)' % gid

    def linear(self, stops, x1, y1, x2, y2):
        gid = 'g%d' % (len(self.grads) + 1)
        self.grads.append(('linear', gid, stops, (x1, y1, x2, y2)))
        return 'url(#%s)' % gid

    def shade(self, base, x0, y0, x1, y1, hi=0.38, lo=0.0):
        """Soft light-from-top-left radial fill for a shape with the given box."""
        w, h = x1 - x0, y1 - y0
        stops = [(0.0, light(base, hi)), (0.55, base), (1.0, dark(base, 0.12) if lo == 0 else dark(base, lo))]
        return self.radial(stops, x0 + w * 0.38, y0 + h * 0.3, max(w, h) * 0.78)

    # shapes ------------------------------------------------------------
    def _style(self, fill, stroke, sw, op, cap, fop=None):
        a = ['fill="%s"' % (fill or 'none')]
        if stroke:
            a.append('stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="%s"'
                     % (stroke, n(sw), cap))
        if op is not None:
            a.append('opacity="%s"' % n(op) if op >= 0.1 else 'opacity="%.2f"' % op)
        if fop is not None:
            a.append('fill-opacity="%.2f"' % fop)
        return ' '.join(a)

    def path(self, p, fill=None, stroke=None, sw=6, op=None, cap='round', fop=None):
        pts = list(p.points())
        m = (sw / 2.0 if stroke else 0) + 0.5
        self._grow(min(x for x, _ in pts) - m, min(y for _, y in pts) - m,
                   max(x for x, _ in pts) + m, max(y for _, y in pts) + m)
        self.items.append(('path', (p, self._style(fill, stroke, sw, op, cap, fop))))
        return self

    def ellipse(self, cx, cy, rx, ry, fill=None, stroke=None, sw=6, op=None, fop=None):
        m = (sw / 2.0 if stroke else 0) + 0.5
        self._grow(cx - rx - m, cy - ry - m, cx + rx + m, cy + ry + m)
        self.items.append(('ellipse', ((cx, cy, rx, ry), self._style(fill, stroke, sw, op, 'round', fop))))
        return self

    def circle(self, cx, cy, r, **kw):
        return self.ellipse(cx, cy, r, r, **kw)

    def line(self, pts, stroke, sw, op=None):
        return self.path(P(*pts) if not isinstance(pts, Path) else pts, None, stroke, sw, op)

    def union(self, shapes, fills, stroke, sw=6):
        """Several shapes drawn as one silhouette: all outlines first, then all fills on top."""
        if not isinstance(fills, (list, tuple)):
            fills = [fills] * len(shapes)
        for p in shapes:
            self.path(p, None, stroke, sw)
        for p, f in zip(shapes, fills):
            self.path(p, f)
        return self

    def tube(self, p, w, fill, outline, sw=6):
        """An outlined thick curve (tails, stalks): a wide outline stroke under a narrower fill stroke."""
        self.path(p, None, outline, w + sw)
        self.path(p, None, fill, w - sw)
        return self

    # output ------------------------------------------------------------
    def box(self):
        b = self.bb
        return (math.floor(b[0]), math.floor(b[1]), math.ceil(b[2]), math.ceil(b[3]))

    def svg(self, pivot=(0, 0), box=None):
        x0, y0, x1, y1 = box or self.box()
        dx, dy = -x0, -y0
        W, H = x1 - x0, y1 - y0
        out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d" '
               'data-pivot="%s %s">' % (W, H, W, H, n(pivot[0] + dx), n(pivot[1] + dy))]
        if self.grads:
            out.append('<defs>')
            for kind, gid, stops, g in self.grads:
                st = ''.join('<stop offset="%s" stop-color="%s"/>' % (n(o * 100) + '%', c) for o, c in stops)
                if kind == 'radial':
                    out.append('<radialGradient id="%s" gradientUnits="userSpaceOnUse" cx="%s" cy="%s" r="%s">%s'
                               '</radialGradient>' % (gid, n(g[0] + dx), n(g[1] + dy), n(g[2]), st))
                else:
                    out.append('<linearGradient id="%s" gradientUnits="userSpaceOnUse" x1="%s" y1="%s" x2="%s" '
                               'y2="%s">%s</linearGradient>'
                               % (gid, n(g[0] + dx), n(g[1] + dy), n(g[2] + dx), n(g[3] + dy), st))
            out.append('</defs>')
        for kind, data in self.items:
            if kind == 'path':
                p, style = data
                out.append('<path d="%s" %s/>' % (p.d(dx, dy), style))
            else:
                (cx, cy, rx, ry), style = data
                if abs(rx - ry) < 1e-9:
                    out.append('<circle cx="%s" cy="%s" r="%s" %s/>' % (n(cx + dx), n(cy + dy), n(rx), style))
                else:
                    out.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" %s/>'
                               % (n(cx + dx), n(cy + dy), n(rx), n(ry), style))
        out.append('</svg>')
        return '\n'.join(out) + '\n'
