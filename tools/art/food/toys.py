"""Toys the child can drag around: a beach ball, a teddy bear and a pair of funny glasses."""
import math

from svg import Pic, P, dark, light, mix, smooth_closed, smooth_open, rot, star_points
from common import *  # noqa: F401,F403

# The point (world units, relative to the glasses' pivot) that sits between the wearer's eyes.
DATA = {'glasses': {'point': [0, 0]}}


def ball():
    """A beach ball: six coloured gores on a sphere whose top pole leans towards the viewer."""
    p = Pic('Toys/ball')
    r = 44.0
    cy = B - r
    tilt, spin, turn = math.radians(38), math.radians(12), math.radians(-18)
    cols = ['#ef3e4a', WHITE, '#3a9cf0', '#ffd43b', WHITE, '#4cc05a']

    def view(lat, lon):
        x, y, z = math.cos(lat) * math.cos(lon + spin), math.sin(lat), math.cos(lat) * math.sin(lon + spin)
        y, z = y * math.cos(tilt) - z * math.sin(tilt), y * math.sin(tilt) + z * math.cos(tilt)
        x, y = x * math.cos(turn) - y * math.sin(turn), x * math.sin(turn) + y * math.cos(turn)
        return x, y, z

    def lon_of(x, y, z):
        x, y = x * math.cos(-turn) - y * math.sin(-turn), x * math.sin(-turn) + y * math.cos(-turn)
        y, z = y * math.cos(-tilt) - z * math.sin(-tilt), y * math.sin(-tilt) + z * math.cos(-tilt)
        return (math.atan2(z, x) - spin) % (2 * math.pi)

    def scr(v):
        return (v[0] * r, cy - v[1] * r)

    def front_meridian(lon):
        """Visible part of a meridian, from the (visible) north pole down to where it turns away."""
        out = []
        steps = 60
        prev = math.pi / 2
        for j in range(steps + 1):
            lat = math.pi / 2 - math.pi * j / steps
            v = view(lat, lon)
            if v[2] < 0:
                lo, hi = lat, prev
                for _ in range(30):
                    mid = (lo + hi) / 2
                    if view(mid, lon)[2] < 0:
                        lo = mid
                    else:
                        hi = mid
                out.append(view(hi, lon))
                break
            out.append(v)
            prev = lat
        return out

    def rim_arc(a, b, l0, l1):
        """Points along the outline circle from a to b, taking the way that lies inside the gore."""
        pa, pb = math.atan2(a[1], a[0]), math.atan2(b[1], b[0])
        for direction in (1, -1):
            span = (direction * (pb - pa)) % (2 * math.pi)
            mid = pa + direction * span / 2
            lm = lon_of(math.cos(mid), math.sin(mid), 0.0)
            if (lm - l0) % (2 * math.pi) <= (l1 - l0) % (2 * math.pi):
                k = max(2, int(span * 20))
                return [(math.cos(pa + direction * span * i / k), math.sin(pa + direction * span * i / k), 0)
                        for i in range(1, k)]
        return []

    p.circle(0, cy, r, WHITE)
    k = len(cols)
    for i in range(k):
        l0, l1 = 2 * math.pi * i / k, 2 * math.pi * (i + 1) / k
        m0, m1 = front_meridian(l0), front_meridian(l1)
        outline = m0 + rim_arc(m0[-1], m1[-1], l0, l1) + list(reversed(m1))
        p.poly([scr(v) for v in outline], cols[i])
    p.circle(0, cy, r, p.rad([(0, WHITE, 0.35), (0.45, WHITE, 0), (0.85, '#3a1a4a', 0.05), (1, '#3a1a4a', 0.28)],
                             0.42, 0.36, 0.68, 0.3, 0.25))
    pole = scr(view(math.pi / 2, 0))
    p.ellipse(pole[0], pole[1], 8.5, 6.5, '#fff8e0', '#d8c8b0', 2.5,
              transform='rotate(%s %s %s)' % (P(math.degrees(turn)), P(pole[0]), P(pole[1])))
    p.circle(0, cy, r, None, '#5a4a7a', 5)
    p.path('M-34,%s A34,34 0 0 1 -18,%s' % (P(cy + 6), P(cy - 26)), None, WHITE, 4.5, opacity=0.7)
    return p


def teddy():
    p = Pic('Toys/teddy')
    fur = '#c8874a'
    pale = '#f6dcb0'
    line = dark(fur, 0.5)
    # arms behind body
    for s in (-1, 1):
        p.ellipse(s * 30, -44, 11, 17, p.shade(fur), line, 4.5, transform='rotate(%d %d -44)' % (-s * 35, s * 30))
    p.path('M-28,%s C-36,-30 -32,-66 0,-66 C32,-66 36,-30 28,%s Z' % (P(B - 4), P(B - 4)), p.shade(fur), line)
    p.ellipse(0, -28, 17, 19, pale)
    # legs with paw pads
    for s in (-1, 1):
        p.ellipse(s * 20, -14, 15, 11.5, p.shade(fur), line, 4.5)
        p.ellipse(s * 22, -14, 8, 7, pale)
        for dx in (-5, 0, 5):
            p.circle(s * 22 + dx, -21.5, 1.8, dark(pale, 0.25))
    # head
    hy = -84.0
    for s in (-1, 1):
        p.circle(s * 24, hy - 20, 11, p.shade(fur), line, 4.5)
        p.circle(s * 24, hy - 20, 5.5, '#f0a8a0')
    p.ellipse(0, hy, 32, 28, p.shade(fur), line)
    p.ellipse(0, hy + 10, 14, 10.5, pale, dark(pale, 0.4), 2.5)
    p.path('M-5,%s Q0,%s 5,%s Q0,%s -5,%s Z' % (P(hy + 4), P(hy + 1), P(hy + 4), P(hy + 10), P(hy + 4)), INK, INK, 2)
    p.path('M-6,%s Q-3,%s 0,%s Q3,%s 6,%s' % (P(hy + 12), P(hy + 16), P(hy + 12), P(hy + 16), P(hy + 12)), None,
           INK, 2)
    for s in (-1, 1):
        p.ellipse(s * 12, hy - 5, 4.5, 5.5, INK)
        p.circle(s * 12 - 1.5, hy - 7, 1.7, WHITE)
        p.ellipse(s * 20, hy + 7, 5, 3, '#f08a8a', opacity=0.6)
    # bow tie
    bc = '#e8345a'
    p.path('M0,-60 L-14,-67 Q-17,-60 -14,-53 Z', p.shade(bc, 'v'), dark(bc, 0.45), 3)
    p.path('M0,-60 L14,-67 Q17,-60 14,-53 Z', p.shade(bc, 'v'), dark(bc, 0.45), 3)
    p.circle(0, -60, 4, light(bc, 0.2), dark(bc, 0.45), 2.5)
    p.shine(-14, hy - 12, 4, 7, 30, 0.4)
    return p


def glasses():
    p = Pic('Toys/glasses', mode='free')
    fr = '#ff4f8b'
    line = dark(fr, 0.45)
    lx, ly, r = 28.0, 7.0, 21.0
    # temple arms
    for s in (-1, 1):
        d = 'M%s Q%s %s' % (P(s * (lx + r - 2), ly - 12), P(s * (lx + r + 5), ly - 14), P(s * (lx + r + 6), ly - 7))
        p.path(d, None, line, 10)
        p.path(d, None, fr, 5)
    # bridge: its middle is the pivot
    bd = 'M%s Q0,-4 %s' % (P(-lx + r - 2, 4), P(lx - r + 2, 4))
    p.path(bd, None, line, 11)
    p.path(bd, None, fr, 6)
    for s in (-1, 1):
        cx = s * lx
        p.circle(cx, ly, r, None, line, 14)
        p.circle(cx, ly, r, p.rad([(0, '#eaf8ff', 0.8), (0.7, '#a8dcff', 0.75), (1, '#6ab8f0', 0.8)],
                                  0.4, 0.35, 0.7))
        p.circle(cx, ly, r, None, fr, 8)
        p.circle(cx, ly, r + 3.5, None, light(fr, 0.4), 1.6, opacity=0.0)
        p.path('M%s A%s 0 0 1 %s' % (P(cx - r + 8, ly - 4), P(r - 8, r - 8), P(cx - 4, ly - r + 8)), None, WHITE,
               4.5, opacity=0.85)
        p.circle(cx + 9, ly + 9, 2.5, WHITE, opacity=0.7)
        # a little star on the outer top of each rim
        sx, sy = cx + s * 15, ly - 15
        p.poly(star_points(sx, sy, 8, 3.6, 5), '#ffd43b', dark('#ffd43b', 0.5), 2.5)
    p.path('M-6,-1 Q0,-4 6,-1', None, light(fr, 0.45), 2)
    return p


ALL = [ball, teddy, glasses]
