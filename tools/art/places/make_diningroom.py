"""The dining room: peach and cream walls, soft striped wallpaper, kitchen shelves, honey wood floor."""
import random

import indoor
import kit
import motifs as m
from kit import Layer, dark, light, mix

PLACE = 'DiningRoom'
LEFT, RIGHT = kit.range_of(PLACE)
X0, X1 = kit.range_layer_bounds(LEFT, RIGHT)
FLOOR_Y = -4.0
FRONT_Y = -4.93
GROUND = indoor.flat_ground(X0, X1, FLOOR_Y, (0, 0.01, -0.01, 0, 0.01, 0, -0.01, 0), 8)

WINDOWS = (0.0, 20.0, 34.5)
SHELVES = (-7.2, 10.0, 27.2)
LAMPS = (-3.6, 5.0, 15.0, 24.0, 31.0, 38.6)


def sky():
    return kit.sky_layer('dining_sky', [(0, '#fbe8d6'), (0.6, '#fcefe2'), (1, '#f8e2cc')])


def far():
    L = Layer(X0, X1, 7.5, -4.4, 'dining_far')
    # soft wallpaper stripes with a tiny dotted pattern between them
    stripe = '#f7dcc3'
    x = X0
    i = 0
    while x < X1:
        L.rect(x, -1.4, 0.42, 8.9, stripe)
        if i % 2 == 0:
            for k in range(7):
                L.circle(x + 0.75, 6.2 - k * 1.05, 0.06, '#f4d2b6')
        x += 1.0
        i += 1
    # crown moulding under the ceiling
    L.rect(X0, 6.85, X1 - X0, 0.65, '#f3cfae')
    L.rect(X0, 6.7, X1 - X0, 0.18, '#e9bf99')
    # chair rail and wainscot panels in pale honey wood
    L.rect(X0, -4.4, X1 - X0, 3.0, L.lin([(0, '#f0cc9c'), (1, '#e8bf8a')]))
    x = X0 + 0.35
    while x < X1:
        L.rect(x, -3.75, 2.3, 1.9, '#f3d5aa', rx=0.15, stroke='#dcb07c', sw=4)
        x += 2.7
    L.rect(X0, -1.5, X1 - X0, 0.22, '#dcae78', stroke='#c99a66', sw=3)
    return L


def window(L, cx):
    """A window with curtains, bottom of the glass at y 0.4."""
    w, b, t = 4.0, 0.4, 3.9
    glass = L.lin([(0, '#bfe6f7'), (1, '#e8f6f7')])
    L.rect(cx - w / 2 - 0.2, b - 0.2, w + 0.4, t - b + 0.4, '#f7e9d8', rx=0.12, stroke='#cf9f73', sw=6)
    L.rect(cx - w / 2, b, w, t - b, glass, rx=0.06, stroke='#d9ad80', sw=4)
    # a bit of garden outside: hill and a cloud
    L.curve([(cx - w / 2, b + 0.9), (cx - 0.8, b + 1.35), (cx + 0.6, b + 1.05), (cx + w / 2, b + 1.4),
             (cx + w / 2, b), (cx - w / 2, b)], '#bfe3a6', close=True)
    L.place(m.cloud(160, 60, '#ffffff', 0.9, seed=int(cx) + 7), cx + 0.7, t - 0.9, 1.0)
    L.stroke_line([(cx, b), (cx, t)], '#e6c196', 10)
    L.stroke_line([(cx - w / 2, (b + t) / 2 + 0.3), (cx + w / 2, (b + t) / 2 + 0.3)], '#e6c196', 10)
    # sill
    L.rect(cx - w / 2 - 0.45, b - 0.42, w + 0.9, 0.26, '#e8b57c', rx=0.08, stroke='#c58a55', sw=5)
    # curtains: gathered at the top, tied at the sides
    cur = '#f7a98f'
    for side in (-1, 1):
        xo = cx + side * (w / 2 + 0.55)
        xi = cx + side * (w / 2 - 0.75)
        pts_ = [(xo, t + 0.55), (xi, t + 0.55), (xi + side * 0.1, t - 0.6), (xo - side * 0.05, b + 1.3),
                (xi + side * 0.55, b - 0.1), (xo + side * 0.12, b - 0.3)]
        L.curve(pts_, cur, dark(cur, 0.3), 6)
        # folds
        for k in (0.3, 0.6):
            xx = xo + (xi - xo) * k
            L.stroke_line([(xx, t + 0.4), (xx + side * 0.1, t - 0.8), (xx + side * 0.05, b + 1.4)],
                          dark(cur, 0.12), 5, smooth=True)
        L.ellipse(xo - side * 0.15, b + 1.3, 0.32, 0.14, '#ffd98a', '#d9a64a', 4)
    # valance with scallops
    L.rect(cx - w / 2 - 0.8, t + 0.35, w + 1.6, 0.45, '#f58f7a', rx=0.12, stroke=dark('#f58f7a', 0.3), sw=6)
    k = 7
    for i in range(k):
        x = cx - w / 2 - 0.8 + (w + 1.6) * (i + 0.5) / k
        L.circle(x, t + 0.35, (w + 1.6) / k / 2, '#f58f7a', dark('#f58f7a', 0.3), 5)
    L.rect(cx - w / 2 - 0.78, t + 0.36, w + 1.56, 0.3, '#f58f7a')
    L.stroke_line([(cx - w / 2 - 1.0, t + 0.85), (cx + w / 2 + 1.0, t + 0.85)], '#c98a55', 9)


def jar(h, w, glass, lid, fill_col, level):
    parts = [m.rect(-w / 2, -h, w, h, glass, rx=w * 0.22, stroke=dark(lid, 0.1), sw=5)]
    parts.append(m.rect(-w / 2 + 7, -h * level, w - 14, h * level - 7, fill_col, rx=w * 0.15))
    parts.append(m.rect(-w / 2 - 6, -h - 16, w + 12, 22, lid, rx=8, stroke=dark(lid, 0.35), sw=5))
    parts.append(m.rect(-w / 2 + 10, -h + 14, 10, h * 0.45, '#ffffff', rx=5, opacity=0.6))
    return m.g(*parts)


def bowl(w, col):
    return m.g(m.path('M%s,-%s Q0,%s %s,-%s Z' % (kit.n(-w / 2), kit.n(w * 0.3), kit.n(w * 0.12),
                                                  kit.n(w / 2), kit.n(w * 0.3)), col, dark(col, 0.3), 5),
               m.rect(-w * 0.22, -8, w * 0.44, 8, col, rx=3, stroke=dark(col, 0.3), sw=4))


def shelves(L, cx, seed):
    r = random.Random(seed)
    wood = '#e2a865'
    for y in (1.0, 2.65, 4.3):
        L.rect(cx - 2.6, y - 0.22, 5.2, 0.22, wood, rx=0.06, stroke=dark(wood, 0.35), sw=5)
        for bx in (-2.0, 2.0):
            L.poly([(cx + bx - 0.12, y - 0.22), (cx + bx + 0.12, y - 0.22), (cx + bx, y - 0.6)], '#cf9457',
                   dark(wood, 0.35), 4)
    jars = [('#fbe6ff', '#b989e0', '#e7b6ff'), ('#e9fbf2', '#6cc49a', '#a8e6c4'), ('#fff5e0', '#f3a64d', '#ffd27a'),
            ('#ffeef0', '#f07d8c', '#ffb4bd'), ('#eef6ff', '#6aa6e0', '#b9d8ff')]
    for row, y in enumerate((1.0, 2.65)):
        x = cx - 2.1
        while x < cx + 2.2:
            kind = r.random()
            if kind < 0.65:
                h, w = r.choice([(95, 70), (120, 80), (80, 62)])
                glass, lid, fill_col = r.choice(jars)
                L.place(jar(h, w, glass, lid, fill_col, r.uniform(0.45, 0.75)), x + w / 200, y, 1.0)
                x += w / 100 + 0.28
            else:
                L.place(bowl(100, r.choice(['#9fd0ef', '#f6b6c6', '#b7e3a8'])), x + 0.5, y, 1.0)
                L.place(bowl(90, r.choice(['#fff0c9', '#d9c4f2'])), x + 0.5, y + 0.22, 1.0)
                x += 1.25
    # a row of plates standing on the top shelf
    for k in range(4):
        x = cx - 1.5 + k * 1.0
        c = ['#fff4e4', '#d8ecfb', '#ffe2e6', '#e7f5d9'][k]
        L.circle(x, 4.3 + 0.42, 0.4, c, '#d6a57a', 5)
        L.circle(x, 4.3 + 0.42, 0.24, 'none', light('#d6a57a', 0.3), 4)


def mid():
    L = Layer(X0, X1, 7.5, -4.3, 'dining_mid')
    for cx in WINDOWS:
        window(L, cx)
    for i, cx in enumerate(SHELVES):
        shelves(L, cx, i + 1)
    # little framed pictures of plates and a round clock-like plate between windows
    for x in (5.0, 15.0, 24.0, 31.0, 38.6):
        L.circle(x, 2.2, 0.55, '#fff6ea', '#e0a76e', 6)
        L.circle(x, 2.2, 0.36, 'none', '#f5b8a6', 6)
        L.circle(x, 2.2, 0.12, '#f5b8a6')
    for x in (-3.6,):
        L.circle(x, 2.2, 0.55, '#fff6ea', '#e0a76e', 6)
        L.circle(x, 2.2, 0.36, 'none', '#f5b8a6', 6)
    # pendant lamps from the ceiling
    glow = L.rad([(0, '#fff1c4', 0.7), (1, '#fff1c4', 0)])
    for x in LAMPS:
        L.place(m.pendant_lamp('#ffbf7a', glow, '#b57a4e', 250, 120, 5), x, 7.5, 1.0)
    # skirting board on the ground line
    indoor.skirting(L, X0, X1, FLOOR_Y, 0.32, '#e7b37a', 5)
    return L


def floor():
    L = Layer(X0, X1, FLOOR_Y + 0.05, kit.Y_BOTTOM, 'dining_floor')
    # the walkable top of the floor, lighter, boards running left to right
    top = L.lin([(0, '#f0bd78'), (1, '#e5a962')])
    indoor.band_below(L, GROUND, FLOOR_Y - FRONT_Y, top)
    indoor.planks(L, X0, X1, FLOOR_Y, FRONT_Y, 2, ['#f0bf7c', '#ecb673', '#f3c583'], '#c98d4f', 4, seed=3)
    # the front edge and the boards of the front face
    L.rect(X0, FRONT_Y - 0.16, X1 - X0, 0.16, '#f8d193')
    face = L.lin([(0, '#d69352'), (1, '#b8743c')])
    L.rect(X0, kit.Y_BOTTOM, X1 - X0, FRONT_Y - 0.16 - kit.Y_BOTTOM, face)
    indoor.planks(L, X0, X1, FRONT_Y - 0.16, kit.Y_BOTTOM, 6, ['#d28f50', '#cb8849', '#d69756'], '#a5652f', 4,
                  seed=4, min_len=2.0, max_len=4.2)
    L.stroke_line([(X0, FRONT_Y - 0.16), (X1, FRONT_Y - 0.16)], '#a5652f', 6)
    L.stroke_line([(X0, FRONT_Y), (X1, FRONT_Y)], '#fbe0ad', 5)
    # knots in the wood
    r = random.Random(9)
    for i in range(40):
        x = X0 + r.uniform(0, X1 - X0)
        y = r.uniform(kit.Y_BOTTOM + 0.3, FRONT_Y - 0.5)
        L.ellipse(x, y, 0.16, 0.06, 'none', '#a8692f', 3)
    # the walking line: the meeting of floor and wall
    L.stroke_line(GROUND, '#b9783f', 6)
    L.stroke_line([(x, y - 0.06) for x, y in GROUND], '#fbd79a', 5)
    return L


def build():
    kit.save_place(PLACE, GROUND, ('sky', sky()), ('far', far()), ('mid', mid()), ('floor', floor()))


if __name__ == '__main__':
    build()
