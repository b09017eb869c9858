"""Hub entrances (one building per place) and the playground slide.

The places with an entrance, and their order, are the places' facts (../places.json). A place's building
is drawn here, or, for a place added later, by `picture()` in entrance_<place>.py beside this file.
"""
import importlib
import math
import os
import sys
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
import placefacts  # noqa: E402
from svglib import half_ellipse, Pic, dark, light, mix, star_points, arch_path, rounded_poly_path, bezier, n, pts

OW = 8  # outline width of buildings, in SVG units


def ground_shadow(p, cx, gy, rx):
    p.ellipse(cx, gy - 2, rx, 12, fill='#2b3a55', opacity=0.18)


def bulb(p, x, y, r=7):
    p.circle(x, y, r * 1.9, fill='#fff3a0', opacity=0.35)
    p.circle(x, y, r, fill='#fff8d0', stroke='#d2911c', sw=2.5)
    p.circle(x - r * 0.3, y - r * 0.3, r * 0.3, fill='#ffffff')


def star(p, cx, cy, r, fill='#ffd84a', stroke=None, sw=5, inner=0.48, glow=False):
    if glow:
        p.circle(cx, cy, r * 1.35, fill=p.rad([(0, '#fff6b0', 0.8), (1, '#fff6b0', 0)]))
    p.path(rounded_poly_path(star_points(cx, cy, r, r * inner), r * 0.12), fill=fill,
           stroke=stroke or dark(fill, 0.4), sw=sw)


def egg_points(cx, cy, w, h, k=48):
    out = []
    for i in range(k):
        t = 2 * math.pi * i / k
        y = cy - h / 2 * math.cos(t)
        x = cx + w / 2 * math.sin(t) * (1 - 0.16 * math.cos(t))
        out.append((x, y))
    return out


def egg_path(cx, cy, w, h):
    q = egg_points(cx, cy, w, h)
    return 'M' + ' L'.join('%s,%s' % (n(float(x)), n(float(y))) for x, y in q) + ' Z'


def warm_window(p, x, y, w, h, frame='#c98a3e', arch=False, cross=True):
    glass = p.lin([(0, '#fff4b8'), (0.6, '#ffd26a'), (1, '#f6a940')])
    if arch:
        d = arch_path(x, y + h, w, h)
        p.path(d, fill=glass, stroke=frame, sw=10)
    else:
        p.rect(x, y, w, h, rx=8, fill=glass, stroke=frame, sw=10)
    if cross:
        p.line(x + w / 2, y + (w / 2 if arch else 0) * 0.3, x + w / 2, y + h, frame, sw=7)
        p.line(x, y + h * 0.55, x + w, y + h * 0.55, frame, sw=7)
    p.ellipse(x + w * 0.3, y + h * 0.28, w * 0.12, h * 0.12, fill='#ffffff', opacity=0.55)


# ------------------------------------------------------------------------------------------------
def cinema():
    W, H, GY = 480, 500, 490
    cx = W / 2
    p = Pic('Entrance_Cinema', W, H, (cx, GY))
    red = '#d8344c'
    redd = '#8e1f36'
    gold = '#f6c445'
    goldd = '#a8731c'
    ground_shadow(p, cx, GY, 225)
    # crown with the big star
    crown = 'M70,170 C70,80 150,40 240,40 C330,40 410,80 410,170 Z'
    p.path(crown, fill=p.lin([(0, '#ffe07a'), (1, '#f0b02e')]), stroke=goldd, sw=OW)
    p.path('M110,168 C110,105 170,78 240,78 C310,78 370,105 370,168 Z', fill=p.lin([(0, '#e8485e'), (1, '#b82640')]),
           stroke=goldd, sw=5)
    for i in range(9):
        a = math.radians(180 + i * 22.5)
        bulb(p, cx + 150 * math.cos(a), 170 + 112 * math.sin(a) * 1.0 + 0, 6)
    star(p, cx, 128, 40, fill='#ffe45a', stroke=goldd, sw=6, glow=True)
    # main body
    p.rect(40, 160, 400, GY - 160, rx=16, fill=p.lin([(0, '#e6475c'), (1, '#b3243e')]), stroke=redd, sw=OW)
    # velvet pleats
    for x in range(95, 400, 48):
        p.line(x, 175, x, 235, '#b8263f', sw=5, opacity=0.6)
    # gold pilasters
    for x in (40, 404):
        p.rect(x, 160, 36, GY - 160, rx=10, fill=p.lin([(0, '#ffe58c'), (1, '#e9a92a')], 0, 0, 1, 0), stroke=goldd, sw=6)
        for y in range(195, GY - 20, 52):
            p.circle(x + 18, y, 6, fill='#fff3c0', stroke=goldd, sw=2.5)
    # film reels
    for rx_ in (135, 345):
        p.circle(rx_, 200, 34, fill=p.rad([(0, '#f2f4f8'), (1, '#aab3c2')], 0.4, 0.35, 0.7), stroke='#5d6478', sw=6)
        for k in range(5):
            a = math.radians(-90 + k * 72)
            p.circle(rx_ + 18 * math.cos(a), 200 + 18 * math.sin(a), 7.5, fill='#5d6478')
        p.circle(rx_, 200, 5, fill='#5d6478')
    # marquee with bulbs
    p.rect(62, 244, 356, 78, rx=14, fill=p.lin([(0, '#ffe27a'), (1, '#efad2e')]), stroke=goldd, sw=OW)
    p.rect(92, 262, 296, 42, rx=10, fill='#fff7dc', stroke=goldd, sw=4)
    # film strip across the marquee panel
    p.rect(104, 268, 272, 30, rx=5, fill='#4a4f66')
    for x in range(112, 372, 16):
        p.rect(x, 271, 8, 5, rx=1.5, fill='#fff7dc')
        p.rect(x, 290, 8, 5, rx=1.5, fill='#fff7dc')
    for i, x in enumerate(range(118, 372, 44)):
        p.rect(x, 278, 32, 10, rx=2, fill=['#7fd3ff', '#ff9bb8', '#ffe37a', '#9be58a', '#c7a2ff', '#7fd3ff'][i % 6])
    for x in range(78, 410, 24):
        bulb(p, x, 252, 6)
        bulb(p, x, 314, 6)
    # big doors: curtains drawn aside, warm light inside
    dx, dw, dt = 160, 160, 340
    p.path(arch_path(dx - 12, GY, dw + 24, GY - dt + 12), fill=p.lin([(0, '#ffe58c'), (1, '#e9a92a')]), stroke=goldd, sw=OW)
    p.path(arch_path(dx, GY, dw, GY - dt), fill=p.rad([(0, '#fff6c4'), (0.55, '#ffcf62'), (1, '#f08a34')], 0.5, 0.75, 0.7))
    # a little glowing screen inside
    p.rect(dx + 38, dt + 48, dw - 76, 46, rx=6, fill='#ffffff', opacity=0.75)
    # curtains
    cur = p.lin([(0, '#c01f3c'), (0.5, '#ee4b63'), (1, '#b31a36')], 0, 0, 1, 0)
    p.path('M%d,%d C%d,%d %d,%d %d,%d L%d,%d L%d,%d Z' % (dx, dt + 80, dx, dt - 10, dx + 30, dt + 2, dx + 80, dt,
                                                       dx + 26, dt + 110, dx + 30, GY) + ' L%d,%d Z' % (dx, GY),
           fill=cur, stroke=redd, sw=5)
    p.path('M%d,%d C%d,%d %d,%d %d,%d L%d,%d L%d,%d Z' % (dx + dw, dt + 80, dx + dw, dt - 10, dx + dw - 30, dt + 2,
                                                       dx + dw - 80, dt, dx + dw - 26, dt + 110, dx + dw - 30, GY) +
           ' L%d,%d Z' % (dx + dw, GY), fill=cur, stroke=redd, sw=5)
    for sx in (dx + 28, dx + dw - 28):
        p.circle(sx, dt + 112, 8, fill=gold, stroke=goldd, sw=3)
    # posters beside the door
    for px_, icon in ((84, 'star'), (332, 'heart')):
        p.rect(px_, 352, 64, 92, rx=8, fill='#fff1c8', stroke=goldd, sw=5)
        p.rect(px_ + 8, 360, 48, 76, rx=5, fill='#5fa8e8' if icon == 'star' else '#8f5fd8')
        if icon == 'star':
            star(p, px_ + 32, 396, 17, fill='#ffe45a', sw=3)
        else:
            hx, hy = px_ + 32, 392
            p.path('M%d,%d C%d,%d %d,%d %d,%d C%d,%d %d,%d %d,%d Z' % (
                hx, hy + 18, hx - 26, hy, hx - 14, hy - 18, hx, hy - 6, hx + 14, hy - 18, hx + 26, hy, hx, hy + 18),
                fill='#ff7fa6', stroke='#b2375e', sw=3)
    # red carpet step
    p.path('M%d,%d L%d,%d L%d,%d L%d,%d Z' % (dx + 10, GY - 8, dx + dw - 10, GY - 8, dx + dw + 14, GY + 4, dx - 14, GY + 4),
           fill='#e23a52', stroke=redd, sw=4)
    return p


# ------------------------------------------------------------------------------------------------
def straw_tufts(p, x0, x1, y, k, seed=1, colour='#f2cf5e'):
    import random
    rnd = random.Random(seed)
    for _ in range(k):
        x = rnd.uniform(x0, x1)
        a = math.radians(rnd.uniform(-150, -30))
        l = rnd.uniform(10, 22)
        p.line(x, y, x + l * math.cos(a), y + l * math.sin(a), dark(colour, 0.15), sw=4)


def bale(p, x, y, w, h):
    p.rect(x, y, w, h, rx=14, fill=p.lin([(0, '#fbe08a'), (1, '#e8b84a')]), stroke='#b58630', sw=6)
    for k in (0.33, 0.66):
        p.line(x + w * k, y + 6, x + w * k, y + h - 6, '#c99a3e', sw=4)
    for k in range(4):
        yy = y + 10 + k * (h - 20) / 3
        p.line(x + 10, yy, x + w - 10, yy, '#e2b24e', sw=2.5, opacity=0.8)


def collect_egg():
    W, H, GY = 500, 480, 470
    cx = W / 2
    p = Pic('Entrance_CollectEgg', W, H, (cx, GY))
    wall = '#ffc4d4'
    walld = '#c8628a'
    roof = '#e8668e'
    ground_shadow(p, cx, GY, 235)
    body = [(70, GY), (70, 215), (128, 122), (250, 62), (372, 122), (430, 215), (430, GY)]
    p.path(rounded_poly_path(body, 10), fill=p.lin([(0, '#ffd6e2'), (1, '#f7a9c0')]), stroke=walld, sw=OW)
    # wall boards
    for x in range(110, 420, 40):
        p.line(x, 230 if 120 < x < 380 else 250, x, GY - 10, '#f29ab6', sw=3, opacity=0.7)
    # roof: a thick rounded band with an outline and a white trim
    rline = [(38, 236), (116, 112), (250, 44), (384, 112), (462, 236)]
    p.polyline(rline, dark(roof, 0.35), sw=50)
    p.polyline(rline, roof, sw=36)
    p.polyline([(x, y + 12) for x, y in rline], '#ffffff', sw=6, opacity=0.85)
    p.polyline([(x, y - 8) for x, y in rline], light(roof, 0.35), sw=6, opacity=0.8)
    # hayloft with the big egg in a straw nest
    p.circle(cx, 170, 68, fill='#a8466a', stroke='#ffffff', sw=10)
    p.circle(cx, 170, 68, fill=p.rad([(0, '#ffd889', 0.9), (1, '#ffb36a', 0.0)]))
    p.path(egg_path(cx, 160, 92, 118), fill=p.rad([(0, '#fffaf0'), (0.7, '#fff0d8'), (1, '#f4d2b4')], 0.4, 0.35, 0.7),
           stroke='#c99274', sw=6)
    for (ex, ey, er, col) in ((cx - 20, 132, 11, '#ff8fb3'), (cx + 18, 150, 14, '#7fcff0'),
                              (cx - 14, 182, 13, '#ffd24a'), (cx + 20, 192, 8, '#ff8fb3'), (cx + 4, 118, 7, '#9be58a')):
        p.circle(ex, ey, er, fill=col, stroke=dark(col, 0.3), sw=3)
    p.ellipse(cx - 20, 150, 8, 16, fill='#ffffff', opacity=0.7)
    p.path('M%d,%d Q%d,%d %d,%d Q%d,%d %d,%d Z' % (cx - 74, 200, cx, 262, cx + 74, 200, cx, 224, cx - 74, 200),
           fill=p.lin([(0, '#fbe08a'), (1, '#e0a93e')]), stroke='#b58630', sw=6)
    straw_tufts(p, cx - 64, cx + 64, 206, 14, seed=3)
    # round warm windows
    for wx in (128, 372):
        p.circle(wx, 300, 30, fill=p.rad([(0, '#fff4b8'), (0.7, '#ffd26a'), (1, '#f4a640')]), stroke='#ffffff', sw=9)
        p.circle(wx, 300, 30, fill='none', stroke=walld, sw=3)
        p.line(wx - 30, 300, wx + 30, 300, '#ffffff', sw=5)
        p.line(wx, 270, wx, 330, '#ffffff', sw=5)
    # big barn door, one leaf slightly open with warm light
    dx, dw, dt = 170, 160, 290
    p.path(rounded_poly_path([(dx - 12, GY), (dx - 12, dt - 12), (dx + dw + 12, dt - 12), (dx + dw + 12, GY)], 12),
           fill='#ffffff', stroke=walld, sw=6)
    p.rect(dx, dt, dw, GY - dt, fill=p.rad([(0, '#fff6c4'), (0.6, '#ffcf62'), (1, '#f29a40')], 0.5, 0.7, 0.7))
    leaf = p.lin([(0, '#f07a9c'), (1, '#d8507a')])
    for lx, lw in ((dx, 62), (dx + dw - 62, 62)):
        p.rect(lx, dt, lw, GY - dt, rx=4, fill=leaf, stroke='#a83a62', sw=5)
        p.rect(lx + 8, dt + 8, lw - 16, GY - dt - 16, fill='none', stroke='#ffffff', sw=6)
        p.line(lx + 8, dt + 8, lx + lw - 8, GY - 8, '#ffffff', sw=6)
        p.line(lx + lw - 8, dt + 8, lx + 8, GY - 8, '#ffffff', sw=6)
    # a little nest and straw on the threshold inside
    p.ellipse(cx, GY - 16, 28, 12, fill='#e8b84a', stroke='#b58630', sw=4)
    p.path(egg_path(cx, GY - 34, 26, 32), fill='#fff6e6', stroke='#c99274', sw=3)
    p.circle(cx + 4, GY - 38, 4, fill='#7fcff0')
    # lantern above the door
    p.circle(cx, dt - 34, 22, fill=p.rad([(0, '#fff1a0', 0.9), (1, '#ffd060', 0)]))
    p.rect(cx - 10, dt - 46, 20, 24, rx=6, fill='#ffe37a', stroke='#b5782a', sw=4)
    p.line(cx, dt - 58, cx, dt - 46, '#b5782a', sw=4)
    # straw bales and tufts
    bale(p, 18, GY - 62, 92, 62)
    bale(p, 392, GY - 62, 92, 62)
    bale(p, 410, GY - 110, 66, 48)
    # loose straw heaped along the foot of the walls
    for (sx0, sx1) in ((96, 168), (332, 404)):
        mid = (sx0 + sx1) / 2.0
        p.path('M%d,%d Q%s,%d %d,%d Z' % (sx0, GY, n(mid), GY - 34, sx1, GY),
               fill=p.lin([(0, '#fbe08a'), (1, '#e8b84a')]), stroke='#b58630', sw=5)
        straw_tufts(p, sx0 + 14, sx1 - 14, GY - 12, 6, seed=sx0)
    return p


# ------------------------------------------------------------------------------------------------
def cake_icon(p, cx, cy, s=1.0):
    """A two-layer cake with a cherry and a candle, centred near (cx, cy)."""
    def R(x, y, w, h, rx, f, st, sw):
        p.rect(cx + x * s, cy + y * s, w * s, h * s, rx=rx * s, fill=f, stroke=st, sw=sw * s)
    R(-40, 2, 80, 32, 8, '#ff9ab5', '#b84a6c', 4)
    R(-28, -24, 56, 28, 7, '#ffc5d5', '#b84a6c', 4)
    # icing drips
    p.path('M%s,%s ' % (n(cx - 40 * s), n(cy + 4 * s)) + ' '.join(
        'q%s,%s %s,0' % (n(5 * s), n(10 * s), n(10 * s)) for _ in range(8)) + ' V%s Z' % n(cy - 2 * s),
        fill='#fff8ee', stroke='#d8a890', sw=2 * s)
    p.path('M%s,%s ' % (n(cx - 28 * s), n(cy - 22 * s)) + ' '.join(
        'q%s,%s %s,0' % (n(3.5 * s), n(8 * s), n(7 * s)) for _ in range(8)) + ' V%s Z' % n(cy - 26 * s),
        fill='#fff8ee', stroke='#d8a890', sw=2 * s)
    p.rect(cx - 3 * s, cy - 46 * s, 6 * s, 20 * s, rx=2 * s, fill='#7fcff0', stroke='#3f8db0', sw=2 * s)
    p.path('M%s,%s q%s,%s 0,%s q%s,%s 0,%s Z' % (n(cx), n(cy - 62 * s), n(8 * s), n(8 * s), n(14 * s),
                                              n(-8 * s), n(-6 * s), n(-14 * s)), fill='#ffb02e', stroke='#e0701e', sw=2 * s)
    p.circle(cx + 16 * s, cy - 30 * s, 7 * s, fill='#e8324a', stroke='#9a1e30', sw=2 * s)


def dining_room():
    W, H, GY = 520, 500, 490
    cx = W / 2
    p = Pic('Entrance_DiningRoom', W, H, (cx, GY))
    wood = '#d99a45'
    woodd = '#8a5520'
    ground_shadow(p, cx, GY, 235)
    # chimney with a puff of smoke
    for (sx, sy, sr) in ((372, 44, 18), (392, 26, 14), (360, 22, 12)):
        p.circle(sx, sy, sr, fill='#ffffff', stroke='#d8d0e0', sw=3, opacity=0.9)
    p.rect(340, 60, 52, 110, rx=6, fill=p.lin([(0, '#e0785a'), (1, '#b85a40')], 0, 0, 1, 0), stroke='#7a3626', sw=OW)
    p.rect(332, 56, 68, 20, rx=6, fill='#c9664a', stroke='#7a3626', sw=6)
    for y in (100, 130):
        p.line(344, y, 388, y, '#9a4a34', sw=3)
    # walls
    p.rect(70, 220, 380, GY - 220, rx=10, fill=p.lin([(0, '#ffe6cc'), (1, '#ffcfa4')]), stroke=woodd, sw=OW)
    # roof
    roof = [(26, 238), (260, 70), (494, 238)]
    p.path(rounded_poly_path(roof, 26), fill=p.lin([(0, '#ff9f78'), (1, '#e8704e')]), stroke='#9a3f2a', sw=OW)
    for k in range(1, 4):
        t = k / 4
        y = 70 + (238 - 70) * t
        x0 = 260 - (260 - 26) * t + 12
        x1 = 260 + (494 - 260) * t - 12
        # scalloped tile rows
        m = max(2, int((x1 - x0) / 34))
        d = 'M%s,%s' % (n(float(x0)), n(float(y)))
        step = (x1 - x0) / m
        for _ in range(m):
            d += ' q%s,%s %s,0' % (n(step / 2), n(14.0), n(step))
        p.path(d, stroke='#c85a3c', sw=4)
    # the big round cake sign in the gable
    p.circle(cx, 165, 54, fill=p.rad([(0, '#fffaf0'), (1, '#ffe4c0')]), stroke=wood, sw=12)
    p.circle(cx, 165, 54, stroke=woodd, sw=3)
    cake_icon(p, cx, 178, 0.92)
    # timber frame beams
    for x in (82, 438):
        p.rect(x - 9, 236, 18, GY - 246, rx=5, fill=wood, stroke=woodd, sw=4)
    p.rect(80, 236, 360, 16, rx=5, fill=wood, stroke=woodd, sw=4)
    # warm windows with flower boxes
    for wx in (104, 336):
        warm_window(p, wx, 284, 80, 78, frame=wood)
        p.rect(wx - 8, 364, 96, 20, rx=6, fill='#b86a34', stroke=woodd, sw=4)
        for k, col in enumerate(('#ff7fa6', '#ffd24a', '#ffffff', '#ff7fa6', '#ffd24a')):
            fx = wx + 6 + k * 17
            p.circle(fx, 360, 8, fill=col, stroke=dark(col, 0.3), sw=2.5)
            p.circle(fx, 360, 2.5, fill='#f29a2e')
    # the door
    dx, dw, dt = 196, 128, 300
    p.path(arch_path(dx - 12, GY, dw + 24, GY - dt + 12), fill=wood, stroke=woodd, sw=6)
    p.path(arch_path(dx, GY, dw, GY - dt), fill=p.lin([(0, '#e6a55a'), (1, '#c07a32')]), stroke=woodd, sw=5)
    for x in (dx + dw / 3, dx + 2 * dw / 3):
        p.line(x, dt + 60, x, GY - 6, '#a8662a', sw=4)
    p.circle(cx, dt + 48, 22, fill=p.rad([(0, '#fff4b8'), (1, '#ffc04a')]), stroke=woodd, sw=5)
    p.circle(dx + dw - 22, 410, 9, fill='#ffd24a', stroke='#a8731c', sw=3)
    # door step
    p.rect(dx - 22, GY - 14, dw + 44, 16, rx=6, fill='#e8c9a0', stroke='#a0764a', sw=4)
    return p


# ------------------------------------------------------------------------------------------------
def crystal_cluster(p, x, y, s, cols, angles=(-24, 0, 22), sizes=(0.75, 1.0, 0.65)):
    p.circle(x, y - 26 * s, 54 * s, fill=p.rad([(0, light(cols[0], 0.5), 0.8), (0.5, cols[0], 0.35), (1, cols[0], 0)]))
    order = sorted(range(len(angles)), key=lambda i: -sizes[i])
    for i in order:
        a, sz = angles[i], sizes[i]
        col = cols[i % len(cols)]
        h, w = 58 * s * sz, 17 * s * sz
        pts_ = [(-w, 0), (-w, -h * 0.7), (0, -h), (w, -h * 0.7), (w, 0)]
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        q = [(x + px * ca - py * sa, y + px * sa + py * ca) for px, py in pts_]
        p.poly(q, fill=p.lin([(0, light(col, 0.45)), (1, col)], 0, 0, 1, 1), stroke=dark(col, 0.45), sw=4.5)
        # facet highlight
        f = [(x + px * ca - py * sa, y + px * sa + py * ca) for px, py in [(-w * 0.45, -h * 0.1), (-w * 0.45, -h * 0.66), (0, -h * 0.88)]]
        p.polyline(f, '#ffffff', sw=3.5, opacity=0.75)


def mine():
    W, H, GY = 540, 470, 460
    cx = W / 2
    p = Pic('Entrance_Mine', W, H, (cx, GY))
    rock = '#b07a4a'
    rockd = '#5e3a22'
    ground_shadow(p, cx, GY, 255)
    mound = ('M14,%d C10,360 40,270 90,220 C130,150 190,92 268,80 C350,70 420,110 458,170 '
             'C500,230 528,330 526,%d Z' % (GY, GY))
    p.path(mound, fill=p.lin([(0, '#c9925c'), (1, '#8a5a34')]), stroke=rockd, sw=OW)
    # rock shading patches
    for d, f in (('M70,300 C90,250 130,220 170,214 C140,250 120,290 110,340 Z', '#d6a470'),
                 ('M300,100 C350,96 400,120 430,160 C390,146 350,136 310,138 Z', '#d6a470'),
                 ('M420,330 C450,300 480,320 500,380 C470,370 440,360 420,330 Z', '#9a6a40'),
                 ('M40,420 C60,380 110,380 130,420 Z', '#9a6a40')):
        p.path(d, fill=f, opacity=0.8)
    for (bx, by, br) in ((200, 140, 14), (380, 220, 10), (120, 380, 12), (470, 410, 14)):
        p.ellipse(bx, by, br * 1.5, br, fill='#a36e42', stroke=rockd, sw=3.5)
    # crystals poking out of the rock
    crystal_cluster(p, 92, 318, 1.5, ['#62e3ff', '#b98cff', '#62e3ff'], (-44, -18, 8), (0.7, 1.0, 0.6))
    crystal_cluster(p, 458, 350, 1.45, ['#ff6bd0', '#ffb0ec', '#ff6bd0'], (-6, 20, 44), (0.65, 1.0, 0.7))
    crystal_cluster(p, 318, 112, 1.05, ['#7dffb0', '#62e3ff', '#7dffb0'], (-22, 6, 32), (0.7, 1.0, 0.6))
    crystal_cluster(p, 60, 452, 0.8, ['#ffe45a', '#62e3ff', '#ffe45a'], (-30, -6, 20), (0.7, 1.0, 0.6))
    # dark tunnel
    tx, tw, tt = 180, 180, 226
    p.path(arch_path(tx, GY, tw, GY - tt), fill=p.rad([(0, '#120a08'), (0.7, '#2e1c14'), (1, '#4a3020')], 0.5, 0.62, 0.6),
           stroke=rockd, sw=6)
    # rails coming out of the tunnel
    sleeper = '#8a5a30'
    for k, y in enumerate((388, 404, 422, 442, 458)):
        t = (y - 376) / (GY - 376)
        half = 26 + 70 * t
        p.rect(cx - half - 10, y - 5 - 3 * t, 2 * (half + 10), 8 + 6 * t, rx=3, fill=sleeper, stroke='#4e2e18', sw=3)
    for sgn in (-1, 1):
        p.path('M%s,376 L%s,%d' % (n(cx + sgn * 22.0), n(cx + sgn * 92.0), GY), stroke='#5c6270', sw=12)
        p.path('M%s,376 L%s,%d' % (n(cx + sgn * 22.0), n(cx + sgn * 92.0), GY), stroke='#c8ced8', sw=6)
    # timber frame
    wood = '#c98a4a'
    woodd = '#6a3f1e'
    for x in (tx - 16, tx + tw - 14):
        p.rect(x, 212, 30, GY - 212, rx=6, fill=p.lin([(0, '#dca062'), (1, '#b27436')], 0, 0, 1, 0), stroke=woodd, sw=6)
        for y in (250, 420):
            p.circle(x + 15, y, 4, fill='#6e6a70')
    p.rect(tx - 40, 190, tw + 80, 36, rx=8, fill=p.lin([(0, '#e2a868'), (1, '#b27436')]), stroke=woodd, sw=6)
    for x in (tx - 24, tx + tw + 24):
        p.circle(x, 208, 4.5, fill='#6e6a70')
    p.line(tx - 20, 202, tx + tw + 20, 202, '#e8b478', sw=3, opacity=0.7)
    # hanging lantern
    lx, ly = tx + tw + 6, 252
    p.circle(lx, ly + 22, 46, fill=p.rad([(0, '#fff0a0', 0.85), (0.5, '#ffc850', 0.35), (1, '#ffc850', 0)]))
    p.line(lx, 226, lx, ly, '#4e4a50', sw=4)
    p.path('M%d,%d h24 l-4,8 h-16 Z' % (lx - 12, ly), fill='#5e5a62', stroke='#3a363e', sw=3)
    p.rect(lx - 11, ly + 8, 22, 28, rx=6, fill=p.rad([(0, '#fffbd0'), (1, '#ffc64a')]), stroke='#3a363e', sw=4)
    p.rect(lx - 13, ly + 36, 26, 7, rx=3, fill='#5e5a62', stroke='#3a363e', sw=3)
    # a tiny mine cart peeking out with crystals
    mx, my = cx - 2, 372
    p.rect(mx - 44, my - 40, 88, 36, rx=6, fill=p.lin([(0, '#8a93a8'), (1, '#5e6678')]), stroke='#3c4252', sw=5)
    p.circle(mx - 24, my - 2, 10, fill='#3c4252')
    p.circle(mx + 24, my - 2, 10, fill='#3c4252')
    for (gx, col) in ((-22, '#62e3ff'), (2, '#ff6bd0'), (24, '#ffe45a')):
        p.poly([(mx + gx - 10, my - 40), (mx + gx, my - 60), (mx + gx + 10, my - 40)], fill=col, stroke=dark(col, 0.45), sw=3.5)
    p.rect(mx - 40, my - 34, 80, 6, rx=3, fill='#b8c0d0', opacity=0.7)
    return p


# ------------------------------------------------------------------------------------------------
def bone(p, cx, cy, length, thick, angle, fill, stroke, sw):
    """A cartoon bone; drawn as an outline pass then a fill pass so the pieces merge."""
    ca, sa = math.cos(math.radians(angle)), math.sin(math.radians(angle))

    def T(x, y):
        return cx + x * ca - y * sa, cy + x * sa + y * ca
    half = length / 2
    r = thick * 0.62
    knobs = [T(-half, -thick * 0.42), T(-half, thick * 0.42), T(half, -thick * 0.42), T(half, thick * 0.42)]
    shaft = [T(-half, -thick / 2), T(half, -thick / 2), T(half, thick / 2), T(-half, thick / 2)]
    for pass_ in (0, 1):
        f = stroke if pass_ == 0 else fill
        grow = sw if pass_ == 0 else 0
        for (kx, ky) in knobs:
            p.circle(kx, ky, r + grow / 2, fill=f)
        if pass_ == 0:
            p.poly(shaft, fill=f, stroke=stroke, sw=sw)
        else:
            p.poly(shaft, fill=f)
    hx, hy = T(-half * 0.5, -thick * 0.18)
    hx2, hy2 = T(half * 0.5, -thick * 0.18)
    p.line(hx, hy, hx2, hy2, '#ffffff', sw=thick * 0.18, opacity=0.7)


def museum():
    W, H, GY = 520, 480, 470
    cx = W / 2
    p = Pic('Entrance_Museum', W, H, (cx, GY))
    marble = '#fbf1dc'
    marbled = '#9c8660'
    teal = '#2fa59c'
    teald = '#17625e'
    brass = '#e0ac3a'
    brassd = '#93651a'
    mg = p.lin([(0, '#fffaf0'), (1, '#eadcbc')])
    ground_shadow(p, cx, GY, 245)
    # back wall
    p.rect(66, 196, 388, 220, fill=p.lin([(0, '#f3e6c8'), (1, '#e6d3ac')]), stroke=marbled, sw=6)
    # door: tall teal with brass
    dx, dw, dt = 196, 128, 262
    p.path(arch_path(dx - 12, 400, dw + 24, 400 - dt + 12), fill=brass, stroke=brassd, sw=6)
    p.path(arch_path(dx, 400, dw, 400 - dt), fill=p.lin([(0, '#3cbcb1'), (1, '#23857e')]), stroke=teald, sw=5)
    p.line(cx, dt + 6, cx, 398, teald, sw=4)
    for sx in (-1, 1):
        p.rect(cx + sx * 34 - 18, dt + 64, 36, 50, rx=6, fill='none', stroke='#6fd8ce', sw=4)
        p.circle(cx + sx * 12, 340, 8, fill=brass, stroke=brassd, sw=3)
    p.path(arch_path(dx + 22, dt + 50, dw - 44, 40), fill=p.rad([(0, '#fff4b8'), (1, '#ffc04a')]), stroke=teald, sw=4)
    # columns
    for x in (96, 160, 360, 424):
        cw = 44
        p.rect(x - cw / 2, 214, cw, 172, fill=mg, stroke=marbled, sw=5)
        for fx in (-11, 0, 11):
            p.line(x + fx, 226, x + fx, 374, '#dccaa2', sw=3.5)
        p.rect(x - cw / 2 - 8, 202, cw + 16, 16, rx=5, fill=marble, stroke=marbled, sw=5)
        p.rect(x - cw / 2 - 6, 380, cw + 12, 16, rx=4, fill=marble, stroke=marbled, sw=5)
    # entablature with a teal band and brass studs
    p.rect(46, 176, 428, 30, rx=6, fill=mg, stroke=marbled, sw=6)
    p.rect(56, 184, 408, 12, rx=4, fill=teal, stroke=teald, sw=3)
    for x in range(76, 460, 36):
        p.circle(x, 190, 3.5, fill=brass)
    # pediment with the dinosaur bone emblem
    ped = [(34, 180), (cx, 62), (486, 180)]
    p.path(rounded_poly_path(ped, 18), fill=mg, stroke=marbled, sw=OW)
    p.path(rounded_poly_path([(84, 166), (cx, 92), (436, 166)], 10), fill=p.lin([(0, '#45c0b4'), (1, '#26877f')]),
           stroke=teald, sw=5)
    bone(p, cx, 140, 110, 22, -12, '#fff8e6', '#8a7048', 6)
    p.circle(cx, 62, 12, fill=brass, stroke=brassd, sw=4)
    for x in (40, 480):
        p.circle(x, 174, 10, fill=brass, stroke=brassd, sw=4)
    # steps
    for k, (sx, sy) in enumerate(((60, 396), (44, 420), (28, 444))):
        p.rect(sx, sy, W - 2 * sx, 24 if k < 2 else GY - sy, rx=6, fill=mg, stroke=marbled, sw=5)
    # little banners between columns
    for x in (128, 392):
        p.path('M%d,236 h32 v80 l-16,-14 l-16,14 Z' % (x - 16), fill=p.lin([(0, '#45c0b4'), (1, '#26877f')]),
               stroke=teald, sw=4)
        p.circle(x, 266, 9, fill=brass, stroke=brassd, sw=3)
    return p


# ------------------------------------------------------------------------------------------------
def gejuyuan():
    W, H, GY = 520, 500, 490
    cx = W / 2
    p = Pic('Entrance_Gejuyuan', W, H, (cx, GY))
    purple = '#7d3cc0'
    purpled = '#3e1a66'
    gold = '#f7c94a'
    goldd = '#a8741c'
    ground_shadow(p, cx, GY, 240)
    # bunting from the pole to the corners
    top = (cx, 40)
    for end in ((16, 214), (504, 214)):
        p.line(top[0], top[1], end[0], end[1], '#6a4a8a', sw=3)
        for k in range(1, 8):
            t = k / 8
            x = top[0] + (end[0] - top[0]) * t
            y = top[1] + (end[1] - top[1]) * t + 6
            col = ('#ff6f91', '#ffd24a', '#62d0ff', '#8be07a')[k % 4]
            p.poly([(x - 10, y - 4), (x + 10, y - 4), (x, y + 18)], fill=col, stroke=dark(col, 0.35), sw=2.5)
    # body with stripes
    bx0, bx1, by0 = 66, 454, 262
    sw_ = (bx1 - bx0) / 10
    p.rect(bx0, by0, bx1 - bx0, GY - by0, fill=gold)
    for k in range(10):
        if k % 2 == 0:
            p.rect(bx0 + k * sw_, by0, sw_, GY - by0, fill=p.lin([(0, '#9050d6'), (1, '#6c2fae')]))
        else:
            p.rect(bx0 + k * sw_, by0, sw_, GY - by0, fill=p.lin([(0, '#ffe07a'), (1, '#f0b53a')]))
    p.rect(bx0, by0, bx1 - bx0, GY - by0, stroke=purpled, sw=OW)
    # roof: a striped cone
    peak = (cx, 64)
    rx0, rx1, ry = 30, 490, 272
    m = 12
    for k in range(m):
        xa = rx0 + (rx1 - rx0) * k / m
        xb = rx0 + (rx1 - rx0) * (k + 1) / m
        col = p.lin([(0, '#9a5ae0'), (1, '#6a2ca8')]) if k % 2 == 0 else p.lin([(0, '#ffe58a'), (1, '#f0b53a')])
        p.poly([peak, (xa, ry), (xb, ry)], fill=col)
    p.path(rounded_poly_path([peak, (rx0, ry), (rx1, ry)], 8), stroke=purpled, sw=OW)
    # scalloped valance
    k = 10
    step = (rx1 - rx0) / k
    for i in range(k):
        x = rx0 + i * step
        col = gold if i % 2 == 0 else '#8d48d2'
        p.path('M%s,%d %s Z' % (n(float(x)), ry - 2, half_ellipse(x, ry - 2, step / 2, step / 2 * 0.9, False)),
               fill=col, stroke=dark(col, 0.45), sw=5)
    # pole, flag and a star on top
    p.line(cx, 64, cx, 20, '#6a4a8a', sw=7)
    p.path('M%d,18 C%d,10 %d,30 %d,22 L%d,46 C%d,52 %d,34 %d,42 Z' % (cx + 2, cx + 22, cx + 38, cx + 58, cx + 52,
                                                                      cx + 36, cx + 22, cx + 2), fill='#ff6f91', stroke='#a8355a', sw=4)
    p.circle(cx, 16, 8, fill=gold, stroke=goldd, sw=3)
    # side poles with pennants
    for x, sgn in ((bx0 + 4, -1), (bx1 - 4, 1)):
        p.line(x, by0 + 10, x, 228, '#6a4a8a', sw=5)
        p.poly([(x, 228), (x + sgn * 34, 238), (x, 250)], fill='#62d0ff', stroke='#2a7fa8', sw=3)
    # entrance: a pointed opening with warm light, the flaps tied back at its sides
    ex, ew, et = cx - 74, 148, 300
    p.path('M%d,%d L%d,%d Q%d,%d %d,%d L%d,%d Z' % (ex, GY, ex, et + 80, cx, et - 30, ex + ew, et + 80, ex + ew, GY),
           fill=p.rad([(0, '#fff4c0'), (0.55, '#ffc45a'), (1, '#c0602e')], 0.5, 0.8, 0.75), stroke=purpled, sw=6)
    p.ellipse(cx, GY - 6, 50, 8, fill='#ffffff', opacity=0.35)
    for sgn in (-1, 1):
        def X(x):
            return n(float(cx + sgn * (x - cx)))
        d = ('M%s,%d Q%s,%d %s,%d L%s,%d Q%s,%d %s,%d Q%s,%d %s,%d Z' % (
            X(cx - 2), et + 22, X(ex - 4), et + 40, X(ex - 14), GY, X(ex + 34), GY,
            X(ex + 14), GY - 70, X(ex + 22), GY - 112, X(ex + 46), et + 70, X(cx - 2), et + 22))
        p.path(d, fill=p.lin([(0, '#a462ea'), (1, '#6a2ca8')], 0, 0, 1, 0), stroke=purpled, sw=5)
        p.path('M%s,%d Q%s,%d %s,%d' % (X(ex + 10), et + 90, X(ex + 8), GY - 60, X(ex + 10), GY - 6),
               stroke='#c69af5', sw=4, opacity=0.7)
        p.rect(float(X(ex + 22)) - 13, GY - 120, 26, 14, rx=6, fill=gold, stroke=goldd, sw=3)
    # stars
    star(p, cx, et - 30, 26, fill='#ffe45a', stroke=goldd, sw=5, glow=True)
    for (sx, sy, sr) in ((40, 110, 16), (480, 96, 18), (100, 56, 10), (430, 40, 11), (120, 360, 14), (400, 380, 14),
                         (172, 160, 10), (350, 150, 10)):
        star(p, sx, sy, sr, fill='#ffe45a', stroke=goldd, sw=3.5)
    return p


# ------------------------------------------------------------------------------------------------
SLIDE_W, SLIDE_H = 460, 360


def slide():
    """Playground slide: ladder on the right, chute down to the left. Returns (pic, seat path)."""
    W, H = SLIDE_W, SLIDE_H
    GY = H - 6
    cx = W / 2
    p = Pic('Slide', W, H, (cx, GY))
    ground_shadow(p, cx, GY, 215)
    # chute top surface as a cubic curve, from the platform down to the run-out
    c0, c1, c2, c3 = (322, 84), (240, 90), (140, 300), (16, 300)
    curve = [bezier(c0, c1, c2, c3, i / 24) for i in range(25)]
    thick = 32
    # the platform and ladder (ladder at the right)
    blue = '#3aa0e8'
    blued = '#1d5a8e'
    # back posts
    p.rect(318, 80, 16, GY - 80, rx=6, fill='#2f86c8', stroke=blued, sw=5)
    # ladder rails and rungs
    lx0, lx1 = 360, 420
    for k in range(6):
        y = 110 + k * 44
        p.rect(lx0, y - 6, lx1 - lx0 + 12, 12, rx=6, fill='#ffd24a', stroke='#b5862a', sw=4)
    p.path('M%d,60 L%d,%d' % (lx0, lx0 + 4, GY), stroke=blued, sw=20)
    p.path('M%d,60 L%d,%d' % (lx0, lx0 + 4, GY), stroke=blue, sw=11)
    p.path('M%d,60 L%d,%d' % (lx1 + 12, lx1 + 22, GY), stroke=blued, sw=20)
    p.path('M%d,60 L%d,%d' % (lx1 + 12, lx1 + 22, GY), stroke=blue, sw=11)
    # platform
    p.rect(306, 72, 84, 18, rx=8, fill='#ff8a5c', stroke='#a8452a', sw=5)
    # safety arch at the top
    p.path('M318,74 C318,28 372,28 372,74', stroke=blued, sw=14)
    p.path('M318,74 C318,28 372,28 372,74', stroke='#ff8a5c', sw=7)
    # chute: side band under the top curve
    top = curve
    bot = [(x, y + thick) for x, y in reversed(curve)]
    d = 'M' + ' L'.join('%s,%s' % (n(float(x)), n(float(y))) for x, y in top + bot) + ' Z'
    p.path(d, fill=p.lin([(0, '#ffe06a'), (1, '#f5a623')]), stroke='#b0701a', sw=6)
    # the raised lip of the chute
    p.polyline([(x, y - 4) for x, y in curve], '#ffef9a', sw=5, opacity=0.9)
    # support legs under the chute
    for t in (0.55, 0.93):
        x, y = bezier(c0, c1, c2, c3, t)
        p.rect(x - 7, y + thick - 4, 14, GY - y - thick + 4, rx=5, fill='#2f86c8', stroke=blued, sw=5)
    # a little star on the ladder top
    star(p, 345, 50, 14, fill='#ffe45a', sw=3)
    # seat path in world units relative to the pivot (y up)
    seat = []
    for t in (0.0, 0.2, 0.4, 0.58, 0.76, 0.9, 1.0):
        x, y = bezier(c0, c1, c2, c3, t)
        seat.append([round((x - cx) / 100.0, 2), round((GY - y) / 100.0, 2)])
    return p, seat


BUILDINGS = {'Cinema': cinema, 'CollectEgg': collect_egg, 'DiningRoom': dining_room, 'Mine': mine, 'Museum': museum,
             'Gejuyuan': gejuyuan}


def building(place):
    draw = BUILDINGS.get(place)
    return draw() if draw else importlib.import_module('entrance_' + place.lower()).picture()


def all_pictures():
    return [building(place) for place, _ in placefacts.entrances()]
