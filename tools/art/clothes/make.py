#!/usr/bin/env python3
"""Writes the clothes: their part pictures, their floor pictures and how each part sits on a body.

Run from anywhere:  python3 tools/art/clothes/make.py
Outputs:
  src/Content/Art/yifu/<name>/<name>.svg        an outfit of one picture (worn on the body)
  src/Content/Art/yifu/<name>/<name>_<i>.svg    a part of a bigger outfit; i is the part number
                                                (0 left sleeve, 1 body, 2 right sleeve, 3 left leg,
                                                4 right leg, 5 tail)
  src/Content/Art/nadeyifu/<name>.svg           the outfit lying folded on the floor
  src/Content/Art/yifu/fit.json                 for every part: the limb it is worn on and the point
                                                of that limb's picture (fractions of its width and
                                                height, from the top left) where the part's pivot goes

The offsets the game uses are measured from dressed figures by tools/clothes-pos (dotnet run --project tools/clothes-pos) (run it after this).
Every part picture has its pivot at the point named in fit.json, so an outfit follows a body whose
pictures change when the offsets are measured again.
"""
import json
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..', 'props'))
from svglib import Pic, dark, light, poly_d, catmull  # noqa: E402
import check  # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art')
YIFU = os.path.join(ART, 'yifu')
FLOOR = os.path.join(ART, 'nadeyifu')

# Where parts attach on the reference body pictures (fractions of the limb picture, from its top left):
# the body's top centre, a shoulder's top, a hip and the tail's base.
ANCHOR = {
    'Body': (0.5, 0.02),
    'LArm': (45 / 66, 4 / 116),
    'RArm': (21 / 66, 4 / 116),
    'LLeg': (33 / 56, 14 / 85),
    'RLeg': (23 / 56, 14 / 85),
    'Tail': (2 / 57, 34 / 56),
}
LIMB = {0: 'LArm', 1: 'Body', 2: 'RArm', 3: 'LLeg', 4: 'RLeg', 5: 'Tail'}


def outline(c):
    return dark(c, 0.45)


def mirror(points, w):
    return [(w - x, y) for x, y in points]


def closed(points):
    return catmull(points + [points[0]], steps=6)


# ---------------------------------------------------------------- body pictures (pivot: collar centre)

W_BODY = 136
PIV_BODY = (68, 10)


def torso_points(length=104, flare=0, hem_curve=6):
    """The outline of a top (or a dress when long), collar centre at the pivot, clockwise."""
    cx = W_BODY / 2
    right = [(22, 2), (44, 6), (60, 26), (66, 60), (63 + flare * 0.4, min(length - 14, 92) + (length - 104) * 0.5),
             (52 + flare, length - 2)]
    pts = [(cx - 14, 4), (cx, 14), (cx + 14, 4)]
    pts += [(cx + dx, dy) for dx, dy in right]
    pts += [(cx, length + hem_curve)]
    pts += [(cx - dx, dy) for dx, dy in reversed(right)]
    return closed(pts)


def body_pic(name, fill, length=104, flare=0, deco=None):
    h = length + 16
    p = Pic(name, W_BODY, h, PIV_BODY)
    g = p.lin([(0, light(fill, 0.18)), (1, fill)], 0, 0, 0, 1)
    p.path(poly_d(torso_points(length, flare)), g, outline(fill), 6)
    if deco:
        deco(p)
    return p


# ---------------------------------------------------------------- sleeves (pivot: top of the shoulder)

def tube(p0, p1, r0, r1, n=10):
    """A capsule from p0 to p1 with end radii r0 and r1, as a closed list of points."""
    (x0, y0), (x1, y1) = p0, p1
    L = math.hypot(x1 - x0, y1 - y0)
    ux, uy = (x1 - x0) / L, (y1 - y0) / L
    nx, ny = -uy, ux
    pts = []
    for i in range(n + 1):  # round end at p0: from the +n side through -u to the -n side
        a = math.pi * i / n
        c, s = math.cos(a), math.sin(a)
        pts.append((x0 + r0 * (c * nx - s * ux), y0 + r0 * (c * ny - s * uy)))
    for i in range(n + 1):  # round end at p1: from the -n side through +u back to +n
        a = math.pi * i / n
        c, s = math.cos(a), math.sin(a)
        pts.append((x1 + r1 * (-c * nx + s * ux), y1 + r1 * (-c * ny + s * uy)))
    return pts


def sleeve_pic(name, fill, length, left=True, cuff=None, deco=None):
    """A sleeve over the upper arm; the arm hangs from the shoulder toward the paw."""
    w, h = 66, 20 + length
    # shoulder at (45, 17) and paw direction (-21, 80) for the left arm (mirrored for the right)
    sx, sy = 45, 17
    ux, uy = -21 / 82.7, 80 / 82.7
    ex, ey = sx + ux * length * 0.92, sy + uy * length * 0.92
    piv = (45, 4)
    if not left:
        sx, ex, piv = w - sx, w - ex, (w - 45, 4)
    p = Pic(name, w, h + 8, piv)
    g = p.lin([(0, light(fill, 0.15)), (1, fill)], 0, 0, 1, 0)
    shape = tube((sx, sy), (ex, ey), 19, 21, 8)
    p.path(poly_d(shape), g, outline(fill), 5)
    if cuff:
        cx0, cy0 = ex - ux * 6, ey - uy * 6
        band = tube((cx0 - ux * 4, cy0 - uy * 4), (ex + ux * 2, ey + uy * 2), 20, 21, 6)
        p.path(poly_d(band), cuff, outline(cuff), 4)
    if deco:
        deco(p, (sx, sy), (ex, ey))
    return p


# ---------------------------------------------------------------- trouser legs (pivot: the hip)

def leg_pic(name, fill, length, left=True, cuff=None, deco=None):
    w, h = 56, 16 + length + 6
    # the leg runs from the hip (33, 21) to the ankle (30, 64) on the left leg
    top, bot = (33, 14), (30.5, 14 + length)
    piv = (33, 4)
    if not left:
        top, bot, piv = (w - top[0], top[1]), (w - bot[0], bot[1]), (w - 33, 4)
    p = Pic(name, w, h, piv)
    g = p.lin([(0, fill), (1, dark(fill, 0.12))], 0, 0, 0, 1)
    x0, x1 = top[0], bot[0]
    pts = [(x0 - 19, 4), (x0 + 19, 4), (x1 + 19, bot[1]), (x1 + 14, bot[1] + 5), (x1 - 14, bot[1] + 5), (x1 - 19, bot[1])]
    p.path(poly_d(closed(pts)), g, outline(fill), 5)
    if cuff:
        p.rect(x1 - 19, bot[1] - 7, 38, 10, 5, cuff, outline(cuff), 4)
    if deco:
        deco(p, top, bot)
    return p


# ---------------------------------------------------------------- tails (pivot: the base)

def tail_pic(name, fill, kind):
    if kind == 'dragon':
        w, h, piv = 96, 70, (4, 40)
        pts = [(4, 28), (30, 26), (58, 20), (80, 8), (92, 4), (86, 22), (70, 40), (44, 52), (20, 54), (4, 52)]
    elif kind == 'dino':
        w, h, piv = 104, 62, (4, 34)
        pts = [(4, 20), (40, 22), (72, 30), (100, 44), (96, 52), (66, 52), (34, 50), (4, 48)]
    else:  # tiger: a long curling tail
        w, h, piv = 76, 100, (4, 72)
        pts = [(4, 64), (26, 62), (44, 52), (54, 34), (54, 14), (62, 6), (72, 12), (70, 36), (60, 62), (40, 80), (18, 84), (4, 82)]
    p = Pic(name, w, h, piv)
    g = p.lin([(0, light(fill, 0.1)), (1, fill)], 0, 0, 1, 0)
    p.path(poly_d(closed(pts)), g, outline(fill), 5)
    return p


# ---------------------------------------------------------------- decorations

def buttons(col, ys, x=68, r=4.5):
    def d(p):
        for y in ys:
            p.circle(x, y, r, col, outline(col), 2.5)
    return d


def stripes(col, ys, sw=8):
    def d(p):
        for y in ys:
            p.path('M%d,%d Q68,%d %d,%d' % (14, y, y + 6, 122, y), None, col, sw)
    return d


def combine(*fs):
    def d(p):
        for f in fs:
            if f:
                f(p)
    return d


def star(p, cx, cy, r, col):
    from svglib import star_points
    p.poly(star_points(cx, cy, r, r * 0.45), col, outline(col), 2)


def collar(col):
    def d(p):
        p.path('M50,6 L68,26 L86,6 L78,4 L68,16 L58,4 Z', col, outline(col), 3)
    return d


def belly(col):
    def d(p):
        p.ellipse(68, 66, 36, 38, col, None)
    return d


def scales(col):
    def d(p):
        for (x, y) in [(50, 40), (86, 40), (68, 62), (44, 80), (92, 80), (68, 92)]:
            p.path('M%d,%d q8,-10 16,0' % (x - 8, y), None, col, 4)
    return d


def spikes(col, n=4):
    def d(p):
        for i in range(n):
            x = 30 + i * 26
            p.poly([(x, 4), (x + 10, -0 + 4), (x + 5, 0 + 4)], col, outline(col), 2)
    return d


def tiger_stripes(col):
    def d(p):
        for y in (34, 58, 82):
            p.path('M8,%d q12,4 18,-4' % y, None, col, 6)
            p.path('M128,%d q-12,4 -18,-4' % y, None, col, 6)
        p.path('M62,40 q6,8 12,0', None, col, 5)
    return d


def sleeve_stripes(col):
    def d(p, a, b):
        for t in (0.35, 0.7):
            x, y = a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t
            p.path('M%.1f,%.1f l36,0' % (x - 18, y), None, col, 5)
    return d


def leg_stripes(col):
    def d(p, a, b):
        for t in (0.4, 0.75):
            y = a[1] + (b[1] - a[1]) * t
            x = a[0] + (b[0] - a[0]) * t
            p.path('M%.1f,%.1f l30,-3' % (x - 15, y), None, col, 5)
    return d


def stars_deco(col):
    def d(p):
        for (x, y, r) in [(44, 44, 8), (92, 54, 7), (62, 84, 9), (100, 92, 6)]:
            star(p, x, y, r, col)
    return d


# ---------------------------------------------------------------- the outfits

def outfits():
    """name -> {part number: Pic}, and the colour of its floor picture."""
    O = {}
    # One picture: worn on the body.
    O['tshirt'] = ({1: body_pic('tshirt', '#5bc0eb', 100, deco=combine(star_deco_one('#ffe066')))}, '#5bc0eb')
    O['dress'] = ({1: body_pic('dress', '#ff8fb8', 140, flare=22,
                               deco=combine(stripes('#ffffff', [104]), buttons('#fff3b0', [40, 62])))}, '#ff8fb8')
    O['raincoat'] = ({1: body_pic('raincoat', '#ffd23f', 118, flare=8,
                                  deco=combine(collar('#f4a900'), buttons('#3d7ea6', [44, 68, 92])))}, '#ffd23f')
    O['sweater'] = ({1: body_pic('sweater', '#8bd17c', 104, deco=stripes('#f6f7eb', [50, 74], 9))}, '#8bd17c')

    # Several parts.
    navy, white = '#2f5d9e', '#f4f8ff'
    O['sailor'] = ({
        1: body_pic('sailor_1', white, 100, deco=combine(collar(navy), stripes(navy, [86], 5))),
        0: sleeve_pic('sailor_0', white, 34, True, cuff=navy),
        2: sleeve_pic('sailor_2', white, 34, False, cuff=navy),
        3: leg_pic('sailor_3', navy, 22, True),
        4: leg_pic('sailor_4', navy, 22, False),
    }, white)
    pj = '#b39ddb'
    O['pajamas'] = ({
        1: body_pic('pajamas_1', pj, 104, deco=combine(stars_deco('#fff59d'), buttons('#ffffff', [40, 64, 88]))),
        0: sleeve_pic('pajamas_0', pj, 58, True, cuff='#ffffff'),
        2: sleeve_pic('pajamas_2', pj, 58, False, cuff='#ffffff'),
        3: leg_pic('pajamas_3', pj, 44, True, cuff='#ffffff'),
        4: leg_pic('pajamas_4', pj, 44, False, cuff='#ffffff'),
    }, pj)
    denim = '#4f86c6'
    O['overalls'] = ({
        1: body_pic('overalls_1', denim, 104, deco=combine(
            lambda p: p.rect(40, 40, 56, 34, 8, light(denim, 0.2), outline(denim), 4),
            buttons('#ffd166', [30], x=44), buttons('#ffd166', [30], x=92))),
        3: leg_pic('overalls_3', denim, 42, True),
        4: leg_pic('overalls_4', denim, 42, False),
    }, denim)
    red, gold = '#d64545', '#ffcf56'
    O['prince'] = ({
        1: body_pic('prince_1', red, 108, deco=combine(buttons(gold, [36, 58, 80]),
                                                       lambda p: p.path('M24,18 L40,10 M112,18 L96,10', None, gold, 7))),
        0: sleeve_pic('prince_0', red, 56, True, cuff=gold),
        2: sleeve_pic('prince_2', red, 56, False, cuff=gold),
    }, red)
    sport = '#ff7b54'
    O['tracksuit'] = ({
        1: body_pic('tracksuit_1', sport, 104, deco=lambda p: p.path('M68,16 L68,110', None, '#ffffff', 5)),
        0: sleeve_pic('tracksuit_0', sport, 58, True, deco=sleeve_stripes('#ffffff')),
        2: sleeve_pic('tracksuit_2', sport, 58, False, deco=sleeve_stripes('#ffffff')),
        3: leg_pic('tracksuit_3', sport, 44, True, deco=leg_stripes('#ffffff')),
        4: leg_pic('tracksuit_4', sport, 44, False, deco=leg_stripes('#ffffff')),
    }, sport)

    # Six parts, with their own tail.
    for name, fill, belly_col, deco, kind in [
        ('dragon', '#4caf7d', '#ffe28a', scales('#2e7d55'), 'dragon'),
        ('dino', '#f59e42', '#fff0c2', spikes('#c0392b'), 'dino'),
        ('tiger', '#f7a440', '#fff4df', tiger_stripes('#5b3a1e'), 'tiger'),
    ]:
        parts = {
            1: body_pic(name + '_1', fill, 106, deco=combine(belly(belly_col), deco)),
            0: sleeve_pic(name + '_0', fill, 62, True),
            2: sleeve_pic(name + '_2', fill, 62, False),
            3: leg_pic(name + '_3', fill, 46, True),
            4: leg_pic(name + '_4', fill, 46, False),
            5: tail_pic(name + '_5', fill, kind),
        }
        O[name] = (parts, fill)
    return O


def star_deco_one(col):
    def d(p):
        star(p, 68, 60, 20, col)
    return d


def floor_pic(name, parts, fill):
    """The outfit folded on the floor: the top lying flat, its sleeves tucked in, pivot at the bottom."""
    w, h = 140, 78
    p = Pic(name, w, h, (70, 74))
    g = p.lin([(0, light(fill, 0.2)), (1, fill)], 0, 0, 0, 1)
    p.path(poly_d(closed([(12, 24), (40, 12), (70, 18), (100, 12), (128, 24), (134, 60), (118, 72), (22, 72), (6, 60)])),
           g, outline(fill), 6)
    p.path('M20,46 Q70,58 120,46', None, dark(fill, 0.25), 4, opacity=0.7)
    accent = {'sailor': '#2f5d9e', 'pajamas': '#fff59d', 'overalls': '#ffd166', 'prince': '#ffcf56',
              'tracksuit': '#ffffff', 'dragon': '#2e7d55', 'dino': '#c0392b', 'tiger': '#5b3a1e',
              'tshirt': '#ffe066', 'dress': '#ffffff', 'raincoat': '#3d7ea6', 'sweater': '#f6f7eb'}.get(name, '#ffffff')
    if 5 in parts:
        p.path('M118,40 Q136,30 132,12', None, accent, 8)
    for x in (50, 70, 90):
        p.circle(x, 34, 4.5, accent, outline(accent), 2)
    return p


# ---------------------------------------------------------------- the stand (a wooden dressing doll)

# The doll is drawn interleaved with the clothes it wears, so its pictures pack beside them (Art/Wardrobe);
# the big rack behind it stays with the props.
FORMS = os.path.join(ART, 'Wardrobe')
RACK = os.path.join(ART, 'Props', 'Wardrobe')


def form_pics(wood='#e8c89a', brass='#c9a227'):
    """A jointed wooden doll on a pole, drawn in the frames of the reference animal's parts (same sizes
    and pivots), so clothes sit on it as they sit on an animal."""
    out = []
    body = Pic('Form_Body', 122, 108, (61, 54))
    body.path(poly_d(closed([(61, 6), (100, 16), (112, 54), (100, 92), (61, 102), (22, 92), (10, 54), (22, 16)])),
              body.lin([(0, light(wood, 0.2)), (1, wood)]), outline(wood), 6)
    body.path('M40,40 Q61,50 82,40', None, dark(wood, 0.2), 4, opacity=0.6)
    out.append(body)
    for side, name in ((True, 'Form_LArm'), (False, 'Form_RArm')):
        w = 66
        sx, ex = (45, 24) if side else (21, 42)
        a = Pic(name, w, 116, (sx, 21))
        a.path(poly_d(tube((sx, 20), (ex, 92), 13, 12, 8)), a.lin([(0, light(wood, 0.2)), (1, wood)], 0, 0, 1, 0), outline(wood), 5)
        a.circle(ex, 96, 14, light(wood, 0.1), outline(wood), 5)
        a.circle(sx, 21, 8, brass, outline(brass), 3)
        out.append(a)
    for side, name in ((True, 'Form_LLeg'), (False, 'Form_RLeg')):
        x0 = 33 if side else 23
        l = Pic(name, 56, 85, (x0, 43))
        l.path(poly_d(tube((x0, 24), (x0 - (3 if side else -3), 70), 13, 12, 8)), l.lin([(0, wood), (1, dark(wood, 0.1))]), outline(wood), 5)
        l.ellipse(x0 - (3 if side else -3), 76, 18, 8, dark(wood, 0.15), outline(wood), 4)
        out.append(l)
    # the head: a smooth wooden ball with a friendly face (normal) and a blushing one (shy)
    for face in ('normal', 'shy'):
        h = Pic('Form_Head_' + face, 110, 104, (55, 100))
        h.circle(55, 52, 46, h.rad([(0, light(wood, 0.35)), (1, wood)], 0.4, 0.35, 0.7), outline(wood), 6)
        ink = dark(wood, 0.7)
        if face == 'normal':
            h.circle(38, 50, 6, ink)
            h.circle(72, 50, 6, ink)
            h.path('M42,70 Q55,80 68,70', None, ink, 5)
        else:
            h.path('M30,52 Q38,46 46,52', None, ink, 5)
            h.path('M64,52 Q72,46 80,52', None, ink, 5)
            h.ellipse(30, 64, 10, 6, '#ff9aa2', None, opacity=0.8)
            h.ellipse(80, 64, 10, 6, '#ff9aa2', None, opacity=0.8)
            h.path('M48,74 Q55,70 62,74', None, ink, 4)
        out.append(h)
    pole = Pic('Form_Stand', 120, 60, (60, 50))
    pole.rect(52, 0, 16, 44, 6, brass, outline(brass), 4)
    pole.ellipse(60, 48, 54, 10, pole.lin([(0, light(brass, 0.2)), (1, brass)]), outline(brass), 5)
    out.append(pole)
    rail = Pic('Rack', 1000, 420, (500, 420))
    rail.rect(20, 10, 960, 22, 11, rail.lin([(0, light(brass, 0.3)), (1, brass)]), outline(brass), 6)
    for x in (40, 960):
        rail.rect(x - 12, 20, 24, 380, 10, brass, outline(brass), 5)
        rail.ellipse(x, 404, 60, 14, dark(brass, 0.1), outline(brass), 5)
    out.append(rail)
    return out


def main():
    fit = {}
    written = []
    for name, (parts, fill) in outfits().items():
        folder = os.path.join(YIFU, name)
        os.makedirs(folder, exist_ok=True)
        for old in os.listdir(folder):
            if old.endswith('.svg'):
                os.remove(os.path.join(folder, old))
        entry = {}
        for i, pic in sorted(parts.items()):
            path = os.path.join(folder, pic.name + '.svg')
            with open(path, 'w') as f:
                f.write(pic.svg())
            written.append(path)
            limb = LIMB[i]
            entry[str(i)] = {'limb': limb, 'at': [round(ANCHOR[limb][0], 4), round(ANCHOR[limb][1], 4)]}
        fit[name] = entry
        os.makedirs(FLOOR, exist_ok=True)
        fp = floor_pic(name, parts, fill)
        path = os.path.join(FLOOR, name + '.svg')
        with open(path, 'w') as f:
            f.write(fp.svg())
        written.append(path)
    os.makedirs(FORMS, exist_ok=True)
    os.makedirs(RACK, exist_ok=True)
    for pic in form_pics():
        path = os.path.join(RACK if pic.name == 'Rack' else FORMS, pic.name + '.svg')
        with open(path, 'w') as f:
            f.write(pic.svg())
        written.append(path)
    with open(os.path.join(YIFU, 'fit.json'), 'w') as f:
        json.dump({'fit': fit}, f, indent=1, sort_keys=True)
        f.write('\n')
    problems = []
    for s in written:
        problems.extend(check.check_svg(s))
    for pr in problems:
        print(pr)
    print('%d pictures, %d outfits' % (len(written), len(fit)))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main())
