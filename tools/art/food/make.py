#!/usr/bin/env python3
"""Writes the food, toy, effect, baby-dragon and egg pictures (and rig/toy data) of the game.

    python3 tools/art/food/make.py            # write all pictures and data
    python3 tools/art/food/make.py --previews # ... and contact sheets in tools/art/food/previews/

Pictures go to src/Content/Art/{Food,Toys,Effects,Dragons}/. Only the Python standard library and
rsvg-convert (used to measure each drawing so its viewBox fits it) are needed.
"""
import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import svg  # noqa: E402
import food  # noqa: E402
import toys  # noqa: E402
import effects  # noqa: E402
import dragons  # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art')
PREVIEWS = os.path.join(HERE, 'previews')


def write_json(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w') as f:
        f.write(json.dumps(data, indent=2) + '\n')


def build():
    groups = []  # (sheet title, [pic])
    for title, fns in food.ALL:
        groups.append((title, [fn() for fn in fns]))
    groups.append(('toys', [fn() for fn in toys.ALL]))
    groups.append(('effects', [fn() for fn in effects.ALL]))
    groups.append(('eggs', dragons.eggs()))
    rigs = []
    for d in dragons.DRAGONS:
        parts, rig = dragons.dragon(d)
        # the mine's caged dragons sleep: a closed-eyes picture laid over the head (not a rig part)
        groups.append((d['name'], parts + [dragons.eyes_shut(d)]))
        rigs.append(rig)
    pics = [p for _, ps in groups for p in ps]
    svg.measure_many(pics)
    errors = []
    for p in pics:
        try:
            p.save(os.path.join(ART, p.name + '.svg'))
        except ValueError as e:
            errors.append(str(e))
    if errors:
        sys.exit('\n'.join(errors))
    svg.save_cache()
    write_json(os.path.join(ART, 'Toys', 'toys.json'), toys.DATA)
    for rig in rigs:
        write_json(os.path.join(ART, 'Dragons', rig['name'], 'rig.json'), rig)
    return groups, rigs


# ---------------------------------------------------------------------------------------------
# contact sheets
def _nested(name, x, y, scale=1.0):
    """The saved SVG of picture 'name' as a nested <svg> placed with its pivot at (x, y)."""
    with open(os.path.join(ART, name + '.svg')) as f:
        doc = f.read()
    m = re.match(r'<svg ([^>]*)>', doc)
    attrs = m.group(1)
    w = float(re.search(r'width="([-\d.]+)"', attrs).group(1))
    h = float(re.search(r'height="([-\d.]+)"', attrs).group(1))
    px, py = [float(v) for v in re.search(r'data-pivot="([-\d.]+) ([-\d.]+)"', attrs).groups()]
    inner = doc[m.end():doc.rindex('</svg>')]
    return w, h, px, py, ('<svg x="%s" y="%s" width="%s" height="%s" viewBox="0 0 %s %s" overflow="visible">%s</svg>'
                          % (svg.n(x - px * scale), svg.n(y - py * scale), svg.n(w * scale), svg.n(h * scale),
                             svg.n(w), svg.n(h), inner))


def sheet(path, title, names, cols=6, cell=(170, 175), scale=1.0, zoom=2.0, bg='#fdf3e7', extra=''):
    rows = (len(names) + cols - 1) // cols
    W, H = cols * cell[0] + 20, rows * cell[1] + 50
    out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (W, H, W, H),
           '<rect width="%d" height="%d" fill="%s"/>' % (W, H, bg),
           '<text x="12" y="30" font-family="DejaVu Sans" font-size="20" fill="#5a3a4a">%s</text>' % title]
    for i, name in enumerate(names):
        cx = 10 + (i % cols) * cell[0] + cell[0] / 2.0
        base = 50 + (i // cols) * cell[1] + cell[1] - 26
        out.append('<line x1="%s" y1="%s" x2="%s" y2="%s" stroke="#e0c8b8" stroke-width="1"/>'
                   % (cx - 70, base, cx + 70, base))
        w, h, px, py, el = _nested(name, 0, 0, scale)
        py_on_sheet = base - (h - py) * scale  # the picture's bottom rests on the base line
        w, h, px, py, el = _nested(name, cx, py_on_sheet, scale)
        out.append('<rect x="%s" y="%s" width="%s" height="%s" fill="none" stroke="#c8d8e8" stroke-width="0.6"/>'
                   % (svg.n(cx - px * scale), svg.n(py_on_sheet - py * scale), svg.n(w * scale), svg.n(h * scale)))
        out.append(el)
        out.append('<circle cx="%s" cy="%s" r="2" fill="#2060ff"/>' % (cx, py_on_sheet))
        out.append('<text x="%s" y="%s" font-family="DejaVu Sans" font-size="12" fill="#5a3a4a" '
                   'text-anchor="middle">%s (%dx%d)</text>' % (cx, base + 18, name.split('/')[-1], w, h))
    out.append(extra)
    out.append('</svg>')
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w') as f:
        f.write('\n'.join(out))
    subprocess.run(['rsvg-convert', '-z', str(zoom), '-o', path[:-4] + '.png', path], check=True)
    os.remove(path)


def assemble(rig, ox, oy, pose=None, scale=1.0):
    """The dragon put together from its rig at ground point (ox, oy); pose = {part: (deg, dx, dy)}."""
    pose = pose or {}
    parts = {p['name']: p for p in rig['parts']}
    cache = {}

    def world(name):
        # returns an SVG transform string placing the part's pivot, composed with parents' poses
        if name in cache:
            return cache[name]
        p = parts[name]
        deg, dx, dy = pose.get(name, (0, 0, 0))
        local = 'translate(%s %s) rotate(%s)' % (svg.n((p['x'] + dx) * 100), svg.n(-(p['y'] + dy) * 100), svg.n(deg))
        t = (world(p['parent']) + ' ' if p['parent'] else '') + local
        cache[name] = t
        return t

    out = ['<g transform="translate(%s %s) scale(%s)">' % (svg.n(ox), svg.n(oy), svg.n(scale))]
    for p in sorted(rig['parts'], key=lambda q: q['order']):
        w, h, px, py, el = _nested(p['sprite'], 0, 0)
        out.append('<g transform="%s">%s</g>' % (world(p['name']), el))
    out.append('</g>')
    return '\n'.join(out)


def dragon_sheet(path, rigs, zoom=1.5):
    poses = [
        ('rest', {}),
        ('flap', {'WingL': (-28, 0, 0), 'WingR': (28, 0, 0)}),
        ('hop', {'Body': (0, 0, 0.35), 'LegL': (18, 0, 0), 'LegR': (-18, 0, 0), 'Head': (4, 0, 0)}),
        ('wiggle', {'Body': (-6, 0, 0), 'Head': (10, 0, 0), 'Tail': (-25, 0, 0), 'WingL': (12, 0, 0),
                    'WingR': (-12, 0, 0)}),
        ('other wiggle', {'Body': (6, 0, 0), 'Head': (-10, 0, 0), 'Tail': (20, 0, 0), 'LegL': (-15, 0, 0),
                          'LegR': (15, 0, 0)}),
    ]
    cw, ch = 300, 330
    W, H = cw * len(poses) + 20, ch * len(rigs) + 20
    out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (W, H, W, H),
           '<rect width="%d" height="%d" fill="#ffeef4"/>' % (W, H)]
    for r, rig in enumerate(rigs):
        for c, (label, pose) in enumerate(poses):
            ox, oy = 10 + c * cw + cw / 2.0, 10 + r * ch + ch - 40
            out.append('<line x1="%s" y1="%s" x2="%s" y2="%s" stroke="#e0b8c8"/>' % (ox - 120, oy, ox + 120, oy))
            out.append(assemble(rig, ox, oy, pose))
            out.append('<text x="%s" y="%s" font-family="DejaVu Sans" font-size="14" fill="#5a3a4a" '
                       'text-anchor="middle">%s %s</text>' % (ox, oy + 24, rig['name'], label))
    out.append('</svg>')
    with open(path, 'w') as f:
        f.write('\n'.join(out))
    subprocess.run(['rsvg-convert', '-z', str(zoom), '-o', path[:-4] + '.png', path], check=True)
    os.remove(path)


def small_sheet(path, names, bg):
    """Everything at true game size (1 SVG unit = 1 pixel on a 1080p screen) on a place-like backdrop."""
    cols = 10
    cell = 125
    rows = (len(names) + cols - 1) // cols
    W, H = cols * cell + 20, rows * cell + 20
    out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (W, H, W, H),
           '<rect width="%d" height="%d" fill="%s"/>' % (W, H, bg)]
    for i, name in enumerate(names):
        cx = 10 + (i % cols) * cell + cell / 2.0
        base = 10 + (i // cols) * cell + cell - 8
        w, h, px, py, el = _nested(name, 0, 0)
        out.append(_nested(name, cx, base - (h - py))[4])
    out.append('</svg>')
    with open(path, 'w') as f:
        f.write('\n'.join(out))
    subprocess.run(['rsvg-convert', '-o', path[:-4] + '.png', path], check=True)
    os.remove(path)


def previews(groups, rigs):
    os.makedirs(PREVIEWS, exist_ok=True)
    food_names = [p.name for t, ps in groups if t in ('ingredients', 'dishes', 'others') for p in ps]
    small = [p.name for t, ps in groups if t in ('toys', 'effects', 'eggs') for p in ps]
    small_sheet(os.path.join(PREVIEWS, 'toys_effects_eggs_true_size.svg'), small, '#ffe4ee')
    sheet(os.path.join(PREVIEWS, 'food.svg'), 'Food: ingredients, dishes, others', food_names, cols=8)
    small_sheet(os.path.join(PREVIEWS, 'food_true_size.svg'), food_names, '#f6dcc0')
    for t, ps in groups:
        if t in ('toys', 'effects', 'eggs'):
            sheet(os.path.join(PREVIEWS, t + '.svg'), t, [p.name for p in ps], cols=6, cell=(210, 220))
        elif t.startswith('dyoul'):
            sheet(os.path.join(PREVIEWS, t + '_parts.svg'), t + ' parts', [p.name for p in ps], cols=4,
                  cell=(220, 260), zoom=1.5)
    dragon_sheet(os.path.join(PREVIEWS, 'dragons.svg'), rigs)


def main():
    groups, rigs = build()
    if '--previews' in sys.argv:
        previews(groups, rigs)
    total = sum(len(ps) for _, ps in groups)
    print('wrote %d pictures, %d rigs and toys.json' % (total, len(rigs)))


if __name__ == '__main__':
    main()
