#!/bin/sh
# Adds Beast Legion to your applications menu (for you alone, nothing needs root): the desktop entry goes to
# ~/.local/share/applications and the icons to ~/.local/share/icons, pointing at the game in this folder.
# Run it again after moving the folder; remove-desktop-entry.sh takes it out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$here/beast-legion\"|" "$here/beast-legion.desktop" > "$data/applications/beast-legion.desktop"
for png in "$here"/icons/beast-legion-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/beast-legion.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Beast Legion is in your applications menu (entry: $data/applications/beast-legion.desktop)."
