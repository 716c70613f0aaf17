#!/bin/sh
# Installs Slidetown for this user, following the XDG base directories:
#   the program    $XDG_DATA_HOME/slidetown-game/ (default ~/.local/share/slidetown-game)
#   the command    ~/.local/bin/slidetown
#   the menu entry $XDG_DATA_HOME/applications/slidetown.desktop
#   the icons      $XDG_DATA_HOME/icons/hicolor/SIZExSIZE/apps/slidetown.png
# The game keeps its saves apart, in $XDG_DATA_HOME/slidetown; uninstall.sh leaves them.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
bin=$HOME/.local/bin
app=$data/slidetown-game

mkdir -p "$app" "$bin" "$data/applications"
for f in Slidetown libraylib.so uninstall.sh README.txt; do
  [ -e "$here/$f" ] && cp "$here/$f" "$app/"
done
chmod 755 "$app/Slidetown" "$app/uninstall.sh"

cat >"$bin/slidetown" <<LAUNCH
#!/bin/sh
exec "$app/Slidetown" "\$@"
LAUNCH
chmod 755 "$bin/slidetown"

for size in 48 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/slidetown-$size.png" "$data/icons/hicolor/${size}x${size}/apps/slidetown.png"
done
# The menu starts the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=.*|Exec=\"$app/Slidetown\"|" "$here/slidetown.desktop" >"$data/applications/slidetown.desktop"
chmod 644 "$data/applications/slidetown.desktop"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true

echo "Slidetown is installed: start it from the menu, or run 'slidetown'."
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH: run $bin/slidetown, or add it to PATH.)" ;;
esac
echo "To remove it: $app/uninstall.sh"
