#!/usr/bin/env python3
"""Writes assets/city/layout.json, the city's layout: road graph, blocks, buildings, places, routes, props.

Deterministic: one seeded random source, fixed iteration order, rounded numbers, so running it
again gives the same file byte for byte. Standard library only.

    python3 tools/city/make_layout.py            # writes assets/city/layout.json
    python3 tools/city/make_layout.py --check    # fails if the committed file is stale

World axes: Y up, Z north, X east, metres. Yaw in degrees: 0 faces +Z (north), 90 faces +X (east).
"""
import heapq
import json
import math
import os
import random
import sys

RNG = random.Random(1977)

STREET_W, AVENUE_W = 7.0, 12.0
SIDEWALK = 4.0
GROUND_Y, ROAD_Y, SIDEWALK_Y, SEA_Y = 0.0, 0.02, 0.15, -0.5
STREET_LANES = [1.75]
# Two lanes a way; the outer one is where buses and the armoured car pull in.
AVENUE_LANES = [1.6, 4.4]

# Positions the game names. The city is laid out around them; nothing may be built on them.
FIXED = {
    "PlayerStart": (81.85, 1.5, 693.46),
    "UPARespawn": (389.57, 0.2, 861.16),
    "DepositoAmbulancia": (397.28, 2.3, 828.09),
    "DepositoCarroForte": (-47.05, 2.0, 556.037),
    "DepositoOnibus": (321.37, 3.0, 965.13),
}
COMERCIO_WEST, COMERCIO_EAST, COMERCIO_Z = -808.5, -181.8, 600.0

MAINLAND = (-960.0, 400.0, 1120.0, 1140.0)
ISLAND = (-380.0, -170.0, 80.0, 0.0)

# Streets running north-south (constant x) and east-west (constant z): coordinate, kind, name.
X_LINES = [
    (-900.0, "ring", "Anel Viário"),
    (-808.5, "street", "Rua Sete de Setembro"),
    (-705.0, "street", "Rua Tiradentes"),
    (-600.0, "street", "Rua Marechal Deodoro"),
    (-495.0, "street", "Rua Duque de Caxias"),
    (-390.0, "street", "Rua Carlos Gomes"),
    (-285.0, "street", "Rua José Bonifácio"),
    (-181.8, "street", "Rua Rui Barbosa"),
    (-80.0, "street", "Rua Barão do Rio Branco"),
    (20.0, "street", "Rua Dom Pedro II"),
    (130.0, "street", "Rua Santos Dumont"),
    (240.0, "avenue", "Avenida Brasil"),
    (350.0, "street", "Rua das Flores"),
    (460.0, "street", "Rua Voluntários da Pátria"),
    (620.0, "ring", "Anel Viário"),
]
Z_LINES = [
    (440.0, "ring", "Avenida Beira-Mar"),
    (500.0, "street", "Rua do Porto"),
    (600.0, "street", "Rua XV de Novembro"),
    (700.0, "street", "Rua da Consolação"),
    (800.0, "avenue", "Avenida Getúlio Vargas"),
    (900.0, "street", "Rua São João"),
    (1000.0, "street", "Rua Ipiranga"),
    (1100.0, "ring", "Anel Viário"),
]

AREAS = [
    ("Centro", (-181.8, 500, 350, 900)),
    ("Liberdade", (-960, 500, -181.8, 700)),
    ("Vila Nova", (-960, 700, -181.8, 1140)),
    ("Jardim América", (-181.8, 900, 620, 1140)),
    ("Boa Vista", (350, 440, 620, 900)),
    ("Porto Velho", (-960, 400, 350, 500)),
    ("Zona Industrial", (620, 794, 1120, 1140)),
    ("Aeroclube", (620, 400, 1120, 794)),
    ("Ilha Grande", ISLAND),
]

PALETTES = {
    "white": ["#f2efe6", "#e9e4d8", "#f7f4ee", "#ece6da"],
    "ochre": ["#d9a441", "#c98f3a", "#e0b35c", "#cf9b52", "#e3c07a"],
    "pastel": ["#9cc3d5", "#f2b5c4", "#a8d5b2", "#f5d88c", "#c7b8e0", "#f4c09a", "#8fd1c9", "#b9d98c"],
    "concrete": ["#a7a9a8", "#8f9394", "#b8b6b0", "#9da3a6", "#c4c1b8"],
    "metal": ["#c9ccc8", "#7f8c92", "#b3a58c", "#6f8fa6", "#d8d2c4"],
}
ROOFS = {
    "house": ["#a0522d", "#b5533c", "#9c4a2f", "#c0623f"],
    "shop": ["#8a8a86", "#9a968c", "#7d7b76"],
    "tower": ["#7d7f80", "#8e8c86", "#6f7274"],
    "warehouse": ["#9aa3a8", "#7f8a8f", "#b0a998", "#5f7f95"],
}
GROUND = {"paved": "#b9b3a5", "grass": "#7f9f5a", "sand": "#e3d3a1", "park": "#6f9a4e", "yard": "#a9a59b"}
ASPHALT_YARD, CONCRETE_YARD = "#4b4d50", "#a9a59b"

# Style mix per neighbourhood: (style, weight, colour palettes, height range).
ZONE_MIX = {
    "Centro": [("tower", 45, ["white", "concrete", "ochre", "pastel"], (18, 45)), ("shop", 55, ["pastel", "white", "ochre"], (7, 14))],
    "Liberdade": [("shop", 55, ["pastel", "ochre", "white"], (6, 11)), ("house", 45, ["pastel", "white", "ochre"], (6, 8.5))],
    "Vila Nova": [("house", 80, ["pastel", "white", "ochre"], (6, 8.5)), ("shop", 14, ["pastel", "ochre"], (6, 9)), ("tower", 6, ["white", "concrete"], (15, 27))],
    "Jardim América": [("house", 60, ["pastel", "white"], (6, 8.5)), ("tower", 25, ["white", "concrete", "pastel"], (18, 39)), ("shop", 15, ["pastel", "white"], (6, 10))],
    "Boa Vista": [("house", 65, ["pastel", "ochre", "white"], (6, 8.5)), ("shop", 25, ["pastel", "white"], (6, 10)), ("tower", 10, ["concrete", "white"], (15, 30))],
    "Porto Velho": [("warehouse", 50, ["metal", "ochre"], (8, 12)), ("house", 30, ["pastel", "ochre"], (6, 8)), ("shop", 20, ["ochre", "pastel"], (6, 9))],
    "Zona Industrial": [("warehouse", 90, ["metal", "concrete"], (8, 14)), ("shop", 10, ["concrete", "white"], (6, 10))],
    "Ilha Grande": [("house", 100, ["pastel", "white"], (6, 7.5))],
}
FRONTAGE = {"house": (9, 14), "shop": (8, 14), "tower": (18, 28), "warehouse": (26, 44)}
DEPTH = {"house": (12, 18), "shop": (14, 22), "tower": (16, 24), "warehouse": (20, 30)}
ROW_DEPTH = {"Centro": 26, "Zona Industrial": 34, "Porto Velho": 32}


def r3(v):
    return round(float(v), 3)


def v3(x, y, z):
    return [r3(x), r3(y), r3(z)]


def overlaps(a, b, pad=0.0):
    return a[0] < b[2] + pad and b[0] < a[2] + pad and a[1] < b[3] + pad and b[1] < a[3] + pad


def inside(r, x, z, pad=0.0):
    return r[0] - pad <= x <= r[2] + pad and r[1] - pad <= z <= r[3] + pad


def area_of(x, z):
    for name, r in AREAS:
        if inside(r, x, z):
            return name
    return "Centro"


def line_width(kind):
    return AVENUE_W if kind in ("avenue", "ring") else STREET_W


def speed(kind):
    return {"ring": 70.0, "avenue": 60.0, "street": 40.0}[kind]


# ---------------------------------------------------------------- road graph

nodes = []        # {"id", "position"}
node_at = {}      # (x, z) -> id
edges = []        # {"id", "name", "kind", "from", "to", "width", "speedLimitKmh"}


def node(x, z):
    key = (r3(x), r3(z))
    if key not in node_at:
        node_at[key] = len(nodes)
        nodes.append({"id": len(nodes), "position": v3(x, ROAD_Y, z)})
    return node_at[key]


def edge(a, b, kind, name):
    edges.append({"id": len(edges), "name": name, "kind": kind, "from": a, "to": b,
                  "width": line_width(kind), "speedLimitKmh": speed(kind)})


for x, _, _ in X_LINES:
    for z, _, _ in Z_LINES:
        node(x, z)
for x, kind, name in X_LINES:
    for (z0, _, _), (z1, _, _) in zip(Z_LINES, Z_LINES[1:]):
        edge(node(x, z0), node(x, z1), kind, name)
for z, kind, name in Z_LINES:
    for (x0, _, _), (x1, _, _) in zip(X_LINES, X_LINES[1:]):
        n = name
        if z == COMERCIO_Z and COMERCIO_WEST <= x0 and x1 <= COMERCIO_EAST:
            n = "Rua do Comércio"
        edge(node(x0, z), node(x1, z), kind, n)
# East of the ring: the airfield road and the industrial streets.
edge(node(620, 800), node(740, 800), "avenue", "Avenida Getúlio Vargas")
edge(node(740, 800), node(840, 800), "street", "Estrada do Aeroclube")
edge(node(840, 800), node(840, 900), "street", "Rua da Indústria")
edge(node(840, 900), node(840, 1000), "street", "Rua da Indústria")
edge(node(620, 900), node(840, 900), "street", "Rua São João")
edge(node(840, 900), node(1060, 900), "street", "Rua São João")
edge(node(620, 1000), node(840, 1000), "street", "Rua Ipiranga")
edge(node(840, 1000), node(1060, 1000), "street", "Rua Ipiranga")
edge(node(1060, 900), node(1060, 1000), "street", "Rua dos Metalúrgicos")

lanes = []
for e in edges:
    offsets = AVENUE_LANES if e["width"] >= AVENUE_W else STREET_LANES
    for a, b in ((e["from"], e["to"]), (e["to"], e["from"])):
        pa, pb = nodes[a]["position"], nodes[b]["position"]
        dx, dz = pb[0] - pa[0], pb[2] - pa[2]
        length = math.hypot(dx, dz)
        rx, rz = dz / length, -dx / length  # right of travel: traffic keeps right
        for i, off in enumerate(offsets):
            lanes.append({"id": len(lanes), "edge": e["id"], "from": a, "to": b, "index": i, "offset": off,
                          "speedLimitKmh": e["speedLimitKmh"],
                          "start": v3(pa[0] + rx * off, ROAD_Y, pa[2] + rz * off),
                          "end": v3(pb[0] + rx * off, ROAD_Y, pb[2] + rz * off)})

adjacent = {n["id"]: [] for n in nodes}
for e in edges:
    adjacent[e["from"]].append((e["to"], e))
    adjacent[e["to"]].append((e["from"], e))


def pos2(n):
    p = nodes[n]["position"]
    return p[0], p[2]


def edge_between(a, b):
    for other, e in adjacent[a]:
        if other == b:
            return e
    raise KeyError((a, b))


def road_rects():
    """Every paved rectangle of the road network (strips widened to cover the junctions)."""
    out = []
    for e in edges:
        (ax, az), (bx, bz) = pos2(e["from"]), pos2(e["to"])
        h = e["width"] / 2
        out.append((min(ax, bx) - h, min(az, bz) - h, max(ax, bx) + h, max(az, bz) + h))
    return out


# ---------------------------------------------------------------- routes

def shortest(start_edge, goal_edge):
    """Directed edges (a, b) from start to goal with no U-turns; Dijkstra over directed edges."""
    dist = {start_edge: 0.0}
    prev = {}
    heap = [(0.0, start_edge)]
    while heap:
        d, (a, b) = heapq.heappop(heap)
        if (a, b) == goal_edge:
            break
        if d > dist[(a, b)]:
            continue
        for c, e in adjacent[b]:
            if c == a and len(adjacent[b]) > 1:
                continue
            (bx, bz), (cx, cz) = pos2(b), pos2(c)
            nd = d + math.hypot(cx - bx, cz - bz)
            if nd < dist.get((b, c), 1e18):
                dist[(b, c)] = nd
                prev[(b, c)] = (a, b)
                heapq.heappush(heap, (nd, (b, c)))
    path = [goal_edge]
    while path[-1] != start_edge:
        path.append(prev[path[-1]])
    return path[::-1]


def outer_offset(a, b):
    e = edge_between(a, b)
    return (AVENUE_LANES if e["width"] >= AVENUE_W else STREET_LANES)[-1]


def right_of(a, b):
    (ax, az), (bx, bz) = pos2(a), pos2(b)
    L = math.hypot(bx - ax, bz - az)
    return (bz - az) / L, -(bx - ax) / L


def lane_point(a, b, t):
    """A point on the outer lane of a -> b, t of the way along."""
    (ax, az), (bx, bz) = pos2(a), pos2(b)
    rx, rz = right_of(a, b)
    o = outer_offset(a, b)
    return (ax + (bx - ax) * t + rx * o, az + (bz - az) * t + rz * o)


def corner_point(a, b, c):
    """Where the outer lane of a -> b meets the outer lane of b -> c (the two offset lines crossing)."""
    bx, bz = pos2(b)
    r1, r2 = right_of(a, b), right_of(b, c)
    o1, o2 = outer_offset(a, b), outer_offset(b, c)
    (ax, az) = pos2(a)
    (cx, cz) = pos2(c)
    d1 = ((bx - ax), (bz - az))
    d2 = ((cx - bx), (cz - bz))
    cross = d1[0] * d2[1] - d1[1] * d2[0]
    if abs(cross) < 1e-6:
        o = (o1 + o2) / 2
        return bx + r1[0] * o, bz + r1[1] * o
    p1 = (bx + r1[0] * o1, bz + r1[1] * o1)
    p2 = (bx + r2[0] * o2, bz + r2[1] * o2)
    # p1 + s*d1 = p2 + u*d2
    s = ((p2[0] - p1[0]) * d2[1] - (p2[1] - p1[1]) * d2[0]) / cross
    return p1[0] + s * d1[0], p1[1] + s * d1[1]


def sidewalk_point(a, b, t, inset):
    """On the right-hand sidewalk of a -> b, inset metres from the kerb."""
    (ax, az), (bx, bz) = pos2(a), pos2(b)
    rx, rz = right_of(a, b)
    o = edge_between(a, b)["width"] / 2 + inset
    return (ax + (bx - ax) * t + rx * o, az + (bz - az) * t + rz * o)


def yaw_of(dx, dz):
    return r3(math.degrees(math.atan2(dx, dz)) % 360.0)


def build_route(name, kind, start_points, first_edge, visits, end_edge, end_points, loop=False):
    """start points, then the lane from first_edge through each visited edge (a stop at t on it), to end_edge."""
    points = [v3(x, ROAD_Y, z) for x, z in start_points]
    stops = []
    current = first_edge
    legs = [current]
    marks = {}
    for (a, b, t, stop_name) in visits:
        path = shortest(current, (a, b))
        legs.extend(path[1:])
        marks.setdefault(len(legs) - 1, []).append((t, stop_name))
        current = (a, b)
    if end_edge is not None:
        path = shortest(current, end_edge)
        legs.extend(path[1:])
    for i, (a, b) in enumerate(legs):
        if i == 0:
            x, z = lane_point(a, b, 0.5 if not start_points else 0.0)
            if start_points:
                x, z = entry_point(a, b, start_points[-1])
            points.append(v3(x, ROAD_Y, z))
        for t, stop_name in sorted(marks.get(i, [])):
            x, z = lane_point(a, b, t)
            stops.append({"name": stop_name, "index": len(points)})
            points.append(v3(x, ROAD_Y, z))
        if i + 1 < len(legs):
            x, z = corner_point(a, b, legs[i + 1][1])
            points.append(v3(x, ROAD_Y, z))
    a, b = legs[-1]
    if end_points:
        x, z = entry_point(a, b, end_points[0])
        points.append(v3(x, ROAD_Y, z))
        points.extend(v3(x, ROAD_Y, z) for x, z in end_points)
    return {"name": name, "kind": kind, "loop": loop, "points": points, "stops": stops}


def entry_point(a, b, off_road):
    """The point of the outer lane of a -> b level with an off-road point (a driveway)."""
    (ax, az), (bx, bz) = pos2(a), pos2(b)
    dx, dz = bx - ax, bz - az
    L2 = dx * dx + dz * dz
    t = ((off_road[0] - ax) * dx + (off_road[1] - az) * dz) / L2
    return lane_point(a, b, min(max(t, 0.0), 1.0))


N = lambda x, z: node_at[(r3(x), r3(z))]

# ---------------------------------------------------------------- blocks

blocks = []
buildings = []
props = []
places = []
trees = []
lights = []
parked = []


def place(name, kind, p, yaw=0.0, tag=None, points=None, **extra):
    d = {"name": name, "kind": kind, "position": v3(*p), "rotation": r3(yaw)}
    if tag:
        d["tag"] = tag
    if points:
        d["points"] = [{"name": n, "position": v3(*q), "rotation": r3(py)} for n, q, py in points]
    d.update(extra)
    places.append(d)
    return d


def prop(center, size, color, yaw=0.0, solid=True, shape="box", emissive=False):
    d = {"shape": shape, "center": v3(*center), "size": v3(*size), "rotation": r3(yaw), "color": color, "solid": solid}
    if emissive:
        d["emissive"] = True
    props.append(d)


def canopy(cx, cz, sx, sz, height, color):
    """A roof on four pillars (fuel pumps, the ambulance bay, bus platforms)."""
    prop((cx, height, cz), (sx, 0.5, sz), color, solid=False)
    prop((cx, height + 0.45, cz), (sx + 0.2, 0.4, sz + 0.2), "#f7f4ee", solid=False)
    for ix in (-1, 1):
        for iz in (-1, 1):
            prop((cx + ix * (sx / 2 - 1.2), height / 2, cz + iz * (sz / 2 - 1.2)), (0.5, height, 0.5), "#d0d0cc")


def building(blk, rect, height, style, color, yaw, name=None, roof=None, sign=None):
    d = {"block": blk["id"], "min": [r3(rect[0]), r3(rect[1])], "max": [r3(rect[2]), r3(rect[3])],
         "height": r3(height), "style": style, "color": color,
         "roof": roof or RNG.choice(ROOFS[style]), "rotation": r3(yaw)}
    if name:
        d["name"] = name
    if sign:
        d["sign"] = sign
    buildings.append(d)
    return d


def new_block(rect, zone, ground, sidewalk=SIDEWALK):
    b = {"id": len(blocks), "zone": zone, "min": [r3(rect[0]), r3(rect[1])], "max": [r3(rect[2]), r3(rect[3])],
         "sidewalk": sidewalk, "ground": ground, "yards": []}
    blocks.append(b)
    b["_reserved"] = []
    return b


def yard(blk, rect, color=CONCRETE_YARD):
    blk["yards"].append({"min": [r3(rect[0]), r3(rect[1])], "max": [r3(rect[2]), r3(rect[3])], "color": color})


def interior(blk):
    s = blk["sidewalk"]
    return (blk["min"][0] + s, blk["min"][1] + s, blk["max"][0] - s, blk["max"][1] - s)


def block_rect(blk):
    return (blk["min"][0], blk["min"][1], blk["max"][0], blk["max"][1])


def pick_style(zone):
    mix = ZONE_MIX[zone]
    total = sum(w for _, w, _, _ in mix)
    roll = RNG.uniform(0, total)
    for style, w, pals, hr in mix:
        roll -= w
        if roll <= 0:
            return style, pals, hr
    return mix[-1][0], mix[-1][2], mix[-1][3]


def fixed_clear(rect, pad=2.0):
    for _, (x, _, z) in FIXED.items():
        if inside(rect, x, z, pad):
            return False
    for p in places:
        if inside(rect, p["position"][0], p["position"][2], pad):
            return False
    return True


def fill_block(blk, force_shops=None):
    """Lots along the block's four sides, facing the streets; the middle stays a courtyard."""
    x0, z0, x1, z1 = interior(blk)
    zone = blk["zone"]
    W, H = x1 - x0, z1 - z0
    D = min(ROW_DEPTH.get(zone, 24), H / 2 - 2)
    rows = [("S", (x0, z0, x1, z0 + D)), ("N", (x0, z1 - D, x1, z1))]
    if W > 2 * D + 14 and H > 2 * D + 10:
        rows += [("W", (x0, z0 + D, x0 + D, z1 - D)), ("E", (x1 - D, z0 + D, x1, z1 - D))]
    for side, (rx0, rz0, rx1, rz1) in rows:
        along_x = side in ("S", "N")
        start, end = (rx0, rx1) if along_x else (rz0, rz1)
        depth = (rz1 - rz0) if along_x else (rx1 - rx0)
        t = start
        while end - t > 7:
            style, pals, (hmin, hmax) = pick_style(zone)
            if force_shops and side in force_shops:
                style, pals, (hmin, hmax) = "shop", ["pastel", "ochre", "white"], (6.5, 12)
            wmin, wmax = FRONTAGE[style]
            w = RNG.uniform(wmin, wmax)
            if end - (t + w) < 7:
                w = end - t
            dmin, dmax = DEPTH[style]
            d = min(depth - 1.0, RNG.uniform(dmin, dmax))
            front = RNG.uniform(2.0, 4.5) if style == "house" else RNG.uniform(0.0, 1.5)
            d = min(d, depth - front - 0.5)
            gap = RNG.uniform(0.6, 1.8)
            a0, a1 = t + gap / 2, t + w - gap / 2
            if side == "S":
                rect, yaw = (a0, rz0 + front, a1, rz0 + front + d), 180
            elif side == "N":
                rect, yaw = (a0, rz1 - front - d, a1, rz1 - front), 0
            elif side == "W":
                rect, yaw = (rx0 + front, a0, rx0 + front + d, a1), 270
            else:
                rect, yaw = (rx1 - front - d, a0, rx1 - front, a1), 90
            t += w
            if rect[2] - rect[0] < 5 or rect[3] - rect[1] < 5:
                continue
            if any(overlaps(rect, r, 1.0) for r in blk["_reserved"]) or not fixed_clear(rect):
                continue
            if any(overlaps(rect, (y["min"][0], y["min"][1], y["max"][0], y["max"][1]), 0.5) for y in blk["yards"]):
                continue
            h = RNG.uniform(hmin, hmax)
            if style == "tower":
                h = min(hmax, max(hmin, round(h / 3.0) * 3.0))
            color = RNG.choice(PALETTES[RNG.choice(pals)])
            b = building(blk, rect, h, style, color, yaw)
            b["_side"] = side
    # A tree or two in the courtyards of the quieter neighbourhoods.
    if zone in ("Vila Nova", "Jardim América", "Boa Vista", "Liberdade", "Ilha Grande"):
        cx0, cz0, cx1, cz1 = x0 + D + 2, z0 + D + 2, x1 - D - 2, z1 - D - 2
        if cx1 - cx0 > 6 and cz1 - cz0 > 6:
            for _ in range(RNG.randint(1, 3)):
                x, z = RNG.uniform(cx0, cx1), RNG.uniform(cz0, cz1)
                if not any(inside(br, x, z, 3) for br in building_rects(blk)):
                    trees.append({"position": v3(x, SIDEWALK_Y, z), "kind": "tree", "scale": r3(RNG.uniform(0.9, 1.4))})


def building_rects(blk):
    return [(b["min"][0], b["min"][1], b["max"][0], b["max"][1]) for b in buildings if b["block"] == blk["id"]]


def grid_block(i, j):
    (xa, ka, _), (xb, kb, _) = X_LINES[i], X_LINES[i + 1]
    (za, kza, _), (zb, kzb, _) = Z_LINES[j], Z_LINES[j + 1]
    rect = (xa + line_width(ka) / 2, za + line_width(kza) / 2, xb - line_width(kb) / 2, zb - line_width(kzb) / 2)
    zone = area_of((rect[0] + rect[2]) / 2, (rect[1] + rect[3]) / 2)
    ground = GROUND["grass"] if zone in ("Vila Nova", "Jardim América", "Boa Vista") else GROUND["paved"]
    return new_block(rect, zone, ground)


grid = {}
for i in range(len(X_LINES) - 1):
    for j in range(len(Z_LINES) - 1):
        grid[(X_LINES[i][0], Z_LINES[j][0])] = grid_block(i, j)

# ---- the places the game names, block by block

# Delegacia: the station faces Rua da Consolação; the player starts on the sidewalk at its door.
b = grid[(20.0, 600.0)]
building(b, (56, 664, 102, 688), 11, "tower", "#f2efe6", 0, name="Delegacia", roof="#8f9394", sign="#1f3f8f")
building(b, (105, 664, 121, 686), 6.5, "warehouse", "#e9e4d8", 0, name="GaragemDelegacia", roof="#7f8a8f", sign="#1f3f8f")
yard(b, (104, 686, 122, 696.5))
prop((79, 3.6, 690.2), (12, 0.3, 4.4), "#d9d6cf", solid=False)
for px in (74, 84):
    prop((px, 1.8, 691.9), (0.5, 3.6, 0.5), "#f7f4ee")
prop((36, 4.5, 690), (0.15, 9, 0.15), "#d0d0cc")          # flagpoles
prop((38, 4.5, 690), (0.15, 9, 0.15), "#d0d0cc")
prop((36.9, 8.3, 690), (1.6, 1.1, 0.05), "#2e9e44", solid=False)
b["_reserved"] += [(27.5, 655, 122.5, 692.5), (36, 607.5, 68, 652)]
place("Delegacia", "PoliceStation", (79, SIDEWALK_Y, 691.5), 0)
place("PlayerStart", "Spawn", FIXED["PlayerStart"], 0)
place("Garagem", "Garage", (113, ROAD_Y, 687.5), 0)
place("ViaturaPatrulha", "PatrolCar", (113, ROAD_Y, 691.2), 0)
HELIPAD = {"center": v3(52, 0.35, 630), "size": 18.0}
prop((52, 0.25, 630), (18, 0.2, 18), "#9da3a6")
place("Heliponto", "Helipad", (52, 0.35, 630), 0)
place("VagaHelicoptero", "HelicopterSpot", (52, 0.35, 630), 0)
place("CachorroQuente", "HotDogSeller", (97, SIDEWALK_Y, 705.6), 180)

# Banco: the armoured-car yard opens on Rua Barão do Rio Branco behind the bank.
b = grid[(-80.0, 500.0)]
building(b, (-70, 566, -22, 590), 14, "tower", "#b8b6b0", 0, name="Banco", roof="#6f7274", sign="#f5c400")
yard(b, (-76.5, 544, -28, 563), ASPHALT_YARD)
canopy(-47, 556, 12, 9, 4.2, "#1d4f91")
b["_reserved"] += [(-72.5, 540, -18, 592.5)]
place("Banco", "Bank", (-46, SIDEWALK_Y, 591.4), 0)
place("ATMPrincipal", "ATM", (-40, SIDEWALK_Y, 591.0), 0)
place("ATMSecundario", "ATM", (-27, SIDEWALK_Y, 591.0), 0)
place("DepositoCarroForte", "ArmoredCarDepot", FIXED["DepositoCarroForte"], 270)

# UPA: a forecourt where the injured wake up, the ambulance bay on the avenue.
b = grid[(350.0, 800.0)]
building(b, (410, 840, 450, 884), 9, "tower", "#f7f4ee", 270, name="UPA", roof="#8e8c86", sign="#1d6fb8")
yard(b, (380, 806, 452.5, 838))
canopy(416, 826, 24, 10, 4.2, "#1d6fb8")
b["_reserved"] += [(357.5, 806, 452.5, 892.5)]
place("UPA", "Hospital", (408, SIDEWALK_Y, 862), 270)
place("UPARespawn", "Respawn", FIXED["UPARespawn"], 270)
place("DepositoAmbulancia", "AmbulanceDepot", FIXED["DepositoAmbulancia"], 180)
for k in range(5):
    trees.append({"position": v3(366, SIDEWALK_Y, 846 + k * 9), "kind": "palm", "scale": 1.0})

# Rodoviaria: the hall faces Avenida Brasil, the bus yard opens east on Rua das Flores.
b = grid[(240.0, 900.0)]
building(b, (252, 912, 296, 988), 10, "tower", "#e9e4d8", 270, name="Rodoviaria", roof="#7d7f80", sign="#c0392b")
yard(b, (298, 912, 346.5, 992), ASPHALT_YARD)
canopy(304, 950, 10, 70, 4.6, "#c0392b")
b["_reserved"] += [(250, 907.5, 342.5, 992.5)]
place("Rodoviaria", "BusStation", (250.6, SIDEWALK_Y, 950), 270)
place("DepositoOnibus", "BusDepot", FIXED["DepositoOnibus"], 90)

# Concessionaria: seven cars in a row in the yard, noses to Rua XV de Novembro.
b = grid[(460.0, 500.0)]
building(b, (470, 555, 515, 588), 8, "shop", "#f7f4ee", 0, name="Concessionaria", roof="#7d7b76", sign="#e67e22")
yard(b, (517, 545, 606, 596.5))
b["_reserved"] += [(467.5, 540, 610, 592.5)]
cars = ["Porsche", "Opala", "Civic", "Golf", "Gol", "Uno", "Chevette"]
place("Concessionaria", "CarDealer", (492, SIDEWALK_Y, 590), 0,
      points=[(c, (526 + k * 12, ROAD_Y, 565), 0) for k, c in enumerate(cars)])
for k in range(8):
    prop((520 + k * 12, 3, 548), (0.12, 6, 0.12), "#d0d0cc")
    prop((520.6 + k * 12, 5.3, 548), (1.0, 1.4, 0.04), ["#e67e22", "#2980b9", "#f1c40f"][k % 3], solid=False)

# Oficina: the workshop door opens on Avenida Getúlio Vargas.
b = grid[(460.0, 700.0)]
building(b, (470, 752, 505, 786), 7, "warehouse", "#d9a441", 0, name="Oficina", roof="#5f7f95", sign="#2c3e50")
yard(b, (466, 786, 512, 794))
b["_reserved"] += [(467.5, 746, 515, 790)]
place("Oficina", "Workshop", (487.5, ROAD_Y, 789), 0)

# Postos: fuel pumps under a canopy on three corners.
for key, yrect, (cx, cz), (tx, tz) in (
        ((130.0, 700.0), (196, 760, 234, 794), (214, 777), (198, 762)),
        ((-900.0, 900.0), (-894, 903.5, -858, 937), (-876, 920), (-860, 935)),
        ((460.0, 800.0), (578, 806, 614, 840), (596, 823), (580, 838))):
    b = grid[key]
    yard(b, yrect)
    canopy(cx, cz, 20, 14, 5.2, "#d62828")
    for dx in (-4.5, 4.5):
        prop((cx + dx, 0.7, cz), (1.2, 1.4, 4.5), "#ecf0f1")
    prop((tx, 3.5, tz), (1.4, 7, 0.6), "#d62828")
    b["_reserved"] += [(yrect[0] - 4, yrect[1] - 4, yrect[2] + 4, yrect[3] + 4)]
    place("PostoGas", "GasStation", (cx, ROAD_Y, cz), 0, tag="PostoGas")

# BaseMilitar: a walled compound the patrol returns to.
b = grid[(-808.5, 1000.0)]
yard(b, (-801, 1007.5, -712.5, 1046))
yard(b, (-770, 1003.5, -750, 1007.5))
building(b, (-796, 1050, -762, 1064), 6, "warehouse", "#6b7b4b", 180, name="Quartel", roof="#4f5a3a")
building(b, (-752, 1050, -718, 1064), 6, "warehouse", "#6b7b4b", 180, roof="#4f5a3a")
building(b, (-796, 1070, -740, 1086), 8, "tower", "#d8d2c4", 180, roof="#6f7274", sign="#4f5a3a")
for (wx0, wz0, wx1, wz1) in ((-801, 1007.2, -771, 1007.8), (-749, 1007.2, -712.5, 1007.8),
                             (-801.3, 1007.5, -800.7, 1090), (-712.8, 1007.5, -712.2, 1090)):
    prop(((wx0 + wx1) / 2, 1.25, (wz0 + wz1) / 2), (wx1 - wx0, 2.5, wz1 - wz0), "#e9e4d8")
prop((-760, 5, 1040), (0.18, 10, 0.18), "#d0d0cc")
b["_reserved"] += [(-801, 1003.5, -712.5, 1090)]
place("BaseMilitar", "ReturnPoint", (-760, ROAD_Y, 1025), 180)

# Praça da Matriz: a park with the church and a fountain.
b = grid[(-181.8, 700.0)]
b["ground"] = GROUND["park"]
b["_reserved"] += [interior(b)]
building(b, (-140, 762, -112, 786), 12, "tower", "#f7f4ee", 180, name="Igreja", roof="#a0522d")
prop((-126, 11, 758), (6, 22, 6), "#f7f4ee")
prop((-126, 22.8, 758), (4, 1.6, 4), "#d9a441")
prop((-126, 0.45, 730), (8, 0.6, 8), "#c4c1b8", shape="cylinder")
prop((-126, 0.5, 730), (6.6, 0.62, 6.6), "#5fa8c8", shape="cylinder", solid=False)
prop((-126, 1.2, 730), (1, 2.0, 1), "#c4c1b8", shape="cylinder")
prop((-126, 0.16, 745), (3, 0.02, 75), "#d8cba8", solid=False)
prop((-126, 0.16, 730), (93, 0.02, 3), "#d8cba8", solid=False)
for k in range(26):
    x, z = RNG.uniform(-168, -80), RNG.uniform(712, 786)
    if abs(x + 126) > 6 and abs(z - 730) > 6 and not inside((-142, 754, -108, 790), x, z, 3):
        trees.append({"position": v3(x, SIDEWALK_Y, z), "kind": "tree", "scale": r3(RNG.uniform(1.0, 1.6))})
for bx in (-150, -102):
    for bz in (727, 733):
        prop((bx, 0.6, bz), (2.2, 0.45, 0.6), "#8b5a2b")

# Rua do Comércio: shops on both sides; three of them are the ones the game sends the player to.
comercio_blocks = [blk for (x, z), blk in grid.items() if COMERCIO_WEST <= x < COMERCIO_EAST and z in (500.0, 600.0)]
for blk in grid.values():
    if blk in comercio_blocks:
        fill_block(blk, force_shops={"N"} if blk["min"][1] < COMERCIO_Z else {"S"})
    else:
        fill_block(blk)


def claim_shop(name, kind, target_x, north_side, sign):
    side = "S" if north_side else "N"
    best = min((b for b in buildings if b.get("_side") == side and "name" not in b
                and any(b["block"] == blk["id"] for blk in comercio_blocks)),
               key=lambda b: abs((b["min"][0] + b["max"][0]) / 2 - target_x))
    best["name"], best["style"], best["sign"] = name, "shop", sign
    cx = (best["min"][0] + best["max"][0]) / 2
    if north_side:
        p, yaw = (cx, SIDEWALK_Y, COMERCIO_Z + STREET_W / 2 + 2.6), 180
    else:
        p, yaw = (cx, SIDEWALK_Y, COMERCIO_Z - STREET_W / 2 - 2.6), 0
    place(name, kind, p, yaw)


claim_shop("LojaRoupas", "ClothingStore", -560, True, "#8e44ad")
claim_shop("Barbearia", "Barber", -420, False, "#c0392b")
claim_shop("LojaArmas", "WeaponStore", -250, True, "#2c3e50")
place("RuaDoComercio", "PedestrianStreet", ((COMERCIO_WEST + COMERCIO_EAST) / 2, SIDEWALK_Y, COMERCIO_Z), 90,
      points=[("NorteOeste", (COMERCIO_WEST, SIDEWALK_Y, COMERCIO_Z + STREET_W / 2 + 2), 90),
              ("NorteLeste", (COMERCIO_EAST, SIDEWALK_Y, COMERCIO_Z + STREET_W / 2 + 2), 90),
              ("SulOeste", (COMERCIO_WEST, SIDEWALK_Y, COMERCIO_Z - STREET_W / 2 - 2), 90),
              ("SulLeste", (COMERCIO_EAST, SIDEWALK_Y, COMERCIO_Z - STREET_W / 2 - 2), 90)])

# ---- beyond the ring: the sea front, the port, industry, the airfield, the island

south = new_block((MAINLAND[0] + 2, MAINLAND[1] + 0.5, 614, 434), "Porto Velho", GROUND["sand"])
yard(south, (-262, 400.5, -40, 434))
south["_reserved"] += [interior(south)]
for k in range(4):
    building(south, ((-255, -205, -130, -85)[k], 410, (-215, -170, -95, -50)[k], 426), 9, "warehouse",
             RNG.choice(PALETTES["metal"]), 180)
north = new_block((MAINLAND[0] + 2, 1106, 614, MAINLAND[3] - 0.5), "Jardim América", GROUND["grass"])
west = new_block((MAINLAND[0] + 2, 434, -906, 1106), "Vila Nova", GROUND["grass"])
for blk in (north, west):
    blk["_reserved"] += [interior(blk)]

PIER = {"name": "PierContinente", "min": [-156.0, 340.0], "max": [-144.0, 400.0], "height": ROAD_Y}
PIER_ILHA = {"name": "PierIlha", "min": [-156.0, 0.0], "max": [-144.0, 50.0], "height": ROAD_Y}
place("Porto", "FerryPort", (-150, ROAD_Y, 346), 180, points=[("Atracacao", (-150, SEA_Y, 333), 180)])
place("PierIlha", "FerryPier", (-150, ROAD_Y, 44), 0, points=[("Atracacao", (-150, SEA_Y, 57), 0)])
for k in range(10):
    x = -900 + k * 55
    if not -270 < x < -30:
        prop((x, 1.3, 418), (3.2, 0.25, 3.2), "#c98f3a", solid=False, shape="cylinder")
        prop((x, 0.65, 418), (0.3, 1.3, 0.3), "#8b5a2b")
for k in range(60):
    x = -940 + k * 26 + RNG.uniform(-4, 4)
    if -275 < x < -25:
        continue
    trees.append({"position": v3(x, SIDEWALK_Y, RNG.uniform(408, 428)), "kind": "palm", "scale": r3(RNG.uniform(0.9, 1.3))})

for rect in ((626, 806, 836.5, 896.5), (626, 903.5, 836.5, 996.5), (843.5, 903.5, 1056.5, 996.5),
             (626, 1003.5, 1100, 1120), (843.5, 806, 1100, 896.5)):
    fill_block(new_block(rect, "Zona Industrial", GROUND["paved"]))

AIRFIELD = {"center": v3(890, ROAD_Y, 600), "length": 400.0, "width": 30.0, "rotation": 90.0}
APRONS = [(660, 690, 770, 794), (690, 614, 705, 690)]
place("Aerodromo", "Airfield", (715, ROAD_Y, 760), 180)
place("VagaAviao", "AirplaneSpot", (700, ROAD_Y, 712), 90)
prop((740, 5, 740), (40, 10, 28), "#c9ccc8")
prop((740, 10.6, 740), (41, 1.2, 29), "#7f8a8f")
prop((690, 8, 775), (0.3, 16, 0.3), "#d0d0cc")
prop((690, 15.5, 775), (0.9, 2.4, 0.9), "#e67e22", solid=False)

island = new_block((-230, -100, -70, -40), "Ilha Grande", GROUND["grass"], sidewalk=3.0)
yard(island, (-156, -43, -144, -40), CONCRETE_YARD)
island["_reserved"] += [(-170, -100, -130, -40), (-100, -100, -70, -40)]
fill_block(island)
place("Ilha", "Island", (-150, SIDEWALK_Y, -80), 0)
for k in range(40):
    x, z = RNG.uniform(ISLAND[0] + 8, ISLAND[2] - 8), RNG.uniform(ISLAND[1] + 8, ISLAND[3] - 8)
    if not inside(block_rect(island), x, z, 4) and not inside((-160, -30, -140, 2), x, z, 2):
        trees.append({"position": v3(x, GROUND_Y, z), "kind": "palm", "scale": r3(RNG.uniform(0.9, 1.4))})

# ---- occurrences, stops, cameras: on the sidewalks, clear of driveways

OCCURRENCES = [
    (N(-705, 800), N(-600, 800), 0.5), (N(-285, 500), N(-390, 500), 0.4), (N(130, 900), N(130, 800), 0.5),
    (N(20, 1000), N(130, 1000), 0.6), (N(460, 600), N(460, 700), 0.5), (N(-390, 900), N(-495, 900), 0.5),
    (N(-80, 440), N(-181.8, 440), 0.6), (N(840, 900), N(840, 1000), 0.5),
]
for k, (a, b_, t) in enumerate(OCCURRENCES, 1):
    cx, cz = sidewalk_point(a, b_, t, 2.0)
    (ax, az), (bx, bz) = pos2(a), pos2(b_)
    L = math.hypot(bx - ax, bz - az)
    ux, uz = (bx - ax) / L, (bz - az) / L
    rx, rz = right_of(a, b_)
    pts = [(f"Ponto{i + 1}", (cx + ux * da + rx * dr, SIDEWALK_Y, cz + uz * da + rz * dr), yaw_of(-rx, -rz))
           for i, (da, dr) in enumerate(((-2.5, -0.9), (2.5, -0.9), (-1.0, 1.0), (1.5, 1.1)))]
    place(f"Ocorrencia{k}", "Occurrence", (cx, SIDEWALK_Y, cz), yaw_of(-rx, -rz), points=pts)


def stop_place(name, kind, a, b_, t, inset=1.3, facing_road=True):
    x, z = sidewalk_point(a, b_, t, inset)
    rx, rz = right_of(a, b_)
    yaw = yaw_of(-rx, -rz) if facing_road else yaw_of(rx, rz)
    place(name, kind, (x, SIDEWALK_Y, z), yaw)
    return a, b_, t, name


bus_visits = [stop_place(f"PontoOnibus{k}", "BusStop", N(*p), N(*q), 0.5) for k, (p, q) in enumerate((
    ((240, 900), (240, 800)), ((240, 700), (240, 600)), ((20, 600), (-80, 600)), ((-390, 600), (-495, 600)),
    ((-600, 600), (-600, 700)), ((-495, 800), (-390, 800)), ((-80, 800), (20, 800)), ((130, 900), (130, 1000)),
    ((240, 1000), (350, 1000))), 1)]
for a, b_, t, name in bus_visits:
    x, z = sidewalk_point(a, b_, t, 3.3)
    rx, rz = right_of(a, b_)
    yaw = yaw_of(-rx, -rz)
    prop((x, 2.6, z), (4.0, 0.15, 1.6), "#2c7fb8", yaw, solid=False)
    prop((x - rx * 0.7, 1.3, z - rz * 0.7), (4.0, 2.4, 0.1), "#9fc5d8", yaw)
    prop((x, 0.6, z), (3.0, 0.4, 0.5), "#7f8c8d", yaw)

money_visits = [stop_place(f"Malote{k}", "MoneyBagStop", N(*p), N(*q), t, facing_road=False) for k, (p, q, t) in enumerate((
    ((-80, 600), (-181.8, 600), 0.5), ((-285, 600), (-390, 600), 0.5), ((-390, 700), (-285, 700), 0.5),
    ((-181.8, 800), (-80, 800), 0.45), ((130, 800), (240, 800), 0.35), ((350, 700), (350, 600), 0.5),
    ((130, 500), (20, 500), 0.5)), 1)]
patient_visits = [stop_place(f"Paciente{k}", "Patient", N(*p), N(*q), t, inset=2.0, facing_road=False) for k, (p, q, t) in enumerate((
    ((240, 800), (130, 800), 0.5), ((20, 800), (20, 900), 0.5), ((20, 1000), (130, 1000), 0.4)), 1)]

for k, (p, q, t) in enumerate((((-600, 800), (-495, 800), 0.5), ((240, 800), (350, 800), 0.6),
                               ((240, 600), (240, 700), 0.3), ((-600, 440), (-495, 440), 0.5)), 1):
    a, b_ = N(*p), N(*q)
    x, z = sidewalk_point(a, b_, t, 0.6)
    (ax, az), (bx, bz) = pos2(a), pos2(b_)
    place(f"Radar{k}", "SpeedCamera", (x, SIDEWALK_Y, z), yaw_of(ax - bx, az - bz),
          speedLimitKmh=edge_between(a, b_)["speedLimitKmh"])
    prop((x, 2.5, z), (0.2, 5, 0.2), "#7f8c8d")
    prop((x, 5.2, z), (0.6, 0.5, 0.9), "#f1c40f", solid=False)

routes = [
    build_route("Onibus", "Bus", [(321.37, 965.13), (340, 965.13)], (N(350, 1000), N(350, 900)), bus_visits,
                (N(350, 1000), N(350, 900)), [(340, 960), (321.37, 960)]),
    build_route("CarroForte", "ArmoredCar", [(-47.05, 556.037), (-72, 554)], (N(-80, 500), N(-80, 600)), money_visits,
                (N(-80, 500), N(-80, 600)), [(-72, 558), (-47.05, 558)]),
    build_route("Ambulancia", "Ambulance", [(397.28, 828.09), (397.28, 808)], (N(460, 800), N(350, 800)), patient_visits,
                (N(460, 800), N(350, 800)), [(410, 808), (410, 828.09)]),
]
# The patrol loop goes round the Centro blocks by the Delegacia, starting level with its driveway.
loop_nodes = [(130, 700), (240, 700), (240, 800), (130, 800), (20, 800), (-80, 800), (-80, 700), (20, 700)]
loop_ids = [N(*p) for p in loop_nodes]
pts = [v3(*(lambda p: (p[0], ROAD_Y, p[1]))(lane_point(N(20, 700), N(130, 700), 0.84)))]
for k, b_ in enumerate(loop_ids):
    a, c = loop_ids[k - 1], loop_ids[(k + 1) % len(loop_ids)]
    x, z = corner_point(a, b_, c)
    pts.append(v3(x, ROAD_Y, z))
patrol = {"name": "Patrulha", "kind": "Patrol", "loop": True, "points": pts, "stops": []}
routes.append(patrol)

# ---- sidewalk furniture: street lights, trees and kerb-side parking bays


def near_anything(x, z, clearance):
    for _, (fx, _, fz) in FIXED.items():
        if math.hypot(fx - x, fz - z) < clearance:
            return True
    for p in places:
        if math.hypot(p["position"][0] - x, p["position"][2] - z) < clearance:
            return True
        for q in p.get("points", []):
            if math.hypot(q["position"][0] - x, q["position"][2] - z) < clearance:
                return True
    return False


def in_yard(blk, x, z, pad):
    return any(inside((y["min"][0], y["min"][1], y["max"][0], y["max"][1]), x, z, pad) for y in blk["yards"])


def block_edges(blk):
    """(start, end, inward normal, yaw towards the road, traffic yaw of the near lane, street kind) per side."""
    x0, z0, x1, z1 = block_rect(blk)
    return [((x0, z0), (x1, z0), (0, 1), 180, 270), ((x0, z1), (x1, z1), (0, -1), 0, 90),
            ((x0, z0), (x0, z1), (1, 0), 270, 0), ((x1, z0), (x1, z1), (-1, 0), 90, 180)]


rects_of_roads = road_rects()
LIGHT_GAP = 30.0
for blk in blocks:
    if blk["zone"] == "Ilha Grande":
        continue
    for (sx, sz), (ex, ez), (nx, nz), yaw, traffic in block_edges(blk):
        length = math.hypot(ex - sx, ez - sz)
        ux, uz = (ex - sx) / length, (ez - sz) / length
        # Which road runs along this side, if any: only those sides get lights and bays.
        probe = (sx + ux * length / 2 - nx * 2, sz + uz * length / 2 - nz * 2)
        if not any(inside(r, *probe) for r in rects_of_roads):
            continue
        along_w = min(r[3] - r[1] if abs(uz) < 0.5 else r[2] - r[0] for r in rects_of_roads if inside(r, *probe))
        is_street = along_w < AVENUE_W - 0.5
        n_lights = int((length - 12) // LIGHT_GAP)
        for k in range(n_lights + 1):
            t = 6 + k * (length - 12) / max(1, n_lights)
            x, z = sx + ux * t + nx * 0.5, sz + uz * t + nz * 0.5
            if in_yard(blk, x, z, 1.0) or near_anything(x, z, 2.5):
                continue
            lights.append({"position": v3(x, SIDEWALK_Y, z), "rotation": yaw})
        # Bays for parked cars along quiet streets.
        bays = []
        if is_street and blk["zone"] in ("Vila Nova", "Jardim América", "Boa Vista", "Centro", "Liberdade") \
                and not (blk in comercio_blocks and abs(((sz + ez) / 2) - COMERCIO_Z) < 10) and RNG.random() < 0.45:
            cars_n = RNG.randint(2, 3)
            bay_len = cars_n * 6.0 + 1.0
            t0 = RNG.uniform(14, max(14.5, length - 14 - bay_len))
            if t0 + bay_len < length - 12:
                corners = [(sx + ux * t0 - 0.0, sz + uz * t0), (sx + ux * (t0 + bay_len) + nx * 2.3, sz + uz * (t0 + bay_len) + nz * 2.3)]
                rect = (min(corners[0][0], corners[1][0]), min(corners[0][1], corners[1][1]),
                        max(corners[0][0], corners[1][0]), max(corners[0][1], corners[1][1]))
                clear = not any(overlaps(rect, (y["min"][0], y["min"][1], y["max"][0], y["max"][1]), 2.0) for y in blk["yards"])
                clear = clear and fixed_clear(rect, 3.0) and not any(
                    inside(rect, l["position"][0], l["position"][2], 0.8) for l in lights)
                if clear:
                    yard(blk, rect, ASPHALT_YARD)
                    bays.append(rect)
                    for c in range(cars_n):
                        tc = t0 + 0.5 + 3.0 + c * 6.0
                        parked.append({"position": v3(sx + ux * tc + nx * 1.15, ROAD_Y, sz + uz * tc + nz * 1.15), "rotation": traffic})
        # Trees between the lights, not on the shopping street's awnings.
        if blk in comercio_blocks and abs(((sz + ez) / 2) - COMERCIO_Z) < 10:
            continue
        if blk["zone"] in ("Zona Industrial",):
            continue
        n_trees = int((length - 20) // 15)
        for k in range(n_trees):
            t = 10 + k * 15 + 7.5
            x, z = sx + ux * t + nx * 1.0, sz + uz * t + nz * 1.0
            if in_yard(blk, x, z, 1.5) or near_anything(x, z, 4.0) or RNG.random() < 0.25 \
                    or any(math.hypot(l["position"][0] - x, l["position"][2] - z) < 2.5 for l in lights[-8:]):
                continue
            trees.append({"position": v3(x, SIDEWALK_Y, z), "kind": "tree", "scale": r3(RNG.uniform(0.8, 1.2))})

# A bay beside the station's door, nose to the street: the patrol car waits there, where a player coming
# out sees it, rather than round the garage. Cut, and the car's spot moved into it, after the street
# furniture, so the rest of the town keeps its draw; nothing may stand in the bay.
PATROL_BAY = (84.6, 688.5, 89.0, 696.5)
yard(grid[(20.0, 600.0)], PATROL_BAY)
next(p for p in places if p["name"] == "ViaturaPatrulha")["position"] = v3(86.8, ROAD_Y, 692.2)
lights[:] = [l for l in lights if not inside(PATROL_BAY, l["position"][0], l["position"][2], 0.8)]
trees[:] = [t for t in trees if not inside(PATROL_BAY, t["position"][0], t["position"][2], 1.5)]

# Nothing solid on a carriageway: the park's scattered trees reach into the street beside it, and a trunk
# in a lane is a wall the traffic queues behind for good. Footprints as the game builds their colliders.
TRUNK_W, LAMP_POST_W = 0.45, 0.3


def on_carriageway(x, z, half):
    for e in edges:
        (ax, _, az), (bx, _, bz) = nodes[e["from"]]["position"], nodes[e["to"]]["position"]
        h = e["width"] / 2 + half
        if min(ax, bx) - h < x < max(ax, bx) + h and min(az, bz) - h < z < max(az, bz) + h:
            return True
    return False


trees[:] = [t for t in trees if not on_carriageway(t["position"][0], t["position"][2], TRUNK_W * t["scale"] / 2)]
lights[:] = [l for l in lights if not on_carriageway(l["position"][0], l["position"][2], LAMP_POST_W / 2)]

# The officers on post: by the station's side door and at the bank's west corner, both clear of the player's start.
place("PostoDelegacia", "OfficerPost", (97.5, 0.15, 691.5), 200)
place("PostoBanco", "OfficerPost", (-66, 0.15, 593), 150)

for blk in blocks:
    blk.pop("_reserved", None)
for bld in buildings:
    bld.pop("_side", None)

layout = {
    "version": 1,
    "groundY": GROUND_Y, "roadY": ROAD_Y, "sidewalkY": SIDEWALK_Y, "seaLevel": SEA_Y,
    "land": [{"name": "Continente", "min": [MAINLAND[0], MAINLAND[1]], "max": [MAINLAND[2], MAINLAND[3]]},
             {"name": "Ilha", "min": [ISLAND[0], ISLAND[1]], "max": [ISLAND[2], ISLAND[3]]}],
    "roads": {"nodes": nodes, "edges": edges, "lanes": lanes},
    "blocks": blocks,
    "buildings": buildings,
    "places": places,
    "areas": [{"name": n, "min": v3(r[0], -5, r[1]), "max": v3(r[2], 60, r[3])} for n, r in AREAS],
    "routes": routes,
    "parkedCars": parked,
    "trees": trees,
    "streetLights": lights,
    "props": props,
    "piers": [PIER, PIER_ILHA],
    "runway": AIRFIELD,
    "aprons": [{"min": [a[0], a[1]], "max": [a[2], a[3]]} for a in APRONS],
    "helipad": HELIPAD,
}

text = json.dumps(layout, ensure_ascii=False, separators=(",", ":"), sort_keys=False)
# One record per line keeps diffs of the committed file readable.
text = text.replace("},{", "},\n{")
out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "city", "layout.json")
out = os.path.normpath(out)
if "--check" in sys.argv:
    with open(out, encoding="utf-8") as f:
        if f.read() != text + "\n":
            sys.exit(f"{out} is stale: run tools/city/make_layout.py")
    sys.exit(0)
with open(out, "w", encoding="utf-8", newline="\n") as f:
    f.write(text + "\n")
print(f"{out}: {len(nodes)} nodes, {len(edges)} roads, {len(lanes)} lanes, {len(blocks)} blocks, "
      f"{len(buildings)} buildings, {len(places)} places, {len(trees)} trees, {len(lights)} lights, "
      f"{len(parked)} parked cars, {len(props)} props")
