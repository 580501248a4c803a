#!/bin/sh
# Installs a published linux-x64 build for this user: the program under ~/.local/share/pyramid13, a
# command in ~/.local/bin, the icon, and a menu entry. `install.sh --uninstall` takes them away again.
#   dotnet publish src/Pyramid13.Desktop -p:PublishProfile=linux-x64
#   packaging/linux/install.sh [PUBLISHED_FOLDER]
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
program="$data/pyramid13"
bin="$HOME/.local/bin"
icon="$data/icons/hicolor/256x256/apps/pyramid13.png"
entry="$data/applications/pyramid13.desktop"

refresh_menus() {
    if command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database "$data/applications" >/dev/null 2>&1 || true
    fi
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$program"
    rm -f "$bin/pyramid13" "$icon" "$entry"
    # Where the program unpacked its native libraries on its first start.
    rm -rf "${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-$HOME/.net}/Pyramid13"
    refresh_menus
    echo "Pyramid13 is uninstalled (your settings and statistics are kept)."
    exit 0
fi

published="${1:-$here/../../artifacts/publish/linux-x64}"
if [ ! -x "$published/Pyramid13" ]; then
    echo "No published build in '$published': run 'dotnet publish src/Pyramid13.Desktop -p:PublishProfile=linux-x64' first." >&2
    exit 1
fi

# A fresh copy, so files an older version had do not linger.
rm -rf "$program"
mkdir -p "$program" "$bin" "$(dirname "$icon")" "$(dirname "$entry")"
# The whole build: the program, its fonts and pictures, and the native libraries beside it.
cp -R "$published/." "$program/"
ln -sf "$program/Pyramid13" "$bin/pyramid13"
"$program/Pyramid13" --write-icon "$icon"
sed "s|@EXEC@|\"$program/Pyramid13\"|" "$here/pyramid13.desktop" > "$entry"
refresh_menus
echo "Pyramid13 is installed: start it from the menu (Games) or with 'pyramid13' ($bin must be on PATH)."
