#!/usr/bin/env python3
"""The island hub's living props: sun, moon and night sky, lamps (hub, dining room, mine), doors,
the volcano's lava and smoke, the dragons of the hub, fish, ponds and splashes, and the little
pictures of the ambient kit (sparkles, puffs, ripples).

    python3 tools/art/props/island.py [--no-previews]

Writes src/Content/Art/Props/Island/*.svg and the armature rigs Props/Island/rig_*.json (parts with
their parent, picture, position in world units and drawing order), checks every picture, and renders
a contact sheet into tools/art/props/previews/island.png (needs rsvg-convert).
Dragons face right; every part's pivot is its joint.
"""
import json
import math
import os
import random
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from svglib import Pic, dark, light, mix, star_points, rounded_poly_path, n, catmull, poly_d  # noqa: E402
import check  # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
OUT = os.path.join(ROOT, 'src', 'Content', 'Art', 'Props', 'Island')
PREVIEWS = os.path.join(HERE, 'previews')

OW = 7  # outline width


def smooth_closed(points, steps=6):
    q = catmull(list(points) + [points[0], points[1]], steps)
    return poly_d(q[steps:-steps] if len(q) > 2 * steps else q)


def eye(p, cx, cy, r, look=(0.25, 0.1), sleepy=False):
    """A big friendly eye: white, dark pupil, two highlights."""
    if sleepy:
        p.path('M%s,%s Q%s,%s %s,%s' % (n(cx - r), n(cy), n(cx), n(cy + r * 0.8), n(cx + r), n(cy)),
               None, '#3a2a3a', r * 0.35)
        return
    p.circle(cx, cy, r, fill='#ffffff', stroke='#3a2a3a', sw=max(3, r * 0.18))
    px, py = cx + look[0] * r, cy + look[1] * r
    p.circle(px, py, r * 0.6, fill='#2e2236')
    p.circle(px + r * 0.22, py - r * 0.25, r * 0.22, fill='#ffffff')
    p.circle(px - r * 0.2, py + r * 0.22, r * 0.1, fill='#ffffff')


# ------------------------------------------------------------------------------------------------
# sky

def sun():
    p = Pic('Sun', 240, 240, (120, 120))
    p.circle(120, 120, 118, fill=p.rad([(0, '#fff6b8', 0.9), (0.55, '#fff0a8', 0.35), (1, '#fff0a8', 0)]))
    for i in range(10):
        a = math.radians(i * 36)
        tip = (120 + 98 * math.cos(a), 120 + 98 * math.sin(a))
        l = (120 + 66 * math.cos(a - 0.2), 120 + 66 * math.sin(a - 0.2))
        r = (120 + 66 * math.cos(a + 0.2), 120 + 66 * math.sin(a + 0.2))
        p.path(rounded_poly_path([l, tip, r], 8), fill='#ffd24a', stroke='#f0a43a', sw=5)
    p.circle(120, 120, 62, fill=p.rad([(0, '#fff3a0'), (0.7, '#ffd94a'), (1, '#ffc23a')], fx=0.4, fy=0.35),
             stroke='#eea23a', sw=OW)
    eye(p, 100, 112, 11, look=(0.1, 0.1), sleepy=True)
    eye(p, 140, 112, 11, look=(0.1, 0.1), sleepy=True)
    p.ellipse(88, 134, 11, 7, fill='#ff9f7a', opacity=0.6)
    p.ellipse(152, 134, 11, 7, fill='#ff9f7a', opacity=0.6)
    p.path('M104,138 Q120,154 136,138', None, '#b8632e', 6)
    return p


def moon():
    p = Pic('Moon', 240, 240, (120, 120))
    p.circle(120, 120, 118, fill=p.rad([(0, '#eef2ff', 0.7), (0.55, '#dfe6ff', 0.25), (1, '#dfe6ff', 0)]))
    # a crescent: the outer disc minus a bite, drawn as one outline
    d = ('M150,52 C104,44 62,80 62,124 C62,168 100,198 146,192 C118,178 104,152 104,122 '
         'C104,92 122,64 150,52 Z')
    p.path(d, fill=p.lin([(0, '#fff8cf'), (1, '#ffe28a')], 0, 0, 1, 1), stroke='#d9b45a', sw=OW)
    eye(p, 88, 118, 9, sleepy=True)
    p.ellipse(82, 140, 9, 6, fill='#ffb3a0', opacity=0.55)
    p.path('M84,152 Q94,160 104,152', None, '#b78a3a', 5)
    for cx, cy, r in ((176, 84, 14), (190, 150, 9), (160, 196, 7)):
        p.path(rounded_poly_path(star_points(cx, cy, r, r * 0.45), r * 0.15), fill='#fff4b0', stroke='#d9b45a', sw=3)
    return p


def night_sky():
    p = Pic('NightSky', 20, 1700, (10, 850))
    g = p.lin([(0, '#1b2556'), (0.45, '#2c3b7a'), (0.72, '#56609e'), (0.8, '#7a76b0'), (1, '#2e3566')])
    p.rect(0, 0, 20, 1700, fill=g)
    return p


def stars():
    W, H = 2000, 640
    p = Pic('Stars', W, H, (W / 2, H / 2))
    r = random.Random(7)
    for i in range(70):
        x, y = r.uniform(20, W - 20), r.uniform(20, H - 20)
        if i % 5 == 0:
            s = r.uniform(9, 15)
            p.path(rounded_poly_path(star_points(x, y, s, s * 0.42, 4), 2), fill='#fff6c8', opacity=0.95)
        else:
            p.circle(x, y, r.uniform(2, 4.5), fill='#f4f0ff', opacity=r.uniform(0.55, 0.95))
    return p


def twinkle():
    p = Pic('Twinkle', 60, 60, (30, 30))
    p.circle(30, 30, 28, fill=p.rad([(0, '#fff8d0', 0.8), (1, '#fff8d0', 0)]))
    p.path(rounded_poly_path(star_points(30, 30, 22, 6, 4), 2), fill='#fffbe6')
    return p


def cloud_puff(name, w, h, col='#ffffff', edge='#cfe3ee', seed=1):
    """A puffy cloud: overlapping round puffs on a flat base, outlined as one shape (every outline is
    drawn first, every fill over them, so only the silhouette keeps its edge)."""
    p = Pic(name, w, h, (w / 2, h / 2))
    r = random.Random(seed)
    base = h * 0.78
    puffs = []
    k = 5
    for i in range(k):
        cx = w * (0.2 + 0.6 * i / (k - 1))
        rr = h * (0.22 + 0.16 * math.sin(i / (k - 1) * math.pi)) * r.uniform(0.9, 1.1)
        puffs.append((cx, base - rr * 0.75, rr))
    body = (w * 0.12, base - h * 0.2, w * 0.76, h * 0.2 + 4)
    fill = col
    for cx, cy, rr in puffs:
        p.circle(cx, cy, rr, fill=edge, stroke=edge, sw=10)
    p.rect(*body, rx=h * 0.1, fill=edge, stroke=edge, sw=10)
    for cx, cy, rr in puffs:
        p.circle(cx, cy, rr, fill=fill)
    p.rect(*body, rx=h * 0.1, fill=fill)
    # a soft shade along the underside, and light on the top puffs
    p.rect(body[0] + 10, body[1] + body[3] * 0.45, body[2] - 20, body[3] * 0.45, rx=body[3] * 0.22, fill=mix(col, edge, 0.5), opacity=0.6)
    for cx, cy, rr in puffs[1:4]:
        p.ellipse(cx - rr * 0.3, cy - rr * 0.35, rr * 0.32, rr * 0.2, fill='#ffffff', opacity=0.75)
    return p


# ------------------------------------------------------------------------------------------------
# lamps

def lamp_glow():
    p = Pic('LampGlow', 360, 360, (180, 180))
    p.circle(180, 180, 178, fill=p.rad([(0, '#fff6c0', 0.85), (0.25, '#ffe79a', 0.55), (0.6, '#ffd27a', 0.18),
                                        (1, '#ffd27a', 0)]))
    return p


def hub_lamp():
    """A street lantern: teal post, a lantern of four panes on top (glass at 255 units up)."""
    W, H = 110, 330
    p = Pic('Lamp', W, H, (55, 326))
    post = '#3f8fb8'
    p.ellipse(55, 322, 40, 8, fill='#2b3a55', opacity=0.18)
    p.rect(34, 296, 42, 28, rx=10, fill=light(post, 0.1), stroke=dark(post), sw=6)
    p.rect(47, 100, 16, 200, rx=8, fill=p.lin([(0, light(post, 0.2)), (1, post)], 0, 0, 1, 0), stroke=dark(post), sw=6)
    p.path('M22,92 L88,92 L78,60 L32,60 Z', fill=post, stroke=dark(post), sw=6)
    p.rect(30, 16, 50, 46, rx=8, fill='#d9ecf3', stroke=dark(post), sw=6)
    p.line(55, 18, 55, 60, dark(post), 5)
    p.path('M22,18 L55,0 L88,18 Z', fill=post, stroke=dark(post), sw=6)
    p.circle(55, 4, 6, fill='#ffd24a', stroke=dark('#ffd24a'), sw=3)
    return p


def lamp_light(name, w, h, glass, col='#fff2a8'):
    """The lit panes of a lamp, drawn over its glass (same frame as the lamp, pivot at the glass centre)."""
    x, y, gw, gh = glass
    p = Pic(name, w, h, (x + gw / 2, y + gh / 2))
    p.rect(x, y, gw, gh, rx=8, fill=p.lin([(0, '#fffbe0'), (1, col)]))
    p.ellipse(x + gw * 0.35, y + gh * 0.3, gw * 0.14, gh * 0.14, fill='#ffffff', opacity=0.8)
    return p


def dining_lamp():
    """A standing lamp with a peach shade on a honey-wood stem (shade 60 units tall at the top)."""
    W, H = 150, 340
    p = Pic('DiningLamp', W, H, (75, 336))
    wood = '#d99a55'
    p.ellipse(75, 332, 48, 8, fill='#6a3a2a', opacity=0.18)
    p.ellipse(75, 322, 40, 12, fill=wood, stroke=dark(wood), sw=6)
    p.rect(68, 96, 14, 226, rx=7, fill=p.lin([(0, light(wood, 0.25)), (1, wood)], 0, 0, 1, 0), stroke=dark(wood), sw=6)
    shade = '#ffc2a0'
    p.path('M36,96 L114,96 L98,22 L52,22 Z', fill=p.lin([(0, light(shade, 0.2)), (1, shade)]), stroke=dark(shade), sw=6)
    for i in range(4):
        p.line(48 + i * 18, 30, 44 + i * 20, 90, mix(shade, '#ffffff', 0.4), 4)
    p.rect(62, 12, 26, 12, rx=5, fill=wood, stroke=dark(wood), sw=4)
    return p


def dining_light():
    p = Pic('DiningLampLight', 150, 340, (75, 60))
    p.path('M36,96 L114,96 L98,22 L52,22 Z', fill=p.lin([(0, '#fff4d0'), (1, '#ffd59a')]), opacity=0.92)
    p.ellipse(75, 100, 38, 8, fill='#fff6c8', opacity=0.9)
    return p


def mine_lantern():
    """A lantern hanging from a wooden post (glass at 70 units from the top)."""
    W, H = 170, 330
    p = Pic('MineLantern', W, H, (50, 326))
    wood = '#9a6a3e'
    p.ellipse(50, 322, 36, 7, fill='#2a1a10', opacity=0.25)
    p.rect(38, 20, 22, 304, rx=8, fill=p.lin([(0, light(wood, 0.2)), (1, wood)], 0, 0, 1, 0), stroke=dark(wood), sw=6)
    p.rect(38, 24, 100, 16, rx=7, fill=wood, stroke=dark(wood), sw=6)
    p.line(120, 40, 120, 54, '#5b3a22', 5)
    iron = '#5b3a22'
    p.path('M96,58 L144,58 L138,52 L102,52 Z', fill=iron, stroke=dark(iron), sw=4)
    p.rect(100, 58, 40, 50, rx=8, fill='#e8d8b8', stroke=iron, sw=6)
    p.line(120, 60, 120, 106, iron, 4)
    p.rect(96, 106, 48, 10, rx=4, fill=iron, stroke=dark(iron), sw=4)
    return p


# ------------------------------------------------------------------------------------------------
# doors

def hill_door():
    """A grassy mound with a round stone doorway; the door pictures fill the doorway (pivot at its sill)."""
    W, H = 420, 300
    p = Pic('HillDoor', W, H, (210, 292))
    p.ellipse(210, 290, 190, 12, fill='#2b3a55', opacity=0.16)
    grass = '#72cc5a'
    mound = [(12, 292), (40, 170), (120, 70), (210, 44), (300, 70), (380, 170), (408, 292)]
    p.path(smooth_closed(mound, 8), fill=p.lin([(0, light(grass, 0.15)), (1, '#5cb848')]), stroke='#3f8f35', sw=OW)
    for x, y in ((90, 150), (320, 130), (150, 88), (350, 230), (60, 240)):
        p.ellipse(x, y, 26, 10, fill='#8fe26a', opacity=0.8)
    for x, y, c in ((96, 200, '#ff8fb3'), (330, 190, '#ffd54a'), (300, 96, '#ffffff'), (120, 118, '#c59bff')):
        for k in range(5):
            a = math.radians(k * 72)
            p.circle(x + 7 * math.cos(a), y + 7 * math.sin(a), 6, fill=c, stroke=dark(c, 0.3), sw=2)
        p.circle(x, y, 4, fill='#ffcf3a')
    stone = '#cbbba6'
    for i in range(11):
        a = math.radians(180 + i * 18)
        cx, cy = 210 + 96 * math.cos(a), 196 + 96 * math.sin(a)
        p.ellipse(cx, cy, 24, 19, fill=stone, stroke=dark(stone, 0.3), sw=5)
    p.path('M128,292 L128,196 C128,146 168,112 210,112 C252,112 292,146 292,196 L292,292 Z', fill='#5a3a2c')
    p.rect(110, 282, 200, 14, rx=6, fill='#b8ab9c', stroke=dark('#b8ab9c', 0.3), sw=5)
    return p


def hill_door_closed():
    p = Pic('HillDoor_closed', 170, 190, (85, 186))
    wood = '#c98a4a'
    d = 'M4,186 L4,88 C4,40 40,4 85,4 C130,4 166,40 166,88 L166,186 Z'
    p.path(d, fill=p.lin([(0, light(wood, 0.15)), (1, wood)]), stroke=dark(wood), sw=OW)
    for x in (45, 85, 125):
        p.line(x, 12 if x == 85 else 22, x, 182, dark(wood, 0.2), 5)
    p.rect(20, 70, 130, 12, rx=5, fill=dark(wood, 0.15))
    p.rect(20, 140, 130, 12, rx=5, fill=dark(wood, 0.15))
    p.circle(85, 52, 22, fill='#bfe6f5', stroke=dark(wood), sw=6)
    p.line(85, 32, 85, 72, dark(wood), 4)
    p.circle(140, 110, 9, fill='#ffd24a', stroke='#b88a2a', sw=4)
    return p


def hill_door_open():
    p = Pic('HillDoor_open', 200, 190, (85, 186))
    d = 'M4,186 L4,88 C4,40 40,4 85,4 C130,4 166,40 166,88 L166,186 Z'
    p.path(d, fill=p.rad([(0, '#fff3b8'), (0.6, '#ffc86a'), (1, '#e08a3a')], cy=0.75, r=0.8), stroke='#7a4a2a', sw=OW)
    p.ellipse(85, 170, 60, 12, fill='#ffe9a8', opacity=0.8)
    # the door, swung inwards against the right jamb
    wood = '#c98a4a'
    p.path('M150,186 L150,60 C162,60 194,70 196,96 L196,186 Z', fill=dark(wood, 0.1), stroke=dark(wood), sw=6)
    p.circle(186, 120, 6, fill='#ffd24a', stroke='#b88a2a', sw=3)
    return p


def tree_door():
    """A big round tree stump with a leafy top and a doorway (pivot at the sill)."""
    W, H = 400, 420
    p = Pic('TreeDoor', W, H, (200, 412))
    p.ellipse(200, 410, 180, 12, fill='#2b3a55', opacity=0.16)
    bark = '#b57a48'
    trunk = [(40, 412), (54, 260), (70, 170), (200, 150), (330, 170), (346, 260), (360, 412)]
    p.path(smooth_closed(trunk, 8), fill=p.lin([(0, light(bark, 0.2)), (0.5, bark), (1, dark(bark, 0.1))], 0, 0, 1, 0),
           stroke=dark(bark), sw=OW)
    for x in (80, 130, 270, 320):
        p.path('M%d,200 Q%d,300 %d,400' % (x, x + (8 if x < 200 else -8), x), None, dark(bark, 0.2), 5)
    leaf = '#5cc058'
    crown = [(20, 190), (40, 90), (120, 28), (200, 12), (280, 28), (360, 90), (380, 190), (300, 214), (200, 200),
             (100, 214)]
    p.path(smooth_closed(crown, 8), fill=p.lin([(0, light(leaf, 0.2)), (1, '#46a84a')]), stroke='#2f7f3a', sw=OW)
    for x, y in ((120, 80), (260, 70), (200, 140), (320, 150), (80, 150)):
        p.circle(x, y, 18, fill='#7fd66a', opacity=0.8)
    for x, y in ((150, 110), (290, 110), (240, 46)):
        p.circle(x, y, 12, fill='#ff6b6b', stroke='#c0413f', sw=4)
    p.path('M120,412 L120,300 C120,258 156,230 200,230 C244,230 280,258 280,300 L280,412 Z', fill='#4a2e22')
    p.circle(200, 190, 26, fill='#ffe8a8', stroke=dark(bark), sw=6)
    return p


def tree_door_closed():
    p = Pic('TreeDoor_closed', 160, 180, (80, 178))
    wood = '#8fc9e8'
    d = 'M4,178 L4,74 C4,34 38,4 80,4 C122,4 156,34 156,74 L156,178 Z'
    p.path(d, fill=p.lin([(0, light(wood, 0.2)), (1, wood)]), stroke='#3f7fa8', sw=OW)
    p.path('M30,178 L30,80 C30,52 52,32 80,32 C108,32 130,52 130,80 L130,178', None, '#5d9fc8', 5)
    p.circle(80, 78, 18, fill='#fff4b8', stroke='#3f7fa8', sw=5)
    p.circle(128, 118, 9, fill='#ffd24a', stroke='#b88a2a', sw=4)
    return p


def tree_door_open():
    p = Pic('TreeDoor_open', 190, 180, (80, 178))
    d = 'M4,178 L4,74 C4,34 38,4 80,4 C122,4 156,34 156,74 L156,178 Z'
    p.path(d, fill=p.rad([(0, '#fff3c8'), (0.6, '#ffd27a'), (1, '#d98a4a')], cy=0.7, r=0.8), stroke='#6a3a22', sw=OW)
    p.ellipse(80, 164, 54, 11, fill='#fff0b8', opacity=0.8)
    p.path('M142,178 L142,50 C156,52 184,64 186,90 L186,178 Z', fill='#7fb9da', stroke='#3f7fa8', sw=6)
    return p


def cave_door_parts():
    """The mine's rock gate: a rock arch, the warm glow inside, two plank leaves and a swinging lantern."""
    out = []
    W, H = 440, 380
    p = Pic('CaveFrame', W, H, (220, 372))
    rock = '#b9a08a'
    p.ellipse(220, 370, 200, 12, fill='#2b3a55', opacity=0.16)
    outer = [(10, 372), (22, 220), (80, 90), (170, 34), (270, 30), (360, 84), (418, 210), (430, 372)]
    p.path(smooth_closed(outer, 8), fill=p.lin([(0, light(rock, 0.15)), (1, dark(rock, 0.08))]), stroke=dark(rock, 0.4), sw=OW)
    for x, y, rx, ry in ((70, 250, 30, 20), (370, 260, 34, 22), (120, 120, 26, 16), (320, 120, 28, 18), (220, 66, 30, 16)):
        p.ellipse(x, y, rx, ry, fill=light(rock, 0.25), stroke=dark(rock, 0.25), sw=4)
    p.path('M120,372 L120,230 C120,168 164,128 220,128 C276,128 320,168 320,230 L320,372 Z', fill='#3a2418',
           stroke=dark(rock, 0.45), sw=OW)
    for x, y, c in ((76, 180, '#8fe0ff'), (360, 180, '#d59bff'), (96, 320, '#ffd56a')):
        p.path(rounded_poly_path([(x, y - 22), (x + 12, y), (x, y + 18), (x - 12, y)], 4), fill=c, stroke=dark(c, 0.4), sw=4)
    out.append(p)
    g = Pic('CaveGlow', 200, 244, (100, 244))
    g.path('M0,244 L0,102 C0,44 44,4 100,4 C156,4 200,44 200,102 L200,244 Z',
           fill=g.rad([(0, '#fff2b0'), (0.55, '#ffb95a'), (1, '#a0562a')], cy=0.8, r=0.85))
    out.append(g)
    wood = '#a8723e'
    for side in ('L', 'R'):
        q = Pic('CaveLeaf' + side, 104, 244, (4, 244) if side == 'L' else (100, 244))
        if side == 'L':
            d = 'M2,244 L2,102 C2,52 36,8 100,4 L100,244 Z'
        else:
            d = 'M102,244 L102,102 C102,52 68,8 4,4 L4,244 Z'
        q.path(d, fill=q.lin([(0, light(wood, 0.15)), (1, wood)], 0, 0, 1, 0), stroke=dark(wood), sw=OW)
        for x in (30, 60) if side == 'L' else (44, 74):
            q.line(x, 40, x, 238, dark(wood, 0.2), 5)
        q.rect(8, 90, 88, 12, rx=4, fill='#6b5a4a')
        q.rect(8, 180, 88, 12, rx=4, fill='#6b5a4a')
        q.circle(86 if side == 'L' else 18, 150, 8, fill='#ffd24a', stroke='#b88a2a', sw=3)
        out.append(q)
    lan = Pic('CaveLantern', 60, 110, (30, 4))
    lan.line(30, 2, 30, 40, '#5b3a22', 5)
    lan.rect(12, 40, 36, 50, rx=8, fill='#ffe9a0', stroke='#5b3a22', sw=6)
    lan.circle(30, 65, 26, fill=lan.rad([(0, '#fff6c0', 0.7), (1, '#fff6c0', 0)]))
    lan.rect(8, 86, 44, 10, rx=4, fill='#5b3a22')
    out.append(lan)
    return out


# ------------------------------------------------------------------------------------------------
# dragons

def dragon_parts(prefix, body, belly=None, wing=None, horn='#fff0c0', flying=False):
    """The parts of one dragon: Body (with its feet), Head, Tail, Wing (pivots at their joints)."""
    belly = belly or mix(body, '#fff4d6', 0.6)
    wing = wing or mix(body, '#ffffff', 0.35)
    line = dark(body, 0.45)
    out = []
    # The feet belong to the body picture: one picture fewer per dragon keeps its parts on one atlas page.
    b = Pic(prefix + 'Body', 130, 140, (65, 136))
    for fx in (38, 92):
        b.path('M%d,112 L%d,112 L%d,130 C%d,138 %d,138 %d,130 Z' % (fx - 16, fx + 16, fx + 17, fx + 17, fx - 17, fx - 17),
               fill=body, stroke=line, sw=6)
        for tx in (fx - 9, fx, fx + 9):
            b.circle(tx, 133, 3.5, fill='#fff6e8')
    b.path(smooth_closed([(14, 112), (10, 60), (40, 16), (65, 8), (92, 16), (120, 60), (116, 112), (65, 118)], 8),
           fill=b.lin([(0, light(body, 0.15)), (1, body)]), stroke=line, sw=OW)
    b.path(smooth_closed([(42, 108), (40, 62), (65, 34), (94, 62), (90, 108), (65, 112)], 8), fill=belly)
    for y in (58, 76, 94):
        b.path('M%d,%d Q65,%d %d,%d' % (48, y, y + 8, 84, y), None, mix(belly, body, 0.35), 4)
    out.append(b)
    h = Pic(prefix + 'Head', 150, 130, (58, 122))
    h.path('M34,26 L44,0 L54,24 Z', fill=horn, stroke=dark(horn, 0.4), sw=5)
    h.path('M70,20 L86,-2 L88,24 Z'.replace('-2', '2'), fill=horn, stroke=dark(horn, 0.4), sw=5)
    h.path(smooth_closed([(10, 80), (16, 36), (58, 16), (100, 30), (140, 64), (140, 96), (104, 118), (50, 124), (16, 110)], 8),
           fill=h.lin([(0, light(body, 0.2)), (1, body)]), stroke=line, sw=OW)
    h.ellipse(116, 96, 26, 18, fill=belly)
    h.circle(130, 84, 3.5, fill=line)
    h.circle(120, 80, 3.5, fill=line)
    h.path('M92,106 Q110,116 126,104', None, line, 5)
    eye(h, 72, 62, 20, look=(0.3, 0.05))
    h.ellipse(96, 94, 10, 6, fill='#ff8fa3', opacity=0.55)
    out.append(h)
    t = Pic(prefix + 'Tail', 120, 80, (112, 30))
    t.path('M112,18 C80,14 50,30 30,50 L8,44 L16,66 L40,70 C64,56 90,44 114,44 Z', fill=body, stroke=line, sw=OW)
    t.path('M8,44 L16,66 L40,70 L30,50 Z', fill=wing, stroke=line, sw=5)
    out.append(t)
    ww, wh = (130, 110) if flying else (76, 70)
    w = Pic(prefix + 'Wing', ww, wh, (10, wh - 8))
    if flying:
        d = 'M10,102 C20,60 50,16 122,6 C110,30 112,44 120,56 C100,56 92,66 96,80 C76,76 64,84 64,100 C44,92 26,96 10,102 Z'
    else:
        d = 'M10,62 C14,36 34,10 70,6 C62,22 66,32 72,40 C58,40 50,48 52,60 C38,56 24,58 10,62 Z'
    w.path(d, fill=w.lin([(0, light(wing, 0.2)), (1, wing)]), stroke=line, sw=6)
    out.append(w)
    return out


def dragon_rig(prefix, scale=1.0, flying=False):
    """Parts (name, parent, picture, x, y in world units, order). "Root" has no picture: clips move the whole dragon with it."""
    s = scale
    return [
        ('Root', '', '', 0, 0, 0),
        ('Body', 'Root', prefix + 'Body', 0, 0, 5),
        ('WingB', 'Body', prefix + 'Wing', -0.12 * s, 1.1 * s, 1),
        ('Tail', 'Body', prefix + 'Tail', -0.5 * s, 0.52 * s, 0),
        ('Head', 'Body', prefix + 'Head', 0.06 * s, 1.18 * s, 8),
        ('WingF', 'Body', prefix + 'Wing', 0.02 * s, 1.06 * s, 7),
    ]


def fish(name, col, stripe):
    out = []
    b = Pic(name + 'Body', 110, 70, (60, 35))
    b.path(smooth_closed([(8, 35), (34, 8), (70, 6), (104, 30), (100, 46), (70, 64), (34, 62)], 8),
           fill=b.lin([(0, light(col, 0.2)), (1, col)]), stroke=dark(col, 0.45), sw=6)
    b.path('M46,12 Q38,35 46,60', None, stripe, 9)
    b.path('M64,8 Q56,35 64,64', None, stripe, 8)
    b.path('M60,10 L74,-2 L82,10 Z'.replace('-2', '2'), fill=light(col, 0.2), stroke=dark(col, 0.45), sw=5)
    eye(b, 86, 28, 10, look=(0.3, 0))
    b.path('M96,42 Q100,46 96,50', None, dark(col, 0.45), 4)
    out.append(b)
    t = Pic(name + 'Tail', 50, 60, (46, 30))
    t.path('M46,30 L6,4 C14,20 14,40 6,56 Z', fill=light(col, 0.25), stroke=dark(col, 0.45), sw=6)
    out.append(t)
    return out


def splash():
    p = Pic('Splash', 200, 140, (100, 130))
    water = '#bfe9f5'
    edge = '#4aa3c9'
    for x, y, r in ((40, 60, 12), (70, 26, 14), (100, 12, 16), (130, 26, 14), (160, 60, 12), (20, 96, 9), (180, 96, 9)):
        p.path('M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % tuple(n(float(v)) for v in (
            x, y - r * 1.6, x + r, y - r * 0.3, x + r, y + r, x, y + r, x - r, y + r, x - r, y - r * 0.3, x, y - r * 1.6)),
            fill=water, stroke=edge, sw=4)
    p.path('M10,130 C30,96 60,88 80,110 C90,80 110,80 120,110 C140,88 170,96 190,130 Z', fill=water, stroke=edge, sw=5)
    return p


def ripple():
    p = Pic('Ripple', 160, 50, (80, 25))
    p.ellipse(80, 25, 74, 20, fill='none', stroke='#e8f8fc', sw=6, opacity=0.9)
    p.ellipse(80, 25, 44, 11, fill='none', stroke='#ffffff', sw=5, opacity=0.8)
    return p


def pond(name, w, h):
    """A pond seen from the front: back rim and water (pivot centre); its front lip is a separate picture."""
    p = Pic(name, w, h, (w / 2, h / 2))
    sand = '#ecd39a'
    p.ellipse(w / 2, h / 2, w / 2 - 4, h / 2 - 4, fill=sand, stroke='#c9a467', sw=OW)
    water = p.lin([(0, '#8fdcef'), (0.5, '#5fc0e0'), (1, '#3fa3cf')])
    p.ellipse(w / 2, h / 2 + 4, w / 2 - 26, h / 2 - 20, fill=water, stroke='#3a8fbf', sw=6)
    for i in range(5):
        x = w * (0.22 + 0.14 * i)
        y = h * (0.45 + (0.12 if i % 2 else 0))
        p.path('M%s,%s Q%s,%s %s,%s' % (n(x - 22), n(y), n(x), n(y - 8), n(x + 22), n(y)), None, '#d3f3fb', 5, opacity=0.85)
    return p


def pond_front(name, w, h):
    """The front half of the pond's rim: drawn in front of whatever swims in it."""
    p = Pic(name, w, h, (w / 2, h / 2))
    sand = '#ecd39a'
    cx, cy, rx, ry = w / 2, h / 2, w / 2 - 4, h / 2 - 4
    k = 0.5523
    # lower half of the outer ellipse, closed along the water's front edge
    d = ('M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s ' % tuple(n(float(v)) for v in (
        cx - rx, cy, cx - rx, cy + ry * k, cx - rx * k, cy + ry, cx, cy + ry,
        cx + rx * k, cy + ry, cx + rx, cy + ry * k, cx + rx, cy)))
    irx, iry, icy = rx - 22, ry - 16, cy + 4
    d += ('L%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % tuple(n(float(v)) for v in (
        cx + irx, icy, cx + irx, icy + iry * k, cx + irx * k, icy + iry, cx, icy + iry,
        cx - irx * k, icy + iry, cx - irx, icy + iry * k, cx - irx, icy)))
    p.path(d, fill=p.lin([(0, light(sand, 0.1)), (1, sand)]), stroke='#c9a467', sw=OW)
    for x in (0.2, 0.45, 0.7, 0.85):
        p.ellipse(w * x, h * 0.86, 16, 7, fill='#d9bc82')
    for x, c in ((0.12, '#ff8fb3'), (0.9, '#ffd54a')):
        p.circle(w * x, h * 0.7, 9, fill=c, stroke=dark(c, 0.3), sw=3)
    return p


def water_band(name, w, h):
    """Wavy water shaped like the pond's inside (a lens with a wavy top): it slides while the dragon
    stays put, so it must fit inside the pond with room to slide."""
    p = Pic(name, w, h, (w / 2, h / 2))
    top = []
    for i in range(0, 17):
        x = w * (0.04 + 0.92 * i / 16)
        top.append((x, h * 0.32 + (7 if i % 2 else -3)))
    k = 0.5523
    bottom = 'L%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % tuple(n(float(v)) for v in (
        w * 0.96, h * 0.32, w * 0.96, h * (0.32 + 0.68 * k), w * (0.5 + 0.46 * k), h, w * 0.5, h,
        w * (0.5 - 0.46 * k), h, w * 0.04, h * (0.32 + 0.68 * k), w * 0.04, h * 0.32))
    p.path(poly_d(catmull(top, 4), close=False) + ' ' + bottom, fill=p.lin([(0, '#7fd2ea', 0.9), (1, '#4fb3da', 0.9)]))
    p.path(poly_d(catmull(top, 4), close=False), None, '#e0f7fc', 6)
    for i in range(4):
        x = w * (0.2 + 0.2 * i)
        p.path('M%s,%s Q%s,%s %s,%s' % (n(x - 18), n(h * 0.62), n(x), n(h * 0.54), n(x + 18), n(h * 0.62)), None, '#c6eef8', 4)
    return p


def sea_patch():
    """A strip of far-away sea that hides what is under the water line (sea colours at the horizon)."""
    W, H = 520, 50
    p = Pic('SeaPatch', W, H, (W / 2, 8))
    p.rect(0, 8, W, H - 8, fill=p.lin([(0, '#a3dce6'), (1, '#8fd2e2')]))
    p.rect(0, 8, 26, H - 8, fill=p.lin([(0, '#a3dce6', 0), (1, '#a3dce6', 1)], 0, 0, 1, 0))
    for i in range(7):
        x = 40 + i * 70
        p.path('M%d,%d Q%d,%d %d,%d' % (x - 20, 14 + (i % 2) * 10, x, 8 + (i % 2) * 10, x + 20, 14 + (i % 2) * 10), None,
               '#e0f6f8', 4)
    return p


# ------------------------------------------------------------------------------------------------
# volcano

def lava_parts():
    out = []
    p = Pic('LavaPool', 240, 60, (120, 30))
    p.ellipse(120, 30, 116, 26, fill=p.rad([(0, '#fff0a0'), (0.5, '#ffb04a'), (1, '#ff7a3a', 0.0)]))
    p.ellipse(120, 32, 80, 14, fill='#ffd66a')
    out.append(p)
    s = Pic('LavaSpurt', 170, 230, (85, 226))
    s.path('M40,226 C46,150 30,96 56,60 C66,40 78,24 85,6 C92,24 104,40 114,60 C140,96 124,150 130,226 Z',
           fill=s.lin([(0, '#fff3a8'), (0.4, '#ffb84a'), (1, '#ff7a3a')]), stroke='#e0603a', sw=OW)
    s.path('M70,220 C74,160 66,110 85,60 C104,110 96,160 100,220 Z', fill='#ffe68a', opacity=0.9)
    out.append(s)
    b = Pic('LavaBlob', 60, 60, (30, 30))
    b.path(smooth_closed([(30, 4), (50, 18), (56, 38), (36, 56), (14, 50), (6, 26)], 6),
           fill=b.rad([(0, '#fff3a8'), (0.6, '#ffa04a'), (1, '#ff6a3a')]), stroke='#d9553a', sw=5)
    out.append(b)
    out.append(cloud_puff('SmokePuff', 260, 150, '#fff8f0', '#d8c8c0', seed=4))
    out.append(cloud_puff('SmokePuffGrey', 300, 170, '#efe6ea', '#c9b9c4', seed=9))
    return out


def purple_smoke():
    p = Pic('PurpleSmoke', 300, 260, (60, 250))
    for x, y, r, o in ((70, 220, 34, 0.9), (110, 170, 44, 0.85), (170, 116, 54, 0.8), (230, 60, 50, 0.7)):
        p.circle(x, y, r, fill=p.rad([(0, '#f3d9ff'), (0.7, '#cf9ff2'), (1, '#b57fe0')]), stroke='#9a66c8', sw=5, opacity=o)
        p.circle(x - r * 0.3, y - r * 0.3, r * 0.25, fill='#ffffff', opacity=0.6)
    for x, y in ((140, 220), (210, 160), (260, 120)):
        p.path(rounded_poly_path(star_points(x, y, 14, 6, 4), 2), fill='#fff2a8')
    return p


def sparkle():
    p = Pic('Sparkle', 80, 80, (40, 40))
    p.circle(40, 40, 38, fill=p.rad([(0, '#ffffff', 0.85), (0.5, '#fff6c0', 0.4), (1, '#fff6c0', 0)]))
    p.path(rounded_poly_path(star_points(40, 40, 30, 8, 4), 3), fill='#fffbe0', stroke='#ffd24a', sw=3)
    return p


def all_pictures():
    pics = [sun(), moon(), night_sky(), stars(), twinkle(),
            cloud_puff('Cloud', 420, 170, seed=2), cloud_puff('CloudSmall', 260, 110, seed=5),
            lamp_glow(), hub_lamp(), lamp_light('LampLight', 110, 330, (30, 16, 50, 46)),
            dining_lamp(), dining_light(), mine_lantern(),
            lamp_light('MineLanternLight', 170, 330, (100, 58, 40, 50), col='#ffd27a'),
            hill_door(), hill_door_closed(), hill_door_open(), tree_door(), tree_door_closed(), tree_door_open(),
            splash(), ripple(), pond('Pond', 560, 180), pond_front('PondFront', 560, 180),
            water_band('PondWater', 430, 90), sea_patch(), purple_smoke(), sparkle()]
    pics += cave_door_parts()
    pics += lava_parts()
    for prefix, col, kw in (('Orange', '#ff9a4a', {}), ('Yellow', '#ffd23f', {}), ('Green', '#7ed957', {}),
                            ('Blue', '#5ec8f2', {}), ('Purple', '#b98cf0', {}), ('Sea', '#4fc3c9', {'wing': '#a8ecf0'}),
                            ('Pink', '#ff8fc0', {}), ('Red', '#ff6f7d', {'wing': '#ffd0a8', 'flying': True})):
        pics += dragon_parts(prefix, col, **kw)
    pics += fish('FishA', '#ff8a5c', '#fff0d8')
    pics += fish('FishB', '#ffc93f', '#ff8a5c')
    return pics


def rigs():
    out = {}
    for prefix in ('Orange', 'Yellow', 'Green', 'Blue', 'Purple', 'Sea', 'Pink', 'Red'):
        out['Dragon' + prefix] = dragon_rig('Props/Island/' + prefix)
    for f in ('FishA', 'FishB'):
        out[f] = [('Root', '', '', 0, 0, 0), ('Tail', 'Root', 'Props/Island/%sTail' % f, -0.56, 0, 1),
                  ('Body', 'Root', 'Props/Island/%sBody' % f, 0, 0, 2)]
    out['Volcano'] = [('Root', '', '', 0, 0, 0), ('Pool', 'Root', 'Props/Island/LavaPool', 0, 0, 1),
                      ('Spurt', 'Root', 'Props/Island/LavaSpurt', 0, -0.1, 2),
                      ('Blob1', 'Root', 'Props/Island/LavaBlob', -0.1, 0.1, 3),
                      ('Blob2', 'Root', 'Props/Island/LavaBlob', 0.1, 0.1, 3),
                      ('Blob3', 'Root', 'Props/Island/LavaBlob', 0, 0.1, 3)]
    out['Smoke'] = [('Root', '', '', 0, 0, 0), ('Puff1', 'Root', 'Props/Island/SmokePuffGrey', 0, 0.3, 1),
                    ('Puff2', 'Root', 'Props/Island/SmokePuff', 0.2, 0.5, 2),
                    ('Puff3', 'Root', 'Props/Island/SmokePuff', -0.2, 0.4, 3)]
    out['CaveDoor'] = [('Root', '', '', 0, 0, 0), ('Frame', 'Root', 'Props/Island/CaveFrame', 0, 0, 1),
                       ('Glow', 'Root', 'Props/Island/CaveGlow', 0, 0, 2),
                       ('LeafL', 'Root', 'Props/Island/CaveLeafL', -1.0, 0, 3),
                       ('LeafR', 'Root', 'Props/Island/CaveLeafR', 1.0, 0, 3),
                       ('Lantern', 'Root', 'Props/Island/CaveLantern', 1.3, 2.7, 4)]
    return out


def write_rig(name, parts):
    data = {'parts': [{'name': nm, 'parent': par, 'sprite': spr, 'x': round(x, 3), 'y': round(y, 3), 'order': o}
                      for nm, par, spr, x, y, o in parts]}
    with open(os.path.join(OUT, 'rig_%s.json' % name), 'w') as f:
        json.dump(data, f, indent=1)
        f.write('\n')


def main(previews=True):
    os.makedirs(OUT, exist_ok=True)
    files = []
    for pic in all_pictures():
        path = os.path.join(OUT, pic.name + '.svg')
        with open(path, 'w') as f:
            f.write(pic.svg())
        files.append(path)
    for name, parts in rigs().items():
        write_rig(name, parts)
    problems = []
    for f in files:
        problems += check.check_svg(f)
    for pr in problems:
        print(pr)
    if previews:
        import preview
        os.makedirs(PREVIEWS, exist_ok=True)
        preview.sheet(files, os.path.join(PREVIEWS, 'island.png'), cell=220, cols=8)
    print('wrote %d pictures to %s' % (len(files), OUT))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main('--no-previews' not in sys.argv))
