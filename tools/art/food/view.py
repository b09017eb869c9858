"""Render a few named pictures large, for close inspection: python3 view.py Food/pie Food/apple ..."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make  # noqa: E402

names = sys.argv[1:]
make.sheet(os.path.join(make.PREVIEWS, 'zoom.svg'), 'close-up', names, cols=min(4, len(names)),
           cell=(200, 210), zoom=float(os.environ.get('ZOOM', '3')))
