#!/usr/bin/env bash
# Plays the Windows build under Wine on a virtual screen, as a Windows player's machine would run it, and checks
# that it took the Windows paths: its fonts from the Windows fonts folder, its profile, settings and caches in the
# user's local application data, and nothing read or written through the Linux file system.
#
#   packaging/wine-check.sh [WINDOWS_ZIP]    (default: a fresh build made by packaging/build.sh)
#
# The screenshots of each start are left in $WINE_CHECK_OUT (default /tmp/dalvo-wine-check) to look at.
# Skipped, with a message, where Wine or xvfb-run is not installed.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
for tool in wine xvfb-run zip unzip python3; do
    command -v "$tool" >/dev/null 2>&1 || { echo "wine-check: skipped, $tool is not installed (apt-get install wine64 wine xvfb zip unzip python3)."; exit 0; }
done

out="${WINE_CHECK_OUT:-/tmp/dalvo-wine-check}"
work="$(mktemp -d)"
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# No Gecko installer prompt while the prefix is made, and no debugger waiting on a crash: a crash ends the start.
# (mscoree stays: Wine loads every .NET image through it.)
export WINEDLLOVERRIDES="mshtml=;winedbg.exe=d"
# Wine cannot give .NET memory that is writable and executable by turns; without this the runtime stops with
# "Internal CLR error" at its first collection. A Wine limitation, not one of Windows.
export DOTNET_EnableWriteXorExecute=0
cleanup() {
    wineserver -k >/dev/null 2>&1 || true
    rm -rf "$work"
}
trap cleanup EXIT

zip="${1:-}"
if [ -z "$zip" ]; then
    "$root/packaging/build.sh" "$work/builds" >/dev/null
    zip="$(ls "$work"/builds/*-win-x64.zip)"
fi
rm -rf "$out" && mkdir -p "$out"

cat > "$work/session.sh" <<'EOF'
set -euo pipefail
timeout 120 wineboot --init >/dev/null 2>&1
drive="$WINEPREFIX/drive_c"
# Stand-ins for a Windows system's fonts: Noto Sans Arabic, as a player may have installed, and DejaVu Sans in
# Segoe UI's place (both carry Persian; DejaVu also has the signs the game draws).
cp /usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf "$drive/windows/Fonts/"
cp /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf "$drive/windows/Fonts/segoeui.ttf"
# On C:, so that no path of the Linux system can be reached by accident through Z:.
unzip -q "$ZIP" -d "$drive/Dalvo"
cd "$drive/Dalvo"/DalvoChampion2-*
user="$(ls "$drive/users" | grep -vx Public | head -n 1)"
data="$drive/users/$user/AppData/Local/DalvoChampion2"
# The player's answer to the reminders question, so the menu shows uncovered.
mkdir -p "$data"
echo '{"android.permission.POST_NOTIFICATIONS": "Denied"}' > "$data/permissions.json"
start() {
    local name=$1; shift
    timeout 240 wine DalvoChampion2.exe "$@" --screenshot "C:\\$name.png" >"$OUT/$name.out" 2>&1
    cp "$drive/$name.png" "$OUT/"
    cp "$data/logs/game.log" "$OUT/$name.log"
}
profile() {
    python3 - "$data/profile.db" <<'PY'
import sqlite3, sys
rows = sqlite3.connect(sys.argv[1]).execute("select key, coalesce(int_value, float_bits, text_value) from preferences order by key")
print(" ".join(f"{k}={v}" for k, v in rows))
PY
}
start menu --frames 400
start demo --scene 3 --autoplay --frames 1500
# Without the demo player the ball keeps its lane to the first goalkeeper in it; the run ends there, the offer to
# go on runs out, and the end screen counts the run into the profile and stays. The road is seeded: an unseeded one
# can hand the ball a shield before that keeper and outlast the frames (seed 3 meets a keeper at about 133 m).
start end --scene 3 --seed 3 --frames 9000
profile > "$OUT/profile-after-run.txt"
start again --frames 400
profile > "$OUT/profile-after-second-start.txt"
echo "$drive/users/$user" > "$OUT/home.txt"
EOF
OUT="$out" ZIP="$zip" timeout 900 xvfb-run -a -s "-screen 0 1920x1080x24" bash "$work/session.sh"

failures=0
check() {
    if (eval "$2"); then echo "  ok: $1"; else echo "  FAILED: $1"; failures=$((failures + 1)); fi
}
home="$(cat "$out/home.txt")"
data="$home/AppData/Local/DalvoChampion2"
echo "wine-check: $(basename "$zip"), pictures and logs in $out"
check "every start opened the profile in the local application data" \
    'for s in menu demo end again; do grep -q "Profile opened at C:\\\\users\\\\[^\\\\]*\\\\AppData\\\\Local\\\\DalvoChampion2\\\\profile.db" "$out/$s.log" || exit 1; done'
check "the font came from the Windows fonts folder" 'grep -q "Font: C:\\\\windows\\\\Fonts\\\\NotoSansArabic-Regular.ttf" "$out/menu.log"'
check "no Linux path in any log" '! grep -qE "/usr/|/home/|/root/|Z:\\\\" "$out"/*.log'
check "settings beside the profile" '[ -s "$data/settings.json" ]'
check "caches beside the profile" '[ -n "$(ls "$data/Cache/textures")" ] && [ -n "$(ls "$data/Cache/fonts")" ]'
check "nothing in Linux-style folders of the Windows home" '[ ! -e "$home/.cache" ] && [ ! -e "$home/.config" ] && [ ! -e "$home/.local" ]'
check "the demo player ran the ball" 'grep -q "Countdown: 4" "$out/demo.log"'
check "the run reached its end" 'grep -q "The run is over at" "$out/end.log"'
check "the run's record was kept, and a second start kept it" 'grep -q "BestDistance=[1-9]" "$out/profile-after-run.txt" && diff -q "$out/profile-after-run.txt" "$out/profile-after-second-start.txt" >/dev/null'
check "every start drew its picture" 'for s in menu demo end again; do [ -s "$out/$s.png" ] || exit 1; done'
[ "$failures" -eq 0 ] || { echo "wine-check: $failures checks failed." >&2; exit 1; }
echo "wine-check: passed."
