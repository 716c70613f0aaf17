#!/bin/sh
# Removes what install.sh put in place. The saves, settings and log in $XDG_DATA_HOME/slidetown
# (default ~/.local/share/slidetown) stay; delete that folder too to forget everything.
set -eu
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
rm -f "$HOME/.local/bin/slidetown" "$data/applications/slidetown.desktop"
for size in 48 128 256; do
  rm -f "$data/icons/hicolor/${size}x${size}/apps/slidetown.png"
done
rm -rf "$data/slidetown-game"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Slidetown is removed. Your saves stay in $data/slidetown."
