"""Render every picture and a contact sheet into previews/ (needs rsvg-convert)."""
import os
import re
import subprocess

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, 'previews')


def render(svg_path, png_path, scale=1.0):
    subprocess.run(['rsvg-convert', '-z', str(scale), '-o', png_path, svg_path], check=True)


def sheet(files, png_path, cell=300, cols=4, bg='#bfe3ff', label_pivot=True):
    """Contact sheet: nests each SVG in a cell, marks its pivot with a small red cross."""
    parts = []
    rows = (len(files) + cols - 1) // cols
    W, H = cols * cell, rows * cell
    parts.append('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (W, H, W, H))
    parts.append('<rect width="%d" height="%d" fill="%s"/>' % (W, H, bg))
    for i, f in enumerate(files):
        txt = open(f).read()
        m = re.search(r'viewBox="0 0 ([\d.]+) ([\d.]+)"', txt)
        w, h = float(m.group(1)), float(m.group(2))
        pv = re.search(r'data-pivot="([-\d.]+) ([-\d.]+)"', txt)
        px, py = (float(pv.group(1)), float(pv.group(2))) if pv else (w / 2, h / 2)
        s = min((cell - 20) / w, (cell - 20) / h)
        x0 = (i % cols) * cell + (cell - w * s) / 2
        y0 = (i // cols) * cell + (cell - h * s) / 2
        parts.append('<rect x="%f" y="%f" width="%f" height="%f" fill="none" stroke="#7aa" stroke-width="1"/>' % (
            x0, y0, w * s, h * s))
        inner = re.sub(r'<svg ', '<svg x="%f" y="%f" width="%f" height="%f" ' % (x0, y0, w * s, h * s), txt, count=1)
        inner = re.sub(r' width="[\d.]+" height="[\d.]+" viewBox', ' viewBox', inner, count=1)
        parts.append(inner)
        if label_pivot:
            X, Y = x0 + px * s, y0 + py * s
            parts.append('<path d="M%f,%f h12 M%f,%f v12" stroke="red" stroke-width="2"/>' % (X - 6, Y, X, Y - 6))
    parts.append('</svg>')
    tmp = png_path[:-4] + '.svg'
    open(tmp, 'w').write('\n'.join(parts))
    render(tmp, png_path)
    os.remove(tmp)

