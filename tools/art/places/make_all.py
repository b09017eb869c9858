"""Regenerate every place background, the loading backdrop and the map, then the previews.

    python3 make_all.py            # pictures and previews
    python3 make_all.py --no-preview
"""
import sys

import make_cinema
import make_collectegg
import make_diningroom
import make_gejuyuan
import make_main
import make_mine
import make_museum
import make_overlays

for mod in (make_main, make_collectegg, make_diningroom, make_mine, make_museum, make_cinema, make_gejuyuan,
            make_overlays):
    mod.build()
    print('built', mod.__name__)

if '--no-preview' not in sys.argv:
    import preview
    for place in preview.RANGES:
        preview.preview(place)
    preview.preview_overlays()
    print('previews in', preview.kit.PREVIEWS)
