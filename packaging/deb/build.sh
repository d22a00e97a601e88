#!/usr/bin/env bash
# Builds the two Debian packages from the native publishes, with dpkg-deb:
#
#   packaging/deb/build.sh GAME_PUBLISH RELAY_PUBLISH [OUT_DIR]
#
#   mossbrook_VERSION_ARCH.deb        the game: /usr/lib/mossbrook, the command /usr/bin/mossbrook,
#                                     the menu entry, the icon in the hicolor theme, AppStream metainfo
#   mossbrook-relay_VERSION_ARCH.deb  the relay: /usr/bin/mossbrook-relay and its systemd unit,
#                                     shipped disabled (systemctl enable --now mossbrook-relay)
#
# The publishes are what `dotnet publish src/Mossbrook -c Release -r linux-x64` and the same for
# src/Mossbrook.Relay write. OUT_DIR defaults to out/deb. Screenshot and home page addresses in the
# metainfo come from MOSSBROOK_HOMEPAGE and MOSSBROOK_SCREENSHOTS when set.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
fail() { echo "build.sh: $*" >&2; exit 1; }

[ $# -ge 2 ] || fail "usage: $0 GAME_PUBLISH RELAY_PUBLISH [OUT_DIR]"
game_dir="$(cd "$1" && pwd)" || fail "no folder '$1'"
relay_dir="$(cd "$2" && pwd)" || fail "no folder '$2'"
out_dir="${3:-$repo/out/deb}"
[ -x "$game_dir/Mossbrook" ] && [ -d "$game_dir/assets" ] || fail "'$game_dir' is not a native game publish (Mossbrook and assets/)"
[ -x "$relay_dir/Mossbrook.Relay" ] || fail "'$relay_dir' is not a native relay publish (Mossbrook.Relay)"
command -v dpkg-deb >/dev/null || fail "dpkg-deb is missing"

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props")
arch=$(dpkg --print-architecture)
# One time for every file and date in the packages, so the same tree gives the same bytes.
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)}"
homepage="${MOSSBROOK_HOMEPAGE:-https://mossbrook.example/}"
screenshots="${MOSSBROOK_SCREENSHOTS:-${homepage%/}/screenshots}"
maintainer="The Mossbrook developers <packages@mossbrook.example>"
work="$out_dir/.build"
rm -rf "$work"
mkdir -p "$out_dir" "$work"

# Files 644, folders and the listed programs 755, as Debian wants them.
normalise_modes() {
  local root="$1"; shift
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -type f -exec chmod 644 {} +
  local exe
  for exe in "$@"; do chmod 755 "$root/$exe"; done
}

# The changelog and copyright every package carries.
write_docs() {
  local root="$1" package="$2" doc="$1/usr/share/doc/$2"
  mkdir -p "$doc"
  cp "$here/copyright" "$doc/copyright"
  printf '%s (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
    "$package" "$version" "$version" "$maintainer" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" \
    | gzip -9n >"$doc/changelog.gz"
}

# A manual page made from the program's own --help, so the two never disagree.
write_manpage() {
  local root="$1" program="$2" command="$3" section="$4" summary="$5" page
  page="$root/usr/share/man/man$section/$command.$section"
  mkdir -p "$(dirname "$page")"
  {
    printf '.TH %s %s "%s" "%s %s"\n' "${command^^}" "$section" "$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)" "$command" "$version"
    printf '.SH NAME\n%s \\- %s\n.SH SYNOPSIS\n.B %s\n[\\fIoptions\\fR]\n.SH OPTIONS\n.nf\n' "$command" "$summary" "$command"
    "$program" --help | sed -e '/^Usage:/d' -e 's/\\/\\e/g' -e "s/^\([.']\)/\\\&\1/"
    printf '.fi\n'
  } | gzip -9n >"$page.gz"
}

write_control() {
  local root="$1" package="$2" section="$3" depends="$4" recommends="$5" summary="$6" description="$7"
  mkdir -p "$root/DEBIAN"
  {
    echo "Package: $package"
    echo "Version: $version"
    echo "Architecture: $arch"
    echo "Maintainer: $maintainer"
    echo "Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)"
    echo "Depends: $depends"
    [ -z "$recommends" ] || echo "Recommends: $recommends"
    echo "Section: $section"
    echo "Priority: optional"
    echo "Homepage: $homepage"
    echo "Description: $summary"
    printf '%s\n' "$description" | fold -s -w 72 | sed -e 's/ *$//' -e 's/^/ /'
  } >"$root/DEBIAN/control"
}

build() {
  local root="$1" file="$2"
  find "$root" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
  dpkg-deb --root-owner-group -Zxz --build "$root" "$out_dir/$file" >/dev/null
  echo "built $out_dir/$file ($(du -h "$out_dir/$file" | cut -f1))"
}

game_package() {
  local root="$work/mossbrook" lib="$work/mossbrook/usr/lib/mossbrook" size
  mkdir -p "$lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo"
  cp -R "$game_dir/." "$lib/"
  # The window library comes with its symbols; the package has no use for them.
  strip --strip-unneeded "$lib/libraylib.so"
  # Relative, so the command also works in a tree unpacked anywhere (dpkg -x).
  ln -s ../lib/mossbrook/Mossbrook "$root/usr/bin/mossbrook"
  cp "$repo/packaging/linux/mossbrook.desktop" "$root/usr/share/applications/mossbrook.desktop"
  for size in "$repo"/packaging/icons/hicolor/*; do
    mkdir -p "$root/usr/share/icons/hicolor/$(basename "$size")/apps"
    cp "$size/apps/mossbrook.png" "$root/usr/share/icons/hicolor/$(basename "$size")/apps/"
  done
  sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)|" \
      -e "s|@HOMEPAGE@|$homepage|" -e "s|@SCREENSHOTS@|${screenshots%/}|" \
      "$here/com.qx.mossbrook.metainfo.xml" >"$root/usr/share/metainfo/com.qx.mossbrook.metainfo.xml"
  write_docs "$root" mossbrook
  write_manpage "$root" "$game_dir/Mossbrook" mossbrook 6 "tile-matching puzzle game with animal pairs"
  normalise_modes "$root" usr/lib/mossbrook/Mossbrook
  write_control "$root" mossbrook misc \
    "libc6 (>= 2.35), libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1" \
    "libasound2t64 | libasound2, libssl3t64 | libssl3" \
    "tile-matching puzzle game with animal pairs" \
    "A board of square tiles shows 36 animal pictures dealt in pairs; click two equal tiles to remove them when a path of at most three straight lines joins them. Timed single-player levels with hints, online matches through a relay server, and records kept on your computer."
  build "$root" "mossbrook_${version}_${arch}.deb"
}

relay_package() {
  local root="$work/mossbrook-relay" unit
  mkdir -p "$root/usr/bin" "$root/lib/systemd/system" "$root/usr/share/doc/mossbrook-relay"
  cp "$relay_dir/Mossbrook.Relay" "$root/usr/bin/mossbrook-relay"
  unit="$root/lib/systemd/system/mossbrook-relay.service"
  # The service of packaging/relay, pointed at the packaged program; its install notes become README.Debian.
  grep -v '^#' "$repo/packaging/relay/mossbrook-relay.service" \
    | sed -e 's|^ExecStart=[^ ]*|ExecStart=/usr/bin/mossbrook-relay|' -e 's|/opt/mossbrook-relay/Mossbrook.Relay|/usr/bin/mossbrook-relay|g' >"$unit"
  grep -q '^ExecStart=/usr/bin/mossbrook-relay ' "$unit" || fail "the relay unit has no ExecStart line to point at the package"
  cat >"$root/usr/share/doc/mossbrook-relay/README.Debian" <<'TEXT'
mossbrook-relay for Debian
--------------------------

The relay is installed but not started, and it does not start at boot until you ask:

  sudo systemctl enable --now mossbrook-relay

It listens on UDP port 27310 on every address. Change the command line with
`sudo systemctl edit mossbrook-relay` (an [Service] section with an empty
ExecStart= line, then your own). Its log and a statistics line every minute:

  journalctl -u mossbrook-relay -f

Removing the package stops the relay; an upgrade keeps it enabled or disabled as it was.
TEXT
  write_docs "$root" mossbrook-relay
  write_manpage "$root" "$relay_dir/Mossbrook.Relay" mossbrook-relay 8 "relay server for Mossbrook's online matches"
  normalise_modes "$root" usr/bin/mossbrook-relay
  local script
  mkdir -p "$root/DEBIAN"
  for script in postinst prerm postrm; do
    cp "$here/$script" "$root/DEBIAN/$script"
    chmod 755 "$root/DEBIAN/$script"
  done
  write_control "$root" mossbrook-relay net "libc6 (>= 2.34)" "" \
    "relay server for Mossbrook's online matches" \
    "Pairs the players of Mossbrook, the tile-matching puzzle game, into rooms and passes their match messages between them over UDP. Runs as a systemd service that is installed disabled."
  build "$root" "mossbrook-relay_${version}_${arch}.deb"
}

game_package
relay_package
rm -rf "$work"
