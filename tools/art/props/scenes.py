"""Preview renders: each picture at its on-screen size, contact sheets and two mock scenes."""
import json
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
import placefacts  # noqa: E402

import preview

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, 'previews')


def _load(path):
    txt = open(path).read()
    m = re.search(r'viewBox="0 0 ([\d.]+) ([\d.]+)"', txt)
    w, h = float(m.group(1)), float(m.group(2))
    pv = re.search(r'data-pivot="([-\d.]+) ([-\d.]+)"', txt)
    px, py = (float(pv.group(1)), float(pv.group(2))) if pv else (w / 2, h / 2)
    return txt, w, h, px, py


def place(path, wx, wy, left, top, scale=1.0):
    """Nest a picture so its pivot lands on world point (wx, wy); (left, top) is the view's top-left in world units."""
    txt, w, h, px, py = _load(path)
    sx = (wx - left) * 100 - px * scale
    sy = (top - wy) * 100 - py * scale
    inner = re.sub(r'<svg ', '<svg x="%f" y="%f" width="%f" height="%f" ' % (sx, sy, w * scale, h * scale), txt, count=1)
    return re.sub(r' width="[\d.]+" height="[\d.]+" viewBox', ' viewBox', inner, count=1)


def scene(png, items, left, top, W, H, bg, zoom=0.5):
    parts = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (W, H, W, H)]
    parts.extend(bg)
    for it in items:
        parts.append(place(*it, left=left, top=top) if len(it) == 3 else it[0])
    parts.append('</svg>')
    tmp = png[:-4] + '.svg'
    open(tmp, 'w').write('\n'.join(parts))
    preview.render(tmp, png, zoom)
    os.remove(tmp)


def dining_scene(d):
    F = json.load(open(os.path.join(d, 'fixtures.json')))
    floor = -4.0
    left, top = -9.23, 5.2
    W, H = 1846, 1040
    fy = (top - floor) * 100
    bg = ['<rect width="%d" height="%d" fill="#ffe2cc"/>' % (W, H),
          '<rect y="%f" width="%d" height="%f" fill="#e8b07a"/>' % (fy, W, H - fy),
          '<rect y="%f" width="%d" height="6" fill="#c98a4a"/>' % (fy, W)]
    j = lambda n: os.path.join(d, n + '.svg')
    stool_y = floor + (-(F['Stool']['box']['y'] - F['Stool']['box']['h'] / 2))
    items = [(j('Shelf'), -6.5, 0.2), (j('Oven'), -7.8, floor), (j('Counter'), -4.2, floor),
             (j('Table'), 1.2, floor), (j('Stool'), -1.2, stool_y), (j('LongStool'), 2.6, stool_y),
             (j('Bin'), 6.0, floor), (j('BinLid'), 6.0, floor + F['Bin']['lid']['y'] + 0.3),
             (j('Rock'), 8.0, floor - 0.4)]
    # markers: the numbers from fixtures.json drawn as dots
    marks = []

    def dot(x, y, c='#1060ff'):
        marks.append(('<circle cx="%f" cy="%f" r="7" fill="%s" stroke="#fff" stroke-width="2"/>' % (
            (x - left) * 100, (top - y) * 100, c),))
    for px, py in F['Shelf']['points']:
        dot(-6.5 + px, 0.2 + py)
    for px, py in F['Rock']['points']:
        dot(8.0 + px, floor - 0.4 + py)
    for px, py in F['Counter']['landing']:
        dot(-4.2 + px, floor + py, '#ff3060')
    dot(1.2, floor + F['Table']['topY'])
    dot(-1.2 + F['Stool']['seatLeft'], stool_y)
    dot(-1.2 + F['Stool']['seatRight'], stool_y)
    scene(os.path.join(OUT, 'scene_dining.png'), items + marks, left, top, W, H, bg)


def hub_scene(d):
    left, top = -18.5, 4.0
    W, H = 3700, 800
    ground = -3.6
    gy = (top - ground) * 100
    bg = ['<rect width="%d" height="%d" fill="#9ed8ff"/>' % (W, H),
          '<rect y="%f" width="%d" height="%f" fill="#7fcf5a"/>' % (gy, W, H - gy)]
    names = ['Entrance_' + place for place, _ in placefacts.entrances()]
    names.insert(3, 'Slide')
    items = [(os.path.join(d, n + '.svg'), -15.5 + i * 5.2, ground) for i, n in enumerate(names)]
    seat = json.load(open(os.path.join(d, 'Slide_path.json')))
    sx = -15.5 + 3 * 5.2
    for x, y in seat:
        items.append(('<circle cx="%f" cy="%f" r="7" fill="#ff3060" stroke="#fff" stroke-width="2"/>' % (
            (sx + x - left) * 100, (top - ground - y) * 100),))
    scene(os.path.join(OUT, 'scene_hub.png'), items, left, top, W, H, bg, zoom=0.42)


def render_all(files):
    os.makedirs(OUT, exist_ok=True)
    for group, fs in files.items():
        for f in fs:
            preview.render(f, os.path.join(OUT, os.path.basename(f)[:-4] + '.png'), 1.0)
    preview.sheet(files['hub'], os.path.join(OUT, 'sheet_hub.png'), cell=420, cols=4)
    preview.sheet(files['dining'], os.path.join(OUT, 'sheet_dining.png'), cell=300, cols=5)
    preview.sheet(files['ui'], os.path.join(OUT, 'sheet_ui.png'), cell=300, cols=4)
    # buttons at the size a child sees them (~120 px), on a busy background
    small = [f for f in files['ui'] if not re.search(r'(Dialog|BoardPanel|Dim|Mask)', f)]
    preview.sheet(small, os.path.join(OUT, 'sheet_ui_small.png'), cell=130, cols=len(small), bg='#7fcf5a',
                  label_pivot=False)
    dining_scene(os.path.dirname(files['dining'][0]))
    hub_scene(os.path.dirname(files['hub'][0]))
