"""Small SVG writer for the game's food, toy, effect and baby-dragon pictures.

Shapes are drawn in coordinates relative to the picture's pivot (the pivot is the origin, y down).
When a picture is saved, it is rendered once with rsvg-convert on a generous canvas, the drawn
area is measured from the alpha channel, and the final viewBox is fitted around it so that:
  - 'bottom' pictures have the pivot exactly at the bottom centre of the viewBox,
  - 'center' pictures have the pivot exactly at the centre,
  - 'free' pictures (rig parts) get a tight box and carry the pivot in data-pivot.
Only features the game's rasterizer understands are written: paths, rects, circles, ellipses,
polygons, lines, groups with transforms, linear/radial gradients, opacity and round strokes.
"""
import hashlib
import json
import math
import os
import struct
import subprocess
import sys
import tempfile
import zlib

# The colour arithmetic is shared with the other art kits, one folder up.
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from colour import mix  # noqa: E402

HERE = os.path.dirname(os.path.abspath(__file__))
CACHE_FILE = os.path.join(HERE, '.fitcache.json')


# ---------------------------------------------------------------------------------------------
# colours
def dark(c, t=0.45):
    """Outline shade: the fill pulled towards a deep warm plum (never pure black)."""
    return mix(c, '#3b1830', t)


def light(c, t=0.4):
    return mix(c, '#ffffff', t)


def n(v):
    if isinstance(v, int):
        return str(v)
    s = ('%.2f' % v).rstrip('0').rstrip('.')
    return '0' if s in ('-0', '', '-') else s


def P(*coords):
    """Format a run of numbers for path data."""
    return ' '.join(n(float(c)) for c in coords)


def pts(points):
    return ' '.join('%s,%s' % (n(float(x)), n(float(y))) for x, y in points)


# ---------------------------------------------------------------------------------------------
# geometry helpers
def rot(p, deg, c=(0, 0)):
    a = math.radians(deg)
    x, y = p[0] - c[0], p[1] - c[1]
    return (c[0] + x * math.cos(a) - y * math.sin(a), c[1] + x * math.sin(a) + y * math.cos(a))


def star_points(cx, cy, r_out, r_in, k=5, rot_deg=-90):
    out = []
    for i in range(2 * k):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot_deg + i * 180.0 / k)
        out.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return out


def smooth_closed(points, tension=1.0):
    """Closed Catmull-Rom spline through points, as cubic bezier path data."""
    m = len(points)
    d = ['M%s' % P(*points[0])]
    for i in range(m):
        p0, p1, p2, p3 = points[i - 1], points[i], points[(i + 1) % m], points[(i + 2) % m]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6.0 * tension, p1[1] + (p2[1] - p0[1]) / 6.0 * tension)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6.0 * tension, p2[1] - (p3[1] - p1[1]) / 6.0 * tension)
        d.append('C%s %s %s' % (P(*c1), P(*c2), P(*p2)))
    return ' '.join(d) + ' Z'


def smooth_open(points, tension=1.0):
    m = len(points)
    d = ['M%s' % P(*points[0])]
    for i in range(m - 1):
        p0 = points[i - 1] if i > 0 else points[i]
        p1, p2 = points[i], points[i + 1]
        p3 = points[i + 2] if i + 2 < m else points[i + 1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6.0 * tension, p1[1] + (p2[1] - p0[1]) / 6.0 * tension)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6.0 * tension, p2[1] - (p3[1] - p1[1]) / 6.0 * tension)
        d.append('C%s %s %s' % (P(*c1), P(*c2), P(*p2)))
    return ' '.join(d)


def rounded_poly(points, r):
    """Closed path through points with every corner rounded by radius r."""
    m = len(points)
    d = []
    for i in range(m):
        p0, p1, p2 = points[i - 1], points[i], points[(i + 1) % m]
        v1 = (p0[0] - p1[0], p0[1] - p1[1])
        v2 = (p2[0] - p1[0], p2[1] - p1[1])
        l1 = math.hypot(*v1) or 1
        l2 = math.hypot(*v2) or 1
        rr = min(r, l1 / 2, l2 / 2)
        a = (p1[0] + v1[0] / l1 * rr, p1[1] + v1[1] / l1 * rr)
        b = (p1[0] + v2[0] / l2 * rr, p1[1] + v2[1] / l2 * rr)
        d.append(('M' if i == 0 else 'L') + P(*a))
        d.append('Q%s %s' % (P(*p1), P(*b)))
    return ' '.join(d) + ' Z'


def scallop(cx, cy, rx, ry, k, bump, start=-90):
    """A cloud-like closed outline: k round bumps around an ellipse."""
    d = []
    for i in range(k + 1):
        a = math.radians(start + i * 360.0 / k)
        p = (cx + rx * math.cos(a), cy + ry * math.sin(a))
        if i == 0:
            d.append('M%s' % P(*p))
        else:
            d.append('A%s 0 0 1 %s' % (P(bump, bump), P(*p)))
    return ' '.join(d) + ' Z'


def ellipse_arc_pts(cx, cy, rx, ry, a0, a1, k=24):
    return [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / k)),
             cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / k))) for i in range(k + 1)]


# ---------------------------------------------------------------------------------------------
class Pic:
    """One picture. Draw with the pivot at (0, 0); mode is 'bottom', 'center' or 'free'."""

    def __init__(self, name, mode='bottom', margin=1.5, sw=5.0):
        self.name = name
        self.mode = mode
        self.margin = margin
        self.sw = sw
        self.defs = []
        self.body = []
        self._gid = 0
        self._prefix = ''.join(ch for ch in name.lower() if ch.isalnum())

    # paint servers
    def _id(self):
        self._gid += 1
        return '%s_%d' % (self._prefix, self._gid)

    @staticmethod
    def _stops(stops):
        out = []
        for s in stops:
            op = '' if len(s) < 3 else ' stop-opacity="%s"' % n(float(s[2]))
            out.append('<stop offset="%s" stop-color="%s"%s/>' % (n(float(s[0])), s[1], op))
        return ''.join(out)

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1):
        gid = self._id()
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>'
                         % (gid, n(float(x1)), n(float(y1)), n(float(x2)), n(float(y2)), self._stops(stops)))
        return 'url(#%s)' % gid

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
        gid = self._id()
        f = '' if fx is None else ' fx="%s" fy="%s"' % (n(float(fx)), n(float(fy)))
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>'
                         % (gid, n(float(cx)), n(float(cy)), n(float(r)), f, self._stops(stops)))
        return 'url(#%s)' % gid

    def shade(self, c, kind='rad', hi=0.45, lo=0.22):
        """A soft 'lit from the top-left' gradient for base colour c."""
        if kind == 'rad':
            return self.rad([(0, light(c, hi)), (0.55, c), (1, dark(c, lo))], cx=0.38, cy=0.32, r=0.75,
                            fx=0.3, fy=0.25)
        if kind == 'v':
            return self.lin([(0, light(c, hi)), (0.5, c), (1, dark(c, lo))])
        if kind == 'h':
            return self.lin([(0, light(c, hi)), (0.5, c), (1, dark(c, lo))], 0, 0, 1, 0)
        raise ValueError(kind)

    # shapes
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

    def _el(self, tag, geom, fill, stroke, sw, kw):
        a = dict(geom)
        a['fill'] = fill if fill is not None else 'none'
        if stroke:
            a['stroke'] = stroke
            a['stroke-width'] = n(float(self.sw if sw is None else sw))
            a['stroke-linejoin'] = 'round'
            a['stroke-linecap'] = 'round'
        a.update(kw)
        self.body.append('<%s %s/>' % (tag, self._attrs(a)))

    def path(self, d, fill=None, stroke=None, sw=None, **kw):
        self._el('path', {'d': d}, fill, stroke, sw, kw)

    def circle(self, cx, cy, r, fill=None, stroke=None, sw=None, **kw):
        self._el('circle', {'cx': float(cx), 'cy': float(cy), 'r': float(r)}, fill, stroke, sw, kw)

    def ellipse(self, cx, cy, rx, ry, fill=None, stroke=None, sw=None, **kw):
        self._el('ellipse', {'cx': float(cx), 'cy': float(cy), 'rx': float(rx), 'ry': float(ry)},
                 fill, stroke, sw, kw)

    def rect(self, x, y, w, h, rx=0, fill=None, stroke=None, sw=None, **kw):
        g = {'x': float(x), 'y': float(y), 'width': float(w), 'height': float(h)}
        if rx:
            g['rx'] = float(rx)
        self._el('rect', g, fill, stroke, sw, kw)

    def poly(self, points, fill=None, stroke=None, sw=None, **kw):
        self._el('polygon', {'points': pts(points)}, fill, stroke, sw, kw)

    def line(self, x1, y1, x2, y2, stroke, sw=None, **kw):
        self._el('line', {'x1': float(x1), 'y1': float(y1), 'x2': float(x2), 'y2': float(y2)},
                 None, stroke, sw, kw)

    def polyline(self, points, stroke, sw=None, **kw):
        self._el('polyline', {'points': pts(points)}, None, stroke, sw, kw)

    def g(self, transform=None, opacity=None):
        a = {}
        if transform:
            a['transform'] = transform
        if opacity is not None:
            a['opacity'] = float(opacity)
        self.body.append('<g %s>' % self._attrs(a) if a else '<g>')
        return _Closer(self)

    # convenience: a lit shape with its own darker outline
    def blob(self, d, c, kind='rad', line=None, sw=None, hi=0.45, lo=0.22):
        self.path(d, self.shade(c, kind, hi, lo), line or dark(c), sw)

    def shine(self, cx, cy, rx, ry, angle=-30, op=0.75):
        self.ellipse(cx, cy, rx, ry, '#ffffff', opacity=op,
                     transform='rotate(%s %s %s)' % (n(float(angle)), n(float(cx)), n(float(cy))))

    # output
    def inner(self):
        out = []
        if self.defs:
            out.append('<defs>' + ''.join(self.defs) + '</defs>')
        out.extend(self.body)
        return '\n'.join(out)

    def _doc(self, x0, y0, w, h):
        head = ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s" '
                'data-pivot="%s %s">' % (n(w), n(h), n(w), n(h), n(-x0), n(-y0)))
        defs = '<defs>' + ''.join(self.defs) + '</defs>\n' if self.defs else ''
        return '%s\n%s<g transform="translate(%s %s)">\n%s\n</g>\n</svg>\n' % (
            head, defs, n(-x0 + getattr(self, 'dx', 0)), n(-y0), '\n'.join(self.body))

    def fit(self):
        """Measure the drawn area and return (x0, y0, w, h) of the final box in pivot coords."""
        xmin, ymin, xmax, ymax = measure(self)
        m = self.margin
        self.dx = 0
        if self.mode == 'bottom':
            # a leaning drawing is moved sideways so the pivot is under the middle of what is drawn
            self.dx = -round((xmin + xmax) / 2.0)
            xmin, xmax = xmin + self.dx, xmax + self.dx
            ext = math.ceil(max(-xmin, xmax) + m)
            top = math.floor(ymin - m)
            if ymax > 1.5:
                raise ValueError('%s: drawing reaches %.1f below its bottom pivot' % (self.name, ymax))
            return (-ext, top, 2 * ext, -top)
        if self.mode == 'center':
            ex = math.ceil(max(-xmin, xmax) + m)
            ey = math.ceil(max(-ymin, ymax) + m)
            return (-ex, -ey, 2 * ex, 2 * ey)
        x0, y0 = math.floor(xmin - m), math.floor(ymin - m)
        return (x0, y0, math.ceil(xmax + m) - x0, math.ceil(ymax + m) - y0)

    def save(self, path):
        x0, y0, w, h = self.fit()
        self.box = (x0, y0, w, h)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, 'w') as f:
            f.write(self._doc(x0, y0, w, h))
        return self.box


class _Closer:
    def __init__(self, pic):
        self.pic = pic

    def __enter__(self):
        return self.pic

    def __exit__(self, *a):
        self.pic.body.append('</g>')


# ---------------------------------------------------------------------------------------------
# measuring the drawn area by rendering
R = 320  # provisional canvas half-size in SVG units


def _load_cache():
    try:
        with open(CACHE_FILE) as f:
            return json.load(f)
    except (OSError, ValueError):
        return {}


_cache = None


def _doc_for_measure(pic):
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="%d %d %d %d">\n%s\n</svg>\n'
            % (2 * R, 2 * R, -R, -R, 2 * R, 2 * R, pic.inner()))


def _render_bounds(doc):
    with tempfile.TemporaryDirectory() as td:
        src = os.path.join(td, 'a.svg')
        out = os.path.join(td, 'a.png')
        with open(src, 'w') as f:
            f.write(doc)
        subprocess.run(['rsvg-convert', '-o', out, src], check=True)
        w, h, alpha = read_png_alpha(out)
    xs0, ys0, xs1, ys1 = w, h, -1, -1
    for y in range(h):
        row = alpha[y * w:(y + 1) * w]
        if not any(a > 10 for a in row):
            continue
        nz = [i for i, a in enumerate(row) if a > 10]
        ys0 = min(ys0, y)
        ys1 = y
        xs0 = min(xs0, nz[0])
        xs1 = max(xs1, nz[-1])
    if xs1 < 0:
        return None
    return (xs0 - R, ys0 - R, xs1 + 1 - R, ys1 + 1 - R)


def measure_many(pics, workers=12):
    """Measure many pictures at once (in parallel), filling the cache."""
    global _cache
    if _cache is None:
        _cache = _load_cache()
    todo = {}
    for p in pics:
        doc = _doc_for_measure(p)
        key = hashlib.sha1(doc.encode()).hexdigest()
        if key not in _cache:
            todo[key] = doc
    if todo:
        from multiprocessing import Pool
        keys = list(todo)
        with Pool(workers) as pool:
            res = pool.map(_render_bounds, [todo[k] for k in keys])
        for k, r in zip(keys, res):
            _cache[k] = r
        save_cache()


def measure(pic):
    global _cache
    if _cache is None:
        _cache = _load_cache()
    doc = _doc_for_measure(pic)
    key = hashlib.sha1(doc.encode()).hexdigest()
    if key not in _cache:
        _cache[key] = _render_bounds(doc)
    res = _cache[key]
    if res is None:
        raise ValueError('%s draws nothing' % pic.name)
    if min(res) <= -R or max(res) >= R:
        raise ValueError('%s is larger than the measuring canvas' % pic.name)
    return tuple(res)


def save_cache():
    if _cache is not None:
        with open(CACHE_FILE, 'w') as f:
            json.dump(_cache, f)


def read_png_alpha(path):
    """Decode an 8-bit RGBA, non-interlaced PNG (as rsvg-convert writes) and return its alpha."""
    with open(path, 'rb') as f:
        data = f.read()
    pos = 8
    idat = []
    w = h = 0
    while pos < len(data):
        ln, typ = struct.unpack('>I4s', data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + ln]
        if typ == b'IHDR':
            w, h, depth, ctype, _, _, inter = struct.unpack('>IIBBBBB', chunk)
            assert depth == 8 and ctype == 6 and inter == 0, 'unexpected PNG format'
        elif typ == b'IDAT':
            idat.append(chunk)
        pos += 12 + ln
    raw = zlib.decompress(b''.join(idat))
    bpp, stride = 4, w * 4
    prev = bytearray(stride)
    alpha = bytearray(w * h)
    i = 0
    for y in range(h):
        ft = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        if ft == 1:
            for x in range(bpp, stride):
                line[x] = (line[x] + line[x - bpp]) & 255
        elif ft == 2:
            for x in range(stride):
                line[x] = (line[x] + prev[x]) & 255
        elif ft == 3:
            for x in range(stride):
                a = line[x - bpp] if x >= bpp else 0
                line[x] = (line[x] + ((a + prev[x]) >> 1)) & 255
        elif ft == 4:
            for x in range(stride):
                a = line[x - bpp] if x >= bpp else 0
                b = prev[x]
                c = prev[x - bpp] if x >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pr = a if (pa <= pb and pa <= pc) else (b if pb <= pc else c)
                line[x] = (line[x] + pr) & 255
        alpha[y * w:(y + 1) * w] = line[3::4]
        prev = line
    return w, h, alpha
