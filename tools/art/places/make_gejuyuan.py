"""The theatre: a deep purple stage arch, a starry backdrop and a wooden stage with footlights."""
import math
import random

import indoor
import kit
import motifs as m
from kit import Layer, dark, light, mix

PLACE = 'Gejuyuan'
# The stage fills the first screen; the wings on the right (past the pillar at 12.25) hold the costume rack.
LEFT, RIGHT = kit.range_of(PLACE)
WING_X = 12.25
X0, X1 = kit.range_layer_bounds(LEFT, RIGHT)
FLOOR_Y = -3.6
FRONT_Y = -4.4
GROUND = indoor.flat_ground(X0, X1, FLOOR_Y, (0, 0.01, 0, -0.01, 0, 0.01, 0), 7)
GOLD = '#f2c14e'
PURPLE = '#6a35a8'


def sky():
    return kit.sky_layer('theatre_sky', [(0, '#7f6aa6'), (0.5, '#9885bb'), (1, '#856fa9')])


def far():
    L = Layer(X0, X1, 6.6, -3.9, 'theatre_far')
    r = random.Random(7)
    # the painted night backdrop
    L.rect(X0, -3.9, X1 - X0, 10.5, L.lin([(0, '#6f5aa6'), (0.7, '#9b86c6'), (1, '#b29fd2')]))
    # soft lilac hills painted at the foot of the backdrop
    L.curve([(X0, -1.6), (-8, -0.6), (-4, -1.3), (0, -0.4), (4.5, -1.2), (8.5, -0.5), (X1, -1.3), (X1, -3.9),
             (X0, -3.9)], '#a892cf', '#9580bf', 4)
    L.curve([(X0, -2.4), (-6, -1.7), (-1, -2.3), (3, -1.6), (8, -2.2), (X1, -1.8), (X1, -3.9), (X0, -3.9)],
            '#9782c3', '#8771b6', 4)
    # crescent moon
    L.shape(crescent(L, 3.6, 2.7, 0.85, 0.4, 0.2, 0.74), '#fff3c2', '#f1d98e', 4)
    # stars and twinkles
    for i in range(46):
        x = X0 + r.uniform(0.3, X1 - X0 - 0.3)
        y = r.uniform(-0.2, 6.3)
        if abs(x - 3.6) < 1.3 and abs(y - 2.7) < 1.3:
            continue
        if i % 3 == 0:
            L.place(m.star(r.uniform(9, 15), '#fff4c8', None, 0, opacity=0.9), x, y, 1.0, rot=r.uniform(-20, 20))
        else:
            L.place(m.sparkle(r.uniform(7, 12), '#fff8e0', opacity=0.85), x, y, 1.0)
    # lilac clouds
    for x, y, s in ((-6.5, 4.4, 0.9), (1.0, 5.4, 0.7), (8.5, 1.6, 0.6), (-2.5, 1.9, 0.55)):
        L.place(m.cloud(420, 150, '#c4b3e2', 0.7, seed=int(x * 3) + 40), x, y, s)
    return L


def crescent(L, cx, cy, R, dx, dy, r):
    """A crescent: the circle (cx, cy, R) less the circle (cx + dx, cy + dy, r), as one path."""
    # intersection points of the two circles
    d = math.hypot(dx, dy)
    a = (R * R - r * r + d * d) / (2 * d)
    h = math.sqrt(max(R * R - a * a, 0.0))
    ux, uy = dx / d, dy / d
    px, py = cx + ux * a, cy + uy * a
    p1 = (px - uy * h, py + ux * h)
    p2 = (px + uy * h, py - ux * h)
    (x1, y1), (x2, y2) = L.P(*p1), L.P(*p2)
    return 'M%s,%s A%s,%s 0 1 0 %s,%s A%s,%s 0 0 1 %s,%s Z' % (
        kit.n(x1), kit.n(y1), kit.n(R * 100), kit.n(R * 100), kit.n(x2), kit.n(y2),
        kit.n(r * 100), kit.n(r * 100), kit.n(x1), kit.n(y1))


def stage_curtain(L, xa, xb, ytop, ybot, tie_y, outer):
    """A purple velvet drape gathered towards its outer side."""
    stops = []
    for i in range(8):
        stops.append((i / 7.0, '#7d44c0' if i % 2 == 0 else '#55268f'))
    fold = L.lin(stops, 0, 0, 1, 0)
    w = xb - xa
    if outer == 'l':
        pts_ = [(xa, ytop), (xb, ytop), (xb - w * 0.15, ytop - 2.4), (xa + w * 0.55, tie_y + 0.2),
                (xa + w * 0.6, tie_y - 0.4), (xb - w * 0.1, ybot + 0.3), (xb, ybot), (xa, ybot)]
        knot = xa + w * 0.5
        edge = xa
    else:
        pts_ = [(xb, ytop), (xa, ytop), (xa + w * 0.15, ytop - 2.4), (xb - w * 0.55, tie_y + 0.2),
                (xb - w * 0.6, tie_y - 0.4), (xa + w * 0.1, ybot + 0.3), (xa, ybot), (xb, ybot)]
        knot = xb - w * 0.5
        edge = xb
    L.curve(pts_, fold, '#3f1a6e', 7)
    L.stroke_line([(edge, tie_y + 0.1), ((edge + knot) / 2, tie_y - 0.25), (knot, tie_y - 0.1)], dark(GOLD, 0.3), 18,
                  smooth=True)
    L.stroke_line([(edge, tie_y + 0.1), ((edge + knot) / 2, tie_y - 0.25), (knot, tie_y - 0.1)], GOLD, 11, smooth=True)
    L.place(m.star(22, GOLD, dark(GOLD, 0.35), 5), knot, tie_y - 0.1, 1.0)


def mid():
    L = Layer(X0, X1, 7.5, -3.8, 'theatre_mid')
    frame = L.lin([(0, '#5a2b90'), (1, '#4a2178')])
    # the proscenium: wall above an arch, pillars at both sides
    inner_l, inner_r = -8.6, 8.6
    spring, crown = 3.4, 4.55
    arch = [(inner_l, spring), (-6.0, 4.1), (-3.0, 4.43), (0, crown), (3.0, 4.43), (6.0, 4.1), (inner_r, spring)]
    # curtains hang inside the arch
    stage_curtain(L, -8.8, -5.2, 4.8, FLOOR_Y - 0.2, -0.6, 'l')
    stage_curtain(L, 5.2, 8.8, 4.8, FLOOR_Y - 0.2, -0.6, 'r')
    # scalloped valance following the arch
    for k in range(13):
        t = k / 12.0
        x = inner_l + (inner_r - inner_l) * t
        y = kit.ground_at(arch, x)
        L.circle(x, y - 0.05, 0.78, '#7d44c0', '#3f1a6e', 6)
    # the wall above the arch and the pillars
    L.poly([(X0, 7.5), (X1, 7.5), (X1, spring), (inner_r, spring)] + list(reversed(arch)) + [(inner_l, spring),
                                                                                             (X0, spring)], frame)
    for side in (-1, 1):
        x_in = side * 8.6
        L.rect(min(x_in, side * 12.25), -3.8, abs(12.25 - 8.6), spring + 3.8 + 0.1, frame)
        if side > 0:
            L.poly([(12.2, spring), (12.25, 7.5), (x_in, 7.5), (x_in, spring)], frame)
        L.stroke_line([(x_in, -3.8), (x_in, spring)], GOLD, 14)
        L.stroke_line([(x_in + side * 0.45, -3.6), (x_in + side * 0.45, spring - 0.4)], mix(GOLD, PURPLE, 0.45), 6)
        for k in range(5):
            L.place(m.star(26, GOLD, dark(GOLD, 0.35), 5), x_in + side * 1.3, -1.8 + k * 1.35, 1.0)
    # gold trim along the arch and a big star at the top
    L.stroke_line(arch, GOLD, 16, smooth=True)
    L.stroke_line([(x, y + 0.35) for x, y in arch], mix(GOLD, PURPLE, 0.45), 6, smooth=True)
    L.place(m.star(55, GOLD, dark(GOLD, 0.35), 7), 0, crown + 0.08, 1.0)
    for x in (-5.0, 5.0):
        L.place(m.star(28, '#ffe38a', dark(GOLD, 0.35), 5), x, kit.ground_at(arch, x) + 0.42, 1.0)
    # little stars hanging on threads from the arch
    for x, drop in ((-4.0, 0.9), (-1.8, 1.3), (2.2, 1.0), (4.2, 0.6)):
        y0 = kit.ground_at(arch, x) - 0.1
        L.stroke_line([(x, y0), (x, y0 - drop)], '#d9c3ff', 3)
        L.place(m.star(24, '#ffe38a', dark(GOLD, 0.3), 4), x, y0 - drop - 0.2, 1.0)
    wings(L)
    return L


def wings(L):
    """Backstage, right of the stage: a cosy dressing corner with a lit mirror and a starry door."""
    x0, x1 = WING_X, X1
    wall = L.lin([(0, '#3d1f66'), (1, '#2e1650')])
    L.rect(x0, -3.8, x1 - x0, 11.4, wall)
    # soft wallpaper stripes with little stars
    k = 0
    x = x0 + 0.4
    while x < x1:
        L.rect(x, -3.8, 0.35, 11.3, '#472674', opacity=0.7)
        if k % 2 == 0:
            L.place(m.star(14, '#8f6cc4', None, 0, opacity=0.8), x + 0.9, 5.2 - (k % 3) * 0.6, 1.0)
        x += 1.3
        k += 1
    # the dressing mirror with its ring of bulbs
    mx, my, mw, mh = 14.9, 2.9, 2.6, 2.0
    L.rect(mx - mw / 2 - 0.25, my - mh / 2 - 0.25, mw + 0.5, mh + 0.5, GOLD, stroke=dark(GOLD, 0.35), sw=6)
    L.rect(mx - mw / 2, my - mh / 2, mw, mh, L.lin([(0, '#d9e8f5'), (1, '#a9c3dd')]), stroke='#7e97b3', sw=4)
    L.stroke_line([(mx - 0.8, my + 0.6), (mx - 0.2, my)], '#ffffff', 10)
    for i in range(7):
        t = i / 6.0
        L.circle(mx - mw / 2 + t * mw, my + mh / 2 + 0.12, 0.13, '#fff6c9', dark(GOLD, 0.3), 3)
    # a shelf under the mirror with powder pots
    L.rect(mx - 1.6, my - mh / 2 - 0.6, 3.2, 0.22, '#8a5a33', stroke='#5e3a1e', sw=4)
    for dx, c in ((-1.0, '#ff9ad5'), (-0.4, '#9ad0ff'), (0.7, '#ffe08a')):
        L.rect(mx + dx - 0.18, my - mh / 2 - 0.38, 0.36, 0.3, c, stroke=dark(c, 0.35), sw=3)
    # the stage door with a big star, past the rack
    dx0 = 18.6
    L.rect(dx0 - 0.9, -3.7, 1.8, 3.6, L.lin([(0, '#7a4a2a'), (1, '#5e381f')]), stroke='#3e2414', sw=6)
    L.place(m.star(40, GOLD, dark(GOLD, 0.35), 5), dx0, -0.9, 1.0)
    # a hanging lamp so the corner feels warm
    L.stroke_line([(17.0, 7.5), (17.0, 5.0)], '#bfa6e6', 4)
    L.ellipse(17.0, 4.6, 0.9, 0.55, L.rad([(0, '#fff1b0', 0.55), (1, '#fff1b0', 0)]))
    L.place(m.path('M-40,0 L40,0 L24,-34 L-24,-34 Z', GOLD, dark(GOLD, 0.35), 4), 17.0, 4.7, 1.0)


def floor():
    L = Layer(X0, X1, FLOOR_Y + 0.05, kit.Y_BOTTOM, 'theatre_floor')
    top = L.lin([(0, '#c79058'), (1, '#b57d47')])
    indoor.band_below(L, GROUND, FLOOR_Y - FRONT_Y, top)
    indoor.planks(L, X0, X1, FLOOR_Y, FRONT_Y, 2, ['#c99259', '#c28a51', '#ce9960'], '#9a6434', 4, seed=2)
    # gold nosing and a deep purple stage front with stars
    L.rect(X0, FRONT_Y - 0.18, X1 - X0, 0.18, GOLD, stroke=dark(GOLD, 0.3), sw=4)
    face = L.lin([(0, '#4f2680'), (1, '#3a1a62')])
    L.rect(X0, kit.Y_BOTTOM, X1 - X0, FRONT_Y - 0.18 - kit.Y_BOTTOM, face)
    # footlights along the front edge
    glow = L.rad([(0, '#fff1b0', 0.8), (1, '#fff1b0', 0)])
    x = X0 + 0.6
    while x < X1:
        L.ellipse(x, FRONT_Y - 0.05, 0.5, 0.35, glow)
        L.place(m.path('M-22,0 A22,18 0 0 1 22,0 Z', '#fff0a6', dark(GOLD, 0.35), 4), x, FRONT_Y - 0.02, 1.0)
        x += 1.4
    r = random.Random(3)
    for i in range(22):
        x = X0 + 0.5 + i * (X1 - X0 - 1) / 21
        y = r.uniform(-7.9, -5.2)
        L.place(m.star(r.uniform(12, 20), mix(GOLD, '#4f2680', 0.35)), x, y, 1.0, rot=r.uniform(-20, 20))
    L.stroke_line([(X0, -5.0), (X1, -5.0)], mix(GOLD, '#4f2680', 0.5), 6)
    L.stroke_line(GROUND, '#7c4c28', 6)
    L.stroke_line([(x_, y_ - 0.06) for x_, y_ in GROUND], '#e4b377', 5)
    return L


def build():
    kit.save_place(PLACE, GROUND, ('sky', sky()), ('far', far()), ('mid', mid()), ('floor', floor()))


if __name__ == '__main__':
    build()
