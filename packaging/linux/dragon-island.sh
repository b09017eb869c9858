#!/bin/sh
# Starts Dragon Island from the folder it was unpacked in (also through a link to this file).
here=$(dirname "$(readlink -f "$0")")
exec "$here/app/DragonIsland" "$@"
