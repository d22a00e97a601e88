#!/usr/bin/env bash
# Runs a Windows program under Wine in a prefix of its own, made on first use without dialogs:
#
#   packaging/windows/wine.sh PROGRAM.exe [ARGS...]
#
# WINEPREFIX defaults to out/wine. Wine's own messages are silenced (WINEDEBUG=-all unless set),
# its crash debugger stays off so a failing program exits instead of waiting, and the HTML engine
# it would offer to download is refused. The .NET loader Wine provides (mscoree) is left alone:
# the runtime needs it to load assemblies.
set -euo pipefail

repo="$(cd "$(dirname "$0")/../.." && pwd)"
export WINEPREFIX="${WINEPREFIX:-$repo/out/wine}"
export WINEDEBUG="${WINEDEBUG:--all}"
export WINEDLLOVERRIDES="mshtml=;winedbg.exe=d"
command -v wine >/dev/null || { echo "wine.sh: wine is missing (apt-get install wine64)" >&2; exit 1; }

if [ ! -f "$WINEPREFIX/system.reg" ]; then
  mkdir -p "$WINEPREFIX"
  # Without the runtime loaders the first start would offer to download them.
  WINEDLLOVERRIDES="mscoree,mshtml=" timeout 300 wineboot --init >/dev/null 2>&1 || { echo "wine.sh: wineboot failed" >&2; exit 1; }
  timeout 60 wineserver --wait || true
fi
# A Wine server lingers a few seconds after its last program, keeping the display that program had
# (none, for a --version run): wait for it so the next window opens on this run's display.
wineserver --wait 2>/dev/null || true
exec wine "$@"
