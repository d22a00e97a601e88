#!/usr/bin/env bash
# Installs a published Mossbrook folder for the current user, or removes it again:
#
#   packaging/linux/install.sh [PUBLISHED_FOLDER]   install (default: the folder `dotnet publish
#                                                  src/Mossbrook -c Release -r linux-x64` writes)
#   packaging/linux/install.sh --remove            uninstall
#
# The program goes to $XDG_DATA_HOME/mossbrook-app, the command `mossbrook` to ~/.local/bin, the
# menu entry to $XDG_DATA_HOME/applications and the icon to the hicolor theme. The player's own
# settings and records (in $XDG_DATA_HOME/mossbrook) are never touched, not even by --remove.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
program_dir="$data_home/mossbrook-app"
bin_dir="$HOME/.local/bin"
launcher="$bin_dir/mossbrook"
desktop_file="$data_home/applications/mossbrook.desktop"
icon_theme="$data_home/icons/hicolor"
# The icon at every size the generator draws (tools/AssetGen --app-icons packaging/icons).
icon_sizes=(16 22 24 32 48 64 128 256 512)

fail() { echo "install.sh: $*" >&2; exit 1; }

# A path as one argument of a desktop entry's Exec key: quoted, with the characters that stay
# special inside the quotes escaped (and a literal % doubled).
exec_quote() {
  local s="$1"
  s="${s//\\/\\\\\\\\}"; s="${s//\"/\\\\\"}"; s="${s//\`/\\\\\`}"; s="${s//\$/\\\\\$}"; s="${s//%/%%}"
  printf '"%s"' "$s"
}

# The menu entry of the template, pointed at the installed executable.
write_desktop_entry() {
  local exe="$1" line
  while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
      Exec=*) printf 'Exec=%s\n' "$(exec_quote "$exe")" ;;
      TryExec=*) printf 'TryExec=%s\n' "${exe//\\/\\\\}" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done <"$here/mossbrook.desktop"
}

# Menu and icon caches are refreshed where the desktop has the tools; without them the menu
# still finds the entry at its next scan.
refresh_caches() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icon_theme" || true
}

remove() {
  if [ -L "$launcher" ] && [ "$(readlink "$launcher")" = "$program_dir/Mossbrook" ]; then rm -f "$launcher"; fi
  rm -rf "$program_dir"
  rm -f "$desktop_file"
  local size
  for size in "${icon_sizes[@]}"; do rm -f "$icon_theme/${size}x${size}/apps/mossbrook.png"; done
  refresh_caches
  echo "Mossbrook removed. Your settings and records stay in $data_home/mossbrook."
}

install() {
  local from="${1:-$here/../../src/Mossbrook/bin/Release/net10.0/linux-x64/publish}"
  [ -x "$from/Mossbrook" ] || fail "no Mossbrook executable in '$from'; run: dotnet publish src/Mossbrook -c Release -r linux-x64"
  [ -d "$from/assets" ] || fail "no assets folder beside the executable in '$from'"
  from="$(cd "$from" && pwd)"
  [ "$from" != "$program_dir" ] || fail "'$from' is the installed copy itself"
  [ -e "$launcher" ] && ! [ -L "$launcher" ] && fail "$launcher exists and is not ours; move it away first"

  # Copied beside the old install first, so a failed copy leaves the old one working.
  mkdir -p "$data_home"
  local staging="$program_dir.new"
  rm -rf "$staging"
  cp -R "$from" "$staging"
  rm -rf "$program_dir"
  mv "$staging" "$program_dir"

  mkdir -p "$bin_dir" "$(dirname "$desktop_file")"
  ln -sfn "$program_dir/Mossbrook" "$launcher"
  local size
  for size in "${icon_sizes[@]}"; do
    mkdir -p "$icon_theme/${size}x${size}/apps"
    cp "$here/../icons/hicolor/${size}x${size}/apps/mossbrook.png" "$icon_theme/${size}x${size}/apps/"
  done
  write_desktop_entry "$program_dir/Mossbrook" >"$desktop_file.tmp"
  mv "$desktop_file.tmp" "$desktop_file"
  if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$desktop_file"; fi
  refresh_caches
  echo "Mossbrook $("$program_dir/Mossbrook" --version | sed 's/^Mossbrook //') installed in $program_dir"
  echo "Start it from the desktop menu, or with: $launcher"
}

case "${1:-}" in
  --remove) remove ;;
  -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//' ;;
  *) install "$@" ;;
esac
