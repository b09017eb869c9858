"""A contact sheet of every mine picture (previews/sheet.png), each scaled into a cell, pivot marked red."""
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
SRC = os.path.join(HERE, '..', '..', '..', 'src', 'Content', 'Art', 'Props', 'Mine')
cell, cols = 220, 9
files = sorted(f for f in os.listdir(SRC) if f.endswith('.svg'))
rows = (len(files) + cols - 1) // cols
out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">' % (cols * cell, rows * cell),
       '<rect width="100%" height="100%" fill="#96785f"/>']
for i, f in enumerate(files):
    text = open(os.path.join(SRC, f)).read()
    m = re.search(r'width="([\d.]+)" height="([\d.]+)"', text)
    w, h = float(m.group(1)), float(m.group(2))
    piv = re.search(r'data-pivot="([-\d.]+) ([-\d.]+)"', text)
    s = min((cell - 20) / w, (cell - 20) / h)
    x, y = (i % cols) * cell + 10, (i // cols) * cell + 10
    inner = re.sub(r'<svg[^>]*>', '<svg x="%s" y="%s" width="%s" height="%s" viewBox="0 0 %s %s">' % (x, y, w * s, h * s, w, h), text, 1)
    inner = inner.replace('id="', 'id="c%d' % i).replace('url(#', 'url(#c%d' % i)
    out.append(inner)
    out.append('<circle cx="%s" cy="%s" r="3" fill="red"/>' % (x + float(piv.group(1)) * s, y + float(piv.group(2)) * s))
out.append('</svg>')
os.makedirs(os.path.join(HERE, 'previews'), exist_ok=True)
path = os.path.join(HERE, 'previews', 'sheet.svg')
open(path, 'w').write('\n'.join(out))
subprocess.run(['rsvg-convert', '-o', os.path.join(HERE, 'previews', 'sheet.png'), path], check=True)
