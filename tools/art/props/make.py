#!/usr/bin/env python3
"""Writes the hub buildings, the slide, the dining-room fixtures and the interface pictures.

Run from anywhere:  python3 tools/art/props/make.py [--no-previews]
Outputs go to src/Content/Art/Props/{Hub,Dining}/ and src/Content/Art/UI/, together with
Props/Hub/Slide_path.json and Props/Dining/fixtures.json, whose numbers come from the same
geometry that draws the pictures. Previews (needs rsvg-convert) go to tools/art/props/previews/.
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import hub      # noqa: E402
import dining   # noqa: E402
import ui       # noqa: E402
import check    # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art')
HUB = os.path.join(ART, 'Props', 'Hub')
DINING = os.path.join(ART, 'Props', 'Dining')
UI = os.path.join(ART, 'UI')


def write(folder, pic):
    os.makedirs(folder, exist_ok=True)
    path = os.path.join(folder, pic.name + '.svg')
    with open(path, 'w') as f:
        f.write(pic.svg())
    return path


def write_json(path, value, compact_lists=True):
    text = json.dumps(value, indent=2)
    if compact_lists:
        # keep [x, y] pairs on one line for readability
        import re
        text = re.sub(r'\[\s+(-?[\d.]+),\s+(-?[\d.]+)\s+\]', r'[\1, \2]', text)
    with open(path, 'w') as f:
        f.write(text + '\n')


def main(previews=True):
    files = {'hub': [], 'dining': [], 'ui': []}
    for pic in hub.all_pictures():
        files['hub'].append(write(HUB, pic))
    slide, seat = hub.slide()
    files['hub'].append(write(HUB, slide))
    write_json(os.path.join(HUB, 'Slide_path.json'), seat)

    fixtures = {}
    for pic, key, meta in dining.all_fixtures():
        files['dining'].append(write(DINING, pic))
        if key:
            fixtures[key] = meta
    write_json(os.path.join(DINING, 'fixtures.json'), fixtures)

    for pic in ui.pics():
        files['ui'].append(write(UI, pic))

    problems = check.check_all(files['hub'] + files['dining'] + files['ui'],
                               os.path.join(HUB, 'Slide_path.json'), os.path.join(DINING, 'fixtures.json'))
    for p in problems:
        print('PROBLEM:', p)
    if previews:
        import scenes
        scenes.render_all(files)
    print('wrote %d pictures' % sum(len(v) for v in files.values()))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main('--no-previews' not in sys.argv))
