#!/usr/bin/env bash
# Publishes the game (and the relay) for Windows x64 from this machine: self-contained folders that
# need no .NET on the player's machine, ReadyToRun-precompiled (Native AOT cannot target Windows
# from another system):
#
#   packaging/windows/publish.sh GAME_DIR [RELAY_DIR]
#
# GAME_DIR gets Mossbrook.exe with the runtime, raylib.dll and assets/ beside it;
# RELAY_DIR, when given, Mossbrook.Relay.exe with its runtime.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
fail() { echo "publish.sh: $*" >&2; exit 1; }
[ $# -ge 1 ] || fail "usage: $0 GAME_DIR [RELAY_DIR]"

publish() {
  local project="$1" dir="$2" exe="$3"
  mkdir -p "$(dirname "$dir")"
  local log
  log="$(dirname "$dir")/publish-win-$(basename "$dir").log"
  rm -rf "$dir"
  dotnet publish "$repo/src/$project" -c Release -r win-x64 -o "$dir" -nologo >"$log" 2>&1 \
    || { tail -n 20 "$log" >&2; fail "the Windows publish of $project failed"; }
  [ -f "$dir/$exe" ] || fail "the publish lacks $exe"
  echo "published $(du -sh "$dir" | cut -f1) into $dir"
}

publish Mossbrook "$1" Mossbrook.exe
[ -d "$1/assets" ] || fail "the publish lacks its assets"
# The relay host the game references comes along as a second program; the game folder runs only the game.
rm -f "$1/Mossbrook.Relay.exe"
[ $# -lt 2 ] || publish Mossbrook.Relay "$2" Mossbrook.Relay.exe
