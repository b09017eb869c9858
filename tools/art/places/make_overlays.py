"""The loading overlay's backdrop and the sea map (tile and islands).

These pictures are not tied to a place's range, so they are drawn straight in their own SVG units.
"""
import math
import os
import random

import kit
import motifs as m
from kit import ART, Svg, dark, light, mix, n

F = m  # shorthand for the fragment helpers


# ---------------------------------------------------------------- loading backdrop

def loading():
    W, H = 2000, 1200
    s = Svg(W, H, (W / 2, H / 2), 'loading')
    sky = s.lin([(0, '#f9d3e6'), (0.5, '#efd6f3'), (1, '#dcd2f5')])
    s.add(F.rect(0, 0, W, H, sky))
    # a soft glow where the egg and the baby dragon are drawn
    glow = s.rad([(0, '#fff7ec', 0.9), (0.55, '#fff1f5', 0.45), (1, '#fff1f5', 0)])
    s.add(F.ellipse(W / 2, H / 2 + 30, 620, 470, glow))
    r = random.Random(5)
    # little clouds drifting around the edges
    for x, y, sc, o in ((180, 230, 1.0, 0.85), (420, 120, 0.6, 0.7), (1600, 190, 1.1, 0.85), (1850, 360, 0.6, 0.7),
                        (250, 900, 0.8, 0.75), (1720, 940, 0.9, 0.8), (1000, 90, 0.55, 0.6)):
        s.add(F.g(m.cloud(420, 150, '#ffffff', o, seed=int(x + y)),
                  transform='translate(%s %s) scale(%s)' % (n(x), n(y), n(sc))))
    # soft rolling hills of cloud at the bottom
    s.add(F.path(kit.smooth_d([(-60, 1110), (160, 1030), (420, 1080), (700, 1010), (1000, 1070), (1300, 1005),
                               (1580, 1075), (1820, 1020), (2060, 1090)]) + ' L2060,1260 L-60,1260 Z',
                 '#fbeef8', opacity=0.9))
    s.add(F.path(kit.smooth_d([(-60, 1160), (260, 1110), (560, 1150), (900, 1100), (1240, 1150), (1560, 1105),
                               (2060, 1160)]) + ' L2060,1260 L-60,1260 Z', '#ffffff', opacity=0.85))
    # stars and twinkles, none in the middle
    cols = ['#fff6c9', '#ffffff', '#ffe1f0', '#e9ddff']
    placed = 0
    while placed < 55:
        x, y = r.uniform(40, W - 40), r.uniform(40, H - 200)
        if ((x - W / 2) / 560) ** 2 + ((y - H / 2) / 400) ** 2 < 1:
            continue
        placed += 1
        c = r.choice(cols)
        if placed % 3 == 0:
            s.add(F.g(m.star(r.uniform(12, 22), c, mix(c, '#d9a3c9', 0.5), 3, ri=None),
                      transform='translate(%s %s) rotate(%s)' % (n(x), n(y), n(r.uniform(-20, 20)))))
        elif placed % 3 == 1:
            s.add(F.g(m.sparkle(r.uniform(10, 18), c), transform='translate(%s %s)' % (n(x), n(y))))
        else:
            s.add(F.circle(x, y, r.uniform(4, 8), c, opacity=0.8))
    return s


# ---------------------------------------------------------------- map

def tile():
    W, H = 1900, 1100
    s = Svg(W, H, (W / 2, H / 2), 'maptile')
    sea = s.lin([(0, '#7fd2ea'), (1, '#62bfe2')])
    s.add(F.rect(0, 0, W, H, sea))
    r = random.Random(8)

    def wrapped(x, y, frag_fn):
        # anything near a side edge is drawn again one tile over, so tiles join without a seam
        for dx in (-W, 0, W):
            xx = x + dx
            if -200 < xx < W + 200:
                s.add(frag_fn(xx, y))

    # lighter patches of shallow water
    for i in range(9):
        x, y = r.uniform(0, W), r.uniform(60, H - 60)
        rx, ry = r.uniform(120, 260), r.uniform(50, 110)
        wrapped(x, y, lambda xx, yy, rx=rx, ry=ry: F.ellipse(xx, yy, rx, ry, '#9fe0ef', opacity=0.45))
    # little wave crests
    for i in range(46):
        x, y = r.uniform(0, W), r.uniform(30, H - 30)
        w = r.uniform(40, 70)

        def wave(xx, yy, w=w):
            d = 'M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s' % (n(xx - w), n(yy), n(xx - w / 2), n(yy - 16), n(xx), n(yy),
                                                    n(xx + w / 2), n(yy - 16), n(xx + w), n(yy))
            return F.path(d, 'none', '#e4f7fb', 7, opacity=0.8)
        wrapped(x, y, wave)
    # sparkles
    for i in range(16):
        x, y = r.uniform(0, W), r.uniform(30, H - 30)
        wrapped(x, y, lambda xx, yy: F.g(m.sparkle(14, '#ffffff', opacity=0.8),
                                          transform='translate(%s %s)' % (n(xx), n(yy))))
    return s


def island_base(s, w, h, land, land_stroke, seed, egg=False):
    """Water halo, sand rim and the land top of an island centred in the picture."""
    cx, cy = s.w / 2, s.h / 2 + h * 0.12
    r = random.Random(seed)
    s.add(F.ellipse(cx, cy + 16, w * 0.52, h * 0.4, '#b5ecf5', opacity=0.75))
    s.add(F.ellipse(cx + 10, cy + 30, w * 0.46, h * 0.32, '#4aa6cc', opacity=0.35))
    rim = kit.blob_d(cx, cy + 10, w * 0.45, h * 0.3, 12, 0.06, seed=seed)
    s.add(F.path(rim, '#f6dea6', '#d9b273', 7))
    if egg:
        # an egg-shaped top: wider below, narrower above
        pts_ = []
        for i in range(16):
            a = 2 * math.pi * i / 16
            ry = h * 0.27 * (1.0 + 0.12 * math.sin(a))
            rx = w * 0.4 * (1.0 + 0.1 * math.sin(a))
            pts_.append((cx + math.cos(a) * rx, cy - 6 + math.sin(a) * ry))
        top = kit.smooth_d(pts_, close=True)
    else:
        top = kit.blob_d(cx, cy - 6, w * 0.4, h * 0.26, 11, 0.07, seed=seed + 1)
    s.add(F.path(top, land, land_stroke, 7))
    s.add(F.ellipse(cx - w * 0.12, cy - h * 0.16, w * 0.16, h * 0.06, light(land, 0.25), opacity=0.8))
    return cx, cy


def egg_shape(w, h, fill, spots, stroke):
    d = 'M0,%s C%s,%s %s,%s 0,%s C%s,%s %s,%s 0,%s Z' % (
        n(-h), n(w * 0.62), n(-h), n(w * 0.55), n(0), n(0), n(-w * 0.55), n(0), n(-w * 0.62), n(-h), n(-h))
    parts = [F.path(d, fill, stroke, 6)]
    for (x, y, rr), c in zip(((-0.18, -0.62, 0.12), (0.2, -0.42, 0.1), (-0.08, -0.25, 0.09), (0.12, -0.8, 0.07)),
                             spots):
        parts.append(F.circle(x * w, y * h, rr * w, c, dark(c, 0.25), 3))
    parts.append(F.ellipse(-w * 0.2, -h * 0.72, w * 0.09, h * 0.12, '#ffffff', opacity=0.7))
    return F.g(*parts)


def volcano_small(w, h):
    cone = 'M%s,0 L%s,%s Q0,%s %s,%s L%s,0 Z' % (n(-w / 2), n(-w * 0.14), n(-h), n(-h - 10), n(w * 0.14), n(-h),
                                                n(w / 2))
    return F.g(F.path(cone, '#e9a073', '#b8704c', 6),
               F.ellipse(0, -h, w * 0.14, 9, '#ffb347', '#d9763f', 4),
               F.path('M%s,%s q-6,30 4,60' % (n(-w * 0.05), n(-h + 8)), 'none', '#ffb36b', 8),
               F.g(m.cloud(120, 50, '#ffffff', 0.9, seed=3), transform='translate(%s %s)' % (n(w * 0.08), n(-h - 18))))


# The shallow-water glow and the palm leaves reach past an island's own rectangle.
ISLAND_MARGIN = (30, 0, 30, 30)


def island_home():
    s = Svg(640, 480, (320, 240), 'isl_home', margin=ISLAND_MARGIN)
    cx, cy = island_base(s, 640, 480, '#7fd36a', '#4f9f45', 3, egg=True)
    s.add(F.g(volcano_small(230, 175), transform='translate(%s %s)' % (n(cx + 80), n(cy + 25))))
    s.add(F.g(m.palm(170, 20, '#d6a56e', '#4fb35a', 5, seed=2), transform='translate(%s %s) scale(0.55)' % (
        n(cx - 215), n(cy + 30))))
    s.add(F.g(m.palm(150, -20, '#d6a56e', '#4fb35a', 5, seed=5), transform='translate(%s %s) scale(0.5)' % (
        n(cx + 230), n(cy + 45))))
    s.add(F.g(egg_shape(115, 145, '#fff4dc', ['#ff9fc0', '#8fd3ff', '#ffd66b', '#b79cff'], '#d9b27a'),
              transform='translate(%s %s)' % (n(cx - 95), n(cy + 55))))
    for i, (x, y, c) in enumerate(((-170, 75, '#ff8fb3'), (-10, 85, '#ffffff'), (170, 80, '#ffd54a'),
                                   (-190, -5, '#c59bff'))):
        s.add(F.g(m.flower(10, c, '#ffd54a', '#3e9b3f', 14, 3), transform='translate(%s %s)' % (n(cx + x), n(cy + y))))
    return s


def lollipop(r, c1, c2, stick=90):
    parts = [F.rect(-5, -stick, 10, stick, '#fff7f0', rx=4, stroke='#d9b3a3', sw=3)]
    parts.append(F.circle(0, -stick - r, r, c1, dark(c1, 0.3), 5))
    for k in range(3):
        parts.append(F.circle(0, -stick - r, r * (0.72 - k * 0.22), 'none', c2, 7))
    return F.g(*parts)


def candy_cane(h=120):
    d = 'M0,0 V%s A26,26 0 0 1 52,%s' % (n(-h), n(-h))
    parts = [F.path(d, 'none', '#b8344a', 24), F.path(d, 'none', '#ffffff', 16)]
    for k in range(5):
        y = -10 - k * (h - 10) / 5
        parts.append(F.path('M-8,%s L8,%s' % (n(y + 6), n(y - 6)), 'none', '#ef4f6b', 7))
    parts.append(F.path('M14,%s L24,%s' % (n(-h - 16), n(-h - 26)), 'none', '#ef4f6b', 7))
    parts.append(F.path('M44,%s L54,%s' % (n(-h - 10), n(-h + 2)), 'none', '#ef4f6b', 7))
    return F.g(*parts)


def cupcake_hill(w, h, icing, base):
    parts = [F.path('M%s,0 L%s,%s L%s,%s L%s,0 Z' % (n(-w / 2 + 10), n(-w / 2), n(-h * 0.45), n(w / 2), n(-h * 0.45),
                                                     n(w / 2 - 10)), base, dark(base, 0.3), 5)]
    for k in range(1, 5):
        x = -w / 2 + w * k / 5
        parts.append(F.path('M%s,-4 L%s,%s' % (n(x), n(x * 1.04), n(-h * 0.45 + 4)), 'none', dark(base, 0.15), 4))
    parts.append(F.path(kit.smooth_d([(-w / 2 - 8, -h * 0.42), (-w / 2 + 4, -h * 0.7), (-w * 0.2, -h * 0.85),
                                      (0, -h), (w * 0.2, -h * 0.85), (w / 2 - 4, -h * 0.7), (w / 2 + 8, -h * 0.42)],
                                     close=True), icing, dark(icing, 0.25), 5))
    for i, (x, y, c) in enumerate(((-0.2, -0.7, '#ffd54a'), (0.1, -0.82, '#7fd3ff'), (0.25, -0.6, '#8fe08a'),
                                   (-0.05, -0.55, '#ffffff'))):
        parts.append(F.rect(x * w - 7, y * h - 3, 14, 6, c, rx=3))
    parts.append(F.circle(0, -h - 10, 14, '#ef4f6b', '#b8344a', 4))
    return F.g(*parts)


def island_candy():
    s = Svg(600, 460, (300, 230), 'isl_candy', margin=ISLAND_MARGIN)
    cx, cy = island_base(s, 600, 460, '#ffb8d6', '#e27fa8', 11)
    s.add(F.g(cupcake_hill(170, 170, '#fff3f8', '#f6b270'), transform='translate(%s %s)' % (n(cx + 40), n(cy + 20))))
    s.add(F.g(lollipop(40, '#ffd54a', '#ff6f91'), transform='translate(%s %s)' % (n(cx - 130), n(cy + 40))))
    s.add(F.g(lollipop(30, '#9fe3ff', '#b07bff', 70), transform='translate(%s %s)' % (n(cx + 180), n(cy + 40))))
    s.add(F.g(candy_cane(100), transform='translate(%s %s)' % (n(cx - 60), n(cy + 55))))
    for x, c in ((-200, '#8fe08a'), (120, '#ffd54a'), (-20, '#b07bff')):
        s.add(F.path('M-22,0 Q-24,-36 0,-38 Q24,-36 22,0 Z', c, dark(c, 0.3), 5,
                     transform='translate(%s %s)' % (n(cx + x), n(cy + 70))))
    return s


def pine(h, snow=True):
    green = '#4f9a7a'
    parts = [F.rect(-8, -16, 16, 18, '#9a6b4a', rx=3)]
    for k in range(3):
        w = h * (0.7 - k * 0.18)
        y0 = -16 - k * h * 0.25
        parts.append(F.path('M%s,%s L0,%s L%s,%s Z' % (n(-w / 2), n(y0), n(y0 - h * 0.45), n(w / 2), n(y0)), green,
                            dark(green, 0.3), 5))
        if snow:
            parts.append(F.path('M%s,%s L0,%s L%s,%s Q0,%s %s,%s Z' % (
                n(-w * 0.22), n(y0 - h * 0.25), n(y0 - h * 0.45), n(w * 0.22), n(y0 - h * 0.25), n(y0 - h * 0.18),
                n(-w * 0.22), n(y0 - h * 0.25)), '#ffffff'))
    return F.g(*parts)


def island_snow():
    s = Svg(620, 480, (310, 240), 'isl_snow', margin=ISLAND_MARGIN)
    cx, cy = island_base(s, 620, 480, '#eef7ff', '#a9c9e6', 21)
    for x, w, h in ((-60, 200, 190), (70, 170, 150)):
        d = 'M%s,0 L%s,%s Q0,%s %s,%s L%s,0 Z' % (n(-w / 2), n(-w * 0.08), n(-h), n(-h - 14), n(w * 0.08), n(-h),
                                                n(w / 2))
        s.add(F.g(F.path(d, '#bcd3ec', '#7f9fc4', 6),
                  F.path('M%s,%s L%s,%s Q0,%s %s,%s L%s,%s Q%s,%s 0,%s Q%s,%s %s,%s Z' % (
                      n(-w * 0.2), n(-h * 0.55), n(-w * 0.08), n(-h), n(-h - 14), n(w * 0.08), n(-h), n(w * 0.2),
                      n(-h * 0.55), n(w * 0.1), n(-h * 0.45), n(-h * 0.55), n(-w * 0.1), n(-h * 0.45), n(-w * 0.2),
                      n(-h * 0.55)), '#ffffff', '#9fbbd9', 4),
                  transform='translate(%s %s)' % (n(cx + x), n(cy + 10))))
    for x, h in ((-200, 90), (-165, 70), (175, 85), (205, 65)):
        s.add(F.g(pine(h), transform='translate(%s %s)' % (n(cx + x), n(cy + 40))))
    # a little igloo
    s.add(F.g(F.path('M-50,0 A50,46 0 0 1 50,0 Z', '#ffffff', '#8fb0d6', 5),
              F.path('M-16,0 A16,20 0 0 1 16,0 Z', '#8fb0d6'),
              F.path('M-42,-20 H42 M-28,-36 H28', 'none', '#c9dcf0', 4),
              transform='translate(%s %s)' % (n(cx + 60), n(cy + 75))))
    for i in range(10):
        r = random.Random(i)
        s.add(F.circle(cx + r.uniform(-240, 240), cy + r.uniform(-150, 0), r.uniform(4, 7), '#ffffff', opacity=0.9))
    return s


def round_tree(h, leaf):
    return F.g(F.rect(-9, -h * 0.45, 18, h * 0.45 + 2, '#9a6b4a', rx=4, stroke='#6e4a30', sw=4),
               F.circle(0, -h * 0.7, h * 0.32, leaf, dark(leaf, 0.3), 5),
               F.circle(-h * 0.1, -h * 0.8, h * 0.1, light(leaf, 0.25)))


def island_forest():
    s = Svg(620, 470, (310, 235), 'isl_forest', margin=ISLAND_MARGIN)
    cx, cy = island_base(s, 620, 470, '#5fbf5a', '#3d8a3f', 31)
    r = random.Random(4)
    trees = [(-180, 20, 110), (-120, -20, 130), (-50, 0, 150), (30, -30, 120), (100, 5, 140), (170, -10, 110),
             (-90, 60, 100), (60, 60, 105), (200, 55, 90)]
    for x, y, h in sorted(trees, key=lambda t: t[1]):
        leaf = r.choice(['#3e9f4a', '#4cae52', '#2f8d46', '#5cbf5a'])
        s.add(F.g(round_tree(h, leaf), transform='translate(%s %s)' % (n(cx + x), n(cy + y))))
    # a friendly red mushroom and a little pond
    s.add(F.ellipse(cx - 20, cy + 80, 60, 18, '#8fd6ef', '#4f9fc4', 4))
    s.add(F.g(F.rect(-12, -34, 24, 36, '#fff4e0', rx=8, stroke='#d9b27a', sw=4),
              F.path('M-40,-30 Q-40,-76 0,-76 Q40,-76 40,-30 Z', '#ef4f5b', '#b8344a', 5),
              F.circle(-18, -50, 7, '#ffffff'), F.circle(10, -60, 6, '#ffffff'), F.circle(22, -40, 5, '#ffffff'),
              transform='translate(%s %s)' % (n(cx - 170), n(cy + 95))))
    return s


def note(c, double=False):
    parts = [F.ellipse(0, 0, 16, 12, c, dark(c, 0.35), 4, transform='rotate(-20)'),
             F.path('M13,-4 V-70', 'none', dark(c, 0.35), 7)]
    if double:
        parts += [F.ellipse(44, -10, 16, 12, c, dark(c, 0.35), 4, transform='rotate(-20 44 -10)'),
                  F.path('M57,-14 V-80', 'none', dark(c, 0.35), 7),
                  F.path('M13,-70 L57,-80 L57,-66 L13,-56 Z', dark(c, 0.35))]
    else:
        parts.append(F.path('M13,-70 Q30,-58 34,-38', 'none', dark(c, 0.35), 7))
    return F.g(*parts)


def island_music():
    s = Svg(640, 480, (320, 240), 'isl_music', margin=ISLAND_MARGIN)
    cx, cy = island_base(s, 640, 480, '#c9b2f2', '#8f72c9', 41)
    # a big drum
    s.add(F.g(F.rect(-70, -110, 140, 110, '#ff7f8f', rx=14, stroke='#b8485a', sw=6),
              F.path('M-70,-80 L-35,-20 L0,-80 L35,-20 L70,-80', 'none', '#ffe38a', 7),
              F.ellipse(0, -110, 70, 22, '#fff6e6', '#b8485a', 6),
              F.path('M20,-150 L-10,-120 M-30,-150 L5,-118', 'none', '#a87548', 8),
              transform='translate(%s %s)' % (n(cx - 40), n(cy + 20))))
    # xylophone bars in rainbow colours
    cols = ['#ff6f6f', '#ffa64d', '#ffd54a', '#7fd36a', '#5cc3f0', '#9b7bff']
    parts = [F.rect(-10, -8, 220, 12, '#a87548', rx=5)]
    for k, c in enumerate(cols):
        hh = 80 - k * 9
        parts.append(F.rect(k * 34, -hh / 2 - 12, 26, hh, c, rx=6, stroke=dark(c, 0.3), sw=4))
    s.add(F.g(*parts, transform='translate(%s %s)' % (n(cx + 50), n(cy + 45))))
    s.add(F.g(note('#5a3fa0'), transform='translate(%s %s)' % (n(cx - 200), n(cy - 30))))
    s.add(F.g(note('#e0527a', True), transform='translate(%s %s) scale(0.85)' % (n(cx + 120), n(cy - 95))))
    s.add(F.g(note('#2f8fc4'), transform='translate(%s %s) scale(0.7)' % (n(cx - 140), n(cy - 150))))
    return s


def build():
    loading().save(os.path.join(ART, 'Loading', 'backdrop.svg'))
    d = os.path.join(ART, 'Map')
    tile().save(os.path.join(d, 'tile.svg'))
    island_home().save(os.path.join(d, 'island_home.svg'))
    island_candy().save(os.path.join(d, 'island_1.svg'))
    island_snow().save(os.path.join(d, 'island_2.svg'))
    island_forest().save(os.path.join(d, 'island_3.svg'))
    island_music().save(os.path.join(d, 'island_4.svg'))


if __name__ == '__main__':
    build()
