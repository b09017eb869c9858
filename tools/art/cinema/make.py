#!/usr/bin/env python3
"""Writes the cinema's and the theatre's prop pictures.

    python3 tools/art/cinema/make.py [--no-previews]

Outputs: src/Content/Art/Props/Cinema/*.svg and src/Content/Art/Props/Gejuyuan/*.svg, checked with the
props kit's checker (what the game's rasterizer supports). Previews (needs rsvg-convert) go to
tools/art/cinema/previews/. Never hand-edit the output files: change the drawing code and re-run.
"""
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(os.path.dirname(HERE), 'props'))

import pictures  # noqa: E402
import check     # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
ART = os.path.join(ROOT, 'src', 'Content', 'Art', 'Props')


def main(previews=True):
    files = []
    for folder, pics in (('Cinema', pictures.cinema()), ('Gejuyuan', pictures.theatre())):
        out = os.path.join(ART, folder)
        os.makedirs(out, exist_ok=True)
        for pic in pics:
            path = os.path.join(out, pic.name + '.svg')
            with open(path, 'w') as fh:
                fh.write(pic.svg())
            files.append(path)
    problems = [p for s in files for p in check.check_svg(s)]
    for p in problems:
        print('PROBLEM:', p)
    if previews:
        prev = os.path.join(HERE, 'previews')
        os.makedirs(prev, exist_ok=True)
        for path in files:
            name = os.path.splitext(os.path.basename(path))[0]
            subprocess.run(['rsvg-convert', '-o', os.path.join(prev, name + '.png'), path], check=False)
    print('wrote %d pictures' % len(files))
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main('--no-previews' not in sys.argv))
