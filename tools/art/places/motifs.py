"""Reusable scenery motifs, drawn in local SVG units (origin at the motif's anchor, y down).

Each function returns an SVG fragment string; layers place copies with Layer.place(), so a motif
repeated along a place costs one fragment per copy rather than new geometry.
"""
import math
import random

from kit import attrs, blob_d, dark, heart_d, light, line_d, mix, n, pts, smooth_d, star_pts, stroke_style


def path(d, fill, stroke=None, sw=0, **kw):
    return '<path %s/>' % attrs(d=d, fill=fill, **stroke_style(stroke, sw), **kw)


def circle(cx, cy, r, fill, stroke=None, sw=0, **kw):
    return '<circle %s/>' % attrs(cx=float(cx), cy=float(cy), r=float(r), fill=fill, **stroke_style(stroke, sw), **kw)


def ellipse(cx, cy, rx, ry, fill, stroke=None, sw=0, **kw):
    return '<ellipse %s/>' % attrs(cx=float(cx), cy=float(cy), rx=float(rx), ry=float(ry), fill=fill,
                                   **stroke_style(stroke, sw), **kw)


def rect(x, y, w, h, fill, rx=0, stroke=None, sw=0, **kw):
    return '<rect %s/>' % attrs(x=float(x), y=float(y), width=float(w), height=float(h),
                                rx=float(rx) if rx else None, fill=fill, **stroke_style(stroke, sw), **kw)


def g(*parts, **kw):
    return '<g %s>%s</g>' % (attrs(**kw), ''.join(parts)) if kw else '<g>%s</g>' % ''.join(parts)


# ---------------------------------------------------------------- outdoor

def frond(cx, cy, ang, length, width, droop, fill, stroke, sw):
    a = math.radians(ang)
    tx, ty = cx + math.cos(a) * length, cy + math.sin(a) * length + droop
    mx, my = (cx + tx) / 2, (cy + ty) / 2 - droop * 0.35
    px, py = -math.sin(a), math.cos(a)
    c1 = (mx + px * width, my + py * width)
    c2 = (mx - px * width * 0.55, my - py * width * 0.55)
    d = 'M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % (n(cx), n(cy), n(c1[0]), n(c1[1]), n(tx), n(ty),
                                                 n(c2[0]), n(c2[1]), n(cx), n(cy))
    rib = 'M%s,%s Q%s,%s %s,%s' % (n(cx), n(cy), n(mx + px * width * 0.2), n(my + py * width * 0.2), n(tx), n(ty))
    return path(d, fill, stroke, sw) + path(rib, 'none', dark(fill, 0.25), sw * 0.6)


def palm(height=480, lean=60, trunk='#d4a36c', leaf='#55bb5c', sw=6, seed=1):
    """A palm tree standing on its origin."""
    r = random.Random(seed)
    top = (lean, -height)
    ctrl = (lean * 0.15, -height * 0.55)
    # tapered trunk: two curves, wide at the foot
    d = 'M-24,0 Q%s,%s %s,%s L%s,%s Q%s,%s 24,0 Z' % (
        n(ctrl[0] - 20), n(ctrl[1]), n(top[0] - 12), n(top[1]),
        n(top[0] + 12), n(top[1]), n(ctrl[0] + 20), n(ctrl[1]))
    parts = [path(d, trunk, dark(trunk, 0.35), sw)]
    # trunk rings
    for i in range(1, 9):
        t = i / 9.0
        x = (1 - t) ** 2 * 0 + 2 * (1 - t) * t * ctrl[0] + t * t * top[0]
        y = (1 - t) ** 2 * 0 + 2 * (1 - t) * t * ctrl[1] + t * t * top[1]
        w = 22 - 9 * t
        parts.append(path('M%s,%s Q%s,%s %s,%s' % (n(x - w), n(y - 4), n(x), n(y + 5), n(x + w), n(y - 4)),
                          'none', dark(trunk, 0.2), sw * 0.55))
    cx, cy = top
    back = mix(leaf, '#2f7f4a', 0.25)
    for ang, ln, dr in ((-160, 230, 60), (-20, 230, 60), (-120, 190, 10), (-60, 190, 10)):
        parts.append(frond(cx, cy, ang + r.uniform(-6, 6), ln, 46, dr, back, dark(back, 0.35), sw))
    for ang, ln, dr in ((180, 250, 110), (0, 250, 110), (150, 220, 120), (30, 220, 120), (-95, 150, -10)):
        parts.append(frond(cx, cy, ang + r.uniform(-6, 6), ln, 50, dr, leaf, dark(leaf, 0.35), sw))
    parts.append(circle(cx, cy + 4, 20, mix(trunk, '#8a5a34', 0.4), dark(trunk, 0.45), sw * 0.7))
    return g(*parts)


def bush(w=220, h=130, fill='#6cc45a', sw=5, seed=2, hl=True):
    """A rounded bush sitting on its origin."""
    r = random.Random(seed)
    parts = []
    k = 3
    lobes = []
    for i in range(k):
        cx = -w / 2 + w * (i + 0.5) / k + r.uniform(-10, 10)
        rr = h * (0.55 + 0.25 * (1 - abs(i - (k - 1) / 2)) + r.uniform(-0.05, 0.05))
        lobes.append((cx, -rr * 0.85, rr))
    outline = dark(fill, 0.3)
    for cx, cy, rr in lobes:
        parts.append(circle(cx, cy, rr, fill, outline, sw))
    # cover the inner outlines so only the silhouette is stroked
    for cx, cy, rr in lobes:
        parts.append(circle(cx, cy, rr - sw * 0.5, fill))
    parts.append(rect(-w / 2 - 4, -2, w + 8, 4, fill))
    if hl:
        for cx, cy, rr in lobes:
            parts.append(ellipse(cx - rr * 0.25, cy - rr * 0.35, rr * 0.4, rr * 0.22, light(fill, 0.25)))
    return g(*parts)


def flower(r=14, petal='#ff8fb3', centre='#ffd54a', stem='#3f9a46', stem_h=40, sw=3):
    parts = [path('M0,0 Q-6,%s 0,%s' % (n(-stem_h * 0.5), n(-stem_h)), 'none', stem, sw + 1)]
    cy = -stem_h
    for i in range(5):
        a = math.radians(-90 + i * 72)
        parts.append(circle(math.cos(a) * r * 0.9, cy + math.sin(a) * r * 0.9, r * 0.75, petal, dark(petal, 0.3), sw))
    parts.append(circle(0, cy, r * 0.55, centre, dark(centre, 0.3), sw))
    return g(*parts)


def rock(w=160, h=90, fill='#b9aa9a', sw=5, seed=3):
    d = blob_d(0, -h * 0.45, w / 2, h * 0.55, k=8, wobble=0.1, seed=seed)
    return g(path(d, fill, dark(fill, 0.35), sw),
             ellipse(-w * 0.15, -h * 0.65, w * 0.22, h * 0.14, light(fill, 0.35)))


def cloud(w=420, h=150, fill='#ffffff', opacity=0.9, seed=4):
    r = random.Random(seed)
    parts = [ellipse(0, -h * 0.3, w / 2, h * 0.3, fill)]
    k = 4
    for i in range(k):
        cx = -w * 0.32 + w * 0.64 * i / (k - 1) + r.uniform(-15, 15)
        rr = h * (0.45 + 0.35 * (1 - abs(i - (k - 1) / 2) / ((k - 1) / 2)) + r.uniform(-0.05, 0.05))
        parts.append(circle(cx, -h * 0.3 - rr * 0.35, rr, fill))
    return g(*parts, opacity=opacity)


def tuft(h=26, fill='#5cbf45', sw=3):
    d = 'M-14,2 Q-12,%s -10,%s Q-6,%s -3,%s Q0,%s 3,%s Q6,%s 10,%s Q12,%s 14,2 Z' % (
        n(-h * 0.5), n(-h * 0.8), n(-h * 0.35), n(-h * 0.2), n(-h * 1.1), n(-h * 0.2),
        n(-h * 0.35), n(-h * 0.8), n(-h * 0.5))
    return path(d, fill, dark(fill, 0.3), sw)


def star(ro, fill, stroke=None, sw=0, ri=None, **kw):
    return '<polygon %s/>' % attrs(points=pts(star_pts(0, 0, ro, ri or ro * 0.5)), fill=fill,
                                   **stroke_style(stroke, sw), **kw)


def sparkle(r, fill, **kw):
    """A four-pointed twinkle."""
    d = 'M0,%s Q%s,%s %s,0 Q%s,%s 0,%s Q%s,%s %s,0 Q%s,%s 0,%s Z' % (
        n(-r), n(r * 0.12), n(-r * 0.12), n(r), n(r * 0.12), n(r * 0.12), n(r),
        n(-r * 0.12), n(r * 0.12), n(-r), n(-r * 0.12), n(-r * 0.12), n(-r))
    return path(d, fill, **kw)


def heart(s, fill, stroke=None, sw=0, **kw):
    return path(heart_d(0, 0, s), fill, stroke, sw, **kw)


# ---------------------------------------------------------------- indoor

def lantern(body='#ffcf5a', frame='#7a4b2a', glow='#ffd77a', sw=5, rope=0, glow_fill=None):
    """A hanging lantern whose hook is the origin (hangs downwards)."""
    parts = []
    if rope:
        parts.append(path('M0,0 V%s' % n(rope), 'none', frame, sw))
    y = rope
    if glow_fill:
        parts.append(circle(0, y + 70, 150, glow_fill))
    parts.append(path('M-18,%s Q0,%s 18,%s' % (n(y + 14), n(y - 10), n(y + 14)), 'none', frame, sw))
    parts.append(rect(-34, y + 14, 68, 14, frame, rx=6, stroke=dark(frame, 0.3), sw=sw * 0.6))
    parts.append(rect(-28, y + 28, 56, 76, body, rx=14, stroke=frame, sw=sw))
    parts.append(rect(-14, y + 38, 28, 56, light(body, 0.55), rx=10))
    parts.append(path('M0,%s V%s' % (n(y + 28), n(y + 104)), 'none', frame, sw * 0.6))
    parts.append(rect(-34, y + 102, 68, 14, frame, rx=6, stroke=dark(frame, 0.3), sw=sw * 0.6))
    return g(*parts)


def pendant_lamp(shade='#ffb27a', glow_fill=None, cord='#8a5a3a', drop=120, w=120, sw=5):
    """A ceiling lamp hanging from the origin."""
    parts = [path('M0,0 V%s' % n(drop), 'none', cord, 4)]
    if glow_fill:
        parts.append(ellipse(0, drop + 90, w * 1.5, w * 1.2, glow_fill))
    parts.append(path('M%s,%s Q0,%s %s,%s Z' % (n(-w / 2), n(drop + w * 0.55), n(drop - w * 0.25), n(w / 2),
                                                n(drop + w * 0.55)), shade, dark(shade, 0.35), sw))
    parts.append(ellipse(0, drop + w * 0.57, w * 0.18, w * 0.1, '#fff3c4', dark(shade, 0.2), 2))
    return g(*parts)


def crystal(h=120, fill='#8fe3ff', sw=4, glow=None):
    """A cluster of three glowing crystals standing on the origin."""
    parts = []
    if glow:
        parts.append(ellipse(0, -h * 0.45, h * 0.95, h * 0.8, glow))
    for dx, hh, w, rot in ((-0.32, 0.65, 0.22, -18), (0.3, 0.55, 0.2, 20), (0, 1.0, 0.28, 0)):
        H, W = h * hh, h * w
        d = 'M%s,0 L%s,%s L0,%s L%s,%s L%s,0 Z' % (n(-W / 2), n(-W / 2), n(-H * 0.72), n(-H), n(W / 2),
                                                    n(-H * 0.72), n(W / 2))
        face = 'M0,%s L%s,%s L%s,0 L0,0 Z' % (n(-H), n(W / 2), n(-H * 0.72), n(W / 2))
        parts.append(g(path(d, fill, dark(fill, 0.4), sw), path(face, dark(fill, 0.12)),
                       path('M%s,%s L%s,%s' % (n(-W * 0.22), n(-H * 0.2), n(-W * 0.22), n(-H * 0.65)), 'none',
                            light(fill, 0.6), sw),
                       transform='translate(%s 0) rotate(%s)' % (n(dx * h), n(rot))))
    return g(*parts)
