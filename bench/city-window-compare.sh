#!/usr/bin/env bash
# The game's city window (the street, its people and a car, the HUD) against a bare raylib program drawing the same
# number of layered shapes and skeletal outlines, in one virtual screen at 1280x720, interleaved round by round
# (ROUNDS, 5 unless given): each side's median and 95th-percentile frame time over 600 frames after 600 warm-up
# frames, the ratio of the two in each round, and the median of those paired ratios.
#   bench/city-window-compare.sh [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
dotnet build -c Release bench/Dalvo.Bench -v quiet >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# The game's frame cap would hold its frames to 120 a second while the bare program runs free: off, as for every
# window benchmark.
printf '{ "window": { "width": 1280, "height": 720, "vsync": false, "frameCap": false } }\n' > "$data/settings.json"
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "
  for round in \$(seq $rounds); do
    dotnet src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll --data-dir '$data' --config '$data/settings.json' --scene 1 --frames 1200 --bench 2>/dev/null | grep 'frames measured'
    dotnet bench/Dalvo.Bench/bin/Release/net10.0/Dalvo.Bench.dll bare-city 2>/dev/null | grep 'bare city'
  done
" | tee "$data/runs.txt"
# Each game line is followed by its round's bare line; "median X ms, p95 Y ms" is on both.
awk '
  { for (i = 1; i < NF; i++) { if ($i == "median") m = $(i + 1) + 0; if ($i == "p95") p = $(i + 1) + 0 } }
  /frames measured/ { gm = m; gp = p; next }
  /bare city/ { n++; median[n] = gm / m; p95[n] = gp / p; printf "round %d: game/bare median %.2fx, p95 %.2fx\n", n, median[n], p95[n] }
  function mid(a, n,   i, j, t) {
    for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
  }
  END { if (n) printf "median of %d paired ratios: frame median %.2fx, p95 %.2fx\n", n, mid(median, n), mid(p95, n) }
' "$data/runs.txt"
