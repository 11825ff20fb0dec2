#!/usr/bin/env bash
# The game's window against a minimal raylib frame (flat-shaded primitives on a plain clear and a small interface,
# `Dalvo.Bench minimal`), under one virtual screen: scenes 0-4 (the runner and the penalty scene played by their demo
# players), each with a new player's profile and a returning player's (the menu and ball screen seen once, the reminders question answered, the
# resolution tuner settled at three quarters), five repetitions of 600 frames after 600 warm-up at 1280x720 and
# 1920x1080, uncapped. Every game sample is taken right after a minimal sample of its own; the table gives each
# row's median and p95, the median of its paired ratios with their spread (lowest-highest), the start-to-first-frame
# time (each program keeps its own cache folder, so the first repetition starts cold and the later ones warm) and the
# fragments shaded a frame and per window pixel (llvmpipe's ps-invocations counter, counted in a pass of its own
# before the timed ones because the counter slows the frame).
#
#   bench/window-bench.sh                       the table
#   bench/window-bench.sh --baseline DLL        the same table with another build's scenes beside (before/after)
#   bench/window-bench.sh --fragments           the fragment counts alone, without the timed pairs
#   bench/window-bench.sh --long 10             frame time, vertices and memory for each minute of a run
#   bench/window-bench.sh --long 30 --capped    the memory soak: each minute's resident peak (sampled from outside)
#                                               and the C heap's figures; it should stay flat after warm-up
#
# Other options: --reps N, --sizes 1280x720,1920x1080, --scenes 0,1,2,3,4, --capped.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Dalvo.Bench -v quiet -nologo >/dev/null
dotnet build -c Release src/Dalvo.Desktop -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet bench/Dalvo.Bench/bin/Release/net10.0/Dalvo.Bench.dll window --game src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll "$@"
