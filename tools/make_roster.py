#!/usr/bin/env python3
"""Makes the team-deathmatch roster: content/AlphaTeamPlayers.txt (invented call-signs, one per
line, LF only, no trailing newline), content/Flags/*.png (invented flags) and content/Avatars/*.png
(simple soldier portraits), and content/PlayerAvatar.png for the player's own card. Standard library only; the output is deterministic."""
import os, random, struct, zlib, math

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")

NAMES = [
    "Viper", "Nomad", "Kestrel", "Drifter", "Ironclad", "Sable", "Quillon", "Marauder", "Tundra",
    "Hatchet", "Cinder", "Longbow", "Rook", "Warden", "Slate", "Juniper", "Havoc", "Lynx", "Basalt",
    "Moth", "Ranger_77", "Gale", "Brisk", "Crowbar", "Ember", "Foxtrot9", "Gravel", "Harrow",
    "Icarus", "Jackal", "Knuckle", "Lantern", "Mako", "Nettle", "Outrider", "Pike", "Quartz",
    "Ridgeback", "Sprocket", "Thistle", "Umber", "Vandal", "Wick", "Yarrow", "Zephyr", "Boltcutter",
    "DuskRunner", "OakenShot", "PaleHorse", "StoneFly",
]

def png(path, w, h, pixels):
    raw = b"".join(b"\x00" + bytes(pixels[y * w * 4:(y + 1) * w * 4]) for y in range(h))
    def chunk(t, d):
        return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xffffffff)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)

def canvas(w, h, colour):
    return [c for _ in range(w * h) for c in colour]

def put(px, w, x, y, colour):
    i = (y * w + x) * 4
    px[i:i + 4] = colour

# Invented palettes and layouts: two-colour fields with an emblem, no country's flag.
PALETTE = [(32, 84, 150, 255), (196, 62, 48, 255), (236, 196, 64, 255), (40, 128, 86, 255), (238, 236, 228, 255),
           (92, 52, 120, 255), (24, 28, 34, 255), (226, 120, 40, 255), (64, 170, 190, 255), (140, 96, 58, 255)]

def flag(index):
    rnd = random.Random(1000 + index)
    w, h = 72, 48
    a, b, c = rnd.sample(PALETTE, 3)
    px = canvas(w, h, a)
    layout = index % 6
    for y in range(h):
        for x in range(w):
            u, v = x / w, y / h
            if layout == 0 and v > 0.62: put(px, w, x, y, b)                      # low band
            elif layout == 1 and u + v * 0.7 > 1.05: put(px, w, x, y, b)          # slanted corner
            elif layout == 2 and abs(v - 0.5) < 0.12 and u > 0.3: put(px, w, x, y, b)  # half bar
            elif layout == 3 and (int(u * 6) % 2 == 0) and v < 0.35: put(px, w, x, y, b)  # battlements
            elif layout == 4 and u < 0.42 * (1 - abs(v - 0.5) * 2): put(px, w, x, y, b)    # chevron
            elif layout == 5 and (v < 0.2 or v > 0.8) and u > 0.5: put(px, w, x, y, b)     # split edges
    # Emblem: a ring, a diamond or a bar cross, in the third colour.
    cx, cy = rnd.choice([(0.3, 0.4), (0.7, 0.35), (0.5, 0.5), (0.25, 0.7)])
    shape = (index // 6) % 3
    for y in range(h):
        for x in range(w):
            dx, dy = x / w - cx, (y / h - cy) * h / w
            r = math.hypot(dx, dy)
            if (shape == 0 and 0.07 < r < 0.11) or (shape == 1 and abs(dx) + abs(dy) < 0.09) or \
               (shape == 2 and ((abs(dx) < 0.025 and abs(dy) < 0.1) or (abs(dy) < 0.025 and abs(dx) < 0.06))):
                put(px, w, x, y, c)
    # A thin dark frame so pale flags read on pale cards.
    for x in range(w):
        put(px, w, x, 0, (20, 20, 24, 255)); put(px, w, x, h - 1, (20, 20, 24, 255))
    for y in range(h):
        put(px, w, 0, y, (20, 20, 24, 255)); put(px, w, w - 1, y, (20, 20, 24, 255))
    return w, h, px

SKIN = [(240, 200, 170, 255), (214, 160, 120, 255), (170, 116, 80, 255), (120, 80, 54, 255), (92, 60, 42, 255)]
GEAR = [(70, 84, 52, 255), (96, 90, 70, 255), (52, 62, 76, 255), (110, 76, 50, 255), (60, 60, 64, 255)]
BACK = [(48, 70, 96, 255), (84, 56, 60, 255), (54, 84, 70, 255), (90, 84, 56, 255), (66, 60, 90, 255), (40, 44, 52, 255)]

def avatar(index):
    rnd = random.Random(2000 + index)
    w = h = 64
    back, skin, gear = BACK[index % len(BACK)], SKIN[rnd.randrange(len(SKIN))], GEAR[rnd.randrange(len(GEAR))]
    visor = rnd.random() < 0.4
    beard = rnd.random() < 0.3
    px = canvas(w, h, back)
    for y in range(h):
        for x in range(w):
            fx, fy = (x - 32) / 15.0, (y - 34) / 18.0
            sx, sy = (x - 32) / 26.0, (y - 70) / 18.0
            if sx * sx + sy * sy < 1.0: put(px, w, x, y, gear)                 # shoulders
            if abs(x - 32) < 7 and 44 < y < 56: put(px, w, x, y, skin)          # neck
            if fx * fx + fy * fy < 1.0: put(px, w, x, y, skin)                  # face
            hx, hy = (x - 32) / 18.0, (y - 26) / 14.0
            if hx * hx + hy * hy < 1.0 and y < 28: put(px, w, x, y, gear)       # helmet
            if 26 <= y <= 28 and abs(x - 32) < 18: put(px, w, x, y, tuple(max(0, v - 30) for v in gear[:3]) + (255,))
            if visor and 31 <= y <= 35 and abs(x - 32) < 12: put(px, w, x, y, (30, 34, 40, 255))
            if not visor and 32 <= y <= 34 and (abs(x - 26) < 2 or abs(x - 38) < 2): put(px, w, x, y, (30, 30, 34, 255))
            if beard and y > 40 and fx * fx + fy * fy < 1.0: put(px, w, x, y, (60, 44, 32, 255))
            if 43 <= y <= 44 and abs(x - 32) < 4: put(px, w, x, y, (120, 60, 56, 255))
    return w, h, px

def main():
    text = "\n".join(NAMES)
    with open(os.path.join(ROOT, "AlphaTeamPlayers.txt"), "w", newline="") as f:
        f.write(text)
    for folder, maker, count in (("Flags", flag, 14), ("Avatars", avatar, 14)):
        d = os.path.join(ROOT, folder)
        os.makedirs(d, exist_ok=True)
        for i in range(count):
            w, h, px = maker(i)
            png(os.path.join(d, "%s_%02d.png" % (folder.lower()[:-1], i + 1)), w, h, px)
    # The player's own portrait, outside the pools.
    w, h, px = avatar(99)
    png(os.path.join(ROOT, "PlayerAvatar.png"), w, h, px)

if __name__ == "__main__":
    main()
