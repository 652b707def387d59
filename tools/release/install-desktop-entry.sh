#!/bin/sh
# Adds Tarvelin to your applications menu, with its icon: writes a desktop entry that starts the
# game in this folder, into ~/.local/share/applications (or $XDG_DATA_HOME/applications), and the
# icon into the icon theme beside it. Run it again after moving the folder;
# "./install-desktop-entry.sh --remove" takes both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/tarvelin.desktop"
icon="$data/icons/hicolor/256x256/apps/tarvelin.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Removed $entry and $icon."
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/content/images/icon.png" "$icon"
# The program's path, quoted the way desktop entries quote: inside double quotes \ " ` $ take a
# backslash, the file's own escaping doubles every backslash, and % is written %%.
program=$(printf '%s' "$here/Tarvelin" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
EXEC="\"$program\"" awk '/^Exec=/ { print "Exec=" ENVIRON["EXEC"]; next } { print }' "$here/tarvelin.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "Tarvelin is in your applications menu: $entry"
