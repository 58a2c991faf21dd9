#!/bin/sh
# Takes out what install-desktop-entry.sh added; the game's folder and your progress stay.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/beast-legion.desktop" "$data"/icons/hicolor/*/apps/beast-legion.png
echo "Beast Legion's menu entry is removed."
