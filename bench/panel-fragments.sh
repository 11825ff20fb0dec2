#!/usr/bin/env bash
# Fragments shaded a frame on the ball screen (scene 2) at 1920x1080, a new player's profile, with each of its panels
# opened by a click (xdotool) and with none: llvmpipe's ps-invocations counter, the median of the values written
# after the panel has settled (see bench/window-bench.sh for the counter). Needs xdotool.
#   bench/panel-fragments.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Dalvo.Desktop -v quiet -nologo >/dev/null
game=$PWD/src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf '{ "window": { "width": 1920, "height": 1080, "vsync": false, "frameCap": false } }\n' > "$work/settings.json"
# name and where its button is on the ball screen at 1920x1080; "none" clicks nothing.
panels="none:0:0 shop:235:63 daily:754:235 wheel:1164:235"
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c '
  for entry in '"$panels"'; do
    IFS=: read -r name x y <<< "$entry"
    rm -rf "'"$work"'/data" "'"$work"'/hud" && mkdir -p "'"$work"'/hud"
    GALLIUM_HUD=ps-invocations GALLIUM_HUD_DUMP_DIR="'"$work"'/hud" GALLIUM_HUD_PERIOD=0.2 \
      dotnet "'"$game"'" --data-dir "'"$work"'/data" --config "'"$work"'/settings.json" --scene 2 --frames 1000000 >/dev/null 2>&1 &
    pid=$!
    sleep 8
    [ "$name" = none ] || xdotool mousemove "$x" "$y" click 1
    sleep 3
    settled=$(wc -l < "'"$work"'/hud/ps_invocations")
    sleep 4
    kill "$pid"; wait "$pid" 2>/dev/null || true
    tail -n +"$((settled + 1))" "'"$work"'/hud/ps_invocations" | sort -n | awk -v name="$name" "{ v[NR] = \$1 } END { m = v[int((NR + 1) / 2)]; printf \"%-6s %.2f M fragments a frame, %.2f per window pixel (%d values)\n\", name, m / 1e6, m / (1920 * 1080), NR }"
  done
'
