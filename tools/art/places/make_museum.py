"""The museum: cream marble columns, teal drapes and empty brass frames on a marble floor."""
import random

import indoor
import kit
import motifs as m
from kit import Layer, dark, light, mix

PLACE = 'Museum'
LEFT, RIGHT = kit.range_of(PLACE)
X0, X1 = kit.range_layer_bounds(LEFT, RIGHT)
FLOOR_Y = -3.9
FRONT_Y = -4.8
GROUND = indoor.flat_ground(X0, X1, FLOOR_Y, (), 6)
COLUMNS = (-6.5, 6.5, 19.5, 32.5)
BAYS = (-13.0, 0.0, 13.0, 26.0, 39.0)
CAP_Y = 4.4
TEAL = '#2fa59a'
BRASS = '#d9a441'


def sky():
    return kit.sky_layer('museum_sky', [(0, '#f3ead8'), (0.5, '#f8f2e6'), (1, '#efe4cf')])


def far():
    L = Layer(X0, X1, 7.5, -4.2, 'museum_far')
    # cornice and a frieze of soft dentils under the ceiling
    L.rect(X0, 6.3, X1 - X0, 1.2, '#efe3ca')
    L.rect(X0, 6.1, X1 - X0, 0.25, '#e6d6b6')
    x = X0
    while x < X1:
        L.rect(x, 5.8, 0.28, 0.3, '#eadbbd')
        x += 0.55
    # big soft arched niches behind the frames
    for cx in BAYS:
        L.arch(cx, -2.5, 8.4, 5.6, '#efe4cc', '#e3d2b2', 5)
        L.arch(cx, -2.5, 7.4, 5.1, L.lin([(0, '#dcece6'), (1, '#e9f1ea')]), '#d3e2da', 4)
    # dado band along the bottom of the wall
    L.rect(X0, -4.2, X1 - X0, 1.7, '#ece0c6')
    L.rect(X0, -2.6, X1 - X0, 0.16, '#dccaa6')
    x = X0 + 0.4
    while x < X1:
        L.rect(x, -3.9, 2.2, 1.1, 'none', rx=0.08, stroke='#e0d0ae', sw=4)
        x += 2.6
    return L


def column(L, cx):
    marble = L.lin([(0, '#f1e6d0'), (0.35, '#fffaf0'), (0.7, '#f6eddb'), (1, '#e6d7bb')], 0, 0, 1, 0)
    edge = '#cdb893'
    gy = FLOOR_Y
    # plinth and base
    L.rect(cx - 0.85, gy - 0.2, 1.7, 0.6, marble, rx=0.06, stroke=edge, sw=6)
    L.rect(cx - 0.7, gy + 0.4, 1.4, 0.28, marble, rx=0.12, stroke=edge, sw=6)
    # shaft with flutes, very slightly narrower at the top
    L.poly([(cx - 0.55, gy + 0.68), (cx + 0.55, gy + 0.68), (cx + 0.5, CAP_Y - 0.3), (cx - 0.5, CAP_Y - 0.3)],
           marble, edge, 6)
    for k in (-0.3, -0.1, 0.1, 0.3):
        L.stroke_line([(cx + k * 1.05, gy + 0.85), (cx + k * 0.95, CAP_Y - 0.45)], '#e5d6b9', 6)
    # capital with two scrolls
    L.rect(cx - 0.75, CAP_Y - 0.32, 1.5, 0.3, marble, rx=0.1, stroke=edge, sw=6)
    for side in (-1, 1):
        L.circle(cx + side * 0.72, CAP_Y - 0.2, 0.22, '#fbf4e6', edge, 6)
        L.circle(cx + side * 0.72, CAP_Y - 0.2, 0.08, BRASS)
    L.rect(cx - 0.95, CAP_Y, 1.9, 0.3, marble, rx=0.05, stroke=edge, sw=6)


def drape(L, xa, xb, y):
    """A teal swag between two column tops, with tails and brass tassels."""
    sag = 0.9
    mx = (xa + xb) / 2
    L.curve([(xa, y), (mx, y - sag), (xb, y), (xb, y - 0.2), (mx, y - sag - 0.55), (xa, y - 0.2)], TEAL,
            dark(TEAL, 0.3), 6)
    L.stroke_line([(xa + 0.8, y - 0.25), (mx, y - sag - 0.25), (xb - 0.8, y - 0.25)], light(TEAL, 0.25), 6,
                  smooth=True)
    for x in (xa, xb):
        L.curve([(x - 0.35, y + 0.1), (x - 0.45, y - 1.2), (x, y - 1.6), (x + 0.45, y - 1.2), (x + 0.35, y + 0.1)],
                mix(TEAL, '#1f7f78', 0.3), dark(TEAL, 0.35), 6)
        L.circle(x, y - 1.7, 0.13, BRASS, dark(BRASS, 0.35), 4)
        L.poly([(x - 0.12, y - 1.78), (x + 0.12, y - 1.78), (x + 0.18, y - 2.15), (x - 0.18, y - 2.15)], BRASS,
               dark(BRASS, 0.35), 4)


def frame(L, cx, cy, w, h, oval=False):
    brass = L.lin([(0, '#f2cd6e'), (0.5, '#d9a441'), (1, '#c08a2e')])
    inner = L.lin([(0, '#e4f0ea'), (1, '#f3f4ea')])
    if oval:
        L.ellipse(cx, cy, w / 2, h / 2, brass, dark(BRASS, 0.35), 6)
        L.ellipse(cx, cy, w / 2 - 0.2, h / 2 - 0.2, inner, dark(BRASS, 0.2), 4)
        L.circle(cx, cy + h / 2, 0.12, BRASS, dark(BRASS, 0.35), 4)
    else:
        L.rect(cx - w / 2, cy - h / 2, w, h, brass, rx=0.12, stroke=dark(BRASS, 0.35), sw=6)
        L.rect(cx - w / 2 + 0.22, cy - h / 2 + 0.22, w - 0.44, h - 0.44, inner, rx=0.05, stroke=dark(BRASS, 0.2),
               sw=4)
        for sx in (-1, 1):
            for sy in (-1, 1):
                L.circle(cx + sx * (w / 2 - 0.11), cy + sy * (h / 2 - 0.11), 0.1, '#f7dc8a')
        # hanging cord
        L.stroke_line([(cx - 0.6, cy + h / 2), (cx, cy + h / 2 + 0.55), (cx + 0.6, cy + h / 2)], '#b58a3c', 4)
        L.circle(cx, cy + h / 2 + 0.55, 0.09, BRASS, dark(BRASS, 0.35), 3)


def mid():
    L = Layer(X0, X1, 6.5, -4.1, 'museum_mid')
    # frames: a big one in each bay, small ovals beside
    for cx in BAYS:
        frame(L, cx, 1.45, 3.4, 2.4)
        frame(L, cx - 3.0, 1.65, 1.1, 1.5, oval=True)
        frame(L, cx + 3.0, 1.65, 1.1, 1.5, oval=True)
    # brass rail under the frames
    L.rect(X0, -0.85, X1 - X0, 0.1, '#e2bb63', stroke=dark(BRASS, 0.25), sw=3)
    indoor.skirting(L, X0, X1, FLOOR_Y, 0.3, '#eadcc0', 5)
    for cx in COLUMNS:
        column(L, cx)
    cols = (X0 - 0.5,) + COLUMNS + (X1 + 0.5,)
    for xa, xb in zip(cols, cols[1:]):
        drape(L, xa, xb, CAP_Y + 0.2)
    # beam above the columns
    L.rect(X0, CAP_Y + 0.3, X1 - X0, 0.45, '#f4ead6', stroke='#cdb893', sw=6)
    L.rect(X0, CAP_Y + 0.46, X1 - X0, 0.08, BRASS)
    return L


def floor():
    L = Layer(X0, X1, FLOOR_Y + 0.05, kit.Y_BOTTOM, 'museum_floor')
    # the walkable top: marble tiles in a slanted checker
    depth = FLOOR_Y - FRONT_Y
    L.rect(X0, FRONT_Y, X1 - X0, depth, '#f2e8d4')
    tw = 1.0
    slant = 0.35
    rows = 2
    for row in range(rows):
        yt = FLOOR_Y - row * depth / rows
        yb = yt - depth / rows
        sx_t = slant * row / rows
        sx_b = slant * (row + 1) / rows
        k = 0
        x = X0 - 1
        while x < X1 + 1:
            c = '#2fa59a' if (k + row) % 2 == 0 else '#fbf5e9'
            c = mix(c, '#f2e8d4', 0.55) if c == '#2fa59a' else c
            L.poly([(x - sx_t, yt), (x + tw - sx_t, yt), (x + tw - sx_b, yb), (x - sx_b, yb)], c, '#d9c9a8', 3)
            x += tw
            k += 1
    # polished front: cream marble with a teal band and a brass line
    L.rect(X0, FRONT_Y - 0.2, X1 - X0, 0.2, '#fff8ea', stroke='#cdb893', sw=4)
    face = L.lin([(0, '#eadcc0'), (1, '#dccaa8')])
    L.rect(X0, kit.Y_BOTTOM, X1 - X0, FRONT_Y - 0.2 - kit.Y_BOTTOM, face)
    L.rect(X0, -5.75, X1 - X0, 0.55, mix(TEAL, '#eadcc0', 0.15), stroke=dark(TEAL, 0.25), sw=5)
    L.rect(X0, -5.93, X1 - X0, 0.08, BRASS)
    r = random.Random(2)
    x = X0
    while x < X1:
        L.rect(x, -8.4, 2.4, 2.2, 'none', rx=0.1, stroke='#d3bf98', sw=4)
        L.stroke_line([(x + r.uniform(0.2, 0.8), -6.6), (x + r.uniform(0.9, 1.5), -7.4),
                       (x + r.uniform(1.5, 2.2), -7.8)], '#e4d5b8', 4, smooth=True)
        x += 2.6
    # diamonds on the teal band
    x = X0 + 0.5
    while x < X1:
        L.poly([(x, -5.3), (x + 0.18, -5.475), (x, -5.65), (x - 0.18, -5.475)], '#f2cd6e', dark(BRASS, 0.3), 3)
        x += 1.3
    L.stroke_line(GROUND, '#bfa77c', 6)
    L.stroke_line([(x_, y_ - 0.06) for x_, y_ in GROUND], '#fffaf0', 5)
    return L


def build():
    kit.save_place(PLACE, GROUND, ('sky', sky()), ('far', far()), ('mid', mid()), ('floor', floor()))


if __name__ == '__main__':
    build()
