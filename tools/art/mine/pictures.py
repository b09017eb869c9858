"""The mine's props, drawn in the mine's warm lamplight palette. Every builder returns a Pic.

Coordinates are SVG units (100 = 1 world unit), y down. Things that stand or lie have their pivot at
the bottom centre; effects and wheels at their centre.
"""
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(os.path.dirname(HERE), 'props'))
from svglib import Pic, dark, light, mix, rounded_poly_path, star_points, poly_d, n  # noqa: E402

# the mine's palette: warm browns, lantern gold, iron greys and crystal colours
WOOD, WOOD_D, WOOD_L = '#c98b50', '#7a4a26', '#e2ab70'
BRICK, BRICK_D = '#b8643f', '#6e3422'
STONE, STONE_D = '#a89484', '#5f4c40'
IRON, IRON_D, IRON_L = '#7c7f8e', '#3f4150', '#b4b7c6'
GOLD, GOLD_D, GOLD_L = '#ffc842', '#a8691c', '#ffe9a0'
EMBER = '#ff7a2a'
FLAME_OUT, FLAME_MID, FLAME_IN = '#ff6a2a', '#ffb238', '#fff2a8'
DIAMONDS = {'purple': '#b57cff', 'green': '#5fe39a', 'yellow': '#ffd94a', 'blue': '#5cc8ff', 'pink': '#ff86c8'}
OL = 6


def flame(p, cx, by, w, h, k=1.0):
    """A three-layer flame standing on (cx, by)."""
    for col, s in ((FLAME_OUT, 1.0), (FLAME_MID, 0.72), (FLAME_IN, 0.42)):
        ww, hh = w * s, h * s
        d = ('M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % tuple(n(float(v)) for v in (
            cx - ww / 2, by,
            cx - ww * 0.62, by - hh * 0.45, cx - ww * 0.1 * k, by - hh * 0.7, cx, by - hh,
            cx + ww * 0.28, by - hh * 0.62, cx + ww * 0.62, by - hh * 0.42, cx + ww / 2, by,
            cx + ww * 0.2, by + ww * 0.12, cx - ww * 0.2, by + ww * 0.12, cx - ww / 2, by)))
        p.path(d, fill=col, stroke=dark(FLAME_OUT, 0.25) if s == 1.0 else None, sw=4)


# ---------------------------------------------------------------- forge
def stove():
    W, H = 240, 270
    p = Pic('Stove', W, H, (W / 2, H))
    body = p.lin([(0, light(BRICK, 0.2)), (1, BRICK)])
    # chimney
    p.rect(150, 0, 50, 90, rx=8, fill=p.lin([(0, '#a9583a'), (1, BRICK)], 0, 0, 1, 0), stroke=BRICK_D, sw=OL)
    p.rect(142, 0, 66, 18, rx=6, fill=STONE, stroke=STONE_D, sw=5)
    # body, a rounded dome of bricks
    p.path('M20,%d L20,120 C20,60 80,40 120,40 C160,40 220,60 220,120 L220,%d Z' % (H - 6, H - 6),
           fill=body, stroke=BRICK_D, sw=OL)
    for row, y in enumerate(range(80, H - 20, 30)):
        off = 0 if row % 2 else 22
        p.line(30, y, 210, y, stroke=mix(BRICK, BRICK_D, 0.35), sw=3)
        for x in range(30 + off, 210, 44):
            p.line(x, y, x, y + 30, stroke=mix(BRICK, BRICK_D, 0.35), sw=3)
    # stone base
    p.rect(8, H - 40, W - 16, 36, rx=12, fill=p.lin([(0, light(STONE, 0.2)), (1, STONE)]), stroke=STONE_D, sw=OL)
    # the mouth: a warm arch where ore lies
    p.path('M62,205 L62,160 C62,118 178,118 178,160 L178,205 Z', fill=p.rad([(0, '#7a2c12'), (1, '#3b1a12')], 0.5, 0.9, 0.8),
           stroke=BRICK_D, sw=OL)
    p.path('M70,205 L70,190 C100,180 140,180 170,190 L170,205 Z', fill='#5a2414', opacity=0.8)
    # glowing embers bed
    p.ellipse(120, 200, 52, 10, fill=p.rad([(0, '#ffb04a'), (1, '#c4421c', 0.6)]))
    p.rect(52, 200, 136, 14, rx=7, fill=IRON, stroke=IRON_D, sw=5)
    return p


def stove_fire():
    W, H = 130, 110
    p = Pic('StoveFire', W, H, (W / 2, H - 10))
    p.ellipse(W / 2, H - 14, 60, 14, fill=p.rad([(0, '#ffd47a', 0.9), (1, '#ff8a3a', 0)]))
    flame(p, W / 2 - 28, H - 10, 44, 62)
    flame(p, W / 2 + 26, H - 10, 40, 56)
    flame(p, W / 2, H - 10, 58, 96)
    return p


def ore(hot):
    W, H = 84, 64
    p = Pic('OreHot' if hot else 'OreCold', W, H, (W / 2, H - 4))
    pts = [(8, 52), (4, 30), (20, 10), (44, 4), (66, 12), (80, 32), (74, 56), (40, 60)]
    if hot:
        fill = p.rad([(0, '#fff1a0'), (0.45, '#ffb03a'), (1, '#e2521e')], 0.45, 0.4, 0.7)
        p.path(rounded_poly_path(pts, 12), fill=fill, stroke='#a8381a', sw=OL)
        for cx, cy, r in ((30, 28, 6), (52, 22, 5), (56, 42, 4)):
            p.circle(cx, cy, r, fill='#fff6c8', opacity=0.9)
    else:
        fill = p.lin([(0, '#9b8f93'), (1, '#5f5660')])
        p.path(rounded_poly_path(pts, 12), fill=fill, stroke='#3b3440', sw=OL)
        for cx, cy, r in ((30, 28, 6), (52, 22, 5), (56, 42, 4)):
            p.circle(cx, cy, r, fill='#c4a06a', stroke='#7a5a34', sw=2)
        p.path('M20,18 C30,10 44,8 52,10', stroke='#c9bfc6', sw=5, opacity=0.7)
    return p


def iron_table():
    W, H = 230, 150
    p = Pic('IronTable', W, H, (W / 2, H))
    # wooden stump
    p.path('M62,%d L70,78 L160,78 L168,%d Z' % (H - 4, H - 4), fill=p.lin([(0, WOOD_L), (1, WOOD)], 0, 0, 1, 0),
           stroke=WOOD_D, sw=OL)
    for x in (90, 115, 140):
        p.line(x, 86, x + 2, H - 10, stroke=mix(WOOD, WOOD_D, 0.4), sw=3)
    # anvil: horn to the left, flat face on top
    d = ('M18,32 C40,30 60,28 70,24 L196,24 C206,24 212,30 212,40 L212,52 C212,58 206,62 198,62 '
         'L170,62 L160,80 L72,80 L64,62 C48,58 30,48 18,32 Z')
    p.path(d, fill=p.lin([(0, IRON_L), (0.5, IRON), (1, IRON_D)]), stroke='#2e303c', sw=OL)
    p.path('M74,30 L200,30', stroke='#e4e6f0', sw=5, opacity=0.8)
    return p


def tool_rack():
    W, H = 300, 190
    p = Pic('ToolRack', W, H, (W / 2, H - 20))
    # back board hung on the rock with two pegs
    p.rect(14, 10, W - 28, H - 50, rx=14, fill=p.lin([(0, WOOD_L), (1, WOOD)]), stroke=WOOD_D, sw=OL)
    for y in (50, 90, 130):
        p.line(26, y, W - 26, y, stroke=mix(WOOD, WOOD_D, 0.35), sw=3)
    for x in (40, W - 40):
        p.circle(x, 28, 8, fill=IRON, stroke=IRON_D, sw=4)
    # the shelf lip the tools stand on
    p.rect(4, H - 34, W - 8, 22, rx=10, fill=p.lin([(0, '#d9a066'), (1, '#a86f3c')]), stroke=WOOD_D, sw=OL)
    for x in (30, W - 30):
        p.path('M%d,%d L%d,%d L%d,%d Z' % (x - 10, H - 14, x + 10, H - 14, x, H), fill=WOOD_D)
    return p


def _handle(p, x0, y0, x1, y1, w=14):
    p.line(x0, y0, x1, y1, stroke=WOOD_D, sw=w + 8)
    p.line(x0, y0, x1, y1, stroke=WOOD, sw=w)
    p.line(x0 - 2, y0 - 4, x1 - 2, y1 + 6, stroke=WOOD_L, sw=3, opacity=0.8)


def hammer():
    W, H = 90, 140
    p = Pic('Hammer', W, H, (W / 2, H - 4))
    _handle(p, 45, 130, 45, 42)
    p.rect(8, 12, 74, 40, rx=10, fill=p.lin([(0, IRON_L), (1, IRON)]), stroke=IRON_D, sw=OL)
    p.rect(14, 18, 20, 8, rx=4, fill='#e4e6f0', opacity=0.8)
    return p


def pickaxe():
    W, H = 130, 140
    p = Pic('Pickaxe', W, H, (W / 2, H - 4))
    _handle(p, 65, 132, 65, 34)
    d = 'M8,52 C26,22 48,14 65,14 C82,14 104,22 122,52 C100,38 84,34 65,34 C46,34 30,38 8,52 Z'
    p.path(d, fill=p.lin([(0, IRON_L), (1, IRON)]), stroke=IRON_D, sw=OL)
    p.rect(54, 18, 22, 24, rx=6, fill=IRON_D)
    return p


def shovel():
    W, H = 80, 150
    p = Pic('Shovel', W, H, (W / 2, H - 4))
    _handle(p, 40, 96, 40, 14, 12)
    p.rect(22, 6, 36, 14, rx=7, fill=WOOD, stroke=WOOD_D, sw=5)
    d = 'M14,92 L66,92 L66,118 C66,134 52,144 40,146 C28,144 14,134 14,118 Z'
    p.path(d, fill=p.lin([(0, IRON_L), (1, IRON)]), stroke=IRON_D, sw=OL)
    p.path('M24,100 L24,118', stroke='#e4e6f0', sw=5, opacity=0.8)
    return p


def tongs():
    W, H = 80, 140
    p = Pic('Tongs', W, H, (W / 2, H - 4))
    for s in (-1, 1):
        x0 = 40 + s * 22
        p.path('M%d,134 L%d,60 L%d,16' % (x0, 40 + s * 6, 40 - s * 10), stroke=IRON_D, sw=16)
        p.path('M%d,134 L%d,60 L%d,16' % (x0, 40 + s * 6, 40 - s * 10), stroke=IRON, sw=8)
    p.circle(40, 60, 10, fill=GOLD, stroke=GOLD_D, sw=4)
    for s in (-1, 1):
        p.rect(40 + s * 22 - 9, 106, 18, 32, rx=8, fill=BRICK, stroke=BRICK_D, sw=4)
    return p


def sparks():
    W = H = 200
    p = Pic('Sparks', W, H, (W / 2, H / 2))
    p.circle(100, 100, 60, fill=p.rad([(0, '#fff4b0', 0.9), (1, '#ffb03a', 0)]))
    for i in range(10):
        a = math.radians(i * 36 + 8)
        r0, r1 = 30, 90 if i % 2 else 70
        p.line(100 + r0 * math.cos(a), 100 + r0 * math.sin(a), 100 + r1 * math.cos(a), 100 + r1 * math.sin(a),
               stroke='#ffd45a', sw=8)
    p.poly(star_points(100, 100, 46, 18, 4, -90), fill='#fffbe0', stroke=GOLD, sw=4)
    return p


def torch():
    W, H = 90, 170
    p = Pic('Torch', W, H, (W / 2, H - 6))
    # iron bracket on the wall
    p.rect(25, 118, 40, 46, rx=8, fill=IRON, stroke=IRON_D, sw=5)
    p.path('M45,140 L45,100', stroke=IRON_D, sw=12)
    # the torch's cup and stick
    p.path('M30,64 L60,64 L52,104 L38,104 Z', fill=p.lin([(0, WOOD_L), (1, WOOD)], 0, 0, 1, 0), stroke=WOOD_D, sw=5)
    p.rect(24, 56, 42, 14, rx=6, fill=IRON, stroke=IRON_D, sw=4)
    return p


def torch_flame():
    W, H = 90, 110
    p = Pic('TorchFlame', W, H, (W / 2, H - 6))
    p.circle(45, 60, 44, fill=p.rad([(0, '#ffe08a', 0.7), (1, '#ff9a3a', 0)]))
    flame(p, 45, H - 6, 46, 90)
    return p


# ---------------------------------------------------------------- wall
WALL_W, WALL_H = 320, 360


def _wall_base(name):
    p = Pic(name, WALL_W, WALL_H, (WALL_W / 2, WALL_H))
    d = 'M10,%d L10,130 C10,40 90,8 160,8 C230,8 310,40 310,130 L310,%d Z' % (WALL_H - 4, WALL_H - 4)
    p.path(d, fill=p.lin([(0, '#b39b86'), (1, '#8f7866')]), stroke=STONE_D, sw=OL)
    stones = [(40, 60, 80, 50), (130, 30, 90, 48), (230, 62, 70, 52), (24, 120, 100, 60), (132, 92, 86, 58),
              (226, 124, 76, 56), (30, 190, 84, 58), (122, 162, 100, 60), (230, 190, 70, 58), (20, 256, 96, 62),
              (124, 232, 90, 62), (222, 256, 86, 60), (60, 312, 110, 40), (180, 304, 110, 46)]
    for i, (x, y, w, h) in enumerate(stones):
        c = ['#c4ad97', '#b8a08a', '#cfb8a0'][i % 3]
        p.rect(x, y, w, h, rx=18, fill=c, stroke=mix(c, STONE_D, 0.5), sw=4)
        p.rect(x + 10, y + 8, w * 0.4, 8, rx=4, fill=light(c, 0.4), opacity=0.8)
    return p


CRACKS = [
    [[(160, 120), (176, 150), (164, 180), (186, 210)]],
    [[(186, 210), (168, 240), (190, 270)], [(164, 180), (130, 196), (110, 186)], [(160, 120), (150, 90)]],
    [[(190, 270), (176, 310), (194, 350)], [(110, 186), (74, 214), (60, 250)], [(176, 150), (220, 140), (250, 160)],
     [(150, 90), (120, 60)], [(168, 240), (220, 250), (246, 290)]],
]


def wall(stage):
    p = _wall_base('Wall_%d' % stage)
    for k in range(stage):
        for line in CRACKS[k]:
            p.path(poly_d(line, close=False), stroke='#4a382e', sw=9)
            p.path(poly_d(line, close=False), stroke='#2e221c', sw=4)
    if stage == 3:
        for x, y in ((150, 200), (200, 240), (100, 230)):
            p.circle(x, y, 8, fill='#ffe49a', opacity=0.9)
    return p


def behind_wall():
    """What the fallen wall uncovers: a niche full of glittering gold and crystals."""
    W, H = 300, 200
    p = Pic('BehindWall', W, H, (W / 2, H))
    p.ellipse(150, 140, 150, 60, fill=p.rad([(0, '#ffe7a0', 0.8), (1, '#ffd77a', 0)]))
    p.path('M20,196 C60,150 240,150 280,196 Z', fill=p.lin([(0, '#9a7a5e'), (1, '#6f5240')]), stroke=STONE_D, sw=5)
    for i, (x, c) in enumerate(((80, DIAMONDS['blue']), (150, DIAMONDS['pink']), (220, DIAMONDS['green']))):
        h = 90 if i == 1 else 64
        p.poly([(x - 16, 186), (x - 10, 186 - h), (x, 186 - h - 18), (x + 10, 186 - h), (x + 16, 186)], fill=c,
               stroke=dark(c, 0.4), sw=5)
        p.path('M%d,%d L%d,%d' % (x - 4, 180, x - 3, 186 - h), stroke=light(c, 0.6), sw=4, opacity=0.8)
    for x, y in ((110, 176), (130, 184), (186, 178), (200, 186), (96, 188)):
        p.ellipse(x, y, 16, 8, fill=GOLD, stroke=GOLD_D, sw=3)
    return p


# ---------------------------------------------------------------- chest and key
def chest_closed():
    W, H = 220, 170
    p = Pic('ChestClosed', W, H, (W / 2, H))
    p.rect(14, 70, W - 28, H - 74, rx=14, fill=p.lin([(0, WOOD_L), (1, WOOD)]), stroke=WOOD_D, sw=OL)
    p.path('M14,80 L14,60 C14,20 60,10 110,10 C160,10 206,20 206,60 L206,80 Z', fill=p.lin([(0, '#e6b47c'), (1, WOOD)]),
           stroke=WOOD_D, sw=OL)
    for x in (40, W - 40):
        p.rect(x - 10, 14, 20, H - 20, rx=6, fill=GOLD, stroke=GOLD_D, sw=4)
    p.rect(14, 72, W - 28, 16, rx=6, fill=GOLD, stroke=GOLD_D, sw=4)
    p.rect(92, 76, 36, 40, rx=8, fill=GOLD_L, stroke=GOLD_D, sw=4)
    return p


def chest_open():
    W, H = 220, 230
    p = Pic('ChestOpen', W, H, (W / 2, H))
    # lid thrown back
    p.path('M24,126 L30,26 C50,8 170,8 190,26 L196,126 Z', fill=p.lin([(0, WOOD), (1, '#a8703e')]), stroke=WOOD_D, sw=OL)
    p.path('M40,118 L44,36 C70,24 150,24 176,36 L180,118 Z', fill='#6a3a2a')
    # inside glow and the box
    p.rect(14, 120, W - 28, H - 124, rx=14, fill=p.lin([(0, WOOD_L), (1, WOOD)]), stroke=WOOD_D, sw=OL)
    p.ellipse(110, 122, 96, 16, fill='#4a2a1c', stroke=WOOD_D, sw=5)
    for x in (40, W - 40):
        p.rect(x - 10, 122, 20, H - 128, rx=6, fill=GOLD, stroke=GOLD_D, sw=4)
    return p


def padlock():
    W, H = 64, 80
    p = Pic('Padlock', W, H, (W / 2, H / 2))
    p.path('M16,38 L16,24 C16,6 48,6 48,24 L48,38', stroke=IRON_D, sw=14)
    p.path('M16,38 L16,24 C16,6 48,6 48,24 L48,38', stroke=IRON_L, sw=6)
    p.rect(6, 34, 52, 42, rx=10, fill=p.lin([(0, GOLD_L), (1, GOLD)]), stroke=GOLD_D, sw=5)
    p.circle(32, 52, 6, fill='#6a3a1c')
    p.rect(29, 54, 6, 12, rx=3, fill='#6a3a1c')
    return p


def treasure():
    W, H = 180, 90
    p = Pic('Treasure', W, H, (W / 2, H))
    p.path('M10,86 C30,30 150,30 170,86 Z', fill=GOLD, stroke=GOLD_D, sw=5)
    for x, y in ((40, 70), (70, 52), (100, 46), (130, 58), (150, 76), (60, 80), (120, 80), (88, 66)):
        p.ellipse(x, y, 16, 9, fill=GOLD_L, stroke=GOLD_D, sw=3)
    p.poly([(86, 40), (96, 20), (106, 40), (96, 52)], fill=DIAMONDS['pink'], stroke=dark(DIAMONDS['pink'], 0.4), sw=4)
    # a little crown on top
    p.path('M112,44 L114,22 L126,34 L134,18 L142,34 L154,22 L156,44 Z', fill=GOLD_L, stroke=GOLD_D, sw=4)
    return p


def gold_glow():
    W, H = 260, 220
    p = Pic('GoldGlow', W, H, (W / 2, H / 2))
    p.ellipse(130, 110, 128, 108, fill=p.rad([(0, '#fff2b0', 0.85), (0.6, '#ffd45a', 0.35), (1, '#ffd45a', 0)]))
    for i in range(8):
        a = math.radians(i * 45 - 90)
        p.line(130 + 50 * math.cos(a), 110 + 50 * math.sin(a), 130 + 100 * math.cos(a), 110 + 90 * math.sin(a),
               stroke='#fff0a0', sw=10, opacity=0.7)
    return p


def key():
    W, H = 130, 60
    p = Pic('Key', W, H, (W / 2, H - 4))
    p.circle(28, 30, 22, fill=p.lin([(0, GOLD_L), (1, GOLD)]), stroke=GOLD_D, sw=OL)
    p.circle(28, 30, 9, fill='#7a4a26')
    p.rect(46, 24, 76, 12, rx=6, fill=GOLD, stroke=GOLD_D, sw=5)
    p.rect(92, 34, 10, 18, rx=3, fill=GOLD, stroke=GOLD_D, sw=4)
    p.rect(108, 34, 10, 14, rx=3, fill=GOLD, stroke=GOLD_D, sw=4)
    return p


# ---------------------------------------------------------------- diamonds, flower and cage
def diamond(colour):
    c = DIAMONDS[colour]
    W, H = 80, 76
    p = Pic('Diamond_' + colour, W, H, (W / 2, H - 4))
    outline = [(8, 28), (22, 8), (58, 8), (72, 28), (40, 70)]
    p.poly(outline, fill=p.lin([(0, light(c, 0.45)), (1, c)]), stroke=dark(c, 0.45), sw=OL)
    p.poly([(22, 8), (40, 28), (58, 8)], fill=light(c, 0.3))
    p.poly([(8, 28), (72, 28), (40, 70)], fill=c, opacity=0.6)
    p.line(8, 28, 72, 28, stroke=dark(c, 0.3), sw=3)
    p.poly(star_points(24, 20, 8, 3, 4, -90), fill='#ffffff', opacity=0.9)
    return p


def diamond_set(colour):
    c = DIAMONDS[colour]
    W, H = 130, 70
    p = Pic('DiamondSet_' + colour, W, H, (W / 2, H - 20))
    p.path('M10,40 C10,20 120,20 120,40 L112,62 C90,70 40,70 18,62 Z', fill=p.lin([(0, '#bfa58a'), (1, '#86694f')]),
           stroke=STONE_D, sw=OL)
    p.ellipse(65, 34, 40, 12, fill=p.rad([(0, light(c, 0.3)), (1, dark(c, 0.3))]), stroke=dark(c, 0.5), sw=4)
    p.ellipse(65, 34, 22, 6, fill=light(c, 0.6), opacity=0.8)
    return p


def flower_close():
    W, H = 240, 300
    p = Pic('FlowerClose', W, H, (W / 2, H))
    p.path('M120,296 C118,240 124,200 120,160', stroke='#4f8a3c', sw=22)
    p.path('M120,296 C118,240 124,200 120,160', stroke='#7cc45a', sw=12)
    for s in (-1, 1):
        p.path('M120,250 C%d,230 %d,200 %d,196 C%d,220 %d,244 120,256 Z' % (120 + s * 40, 120 + s * 90, 120 + s * 100,
                                                                            120 + s * 90, 120 + s * 50),
               fill='#7cc45a', stroke='#3f7a32', sw=5)
    # the closed bud of crystal petals
    d = 'M120,20 C160,50 186,96 176,140 C168,170 72,170 64,140 C54,96 80,50 120,20 Z'
    p.path(d, fill=p.lin([(0, '#ffd0f0'), (0.5, '#d58cff'), (1, '#9a5ad8')]), stroke='#6a3aa0', sw=OL)
    p.path('M120,24 C110,70 108,120 120,166', stroke='#7a48b8', sw=5)
    p.path('M90,60 C80,90 82,120 92,150', stroke='#f4d4ff', sw=6, opacity=0.7)
    return p


def flower_open():
    W, H = 420, 340
    p = Pic('FlowerOpen', W, H, (W / 2, H))
    p.path('M210,336 C208,280 214,240 210,200', stroke='#4f8a3c', sw=24)
    p.path('M210,336 C208,280 214,240 210,200', stroke='#7cc45a', sw=13)
    cols = ['#ff9ad5', '#c49bff', '#7fe3ff', '#8ff0c0', '#ffe07a', '#ffb0a0']
    for i in range(6):
        a = math.radians(-180 + i * 36)
        cx, cy = 210 + 120 * math.cos(a), 170 + 100 * math.sin(a)
        c = cols[i]
        p.group('rotate(%s %s %s)' % (n(math.degrees(a) + 90), n(cx), n(cy)))
        p.ellipse(cx, cy, 52, 84, fill=p.lin([(0, light(c, 0.5)), (1, c)]), stroke=dark(c, 0.4), sw=OL)
        p.ellipse(cx, cy - 20, 16, 36, fill=light(c, 0.7), opacity=0.7)
        p.end()
    p.ellipse(210, 190, 110, 40, fill=p.rad([(0, '#ffe9a0'), (1, '#f0a040')]), stroke='#b06a20', sw=OL)
    return p


def flower_btn():
    W, H = 120, 70
    p = Pic('FlowerBtn', W, H, (W / 2, H - 6))
    p.ellipse(60, 50, 56, 16, fill='#b06a20')
    p.path('M12,46 L12,34 C12,10 108,10 108,34 L108,46 C108,62 12,62 12,46 Z', fill=p.lin([(0, '#ff9a9a'), (1, '#e0403a')]),
           stroke='#8a2420', sw=OL)
    p.ellipse(44, 24, 22, 8, fill='#ffd8d0', opacity=0.9)
    p.poly(star_points(60, 34, 16, 7, 5, -90), fill='#fff2a0', stroke='#c08020', sw=3)
    return p


def glow(name, colour, w=300, h=300, strength=0.85):
    p = Pic(name, w, h, (w / 2, h / 2))
    p.ellipse(w / 2, h / 2, w / 2 - 2, h / 2 - 2, fill=p.rad([(0, light(colour, 0.5), strength), (0.55, colour, strength * 0.4),
                                                             (1, colour, 0)]))
    return p


def cage():
    W, H = 460, 330
    p = Pic('Cage', W, H, (W / 2, 0))
    p.rect(6, 4, W - 12, 40, rx=14, fill=p.lin([(0, WOOD_L), (1, WOOD)]), stroke=WOOD_D, sw=OL)
    for x in range(30, W - 20, 50):
        p.rect(x - 8, 40, 16, H - 48, rx=8, fill=p.lin([(0, IRON_L), (1, IRON)], 0, 0, 1, 0), stroke=IRON_D, sw=5)
    p.rect(10, H - 38, W - 20, 30, rx=10, fill=p.lin([(0, IRON), (1, IRON_D)]), stroke='#2e303c', sw=OL)
    p.rect(10, 150, W - 20, 18, rx=8, fill=IRON, stroke=IRON_D, sw=5)
    for x in (WOOD_W for WOOD_W in (60, W - 60)):
        p.circle(x, 24, 8, fill=IRON_L, stroke=IRON_D, sw=3)
    return p


def bubble():
    W, H = 150, 130
    p = Pic('HelpBubble', W, H, (20, H - 4))
    p.path('M20,126 L30,92 C6,80 6,16 70,10 C134,4 146,70 122,88 C104,102 62,100 44,96 Z', fill='#ffffff',
           stroke='#b07a50', sw=OL)
    # a little heart and a key: "let us out"
    hx, hy = 62, 52
    p.path('M%d,%d C%d,%d %d,%d %d,%d C%d,%d %d,%d %d,%d Z' % (hx, hy + 22, hx - 30, hy, hx - 14, hy - 22, hx, hy - 8,
                                                              hx + 14, hy - 22, hx + 30, hy, hx, hy + 22),
           fill='#ff7aa0', stroke='#b0405a', sw=4)
    p.circle(100, 44, 10, fill=GOLD, stroke=GOLD_D, sw=3)
    p.rect(96, 50, 8, 26, rx=3, fill=GOLD, stroke=GOLD_D, sw=3)
    return p


def zzz():
    W, H = 80, 80
    p = Pic('Zzz', W, H, (W / 2, H / 2))
    for (x, y, s) in ((16, 60, 16), (40, 36, 20), (62, 12, 14)):
        p.path('M%d,%d L%d,%d L%d,%d L%d,%d' % (x - s / 2, y - s / 2, x + s / 2, y - s / 2, x - s / 2, y + s / 2,
                                               x + s / 2, y + s / 2), stroke='#6a7ac8', sw=9)
        p.path('M%d,%d L%d,%d L%d,%d L%d,%d' % (x - s / 2, y - s / 2, x + s / 2, y - s / 2, x - s / 2, y + s / 2,
                                               x + s / 2, y + s / 2), stroke='#e0e8ff', sw=4)
    return p


# ---------------------------------------------------------------- grill, cart, rock, little effects
def grill():
    W, H = 220, 150
    p = Pic('Grill', W, H, (W / 2, H))
    for x0, x1 in ((50, 30), (170, 190), (110, 110)):
        p.line(x0, 80, x1, H - 6, stroke=IRON_D, sw=12)
    p.path('M16,50 L204,50 C200,96 20,96 16,50 Z', fill=p.lin([(0, '#5a5c6a'), (1, '#33343f')]), stroke='#24252e', sw=OL)
    for x, c in ((60, '#ff8a3a'), (90, '#ffb04a'), (122, '#ff6a2a'), (152, '#ffb04a')):
        p.ellipse(x, 56, 16, 9, fill=c, opacity=0.95)
    for x in range(26, 200, 22):
        p.line(x, 46, x, 54, stroke=IRON_L, sw=4)
    p.rect(10, 40, 200, 12, rx=6, fill=IRON_L, stroke=IRON_D, sw=4)
    return p


def cart():
    W, H = 300, 190
    p = Pic('Cart', W, H, (W / 2, H - 30))
    p.path('M16,40 L284,40 L262,150 L38,150 Z', fill=p.lin([(0, '#c27a48'), (1, '#8a4e2c')]), stroke='#5a2e1a', sw=OL)
    for y in (70, 104, 136):
        p.line(28, y, 272, y, stroke='#6e3a22', sw=3)
    p.rect(8, 30, 284, 22, rx=10, fill=IRON, stroke=IRON_D, sw=5)
    for x in (40, 150, 260):
        p.rect(x - 8, 48, 16, 100, rx=5, fill=IRON, stroke=IRON_D, sw=4)
    # a heap of ore and a crystal peeking out
    for x, c in ((70, '#8a7f86'), (110, '#9b8f93'), (190, '#8a7f86'), (230, '#9b8f93')):
        p.circle(x, 34, 26, fill=c, stroke='#3b3440', sw=5)
    p.poly([(140, 36), (152, -0.0 + 6), (164, 36)], fill=DIAMONDS['blue'], stroke=dark(DIAMONDS['blue'], 0.4), sw=4)
    return p


def wheel():
    W = H = 76
    p = Pic('Wheel', W, H, (W / 2, H / 2))
    p.circle(38, 38, 34, fill=IRON_D, stroke='#24252e', sw=5)
    p.circle(38, 38, 24, fill=IRON, stroke=IRON_D, sw=4)
    for i in range(4):
        a = math.radians(i * 45)
        p.line(38 - 22 * math.cos(a), 38 - 22 * math.sin(a), 38 + 22 * math.cos(a), 38 + 22 * math.sin(a), stroke=IRON_D, sw=5)
    p.circle(38, 38, 8, fill=GOLD, stroke=GOLD_D, sw=3)
    return p


def cart_stop():
    W, H = 80, 110
    p = Pic('CartStop', W, H, (W / 2, H))
    p.rect(26, 30, 28, H - 34, rx=6, fill=p.lin([(0, WOOD_L), (1, WOOD)], 0, 0, 1, 0), stroke=WOOD_D, sw=5)
    p.rect(6, 14, 68, 30, rx=12, fill='#e0403a', stroke='#8a2420', sw=5)
    p.rect(18, 22, 44, 10, rx=5, fill='#ffffff', opacity=0.9)
    return p


def rock_ledge():
    W, H = 340, 130
    p = Pic('RockLedge', W, H, (W / 2, H))
    d = 'M8,126 C4,80 26,40 80,30 C130,20 210,18 262,28 C314,38 336,80 332,126 Z'
    p.path(d, fill=p.lin([(0, '#c7a88c'), (1, '#8f6f56')]), stroke=STONE_D, sw=OL)
    p.path('M60,44 C120,30 220,30 280,44', stroke='#e6cdb4', sw=8, opacity=0.8)
    for x, y, c in ((60, 96, DIAMONDS['blue']), (290, 100, DIAMONDS['yellow'])):
        p.poly([(x - 10, y + 20), (x, y - 12), (x + 10, y + 20)], fill=c, stroke=dark(c, 0.4), sw=4)
    return p


def glint():
    W = H = 60
    p = Pic('Glint', W, H, (W / 2, H / 2))
    p.circle(30, 30, 14, fill=p.rad([(0, '#ffffff', 0.9), (1, '#fff2b0', 0)]))
    p.poly(star_points(30, 30, 28, 5, 4, -90), fill='#ffffff', opacity=0.95)
    return p


def dust():
    W = H = 24
    p = Pic('Dust', W, H, (W / 2, H / 2))
    p.circle(12, 12, 10, fill=p.rad([(0, '#fff2d0', 0.9), (1, '#fff2d0', 0)]))
    return p


def drip():
    W, H = 24, 34
    p = Pic('Drip', W, H, (W / 2, H / 2))
    p.path('M12,2 C18,14 22,20 22,24 C22,30 2,30 2,24 C2,20 6,14 12,2 Z', fill='#a8e4ff', stroke='#4a8ab0', sw=3)
    return p


def all_pictures():
    pics = [stove(), stove_fire(), ore(False), ore(True), iron_table(), tool_rack(), hammer(), pickaxe(), shovel(),
            tongs(), sparks(), torch(), torch_flame(), behind_wall(), chest_closed(), chest_open(), padlock(),
            treasure(), gold_glow(), key(), flower_close(), flower_open(), flower_btn(), cage(), bubble(), zzz(),
            grill(), cart(), wheel(), cart_stop(), rock_ledge(), glint(), dust(), drip(),
            glow('LampGlow', '#ffd77a'), glow('FlowerGlow', '#ffb8f0', 520, 460), glow('EmberGlow', '#ff8a3a', 260, 200)]
    pics += [wall(s) for s in range(4)]
    pics += [diamond(c) for c in DIAMONDS] + [diamond_set(c) for c in DIAMONDS]
    return pics
