#!/bin/sh
# Adds FreshLane to the desktop's application menu for this user: the icon goes to
# ~/.local/share/icons, a menu entry pointing at this folder to ~/.local/share/applications.
# Run it again after moving the folder; "--remove" takes both away again. Needs no root.
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
icon="$data/icons/hicolor/256x256/apps/freshlane.png"
entry="$data/applications/freshlane.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$icon" "$entry"
  echo "FreshLane removed from the application menu (the game folder and your progress stay)."
  exit 0
fi

mkdir -p "$(dirname "$icon")" "$(dirname "$entry")"
cp "$here/freshlane.png" "$icon"
# The menu runs the launcher by its full path, quoted as the desktop entry format asks
# (backslash before " ` $ \ inside the quotes, and % doubled).
launcher=$(printf '%s' "$here/freshlane.sh" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$launcher" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/freshlane.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "FreshLane added to the application menu ($entry)."
