#!/bin/sh
# Takes away what install.sh put under ~/.local. Saved progress is kept.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/pondcue.desktop" "$data/icons/hicolor/256x256/apps/pondcue.png"
[ -L "$HOME/.local/bin/pondcue" ] && rm -f "$HOME/.local/bin/pondcue"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Pondcue's menu entry is removed; your progress in $data/pondcue is kept."
