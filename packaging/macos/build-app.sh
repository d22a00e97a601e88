#!/usr/bin/env bash
# Builds Mossbrook.app for one Mac architecture from this machine (a self-contained ReadyToRun
# publish: Native AOT cannot target macOS from another system):
#
#   packaging/macos/build-app.sh osx-arm64|osx-x64 [OUT_DIR]    (default out/macos/RID)
#
# Mossbrook.app/Contents/MacOS holds the executable with the .NET runtime, libraylib.dylib and
# assets/ beside it, where the program looks for them; Contents/Resources the icon; Info.plist
# the version of Directory.Build.props. The bundle is not signed.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
fail() { echo "build-app.sh: $*" >&2; exit 1; }

rid="${1:-}"
case "$rid" in osx-arm64|osx-x64) ;; *) fail "usage: $0 osx-arm64|osx-x64 [OUT_DIR]" ;; esac
out_dir="${2:-$repo/out/macos/$rid}"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props")
app="$out_dir/Mossbrook.app"
log="$out_dir/publish.log"

rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
dotnet publish "$repo/src/Mossbrook" -c Release -r "$rid" -o "$app/Contents/MacOS" -nologo >"$log" 2>&1 \
  || { tail -n 20 "$log" >&2; fail "the publish for $rid failed"; }
[ -f "$app/Contents/MacOS/Mossbrook" ] && [ -f "$app/Contents/MacOS/libraylib.dylib" ] || fail "the publish lacks Mossbrook or libraylib.dylib"
# The relay host the game references comes along as a second program; the bundle runs only the game.
rm -f "$app/Contents/MacOS/Mossbrook.Relay"
cp "$repo/packaging/icons/mossbrook.icns" "$app/Contents/Resources/mossbrook.icns"
sed "s|@VERSION@|$version|g" "$here/Info.plist" >"$app/Contents/Info.plist"
printf 'APPL????' >"$app/Contents/PkgInfo"
echo "built $app ($(du -sh "$app" | cut -f1))"
