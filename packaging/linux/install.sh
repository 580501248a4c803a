#!/bin/sh
# Installs a published linux-x64 build for this user: the program under ~/.local/share/pyramid13, a
# command in ~/.local/bin, the menu entry, its icons, the AppStream metadata and the manual page.
# `install.sh --uninstall` takes them away again, with the stored pictures; settings and statistics stay.
#   dotnet publish src/Pyramid13.Desktop -p:PublishProfile=linux-x64
#   packaging/linux/install.sh [PUBLISHED_FOLDER]
set -eu

# An XDG variable that is not an absolute path is invalid and ignored, as the program ignores it.
xdg() {
    case "${1:-}" in
        /*) printf '%s\n' "$1" ;;
        *) printf '%s\n' "$2" ;;
    esac
}

here=$(cd "$(dirname "$0")" && pwd)
data=$(xdg "${XDG_DATA_HOME:-}" "$HOME/.local/share")
config=$(xdg "${XDG_CONFIG_HOME:-}" "$HOME/.config")/Pyramid13
state=$(xdg "${XDG_STATE_HOME:-}" "$HOME/.local/state")/Pyramid13
cache=$(xdg "${XDG_CACHE_HOME:-}" "$HOME/.cache")/Pyramid13
program="$data/pyramid13"
bin="$HOME/.local/bin"
metainfo="$data/metainfo/io.github.pyramid13.pyramid13.metainfo.xml"
# What the program wrote for the desktop (entry, icons, manual page), one path a line.
written="$program/desktop-files"

refresh_menus() {
    if command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database "$data/applications" >/dev/null 2>&1 || true
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ]; then
        gtk-update-icon-cache -q "$data/icons/hicolor" >/dev/null 2>&1 || true
    fi
}

remove_desktop_files() {
    if [ -f "$written" ]; then
        while IFS= read -r file; do
            # Only what lies in the data folder, whatever the list says.
            case "$file" in
                "$data"/*) rm -f "$file" ;;
            esac
        done < "$written"
    fi
    # What the first installer wrote.
    rm -f "$data/icons/hicolor/256x256/apps/pyramid13.png" "$data/applications/pyramid13.desktop"
    rm -f "$metainfo"
}

if [ "${1:-}" = "--uninstall" ]; then
    remove_desktop_files
    rm -rf "$program"
    rm -f "$bin/pyramid13"
    rm -rf "$cache"
    # Where a single-file build unpacks its native libraries on its first start.
    rm -rf "${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-$HOME/.net}/Pyramid13"
    refresh_menus
    echo "Pyramid13 is uninstalled, with its stored pictures ($cache)."
    echo "Your settings and statistics are kept in $config, the window's place in $state."
    exit 0
fi

published="${1:-$here/../../artifacts/publish/linux-x64}"
if [ ! -x "$published/Pyramid13" ]; then
    echo "No published build in '$published': run 'dotnet publish src/Pyramid13.Desktop -p:PublishProfile=linux-x64' first." >&2
    exit 1
fi

# A fresh copy, so files an older version had do not linger.
remove_desktop_files
rm -rf "$program"
mkdir -p "$program" "$bin" "$(dirname "$metainfo")"
# The whole build: the program, its fonts and pictures, and the native libraries beside it.
cp -R "$published/." "$program/"
ln -sf "$program/Pyramid13" "$bin/pyramid13"
"$program/Pyramid13" --write-desktop-files "$data" > "$written"
cp "$here/pyramid13.metainfo.xml" "$metainfo"
refresh_menus
echo "Pyramid13 is installed: start it from the menu (Games) or with 'pyramid13' ($bin must be on PATH); 'man pyramid13' lists its options."
