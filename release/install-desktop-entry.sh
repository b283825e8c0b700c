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
# The entry names this folder's executable. Desktop entries quote it: ", `, $ and \ take a backslash
# inside the quotes, every backslash is then doubled by the file's own escaping, and % is written %%.
exec_path="$(printf '%s' "$here/quorvane-drive" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/quorvane-drive.desktop" > "$data/applications/quorvane-drive.desktop"
echo "Added Quorvane Drive to the application menu ($data/applications/quorvane-drive.desktop)."
