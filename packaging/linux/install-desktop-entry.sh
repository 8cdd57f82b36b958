#!/bin/sh
# Adds Tarnwick, from the folder this script is in, to the desktop's menu for this user; --remove takes it away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/tarnwick.desktop"
  for dir in "$icons"/*/apps; do rm -f "$dir/tarnwick.png"; done
  echo "Tarnwick is no longer in the menu."
  exit 0
fi
mkdir -p "$apps"
for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$icons/$size/apps"
  cp "$dir/tarnwick.png" "$icons/$size/apps/tarnwick.png"
done
# The shipped entry, started from this folder.
sed "s|^Exec=tarnwick|Exec=\"$here/tarnwick\"|" "$here/tarnwick.desktop" > "$apps/tarnwick.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Tarnwick is in the menu: $apps/tarnwick.desktop"
