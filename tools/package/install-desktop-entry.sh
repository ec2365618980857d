#!/bin/sh
# Adds Longshot to the desktop's application menu, pointing at this folder (run it again after
# moving the folder). Remove the entry with: ./install-desktop-entry.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/longshot.desktop" "$icons/longshot.png"
    echo "Removed the Longshot menu entry."
    exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/longshot.png" "$icons/longshot.png"
# The entry's Exec and Icon are absolute paths to this folder; a path with spaces is quoted, and
# the characters sed gives a meaning to are escaped.
sed_escape() { printf '%s' "$1" | sed 's/[&|\\]/\\&/g'; }
exec_path=$(sed_escape "$here/Longshot")
icon_path=$(sed_escape "$icons/longshot.png")
sed -e "s|^Exec=.*|Exec=\"$exec_path\"|" -e "s|^Icon=.*|Icon=$icon_path|" "$here/longshot.desktop" > "$apps/longshot.desktop"
chmod +x "$apps/longshot.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Longshot is in the application menu ($apps/longshot.desktop)."
