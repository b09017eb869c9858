"""Dining-room fixtures. Each builder returns (picture, numbers for fixtures.json)."""
import math
from svglib import Pic, dark, light, mix, rounded_poly_path, arch_path, catmull, poly_d, star_points, n

HONEY = '#e0a452'
HONEY_D = '#8a5522'
HONEY_L = '#f3c57e'
CREAM = '#fff4df'
PEACH = '#ffad8a'
PEACH_D = '#c4604a'


def W(v):
    """SVG units to world units."""
    return round(v / 100.0, 3)


def box_of(p):
    """The picture's box relative to its pivot: centre x, centre y, width, height (world units, y up)."""
    px, py = p.pivot
    return {'x': W(p.w / 2.0 - px), 'y': W(py - p.h / 2.0), 'w': W(p.w), 'h': W(p.h)}


def to_world(p, x, y):
    px, py = p.pivot
    return [W(x - px), W(py - y)]


def wood(p, horizontal=True):
    if horizontal:
        return p.lin([(0, HONEY_L), (1, HONEY)])
    return p.lin([(0, HONEY_L), (0.5, HONEY), (1, '#c98a3c')], 0, 0, 1, 0)


# ------------------------------------------------------------------------------------------------
def _stool(name, w):
    H = 110
    p = Pic(name, w, H, (w / 2.0, 5))
    cx = w / 2.0
    legs = [(30, 16), (w - 30, w - 16)]
    # a back leg, a touch darker, then the front legs with a rung
    if w > 200:
        inner = [(cx - 30, cx - 30), (cx + 30, cx + 30)]
    else:
        inner = [(cx, cx)]
    for (xa, xb) in inner:
        p.path('M%s,34 L%s,104' % (n(float(xa)), n(float(xb))), stroke=HONEY_D, sw=18)
        p.path('M%s,34 L%s,104' % (n(float(xa)), n(float(xb))), stroke='#c98a3c', sw=10)
    p.rect(24, 72, w - 48, 10, rx=5, fill=HONEY, stroke=HONEY_D, sw=4)
    for (xa, xb) in legs:
        p.path('M%s,32 L%s,104' % (n(float(xa)), n(float(xb))), stroke=HONEY_D, sw=20)
        p.path('M%s,32 L%s,104' % (n(float(xa)), n(float(xb))), stroke=HONEY, sw=12)
        p.path('M%s,38 L%s,98' % (n(float(xa - 2)), n(float(xb - 2))), stroke=HONEY_L, sw=3, opacity=0.8)
    # seat board
    p.rect(6, 20, w - 12, 18, rx=9, fill=wood(p), stroke=HONEY_D, sw=5)
    # cushion with tufts
    cush = p.lin([(0, '#ffc2a8'), (1, '#ff8f70')])
    p.path('M12,22 C12,6 24,3 %s,3 L%s,3 C%s,3 %s,6 %s,22 Z' % (n(30.0), n(w - 30.0), n(w - 24.0), n(w - 12.0), n(w - 12.0)),
           fill=cush, stroke=PEACH_D, sw=5)
    k = max(1, int(round((w - 40) / 70.0)))
    for i in range(k):
        x = 20 + (w - 40) * (i + 0.5) / k
        p.circle(x, 13, 3.5, fill=PEACH_D)
    p.path('M26,9 L%s,9' % n(w * 0.45), stroke='#ffe0d2', sw=3.5, opacity=0.9)
    return p


def stool():
    p = _stool('Stool', 140)
    return p, {'seatLeft': -0.5, 'seatRight': 0.5, 'box': box_of(p)}


def long_stool():
    p = _stool('LongStool', 360)
    return p, {'seatLeft': -1.4, 'seatRight': 1.4, 'box': box_of(p)}


# ------------------------------------------------------------------------------------------------
def table():
    w, H = 600, 190
    p = Pic('Table', w, H, (w / 2.0, H))
    # legs: back pair lighter/narrower, front pair turned
    for x in (84, w - 84):
        p.rect(x - 9, 40, 18, H - 46, rx=6, fill='#c98a3c', stroke=HONEY_D, sw=5)
    p.rect(40, 30, w - 80, 30, rx=8, fill=wood(p), stroke=HONEY_D, sw=5)
    for x in (52, w - 52):
        p.rect(x - 14, 40, 28, H - 46, rx=10, fill=wood(p, False), stroke=HONEY_D, sw=5)
        p.ellipse(x, 110, 20, 10, fill=HONEY, stroke=HONEY_D, sw=4)
        p.rect(x - 18, H - 18, 36, 15, rx=6, fill=HONEY, stroke=HONEY_D, sw=4)
    # table top
    p.rect(3, 3, w - 6, 26, rx=12, fill=wood(p), stroke=HONEY_D, sw=6)
    # cream cloth over the top, with a scalloped hem and a peach border
    x0, x1, y0, hem = 36, w - 36, 3, 78
    m = 12
    step = (x1 - x0) / m
    d = 'M%s,%s L%s,%s L%s,%s' % (n(float(x0 + 10)), n(float(y0)), n(float(x1 - 10)), n(float(y0)), n(float(x1)), n(float(hem)))
    for i in range(m):
        d += ' q%s,%s %s,0' % (n(-step / 2), n(16.0), n(-step))
    d += ' Z'
    p.path(d, fill=p.lin([(0, '#fffaf0'), (1, '#ffeccc')]), stroke='#c9a27a', sw=5)
    d2 = 'M%s,%s' % (n(float(x0 + 2)), n(float(hem - 14)))
    d2 += ' L%s,%s' % (n(float(x1 - 2)), n(float(hem - 14)))
    p.path(d2, stroke='#ffb494', sw=8)
    for i in range(m):
        x = x0 + step * (i + 0.5)
        p.circle(x, hem - 36, 6, fill='#ffc9b4')
    # light on the top edge
    p.path('M30,10 L%s,10' % n(w - 30.0), stroke='#ffffff', sw=4, opacity=0.8)
    return p, {'topY': W(H - 0.0), 'box': box_of(p)}


# ------------------------------------------------------------------------------------------------
BIN = '#6ccf8e'
BIN_D = '#2e7d52'


def leaf(p, cx, cy, s, angle=-30):
    ca, sa = math.cos(math.radians(angle)), math.sin(math.radians(angle))

    def T(x, y):
        return '%s,%s' % (n(cx + (x * ca - y * sa) * s), n(cy + (x * sa + y * ca) * s))
    d = 'M%s C%s %s %s C%s %s %s Z' % (T(-20, 0), T(-10, -16), T(12, -16), T(22, 0), T(12, 14), T(-10, 14), T(-20, 0))
    p.path(d, fill='#9be870', stroke='#3f8a2e', sw=3.5)
    p.path('M%s L%s' % (T(-22, 0), T(16, 0)), stroke='#3f8a2e', sw=3)


def bin_body():
    w, H = 110, 130
    p = Pic('Bin', w, H, (w / 2.0, H))
    cx = w / 2.0
    body = [(10, 12), (w - 10, 12), (w - 18, H - 3), (18, H - 3)]
    p.path(rounded_poly_path(body, 14), fill=p.lin([(0, '#8fe3a8'), (1, '#4fb874')], 0, 0, 1, 0.3), stroke=BIN_D, sw=6)
    for x in (32, cx, w - 32):
        p.path('M%s,26 L%s,%s' % (n(float(x)), n(float(cx + (x - cx) * 0.86)), n(H - 14.0)), stroke='#5cc07e', sw=4)
    # rim
    p.rect(3, 3, w - 6, 16, rx=8, fill='#7ad99a', stroke=BIN_D, sw=6)
    p.path('M12,8 L%s,8' % n(w * 0.55), stroke='#d8ffe4', sw=3, opacity=0.9)
    # emblem: a leaf on a round badge
    p.circle(cx, 72, 25, fill='#f2fff4', stroke=BIN_D, sw=4.5)
    leaf(p, cx, 72, 0.95)
    return p


def bin_lid():
    w, H = 118, 40
    p = Pic('BinLid', w, H, (w / 2.0, H))
    cx = w / 2.0
    p.path('M6,%s C8,16 30,12 %s,12 C%s,12 %s,16 %s,%s Z' % (n(H - 6.0), n(cx), n(w - 30.0), n(w - 8.0), n(w - 6.0), n(H - 6.0)),
           fill=p.lin([(0, '#9be8b2'), (1, '#5cc07e')]), stroke=BIN_D, sw=6)
    p.rect(3, H - 13, w - 6, 10, rx=5, fill='#6ccf8e', stroke=BIN_D, sw=5)
    p.rect(cx - 14, 3, 28, 14, rx=7, fill='#ffd24a', stroke='#a8741c', sw=4.5)
    p.path('M20,22 Q34,16 48,15', stroke='#e4fff0', sw=3.5, opacity=0.9)
    return p


def bin_fixture():
    body, lid = bin_body(), bin_lid()
    return body, lid, {'lid': {'x': 0, 'y': W(body.h)}, 'box': box_of(body)}


# ------------------------------------------------------------------------------------------------
def shelf():
    w, H = 300, 200
    p = Pic('Shelf', w, H, (w / 2.0, H))
    cx = w / 2.0
    upper_top = 84      # outer top edge of the upper board
    # back panel with a scalloped crest
    back = p.lin([(0, '#ffe3c4'), (1, '#f6c99a')])
    p.path('M22,186 L22,40 C22,24 40,20 60,24 C80,4 120,6 %s,4 C180,6 220,4 240,24 C260,20 278,24 278,40 L278,186 Z' % n(cx),
           fill=back, stroke=HONEY_D, sw=6)
    star_d = rounded_poly_path(star_points(cx, 36, 16, 7.5), 2)
    p.path(star_d, fill='#ffd24a', stroke='#a8741c', sw=3.5)
    # side uprights
    for x in (22, w - 22):
        p.rect(x - 9, 30, 18, 160, rx=8, fill=wood(p, False), stroke=HONEY_D, sw=5)
    # decorations on the lower board: two jars and a little plant pot
    for (jx, jw, jh, col) in ((70, 34, 46, '#ff9ab5'), (112, 28, 36, '#8fd3ff')):
        p.rect(jx - jw / 2, 176 - jh, jw, jh, rx=9, fill=light(col, 0.4), stroke=dark(col, 0.4), sw=4)
        p.rect(jx - jw / 2 - 2, 176 - jh - 8, jw + 4, 10, rx=4, fill=col, stroke=dark(col, 0.4), sw=3.5)
        p.rect(jx - jw / 2 + 6, 176 - jh + 12, 5, jh - 22, rx=2.5, fill='#ffffff', opacity=0.7)
    p.path('M196,176 L190,146 L226,146 L220,176 Z', fill='#e0785a', stroke='#8a3a26', sw=4)
    for (lx, ly, a) in ((208, 128, 0), (194, 134, -40), (222, 134, 40)):
        leaf(p, lx, ly, 0.55, a - 90)
    # boards with small brackets
    for y in (upper_top, 176):
        p.rect(4, y, w - 8, 16, rx=8, fill=wood(p), stroke=HONEY_D, sw=5)
        p.path('M14,%d L%s,%d' % (y + 5, n(w - 40.0), y + 5), stroke='#ffe0a8', sw=3, opacity=0.8)
        for x in (48, w - 48):
            p.path('M%d,%d L%d,%d L%d,%d Z' % (x - 12, y + 14, x + 12, y + 14, x, y + 30 if y > 100 else y + 26),
                   fill=HONEY, stroke=HONEY_D, sw=4)
    # the outer top edge of the upper board, less the board's rounded ends
    yt = upper_top - 2.5
    pts_ = [to_world(p, 16, yt), to_world(p, w - 16, yt)]
    return p, {'points': pts_, 'box': box_of(p)}


# ------------------------------------------------------------------------------------------------
def rock():
    w, H = 350, 140
    p = Pic('Rock', w, H, (w / 2.0, H))
    top_pts = [(6, 128), (18, 70), (70, 28), (140, 14), (200, 30), (262, 10), (318, 34), (344, 86), (346, 128)]
    top = catmull(top_pts, 10)
    outline = top + [(330, H - 4), (20, H - 4)]
    d = poly_d(outline)
    p.path(d, fill=p.lin([(0, '#d4cbd8'), (0.6, '#aa9fb2'), (1, '#8d8198')]), stroke='#5a4e68', sw=6)
    # soft highlights and speckles
    p.path('M40,70 C70,40 110,30 150,28 C120,44 80,56 52,84 Z', fill='#f0eaf2', opacity=0.75)
    p.path('M230,30 C250,24 280,22 300,40 C280,38 256,40 236,46 Z', fill='#f0eaf2', opacity=0.7)
    for (sx, sy, sr) in ((90, 100, 7), (160, 84, 5), (240, 100, 8), (300, 80, 5), (130, 116, 4), (60, 116, 5)):
        p.ellipse(sx, sy, sr * 1.4, sr, fill='#8a7e96', opacity=0.6)
    # a tuft of moss and a tiny flower at the foot
    p.path('M24,%d q10,-26 22,-4 q8,-22 18,2 q10,-16 18,2 Z' % (H - 4), fill='#86d46a', stroke='#3f8a2e', sw=3.5)
    p.circle(298, H - 20, 7, fill='#ffd24a', stroke='#b5862a', sw=2.5)
    for k in range(5):
        a = math.radians(k * 72 - 90)
        p.circle(298 + 9 * math.cos(a), H - 20 + 9 * math.sin(a), 5.5, fill='#ffffff', stroke='#c9a2c8', sw=2)
    p.circle(298, H - 20, 4.5, fill='#ffd24a')

    def top_y(x):
        # outer edge of the outline: curve y less half the stroke
        best = min(range(len(top) - 1), key=lambda i: abs((top[i][0] + top[i + 1][0]) / 2 - x))
        a, b = top[best], top[best + 1]
        t = 0 if b[0] == a[0] else (x - a[0]) / (b[0] - a[0])
        return a[1] + (b[1] - a[1]) * max(0, min(1, t)) - 3
    xs = [50, 130, 200, 268, 320]
    pts_ = [to_world(p, x, top_y(x)) for x in xs]
    return p, {'points': pts_, 'box': box_of(p)}


# ------------------------------------------------------------------------------------------------
def counter():
    w, H = 400, 220
    p = Pic('Counter', w, H, (w / 2.0, H))
    top_y = 92
    # cabinet
    p.rect(14, top_y + 10, w - 28, H - top_y - 13, rx=10, fill=p.lin([(0, '#f0b468'), (1, '#cf8c3e')]), stroke=HONEY_D, sw=6)
    for (dx, dw) in ((30, 108), (146, 108), (262, 108)):
        p.rect(dx, top_y + 30, dw, H - top_y - 56, rx=10, fill=p.lin([(0, '#f6c27c'), (1, '#e0a452')]), stroke=HONEY_D, sw=4.5)
        if dx == 146:
            p.rect(dx + 24, top_y + 38, dw - 48, 8, rx=4, fill='#ffd24a', stroke='#a8741c', sw=3)
        else:
            p.circle(dx + dw / 2, top_y + 46, 7, fill='#ffd24a', stroke='#a8741c', sw=3)
    p.rect(20, H - 22, w - 40, 14, rx=6, fill='#b87838', stroke=HONEY_D, sw=4)
    # oven window with a warm glow on the middle door
    p.rect(166, top_y + 54, 68, 38, rx=9, fill=p.rad([(0, '#ffe27a'), (1, '#ff8a3c')]), stroke=HONEY_D, sw=4)
    # worktop
    p.rect(3, top_y, w - 6, 20, rx=9, fill=p.lin([(0, '#fff8ec'), (1, '#f2dcc0')]), stroke='#a87a52', sw=6)
    # stove plate with two glowing rings
    p.rect(196, top_y - 8, 186, 12, rx=5, fill='#5a5060', stroke='#332c3a', sw=4)
    for bx in (240, 334):
        p.ellipse(bx, top_y - 8, 34, 7, fill='#ff5a3c', stroke='#a82a1e', sw=3)
        p.ellipse(bx, top_y - 8, 46, 14, fill='#ff8a3c', opacity=0.35)
    # frying pan on the left ring, pot on the right ring
    p.path('M202,%d L278,%d L272,%d Q240,%d 208,%d Z' % (top_y - 30, top_y - 30, top_y - 14, top_y - 8, top_y - 14),
           fill='#4a4a5a', stroke='#2a2a36', sw=4.5)
    p.rect(150, top_y - 30, 56, 9, rx=4.5, fill='#c0785a', stroke='#6a3a26', sw=3.5)
    p.ellipse(240, top_y - 31, 34, 5, fill='#6a6a7e', stroke='#2a2a36', sw=3)
    p.ellipse(236, top_y - 32, 11, 4, fill='#fff4c0', stroke='#e0a030', sw=2)  # a sizzling egg
    p.circle(236, top_y - 33, 4, fill='#ffc02e')
    p.rect(300, top_y - 50, 68, 40, rx=10, fill=p.lin([(0, '#ff8f80'), (1, '#e05a4a')], 0, 0, 1, 0), stroke='#8a2a22', sw=5)
    p.rect(294, top_y - 56, 80, 12, rx=6, fill='#ff9f90', stroke='#8a2a22', sw=4)
    p.rect(326, top_y - 64, 16, 9, rx=4, fill='#8a2a22')
    for sx in (290, 370):
        p.rect(sx, top_y - 40, 10, 8, rx=4, fill='#c0483a')
    p.ellipse(320, top_y - 30, 6, 10, fill='#ffffff', opacity=0.5)
    # steam
    for (sx, sy) in ((316, top_y - 68), (350, top_y - 70)):
        p.path('M%d,%d q-7,-5 0,-10 q7,-5 0,-10' % (sx, sy), stroke='#d8c8e0', sw=8, opacity=0.6)
        p.path('M%d,%d q-7,-5 0,-10 q7,-5 0,-10' % (sx, sy), stroke='#ffffff', sw=5, opacity=0.95)
    # utensil pot and a spoon on the left side of the worktop
    p.rect(40, top_y - 36, 40, 36, rx=8, fill='#8fd3ff', stroke='#2f6f9a', sw=4.5)
    p.path('M52,%d L44,%d' % (top_y - 34, top_y - 62), stroke='#b87838', sw=6)
    p.ellipse(43, top_y - 66, 7, 10, fill='#e0a452', stroke=HONEY_D, sw=3)
    p.path('M66,%d L74,%d' % (top_y - 34, top_y - 58), stroke='#8a8a9a', sw=5)
    p.path('M70,%d l10,-14 M74,%d l0,-16 M78,%d l-6,-14' % (top_y - 58, top_y - 58, top_y - 58),
           stroke='#8a8a9a', sw=3)
    return p, {'box': box_of(p), 'landing': [[-1.3, -0.35], [1.3, -0.35]]}


# ------------------------------------------------------------------------------------------------
def oven():
    w, H = 200, 220
    p = Pic('Oven', w, H, (w / 2.0, H))
    cx = w / 2.0
    # chimney
    p.rect(cx - 15, 3, 30, 40, rx=6, fill='#c9664a', stroke='#6e2e20', sw=5)
    # base
    p.rect(8, H - 40, w - 16, 37, rx=10, fill=p.lin([(0, '#e8d0b0'), (1, '#c8a880')]), stroke='#7a5a3a', sw=5)
    # dome of bricks
    dome = 'M16,%d C16,70 60,32 %s,32 C140,32 184,70 184,%d Z' % (H - 38, n(cx), H - 38)
    p.path(dome, fill=p.lin([(0, '#f29a6c'), (1, '#d46a44')]), stroke='#6e2e20', sw=6)
    for (bx, by) in ((50, 84), (86, 60), (128, 66), (150, 104), (40, 132), (160, 150), (68, 110), (118, 44)):
        p.rect(bx - 14, by - 6, 28, 12, rx=5, fill='#e07a52', stroke='#b0523a', sw=2.5)
    # mouth with a crackling fire
    mx, mw, mt = cx - 48, 96, 104
    p.path(arch_path(mx - 10, H - 38, mw + 20, H - 38 - mt + 10), fill='#f5d6b8', stroke='#6e2e20', sw=5)
    p.path(arch_path(mx, H - 38, mw, H - 38 - mt), fill=p.rad([(0, '#5a2a1e'), (1, '#2a140e')], 0.5, 0.8, 0.7))
    p.circle(cx, H - 62, 46, fill=p.rad([(0, '#ffe27a', 0.9), (1, '#ff8a3c', 0)]))
    fire = ('M%s,%d C%s,%d %s,%d %s,%d C%s,%d %s,%d %s,%d C%s,%d %s,%d %s,%d C%s,%d %s,%d %s,%d Z' % (
        n(cx - 34), H - 44, n(cx - 40), H - 80, n(cx - 18), H - 84, n(cx - 14), H - 110,
        n(cx - 2), H - 90, n(cx + 4), H - 100, n(cx + 8), H - 124,
        n(cx + 24), H - 98, n(cx + 40), H - 84, n(cx + 32), H - 62,
        n(cx + 40), H - 54, n(cx + 20), H - 44, n(cx - 34), H - 44))
    p.path(fire, fill=p.lin([(0, '#ffe45a'), (0.6, '#ff9a2e'), (1, '#ff5a2e')]), stroke='#d8461e', sw=3.5)
    p.path('M%s,%d C%s,%d %s,%d %s,%d C%s,%d %s,%d %s,%d Z' % (
        n(cx - 14), H - 46, n(cx - 20), H - 70, n(cx - 2), H - 74, n(cx + 2), H - 92,
        n(cx + 12), H - 70, n(cx + 18), H - 56, n(cx - 14), H - 46), fill='#fff6b0')
    for (lx, a) in ((cx - 18, 12), (cx + 18, -12)):
        p.group('rotate(%d %s %d)' % (a, n(float(lx)), H - 46))
        p.rect(lx - 26, H - 52, 52, 12, rx=6, fill='#a8663a', stroke='#5a3220', sw=3)
        p.end()
    # highlight
    p.path('M34,110 C40,80 60,60 84,50', stroke='#ffd2b8', sw=6, opacity=0.8)
    return p, {'box': box_of(p)}


def all_fixtures():
    """[(picture, json key or None, json value)] in a stable order."""
    out = []
    s, m = stool()
    out.append((s, 'Stool', m))
    s, m = long_stool()
    out.append((s, 'LongStool', m))
    s, m = table()
    out.append((s, 'Table', m))
    b, lid, m = bin_fixture()
    out.append((b, 'Bin', m))
    out.append((lid, None, None))
    for f, key in ((shelf, 'Shelf'), (rock, 'Rock'), (counter, 'Counter'), (oven, 'Oven')):
        s, m = f()
        out.append((s, key, m))
    return out


def pics():
    return [x[0] for x in all_fixtures()]
