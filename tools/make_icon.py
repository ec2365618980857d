#!/usr/bin/env python3
"""Draws the game's icon and writes it as content/icon/longshot.png (256 px, the window icon),
longshot.ico (Windows: 16 to 256 px) and longshot.icns (macOS: 128 to 512 px).

The icon is a rifle scope's view: a dark olive tile, the scope's ring, a crosshair with a gap in the
middle, range marks on the lines and a red aiming dot. Every size is drawn from the same shapes with
supersampling, lines kept at least about a pixel wide so the small sizes stay legible.
Python 3, standard library only. Run from the repository root: python3 tools/make_icon.py
"""
import math
import os
import struct
import zlib

OUT = os.path.join("content", "icon")
SAMPLES = 4  # supersamples per pixel along each axis

TILE_TOP = (58, 70, 46)
TILE_BOTTOM = (28, 34, 24)
GLASS_CENTRE = (150, 178, 190)
GLASS_EDGE = (52, 78, 92)
RING = (222, 226, 214)
RING_SHADOW = (16, 18, 14)
RETICLE = (18, 20, 16)
DOT = (226, 38, 30)


def clamp01(v):
    return 0.0 if v < 0 else 1.0 if v > 1 else v


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def over(dst, colour, alpha):
    """Paints colour with alpha over an RGBA pixel (premultiplied arithmetic on floats)."""
    r, g, b, a = dst
    out_a = alpha + a * (1 - alpha)
    if out_a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    k = a * (1 - alpha)
    return ((colour[0] * alpha + r * k) / out_a, (colour[1] * alpha + g * k) / out_a,
            (colour[2] * alpha + b * k) / out_a, out_a)


def inside_rounded_square(x, y, half, radius):
    dx = max(abs(x) - (half - radius), 0.0)
    dy = max(abs(y) - (half - radius), 0.0)
    return abs(x) <= half and abs(y) <= half and dx * dx + dy * dy <= radius * radius


def sample(x, y, px):
    """Colour at a point of the unit icon (-1..1 both ways, y down); px is one pixel in those units."""
    c = (0.0, 0.0, 0.0, 0.0)
    if not inside_rounded_square(x, y, 0.98, 0.30):
        return c
    c = over(c, mix(TILE_TOP, TILE_BOTTOM, (y + 1) / 2), 1.0)

    r = math.hypot(x, y)
    ring_outer, ring_inner = 0.86, 0.74
    # A soft shadow under the scope lifts it off the tile.
    shadow = clamp01((ring_outer + 0.08 - math.hypot(x - 0.03, y - 0.05)) / 0.08) * 0.5
    c = over(c, RING_SHADOW, shadow)
    if r <= ring_inner:
        glass = mix(GLASS_CENTRE, GLASS_EDGE, (r / ring_inner) ** 1.6)
        # A faint highlight on the upper left of the lens.
        glint = clamp01(1 - math.hypot(x + 0.30, y + 0.34) / 0.34) * 0.35
        c = over(c, mix(glass, (255, 255, 255), glint), 1.0)

        line = max(0.035, 1.1 * px) / 2
        gap = 0.16
        on_horizontal = abs(y) <= line and gap <= abs(x)
        on_vertical = abs(x) <= line and gap <= abs(y)
        # Thicker posts on the outer part of each arm, as on a duplex reticle.
        post = max(0.085, 2.2 * px) / 2
        on_post = (abs(y) <= post and abs(x) >= 0.50) or (abs(x) <= post and abs(y) >= 0.50)
        # Range marks across the thin part of each arm.
        mark = False
        if px < 0.03:
            for m in (0.27, 0.39):
                if abs(abs(x) - m) <= line and abs(y) <= 0.045:
                    mark = True
                if abs(abs(y) - m) <= line and abs(x) <= 0.045:
                    mark = True
        if on_horizontal or on_vertical or on_post or mark:
            c = over(c, RETICLE, 1.0)
        dot = max(0.055, 1.4 * px)
        if r <= dot:
            c = over(c, DOT, 1.0)
    elif r <= ring_outer:
        # Metal ring, lit from above.
        shade = 0.75 + 0.25 * (-y / r if r > 0 else 0)
        c = over(c, tuple(v * shade for v in RING), 1.0)
    return c


def render(size):
    """RGBA bytes of the icon at size x size pixels, rows top to bottom."""
    px = 2.0 / size
    out = bytearray()
    n = SAMPLES * SAMPLES
    for j in range(size):
        for i in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sj in range(SAMPLES):
                for si in range(SAMPLES):
                    x = -1 + (i + (si + 0.5) / SAMPLES) * px
                    y = -1 + (j + (sj + 0.5) / SAMPLES) * px
                    r, g, b, a = sample(x, y, px)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            a = acc[3] / n
            if a > 0:
                out += bytes((round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(a * 255)))
            else:
                out += b"\0\0\0\0"
    return bytes(out)


def png(size, rgba):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    stride = size * 4
    raw = b"".join(b"\0" + rgba[y * stride:(y + 1) * stride] for y in range(size))
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico_bitmap(size, rgba):
    """A 32-bit DIB for an .ico entry: header, BGRA rows bottom to top, then the 1-bit mask."""
    header = struct.pack("<IiiHHIIiiII", 40, size, size * 2, 1, 32, 0, 0, 0, 0, 0, 0)
    rows = []
    for y in range(size - 1, -1, -1):
        row = rgba[y * size * 4:(y + 1) * size * 4]
        rows.append(b"".join(bytes((row[k + 2], row[k + 1], row[k], row[k + 3])) for k in range(0, len(row), 4)))
    mask_stride = ((size + 31) // 32) * 4
    mask = bytearray(mask_stride * size)
    for y in range(size):
        for x in range(size):
            if rgba[((size - 1 - y) * size + x) * 4 + 3] == 0:
                mask[y * mask_stride + x // 8] |= 0x80 >> (x % 8)
    return header + b"".join(rows) + bytes(mask)


def ico(images):
    """images: list of (size, rgba). 256 px is stored as PNG, smaller sizes as bitmaps."""
    entries, blobs = [], []
    offset = 6 + 16 * len(images)
    for size, rgba in images:
        blob = png(size, rgba) if size >= 256 else ico_bitmap(size, rgba)
        entries.append(struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(blob), offset))
        blobs.append(blob)
        offset += len(blob)
    return struct.pack("<HHH", 0, 1, len(images)) + b"".join(entries) + b"".join(blobs)


def icns(images):
    """images: list of (type code, png bytes)."""
    body = b"".join(code + struct.pack(">I", len(data) + 8) + data for code, data in images)
    return b"icns" + struct.pack(">I", len(body) + 8) + body


def main():
    os.makedirs(OUT, exist_ok=True)
    sizes = {s: render(s) for s in (16, 24, 32, 48, 64, 128, 256, 512)}
    with open(os.path.join(OUT, "longshot.png"), "wb") as f:
        f.write(png(256, sizes[256]))
    with open(os.path.join(OUT, "longshot.ico"), "wb") as f:
        f.write(ico([(s, sizes[s]) for s in (16, 24, 32, 48, 64, 128, 256)]))
    with open(os.path.join(OUT, "longshot.icns"), "wb") as f:
        f.write(icns([(b"ic07", png(128, sizes[128])), (b"ic08", png(256, sizes[256])), (b"ic09", png(512, sizes[512]))]))
    print("Wrote longshot.png, longshot.ico and longshot.icns to " + OUT)


if __name__ == "__main__":
    main()
