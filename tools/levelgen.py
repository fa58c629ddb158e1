#!/usr/bin/env python3
"""Writes content/levels/levelNN.json from the course sketches at the bottom of this file.

A course is drawn with a pen that drives and reverses along straights and arcs; the pen's path
is the route (the path of the middle of the car). Forward stretches get a corridor of poles on
both sides; poles that would stand in the way of the route (where it crosses a corridor side,
as at a bay's mouth) are left out. Bays, lifts, decks, ramps and spinning signs are placed where
the pen stands. The files are the source: run this to start a level, then look at it in the game.

    python3 tools/levelgen.py [NUMBER ...]
"""
import json
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "content", "levels")

# Room the widest car (the six-wheel truck, 2.1 m by 6.4 m) needs.
BAY_WIDTH = 3.3
BAY_LENGTH = 8.0
POLE_OFF_BAY = 0.35
LIFT_SIZE = (3.6, 8.4)
DECK = 3.9


def d2r(d):
    return d * math.pi / 180.0


def fwd_vec(h):
    return (math.sin(d2r(h)), math.cos(d2r(h)))


def right_vec(h):
    return (math.cos(d2r(h)), -math.sin(d2r(h)))


def add(a, b, k=1.0):
    return (a[0] + b[0] * k, a[1] + b[1] * k)


def dist_point_seg(p, a, b):
    ab = (b[0] - a[0], b[1] - a[1])
    l2 = ab[0] ** 2 + ab[1] ** 2
    t = 0.0 if l2 < 1e-12 else max(0.0, min(1.0, ((p[0] - a[0]) * ab[0] + (p[1] - a[1]) * ab[1]) / l2))
    q = (a[0] + ab[0] * t, a[1] + ab[1] * t)
    return math.hypot(p[0] - q[0], p[1] - q[1])


class Course:
    def __init__(self, number, name, note, chances, start=(0.0, -17.0), heading=0.0, width=6.0, spacing=2.0, cap=True, y=0.0):
        self.number = number
        self.name = name
        self.note = note
        self.chances = chances
        self.pos = start
        self.h = heading
        self.y = y
        self.hw = width / 2.0
        self.spacing = spacing
        self.clear = 2.0
        self.route = [[start, "drive", 0.0, y]]
        self.spawn = (start, heading, y)
        self.strips = []  # (samples [(pos, h, hw, y)], closed_start)
        self.current = None
        self.extra_poles = []  # (x, z, y) always kept
        self.poles = []
        self.walls = []
        self.kerbs = []
        self.decks = []
        self.lifts = []
        self.ramps = []
        self.spinners = []
        self.goal = None
        self.deck_strip = None
        if cap:
            self.cap_start()

    # ---- corridor bookkeeping ----
    def sample(self, hw=None):
        if self.current is None:
            self.current = []
            self.strips.append(self.current)
        self.current.append((self.pos, self.h, self.hw if hw is None else hw, self.y))

    def cut(self):
        self.current = None

    def cap_start(self):
        """A row of poles across the corridor behind the start."""
        back = add(self.pos, fwd_vec(self.h), -4.2)
        self.cross_row(back, self.h, self.hw)

    def cross_row(self, at, h, hw, y=None):
        r = right_vec(h)
        n = max(2, int(round(2 * hw / 1.7)))
        for i in range(n + 1):
            p = add(at, r, -hw + 2 * hw * i / n)
            self.extra_poles.append((p[0], p[1], self.y if y is None else y))

    # ---- moves ----
    def width(self, w):
        self.hw = w / 2.0
        return self

    def fwd(self, length, keep=True):
        steps = max(1, int(math.ceil(length / 1.0)))
        if keep:
            self.sample()
        for _ in range(steps):
            self.pos = add(self.pos, fwd_vec(self.h), length / steps)
            if keep:
                self.sample()
        self.route.append([self.pos, "drive", 0.0, self.y])
        return self

    def arc(self, deg, radius, keep=True):
        """Drive round an arc: positive turns right."""
        length = abs(d2r(deg)) * radius
        steps = max(2, int(math.ceil(abs(deg) / 9.0)))
        extra = 9.0 / radius
        if keep:
            self.sample(self.hw + extra)
        for _ in range(steps):
            self.step_arc(length / steps, deg / steps)
            if keep:
                self.sample(self.hw + extra)
            self.route.append([self.pos, "drive", 0.0, self.y])
        return self

    def step_arc(self, ds, dh):
        # Exact step along a circle: move along the mean heading.
        mid = self.h + dh / 2.0
        chord = ds if abs(dh) < 1e-9 else 2 * (ds / d2r(abs(dh))) * math.sin(d2r(abs(dh)) / 2)
        self.pos = add(self.pos, fwd_vec(mid), chord)
        self.h += dh

    def back(self, length, keep=False):
        steps = max(1, int(math.ceil(length / 1.0)))
        if keep:
            self.sample()
        for _ in range(steps):
            self.pos = add(self.pos, fwd_vec(self.h), -length / steps)
            if keep:
                self.sample()
        self.route.append([self.pos, "reverse", 0.0, self.y])
        self.cut()
        return self

    def back_arc(self, deg, radius):
        """Reverse round an arc; positive turns the car's nose to the right (the rear swings left)."""
        length = abs(d2r(deg)) * radius
        steps = max(2, int(math.ceil(abs(deg) / 9.0)))
        for _ in range(steps):
            dh = deg / steps
            mid = self.h + dh / 2.0
            chord = 2 * radius * math.sin(d2r(abs(dh)) / 2)
            self.pos = add(self.pos, fwd_vec(mid), -chord)
            self.h += dh
            self.route.append([self.pos, "reverse", 0.0, self.y])
        self.cut()
        return self

    def wait(self, seconds):
        self.route[-1][2] = seconds
        return self

    # ---- places ----
    def cap(self, ahead=6.5):
        """A row across the corridor ahead, where it ends past a bay the car reverses into."""
        self.cross_row(add(self.pos, fwd_vec(self.h), ahead), self.h, self.hw)
        return self

    def side_bay(self, side=1, radius=8.5, extra=1.5):
        """Reverse round into a bay to one side (1 right, -1 left) of the way the car faces."""
        self.back_arc(-side * 90, radius)
        if extra:
            self.back(extra)
        return self.bay(reverse=True, width=3.6)

    def parallel(self, side=1, radius=6.5, angle=40.0, width=3.3, length=10.6):
        """Reverse in an S into a slot alongside (1 right, -1 left), open toward the lane."""
        lane = right_vec(self.h)
        lane = (-lane[0] * side, -lane[1] * side)
        self.back_arc(-side * angle, radius)
        self.back_arc(side * angle, radius)
        return self.bay(reverse=True, width=width, length=length, open_dir=lane)

    def bay(self, reverse=False, width=BAY_WIDTH, length=BAY_LENGTH, open_dir=None):
        """The bay straight on from here (driving in, or reversing in when the last leg reversed)."""
        d = fwd_vec(self.h)
        k = -1.0 if reverse else 1.0
        centre = add(self.pos, d, k * length / 2.0)
        gh = self.h if not reverse else self.h + 180.0
        self.goal = (centre, (width, length), gh, self.y)
        self.route.append([centre, "reverse" if reverse else "drive", 0.0, self.y])
        # Poles along both sides and across the far end.
        gd = fwd_vec(gh)
        gr = right_vec(gh)
        half_w = width / 2 + POLE_OFF_BAY
        n = int(round(length / 1.6))
        for side in (-1, 1):
            if open_dir and gr[0] * side * open_dir[0] + gr[1] * side * open_dir[1] > 0.5:
                # The lane side of a parallel slot: a pole at each end only.
                for end in (-1, 1):
                    p = add(add(centre, gr, side * half_w), gd, end * length / 2)
                    self.extra_poles.append((p[0], p[1], self.y))
                continue
            for i in range(n + 1):
                p = add(add(centre, gr, side * half_w), gd, -length / 2 + length * i / n)
                self.extra_poles.append((p[0], p[1], self.y))
        far = add(centre, gd, length / 2 + POLE_OFF_BAY)
        self.cross_row(far, gh, half_w)
        if not reverse and self.hw > half_w + 0.5:
            # Shoulders from the corridor's sides in to the bay's mouth.
            mouth = add(centre, gd, -length / 2)
            for side in (-1, 1):
                k = half_w
                while k < self.hw:
                    p = add(mouth, gr, side * k)
                    self.extra_poles.append((p[0], p[1], self.y))
                    k += 1.4
        self.cut()
        return self

    def lift(self, up=True, speed=1.0):
        """A lift straight ahead: drive on, touch the switch, ride, drive off on the other floor."""
        w, l = LIFT_SIZE
        centre = add(self.pos, fwd_vec(self.h), l / 2.0 + 0.2)
        self.lifts.append({"at": r2(centre), "y": self.y, "size": [w, l], "heading": rh(self.h),
                           "direction": "up" if up else "down", "speed": speed})
        self.cut()
        # Stand against the switch, then wait for the ride.
        self.pos = add(self.pos, fwd_vec(self.h), l - 0.2)
        self.route.append([self.pos, "drive", (DECK - 0.0) / speed + 1.2 if up else (DECK - 0.4) / speed + 1.2, self.y])
        self.pos = add(self.pos, fwd_vec(self.h), 0.4)
        self.y = DECK if up else 0.4
        if up:
            self.deck_start()
        else:
            self.deck_end()
            # The lift stops 0.4 m up: a short ramp down to the lot.
            a = self.pos
            self.fwd(4.0, keep=False)
            self.ramps.append({"from": r2(a), "to": r2(self.pos), "width": w, "fromHeight": 0.4, "toHeight": 0.0})
            self.y = 0.0
        return self

    def deck_start(self):
        self.deck_strip = []
        self.cut()

    def deck_end(self):
        self.cut()

    def ramp(self, length, rise, width=None):
        a = self.pos
        y0 = self.y
        w = 2 * self.hw - 0.6 if width is None else width
        self.cut()
        steps = max(1, int(math.ceil(length / 1.0)))
        for i in range(steps):
            self.pos = add(self.pos, fwd_vec(self.h), length / steps)
            self.y = y0 + rise * (i + 1) / steps
            self.sample()
        self.route.append([self.pos, "drive", 0.0, self.y])
        self.ramps.append({"from": r2(a), "to": r2(self.pos), "width": round(w, 2), "fromHeight": round(y0, 2), "toHeight": round(self.y, 2)})
        self.cut()
        return self

    def deck(self, *args, **kw):
        """Decks are laid under the course at the end (see auto_decks); kept so sketches read as plans."""
        return self

    deck_ahead = deck

    def spinner(self, at, kind="Rotate", **kw):
        s = {"at": r2(at), "kind": kind}
        if self.y:
            s["y"] = self.y
        s.update(kw)
        self.spinners.append(s)
        return self

    def island(self, centre, radius, kind="Rotate"):
        """A ring of poles round a spinning sign."""
        n = max(6, int(round(2 * math.pi * radius / 1.6)))
        for i in range(n):
            a = 2 * math.pi * i / n
            self.extra_poles.append((centre[0] + radius * math.sin(a), centre[1] + radius * math.cos(a), self.y))
        self.spinner(centre, kind, scale=1.2 if kind == "Rotate" else 1.0, heading=90 if kind != "Rotate" else 0)
        return self

    def pole(self, x, z):
        self.extra_poles.append((x, z, self.y))
        return self

    def wall(self, a, b, y=None, height=None):
        w = {"from": r2(a), "to": r2(b)}
        if y:
            w["y"] = y
        if height:
            w["height"] = height
        self.walls.append(w)
        return self

    def kerb(self, a, b):
        self.kerbs.append({"from": r2(a), "to": r2(b)})
        return self

    # ---- output ----
    def route_segments(self):
        pts = [r[0] for r in self.route]
        return [(pts[i - 1], pts[i]) for i in range(1, len(pts))]

    def build_poles(self):
        segs = self.route_segments()
        placed = []

        def near_route(p):
            return any(dist_point_seg(p, a, b) < self.clear for a, b in segs)

        def in_goal(p):
            if not self.goal:
                return False
            c, (w, l), gh, _ = self.goal
            d = (p[0] - c[0], p[1] - c[1])
            fx, fz = fwd_vec(gh)
            rx, rz = right_vec(gh)
            along = d[0] * fx + d[1] * fz
            across = d[0] * rx + d[1] * rz
            return abs(along) < l / 2 + 0.1 and abs(across) < w / 2 + 0.1

        def taken(p, y):
            return any(abs(q[0] - p[0]) < 0.75 and abs(q[1] - p[1]) < 0.75 and math.hypot(q[0] - p[0], q[1] - p[1]) < 0.75 and abs(q[2] - y) < 1 for q in placed)

        for x, z, y in self.extra_poles:
            p = (x, z)
            if not in_goal(p) and not near_route(p) and not taken(p, y):
                placed.append((x, z, y))

        for strip in self.strips:
            if len(strip) < 2:
                continue
            for side in (-1, 1):
                line = [(add(s[0], right_vec(s[1]), side * s[2]), s[3]) for s in strip]
                carry = 0.0
                for i in range(1, len(line)):
                    a, ya = line[i - 1]
                    b, yb = line[i]
                    seg = math.hypot(b[0] - a[0], b[1] - a[1])
                    t = carry
                    while t <= seg + 1e-6:
                        f = 0 if seg < 1e-9 else t / seg
                        p = (a[0] + (b[0] - a[0]) * f, a[1] + (b[1] - a[1]) * f)
                        y = ya + (yb - ya) * f
                        if not in_goal(p) and not near_route(p) and not taken(p, y) and not self.on_lift(p):
                            placed.append((p[0], p[1], y))
                        t += self.spacing
                    carry = t - seg
        self.poles = placed

    def on_lift(self, p, margin=0.9):
        for l in self.lifts:
            c = l["at"]
            w, ln = l["size"]
            h = l["heading"]
            d = (p[0] - c[0], p[1] - c[1])
            fx, fz = fwd_vec(h)
            rx, rz = right_vec(h)
            if abs(d[0] * fx + d[1] * fz) < ln / 2 + margin and abs(d[0] * rx + d[1] * rz) < w / 2 + margin:
                return True
        return False

    def auto_decks(self):
        """A deck under everything driven above the ground at one height, kept clear of lift shafts and ramps."""
        spots = {}
        for strip in self.strips:
            for pos, h, hw, y in strip:
                if y > 0.5 and not self.on_lift(pos, 0.3):
                    spots.setdefault(round(y, 2), []).append((pos, hw + 0.9))
        for p, _, _, y in self.route:
            if y > 0.5 and not self.on_lift(p, 0.3):
                spots.setdefault(round(y, 2), []).append((p, 2.6))
        if self.goal and self.goal[3] > 0.5:
            c, (w, l), gh, gy = self.goal
            spots.setdefault(round(gy, 2), []).append((c, l / 2 + 1.0))
        for y, pts in spots.items():
            if len(pts) < 4:
                continue  # a ramp's slope, not a deck
            if any(abs(r["fromHeight"] - y) < 0.01 and abs(r["toHeight"] - y) < 0.01 for r in self.ramps):
                continue
            x0 = min(p[0] - m for p, m in pts)
            x1 = max(p[0] + m for p, m in pts)
            z0 = min(p[1] - m for p, m in pts)
            z1 = max(p[1] + m for p, m in pts)
            for fx0, fx1, fz0, fz1 in self.shafts():
                if fx1 <= x0 or fx0 >= x1 or fz1 <= z0 or fz0 >= z1:
                    continue
                # Cut the deck back on the side the shaft lies toward.
                cx, cz = (fx0 + fx1) / 2, (fz0 + fz1) / 2
                cuts = [(cx - x0, "x0"), (x1 - cx, "x1"), (cz - z0, "z0"), (z1 - cz, "z1")]
                _, side = min(cuts)
                if side == "x0":
                    x0 = fx1
                elif side == "x1":
                    x1 = fx0
                elif side == "z0":
                    z0 = fz1
                else:
                    z1 = fz0
            self.decks.append({"at": r2(((x0 + x1) / 2, (z0 + z1) / 2)), "size": [round(x1 - x0, 2), round(z1 - z0, 2)], "height": y, "heading": 0.0})

    def shafts(self):
        """Ground rectangles of lifts and ramps, which a deck must leave open."""
        out = []
        for l in self.lifts:
            w, ln = l["size"]
            h = l["heading"] % 180
            ex, ez = (w / 2 + 0.05, ln / 2 + 0.05) if abs(h) < 45 or abs(h - 180) < 45 else (ln / 2 + 0.05, w / 2 + 0.05)
            out.append((l["at"][0] - ex, l["at"][0] + ex, l["at"][1] - ez, l["at"][1] + ez))
        for r in self.ramps:
            a, b, w = r["from"], r["to"], r["width"] / 2 + 0.05
            out.append((min(a[0], b[0]) - (w if abs(a[0] - b[0]) < 0.1 else 0), max(a[0], b[0]) + (w if abs(a[0] - b[0]) < 0.1 else 0),
                        min(a[1], b[1]) - (w if abs(a[1] - b[1]) < 0.1 else 0), max(a[1], b[1]) + (w if abs(a[1] - b[1]) < 0.1 else 0)))
        return out

    def centre_on_lot(self):
        """Moves the whole course so it sits in the middle of the lot (|x| < 37, |z| < 23)."""
        xs = [p[0] for p in self.poles] + [r[0][0] for r in self.route]
        zs = [p[1] for p in self.poles] + [r[0][1] for r in self.route]
        w, d = max(xs) - min(xs), max(zs) - min(zs)
        if w > 74 or d > 46:
            print("  level %d: course is %.0f x %.0f m, more than the lot's middle" % (self.number, w, d))
        dx = -(max(xs) + min(xs)) / 2 if abs(max(xs)) > 37 or abs(min(xs)) > 37 else 0.0
        dz = -(max(zs) + min(zs)) / 2 if abs(max(zs)) > 23 or abs(min(zs)) > 23 else 0.0
        if not dx and not dz:
            return
        mv = lambda p: (p[0] + dx, p[1] + dz)
        mvl = lambda p: r2(mv(p))
        self.poles = [(x + dx, z + dz, y) for x, z, y in self.poles]
        self.route = [[mv(p), g, wt, y] for p, g, wt, y in self.route]
        sp, sh, sy = self.spawn
        self.spawn = (mv(sp), sh, sy)
        c, size, gh, gy = self.goal
        self.goal = (mv(c), size, gh, gy)
        for group in (self.decks, self.lifts, self.spinners):
            for o in group:
                o["at"] = mvl(o["at"])
        for group in (self.ramps, self.walls, self.kerbs):
            for o in group:
                o["from"] = mvl(o["from"])
                o["to"] = mvl(o["to"])

    def write(self):
        self.build_poles()
        self.auto_decks()
        self.centre_on_lot()
        ground = [p for p in self.poles]
        level = {"name": self.name, "collisionCount": self.chances}
        sp, sh, sy = self.spawn
        spawn = {"at": r2(sp), "heading": rh(sh)}
        if sy:
            spawn["y"] = sy
        level["spawn"] = spawn
        level["poles"] = [[round(x, 2), round(z, 2)] + ([round(y, 2)] if abs(y) > 1e-3 else []) for x, z, y in ground]
        for key, val in (("kerbs", self.kerbs), ("walls", self.walls), ("decks", self.decks), ("ramps", self.ramps),
                         ("lifts", self.lifts), ("spinners", self.spinners)):
            if val:
                level[key] = val
        c, (w, l), gh, gy = self.goal
        goal = {"at": r2(c), "size": [w, l], "heading": rh(gh)}
        if gy:
            goal["y"] = gy
        level["goal"] = goal
        level["route"] = [dict({"at": r2(p), "gear": g}, **({"wait": round(wt, 1)} if wt else {})) for p, g, wt, _ in self.route]
        path = os.path.join(OUT, "level%02d.json" % self.number)
        with open(path, "w") as f:
            f.write("{\n  // " + self.note)
            body = json.dumps(level, indent=2)[1:]
            f.write(compact(body))
        return path


def r2(p):
    return [round(p[0], 2), round(p[1], 2)]


def rh(h):
    h = (h + 180.0) % 360.0 - 180.0
    return round(h, 1)


def compact(text):
    """Keeps points and short objects on one line, so a file reads like a plan."""
    import re
    text = re.sub(r"\[\s+(-?[\d.]+),\s+(-?[\d.]+),\s+(-?[\d.]+)\s+\]", r"[\1, \2, \3]", text)
    text = re.sub(r"\[\s+(-?[\d.]+),\s+(-?[\d.]+)\s+\]", r"[\1, \2]", text)
    text = re.sub(r"\{\s+(\"at\"[^{}\[\]]*\[[^\]]*\][^{}]*?)\s+\}", lambda m: "{ " + re.sub(r"\s*\n\s*", " ", m.group(1)) + " }", text)
    text = re.sub(r"\{\s+(\"from\"[^{}]*?)\s+\}", lambda m: "{ " + re.sub(r"\s*\n\s*", " ", m.group(1)) + " }", text)
    text = re.sub(r"\{\s+(\"at\"[^{}]*?)\s+\}", lambda m: "{ " + re.sub(r"\s*\n\s*", " ", m.group(1)) + " }", text)
    # Several poles per line.
    def poles(m):
        pts = re.findall(r"\[-?[\d.]+, -?[\d.]+(?:, -?[\d.]+)?\]", m.group(2))
        rows = [", ".join(pts[i:i + 6]) for i in range(0, len(pts), 6)]
        return m.group(1) + "[\n    " + ",\n    ".join(rows) + "\n  ]"
    text = re.sub(r"(\"poles\": )\[(.*?)\n  \]", poles, text, flags=re.S)
    return text + "\n"


if __name__ == "__main__":
    from levelsketches import LEVELS
    wanted = {int(a) for a in sys.argv[1:]}
    for number, sketch in sorted(LEVELS.items()):
        if wanted and number not in wanted:
            continue
        course = sketch(number)
        print(course.write())
