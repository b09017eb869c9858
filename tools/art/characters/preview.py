#!/usr/bin/env python3
"""Composes the characters from their rig.json files and renders PNG previews with rsvg-convert.

  python3 tools/art/characters/preview.py [animal ...]

previews/<animal>.png : rig boxes over the normal face, the four faces, and two poses with the limbs
                        swung 25 degrees either way (to check the joints stay closed)
previews/lineup.png   : all thirteen on their cards, standing on one ground line
"""
import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art')
CHARS = os.path.join(ART, 'Characters')
PREV = os.path.join(HERE, 'previews')

ANIMALS = ['tuzi', 'daxiang', 'lu', 'hema', 'huli', 'gou', 'shizi', 'zhu', 'mao', 'houzi', 'laoshu',
           'changjinglu', 'niao']

_uid = [0]


def load(sprite):
    """Returns (inner markup with ids made unique, pivot x, pivot y, width, height)."""
    with open(os.path.join(ART, sprite + '.svg')) as f:
        text = f.read()
    root = re.search(r'<svg([^>]*)>', text)
    attrs = dict(re.findall(r'([\w-]+)="([^"]*)"', root.group(1)))
    vb = [float(v) for v in attrs['viewBox'].split()]
    assert vb[0] == 0 and vb[1] == 0, sprite
    assert float(attrs['width']) == vb[2] and float(attrs['height']) == vb[3], sprite
    if 'data-pivot' in attrs:
        px, py = [float(v) for v in attrs['data-pivot'].split()]
    else:
        px, py = vb[2] / 2, vb[3] / 2
    inner = text[root.end():text.rindex('</svg>')]
    _uid[0] += 1
    pre = 'u%d_' % _uid[0]
    inner = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (pre, m.group(1)), inner)
    inner = re.sub(r'url\(#([^)]+)\)', lambda m: 'url(#%s%s)' % (pre, m.group(1)), inner)
    return inner, px, py, vb[2], vb[3]


def place(sprite, x, y, rot=0.0):
    inner, px, py, _, _ = load(sprite)
    return '<g transform="translate(%.2f,%.2f) rotate(%.2f) translate(%.2f,%.2f)">%s</g>' % (
        x, y, rot, -px, -py, inner)


def character(name, cx, gy, face='normal', rots=None, boxes=False):
    """Markup for one character with its root at screen (cx, gy); rig units are world units."""
    with open(os.path.join(CHARS, name, 'rig.json')) as f:
        rig = json.load(f)
    parts = {p['name']: p for p in rig['parts']}
    pos = {}

    def wp(n):
        if n == '':
            return (0.0, 0.0)
        if n not in pos:
            p = parts[n]
            bx, by = wp(p['parent'])
            pos[n] = (bx + p['x'], by + p['y'])
        return pos[n]

    out = [place('Characters/Shadow', cx, gy)]
    for p in sorted(rig['parts'], key=lambda p: p['order']):
        x, y = wp(p['name'])
        sprite = p['sprite']
        if p['name'] == 'Face':
            sprite = 'Characters/%s/Face_%s' % (name, face)
        rot = (rots or {}).get(p['name'], 0.0)
        out.append(place(sprite, cx + x * 100, gy - y * 100, rot))
    if boxes:
        def box(bx, by, b, col):
            x = cx + (bx + b['x'] - b['w'] / 2) * 100
            y = gy - (by + b['y'] + b['h'] / 2) * 100
            out.append('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" fill="none" stroke="%s" '
                       'stroke-width="2" stroke-dasharray="6 4"/>' % (x, y, b['w'] * 100, b['h'] * 100, col))
        box(0, 0, rig['collider'], '#333333')
        for arm in ('LArm', 'RArm'):
            ax, ay = wp(arm)
            box(ax, ay, rig['hands'][arm], '#0077ff')
            # where a held thing is placed
            out.append('<circle cx="%.1f" cy="%.1f" r="4" fill="#0077ff"/>'
                       % (cx + (ax + (0.21 if arm == 'RArm' else -0.21)) * 100, gy - (ay - 0.71) * 100))
        hx, hy = wp('Head')
        box(hx, hy, rig['head'], '#ff00aa')
        box(hx, hy, rig['mouth'], '#dd2200')
        bx, by = wp('Body')
        box(bx, by, rig['body'], '#00aa44')
        g = rig['glass']
        out.append('<circle cx="%.1f" cy="%.1f" r="5" fill="#ff00aa"/>' % (cx + (hx + g['x']) * 100,
                                                                         gy - (hy + g['y']) * 100))
        out.append('<line x1="%.1f" y1="%.1f" x2="%.1f" y2="%.1f" stroke="#333" stroke-width="1"/>'
                   % (cx - 120, gy - rig['height'] * 100, cx + 120, gy - rig['height'] * 100))
    return '\n'.join(out), rig


def render(svg, path, scale=1.0):
    tmp = path[:-4] + '.svg'
    with open(tmp, 'w') as f:
        f.write(svg)
    subprocess.run(['rsvg-convert', '-z', str(scale), '-o', path, tmp], check=True)
    os.remove(tmp)


def sheet(name):
    W, H, col = 6 * 300, 440, 300
    gy = 410
    body = ['<rect width="%d" height="%d" fill="#eef3f8"/>' % (W, H),
            '<line x1="0" y1="%d" x2="%d" y2="%d" stroke="#9ab" stroke-width="2"/>' % (gy, W, gy)]
    c, _ = character(name, col * 0.5, gy, boxes=True)
    body.append(c)
    for i, face in enumerate(('normal', 'eat', 'sleep', 'laugh')):
        if i == 0:
            body.append(place('Characters/%s/Card' % name, col * 1.5, gy - 170))
        c, _ = character(name, col * (1.5 + i), gy, face)
        body.append(c)
    swing = {'LArm': 25, 'RArm': -25, 'LLeg': 25, 'RLeg': -25, 'Tail': -20}
    c, _ = character(name, col * 4.5, gy, 'normal', swing)
    body.append(c)
    c, _ = character(name, col * 5.5, gy - 0, 'laugh', {k: -v for k, v in swing.items()})
    body.append(c)
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">%s</svg>' % (W, H, '\n'.join(body))
    render(svg, os.path.join(PREV, name + '.png'))


def lineup():
    col = 250
    W, H = col * len(ANIMALS), 460
    gy = 400
    body = ['<rect width="%d" height="%d" fill="#dff0e6"/>' % (W, H),
            '<rect y="%d" width="%d" height="%d" fill="#b9dca0"/>' % (gy, W, H - gy)]
    for i, name in enumerate(ANIMALS):
        body.append(place('Characters/%s/Card' % name, col * (i + 0.5), gy - 175))
    for i, name in enumerate(ANIMALS):
        c, _ = character(name, col * (i + 0.5), gy)
        body.append(c)
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">%s</svg>' % (W, H, '\n'.join(body))
    render(svg, os.path.join(PREV, 'lineup.png'), 0.6)


def faces():
    """Close-up of every head in the four faces (head and face parts only)."""
    for page in range(0, len(ANIMALS), 5):
        faces_page(ANIMALS[page:page + 5], 'faces%d.png' % (page // 5 + 1))


def faces_page(names, out):
    cw, rh = 260, 260
    W, H = cw * 4, rh * len(names)
    body = ['<rect width="%d" height="%d" fill="#eef3f8"/>' % (W, H)]
    for r, name in enumerate(names):
        with open(os.path.join(CHARS, name, 'rig.json')) as f:
            rig = json.load(f)
        fy = [p for p in rig['parts'] if p['name'] == 'Face'][0]['y']
        for c, face in enumerate(('normal', 'eat', 'sleep', 'laugh')):
            x, y = cw * (c + 0.5), rh * r + 190
            body.append(place('Characters/%s/Head' % name, x, y))
            body.append(place('Characters/%s/Face_%s' % (name, face), x, y - fy * 100))
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">%s</svg>' % (W, H, '\n'.join(body))
    render(svg, os.path.join(PREV, out), 1.0)


def main():
    os.makedirs(PREV, exist_ok=True)
    names = sys.argv[1:] or ANIMALS
    for n in names:
        sheet(n)
    if not sys.argv[1:]:
        lineup()
        faces()


if __name__ == '__main__':
    main()
