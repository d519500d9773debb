#!/bin/sh
# Puts Pondcue in the desktop's menu for this user: a launcher and an icon under ~/.local.
# The game itself stays in this folder; run ./uninstall.sh to take the menu entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
ln -sf "$here/pondcue" "$HOME/.local/bin/pondcue"
cp "$here/pondcue.png" "$data/icons/hicolor/256x256/apps/pondcue.png"
# Exec names the game by its full path, quoted, so a folder with spaces still starts.
sed "s|@EXEC@|\"$here/pondcue\"|" "$here/pondcue.desktop" > "$data/applications/pondcue.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Pondcue is in your menu; 'pondcue' starts it from a terminal when ~/.local/bin is on your PATH."
