#!/usr/bin/env python3
"""Writes the start screen's and the guide's pictures: its round buttons (play, grown-ups' corner, privacy, more apps,
close, minus, plus), the volume bar, the title ribbon, the promotion slot, and the opening's pieces
(a soap bubble, a sparkle and the studio's emblem); for the first-run guide, its talking bubble and
its pointing finger (src/Content/Art/Guide/).

Run from anywhere:  python3 tools/art/start/make.py [--no-previews]
Outputs go to src/Content/Art/Start/. The shape helpers and the checks are the props kit's
(tools/art/props/svglib.py, check.py). Previews (needs rsvg-convert) go to tools/art/start/previews/.
"""
import math
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..', 'props'))

from svglib import Pic, dark, light, rounded_poly_path, star_points, n  # noqa: E402
import check  # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
OUT = os.path.join(ROOT, 'src', 'Content', 'Art', 'Start')
GUIDE = os.path.join(ROOT, 'src', 'Content', 'Art', 'Guide')
RIM = '#fffaf0'


def round_button(name, r, top, bottom):
    """A round button of radius r: soft shadow, gradient face, light rim, a gloss on top."""
    size = 2 * r + 24
    c = (size / 2, r + 10)
    p = Pic(name, size, size, c)
    cx, cy = c
    p.circle(cx, cy + r * 0.1, r + 2, fill='#2a2040', opacity=0.22)
    p.circle(cx, cy, r, fill=p.rad([(0, light(top, 0.15)), (0.7, top), (1, bottom)], 0.45, 0.35, 0.7), stroke=RIM, sw=r * 0.1)
    p.circle(cx, cy, r * 0.92, stroke=dark(bottom, 0.15), sw=r * 0.03, opacity=0.35)
    p.ellipse(cx - r * 0.05, cy - r * 0.62, r * 0.58, r * 0.2, fill='#ffffff', opacity=0.3)
    return p, cx, cy


def play():
    r = 150
    p, cx, cy = round_button('Play', r, '#8be06a', '#33a33a')
    ink = dark('#33a33a', 0.35)
    tri = [(cx - 42, cy - 70), (cx + 78, cy), (cx - 42, cy + 70)]
    p.path(rounded_poly_path([(x + 4, y + 8) for x, y in tri], 22), fill=ink, opacity=0.3)
    p.path(rounded_poly_path(tri, 22), fill='#fffdf6', stroke=ink, sw=10)
    return p


def settings():
    r = 70
    p, cx, cy = round_button('Settings', r, '#c6a8f0', '#8062c8')
    ink = dark('#8062c8', 0.35)
    teeth = []
    for k in range(16):
        a = math.radians(k * 22.5)
        rr = 44 if k % 2 == 0 else 33
        teeth.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    p.path(rounded_poly_path(teeth, 5), fill='#fffdf6', stroke=ink, sw=6)
    p.circle(cx, cy, 13, fill=p.rad([(0, '#a58be0'), (1, '#8062c8')]), stroke=ink, sw=5)
    return p


def privacy():
    r = 70
    p, cx, cy = round_button('Privacy', r, '#5fd6c8', '#1b9486')
    ink = dark('#1b9486', 0.35)
    shield = [(cx, cy - 44), (cx + 36, cy - 30), (cx + 32, cy + 10), (cx, cy + 44), (cx - 32, cy + 10), (cx - 36, cy - 30)]
    p.path(rounded_poly_path(shield, 10), fill='#fffdf6', stroke=ink, sw=6)
    # a small heart on the shield
    p.path('M %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z' % tuple(n(v) for v in (
        cx, cy + 16, cx - 24, cy, cx - 14, cy - 22, cx, cy - 10, cx + 14, cy - 22, cx + 24, cy, cx, cy + 16)),
        fill='#ff7b8a', stroke=dark('#ff7b8a', 0.3), sw=4)
    return p


def more_apps():
    r = 70
    p, cx, cy = round_button('MoreApps', r, '#ffc23a', '#ff8c1a')
    ink = dark('#ff8c1a', 0.4)
    cols = ['#ff7b8a', '#7ed957', '#5bc0f0', '#c6a8f0']
    for i, (dx, dy) in enumerate([(-1, -1), (1, -1), (-1, 1), (1, 1)]):
        x, y = cx + dx * 20, cy + dy * 20
        p.rect(x - 16, y - 16, 32, 32, rx=9, fill=cols[i], stroke=ink, sw=5)
    return p


def close():
    r = 60
    p, cx, cy = round_button('Close', r, '#ff9a8a', '#e8504a')
    ink = dark('#e8504a', 0.35)
    for sgn in (1, -1):
        p.line(cx - 22, cy - 22 * sgn, cx + 22, cy + 22 * sgn, ink, sw=22, opacity=0.35)
        p.line(cx - 22, cy - 22 * sgn, cx + 22, cy + 22 * sgn, '#fffdf6', sw=15)
    return p


def sign(name, plus):
    r = 50
    p, cx, cy = round_button(name, r, '#7fd0f5', '#2f8fd0')
    ink = dark('#2f8fd0', 0.35)
    p.line(cx - 20, cy, cx + 20, cy, '#fffdf6', sw=13)
    if plus:
        p.line(cx, cy - 20, cx, cy + 20, '#fffdf6', sw=13)
    p.circle(cx, cy, r - 2, stroke=ink, sw=2, opacity=0.2)
    return p


def bar(name, fill, stroke):
    p = Pic(name, 600, 70, (0, 35))
    p.rect(4, 8, 592, 54, rx=27, fill=fill, stroke=stroke, sw=6)
    if name == 'BarFill':
        p.rect(24, 16, 552, 12, rx=6, fill='#ffffff', opacity=0.35)
    return p


def ribbon():
    w, h = 1200, 260
    p = Pic('Ribbon', w, h, (w / 2, h / 2))
    red, deep = '#ff8a5c', '#d9573a'
    ink = dark(deep, 0.25)
    for sgn in (-1, 1):
        x0 = w / 2 + sgn * 470
        tail = [(x0, 70), (x0 + sgn * 110, 80), (x0 + sgn * 70, 140), (x0 + sgn * 120, 210), (x0, 200)]
        p.path(rounded_poly_path(tail, 10), fill=deep, stroke=ink, sw=8)
    body = 'M 140 60 Q 600 10 1060 60 L 1060 190 Q 600 140 140 190 Z'
    p.path(body, fill=p.lin([(0, light(red, 0.1)), (1, red)]), stroke=ink, sw=9)
    p.path('M 170 80 Q 600 36 1030 80', stroke='#ffffff', sw=7, opacity=0.35)
    return p


def slot():
    p = Pic('AppSlot', 200, 200, (100, 100))
    p.rect(10, 16, 180, 180, rx=42, fill='#2a2040', opacity=0.2)
    p.rect(8, 6, 184, 184, rx=42, fill=p.lin([(0, '#fffaf0'), (1, '#ffe8cc')]), stroke='#f4b88e', sw=8)
    return p


def bubble():
    p = Pic('Bubble', 300, 300, (150, 150))
    p.circle(150, 150, 138, fill=p.rad([(0, '#ffffff', 0.05), (0.7, '#bfe9ff', 0.25), (0.93, '#a0d8ff', 0.55), (1, '#e0c8ff', 0.8)]),
             stroke='#ffffff', sw=6, opacity=0.95)
    p.ellipse(100, 90, 44, 24, fill='#ffffff', opacity=0.6, transform='rotate(-35 100 90)')
    p.circle(205, 215, 12, fill='#ffffff', opacity=0.45)
    return p


def sparkle():
    p = Pic('Sparkle', 120, 120, (60, 60))
    p.poly(star_points(60, 60, 56, 16, k=4, rot=-90), fill='#fff4b8', stroke='#ffc23a', sw=5)
    p.circle(60, 60, 10, fill='#ffffff')
    return p


def emblem():
    """The studio's emblem: a round pebble holding a little lantern flame."""
    p = Pic('Emblem', 260, 260, (130, 130))
    p.ellipse(134, 150, 112, 96, fill='#2a2040', opacity=0.18)
    p.ellipse(130, 140, 112, 96, fill=p.rad([(0, '#a9e4ff'), (0.75, '#5bb8e8'), (1, '#3a8cc8')], 0.4, 0.35, 0.75), stroke='#2f6fa0', sw=9)
    flame = 'M 130 62 C 168 104 176 136 160 162 C 148 182 112 182 100 162 C 86 136 100 108 130 62 Z'
    p.path(flame, fill=p.lin([(0, '#fff2a8'), (0.6, '#ffc23a'), (1, '#ff8c1a')]), stroke='#d9703a', sw=8)
    p.path('M 130 112 C 146 132 146 150 138 160 C 132 168 122 166 118 158 C 112 146 118 130 130 112 Z', fill='#fffbe6')
    p.ellipse(96, 92, 26, 12, fill='#ffffff', opacity=0.4, transform='rotate(-30 96 92)')
    return p


def hint():
    """The guide's pointer: a round white finger pointing up; its tip (the pivot) touches what to tap."""
    p = Pic('Hint', 200, 260, (76, 30))
    ink = '#b0442a'
    # a glow ring where the fingertip touches
    p.ellipse(76, 30, 34, 14, fill='#fff4b8', opacity=0.7)
    hand = ('M 62 40 C 62 22 90 22 90 40 L 90 120 L 104 118 C 106 104 130 104 130 120 L 144 122 C 148 108 170 110 170 128 '
            'L 170 170 C 170 210 150 226 126 232 L 104 236 C 84 238 66 226 60 208 L 44 166 C 38 150 58 140 66 154 L 62 140 Z')
    p.path(hand, fill='#2a2040', opacity=0.18, transform='translate(5 6)')
    p.path(hand, fill=p.lin([(0, '#ffffff'), (1, '#ffe8d6')]), stroke=ink, sw=8)
    p.path('M 104 120 L 106 160 M 130 122 L 132 162', stroke=ink, sw=5, opacity=0.6)
    p.ellipse(76, 56, 7, 12, fill='#ffffff', opacity=0.8)
    return p


def bubble_panel():
    """The guide's talking bubble: a soft cloud with a tail to the lower left."""
    w, h = 560, 420
    p = Pic('Bubble', w, h, (w / 2, h / 2))
    ink = '#e89870'
    cloud = ('M 120 70 C 150 20 240 14 280 50 C 320 10 420 20 440 80 C 510 90 540 170 500 220 '
             'C 540 280 490 350 420 340 C 390 390 300 390 270 350 C 220 380 140 370 130 320 '
             'L 60 390 L 96 300 C 40 280 30 200 80 170 C 50 120 80 70 120 70 Z')
    p.path(cloud, fill='#2a2040', opacity=0.16, transform='translate(6 10)')
    p.path(cloud, fill=p.rad([(0, '#ffffff'), (0.8, '#fffaf0'), (1, '#ffeede')], 0.5, 0.45, 0.6), stroke=ink, sw=10)
    p.ellipse(210, 80, 60, 16, fill='#ffffff', opacity=0.8)
    return p


PICTURES = [play, settings, privacy, more_apps, close, lambda: sign('Minus', False), lambda: sign('Plus', True),
            lambda: bar('BarBack', '#f3e2cc', '#d9b48e'), lambda: bar('BarFill', '#7ed957', '#3faa36'),
            ribbon, slot, bubble, sparkle, emblem, hint, bubble_panel]


def main():
    os.makedirs(OUT, exist_ok=True)
    os.makedirs(GUIDE, exist_ok=True)
    paths = []
    for make in PICTURES:
        pic = make()
        folder = GUIDE if make in (hint, bubble_panel) else OUT
        path = os.path.join(folder, pic.name + '.svg')
        with open(path, 'w') as f:
            f.write(pic.svg())
        paths.append(path)
    problems = [m for pth in paths for m in check.check_svg(pth)]
    for m in problems:
        print(m)
    if '--no-previews' not in sys.argv:
        prev = os.path.join(HERE, 'previews')
        os.makedirs(prev, exist_ok=True)
        for pth in paths:
            try:
                subprocess.run(['rsvg-convert', pth, '-o', os.path.join(prev, os.path.basename(pth)[:-4] + '.png')], check=True)
            except (OSError, subprocess.CalledProcessError) as e:
                print('no preview:', e)
                break
    print('wrote %d pictures to %s' % (len(paths), OUT))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main())
