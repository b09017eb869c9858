"""The hatching house's props, the covers eggs hide behind in each place, the found-egg glow and the pieces
of the speed-up show. SVG units (100 per world unit), y down; each picture is drawn round its pivot."""
import math

from svg import Pic, P, dark, light, mix, smooth_closed, star_points
from common import WHITE, ellipse_pts, poly_d

STRAW = '#f2c265'
PINK = '#ffb8d2'


def glow():
    p = Pic('Eggs/Glow', mode='center')
    p.circle(0, 0, 190, p.rad([(0, '#fff8c8', 0.95), (0.45, '#ffe27a', 0.55), (1, '#ffd04a', 0.0)]))
    for k in range(12):
        a = math.radians(k * 30)
        tip = (215 * math.cos(a), 215 * math.sin(a))
        l = (70 * math.cos(a - 0.09), 70 * math.sin(a - 0.09))
        r = (70 * math.cos(a + 0.09), 70 * math.sin(a + 0.09))
        p.poly([l, tip, r], '#fff3a0', opacity=0.45)
    for x, y, s in ((-120, -90, 16), (130, -60, 12), (90, 120, 14), (-110, 100, 10)):
        p.poly(star_points(x, y, s, s * 0.45, 4), WHITE, opacity=0.9)
    return p


def straw_strokes(p, pts, c, n_, seed):
    for i in range(n_):
        t = (i * 0.6180339 + seed) % 1.0
        x0 = pts[0] + (pts[2] - pts[0]) * t
        y0 = pts[1] + 6 * math.sin(i * 1.7)
        p.path('M%s Q%s %s' % (P(x0 - 16, y0), P(x0, y0 - 7), P(x0 + 18, y0 + 2)), None, c, 3)


def nest():
    p = Pic('Eggs/Nest')
    c = STRAW
    p.ellipse(0, -22, 150, 20, '#c98a4a', opacity=0.35)
    bowl = 'M-140,-66 C-136,-24 -80,-4 0,-4 C80,-4 136,-24 140,-66 C100,-52 -100,-52 -140,-66 Z'
    p.path(bowl, p.shade(c, 'v', 0.3, 0.25), dark(c, 0.45), 5)
    p.ellipse(0, -66, 140, 22, p.lin([(0, dark(c, 0.35)), (1, dark(c, 0.15))]), dark(c, 0.45), 4)
    straw_strokes(p, (-120, -30, 120), dark(c, 0.3), 14, 0.1)
    straw_strokes(p, (-100, -14, 100), light(c, 0.35), 10, 0.4)
    return p


def nest_front():
    p = Pic('Eggs/NestFront')
    c = STRAW
    rim = ('M-146,-60 C-140,-40 -90,-30 0,-30 C90,-30 140,-40 146,-60 C150,-44 140,-24 120,-16 '
           'C80,-4 -80,-4 -120,-16 C-140,-24 -150,-44 -146,-60 Z')
    p.path(rim, p.shade(c, 'v', 0.4, 0.2), dark(c, 0.45), 5)
    straw_strokes(p, (-130, -24, 130), dark(c, 0.25), 16, 0.7)
    for x in (-150, 150):
        p.path('M%s Q%s %s' % (P(x * 0.93, -54), P(x * 1.02, -70), P(x * 0.99, -84)), None, dark(c, 0.3), 3)
    return p


def lamp():
    p = Pic('Eggs/Lamp', mode='center')
    p.circle(0, 0, 60, p.rad([(0, '#fff4c0', 0.9), (0.5, '#ffd27a', 0.45), (1, '#ffb84a', 0.0)]))
    p.circle(0, 0, 16, p.rad([(0, WHITE), (1, '#ffe08a')]), '#e8a84a', 3)
    return p


def watch_face():
    p = Pic('Eggs/WatchFace', mode='center')
    c = '#ff9cc0'
    p.rect(-14, -100, 28, 22, 6, p.shade('#ffd15c', 'v'), dark('#ffd15c', 0.5), 4)
    p.rect(-22, -112, 44, 16, 8, p.shade('#ffd15c', 'v'), dark('#ffd15c', 0.5), 4)
    p.circle(0, 0, 84, p.shade(c, 'rad', 0.35, 0.25), dark(c, 0.5), 5)
    p.circle(0, 0, 60, p.rad([(0, WHITE), (1, '#fff0f6')]), dark(c, 0.35), 3)
    for k in range(12):
        a = math.radians(k * 30)
        p.line(52 * math.cos(a), 52 * math.sin(a), 57 * math.cos(a), 57 * math.sin(a), dark(c, 0.3), 3)
    p.shine(-40, -46, 8, 16, 40, 0.5)
    return p


def watch_ring():
    p = Pic('Eggs/WatchRing', mode='center')
    outer = ellipse_pts(0, 0, 84, 84, 72)
    inner = list(reversed(ellipse_pts(0, 0, 68, 68, 72)))
    d = poly_d(outer) + ' ' + poly_d(inner)
    p.path(d, p.lin([(0, '#9ef07a'), (1, '#3fbf6a')], 0, 0, 1, 1), fill_rule="evenodd")
    return p


def speed():
    p = Pic('Eggs/Speed', mode='center')
    c = '#ffd84a'
    p.circle(0, 0, 34, p.shade(c, 'rad', 0.4, 0.2), dark(c, 0.5), 4.5)
    bolt = [(6, -24), (-14, 4), (0, 4), (-6, 24), (14, -6), (0, -6)]
    p.poly(bolt, WHITE, dark(c, 0.55), 3)
    return p


def bar_bg():
    p = Pic('Eggs/BarBg', mode='center')
    p.rect(-96, -17, 192, 34, 17, p.lin([(0, '#8a5a6a'), (1, '#b07a8a')]), '#6a3a4a', 4)
    return p


def bar_fill():
    p = Pic('Eggs/BarFill', mode='center')
    p.rect(-88, -10, 176, 20, 10, p.lin([(0, '#fff07a'), (0.5, '#ffc23a'), (1, '#ff9a3a')], 0, 0, 1, 0))
    p.rect(-82, -8, 164, 5, 3, WHITE, opacity=0.5)
    return p


def bubble():
    p = Pic('Eggs/Bubble', mode='free')
    # the bubble's point (where the food hangs) is its origin, near the top
    cloud = [(0, -34), (40, -30), (66, -6), (70, 30), (56, 62), (24, 80), (-24, 80), (-56, 62), (-70, 30),
             (-66, -6), (-40, -30)]
    p.path(smooth_closed(cloud), p.rad([(0, WHITE), (1, '#ffe8f2')]), '#e89ab8', 4.5)
    p.circle(-52, 104, 12, WHITE, '#e89ab8', 4)
    p.circle(-70, 128, 7, WHITE, '#e89ab8', 3.5)
    return p


def hanging():
    p = Pic('Eggs/Hanging', mode='free')
    # a straw basket of flowers on a rope; the pivot is where the rope hangs from
    p.line(0, 0, 0, 120, '#a0704a', 4)
    c = STRAW
    basket = 'M-56,120 L56,120 C52,170 30,190 0,190 C-30,190 -52,170 -56,120 Z'
    p.path(basket, p.shade(c, 'v', 0.3, 0.25), dark(c, 0.45), 5)
    for y in (138, 156, 172):
        p.path('M%s Q%s %s' % (P(-50, y), P(0, y + 8), P(50, y)), None, dark(c, 0.3), 3)
    for x, col in ((-32, '#ff8cc0'), (0, '#ffd84a'), (30, '#ad86f0')):
        p.line(x * 0.6, 122, x, 100, '#5aa84a', 4)
        for k in range(5):
            a = math.radians(k * 72)
            p.circle(x + 9 * math.cos(a), 96 + 9 * math.sin(a), 7, col, dark(col, 0.4), 2)
        p.circle(x, 96, 5, '#fff3b8')
    return p


# ---- covers that eggs hide behind, one look per place --------------------------------------------
def bush():
    p = Pic('Eggs/Bush')
    c = '#5cc65a'
    lumps = [(-70, -52, 48), (-20, -80, 56), (40, -72, 52), (78, -46, 40), (0, -64, 60)]
    for x, y, r in lumps:
        p.circle(x, y, r, p.shade(c, 'rad', 0.35, 0.25), dark(c, 0.45), 5)
    for x, y in ((-40, -70), (30, -80), (66, -40), (-70, -30)):
        p.circle(x, y, 7, '#ff8cc0', dark('#ff8cc0', 0.4), 2)
        p.circle(x, y, 2.5, '#fff3b8')
    p.rect(-110, -14, 220, 8, 4, dark(c, 0.3), opacity=0.25)
    return p


def basket():
    p = Pic('Eggs/Basket')
    p.body.append('<g transform="translate(0 -5)">')
    c = '#d89a56'
    p.path('M-90,-40 C-96,-92 96,-92 90,-40', None, dark(c, 0.35), 9)
    p.path('M-100,-70 L100,-70 L84,0 L-84,0 Z', p.shade(c, 'v', 0.35, 0.25), dark(c, 0.45), 5)
    for y in (-52, -34, -16):
        p.path('M%s L%s' % (P(-96 + (y + 70) * 0.2, y), P(96 - (y + 70) * 0.2, y)), None, dark(c, 0.3), 3)
    for x in range(-80, 81, 20):
        p.line(x, -70, x * 0.86, 0, dark(c, 0.25), 2.5)
    p.path('M-60,-70 C-50,-98 -20,-96 -10,-72 Z', p.shade('#ff6b6b'), dark('#ff6b6b', 0.4), 4)
    p.path('M10,-70 C20,-104 60,-100 66,-70 Z', p.shade('#ffd84a'), dark('#ffd84a', 0.4), 4)
    p.body.append('</g>')
    return p


def rocks():
    p = Pic('Eggs/Rocks')
    p.body.append('<g transform="translate(0 -10)">')
    c = '#b08a6a'
    for pts_, col in (([(-110, 0), (-100, -56), (-60, -84), (-20, -70), (-6, 0)], c),
                      ([(-20, 0), (-10, -90), (40, -110), (86, -70), (100, 0)], light(c, 0.12)),
                      ([(40, 0), (56, -40), (100, -46), (120, 0)], dark(c, 0.08))):
        p.path(smooth_closed(pts_, 0.6), p.shade(col, 'rad', 0.3, 0.25), dark(col, 0.45), 5)
    p.poly([(30, -76), (44, -110), (54, -72)], p.lin([(0, '#c8f8ff'), (1, '#5ad0f0')]), '#2f8fb0', 3)
    p.poly([(-70, -60), (-60, -88), (-50, -58)], p.lin([(0, '#ffd2f2'), (1, '#d070e0')]), '#8a3aa0', 3)
    p.body.append('</g>')
    return p


def urn():
    p = Pic('Eggs/Urn')
    p.body.append('<g transform="translate(0 -10)">')
    c = '#4fb6b0'
    body = 'M-40,-150 L40,-150 C40,-130 80,-110 80,-64 C80,-20 50,0 0,0 C-50,0 -80,-20 -80,-64 C-80,-110 -40,-130 -40,-150 Z'
    p.path(body, p.shade(c, 'rad', 0.35, 0.25), dark(c, 0.5), 5)
    p.rect(-50, -164, 100, 18, 8, p.shade('#e0b050', 'v'), dark('#e0b050', 0.5), 4)
    p.path('M-74,-80 Q0,-60 74,-80', None, '#e0b050', 7)
    p.path('M-66,-40 Q0,-22 66,-40', None, '#e0b050', 5)
    p.shine(-46, -100, 8, 22, 20, 0.45)
    p.body.append('</g>')
    return p


def cushion():
    p = Pic('Eggs/Cushion')
    p.body.append('<g transform="translate(0 -10)">')
    c = '#d8334a'
    pts_ = [(-110, -20), (-90, -70), (0, -84), (90, -70), (110, -20), (90, 0), (0, 4), (-90, 0)]
    p.path(smooth_closed(pts_), p.shade(c, 'rad', 0.35, 0.25), dark(c, 0.45), 5)
    p.path('M-70,-40 Q0,-28 70,-40', None, dark(c, 0.25), 3)
    for x in (-104, 104):
        p.circle(x, -22, 10, p.shade('#ffd15c'), dark('#ffd15c', 0.5), 3)
    p.circle(0, -42, 8, p.shade('#ffd15c'), dark('#ffd15c', 0.5), 3)
    p.body.append('</g>')
    return p


def trunk():
    p = Pic('Eggs/Trunk')
    p.body.append('<g transform="translate(0 -10)">')
    c = '#8a5ad0'
    p.rect(-100, -100, 200, 100, 14, p.shade(c, 'v', 0.3, 0.25), dark(c, 0.5), 5)
    p.path('M-100,-70 L100,-70', None, dark(c, 0.4), 4)
    for x in (-60, 60):
        p.rect(x - 9, -100, 18, 100, 3, p.shade('#ffd15c', 'h'), dark('#ffd15c', 0.5), 3)
    for x, y in ((-30, -40), (20, -30), (50, -50), (-70, -30)):
        p.poly(star_points(x, y, 10, 4.5, 5), '#ffe36e', dark('#ffe36e', 0.4), 2)
    p.body.append('</g>')
    return p


# ---- the speed-up show -------------------------------------------------------------------------------
def show_panel():
    p = Pic('Eggs/ShowPanel', mode='center')
    p.body.append('<g transform="scale(0.5)">')
    p.rect(-470, -290, 940, 580, 60, p.lin([(0, '#ffd6e8'), (0.6, '#ffeef4'), (1, '#f6d8a8')]), '#e27aa8', 10)
    p.ellipse(0, 220, 420, 50, p.lin([(0, '#f2c265'), (1, '#d89a4a')]))
    for x, y, r in ((-360, -200, 40), (-300, -230, 30), (320, -210, 44), (380, -180, 30)):
        p.circle(x, y, r, WHITE, opacity=0.75)
    for x, y in ((-200, -220), (150, -240), (380, -60), (-400, -40)):
        p.poly(star_points(x, y, 14, 6, 5), '#ffe36e', opacity=0.9)
    p.body.append('</g>')
    return p


def close_button():
    p = Pic('Eggs/Close', mode='center')
    c = '#ff7a9a'
    p.circle(0, 0, 46, p.shade(c, 'rad', 0.4, 0.2), dark(c, 0.5), 5)
    p.path('M-16,-16 L16,16 M16,-16 L-16,16', None, WHITE, 10)
    return p


def flame():
    p = Pic('Eggs/Flame', mode='center')
    pts_ = [(-60, 0), (-40, -30), (0, -40), (40, -26), (70, -4), (40, 26), (0, 36), (-40, 28)]
    p.path(smooth_closed(pts_), p.rad([(0, '#fff6c0'), (0.5, '#ffb84a'), (1, '#ff7a4a', 0.6)]))
    for x, y, r in ((70, -20, 12), (84, 10, 9), (60, 28, 7)):
        p.circle(x, y, r, '#ffd27a', opacity=0.8)
    return p


def ALL():
    return [glow(), nest(), nest_front(), lamp(), watch_face(), watch_ring(), speed(), bar_bg(), bar_fill(),
            bubble(), hanging(), bush(), basket(), rocks(), urn(), cushion(), trunk(), show_panel(),
            close_button(), flame()]
