#!/usr/bin/env python3
"""Draws a top-down map of content/level/level.json to docs/level-map.png (standard library only).

North (+z) is up, +x is right. Colours: zones tinted by their opening level (the number on each
wedge), the meadow green, the base sand; walls near-black, rocks grey, trees dark green, bushes
light green, fences brown, ruins tan; gate leaves red with their trigger outlined yellow; dinosaurs
as dots (triceratops blue, brachiosaurus cyan, raptor orange, trex red; ringed white when
they do not respawn); helicopter parts as magenta squares numbered in the order they are needed.
Usage: python3 tools/level/draw_map.py [level.json] [out.png]
"""
import json
import math
import os
import struct
import sys
import zlib

HERE = os.path.dirname(__file__)
SRC = sys.argv[1] if len(sys.argv) > 1 else os.path.join(HERE, "..", "..", "content", "level", "level.json")
OUT = sys.argv[2] if len(sys.argv) > 2 else os.path.join(HERE, "..", "..", "docs", "level-map.png")
PX = 3  # pixels per world unit

level = json.load(open(SRC, encoding="utf-8"))
bmin, bmax = level["bounds"]["min"], level["bounds"]["max"]
W = int((bmax[0] - bmin[0]) * PX)
H = int((bmax[1] - bmin[1]) * PX)
img = bytearray(b"\x20\x22\x26" * (W * H))


def to_px(x, z):
    return ((x - bmin[0]) * PX, (bmax[1] - z) * PX)


def put(x, y, c):
    if 0 <= x < W and 0 <= y < H:
        i = (y * W + x) * 3
        img[i:i + 3] = bytes(c)


def fill_poly(pts, c):
    pp = [to_px(x, z) for x, z in pts]
    ys = [p[1] for p in pp]
    for y in range(max(0, int(min(ys))), min(H, int(max(ys)) + 1)):
        yc = y + 0.5
        xs = []
        for i in range(len(pp)):
            (x0, y0), (x1, y1) = pp[i], pp[(i + 1) % len(pp)]
            if (y0 <= yc < y1) or (y1 <= yc < y0):
                xs.append(x0 + (yc - y0) * (x1 - x0) / (y1 - y0))
        xs.sort()
        for a, b in zip(xs[0::2], xs[1::2]):
            for x in range(max(0, int(a + 0.5)), min(W, int(b + 0.5))):
                i = (y * W + x) * 3
                img[i:i + 3] = bytes(c)


def box_corners(cx, cz, sx, sz, yaw):
    t = math.radians(yaw)
    ax, az = math.cos(t), -math.sin(t)  # local +x
    bx, bz = math.sin(t), math.cos(t)   # local +z
    out = []
    for u, v in ((-1, -1), (1, -1), (1, 1), (-1, 1)):
        out.append((cx + ax * u * sx / 2 + bx * v * sz / 2, cz + az * u * sx / 2 + bz * v * sz / 2))
    return out


def line(a, b, c, w=1):
    (x0, y0), (x1, y1) = to_px(*a), to_px(*b)
    n = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
    for k in range(n + 1):
        x = x0 + (x1 - x0) * k / n
        y = y0 + (y1 - y0) * k / n
        for dx in range(-(w // 2), w // 2 + 1):
            for dy in range(-(w // 2), w // 2 + 1):
                put(int(x) + dx, int(y) + dy, c)


def outline(pts, c):
    for i in range(len(pts)):
        line(pts[i], pts[(i + 1) % len(pts)], c)


def disc(x, z, r, c):
    px, py = to_px(x, z)
    rp = r * PX
    for y in range(int(py - rp), int(py + rp) + 1):
        for x2 in range(int(px - rp), int(px + rp) + 1):
            if (x2 - px) ** 2 + (y - py) ** 2 <= rp * rp:
                put(x2, y, c)


DIGITS = {
    "0": "111101101101111", "1": "010110010010111", "2": "111001111100111", "3": "111001111001111",
    "4": "101101111001001", "5": "111100111001111", "6": "111100111101111", "7": "111001001001001",
    "8": "111101111101111", "9": "111101111001111",
}


def text(s, x, z, c, scale=3):
    px, py = to_px(x, z)
    px -= len(s) * 4 * scale / 2
    py -= 5 * scale / 2
    for k, ch in enumerate(s):
        bits = DIGITS[ch]
        for i, b in enumerate(bits):
            if b == "1":
                for dx in range(scale):
                    for dy in range(scale):
                        put(int(px + (k * 4 + i % 3) * scale + dx), int(py + (i // 3) * scale + dy), c)


TINTS = [(86, 120, 70), (112, 112, 104), (126, 108, 82), (170, 150, 100), (60, 92, 56), (90, 76, 76), (80, 80, 110)]
for i, zone in enumerate(level["zones"]):
    fill_poly(zone["polygon"], TINTS[i % len(TINTS)])
fill_poly(level["openArea"]["polygon"], (104, 150, 84))
fill_poly(level["base"]["polygon"], (196, 178, 130))

PATH = {"dirt": (150, 124, 88), "gravel": (186, 176, 156)}
for p in level["ground"]["paths"]:
    c = PATH.get(p["material"], (150, 124, 88))
    pts = p["points"]
    for a, b in zip(pts, pts[1:]):
        ax, az = a
        bx, bz = b
        n = int(math.hypot(bx - ax, bz - az)) + 1
        for k in range(n + 1):
            disc(ax + (bx - ax) * k / n, az + (bz - az) * k / n, p["width"] / 2 * 0.6, c)

PROP = {"wall": (20, 20, 24), "rock": (140, 140, 146), "tree": (30, 70, 34), "bush": (120, 170, 90),
        "fence": (120, 80, 40), "ruin": (200, 184, 150), "building": (90, 60, 50), "crate": (160, 110, 60),
        "barrel": (110, 90, 70), "tent": (200, 200, 200)}
all_props = level["walls"] + level["base"]["props"] + level["openArea"]["props"]
for z in level["zones"]:
    all_props += z["props"]
for p in all_props:
    if p["kind"] == "tree":  # the canopy the model draws round its trunk collider
        disc(p["position"][0], p["position"][2], p["scale"][0] * 1.6, (44, 96, 44))
for p in all_props:
    x, _, z = p["position"]
    sx, _, sz = p["scale"]
    fill_poly(box_corners(x, z, sx, sz, p["rotationY"]), PROP.get(p["kind"], (255, 0, 255)))

base = level["base"]
heli = base["heli"]
fill_poly(box_corners(heli["position"][0], heli["position"][2], heli["footprint"][0], heli["footprint"][2],
                      heli["rotationY"]), (70, 90, 70))


def trig(b, c):
    cx, _, cz = b["center"]
    sx, _, sz = b["size"]
    outline(box_corners(cx, cz, sx, sz, 0), c)


trig(base["boneShop"], (255, 255, 255))
trig(base["weaponShop"], (255, 150, 0))
trig(base["playerShop"], (0, 220, 255))
trig(heli["deliveryZone"], (255, 0, 255))
trig(heli["checkZone"], (160, 60, 160))
trig(base["mechanic"]["trigger"], (255, 255, 120))
for e in base["entrances"]:
    trig(e["trigger"], (255, 230, 0))
sx, _, sz = base["playerStart"]
disc(sx, sz, 1.2, (255, 255, 255))

for zone in level["zones"]:
    for g in zone["gates"]:
        gx, _, gz = g["position"]
        t = math.radians(g["rotationY"])
        ax, az = math.cos(t), -math.sin(t)
        bx, bz = math.sin(t), math.cos(t)
        w = g["leafWidth"]
        fill_poly(box_corners(gx, gz, 2 * w, 0.8, g["rotationY"]), (220, 30, 30))
        tc = g["trigger"]["center"]
        ts = g["trigger"]["size"]
        cx = gx + ax * tc[0] + bx * tc[2]
        cz = gz + az * tc[0] + bz * tc[2]
        outline(box_corners(cx, cz, ts[0], ts[2], g["rotationY"]), (255, 230, 0))

SPECIES = {"triceratops": (60, 90, 230), "brachiosaurus": (0, 230, 230), "raptor": (255, 140, 0),
           "trex": (230, 0, 0)}
dinos = list(level["openArea"]["dinosaurs"])
for zone in level["zones"]:
    dinos += zone["dinosaurs"]
for d in dinos:
    pts = [(p[0], p[2]) for p in d["patrol"]]
    for a, b in zip(pts, pts[1:] + pts[:1]):
        line(a, b, (230, 230, 200))
for d in dinos:
    x, _, z = d["position"]
    if not d["respawn"]:
        disc(x, z, 2.2, (255, 255, 255))
    disc(x, z, 1.6 if d["species"] in ("trex", "brachiosaurus") else 1.1, SPECIES.get(d["species"], (255, 0, 255)))

for i, part in enumerate(level["heliParts"]):
    x, _, z = part["position"]
    fill_poly(box_corners(x, z, 3.5, 3.5, 45), (255, 0, 200))
    text(str(i + 1), x, z + 5, (255, 255, 255), 2)

for zone in level["zones"]:
    xs = [p[0] for p in zone["polygon"]]
    zs = [p[1] for p in zone["polygon"]]
    g = zone["gates"][0]["position"]
    d = math.hypot(g[0], g[2])
    text(str(zone["openLevel"]), g[0] / d * 140 * 0.62, g[2] / d * 140 * 0.62, (255, 255, 255), 5)


def png(path, w, h, rgb):
    raw = b"".join(b"\x00" + bytes(rgb[y * w * 3:(y + 1) * w * 3]) for y in range(h))

    def chunk(t, d):
        return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)) + \
        chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path) or ".", exist_ok=True)
    open(path, "wb").write(data)


png(OUT, W, H, img)
print(f"wrote {os.path.normpath(OUT)} ({W}x{H})")
