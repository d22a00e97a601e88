#!/usr/bin/env bash
# Fetches the art sources that AssetGen reads; nothing here is committed.
#  - Twemoji SVGs: npm package @twemoji/svg (pinned in package-lock.json) into tools/AssetGen/node_modules
#  - Quicksand Bold: Debian package fonts-quicksand (/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf)
# Optional: sox, to measure the generated clips (see README.md).
set -euo pipefail
cd "$(dirname "$0")"

npm ci --no-audit --no-fund

FONT=/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf
if [ ! -f "$FONT" ]; then
  SUDO=""
  if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
  $SUDO apt-get update
  $SUDO apt-get install -y fonts-quicksand
fi
echo "sources ready: node_modules/@twemoji/svg and $FONT"
