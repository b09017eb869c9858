"""The mine: warm rocky tunnel walls, wooden beams, lanterns and glowing crystals."""
import random

import kit
import motifs as m
from kit import Layer, dark, light, mix

PLACE = 'Mine'
LEFT, RIGHT = kit.range_of(PLACE)
X0, X1 = kit.range_layer_bounds(LEFT, RIGHT)
GROUND = [(-12.25, -3.78), (-8.0, -3.7), (-4.0, -3.84), (0.0, -3.76), (4.5, -3.68), (9.0, -3.82),
          (13.5, -3.9), (18.0, -3.78), (22.5, -3.7), (27.0, -3.85), (31.5, -3.76), (36.0, -3.66),
          (40.5, -3.8), (45.0, -3.88), (49.0, -3.76)]
FRAMES = (-7.0, 4.0, 15.0, 26.0, 37.0, 48.0)
TUNNELS = (9.5, 31.5)
CRYSTAL_COLOURS = ['#7fe3ff', '#ff9ad5', '#c49bff', '#8ff0c0', '#ffe07a']
ROCK_BG = '#c9ab8f'


def sky():
    return kit.sky_layer('mine_sky', [(0, '#a98a72'), (0.22, '#c4a68b'), (0.55, '#d3b89c'), (1, '#c5a689')])


def far():
    L = Layer(X0, X1, 7.5, -4.3, 'mine_far')
    r = random.Random(4)
    # big soft stones of the tunnel wall
    for i in range(120):
        x = X0 + r.uniform(-0.5, X1 - X0 + 0.5)
        y = r.uniform(-4.2, 6.5)
        c = r.choice(['#ccaf94', '#c6a88c', '#d2b69b'])
        rx, ry = r.uniform(0.7, 1.5), r.uniform(0.45, 0.9)
        L.shape(kit.blob_d(L.X(x), L.Y(y), rx * 100, ry * 100, 8, 0.12, seed=i), c, mix(c, '#9c7c62', 0.2), 3)
    # dark side tunnels with a faint crystal glow inside
    for k, cx in enumerate(TUNNELS):
        L.curve([(cx - 2.2, -4.3), (cx - 2.3, -0.5), (cx - 1.6, 1.4), (cx, 2.0), (cx + 1.6, 1.4), (cx + 2.3, -0.5),
                 (cx + 2.2, -4.3)], L.lin([(0, '#7a5a47'), (1, '#5f4536')]), '#9a785e', 8)
        glow = L.rad([(0, CRYSTAL_COLOURS[k + 1], 0.5), (1, CRYSTAL_COLOURS[k + 1], 0)])
        L.ellipse(cx + 0.6, -1.8, 1.4, 1.1, glow)
        L.place(m.crystal(80, mix(CRYSTAL_COLOURS[k + 1], '#7a5a47', 0.25), 3), cx + 0.6, -2.2, 0.9)
    # the rocky ceiling with rounded drips
    ceil = '#a5856b'
    edge = [(X0 - 0.5, 7.5)]
    x = X0 - 0.5
    while x < X1 + 0.5:
        edge.append((x, 6.1 + r.uniform(-0.2, 0.25)))
        x += 1.2
    edge.append((X1 + 0.5, 7.5))
    L.curve(edge, ceil, '#8e705a', 6)
    for i in range(32):
        x = X0 + 0.8 + i * (X1 - X0 - 1.6) / 31 + r.uniform(-0.5, 0.5)
        ln = r.uniform(0.45, 1.1)
        w = r.uniform(0.3, 0.5)
        L.curve([(x - w, 6.25), (x - w * 0.3, 6.1 - ln * 0.6), (x, 6.1 - ln), (x + w * 0.3, 6.1 - ln * 0.6),
                 (x + w, 6.25)], ceil, '#8e705a', 5, close=False)
        L.rect(x - w, 6.1, 2 * w, 0.25, ceil)
    return L


def frame(L, cx):
    wood = '#c98b50'
    out = dark(wood, 0.4)
    gy = kit.ground_at(GROUND, cx)
    top = 4.3
    for side in (-1, 1):
        px = cx + side * 2.3
        L.rect(px - 0.24, gy - 0.3, 0.48, top - gy + 0.3, L.lin([(0, '#d69a5c'), (1, '#b97c45')], 0, 0, 1, 0),
               rx=0.06, stroke=out, sw=6)
        # grain
        L.stroke_line([(px - 0.06, gy + 0.5), (px - 0.06, top - 0.6)], dark(wood, 0.18), 4)
        # braces
        L.poly([(px - side * 0.24, top - 0.05), (px - side * 0.24, top - 0.35), (px - side * 1.25, top - 0.05)],
               '#bf8149', out, 5)
    L.rect(cx - 2.9, top, 5.8, 0.55, L.lin([(0, '#dba466'), (1, '#bd7f47')]), rx=0.08, stroke=out, sw=6)
    L.stroke_line([(cx - 2.6, top + 0.28), (cx + 2.5, top + 0.28)], dark(wood, 0.15), 4)
    for dx in (-2.3, 2.3):
        L.circle(cx + dx, top + 0.27, 0.08, '#8c8c96', '#5e5e69', 3)


def mid():
    L = Layer(X0, X1, 6.3, -4.2, 'mine_mid')
    r = random.Random(9)
    glow = L.rad([(0, '#ffe6a0', 0.8), (0.5, '#ffd77a', 0.3), (1, '#ffd77a', 0)])
    # rock outcrops along the foot of the wall (soft so the standing zone stays calm)
    for i in range(18):
        x = X0 + i * (X1 - X0) / 17 + r.uniform(-0.6, 0.6)
        c = r.choice(['#bf9d80', '#b99679', '#c4a386'])
        L.place(m.rock(r.uniform(200, 320), r.uniform(60, 95), c, 4, seed=i), x, kit.ground_at(GROUND, x) - 0.15,
                1.0)
    for cx in FRAMES:
        frame(L, cx)
        L.place(m.lantern('#ffd566', '#6e4a30', '#ffe7a0', 5, 45, glow), cx, 4.3, 1.0)
    # glowing crystal clusters on the walls between the frames
    spots = [(-1.5, 2.2), (9.6, 3.0), (12.2, 0.9), (20.5, 2.6), (23.0, 0.4), (31.5, 3.1), (34.2, 1.2),
             (42.5, 2.5), (45.0, 0.6), (-11.0, 2.8)]
    for i, (x, y) in enumerate(spots):
        c = CRYSTAL_COLOURS[i % len(CRYSTAL_COLOURS)]
        g = L.rad([(0, c, 0.55), (1, c, 0)])
        L.ellipse(x, y + 0.5, 1.3, 1.1, g)
        L.place(m.rock(220, 70, '#b08a6a', 5, seed=40 + i), x, y + 0.05, 1.0)
        L.place(m.crystal(110, c, 4), x, y + 0.1, r.uniform(0.9, 1.2))
    # a few small crystals at the foot of the wall, away from the middle of the screen
    for i, x in enumerate((-10.2, 7.2, 19.0, 29.4, 40.2, 47.0)):
        c = CRYSTAL_COLOURS[(i + 2) % len(CRYSTAL_COLOURS)]
        L.place(m.crystal(70, c, 4), x, kit.ground_at(GROUND, x) - 0.05, 1.0)
    return L


def floor():
    top_y = max(y for _, y in GROUND) + 0.3
    L = Layer(X0, X1, top_y, kit.Y_BOTTOM, 'mine_floor')
    r = random.Random(17)
    body = L.lin([(0, '#b07b4f'), (0.35, '#9a6842'), (1, '#7b5236')])
    L.poly(GROUND + [(X1, kit.Y_BOTTOM), (X0, kit.Y_BOTTOM)], body)
    # lighter trodden surface band
    L.poly(GROUND + [(x, y - 0.55) for x, y in reversed(GROUND)], '#c1905f')
    # a little rail track in the floor
    ry1, ry2 = -4.55, -5.25
    x = X0 + 0.2
    while x < X1:
        L.rect(x, ry2 - 0.18, 0.34, ry1 - ry2 + 0.36, '#9b6a3f', rx=0.05, stroke='#6e4829', sw=4)
        x += 0.85
    for y in (ry1, ry2):
        L.rect(X0, y - 0.06, X1 - X0, 0.12, '#a9a9b6', stroke='#6d6d7c', sw=4)
    # pebbles and stones
    for i in range(110):
        x = X0 + r.uniform(0, X1 - X0)
        gy = kit.ground_at(GROUND, x)
        y = r.uniform(kit.Y_BOTTOM + 0.3, gy - 0.3)
        if ry2 - 0.3 < y < ry1 + 0.3:
            continue
        c = r.choice(['#c49a72', '#8d5f3c', '#b3845b', '#a67550'])
        rx = r.uniform(0.12, 0.4)
        L.shape(kit.blob_d(L.X(x), L.Y(y), rx * 100, rx * 60, 7, 0.15, seed=i), c, dark(c, 0.3), 4)
    # tiny crystals twinkling in the floor
    for i in range(18):
        x = X0 + r.uniform(0.5, X1 - X0 - 0.5)
        y = r.uniform(kit.Y_BOTTOM + 0.5, ry2 - 0.5)
        c = CRYSTAL_COLOURS[i % len(CRYSTAL_COLOURS)]
        L.place(m.crystal(60, c, 3), x, y, 0.9)
    # bumpy rim: small stones sitting on the walking line
    for i in range(40):
        x = X0 + 0.5 + i * (X1 - X0 - 1.0) / 39 + r.uniform(-0.4, 0.4)
        c = r.choice(['#b98a60', '#a77a52'])
        L.place(m.rock(r.uniform(50, 90), r.uniform(18, 24), c, 4, seed=80 + i), x, kit.ground_at(GROUND, x) - 0.08,
                1.0)
    L.stroke_line(GROUND, '#6f4a2f', 6)
    L.stroke_line([(x, y - 0.07) for x, y in GROUND], '#d9aa78', 5)
    return L


def build():
    kit.save_place(PLACE, GROUND, ('sky', sky()), ('far', far()), ('mid', mid()), ('floor', floor()))


if __name__ == '__main__':
    build()
