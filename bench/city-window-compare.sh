#!/usr/bin/env bash
# The game's city window (the street, its people and a car, the HUD) against a bare raylib program drawing the same
# number of layered shapes and skeletal outlines, in one virtual screen at 1280x720, three times each, interleaved:
# median and 95th-percentile frame time over 600 frames after 600 warm-up frames.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Dalvo.Bench -v quiet >/dev/null
data=$(mktemp -d)
printf '{ "window": { "width": 1280, "height": 720, "vsync": false } }\n' > "$data/settings.json"
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "
  for round in 1 2 3; do
    dotnet src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll --data-dir '$data' --config '$data/settings.json' --scene 1 --frames 1200 --bench 2>/dev/null | grep 'frames measured'
    dotnet bench/Dalvo.Bench/bin/Release/net10.0/Dalvo.Bench.dll bare-city 2>/dev/null | grep 'bare city'
  done
"
rm -rf "$data"
