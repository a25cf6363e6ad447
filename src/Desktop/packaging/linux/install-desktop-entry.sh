#!/bin/sh
# Adds Med Drift to your desktop's application menu, for you alone (nothing outside your home
# folder is touched): the menu entry goes to ~/.local/share/applications and the icon to the
# hicolor icon theme in ~/.local/share/icons. Run it again after moving this folder;
# "install-desktop-entry.sh --remove" takes the entry and the icons away again, "--help" says so.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/med-drift.desktop"

usage() {
  echo "Usage: $(basename "$0") [--remove | --help]"
  echo "Adds Med Drift to your application menu with its icon, for you only (in $data)."
  echo "  --remove   takes the menu entry and the icons away again"
  echo "  --help     shows this text"
}

# One option at most: anything else is a slip of the keyboard, and nothing is installed for it.
action=install
if [ $# -gt 1 ]; then
  usage >&2
  exit 2
fi
case "${1:-}" in
  "") ;;
  --remove) action=remove ;;
  -h | --help)
    usage
    exit 0
    ;;
  *)
    echo "Unknown option: $1" >&2
    usage >&2
    exit 2
    ;;
esac

if [ "$action" = remove ]; then
  rm -f "$entry"
  for icon in "$data"/icons/hicolor/*/apps/med-drift.png; do
    if [ -e "$icon" ]; then rm -f "$icon"; fi
  done
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$data/applications" >/dev/null 2>&1 || true
  fi
  echo "Removed the Med Drift menu entry."
  exit 0
fi

if [ ! -x "$here/MedDrift" ]; then
  echo "MedDrift is not beside this script in $here." >&2
  exit 1
fi

for folder in "$here"/icons/hicolor/*/; do
  size=$(basename "$folder")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$folder/apps/med-drift.png" "$data/icons/hicolor/$size/apps/med-drift.png"
done

# The desktop entry's Exec line quotes the path: a quote, backquote, dollar or backslash in it
# gets a backslash of its own, every backslash is then doubled for the entry's string rules, and
# a percent sign is doubled so it is not read as a field code.
program=$(printf '%s' "$here/MedDrift" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$program" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/med-drift.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Added Med Drift to the application menu ($entry)."
