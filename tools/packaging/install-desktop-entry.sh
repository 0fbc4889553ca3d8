#!/bin/sh
# Adds Upthrow to the desktop's application menu for this user (run it from the unpacked folder).
set -e
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications"
for png in "$here"/icons/upthrow_*.png; do
  size="${png##*_}"; size="${size%.png}"
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/upthrow.png"
done
sed "s|^Exec=.*|Exec=\"$here/Upthrow\"|" "$here/upthrow.desktop" > "$data/applications/upthrow.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Upthrow added to the application menu."
