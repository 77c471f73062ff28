#!/usr/bin/env bash
# Draws the game's icon (an X gate on the orange of START, in the game's palette) and writes every size the
# release builds need: PNGs for the window and Linux's icon theme, gatefire.ico for Windows, gatefire.icns for
# macOS. Needs ImageMagick and python3; run it again after changing the drawing and commit the results.
set -euo pipefail
cd "$(dirname "$0")"
master=$(mktemp --suffix=.png)
trap 'rm -f "$master"' EXIT

convert -size 1024x1024 xc:none \
  -fill '#1F1F2E' -draw 'roundrectangle 24,24 1000,1000 220,220' \
  -fill '#FF9429' -draw 'roundrectangle 64,64 960,960 184,184' \
  -fill '#1F1F2E' -draw 'roundrectangle 212,168 812,856 70,70' \
  -fill '#8E44FF' -draw 'roundrectangle 256,212 768,812 40,40' \
  -fill '#C23BFF' -draw 'roundrectangle 256,212 768,400 40,40' -draw 'rectangle 256,360 768,400' \
  -stroke '#1F1F2E' -strokewidth 150 -draw 'stroke-linecap round line 392,434 632,690' -draw 'stroke-linecap round line 632,434 392,690' \
  -stroke '#FFFFFF' -strokewidth 90 -draw 'stroke-linecap round line 392,434 632,690' -draw 'stroke-linecap round line 632,434 392,690' \
  "$master"

for size in 16 24 32 48 64 128 256 512 1024; do
  convert "$master" -filter Lanczos -resize "${size}x${size}" -strip "PNG32:gatefire-$size.png"
done
convert gatefire-16.png gatefire-24.png gatefire-32.png gatefire-48.png gatefire-64.png gatefire-128.png gatefire-256.png gatefire.ico

# An .icns file is a list of (type, length, PNG) records after an "icns" header; macOS reads PNG records.
python3 - <<'PY'
import struct
records = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512), (b"ic10", 1024)]
body = b""
for kind, size in records:
    png = open(f"gatefire-{size}.png", "rb").read()
    body += kind + struct.pack(">I", len(png) + 8) + png
open("gatefire.icns", "wb").write(b"icns" + struct.pack(">I", len(body) + 8) + body)
PY
rm gatefire-1024.png
