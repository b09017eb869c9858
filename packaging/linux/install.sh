#!/bin/sh
# Puts Dragon Island, where it was unpacked, into your own menu with its icon; nothing needs root and
# nothing outside your home folder changes. `./install.sh --remove` takes it out of the menu again
# (then delete this folder to remove the game; your progress stays in ~/.local/share/DragonIsland).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=org.dragonisland.DragonIsland
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor

refresh() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

case "${1:-}" in
  --remove)
    rm -f "$apps/$id.desktop"
    for d in "$icons"/*/apps; do rm -f "$d/$id.png" "$d/$id.svg"; done
    refresh
    echo "Dragon Island is no longer in your menu."
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--remove]" >&2; exit 2 ;;
esac

# The menu entry starts the launcher in this folder. Inside the quoted path, the characters the
# desktop entry format reserves are escaped (a backslash, itself written twice), and % is doubled.
launcher=$(printf '%s' "$here/dragon-island" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$apps"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$launcher" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/$id.desktop" >"$apps/$id.desktop.new"
mv "$apps/$id.desktop.new" "$apps/$id.desktop"
mkdir -p "$icons"
cp -R "$here/icons/hicolor/." "$icons/"
refresh
echo "Dragon Island is in your menu (Games). To take it out again: $0 --remove"
