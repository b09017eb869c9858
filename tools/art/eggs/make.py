#!/usr/bin/env python3
"""Writes the thirteen egg designs, the thirteen baby dragons that hatch from them (as parts plus a rig), the
hatching house's props and the pieces of the found-egg glow and the speed-up show.

    python3 tools/art/eggs/make.py              # write all pictures and rigs
    python3 tools/art/eggs/make.py --previews   # ... and contact sheets in tools/art/eggs/previews/

It reuses the egg and dragon drawing of tools/art/food/dragons.py: an egg is a colour, a pattern colour and
a pattern; a dragon is a body colour, belly, horns, accent, wings, blush, a head style and a mouth. The first
six eggs and the first three dragons are the ones the loading screen already shows; they come out the same.
Egg N (0-12) hatches into dragon dyoul(N+1). The three growth stages are one set of parts posed and scaled
differently by the game (see src/Content/Eggs/EggRigs.cs).
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
FOOD = os.path.join(HERE, '..', 'food')
sys.path.insert(0, HERE)
sys.path.insert(0, FOOD)

import svg  # noqa: E402
import dragons  # noqa: E402
import importlib.util  # noqa: E402
_spec = importlib.util.spec_from_file_location('food_make', os.path.join(FOOD, 'make.py'))
food_make = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(food_make)
import props  # noqa: E402

ART = food_make.ART
PREVIEWS = os.path.join(HERE, 'previews')

# colour, pattern colour, pattern: six more, each a new pairing of colour and pattern
MORE_EGGS = [
    ('#37c6b0', '#ffe36e', 'hearts'),
    ('#ff6b6b', '#fff1c2', 'stars'),
    ('#9be36a', '#4f8bd9', 'stripes'),
    ('#6a7cf0', '#bff3ff', 'waves'),
    ('#ffb347', '#c25ad6', 'zigzag'),
    ('#d99bf5', '#ffffff', 'spots'),
    ('#ffe9c7', '#ff7a59', 'stripes'),
]
EGGS = dragons.EGGS[:6] + MORE_EGGS

# the dragons hatching from eggs 3-12 (dyoul1-3 hatch from eggs 0-2 and are drawn by dragons.py)
MORE_DRAGONS = [
    dict(name='dyoul4', egg=3, body='#4aa2f0', belly='#fff6c0', horn='#fff07a', accent='#ffd23a',
         wing='#a8d8ff', blush='#ff9ac0', style='crest', mouth='grin'),
    dict(name='dyoul5', egg=4, body='#ff8cc0', belly='#fff0f6', horn='#ffffff', accent='#ff4f8a',
         wing='#ffc8e0', blush='#ff6f9f', style='curls', mouth='smile'),
    dict(name='dyoul6', egg=5, body='#ffd84a', belly='#fff8d8', horn='#ffffff', accent='#2fc3b4',
         wing='#9ef0e4', blush='#ff9a7a', style='tuft', mouth='smile_o'),
    dict(name='dyoul7', egg=6, body='#37c6b0', belly='#fff6c8', horn='#ffe36e', accent='#ff7aa8',
         wing='#b6f5e8', blush='#ff9ab8', style='crest', mouth='smile_o'),
    dict(name='dyoul8', egg=7, body='#ff6b6b', belly='#ffeccc', horn='#fff1c2', accent='#ffc23a',
         wing='#ffb8a8', blush='#ffd0d0', style='tuft', mouth='smile'),
    dict(name='dyoul9', egg=8, body='#86d860', belly='#f6ffd8', horn='#ffffff', accent='#4f8bd9',
         wing='#c8f2a8', blush='#ffa2c0', style='curls', mouth='grin'),
    dict(name='dyoul10', egg=9, body='#6a7cf0', belly='#e8f4ff', horn='#bff3ff', accent='#ffd84a',
         wing='#c4ccff', blush='#ff9ad0', style='crest', mouth='smile'),
    dict(name='dyoul11', egg=10, body='#ffa83a', belly='#fff0cc', horn='#fff6e0', accent='#c25ad6',
         wing='#ffd69a', blush='#ff7f8f', style='curls', mouth='smile_o'),
    dict(name='dyoul12', egg=11, body='#c98bf0', belly='#fff0ff', horn='#ffffff', accent='#5ad0f0',
         wing='#e8ccff', blush='#ff9ad0', style='tuft', mouth='grin'),
    dict(name='dyoul13', egg=12, body='#ff9a76', belly='#fff4e6', horn='#fff6e0', accent='#5ad0f0',
         wing='#ffd0bf', blush='#ff6f9f', style='crest', mouth='smile'),
]


def write_json(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w') as f:
        f.write(json.dumps(data, indent=2) + '\n')


def build():
    # the shared drawing reads its egg table by index; give it all of them
    dragons.EGGS[:] = EGGS
    groups = [('eggs', [dragons.egg(i) for i in range(6, len(EGGS))])]
    rigs = []
    for d in MORE_DRAGONS:
        parts, rig = dragons.dragon(d)
        groups.append((d['name'], parts))
        rigs.append(rig)
    groups.append(('house', props.ALL()))
    pics = [p for _, ps in groups for p in ps]
    svg.measure_many(pics)
    errors = []
    for p in pics:
        try:
            p.save(os.path.join(ART, p.name + '.svg'))
        except ValueError as e:
            errors.append(str(e))
    if errors:
        sys.exit('\n'.join(errors))
    svg.save_cache()
    for rig in rigs:
        write_json(os.path.join(ART, 'Dragons', rig['name'], 'rig.json'), rig)
    return groups, rigs


def previews(groups, rigs):
    os.makedirs(PREVIEWS, exist_ok=True)
    food_make.PREVIEWS = PREVIEWS
    eggs = ['Dragons/Egg_%d' % i for i in range(len(EGGS))]
    food_make.sheet(os.path.join(PREVIEWS, 'eggs.svg'), 'eggs', eggs, cols=6, cell=(210, 220))
    food_make.sheet(os.path.join(PREVIEWS, 'house.svg'), 'house', [p.name for p in groups[-1][1]], cols=5,
                    cell=(260, 260))
    all_rigs = []
    for n in ['dyoul%d' % i for i in range(1, len(EGGS) + 1)]:
        with open(os.path.join(ART, 'Dragons', n, 'rig.json')) as f:
            all_rigs.append(json.load(f))
    food_make.dragon_sheet(os.path.join(PREVIEWS, 'dragons.svg'), all_rigs, zoom=0.8)


def main():
    groups, rigs = build()
    if '--previews' in sys.argv:
        previews(groups, rigs)
    print('wrote %d pictures and %d rigs' % (sum(len(ps) for _, ps in groups), len(rigs)))


if __name__ == '__main__':
    main()
