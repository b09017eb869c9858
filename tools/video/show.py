#!/usr/bin/env python3
"""Makes the theatre's nursery-rhyme show: our own pictures, in time with the show tune.

    python3 tools/video/show.py [--frames N] [--fps F] [--out DIR]

Draws every frame as SVG (standard library only), rasterizes them with rsvg-convert in parallel and
packs them with img2webp into src/Content/Video/Show.webp (an animated WebP with a key frame every two
seconds), plus Show.json with its frame count, rate and size. Needs the Debian packages librsvg2-bin
and webp. The tune itself is synthesized by the game (CinemaMusic.ShowTune): 100 beats a minute,
120 beats, so the pictures below count the same beats: an introduction of 8 beats, two verses of
48 beats (six phrases of 8 beats each), and a closing of 16 beats.
"""
import json
import math
import os
import random
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, '..', '..'))
OUT = os.path.join(ROOT, 'src', 'Content', 'Video')

W, H = 1280, 720
BPM, BEATS = 100, 120
BEAT = 60.0 / BPM
LENGTH = BEATS * BEAT          # 72 s
FPS = 12

SKY_TOP, SKY_BOT = '#1c1850', '#4a3c9a'
GOLD, GOLD_D, GOLD_L = '#ffd23c', '#c8901c', '#fff2a8'
DRAGON, DRAGON_D, DRAGON_L = '#6cc84a', '#2f7a28', '#b8f09a'
BELLY = '#fff0c0'


def f(v):
    s = ('%.1f' % v).rstrip('0').rstrip('.')
    return '0' if s in ('-0', '') else s


def star_pts(cx, cy, ro, ri, k=5, rot=-90):
    out = []
    for i in range(2 * k):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + i * 180.0 / k)
        out.append('%s,%s' % (f(cx + r * math.cos(a)), f(cy + r * math.sin(a))))
    return ' '.join(out)


def ease(x):
    x = max(0.0, min(1.0, x))
    return x * x * (3 - 2 * x)


def pulse(beat, sharp=4.0):
    """1 on each beat, falling to 0 before the next."""
    return math.exp(-sharp * (beat - math.floor(beat)))


# -------------------------------------------------------------------------------------------- pieces
def sky(mood):
    top, bot = {'night': (SKY_TOP, SKY_BOT), 'dusk': ('#2a2060', '#b06a9a'), 'dawn': ('#3a4aa0', '#ffb08a')}[mood]
    return ('<defs><linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="%s"/>'
            '<stop offset="1" stop-color="%s"/></linearGradient>'
            '<radialGradient id="glow" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#fff6b0" stop-opacity="0.8"/>'
            '<stop offset="1" stop-color="#fff6b0" stop-opacity="0"/></radialGradient></defs>'
            '<rect x="0" y="0" width="%d" height="%d" fill="url(#sky)"/>' % (top, bot, W, H))


RNG = random.Random(11)
FIELD = [(RNG.uniform(20, W - 20), RNG.uniform(20, H * 0.62), RNG.uniform(5, 11), RNG.random()) for _ in range(46)]


def star_field(beat, lit=1.0, chase=False):
    """Little stars; they twinkle a few at a time, changing four times a beat at most."""
    out = []
    step = math.floor(beat * 2) / 2.0
    for i, (x, y, r, ph) in enumerate(FIELD):
        on = 0.55 + 0.45 * math.sin((step + ph * 8) * 1.7)
        if chase:
            on = 1.0 if (i % 8) == int(step * 2) % 8 else 0.45
        a = max(0.0, min(1.0, on * lit))
        if a < 0.05:
            continue
        out.append('<polygon points="%s" fill="%s" opacity="%s"/>' % (star_pts(x, y, r, r * 0.45), GOLD_L, f(a)))
    return ''.join(out)


def hills(color='#2c5a6a', color2='#1e4050'):
    return ('<path d="M0,560 C200,480 380,520 560,560 C760,500 980,480 1280,540 L1280,720 L0,720 Z" fill="%s"/>'
            '<path d="M0,640 C300,600 700,620 1280,630 L1280,720 L0,720 Z" fill="%s"/>' % (color, color2))


def big_star(cx, cy, size, smile, spin=0.0, glow=1.0):
    s = []
    s.append('<circle cx="%s" cy="%s" r="%s" fill="url(#glow)" opacity="%s"/>' % (f(cx), f(cy), f(size * 2.0), f(0.7 * glow)))
    s.append('<polygon points="%s" fill="%s" stroke="%s" stroke-width="%s" stroke-linejoin="round"/>' % (
        star_pts(cx, cy, size, size * 0.5, rot=-90 + spin), GOLD, GOLD_D, f(size * 0.08)))
    e = size * 0.16
    s.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="#3a2a10"/>' % (f(cx - size * 0.2), f(cy - size * 0.05), f(e * 0.8), f(e)))
    s.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="#3a2a10"/>' % (f(cx + size * 0.2), f(cy - size * 0.05), f(e * 0.8), f(e)))
    s.append('<circle cx="%s" cy="%s" r="%s" fill="#ffffff"/>' % (f(cx - size * 0.17), f(cy - size * 0.1), f(e * 0.35)))
    s.append('<circle cx="%s" cy="%s" r="%s" fill="#ffffff"/>' % (f(cx + size * 0.23), f(cy - size * 0.1), f(e * 0.35)))
    m = size * (0.1 + 0.08 * smile)
    s.append('<path d="M%s,%s Q%s,%s %s,%s" fill="none" stroke="#3a2a10" stroke-width="%s" stroke-linecap="round"/>' % (
        f(cx - size * 0.18), f(cy + size * 0.15), f(cx), f(cy + size * 0.15 + m * 1.6), f(cx + size * 0.18), f(cy + size * 0.15), f(size * 0.06)))
    s.append('<circle cx="%s" cy="%s" r="%s" fill="#ff9a9a" opacity="0.7"/>' % (f(cx - size * 0.36), f(cy + size * 0.1), f(size * 0.08)))
    s.append('<circle cx="%s" cy="%s" r="%s" fill="#ff9a9a" opacity="0.7"/>' % (f(cx + size * 0.36), f(cy + size * 0.1), f(size * 0.08)))
    return ''.join(s)


def dragon(cx, cy, scale, flap, look=0.0, sleep=False, tilt=0.0):
    """A round baby dragon, facing right; flap 0..1 lifts the wings."""
    k = scale
    g = ['<g transform="translate(%s %s) rotate(%s) scale(%s)">' % (f(cx), f(cy), f(tilt), f(k))]
    wing = -30 - 40 * flap
    for side, dx in ((-1, -20), (1, 10)):
        g.append('<g transform="translate(%d -40) rotate(%s)">' % (dx, f(wing if side < 0 else wing * 0.7)))
        g.append('<path d="M0,0 C-20,-70 -90,-80 -100,-40 C-70,-45 -60,-20 -40,-20 C-35,0 -10,5 0,0 Z" fill="%s" stroke="%s" stroke-width="6" stroke-linejoin="round"/>' % (DRAGON_L, DRAGON_D))
        g.append('</g>')
    g.append('<path d="M-70,40 C-130,50 -150,0 -170,-10 C-150,30 -120,70 -60,60 Z" fill="%s" stroke="%s" stroke-width="6" stroke-linejoin="round"/>' % (DRAGON, DRAGON_D))
    g.append('<ellipse cx="0" cy="20" rx="80" ry="65" fill="%s" stroke="%s" stroke-width="7"/>' % (DRAGON, DRAGON_D))
    g.append('<ellipse cx="15" cy="35" rx="48" ry="40" fill="%s"/>' % BELLY)
    g.append('<ellipse cx="-40" cy="80" rx="22" ry="14" fill="%s" stroke="%s" stroke-width="5"/>' % (DRAGON, DRAGON_D))
    g.append('<ellipse cx="40" cy="82" rx="22" ry="14" fill="%s" stroke="%s" stroke-width="5"/>' % (DRAGON, DRAGON_D))
    g.append('<g transform="translate(55 -55) rotate(%s)">' % f(look))
    g.append('<polygon points="-30,-55 -20,-85 -5,-58" fill="%s" stroke="%s" stroke-width="5" stroke-linejoin="round"/>' % (GOLD, GOLD_D))
    g.append('<polygon points="5,-60 20,-90 28,-58" fill="%s" stroke="%s" stroke-width="5" stroke-linejoin="round"/>' % (GOLD, GOLD_D))
    g.append('<ellipse cx="0" cy="0" rx="62" ry="55" fill="%s" stroke="%s" stroke-width="7"/>' % (DRAGON, DRAGON_D))
    g.append('<ellipse cx="38" cy="18" rx="30" ry="22" fill="%s" stroke="%s" stroke-width="5"/>' % (DRAGON_L, DRAGON_D))
    g.append('<circle cx="44" cy="12" r="4" fill="%s"/><circle cx="58" cy="14" r="4" fill="%s"/>' % (DRAGON_D, DRAGON_D))
    if sleep:
        g.append('<path d="M-2,-8 Q10,2 22,-8" fill="none" stroke="#2a3a20" stroke-width="6" stroke-linecap="round"/>')
    else:
        g.append('<ellipse cx="8" cy="-12" rx="14" ry="18" fill="#ffffff" stroke="%s" stroke-width="4"/>' % DRAGON_D)
        g.append('<circle cx="12" cy="-14" r="9" fill="#2a2040"/><circle cx="15" cy="-18" r="3" fill="#ffffff"/>')
    g.append('<circle cx="-18" cy="14" r="9" fill="#ff9a9a" opacity="0.7"/>')
    g.append('</g></g>')
    return ''.join(g)


def moon(cx, cy, r, bob=0.0):
    """A crescent moon opening to the right: the outer rim, then the inner rim back (polygon)."""
    cy = cy + bob
    pts = []
    for i in range(25):
        a = math.radians(90 + 180 * i / 24.0)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    ri, dx = r * 0.8, r * 0.45
    for i in range(25):
        a = math.radians(270 - 180 * i / 24.0)
        y = cy + r * math.sin(a) * 0.98
        x = cx + dx - math.sqrt(max(0.0, ri * ri - (y - cy) ** 2 * (ri / r) ** 2)) * 0.9
        pts.append((x, y))
    return ('<circle cx="%s" cy="%s" r="%s" fill="url(#glow)" opacity="0.6"/>'
            '<polygon points="%s" fill="#fff2a8" stroke="#e8c050" stroke-width="6" stroke-linejoin="round"/>' % (
                f(cx), f(cy), f(r * 1.8), ' '.join('%s,%s' % (f(x), f(y)) for x, y in pts)))


def diamonds(cx, cy, beat, n=6, rad=170):
    out = []
    for i in range(n):
        a = math.radians(i * 360.0 / n + beat * 30)
        x, y = cx + rad * math.cos(a), cy + rad * math.sin(a)
        s = 22 + 8 * pulse(beat + i * 0.25)
        out.append('<polygon points="%s,%s %s,%s %s,%s %s,%s" fill="#9ad8ff" stroke="#3a7ac8" stroke-width="4" stroke-linejoin="round"/>' % (
            f(x), f(y - s), f(x + s * 0.7), f(y), f(x), f(y + s), f(x - s * 0.7), f(y)))
    return ''.join(out)


def cloud(cx, cy, s):
    return ('<g transform="translate(%s %s) scale(%s)"><path d="M-90,30 C-100,-10 -50,-30 -30,-10 C-20,-50 40,-50 50,-10 '
            'C80,-25 110,10 90,30 Z" fill="#ffffff" stroke="#c8d0f0" stroke-width="8"/></g>' % (f(cx), f(cy), f(s)))


def shooting(beat, b0):
    x = (beat - b0) / 4.0
    if not 0 <= x <= 1:
        return ''
    sx, sy = 1300 - 1500 * x, 60 + 220 * x
    return ('<path d="M%s,%s L%s,%s" stroke="#fff6c0" stroke-width="10" stroke-linecap="round" opacity="0.8"/>'
            '<polygon points="%s" fill="%s"/>' % (f(sx), f(sy), f(sx + 160), f(sy - 24), star_pts(sx, sy, 22, 10), GOLD))


def hearts(beat, cx, cy):
    out = []
    for i in range(5):
        ph = (beat * 0.5 + i * 0.2) % 1.0
        x = cx + (i - 2) * 90
        y = cy - ph * 220
        a = 1 - ph
        out.append('<path transform="translate(%s %s) scale(0.9)" d="M0,12 C-30,-10 -20,-35 0,-20 C20,-35 30,-10 0,12 Z" '
                   'fill="#ff7aa0" stroke="#c84a70" stroke-width="4" opacity="%s"/>' % (f(x), f(y), f(a)))
    return ''.join(out)


# -------------------------------------------------------------------------------------------- the story
def frame(t):
    beat = t / BEAT
    parts = []
    if beat < 8:                                  # introduction: the sky lights up, the star rises
        k = ease(beat / 8)
        parts += [sky('dusk'), star_field(beat, lit=k), hills()]
        parts.append(big_star(640, 620 - 360 * k, 40 + 60 * k, 0.5, glow=k))
        return parts
    if beat >= 104:                               # closing: the dragon sleeps on the moon, the stars dim
        k = ease((beat - 104) / 12)
        parts += [sky('night'), star_field(beat, lit=1 - 0.6 * k), moon(640, 330, 150, bob=8 * math.sin(beat * 0.8))]
        parts.append(dragon(600, 210, 0.7, 0.0, sleep=True, tilt=-8))
        parts.append(big_star(1000, 150, 50 + 6 * pulse(beat), 0.3, glow=1 - 0.5 * k))
        parts.append(hills())
        if beat >= 112:
            parts.append(hearts(beat, 640, 560))
        return parts
    verse = 0 if beat < 56 else 1
    vb = beat - (8 if verse == 0 else 56)
    phrase = int(vb // 8)
    pb = vb - phrase * 8                          # beats into the phrase
    p = pb / 8.0
    mood = 'night' if verse == 0 else ('night' if phrase < 3 else 'dawn')
    parts += [sky(mood), star_field(beat, chase=(phrase == 4))]
    if verse == 1:
        parts.append(moon(1080, 140, 70, bob=6 * math.sin(beat)))
    parts.append(hills())
    tw = pulse(beat)
    if phrase == 0:                               # twinkle, twinkle, little star
        parts.append(big_star(640, 250, 95 + 18 * tw, 0.8, spin=6 * math.sin(beat * math.pi)))
        if verse == 1:
            parts.append(dragon(260, 480, 0.9, 0.5 + 0.5 * math.sin(beat * math.pi), look=-15))
    elif phrase == 1:                             # how I wonder what you are
        parts.append(big_star(820, 210, 85 + 12 * tw, 0.6))
        parts.append(dragon(380, 500 - 20 * ease(p), 1.0, 0.2, look=-25 + 10 * math.sin(beat * math.pi / 2), tilt=-5))
    elif phrase == 2:                             # up above the world so high
        y = 520 - 300 * ease(p)
        parts.append(big_star(820, 150 - 40 * ease(p), 80 + 10 * tw, 0.9))
        parts.append(dragon(420 + 120 * ease(p), y, 0.9, 0.5 + 0.5 * math.sin(beat * math.pi * 2), look=-20))
        parts.append(cloud(200, 420 + 60 * ease(p), 1.2))
        parts.append(cloud(1050, 500, 1.0))
    elif phrase == 3:                             # like a diamond in the sky
        parts.append(big_star(640, 300, 100 + 10 * tw, 1.0, spin=beat * 12))
        parts.append(diamonds(640, 300, beat))
        if verse == 1:
            parts.append(shooting(beat, 56 + 24 + 2))
    elif phrase == 4:                             # twinkle, twinkle (the sky joins in)
        parts.append(big_star(640, 260, 90 + 16 * tw, 0.8))
        parts.append(dragon(200 + 880 * p, 380 + 40 * math.sin(beat * math.pi / 2), 0.8, 0.5 + 0.5 * math.sin(beat * math.pi * 2)))
    else:                                         # how I wonder what you are
        parts.append(big_star(760, 240, 90 + 12 * tw, 1.0))
        parts.append(dragon(470, 470, 1.0, 0.3, look=-20 + 8 * math.sin(beat * math.pi)))
        parts.append(hearts(beat, 620, 420))
    return parts


def svg(t):
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">%s</svg>'
            % (W, H, W, H, ''.join(frame(t))))


def main():
    args = sys.argv[1:]
    fps = FPS
    frames = None
    out = OUT
    if '--fps' in args:
        fps = int(args[args.index('--fps') + 1])
    if '--frames' in args:
        frames = int(args[args.index('--frames') + 1])
    if '--out' in args:
        out = args[args.index('--out') + 1]
    count = frames or int(round(LENGTH * fps))
    for tool in ('rsvg-convert', 'img2webp'):
        if shutil.which(tool) is None:
            sys.exit('%s is missing: apt-get install librsvg2-bin webp' % tool)
    work = tempfile.mkdtemp(prefix='show-')

    def render(i):
        base = os.path.join(work, '%05d' % i)
        with open(base + '.svg', 'w') as fh:
            fh.write(svg(i / float(fps)))
        subprocess.run(['rsvg-convert', '-w', str(W), '-h', str(H), '-o', base + '.png', base + '.svg'], check=True)
        os.remove(base + '.svg')
        return base + '.png'

    with ThreadPoolExecutor(max_workers=max(1, (os.cpu_count() or 2) - 2)) as ex:
        pngs = list(ex.map(render, range(count)))
    os.makedirs(out, exist_ok=True)
    webp = os.path.join(out, 'Show.webp')
    ms = int(round(1000.0 / fps))
    cmd = ['img2webp', '-loop', '0', '-kmin', str(fps), '-kmax', str(2 * fps), '-lossy', '-q', '72', '-m', '4', '-d', str(ms)] + pngs + ['-o', webp]
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL)
    with open(os.path.join(out, 'Show.json'), 'w') as fh:
        json.dump({'file': 'Show.webp', 'frames': count, 'fps': fps, 'width': W, 'height': H,
                   'sound': 'CinemaSounds/ShowTune'}, fh, indent=2)
        fh.write('\n')
    shutil.rmtree(work)
    print('wrote %s: %d frames, %.1f MB' % (webp, count, os.path.getsize(webp) / 1e6))


if __name__ == '__main__':
    main()
