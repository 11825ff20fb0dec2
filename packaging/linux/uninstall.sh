#!/usr/bin/env sh
# Removes what install.sh put in place. The player's profile, settings and screenshots stay where the game
# keeps them (~/.local/share/dalvo-champion-2 and ~/.config/dalvo-champion-2): remove those by hand to start afresh.
set -eu
app_id=com.quorvelgames.dalvochampion2
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

rm -rf "$HOME/.local/opt/dalvo-champion-2"
rm -f "$HOME/.local/bin/dalvo-champion-2" "$data/applications/$app_id.desktop" "$data/metainfo/$app_id.metainfo.xml"
rm -f "$data"/icons/hicolor/*/apps/$app_id.png
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Dalvo Champion 2 is uninstalled; the profile in $data/dalvo-champion-2 is kept."
