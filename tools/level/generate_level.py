#!/usr/bin/env python3
"""Writes content/level/level.json: the one open level of Boneland.

The map reads as a wheel seen from above (x right, z up the screen):
  - the main base, a walled square at the origin with four entrances;
  - the meadow around it, always open, with gentle herbivores and the first helicopter part;
  - six zones as 60-degree wedges beyond the meadow wall, opening with the hunter's level
    clockwise from the north (level 2 .. 7); each has a gate in the meadow wall, and every zone
    after the first also has a gate in its side wall from the zone before it.
Inside a wedge a winding path runs outward past clearings where the herds live; the ground
between is filled with the zone's own props (trees, rocks, ruins, fences) so the path and the
clearings are the readable way through.

Only the standard library; deterministic (fixed seed). Run from the repository root:
    python3 tools/level/generate_level.py
then check it with the game's loader (dotnet test tests/Game.Tests --filter Level) and look at
the map drawn by tools/level/draw_map.py.
"""
import json
import math
import os
import random

SEED = 20261222
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "level", "level.json")

BOUND = 150.0
MEADOW_R = 48.0
OUTER_R = 145.0
STEP = 12.0  # degrees between wall vertices; vertices sit at 6 + 12k so every gate chord is centred
LEAF = 3.0   # gate leaf width; the opening is two leaves wide
SIDE_GATE_R = 96.0
WALL_T = 1.0
WALL_H = 3.5
BASE_HALF = 24.0
ENTRANCE_W = 8.0

rng = random.Random(SEED)


def polar(r, a):
    t = math.radians(a)
    return (r * math.sin(t), r * math.cos(t))


def r1(v):
    return round(v, 2)


def yaw_along(dx, dz):
    """Yaw that turns local +x onto (dx, dz): a wall box is long along its local x."""
    return math.degrees(math.atan2(-dz, dx))


def prop(kind, x, z, yaw, sx, sy, sz, layer):
    return {"kind": kind, "position": [r1(x), 0, r1(z)], "rotationY": r1(yaw % 360),
            "scale": [r1(sx), r1(sy), r1(sz)], "layer": layer}


def wall_segment(a, b, kind="wall", h=WALL_H, t=WALL_T, layer="Wall", piece=14.0):
    """A straight wall from a to b, cut into pieces no longer than `piece` (each one box)."""
    dx, dz = b[0] - a[0], b[1] - a[1]
    length = math.hypot(dx, dz)
    if length < 0.05:
        return []
    n = max(1, math.ceil(length / piece))
    out = []
    for i in range(n):
        s0, s1 = i / n, (i + 1) / n
        cx = a[0] + dx * (s0 + s1) / 2
        cz = a[1] + dz * (s0 + s1) / 2
        # pieces overlap by the wall's thickness so no corner leaves a crack
        out.append(prop(kind, cx, cz, yaw_along(dx, dz), length / n + t, h, t, layer))
    return out


def wall_with_gap(a, b, gap_center, gap_width):
    """Wall a→b leaving an opening of gap_width centred on gap_center (a point on the line)."""
    dx, dz = b[0] - a[0], b[1] - a[1]
    length = math.hypot(dx, dz)
    ux, uz = dx / length, dz / length
    s = (gap_center[0] - a[0]) * ux + (gap_center[1] - a[1]) * uz
    g0 = (a[0] + ux * (s - gap_width / 2 - WALL_T / 2), a[1] + uz * (s - gap_width / 2 - WALL_T / 2))
    g1 = (a[0] + ux * (s + gap_width / 2 + WALL_T / 2), a[1] + uz * (s + gap_width / 2 + WALL_T / 2))
    # the pieces are extended by half a thickness at each end, so pull the gap's sides back by it
    return wall_segment(a, g0) + wall_segment(g1, b)


def gate(x, z, yaw):
    w = LEAF
    return {"position": [r1(x), 0, r1(z)], "rotationY": r1(yaw % 360), "leafWidth": w,
            "trigger": {"center": [0, 1, -3.5], "size": [2 * w + 2, 2, 4]},
            "bar": {"position": [0, 4.5, -0.5]}}


def box(cx, cz, sx, sz, cy=1.0, sy=2.0):
    return {"center": [r1(cx), cy, r1(cz)], "size": [r1(sx), sy, r1(sz)]}


# ---------------------------------------------------------------- geometry of the wheel

VERTEX_ANGLES = [6 + STEP * k for k in range(30)]  # 30-gon


def ring_points(r, a0, a1):
    """Wall vertices at radius r from angle a0 to a1 (degrees, a0 < a1, both on the 6+12k grid)."""
    pts = []
    a = a0
    while a <= a1 + 1e-6:
        pts.append(polar(r, a))
        a += STEP
    return pts


def dist_point_seg(p, a, b):
    dx, dz = b[0] - a[0], b[1] - a[1]
    l2 = dx * dx + dz * dz
    t = 0 if l2 == 0 else max(0, min(1, ((p[0] - a[0]) * dx + (p[1] - a[1]) * dz) / l2))
    return math.hypot(p[0] - a[0] - t * dx, p[1] - a[1] - t * dz)


def dist_polyline(p, pts):
    return min(dist_point_seg(p, pts[i], pts[i + 1]) for i in range(len(pts) - 1))


ZONES = [
    # id, name, ground, theme, (species, kind, count, respawn pattern) lists
    ("fernValley", "Fern Valley", "moss", "forest",
     [("triceratops", "peaceful", 18), ("brachiosaurus", "peaceful", 6), ("raptor", "melee", 8)]),
    ("stoneRidge", "Stone Ridge", "stone", "rocks",
     [("triceratops", "peaceful", 8), ("triceratops", "melee", 4), ("raptor", "melee", 16),
      ("brachiosaurus", "peaceful", 4)]),
    ("oldRuins", "Old Ruins", "dirt", "ruins",
     [("raptor", "melee", 20), ("triceratops", "melee", 4), ("triceratops", "peaceful", 4),
      ("brachiosaurus", "peaceful", 2), ("trex", "melee", 2)]),
    ("dryBasin", "Dry Basin", "sand", "desert",
     [("raptor", "melee", 20), ("triceratops", "melee", 6), ("brachiosaurus", "peaceful", 4),
      ("trex", "melee", 3)]),
    ("deepJungle", "Deep Jungle", "mud", "jungle",
     [("raptor", "melee", 22), ("trex", "melee", 4), ("brachiosaurus", "peaceful", 6)]),
    ("tyrantCrater", "Tyrant Crater", "ash", "crater",
     [("trex", "melee", 6), ("raptor", "melee", 24), ("triceratops", "melee", 4)]),
]

THEMES = {
    # kind: (weight, size range, layer) per theme
    "forest": [("tree", 6), ("bush", 3), ("rock", 1)],
    "rocks": [("rock", 7), ("tree", 1), ("bush", 1)],
    "ruins": [("ruin", 5), ("tree", 2), ("rock", 1), ("bush", 1)],
    "desert": [("rock", 5), ("bush", 3), ("tree", 1)],
    "jungle": [("tree", 7), ("bush", 4)],
    "crater": [("rock", 7), ("ruin", 2)],
}
# grid spacing of the fill: smaller is denser
SPACING = {"forest": 6.0, "rocks": 6.5, "ruins": 6.5, "desert": 7.5, "jungle": 5.5, "crater": 6.5}


def make_thing(kind, x, z):
    yaw = rng.uniform(0, 360)
    if kind == "tree":
        s = rng.uniform(1.0, 1.6)
        return prop("tree", x, z, yaw, s, rng.uniform(6, 9), s, "Wall")
    if kind == "rock":
        return prop("rock", x, z, yaw, rng.uniform(2.5, 5.5), rng.uniform(1.8, 3.5), rng.uniform(2.5, 5), "Wall")
    if kind == "bush":
        s = rng.uniform(1.5, 2.6)
        return prop("bush", x, z, yaw, s, rng.uniform(0.8, 1.3), s * rng.uniform(0.8, 1.2), "Prop")
    if kind == "ruin":
        if rng.random() < 0.4:
            return prop("ruin", x, z, yaw, 1.4, rng.uniform(3, 5), 1.4, "Wall")  # pillar
        return prop("ruin", x, z, yaw, rng.uniform(4, 7), rng.uniform(2, 3.5), 1.0, "Wall")  # broken wall
    raise ValueError(kind)


def pick_kind(theme):
    table = THEMES[theme]
    total = sum(w for _, w in table)
    v = rng.uniform(0, total)
    for k, w in table:
        v -= w
        if v <= 0:
            return k
    return table[-1][0]


def build_zone(index, zone_def):
    zid, name, ground, theme, roster = zone_def
    bis = 60.0 * index
    a0, a1 = bis - 30, bis + 30
    inner = ring_points(MEADOW_R, a0, a1)
    outer = ring_points(OUTER_R, a0, a1)
    polygon = [[r1(p[0]), r1(p[1])] for p in inner + list(reversed(outer))]

    def at(r, off):
        return polar(r, bis + off)

    # the main path winds outward from the meadow gate; its wiggle differs per zone
    phase = rng.uniform(0, math.tau)
    amp = rng.uniform(8, 13)
    path = [at(MEADOW_R - 2, 0)]
    for r in (56, 66, 78, 90, 102, 114, 126, 134):
        path.append(at(r, amp * math.sin(r / 17.0 + phase) * min(1, (r - 48) / 20)))
    paths = [path]

    gates = [gate(*polar(MEADOW_R * math.cos(math.radians(6)), bis), bis)]
    side_gates = []  # gate points on this wedge's sides, for the paths
    if index > 0:  # a gate in the side wall from the previous zone
        gx, gz = polar(SIDE_GATE_R, a0)
        gates.append(gate(gx, gz, a0 + 90))
        side_gates.append((gx, gz, a0))
    if index < len(ZONES) - 1:  # the next zone's gate stands in this zone's side wall
        gx, gz = polar(SIDE_GATE_R, a1)
        side_gates.append((gx, gz, a1))
    for gx, gz, ga in side_gates:
        # a spur from the side gate to the nearest point of the main path
        inward = 1 if ga == a0 else -1
        start = polar(SIDE_GATE_R, ga + inward * 3.5)
        near = min(path, key=lambda p: math.hypot(p[0] - start[0], p[1] - start[1]))
        mid = ((start[0] + near[0]) / 2, (start[1] + near[1]) / 2)
        paths.append([(gx, gz), start, mid, near])

    # clearings along the path, alternating sides
    clearings = []
    for k, r in enumerate((64, 82, 100, 117, 132)):
        rad = rng.uniform(8, 10.5) if r < 130 else 8.5
        base_off = amp * math.sin(r / 17.0 + phase)
        side = 1 if k % 2 == 0 else -1
        lim = 30 - math.degrees(math.asin((rad + 3) / r))
        off = max(-lim, min(lim, base_off + side * rng.uniform(7, 12)))
        c = at(r, off)
        clearings.append((c[0], c[1], rad))
        near = min(path, key=lambda p: math.hypot(p[0] - c[0], p[1] - c[1]))
        paths.append([c, near])

    # fill the wedge with props on a jittered grid, off the paths, clearings and gate approaches;
    # a smooth noise thins it into glades and thickens it into thickets
    props = []
    gate_points = [tuple(g["position"][0:3:2]) for g in gates] + [(g[0], g[1]) for g in side_gates]
    f1, f2, f3 = rng.uniform(0, 6), rng.uniform(0, 6), rng.uniform(0, 6)
    spacing = SPACING[theme]
    gx0 = -OUTER_R
    while gx0 < OUTER_R:
        gz0 = -OUTER_R
        while gz0 < OUTER_R:
            x = gx0 + rng.uniform(-0.4, 0.4) * spacing
            z = gz0 + rng.uniform(-0.4, 0.4) * spacing
            gz0 += spacing
            rr = math.hypot(x, z)
            aa = math.degrees(math.atan2(x, z))
            da = (aa - bis + 540) % 360 - 180
            edge_margin = math.degrees(math.asin(min(1, 2.5 / max(rr, 1))))
            if rr < MEADOW_R + 3 or rr > OUTER_R - 3 or abs(da) > 30 - edge_margin:
                continue
            noise = math.sin(x / 13 + f1) * math.cos(z / 11 + f2) + 0.5 * math.sin((x + z) / 7 + f3)
            if rng.random() > 0.62 + 0.3 * noise:
                continue
            if any(dist_polyline((x, z), p) < 5.0 for p in paths):
                continue
            if any(math.hypot(x - c[0], z - c[1]) < c[2] + 2.5 for c in clearings):
                continue
            if any(math.hypot(x - g[0], z - g[1]) < 10 for g in gate_points):
                continue
            props.append(make_thing(pick_kind(theme), x, z))
        gx0 += spacing

    # the path's edges: a broken line of the zone's props a few steps off each side, so the way
    # through reads as a corridor with side openings rather than an open field
    edge_kind = {"forest": "tree", "rocks": "rock", "ruins": "ruin", "desert": "rock", "jungle": "tree",
                 "crater": "rock"}[theme]
    for side in (-1, 1):
        run_skip = 0
        for a, b in zip(path, path[1:]):
            seg = math.hypot(b[0] - a[0], b[1] - a[1])
            ux, uz = (b[0] - a[0]) / seg, (b[1] - a[1]) / seg
            s = 0.0
            while s < seg:
                s += 2.6
                if run_skip > 0:
                    run_skip -= 1
                    continue
                if rng.random() < 0.08:
                    run_skip = 3  # an opening into the thicket
                    continue
                off = 7.0 + rng.uniform(-0.6, 0.9)
                x = a[0] + ux * s - uz * off * side
                z = a[1] + uz * s + ux * off * side
                rr = math.hypot(x, z)
                aa = math.degrees(math.atan2(x, z))
                da = (aa - bis + 540) % 360 - 180
                if rr < MEADOW_R + 3 or rr > OUTER_R - 3 or abs(da) > 30 - math.degrees(math.asin(min(1, 2.5 / rr))):
                    continue
                if any(dist_polyline((x, z), p) < 5.0 for p in paths):
                    continue
                if any(math.hypot(x - c[0], z - c[1]) < c[2] + 2.5 for c in clearings):
                    continue
                if any(math.hypot(x - g[0], z - g[1]) < 10 for g in gate_points):
                    continue
                if edge_kind == "ruin":
                    props.append(prop("ruin", x, z, yaw_along(ux, uz) + rng.uniform(-8, 8), 3.2, rng.uniform(2.2, 3.5), 1.0, "Wall"))
                else:
                    props.append(make_thing(edge_kind, x, z))

    # themed set pieces around clearings
    for k, (cx, cz, rad) in enumerate(clearings):
        if theme in ("ruins", "crater") and k % 2 == 1:
            # a broken ring of ruin walls framing the clearing, open towards the path
            for j in range(6):
                if j in (0, 3):
                    continue
                ang = j * 60 + k * 17
                px, pz = cx + (rad + 1.8) * math.sin(math.radians(ang)), cz + (rad + 1.8) * math.cos(math.radians(ang))
                if any(dist_polyline((px, pz), p) < 5.0 for p in paths):
                    continue
                props.append(prop("ruin", px, pz, -ang, 5.0, 3.0, 1.0, "Wall"))
        if theme in ("desert", "ruins", "forest") and k % 2 == 0:
            # a low fence on the far side: the hunter shoots across it, dinosaurs walk round
            ang = math.degrees(math.atan2(cx, cz))
            fx, fz = polar(math.hypot(cx, cz) + rad + 1.5, ang)
            if not any(dist_polyline((fx, fz), p) < 5.0 for p in paths):
                props.append(prop("fence", fx, fz, ang, 8.0, 1.1, 0.4, "Prop"))

    return {
        "id": zid, "name": name, "openLevel": index + 2, "groundMaterial": ground,
        "polygon": polygon, "gates": gates, "props": props,
        "dinosaurs": build_dinosaurs(zid, roster, clearings, path),
    }, paths, clearings


def build_dinosaurs(zid, roster, clearings, path):
    dinos = []
    counters = {}

    def name(species):
        counters[species] = counters.get(species, 0) + 1
        return f"{zid}.{species}.{counters[species]:02d}"

    def in_clearing(c, frac):
        a = rng.uniform(0, math.tau)
        d = math.sqrt(rng.random()) * c[2] * frac
        return (c[0] + d * math.sin(a), c[1] + d * math.cos(a))

    def dino(species, kind, pos, patrol, respawn=True):
        dinos.append({"name": name(species), "species": species, "kind": kind, "respawn": respawn,
                      "position": [r1(pos[0]), 0, r1(pos[1])], "rotationY": r1(rng.uniform(0, 360)),
                      "patrol": [[r1(p[0]), 0, r1(p[1])] for p in patrol]})

    for species, kind, count in roster:
        if species == "raptor":
            # packs of four sharing a route along the path between two clearings
            for p in range(count // 4):
                ci = (p + len(dinos)) % (len(clearings) - 1)
                a, b = clearings[ci], clearings[ci + 1]
                ia = min(range(len(path)), key=lambda i: math.hypot(path[i][0] - a[0], path[i][1] - a[1]))
                ib = min(range(len(path)), key=lambda i: math.hypot(path[i][0] - b[0], path[i][1] - b[1]))
                route = [(a[0], a[1])] + path[min(ia, ib):max(ia, ib) + 1] + [(b[0], b[1])]
                for m in range(4):
                    jitter = [(x + rng.uniform(-1.2, 1.2), z + rng.uniform(-1.2, 1.2)) for x, z in route]
                    dino(species, kind, in_clearing(a, 0.5), jitter)
            for _ in range(count % 4):
                c = rng.choice(clearings[1:])
                dino(species, kind, in_clearing(c, 0.5), [in_clearing(c, 0.8) for _ in range(3)])
        elif species == "trex":
            far = clearings[-3:]
            for i in range(count):
                c = far[i % len(far)]
                loop = [(c[0] + c[2] * 0.75 * math.sin(math.radians(a)), c[1] + c[2] * 0.75 * math.cos(math.radians(a)))
                        for a in (0, 120, 240)]
                # the crater's two oldest tyrants are trophies: once killed, they stay dead
                dino(species, kind, in_clearing(c, 0.3), loop, respawn=not (zid == "tyrantCrater" and i < 2))
        elif species == "brachiosaurus":
            for i in range(count):
                c = clearings[i % len(clearings)]
                dino(species, kind, in_clearing(c, 0.4), [in_clearing(c, 0.8), in_clearing(c, 0.8)])
        else:  # triceratops herds
            for i in range(count):
                c = clearings[(i // 4) % len(clearings)] if kind == "peaceful" else clearings[1 + i % (len(clearings) - 1)]
                dino(species, kind, in_clearing(c, 0.6), [in_clearing(c, 0.85) for _ in range(3)])
    return dinos


# ---------------------------------------------------------------- base and meadow

def build_base():
    h = BASE_HALF
    props = []
    corners = [(-h, -h), (h, -h), (h, h), (-h, h)]
    mids = [(0, -h), (h, 0), (0, h), (-h, 0)]
    for i in range(4):
        props += wall_with_gap(corners[i], corners[(i + 1) % 4], mids[i], ENTRANCE_W)
    # shop stalls behind their zones, the helicopter pad's crates, a few barrels
    props += [
        prop("building", -19.5, -6, 0, 3, 3.5, 8, "Wall"),
        prop("building", 19.5, -6, 0, 3, 3.5, 8, "Wall"),
        prop("building", 19.5, -16, 0, 3, 3.5, 6, "Wall"),
        prop("crate", -6.5, 17, 15, 1.4, 1.2, 1.4, "Prop"),
        prop("crate", -7.5, 15, 40, 1.2, 1.0, 1.2, "Prop"),
        prop("crate", 7, 17.5, 5, 1.4, 1.2, 1.4, "Prop"),
        prop("barrel", -18, 12, 0, 1, 1.2, 1, "Prop"),
        prop("barrel", -17, 13.5, 0, 1, 1.2, 1, "Prop"),
        prop("barrel", 18, 12, 0, 1, 1.2, 1, "Prop"),
        prop("tent", -16, -18, 30, 4, 2.5, 4, "Wall"),
    ]
    entrances = []
    for nm, (mx, mz) in zip(("south", "east", "north", "west"), mids):
        ix, iz = mx * (h - 2) / h, mz * (h - 2) / h
        horizontal = mz != 0
        entrances.append({"name": nm, "trigger": box(ix, iz, ENTRANCE_W + 1 if horizontal else 3,
                                                      3 if horizontal else ENTRANCE_W + 1)})
    return {
        "groundMaterial": "sand",
        "polygon": [[-h, -h], [h, -h], [h, h], [-h, h]],
        "playerStart": [0, 0, -6],
        "boneShop": box(-14, -6, 6, 6),
        "weaponShop": box(14, -6, 6, 6),
        "playerShop": box(14, -16, 6, 5),
        "entrances": entrances,
        "heli": {"position": [0, 0, 12], "rotationY": 180, "footprint": [7, 3.5, 11],
                 "deliveryZone": box(0, 4.5, 6, 3), "checkZone": box(0, 7, 18, 12)},
        "mechanic": {"position": [5.5, 0, 4.5], "rotationY": 200, "trigger": box(5.5, 3, 5, 5)},
        "props": props,
    }


def build_meadow():
    props = []
    ring = [polar(36, a) for a in range(0, 361, 15)]
    spokes = [[(0, -24), (0, -36)], [(24, 0), (36, 0)], [(0, 24), (0, 36)], [(-24, 0), (-36, 0)]]
    to_gates = [[polar(36, 60 * i), polar(MEADOW_R - 1, 60 * i)] for i in range(6)]
    paths = [ring] + spokes + to_gates
    placed = 0
    tries = 0
    while placed < 30 and tries < 3000:
        tries += 1
        x, z = rng.uniform(-46, 46), rng.uniform(-46, 46)
        r = math.hypot(x, z)
        if r > MEADOW_R - 3.5 or max(abs(x), abs(z)) < BASE_HALF + 4:
            continue
        if any(dist_polyline((x, z), p) < 4.5 for p in paths):
            continue
        kind = rng.choice(["tree", "tree", "bush", "bush", "rock"])
        props.append(make_thing(kind, x, z))
        placed += 1

    dinos = []
    herd_spots = [polar(38, a) for a in (30, 100, 150, 210, 270, 330)]
    n = 0
    for i, (hx, hz) in enumerate(herd_spots):
        for j in range(5 if i % 2 == 0 else 6):
            n += 1
            species = "brachiosaurus" if j == 0 and i % 2 == 0 or j == 5 else "triceratops"
            loop = [polar(38 + rng.uniform(-3, 3), math.degrees(math.atan2(hx, hz)) + d) for d in (-9, 0, 9)]
            pos = (hx + rng.uniform(-3, 3), hz + rng.uniform(-3, 3))
            dinos.append({"name": f"meadow.{species}.{n:02d}", "species": species, "kind": "peaceful",
                          "respawn": True, "position": [r1(pos[0]), 0, r1(pos[1])],
                          "rotationY": r1(rng.uniform(0, 360)),
                          "patrol": [[r1(p[0]), 0, r1(p[1])] for p in loop]})
    ring_poly = [[r1(p[0]), r1(p[1])] for p in ring_points(MEADOW_R, VERTEX_ANGLES[0], VERTEX_ANGLES[-1])]
    return {"name": "Meadow", "groundMaterial": "grass", "polygon": ring_poly, "props": props,
            "dinosaurs": dinos}, paths


def build_walls():
    walls = []
    # meadow wall: one chord per 12 degrees, the chords on a zone's centre line carry its gate
    for k in range(30):
        a = VERTEX_ANGLES[k]
        p0, p1 = polar(MEADOW_R, a), polar(MEADOW_R, a + STEP)
        mid = a + STEP / 2
        if abs(((mid + 360) % 60)) < 1e-6:
            walls += wall_with_gap(p0, p1, ((p0[0] + p1[0]) / 2, (p0[1] + p1[1]) / 2), 2 * LEAF)
        else:
            walls += wall_segment(p0, p1)
    # side walls between zones; all but the last carry the next zone's gate
    for i in range(6):
        a = 60 * i + 30
        p0, p1 = polar(MEADOW_R, a), polar(OUTER_R, a)
        if i < 5:
            walls += wall_with_gap(p0, p1, polar(SIDE_GATE_R, a), 2 * LEAF)
        else:
            walls += wall_segment(p0, p1)
    # the world's rim
    for k in range(30):
        a = VERTEX_ANGLES[k]
        walls += wall_segment(polar(OUTER_R, a), polar(OUTER_R, a + STEP), h=6.0, t=2.0)
    return walls


HELI_PARTS = [
    # type, display name, icon, fill time, where
    ("Chassis", "Chassis", "heliPart.chassis", 2.0, "meadow"),
    ("Engine", "Engine", "heliPart.engine", 2.0, "fernValley"),
    ("Steering", "Steering", "heliPart.steering", 2.5, "stoneRidge"),
    ("Radio", "Radio", "heliPart.radio", 2.5, "oldRuins"),
    ("BackRotor", "Tail rotor", "heliPart.backRotor", 3.0, "dryBasin"),
    ("TopRotor", "Main rotor", "heliPart.topRotor", 3.0, "deepJungle"),
    ("Fuel", "Fuel", "heliPart.fuel", 3.5, "tyrantCrater"),
]
# Written once and never changed: saved games key each part's progress by its id.
HELI_UIDS = [
    "3f2b8c1e-6d4a-4e7b-9a15-2c8d0f6b7e41",
    "a71d5e09-2b3c-4f68-8e2a-5b9c4d1e0f72",
    "5c9e2a47-8f1b-4d3e-a6c0-7e2f9b3d1a58",
    "d04b7f3a-1e6c-4a29-b8d5-3f7a2c9e6b14",
    "8e6a1c5d-4b2f-4970-9c3e-1a5d7f0b2e86",
    "2f7c9d4b-5a1e-4b83-a0f6-9d2b4e8c7a35",
    "b93e0a6f-7c2d-4e15-8b4a-6f1c3d5e9a27",
]


def in_box(x, z, p, margin):
    t = math.radians(p["rotationY"])
    dx, dz = x - p["position"][0], z - p["position"][2]
    lx = dx * math.cos(t) - dz * math.sin(t)
    lz = dx * math.sin(t) + dz * math.cos(t)
    return abs(lx) <= p["scale"][0] / 2 + margin and abs(lz) <= p["scale"][2] / 2 + margin


def in_poly(x, z, poly):
    inside = False
    j = len(poly) - 1
    for i in range(len(poly)):
        (ax, az), (bx, bz) = poly[i], poly[j]
        if (az > z) != (bz > z) and x < (bx - ax) * (z - az) / (bz - az) + ax:
            inside = not inside
        j = i
    return inside


def settle(points, props, poly):
    """Moves every point that lands in (or brushes) a prop to the nearest free spot nearby."""
    for pt in points:
        x, z = pt[0], pt[2]
        if not any(in_box(x, z, p, 0.9) for p in props):
            continue
        for k in range(400):
            rad = 1 + k * 0.03
            a = rng.uniform(0, math.tau)
            nx, nz = x + rad * math.sin(a), z + rad * math.cos(a)
            if in_poly(nx, nz, poly) and not any(in_box(nx, nz, p, 0.9) for p in props):
                pt[0], pt[2] = r1(nx), r1(nz)
                break
        else:
            raise RuntimeError(f"no free ground near {x}, {z}")


def main():
    base = build_base()
    meadow, meadow_paths = build_meadow()
    zones, ground_paths = [], [("dirt", p) for p in meadow_paths]
    zone_clearings = {}
    for i, zone_def in enumerate(ZONES):
        z, paths, clearings = build_zone(i, zone_def)
        zones.append(z)
        zone_clearings[z["id"]] = clearings
        ground_paths += [("dirt" if zone_def[2] != "sand" else "gravel", p) for p in paths]

    heli_parts = []
    for (ptype, label, icon, fill, where), uid in zip(HELI_PARTS, HELI_UIDS):
        if where == "meadow":
            pos = (35.0, 0.0, 6.0)  # just outside the east entrance, off the ring road's herds
        else:
            c = zone_clearings[where][3]  # the second-farthest clearing: a walk, not the rim
            pos = (c[0], 0.0, c[1])
        heli_parts.append({"uId": uid, "type": ptype, "labelName": label, "icon": icon,
                           "maxFillTime": fill, "position": [r1(pos[0]), 0, r1(pos[2])]})

    walls = build_walls()
    solid = walls + base["props"] + meadow["props"] + [p for z in zones for p in z["props"]]
    inner_meadow = [[p[0] * 0.97, p[1] * 0.97] for p in meadow["polygon"]]
    for d in meadow["dinosaurs"]:
        settle([d["position"]] + d["patrol"], solid, inner_meadow)
    for z in zones:
        for d in z["dinosaurs"]:
            settle([d["position"]] + d["patrol"], solid, z["polygon"])
    for part in heli_parts:
        settle([part["position"]], solid, meadow["polygon"] if part["type"] == "Chassis" else
               next(z["polygon"] for z in zones if in_poly(part["position"][0], part["position"][2], z["polygon"])))

    level = {
        "bounds": {"min": [-BOUND, -BOUND], "max": [BOUND, BOUND]},
        "minDinosaursPerZone": 30,
        "ground": {
            "tileSize": 10,
            "defaultMaterial": "grass",
            "materials": ["grass", "moss", "dirt", "gravel", "sand", "stone", "mud", "ash"],
            "paths": [{"material": m, "width": 5, "points": [[r1(x), r1(z)] for x, z in pts]}
                      for m, pts in ground_paths],
            "patches": [{"material": "stone", "center": [0, 12], "radius": 7}],
        },
        "base": base,
        "openArea": meadow,
        "walls": walls,
        "zones": zones,
        "heliParts": heli_parts,
    }
    write(level)


def write(level):
    """Indented JSON, but every prop, dinosaur and path on one line so the file reads as a list."""
    def dump(v, indent):
        pad = "  " * indent
        if isinstance(v, dict):
            flat = ("kind" in v and "layer" in v) or "species" in v or ("points" in v) or \
                   all(not isinstance(x, (dict, list)) or (isinstance(x, list) and all(not isinstance(y, (dict, list)) for y in x))
                       for x in v.values())
            if flat:
                return json.dumps(v, ensure_ascii=False, separators=(", ", ": "))
            items = [f'{pad}  {json.dumps(k)}: {dump(x, indent + 1)}' for k, x in v.items()]
            return "{\n" + ",\n".join(items) + "\n" + pad + "}"
        if isinstance(v, list):
            if all(not isinstance(x, dict) for x in v):
                return json.dumps(v, separators=(", ", ": "))
            items = [f"{pad}  {dump(x, indent + 1)}" for x in v]
            return "[\n" + ",\n".join(items) + "\n" + pad + "]"
        return json.dumps(v)
    text = dump(level, 0) + "\n"
    with open(OUT, "w", encoding="utf-8") as f:
        f.write(text)
    n = sum(len(z["dinosaurs"]) for z in level["zones"]) + len(level["openArea"]["dinosaurs"])
    p = len(level["walls"]) + len(level["base"]["props"]) + len(level["openArea"]["props"]) + \
        sum(len(z["props"]) for z in level["zones"])
    print(f"wrote {os.path.normpath(OUT)}: {len(level['zones'])} zones, {n} dinosaurs, {p} props, {len(text)} bytes")


if __name__ == "__main__":
    main()
