#!/usr/bin/env bash
# Regenerates mossbrook.png, the menu icon: the title logo cut from the UI atlas, centred on a
# transparent square of 256 pixels. Needs ImageMagick and python3; run it after the atlas changed.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
atlas="$here/../../assets/Atlas/Raw_02"
read -r sheet geometry side < <(python3 - "$atlas/index.json" <<'PY'
import json, sys
for sheet in json.load(open(sys.argv[1]))["sheets"]:
    for s in sheet["sprites"]:
        if s["name"] == "Title_Logo":
            w, h = int(s["w"]), int(s["h"])
            print(sheet["file"], f'{w}x{h}+{int(s["x"])}+{int(s["y"])}', max(w, h))
            sys.exit(0)
sys.exit("Title_Logo is not in the atlas index")
PY
)
convert "$atlas/$sheet" -crop "$geometry" +repage -background none -gravity center -extent "${side}x${side}" \
  -resize 256x256 -strip "$here/mossbrook.png"
echo "wrote $here/mossbrook.png"
