"""Stack a place's layers into preview PNGs (needs rsvg-convert).

    python3 preview.py [Place ...]

For each place writes previews/<Place>_all.png (whole place at 10 %), <Place>_all_ground.png (same with
the ground line from ground.json in red and the range markers in blue), and <Place>_crop.png (one
1846 x 1040 design screen at full size around x 0, or the place's left end, with a few stand-in
touchable shapes on the ground to judge readability).
"""
import json
import os
import re
import subprocess
import sys

import kit

LAYERS = ('sky', 'far', 'mid', 'floor')
RANGES = {p['id']: kit.range_of(p['id']) for p in kit.placefacts.PLACES}
ENTRANCES = dict(kit.entrances())


def read_svg(path):
    with open(path, encoding='utf-8') as f:
        s = f.read()
    head = re.search(r'<svg[^>]*>', s).group(0)
    w = float(re.search(r'width="([\d.]+)"', head).group(1))
    h = float(re.search(r'height="([\d.]+)"', head).group(1))
    pv = re.search(r'data-pivot="([-\d.]+) ([-\d.]+)"', head)
    px, py = (float(pv.group(1)), float(pv.group(2))) if pv else (w / 2, h / 2)
    inner = s[s.index(head) + len(head):s.rindex('</svg>')]
    return w, h, px, py, inner


def nested(path, x, y, w=None, h=None, stretch=False, prefix=''):
    lw, lh, px, py, inner = read_svg(path)
    if prefix:  # keep ids unique when several pictures share one preview
        inner = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (prefix, m.group(1)), inner)
        inner = re.sub(r'url\(#([^)]+)\)', lambda m: 'url(#%s%s)' % (prefix, m.group(1)), inner)
    return ('<svg x="%s" y="%s" width="%s" height="%s" viewBox="0 0 %s %s" preserveAspectRatio="%s" '
            'overflow="visible">%s</svg>' % (
                kit.n(x - (0 if stretch else px)), kit.n(y - py), kit.n(w or lw), kit.n(h or lh),
                kit.n(lw), kit.n(lh), 'none' if stretch else 'xMidYMid meet', inner))


def compose(place, ground=False, window=None, standins=False):
    d = os.path.join(kit.ART, place)
    fw, fh, fpx, fpy, _ = read_svg(os.path.join(d, 'far.svg'))
    W, H = fw, (kit.Y_TOP - kit.Y_BOTTOM) * 100
    ox, oy = fpx, kit.Y_TOP * 100  # world origin in the composite
    body = []
    for name in LAYERS:
        p = os.path.join(d, name + '.svg')
        if name == 'sky':
            sw, sh, spx, spy, _ = read_svg(p)
            body.append(nested(p, 0, oy, W, sh, stretch=True))
        else:
            body.append(nested(p, ox, oy))
        if name == 'mid' and place == 'Main':
            body.extend(entrance_pictures(ox, oy))
    corners = json.load(open(os.path.join(d, 'ground.json')))
    if standins:
        body.append(standin_shapes(corners, ox, oy, window))
    if ground:
        pl = ' '.join('%s,%s' % (kit.n(ox + x * 100), kit.n(oy - y * 100)) for x, y in corners)
        sw = 4 if window else 24
        body.append('<polyline points="%s" fill="none" stroke="#ff0000" stroke-width="%d"/>' % (pl, sw))
        left, right = RANGES[place]
        for x in (left, right):
            body.append('<line x1="%s" y1="0" x2="%s" y2="%s" stroke="#2040ff" stroke-width="%d"/>' % (
                kit.n(ox + x * 100), kit.n(ox + x * 100), kit.n(H), sw))
        body.append('<line x1="0" y1="%s" x2="%s" y2="%s" stroke="#2040ff" stroke-width="%d" stroke-opacity="0.4"/>' % (
            kit.n(oy), kit.n(W), kit.n(oy), sw // 2))
    if window:
        wx, wy = window  # world centre of the window
        vb = (ox + wx * 100 - 923, oy - wy * 100 - 520, 1846, 1040)
        size = (1846, 1040)
    else:
        vb = (0, 0, W, H)
        size = (W, H)
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="%s">%s</svg>' % (
        size[0], size[1], ' '.join(kit.n(v) for v in vb), '\n'.join(body)))


def entrance_pictures(ox, oy):
    """The hub's buildings (drawn by the props work) where they exist, to judge the gaps around them."""
    out = []
    corners = json.load(open(os.path.join(kit.ART, 'Main', 'ground.json')))
    for i, (name, x) in enumerate(ENTRANCES.items()):
        for base in (os.path.join(kit.ROOT, 'src', 'Content', 'Art', 'Props', 'Hub'),
                     os.path.join(kit.ROOT, 'tools', 'art', 'props', 'previews')):
            p = os.path.join(base, 'Entrance_%s.svg' % name)
            if os.path.exists(p):
                y = kit.ground_at(corners, x)
                out.append(nested(p, ox + x * 100, oy - y * 100, prefix='e%d_' % i))
                break
    return out


def standin_shapes(corners, ox, oy, window):
    """Bright outlined blobs the size of a small character and a food item, standing on the ground."""
    wx = window[0] if window else 0
    out = []
    for k, (dx, col, w, h) in enumerate([(-6, '#ff9f43', 130, 170), (-2.5, '#4fc3f7', 90, 90),
                                          (1.5, '#a66bff', 140, 180), (5.5, '#ff5c8a', 80, 70)]):
        x = wx + dx
        y = kit.ground_at(corners, x)
        cx, by = ox + x * 100, oy - y * 100
        out.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="%s" stroke="%s" stroke-width="7"/>' % (
            kit.n(cx), kit.n(by - h / 2), kit.n(w / 2), kit.n(h / 2), col, kit.dark(col, 0.45)))
    return '\n'.join(out)


def render(svg_text, out_png, zoom=1.0):
    tmp = out_png[:-4] + '.tmp.svg'
    with open(tmp, 'w', encoding='utf-8') as f:
        f.write(svg_text)
    subprocess.run(['rsvg-convert', '--zoom', str(zoom), '-o', out_png, tmp], check=True)
    os.remove(tmp)


def preview(place):
    os.makedirs(kit.PREVIEWS, exist_ok=True)
    left, right = RANGES[place]
    render(compose(place), os.path.join(kit.PREVIEWS, place + '_all.png'), 0.1)
    render(compose(place, ground=True), os.path.join(kit.PREVIEWS, place + '_all_ground.png'), 0.1)
    wx = 0.0 if left <= -9 and right >= 9 and place != 'CollectEgg' else left + 9.23 - 2
    if place == 'CollectEgg':
        wx = 0.0
    render(compose(place, window=(wx, 0.0), standins=True), os.path.join(kit.PREVIEWS, place + '_crop.png'))
    render(compose(place, window=(wx, 0.0), ground=True), os.path.join(kit.PREVIEWS, place + '_crop_ground.png'))


def preview_overlays():
    """The loading backdrop with a stand-in egg, and four map tiles side by side with the islands on them."""
    os.makedirs(kit.PREVIEWS, exist_ok=True)
    p = os.path.join(kit.ART, 'Loading', 'backdrop.svg')
    w, h, px, py, _ = read_svg(p)
    egg = ('<ellipse cx="%s" cy="%s" rx="110" ry="140" fill="#fff4dc" stroke="#d9b27a" stroke-width="8"/>'
           % (kit.n(px), kit.n(py)))
    render('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">%s%s</svg>' % (
        w, h, nested(p, px, py), egg), os.path.join(kit.PREVIEWS, 'Loading.png'), 0.5)
    d = os.path.join(kit.ART, 'Map')
    tw, th, tpx, tpy, _ = read_svg(os.path.join(d, 'tile.svg'))
    body = [nested(os.path.join(d, 'tile.svg'), tpx + k * tw, tpy, prefix='t%d_' % k) for k in range(4)]
    for k, (name, x, y) in enumerate((('island_home', 900, 500), ('island_1', 2000, 350), ('island_2', 2900, 700),
                                      ('island_3', 4000, 420), ('island_4', 5000, 650), ('island_home', 6600, 550))):
        body.append(nested(os.path.join(d, name + '.svg'), x, y, prefix='i%d_' % k))
    render('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">%s</svg>' % (4 * tw, th, ''.join(body)),
           os.path.join(kit.PREVIEWS, 'Map.png'), 0.25)
    body = []
    for k, name in enumerate(('island_home', 'island_1', 'island_2', 'island_3', 'island_4')):
        body.append(nested(os.path.join(d, name + '.svg'), 350 + k * 700, 260, prefix='j%d_' % k))
    render('<svg xmlns="http://www.w3.org/2000/svg" width="3500" height="520"><rect width="3500" height="520" '
           'fill="#6cc6e4"/>%s</svg>' % ''.join(body), os.path.join(kit.PREVIEWS, 'Map_islands.png'), 0.5)


if __name__ == '__main__':
    args = sys.argv[1:]
    for p in (args or list(RANGES) + ['overlays']):
        if p == 'overlays':
            preview_overlays()
        else:
            preview(p)
        print('previewed', p)
