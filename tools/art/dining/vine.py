"""The magic vine: a leafy crown that hangs from the ceiling, with glowing flowers, and four tendrils
ending in leaf cradles where things and animals hang."""
import math
from common import Pic, dark, light, mix, rounded_poly_path, star_points, catmull, poly_d, n, LEAF, LEAF_D

CROWN_W, CROWN_H = 760, 400
STEM = '#8a6a3a'
# x of each tendril's top (SVG, in the crown picture) and its length
TENDRILS = [(190, 230), (320, 300), (450, 250), (580, 310)]
TENDRIL_W = 90


def leaf_shape(p, cx, cy, s, angle, col=LEAF):
    ca, sa = math.cos(math.radians(angle)), math.sin(math.radians(angle))

    def T(x, y):
        return '%s,%s' % (n(cx + (x * ca - y * sa) * s), n(cy + (x * sa + y * ca) * s))
    d = 'M%s C%s %s %s C%s %s %s Z' % (T(-24, 0), T(-12, -18), T(14, -18), T(26, 0), T(14, 16), T(-12, 16), T(-24, 0))
    p.path(d, fill=p.lin([(0, light(col, 0.25)), (1, col)]), stroke=dark(col, 0.4), sw=4)
    p.path('M%s L%s' % (T(-22, 0), T(18, 0)), stroke=dark(col, 0.3), sw=2.5)


def flower(p, x, y, r, col):
    for a in range(0, 360, 72):
        ra = math.radians(a)
        p.circle(x + r * 0.8 * math.cos(ra), y + r * 0.8 * math.sin(ra), r * 0.62, fill=light(col, 0.2), stroke=dark(col, 0.35), sw=2.5)
    p.circle(x, y, r * 0.5, fill='#fff3a0', stroke='#e0a030', sw=2)


def crown():
    w, H = CROWN_W, CROWN_H
    p = Pic('VineCrown', w, H, (w / 2.0, 0))
    # the thick stem coming down from the ceiling and spreading in two arms
    c = w / 2.0
    for (pts, sw) in (([(c, 0), (c - 10, 70), (c - 60, 150), (c - 190, 210), (c - 290, 250)], 34),
                      ([(c, 0), (c + 12, 80), (c + 70, 160), (c + 200, 210), (c + 300, 250)], 34),
                      ([(c - 4, 40), (c - 4, 130), (c, 240)], 24)):
        d = poly_d(catmull(pts, 10), close=False)
        p.path(d, stroke=dark(STEM, 0.35), sw=sw + 8)
        p.path(d, stroke=STEM, sw=sw)
        p.path(d, stroke=light(STEM, 0.3), sw=sw * 0.25, opacity=0.7)
    # curling side shoots
    for (x, y, s) in ((110, 250, 1), (650, 250, -1)):
        p.path('M%s,%s q%s,40 %s,60 q%s,10 %s,-10' % (n(float(x)), n(float(y)), n(-30.0 * s), n(-10.0 * s), n(20.0 * s), n(10.0 * s)),
               stroke=dark(LEAF, 0.35), sw=6)
    # a crown of leaves
    import random
    rnd = random.Random(11)
    spots = []
    for i in range(84):
        t = (i % 42) / 41.0
        x = 40 + t * (w - 80) + rnd.uniform(-10, 10)
        base = 200 + 110 * math.sin(t * math.pi)
        y = base - rnd.uniform(0, 190) * math.sin(t * math.pi * 0.9 + 0.1)
        spots.append((x, y))
    for k in range(14):
        spots.append((w / 2.0 + rnd.uniform(-90, 90), rnd.uniform(30, 150)))
    for (x, y) in spots:
        col = mix(LEAF, '#4fae3a', rnd.uniform(0, 0.6))
        leaf_shape(p, x, y, rnd.uniform(0.95, 1.35), rnd.uniform(-60, 60) + (180 if rnd.random() < 0.5 else 0), col)
    # glowing flowers and berries: the vine is magic
    for (x, y, col) in ((110, 190, '#ff9ab5'), (230, 110, '#c9a2ff'), (390, 150, '#ff9ab5'), (520, 90, '#8fd3ff'),
                        (640, 180, '#c9a2ff'), (300, 250, '#8fd3ff'), (480, 270, '#ffd24a'), (180, 240, '#ffd24a'),
                        (600, 260, '#ff9ab5')):
        p.circle(x, y, 22, fill=p.rad([(0, '#fff7c0', 0.8), (1, '#fff7c0', 0)]))
        flower(p, x, y, 12, col)
    for (x, y) in ((150, 280), (380, 320), (560, 300), (690, 230), (260, 180)):
        for k in range(3):
            p.path('M%s,%s L%s,%s' % (n(float(x)), n(y - 16.0), n(x + k * 9 - 9.0), n(y + (k % 2) * 7.0)), stroke=LEAF_D, sw=2)
        for k in range(3):
            p.circle(x + k * 9 - 9, y + (k % 2) * 7, 6.5, fill='#ff6a8a', stroke='#a8304a', sw=2)
    return p


def tendril(i):
    top_x, length = TENDRILS[i]
    w, H = TENDRIL_W, length + 40
    p = Pic('VineTendril_%d' % (i + 1), w, H, (w / 2.0, 0))
    cx = w / 2.0
    pts = [(cx, 0), (cx + 10, length * 0.3), (cx - 10, length * 0.62), (cx, length)]
    d = poly_d(catmull(pts, 10), close=False)
    p.path(d, stroke=dark(LEAF, 0.45), sw=11)
    p.path(d, stroke=mix(LEAF, '#5a9a3a', 0.4), sw=6)
    for (t, side) in ((0.22, 1), (0.5, -1), (0.75, 1)):
        y = length * t
        leaf_shape(p, cx + side * 16, y, 0.7, 30 * side + (0 if side > 0 else 180))
    # the leaf cradle at its end, where things hang
    p.path('M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % (
        n(cx - 34.0), n(length - 6.0), n(cx - 30.0), n(length + 30.0), n(cx + 30.0), n(length + 30.0), n(cx + 34.0), n(length - 6.0),
        n(cx + 16.0), n(length + 6.0), n(cx - 16.0), n(length + 6.0), n(cx - 34.0), n(length - 6.0)),
        fill=p.lin([(0, light(LEAF, 0.3)), (1, '#4fae3a')]), stroke=LEAF_D, sw=4)
    p.circle(cx, length + 2, 6, fill='#fff3a0', stroke='#e0a030', sw=2)
    return p


def all_pictures():
    return [crown()] + [tendril(i) for i in range(len(TENDRILS))]


def numbers():
    """Tendril tops and ends (world units from the crown's pivot, y up)."""
    W = lambda v: round(v / 100.0, 3)
    return {'crown': {'w': W(CROWN_W), 'h': W(CROWN_H)},
            'tendrils': [{'x': W(x - CROWN_W / 2.0), 'y': -W(220), 'length': W(length)} for (x, length) in TENDRILS]}
