"""The cinema: red velvet curtains at the sides, gold trims, spotlight beams and a soft carpet."""
import math
import random

import indoor
import kit
import motifs as m
from kit import Layer, dark, light, mix

PLACE = 'Cinema'
LEFT, RIGHT = kit.range_of(PLACE)
X0, X1 = kit.range_layer_bounds(LEFT, RIGHT)
FLOOR_Y = -4.0
FRONT_Y = -4.85
GROUND = indoor.flat_ground(X0, X1, FLOOR_Y, (), 6)
GOLD = '#e9b949'
VELVET = '#c8223a'
SCREEN = (14.0, 13.0)          # centre x and width of the big screen
PANELS = (-4.5, 0.5, 27.0, 32.0)
SCONCES = (-7.0, -2.0, 3.0, 24.5, 29.5, 34.5)
BEAMS = ((-6.0, 9), (2.0, -9), (25.0, 10), (33.0, -10))


def sky():
    return kit.sky_layer('cinema_sky', [(0, '#b98790'), (0.45, '#d3a9ab'), (1, '#c3959a')])


def far():
    L = Layer(X0, X1, 7.5, -4.3, 'cinema_far')
    wall = '#c98f97'
    trim = mix(GOLD, '#c98f97', 0.35)
    # tall wall panels with soft gold frames and fans above
    for cx in PANELS + (-9.5, 37.0):
        L.rect(cx - 1.8, -2.4, 3.6, 5.6, mix(wall, '#d3a9ab', 0.4), rx=0.25, stroke=trim, sw=7)
        L.rect(cx - 1.45, -2.05, 2.9, 4.9, 'none', rx=0.18, stroke=mix(trim, wall, 0.35), sw=4)
        for k in range(5):
            a = -60 + k * 30
            L.place(m.path('M0,0 L%s,%s' % (kit.n(80 * math.sin(math.radians(a))),
                                              kit.n(-80 * math.cos(math.radians(a)))),
                           'none', trim, 7), cx, 3.55, 1.0)
        L.place(m.path('M-95,0 A95,95 0 0 1 95,0 Z', 'none', trim, 6), cx, 3.55, 1.0)
    # dado and chair rail
    L.rect(X0, -4.3, X1 - X0, 1.6, mix(wall, '#9c5a66', 0.35))
    L.rect(X0, -2.8, X1 - X0, 0.14, trim)
    # the big screen, softly lit
    cx, w = SCREEN
    L.rect(cx - w / 2 - 0.3, -0.9, w + 0.6, 5.6, '#6e3b4a', rx=0.2)
    L.rect(cx - w / 2, -0.6, w, 5.0, L.lin([(0, '#fbf6ff'), (1, '#e9e2f3')]), rx=0.1, stroke='#d9cfe6', sw=5)
    # spotlight beams from the ceiling
    beam = L.lin([(0, '#fff6d8', 0.55), (1, '#fff6d8', 0.0)])
    for x, lean in BEAMS:
        L.poly([(x - 0.25, 4.6), (x + 0.25, 4.6), (x + lean * 0.1 + 2.0, -3.6), (x + lean * 0.1 - 2.0, -3.6)], beam)
    return L


def curtain(L, xa, xb, ytop, ybot, tie_side, tie_y=-0.2):
    """A velvet drape between xa and xb, gathered towards tie_side ('l' or 'r') at tie_y."""
    stops = []
    k = 9
    for i in range(k + 1):
        t = i / k
        stops.append((t, '#d9334b' if i % 2 == 0 else '#a8172f'))
    fold = L.lin(stops, 0, 0, 1, 0)
    w = xb - xa
    if tie_side == 'l':
        pts_ = [(xa, ytop), (xb, ytop), (xb - w * 0.1, ytop - 2.0), (xa + w * 0.55, tie_y + 0.3), (xa + w * 0.62, tie_y - 0.4),
                (xb - w * 0.05, ybot + 0.3), (xb, ybot), (xa, ybot)]
        knot = xa + w * 0.5
    else:
        pts_ = [(xb, ytop), (xa, ytop), (xa + w * 0.1, ytop - 2.0), (xb - w * 0.55, tie_y + 0.3), (xb - w * 0.62, tie_y - 0.4),
                (xa + w * 0.05, ybot + 0.3), (xa, ybot), (xb, ybot)]
        knot = xb - w * 0.5
    L.curve(pts_, fold, '#861227', 7)
    # gold rope tie-back with a tassel
    edge = xa if tie_side == 'l' else xb
    L.stroke_line([(edge, tie_y + 0.1), ((edge + knot) / 2, tie_y - 0.25), (knot, tie_y - 0.1)], dark(GOLD, 0.3), 18,
                  smooth=True)
    L.stroke_line([(edge, tie_y + 0.1), ((edge + knot) / 2, tie_y - 0.25), (knot, tie_y - 0.1)], GOLD, 11, smooth=True)
    L.circle(knot, tie_y - 0.1, 0.18, GOLD, dark(GOLD, 0.35), 5)
    L.poly([(knot - 0.14, tie_y - 0.25), (knot + 0.14, tie_y - 0.25), (knot + 0.24, tie_y - 0.85), (knot - 0.24, tie_y - 0.85)],
           GOLD, dark(GOLD, 0.35), 5)


def sconce(L, x, y, glow):
    L.ellipse(x, y + 0.8, 1.0, 1.2, glow)
    L.poly([(x - 0.35, y + 0.55), (x + 0.35, y + 0.55), (x + 0.15, y), (x - 0.15, y)], '#f6d27a', dark(GOLD, 0.35), 5)
    L.rect(x - 0.08, y - 0.35, 0.16, 0.35, GOLD, stroke=dark(GOLD, 0.35), sw=4)
    L.circle(x, y - 0.4, 0.12, GOLD, dark(GOLD, 0.35), 4)


def spotlight(L, x, y, ang):
    L.place(m.g(m.rect(-28, -40, 56, 80, '#5b3a48', rx=14, stroke='#3b2430', sw=5),
                m.ellipse(0, 40, 30, 10, '#fff3c4', '#c9a44a', 4),
                m.rect(-8, -60, 16, 22, GOLD, rx=4)), x, y, 1.0, rot=ang)


def mid():
    L = Layer(X0, X1, 7.5, -4.2, 'cinema_mid')
    glow = L.rad([(0, '#ffe9b0', 0.7), (1, '#ffe9b0', 0)])
    for x in SCONCES:
        sconce(L, x, 1.8, glow)
    cx, w = SCREEN
    # curtains at both ends of the hall and on both sides of the screen
    curtain(L, X0, -7.4, 5.2, FLOOR_Y - 0.2, 'l')
    curtain(L, cx - w / 2 - 1.6, cx - w / 2 + 1.0, 5.2, FLOOR_Y - 0.2, 'l')
    curtain(L, cx + w / 2 - 1.0, cx + w / 2 + 1.6, 5.2, FLOOR_Y - 0.2, 'r')
    curtain(L, 35.4, X1, 5.2, FLOOR_Y - 0.2, 'r')
    # valance across the top with scallops and a gold fringe
    VB = 4.95
    val = L.lin([(0, '#b51a33'), (1, '#d52f47')])
    L.rect(X0, VB, X1 - X0, 7.5 - VB, val)
    x = X0
    while x < X1:
        L.ellipse(x + 0.6, VB, 0.62, 0.45, '#c8223a', '#861227', 6)
        x += 1.2
    L.rect(X0, VB + 0.02, X1 - X0, 0.4, '#c8223a')
    x = X0
    while x < X1:
        L.circle(x + 0.6, VB - 0.46, 0.08, GOLD, dark(GOLD, 0.3), 3)
        x += 1.2
    L.rect(X0, VB + 0.4, X1 - X0, 0.14, GOLD, stroke=dark(GOLD, 0.3), sw=3)
    L.rect(X0, VB + 1.6, X1 - X0, 0.14, GOLD, stroke=dark(GOLD, 0.3), sw=3)
    for x, lean in BEAMS:
        spotlight(L, x, VB - 0.25, -lean * 2.5)
    return L


def floor():
    L = Layer(X0, X1, FLOOR_Y + 0.05, kit.Y_BOTTOM, 'cinema_floor')
    top = L.lin([(0, '#c52a42'), (1, '#b31f37')])
    indoor.band_below(L, GROUND, FLOOR_Y - FRONT_Y, top)
    # a soft pattern of little gold dots on the carpet top
    r = random.Random(6)
    x = X0 + 0.3
    k = 0
    while x < X1:
        y = FLOOR_Y - (0.3 if k % 2 else 0.6)
        L.poly([(x, y + 0.08), (x + 0.1, y), (x, y - 0.08), (x - 0.1, y)], mix(GOLD, '#c52a42', 0.3))
        x += 0.6
        k += 1
    # gold edge, then the deeper red front with a gold border
    L.rect(X0, FRONT_Y - 0.16, X1 - X0, 0.16, GOLD, stroke=dark(GOLD, 0.3), sw=4)
    face = L.lin([(0, '#9d1730'), (1, '#7d1026')])
    L.rect(X0, kit.Y_BOTTOM, X1 - X0, FRONT_Y - 0.16 - kit.Y_BOTTOM, face)
    L.rect(X0, -5.7, X1 - X0, 0.1, mix(GOLD, '#9d1730', 0.2))
    x = X0 + 0.2
    while x < X1:
        L.place(m.g(m.path('M0,-32 L32,0 L0,32 L-32,0 Z', 'none', mix(GOLD, '#8a1329', 0.35), 5),
                    m.circle(0, 0, 8, mix(GOLD, '#8a1329', 0.25))), x, -6.7, 1.0)
        x += 1.0
    L.rect(X0, -7.7, X1 - X0, 0.1, mix(GOLD, '#8a1329', 0.2))
    L.stroke_line(GROUND, '#7a0f24', 6)
    L.stroke_line([(x_, y_ - 0.07) for x_, y_ in GROUND], '#e6485e', 5)
    return L


def build():
    kit.save_place(PLACE, GROUND, ('sky', sky()), ('far', far()), ('mid', mid()), ('floor', floor()))


if __name__ == '__main__':
    build()
