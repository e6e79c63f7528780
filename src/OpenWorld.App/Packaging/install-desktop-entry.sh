#!/bin/sh
# Adds Open World to the desktop's application menu for this user, pointing at the game in this folder.
# Run it again after moving the folder; remove the two files it names to take the entry away.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/open-world.png" "$data/icons/hicolor/256x256/apps/open-world.png"
# The game's path as a desktop entry wants it: quoted, with \ " ` $ escaped, then every \ doubled and % written %%.
exec_path=$(printf '%s' "$here/OpenWorld" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/open-world.desktop" > "$data/applications/open-world.desktop"
echo "added $data/applications/open-world.desktop and $data/icons/hicolor/256x256/apps/open-world.png"
