#!/bin/sh
# Adds Tabloon to the desktop's application menu for this user, pointing at this folder's game
# (run it again after moving the folder; --remove takes the entry away again).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
id=org.tabloon.Tabloon
if [ "${1:-}" = "--remove" ]; then
  rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
  find "$data/icons/hicolor" -name "$id.png" -delete 2>/dev/null || true
  echo "Tabloon removed from the application menu."
  exit 0
fi
mkdir -p "$data/applications" "$data/metainfo"
# The path goes in quoted, as the desktop entry format asks for one with spaces in it.
exec_path=$(printf '%s' "$here/Tabloon" | sed 's/["`$\\]/\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Tabloon added to the application menu."
