"""The three baby dragons of the loading screen (as animatable parts plus a rig) and the six eggs.

Each dragon is designed in one frame (SVG units, y down, the ground under its egg shell at y = 0)
and then cut into parts; every part's pivot is its joint in that frame, and rig.json stores where
each joint sits relative to its parent's joint, in world units with y up.
"""
import math

from svg import Pic, P, dark, light, mix, smooth_closed, smooth_open, rounded_poly, star_points
from common import (WHITE, INK, B, clip_convex, halfplane_below, heart_pts, poly_d, eye, ellipse_pts)

# ---------------------------------------------------------------------------------------------
# eggs
EGGS = [
    # colour, pattern colour, pattern
    ('#86d160', '#fff3b8', 'spots'),
    ('#ff9f45', '#ffe7a0', 'stripes'),
    ('#ad86f0', '#ffd2f2', 'zigzag'),
    ('#4aa2f0', '#fff07a', 'stars'),
    ('#ff9cc8', '#ff4f8a', 'hearts'),
    ('#ffd84a', '#2fc3b4', 'waves'),
]


def egg_outline(bottom, rx, ry, k=96):
    """An egg shape standing on y = bottom: narrower at the top, widest a little below the middle."""
    yc = bottom - ry
    out = []
    for i in range(k):
        t = 2 * math.pi * i / k
        out.append((rx * math.sin(t) * (1 - 0.12 * math.cos(t)), yc - ry * math.cos(t)))
    return out


def egg_halfwidth(outline, y):
    xs = []
    m = len(outline)
    for i in range(m):
        (x0, y0), (x1, y1) = outline[i - 1], outline[i]
        if (y0 - y) * (y1 - y) <= 0 and y0 != y1:
            xs.append(x0 + (x1 - x0) * (y - y0) / (y1 - y0))
    return max(abs(x) for x in xs) if xs else 0.0


def pattern_shapes(kind, outline, bottom, height, width, seed=0):
    """Pattern polygons for an egg (before clipping). Coordinates follow the egg's own frame."""
    top = bottom - height
    shapes = []
    if kind == 'spots':
        spots = [(-0.18, 0.22, 0.13), (0.22, 0.34, 0.1), (-0.26, 0.5, 0.08), (0.05, 0.52, 0.14),
                 (0.3, 0.62, 0.11), (-0.2, 0.74, 0.12), (0.12, 0.84, 0.08), (-0.38, 0.32, 0.06),
                 (0.38, 0.16, 0.06), (0.0, 0.14, 0.07), (0.4, 0.84, 0.06), (-0.42, 0.66, 0.07)]
        for fx, fy, fr in spots:
            shapes.append(('main', ellipse_pts(fx * width, top + fy * height, fr * width, fr * width * 0.92, 24)))
    elif kind == 'stripes':
        for f0, f1 in ((0.28, 0.38), (0.5, 0.6), (0.72, 0.8)):
            shapes.append(('main', [(-200, top + f0 * height), (200, top + f0 * height), (200, top + f1 * height),
                                    (-200, top + f1 * height)]))
            shapes.append(('thin', [(-200, top + (f1 + 0.03) * height), (200, top + (f1 + 0.03) * height),
                                    (200, top + (f1 + 0.05) * height), (-200, top + (f1 + 0.05) * height)]))
    elif kind == 'zigzag':
        for f, amp in ((0.38, 0.06), (0.66, 0.06)):
            yc = top + f * height
            th = 0.07 * height
            a = amp * height
            n_ = 9
            upper, lower = [], []
            for i in range(n_ + 1):
                x = -width * 0.75 + 1.5 * width * i / n_
                dy = -a if i % 2 else a
                upper.append((x, yc + dy - th / 2))
                lower.append((x, yc + dy + th / 2))
            # split the band into convex pieces (one per zig) so convex clipping keeps it exact
            for i in range(n_):
                shapes.append(('main', [upper[i], upper[i + 1], lower[i + 1], lower[i]]))
        for fx, fy in ((-0.05, 0.2), (0.2, 0.52), (-0.25, 0.52), (0.05, 0.84)):
            shapes.append(('thin', ellipse_pts(fx * width, top + fy * height, 0.045 * width, 0.045 * width, 16)))
    elif kind == 'stars':
        for fx, fy, fr, a in ((-0.12, 0.22, 0.12, -10), (0.24, 0.4, 0.1, 12), (-0.22, 0.55, 0.13, 20),
                              (0.12, 0.7, 0.14, -14), (0.32, 0.14, 0.07, 0), (-0.38, 0.8, 0.07, 5),
                              (0.38, 0.78, 0.06, 25), (-0.02, 0.46, 0.06, 0)):
            shapes.append(('main', star_points(fx * width, top + fy * height, fr * width, fr * width * 0.45, 5,
                                               -90 + a)))
    elif kind == 'hearts':
        for fx, fy, fr, main in ((-0.16, 0.26, 0.11, True), (0.22, 0.42, 0.12, True), (-0.2, 0.62, 0.13, True),
                                 (0.16, 0.78, 0.11, True), (0.12, 0.14, 0.06, False), (-0.38, 0.44, 0.06, False),
                                 (0.4, 0.64, 0.06, False), (0.0, 0.5, 0.05, False), (-0.3, 0.86, 0.05, False)):
            shapes.append(('main' if main else 'thin', heart_pts(fx * width, top + fy * height, fr * width)))
    elif kind == 'waves':
        for f in (0.34, 0.58, 0.8):
            yc = top + f * height
            th = 0.06 * height
            a = 0.035 * height
            n_ = 24
            for i in range(n_):
                xa = -width * 0.75 + 1.5 * width * i / n_
                xb = -width * 0.75 + 1.5 * width * (i + 1) / n_
                ya = yc + a * math.sin(xa / width * 4 * math.pi)
                yb = yc + a * math.sin(xb / width * 4 * math.pi)
                shapes.append(('main', [(xa, ya - th / 2), (xb, yb - th / 2), (xb, yb + th / 2), (xa, ya + th / 2)]))
    return shapes


def draw_pattern(p, kind, colour, pcol, outline, clip_pieces, bottom, height, width):
    thin_col = light(pcol, 0.5) if kind not in ('hearts',) else WHITE
    for role, shp in pattern_shapes(kind, outline, bottom, height, width):
        for piece in clip_pieces:
            c = clip_convex(shp, piece)
            if len(c) > 2:
                p.path(poly_d(c), pcol if role == 'main' else thin_col)


def egg(i):
    colour, pcol, kind = EGGS[i]
    p = Pic('Dragons/Egg_%d' % i)
    ry, rx = 63.5, 45.0
    out = egg_outline(B, rx, ry)
    p.path(poly_d(out), p.rad([(0, light(colour, 0.55)), (0.55, colour), (1, dark(colour, 0.25))],
                              0.38, 0.32, 0.75, 0.32, 0.25))
    draw_pattern(p, kind, colour, pcol, out, [out], B, 2 * ry, 2 * rx)
    # soft shading over the pattern so it looks wrapped round the shell
    p.path(poly_d(out), p.rad([(0, WHITE, 0.0), (0.6, WHITE, 0.0), (1, '#3a1a3a', 0.22)], 0.4, 0.38, 0.7))
    p.path(poly_d(out), None, dark(colour, 0.5), 5)
    p.ellipse(-17, -92, 7, 13, WHITE, opacity=0.7, transform='rotate(25 -17 -92)')
    p.circle(-26, -72, 3, WHITE, opacity=0.6)
    return p


def eggs():
    return [egg(i) for i in range(len(EGGS))]


# ---------------------------------------------------------------------------------------------
# dragons
DRAGONS = [
    dict(name='dyoul1', egg=0, body='#6fcf5a', belly='#fff0b0', horn='#ffd15c', accent='#ffa23a',
         wing='#b4ec8e', blush='#ffa2c0', style='crest', mouth='smile'),
    dict(name='dyoul2', egg=1, body='#ff9a3a', belly='#ffe6a0', horn='#fff2d6', accent='#e8504a',
         wing='#ffd08a', blush='#ff7f8f', style='tuft', mouth='grin'),
    dict(name='dyoul3', egg=2, body='#a97ee8', belly='#ffc8e4', horn='#fff0ff', accent='#45d0c0',
         wing='#dcc4ff', blush='#ff9ad0', style='curls', mouth='smile_o'),
]

S = 0.92  # overall scale: the assembled dragon stands about 2.4-2.5 units tall

JOINTS = {
    'EggShellBottom': (0, 0),
    'Body': (0, -40),
    'Head': (0, -130),
    'WingL': (-40, -114),
    'WingR': (40, -114),
    'Tail': (34, -84),
    'LegL': (-26, -76),
    'LegR': (26, -76),
}
PARENT = {'EggShellBottom': '', 'Body': '', 'Head': 'Body', 'WingL': 'Body', 'WingR': 'Body', 'Tail': 'Body',
          'LegL': 'Body', 'LegR': 'Body'}
ORDER = {'Tail': 0, 'WingL': 1, 'WingR': 2, 'Body': 3, 'EggShellBottom': 4, 'LegL': 5, 'LegR': 6, 'Head': 7}

SHELL_RX, SHELL_RY = 72.0, 90.0
SHELL_CUT = -60.0   # y of the valleys of the broken edge
SHELL_TOOTH = 15.0  # height of the teeth above the valleys


def _part(d, name):
    p = Pic('Dragons/%s/%s' % (d['name'], name), mode='free', margin=1.5)
    jx, jy = JOINTS[name]
    p.body.append('<g transform="scale(%s) translate(%s %s)">' % (P(S), P(-jx), P(-jy)))
    return p


def _end(p):
    p.body.append('</g>')
    return p


def shell(d):
    p = _part(d, 'EggShellBottom')
    colour, pcol, kind = EGGS[d['egg']]
    out = egg_outline(-2.5, SHELL_RX, SHELL_RY)
    hw = egg_halfwidth(out, SHELL_CUT)
    # broken edge: teeth from the left side to the right side
    n_ = 7
    zig = []
    for i in range(n_ * 2 + 1):
        x = -hw + 2 * hw * i / (n_ * 2)
        y = SHELL_CUT - (SHELL_TOOTH if i % 2 else 0) + (3 if i % 4 == 1 else 0)
        zig.append((x, y))
    lower = [q for q in out if q[1] > SHELL_CUT]
    # order the lower arc from the right edge round the bottom to the left edge
    lower.sort(key=lambda q: math.atan2(q[1] - SHELL_CUT, q[0]))
    outline = lower + zig
    d_out = poly_d(outline)
    p.path(d_out, p.rad([(0, light(colour, 0.5)), (0.55, colour), (1, dark(colour, 0.25))], 0.38, 0.2, 0.8,
                        0.32, 0.1))
    pieces = [clip_convex(out, halfplane_below(SHELL_CUT))]
    for i in range(1, len(zig) - 1, 2):
        pieces.append(clip_convex([zig[i - 1], zig[i], zig[i + 1]], out))
    # only the lower part of the egg is left, so its pattern is laid out over a shorter height
    draw_pattern(p, kind, colour, pcol, out, pieces, -2.5, 120.0, 2 * SHELL_RX)
    p.path(d_out, p.rad([(0, WHITE, 0.0), (0.55, WHITE, 0.0), (1, '#3a1a3a', 0.22)], 0.4, 0.2, 0.8))
    p.path(d_out, None, dark(colour, 0.5), 5)
    p.polyline([(x, y + 3) for x, y in zig[1:-1]], light(colour, 0.75), 2.5, opacity=0.9)
    p.ellipse(-38, -40, 6, 12, WHITE, opacity=0.55, transform='rotate(30 -38 -40)')
    return _end(p)


def body(d):
    p = _part(d, 'Body')
    c, line = d['body'], dark(d['body'], 0.5)
    outline = [(0, -26), (32, -30), (50, -46), (56, -70), (50, -100), (38, -124), (22, -138), (0, -142),
               (-22, -138), (-38, -124), (-50, -100), (-56, -70), (-50, -46), (-32, -30)]
    p.path(smooth_closed(outline), p.rad([(0, light(c, 0.35)), (0.6, c), (1, dark(c, 0.2))], 0.4, 0.35, 0.75),
           line, 5)
    bl = d['belly']
    belly = [(0, -40), (26, -48), (34, -76), (26, -108), (0, -122), (-26, -108), (-34, -76), (-26, -48)]
    p.path(smooth_closed(belly), p.lin([(0, light(bl, 0.4)), (1, bl)]), dark(bl, 0.3), 3)
    for y, w in ((-108, 16), (-94, 26), (-80, 30), (-66, 30)):
        p.path('M%s Q%s %s' % (P(-w, y), P(0, y + 5), P(w, y)), None, dark(bl, 0.22), 2.2)
    # tiny arms resting on the tummy
    for s in (-1, 1):
        arm = 'M%s C%s %s %s C%s %s %s Z' % (
            P(s * 38, -112), P(s * 44, -102), P(s * 36, -88), P(s * 26, -90),
            P(s * 18, -92), P(s * 24, -104), P(s * 38, -112))
        p.path(arm, p.shade(c, 'rad', 0.35, 0.15), line, 4)
        for k in (-1, 1):
            p.circle(s * 25 + k * 2.5, -91 + k * 1.5, 2.2, WHITE, dark(bl, 0.3), 1)
    p.shine(-34, -110, 4, 9, 30, 0.35)
    return _end(p)


def leg(d, side):
    name = 'LegL' if side < 0 else 'LegR'
    p = _part(d, name)
    c, line = d['body'], dark(d['body'], 0.5)
    s = side
    thigh = 'M%s C%s %s %s C%s %s %s C%s %s %s Z' % (
        P(s * 14, -80), P(s * 30, -86), P(s * 46, -76), P(s * 44, -62),
        P(s * 40, -52), P(s * 24, -52), P(s * 18, -60), P(s * 10, -66), P(s * 8, -76), P(s * 14, -80))
    p.path(thigh, p.shade(c, 'rad', 0.3, 0.15), line, 4.5)
    # the sole faces us: a big pad and three toe beans
    fx, fy = s * 34, -58.0
    p.ellipse(fx, fy, 17, 14.5, p.shade(light(c, 0.15), 'rad', 0.3, 0.1), line, 4.5)
    pad = light(d['blush'], 0.35)
    p.ellipse(fx, fy + 3, 8.5, 6.5, pad)
    for dx, dy in ((-9, -6), (0, -9.5), (9, -6)):
        p.circle(fx + dx, fy + dy, 3.3, pad)
    return _end(p)


def wing(d, side):
    name = 'WingL' if side < 0 else 'WingR'
    p = _part(d, name)
    s = side
    c, line = d['body'], dark(d['body'], 0.5)
    m = d['wing']
    pts_ = [(s * 34, -124), (s * 62, -156), (s * 96, -172), (s * 112, -166)]
    edge = 'M%s C%s %s %s' % (P(*pts_[0]), P(*pts_[1]), P(s * 90, -174), P(*pts_[3]))
    memb = ('M%s C%s %s %s L%s Q%s %s Q%s %s Q%s %s Q%s %s Z' % (
        P(s * 34, -126), P(s * 62, -158), P(s * 92, -176), P(s * 112, -166),
        P(s * 106, -144),
        P(s * 98, -136), P(s * 92, -138),
        P(s * 90, -118), P(s * 74, -122),
        P(s * 68, -108), P(s * 52, -112),
        P(s * 42, -112), P(s * 36, -114)))
    p.path(memb, p.lin([(0, light(m, 0.35)), (1, m)], 0, 0, 0, 1), dark(m, 0.5), 4.5)
    for a, b in (((s * 46, -130), (s * 92, -138)), ((s * 44, -124), (s * 74, -122)), ((s * 42, -118), (s * 52, -112))):
        p.path('M%s Q%s %s' % (P(*a), P((a[0] + b[0]) / 2, (a[1] + b[1]) / 2 - 6), P(*b)), None, dark(m, 0.25), 2.5)
    p.path(edge, None, line, 9)
    p.path(edge, None, c, 4.5)
    p.circle(s * 112, -167, 3.8, d['horn'], dark(d['horn'], 0.5), 2)
    return _end(p)


def tail(d):
    p = _part(d, 'Tail')
    c, line = d['body'], dark(d['body'], 0.5)
    spine = [(30, -82), (66, -72), (100, -80), (118, -98), (116, -114), (106, -122)]
    # sample the spline and offset it into a tapering shape
    from svg import smooth_open as so  # noqa: F401
    samples = []
    for i in range(len(spine) - 1):
        p0 = spine[i - 1] if i > 0 else spine[i]
        p1, p2 = spine[i], spine[i + 1]
        p3 = spine[i + 2] if i + 2 < len(spine) else spine[i + 1]
        for j in range(10):
            t = j / 10.0
            t2, t3 = t * t, t * t * t
            x = 0.5 * ((2 * p1[0]) + (-p0[0] + p2[0]) * t + (2 * p0[0] - 5 * p1[0] + 4 * p2[0] - p3[0]) * t2 +
                       (-p0[0] + 3 * p1[0] - 3 * p2[0] + p3[0]) * t3)
            y = 0.5 * ((2 * p1[1]) + (-p0[1] + p2[1]) * t + (2 * p0[1] - 5 * p1[1] + 4 * p2[1] - p3[1]) * t2 +
                       (-p0[1] + 3 * p1[1] - 3 * p2[1] + p3[1]) * t3)
            samples.append((x, y))
    samples.append(spine[-1])
    left, right = [], []
    m = len(samples)
    for i, (x, y) in enumerate(samples):
        a = samples[max(0, i - 1)]
        b = samples[min(m - 1, i + 1)]
        tx, ty = b[0] - a[0], b[1] - a[1]
        ln = math.hypot(tx, ty) or 1
        nx, ny = -ty / ln, tx / ln
        w = 15 * (1 - i / float(m)) ** 0.8 + 3
        left.append((x + nx * w, y + ny * w))
        right.append((x - nx * w, y - ny * w))
    # spikes along the outer edge
    ac = d['accent']
    for i in range(8, m - 8, 9):
        x, y = samples[i]
        a = samples[i - 1]
        b = samples[i + 1]
        tx, ty = b[0] - a[0], b[1] - a[1]
        ln = math.hypot(tx, ty) or 1
        nx, ny = ty / ln, -tx / ln
        w = 15 * (1 - i / float(m)) ** 0.8 + 3
        base = (x + nx * (w - 2), y + ny * (w - 2))
        tip = (x + nx * (w + 10), y + ny * (w + 10))
        q0 = (base[0] - tx / ln * 6, base[1] - ty / ln * 6)
        q1 = (base[0] + tx / ln * 6, base[1] + ty / ln * 6)
        p.path('M%s Q%s %s Q%s %s Z' % (P(*q0), P(tip[0] - tx / ln * 2, tip[1] - ty / ln * 2), P(*tip),
                                       P(tip[0] + tx / ln * 3, tip[1] + ty / ln * 3), P(*q1)),
               p.shade(ac, 'v'), dark(ac, 0.5), 3)
    shape = smooth_closed(left[::2] + right[::-2], 1.0)
    p.path(shape, p.shade(c, 'h', 0.3, 0.15), line, 4.5)
    # tip: a spade, or a heart for the purple dragon
    ex, ey = spine[-1]
    if d['style'] == 'curls':
        hp = heart_pts(0, 0, 13)
        hp = [(ex - 8 + x * math.cos(-0.9) - y * math.sin(-0.9), ey - 2 + x * math.sin(-0.9) + y * math.cos(-0.9))
              for x, y in hp]
        p.poly(hp, p.shade(ac), dark(ac, 0.5), 4)
    else:
        tipd = 'M%s C%s %s %s C%s %s %s Z' % (P(ex + 4, ey + 4), P(ex - 18, ey + 10), P(ex - 22, ey - 8),
                                             P(ex - 20, ey - 20), P(ex - 4, ey - 14), P(ex + 10, ey - 8),
                                             P(ex + 4, ey + 4))
        p.path(tipd, p.shade(ac), dark(ac, 0.5), 4)
    return _end(p)


def head(d):
    p = _part(d, 'Head')
    c, line = d['body'], dark(d['body'], 0.5)
    hc, ac = d['horn'], d['accent']
    style = d['style']
    # horns
    for s in (-1, 1):
        if style == 'curls':
            horn = 'M%s C%s %s %s C%s %s %s C%s %s %s C%s %s %s Z' % (
                P(s * 20, -226), P(s * 18, -252), P(s * 40, -270), P(s * 56, -262),
                P(s * 66, -256), P(s * 60, -240), P(s * 50, -246),
                P(s * 44, -252), P(s * 36, -246), P(s * 40, -232),
                P(s * 42, -226), P(s * 34, -218), P(s * 20, -226))
        elif style == 'tuft':
            horn = 'M%s C%s %s %s C%s %s %s Z' % (P(s * 26, -224), P(s * 28, -244), P(s * 38, -252),
                                                 P(s * 46, -250), P(s * 44, -238), P(s * 46, -228),
                                                 P(s * 42, -218))
        else:
            horn = 'M%s C%s %s %s C%s %s %s Z' % (P(s * 22, -226), P(s * 24, -250), P(s * 36, -262),
                                                 P(s * 46, -264), P(s * 42, -250), P(s * 46, -232),
                                                 P(s * 42, -220))
        p.path(horn, p.shade(hc, 'h', 0.4, 0.2), dark(mix(hc, c, 0.5), 0.5), 4.5)
        # ear fins
        fin = 'M%s C%s %s %s L%s Q%s %s L%s Q%s %s Z' % (
            P(s * 62, -212), P(s * 80, -222), P(s * 92, -226), P(s * 98, -222),
            P(s * 92, -206), P(s * 96, -200), P(s * 88, -196),
            P(s * 84, -186), P(s * 78, -178), P(s * 62, -182))
        p.path(fin, p.lin([(0, light(d['wing'], 0.35)), (1, d['wing'])]), dark(d['wing'], 0.5), 4.5)
        p.path('M%s Q%s %s M%s Q%s %s' % (P(s * 66, -206), P(s * 80, -212), P(s * 92, -218),
                                         P(s * 66, -194), P(s * 76, -194), P(s * 86, -190)),
               None, dark(d['wing'], 0.25), 2.2)
    # crest spikes on top (in the accent colour)
    if style == 'crest':
        for x, y, h, w in ((0, -236, 20, 11), (-17, -232, 13, 8), (17, -232, 13, 8)):
            p.path('M%s Q%s %s Q%s %s Z' % (P(x - w, y + 6), P(x - 2, y - h), P(x + 1, y - h),
                                           P(x + 2, y - h + 2), P(x + w, y + 6)), p.shade(ac, 'v'), dark(ac, 0.5), 4)
    elif style == 'curls':
        for x, y, h, w in ((0, -236, 16, 9), (-14, -233, 10, 7), (14, -233, 10, 7)):
            p.path('M%s Q%s %s %s Z' % (P(x - w, y + 6), P(x, y - h * 1.6), P(x + w, y + 6), P(x - w, y + 6)),
                   p.shade(ac, 'v'), dark(ac, 0.5), 4)
    head_pts = [(0, -238), (40, -232), (64, -212), (74, -184), (70, -156), (54, -136), (28, -126), (0, -124),
                (-28, -126), (-54, -136), (-70, -156), (-74, -184), (-64, -212), (-40, -232)]
    p.path(smooth_closed(head_pts), p.rad([(0, light(c, 0.35)), (0.6, c), (1, dark(c, 0.2))], 0.4, 0.3, 0.75),
           line, 5)
    if style == 'tuft':
        # a little curly tuft of hair
        tuft = ('M-14,-232 C-20,-250 -6,-262 4,-254 C-4,-252 -6,-244 0,-240 C4,-256 22,-258 24,-244 '
                'C16,-248 10,-242 12,-234 Z')
        p.path(tuft, p.shade(ac, 'v'), dark(ac, 0.5), 4)
    bl = d['belly']
    # muzzle
    p.path(smooth_closed([(0, -170), (30, -166), (40, -150), (30, -134), (0, -130), (-30, -134), (-40, -150),
                          (-30, -166)]), p.lin([(0, light(bl, 0.4)), (1, bl)]), dark(bl, 0.35), 3)
    p.ellipse(-8, -158, 3, 2.2, dark(c, 0.45))
    p.ellipse(8, -158, 3, 2.2, dark(c, 0.45))
    # mouth
    mouth = d['mouth']
    if mouth == 'grin':
        p.path('M-14,-146 Q0,-144 14,-146 Q10,-132 0,-132 Q-10,-132 -14,-146 Z', '#a8345a', INK, 2.6)
        p.path('M-6,-136 Q0,-141 6,-136 Q4,-133 0,-133 Q-4,-133 -6,-136 Z', '#ff8aa8')
    elif mouth == 'smile_o':
        p.path('M-12,-146 Q-6,-139 0,-144 Q6,-139 12,-146', None, INK, 2.6)
        p.path('M-4,-142 Q0,-136 4,-142 Z', '#ff8aa8', INK, 1.5)
    else:
        p.path('M-13,-146 Q0,-135 13,-146', None, INK, 2.8)
        p.path('M5,-142.5 L8,-138.5 L10,-143.5 Z', WHITE, INK, 1.2)
    # eyes
    for s in (-1, 1):
        eye(p, s * 30, -190, 15, 19)
        if style == 'curls':
            for k in range(3):
                a = math.radians(-150 + k * 25) if s < 0 else math.radians(-30 - k * 25)
                x0, y0 = s * 30 + 15 * math.cos(a), -190 + 19 * math.sin(a)
                p.line(x0, y0, x0 + 6 * math.cos(a), y0 + 6 * math.sin(a), INK, 2.4)
        p.ellipse(s * 52, -162, 10, 6, d['blush'], opacity=0.95)
    if style == 'tuft':
        for s in (-1, 1):
            for dx, dy in ((-5, -3), (3, -6), (4, 2)):
                p.circle(s * 52 + dx, -164 + dy, 1.6, dark(c, 0.3), opacity=0.7)
    if style == 'curls':
        p.poly(star_points(0, -214, 7, 3, 5), light(ac, 0.2), dark(ac, 0.5), 2)
    p.shine(-44, -214, 6, 11, 40, 0.4)
    return _end(p)


def eyes_shut(d):
    """The head's eyes closed in sleep: lids in the head's colour over both eyes, each with a soft
    downward-curved lash line and three little lashes. Drawn at the head's joint, so it sits on the head."""
    p = Pic('Dragons/%s/EyesShut' % d['name'], mode='free', margin=1.5)
    jx, jy = JOINTS['Head']
    p.body.append('<g transform="scale(%s) translate(%s %s)">' % (P(S), P(-jx), P(-jy)))
    c = d['body']
    # the head's own shading, laid out over the head's box (as head() fills it), so the lids match it
    gid = p._id()
    p.defs.append('<radialGradient id="%s" gradientUnits="userSpaceOnUse" cx="0.4" cy="0.3" r="0.75" '
                  'gradientTransform="translate(-74 -238) scale(148 114)">%s</radialGradient>'
                  % (gid, p._stops([(0, light(c, 0.35)), (0.6, c), (1, dark(c, 0.2))])))
    for s in (-1, 1):
        cx, cy = s * 30, -190
        # the lid covers the whole eye and its outline
        p.ellipse(cx, cy, 17.5, 21.5, 'url(#%s)' % gid)
        # closed: a smile-shaped line across the lower half of the eye, with three short lashes below it
        x0, y0, qx, qy, x1, y1 = cx - 14, cy - 1, cx, cy + 11, cx + 14, cy - 1
        p.path('M%s Q%s %s' % (P(x0, y0), P(qx, qy), P(x1, y1)), None, INK, 3.2)
        for t, lean in ((0.25, -0.5), (0.5, 0.0), (0.75, 0.5)):
            px = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * qx + t * t * x1
            py = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * qy + t * t * y1
            p.line(px, py + 1, px + 4 * lean, py + 6, INK, 2.2)
    return _end(p)


def dragon(d):
    parts = [shell(d), body(d), head(d), wing(d, -1), wing(d, 1), tail(d), leg(d, -1), leg(d, 1)]
    rig_parts = []
    for name in ('EggShellBottom', 'Tail', 'WingL', 'WingR', 'Body', 'LegL', 'LegR', 'Head'):
        jx, jy = JOINTS[name]
        par = PARENT[name]
        px, py = JOINTS[par] if par else (0, 0)
        rig_parts.append({'name': name, 'parent': par, 'sprite': 'Dragons/%s/%s' % (d['name'], name),
                          'x': round((jx - px) * S / 100.0, 4), 'y': round(-(jy - py) * S / 100.0, 4),
                          'order': ORDER[name]})
    return parts, {'name': d['name'], 'parts': rig_parts}
