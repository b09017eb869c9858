#!/usr/bin/env python3
"""Writes the thirteen animal characters: SVG parts and rig.json per animal, plus the shared shadow.

Run from anywhere:  python3 tools/art/characters/make.py
Output:             src/Content/Art/Characters/<animal>/*.svg, rig.json and Characters/Shadow.svg

All animals share one skeleton (body, hips, shoulders, neck) and one face style, so the family keeps the
same proportions; each animal only adds its own head shape, colours, tail and paw details.
Local drawing frames are SVG units (100 = 1 world unit), y down, origin at the part's pivot, except the
head and face, which are drawn around the centre of the skull.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import (Doc, P, Path, blob, capsule, dark, ellipse_path, leaf, light, mix, ribbon,  # noqa: E402
                    smooth)

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..', '..'))
OUT = os.path.join(ROOT, 'src', 'Content', 'Art', 'Characters')

SW = 6      # outline of every silhouette
FW = 5      # face lines (closed eyes, mouths)
DW = 4      # small detail lines

EYE = '#2f2238'
MOUTH = '#8a2c45'
TONGUE = '#ff8fa6'
BLUSH = '#ff7c9c'
WHITE = '#ffffff'
PINK = '#ffb3c6'


class A(dict):
    """Animal parameters with attribute access; unknown keys fall back to the family defaults."""
    __getattr__ = dict.__getitem__


DEFAULTS = dict(
    # body (body pivot = centre of the torso)
    body_y=80, bw=56, bh=50, pear=0.08,
    hip=(26, 40),              # body-local, per side
    leg_r=16, foot_w=24, foot='paw',
    shoulder=(43, -32),
    arm_r0=16, arm_r1=18, paw=(21, 71), hand='paw',
    neck=-60,                  # head pivot, body-local
    head_dy=44,                # skull centre above the head pivot
    hrx=76, hry=64, head_pear=0.06, head_flat=0.0,
    # face (skull-centre frame)
    eye_dx=31, eye_y=-2, erx=11.5, ery=14.5,
    brow=True, nose='small', nose_y=18, nose_col='#5a3442',
    mouth='w', mouth_x=0, mouth_y=30, mouth_w=15,
    cheek=(50, 20), whiskers=False, teeth=False, blush_op=0.45,
    tail_at=(34, 18),
    belly=None, inner=PINK, paw_col=None, foot_col=None, card=None,
)


def make(**kw):
    a = A(DEFAULTS)
    a.update(kw)
    a['line'] = kw.get('line', dark(a['base'], 0.55))
    if a['belly'] is None:
        a['belly'] = light(a['base'], 0.45)
    return a


# ====================================================================== shared pieces
def shade_box(doc, base, p, hi=0.4):
    pts = list(p.points())
    x0, x1 = min(x for x, _ in pts), max(x for x, _ in pts)
    y0, y1 = min(y for _, y in pts), max(y for _, y in pts)
    return doc.shade(base, x0, y0, x1, y1, hi)


def fill_shape(doc, p, base, line, hi=0.4, sw=SW):
    doc.path(p, shade_box(doc, base, p, hi), line, sw)


def skull(a):
    return blob(0, 0, a.hrx, a.hry, pear=a.head_pear, flat_top=a.head_flat, k=20)


def body_shape(a):
    return blob(0, 0, a.bw, a.bh, pear=a.pear, k=16)


def draw_body(doc, a):
    shape = body_shape(a)
    fill_shape(doc, shape, a.base, a.line)
    belly = a.get('belly_shape') or ellipse_path(0, a.bh * 0.24, a.bw * 0.6, a.bh * 0.6)
    doc.path(belly, a.belly)
    pat = a.get('body_extra')
    if pat:
        pat(doc, a)
    # a soft crease where the tummy meets the legs keeps the bottom from looking flat
    doc.path(Path().M(-a.bw * 0.35, a.bh * 0.88).Q(0, a.bh * 1.02, a.bw * 0.35, a.bh * 0.88),
             None, a.line, DW, op=0.35)


def arm_shape(a, s):
    return capsule((0, 0), a.arm_r0, (s * a.paw[0], a.paw[1]), a.arm_r1)


def draw_arm(doc, a, s):
    p1 = (s * a.paw[0], a.paw[1])
    if a.hand == 'wing':
        draw_wing(doc, a, s)
        return
    shape = arm_shape(a, s)
    fill_shape(doc, shape, a.base, a.line)
    L = math.hypot(*p1)
    ax, ay = p1[0] / L, p1[1] / L
    if a.paw_col:
        # the paw in its own colour, cut straight across the wrist
        t = 0.66 if a.hand == 'hoof' else 0.72
        q = (p1[0] * t, p1[1] * t)
        cuff = capsule(q, a.arm_r0 + (a.arm_r1 - a.arm_r0) * t, p1, a.arm_r1, flat_start=True)
        doc.path(cuff, shade_box(doc, a.paw_col, cuff, 0.35), a.line, SW)
    if a.hand == 'paw':
        # two little finger creases at the tip of the paw
        tip = (p1[0] + ax * a.arm_r1, p1[1] + ay * a.arm_r1)
        nx, ny = -ay, ax
        for k in (-0.33, 0.33):
            bx, by = tip[0] + nx * a.arm_r1 * k * 1.6, tip[1] + ny * a.arm_r1 * k * 1.6
            doc.line([(bx - ax * 1.5, by - ay * 1.5), (bx - ax * 8, by - ay * 8)], a.line, DW, op=0.8)
    elif a.hand == 'hoof':
        tip = (p1[0] + ax * a.arm_r1, p1[1] + ay * a.arm_r1)
        doc.line([(tip[0] - ax * 2, tip[1] - ay * 2), (tip[0] - ax * 10, tip[1] - ay * 10)], a.line, DW)
    elif a.hand == 'nails':
        nx, ny = -ay, ax
        for k in (-0.55, 0, 0.55):
            cx = p1[0] + ax * a.arm_r1 * 0.62 + nx * a.arm_r1 * k
            cy = p1[1] + ay * a.arm_r1 * 0.62 + ny * a.arm_r1 * k
            doc.ellipse(cx, cy, 4.2, 3.6, '#fff6ea', a.line, 2.5)
    elif a.hand == 'hand':
        # monkey hand: a thumb on the inner side
        nx = -s
        th = ellipse_path(p1[0] + nx * 13, p1[1] - 2, 6.5, 9, rot=-s * 25)
        doc.path(th, a.paw_col or a.base, a.line, DW + 0.5)


def draw_wing(doc, a, s):
    p1 = (s * a.paw[0], a.paw[1] + 6)
    w = leaf((s * 2, -14), p1, 44, tip=0.32, base=0.5, belly=0.45)
    fill_shape(doc, w, a.base, a.line)
    # lighter feather tips and two feather lines
    tip = leaf((p1[0] * 0.55, p1[1] * 0.58), p1, 28, tip=0.3)
    doc.path(tip, light(a.wing_tip, 0.1), None)
    for k in (-1, 1):
        x0 = p1[0] * 0.45 + s * k * 5
        doc.line(Path().M(x0, p1[1] * 0.42).Q(x0 + s * (k * 4), p1[1] * 0.75, p1[0] * 0.85 + s * k * 6,
                                               p1[1] * 0.9), a.line, DW, op=0.55)


def draw_leg(doc, a, s):
    h = a.body_y - a.hip[1]      # hip height above the ground = where the sole sits in leg coordinates
    by = h - SW / 2.0 - 1.5
    cx = s * 5
    if a.foot == 'bird':
        leg = capsule((0, -16), 7, (s * 2, by - 6), 5.5)
        doc.path(leg, a.foot_col, dark(a.foot_col, 0.45), SW - 1.5)
        for ang in (-38, 0, 38):
            r = math.radians(ang)
            tx = s * 2 + math.sin(r) * 17
            ty = by - 6 + math.cos(r) * 6 + 1
            doc.path(capsule((s * 2, by - 6), 5, (tx, min(ty, by - 2)), 4.2), a.foot_col,
                     dark(a.foot_col, 0.45), SW - 1.5)
        return
    tube = capsule((0, -22), a.leg_r, (s * 3, by - 14), a.leg_r)
    fw = a.foot_w
    if a.foot == 'hoof':
        fw = a.leg_r + 3
    top = by - (24 if a.foot != 'hoof' else 20)
    foot = Path().M(cx - fw, by).C(cx - fw, top - 4, cx + fw, top - 4, cx + fw, by).Q(cx, by + 3, cx - fw, by).Z()
    if a.foot == 'hoof':
        doc.path(tube, shade_box(doc, a.base, tube), a.line, SW)
        doc.path(foot, shade_box(doc, a.foot_col, foot, 0.3), a.line, SW)
        doc.line([(cx, by - 1), (cx, by - 9)], a.line, DW)
        return
    fc = a.foot_col or a.base
    doc.union([tube, foot], [shade_box(doc, a.base, tube), shade_box(doc, fc, foot, 0.35)], a.line)
    if a.foot_col and a.foot_col != a.base:
        # sock colour carried up the ankle
        sock = capsule((s * 2.2, by - 22), a.leg_r, (s * 3, by - 14), a.leg_r, flat_start=True)
        doc.path(sock, fc)
        doc.path(foot, fc)
    if a.foot == 'nails':
        for k in (-1, 0, 1):
            doc.ellipse(cx + k * 11, by - 5, 4.6, 4, '#fff6ea', a.line, 2.5)
    else:
        for k in (-1, 1):
            doc.line([(cx + k * 7, by - 1), (cx + k * 7, by - 7)], a.line, DW, op=0.8)


# ----------------------------------------------------------------------------- faces
def eyes(doc, a, mood):
    for s in (-1, 1):
        ex, ey, rx, ry = s * a.eye_dx, a.eye_y, a.erx, a.ery
        if mood == 'normal':
            doc.ellipse(ex, ey, rx, ry, EYE)
            doc.circle(ex + rx * 0.32, ey - ry * 0.36, rx * 0.42, fill=WHITE)
            doc.circle(ex - rx * 0.34, ey + ry * 0.42, rx * 0.17, fill=WHITE, op=0.85)
        elif mood == 'sleep':
            doc.path(Path().M(ex - rx * 1.05, ey + 1).Q(ex, ey + ry * 1.0, ex + rx * 1.05, ey + 1), None, EYE, FW)
            ox = ex + s * rx * 1.05
            doc.line([(ox, ey + 1), (ox + s * 5, ey - 3)], EYE, DW - 0.5)
        elif mood == 'laugh':
            doc.path(Path().M(ex - rx * 1.05, ey + 5).Q(ex, ey - ry * 1.15, ex + rx * 1.05, ey + 5), None, EYE, FW)
        elif mood == 'eat':
            # squeezed shut with joy: a chevron pointing at the nose
            doc.path(P((ex + s * 9, ey - 9), (ex - s * 7, ey), (ex + s * 9, ey + 9)), None, EYE, FW)
        if a.brow:
            by = ey - ry - {'normal': 9, 'sleep': 5, 'laugh': 13, 'eat': 11}[mood]
            tilt = {'normal': 0, 'sleep': 2, 'laugh': -1, 'eat': -2}[mood]
            doc.path(Path().M(ex - 8, by + 2 - s * tilt).Q(ex, by - 3, ex + 8, by + 2 + s * tilt),
                     None, a.line, DW, op=0.9)


def cheeks(doc, a, mood):
    big = mood == 'eat'
    for s in (-1, 1):
        cx, cy = s * a.cheek[0], a.cheek[1] + (2 if big else 0)
        if big:
            doc.ellipse(cx, cy, 15, 11, BLUSH, op=min(1.0, a.blush_op + 0.15))
            # puffed-out cheek curves
            doc.path(Path().M(cx + s * 11, cy - 8).Q(cx + s * 19, cy, cx + s * 11, cy + 8), None, a.line, DW, op=0.45)
        else:
            doc.ellipse(cx, cy, 12, 7.5, BLUSH, op=a.blush_op if mood != 'laugh' else a.blush_op + 0.15)


def nose(doc, a, mood):
    y = a.nose_y
    t = a.nose
    if t == 'tri':
        p = Path().M(-8, y - 4).Q(0, y - 8, 8, y - 4).Q(7, y + 2, 0, y + 5).Q(-7, y + 2, -8, y - 4).Z()
        doc.path(p, a.nose_col, dark(a.nose_col, 0.45), 3)
        doc.ellipse(-2.5, y - 3.5, 2.8, 1.6, WHITE, op=0.7)
    elif t in ('small', 'dog'):
        w, h = (13, 9.5) if t == 'dog' else (9, 6.5)
        p = Path().M(-w, y - h * 0.6).C(-w, y - h * 1.3, w, y - h * 1.3, w, y - h * 0.6) \
            .C(w, y + h * 0.2, w * 0.3, y + h, 0, y + h).C(-w * 0.3, y + h, -w, y + h * 0.2, -w, y - h * 0.6).Z()
        doc.path(p, a.nose_col, None)
        doc.ellipse(-w * 0.3, y - h * 0.45, w * 0.3, h * 0.22, WHITE, op=0.6)
    elif t == 'pig':
        doc.ellipse(0, y, 25, 17, mix(a.base, '#e06a8c', 0.35), a.line, SW - 1)
        doc.ellipse(-4, y - 8, 10, 3.5, WHITE, op=0.35)
        for s in (-1, 1):
            doc.ellipse(s * 8, y + 1, 4, 6, dark(a.base, 0.5))
    elif t == 'nostrils':
        for s in (-1, 1):
            doc.ellipse(s * a.get('nostril_dx', 8), y, a.get('nostril_r', 3.2) * 1.1, a.get('nostril_r', 3.2),
                        dark(a.base, 0.55))


def whiskers(doc, a):
    if not a.whiskers:
        return
    y = a.nose_y + 6
    for s in (-1, 1):
        for k, dy in ((0, -4), (1, 5)):
            x0 = s * 36
            doc.path(Path().M(x0, y + dy * 0.4).Q(x0 + s * 14, y + dy - 2, x0 + s * 28, y + dy * 1.6),
                     None, a.line, 3, op=0.75)


def mouth(doc, a, mood):
    mx, my, w = a.mouth_x, a.mouth_y, a.mouth_w
    t = a.mouth
    if t == 'beak':
        beak(doc, a, mood)
        return
    if mood == 'normal':
        if t == 'w':
            doc.line([(mx, a.nose_y + 5), (mx, my)], a.line, DW)
            doc.path(Path().M(mx - w, my - 3).Q(mx - w * 0.5, my + 8, mx, my).Q(mx + w * 0.5, my + 8, mx + w, my - 3),
                     None, a.line, FW)
        else:
            doc.path(Path().M(mx - w, my - 2).Q(mx, my + w * 0.8, mx + w, my - 2), None, a.line, FW)
        if a.teeth:
            doc.path(Path().M(mx - 5, my + 2).L(mx + 5, my + 2).L(mx + 5, my + 9).Q(mx, my + 10.5, mx - 5, my + 9).Z(),
                     WHITE, a.line, 2.5)
            doc.line([(mx, my + 2.5), (mx, my + 8)], a.line, 1.5, op=0.6)
    elif mood == 'sleep':
        if t == 'w':
            doc.line([(mx, a.nose_y + 5), (mx, my - 1)], a.line, DW)
        doc.path(Path().M(mx - 6, my + 1).Q(mx, my + 5.5, mx + 6, my + 1), None, a.line, FW)
    elif mood == 'eat':
        if t == 'w':
            doc.line([(mx, a.nose_y + 5), (mx, my - 1)], a.line, DW)
        doc.ellipse(mx, my + 5, 7.5, 6.5, MOUTH, a.line, 3.5)
        doc.ellipse(mx, my + 8, 4.5, 2.6, TONGUE)
    elif mood == 'laugh':
        ww = w * 1.3 + 2
        hh = a.get('laugh_h', 23)
        top = my - 3
        if t == 'w':
            doc.line([(mx, a.nose_y + 5), (mx, top + 1)], a.line, DW)
        # open mouth: gently curved top, deep round bottom; the tongue follows the bottom curve
        ctrl = (mx, top + 2 * hh)

        def q(t_):
            u = 1 - t_
            return (u * u * (mx - ww) + 2 * u * t_ * ctrl[0] + t_ * t_ * (mx + ww),
                    u * u * top + 2 * u * t_ * ctrl[1] + t_ * t_ * top)
        m = Path().M(mx - ww, top).Q(mx, top + 4, mx + ww, top).Q(ctrl[0], ctrl[1], mx - ww, top).Z()
        doc.path(m, MOUTH, a.line, FW - 1)
        t0, t1 = 0.24, 0.76
        pa, pb = q(t0), q(t1)
        # control point of the sub-curve [t0, t1] of the quadratic
        c = ((1 - t0) * (1 - t1) * (mx - ww) + ((1 - t0) * t1 + t0 * (1 - t1)) * ctrl[0] + t0 * t1 * (mx + ww),
             (1 - t0) * (1 - t1) * top + ((1 - t0) * t1 + t0 * (1 - t1)) * ctrl[1] + t0 * t1 * top)
        tongue = Path().M(*pa).Q(mx, pa[1] - hh * 0.55, pb[0], pb[1]).Q(c[0], c[1], pa[0], pa[1]).Z()
        doc.path(tongue, TONGUE)


def beak(doc, a, mood):
    y = a.nose_y
    bc = a.beak_col
    bl = dark(bc, 0.45)
    if mood == 'laugh':
        # beak wide open: upper half lifted, a round mouth with a tongue, the lower half below
        low = Path().M(-15, y + 4).Q(0, y + 40, 15, y + 4).Z()
        doc.path(low, mix(bc, '#e07b27', 0.4), bl, SW - 1.5)
        doc.path(Path().M(-11, y + 4).Q(0, y + 30, 11, y + 4).Z(), MOUTH)
        doc.ellipse(0, y + 15, 6.5, 4.5, TONGUE)
        up = Path().M(-18, y - 5).Q(0, y - 14, 18, y - 5).Q(9, y + 6, 0, y + 7).Q(-9, y + 6, -18, y - 5).Z()
        doc.path(up, shade_box(doc, bc, up, 0.35), bl, SW - 1.5)
        doc.ellipse(-5, y - 5, 5, 2, WHITE, op=0.55)
        return
    if mood == 'eat':
        doc.ellipse(0, y + 14, 8, 7, MOUTH, bl, 3.5)
    low = Path().M(-12, y + 6).Q(0, y + (24 if mood == 'eat' else 20), 12, y + 6).Z()
    doc.path(low, mix(bc, '#e07b27', 0.4), bl, SW - 1.5)
    up = Path().M(-18, y - 5).Q(0, y - 14, 18, y - 5).Q(10, y + 10, 0, y + 15).Q(-10, y + 10, -18, y - 5).Z()
    doc.path(up, shade_box(doc, bc, up, 0.35), bl, SW - 1.5)
    doc.ellipse(-5, y - 5, 5, 2, WHITE, op=0.55)


def draw_face(doc, a, mood):
    extra = a.get('face_back')
    if extra:
        extra(doc, a, mood)
    cheeks(doc, a, mood)
    eyes(doc, a, mood)
    whiskers(doc, a)
    if a.mouth != 'beak':
        mouth(doc, a, mood)
        nose(doc, a, mood)
    else:
        beak(doc, a, mood)


# ====================================================================== the animals
def ears_pair(doc, a, base_pt, tip_pt, w, inner=True, tip=0.2, point=0.0, inner_col=None, inner_scale=0.52):
    for s in (-1, 1):
        p0 = (s * base_pt[0], base_pt[1])
        p1 = (s * tip_pt[0], tip_pt[1])
        e = leaf(p0, p1, w, tip=tip, point=point)
        fill_shape(doc, e, a.base, a.line)
        if inner:
            q0 = (p0[0] + (p1[0] - p0[0]) * 0.16, p0[1] + (p1[1] - p0[1]) * 0.16)
            q1 = (p0[0] + (p1[0] - p0[0]) * 0.86, p0[1] + (p1[1] - p0[1]) * 0.86)
            doc.path(leaf(q0, q1, w * inner_scale, tip=tip, point=point), inner_col or a.inner)


def head_skull(doc, a):
    fill_shape(doc, skull(a), a.base, a.line)


# ---- rabbit
def head_tuzi(doc, a):
    for s in (-1, 1):
        p0, p1 = (s * 25, -44), (s * 42, -126)
        fill_shape(doc, leaf(p0, p1, 42, tip=0.32, belly=0.5), a.base, a.line)
        doc.path(leaf((s * 27, -56), (s * 40, -116), 20, tip=0.32), a.inner)
    head_skull(doc, a)


def tail_tuzi(doc, a):
    fill_shape(doc, blob(26, -6, 23, 22, k=14, wobble=0.07), WHITE, a.line)


# ---- elephant
def head_daxiang(doc, a):
    for s in (-1, 1):
        ear = blob(s * 84, -4, 48, 56, k=16)
        fill_shape(doc, ear, a.base, a.line)
        doc.path(blob(s * 90, -2, 31, 40, k=14), a.inner)
    head_skull(doc, a)
    # three baby hairs on top
    for dx, tx in ((-7, -12), (0, 0), (7, 12)):
        doc.path(Path().M(dx, -a.hry + 2).Q(dx + tx * 0.2, -a.hry - 10, tx, -a.hry - 14), None, a.line, DW)
    trunk = ribbon([(0, -6), (1, 18), (4, 40), (16, 57), (38, 62), (58, 50), (68, 32)],
                   [40, 36, 31, 27, 23, 21, 20])
    fill_shape(doc, trunk, a.base, a.line)
    for y in (30, 42):
        doc.path(Path().M(-10, y).Q(2, y + 4, 13, y - 1), None, a.line, DW, op=0.55)
    doc.path(ellipse_path(70, 29, 9, 4, rot=-60), dark(a.base, 0.35), op=0.8)


def tail_daxiang(doc, a):
    doc.tube(Path().M(0, 0).Q(26, -2, 40, 14), 10, a.base, a.line)
    fill_shape(doc, leaf((38, 10), (48, 30), 14, tip=0.2), dark(a.base, 0.3), a.line)


# ---- deer
def head_lu(doc, a):
    ant = '#9c6a3c'
    for s in (-1, 1):
        doc.tube(Path().M(s * 22, -50).Q(s * 24, -78, s * 32, -100), 12, ant, dark(ant, 0.45))
        doc.tube(Path().M(s * 25, -76).Q(s * 36, -80, s * 46, -92), 10, ant, dark(ant, 0.45))
    ears_pair(doc, a, (52, -30), (108, -50), 34, tip=0.25)
    head_skull(doc, a)
    doc.ellipse(0, 26, 36, 25, a.muzzle)
    for x, y, r in ((-10, -46, 6), (8, -52, 5), (18, -40, 4.5)):
        doc.circle(x, y, r, fill=a.belly)


def spots_lu(doc, a):
    for x, y, r in ((-30, -20, 7), (26, -28, 6.5), (-38, 8, 5.5), (36, 2, 6), (-16, -34, 4.5), (14, -12, 4)):
        doc.circle(x, y, r, fill=light(a.base, 0.7))


def tail_lu(doc, a):
    t = leaf((0, 0), (34, -26), 26, tip=0.3)
    fill_shape(doc, t, a.base, a.line)
    doc.path(leaf((10, -6), (31, -22), 12, tip=0.3), WHITE)


# ---- hippo
def head_hema(doc, a):
    for s in (-1, 1):
        e = ellipse_path(s * 46, -60, 16, 13, rot=s * 25)
        fill_shape(doc, e, a.base, a.line)
        doc.path(ellipse_path(s * 46, -59, 8, 6, rot=s * 25), a.inner)
    top = blob(0, -14, 68, 54, pear=0.0, k=18)
    muzzle = blob(0, 24, 82, 42, pear=0.05, k=18)
    doc.union([top, muzzle], [shade_box(doc, a.base, top), shade_box(doc, a.muzzle, muzzle, 0.3)], a.line)
    doc.path(Path().M(-50, 2).Q(0, -10, 50, 2), None, a.line, DW, op=0.35)


def tail_hema(doc, a):
    doc.tube(Path().M(0, 0).Q(20, -2, 30, 8), 10, a.base, a.line)
    fill_shape(doc, leaf((28, 6), (38, 20), 12, tip=0.2), dark(a.base, 0.25), a.line)


# ---- fox
def head_huli(doc, a):
    for s in (-1, 1):
        p0, p1 = (s * 36, -40), (s * 64, -112)
        fill_shape(doc, leaf(p0, p1, 52, tip=0.05, point=0.08), a.base, a.line)
        doc.path(leaf((s * 40, -52), (s * 60, -100), 26, tip=0.05, point=0.08), a.inner)
    tufts = [leaf((s * 50, 14), (s * 94, 28), 40, tip=0.0, point=0.1, belly=0.5) for s in (-1, 1)]
    sk = skull(a)
    doc.union([sk] + tufts, [shade_box(doc, a.base, sk)] + [a.base, a.base], a.line)
    mask = smooth([(-84, 26), (-58, 8), (-34, 6), (-14, 16), (0, 8), (14, 16), (34, 6), (58, 8), (84, 26),
                   (58, 40), (30, 56), (0, 61), (-30, 56), (-58, 40)])
    doc.path(mask, a.belly)


def tail_huli(doc, a):
    t = ribbon([(0, 2), (24, -4), (46, -22), (58, -48), (56, -74)], [22, 34, 40, 36, 24])
    fill_shape(doc, t, a.base, a.line)
    tip = ribbon([(58, -52), (57, -66), (55, -78)], [30, 26, 14])
    doc.path(tip, WHITE)
    doc.path(t, None, a.line, SW)


# ---- dog
def head_gou(doc, a):
    head_skull(doc, a)
    doc.ellipse(31, -6, 21, 23, a.patch, op=0.9)
    doc.ellipse(0, 26, 37, 26, a.muzzle)
    for s in (-1, 1):
        e = leaf((s * 58, -50), (s * 90, 24), 40, tip=0.4, belly=0.5)
        fill_shape(doc, e, a.patch, dark(a.patch, 0.45))


def tail_gou(doc, a):
    doc.tube(Path().M(0, 0).Q(34, -4, 42, -40), 16, a.base, a.line)
    doc.circle(42, -42, 5, fill=a.patch)


# ---- lion
def head_shizi(doc, a):
    # the mane is a ring of round tufts merged into one cloud
    tufts = [ellipse_path(0, -2, 80, 76)]
    for i in range(14):
        t = 2 * math.pi * (i + 0.5) / 14
        tufts.append(ellipse_path(math.cos(t) * 76, -2 + math.sin(t) * 72, 27, 27))
    g = doc.shade(a.mane, -104, -100, 104, 96, 0.3)
    doc.union(tufts, g, dark(a.mane, 0.5))
    doc.path(blob(0, -2, 84, 80, k=20), dark(a.mane, 0.15), op=0.45)
    for s in (-1, 1):
        e = ellipse_path(s * 52, -52, 18, 17)
        fill_shape(doc, e, a.base, a.line)
        doc.path(ellipse_path(s * 52, -51, 9, 8.5), a.inner)
    head_skull(doc, a)
    for s in (-1, 1):
        doc.circle(s * 14, 26, 19, fill=a.muzzle)
    doc.ellipse(0, 40, 14, 8, a.muzzle)


def tail_shizi(doc, a):
    doc.tube(Path().M(0, 0).C(34, 0, 48, -16, 58, -38), 11, a.base, a.line)
    fill_shape(doc, leaf((56, -34), (66, -60), 24, tip=0.3), a.mane, dark(a.mane, 0.5))


# ---- pig
def head_zhu(doc, a):
    for s in (-1, 1):
        p0, p1 = (s * 38, -46), (s * 76, -86)
        fill_shape(doc, leaf(p0, p1, 48, tip=0.12, point=0.05), a.base, a.line)
        doc.path(leaf((s * 44, -52), (s * 70, -78), 24, tip=0.12), a.inner)
    head_skull(doc, a)
    # ear flaps folded forward
    for s in (-1, 1):
        fl = leaf((s * 48, -56), (s * 62, -36), 30, tip=0.35, belly=0.5)
        fill_shape(doc, fl, light(a.base, 0.15), a.line)


def tail_zhu(doc, a):
    p = Path().M(0, 0).C(22, 2, 34, -10, 30, -22).C(26, -32, 14, -26, 20, -16).C(26, -6, 40, -8, 46, -18)
    doc.tube(p, 9, a.base, a.line)


# ---- cat
def head_mao(doc, a):
    for s in (-1, 1):
        p0, p1 = (s * 40, -40), (s * 66, -104)
        fill_shape(doc, leaf(p0, p1, 52, tip=0.05, point=0.1), a.base, a.line)
        doc.path(leaf((s * 43, -52), (s * 62, -94), 26, tip=0.05, point=0.1), a.inner)
    head_skull(doc, a)
    st = a.stripe
    for x, l in ((-15, 14), (0, 18), (15, 14)):
        doc.path(leaf((x, -a.hry + 7), (x * 1.1, -a.hry + 7 + l), 10, tip=0.1, base=0.15), st)
    for s in (-1, 1):
        for y in (-6, 8):
            doc.path(leaf((s * (a.hrx - 6), y), (s * (a.hrx - 22), y + 3), 9, tip=0.1, base=0.15), st)
    for s in (-1, 1):
        doc.circle(s * 13, 25, 18, fill=a.muzzle)
    doc.ellipse(0, 38, 14, 9, a.muzzle)


def stripes_mao(doc, a):
    for s in (-1, 1):
        for y in (-22, -4, 14):
            x0 = a.bw * math.sqrt(max(0.0, 1 - (y / a.bh) ** 2)) - 6
            doc.path(leaf((s * x0, y), (s * (x0 - 16), y + 4), 10, tip=0.1, base=0.15), a.stripe)


def tail_mao(doc, a):
    p = Path().M(0, 0).C(30, 4, 44, -14, 40, -40).C(38, -56, 50, -66, 60, -62)
    doc.tube(p, 16, a.base, a.line)
    doc.path(Path().M(38, -30).L(44, -31), None, a.stripe, 10)


# ---- monkey
def head_houzi(doc, a):
    for s in (-1, 1):
        fill_shape(doc, ellipse_path(s * 76, 0, 26, 27), a.base, a.line)
        doc.path(ellipse_path(s * 78, 1, 15, 16), a.face)
    for tx, ty in ((-12, -86), (0, -92), (12, -84)):
        fill_shape(doc, leaf((tx * 0.4, -54), (tx, ty), 16, tip=0.15), a.base, a.line, sw=SW - 1)
    head_skull(doc, a)
    mask = [ellipse_path(s * 23, -6, 30, 31) for s in (-1, 1)] + [ellipse_path(0, 26, 50, 33)]
    fc = a.face
    doc.union(mask, [fc, fc, shade_box(doc, fc, mask[2], 0.3)], dark(a.face, 0.3), 4)


def tail_houzi(doc, a):
    p = Path().M(0, 0).C(30, 4, 50, -10, 54, -38).C(58, -62, 36, -70, 32, -54).C(29, -44, 40, -40, 44, -48)
    doc.tube(p, 12, a.base, a.line)


# ---- mouse
def head_laoshu(doc, a):
    for s in (-1, 1):
        fill_shape(doc, ellipse_path(s * 60, -50, 42, 42), a.base, a.line)
        doc.path(ellipse_path(s * 62, -48, 28, 28), a.inner)
    head_skull(doc, a)


def tail_laoshu(doc, a):
    p = Path().M(0, 0).C(30, 10, 52, -6, 50, -28).C(48, -46, 62, -54, 70, -44)
    doc.tube(p, 9, a.tailc, dark(a.tailc, 0.5))


# ---- giraffe
def head_changjinglu(doc, a):
    for s in (-1, 1):
        doc.tube(Path().M(s * 20, -50).L(s * 25, -86), 14, a.base, a.line)
        fill_shape(doc, ellipse_path(s * 25, -92, 11, 10), a.spot, dark(a.spot, 0.45))
    ears_pair(doc, a, (52, -32), (104, -48), 30, tip=0.25)
    head_skull(doc, a)
    doc.ellipse(0, 30, 48, 32, a.muzzle)
    for x, y, r in ((-22, -50, 8), (24, -51, 7), (0, -36, 5.5), (-56, -16, 6), (56, -20, 5.5)):
        doc.path(blob(x, y, r, r * 0.9, k=8, wobble=0.08), a.spot)


def body_giraffe(doc, a):
    top = a.neck
    neck = ribbon([(0, -a.bh * 0.3), (0, top * 0.55), (0, top + 16)], [64, 56, 52])
    torso = body_shape(a)
    doc.union([neck, torso], [shade_box(doc, a.base, neck), shade_box(doc, a.base, torso)], a.line)
    doc.path(ellipse_path(0, a.bh * 0.24, a.bw * 0.6, a.bh * 0.6), a.belly)
    # mane stripe down the back of the neck, and spots
    for x, y, r in ((-30, -18, 9), (28, -24, 8), (-36, 12, 7), (34, 8, 7.5), (-6, top * 0.45, 7),
                    (8, top * 0.72, 6.5), (-7, top * 0.95, 5.5)):
        doc.path(blob(x, y, r, r * 0.88, k=8, wobble=0.08), a.spot)
    doc.path(Path().M(-a.bw * 0.35, a.bh * 0.88).Q(0, a.bh * 1.02, a.bw * 0.35, a.bh * 0.88),
             None, a.line, DW, op=0.35)


def tail_changjinglu(doc, a):
    doc.tube(Path().M(0, 0).Q(26, 0, 36, 20), 8, a.base, a.line)
    fill_shape(doc, leaf((34, 16), (42, 38), 14, tip=0.2), a.spot, dark(a.spot, 0.45))


# ---- bird
def head_niao(doc, a):
    for tx, ty, w in ((-20, -94, 18), (0, -106, 22), (18, -92, 18)):
        fill_shape(doc, leaf((tx * 0.3, -56), (tx, ty), w, tip=0.3), a.crest, dark(a.crest, 0.5))
    head_skull(doc, a)
    doc.path(ellipse_path(0, 18, 52, 38), light(a.base, 0.35), op=0.7)


def tail_niao(doc, a):
    for ang, l in ((-50, 50), (-22, 58), (6, 50)):
        r = math.radians(ang)
        tip = (math.cos(r) * l, math.sin(r) * l)
        fill_shape(doc, leaf((0, 0), tip, 22, tip=0.3), a.base, a.line)
        doc.path(leaf((tip[0] * 0.55, tip[1] * 0.55), tip, 12, tip=0.3), a.wing_tip)


def belly_niao(doc, a):
    for k in range(3):
        y = a.bh * (0.02 + 0.22 * k)
        for x in (-14, 0, 14):
            doc.path(Path().M(x - 7, y).Q(x, y + 6, x + 7, y), None, dark(a.belly, 0.25), 3, op=0.6)


def bib(doc, a):
    doc.path(smooth([(-26, -40), (0, -30), (26, -40), (22, -10), (0, 12), (-22, -10)]), a.bibc)


# ====================================================================== roster
ANIMALS = [
    make(name='tuzi', base='#fbf6f4', line='#a88796', inner='#ffb6c9', belly='#fff0ea', card='#ffc9d9',
         head=head_tuzi, tail=tail_tuzi, nose='tri', nose_col='#ff8fab', teeth=True, mouth_y=32,
         tail_at=(40, 20)),
    make(name='daxiang', base='#86c5f0', inner='#f6b3cb', bw=64, bh=52, hip=(30, 40), shoulder=(49, -32),
         hrx=74, head=head_daxiang, tail=tail_daxiang, nose='none', mouth='smile', mouth_x=-24,
         mouth_y=44, mouth_w=11, hand='nails', foot='nails', foot_w=26, cheek=(50, 12),
         tail_at=(40, 20), laugh_h=16),
    make(name='lu', base='#d9955a', muzzle='#fbe7cf', inner='#f9c8b4', head=head_lu, tail=tail_lu,
         body_extra=spots_lu, nose='small', nose_col='#5a3442', hand='hoof', paw_col='#7a4a2c',
         foot='hoof', foot_col='#7a4a2c', hrx=72, eye_y=-4, mouth_y=34, nose_y=20, tail_at=(38, 6)),
    make(name='hema', base='#b6a0ea', muzzle='#d7c8f6', inner='#f4a9c4', bw=62, bh=52, hip=(29, 40),
         shoulder=(47, -32), head=head_hema, tail=tail_hema, nose='nostrils', nostril_dx=22,
         nostril_r=4.5, nose_y=14, mouth='smile', mouth_y=38, mouth_w=26, eye_y=-26, eye_dx=30,
         erx=11, ery=13.5, cheek=(58, 16), hand='nails', foot='nails', foot_w=26, hry=60,
         tail_at=(36, 20)),
    make(name='huli', base='#f5883a', belly='#fff3e6', inner='#ffe3cf', head=head_huli, tail=tail_huli,
         nose='small', nose_col='#3f2630', paw_col='#6b3b2c', foot_col='#6b3b2c', mouth_y=33,
         nose_y=22, body_extra=bib, bibc='#fff3e6', tail_at=(30, 14), cheek=(52, 24)),
    make(name='gou', base='#f3d5a3', patch='#b8733f', muzzle='#fff4e2', head=head_gou, tail=tail_gou,
         nose='dog', nose_col='#4a2c34', nose_y=19, mouth_y=32, cheek=(46, 24), tail_at=(32, 10)),
    make(name='shizi', base='#f9c445', mane='#dd6d2e', muzzle='#fff1cc', inner='#f7a56c', head=head_shizi,
         tail=tail_shizi, nose='small', nose_col='#7a3b2e', hrx=70, hry=62, whiskers=False, mouth_y=34,
         nose_y=20, cheek=(48, 20), tail_at=(32, 14), card='#ffd36a'),
    make(name='zhu', base='#ffa9c4', inner='#f37fa2', head=head_zhu, tail=tail_zhu, nose='pig', nose_y=22, tail_at=(40, 14),
         mouth='smile', mouth_y=46, mouth_w=12, eye_y=-8, eye_dx=33, hry=62, cheek=(54, 18),
         laugh_h=14),
    make(name='mao', base='#a9b4cb', stripe='#7b88a6', muzzle='#fbfbff', inner='#ffb6c9', head=head_mao,
         tail=tail_mao, body_extra=stripes_mao, nose='tri', nose_col='#ff8fab', whiskers=True,
         paw_col='#fbfbff', foot_col='#fbfbff', hry=62, mouth_y=32, nose_y=20, tail_at=(34, 12)),
    make(name='houzi', base='#a0663f', face='#f8d3a8', belly='#f8d3a8', head=head_houzi, tail=tail_houzi,
         nose='nostrils', nostril_dx=5, nostril_r=2.8, nose_y=18, mouth='smile', mouth_y=32, mouth_w=18,
         eye_dx=23, eye_y=-6, erx=10.5, ery=13.5, brow=True, hand='hand', paw_col='#f8d3a8', foot_col='#f8d3a8',
         cheek=(44, 22), tail_at=(32, 14)),
    make(name='laoshu', base='#c8b6a6', inner='#ffb1c4', belly='#f6ece4', head=head_laoshu, tail=tail_laoshu,
         tailc='#f7a8bb', nose='tri', nose_col='#ff87a5', whiskers=True, teeth=True, head_pear=-0.05,
         hrx=70, hry=60, mouth_y=32, nose_y=20, card='#e3d3c6', tail_at=(34, 18)),
    make(name='changjinglu', base='#ffd966', spot='#cf7f38', muzzle='#ffeec2', inner='#f7b08a',
         head=head_changjinglu, tail=tail_changjinglu, body_draw=body_giraffe, neck=-108, hrx=68, hry=64,
         nose='nostrils', nostril_dx=13, nostril_r=3.5, nose_y=24, mouth='smile', mouth_y=40, mouth_w=16,
         hand='hoof', paw_col='#8a5530', foot='hoof', foot_col='#8a5530', eye_y=-8, cheek=(48, 16),
         tail_at=(32, 12)),
    make(name='niao', base='#7fd46b', belly='#ffe27a', crest='#ffb347', wing_tip='#b9ec9f', beak_col='#ffb23e',
         head=head_niao, tail=tail_niao, body_extra=belly_niao, mouth='beak', nose_y=16, hand='wing',
         foot='bird', foot_col='#ff9f40', hrx=72, hry=64, cheek=(50, 16), eye_y=-10, bw=54, bh=54,
         tail_at=(34, 14), blush_op=0.7),
]


# ====================================================================== build + write
def build(a):
    parts = {}
    # body
    d = Doc()
    if a.get('body_draw'):
        a.body_draw(d, a)
    else:
        draw_body(d, a)
    parts['Body'] = (d, (0, 0))
    # head
    d = Doc()
    a.head(d, a)
    parts['Head'] = (d, (0, a.head_dy))
    # faces share one box so they swap in place
    faces = {}
    for mood in ('normal', 'eat', 'sleep', 'laugh'):
        d = Doc()
        draw_face(d, a, mood)
        faces[mood] = d
    bb = [min(f.box()[i] for f in faces.values()) if i < 2 else max(f.box()[i] for f in faces.values())
          for i in range(4)]
    for mood, d in faces.items():
        parts['Face_' + mood] = (d, (0, 0), tuple(bb))
    for side, s in (('L', -1), ('R', 1)):
        d = Doc()
        draw_arm(d, a, s)
        parts[side + 'Arm'] = (d, (0, 0))
        d = Doc()
        draw_leg(d, a, s)
        parts[side + 'Leg'] = (d, (0, 0))
    d = Doc()
    a.tail(d, a)
    parts['Tail'] = (d, (0, 0))
    parts['Card'] = card(a)
    return parts


def card(a):
    d = Doc()
    c = a.card or a.base
    W, H = 220, 320
    x0, y0 = -W / 2 + 4, -H / 2 + 4
    x1, y1 = W / 2 - 4, H / 2 - 4
    r = 34
    rr = Path().M(x0 + r, y0).L(x1 - r, y0).Q(x1, y0, x1, y0 + r).L(x1, y1 - r).Q(x1, y1, x1 - r, y1) \
        .L(x0 + r, y1).Q(x0, y1, x0, y1 - r).L(x0, y0 + r).Q(x0, y0, x0 + r, y0).Z()
    g = d.linear([(0, light(c, 0.62)), (0.55, light(c, 0.3)), (1, c)], 0, y0, 0, y1)
    d.path(rr, g, light(c, 0.8), 6)
    d.ellipse(0, -40, 80, 84, WHITE, op=0.22)
    d.ellipse(0, 118, 76, 16, dark(c, 0.2), op=0.18)
    return d, (0, 0), (-W // 2, -H // 2, W // 2, H // 2)


def shadow():
    d = Doc()
    # stacked translucent ellipses give a soft edge without gradient transparency
    for k in range(6):
        f = 1 - k * 0.15
        d.ellipse(0, 0, 80 * f, 15 * f, '#2a1a30', fop=0.07)
    return d.svg((0, 0), (-80, -15, 80, 15))


def w(v):
    return round(v / 100.0, 3)


def rig(a, parts):
    by = a.body_y
    pos = {  # pivot relative to parent pivot, SVG units, y up
        'Body': ('', 0, by),
        'Tail': ('Body', a.tail_at[0], -a.tail_at[1]),
        'LLeg': ('Body', -a.hip[0], -a.hip[1]),
        'RLeg': ('Body', a.hip[0], -a.hip[1]),
        'Head': ('Body', 0, -a.neck),
        'Face': ('Head', 0, a.head_dy),
        'LArm': ('Body', -a.shoulder[0], -a.shoulder[1]),
        'RArm': ('Body', a.shoulder[0], -a.shoulder[1]),
    }
    order = ['Tail', 'LLeg', 'RLeg', 'Body', 'Head', 'Face', 'LArm', 'RArm']
    world = {}

    def wp(name):
        if name == '':
            return (0, 0)
        if name not in world:
            par, x, y = pos[name]
            px, py = wp(par)
            world[name] = (px + x, py + y)
        return world[name]

    x_lo = x_hi = top = 0
    for name in order:
        key = 'Face_normal' if name == 'Face' else name
        doc, piv = parts[key][0], parts[key][1]
        bx = parts[key][2] if len(parts[key]) > 2 else doc.box()
        ox, oy = wp(name)
        top = max(top, oy - (bx[1] - piv[1]))
        if name != 'Tail':
            x_lo = min(x_lo, ox + bx[0] - piv[0])
            x_hi = max(x_hi, ox + bx[2] - piv[0])
    half = max(-x_lo, x_hi)
    height = top
    r = {
        'name': a.name,
        'height': w(height),
        'collider': {'x': 0, 'y': w(height / 2), 'w': w(2 * half), 'h': w(height)},
        'parts': [],
    }
    for name in order:
        par, x, y = pos[name]
        sprite = 'Characters/%s/%s' % (a.name, 'Face_normal' if name == 'Face' else name)
        r['parts'].append({'name': name, 'parent': par, 'sprite': sprite, 'x': w(x), 'y': w(y),
                           'order': order.index(name)})
    px, py = a.paw
    r['hands'] = {'LArm': {'x': w(-px), 'y': w(-py), 'w': 0.55, 'h': 0.55},
                  'RArm': {'x': w(px), 'y': w(-py), 'w': 0.55, 'h': 0.55}}
    hd = a.head_dy
    r['head'] = {'x': 0, 'y': w(hd + a.hry * 0.62), 'w': w(a.hrx * 1.6), 'h': w(a.hry * 0.76)}
    my = a.mouth_y + 6 if a.mouth != 'beak' else a.nose_y + 8
    r['mouth'] = {'x': w(a.mouth_x), 'y': w(hd - my), 'w': 0.5, 'h': 0.35}
    r['body'] = {'x': 0, 'y': 0, 'w': w(a.bw * 1.8), 'h': w(a.bh * 1.8)}
    r['glass'] = {'x': 0, 'y': w(hd - a.eye_y)}
    return r


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w', newline='\n') as f:
        f.write(text)


PARTS = ['Body', 'Head', 'Face_normal', 'Face_eat', 'Face_sleep', 'Face_laugh', 'LArm', 'RArm', 'LLeg', 'RLeg',
         'Tail', 'Card']
RIG_KEYS = ['name', 'height', 'collider', 'parts', 'hands', 'head', 'mouth', 'body', 'glass']


def check():
    """Re-reads what was written and fails loudly on anything the game would trip over."""
    import re
    problems = []
    for a in ANIMALS:
        heads = {}
        for part in PARTS:
            f = os.path.join(OUT, a.name, part + '.svg')
            if not os.path.exists(f):
                problems.append('missing ' + f)
                continue
            text = open(f).read()
            root = re.search(r'<svg[^>]*>', text).group(0)
            at = dict(re.findall(r'([\w-]+)="([^"]*)"', root))
            vb = at['viewBox'].split()
            if vb[:2] != ['0', '0'] or vb[2] != at['width'] or vb[3] != at['height']:
                problems.append('%s: width/height must equal the viewBox' % f)
            if re.search(r'<(text|image|filter|mask|style|use)\b|clip-path|transform=', text):
                problems.append('%s: uses something the rasterizer does not take' % f)
            if part.startswith('Face_'):
                heads[part] = (at['viewBox'], at.get('data-pivot'))
        if len(set(heads.values())) > 1:
            problems.append('%s: the four faces differ in viewBox or pivot' % a.name)
        r = json.load(open(os.path.join(OUT, a.name, 'rig.json')))
        if list(r.keys()) != RIG_KEYS:
            problems.append('%s: rig keys %s' % (a.name, list(r.keys())))
        for p in r['parts']:
            if not os.path.exists(os.path.join(OUT, '..', p['sprite'] + '.svg')):
                problems.append('%s: sprite %s not found' % (a.name, p['sprite']))
    if problems:
        sys.exit('\n'.join(problems))


def main():
    only = set(sys.argv[1:])
    for a in ANIMALS:
        if only and a.name not in only:
            continue
        parts = build(a)
        for name, part_def in parts.items():
            doc, piv = part_def[0], part_def[1]
            box = part_def[2] if len(part_def) > 2 else None
            write(os.path.join(OUT, a.name, name + '.svg'), doc.svg(piv, box))
        write(os.path.join(OUT, a.name, 'rig.json'), json.dumps(rig(a, parts), indent=2) + '\n')
    write(os.path.join(OUT, 'Shadow.svg'), shadow())
    check()


if __name__ == '__main__':
    main()
