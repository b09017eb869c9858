"""The hub: a tropical island on the ocean, with a warm volcano behind the buildings."""
import random

import kit
import motifs as m
from kit import Layer, dark, light, mix

PLACE = 'Main'
LEFT, RIGHT = kit.range_of(PLACE)
X0, X1 = kit.range_layer_bounds(LEFT, RIGHT)
ENTRANCES = tuple(x for _, x in kit.entrances())
HORIZON = 0.2
HAZE = '#e6f4f2'

# Gentle hills; a corner at every entrance so each building stands on a known height.
GROUND = [(-40, -3.55), (-35, -3.45), (-30, -3.72), (-26, -3.6), (-22, -3.82), (-18, -3.55),
          (-14.5, -3.45), (-11.3, -3.55), (-7, -3.85), (0, -3.6), (4, -3.8), (7.5, -3.55),
          (11, -3.45), (15, -3.75), (18.5, -3.9), (22, -3.7), (26.5, -3.5), (31, -3.6), (35, -3.8),
          (40, -3.55)]
# An entrance without a corner of its own (a place added later) gets one on the line where it stands.
for _x in ENTRANCES:
    if all(abs(_x - gx) > 1e-6 for gx, _ in GROUND):
        _i = next(i for i, (gx, _) in enumerate(GROUND) if gx > _x)
        (_x0, _y0), (_x1, _y1) = GROUND[_i - 1], GROUND[_i]
        GROUND.insert(_i, (_x, round(_y0 + (_y1 - _y0) * (_x - _x0) / (_x1 - _x0), 3)))


# Palm trees in the middle layer: x, trunk height (picture units) and lean.
PALMS = [(-38.2, 430, -50), (-34.0, 520, 70), (-20.6, 470, -60), (-16.2, 540, 80), (-5.8, 500, 60),
         (4.6, 470, -70), (15.8, 520, 60), (18.6, 430, -40), (26.6, 480, 50), (35.6, 500, -60),
         (38.8, 420, 40)]
# How far a palm's fronds reach above its trunk's top: the upright frond, the bounds of its curves
# (about 162) and its outline.
PALM_CROWN = 175


def free_of_entrances(x, half=2.8):
    return all(abs(x - e) > half for e in ENTRANCES)


def sky():
    # y 7.5 at the top, the horizon at offset (7.5 - 0.2) / 16
    h = (kit.Y_TOP - HORIZON) / (kit.Y_TOP - kit.Y_BOTTOM)
    return kit.sky_layer('main_sky', [(0, '#9fd6ee'), (h * 0.55, '#c2e6f1'), (h, HAZE), (1, '#f1f0dc')])


def far():
    L = Layer(X0, X1, 7.0, -3.2, 'main_far')
    # no sun here: the sun and the moon ride with the camera (the day/night switch)
    # clouds
    r = random.Random(11)
    for i, (x, y, s) in enumerate([(-36, 5.2, 1.0), (-28, 6.0, 0.7), (-12, 5.6, 1.2), (-3, 6.3, 0.75),
                                   (4, 4.9, 0.9), (18, 5.9, 1.1), (27, 5.1, 0.8), (35, 6.1, 1.0)]):
        L.place(m.cloud(420, 150, '#ffffff', 0.85, seed=i + 3), x, y, s)
    # the sea, lighter at the horizon
    sea = L.lin([(0, '#a5dde6'), (0.35, '#7fcbe0'), (1, '#5fb8d8')])
    L.rect(X0, -3.2, X1 - X0, HORIZON + 3.2, sea)
    L.rect(X0, HORIZON - 0.03, X1 - X0, 0.06, '#d8f1f2')
    # gentle wave strokes and glints
    for i in range(70):
        x = X0 + r.uniform(0, X1 - X0)
        y = r.uniform(-1.0, HORIZON - 0.15)
        w = 0.25 + 0.5 * (HORIZON - y)
        L.stroke_line([(x - w, y), (x, y + 0.05), (x + w, y)], '#d3f0f4', 3 + 2 * (HORIZON - y), smooth=True,
                      opacity=0.8)
    # little islands far away on the horizon
    for x, w, hh in ((-31, 3.0, 0.55), (-24.5, 1.6, 0.3), (29, 3.4, 0.6), (35.5, 1.4, 0.28)):
        c = mix('#7fb9a8', HAZE, 0.35)
        L.curve([(x - w / 2, HORIZON - 0.02), (x - w * 0.25, HORIZON + hh * 0.8), (x + w * 0.05, HORIZON + hh),
                 (x + w * 0.3, HORIZON + hh * 0.7), (x + w / 2, HORIZON - 0.02)], c, close=True)
    # the island's far hills, rising into the volcano
    hill = mix('#8fcf8c', HAZE, 0.35)
    hills = [(X0, -1.4), (-36, -0.9), (-31, -0.4), (-26, -0.9), (-20, -0.2), (-14, -0.8), (-8, -0.3),
             (-2, -0.9), (3, -0.4), (6.5, -0.2)]
    right = [(16.5, -0.3), (21, -0.8), (26, -0.25), (31, -0.85), (36, -0.5), (X1, -1.1)]
    L.curve(hills + [(9.5, 0.4), (13.2, 0.3)] + right + [(X1, -3.2), (X0, -3.2)], hill,
            dark(hill, 0.12), 4)
    # volcano: a warm rounded cone between x 8 and 15
    cone = L.lin([(0, '#f2b77e'), (0.55, '#e39a6c'), (1, mix('#d98a62', HAZE, 0.15))])
    vol = [(4.6, -0.6), (6.8, 0.3), (8.8, 1.7), (10.2, 3.05), (10.6, 3.25), (12.6, 3.25), (13.0, 3.05),
           (14.4, 1.7), (16.4, 0.3), (18.6, -0.6)]
    L.curve(vol + [(18.6, -1.4), (4.6, -1.4)], cone, '#c9825f', 5)
    # lava glow in the crater and soft warm streaks
    lava = L.lin([(0, '#ffe08a'), (1, '#ff9a4a')])
    L.curve([(10.55, 3.2), (11.6, 3.45), (12.65, 3.2), (11.6, 3.05)], lava, '#e0784a', 4)
    for pts_ in ([(11.1, 3.1), (10.8, 2.4), (10.95, 1.8), (10.6, 1.1)],
                 [(12.1, 3.1), (12.45, 2.2), (12.3, 1.5), (12.7, 0.9)]):
        L.stroke_line(pts_, '#ffb36b', 14, smooth=True, opacity=0.7)
        L.stroke_line(pts_, '#ffd58a', 5, smooth=True, opacity=0.8)
    # greenery creeping up the volcano's foot
    L.curve([(4.6, -0.6), (6.5, 0.1), (8.0, 0.55), (9.6, 0.2), (11.6, 0.6), (13.4, 0.25), (15.2, 0.55),
             (16.8, 0.1), (18.6, -0.6), (18.6, -1.4), (4.6, -1.4)], hill, dark(hill, 0.12), 4)
    # the volcano's smoke is animated (its prop), not painted
    # soft trees on the far hills
    r = random.Random(5)
    for i in range(26):
        x = X0 + 1 + i * (X1 - X0 - 2) / 25 + r.uniform(-0.8, 0.8)
        if 5.5 < x < 17.5:
            continue
        base = kit.ground_at(hills + [(9.5, 0.4), (13.2, 0.3)] + right, x) - 0.25
        L.place(m.bush(150, 90, mix('#74bb78', HAZE, 0.3), 0, seed=i, hl=False), x, base, 1.0)
    return L


def mid_top():
    """The top of the middle layer: just above the highest frond of any palm, so no palm top is cut flat
    by the picture's edge."""
    return round(max(kit.ground_at(GROUND, x) - 0.1 + (hgt + PALM_CROWN) / 100.0 for x, hgt, _ in PALMS) + 0.1, 1)


def mid():
    L = Layer(X0, X1, mid_top(), -4.3, 'main_mid')
    r = random.Random(21)
    # the near hills: a calm band behind the ground
    hill = '#8fd675'
    top = [(X0, -2.2), (-36, -1.8), (-32, -2.1), (-28, -1.7), (-23, -2.2), (-18, -1.75), (-13, -2.15),
           (-8, -1.7), (-4, -2.1), (1, -1.8), (5, -2.2), (9, -1.75), (13.5, -2.0), (18, -1.7),
           (23, -2.15), (27.5, -1.8), (32, -2.1), (36, -1.75), (X1, -2.0)]
    L.curve(top + [(X1, -4.3), (X0, -4.3)], L.lin([(0, '#97dc7d'), (1, '#7fcb6a')]), '#69b35c', 5)
    # a small sandy path winding up towards the volcano
    path = [(9.6, -4.3), (10.3, -3.2), (11.4, -2.7), (12.5, -2.3), (12.0, -1.95)]
    L.stroke_line(path, '#d8b77f', 38, smooth=True)
    L.stroke_line(path, '#f1dcaa', 26, smooth=True)
    for x, y in ((-19.5, -2.5), (-5.2, -2.4), (17.0, -2.25), (27.0, -2.3)):
        L.stroke_line([(x - 1.0, -4.3), (x - 0.4, -3.0), (x + 0.3, -2.6), (x + 0.9, y + 0.15)], '#d8b77f', 34,
                      smooth=True)
        L.stroke_line([(x - 1.0, -4.3), (x - 0.4, -3.0), (x + 0.3, -2.6), (x + 0.9, y + 0.15)], '#f1dcaa', 22,
                      smooth=True)
    # bushes along the hill top, leaving the entrances plain
    for i in range(40):
        x = X0 + 0.6 + i * (X1 - X0 - 1.2) / 39 + r.uniform(-0.5, 0.5)
        if not free_of_entrances(x, 1.6):
            continue
        y = kit.ground_at(top, x) - 0.22
        c = r.choice(['#6fc45d', '#79cb62', '#66bd5a'])
        L.place(m.bush(200, 110, c, 5, seed=i), x, y, r.uniform(0.8, 1.15))
    # flowers sprinkled on the hills
    cols = ['#ff8fb3', '#ffd54a', '#ffffff', '#c59bff', '#ff9f6b']
    for i in range(46):
        x = X0 + r.uniform(0.5, X1 - X0 - 0.5)
        y = kit.ground_at(top, x) - r.uniform(0.5, 1.4)
        L.place(m.flower(13, mix(r.choice(cols), hill, 0.25), '#ffd54a', '#4aa34f', 26, 3), x, y, r.uniform(0.8, 1.0))
    # rocks at the foot of the hills
    for i, (x, s) in enumerate([(-38.3, 1.2), (-29.5, 0.8), (-20.8, 1.0), (-15.2, 0.7), (-7.4, 0.9),
                                (4.2, 1.0), (14.6, 0.75), (19.2, 1.1), (26.0, 0.7), (34.2, 1.0), (38.6, 0.8)]):
        y = kit.ground_at(GROUND, x) + 0.12
        L.place(m.rock(170, 95, r.choice(['#c4b6a4', '#b8ab9c', '#cbbba6']), 5, seed=i), x, y, s)
    # palm trees, all in the gaps between the buildings
    for i, (x, hgt, lean) in enumerate(PALMS):
        if not free_of_entrances(x, 2.4):  # an entrance added later stands where a palm was
            continue
        y = kit.ground_at(GROUND, x) - 0.1
        L.place(m.palm(hgt, lean, '#d6a56e', '#52b95a', 6, seed=i), x, y, 1.0)
    return L


def floor():
    top = max(y for _, y in GROUND) + 0.35
    L = Layer(X0, X1, top, kit.Y_BOTTOM, 'main_floor')
    r = random.Random(31)
    ground = GROUND
    grass = L.lin([(0, '#79d556'), (1, '#55b844')])
    L.poly(ground + [(X1, kit.Y_BOTTOM), (X0, kit.Y_BOTTOM)], grass)
    # warm earth under a scalloped grass edge
    edge = []
    x = X0
    while x <= X1 + 0.01:
        edge.append((x, kit.ground_at(ground, x) - 1.0 - (0.18 if int(round((x - X0) / 0.9)) % 2 else 0.0)))
        x += 0.9
    earth = L.lin([(0, '#d9a66a'), (0.5, '#c88d55'), (1, '#b07a48')])
    L.curve(edge + [(X1 + 0.5, kit.Y_BOTTOM), (X0 - 0.5, kit.Y_BOTTOM)], earth, '#3f8f35', 6)
    # sandy paths coming forward from every building
    for ex in ENTRANCES:
        gy = kit.ground_at(ground, ex)
        sand = L.lin([(0, '#f3dfae'), (1, '#e6c58a')])
        L.poly([(ex - 1.3, gy), (ex + 1.3, gy), (ex + 2.0, gy - 1.1), (ex + 2.5, kit.Y_BOTTOM),
                (ex - 2.5, kit.Y_BOTTOM), (ex - 2.0, gy - 1.1)], sand, '#cfa86c', 5)
        for k in range(4):
            yy = gy - 1.6 - k * 0.95
            L.ellipse(ex + (0.35 if k % 2 else -0.35), yy, 0.42, 0.2, '#e8d7c0', '#b59c80', 4)
    # stones and roots in the earth
    for i in range(90):
        x = X0 + r.uniform(0, X1 - X0)
        y = r.uniform(kit.Y_BOTTOM + 0.3, kit.ground_at(ground, x) - 1.5)
        if any(abs(x - e) < 2.7 for e in ENTRANCES):
            continue
        c = r.choice(['#e0b47c', '#b98251', '#cfa06a'])
        L.ellipse(x, y, r.uniform(0.1, 0.28), r.uniform(0.07, 0.16), c, dark(c, 0.2), 3)
    # flowers and clover in the grass band (below the standing line, so props stay clear)
    for i in range(60):
        x = X0 + r.uniform(0.3, X1 - X0 - 0.3)
        if any(abs(x - e) < 2.3 for e in ENTRANCES):
            continue
        y = kit.ground_at(ground, x) - r.uniform(0.35, 0.8)
        if i % 3 == 0:
            L.place(m.flower(12, r.choice(['#ff8fb3', '#fff1a8', '#ffffff', '#ffa86b']), '#ffcf3a', '#3e9b3f',
                             14, 3), x, y, 1.0)
        else:
            L.ellipse(x, y, 0.16, 0.06, '#8fe26a')
    # a lighter lip along the surface and a clear outline on the walking line itself
    L.stroke_line([(x_, y_ - 0.07) for x_, y_ in ground], '#a6ea7a', 12)
    # grass tufts peeking above the line, sparse so the standing zone stays calm
    for i in range(34):
        x = X0 + 0.8 + i * (X1 - X0 - 1.6) / 33 + r.uniform(-0.6, 0.6)
        if any(abs(x - e) < 1.8 for e in ENTRANCES):
            continue
        L.place(m.tuft(r.uniform(20, 30), '#62c24a', 3), x, kit.ground_at(ground, x), 1.0)
    L.stroke_line(ground, '#3f8f35', 6)
    return L


def build():
    kit.save_place(PLACE, GROUND, ('sky', sky()), ('far', far()), ('mid', mid()), ('floor', floor()))


if __name__ == '__main__':
    build()
