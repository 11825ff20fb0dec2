#!/usr/bin/env bash
# Time to the first frame (the game's own --bench figure, from its process's start) of the developers' `dotnet run`
# against the player builds: the Linux build with ReadyToRun as packaging/build.sh makes it, the same build without
# ReadyToRun, and, with --wine, the Windows build under Wine. The starts are interleaved, after one warm-up start
# of each, and each kind keeps its own cache folder, so every start reads its painted textures as a player's does.
#
#   bench/startup-bench.sh [--reps N] [--wine]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
reps=7
wine=false
while [ $# -gt 0 ]; do
    case $1 in
        --reps) reps=$2; shift 2 ;;
        --wine) wine=true; shift ;;
        *) echo "usage: $0 [--reps N] [--wine]" >&2; exit 2 ;;
    esac
done
work="$(mktemp -d)"
trap '[ "$wine" = true ] && WINEPREFIX="$work/prefix" wineserver -k >/dev/null 2>&1; rm -rf "$work"' EXIT

publish() {
    dotnet publish "$root/src/Dalvo.Desktop/Dalvo.Desktop.csproj" -c Release -r "$1" --self-contained \
        -p:PublishReadyToRun="$2" -p:DebugType=none -o "$work/$3" -nologo -v quiet
}
dotnet build "$root/src/Dalvo.Desktop" -nologo -v quiet
publish linux-x64 true linux-r2r
publish linux-x64 false linux-jit
kinds=(dotnet-run linux-r2r linux-jit)
if [ "$wine" = true ]; then
    publish win-x64 true win-r2r
    export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=;winedbg.exe=d" DOTNET_EnableWriteXorExecute=0
    # The prefix is made in full before the screen goes: wineboot returns before Wine's own start-up has ended.
    xvfb-run -a sh -c 'wineboot --init && wineserver -w' >/dev/null 2>&1
    cp /usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf "$WINEPREFIX/drive_c/windows/Fonts/"
    cp /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf "$WINEPREFIX/drive_c/windows/Fonts/segoeui.ttf"
    mv "$work/win-r2r" "$WINEPREFIX/drive_c/wine-r2r"
    kinds+=(wine-r2r)
fi

first_frame() {
    local kind=$1 data="$work/data-$1"
    mkdir -p "$data"
    # The player's answer to the reminders question, so no start waits on it.
    echo '{"android.permission.POST_NOTIFICATIONS": "Denied"}' > "$data/permissions.json"
    local args=(--frames 30 --bench --data-dir "$data" --config "$data/settings.json")
    local screen=(xvfb-run -a -s "-screen 0 1920x1080x24")
    case $kind in
        dotnet-run) XDG_CACHE_HOME="$work/cache-$kind" "${screen[@]}" dotnet run --no-build --project "$root/src/Dalvo.Desktop" -- "${args[@]}" ;;
        linux-*) XDG_CACHE_HOME="$work/cache-$kind" "${screen[@]}" "$work/$kind/Dalvo.Desktop" "${args[@]}" ;;
        wine-*) (cd "$WINEPREFIX/drive_c/$kind" && "${screen[@]}" wine Dalvo.Desktop.exe --frames 30 --bench) ;;
    esac 2>"$work/$kind.err" | sed -n 's/^frames measured.*first frame \([0-9]*\) ms.*/\1/p'
}

for kind in "${kinds[@]}"; do first_frame "$kind" >/dev/null; done
declare -A times
for ((rep = 1; rep <= reps; rep++)); do
    for kind in "${kinds[@]}"; do times[$kind]+="$(first_frame "$kind") "; done
done
echo "time to the first frame, ms ($reps starts each, interleaved):"
for kind in "${kinds[@]}"; do
    # shellcheck disable=SC2086
    sorted=$(printf '%s\n' ${times[$kind]} | sort -n | tr '\n' ' ')
    median=$(printf '%s\n' ${times[$kind]} | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }')
    printf '  %-11s median %5s   (%s)\n' "$kind" "$median" "$sorted"
done
