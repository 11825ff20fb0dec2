#!/usr/bin/env bash
# Time to the first frame (the game's own --bench figure, from its process's start) of the developers' `dotnet run`
# against the player builds: the Linux build with ReadyToRun as packaging/build.sh makes it, the same build without
# ReadyToRun, and, with --wine, the Windows build under Wine; beside them the minimal raylib program
# (`Dalvo.Bench minimal`), with each build's ratio to it. The starts are interleaved, after one warm-up start of
# each. A warm start reads its painted textures and font atlas from its kind's cache folder, as a returning
# player's does; a cold one (a new cache folder each time) paints them. Mesa keeps the shader programs llvmpipe
# compiled in a cache of its own (under XDG_CACHE_HOME unless told otherwise), and a start that finds it empty
# spends about 200 ms more compiling them in its first frame: so each kind, the minimal program too, has its own
# Mesa cache, kept warm for the warm and cold starts, and a "first" start (a player's very first, on a machine
# whose driver has never compiled the game's programs) empties both caches, against the minimal program's start
# with its Mesa cache emptied too. Each game kind's warm start is also given piece by piece (the median of each
# piece over its starts).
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
dotnet build -c Release "$root/bench/Dalvo.Bench" -nologo -v quiet >/dev/null
publish linux-x64 true linux-r2r
publish linux-x64 false linux-jit
kinds=(minimal dotnet-run linux-r2r linux-jit)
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

# first_frame KIND [warm|cold|first]: one start's time to its first frame; a warm one's pieces go to $work/KIND.pieces.
first_frame() {
    local kind=$1 start=${2:-warm} data="$work/data-$1" cache="$work/cache-$1"
    mkdir -p "$data"
    export MESA_SHADER_CACHE_DIR="$work/mesa-$kind"
    if [ "$start" != warm ]; then cache="$(mktemp -d "$work/cold-XXXX")"; fi
    if [ "$start" = first ]; then MESA_SHADER_CACHE_DIR="$cache/mesa"; fi
    # The player's answer to the reminders question, so no start waits on it.
    echo '{"android.permission.POST_NOTIFICATIONS": "Denied"}' > "$data/permissions.json"
    local args=(--frames 30 --bench --data-dir "$data" --config "$data/settings.json")
    local screen=(xvfb-run -a -s "-screen 0 1920x1080x24")
    case $kind in
        dotnet-run) XDG_CACHE_HOME="$cache" "${screen[@]}" dotnet run --no-build --project "$root/src/Dalvo.Desktop" -- "${args[@]}" ;;
        linux-*) XDG_CACHE_HOME="$cache" "${screen[@]}" "$work/$kind/Dalvo.Desktop" "${args[@]}" ;;
        minimal) "${screen[@]}" dotnet "$root/bench/Dalvo.Bench/bin/Release/net10.0/Dalvo.Bench.dll" minimal 1280 720 0 ;;
        wine-*) (cd "$WINEPREFIX/drive_c/$kind" && "${screen[@]}" wine Dalvo.Desktop.exe --frames 30 --bench) ;;
    esac 2>"$work/$kind.err" >"$work/$kind.out"
    [ "$start" != warm ] || sed -n 's/^start: //p' "$work/$kind.out" >>"$work/$kind.pieces"
    sed -n 's/.*frames measured.*first frame \([0-9]*\) ms.*/\1/p' "$work/$kind.out"
}

median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for kind in "${kinds[@]}"; do first_frame "$kind" >/dev/null; done
rm -f "$work"/*.pieces
declare -A warm cold first
for ((rep = 1; rep <= reps; rep++)); do
    for kind in "${kinds[@]}"; do
        warm[$kind]+="$(first_frame "$kind") "
        # Wine's game keeps its caches in the prefix, not under XDG_CACHE_HOME: its starts are warm only.
        case $kind in wine-*) continue ;; esac
        [ "$kind" = minimal ] || cold[$kind]+="$(first_frame "$kind" cold) "
        first[$kind]+="$(first_frame "$kind" first) "
    done
done
# shellcheck disable=SC2086
floor=$(median ${warm[minimal]})
# shellcheck disable=SC2086
first_floor=$(median ${first[minimal]})
echo "time to the first frame, ms ($reps starts each, interleaved; the ratio is to the minimal program's median, $floor ms warm, $first_floor ms first):"
for kind in "${kinds[@]}"; do
    for start in warm cold first; do
        case $start in
            warm) times=${warm[$kind]} base=$floor ;;
            cold) times=${cold[$kind]:-} base=$floor ;;
            first) times=${first[$kind]:-} base=$first_floor ;;
        esac
        [ -n "$times" ] || continue
        # shellcheck disable=SC2086
        m=$(median $times)
        # shellcheck disable=SC2086
        printf '  %-11s %-5s median %5s  %5sx  (%s)\n' "$kind" "$start" "$m" "$(awk -v a="$m" -v b="$base" 'BEGIN { printf "%.2f", a / b }')" \
            "$(printf '%s\n' $times | sort -n | tr '\n' ' ')"
    done
done
echo "the warm starts piece by piece (median ms):"
for kind in "${kinds[@]}"; do
    [ -s "$work/$kind.pieces" ] || continue
    printf '  %-11s ' "$kind"
    awk -F', ' '{ for (i = 1; i <= NF; i++) { n = split($i, w, " "); name = w[1]; for (j = 2; j < n - 1; j++) name = name " " w[j]
                  if (!(name in count)) order[++pieces] = name; v[name, ++count[name]] = w[n - 1] } }
        END { for (p = 1; p <= pieces; p++) { name = order[p]; c = count[name]
                  for (i = 1; i <= c; i++) s[i] = v[name, i]
                  for (i = 1; i <= c; i++) for (j = i + 1; j <= c; j++) if (s[j] < s[i]) { t = s[i]; s[i] = s[j]; s[j] = t }
                  printf "%s%s %s", (p > 1 ? ", " : ""), name, (c % 2) ? s[(c + 1) / 2] : (s[c / 2] + s[c / 2 + 1]) / 2 }
              print "" }' "$work/$kind.pieces"
done
