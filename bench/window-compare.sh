#!/usr/bin/env bash
# The game's runner window against a bare raylib program drawing the same content, in one virtual
# screen at 1280x720: median and 95th-percentile frame time over 600 frames after 600 warm-up frames.
# The penalty scene's window, its demo player rolling level after level, is measured beside them.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Dalvo.Bench -v quiet >/dev/null
data=$(mktemp -d)
printf '{ "window": { "width": 1280, "height": 720, "vsync": false } }\n' > "$data/settings.json"
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "
  dotnet src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll --data-dir '$data' --config '$data/settings.json' --scene 3 --autoplay --frames 1200 --bench 2>/dev/null | grep 'frames measured' | sed 's/^/runner: /'
  dotnet bench/Dalvo.Bench/bin/Release/net10.0/Dalvo.Bench.dll bare 2>/dev/null | grep 'bare runner'
  rm -f '$data/profile.db'*
  dotnet src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll --data-dir '$data' --config '$data/settings.json' --scene 4 --autoplay --frames 1200 --bench 2>/dev/null | grep 'frames measured' | sed 's/^/penalty: /'
"
rm -rf "$data"
