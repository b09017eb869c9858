"""The places' facts the art is drawn to: each place's range, its entrance on the hub and the rest.

They are read from places.json beside this file, which the game writes from its place modules (run
DRAGONISLAND_WRITE_PLACES=1 dotnet test --filter PlacesFile after changing a place's facts); no art
tool keeps a copy of its own.
"""
import json
import os

PATH = os.path.join(os.path.dirname(os.path.abspath(__file__)), 'places.json')

with open(PATH, encoding='utf-8') as _f:
    PLACES = json.load(_f)['places']

BY_ID = {p['id']: p for p in PLACES}


def range_of(place):
    """x of the place's "Left" and "Right" markers."""
    p = BY_ID[place]
    return p['left'], p['right']


def entrances():
    """(place, x) of every entrance on the hub's ground, left to right as the game lists them."""
    return [(p['id'], p['entrance']) for p in PLACES if p['entrance'] is not None]
