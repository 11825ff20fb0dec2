#!/usr/bin/env bash
# What drawing the world at a smaller render scale costs or saves in the window: the runner played by
# the demo player at 1280x720 under a virtual screen, at scales 1, 0.75 and 0.5, interleaved over
# several rounds, uncapped; each line is one run's median and 95th-percentile frame time after 600 warm-up frames.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
dotnet build -c Release src/Dalvo.Desktop -v quiet >/dev/null
data=$(mktemp -d)
printf '{ "window": { "width": 1280, "height": 720, "vsync": false, "frameCap": false } }\n' > "$data/settings.json"
for round in $(seq "$rounds"); do
  for scale in 1 0.75 0.5; do
    rm -rf "$data/profile"
    result=$(xvfb-run -a -s "-screen 0 1920x1080x24" dotnet src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll \
      --data-dir "$data/profile" --config "$data/settings.json" --scene 3 --autoplay --frames 1200 --bench --render-scale "$scale" 2>/dev/null | grep 'frames measured')
    echo "round $round scale $scale: $result"
  done
done
rm -rf "$data"
