"""Checks the written pictures against what the game's rasterizer and loader expect."""
import json
import os
import re
import xml.etree.ElementTree as ET

SVG_NS = '{http://www.w3.org/2000/svg}'
ALLOWED = {'svg', 'defs', 'g', 'path', 'rect', 'circle', 'ellipse', 'polygon', 'line',
           'linearGradient', 'radialGradient', 'stop'}
ARC = re.compile(r'[Aa]')


def check_svg(path):
    out = []
    name = os.path.basename(path)
    if not re.fullmatch(r'[A-Za-z0-9_-]+\.svg', name):
        out.append('%s: file name must use ASCII letters, digits, _ and -' % name)
    root = ET.parse(path).getroot()
    w, h = root.get('width'), root.get('height')
    vb = (root.get('viewBox') or '').split()
    if vb[:2] != ['0', '0'] or vb[2:] != [w, h]:
        out.append('%s: width/height %s x %s must equal the viewBox %s' % (name, w, h, vb))
    piv = root.get('data-pivot')
    if piv is None:
        out.append('%s: no data-pivot' % name)
    else:
        px, py = map(float, piv.split())
        if not (0 <= px <= float(w) and 0 <= py <= float(h)):
            out.append('%s: pivot %s lies outside the picture' % (name, piv))
    ids = set()
    refs = set()
    for el in root.iter():
        tag = el.tag.replace(SVG_NS, '')
        if tag not in ALLOWED:
            out.append('%s: unsupported element <%s>' % (name, tag))
        for k, v in el.attrib.items():
            if k in ('filter', 'mask', 'clip-path', 'style'):
                out.append('%s: unsupported attribute %s' % (name, k))
            for m in re.finditer(r'url\(#([^)]+)\)', v):
                refs.add(m.group(1))
        if tag == 'path' and ARC.search(el.get('d', '')):
            out.append('%s: arc commands in a path; use cubic curves' % name)
        if el.get('id'):
            ids.add(el.get('id'))
    for r in refs - ids:
        out.append('%s: reference to missing #%s' % (name, r))
    return out


def check_all(svgs, slide_json, fixtures_json):
    out = []
    for s in svgs:
        out.extend(check_svg(s))
    seat = json.load(open(slide_json))
    if not 4 <= len(seat) <= 8:
        out.append('Slide_path.json: %d points, want 4-8' % len(seat))
    for a, b in zip(seat, seat[1:]):
        if not (b[0] < a[0] and b[1] <= a[1]):
            out.append('Slide_path.json: points must run down and to the left (%s -> %s)' % (a, b))
    fx = json.load(open(fixtures_json))
    for key in ('Stool', 'LongStool', 'Table', 'Bin', 'Shelf', 'Rock', 'Counter', 'Oven'):
        if key not in fx or 'box' not in fx[key]:
            out.append('fixtures.json: %s needs a box' % key)
    for key in ('Stool', 'LongStool'):
        if key in fx and not fx[key]['seatLeft'] < 0 < fx[key]['seatRight']:
            out.append('fixtures.json: %s seat ends must straddle the pivot' % key)
    if 'Rock' in fx:
        xs = [p[0] for p in fx['Rock']['points']]
        if not 3 <= len(xs) <= 5 or xs != sorted(xs):
            out.append('fixtures.json: Rock needs 3-5 top points from left to right')
    return out
