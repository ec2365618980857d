#!/usr/bin/env bash
# Builds the downloadable games: tools/package.sh [rid...]  (default: linux-x64 win-x64 osx-x64 osx-arm64)
# Each is self-contained (no .NET needed on the player's machine) and a single executable, Longshot
# (Longshot.exe on Windows), beside the window library, content/, the font licence and a player
# README; written to dist/longshot-<version>-<rid>.tar.gz (.zip for Windows). Linux also gets a
# menu entry and the icon; macOS gets an unsigned Longshot.app.
# Not trimmed: the engine copies objects by reflection and saves are read and written by reflection,
# which trimming would break. The single file is compressed instead.
set -euo pipefail

cd "$(dirname "$0")/.."
root=$PWD
rids=("$@")
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64|linux-arm64|win-x64|win-arm64|osx-x64|osx-arm64) ;;
        *) echo "Unknown platform '$rid' (known: linux-x64 linux-arm64 win-x64 win-arm64 osx-x64 osx-arm64)." >&2; exit 2 ;;
    esac
done

# The version the build itself carries: the build properties' version, plus the commit when untagged.
version=$(dotnet msbuild src/desktop/Longshot.Desktop.csproj -nologo -t:LongshotVersion -getProperty:InformationalVersion | tr -d '\r')
short_version=${version%%+*}
[[ -n "$version" ]] || { echo "Could not read the version from the project." >&2; exit 1; }
echo "Longshot $version"

mkdir -p dist
work=$(mktemp -d "${TMPDIR:-/tmp}/longshot-package.XXXXXX")
trap 'rm -rf "$work"' EXIT

# fill TEMPLATE OUT NAME=VALUE...: copies a template from tools/package with @NAME@ replaced
# (with Windows line ends when CRLF=1).
fill() {
    local text pair
    text=$(<"$root/tools/package/$1")
    local out=$2; shift 2
    for pair in "$@"; do text=${text//"@${pair%%=*}@"/"${pair#*=}"}; done
    if [[ "${CRLF:-0}" == 1 ]]; then printf '%s\n' "$text" | sed 's/$/\r/' > "$out"; else printf '%s\n' "$text" > "$out"; fi
}

zip_folder() { # zip_folder ARCHIVE FOLDER (run from the folder's parent)
    if command -v zip >/dev/null 2>&1; then
        zip -qr -X "$1" "$2"
    else
        python3 -m zipfile -c "$1" "$2"
    fi
}

for rid in "${rids[@]}"; do
    name="longshot-$version-$rid"
    stage="$work/$rid"
    out="$stage/$name"
    echo "== $rid"
    dotnet publish src/desktop/Longshot.Desktop.csproj -nologo -v q -c Release -r "$rid" --self-contained \
        -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true -p:DebugType=embedded \
        -p:ContinuousIntegrationBuild=true -o "$stage/publish"
    mkdir -p "$out"
    pub="$stage/publish"
    rm -f "$pub"/*.pdb

    case "$rid" in
        win-*)
            exe="$out/Longshot.exe"
            mv "$pub/Longshot.Desktop.exe" "$exe"
            cp "$pub"/raylib.dll "$out/"
            cp -r "$pub/content" "$out/"
            start="Unpack the zip anywhere (your Documents or Desktop folder is fine) and double-click
Longshot.exe. If Windows warns about an unrecognised app, choose \"More info\", then \"Run anyway\"."
            data='%APPDATA%\Longshot   (usually C:\Users\<you>\AppData\Roaming\Longshot)'
            log='%APPDATA%\Longshot\longshot.log'
            crlf=1
            ;;
        linux-*)
            mv "$pub/Longshot.Desktop" "$out/Longshot"
            chmod +x "$out/Longshot"
            cp "$pub"/libraylib.so* "$out/"
            cp -r "$pub/content" "$out/"
            cp content/icon/longshot.png "$out/longshot.png"
            fill longshot.desktop "$out/longshot.desktop" EXEC=Longshot ICON=longshot
            cp tools/package/install-desktop-entry.sh "$out/"
            chmod +x "$out/install-desktop-entry.sh"
            start="Unpack the archive anywhere and run ./Longshot in the unpacked folder (or double-click it).
To add Longshot to your desktop's application menu, run ./install-desktop-entry.sh in that folder
(./install-desktop-entry.sh --remove takes it out again).
The game needs OpenGL 3.3 graphics drivers (Mesa or your card's) and an X11 desktop (Wayland
desktops run it through XWayland)."
            data='$XDG_DATA_HOME/longshot, or ~/.local/share/longshot when XDG_DATA_HOME is not set'
            log='~/.local/share/longshot/longshot.log   (or $XDG_DATA_HOME/longshot/longshot.log)'
            crlf=0
            ;;
        osx-*)
            app="$out/Longshot.app/Contents"
            mkdir -p "$app/MacOS" "$app/Resources"
            mv "$pub/Longshot.Desktop" "$app/MacOS/Longshot"
            chmod +x "$app/MacOS/Longshot"
            cp "$pub"/libraylib*.dylib "$app/MacOS/"
            cp -r "$pub/content" "$app/Resources/"
            cp content/icon/longshot.icns "$app/Resources/"
            fill Info.plist "$app/Info.plist" VERSION="$version" SHORT_VERSION="$short_version"
            printf 'APPL????' > "$app/PkgInfo"
            start="Unpack the archive and move Longshot.app to your Applications folder (or anywhere).
The app is not signed: the first time, right-click (or Control-click) Longshot.app, choose Open, then
Open again in the dialogue. If macOS still refuses, run once in Terminal:
    xattr -dr com.apple.quarantine /path/to/Longshot.app"
            [[ "$rid" == osx-x64 ]] && start+="
This build is for Intel Macs; on Apple silicon the osx-arm64 build runs natively."
            data='~/Library/Application Support/Longshot'
            log='~/Library/Application Support/Longshot/longshot.log'
            crlf=0
            ;;
    esac

    cp content/fonts/LICENSE-DejaVu.txt "$out/"
    CRLF=$crlf fill README.txt "$out/README.txt" VERSION="$version" PLATFORM="$rid" START="$start" DATA="$data" LOG="$log"

    case "$rid" in
        win-*) archive="$root/dist/$name.zip"; rm -f "$archive"; (cd "$stage" && zip_folder "$archive" "$name") ;;
        *) archive="$root/dist/$name.tar.gz"; tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$archive" "$name" ;;
    esac
    echo "   $(du -h "$archive" | cut -f1)  ${archive#"$root"/}"
    rm -rf "$stage"
done
