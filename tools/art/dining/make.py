#!/usr/bin/env python3
"""Writes the dining room's juice machine, cups, magic book and magic vine.

Run from anywhere:  python3 tools/art/dining/make.py [--no-previews]
Pictures go to src/Content/Art/Dining/{Juice,Vine}/ and src/Content/Art/MagicBook/, with Dining/props.json holding
the numbers the room's builder places them by (taken from the same geometry that draws them).
Previews (needs rsvg-convert) go to tools/art/dining/previews/.
"""
import json
import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import common  # noqa: E402,F401
import juice   # noqa: E402
import book    # noqa: E402
import vine    # noqa: E402
import check   # noqa: E402  (the props kit's checker)

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art')
# A family of their own: the room's juice and vine pictures pack together on one atlas page.
DINING = os.path.join(ART, 'Dining')


def main(previews=True):
    files = []
    for folder, mod in (('Juice', juice), ('Book', book), ('Vine', vine)):
        # The book's big pages are never shown with the room's things: they pack on pages of their own.
        out = os.path.join(ART, 'MagicBook') if mod is book else os.path.join(DINING, folder)
        os.makedirs(out, exist_ok=True)
        for pic in mod.all_pictures():
            path = os.path.join(out, pic.name + '.svg')
            with open(path, 'w') as f:
                f.write(pic.svg())
            files.append(path)
    numbers = {'juice': juice.numbers(), 'book': book.numbers(), 'vine': vine.numbers()}
    with open(os.path.join(DINING, 'props.json'), 'w') as f:
        f.write(json.dumps(numbers, indent=2) + '\n')
    problems = []
    for path in files:
        problems.extend(check.check_svg(path))
    for pr in problems:
        print('PROBLEM:', pr)
    if previews and shutil.which('rsvg-convert'):
        prev = os.path.join(HERE, 'previews')
        os.makedirs(prev, exist_ok=True)
        for path in files:
            subprocess.run(['rsvg-convert', path, '-o', os.path.join(prev, os.path.basename(path)[:-4] + '.png')], check=False)
    print('wrote %d pictures' % len(files))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main('--no-previews' not in sys.argv))
