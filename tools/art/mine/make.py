#!/usr/bin/env python3
"""Writes the mine's props into src/Content/Art/Props/Mine/ and checks them.

Run from anywhere:  python3 tools/art/mine/make.py [--no-previews]
Previews (needs rsvg-convert) go to tools/art/mine/previews/: one PNG per picture and a contact sheet.
"""
import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(os.path.dirname(HERE), 'props'))

import pictures  # noqa: E402
import check     # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
OUT = os.path.join(ROOT, 'src', 'Content', 'Art', 'Props', 'Mine')


def main(previews=True):
    os.makedirs(OUT, exist_ok=True)
    files = []
    for pic in pictures.all_pictures():
        path = os.path.join(OUT, pic.name + '.svg')
        with open(path, 'w') as f:
            f.write(pic.svg())
        files.append(path)
    problems = [p for f in files for p in check.check_svg(f)]
    for p in problems:
        print(p)
    if previews and shutil.which('rsvg-convert'):
        prev = os.path.join(HERE, 'previews')
        os.makedirs(prev, exist_ok=True)
        for f in files:
            subprocess.run(['rsvg-convert', '-o', os.path.join(prev, os.path.basename(f)[:-4] + '.png'), f], check=False)
    print('%d pictures, %d problems' % (len(files), len(problems)))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main('--no-previews' not in sys.argv))
