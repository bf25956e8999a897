#!/bin/sh
# Adds 海边小镇 to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove with: rm ~/.local/share/applications/haibian.desktop
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/haibian.png" "$icons/haibian.png"
sed "s|^Exec=.*|Exec=\"$here/Haibian\"|; s|^Icon=.*|Icon=$icons/haibian.png|" "$here/haibian.desktop" > "$apps/haibian.desktop"
echo "海边小镇 is now in the application menu ($apps/haibian.desktop)"
