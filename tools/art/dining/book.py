"""The magic book: the glowing spot on the wall, the open book, its buttons and a wordless picture
story on seven spreads: an egg on the island glows at night, cracks, and a baby dragon hatches."""
import math
from common import Pic, dark, light, mix, rounded_poly_path, star_points, n, HONEY, HONEY_D, HONEY_L, CREAM, PEACH, PEACH_D

PAGE_W, PAGE_H = 820, 500
BOOK_W, BOOK_H = 960, 620
COVER = '#d9556b'
COVER_D = '#8e2f45'
EGG = '#fff1c9'
EGG_D = '#c99a4a'
DRAGON = '#7fd4a8'
DRAGON_D = '#2f7d5a'


def spot():
    p = Pic('BookSpot', 130, 110, (65, 55))
    # a closed storybook, tilted, with a star on its cover
    p.group('rotate(-8 65 55)')
    p.rect(18, 24, 94, 66, rx=10, fill=p.lin([(0, light(COVER, 0.2)), (1, COVER)]), stroke=COVER_D, sw=6)
    p.rect(22, 78, 86, 10, rx=4, fill=CREAM, stroke=mix(COVER_D, CREAM, 0.3), sw=3)
    p.path(rounded_poly_path(star_points(65, 50, 19, 8.5), 2.5), fill='#ffd24a', stroke='#a8741c', sw=3.5)
    p.rect(30, 28, 8, 46, rx=4, fill='#ffffff', opacity=0.35)
    p.end()
    for (sx, sy, r) in ((16, 18, 7), (112, 20, 6), (118, 84, 5), (10, 86, 4.5)):
        p.path(rounded_poly_path(star_points(sx, sy, r, r * 0.42, 4), 1), fill='#fff7b0', stroke='#e0b040', sw=1.5)
    return p


def small_book():
    """The storybook a character can hold: closed, lying about the room."""
    p = Pic('StoryBook', 96, 74, (48, 74))
    p.rect(6, 10, 84, 58, rx=9, fill=p.lin([(0, light(COVER, 0.2)), (1, COVER)]), stroke=COVER_D, sw=5)
    p.rect(10, 58, 76, 9, rx=4, fill=CREAM, stroke=mix(COVER_D, CREAM, 0.3), sw=2.5)
    p.path(rounded_poly_path(star_points(48, 36, 15, 6.5), 2), fill='#ffd24a', stroke='#a8741c', sw=3)
    p.rect(16, 14, 7, 40, rx=3.5, fill='#ffffff', opacity=0.35)
    return p


def small_book_open():
    """The same book held open in a paw: two pages with a little egg and a dragon on them."""
    p = Pic('StoryBookOpen', 140, 80, (70, 80))
    p.path('M6,14 Q38,4 70,14 Q102,4 134,14 L134,72 Q102,62 70,72 Q38,62 6,72 Z', fill=COVER, stroke=COVER_D, sw=5)
    p.path('M12,16 Q40,8 68,18 L68,66 Q40,58 12,64 Z', fill='#fffdf6', stroke='#d8b98c', sw=3)
    p.path('M72,18 Q100,8 128,16 L128,64 Q100,58 72,66 Z', fill='#fffdf6', stroke='#d8b98c', sw=3)
    p.ellipse(40, 44, 11, 14, fill=EGG, stroke=EGG_D, sw=3)
    p.circle(37, 40, 3, fill='#ff9ab5')
    p.circle(44, 49, 3, fill='#9be870')
    p.ellipse(100, 48, 12, 11, fill=DRAGON, stroke=DRAGON_D, sw=3)
    p.ellipse(100, 32, 11, 9, fill=DRAGON, stroke=DRAGON_D, sw=3)
    p.circle(96, 31, 2, fill='#3a2a4a')
    p.circle(104, 31, 2, fill='#3a2a4a')
    return p


def glow():
    p = Pic('BookGlow', 240, 220, (120, 110))
    p.ellipse(120, 110, 118, 108, fill=p.rad([(0, '#fff7c0', 0.95), (0.45, '#ffe27a', 0.55), (1, '#ffd24a', 0)]))
    return p


def open_book():
    w, H = BOOK_W, BOOK_H
    p = Pic('BookOpen', w, H, (w / 2.0, H / 2.0))
    cx = w / 2.0
    p.rect(6, 12, w - 12, H - 18, rx=36, fill=p.lin([(0, light(COVER, 0.15)), (1, COVER)]), stroke=COVER_D, sw=8)
    # page block, two pages bulging a little at the spine
    for side in (-1, 1):
        x0 = cx if side > 0 else 40
        x1 = w - 40 if side > 0 else cx
        p.path('M%s,44 Q%s,30 %s,44 L%s,%s Q%s,%s %s,%s Z' % (
            n(float(x0)), n((x0 + x1) / 2.0), n(float(x1)), n(float(x1)), n(H - 40.0), n((x0 + x1) / 2.0), n(H - 54.0),
            n(float(x0)), n(H - 40.0)), fill=p.lin([(0, '#fffdf6'), (1, CREAM)]), stroke='#d8b98c', sw=4)
    p.rect(cx - 5, 40, 10, H - 80, rx=5, fill=p.lin([(0, '#e8cfa8', 0.0), (0.5, '#d7b88a', 0.9), (1, '#e8cfa8', 0.0)], 0, 0, 1, 0))
    # corner stars
    for (sx, sy) in ((30, 30), (w - 30, 30), (30, H - 24), (w - 30, H - 24)):
        p.path(rounded_poly_path(star_points(sx, sy, 16, 7), 2), fill='#ffd24a', stroke='#a8741c', sw=3)
    return p


def button(name, kind):
    p = Pic(name, 120, 120, (60, 60))
    col, col_d = (HONEY, HONEY_D) if kind != 'close' else (PEACH, PEACH_D)
    p.circle(60, 62, 52, fill=dark(col, 0.2))
    p.circle(60, 58, 52, fill=p.lin([(0, light(col, 0.35)), (1, col)]), stroke=col_d, sw=6)
    p.path('M28,42 Q40,20 66,18', stroke='#ffffff', sw=6, opacity=0.6)
    if kind == 'close':
        p.path('M40,38 L80,78 M80,38 L40,78', stroke='#ffffff', sw=14)
        p.path('M40,38 L80,78 M80,38 L40,78', stroke=col_d, sw=4, opacity=0.25)
    else:
        s = -1 if kind == 'left' else 1
        pts = [(60 - 18 * s, 36), (60 + 20 * s, 58), (60 - 18 * s, 80)]
        p.path('M%s,%s L%s,%s L%s,%s' % tuple(n(float(v)) for pt in pts for v in pt), stroke='#ffffff', sw=15)
    return p


# ------------------------------------------------------------------------------------------------
# The story's pieces

def sky(p, night):
    if night:
        p.rect(0, 0, PAGE_W, PAGE_H, rx=18, fill=p.lin([(0, '#2b2f6b'), (1, '#5a4f9a')]))
        for i in range(26):
            x = (i * 137) % (PAGE_W - 40) + 20
            y = (i * 71) % 230 + 16
            r = 3 + (i % 3) * 1.5
            p.path(rounded_poly_path(star_points(x, y, r * 1.6, r * 0.6, 4), 0.8), fill='#fff7c0', opacity=0.9)
        p.circle(690, 86, 44, fill='#fff3c0')
        p.circle(708, 74, 40, fill='#3b3f7e')
    else:
        p.rect(0, 0, PAGE_W, PAGE_H, rx=18, fill=p.lin([(0, '#9fdcff'), (1, '#d8f4ff')]))
        for (cx, cy) in ((170, 80), (520, 60)):
            for (dx, dy, r) in ((0, 0, 28), (30, -10, 32), (62, 2, 24)):
                p.circle(cx + dx, cy + dy, r, fill='#ffffff', opacity=0.9)


def sun(p, x, y, happy=True):
    for a in range(0, 360, 30):
        r = math.radians(a)
        p.path('M%s,%s L%s,%s' % (n(x + 46 * math.cos(r)), n(y + 46 * math.sin(r)), n(x + 62 * math.cos(r)), n(y + 62 * math.sin(r))),
               stroke='#ffc23a', sw=8)
    p.circle(x, y, 38, fill=p.rad([(0, '#fff29a'), (1, '#ffc23a')]), stroke='#e09a1a', sw=5)
    if happy:
        p.circle(x - 12, y - 6, 4, fill='#a8641c')
        p.circle(x + 12, y - 6, 4, fill='#a8641c')
        p.path('M%s,%s Q%s,%s %s,%s' % (n(x - 14.0), n(y + 10.0), n(float(x)), n(y + 22.0), n(x + 14.0), n(y + 10.0)), stroke='#a8641c', sw=4)


def island(p, night):
    sea = ('#3a6fb0', '#5b8fd0') if night else ('#4fb8e8', '#8fdcff')
    p.path('M0,340 Q205,326 410,340 T820,340 L820,482 Q820,500 802,500 L18,500 Q0,500 0,482 Z', fill=p.lin([(0, sea[1]), (1, sea[0])]))
    for x in range(40, PAGE_W, 120):
        p.path('M%d,372 q14,-8 28,0' % x, stroke='#ffffff', sw=4, opacity=0.6)
    sand = ('#c9a66b', '#a88650') if night else ('#ffe3a3', '#f0c878')
    p.path('M150,420 C190,330 300,300 410,300 C520,300 630,330 670,420 Z', fill=p.lin([(0, sand[0]), (1, sand[1])]), stroke=dark(sand[1], 0.35), sw=5)
    # a palm on the left of the island
    trunk = '#b07a44' if not night else '#7a5636'
    p.path('M232,392 C236,330 250,280 276,236', stroke=dark(trunk, 0.3), sw=16)
    p.path('M232,392 C236,330 250,280 276,236', stroke=trunk, sw=10)
    leaf = '#6cc34a' if not night else '#3f7a3a'
    for a in (-160, -120, -60, -20, 20):
        r = math.radians(a)
        ex, ey = 276 + 78 * math.cos(r), 236 + 50 * math.sin(r) + 20
        p.path('M276,236 Q%s,%s %s,%s Q%s,%s 276,236 Z' % (n(276 + 40 * math.cos(r) - 10), n(236 + 40 * math.sin(r) - 14),
                                                           n(ex), n(ey), n(276 + 40 * math.cos(r) + 10), n(236 + 40 * math.sin(r) + 8)),
               fill=leaf, stroke=dark(leaf, 0.35), sw=4)


def nest(p, x, y):
    p.ellipse(x, y + 8, 92, 30, fill='#c9923e', stroke='#7a5222', sw=5)
    for i in range(7):
        t = i / 6.0
        p.path('M%s,%s q40,-14 80,0' % (n(x - 88 + t * 96), n(y + 4 + (i % 2) * 10)), stroke='#e8b860', sw=4)


def egg(p, x, y, scale=1.0, cracks=0, glow=False, wobble=0):
    if glow:
        p.ellipse(x, y - 40 * scale, 110 * scale, 120 * scale, fill=p.rad([(0, '#fff7b0', 0.9), (1, '#ffe27a', 0)]))
    p.group('rotate(%s %s %s)' % (n(float(wobble)), n(float(x)), n(float(y))))
    rx, ry = 52 * scale, 68 * scale
    cy = y - ry
    p.ellipse(x, cy, rx, ry, fill=p.rad([(0, '#fffdf2'), (1, EGG)], 0.4, 0.3, 0.8), stroke=EGG_D, sw=6)
    for (dx, dy, r, c) in ((-20, -20, 10, '#ff9ab5'), (18, -34, 8, '#8fd3ff'), (14, 14, 11, '#9be870'), (-16, 26, 7, '#ffd24a')):
        p.circle(x + dx * scale, cy + dy * scale, r * scale, fill=c, opacity=0.9)
    if cracks >= 1:
        p.path('M%s,%s l14,16 l-10,14 l16,18' % (n(x - 4 * scale), n(cy - 58 * scale)), stroke='#8a6a2e', sw=4.5)
    if cracks >= 2:
        p.path('M%s,%s l18,-8 l8,14 l16,-10' % (n(x - 44 * scale), n(cy + 2 * scale)), stroke='#8a6a2e', sw=4.5)
        p.path('M%s,%s l-12,12 l10,10' % (n(x + 30 * scale), n(cy - 30 * scale)), stroke='#8a6a2e', sw=4.5)
    p.path('M%s,%s Q%s,%s %s,%s' % (n(x - 30 * scale), n(cy - 30 * scale), n(x - 34 * scale), n(cy), n(x - 26 * scale), n(cy + 20 * scale)),
           stroke='#ffffff', sw=6, opacity=0.7)
    p.end()


def motion_lines(p, x, y):
    for s in (-1, 1):
        for k in range(3):
            xx = x + s * (70 + k * 12)
            p.path('M%s,%s q%s,-12 0,-24' % (n(float(xx)), n(y - 60.0 - k * 14), n(s * 8.0)), stroke='#ffffff', sw=5, opacity=0.9)


def sparkles(p, pts, col='#fff3a0'):
    for (x, y, r) in pts:
        p.path(rounded_poly_path(star_points(x, y, r, r * 0.4, 4), 1), fill=col, stroke='#e0b040', sw=2)


def shell_piece(p, x, y, a):
    p.group('rotate(%d %s %s)' % (a, n(float(x)), n(float(y))))
    p.path('M%s,%s l16,-18 l12,12 l14,-14 l10,20 Z' % (n(x - 26.0), n(float(y))), fill=EGG, stroke=EGG_D, sw=4)
    p.end()


def dragon(p, x, y, s=1.0, wings=True, shell_cap=False, happy=True, flying=False):
    """A baby dragon standing with its feet at (x, y)."""
    body = DRAGON
    if wings:
        for side in (-1, 1):
            wx = x + side * 40 * s
            p.path('M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % (
                n(float(wx)), n(y - 80 * s), n(wx + side * 40 * s), n(y - (140 if flying else 120) * s),
                n(wx + side * 80 * s), n(y - 110 * s), n(wx + side * 70 * s), n(y - 70 * s),
                n(wx + side * 50 * s), n(y - 80 * s), n(wx + side * 20 * s), n(y - 60 * s), n(float(wx)), n(y - 80 * s)),
                fill='#ffb1c8', stroke='#c0567a', sw=4)
    # tail
    p.path('M%s,%s C%s,%s %s,%s %s,%s' % (n(x + 30 * s), n(y - 20 * s), n(x + 80 * s), n(y - 10 * s), n(x + 90 * s), n(y - 50 * s),
                                          n(x + 110 * s), n(y - 56 * s)), stroke=DRAGON_D, sw=22 * s)
    p.path('M%s,%s C%s,%s %s,%s %s,%s' % (n(x + 30 * s), n(y - 20 * s), n(x + 80 * s), n(y - 10 * s), n(x + 90 * s), n(y - 50 * s),
                                          n(x + 110 * s), n(y - 56 * s)), stroke=body, sw=14 * s)
    # body and belly
    p.ellipse(x, y - 50 * s, 46 * s, 52 * s, fill=p.lin([(0, light(body, 0.2)), (1, body)]), stroke=DRAGON_D, sw=5)
    p.ellipse(x, y - 42 * s, 28 * s, 34 * s, fill='#fff3c9')
    for k in range(3):
        p.path('M%s,%s l%s,0' % (n(x - 18 * s), n(y - (30 + 14 * k) * s), n(36 * s)), stroke='#e8d09a', sw=3)
    # feet
    for side in (-1, 1):
        p.ellipse(x + side * 24 * s, y - 4 * s, 16 * s, 9 * s, fill=body, stroke=DRAGON_D, sw=4)
    # head
    hx, hy = x, y - 128 * s
    for side in (-1, 1):
        p.path('M%s,%s l%s,%s l%s,%s Z' % (n(hx + side * 20 * s), n(hy - 34 * s), n(side * 8 * s), n(-26 * s), n(side * 14 * s), n(24 * s)),
               fill='#ffd24a', stroke='#a8741c', sw=3.5)
    p.ellipse(hx, hy, 50 * s, 42 * s, fill=p.rad([(0, light(body, 0.3)), (1, body)], 0.45, 0.35, 0.8), stroke=DRAGON_D, sw=5)
    p.ellipse(hx, hy + 16 * s, 26 * s, 16 * s, fill=light(body, 0.35), stroke=DRAGON_D, sw=3)
    for side in (-1, 1):
        p.circle(hx + side * 20 * s, hy - 6 * s, 11 * s, fill='#ffffff', stroke=DRAGON_D, sw=2.5)
        p.circle(hx + side * 20 * s + 2 * s, hy - 5 * s, 6.5 * s, fill='#3a2a4a')
        p.circle(hx + side * 20 * s + 4 * s, hy - 8 * s, 2.5 * s, fill='#ffffff')
        p.circle(hx + side * 32 * s, hy + 8 * s, 6 * s, fill='#ff9ab5', opacity=0.6)
    if happy:
        p.path('M%s,%s Q%s,%s %s,%s' % (n(hx - 10 * s), n(hy + 18 * s), n(hx), n(hy + 28 * s), n(hx + 10 * s), n(hy + 18 * s)),
               stroke=DRAGON_D, sw=3.5)
    if shell_cap:
        p.path('M%s,%s C%s,%s %s,%s %s,%s l-12,10 l-12,-10 l-12,10 l-12,-10 l-12,10 l-12,-10 Z' % (
            n(hx - 38 * s), n(hy - 26 * s), n(hx - 34 * s), n(hy - 70 * s), n(hx + 34 * s), n(hy - 70 * s), n(hx + 38 * s), n(hy - 26 * s)),
            fill=EGG, stroke=EGG_D, sw=4)


def heart2(p, x, y, r, col='#ff7a9a'):
    d = 'M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % (
        n(float(x)), n(y + r), n(x - r * 1.8), n(y - r * 0.2), n(x - r * 0.8), n(y - r * 1.6), n(float(x)), n(y - r * 0.6),
        n(x + r * 0.8), n(y - r * 1.6), n(x + r * 1.8), n(y - r * 0.2), n(float(x)), n(y + r))
    p.path(d, fill=col, stroke=dark(col, 0.3), sw=2.5)


def bird(p, x, y, s=1.0):
    p.ellipse(x, y, 22 * s, 18 * s, fill='#ffd24a', stroke='#a8741c', sw=3.5)
    p.path('M%s,%s l14,4 l-14,5 Z' % (n(x + 20 * s), n(y - 4 * s)), fill='#ff8f3a', stroke='#a8541c', sw=2)
    p.circle(x + 9 * s, y - 6 * s, 3.5 * s, fill='#3a2a4a')
    p.path('M%s,%s q-14,-16 -22,2' % (n(x - 6 * s), n(y - 2 * s)), fill='#ffb84a', stroke='#a8741c', sw=3)


def apple(p, x, y, r=20):
    p.circle(x, y, r, fill=p.rad([(0, '#ff8a8a'), (1, '#e8343a')], 0.35, 0.3, 0.8), stroke='#8e1f24', sw=4)
    p.path('M%s,%s l2,-12' % (n(float(x)), n(y - r + 2.0)), stroke='#8a5522', sw=4)
    p.path('M%s,%s q14,-12 22,-4 q-10,10 -22,4 Z' % (n(x + 2.0), n(y - r - 4.0)), fill='#7cc84a', stroke='#3f8a2e', sw=2.5)


def crease(p):
    p.rect(PAGE_W / 2.0 - 14, 0, 28, PAGE_H, fill=p.lin([(0, '#000000', 0), (0.5, '#5a3a2a', 0.18), (1, '#000000', 0)], 0, 0, 1, 0))
    p.rect(1.5, 1.5, PAGE_W - 3, PAGE_H - 3, rx=18, stroke='#d8b98c', sw=3)


def page(i):
    p = Pic('Page_%d' % i, PAGE_W, PAGE_H, (PAGE_W / 2.0, PAGE_H / 2.0))
    night = i in (2, 7)
    sky(p, night)
    if not night:
        sun(p, 700, 92)
    island(p, night)
    ex, ey = 410, 330
    if i == 1:        # an egg in a nest on the island
        nest(p, ex, ey)
        egg(p, ex, ey)
        bird(p, 560, 250)
    elif i == 2:      # night: the egg glows
        nest(p, ex, ey)
        egg(p, ex, ey, glow=True)
        sparkles(p, [(330, 200, 12), (500, 180, 10), (470, 250, 8), (350, 270, 7)])
    elif i == 3:      # morning: it wobbles and a crack appears
        nest(p, ex, ey)
        egg(p, ex, ey, cracks=1, wobble=-10)
        motion_lines(p, ex, ey)
        bird(p, 590, 220)
    elif i == 4:      # more cracks, pieces fly
        nest(p, ex, ey)
        egg(p, ex, ey, cracks=2, wobble=8)
        shell_piece(p, 320, 170, -30)
        shell_piece(p, 520, 150, 25)
        sparkles(p, [(300, 230, 10), (540, 220, 12), (420, 130, 9)])
    elif i == 5:      # a baby dragon's head pops out of the shell
        nest(p, ex, ey)
        dragon(p, ex, ey - 12, 0.8, wings=False, shell_cap=True)
        p.path('M358,262 L372,240 L390,262 L410,238 L430,262 L448,240 L462,262 C462,312 440,332 410,332 '
               'C380,332 358,312 358,262 Z', fill=p.rad([(0, '#fffdf2'), (1, EGG)], 0.4, 0.3, 0.8), stroke=EGG_D, sw=6)
        for (dx, dy, r, c) in ((-24, 290, 9, '#ff9ab5'), (20, 300, 10, '#9be870')):
            p.circle(ex + dx, dy, r, fill=c, opacity=0.9)
        sparkles(p, [(300, 160, 12), (530, 170, 11)])
    elif i == 6:      # out it comes: friends cheer
        nest(p, ex - 110, ey)
        shell_piece(p, 250, 330, -10)
        shell_piece(p, 330, 334, 15)
        dragon(p, ex + 60, ey + 6, 0.85)
        bird(p, 600, 200)
        bird(p, 250, 190, 0.8)
        for (hx, hy, r) in ((520, 160, 14), (560, 120, 10), (470, 120, 9)):
            heart2(p, hx, hy, r)
    elif i == 7:      # night again: full of apple, it sleeps in the nest
        nest(p, ex, ey)
        dragon(p, ex, ey - 2, 0.75, wings=True, happy=True)
        # closed eyes drawn over the open ones
        for side in (-1, 1):
            hx, hy = ex + side * 15, ey - 2 - 96 - 5
            p.circle(hx, hy, 10, fill=DRAGON)
            p.path('M%s,%s q8,6 16,0' % (n(hx - 8.0), n(float(hy))), stroke=DRAGON_D, sw=3.5)
        apple(p, 520, 330, 16)
        for (zx, zy, zs) in ((470, 170, 1.0), (500, 140, 0.8), (525, 116, 0.6)):
            p.path('M%s,%s l%s,0 l%s,%s l%s,0' % (n(float(zx)), n(float(zy)), n(18 * zs), n(-18 * zs), n(18 * zs), n(18 * zs)),
                   stroke='#fff3c0', sw=4)
    crease(p)
    return p


PAGES = 7


def all_pictures():
    pics = [spot(), glow(), small_book(), small_book_open(), open_book(), button('BookLeft', 'left'), button('BookRight', 'right'), button('BookClose', 'close')]
    for i in range(1, PAGES + 1):
        pics.append(page(i))
    return pics


def numbers():
    W = lambda v: round(v / 100.0, 3)
    return {'book': {'w': W(BOOK_W), 'h': W(BOOK_H)}, 'page': {'w': W(PAGE_W), 'h': W(PAGE_H)}, 'pages': PAGES}
