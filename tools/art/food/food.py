"""Food pictures: ingredients, dishes, other snacks and the popcorn bucket.

Every picture is drawn with its pivot at the bottom centre (0, 0), y down, so the food stands on
its position. Sizes: ingredients about 70-110 SVG units, dishes about 100-130.
"""
import math
import random

from svg import Pic, P, dark, light, mix, smooth_closed, smooth_open, rot, scallop, star_points
from common import *  # noqa: F401,F403


# ---------------------------------------------------------------------------------------------
# ingredients
def apple():
    p = Pic('Food/apple')
    body = ('M0,-70 C12,-82 44,-82 44,-48 C44,-20 30,-2.5 16,-2.5 C9,-2.5 5,-6 0,-6 '
            'C-5,-6 -9,-2.5 -16,-2.5 C-30,-2.5 -44,-20 -44,-48 C-44,-82 -12,-82 0,-70 Z')
    rline(p, 'M0,-68 C0,-78 2,-84 6,-92', BROWN, 6)
    p.path('M4,-80 C12,-98 30,-98 40,-90 C30,-76 14,-74 4,-80 Z', p.shade(GREEN, 'v'), dark(GREEN), 4)
    p.path('M8,-82 C18,-88 26,-89 34,-89', None, dark(GREEN, 0.25), 2)
    p.path(body, p.rad([(0, '#ff8a78'), (0.5, RED), (1, '#b52a35')], 0.4, 0.35, 0.7, 0.3, 0.25), dark(RED))
    p.path('M-6,-66 C-3,-62 3,-62 6,-66', None, dark(RED, 0.3), 3)
    p.shine(-25, -50, 7, 13, 25, 0.8)
    p.circle(-20, -30, 3.5, WHITE, opacity=0.6)
    return p


def banana():
    p = Pic('Food/banana')
    rline(p, 'M42,-46 L52,-60', '#8a6a2a', 7)
    body = 'M-48,-44 C-40,8 38,8 48,-48 C30,-20 -28,-20 -44,-50 Q-48,-48 -48,-44 Z'
    p.path(body, p.lin([(0, '#fff08a'), (0.6, YELLOW), (1, '#e9a51c')]), dark(YELLOW, 0.55))
    p.path('M-40,-38 C-28,-10 26,-10 42,-40', None, '#fff7c0', 4, opacity=0.8)
    p.path('M-38,-30 C-22,-6 22,-6 36,-28', None, dark(YELLOW, 0.25), 2.5, opacity=0.7)
    p.circle(-46, -47, 4.5, '#7a5a2a', dark('#7a5a2a'), 2.5)
    p.path('M48,-58 L54,-64', None, '#5a3a1a', 6)
    return p


def feather():
    """A fluffy pink sugar-feather: curved quill, soft vane with two little splits, sugar sparkles."""
    p = Pic('Food/feather')
    q0, q1, q2 = (0.0, -4.0), (22.0, -56.0), (22.0, -100.0)

    def shaft(t):
        u = 1 - t
        return (u * u * q0[0] + 2 * u * t * q1[0] + t * t * q2[0], u * u * q0[1] + 2 * u * t * q1[1] + t * t * q2[1])

    def normal(t):
        u = 1 - t
        tx = 2 * u * (q1[0] - q0[0]) + 2 * t * (q2[0] - q1[0])
        ty = 2 * u * (q1[1] - q0[1]) + 2 * t * (q2[1] - q1[1])
        ln = math.hypot(tx, ty)
        return (ty / ln, -tx / ln)  # points to the left of the quill

    def width(t, side):
        if t < 0.12:
            return 0.0
        v = (t - 0.12) / 0.88
        w = (30 if side > 0 else 22) * math.sin(math.pi * min(1.0, v * 1.02)) ** 0.55 * (1 - 0.15 * v)
        notch = 0.42 if side > 0 else 0.62
        w *= 1 - 0.5 * math.exp(-((t - notch) / 0.035) ** 2)
        if t < 0.34:
            w += 3.5 * abs(math.sin(t * 46))
        return w

    k = 60
    left, right = [], []
    for i in range(k + 1):
        t = 0.12 + 0.88 * i / k
        (x, y), (nx, ny) = shaft(t), normal(t)
        wl, wr = width(t, 1), width(t, -1)
        left.append((x + nx * wl, y + ny * wl))
        right.append((x - nx * wr, y - ny * wr))
    outline = left + right[::-1]
    pink = '#ff8cc4'
    line = '#c23a7c'
    p.path(smooth_closed(outline[::2], 0.8), p.rad([(0, '#ffe0ef'), (0.55, pink), (1, '#ec4f98')], 0.4, 0.45, 0.7),
           line)
    for i in range(3, 22):
        t = 0.16 + 0.8 * i / 24.0
        for side in (1, -1):
            (x, y), (nx, ny) = shaft(t), normal(t)
            w = width(t + 0.05, side) * 0.72
            t2 = min(0.99, t + 0.06)
            (x2, y2) = shaft(t2)
            ex, ey = x2 + side * nx * w, y2 + side * ny * w
            p.path('M%s Q%s %s' % (P(x, y), P((x + ex) / 2 + side * nx * 2, (y + ey) / 2 + 2), P(ex, ey)), None,
                   '#ffc8e2', 2.2, opacity=0.9)
    d = 'M%s Q%s %s' % (P(*q0), P(*q1), P(*q2))
    p.path('M%s Q%s %s' % (P(*q0), P(*q1), P(*shaft(0.97))), None, line, 5.5)
    p.path('M%s Q%s %s' % (P(*q0), P(*q1), P(*shaft(0.97))), None, '#fff0f7', 2.2)
    rnd = random.Random(4)
    for _ in range(10):
        t = rnd.uniform(0.3, 0.9)
        (x, y), (nx, ny) = shaft(t), normal(t)
        side = rnd.choice((1, -1))
        off = rnd.uniform(0.3, 0.75) * width(t, side) * side
        p.circle(x + nx * off, y + ny * off, rnd.uniform(1.4, 2.4), WHITE, opacity=0.95)
    sx, sy = shaft(0.66)
    nx, ny = normal(0.66)
    p.poly(star_points(sx + nx * 14, sy + ny * 14, 6.5, 2, 4, -90), WHITE)
    sx, sy = shaft(0.4)
    nx, ny = normal(0.4)
    p.poly(star_points(sx - nx * 10, sy - ny * 10, 4.5, 1.5, 4, -90), WHITE)
    return p


def cheese():
    p = Pic('Food/cheese')
    A, Bq, C = (-48, -8), (26, B), (26, -54)
    D, E, Ab = (48, -13), (48, -66), (-32, -18)
    c = '#ffcf3a'
    p.poly([Ab, E, D, Bq, A], '#ffd84d', dark(c, 0.5), 6)  # outer silhouette (also fills gaps)
    p.poly([A, Bq, C], p.lin([(0, '#ffe27a'), (1, '#f4b92a')], 0, 0, 1, 1), dark(c, 0.45), 3)
    p.poly([Bq, D, E, C], p.lin([(0, '#f0a626'), (1, '#e8951f')], 0, 0, 1, 0), dark(c, 0.45), 3)
    p.poly([A, C, E, Ab], '#fff0a0', dark(c, 0.45), 3)
    for cx, cy, rx, ry in [(-10, -16, 7, 5), (12, -28, 6, 7.5), (16, -10, 4, 3.5), (-26, -10, 3.5, 2.5),
                           (38, -32, 4, 7), (38, -14, 3, 3)]:
        p.ellipse(cx, cy, rx, ry, '#e29a1c')
        p.ellipse(cx + 1, cy + 1, rx * 0.7, ry * 0.7, '#f6b531')
    p.ellipse(18, -48, 6, 2.4, '#f0b12c')
    p.ellipse(-8, -28, 4, 1.6, '#f0b12c')
    p.poly([Ab, E, D, Bq, A], None, dark(c, 0.5), 5)
    p.path('M-40,-14 L20,-46', None, WHITE, 3, opacity=0.7)
    return p


def grape():
    p = Pic('Food/grape')
    rline(p, 'M0,-78 C2,-88 6,-94 12,-98', '#7a5a2a', 5)
    p.path('M6,-88 C18,-104 40,-100 44,-88 C34,-76 16,-78 6,-88 Z', p.shade(GREEN, 'v'), dark(GREEN), 4)
    p.path('M10,-88 C22,-92 32,-92 40,-89', None, dark(GREEN, 0.25), 2)
    rows = [(-70, [-27, -9, 9, 27]), (-51, [-18, 0, 18]), (-32, [-9, 9]), (-15, [0])]
    c = '#8e4fd6'
    for y, xs in rows:
        for x in xs:
            p.circle(x, y, 12.5, p.rad([(0, '#d2a6ff'), (0.5, c), (1, '#5a2a96')], 0.4, 0.35, 0.65, 0.3, 0.25),
                     dark(c, 0.5), 4)
            p.ellipse(x - 4.5, y - 5, 3, 4, WHITE, opacity=0.75, transform='rotate(30 %s %s)' % (x - 4.5, y - 5))
    return p


def milk():
    p = Pic('Food/milk')
    body = ('M-28,-14 Q-28,-2.5 -16,-2.5 L16,-2.5 Q28,-2.5 28,-14 L28,-58 C28,-70 14,-72 14,-82 '
            'L14,-88 L-14,-88 L-14,-82 C-14,-72 -28,-70 -28,-58 Z')
    p.path(body, p.lin([(0, '#e6f0ff'), (0.35, WHITE), (1, '#d8e6fa')], 0, 0, 1, 0), '#6b86b8')
    p.rect(-28, -50, 56, 28, 0, p.lin([(0, '#6fb6ff'), (1, '#3a86e0')]), None)
    p.path('M-28,-50 L28,-50 M-28,-22 L28,-22', None, '#3a6fc0', 3)
    # milk drop and a tiny heart on the label
    p.path('M0,-46 C6,-38 9,-34 9,-30 A9,9 0 0 1 -9,-30 C-9,-34 -6,-38 0,-46 Z', WHITE, '#2f62b0', 2.5)
    p.path(body, None, '#6b86b8', 5)
    p.rect(-18, -102, 36, 16, 6, p.lin([(0, '#ff8a8a'), (1, '#e04848')]), dark('#e04848'), 4.5)
    p.path('M-12,-97 L12,-97', None, '#ffc0c0', 2.5)
    p.rect(-22, -68, 5, 14, 2.5, WHITE, opacity=0.9)
    p.rect(-22, -18, 5, 8, 2.5, WHITE, opacity=0.9)
    return p


def coral():
    p = Pic('Food/coral')
    c = '#ff7fb2'
    br = [
        ('M0,-18 C0,-26 -2,-32 -4,-38', 17),
        ('M-4,-36 C-14,-44 -22,-52 -24,-72', 13),
        ('M-20,-52 C-30,-56 -36,-62 -38,-76', 10),
        ('M-2,-38 C8,-50 14,-60 12,-86', 13),
        ('M12,-60 C22,-62 32,-66 36,-80', 10),
        ('M-4,-40 C-6,-52 -6,-58 -8,-62', 8),
    ]
    # candy base
    p.path('M-26,%s Q-28,-14 -14,-16 L14,-16 Q28,-14 26,%s Z' % (P(B), P(B)), p.shade('#ffd1e4', 'v'),
           dark(c, 0.45), 4.5)
    branch_union(p, br, c, 12, dark(c, 0.45))
    for x, y, r, col in [(-24, -72, 8.5, '#ffd43b'), (-38, -76, 7, '#7fd8ff'), (12, -86, 8.5, '#fff0a0'),
                         (36, -80, 7, '#ffd43b'), (-8, -62, 5.5, '#7fd8ff')]:
        p.circle(x, y, r, p.shade(col), dark(col, 0.5), 4)
        p.circle(x - r * 0.3, y - r * 0.3, r * 0.3, WHITE, opacity=0.8)
    rnd = random.Random(7)
    for x, y in [(-2, -22), (-16, -48), (8, -52), (14, -72), (-26, -58), (26, -66), (-4, -32), (2, -44)]:
        p.circle(x + rnd.uniform(-1, 1), y, 2, WHITE, opacity=0.9)
    for x in (-16, -4, 8, 18):
        p.circle(x, -9, 2.2, '#ff5a9a')
    return p


def strawberry():
    p = Pic('Food/strawberry')
    body = 'M0,%s C-22,-6 -40,-36 -38,-56 C-36,-76 -14,-78 0,-72 C14,-78 36,-76 38,-56 C40,-36 22,-6 0,%s Z' % (
        P(B), P(B))
    p.path(body, p.rad([(0, '#ff8f85'), (0.5, '#f03f4a'), (1, '#b8203a')], 0.4, 0.35, 0.7, 0.3, 0.25),
           dark('#e03040'))
    rnd = random.Random(3)
    for row, (y, xs) in enumerate([(-58, [-24, -8, 8, 24]), (-44, [-28, -14, 0, 14, 28]),
                                   (-30, [-18, -4, 10, 22]), (-18, [-10, 4, 14])]):
        for x in xs:
            if row == 3 and x == 14:
                continue
            x += rnd.uniform(-1.5, 1.5)
            p.ellipse(x, y, 2, 3.2, '#ffe27a', '#c98a2a', 1, transform='rotate(%s %s %s)' % (x * 0.8, x, y))
    leaves = star_points(0, -76, 26, 9, 5, -90)
    leaves = [(x, y if y < -76 else -76 + (y + 76) * 0.55) for x, y in leaves]
    p.path(smooth_closed(leaves, 0.5), p.shade(GREEN, 'v'), dark(GREEN), 4)
    rline(p, 'M0,-82 C0,-88 2,-92 5,-96', '#5aa03a', 5)
    p.shine(-22, -56, 5, 9, 30, 0.75)
    return p


def pumpkin():
    p = Pic('Food/pumpkin')
    c = '#ff8a1f'
    rline(p, 'M0,-70 C-2,-80 2,-88 8,-92', '#7a7a2a', 9)
    p.path('M8,-84 C16,-98 34,-94 40,-84 C30,-74 16,-76 8,-84 Z', p.shade(GREEN, 'v'), dark(GREEN), 4)
    p.path('M-4,-76 C-16,-90 -26,-80 -20,-74 C-16,-70 -12,-76 -16,-80', None, '#5aa03a', 3)
    cy = -40
    for x, rx, shade in [(-28, 22, 0.2), (28, 22, 0.2), (-14, 24, 0.08), (14, 24, 0.08), (0, 23, 0)]:
        col = dark(c, shade)
        p.ellipse(x, cy, rx, 37.5, p.rad([(0, light(col, 0.35)), (0.6, col), (1, dark(col, 0.25))],
                                        0.4, 0.35, 0.7, 0.35, 0.3), dark(c, 0.5), 4.5)
    p.shine(-6, -58, 3.5, 9, 10, 0.6)
    p.shine(-34, -46, 3, 7, 15, 0.45)
    return p


def leaf():
    p = Pic('Food/leaf')
    c = '#52b848'
    tr = 'rotate(22 0 %s)' % P(B)
    with p.g(tr):
        rline(p, 'M0,-6 L0,-16', '#3f8f3a', 6)
        edge = []
        for i in range(0, 41):
            t = i / 40.0
            y = -12 - t * 88
            w = 38 * math.sin(math.pi * t ** 0.85) * (1 - 0.15 * t)
            w += 1.4 * math.sin(t * math.pi * 9) * math.sin(math.pi * t)
            edge.append((w, y))
        outline = [(-x, y) for x, y in edge] + [(x, y) for x, y in reversed(edge[1:-1])]
        p.path(smooth_closed(outline), p.rad([(0, '#b6f08a'), (0.6, c), (1, '#2e8a3a')], 0.4, 0.4, 0.7),
               dark(c, 0.5))
        p.path('M0,-12 C2,-40 2,-70 0,-90', None, '#d8ffb0', 3.5)
        for i in range(1, 6):
            y = -14 - i * 13
            t_end = (-(y - 10) - 12) / 88.0
            w = 0.7 * 38 * math.sin(math.pi * t_end ** 0.85) * (1 - 0.15 * t_end)
            for s in (-1, 1):
                p.path('M0,%s Q%s,%s %s,%s' % (P(y), P(s * w * 0.5), P(y - 4), P(s * w), P(y - 10)),
                       None, '#c8f8a0', 2.5, opacity=0.9)
        p.shine(-14, -62, 4, 12, 10, 0.5)
    return p


def corn():
    p = Pic('Food/corn')
    tr = 'rotate(14 0 %s)' % P(B)
    with p.g(tr):
        cob = 'M0,-104 C16,-104 21,-80 21,-56 C21,-36 16,-20 0,-20 C-16,-20 -21,-36 -21,-56 C-21,-80 -16,-104 0,-104 Z'
        p.path(cob, '#ffd84a', dark('#f0b020', 0.5))
        for row in range(12):
            y = -96 + row * 6.6
            half = 19 * math.sqrt(max(0.0, 1 - ((y + 60) / 46.0) ** 2)) if y < -60 else 19
            for col in (-3, -1, 1, 3):
                x = col * half / 4.0
                rx = 3.4 * (1 - abs(col) * 0.12)
                k = '#ffe680' if col < 0 else '#f7c22c'
                p.ellipse(x, y, rx, 3, k, '#d99a1c', 1)
        p.path(cob, None, dark('#f0b020', 0.5), 5)
        p.shine(-9, -84, 3, 8, 0, 0.7)
        g1 = '#7ccf5a'
        p.path('M0,%s C-30,-14 -40,-44 -34,-78 C-22,-58 -14,-40 -4,-24 Z' % P(B), p.shade(g1, 'h'), dark(g1), 4.5)
        p.path('M0,%s C30,-14 40,-46 30,-84 C20,-60 14,-40 4,-24 Z' % P(B), p.shade(dark(g1, 0.1), 'h'),
               dark(g1), 4.5)
        p.path('M0,%s C-14,-14 -12,-34 -2,-46 C8,-34 12,-14 0,%s Z' % (P(B), P(B)), p.shade(light(g1, 0.2), 'v'),
               dark(g1), 4.5)
        p.path('M-28,-40 C-26,-50 -28,-62 -32,-70 M26,-44 C30,-56 30,-66 28,-74', None, '#b8f08a', 2.5)
    return p


def crystal():
    p = Pic('Food/crystal')
    p.ellipse(0, -48, 54, 52, p.rad([(0, '#c9a8ff', 0.75), (0.55, '#9fe8ff', 0.35), (1, '#9fe8ff', 0)]))

    def prism(cx, base, w, h, ang, ca, cb):
        pt = [(-w, 0), (-w, -h), (0, -h - w * 1.1), (w, -h), (w, 0), (0, w * 0.3)]
        pt = [rot((x, y), ang) for x, y in pt]
        pt = [(cx + x, base + y) for x, y in pt]
        mid_top = pt[2]
        mid_bot = pt[5]
        p.poly(pt, ca, dark(cb, 0.45), 4.5)
        p.poly([mid_bot, mid_top, pt[3], pt[4]], cb)
        p.poly([pt[1], pt[2], (cx + rot((0, -h * 0.85), ang)[0], base + rot((0, -h * 0.85), ang)[1])],
               light(ca, 0.5), opacity=0.8)
        p.poly(pt, None, dark(cb, 0.45), 4.5)
        s0 = (cx + rot((-w * 0.55, -h * 0.2), ang)[0], base + rot((-w * 0.55, -h * 0.2), ang)[1])
        s1 = (cx + rot((-w * 0.55, -h * 0.8), ang)[0], base + rot((-w * 0.55, -h * 0.8), ang)[1])
        p.line(s0[0], s0[1], s1[0], s1[1], WHITE, 3, opacity=0.8)

    prism(-20, -12, 11, 38, -24, '#ff9ad5', '#e85aa8')
    prism(22, -12, 11, 34, 22, '#a8f0ff', '#4cc0e8')
    prism(0, -10, 15, 60, 0, '#d4b4ff', '#9a6cf0')
    p.path('M-34,%s Q-36,-14 -22,-16 L22,-16 Q36,-14 34,%s Z' % (P(B), P(B)), p.shade('#8a6a9a', 'v'),
           dark('#8a6a9a', 0.4), 4.5)
    for x, y, r in [(-30, -70, 7), (30, -62, 5.5), (10, -96, 6)]:
        p.poly(star_points(x, y, r, r * 0.3, 4, -90), WHITE)
    return p


# ---------------------------------------------------------------------------------------------
# dishes
def _dots_inside(pic, inside, rnd, colours, n, r, box):
    placed = 0
    tries = 0
    while placed < n and tries < 500:
        tries += 1
        x = rnd.uniform(box[0], box[2])
        y = rnd.uniform(box[1], box[3])
        if inside(x, y, r + 2):
            pic.circle(x, y, r, colours[placed % len(colours)])
            placed += 1


def can():
    p = Pic('Food/can')
    jam = '#ff9f2a'
    glass = '#7a95b8'
    body = 'M-40,-84 L40,-84 Q44,-84 44,-70 L44,-18 Q44,%s 28,%s L-28,%s Q-44,%s -44,-18 L-44,-70 Q-44,-84 -40,-84 Z' % (
        P(B), P(B), P(B), P(B))
    p.path(body, p.lin([(0, '#ffc44a'), (0.5, jam), (1, '#e86a1a')], 0, 0, 1, 0.4), '#7a5a6a')
    p.path('M-38,-76 Q-20,-72 0,-76 Q20,-80 38,-76', None, '#ffd890', 3, opacity=0.8)
    for x, y, r in [(-30, -20, 4), (32, -30, 3.5), (30, -66, 4), (-32, -66, 3)]:
        p.circle(x, y, r, '#ffd060', opacity=0.9)
    # label with a tiny apple and banana
    p.rect(-30, -62, 60, 38, 10, CREAM, '#d99a5a', 3.5)
    p.circle(-10, -42, 10, p.shade(RED), dark(RED), 2.5)
    p.path('M-10,-52 L-9,-56', None, BROWN, 2.5)
    p.path('M-9,-54 Q-4,-60 0,-56 Q-4,-52 -9,-54 Z', GREEN)
    p.path('M2,-50 C4,-32 20,-30 24,-46 C18,-40 8,-40 6,-52 Z', YELLOW, dark(YELLOW, 0.5), 2.5)
    # glass highlights and outline
    p.rect(-38, -74, 6, 44, 3, WHITE, opacity=0.55)
    p.rect(34, -70, 3, 20, 1.5, WHITE, opacity=0.45)
    p.path(body, None, '#7a5a6a', 5)
    p.rect(-38, -92, 76, 10, 4, '#cfd8e8', glass, 4)
    # polka-dot cloth over the lid, tied with a ribbon
    cl = '#ef4a5a'
    cloth = ('M-46,-88 C-46,-104 -36,-112 0,-112 C36,-112 46,-104 46,-88 '
             'Q42,-80 36,-86 Q30,-78 24,-86 Q18,-78 12,-86 Q6,-78 0,-86 Q-6,-78 -12,-86 Q-18,-78 -24,-86 '
             'Q-30,-78 -36,-86 Q-42,-80 -46,-88 Z')
    p.path(cloth, p.shade(cl, 'v'), dark(cl, 0.5))
    for x, y in [(-30, -100), (-10, -104), (10, -104), (30, -100), (-20, -92), (0, -94), (20, -92),
                 (-38, -90), (38, -90)]:
        p.circle(x, y, 3.2, WHITE)
    p.path('M-44,-90 Q0,-84 44,-90', None, '#3aa04a', 5)
    p.path('M0,-88 C-10,-98 -18,-92 -12,-86 C-8,-84 -4,-86 0,-88 C4,-86 8,-84 12,-86 C18,-92 10,-98 0,-88 Z',
           '#5ac05a', dark('#3aa04a', 0.4), 3)
    p.path('M-2,-87 L-8,-76 M2,-87 L8,-76', None, '#3aa04a', 4)
    return p


def daLollipop():
    p = Pic('Food/daLollipop')
    rline(p, 'M0,-7 L0,-60', '#fff6ea', 8, '#b08a7a')
    p.path('M-2,-50 L-2,-10', None, '#e8d6c6', 2)
    cy, R = -80.0, 42.0
    p.circle(0, cy, R, '#fff7fb')
    cols = ['#ff5a9a', '#45b8f5', '#ffd43b']
    turns = 3.2
    b = (R - 5) / (2 * math.pi * turns)
    for j, col in enumerate(cols):
        ph = j * 2 * math.pi / 3
        ptsl = []
        k = 160
        for i in range(k + 1):
            t = 2 * math.pi * turns * i / k
            r = b * t
            ptsl.append((r * math.cos(t + ph), cy + r * math.sin(t + ph)))
        p.path(smooth_open(ptsl), None, col, 2 * math.pi * b / 3.0 * 0.95)
    p.circle(0, cy, R, p.rad([(0, WHITE, 0), (0.7, WHITE, 0), (1, '#6a3a7a', 0.25)]))
    p.circle(0, cy, R, None, '#b04a8a', 5)
    p.path('M-30,-96 A34,34 0 0 1 -6,-112', None, WHITE, 5, opacity=0.8)
    # ribbon bow at the neck
    bw = '#9a5ce6'
    p.path('M0,-38 C-12,-48 -26,-44 -22,-34 C-20,-26 -10,-30 0,-38 Z', p.shade(bw, 'v'), dark(bw), 3.5)
    p.path('M0,-38 C12,-48 26,-44 22,-34 C20,-26 10,-30 0,-38 Z', p.shade(bw, 'v'), dark(bw), 3.5)
    p.path('M-2,-36 L-10,-22 M2,-36 L10,-22', None, dark(bw, 0.2), 4)
    p.circle(0, -38, 4.5, light(bw, 0.2), dark(bw), 3)
    return p


def smallLollipop():
    p = Pic('Food/smallLollipop')
    rline(p, 'M0,-6.5 L0,-56', '#fff6ea', 7, '#b08a7a')
    cy, r = -72.0, 26.0
    c = '#ff8a1f'
    p.circle(0, cy, r, p.rad([(0, '#ffd080'), (0.55, c), (1, '#d0501a')], 0.38, 0.32, 0.7, 0.3, 0.25))
    for c0, c1 in ((-30, -16), (2, 16), (30, 40)):
        p.path('M%s Q%s %s Q%s %s Z' % (P(0, cy - r), P(c0, cy), P(0, cy + r), P(c1, cy), P(0, cy - r)),
               '#ffe56a', opacity=0.95)
    p.circle(0, cy, r, None, dark(c, 0.5), 5)
    p.ellipse(-9, cy - 9, 5, 7, WHITE, opacity=0.85, transform='rotate(40 -9 %s)' % P(cy - 9))
    p.circle(8, cy + 10, 2.5, WHITE, opacity=0.7)
    return p


def pie():
    p = Pic('Food/pie')
    dish = '#4a9ad8'
    cy, rx, ry = -42.0, 58.0, 20.0
    p.path('M-60,%s L-48,-10 Q-46,%s -36,%s L36,%s Q46,%s 48,-10 L60,%s Z' % (
        P(cy), P(B), P(B), P(B), P(B), P(cy)), p.shade(dish, 'h'), dark(dish))
    p.path('M-54,-26 Q0,-14 54,-26', None, light(dish, 0.5), 3)
    crust = '#f0b35a'
    p.path(scallop(0, cy, rx + 2, ry + 2, 22, 7), p.shade(crust, 'v', 0.3, 0.2), dark(crust, 0.5), 4.5)
    fx, fy = rx - 10, ry - 6
    p.ellipse(0, cy, fx, fy, p.rad([(0, '#ff5a6a'), (1, '#a01a3a')], 0.5, 0.5, 0.6), dark('#c02040', 0.4), 3)
    for x, y in [(-30, cy - 2), (-8, cy + 6), (18, cy - 6), (36, cy + 2), (0, cy - 10), (-20, cy + 8)]:
        p.circle(x, y, 3, '#6a2a8a')
    # lattice strips clipped to the filling ellipse
    lat = '#ffd58a'

    def chord(x0, y0, dx, dy):
        # intersect the line (x0,y0)+t(dx,dy) with the ellipse ((x)/fx)^2+((y-cy)/fy)^2=1
        a = (dx / fx) ** 2 + (dy / fy) ** 2
        b = 2 * (x0 * dx / fx ** 2 + (y0 - cy) * dy / fy ** 2)
        c = (x0 / fx) ** 2 + ((y0 - cy) / fy) ** 2 - 1
        disc = b * b - 4 * a * c
        if disc <= 0:
            return None
        s = math.sqrt(disc)
        t0, t1 = (-b - s) / (2 * a), (-b + s) / (2 * a)
        return (x0 + t0 * dx, y0 + t0 * dy), (x0 + t1 * dx, y0 + t1 * dy)

    strips = [((k * 20.0, cy), (0, 1), 6.0) for k in range(-2, 3)] + [((0, cy + k * 6.5), (1, 0), 4.0)
                                                                      for k in (-1, 1)]
    for (x0, y0), (dx, dy), w in strips:
        seg = chord(x0, y0, dx, dy)
        if seg:
            (a, b), (c, d) = seg
            p.line(a, b, c, d, dark(lat, 0.45), w + 3.5)
            p.line(a, b, c, d, lat, w)
            p.line(a - 1, b - 1, c - 1, d - 1, '#fff0c8', 1.5, opacity=0.8)
    p.ellipse(0, cy, fx + 1, fy + 1, None, crust, 6)
    p.ellipse(0, cy, fx + 4, fy + 4, None, dark(crust, 0.35), 2)
    p.path('M-40,%s Q-30,%s -16,%s' % (P(cy - 14), P(cy - 18), P(cy - 19)), None, WHITE, 3, opacity=0.6)
    return p


def eggTart():
    """A little pizza."""
    p = Pic('Food/eggTart')
    cy, rx, ry, th = -30.0, 58.0, 27.0, 8.0
    crust = '#e8a24a'
    cy = B - th - ry
    p.path('M%s A%s 0 0 0 %s L%s A%s 0 0 1 %s Z' % (
        P(-rx, cy), P(rx, ry), P(rx, cy), P(rx, cy + th), P(rx, ry), P(-rx, cy + th)),
        p.lin([(0, crust), (1, dark(crust, 0.25))]), dark(crust, 0.5))
    p.ellipse(0, cy, rx, ry, p.shade('#f4bd64', 'v', 0.3, 0.1), dark(crust, 0.5))
    p.ellipse(0, cy, rx - 8, ry - 5, '#e8412e')
    ch = []
    rnd = random.Random(11)
    for i in range(36):
        a = 2 * math.pi * i / 36
        rr = 1 - rnd.uniform(0.0, 0.1)
        ch.append(((rx - 11) * rr * math.cos(a), cy + (ry - 7) * rr * math.sin(a)))
    p.path(smooth_closed(ch), '#ffd95a', '#f0a830', 2)
    for x, y in [(-26, cy - 6), (4, cy - 12), (30, cy - 4), (-8, cy + 8), (22, cy + 10), (-38, cy + 6)]:
        p.ellipse(x, y, 9, 5.5, p.rad([(0, '#ff6a5a'), (1, '#c0282a')], 0.45, 0.4, 0.6), '#9a2020', 2)
        p.circle(x - 2, y - 1, 1.3, '#ffb0a0')
        p.circle(x + 3, y + 1, 1.1, '#9a2020')
    for x, y, a in [(-14, cy - 2, 20), (16, cy, -30), (40, cy - 10, 10), (-40, cy - 8, -20), (4, cy + 14, 60)]:
        p.ellipse(x, y, 5.5, 2.6, '#3aa04a', '#2a7a3a', 1.2, transform='rotate(%s %s %s)' % (a, x, y))
    for x, y in [(-20, cy + 12), (10, cy - 4), (-30, cy - 12)]:
        p.ellipse(x, y, 4, 2.8, None, '#5a3a5a', 2.2)
    for a in (-40, 30, 100):
        x, y = math.cos(math.radians(a)) * (rx - 8), cy + math.sin(math.radians(a)) * (ry - 5)
        p.line(0, cy, x, y, '#d08a2a', 1.6, opacity=0.6)
    p.path('M-46,%s Q-30,%s -8,%s' % (P(cy - 16), P(cy - 22), P(cy - 24)), None, WHITE, 3, opacity=0.55)
    return p


def kebab():
    p = Pic('Food/kebab')
    tr = 'rotate(12 0 %s)' % P(B)
    with p.g(tr):
        rline(p, 'M0,-6 L0,-118', '#d9a86a', 6, '#8a5a3a')
        p.poly([(-3, -116), (0, -126), (3, -116)], '#d9a86a', '#8a5a3a', 3)
        meat = '#a0522d'

        def chunk(y, w=20, h=13):
            p.path(smooth_closed([(-w, y - h * 0.6), (-w * 0.6, y - h), (w * 0.5, y - h * 1.05), (w, y - h * 0.4),
                                  (w * 0.9, y + h * 0.7), (w * 0.2, y + h), (-w * 0.7, y + h * 0.9),
                                  (-w * 1.05, y + h * 0.2)], 0.9),
                   p.shade(meat, 'rad', 0.35, 0.2), dark(meat, 0.45), 4.5)
            for dx in (-8, 2, 12):
                p.line(dx - 5, y - 8, dx + 3, y + 8, dark(meat, 0.35), 3)

        def pepper(y, col):
            p.path('M-20,%s Q-22,%s -10,%s L12,%s Q22,%s 20,%s L18,%s Q16,%s 6,%s L-12,%s Q-20,%s -20,%s Z' % (
                P(y - 4), P(y - 12), P(y - 12), P(y - 12), P(y - 12), P(y - 2), P(y + 8), P(y + 12), P(y + 11),
                P(y + 11), P(y + 10), P(y - 4)), p.shade(col, 'v'), dark(col, 0.45), 4.5)
            p.path('M-14,%s Q0,%s 14,%s' % (P(y - 6), P(y - 9), P(y - 6)), None, light(col, 0.5), 3)

        chunk(-34)
        pepper(-56, '#52b848')
        p.circle(0, -74, 13, p.rad([(0, '#ff9a8a'), (0.5, '#ee3b3b'), (1, '#b01e2a')], 0.4, 0.35, 0.7),
                 dark('#ee3b3b', 0.45), 4.5)
        p.ellipse(-5, -79, 3, 4, WHITE, opacity=0.8)
        chunk(-93, 19, 12)
        pepper(-110, '#ffc52e')
    return p


def juice():
    p = Pic('Food/juice')
    top, bot = -92.0, B
    wt, wb = 32.0, 25.0
    jt = -76.0
    gl = '#7aa0c8'

    def xat(y, s):
        t = (y - top) / (bot - top)
        return s * (wt + (wb - wt) * t)
    # straw behind the rim
    p.path('M6,-40 L16,-108 L30,-116', None, dark('#ff6aa0', 0.4), 10)
    p.path('M6,-40 L16,-108 L30,-116', None, WHITE, 6)
    for t in (0.15, 0.35, 0.55, 0.75):
        y = -40 + (-108 + 40) * t
        x = 6 + 10 * t
        p.line(x - 2, y + 2, x + 2, y - 4, '#ff6aa0', 5)
    p.line(20, -110, 26, -114, '#ff6aa0', 5)
    glass = 'M%s L%s Q%s %s L%s Q%s %s Z' % (P(-wt, top), P(-wb, bot - 6), P(-wb, bot), P(-wb + 6, bot),
                                           P(wb - 6, bot), P(wb, bot), P(wb, bot - 6))
    glass = 'M%s L%s L%s Q%s %s L%s Q%s %s Z' % (P(-wt, top), P(wt, top), P(wb, bot - 6), P(wb, bot),
                                               P(wb - 6, bot), P(-wb + 6, bot), P(-wb, bot), P(-wb, bot - 6))
    p.path(glass, '#eef6ff', None)
    juicep = 'M%s L%s L%s Q%s %s L%s Q%s %s Z' % (P(xat(jt, -1), jt), P(xat(jt, 1), jt), P(wb, bot - 6),
                                                 P(wb, bot), P(wb - 6, bot), P(-wb + 6, bot), P(-wb, bot),
                                                 P(-wb, bot - 6))
    jc = '#8a3fd0'
    p.path(juicep, p.lin([(0, '#b46af0'), (0.5, jc), (1, '#5a2096')], 0, 0, 1, 0.2))
    p.ellipse(0, jt, xat(jt, 1) - 1, 5, '#c99af5')
    for x, y, r in [(-12, -30, 3), (10, -22, 2.2), (-4, -50, 2.5), (14, -56, 2), (-16, -62, 1.8)]:
        p.circle(x, y, r, None, '#e0c0ff', 1.6)
    p.path('M6,-40 L9.5,-76', None, dark('#8a3fd0', 0.1), 9, opacity=0.4)
    p.rect(-24, -84, 5.5, 70, 2.75, WHITE, opacity=0.5, transform='rotate(-4 -22 -50)')
    p.path(glass, None, gl, 5)
    p.ellipse(0, top, wt, 5, None, gl, 3.5)
    # lemon slice on the rim
    lc = '#ffd43b'
    p.path('M-40,-86 A16,16 0 0 1 -8,-86 Z', p.shade(lc, 'v'), dark(lc, 0.5), 4)
    p.path('M-35,-87 A11,11 0 0 1 -13,-87 Z', '#fff2a0')
    for a in (200, 240, 280, 320):
        x, y = -24 + 10 * math.cos(math.radians(a)), -87 + 10 * math.sin(math.radians(a))
        p.line(-24, -87, x, y, lc, 1.8)
    return p


def cookie():
    """A pancake sandwich with a cream and strawberry filling."""
    p = Pic('Food/cookie')
    pc = '#e8a552'
    rx, ry = 52.0, 12.0

    def pancake(cy, th):
        p.path('M%s A%s 0 0 0 %s L%s A%s 0 0 1 %s Z' % (P(-rx, cy), P(rx, ry), P(rx, cy), P(rx, cy + th), P(rx, ry),
                                                        P(-rx, cy + th)),
               p.lin([(0, '#f4c070'), (0.5, pc), (1, '#c87a38')]), dark(pc, 0.5))
        p.path('M%s A%s 0 0 0 %s' % (P(-rx + 6, cy + th * 0.55), P(rx - 6, ry - 1), P(rx - 6, cy + th * 0.55)),
               None, '#f8d090', 2.5, opacity=0.8)
        p.ellipse(0, cy, rx, ry, p.rad([(0, '#ffe6a8'), (0.7, '#f6c878'), (1, '#e8a552')], 0.5, 0.5, 0.55),
                  dark(pc, 0.5))

    pancake(B - 10 - ry, 10)
    # cream filling with strawberry slices
    cy2 = B - 10 - ry - 8
    p.path(scallop(0, cy2 + 4, rx + 1, ry + 4, 18, 6.5, 0), '#fffaf0', '#d8b8a0', 4)
    for x in (-30, 0, 30):
        yy = cy2 + ry + 2
        p.circle(x, yy, 9.5, p.shade('#f04a5a'), dark('#f04a5a', 0.45), 3)
        p.circle(x, yy, 5.5, '#ffb0b8')
        for a in range(0, 360, 60):
            p.circle(x + 7.3 * math.cos(math.radians(a)), yy + 7.3 * math.sin(math.radians(a)), 0.9, '#ffe27a')
    top_cy = cy2 - 16
    pancake(top_cy, 13)
    # syrup and butter
    sy = '#d9822b'
    p.path('M-36,%s C-30,%s 30,%s 38,%s C40,%s 36,%s 34,%s C32,%s 30,%s 28,%s C20,%s -6,%s -10,%s '
           'C-12,%s -12,%s -16,%s C-18,%s -20,%s -22,%s C-30,%s -38,%s -36,%s Z' % (
               P(top_cy - 4), P(top_cy - 10), P(top_cy - 10), P(top_cy - 2), P(top_cy + 6), P(top_cy + 18),
               P(top_cy + 16), P(top_cy + 14), P(top_cy + 10), P(top_cy + 8), P(top_cy + 10), P(top_cy + 11),
               P(top_cy + 11), P(top_cy + 18), P(top_cy + 22), P(top_cy + 20), P(top_cy + 18), P(top_cy + 12),
               P(top_cy + 10), P(top_cy + 8), P(top_cy + 4), P(top_cy - 4)),
           p.lin([(0, '#f0a848'), (1, sy)]), dark(sy, 0.4), 3)
    p.path('M-24,%s Q-6,%s 14,%s' % (P(top_cy - 3), P(top_cy - 7), P(top_cy - 5)), None, '#ffd59a', 2.5)
    bt = '#ffe16a'
    p.path(smooth_closed([(-12, top_cy - 6), (-2, top_cy - 14), (14, top_cy - 10), (12, top_cy - 2),
                          (0, top_cy + 2), (-10, top_cy)], 0.6), p.shade(bt, 'v'), dark(bt, 0.5), 3)
    p.ellipse(-2, top_cy - 8, 4, 2, WHITE, opacity=0.8)
    return p


def soup():
    p = Pic('Food/soup')
    bowl = '#3bb4c8'
    cy, rx, ry = -54.0, 60.0, 15.0
    # steam
    for x, ph in [(-18, 0), (2, 1), (22, 0)]:
        d = 'M%s C%s %s %s' % (P(x, cy - 14), P(x - 8 + ph * 4, cy - 24), P(x + 8, cy - 32),
                               P(x + ph * 2, cy - 44))
        p.path(d, None, WHITE, 5, opacity=0.75)
    p.path('M20,%s L48,%s' % (P(cy - 2), P(cy - 34)), None, '#8a99aa', 10)
    p.path('M20,%s L48,%s' % (P(cy - 2), P(cy - 34)), None, '#e6ecf2', 6)
    body = 'M%s A%s 0 0 0 %s Z' % (P(-rx, cy), P(rx, rx * 0.78), P(rx, cy))
    p.path('M-20,%s L-18,%s L18,%s L20,%s Z' % (P(cy + 40), P(B), P(B), P(cy + 40)), dark(bowl, 0.15),
           dark(bowl, 0.5), 4.5)
    p.path(body, p.lin([(0, light(bowl, 0.35)), (0.5, bowl), (1, dark(bowl, 0.25))], 0, 0, 1, 0), dark(bowl, 0.5))
    for x, y in [(-40, cy + 14), (-20, cy + 26), (0, cy + 32), (20, cy + 26), (40, cy + 14), (-30, cy + 34),
                 (30, cy + 34), (-4, cy + 16), (12, cy + 42), (-14, cy + 42)]:
        p.circle(x, y, 3.2, WHITE, opacity=0.9)
    p.path('M-50,%s Q-46,%s -34,%s' % (P(cy + 12), P(cy + 26), P(cy + 34)), None, WHITE, 3.5, opacity=0.5)
    p.ellipse(0, cy, rx, ry, light(bowl, 0.5), dark(bowl, 0.5))
    sc = '#ff8a2a'
    p.ellipse(0, cy + 1, rx - 7, ry - 4, p.rad([(0, '#ffc060'), (1, sc)], 0.5, 0.4, 0.6))
    for x, y in [(-30, cy + 2), (14, cy - 4), (34, cy + 3)]:
        p.circle(x, y, 3.6, '#52b848', '#2e8a3a', 1.5)
    for x, y in [(-12, cy + 4), (26, cy - 2)]:
        p.rect(x - 3.5, y - 3.5, 7, 7, 2, '#ff6a2a', '#c0401a', 1.5)
    for x, y in [(-22, cy - 4), (4, cy + 5), (-40, cy - 1)]:
        p.rect(x - 4, y - 3, 8, 6, 1.5, '#fff0c0', '#d8a860', 1.5)
    p.path('M20,%s L48,%s' % (P(cy - 2), P(cy - 34)), None, '#8a99aa', 10, opacity=0)
    p.ellipse(20, cy, 7, 3, '#c8d0da', '#8a99aa', 2)
    return p


def cake():
    p = Pic('Food/cake')
    T, BR, BL = (-52.0, -54.0), (50.0, -64.0), (24.0, -86.0)
    h = 50.0
    Tb, BRb = (T[0], T[1] + h), (BR[0], BR[1] + h)
    sponge = '#ffd98a'
    frost = '#ff9ec4'
    # shift so the bottom edge sits on the pivot line
    dy = B - max(Tb[1], BRb[1])
    T, BR, BL, Tb, BRb = [(x, y + dy) for x, y in (T, BR, BL, Tb, BRb)]

    def lerp(a, b, t):
        return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)

    def band(t0, t1):
        return [lerp(T, Tb, t0), lerp(BR, BRb, t0), lerp(BR, BRb, t1), lerp(T, Tb, t1)]

    face = [T, BR, BRb, Tb]
    p.poly(face, sponge, dark(sponge, 0.5), 5)
    layers = [(0, 0.14, frost), (0.14, 0.44, sponge), (0.44, 0.58, '#fffaf0'), (0.58, 0.9, sponge),
              (0.9, 1, '#e8a552')]
    for t0, t1, col in layers:
        p.poly(band(t0, t1), col)
    for t in (0.14, 0.44, 0.58, 0.9):
        a, b = lerp(T, Tb, t), lerp(BR, BRb, t)
        p.line(a[0], a[1], b[0], b[1], dark(sponge, 0.25), 1.6)
    for i, f in enumerate((0.2, 0.48, 0.76)):
        a = lerp(lerp(T, Tb, 0.51), lerp(BR, BRb, 0.51), f)
        p.ellipse(a[0], a[1], 8, 5.5, '#f04a5a', dark('#f04a5a', 0.4), 1.8)
        p.ellipse(a[0], a[1], 4, 2.5, '#ffb0b8')
    rnd = random.Random(2)
    for _ in range(10):
        t = rnd.uniform(0.2, 0.38) if rnd.random() < 0.5 else rnd.uniform(0.64, 0.86)
        f = rnd.uniform(0.1, 0.9)
        a = lerp(lerp(T, Tb, t), lerp(BR, BRb, t), f)
        p.circle(a[0], a[1], 1.4, '#f0b050')
    # frosting drips over the cut face
    drips = [T]
    for i, f in enumerate([0.1, 0.22, 0.34, 0.46, 0.58, 0.7, 0.82, 0.94]):
        a = lerp(lerp(T, Tb, 0.14), lerp(BR, BRb, 0.14), f)
        drips.append((a[0], a[1] + (8 if i % 2 == 0 else 1)))
    drips.append(BR)
    p.path(smooth_open(drips) + ' L%s L%s Z' % (P(*BR), P(*T)), frost)
    p.poly(face, None, dark(sponge, 0.5), 5)
    p.path(smooth_closed([T, lerp(T, BR, 0.5), BR, lerp(BR, BL, 0.5), BL, lerp(BL, T, 0.5)], 0.25),
           p.lin([(0, '#ffd0e2'), (1, frost)]), dark(frost, 0.45), 5)
    # cream dollop and a strawberry on top
    cx, cy = 14.0, -78.0 + dy
    p.path(scallop(cx, cy + 2, 14, 6, 8, 4.5), '#fffaf0', '#d8b8a0', 3)
    sc = '#f03f4a'
    p.path('M%s C%s %s %s C%s %s %s Z' % (P(cx, cy + 2), P(cx - 16, cy - 2), P(cx - 12, cy - 24),
                                           P(cx, cy - 22), P(cx + 12, cy - 24), P(cx + 16, cy - 2), P(cx, cy + 2)),
           p.rad([(0, '#ff8f85'), (0.5, sc), (1, '#b8203a')], 0.4, 0.35, 0.7), dark(sc, 0.45), 3.5)
    for x, y in [(-5, -14), (4, -12), (-1, -6), (6, -4), (-7, -4)]:
        p.ellipse(cx + x, cy + y, 1.1, 1.8, '#ffe27a')
    p.path(smooth_closed([(cx - 9, cy - 21), (cx, cy - 25), (cx + 9, cy - 21), (cx + 3, cy - 18),
                          (cx, cy - 14), (cx - 3, cy - 18)], 0.5), GREEN, dark(GREEN), 2.5)
    p.shine(cx - 6, cy - 14, 2.2, 4, 25, 0.8)
    p.path('M%s L%s' % (P(T[0] + 10, T[1] - 4), P(BL[0] - 8, BL[1] + 8)), None, WHITE, 3, opacity=0.6)
    return p


def rice():
    """A corn candy bar with a paper wrapper."""
    p = Pic('Food/rice')
    cb = '#f5c04a'
    x0, x1 = -56.0, 40.0
    yt, yb = -44.0, B
    dx, dy = 14.0, -12.0
    front = [(x0, yt), (x1, yt), (x1, yb), (x0, yb)]
    topf = [(x0, yt), (x0 + dx, yt + dy), (x1 + dx, yt + dy), (x1, yt)]
    side = [(x1, yt), (x1 + dx, yt + dy), (x1 + dx, yb + dy), (x1, yb)]
    from svg import rounded_poly
    p.path(rounded_poly([(x0, yt + dy * 0), (x0 + dx, yt + dy), (x1 + dx, yt + dy), (x1 + dx, yb + dy),
                         (x1, yb), (x0, yb)], 5), cb, dark(cb, 0.5), 6)
    p.poly(front, p.lin([(0, '#ffd46a'), (1, '#e8a53a')]))
    p.poly(topf, '#ffe28a')
    p.poly(side, '#e09a34')
    rnd = random.Random(5)
    for _ in range(60):
        x = rnd.uniform(x0 + 4, x1 - 3)
        y = rnd.uniform(yt + 4, yb - 4)
        r = rnd.uniform(2.2, 3.8)
        p.circle(x, y, r, rnd.choice(['#fff0b0', '#ffe080', '#f0b040']), '#d8962a', 1)
    for _ in range(18):
        t = rnd.uniform(0.05, 0.95)
        s = rnd.uniform(0.15, 0.85)
        x = x0 + dx * s + (x1 - x0) * t
        y = yt + dy * s
        p.circle(x, y, rnd.uniform(1.8, 2.8), '#fff4c0', '#e0a030', 0.8)
    # chocolate drizzle zigzag on the top and front
    zz = []
    for i in range(9):
        x = x0 + 8 + i * 10
        zz.append((x + (6 if i % 2 else 0) - 2, yt + (-7 if i % 2 else 5)))
    p.path(smooth_open(zz, 0.6), None, '#6a3420', 4.5)
    # paper wrapper around the right end, with a crimped edge
    w = '#3bb0e8'
    wx = 14.0
    wrap = [(wx, yt - 2), (wx + dx, yt + dy - 2), (x1 + dx + 2, yt + dy - 2), (x1 + dx + 2, yb + dy),
            (x1 + 2, yb + 1), (wx, yb + 1)]
    p.path(rounded_poly(wrap, 3), p.lin([(0, light(w, 0.3)), (1, dark(w, 0.2))]), dark(w, 0.5), 4)
    zz = []
    for i in range(9):
        y = yt - 2 + (yb - yt + 3) * i / 8.0
        zz.append((wx + (-4 if i % 2 else 0), y))
    p.polyline(zz, dark(w, 0.5), 3)
    p.line(x1 + 1, yt, x1 + 1, yb, dark(w, 0.35), 2)
    p.circle(27, -22, 8, '#ffe066', dark('#ffe066', 0.5), 2.5)
    for i in range(3):
        for j in range(2):
            p.circle(24.5 + j * 5, -27 + i * 5, 1.8, '#f0a820')
    p.path('M22,-16 Q27,-10 32,-16', None, '#3aa04a', 2.5)
    p.path(rounded_poly([(x0, yt), (x0 + dx, yt + dy), (x1 + dx + 2, yt + dy - 2), (x1 + dx + 2, yb + dy),
                         (x1 + 2, yb + 1), (x0, yb)], 5), None, '#8a5a2a', 5)
    return p


def dount():
    p = Pic('Food/dount')
    rx, ry, th = 52.0, 30.0, 12.0
    cy = B - ry - th
    dough = '#e0a050'
    p.path('M%s A%s 0 0 1 %s L%s A%s 0 0 1 %s Z' % (P(-rx, cy), P(rx, ry), P(rx, cy), P(rx, cy + th), P(rx, ry),
                                                   P(-rx, cy + th)),
           p.lin([(0, '#f0bd70'), (1, '#c07a30')]), dark(dough, 0.5))
    fr = '#ff7fb6'
    pts_ = []
    rnd = random.Random(9)
    k = 40
    for i in range(k):
        a = 2 * math.pi * i / k
        rr = 0.92
        drip = 0
        if 0.15 * math.pi < a < 0.85 * math.pi and i % 4 == 1:
            drip = rnd.uniform(5, 9)
        pts_.append((rx * rr * math.cos(a), cy + ry * rr * math.sin(a) + drip))
    p.path(smooth_closed(pts_), p.rad([(0, '#ffc6df'), (0.6, fr), (1, '#e8508e')], 0.45, 0.35, 0.7),
           dark(fr, 0.45), 4.5)
    hx, hy = 15.0, 8.0
    p.ellipse(0, cy - 1, hx + 4, hy + 3, '#ffa8cc')
    p.ellipse(0, cy - 1, hx, hy, p.lin([(0, '#8a5a2a'), (1, '#d69a50')]), dark(fr, 0.45), 4)
    cols = SPRINKLES
    placed = 0
    tries = 0
    while placed < 26 and tries < 600:
        tries += 1
        a = rnd.uniform(0, 2 * math.pi)
        rr = rnd.uniform(0.42, 0.82)
        x, y = rx * rr * math.cos(a), cy + ry * rr * math.sin(a)
        p.rect(x - 4, y - 1.4, 8, 2.8, 1.4, cols[placed % len(cols)],
               transform='rotate(%d %s %s)' % (rnd.uniform(0, 180), P(x), P(y)))
        placed += 1
    p.path('M-38,%s Q-30,%s -14,%s' % (P(cy - 12), P(cy - 20), P(cy - 23)), None, WHITE, 4, opacity=0.7)
    return p


def chocolate():
    p = Pic('Food/chocolate')
    ch = '#7a3f22'
    tr = 'translate(0 -4.5) rotate(-8 0 %s)' % P(B)
    with p.g(tr):
        x0, x1, y0, y1 = -30.0, 30.0, -112.0, B
        bar = ('M%s L%s Q%s %s L%s A6,6 0 0 1 %s A6,6 0 0 1 %s A6,6 0 0 1 %s L%s L%s Z' % (
            P(x0, y1), P(x0, y0 + 8), P(x0, y0), P(x0 + 8, y0), P(x1 - 24, y0), P(x1 - 14, y0 + 4),
            P(x1 - 6, y0 + 10), P(x1, y0 + 20), P(x1, y1), P(x0, y1)))
        p.path(bar, ch, dark(ch, 0.5))
        for i in range(4):
            for j in range(2):
                sx, sy = x0 + 5 + j * 26, y0 + 6 + i * 24
                if i == 0 and j == 1:
                    continue
                p.rect(sx, sy, 24 - 2, 21, 4, p.lin([(0, '#a5603a'), (1, '#6a3620')], 0, 0, 1, 1),
                       '#5a2a18', 2)
                p.path('M%s L%s L%s' % (P(sx + 3, sy + 17), P(sx + 3, sy + 3), P(sx + 18, sy + 3)), None,
                       '#c08060', 2.2)
        p.path(bar, None, dark(ch, 0.5), 5)
        # wrapper: gold foil edge and red paper with a heart
        foil = '#f2c94c'
        fy = -62.0
        zz = [(x0 - 2, fy)]
        for i in range(1, 12):
            zz.append((x0 - 2 + i * (x1 - x0 + 4) / 11.0, fy + (-5 if i % 2 else 0)))
        p.path('M' + ' L'.join(P(*q) for q in zz) + ' L%s L%s Z' % (P(x1 + 2, fy + 12), P(x0 - 2, fy + 12)),
               p.lin([(0, '#fff0a0'), (0.5, foil), (1, '#d09a2a')], 0, 0, 1, 0), dark(foil, 0.5), 3.5)
        rc = '#e83a4a'
        p.path('M%s L%s L%s Q%s %s L%s Q%s %s Z' % (P(x0 - 3, fy + 6), P(x1 + 3, fy + 6), P(x1 + 3, y1 - 4),
                                                   P(x1 + 3, y1), P(x1 - 1, y1), P(x0 + 1, y1), P(x0 - 3, y1),
                                                   P(x0 - 3, y1 - 4)),
               p.lin([(0, light(rc, 0.25)), (0.5, rc), (1, dark(rc, 0.2))], 0, 0, 1, 0), dark(rc, 0.5))
        from common import heart_pts
        p.poly(heart_pts(0, -32, 12), '#fff0f4', dark(rc, 0.4), 2.5)
        p.line(x0 + 1, fy + 12, x1 - 1, fy + 12, '#ffd0d4', 2)
        p.line(x0 + 1, y1 - 10, x1 - 1, y1 - 10, '#ffd0d4', 2)
        p.rect(x0 + 3, fy + 16, 4, 30, 2, WHITE, opacity=0.45)
    return p


def taco():
    p = Pic('Food/taco')
    sh = '#f6c24a'
    rx, ry = 56.0, 44.0
    cy = B - ry
    back = 'M%s A%s 0 0 0 %s Q0,%s %s Z' % (P(-rx + 4, cy - 8), P(rx - 4, ry), P(rx - 4, cy - 8), P(cy - 22),
                                           P(-rx + 4, cy - 8))
    p.path(back, '#e8a838', dark(sh, 0.5))
    # fillings
    meat = '#9a4a2a'
    p.path(scallop(0, cy - 4, rx - 10, 10, 10, 7), meat, dark(meat, 0.4), 3)
    lettuce = []
    for i in range(15):
        x = -rx + 2 + i * (2 * rx - 4) / 14.0
        y = cy - 10 - (12 if i % 2 else 4) - 6 * math.cos(math.pi * (i / 14.0 - 0.5))
        lettuce.append((x, y))
    p.path(smooth_open(lettuce, 0.8) + ' L%s L%s Z' % (P(rx - 2, cy + 2), P(-rx + 2, cy + 2)),
           p.lin([(0, '#a8ea6a'), (1, '#52b848')]), '#3a8a3a', 4)
    for x, y in [(-34, -20), (-6, -28), (22, -24), (40, -14), (-44, -10), (8, -16)]:
        p.rect(x - 5, cy + y + 6, 10, 9, 2.5, '#f03a3a', '#a01e2a', 2, transform='rotate(%d %s %s)' % (
            x % 25, x, cy + y + 10))
    for x, y, a in [(-22, -12, 20), (-14, -22, -30), (14, -14, 40), (30, -20, -20), (0, -22, 10), (-36, -6, -40)]:
        p.rect(x - 7, cy + y + 8, 14, 3.5, 1.75, '#ffe066', '#d8a820', 1.2,
               transform='rotate(%d %s %s)' % (a, x, cy + y + 10))
    front = 'M%s A%s 0 0 0 %s Q0,%s %s Z' % (P(-rx, cy), P(rx, ry), P(rx, cy), P(cy + 10), P(-rx, cy))
    p.path(front, p.rad([(0, '#ffe08a'), (0.6, sh), (1, '#d89030')], 0.45, 0.35, 0.8), dark(sh, 0.5))
    rnd = random.Random(12)
    for _ in range(12):
        a = rnd.uniform(0.15, 0.85) * math.pi
        rr = rnd.uniform(0.35, 0.85)
        p.circle(rx * rr * math.cos(a), cy + ry * rr * math.sin(a), rnd.uniform(1.8, 3), '#d8902e', opacity=0.8)
    p.path('M%s A%s 0 0 0 %s' % (P(-rx + 10, cy + 12), P(rx - 10, ry - 10), P(-14, cy + ry - 4)), None, WHITE,
           3.5, opacity=0.5)
    return p


def iceCream():
    """A cone with a minty baby-dragon scoop."""
    p = Pic('Food/iceCream')
    cone = '#e8a552'
    top = -62.0
    cw = 30.0
    tri = [(-cw, top), (cw, top), (0, B)]
    p.path('M%s L%s L%s Q%s %s Z' % (P(-cw, top), P(cw, top), P(3, B - 3), P(0, B + 1), P(-3, B - 3)),
           p.lin([(0, '#f4c27a'), (1, '#c8823a')], 0, 0, 1, 0), dark(cone, 0.5))
    from common import clip_convex, poly_d
    inner = [(-cw + 3, top), (cw - 3, top), (0, B - 6)]
    for k in range(-4, 5):
        for s in (-1, 1):
            x0 = k * 12
            seg = clip_convex([(x0 - 0.8, top - 5), (x0 + 0.8, top - 5), (x0 + 0.8 + s * 40, top + 80),
                               (x0 - 0.8 + s * 40, top + 80)], inner)
            if len(seg) > 2:
                p.path(poly_d(seg), dark(cone, 0.35))
    mint = '#7fe0b8'
    cy = -88.0
    # horns and ear fins behind the scoop
    hc = '#ffd166'
    for s in (-1, 1):
        p.path('M%s Q%s %s Q%s %s Z' % (P(s * 10, cy - 26), P(s * 16, cy - 46), P(s * 20, cy - 42),
                                       P(s * 24, cy - 34), P(s * 22, cy - 22)), p.shade(hc, 'v'), dark(hc, 0.5),
               3.5)
        p.path('M%s Q%s %s Q%s %s Z' % (P(s * 26, cy - 4), P(s * 44, cy - 16), P(s * 42, cy - 2),
                                       P(s * 40, cy + 6), P(s * 28, cy + 6)), light(mint, 0.3), dark(mint, 0.5),
               3.5)
    scoop = []
    for i in range(40):
        a = 2 * math.pi * i / 40
        x = 32 * math.cos(a)
        y = cy + 30 * math.sin(a)
        if math.sin(a) > 0.55:
            y += 5 if i % 3 == 0 else 0
        scoop.append((x, y))
    p.path(smooth_closed(scoop), p.rad([(0, '#d4fff0'), (0.6, mint), (1, '#3ab88a')], 0.4, 0.3, 0.75),
           dark(mint, 0.5))
    # a little crest on top
    for x, y, r in [(-6, cy - 30, 5), (4, cy - 32, 5.5)]:
        p.path('M%s Q%s %s %s Z' % (P(x - r, y + 3), P(x, y - r * 1.8), P(x + r, y + 3), P(x - r, y + 3)),
               '#ff9ab8', dark('#ff9ab8', 0.5), 2.5)
    p.path('M-32,%s C-20,%s 20,%s 32,%s' % (P(cy + 10), P(cy + 26), P(cy + 26), P(cy + 10)), None,
           dark(mint, 0.15), 2, opacity=0.0)
    # face
    eye(p, -12, cy - 4, 7.5, 9)
    eye(p, 12, cy - 4, 7.5, 9)
    p.ellipse(-22, cy + 9, 5.5, 3.2, '#ff9ab8', opacity=0.8)
    p.ellipse(22, cy + 9, 5.5, 3.2, '#ff9ab8', opacity=0.8)
    p.path('M-6,%s Q0,%s 6,%s' % (P(cy + 10), P(cy + 16), P(cy + 10)), None, INK, 2.5)
    p.circle(-3, cy + 5, 1.3, INK)
    p.circle(3, cy + 5, 1.3, INK)
    p.shine(-18, cy - 16, 4, 7, 30, 0.7)
    return p


def jelly():
    p = Pic('Food/jelly')
    top, bot = -66.0, B
    wt, wb = 42.0, 30.0
    gl = '#7aa0c8'

    def xat(y, s):
        t = (y - top) / (bot - top)
        return s * (wt + (wb - wt) * t)
    cup = 'M%s L%s L%s Q%s %s L%s Q%s %s Z' % (P(-wt, top), P(wt, top), P(wb, bot - 8), P(wb, bot),
                                              P(wb - 8, bot), P(-wb + 8, bot), P(-wb, bot), P(-wb, bot - 8))
    p.path(cup, '#eef6ff')
    layers = [(-30, bot, '#ff4a6a', '#c81e4a'), (-50, -30, '#ffa030', '#e0701a'), (-62, -50, '#7ad84a', '#3a9a2a')]
    for y0, y1, c0, c1 in layers:
        pl = [(xat(y0, -1) + 2, y0), (xat(y0, 1) - 2, y0)]
        if y1 == bot:
            pl += [(wb - 2, bot - 8), (wb - 8, bot - 2), (-wb + 8, bot - 2), (-wb + 2, bot - 8)]
        else:
            pl += [(xat(y1, 1) - 2, y1), (xat(y1, -1) + 2, y1)]
        p.poly(pl, p.lin([(0, c0), (1, c1)], 0, 0, 1, 0.3))
        p.path('M%s Q0,%s %s' % (P(xat(y0, -1) + 3, y0), P(y0 + 4), P(xat(y0, 1) - 3, y0)), None, light(c0, 0.5),
               2.5, opacity=0.8)
    p.rect(-36, -58, 6, 46, 3, WHITE, opacity=0.55, transform='rotate(-10 -33 -35)')
    p.path(cup, None, gl, 5)
    p.ellipse(0, top, wt, 4, None, gl, 3)
    # whipped cream and cherry
    cream = scallop(0, top - 6, 36, 9, 12, 7.5, 0)
    p.path(cream, '#fffaf2', '#d8b8a8', 4)
    p.path(scallop(0, top - 16, 22, 7, 9, 6, 0), '#ffffff', '#d8b8a8', 3.5)
    p.path(scallop(0, top - 24, 10, 4, 6, 4.5, 0), '#ffffff', '#d8b8a8', 3)
    rline(p, 'M2,%s C2,%s 8,%s 14,%s' % (P(top - 38), P(top - 46), P(top - 52), P(top - 54)), '#5a8a2a', 3.5)
    p.circle(0, top - 34, 9, p.rad([(0, '#ff8a8a'), (0.5, '#e8203a'), (1, '#a0102a')], 0.4, 0.35, 0.7),
             dark('#e8203a', 0.45), 3.5)
    p.circle(-3, top - 37, 2.5, WHITE, opacity=0.85)
    p.path('M%s A%s 0 0 0 %s' % (P(-wt, top), P(wt, 4), P(wt, top)), None, gl, 3.5)
    return p


# ---------------------------------------------------------------------------------------------
# other snacks
def cupcake():
    p = Pic('Food/cupcake')
    lc = '#5ab8f0'
    top, bot = -44.0, B
    wt, wb = 36.0, 26.0
    liner = 'M%s L%s L%s Q%s %s L%s Q%s %s Z' % (P(-wt, top), P(wt, top), P(wb, bot - 4), P(wb, bot),
                                                P(wb - 4, bot), P(-wb + 4, bot), P(-wb, bot), P(-wb, bot - 4))
    p.path(liner, p.lin([(0, light(lc, 0.3)), (0.5, lc), (1, dark(lc, 0.2))], 0, 0, 1, 0), dark(lc, 0.5))
    for i in range(1, 8):
        t = i / 8.0
        xa = -wt + 2 * wt * t
        xb = -wb + 2 * wb * t
        p.line(xa, top + 3, xb, bot - 3, dark(lc, 0.3), 2.5)
    fr = '#d08af0'
    p.path(scallop(0, top - 4, 42, 10, 12, 8, 0), p.shade(fr, 'v'), dark(fr, 0.45), 4.5)
    p.path(scallop(0, top - 20, 32, 9, 10, 8, 0), p.shade(light(fr, 0.1), 'v'), dark(fr, 0.45), 4.5)
    p.path(scallop(0, top - 34, 18, 7, 7, 7, 0), p.shade(light(fr, 0.2), 'v'), dark(fr, 0.45), 4.5)
    p.path('M-4,%s Q2,%s 6,%s' % (P(top - 44), P(top - 52), P(top - 48)), None, light(fr, 0.2), 6)
    p.path('M-4,%s Q2,%s 6,%s' % (P(top - 44), P(top - 52), P(top - 48)), None, dark(fr, 0.45), 1.5,
           opacity=0.0)
    rnd = random.Random(21)
    for i in range(16):
        x = rnd.uniform(-34, 34)
        y = top - 4 - rnd.uniform(0, 34) * (1 - abs(x) / 40.0)
        p.rect(x - 3.5, y - 1.2, 7, 2.4, 1.2, SPRINKLES[i % 7],
               transform='rotate(%d %s %s)' % (rnd.uniform(0, 180), P(x), P(y)))
    rline(p, 'M4,%s C4,%s 10,%s 16,%s' % (P(top - 58), P(top - 66), P(top - 72), P(top - 72)), '#5a8a2a', 3.5)
    p.circle(2, top - 52, 10, p.rad([(0, '#ff8a8a'), (0.5, '#e8203a'), (1, '#a0102a')], 0.4, 0.35, 0.7),
             dark('#e8203a', 0.45), 4)
    p.circle(-1, top - 55, 2.8, WHITE, opacity=0.85)
    return p


def carrot():
    p = Pic('Food/carrot')
    c = '#ff8a1f'
    tr = 'rotate(-26 0 %s)' % P(B)
    with p.g(tr):
        for a, col in [(-25, '#52b848'), (0, '#63c04a'), (25, '#3fa040')]:
            p.path('M0,-82 C%s,%s %s,%s %s,%s C%s,%s %s,%s 0,-82 Z' % (
                P(-8 + a * 0.4), P(-96), P(-6 + a * 0.9), P(-112), P(a * 0.8), P(-118),
                P(6 + a * 0.8), P(-110), P(8 + a * 0.4), P(-96)),
                   p.shade(col, 'v'), dark(col, 0.45), 4)
        body = 'M0,%s C-4,-14 -18,-50 -16,-72 C-15,-84 15,-84 16,-72 C18,-50 4,-14 0,%s Z' % (P(B), P(B))
        p.path(body, p.lin([(0, '#ffb050'), (0.5, c), (1, '#e0601a')], 0, 0, 1, 0), dark(c, 0.45))
        for y, w, s in [(-66, 8, -1), (-50, 7, 1), (-34, 6, -1), (-20, 4, 1)]:
            x0 = s * 10 if s > 0 else -12
            p.path('M%s Q%s %s' % (P(x0 * (1 - (66 + y) / 100.0) * 0.9, y), P(x0 * 0.4, y + 2), P(x0 * 0.1, y + 1)),
                   None, dark(c, 0.3), 2.5)
        p.path('M-9,-72 C-8,-54 -6,-40 -4,-30', None, '#ffd09a', 3.5, opacity=0.8)
    return p


def bread():
    p = Pic('Food/bread')
    c = '#e0a050'
    body = ('M-54,%s Q-58,%s -56,-28 C-56,-60 -30,-70 0,-70 C30,-70 56,-60 56,-28 Q58,%s 54,%s Z'
            % (P(B - 2), P(B - 8), P(B - 8), P(B - 2)))
    body = 'M-50,%s Q-58,%s -56,-26 C-56,-58 -30,-68 0,-68 C30,-68 56,-58 56,-26 Q58,%s 50,%s Z' % (
        P(B), P(B), P(B), P(B))
    p.path(body, p.rad([(0, '#ffd58a'), (0.55, c), (1, '#b86a2a')], 0.45, 0.3, 0.8, 0.4, 0.2), dark(c, 0.5))
    for x in (-26, 0, 26):
        p.path('M%s C%s %s %s' % (P(x - 10, -38), P(x - 6, -52), P(x + 6, -58), P(x + 12, -56)), None,
               '#ffe6b0', 7)
        p.path('M%s C%s %s %s' % (P(x - 10, -38), P(x - 6, -52), P(x + 6, -58), P(x + 12, -56)), None,
               dark(c, 0.3), 2, opacity=0.6)
    p.path('M-48,-14 Q0,-8 48,-14', None, dark(c, 0.25), 2.5, opacity=0.6)
    p.path('M-44,-40 Q-40,-54 -24,-62', None, WHITE, 3.5, opacity=0.5)
    rnd = random.Random(31)
    for _ in range(8):
        p.ellipse(rnd.uniform(-40, 40), rnd.uniform(-58, -44), 1.8, 1.1, '#fff8e0',
                  transform='rotate(%d)' % 0)
    return p


def _bucket(p):
    """The striped popcorn bucket; returns the rim's y and half-width."""
    top, bot = -84.0, B
    wt, wb = 42.0, 30.0
    red = '#e8343e'

    def xat(y, s):
        t = (y - top) / (bot - top)
        return s * (wt + (wb - wt) * t)
    body = 'M%s L%s L%s Q%s %s L%s Q%s %s Z' % (P(-wt, top), P(wt, top), P(wb, bot - 6), P(wb, bot),
                                               P(wb - 6, bot), P(-wb + 6, bot), P(-wb, bot), P(-wb, bot - 6))
    p.path(body, WHITE)
    k = 7
    for i in range(k):
        if i % 2:
            continue
        t0, t1 = i / float(k), (i + 1) / float(k)
        q = [(-wt + 2 * wt * t0, top), (-wt + 2 * wt * t1, top), (-wb + 2 * wb * t1, bot - 1),
             (-wb + 2 * wb * t0, bot - 1)]
        p.poly(q, p.lin([(0, '#ff5a5a'), (1, '#c8202e')], 0, 0, 1, 0.2))
    p.path(body, p.lin([(0, WHITE, 0.25), (0.3, WHITE, 0), (0.8, '#6a1a3a', 0), (1, '#6a1a3a', 0.2)], 0, 0, 1, 0))
    p.path(body, None, dark(red, 0.5))
    # star badge
    p.circle(0, -40, 15, '#ffd43b', dark('#ffd43b', 0.5), 3.5)
    p.poly(star_points(0, -40.5, 10, 4.2, 5), '#fff4b0', dark('#f0a020', 0.3), 1.5)
    return top, wt, red


def popcornEmpty():
    p = Pic('Food/popcornEmpty')
    top, wt, red = _bucket(p)
    p.ellipse(0, top, wt, 9, p.lin([(0, '#5a1a2a'), (1, '#a02a3a')]), dark(red, 0.5), 4.5)
    p.ellipse(0, top + 2, wt - 8, 5, '#7a2030', opacity=0.6)
    p.path('M%s A%s 0 0 0 %s' % (P(-wt, top), P(wt, 9), P(wt, top)), None, '#ffe0e0', 3)
    return p


def popcornFull():
    p = Pic('Food/popcornFull')
    top, wt, red = _bucket(p)
    p.ellipse(0, top, wt, 9, '#7a2030', dark(red, 0.5), 4.5)
    rnd = random.Random(8)
    kernels = []
    for row, (y, n_, spread) in enumerate([(top - 2, 7, 40), (top - 14, 6, 34), (top - 26, 5, 26),
                                           (top - 36, 3, 16)]):
        for i in range(n_):
            x = -spread + 2 * spread * (i + 0.5) / n_ + rnd.uniform(-3, 3)
            kernels.append((x, y + rnd.uniform(-3, 3), rnd.uniform(8.5, 10.5)))
    kernels += [(-50, top + 12, 7), (52, top + 4, 6.5)]
    for x, y, r in kernels:
        p.path(scallop(x, y, r, r * 0.85, 6, r * 0.55, rnd.uniform(0, 60)),
               p.rad([(0, '#fffdf2'), (0.6, '#fff0c0'), (1, '#f2c66a')], 0.4, 0.35, 0.7), '#b8863a', 3)
        p.circle(x + rnd.uniform(-2, 2), y + r * 0.3, r * 0.28, '#f6c85a', opacity=0.85)
        p.circle(x - r * 0.35, y - r * 0.35, r * 0.2, WHITE)
    return p


ALL = [
    ('ingredients', [apple, banana, feather, cheese, grape, milk, coral, strawberry, pumpkin, leaf, corn, crystal]),
    ('dishes', [can, daLollipop, pie, eggTart, kebab, juice, cookie, soup, cake, rice, dount, chocolate, taco,
                iceCream, smallLollipop, jelly]),
    ('others', [cupcake, carrot, bread, popcornEmpty, popcornFull]),
]
