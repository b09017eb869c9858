"""The hatching house: soft pink wood, warm lamps, hearts, and a floor of straw."""
import math
import random

import indoor
import kit
import motifs as m
from kit import Layer, dark, light, mix

PLACE = 'CollectEgg'
LEFT, RIGHT = kit.range_of(PLACE)
X0, X1 = kit.range_layer_bounds(LEFT, RIGHT)
FLOOR_Y = -3.8
STRAW_BOTTOM = -5.05
GROUND = indoor.flat_ground(X0, X1, FLOOR_Y, (0.02, -0.03, 0.04, -0.02, 0.03, -0.04, 0.02, -0.02, 0.03, 0.0), 10)

POSTS = (-44.0, -35.0, -26.0, -17.0, -8.0, 1.0, 10.0)
BETWEEN = tuple((a + b) / 2 for a, b in zip(POSTS, POSTS[1:]))


def sky():
    return kit.sky_layer('egg_sky', [(0, '#fbe1e7'), (0.5, '#fdecef'), (1, '#f9dde3')])


def far():
    L = Layer(X0, X1, 7.5, -4.3, 'egg_far')
    # soft pink boards
    x = X0
    i = 0
    tones = ['#f8d6de', '#f6ced8', '#f9dbe2']
    while x < X1:
        L.rect(x, -4.3, 0.72, 10.6, tones[i % 3])
        L.stroke_line([(x, -4.3), (x, 6.3)], '#edbcc8', 4)
        if i % 4 == 1:
            L.circle(x + 0.36, 5.6 - (i % 3) * 0.3, 0.05, '#e8b0be')
        x += 0.72
        i += 1
    # roof beam and rafters
    beam = '#eab2c0'
    L.rect(X0, 6.1, X1 - X0, 1.4, '#f1c3cf')
    for k in range(int((X1 - X0) / 3) + 2):
        xx = X0 + k * 3.0
        L.poly([(xx, 7.5), (xx + 0.35, 7.5), (xx + 1.85, 6.3), (xx + 1.5, 6.3)], '#ebb7c4')
    L.rect(X0, 5.9, X1 - X0, 0.42, beam, stroke=dark(beam, 0.15), sw=4)
    # posts
    for xp in POSTS:
        L.rect(xp - 0.38, -4.3, 0.76, 10.3, L.lin([(0, '#efb9c6'), (1, '#e6a7b7')], 0, 0, 1, 0),
               stroke=dark(beam, 0.18), sw=4)
        L.rect(xp - 0.55, 5.45, 1.1, 0.5, beam, rx=0.08, stroke=dark(beam, 0.18), sw=4)
    # round windows with warm light
    for cx in BETWEEN:
        glass = L.rad([(0, '#fff6d8'), (1, '#ffe2a8')])
        L.circle(cx, 2.3, 1.15, '#f3c0cc', dark('#f3c0cc', 0.15), 5)
        L.circle(cx, 2.3, 0.92, glass, '#e9a9b8', 4)
        L.stroke_line([(cx - 0.92, 2.3), (cx + 0.92, 2.3)], '#f0bccb', 9)
        L.stroke_line([(cx, 1.38), (cx, 3.22)], '#f0bccb', 9)
    # painted hearts on the boards, soft
    r = random.Random(3)
    for cx in BETWEEN:
        for dx, dy, s in ((-2.6, 0.4, 0.22), (2.7, 1.2, 0.18), (-2.2, 4.6, 0.16), (2.3, 4.2, 0.2)):
            L.place(m.heart(100, '#f7bccb'), cx + dx + r.uniform(-0.3, 0.3), dy, s)
    return L


def straw_bale(w=150, h=95):
    c = '#f4d98e'  # softened towards the wall so the bales stay behind touchable things
    parts = [m.rect(-w / 2, -h, w, h, c, rx=18, stroke=mix(dark(c, 0.25), '#f6ced8', 0.3), sw=4)]
    for k in range(1, 4):
        y = -h * k / 4
        parts.append(m.path('M%s,%s Q0,%s %s,%s' % (kit.n(-w / 2 + 8), kit.n(y), kit.n(y + 6), kit.n(w / 2 - 8),
                                                      kit.n(y)), 'none', dark(c, 0.15), 3))
    for sx in (-0.28, 0.28):
        parts.append(m.rect(w * sx - 5, -h, 10, h, '#e6b673', rx=3))
    for k in range(5):
        x = -w / 2 + 15 + k * (w - 30) / 4
        parts.append(m.path('M%s,%s l-8,-16 M%s,%s l6,-14' % (kit.n(x), kit.n(-h + 4), kit.n(x + 10), kit.n(-h + 3)),
                            'none', dark(c, 0.2), 3))
    return m.g(*parts)


def garland(L, xa, xb, y, sag, seed):
    r = random.Random(seed)
    pts_ = []
    for k in range(9):
        t = k / 8.0
        pts_.append((xa + (xb - xa) * t, y - sag * 4 * t * (1 - t)))
    L.stroke_line(pts_, '#d98aa0', 5, smooth=True)
    cols = ['#ff8fab', '#ffb3c6', '#ff6f91', '#ffc2d4']
    for k in range(1, 8):
        t = k / 8.0
        x = xa + (xb - xa) * t
        yy = y - sag * 4 * t * (1 - t)
        c = cols[(k + seed) % 4]
        L.place(m.heart(100, c, dark(c, 0.3), 10), x, yy - 0.22, 0.22)


def mid():
    L = Layer(X0, X1, 7.5, -4.2, 'egg_mid')
    glow = L.rad([(0, '#fff0b8', 0.75), (0.6, '#ffe7a8', 0.25), (1, '#ffe7a8', 0)])
    for k, (xa, xb) in enumerate(zip(POSTS, POSTS[1:])):
        garland(L, xa + 0.3, xb - 0.3, 5.5, 0.9, k)
    for cx in BETWEEN:
        L.place(m.lantern('#ffd36b', '#b7667c', '#ffe7a0', 5, 100, glow), cx, 5.9, 1.0)
    # hearts of straw hung on the posts
    for xp in POSTS:
        L.place(m.heart(100, 'none', '#e6b24f', 18), xp, 1.6, 0.45)
        L.place(m.heart(100, '#ff8fab', dark('#ff8fab', 0.3), 12), xp, 1.6, 0.26)
    # straw bales along the wall
    for x, n_ in ((-41.5, 2), (-30.0, 1), (-21.4, 2), (-12.3, 1), (-3.8, 2), (5.2, 1)):
        for k in range(n_):
            L.place(straw_bale(), x + k * 1.55, FLOOR_Y + 0.05, 1.0)
    # wisps of straw hanging from the beam
    r = random.Random(8)
    for i in range(60):
        x = X0 + r.uniform(0, X1 - X0)
        ln = r.uniform(0.2, 0.45)
        L.stroke_line([(x, 5.95), (x + r.uniform(-0.1, 0.1), 5.95 - ln)], r.choice(['#e9bd55', '#f5d77e']), 4)
    return L


def floor():
    top_y = max(y for _, y in GROUND) + 0.25
    L = Layer(X0, X1, top_y, kit.Y_BOTTOM, 'egg_floor')
    r = random.Random(12)
    # pink wood boards under the straw
    face = L.lin([(0, '#eaa6b6'), (1, '#d98ea1')])
    L.rect(X0, kit.Y_BOTTOM, X1 - X0, STRAW_BOTTOM - kit.Y_BOTTOM + 0.2, face)
    indoor.planks(L, X0, X1, STRAW_BOTTOM, kit.Y_BOTTOM, 6, ['#eaa9b8', '#e6a1b2', '#eeb0bf'], '#c77d91', 4,
                  seed=5, min_len=2.2, max_len=4.5)
    # the straw layer: fluffy lower edge, golden body
    edge = []
    x = X0
    while x <= X1 + 0.01:
        edge.append((x, STRAW_BOTTOM - (0.16 if int(round((x - X0) / 0.55)) % 2 else 0.0)))
        x += 0.55
    straw = L.lin([(0, '#f8dc7e'), (1, '#eec058')])
    L.poly(GROUND + list(reversed(edge)), straw)
    L.curve(list(reversed(edge)), 'none', '#c98f3a', 5, close=False)
    # straw strokes
    cols = ['#d9a440', '#fbe69a', '#e2b14c', '#fff2b8']
    for i in range(420):
        x = X0 + r.uniform(0, X1 - X0)
        y = r.uniform(STRAW_BOTTOM + 0.1, kit.ground_at(GROUND, x) - 0.08)
        a = math.radians(r.uniform(-25, 25) + (0 if r.random() < 0.7 else 90))
        ln = r.uniform(0.18, 0.42)
        dx, dy = math.cos(a) * ln / 2, math.sin(a) * ln / 2
        L.stroke_line([(x - dx, y - dy), (x + dx, y + dy)], r.choice(cols), r.choice([3, 4]))
    # straw tips poking just above the walking line
    tips = []
    x = X0
    while x < X1:
        gy = kit.ground_at(GROUND, x)
        tips += [(x, gy), (x + 0.09, gy + r.uniform(0.07, 0.16)), (x + 0.18, gy)]
        x += 0.24
    L.poly(tips + [(X1, kit.ground_at(GROUND, X1)), (X1, FLOOR_Y - 0.3), (X0, FLOOR_Y - 0.3)], '#f5d06c')
    L.stroke_line(GROUND, '#c99438', 5)
    L.stroke_line([(x_, y_ - 0.08) for x_, y_ in GROUND], '#fff0a8', 6)
    # a few hearts of pink straw ribbon lost in the straw
    for x in (-38.0, -22.5, -7.0, 6.0):
        L.place(m.heart(100, '#ffb3c6', dark('#ffb3c6', 0.3), 10), x, -4.5, 0.2)
    return L


def build():
    kit.save_place(PLACE, GROUND, ('sky', sky()), ('far', far()), ('mid', mid()), ('floor', floor()))


if __name__ == '__main__':
    build()
