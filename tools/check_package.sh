#!/usr/bin/env bash
# Checks the Linux download as a player gets it: builds it with tools/package.sh (or takes the
# archive given), unpacks it into a fresh folder and, with nothing but the unpacked files (no .NET
# on PATH, a fresh home), runs it headless for 60 frames from its own folder, then in a window under
# a virtual display from another folder, and checks the screenshot and the window's icon.
# Usage: tools/check_package.sh [dist/longshot-<version>-linux-x64.tar.gz]   Needs xvfb-run, xprop, python3.
set -euo pipefail

cd "$(dirname "$0")/.."
root=$PWD
if (($# > 0)); then
    archive=$(realpath "$1")
else
    tools/package.sh linux-x64
    archive=$(ls -t dist/longshot-*-linux-x64.tar.gz | head -n 1)
    archive=$root/$archive
fi

work=$(mktemp -d "${TMPDIR:-/tmp}/longshot-check.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/home" "$work/elsewhere" "$work/empty-bin"
tar -xzf "$archive" -C "$work/unpacked"
game_dir=$(echo "$work"/unpacked/longshot-*-linux-x64)
game=$game_dir/Longshot
fail() { echo "Package check failed: $*" >&2; exit 1; }
[[ -x "$game" ]] || fail "no executable Longshot in the archive"
for f in libraylib.so content/fonts/DejaVuSans.ttf content/icon/longshot.png README.txt LICENSE-DejaVu.txt longshot.desktop longshot.png; do
    [[ -e "$game_dir/$f" ]] || fail "$f is missing from the archive"
done

# A player's environment: a fresh home, an empty PATH (so no dotnet), no .NET settings.
as_player() { env -i HOME="$work/home" PATH="$work/empty-bin" LANG=C.UTF-8 ${DISPLAY:+DISPLAY=$DISPLAY} ${XAUTHORITY:+XAUTHORITY=$XAUTHORITY} "$@"; }
as_player /bin/sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is reachable from the player's PATH"

version=$(cd "$game_dir" && as_player ./Longshot --version)
echo "Unpacked: $version"
[[ "$version" == "Longshot "* ]] || fail "--version printed '$version'"

echo "Headless, 60 frames, from the unpacked folder"
(cd "$game_dir" && as_player ./Longshot --headless --frames 60 --seed 1 > "$work/headless.txt" 2>&1) \
    || { cat "$work/headless.txt"; fail "the headless run exited with $?"; }
log=$work/home/.local/share/longshot/longshot.log
[[ -f "$log" ]] || fail "no log in the player's data folder ($log)"
grep -q "Run ended after 60 frames with exit code 0." "$log" || { cat "$log"; fail "the headless run did not end cleanly"; }

echo "Windowed under a virtual display, from another folder"
shot=$work/shot.png
export work game shot
xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    set -u
    env -i HOME="$work/home" PATH="$work/empty-bin" LANG=C.UTF-8 DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" \
        /bin/sh -c "cd \"$work/elsewhere\" && exec \"$game\" --seconds 8 --screenshot \"$shot\"" > "$work/window.txt" 2>&1 &
    pid=$!
    for _ in $(seq 100); do
        xprop -name Longshot -len 2 _NET_WM_ICON > "$work/icon.txt" 2>/dev/null && grep -q "=" "$work/icon.txt" && break
        sleep 0.2
    done
    xprop -name Longshot -len 1000000 -f _NET_WM_ICON 32c _NET_WM_ICON > "$work/icon.txt" 2>/dev/null
    wait $pid' || { cat "$work/window.txt"; fail "the windowed run failed"; }

python3 - "$shot" "$work/icon.txt" "$root/dist/window-icon.png" <<'PY'
import struct, sys, zlib

def fail(message):
    print("Package check failed: " + message, file=sys.stderr)
    sys.exit(1)

def png_size_and_colours(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        fail("the screenshot is not a PNG")
    pos, idat, width, height, kind = 8, b"", 0, 0, 0
    while pos < len(data):
        length, tag = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if tag == b"IHDR":
            width, height, _, kind = struct.unpack(">IIBB", body[:10])
        elif tag == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    channels = {2: 3, 6: 4}[kind]
    stride = width * channels + 1
    # Rows are filtered; distinct filtered bytes are enough to tell a picture from a flat colour.
    sampled = {raw[y * stride + 1:(y + 1) * stride:channels * 97] for y in range(0, height, 37)}
    return width, height, len(sampled)

width, height, variety = png_size_and_colours(sys.argv[1])
if (width, height) != (1280, 720):
    fail(f"the screenshot is {width}x{height}, not 1280x720")
if variety < 3:
    fail("the screenshot shows a flat colour")

text = open(sys.argv[2]).read()
if "=" not in text:
    fail("the window has no icon")
values = [int(v) for v in text.split("=", 1)[1].replace("\n", " ").split(",")]
w, h = values[0], values[1]
pixels = values[2:2 + w * h]
if (w, h) != (256, 256) or len(pixels) != w * h:
    fail(f"the window icon is {w}x{h} with {len(pixels)} pixels")
# Keep the icon as the window system has it, for a person to look at.
rows = b"".join(b"\0" + b"".join(bytes(((p >> 16) & 255, (p >> 8) & 255, p & 255, (p >> 24) & 255)) for p in pixels[y * w:(y + 1) * w]) for y in range(h))
def chunk(tag, body):
    return struct.pack(">I", len(body)) + tag + body + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)
open(sys.argv[3], "wb").write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(rows)) + chunk(b"IEND", b""))
print(f"Screenshot 1280x720 with a picture; window icon {w}x{h} (kept as dist/window-icon.png)")
PY
cp "$shot" "$root/dist/package-shot.png"
echo "Package check passed: $(basename "$archive") (screenshot kept as dist/package-shot.png)"
