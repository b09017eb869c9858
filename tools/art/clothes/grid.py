#!/usr/bin/env python3
"""Draws every animal in chosen outfits from the game's own data, to check that clothes sit right.

    python3 tools/art/clothes/grid.py [OUT.png] [outfit outfit outfit]

Each figure is put together as the game builds it: the parts of Art/Characters/<animal>/rig.json at
their pivots (the head hanging from the neck, the face on the head), each clothes picture at the
offset Art/ClothesPosData.json gives it, under the limb it is worn on and just above it, the body's
clothes stretched for a wider body as the game does; a six-picture suit hides the animal's own tail.
Needs rsvg-convert.
"""
import json
import os
import re
import subprocess
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art')
ANIMALS = ["tuzi", "daxiang", "lu", "hema", "huli", "gou", "shizi", "zhu", "mao", "houzi", "laoshu", "changjinglu", "niao"]
ORDERS = {"Tail": 0, "LLeg": 2, "RLeg": 4, "Body": 6, "Head": 8, "Face": 9, "LArm": 10, "RArm": 12}
PART_LIMB = ["LArm", "Body", "RArm", "LLeg", "RLeg", "Tail"]
REF_BODY = (1.008, 0.9)


def svg_info(path):
    head = open(path).read(400)
    w, h = (float(v) for v in re.search(r'width="([\d.]+)" height="([\d.]+)"', head).groups())
    m = re.search(r'data-pivot="([\d.]+) ([\d.]+)"', head)
    px, py = (float(v) for v in m.groups()) if m else (w / 2, h / 2)
    return w, h, px, py


def figure(animal, outfit, table):
    rig = json.load(open(os.path.join(ART, 'Characters', animal, 'rig.json')))
    parts = {p['name']: p for p in rig['parts']}
    pos = {}

    def at(name):
        if name in pos:
            return pos[name]
        p = parts[name]
        base = (0.0, 0.0) if not p['parent'] else at(p['parent'])
        pos[name] = (base[0] + p['x'], base[1] + p['y'])
        return pos[name]

    items = []  # (order, picture path, x, y, scale x, scale y) in world units, y up, at the pivot
    pics = []
    folder = os.path.join(ART, 'yifu', outfit)
    if outfit:
        pics = sorted(f for f in os.listdir(folder) if f.endswith('.svg'))
    for name, p in parts.items():
        if name == 'Face':
            sprite = 'Characters/%s/Face_normal' % animal
        else:
            sprite = p['sprite']
        if name == 'Tail' and len(pics) > 5:
            continue
        x, y = at(name)
        items.append((ORDERS.get(name, 5), os.path.join(ART, sprite + '.svg'), x, y, 1, 1))
    for f in pics:
        stem = f[:-4]
        i = 1 if len(pics) == 1 else int(stem.split('_', 1)[1])
        limb = PART_LIMB[i]
        lx, ly = at(limb)
        ox, oy = table[outfit][i]['x'], table[outfit][i]['y']
        sx = sy = 1.0
        if limb == 'Body':
            sx = max(1.0, rig['body']['w'] / REF_BODY[0])
            sy = max(1.0, rig['body']['h'] / REF_BODY[1])
        items.append((ORDERS[limb] + 1, os.path.join(folder, f), lx + ox, ly + oy, sx, sy))
    return sorted(items, key=lambda t: t[0])


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, 'docs', 'screenshots', 'clothes-grid.png')
    outfits = sys.argv[2:5] if len(sys.argv) > 4 else ['sailor', 'raincoat', 'dragon']
    table = json.load(open(os.path.join(ART, 'ClothesPosData.json')))['AllClothesPos']
    cell_w, cell_h, ppu = 2.6, 3.8, 60
    W, H = cell_w * len(ANIMALS) * ppu, cell_h * len(outfits) * ppu
    body = ['<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="%d" height="%d">' % (W, H),
            '<rect width="100%" height="100%" fill="#f4ead6"/>']
    for r, outfit in enumerate(outfits):
        body.append('<rect x="0" y="%d" width="%d" height="%d" fill="%s"/>' % (r * cell_h * ppu, W, cell_h * ppu, '#efe3c8' if r % 2 else '#f7efdd'))
        for c, animal in enumerate(ANIMALS):
            ox, floor = (c + 0.5) * cell_w, (r + 1) * cell_h - 0.35
            body.append('<ellipse cx="%.1f" cy="%.1f" rx="%.1f" ry="%.1f" fill="#d8c8a6"/>' % (ox * ppu, floor * ppu, 0.8 * ppu, 0.12 * ppu))
            for _, path, x, y, sx, sy in figure(animal, outfit, table):
                w, h, px, py = svg_info(path)
                # the picture's pivot goes to (x, y); SVG units are 1/100 world unit
                gx, gy = (ox + x) * ppu, (floor - y) * ppu
                s = ppu / 100.0
                body.append('<g transform="translate(%.2f,%.2f) scale(%.4f,%.4f) translate(%.2f,%.2f)"><image width="%s" height="%s" xlink:href="%s"/></g>'
                            % (gx, gy, s * sx, s * sy, -px, -py, w, h, path))
    body.append('</svg>')
    # rsvg-convert reads pictures only from below the drawing's own folder: the drawing is written to the
    # art folder for a moment and names the pictures relative to it.
    tmp = os.path.join(ART, '_grid_preview.svg')
    open(tmp, 'w').write('\n'.join(body).replace('xlink:href="' + ART + '/', 'xlink:href="'))
    subprocess.run(['rsvg-convert', tmp, '-o', out], check=True)
    os.remove(tmp)
    print(out)


if __name__ == '__main__':
    main()
