#!/usr/bin/env sh
# Installs this unpacked build for the current user: the game under ~/.local/opt, a command in ~/.local/bin,
# the desktop's menu entry, the icon and the software centre's description under ~/.local/share.
# Run it again to update; uninstall.sh takes it all away again (the profile stays).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
app_id=com.quorvelgames.dalvochampion2
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
game="$HOME/.local/opt/dalvo-champion-2"
bin="$HOME/.local/bin"

[ -x "$here/DalvoChampion2" ] || { echo "Run install.sh from the unpacked build's folder." >&2; exit 1; }
if [ "$here" != "$game" ]; then
    rm -rf "$game.new"
    mkdir -p "$game.new"
    cp -R "$here/." "$game.new/"
    rm -rf "$game"
    mv "$game.new" "$game"
fi

mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sf "$game/DalvoChampion2" "$bin/dalvo-champion-2"
# The entry names the game by its full path, quoted as the desktop entry rules ask.
sed "s|^Exec=.*|Exec=\"$game/DalvoChampion2\"|" "$game/$app_id.desktop" > "$data/applications/$app_id.desktop"
cp "$game/$app_id.metainfo.xml" "$data/metainfo/"
for icon in "$game"/icons/*/apps/$app_id.png; do
    size="$(basename "$(dirname "$(dirname "$icon")")")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/"
done

# Tell the desktop at once where it can be told; otherwise it notices at its next look.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Dalvo Champion 2 is installed in $game; start it from the desktop's menu or with $bin/dalvo-champion-2."
