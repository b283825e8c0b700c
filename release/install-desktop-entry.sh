#!/usr/bin/env sh
# Adds Quorvane Drive to your desktop's application menu (for your user only): the desktop entry goes
# to ~/.local/share/applications and the icon sizes to ~/.local/share/icons. Run it again after moving
# this folder; remove both files to take the entry away.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for png in "$here"/icons/quorvane-drive-*.png; do
  size="$(basename "$png" .png)"; size="${size##*-}"
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/quorvane-drive.png"
done
mkdir -p "$data/applications"
# The entry names this folder's executable, quoted as desktop entries quote paths with spaces.
sed -e "s|^Exec=.*|Exec=\"$here/quorvane-drive\"|" -e "s|^Icon=.*|Icon=quorvane-drive|" \
  "$here/quorvane-drive.desktop" > "$data/applications/quorvane-drive.desktop"
echo "Added Quorvane Drive to the application menu ($data/applications/quorvane-drive.desktop)."
