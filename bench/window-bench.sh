#!/usr/bin/env bash
# The game's window against a bare raylib program drawing the same runner picture, under one virtual
# screen: scenes 0, 2 and 3 (the runner played by the demo player) and the bare program, interleaved,
# five repetitions of 600 frames after 600 warm-up at 1280x720 and 1920x1080, uncapped; medians, p95,
# the median of the paired ratios with their spread and the start-to-first-frame time (each program keeps its own cache folder, so
# the first repetition starts cold and the later ones warm).
#
#   bench/window-bench.sh                       the table
#   bench/window-bench.sh --baseline DLL        the same table with another build's scenes beside (before/after)
#   bench/window-bench.sh --long 10             frame time, vertices and memory for each minute of a run
#   bench/window-bench.sh --long 30 --capped    the memory soak: each minute's resident peak (sampled from outside)
#                                               and the C heap's figures; it should stay flat after warm-up
#
# Other options: --reps N, --sizes 1280x720,1920x1080, --scenes 0,2,3, --capped.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Dalvo.Bench -v quiet -nologo >/dev/null
dotnet build -c Release src/Dalvo.Desktop -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet bench/Dalvo.Bench/bin/Release/net10.0/Dalvo.Bench.dll window --game src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll "$@"
