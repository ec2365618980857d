#!/usr/bin/env python3
"""Writes the cross-promotion content: one game list per developer brand
(content/CrossPromotion/Developers/<brand>.xml) and one icon per game
(content/CrossPromotion/Icons/<brand>/<bundle id>.png), 128x128 RGBA, drawn from the table below.
Standard library only. Run from the repository root: python3 tools/make_promo.py"""
import math
import os
import struct
import zlib
from xml.sax.saxutils import escape

SIZE = 128

# brand -> [(display name, bundle id, app id, (r, g, b) base colour, glyph)]
BRANDS = {
    "Lumevo": [
        ("Harbor Lanterns", "com.lumevo.harborlanterns", "4101", (38, 92, 160), "circle"),
        ("Pebble Ferry", "com.lumevo.pebbleferry", "4102", (42, 140, 120), "waves"),
        ("Moth & Meadow", "com.lumevo.mothmeadow", "4103", (120, 150, 60), "diamond"),
        ("Copper Kites", "com.lumevo.copperkites", "4104", (190, 100, 50), "triangle"),
    ],
    "Tessik": [
        ("Gridlock Garden", "com.tessik.gridlockgarden", "5201", (70, 150, 70), "grid"),
        ("Tessellate Rush", "com.tessik.tessellaterush", "5202", (150, 60, 140), "diamond"),
        ("Quiet Orbit", "com.tessik.quietorbit", "5203", (30, 40, 90), "ring"),
    ],
    "Corvane": [
        ("Crow Street Couriers", "com.corvane.crowstreet", "6301", (60, 60, 70), "triangle"),
        ("Salt Road Convoy", "com.corvane.saltroad", "6302", (170, 140, 90), "stripes"),
        ("Ironbark Ridge", "com.corvane.ironbark", "6303", (90, 70, 50), "mountain"),
        ("Nightglass Drift", "com.corvane.nightglass", "6304", (40, 30, 110), "circle"),
        ("Brass Signal", "com.corvane.brasssignal", "6305", (180, 140, 40), "ring"),
    ],
    "Ambrelu": [
        ("Amber Tides", "com.ambrelu.ambertides", "7401", (210, 130, 30), "waves"),
        ("Honeycomb Heist", "com.ambrelu.honeycombheist", "7402", (200, 160, 40), "grid"),
        ("Paper Lighthouse", "com.ambrelu.paperlighthouse", "7403", (90, 120, 170), "stripes"),
    ],
    "Rokvane": [
        ("Boulder Bounce", "com.rokvane.boulderbounce", "8501", (110, 100, 95), "circle"),
        ("Quarry Kings", "com.rokvane.quarrykings", "8502", (150, 90, 60), "mountain"),
        ("Slate Sprint", "com.rokvane.slatesprint", "8503", (60, 80, 100), "stripes"),
        ("Rockfall Rescue", "com.rokvane.rockfallrescue", "8504", (170, 60, 50), "triangle"),
        ("Geode Hunters", "com.rokvane.geodehunters", "8505", (120, 60, 160), "diamond"),
        ("Cliffside Carts", "com.rokvane.cliffsidecarts", "8506", (70, 130, 90), "mountain"),
    ],
}


def inside_glyph(glyph, x, y):
    """Whether the point (x, y), both in -1..1 from the icon's centre, is on the glyph."""
    r = math.hypot(x, y)
    if glyph == "circle":
        return r < 0.5
    if glyph == "ring":
        return 0.32 < r < 0.55 or r < 0.12
    if glyph == "diamond":
        return abs(x) + abs(y) < 0.6
    if glyph == "triangle":
        return -0.45 < y < 0.45 and abs(x) < (y + 0.45) * 0.65
    if glyph == "waves":
        return any(abs(y - (k * 0.32 + 0.12 * math.sin(x * 6.0))) < 0.07 for k in (-1, 0, 1)) and abs(x) < 0.62
    if glyph == "grid":
        return abs(x) < 0.55 and abs(y) < 0.55 and ((int((x + 1) * 4) + int((y + 1) * 4)) % 2 == 0)
    if glyph == "stripes":
        return abs(x) < 0.58 and abs(y) < 0.58 and int((x + y + 2) * 5) % 2 == 0
    if glyph == "mountain":
        return y > -0.1 + abs(x + 0.2) * 0.9 and y < 0.5 or (y > 0.05 + abs(x - 0.3) * 1.1 and y < 0.5)
    return False


def icon_pixels(colour, glyph):
    """Rounded square, a vertical shade of the base colour, the glyph in light ink."""
    rows = []
    radius = 0.28
    for py in range(SIZE):
        row = bytearray([0])  # filter type 0
        for px in range(SIZE):
            x = (px + 0.5) / SIZE * 2 - 1
            y = (py + 0.5) / SIZE * 2 - 1
            # rounded-square coverage with one pixel of soft edge
            qx, qy = max(abs(x) - (1 - radius), 0), max(abs(y) - (1 - radius), 0)
            dist = math.hypot(qx, qy) - radius
            alpha = min(max(-dist * SIZE / 2, 0.0), 1.0)
            shade = 1.15 - 0.35 * (y + 1) / 2
            r, g, b = (min(int(c * shade), 255) for c in colour)
            if inside_glyph(glyph, x, y):
                r, g, b = 245, 240, 225
            row += bytes([r, g, b, int(alpha * 255)])
        rows.append(bytes(row))
    return b"".join(rows)


def png(pixels):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(pixels, 9)) + chunk(b"IEND", b"")


def game_list(games):
    lines = ['<?xml version="1.0" encoding="utf-8"?>', "<games>"]
    for name, bundle, app, _, _ in games:
        lines += ["  <game>",
                  f"    <name>{escape(name)}</name>",
                  f"    <bundleid>{escape(bundle)}</bundleid>",
                  f"    <appid>{escape(app)}</appid>",
                  "  </game>"]
    lines.append("</games>")
    return "\n".join(lines) + "\n"


def main():
    root = os.path.join("content", "CrossPromotion")
    os.makedirs(os.path.join(root, "Developers"), exist_ok=True)
    for brand, games in BRANDS.items():
        with open(os.path.join(root, "Developers", brand + ".xml"), "w", encoding="utf-8", newline="\n") as f:
            f.write(game_list(games))
        folder = os.path.join(root, "Icons", brand)
        os.makedirs(folder, exist_ok=True)
        for _, bundle, _, colour, glyph in games:
            with open(os.path.join(folder, bundle + ".png"), "wb") as f:
                f.write(png(icon_pixels(colour, glyph)))
    print("wrote", sum(len(g) for g in BRANDS.values()), "games for", len(BRANDS), "brands")


if __name__ == "__main__":
    main()
