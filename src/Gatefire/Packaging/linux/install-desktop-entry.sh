#!/bin/sh
# Adds Gatefire to the desktop's application menu for the current user: the icon in every size goes into the icon
# theme and the menu entry starts the Gatefire program in this folder. Run it again after moving the folder;
# with --remove it takes both out again. Nothing outside the user's data folder is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/gatefire.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for icon in "$data"/icons/hicolor/*/apps/gatefire.png; do rm -f "$icon"; done
  echo "Gatefire removed from the application menu"
  exit 0
fi

for folder in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$folder")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$folder/gatefire.png" "$data/icons/hicolor/$size/apps/gatefire.png"
done
mkdir -p "$data/applications"
# The entry names the program by its full path (quoted for a folder with spaces) and starts it in its folder.
sed -e "s|^Exec=.*|Exec=\"$here/Gatefire\"|" -e "/^Exec=/a Path=$here" "$here/gatefire.desktop" > "$entry"
chmod +x "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Gatefire added to the application menu ($entry)"
