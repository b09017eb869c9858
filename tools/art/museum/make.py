#!/usr/bin/env python3
"""Writes the museum's exhibits: the curtained stage and its skeletons, the fire extinguisher, the
mechanism box, the fossil egg and its diamonds, the display case, the jigsaw and its board, and the
coloured star effect. Palette: cream marble, teal and brass.

Run from anywhere:  python3 tools/art/museum/make.py
Outputs go to src/Content/Art/Props/Museum/ (and Effects/StarColor.svg), with Props/Museum/exhibits.json:
the skeletons' bones (where each sits, its rotation) and the jigsaw's layout, read by the museum's
module, so the numbers that place the pictures come from the code that draws them.
"""
import json
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..', 'props'))
from svglib import Pic, dark, light, poly_d, catmull, star_points  # noqa: E402
import check  # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art')
OUT = os.path.join(ART, 'Props', 'Museum')

TEAL = '#2fa59a'
TEAL_D = '#1f7a72'
BRASS = '#d9a441'
CREAM = '#f4ead6'
MARBLE = '#efe6d2'
BONE = '#f6edd6'
RED = '#e04f4f'


def ol(c, t=0.4):
    return dark(c, t)


def closed(points, steps=6):
    return catmull(list(points) + [points[0]], steps=steps)


def circle_pts(cx, cy, r, n=24, ry=None):
    ry = r if ry is None else ry
    return [(cx + r * math.cos(2 * math.pi * i / n), cy + ry * math.sin(2 * math.pi * i / n)) for i in range(n)]


# ---------------------------------------------------------------- the stage

def stage():
    out = []
    # The stage's floor is seen from the front and a little above: a band of marble 1.05 deep (the bones
    # of a fallen skeleton lie on it at different depths), then the teal front face down to the floor.
    w, top, face = 660, 105, 315
    h = top + face
    p = Pic('Stage', w, h, (w / 2, top))
    p.path('M40,0 L620,0 L656,%d L4,%d Z' % (top, top), p.lin([(0, '#e2d6bd'), (1, light(MARBLE, 0.3))]), ol(MARBLE, 0.3), 6)
    for k in range(1, 4):
        y = top * k / 4.0
        p.path('M%.1f,%.1f L%.1f,%.1f' % (40 - 36 * y / top, y, 620 + 36 * y / top, y), None, '#d8cbb0', 3)
    p.rect(0, top - 8, w, 26, 10, p.lin([(0, light(MARBLE, 0.2)), (1, MARBLE)]), ol(MARBLE, 0.3), 6)
    p.rect(24, top + 14, w - 48, face - 44, 10, p.lin([(0, TEAL), (1, TEAL_D)]), ol(TEAL), 6)
    p.rect(24, top + 30, w - 48, 12, 6, BRASS, ol(BRASS), 3)
    p.rect(0, h - 30, w, 30, 12, p.lin([(0, light(MARBLE, 0.2)), (1, MARBLE)]), ol(MARBLE, 0.3), 6)
    # a brass plaque with a little bone
    py = top + 130
    p.rect(w / 2 - 90, py - 45, 180, 90, 16, p.lin([(0, light(BRASS, 0.3)), (1, BRASS)]), ol(BRASS), 5)
    p.path(poly_d(bone_outline(w / 2 - 50, py, w / 2 + 50, py, 10, 14)), BONE, ol(BONE, 0.5), 4)
    for x in (80, w - 80):
        p.circle(x, py, 22, light(TEAL, 0.15), ol(TEAL), 4)
        p.circle(x, py, 8, BRASS, ol(BRASS), 3)
    out.append(p)
    b = Pic('StageBack', 600, 400, (300, 400))
    b.rect(0, 10, 600, 390, 20, b.lin([(0, '#e9f5f1'), (1, '#cfe9e2')]), ol('#cfe9e2', 0.3), 6)
    b.path('M40,400 L40,150 Q300,0 560,150 L560,400 Z', '#dff1ec', '#b9ddd3', 5)
    for i in range(9):
        x, y = 70 + i * 58, 90 + (i % 3) * 24
        b.poly(star_points(x, y, 9, 4), '#ffffff', None, opacity=0.8)
    out.append(b)
    for side in ('L', 'R'):
        c = Pic('Mubu_' + side, 280, 480, (140, 0))
        fold = c.lin([(i / 6.0, TEAL if i % 2 == 0 else TEAL_D) for i in range(7)], 0, 0, 1, 0)
        c.path(poly_d(closed([(6, 0), (274, 0), (270, 240), (276, 470), (140, 478), (4, 470), (10, 240)], 4)), fold, ol(TEAL_D), 6)
        for k in range(9):
            x = 20 + k * 30
            c.circle(x, 472, 9, BRASS, ol(BRASS), 3)
        out.append(c)
    t = Pic('Mubu_Top', 1020, 110, (510, 0))
    t.rect(0, 0, 1020, 60, 16, t.lin([(0, light(TEAL_D, 0.1)), (1, TEAL_D)]), ol(TEAL_D), 6)
    for k in range(16):
        x = 32 + k * 63.7
        t.path('M%.1f,56 Q%.1f,108 %.1f,56 Z' % (x - 30, x, x + 30), TEAL, ol(TEAL_D), 4)
        t.circle(x, 84, 7, BRASS, ol(BRASS), 3)
    t.rect(0, 0, 1020, 14, 7, BRASS, ol(BRASS), 3)
    out.append(t)
    r = Pic('Tassel', 70, 190, (35, 0))
    r.path('M35,0 L35,110', None, BRASS, 9)
    r.path('M35,0 L35,110', None, light(BRASS, 0.4), 3)
    r.ellipse(35, 118, 18, 14, BRASS, ol(BRASS), 4)
    r.path(poly_d(closed([(20, 124), (50, 124), (62, 182), (8, 182)], 3)), r.lin([(0, light(BRASS, 0.2)), (1, BRASS)]), ol(BRASS), 4)
    for x in (18, 28, 38, 48):
        r.path('M%d,135 L%d,178' % (x + 2, x + 2), None, dark(BRASS, 0.25), 3)
    out.append(r)
    return out


# ---------------------------------------------------------------- bones

def bone_outline(x0, y0, x1, y1, half, knob):
    """A long bone from (x0, y0) to (x1, y1): a shaft with two round knobs at each end."""
    L = math.hypot(x1 - x0, y1 - y0)
    ux, uy = (x1 - x0) / L, (y1 - y0) / L
    nx, ny = -uy, ux
    pts = []

    def end(cx, cy, sgn):
        # two knobs side by side, outward along the bone
        res = []
        for side in (1, -1):
            kx, ky = cx + nx * side * knob * 0.7, cy + ny * side * knob * 0.7
            for i in range(7):
                a = math.pi * i / 6
                dx = sgn * (math.sin(a)) * knob
                dy = side * math.cos(a) * knob * 0.9
                res.append((kx + ux * dx + nx * dy * 0.6, ky + uy * dx + ny * dy * 0.6))
        return res

    pts.append((x0 + nx * half, y0 + ny * half))
    pts.append((x1 + nx * half, y1 + ny * half))
    e = end(x1, y1, 1)
    pts.extend(e[:7])
    pts.extend(e[7:])
    pts.append((x1 - nx * half, y1 - ny * half))
    pts.append((x0 - nx * half, y0 - ny * half))
    e = end(x0, y0, -1)
    pts.extend(reversed(e[7:]))
    pts.extend(reversed(e[:7]))
    return pts


def shape_bone(length, thick):
    w, h = length + 20, thick * 2 + 20
    return (w, h), [('p', bone_outline(10 + thick, h / 2, w - 10 - thick, h / 2, thick * 0.45, thick * 0.75))]


def shape_skull(w, h, beak=0.0):
    pts = [(8, h * 0.55), (w * 0.18, h * 0.16), (w * 0.55, 6), (w * 0.8, h * 0.22), (w - 8 + beak * 0.0, h * 0.5),
           (w * 0.78, h * 0.7), (w * 0.5, h * 0.78), (w * 0.22, h - 8)]
    return (w + 16, h + 16), [('p', [(x + 8, y + 8) for x, y in pts]), ('eye', (w * 0.4 + 8, h * 0.38 + 8, h * 0.14)),
                              ('teeth', (w * 0.55 + 8, h * 0.66 + 8, w * 0.3))]


def shape_ribs(w, h):
    parts = [('p', [(10, 12), (w - 10, 12), (w - 4, 22), (10, 24)])]
    ribs = []
    for k in range(5):
        x = 22 + k * (w - 44) / 4
        ribs.append([(x, 20), (x + 10, h * 0.5), (x - 4, h - 12)])
    parts.append(('ribs', ribs))
    return (w + 10, h + 10), parts


def bone_pics(name, kind, dims):
    """The bone's picture and its outline picture."""
    if kind == 'bone':
        (w, h), parts = shape_bone(*dims)
    elif kind == 'skull':
        (w, h), parts = shape_skull(*dims)
    else:
        (w, h), parts = shape_ribs(*dims)
    pics = []
    for outline in (False, True):
        p = Pic(name + ('_line' if outline else ''), round(w), round(h), (w / 2, h / 2))
        for k, v in parts:
            if k == 'p':
                if outline:
                    p.path(poly_d(closed(v) if kind != 'bone' else v), TEAL, light(TEAL, 0.3), 5, fill_opacity=0.28)
                else:
                    p.path(poly_d(closed(v) if kind != 'bone' else v), p.lin([(0, '#fffaf0'), (1, BONE)]), ol(BONE, 0.55), 5)
            elif k == 'eye' and not outline:
                p.circle(v[0], v[1], v[2], '#6b5a48', None)
            elif k == 'teeth' and not outline:
                for i in range(4):
                    x = v[0] - v[2] / 2 + i * v[2] / 3.5
                    p.poly([(x, v[1]), (x + 8, v[1]), (x + 4, v[1] + 10)], '#fffdf5', ol(BONE, 0.55), 2)
            elif k == 'ribs':
                for rib in v:
                    if outline:
                        p.path(poly_d(catmull(rib, 6), close=False), None, TEAL, 9, opacity=0.45)
                    else:
                        p.path(poly_d(catmull(rib, 6), close=False), None, ol(BONE, 0.55), 13)
                        p.path(poly_d(catmull(rib, 6), close=False), None, BONE, 7)
        pics.append(p)
    return pics


# Each skeleton: its bones (name, kind, size, assembled centre x, y above the stage top, rotation in degrees).
SKELETONS = {
    'Dino': [
        ('Skull', 'skull', (100, 60), -1.35, 2.45, 0),
        ('Neck', 'bone', (70, 12), -0.75, 2.1, -35),
        ('Ribs', 'ribs', (110, 70), 0.05, 1.55, 0),
        ('Tail', 'bone', (150, 13), 1.25, 1.25, 20),
        ('ArmBone', 'bone', (50, 10), -0.55, 1.2, 60),
        ('LegFront', 'bone', (100, 14), -0.15, 0.55, 80),
        ('LegBack', 'bone', (100, 14), 0.45, 0.55, 100),
    ],
    'Bird': [
        ('Skull', 'skull', (90, 46), -0.7, 2.25, 10),
        ('Body', 'ribs', (90, 56), 0.0, 1.45, 0),
        ('WingL', 'bone', (140, 12), -0.9, 1.75, -25),
        ('WingR', 'bone', (140, 12), 0.9, 1.75, 25),
        ('Leg', 'bone', (90, 12), 0.05, 0.6, 90),
        ('Tail', 'bone', (80, 10), 0.8, 1.05, -30),
    ],
    'Fish': [
        ('Skull', 'skull', (80, 50), -1.3, 1.35, 0),
        ('Neck', 'bone', (90, 11), -0.6, 1.35, 0),
        ('Ribs', 'ribs', (120, 64), 0.35, 1.3, 0),
        ('FinFront', 'bone', (70, 10), -0.05, 0.65, 55),
        ('FinBack', 'bone', (70, 10), 0.75, 0.65, 125),
        ('Tail', 'bone', (110, 12), 1.45, 1.5, -25),
    ],
}


# ---------------------------------------------------------------- the fire extinguisher (an armature)

def extinguisher():
    out = []
    b = Pic('Ext_Body', 90, 200, (45, 200))
    b.rect(8, 30, 74, 166, 30, b.lin([(0, light(RED, 0.25)), (0.5, RED), (1, dark(RED, 0.15))], 0, 0, 1, 0), ol(RED), 6)
    b.rect(22, 70, 46, 60, 10, '#fff4e0', ol('#fff4e0', 0.45), 4)
    b.circle(45, 100, 14, '#ffffff', '#8a8a8a', 3)
    b.path('M45,100 L53,92', None, RED, 3)
    b.rect(30, 10, 30, 26, 8, '#5b5f66', '#3c3f45', 4)
    out.append(b)
    h = Pic('Ext_Handle', 90, 50, (30, 40))
    h.path('M10,40 L70,14 L80,22 L24,44 Z', '#7a7f88', '#4a4e55', 4)
    h.circle(30, 40, 8, BRASS, ol(BRASS), 3)
    out.append(h)
    n = Pic('Ext_Hose', 80, 130, (10, 10))
    n.path('M10,10 C60,20 70,80 40,110', None, '#3c3f45', 14)
    n.path('M10,10 C60,20 70,80 40,110', None, '#5b5f66', 7)
    n.rect(26, 104, 28, 22, 6, '#3c3f45', '#2a2c30', 3)
    out.append(n)
    f = Pic('Ext_Foam', 220, 140, (20, 70))
    for (x, y, r) in [(50, 70, 30), (90, 52, 36), (130, 78, 34), (170, 58, 30), (190, 92, 22), (110, 100, 26)]:
        f.circle(x, y, r, '#ffffff', '#d8eef0', 4, opacity=0.95)
    out.append(f)
    lamp = Pic('Ext_Lamp', 90, 90, (45, 80))
    lamp.rect(20, 62, 50, 20, 6, '#5b5f66', '#3c3f45', 4)
    lamp.path('M22,64 Q22,16 45,16 Q68,16 68,64 Z', lamp.lin([(0, '#ff9a9a'), (1, RED)]), ol(RED), 5)
    lamp.ellipse(38, 36, 7, 11, '#ffffff', None, opacity=0.7)
    out.append(lamp)
    g = Pic('Ext_Glow', 200, 200, (100, 100))
    g.circle(100, 100, 96, g.rad([(0, '#ff6b6b', 0.7), (1, '#ff6b6b', 0)]), None)
    out.append(g)
    return out


# ---------------------------------------------------------------- box, egg, case

def box():
    out = []
    p = Pic('Box', 170, 140, (85, 140))
    p.rect(6, 6, 158, 128, 14, p.lin([(0, light(TEAL, 0.15)), (1, TEAL_D)]), ol(TEAL), 6)
    p.rect(6, 6, 158, 20, 10, BRASS, ol(BRASS), 4)
    for (x, y, r) in ((52, 82, 26), (112, 72, 20), (100, 112, 13)):
        pts = []
        for i in range(24):
            a = 2 * math.pi * i / 24
            rr = r if i % 2 == 0 else r * 0.78
            pts.append((x + rr * math.cos(a), y + rr * math.sin(a)))
        p.poly(pts, light(BRASS, 0.1), ol(BRASS), 3)
        p.circle(x, y, r * 0.3, dark(BRASS, 0.2), None)
    p.circle(140, 40, 8, '#ffe38a', ol(BRASS), 3)
    out.append(p)
    lift = Pic('BoxLift', 150, 140, (75, 140))
    for k in range(3):
        y = 10 + k * 44
        lift.path('M15,%d L135,%d M15,%d L135,%d' % (y, y + 44, y + 44, y), None, '#8d7f6a', 10)
        lift.path('M15,%d L135,%d M15,%d L135,%d' % (y, y + 44, y + 44, y), None, '#b7a88f', 4)
    out.append(lift)
    base = Pic('BoxBase', 220, 96, (110, 96))
    base.rect(4, 10, 212, 84, 12, base.lin([(0, light(MARBLE, 0.2)), (1, MARBLE)]), ol(MARBLE, 0.35), 5)
    base.rect(4, 4, 212, 16, 8, BRASS, ol(BRASS), 3)
    base.rect(60, 40, 100, 34, 10, light(TEAL, 0.1), ol(TEAL), 4)
    base.poly(star_points(110, 57, 12, 5), '#ffe38a', ol(BRASS), 2)
    out.append(base)
    return out


def egg():
    out = []
    stand = Pic('EggStand', 200, 110, (100, 110))
    stand.path('M40,104 L60,40 L140,40 L160,104 Z', stand.lin([(0, light(BRASS, 0.2)), (1, BRASS)]), ol(BRASS), 5)
    stand.ellipse(100, 40, 70, 18, '#c0392b', ol('#c0392b'), 5)
    stand.rect(20, 96, 160, 12, 6, dark(BRASS, 0.1), ol(BRASS), 4)
    out.append(stand)
    shell = '#d9c7a3'
    W, H = 150, 190
    egg_pts = []
    for i in range(40):
        a = 2 * math.pi * i / 40
        r = 1.0 - 0.12 * math.sin(a)
        egg_pts.append((75 + 62 * math.cos(a) * r, 100 + 86 * math.sin(a) * (1.0 if math.sin(a) > 0 else 1.08)))
    cracks = [
        [],
        [[(40, 90), (60, 104), (52, 122), (72, 136)]],
        [[(40, 90), (60, 104), (52, 122), (72, 136)], [(100, 60), (92, 84), (112, 96), (104, 120), (120, 132)],
         [(60, 50), (76, 66)]],
    ]
    for k in range(3):
        p = Pic('FossilEgg_%d' % k, W, H, (75, H))
        p.path(poly_d(egg_pts), p.lin([(0, light(shell, 0.3)), (1, shell)]), ol(shell, 0.45), 6)
        for (x, y, r) in ((50, 60, 7), (96, 44, 5), (104, 130, 8), (46, 140, 5), (80, 96, 4)):
            p.circle(x, y, r, dark(shell, 0.12), None, opacity=0.8)
        for c in cracks[k]:
            p.path(poly_d(c, close=False), None, '#5e4b35', 5)
        out.append(p)
    # opened: two halves with a nest for the diamond
    p = Pic('FossilEgg_3', 240, H, (120, H))
    lower = [(x + 45, y) for x, y in egg_pts if y > 104]
    lower = [(32, 104), (58, 118), (84, 104), (110, 118), (136, 104), (160, 118), (186, 104)] + \
        [(x + 45, y) for x, y in sorted([(x, y) for x, y in egg_pts if y > 104], key=lambda q: -q[0])]
    p.path(poly_d(lower), p.lin([(0, light(shell, 0.3)), (1, shell)]), ol(shell, 0.45), 6)
    top = [(12, 70), (30, 40), (58, 28), (74, 48), (60, 62), (44, 58), (28, 78)]
    p.path(poly_d(closed(top, 4)), light(shell, 0.2), ol(shell, 0.45), 5)
    top2 = [(x + 150, y + 10) for x, y in [(10, 60), (36, 38), (66, 40), (78, 66), (56, 80), (40, 66), (20, 76)]]
    p.path(poly_d(closed(top2, 4)), light(shell, 0.2), ol(shell, 0.45), 5)
    out.append(p)
    for name, col in (('blue', '#4fc3f7'), ('pink', '#ff80ab'), ('green', '#69f0ae'), ('purple', '#b388ff')):
        d = Pic('Diamond_' + name, 100, 90, (50, 86))
        d.poly([(20, 28), (36, 8), (64, 8), (80, 28), (50, 84)], d.lin([(0, light(col, 0.45)), (1, col)]), ol(col, 0.45), 5)
        d.path('M20,28 L80,28 M36,8 L44,28 L50,84 M64,8 L56,28 L50,84', None, dark(col, 0.2), 3)
        d.poly([(38, 12), (46, 12), (42, 24)], '#ffffff', None, opacity=0.8)
        out.append(d)
    return out


def case():
    out = []
    base = Pic('CaseBase', 240, 170, (120, 170))
    base.rect(20, 60, 200, 110, 10, base.lin([(0, light(MARBLE, 0.2)), (1, MARBLE)]), ol(MARBLE, 0.35), 6)
    base.rect(10, 50, 220, 20, 8, BRASS, ol(BRASS), 4)
    # the golden crown on a cushion, on top of the base
    base.ellipse(120, 48, 60, 12, '#c0392b', ol('#c0392b'), 4)
    base.path('M76,44 L70,6 L96,26 L120,0 L144,26 L170,6 L164,44 Z', base.lin([(0, '#ffe38a'), (1, BRASS)]), ol(BRASS), 5)
    for x, c in ((96, '#4fc3f7'), (120, '#ff80ab'), (144, '#69f0ae')):
        base.circle(x, 32, 6, c, ol(c), 2)
    out.append(base)
    g = Pic('CaseGlass', 220, 210, (110, 210))
    g.rect(6, 6, 208, 198, 12, '#dff4f7', '#8fc9d1', 6, fill_opacity=0.35)
    g.path('M30,30 L70,30 L30,110 Z', '#ffffff', None, opacity=0.5)
    g.path('M170,150 L190,120 L190,170 Z', '#ffffff', None, opacity=0.4)
    out.append(g)
    for k, lines in ((1, [[(60, 60), (80, 90), (70, 120)], [(80, 90), (110, 96)]]),
                     (2, [[(150, 40), (130, 80), (150, 110), (140, 160)], [(130, 80), (100, 70)], [(150, 110), (180, 120)]])):
        c = Pic('CaseCrack_%d' % k, 220, 210, (110, 210))
        for ln in lines:
            c.path(poly_d(ln, close=False), None, '#ffffff', 6)
            c.path(poly_d(ln, close=False), None, '#7fb6c0', 2.5)
        out.append(c)
    cap = Pic('CaseCap', 240, 30, (120, 30))
    cap.rect(4, 4, 232, 22, 8, cap.lin([(0, light(BRASS, 0.3)), (1, BRASS)]), ol(BRASS), 4)
    out.append(cap)
    sh = Pic('CaseShards', 320, 50, (160, 40))
    for (x, y, s) in ((30, 30, 18), (70, 40, 12), (110, 28, 16), (210, 36, 14), (250, 26, 18), (290, 40, 12)):
        sh.poly([(x - s, y + 6), (x, y - s * 0.6), (x + s * 0.8, y + 8)], '#dff4f7', '#8fc9d1', 3, fill_opacity=0.8)
    out.append(sh)
    burst = Pic('CaseBurst', 360, 300, (180, 300))
    for i in range(12):
        a = math.pi * (0.1 + 0.8 * i / 11)
        x, y = 180 - math.cos(a) * 140, 240 - math.sin(a) * 180
        s = 14 + (i % 3) * 6
        burst.poly([(x - s, y + s * 0.5), (x + s * 0.2, y - s), (x + s, y + s * 0.3)], '#e8f8fb', '#8fc9d1', 3)
    for i in range(5):
        x, y = 90 + i * 45, 90 + (i % 2) * 40
        burst.poly(star_points(x, y, 14, 6), '#fff3b0', ol('#ffd54f', 0.3), 2)
    out.append(burst)
    return out


# ---------------------------------------------------------------- the jigsaw

PIECE_W, PIECE_H = 110, 90  # SVG units of one piece (1.1 x 0.9 world units)


def clip_poly(poly, x0, y0, x1, y1):
    """Sutherland-Hodgman clipping of a polygon to a rectangle."""
    def clip(pts, inside, cut):
        res = []
        for i in range(len(pts)):
            a, b = pts[i - 1], pts[i]
            ia, ib = inside(a), inside(b)
            if ib:
                if not ia:
                    res.append(cut(a, b))
                res.append(b)
            elif ia:
                res.append(cut(a, b))
        return res

    def cx(v):
        return lambda a, b: (v, a[1] + (b[1] - a[1]) * (v - a[0]) / (b[0] - a[0]))

    def cy(v):
        return lambda a, b: (a[0] + (b[0] - a[0]) * (v - a[1]) / (b[1] - a[1]), v)
    pts = list(poly)
    for inside, cut in ((lambda p: p[0] >= x0, cx(x0)), (lambda p: p[0] <= x1, cx(x1)),
                        (lambda p: p[1] >= y0, cy(y0)), (lambda p: p[1] <= y1, cy(y1))):
        if not pts:
            break
        pts = clip(pts, inside, cut)
    return pts


def puzzle_scenes():
    """Three pictures of 2 x 2 pieces (220 x 180 units), each a list of (polygon, fill, stroke)."""
    W, H = 2 * PIECE_W, 2 * PIECE_H
    scenes = []
    # 1: a baby dragon on a sunny island
    s = [([(0, 0), (W, 0), (W, H), (0, H)], '#9fdcf5', None),
         (circle_pts(180, 36, 22), '#ffd54f', '#f2a93b'),
         ([(0, 140), (60, 118), (140, 124), (220, 136), (220, 180), (0, 180)], '#6fcf7c', '#3f9c52'),
         ([(0, 160), (220, 160), (220, 180), (0, 180)], '#4fb3e8', None),
         (circle_pts(92, 100, 34, ry=28), '#9b6bd6', '#5e3d96'),
         (circle_pts(126, 72, 22), '#9b6bd6', '#5e3d96'),
         (circle_pts(134, 66, 6), '#ffffff', '#5e3d96'),
         ([(70, 80), (50, 50), (88, 74)], '#ffb74d', '#c77d20'),
         (circle_pts(92, 108, 18, ry=14), '#d7c2f3', None)]
    scenes.append(s)
    # 2: a dinosaur skeleton in the museum
    s = [([(0, 0), (W, 0), (W, H), (0, H)], '#dff1ec', None),
         ([(0, 150), (W, 150), (W, H), (0, H)], '#efe6d2', '#cdb893'),
         ([(30, 150), (190, 150), (190, 160), (30, 160)], TEAL, TEAL_D),
         (circle_pts(60, 60, 22, ry=15), BONE, '#a08a6a'),
         ([(78, 64), (150, 86), (196, 120), (190, 126), (148, 96), (78, 74)], BONE, '#a08a6a'),
         ([(100, 80), (104, 150), (112, 150), (110, 80)], BONE, '#a08a6a'),
         ([(140, 94), (146, 150), (154, 150), (150, 94)], BONE, '#a08a6a'),
         (circle_pts(56, 56, 4), '#6b5a48', None)]
    scenes.append(s)
    # 3: a hot-air balloon over the hills
    s = [([(0, 0), (W, 0), (W, H), (0, H)], '#ffd9b8', None),
         ([(0, 130), (80, 110), (160, 126), (220, 112), (220, 180), (0, 180)], '#8bd17c', '#58a04d'),
         (circle_pts(110, 62, 44, ry=48), '#ff6f61', '#c2453a'),
         ([(92, 16), (128, 16), (124, 108), (96, 108)], '#ffd54f', '#c2453a'),
         ([(98, 118), (122, 118), (120, 136), (100, 136)], '#a0683c', '#6c4323'),
         (circle_pts(40, 40, 14, ry=8), '#ffffff', None),
         (circle_pts(180, 30, 16, ry=9), '#ffffff', None)]
    scenes.append(s)
    return scenes


def jigsaw():
    out = []
    for p_i, scene in enumerate(puzzle_scenes(), start=1):
        for k in range(4):
            col, row = k % 2, k // 2
            x0, y0 = col * PIECE_W, row * PIECE_H
            pic = Pic('PinTu%d_%d' % (p_i, k + 1), PIECE_W + 8, PIECE_H + 8, ((PIECE_W + 8) / 2, (PIECE_H + 8) / 2))
            for poly, fill, stroke in scene:
                c = clip_poly(poly, x0, y0, x0 + PIECE_W, y0 + PIECE_H)
                if len(c) < 3:
                    continue
                pic.poly([(x - x0 + 4, y - y0 + 4) for x, y in c], fill, None)
                if stroke:
                    # the shape's own outline, cut at the piece's edges
                    for i in range(len(poly)):
                        a, b = poly[i - 1], poly[i]
                        seg = clip_segment(a, b, x0, y0, x0 + PIECE_W, y0 + PIECE_H)
                        if seg:
                            (ax, ay), (bx, by) = seg
                            pic.line(ax - x0 + 4, ay - y0 + 4, bx - x0 + 4, by - y0 + 4, stroke, 4)
            pic.rect(4, 4, PIECE_W, PIECE_H, 10, None, '#8a6a3e', 6)
            out.append(pic)
    slot = Pic('PinTuSlot', PIECE_W + 8, PIECE_H + 8, ((PIECE_W + 8) / 2, (PIECE_H + 8) / 2))
    slot.rect(4, 4, PIECE_W, PIECE_H, 10, '#ffffff', '#ffffff', 6)
    out.append(slot)
    board = Pic('PinTuBoard', 800, 260, (400, 130))
    board.rect(4, 4, 792, 252, 24, board.lin([(0, '#b98b57'), (1, '#9a6e3f')]), '#6e4a24', 8)
    for i in range(3):
        cx = 135 + i * 265
        board.rect(cx - 118, 32, 236, 196, 14, '#f4ead6', ol(BRASS), 6)
        for k in range(4):
            col, row = k % 2, k // 2
            board.rect(cx - 110 + col * 110 + 6, 40 + row * 90 + 6, 98, 78, 8, '#e6dcc6', '#d3c6aa', 3)
    out.append(board)
    bx = Pic('PinTuBox', 340, 130, (170, 130))
    bx.rect(6, 30, 328, 96, 16, bx.lin([(0, '#e0a86a'), (1, '#b97f43')]), '#7d5028', 6)
    bx.rect(6, 18, 328, 24, 10, '#f0c08a', '#7d5028', 5)
    for i, c in enumerate(('#ff6f61', '#ffd54f', '#4fc3f7', '#8bd17c')):
        bx.rect(40 + i * 70, 64, 46, 40, 8, c, dark(c, 0.35), 4)
    out.append(bx)
    return out


def clip_segment(a, b, x0, y0, x1, y1):
    """Liang-Barsky clipping of a segment to a rectangle; None when it lies outside."""
    (ax, ay), (bx, by) = a, b
    dx, dy = bx - ax, by - ay
    t0, t1 = 0.0, 1.0
    for p, q in ((-dx, ax - x0), (dx, x1 - ax), (-dy, ay - y0), (dy, y1 - ay)):
        if p == 0:
            if q < 0:
                return None
            continue
        t = q / p
        if p < 0:
            t0 = max(t0, t)
        else:
            t1 = min(t1, t)
        if t0 > t1:
            return None
    return (ax + t0 * dx, ay + t0 * dy), (ax + t1 * dx, ay + t1 * dy)


# ---------------------------------------------------------------- scenery: framed pictures and lamps

def frame_pic(name, w, h, oval, paint):
    """A framed picture hanging from its top centre, drawn over the wall's painted frame."""
    p = Pic(name, w, h, (w / 2, 0))
    brass = p.lin([(0, '#f2cd6e'), (0.5, BRASS), (1, '#c08a2e')])
    if oval:
        p.ellipse(w / 2, h / 2, w / 2 - 3, h / 2 - 3, brass, ol(BRASS, 0.35), 6)
        p.ellipse(w / 2, h / 2, w / 2 - 20, h / 2 - 20, '#e9f3ef', ol(BRASS, 0.2), 4)
    else:
        p.rect(3, 3, w - 6, h - 6, 12, brass, ol(BRASS, 0.35), 6)
        p.rect(24, 24, w - 48, h - 48, 6, '#e9f3ef', ol(BRASS, 0.2), 4)
    paint(p, w, h)
    return p


def paint_dragon(p, w, h):
    p.rect(26, 26, w - 52, h - 52, 4, p.lin([(0, '#bfe6f7'), (1, '#fdf1d8')]), None)
    p.path('M26,%d Q%d,%d %d,%d L%d,%d L26,%d Z' % (h - 80, w / 2, h - 120, w - 26, h - 86, w - 26, h - 26, h - 26), '#8bd17c', '#58a04d', 4)
    p.circle(w - 70, 66, 22, '#ffd54f', '#f2a93b', 4)
    p.ellipse(w / 2 - 10, h - 96, 52, 36, '#4caf7d', '#2e7d55', 5)
    p.circle(w / 2 + 44, h - 134, 26, '#4caf7d', '#2e7d55', 5)
    p.circle(w / 2 + 52, h - 140, 6, '#ffffff', '#2e7d55', 2)
    p.path('M%d,%d L%d,%d L%d,%d Z' % (w / 2 - 30, h - 126, w / 2 - 6, h - 176, w / 2 + 6, h - 124), '#ffb74d', '#c77d20', 4)
    p.path('M%d,%d Q%d,%d %d,%d' % (w / 2 - 60, h - 92, w / 2 - 110, h - 80, w / 2 - 120, h - 120), None, '#2e7d55', 9)


def paint_ammonite(p, w, h):
    pts = []
    for i in range(60):
        a = i * 0.32
        r = 3 + i * 0.55
        pts.append((w / 2 + r * math.cos(a), h / 2 + r * math.sin(a)))
    p.path(poly_d(pts, close=False), None, '#b08d5b', 7)
    p.path(poly_d(pts, close=False), None, '#e4cfa4', 3)


def paint_dino(p, w, h):
    p.ellipse(w / 2, h / 2 + 10, 26, 20, '#f59e42', '#c0392b', 4)
    p.circle(w / 2 + 12, h / 2 - 16, 14, '#f59e42', '#c0392b', 4)
    p.circle(w / 2 + 16, h / 2 - 19, 3.5, '#5e3a1e')
    for k in range(3):
        x = w / 2 - 18 + k * 12
        p.poly([(x, h / 2 - 6), (x + 6, h / 2 - 18), (x + 12, h / 2 - 6)], '#c0392b', None)


def paint_moon(p, w, h):
    p.ellipse(w / 2, h / 2, w / 2 - 22, h / 2 - 22, '#3b4f8f', None)
    p.circle(w / 2 - 4, h / 2 - 6, 20, '#fff3c2', '#f1d98e', 3)
    p.circle(w / 2 + 6, h / 2 - 12, 17, '#3b4f8f', None)
    for (x, y) in ((-20, 30), (18, 24), (10, -34)):
        p.poly(star_points(w / 2 + x, h / 2 + y, 6, 2.5), '#fff8e0', None)


def paint_fern(p, w, h):
    p.path('M%d,%d Q%d,%d %d,%d' % (w / 2, h - 30, w / 2 - 8, h / 2, w / 2 + 4, 30), None, '#6b8f47', 5)
    for k in range(6):
        y = h - 40 - k * 14
        p.path('M%d,%d q-16,-4 -22,-14 M%d,%d q16,-4 22,-14' % (w / 2 - 2, y, w / 2 - 2, y), None, '#8bb55e', 4)


def lamp():
    out = []
    p = Pic('Lamp', 120, 190, (60, 0))
    p.path('M60,0 L60,90', None, '#a07a32', 5)
    for y in range(6, 90, 14):
        p.ellipse(60, y, 4, 6, None, '#a07a32', 3)
    p.path('M24,150 L96,150 L80,96 L40,96 Z', p.lin([(0, light(BRASS, 0.3)), (1, BRASS)]), ol(BRASS), 5)
    p.ellipse(60, 152, 36, 8, '#fff1b0', ol(BRASS), 4)
    p.circle(60, 92, 9, BRASS, ol(BRASS), 3)
    out.append(p)
    g = Pic('LampGlow', 260, 200, (130, 40))
    g.ellipse(130, 110, 126, 86, g.rad([(0, '#fff1b0', 0.55), (1, '#fff1b0', 0)]), None)
    out.append(g)
    return out


def scenery():
    out = [frame_pic('Painting_Dragon', 340, 240, False, paint_dragon)]
    for name, paint in (('Ammonite', paint_ammonite), ('Dino', paint_dino), ('Moon', paint_moon), ('Fern', paint_fern)):
        out.append(frame_pic('Portrait_' + name, 110, 150, True, paint))
    return out + lamp()


def star_color():
    p = Pic('StarColor', 200, 200, (100, 100))
    for i, c in enumerate(('#ff6f61', '#ffd54f', '#69f0ae', '#4fc3f7', '#b388ff', '#ff80ab')):
        a = 2 * math.pi * i / 6
        x, y = 100 + 62 * math.cos(a), 100 + 62 * math.sin(a)
        p.poly(star_points(x, y, 24, 10), c, dark(c, 0.3), 3)
    p.poly(star_points(100, 100, 34, 15), '#fff3b0', dark('#ffd54f', 0.3), 4)
    return p


def main():
    os.makedirs(OUT, exist_ok=True)
    pics = stage() + extinguisher() + box() + egg() + case() + jigsaw() + scenery()
    layout = {'skeletons': {}, 'jigsaw': {'pieceW': PIECE_W / 100, 'pieceH': PIECE_H / 100, 'pictures': 3, 'pieces': 4}}
    for sk, bones in SKELETONS.items():
        entries = []
        for (name, kind, dims, x, y, rot) in bones:
            pics += bone_pics('%s_%s' % (sk, name), kind, dims)
            entries.append({'name': name, 'x': x, 'y': y, 'rot': rot})
        layout['skeletons'][sk] = entries
    written = []
    for p in pics:
        path = os.path.join(OUT, p.name + '.svg')
        with open(path, 'w') as f:
            f.write(p.svg())
        written.append(path)
    fx = star_color()
    path = os.path.join(ART, 'Effects', fx.name + '.svg')
    with open(path, 'w') as f:
        f.write(fx.svg())
    written.append(path)
    with open(os.path.join(OUT, 'exhibits.json'), 'w') as f:
        json.dump(layout, f, indent=1)
        f.write('\n')
    problems = []
    for s in written:
        problems.extend(check.check_svg(s))
    for pr in problems:
        print(pr)
    print('%d pictures' % len(written))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main())
