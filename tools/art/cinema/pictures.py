"""The cinema's and the theatre's props: velvet curtains, gold ropes, spotlights, the projector,
the instruments, the popcorn corner, the bike, the photo corner and the theatre's stage screen.
Each function returns one Pic; 100 SVG units are one world unit."""
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(os.path.dirname(HERE), 'props'))
from svglib import Pic, dark, light, mix, rounded_poly_path, star_points, n, pts  # noqa: E402

VELVET = '#c8223a'
VELVET_D = '#7d1024'
VELVET_L = '#e8506a'
GOLD = '#f0c040'
GOLD_D = '#a8741c'
GOLD_L = '#ffe79a'
PURPLE = '#6a34b0'
PURPLE_D = '#371a66'
PURPLE_L = '#9a6ee0'
CREAM = '#fff6e6'
STEEL = '#8d97b3'
STEEL_D = '#4c5470'

RAINBOW = ['#ff5a5f', '#ff9a3c', '#ffd23c', '#7ed957', '#3cc7b4', '#4ea3ff', '#8c6cff', '#ff70c0']


def f(v):
    return n(float(v))


# ---------------------------------------------------------------------------------------------
# Curtains (the closed half is pivoted at its top-left corner, so scaling it in x draws it aside)
def _folds(p, x0, w, top, h, cols, base, deep, hi, hem=None):
    k = cols
    for i in range(k):
        xa = x0 + w * i / k
        xb = x0 + w * (i + 1) / k
        g = p.lin([(0, deep), (0.35, base), (0.55, hi), (0.8, base), (1, deep)], 0, 0, 1, 0)
        bot = top + h
        wave = 14 if hem is None else hem
        p.path('M%s,%s L%s,%s L%s,%s Q%s,%s %s,%s Z' % (f(xa), f(top), f(xb), f(top), f(xb), f(bot - wave),
                                                        f((xa + xb) / 2), f(bot + wave), f(xa), f(bot - wave)), fill=g)


def curtain_half(name, w, h, base, deep, hi, trim):
    p = Pic(name, w, h, (0, 0))
    _folds(p, 4, w - 8, 0, h - 24, 7, base, deep, hi)
    # a gold braid along the hem
    pts_ = []
    k = 7
    for i in range(k):
        xa = 4 + (w - 8) * i / k
        xb = 4 + (w - 8) * (i + 1) / k
        pts_.append('M%s,%s Q%s,%s %s,%s' % (f(xa), f(h - 38), f((xa + xb) / 2), f(h - 10), f(xb), f(h - 38)))
    p.path(' '.join(pts_), stroke=dark(trim, 0.3), sw=16)
    p.path(' '.join(pts_), stroke=trim, sw=9)
    p.path('M4,0 L4,%s M%s,0 L%s,%s' % (f(h - 40), f(w - 4), f(w - 4), f(h - 40)), stroke=deep, sw=6)
    return p


def curtain_open(name, w, h, base, deep, hi, trim):
    """The drape gathered at the side, tied back with a gold cord (pivot top-left)."""
    p = Pic(name, w, h, (0, 0))
    g = p.lin([(0, deep), (0.3, base), (0.5, hi), (0.75, base), (1, deep)], 0, 0, 1, 0)
    tie = h * 0.55
    d = 'M0,0 L%s,0 C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s L0,%s Z' % (
        f(w - 10), f(w - 30), f(tie * 0.5), f(w * 0.35), f(tie - 30), f(w * 0.4), f(tie),
        f(w * 0.5), f(tie + 80), f(w - 10), f(h - 60), f(w), f(h - 8), f(h - 8))
    p.path(d, fill=g, stroke=deep, sw=6)
    for t in (0.3, 0.55, 0.8):
        p.path('M%s,10 C%s,%s %s,%s %s,%s' % (f(w * t * 0.7), f(w * t * 0.6), f(tie * 0.6), f(w * t * 0.3), f(tie),
                                            f(w * t * 0.35), f(h - 20)), stroke=mix(deep, base, 0.4), sw=5, opacity=0.8)
    # the tie-back and its tassel
    p.path('M0,%s Q%s,%s %s,%s' % (f(tie - 10), f(w * 0.3), f(tie + 25), f(w * 0.46), f(tie)), stroke=dark(trim, 0.3), sw=16)
    p.path('M0,%s Q%s,%s %s,%s' % (f(tie - 10), f(w * 0.3), f(tie + 25), f(w * 0.46), f(tie)), stroke=trim, sw=9)
    tx = w * 0.46
    p.circle(tx, tie, 13, fill=trim, stroke=dark(trim, 0.3), sw=5)
    p.path('M%s,%s L%s,%s L%s,%s Z' % (f(tx - 12), f(tie + 10), f(tx + 12), f(tie + 10), f(tx), f(tie + 70)),
           fill=trim, stroke=dark(trim, 0.3), sw=5)
    return p


def valance(name, w, base, deep, trim):
    h = 150
    p = Pic(name, w, h, (w / 2.0, 0))
    p.rect(0, 0, w, 90, fill=p.lin([(0, deep), (0.5, base), (1, deep)]))
    k = int(w // 110)
    d = []
    for i in range(k):
        xa = w * i / k
        xb = w * (i + 1) / k
        d.append('M%s,85 Q%s,%s %s,85 Z' % (f(xa), f((xa + xb) / 2), f(h - 10), f(xb)))
    p.path(' '.join(d), fill=base, stroke=deep, sw=5)
    p.rect(0, 70, w, 18, fill=trim, stroke=dark(trim, 0.3), sw=4)
    for i in range(k):
        p.circle(w * (i + 0.5) / k, h - 22, 9, fill=trim, stroke=dark(trim, 0.3), sw=3)
    return p


# ---------------------------------------------------------------------------------------------
# Backdrops shown on the stage behind the curtain
def backdrop_sea():
    w, h = 1080, 820
    p = Pic('Backdrop_Sea', w, h, (w / 2.0, h))
    p.rect(0, 0, w, h, fill=p.lin([(0, '#7fd0ff'), (0.6, '#bfe9ff'), (1, '#ffe9b0')]))
    p.circle(820, 160, 80, fill=p.rad([(0, '#fff6a8'), (1, '#ffcd3c')]), stroke='#e8a020', sw=8)
    for i in range(10):
        a = math.radians(i * 36)
        p.line(820 + 100 * math.cos(a), 160 + 100 * math.sin(a), 820 + 130 * math.cos(a), 160 + 130 * math.sin(a), '#ffcd3c', sw=12)
    for cx, cy, s in ((220, 140, 1.0), (470, 90, 0.7)):
        p.group('translate(%s %s) scale(%s)' % (f(cx), f(cy), f(s)))
        p.path('M-90,30 C-100,-10 -50,-30 -30,-10 C-20,-50 40,-50 50,-10 C80,-25 110,10 90,30 Z', fill='#ffffff', stroke='#c8e4f5', sw=8)
        p.end()
    p.path('M0,430 C180,390 360,470 540,430 C720,390 900,470 1080,430 L1080,820 L0,820 Z', fill=p.lin([(0, '#3cb0e6'), (1, '#1f7fc0')]))
    for yy in (480, 540, 600):
        p.path('M40,%d q40,-24 80,0 M300,%d q40,-24 80,0 M620,%d q40,-24 80,0 M880,%d q40,-24 80,0' % (yy, yy + 20, yy - 10, yy + 10),
               stroke='#bfeaff', sw=8, opacity=0.8)
    p.path("M0,700 C250,660 500,670 1080,710 L1080,820 L0,820 Z", fill="#ffd98a", stroke="#e0b060", sw=6)
    # a little sailing boat
    p.path('M600,430 L760,430 L730,470 L630,470 Z', fill='#ff7a59', stroke='#b84a32', sw=7)
    p.path('M680,425 L680,300 L750,420 Z', fill='#ffffff', stroke='#b8c4d8', sw=6)
    p.rect(0, 0, w, h, fill='none', stroke='#5a3a20', sw=10)
    return p


def backdrop_night():
    w, h = 1080, 820
    p = Pic('Backdrop_Night', w, h, (w / 2.0, h))
    p.rect(0, 0, w, h, fill=p.lin([(0, '#1b1f5a'), (0.7, '#3a3590'), (1, '#5a4aa8')]))
    p.path('M250,80 C170,110 150,220 220,270 C160,260 120,190 140,130 C160,90 200,75 250,80 Z', fill='#fff2a8', stroke='#e8c050', sw=6)
    import random
    r = random.Random(7)
    for i in range(22):
        x, y = r.uniform(330, 1050), r.uniform(30, 380)
        s = r.uniform(10, 22)
        p.poly(star_points(x, y, s, s * 0.45), fill='#fff1a0', stroke='#e0b040', sw=3)
    p.path('M0,520 C200,430 380,470 540,520 C700,450 900,440 1080,500 L1080,820 L0,820 Z', fill='#2c5a6a')
    p.path('M0,600 C250,560 600,580 1080,590 L1080,820 L0,820 Z', fill='#1e4050')
    for x in (120, 840):
        p.rect(x, 520, 90, 80, fill='#ffd36a', stroke='#8a6a2a', sw=6)
        p.poly([(x - 15, 525), (x + 45, 470), (x + 105, 525)], fill='#c85a5a', stroke='#7a3030', sw=6)
    p.rect(0, 0, w, h, fill='none', stroke='#5a3a20', sw=10)
    return p


# ---------------------------------------------------------------------------------------------
def stage_apron():
    """The low stage in front of the curtain, where animals and toys can be put to perform (pivot at the
    middle of its top edge)."""
    w, h = 1160, 90
    p = Pic('StageApron', w, h, (w / 2.0, 8))
    p.rect(4, 4, w - 8, h - 8, rx=14, fill=p.lin([(0, '#d9a35a'), (1, '#a86a2c')]), stroke='#6a3e18', sw=7)
    p.rect(4, 4, w - 8, 18, rx=8, fill=GOLD, stroke=GOLD_D, sw=4)
    for i in range(9):
        x = 60 + i * (w - 120) / 8.0
        p.poly(star_points(x, 56, 14, 6), fill=GOLD_L, stroke=GOLD_D, sw=3)
    return p


def rope(name, col):
    """A pull rope hanging from above; the pivot is the handle at the bottom."""
    w, h = 90, 520
    p = Pic(name, w, h, (45, 480))
    d = dark(col, 0.35)
    p.path('M45,0 L45,440', stroke=d, sw=16)
    p.path('M45,0 L45,440', stroke=col, sw=9)
    for y in range(20, 440, 34):
        p.path('M39,%d L51,%d' % (y, y + 14), stroke=light(col, 0.4), sw=3)
    p.path('M20,455 C20,420 70,420 70,455 L80,505 C60,515 30,515 10,505 Z', fill=p.lin([(0, light(col, 0.4)), (1, col)]), stroke=d, sw=6)
    p.circle(45, 432, 16, fill=col, stroke=d, sw=6)
    for x in (25, 38, 52, 65):
        p.line(x, 470, x - 2, 500, d, sw=3)
    return p


def spotlight():
    """A stage lamp hung from a bracket; the pivot is its hinge (the lamp looks down)."""
    w, h = 120, 150
    p = Pic('Spotlight', w, h, (60, 20))
    p.rect(50, 0, 20, 30, rx=6, fill=STEEL, stroke=STEEL_D, sw=5)
    p.path('M25,40 L95,40 L105,120 L15,120 Z', fill=p.lin([(0, '#4a4060'), (0.5, '#6a6088'), (1, '#4a4060')], 0, 0, 1, 0), stroke='#2a2238', sw=6)
    p.rect(10, 112, 100, 22, rx=8, fill=GOLD, stroke=GOLD_D, sw=5)
    p.ellipse(60, 136, 42, 10, fill='#fff8c8', stroke=GOLD_D, sw=4)
    p.circle(60, 40, 12, fill=GOLD, stroke=GOLD_D, sw=5)
    return p


def beam(name, length, spread, col, alpha):
    """A soft cone of light; its apex (the pivot) sits in the lamp's lens, the cone points down."""
    w = spread * 2 + 40
    h = length
    p = Pic(name, w, h, (w / 2.0, 0))
    g = p.lin([(0, col, alpha), (0.7, col, alpha * 0.55), (1, col, 0)])
    p.path('M%s,0 L%s,0 L%s,%s L%s,%s Z' % (f(w / 2 - 25), f(w / 2 + 25), f(w - 10), f(h), f(10), f(h)), fill=g)
    return p


def light_switch():
    w, h = 130, 190
    p = Pic('LightSwitch', w, h, (65, 95))
    p.rect(5, 5, 120, 180, rx=24, fill=p.lin([(0, GOLD_L), (1, GOLD)]), stroke=GOLD_D, sw=7)
    p.rect(30, 35, 70, 120, rx=20, fill=VELVET, stroke=VELVET_D, sw=6)
    p.circle(65, 70, 20, fill='#fff4a0', stroke=GOLD_D, sw=5)
    p.poly(star_points(65, 120, 20, 9), fill='#fff4a0', stroke=GOLD_D, sw=4)
    return p


# ---------------------------------------------------------------------------------------------
def projector():
    """The film projector, turned about its middle (the pivot); the lens points right."""
    w, h = 260, 220
    p = Pic('Projector', w, h, (120, 140))
    body = p.lin([(0, '#7a86a8'), (1, '#4c5470')])
    p.rect(30, 100, 170, 85, rx=18, fill=body, stroke='#2e3448', sw=7)
    p.rect(195, 118, 50, 46, rx=10, fill='#3a4058', stroke='#23283a', sw=6)
    p.ellipse(246, 141, 10, 22, fill='#fff6c0', stroke=GOLD_D, sw=4)
    p.rect(50, 120, 60, 20, rx=8, fill=GOLD, stroke=GOLD_D, sw=4)
    p.circle(150, 150, 12, fill=VELVET, stroke=VELVET_D, sw=4)
    return p


def reel(name):
    w = h = 120
    p = Pic(name, w, h, (60, 60))
    p.circle(60, 60, 54, fill='#9aa6c8', stroke='#2e3448', sw=7)
    for i in range(5):
        a = math.radians(i * 72 - 90)
        p.circle(60 + 30 * math.cos(a), 60 + 30 * math.sin(a), 12, fill='#4c5470')
    p.circle(60, 60, 10, fill=GOLD, stroke=GOLD_D, sw=4)
    return p


def projector_stand():
    w, h = 200, 210
    p = Pic('ProjectorStand', w, h, (100, 205))
    p.path('M100,20 L30,200 M100,20 L170,200 M100,20 L100,200', stroke='#2e3448', sw=18)
    p.path('M100,20 L30,200 M100,20 L170,200 M100,20 L100,200', stroke='#6a7494', sw=9)
    p.rect(60, 5, 80, 28, rx=10, fill=GOLD, stroke=GOLD_D, sw=5)
    return p


# ---------------------------------------------------------------------------------------------
def drum():
    w, h = 230, 200
    p = Pic('Drum', w, h, (115, 195))
    blue, blue_d, blue_l = '#3a6fd8', '#1c3a80', '#7aa6ff'
    p.ellipse(115, 160, 105, 30, fill=blue_d)
    p.rect(10, 60, 210, 100, fill=p.lin([(0, blue_d), (0.4, blue_l), (1, blue)], 0, 0, 1, 0), stroke=blue_d, sw=6)
    for i in range(7):
        x = 10 + 210 * i / 6.0
        p.line(x, 66, 10 + 210 * ((i + 0.5) % 6.5) / 6.0, 154, GOLD, sw=5)
    p.ellipse(115, 160, 105, 28, fill='none', stroke=GOLD, sw=12)
    p.ellipse(115, 60, 105, 30, fill=p.rad([(0, '#ffffff'), (1, '#f4e6cc')]), stroke=GOLD_D, sw=8)
    p.path('M150,40 L210,0', stroke='#a8742c', sw=12)
    p.circle(212, 0 + 6, 11, fill=CREAM, stroke='#a8742c', sw=5)
    return p


def harp():
    w, h = 200, 300
    p = Pic('Harp', w, h, (100, 295))
    p.path('M40,290 L40,40 C40,10 90,0 120,30 C150,60 170,40 180,30 L180,60 C120,110 80,200 60,290 Z', fill=p.lin([(0, GOLD_L), (1, GOLD)]), stroke=GOLD_D, sw=7)
    for i in range(7):
        x = 60 + i * 17
        p.line(x, 70 + i * 4, x - 2, 270 - i * 25, '#fff8e0', sw=3)
    p.rect(25, 280, 150, 16, rx=7, fill=GOLD_D)
    return p


def xylo_frame():
    w, h = 460, 140
    p = Pic('XyloFrame', w, h, (230, 135))
    p.path('M20,40 L440,20 M20,110 L440,80', stroke='#8a5522', sw=18)
    p.path('M20,40 L440,20 M20,110 L440,80', stroke='#e0a452', sw=9)
    for x in (40, 420):
        p.path('M%d,60 L%d,130' % (x, x - 10), stroke='#8a5522', sw=14)
    return p


def xylo_bar(i):
    """A bar of the xylophone: the higher the note, the shorter the bar (pivot at its middle)."""
    col = RAINBOW[i]
    h = 150 - i * 9
    w = 44
    p = Pic('XyloBar_%d' % (i + 1), w, h, (w / 2.0, h / 2.0))
    p.rect(3, 3, w - 6, h - 6, rx=14, fill=p.lin([(0, light(col, 0.3)), (1, col)], 0, 0, 1, 0), stroke=dark(col, 0.3), sw=6)
    p.circle(w / 2, 16, 5, fill=dark(col, 0.3))
    p.circle(w / 2, h - 16, 5, fill=dark(col, 0.3))
    return p


def mallet():
    w, h = 60, 200
    p = Pic('Mallet', w, h, (30, 190))
    p.line(30, 40, 30, 190, '#a8742c', sw=10)
    p.circle(30, 28, 24, fill=VELVET, stroke=VELVET_D, sw=6)
    return p


def piano():
    """The toy piano's body (the keys are their own pictures, laid over it)."""
    w, h = 520, 330
    p = Pic('Piano', w, h, (260, 325))
    p.rect(20, 20, 480, 200, rx=30, fill=p.lin([(0, VELVET_L), (1, VELVET)]), stroke=VELVET_D, sw=8)
    p.rect(40, 200, 440, 24, rx=8, fill=GOLD, stroke=GOLD_D, sw=5)
    for x in (60, 440):
        p.rect(x, 220, 24, 100, rx=8, fill=VELVET, stroke=VELVET_D, sw=6)
    p.path('M180,60 C200,30 320,30 340,60', stroke=GOLD, sw=10)
    p.poly(star_points(260, 110, 30, 13), fill=GOLD_L, stroke=GOLD_D, sw=5)
    return p


def piano_key(i):
    col = RAINBOW[i]
    w, h = 52, 160
    p = Pic('PianoKey_%d' % (i + 1), w, h, (w / 2.0, h))
    p.rect(3, 3, w - 6, h - 6, rx=10, fill=p.lin([(0, '#ffffff'), (1, '#f2ece0')]), stroke='#9a8a7a', sw=5)
    p.circle(w / 2, h - 26, 9, fill=col, stroke=dark(col, 0.3), sw=3)
    return p


def trumpet():
    w, h = 300, 150
    p = Pic('Trumpet', w, h, (150, 75))
    p.path('M20,75 L200,60 L200,90 Z', fill=GOLD, stroke=GOLD_D, sw=5)
    p.rect(20, 62, 190, 26, rx=12, fill=p.lin([(0, GOLD_L), (1, GOLD)]), stroke=GOLD_D, sw=6)
    p.path('M200,70 C240,60 260,20 290,10 L290,140 C260,130 240,90 200,80 Z', fill=p.lin([(0, GOLD_L), (1, GOLD)]), stroke=GOLD_D, sw=6)
    for x in (80, 110, 140):
        p.rect(x, 40, 16, 26, rx=6, fill=GOLD_L, stroke=GOLD_D, sw=4)
    p.rect(5, 66, 20, 18, rx=6, fill=GOLD_D)
    return p


def stand():
    w, h = 160, 260
    p = Pic('InstrumentStand', w, h, (80, 255))
    p.path('M80,10 L80,240 M20,250 L80,200 L140,250', stroke='#2e3448', sw=16)
    p.path('M80,10 L80,240 M20,250 L80,200 L140,250', stroke='#7a86a8', sw=8)
    return p


def note(name, col):
    w, h = 80, 110
    p = Pic(name, w, h, (40, 55))
    p.path('M48,20 L48,80', stroke=dark(col, 0.3), sw=12)
    p.path('M48,20 L48,80', stroke=col, sw=6)
    p.path('M48,14 C62,22 70,30 72,46 C62,38 56,36 48,36 Z', fill=col, stroke=dark(col, 0.3), sw=5)
    p.ellipse(34, 84, 20, 15, fill=col, stroke=dark(col, 0.3), sw=6)
    return p


# ---------------------------------------------------------------------------------------------
def popcorn_machine():
    w, h = 330, 470
    p = Pic('PopcornMachine', w, h, (165, 465))
    p.rect(40, 280, 250, 150, rx=18, fill=p.lin([(0, VELVET_L), (1, VELVET)]), stroke=VELVET_D, sw=8)
    p.rect(60, 300, 210, 40, rx=10, fill=GOLD, stroke=GOLD_D, sw=5)
    for x in (70, 240):
        p.circle(x + 10, 440, 22, fill='#4c5470', stroke='#2e3448', sw=6)
    # the glass box with popcorn heaped inside
    p.rect(30, 60, 270, 225, rx=14, fill='#e6f6ff', stroke=GOLD_D, sw=9, fill_opacity=0.55)
    import random
    r = random.Random(3)
    for i in range(60):
        x, y = r.uniform(50, 280), r.uniform(200, 270)
        p.circle(x, y, r.uniform(9, 14), fill='#fff3c8', stroke='#e0b060', sw=3)
    p.path('M30,60 L300,60 L270,20 L60,20 Z', fill=VELVET, stroke=VELVET_D, sw=7)
    p.rect(150, 0, 30, 24, rx=8, fill=GOLD, stroke=GOLD_D, sw=5)
    p.line(60, 90, 110, 80, '#ffffff', sw=8, opacity=0.8)
    return p


def popcorn_window():
    """The hole in the machine's front where a bucket sits (the shape of the machine's mask)."""
    w, h = 210, 140
    p = Pic('PopcornWindow', w, h, (105, 140))
    p.rect(0, 0, w, h, rx=14, fill='#ffffff')
    return p


def bucket(full):
    w, h = 120, 150 if full else 120
    name = 'BucketFull' if full else 'BucketEmpty'
    p = Pic(name, w, h, (60, h))
    top = h - 120
    if full:
        import random
        r = random.Random(5)
        for i in range(16):
            x, y = r.uniform(20, 100), top + r.uniform(-20, 20) + 12
            p.circle(x, y, r.uniform(12, 17), fill='#fff3c8', stroke='#e0b060', sw=3)
    p.path('M10,%s L110,%s L95,%s L25,%s Z' % (f(top + 12), f(top + 12), f(h - 4), f(h - 4)), fill='#ffffff', stroke=VELVET_D, sw=7)
    for i in range(4):
        x0 = 22 + i * 22
        p.path('M%s,%s L%s,%s L%s,%s L%s,%s Z' % (f(x0), f(top + 14), f(x0 + 11), f(top + 14), f(x0 + 9), f(h - 6), f(x0 + 2), f(h - 6)), fill=VELVET)
    p.rect(5, top + 2, 110, 16, rx=7, fill=GOLD, stroke=GOLD_D, sw=4)
    return p


def popcorn_sign():
    w, h = 380, 190
    p = Pic('PopcornSign', w, h, (190, 95))
    p.rect(10, 10, 360, 170, rx=40, fill=p.lin([(0, VELVET_L), (1, VELVET)]), stroke=GOLD_D, sw=10)
    # a big popcorn bucket drawn on the sign (no words: children read pictures)
    p.path('M150,70 L230,70 L218,160 L162,160 Z', fill='#ffffff', stroke=VELVET_D, sw=6)
    for x in (165, 185, 205):
        p.rect(x, 74, 10, 84, fill=VELVET)
    for x, y in ((160, 62), (185, 50), (210, 58), (230, 66), (172, 40), (200, 36)):
        p.circle(x, y, 16, fill='#fff3c8', stroke='#e0b060', sw=3)
    return p


def bulb():
    w = h = 40
    p = Pic('SignBulb', w, h, (20, 20))
    p.circle(20, 20, 16, fill=p.rad([(0, '#ffffff'), (0.5, '#fff4a0'), (1, GOLD)]), stroke=GOLD_D, sw=4)
    return p


# ---------------------------------------------------------------------------------------------
def bike_frame():
    """A stationary exercise bike; the pivot is on the floor under its middle."""
    w, h = 420, 330
    p = Pic('BikeFrame', w, h, (210, 325))
    p.path('M60,310 L360,310', stroke='#2e3448', sw=22)
    p.path('M60,310 L360,310', stroke='#7a86a8', sw=12)
    p.path('M110,230 L200,120 L300,230 Z M200,120 L200,70 M300,230 L330,90', fill='none', stroke=dark('#3cc7b4', 0.4), sw=22)
    p.path('M110,230 L200,120 L300,230 Z M200,120 L200,70 M300,230 L330,90', fill='none', stroke='#3cc7b4', sw=13)
    p.path('M150,60 C150,40 250,40 250,60 C250,75 150,75 150,60 Z', fill=VELVET, stroke=VELVET_D, sw=7)
    p.path('M300,90 L370,70', stroke='#2e3448', sw=14)
    p.circle(372, 70, 12, fill=GOLD, stroke=GOLD_D, sw=4)
    p.path('M110,230 L80,310 M300,230 L330,310', stroke='#2e3448', sw=14)
    return p


def bike_wheel():
    w = h = 160
    p = Pic('BikeWheel', w, h, (80, 80))
    p.circle(80, 80, 70, fill='none', stroke='#2e3448', sw=16)
    p.circle(80, 80, 70, fill='none', stroke='#5a6484', sw=8)
    for i in range(8):
        a = math.radians(i * 45)
        p.line(80, 80, 80 + 62 * math.cos(a), 80 + 62 * math.sin(a), '#b8c0d8', sw=5)
    p.poly(star_points(80, 80, 24, 11), fill=GOLD, stroke=GOLD_D, sw=4)
    return p


# ---------------------------------------------------------------------------------------------
def photo_camera():
    """An old box camera on a tripod; the pivot is on the floor under its legs."""
    w, h = 300, 430
    p = Pic('PhotoCamera', w, h, (150, 425))
    p.path('M150,200 L60,420 M150,200 L240,420 M150,200 L150,420', stroke='#5a3a20', sw=18)
    p.path('M150,200 L60,420 M150,200 L240,420 M150,200 L150,420', stroke='#c08040', sw=9)
    p.rect(40, 60, 220, 150, rx=22, fill=p.lin([(0, '#7a4a30'), (1, '#5a3420')]), stroke='#3a2010', sw=8)
    p.rect(55, 75, 190, 30, rx=10, fill=GOLD, stroke=GOLD_D, sw=5)
    p.circle(95, 150, 42, fill='#2e3448', stroke=GOLD_D, sw=8)
    p.circle(95, 150, 26, fill=p.rad([(0, '#9ad8ff'), (1, '#2a5a8a')]), stroke='#1a2030', sw=4)
    p.circle(86, 141, 7, fill='#ffffff', opacity=0.8)
    p.rect(170, 118, 76, 70, rx=10, fill='#1a2030', stroke=GOLD_D, sw=5)   # the live picture's frame
    p.rect(190, 30, 60, 34, rx=8, fill='#ffffff', stroke='#9aa6c8', sw=5)     # the flash lamp
    p.rect(120, 40, 40, 24, rx=6, fill=VELVET, stroke=VELVET_D, sw=4)       # the button
    return p


def flash_glow():
    w = h = 300
    p = Pic('FlashGlow', w, h, (150, 150))
    p.circle(150, 150, 148, fill=p.rad([(0, '#ffffff', 1), (0.4, '#ffffff', 0.8), (1, '#ffffff', 0)]))
    return p


def photo_frame():
    """The white card a photo is printed on; the picture itself is drawn over its middle."""
    w, h = 140, 124
    p = Pic('PhotoFrame', w, h, (70, 62))
    p.rect(4, 4, w - 8, h - 8, rx=6, fill='#ffffff', stroke='#c8bca8', sw=5)
    return p


def photo_line():
    """The gold wire the photos hang on, with a star at each end (pivot at its middle)."""
    w, h = 560, 80
    p = Pic('PhotoLine', w, h, (w / 2.0, 30))
    p.path('M30,30 Q280,48 530,30', stroke=GOLD_D, sw=9)
    p.path('M30,30 Q280,48 530,30', stroke=GOLD, sw=5)
    for x in (30, 530):
        p.poly(star_points(x, 30, 28, 12), fill=GOLD_L, stroke=GOLD_D, sw=5)
    return p


def photo_table():
    w, h = 420, 140
    p = Pic('PhotoTable', w, h, (210, 135))
    p.rect(10, 10, 400, 30, rx=12, fill=p.lin([(0, '#f3c57e'), (1, '#e0a452')]), stroke='#8a5522', sw=6)
    for x in (40, 360):
        p.rect(x, 36, 22, 100, rx=8, fill='#e0a452', stroke='#8a5522', sw=5)
    return p


# ---------------------------------------------------------------------------------------------
def stage_screen():
    """The theatre's screen frame (the video is drawn inside it)."""
    w, h = 1340, 790
    p = Pic('StageScreen', w, h, (w / 2.0, h / 2.0))
    p.rect(8, 8, w - 16, h - 16, rx=24, fill='#1a0f30', stroke=GOLD_D, sw=12)
    p.rect(20, 20, w - 40, h - 40, rx=16, fill='none', stroke=GOLD, sw=10)
    for x, y in ((40, 40), (w - 40, 40), (40, h - 40), (w - 40, h - 40)):
        p.poly(star_points(x, y, 26, 11), fill=GOLD_L, stroke=GOLD_D, sw=4)
    return p


def cinema():
    out = [
        curtain_half('CurtainHalf', 560, 820, VELVET, VELVET_D, VELVET_L, GOLD),
        curtain_open('CurtainOpen', 170, 820, VELVET, VELVET_D, VELVET_L, GOLD),
        valance('StageValance', 1260, VELVET, VELVET_D, GOLD), stage_apron(),
        backdrop_sea(), backdrop_night(),
        rope('RopeYellow', '#f6c83c'), rope('RopeGreen', '#6cc84a'),
        spotlight(), beam('SpotBeam', 720, 180, '#fff6b0', 0.55), light_switch(),
        projector(), reel('Reel'), projector_stand(), beam('ProjectorBeam', 700, 150, '#fffbe0', 0.45),
        drum(), harp(), xylo_frame(), mallet(), piano(), trumpet(), stand(),
        note('Note_1', '#ff5a8a'), note('Note_2', '#4ea3ff'), note('Note_3', '#ffb020'),
        popcorn_machine(), popcorn_window(), bucket(False), bucket(True), popcorn_sign(), bulb(),
        bike_frame(), bike_wheel(),
        photo_camera(), flash_glow(), photo_frame(), photo_table(), photo_line(),
    ]
    out += [xylo_bar(i) for i in range(8)]
    out += [piano_key(i) for i in range(8)]
    return out


def theatre():
    return [
        curtain_half('TheatreCurtain', 700, 860, PURPLE, PURPLE_D, PURPLE_L, GOLD),
        curtain_open('TheatreCurtainOpen', 180, 860, PURPLE, PURPLE_D, PURPLE_L, GOLD),
        stage_screen(),
    ]
