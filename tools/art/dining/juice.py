"""The juice machine, its juices, the cups and the cup table."""
import math
from common import Pic, dark, light, mix, rounded_poly_path, n, HONEY, HONEY_D, HONEY_L, CREAM, PEACH, PEACH_D, GLASS, GLASS_D

# name, juice colour, its light shade
FLAVOURS = [
    ('orange', '#ffa22e', '#ffd27a'),
    ('strawberry', '#ff5d7a', '#ffb1bf'),
    ('grape', '#9b5de5', '#cfb0f5'),
    ('apple', '#8bd346', '#d1f29c'),
]

CUP_W, CUP_H = 60, 74          # the cup picture
LIQ_W, LIQ_H = 40, 50          # the juice inside it (its bottom on the cup's inner floor)
CUP_FLOOR = 8                 # inner floor above the cup's foot (SVG units)


def _cup_outline(x0=0):
    """Tumbler: slightly wider at the top; returns the outer path points."""
    return [(x0 + 6, 4), (x0 + CUP_W - 6, 4), (x0 + CUP_W - 11, CUP_H - 3), (x0 + 11, CUP_H - 3)]


def cup(name, flavour=None):
    p = Pic(name, CUP_W, CUP_H, (CUP_W / 2.0, CUP_H))
    outline = _cup_outline()
    p.path(rounded_poly_path(outline, 7), fill=p.lin([(0, '#ffffff', 0.55), (1, GLASS, 0.55)], 0, 0, 1, 0), stroke=GLASS_D, sw=5)
    if flavour:
        _, col, lt = flavour
        top = 18
        juice = [(10, top), (CUP_W - 10, top), (CUP_W - 13.5, CUP_H - 8), (13.5, CUP_H - 8)]
        p.path(rounded_poly_path(juice, 5), fill=p.lin([(0, lt), (0.35, col), (1, dark(col, 0.12))]))
        p.ellipse(CUP_W / 2.0, top + 1, CUP_W / 2.0 - 10, 4, fill=light(col, 0.45))
        # bubbles
        for (bx, by, r) in ((22, 40, 3), (36, 50, 2.5), (28, 58, 2)):
            p.circle(bx, by, r, fill='#ffffff', opacity=0.6)
        # a striped straw
        p.path('M38,34 L46,6', stroke=dark(PEACH, 0.2), sw=8)
        p.path('M38,34 L46,6', stroke='#ffffff', sw=4.5)
        for t in (0.25, 0.6):
            x, y = 38 + 8 * t, 34 - 28 * t
            p.path('M%s,%s L%s,%s' % (n(x - 0.5), n(y + 2), n(x + 0.8), n(y - 2.5)), stroke=PEACH, sw=4.5)
    # the peach band and glass shine
    p.path('M9,%s L%s,%s' % (n(CUP_H - 16.0), n(CUP_W - 9.0), n(CUP_H - 16.0)), stroke=PEACH, sw=5, opacity=0.85)
    p.path('M14,12 L17,%s' % n(CUP_H - 22.0), stroke='#ffffff', sw=4, opacity=0.8)
    p.path(rounded_poly_path(outline, 7), stroke=GLASS_D, sw=5)
    return p


def liquid(flavour):
    name, col, lt = flavour
    p = Pic('Liquid_' + name, LIQ_W, LIQ_H, (LIQ_W / 2.0, LIQ_H))
    body = [(0, 0), (LIQ_W, 0), (LIQ_W - 3.5, LIQ_H), (3.5, LIQ_H)]
    p.path(rounded_poly_path(body, 4), fill=p.lin([(0, lt), (0.3, col), (1, dark(col, 0.12))]))
    p.rect(1, 0, LIQ_W - 2, 5, rx=2.5, fill=light(col, 0.45))
    p.circle(12, 22, 3, fill='#ffffff', opacity=0.55)
    p.circle(30, 34, 2.5, fill='#ffffff', opacity=0.55)
    return p


def badge(flavour):
    name, col, lt = flavour
    p = Pic('Badge_' + name, 56, 56, (28, 28))
    p.circle(28, 28, 25, fill='#fffaf0', stroke=HONEY_D, sw=4)
    if name == 'orange':
        p.circle(28, 30, 15, fill=p.rad([(0, lt), (1, col)], 0.4, 0.35, 0.7), stroke=dark(col, 0.35), sw=3.5)
        for a in range(0, 360, 60):
            r = math.radians(a)
            p.path('M28,30 L%s,%s' % (n(28 + 11 * math.cos(r)), n(30 + 11 * math.sin(r))), stroke=light(col, 0.5), sw=2)
        p.path('M28,15 Q34,8 40,11 Q35,17 28,15 Z', fill='#7cc84a', stroke='#3f8a2e', sw=2.5)
    elif name == 'strawberry':
        p.path('M28,44 C14,38 12,24 18,19 C22,16 26,18 28,19 C30,18 34,16 38,19 C44,24 42,38 28,44 Z',
               fill=p.lin([(0, lt), (1, col)]), stroke=dark(col, 0.35), sw=3.5)
        for (sx, sy) in ((22, 26), (30, 25), (26, 33), (34, 32), (29, 39)):
            p.ellipse(sx, sy, 1.4, 2, fill='#fff3a0')
        p.path('M19,19 L24,13 L28,18 L32,12 L37,19 Z', fill='#7cc84a', stroke='#3f8a2e', sw=2.5)
    elif name == 'grape':
        for (gx, gy) in ((21, 22), (29, 21), (37, 22), (25, 30), (33, 30), (29, 38)):
            p.circle(gx, gy, 6.3, fill=p.rad([(0, lt), (1, col)], 0.35, 0.3, 0.7), stroke=dark(col, 0.35), sw=2.5)
        p.path('M29,15 L30,9 Q36,8 38,12', stroke='#3f8a2e', sw=3)
    else:
        p.path('M28,44 C16,44 13,33 15,26 C17,19 24,18 28,21 C32,18 39,19 41,26 C43,33 40,44 28,44 Z',
               fill=p.rad([(0, lt), (1, col)], 0.4, 0.3, 0.8), stroke=dark(col, 0.35), sw=3.5)
        p.path('M28,21 L29,12', stroke='#8a5522', sw=3)
        p.path('M29,15 Q36,9 41,13 Q35,19 29,15 Z', fill='#9be870', stroke='#3f8a2e', sw=2.5)
    return p


MACHINE_W, MACHINE_H = 190, 270
TRAY_Y = 214        # the top of the drip tray, where a cup stands (SVG y)
SPOUT_Y = 118       # the spout's mouth (SVG y)
BADGE_Y = 56        # the dial badge's centre, on the tank


def machine():
    w, H = MACHINE_W, MACHINE_H
    p = Pic('JuiceMachine', w, H, (w / 2.0, H))
    cx = w / 2.0
    # feet and honey-wood base
    for x in (30, w - 30):
        p.rect(x - 12, H - 14, 24, 12, rx=5, fill=HONEY, stroke=HONEY_D, sw=4)
    p.rect(8, TRAY_Y + 6, w - 16, H - TRAY_Y - 18, rx=12, fill=p.lin([(0, HONEY_L), (1, HONEY)]), stroke=HONEY_D, sw=6)
    # cream body with a recess for the cup
    p.path(rounded_poly_path([(14, 96), (w - 14, 96), (w - 14, TRAY_Y + 8), (14, TRAY_Y + 8)], 18),
           fill=p.lin([(0, '#fffaf0'), (1, CREAM)]), stroke=HONEY_D, sw=6)
    p.path(rounded_poly_path([(40, 124), (w - 40, 124), (w - 40, TRAY_Y + 2), (40, TRAY_Y + 2)], 14),
           fill=p.lin([(0, '#f6dcc0'), (1, '#f0cfae')]), stroke=mix(HONEY_D, CREAM, 0.35), sw=4)
    # drip tray grille
    p.rect(34, TRAY_Y - 2, w - 68, 12, rx=6, fill='#d9e6ee', stroke=GLASS_D, sw=4)
    for x in range(46, w - 44, 14):
        p.line(x, TRAY_Y + 1, x, TRAY_Y + 7, '#9fb3c2', sw=2.5)
    # glass tank on top, full of fruit juice with fruit pieces
    tank = [(24, 14), (w - 24, 14), (w - 30, 96), (30, 96)]
    p.path(rounded_poly_path(tank, 16), fill=p.lin([(0, '#ffe6a8'), (0.25, '#ffc06a'), (1, '#ff9d5c')]), stroke=GLASS_D, sw=6)
    for (fx, fy, c) in ((46, 74, '#ff5d7a'), (144, 70, '#8bd346'), (56, 34, '#9b5de5'), (136, 34, '#ffd24a')):
        p.circle(fx, fy, 9, fill=c, stroke=dark(c, 0.35), sw=2.5, opacity=0.9)
    for (bx, by, r) in ((50, 80, 4), (140, 76, 3.5), (112, 36, 3)):
        p.circle(bx, by, r, fill='#ffffff', opacity=0.6)
    p.path('M38,26 L44,84', stroke='#ffffff', sw=6, opacity=0.7)
    # peach lid with a knob
    p.path('M16,20 C16,4 40,2 %s,2 C%s,2 %s,4 %s,20 Z' % (n(cx), n(w - 40.0), n(w - 16.0), n(w - 16.0)),
           fill=p.lin([(0, light(PEACH, 0.2)), (1, PEACH)]), stroke=PEACH_D, sw=6)
    p.rect(cx - 12, -2 + 2, 24, 10, rx=5, fill='#ffd24a', stroke='#a8741c', sw=3.5)
    # spout
    p.rect(cx - 16, 110, 32, 16, rx=7, fill='#cfdbe4', stroke=GLASS_D, sw=4.5)
    p.rect(cx - 7, 120, 14, 10, rx=4, fill='#b7c7d3', stroke=GLASS_D, sw=3.5)
    # the dial ring behind the badge, on the tank
    p.circle(cx, BADGE_Y, 33, fill=light(PEACH, 0.5), stroke=PEACH_D, sw=5)
    for a in range(0, 360, 45):
        r = math.radians(a)
        p.circle(cx + 30 * math.cos(r), BADGE_Y + 30 * math.sin(r), 3, fill=PEACH_D)
    # a heart on the recess wall behind the cup
    p.path('M%s,%s c-8,-10 -22,-3 -14,8 l14,13 l14,-13 c8,-11 -6,-18 -14,-8 z' % (n(cx), n(150.0)), fill='#ffc2a8', opacity=0.8)
    # hearts on the base
    for x in (30, w - 30):
        p.path('M%s,%s c-6,-8 -16,-2 -10,6 l10,9 l10,-9 c6,-8 -4,-14 -10,-6 z' % (n(float(x)), n(TRAY_Y + 26.0)), fill='#ff8f70')
    return p


def stream():
    p = Pic('JuiceStream', 16, 100, (8, 0))
    p.rect(2, 0, 12, 100, rx=6, fill='#ffffff')
    p.rect(5, 4, 3, 88, rx=1.5, fill='#ffffff', opacity=0.6)
    return p


TRAY_W, TRAY_H = 200, 96


def cup_table():
    w, H = TRAY_W, TRAY_H
    p = Pic('CupTable', w, H, (w / 2.0, H))
    for x in (26, w - 26):
        p.rect(x - 8, 20, 16, H - 22, rx=6, fill=p.lin([(0, HONEY_L), (1, HONEY)], 0, 0, 1, 0), stroke=HONEY_D, sw=5)
    p.rect(20, 56, w - 40, 8, rx=4, fill=HONEY, stroke=HONEY_D, sw=3.5)
    p.rect(4, 6, w - 8, 18, rx=9, fill=p.lin([(0, HONEY_L), (1, HONEY)]), stroke=HONEY_D, sw=6)
    p.path('M16,11 L%s,11' % n(w - 30.0), stroke='#ffe0a8', sw=3, opacity=0.85)
    # a cream doily edge
    for i in range(9):
        x = 18 + i * (w - 36) / 8.0
        p.circle(x, 26, 5, fill=CREAM, stroke='#e8c9a0', sw=2)
    return p


def all_pictures():
    pics = [machine(), stream(), cup_table(), cup('Cup')]
    for f in FLAVOURS:
        pics.append(cup('Cup_' + f[0], f))
        pics.append(liquid(f))
        pics.append(badge(f))
    return pics


def numbers():
    """What the room's builder needs to place the machine's parts (world units, from each pivot, y up)."""
    W = lambda v: round(v / 100.0, 3)
    return {
        'machine': {'w': W(MACHINE_W), 'h': W(MACHINE_H), 'trayY': W(MACHINE_H - TRAY_Y), 'spoutY': W(MACHINE_H - SPOUT_Y - 12),
                    'badgeY': W(MACHINE_H - BADGE_Y)},
        'cup': {'w': W(CUP_W), 'h': W(CUP_H), 'liquidY': W(CUP_FLOOR), 'liquidH': W(LIQ_H)},
        'cupTable': {'w': W(TRAY_W), 'h': W(TRAY_H), 'topY': W(TRAY_H - 6)},
        'flavours': [{'name': f[0], 'stream': f[1]} for f in FLAVOURS],
    }
