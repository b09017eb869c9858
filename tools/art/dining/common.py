"""Shared helpers and the dining room's palette: peach, cream and honey wood."""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(os.path.dirname(HERE), 'props'))

from svglib import Pic, dark, light, mix, rounded_poly_path, star_points, catmull, poly_d, n  # noqa: E402,F401

HONEY = '#e0a452'
HONEY_D = '#8a5522'
HONEY_L = '#f3c57e'
CREAM = '#fff4df'
PEACH = '#ffad8a'
PEACH_D = '#c4604a'
GLASS = '#d8f0ff'
GLASS_D = '#6f93ad'
LEAF = '#7cc84a'
LEAF_D = '#3f8a2e'
