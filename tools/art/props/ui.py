"""Interface pictures: round icon buttons, the character board, dialog panels and plain squares."""
import math
from svglib import arch_path, Pic, dark, light, mix, rounded_poly_path, star_points, n
from hub import egg_path

BW, BH = 180, 184          # round button picture size
BC = (90, 88)              # button centre (its pivot)
BR = 80                    # button radius
RIM = '#fffaf0'            # light outline


def button(name, top, bottom):
    p = Pic(name, BW, BH, BC)
    cx, cy = BC
    p.circle(cx, cy + 8, BR + 2, fill='#2a2040', opacity=0.22)
    p.circle(cx, cy, BR, fill=p.rad([(0, light(top, 0.15)), (0.7, top), (1, bottom)], 0.45, 0.35, 0.7), stroke=RIM, sw=8)
    p.circle(cx, cy, BR - 6, stroke=dark(bottom, 0.15), sw=2.5, opacity=0.35)
    p.ellipse(cx - 4, cy - 50, 46, 16, fill='#ffffff', opacity=0.3)
    return p


def back():
    top, bot = '#ffc23a', '#ff8c1a'
    p = button('Back', top, bot)
    ink = dark(bot, 0.4)
    cx, cy = BC
    arrow = [(cx - 52, cy), (cx - 6, cy - 44), (cx - 6, cy - 20), (cx + 46, cy - 20),
             (cx + 46, cy + 20), (cx - 6, cy + 20), (cx - 6, cy + 44)]
    p.path(rounded_poly_path([(x + 2, y + 5) for x, y in arrow], 9), fill=ink, opacity=0.3)
    p.path(rounded_poly_path(arrow, 9), fill='#fffdf6', stroke=ink, sw=7)
    return p


def map_button():
    top, bot = '#34cbbd', '#149184'
    p = button('Map', top, bot)
    ink = '#6a4320'
    cx, cy = BC
    x0, x1, yt, yb, sk = cx - 52, cx + 52, cy - 36, cy + 34, 10
    xs = [x0 + (x1 - x0) * k / 3 for k in range(4)]
    cols = ['#fff1c8', '#f3d99a', '#fff1c8']
    for k in range(3):
        a, b = xs[k], xs[k + 1]
        up = k % 2 == 0
        quad = [(a + 3, yt + 6 + (0 if up else sk)), (b + 3, yt + 6 + (sk if up else 0)),
                (b + 3, yb + 6 + (sk if up else 0)), (a + 3, yb + 6 + (0 if up else sk))]
        p.poly(quad, fill='#0a4a44', opacity=0.3)
    for k in range(3):
        a, b = xs[k], xs[k + 1]
        up = k % 2 == 0
        quad = [(a, yt + (0 if up else sk)), (b, yt + (sk if up else 0)), (b, yb + (sk if up else 0)), (a, yb + (0 if up else sk))]
        p.poly(quad, fill=cols[k], stroke=ink, sw=5.5)
    # dotted trail and a red cross
    trail = [(cx - 40, cy + 16), (cx - 26, cy + 2), (cx - 10, cy + 10), (cx + 6, cy - 2), (cx + 18, cy - 12)]
    for (x, y) in trail:
        p.circle(x, y + 2, 3.6, fill='#b8552e')
    X, Y = cx + 32, cy - 16
    p.line(X - 9, Y - 9, X + 9, Y + 9, '#e8324a', sw=7)
    p.line(X + 9, Y - 9, X - 9, Y + 9, '#e8324a', sw=7)
    # a tiny tree on the map
    p.poly([(cx + 24, cy + 24), (cx + 34, cy + 6), (cx + 44, cy + 24)], fill='#5cc07e', stroke='#2e7d52', sw=3)
    return p


def egg_house():
    top, bot = '#ff9cc2', '#ee5f93'
    p = button('EggHouse', top, bot)
    cx, cy = BC
    ink = dark(bot, 0.45)
    p.path(egg_path(cx, cy - 8, 64, 84), fill=p.rad([(0, '#fffdf6'), (0.75, '#fff0dc'), (1, '#f0d0b8')], 0.4, 0.35, 0.7),
           stroke=ink, sw=6)
    for (x, y, r, col) in ((cx - 14, cy - 30, 8, '#5ccaf0'), (cx + 14, cy - 14, 10, '#ffc83a'),
                           (cx - 12, cy + 4, 9, '#8be07a'), (cx + 8, cy - 42, 5, '#ff7fa6')):
        p.circle(x, y, r, fill=col, stroke=dark(col, 0.35), sw=2.5)
    p.ellipse(cx - 20, cy - 12, 5, 11, fill='#ffffff', opacity=0.75)
    # straw nest
    nest = 'M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % (n(cx - 56.0), n(cy + 16.0), n(float(cx)), n(cy + 84.0), n(cx + 56.0),
                                                 n(cy + 16.0), n(float(cx)), n(cy + 34.0), n(cx - 56.0), n(cy + 16.0))
    p.path(nest, fill=p.lin([(0, '#ffe08a'), (1, '#e0a93e')]), stroke='#9a6a22', sw=6)
    for k in range(7):
        x = cx - 40 + k * 13
        p.line(x, cy + 30 + abs(k - 3) * -1, x + 10, cy + 42 - abs(k - 3) * 2, '#c98a2e', sw=3)
    return p


def chevron(p, cx, cy, w, h, up, ink, fill='#fffdf6', sw=7):
    s = -1 if up else 1
    pts = [(cx - w / 2, cy - s * h / 2), (cx, cy + s * h / 2), (cx + w / 2, cy - s * h / 2)]
    p.polyline([(x + 2, y + 4) for x, y in pts], ink, sw=28, opacity=0.28)
    p.polyline(pts, ink, sw=30)
    p.polyline(pts, fill, sw=17)


def paw(p, cx, cy, s, ink):
    p.ellipse(cx, cy + 10 * s, 24 * s, 20 * s, fill='#fffdf6', stroke=ink, sw=5.5)
    for (x, y, r) in ((-26, -10, 9.5), (-10, -24, 10), (10, -24, 10), (26, -10, 9.5)):
        p.ellipse(cx + x * s, cy + y * s, r * s, r * 1.2 * s, fill='#fffdf6', stroke=ink, sw=5)


def board_open():
    top, bot = '#8fe05e', '#48b03a'
    p = button('BoardOpen', top, bot)
    cx, cy = BC
    ink = dark(bot, 0.45)
    paw(p, cx, cy + 26, 0.95, ink)
    chevron(p, cx, cy - 46, 50, 18, True, ink, sw=6)
    return p


def board_close():
    top, bot = '#8fe05e', '#48b03a'
    p = button('BoardClose', top, bot)
    cx, cy = BC
    chevron(p, cx, cy + 4, 84, 36, False, dark(bot, 0.45))
    return p


def map_back():
    top, bot = '#6cc4ff', '#2f8fe0'
    p = button('MapBack', top, bot)
    cx, cy = BC
    ink = dark(bot, 0.5)
    # sea waves
    p.path('M%s,%s q12,-10 24,0 q12,10 24,0 q12,-10 24,0 q12,10 24,0' % (n(cx - 48.0), n(cy + 40.0)), stroke='#e8f6ff', sw=6)
    # island
    p.path('M%s,%s C%s,%s %s,%s %s,%s Z' % (n(cx - 60.0), n(cy + 28.0), n(cx - 40.0), n(cy - 6.0), n(cx + 40.0),
                                           n(cy - 6.0), n(cx + 60.0), n(cy + 28.0)),
           fill=p.lin([(0, '#8fe05e'), (1, '#4cb83a')]), stroke='#2e6e2a', sw=5.5)
    p.path('M%s,%s Q%s,%s %s,%s' % (n(cx - 60.0), n(cy + 28.0), n(float(cx)), n(cy + 36.0), n(cx + 60.0), n(cy + 28.0)),
           stroke='#ffe08a', sw=6)
    # little house
    hx, hy = cx + 4, cy + 6
    p.rect(hx - 26, hy - 30, 52, 40, rx=4, fill='#fff4df', stroke=ink, sw=5)
    p.path(rounded_poly_path([(hx - 36, hy - 26), (hx, hy - 58), (hx + 36, hy - 26)], 6), fill='#ff6f61', stroke='#9a2a22', sw=5)
    p.path(arch_path(hx - 8, hy + 10, 16, 26), fill='#e0a452', stroke='#8a5522', sw=4)
    p.rect(hx + 12, hy - 20, 10, 10, rx=2, fill='#ffe27a', stroke=ink, sw=3)
    # palm
    px, py = cx - 38, cy + 12
    p.path('M%s,%s q-4,-24 6,-42' % (n(float(px)), n(float(py))), stroke='#8a5522', sw=6)
    for a in (-150, -100, -40, 10):
        r = math.radians(a)
        p.path('M%s,%s q%s,%s %s,%s' % (n(px + 6.0), n(py - 42.0), n(14 * math.cos(r) - 6 * math.sin(r)),
                                       n(14 * math.sin(r) - 8.0), n(26 * math.cos(r)), n(26 * math.sin(r) + 6)),
               stroke='#3f9a2e', sw=7)
    return p


def board_panel():
    w, H = 1900, 330
    p = Pic('BoardPanel', w, H, (w / 2.0, 0))
    woodd = '#8a5522'
    p.rect(5, 5, w - 10, H - 10, rx=64, fill=p.lin([(0, '#f3c57e'), (0.5, '#e0a452'), (1, '#c98a3c')]), stroke=woodd, sw=10)
    for y in (112, 218):
        p.path('M40,%d L%d,%d' % (y, w - 40, y), stroke='#c4843a', sw=4, opacity=0.6)
    for (x, y, l) in ((180, 70, 120), (820, 160, 160), (1500, 260, 140), (1260, 60, 110), (420, 270, 130)):
        p.path('M%d,%d q%d,-8 %d,0' % (x, y, l // 2, l), stroke='#f6d29a', sw=4, opacity=0.7)
    p.path('M70,22 L%d,22' % (w - 70), stroke='#ffe4b0', sw=6, opacity=0.8)
    # soft inner tray
    tx, ty, tw, th = 56, 48, w - 112, H - 96
    p.rect(tx, ty, tw, th, rx=44, fill=p.lin([(0, '#f2d6b0'), (0.25, '#fff0d8'), (1, '#fff6e6')]), stroke='#b87838', sw=6)
    p.rect(tx + 8, ty + 6, tw - 16, 20, rx=10, fill='#d8b488', opacity=0.35)
    # brass studs
    for (x, y) in ((32, 40), (w - 32, 40), (32, H - 40), (w - 32, H - 40)):
        p.circle(x, y, 9, fill='#ffd24a', stroke='#a8741c', sw=3)
    return p


def dialog():
    w, H = 1100, 650
    p = Pic('Dialog', w, H, (w / 2.0, (H - 16) / 2.0))
    p.rect(14, 30, w - 28, H - 34, rx=64, fill='#3a2030', opacity=0.18)
    p.rect(10, 8, w - 20, H - 26, rx=64, fill=p.lin([(0, '#fffaf0'), (1, '#fff0da')]), stroke='#f4b88e', sw=14)
    p.rect(36, 32, w - 72, H - 74, rx=44, stroke='#ffdcc0', sw=5)
    for (x, y) in ((70, 66), (w - 70, 66), (70, H - 84), (w - 70, H - 84)):
        p.path(rounded_poly_path(star_points(x, y, 16, 7.5), 2), fill='#ffc9a8', stroke='#e89870', sw=3)
    return p


def pill(name, top, bottom):
    w, H = 420, 130
    p = Pic(name, w, H, (w / 2.0, 60))
    r = 56
    p.rect(6, 14, w - 12, 112, rx=r, fill='#2a2040', opacity=0.22)
    p.rect(6, 4, w - 12, 112, rx=r, fill=p.lin([(0, light(top, 0.2)), (0.5, top), (1, bottom)]), stroke=RIM, sw=7)
    p.rect(40, 14, w - 80, 30, rx=15, fill='#ffffff', opacity=0.28)
    return p


def dialog_button():
    return pill('DialogButton', '#7ed957', '#3faa36')


def dialog_button_alt():
    return pill('DialogButtonAlt', '#ff9a7a', '#ee5f4f')


def square(name, colour):
    p = Pic(name, 100, 100, (50, 50))
    p.rect(0, 0, 100, 100, fill=colour)
    return p


def pics():
    return [back(), map_button(), egg_house(), board_open(), board_close(), map_back(), dialog_button(),
            dialog_button_alt(), dialog(), board_panel(), square('Dim', '#000000'), square('Mask', '#ffffff')]
