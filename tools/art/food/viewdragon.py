"""Render one assembled dragon large: python3 viewdragon.py dyoul1 [zoom]"""
import json
import os
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make  # noqa: E402

name = sys.argv[1]
zoom = sys.argv[2] if len(sys.argv) > 2 else '3'
with open(os.path.join(make.ART, 'Dragons', name, 'rig.json')) as f:
    rig = json.load(f)
path = os.path.join(make.PREVIEWS, 'zoom_dragon.svg')
with open(path, 'w') as f:
    f.write('<svg xmlns="http://www.w3.org/2000/svg" width="280" height="290" viewBox="0 0 280 290">'
            '<rect width="280" height="290" fill="#ffeef4"/>%s</svg>' % make.assemble(rig, 140, 280))
subprocess.run(['rsvg-convert', '-z', zoom, '-o', path[:-4] + '.png', path], check=True)
os.remove(path)
