#!/usr/bin/env bash
# Makes the release files of the one version (Version in Directory.Build.props) in out/release:
#
#   mossbrook-VERSION-linux-x64.tar.gz    the native Linux program, with the per-user install script
#   mossbrook-VERSION-win-x64.zip         the Windows folder (Mossbrook\Mossbrook.exe)
#   mossbrook_VERSION_amd64.deb           the Debian package of the game
#   mossbrook-relay_VERSION_amd64.deb     the Debian package of the relay server
#   mossbrook-VERSION-macos-arm64.zip     Mossbrook.app for Apple silicon
#   mossbrook-VERSION-macos-x64.zip       Mossbrook.app for Intel Macs
#   SHA256SUMS                            their checksums (sha256sum -c SHA256SUMS)
#   screenshots/                          the pictures the AppStream metainfo names, where a virtual
#                                         X server (xvfb-run) is at hand
#
#   packaging/release.sh
#
# It publishes everything itself. With MOSSBROOK_PUBLISHED=DIR it takes the publishes already
# in DIR instead: DIR/mossbrook and DIR/relay (native Linux), DIR/win-x64/mossbrook (Windows).
set -euo pipefail

repo="$(cd "$(dirname "$0")/.." && pwd)"
cd "$repo"
fail() { echo "release.sh: $*" >&2; exit 1; }
for tool in dotnet dpkg-deb zip tar sha256sum; do command -v "$tool" >/dev/null || fail "$tool is missing"; done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ "$(uname -m)" = x86_64 ] || fail "the release is made on x86_64 Linux (the .deb and tarball are amd64)"
release="$repo/out/release"
build="$repo/out/release-build"
rm -rf "$release"
mkdir -p "$release" "$build"

native_publish() {
  local project="$1" dir="$2"
  rm -rf "$dir"
  dotnet publish "src/$project" -c Release -r linux-x64 -o "$dir" -nologo >"$dir.log" 2>&1 \
    || { tail -n 20 "$dir.log" >&2; fail "the native publish of $project failed"; }
}

published="${MOSSBROOK_PUBLISHED:-}"
if [ -n "$published" ]; then
  published="$(cd "$published" && pwd)"
  game="$published/mossbrook" relay="$published/relay" windows="$published/win-x64/mossbrook"
  [ -x "$game/Mossbrook" ] && [ -x "$relay/Mossbrook.Relay" ] && [ -f "$windows/Mossbrook.exe" ] \
    || fail "MOSSBROOK_PUBLISHED=$published lacks mossbrook/, relay/ or win-x64/mossbrook/"
else
  game="$build/mossbrook" relay="$build/relay" windows="$build/win-x64/mossbrook"
  native_publish Mossbrook "$game"
  native_publish Mossbrook.Relay "$relay"
  packaging/windows/publish.sh "$windows"
fi

# Linux: the program folder beside the install script and the icons it copies.
linux_tarball() {
  local name="mossbrook-$version-linux-x64" stage="$build/tar"
  rm -rf "$stage"
  mkdir -p "$stage/$name/packaging/linux" "$stage/$name/packaging/icons"
  cp -R "$game" "$stage/$name/mossbrook"
  cp packaging/linux/install.sh packaging/linux/mossbrook.desktop "$stage/$name/packaging/linux/"
  cp -R packaging/icons/hicolor "$stage/$name/packaging/icons/"
  cat >"$stage/$name/README.txt" <<TEXT
Mossbrook $version for Linux x64

Play without installing:   ./mossbrook/Mossbrook
Install for your user:     packaging/linux/install.sh mossbrook
                           (a menu entry and the command ~/.local/bin/mossbrook)
Remove again:              packaging/linux/install.sh --remove
TEXT
  tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$release/$name.tar.gz" "$name"
}

windows_zip() {
  local stage="$build/zip-win"
  rm -rf "$stage"
  mkdir -p "$stage"
  cp -R "$windows" "$stage/Mossbrook"
  (cd "$stage" && zip -qrX "$release/mossbrook-$version-win-x64.zip" Mossbrook)
}

# zip keeps the executable bits and links of the bundle, which the Mac's unpacker restores.
macos_zip() {
  local rid="$1" arch="${1#osx-}"
  packaging/macos/build-app.sh "$rid" "$build/macos/$rid" >/dev/null
  (cd "$build/macos/$rid" && zip -qryX "$release/mossbrook-$version-macos-$arch.zip" Mossbrook.app)
}

# The title and a level in the real window, named as the metainfo names them.
screenshots() {
  command -v xvfb-run >/dev/null || { echo "no xvfb-run: the release has no screenshots"; return 0; }
  local shots="$release/screenshots" profile="$build/screenshot-profile"
  mkdir -p "$shots"
  rm -rf "$profile"
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$game/Mossbrook" --profile "$profile" \
    --smoke-screenshot "$shots/mossbrook-title.png" --smoke-seconds 3 >/dev/null 2>&1 || fail "the title screenshot failed"
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$game/Mossbrook" --profile "$profile" --demo --level 1 \
    --smoke-screenshot "$shots/mossbrook-level.png" --smoke-seconds 6 >/dev/null 2>&1 || fail "the level screenshot failed"
}

linux_tarball
windows_zip
packaging/deb/build.sh "$game" "$relay" "$release" >/dev/null
macos_zip osx-arm64
macos_zip osx-x64
screenshots
(cd "$release" && sha256sum -- *.tar.gz *.zip *.deb >SHA256SUMS)
rm -rf "$build/tar" "$build/zip-win" "$build/macos"
echo "Release $version in $release:"
(cd "$release" && du -h -- *.tar.gz *.zip *.deb | sed 's/^/  /')
