#!/usr/bin/env bash
# Processor time the game keeps busy at its default frame cap: each scene runs in a window of the given size with a
# new player's profile, and after a warm-up the utime+stime of every thread (/proc/<pid>/task/*/stat) is read at the
# start and the end of a stretch. Prints cores in use (processor seconds per second), split into the main thread,
# Mesa's llvmpipe rasteriser threads and the rest (the .NET runtime's workers, sound), and the frames drawn.
#
#   bench/cpu-bench.sh [--scenes 3,0] [--size 1280x720] [--warmup 8] [--seconds 20] [--reps 3] [--game DLL]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
scenes=3,0 size=1280x720 warmup=8 seconds=20 reps=3 game=""
while [ $# -gt 0 ]; do
    case $1 in
        --scenes) scenes=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        --warmup) warmup=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        --reps) reps=$2; shift 2 ;;
        --game) game=$2; shift 2 ;;
        *) echo "usage: $0 [--scenes 3,0] [--size WxH] [--warmup S] [--seconds S] [--reps N] [--game DLL]" >&2; exit 2 ;;
    esac
done
if [ -z "$game" ]; then
    dotnet build -c Release "$root/src/Dalvo.Desktop" -v quiet -nologo >/dev/null
    game="$root/src/Dalvo.Desktop/bin/Release/net10.0/Dalvo.Desktop.dll"
fi
# A virtual screen of its own unless one is given.
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" --scenes "$scenes" --size "$size" --warmup "$warmup" --seconds "$seconds" --reps "$reps" --game "$game"; fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
ticks=$(getconf CLK_TCK)

# Every thread's processor ticks: "<tid> <name> <utime+stime>", the name without its spaces.
thread_ticks() {
    for stat in /proc/"$1"/task/*/stat; do
        line=$(cat "$stat" 2>/dev/null) || continue
        local name=${line#*(} rest=${line##*) }
        name=${name%)*}
        # shellcheck disable=SC2086
        set -- $rest
        echo "${line%% *} ${name// /_} $(( ${12} + ${13} ))"
    done
}

measure() {
    local scene=$1 data="$work/data-$scene-$2"
    mkdir -p "$data"
    echo '{"android.permission.POST_NOTIFICATIONS": "Denied"}' > "$data/permissions.json"
    printf '{ "window": { "width": %s, "height": %s, "vsync": false } }\n' "${size%x*}" "${size#*x}" > "$data/settings.json"
    local args=(--scene "$scene" --bench --data-dir "$data" --config "$data/settings.json")
    case $scene in 3 | 4) args+=(--autoplay) ;; esac
    XDG_CACHE_HOME="$work/cache" dotnet "$game" "${args[@]}" >"$work/out" 2>/dev/null &
    local pid=$!
    sleep "$warmup"
    thread_ticks "$pid" >"$work/before"
    sleep "$seconds"
    thread_ticks "$pid" >"$work/after"
    kill -TERM "$pid"
    wait "$pid" || true
    local frames
    frames=$(sed -n 's/^frames measured: \([0-9]*\), median \([0-9.]*\) ms.*/\1 frames, median frame work \2 ms/p' "$work/out")
    awk -v pid="$pid" -v hz="$ticks" -v s="$seconds" -v scene="$scene" -v frames="${frames:-?}" '
        FNR == NR { before[$1] = $3; next }
        {
            used = ($3 - before[$1]) / hz / s
            if ($1 == pid) main += used; else if ($2 ~ /^llvmpipe/) raster += used; else other += used
            total += used
        }
        END { printf "scene %s: %.2f cores (main thread %.2f, llvmpipe %.2f, other %.2f), %s\n", scene, total, main, raster, other, frames }
    ' "$work/before" "$work/after"
}

echo "cores in use at the default cap, $size, ${seconds} s after ${warmup} s of warm-up, load $(cut -d' ' -f1-3 /proc/loadavg):"
for ((rep = 1; rep <= reps; rep++)); do
    for scene in ${scenes//,/ }; do measure "$scene" "$rep"; done
done
