#!/usr/bin/env bash
# Makes the two player builds from this clone: a self-contained Windows x64 folder packed as a .zip and a
# self-contained Linux x64 folder packed as a .tar.gz, each with the game, its content and its native libraries,
# named after the version set in Directory.Build.props. Players need no .NET to run them.
#
#   packaging/build.sh [OUTPUT_FOLDER]      (default: artifacts/ in the clone)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/artifacts}" && cd "${1:-$root/artifacts}" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
[ -n "$version" ] || { echo "No <Version> in Directory.Build.props." >&2; exit 1; }
app_id=com.quorvelgames.dalvochampion2
command -v zip >/dev/null || { echo "The Windows build is packed with zip: apt-get install zip" >&2; exit 1; }
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

publish() {
    local rid=$1 folder=$2
    shift 2
    # ReadyToRun compiles the game ahead of time, so a start spends less time in the JIT.
    dotnet publish "$root/src/Dalvo.Desktop/Dalvo.Desktop.csproj" -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en \
        -o "$folder" -nologo -v quiet "$@"
    # The player starts "DalvoChampion2"; the host inside it still finds the game's assembly by its own name.
    local exe=Dalvo.Desktop new=DalvoChampion2
    if [[ $rid == win-* ]]; then exe+=.exe; new+=.exe; fi
    mv "$folder/$exe" "$folder/$new"
}

linux="DalvoChampion2-$version-linux-x64"
windows="DalvoChampion2-$version-win-x64"

echo "Building $linux"
publish linux-x64 "$stage/$linux"
# The icon is painted by the game itself: PNGs at the sizes the desktop's icon theme keeps, and an .ico for Windows.
"$stage/$linux/DalvoChampion2" --write-icons "$stage/icons" >/dev/null
mkdir -p "$stage/$linux/icons"
cp -R "$stage"/icons/*x* "$stage/$linux/icons/"
# The release is dated by the commit it is built from.
released="$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)"
sed "s/@VERSION@/$version/; s/@DATE@/$released/" "$root/packaging/linux/$app_id.metainfo.xml" > "$stage/$linux/$app_id.metainfo.xml"
cp "$root/packaging/linux/$app_id.desktop" "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/$linux/"
chmod +x "$stage/$linux/install.sh" "$stage/$linux/uninstall.sh" "$stage/$linux/DalvoChampion2"
tar -C "$stage" -czf "$out/$linux.tar.gz" "$linux"

echo "Building $windows"
publish win-x64 "$stage/$windows" -p:GameIconFile="$stage/icons/$app_id.ico"
rm -f "$out/$windows.zip"
(cd "$stage" && zip -qr9 "$out/$windows.zip" "$windows")

ls -l "$out/$linux.tar.gz" "$out/$windows.zip"
