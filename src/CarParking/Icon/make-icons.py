#!/usr/bin/env python3
"""Writes the app icon files (CarParking.png, .ico, .icns) beside this script.

The picture is the window icon drawn in src/Engine.Raylib/WindowIcon.cs (a white "P" on a blue
rounded parking sign, laid out on 64 units), here at 256 px with 4x4 samples a pixel for smooth
edges (the corner discs sit a unit further out so the sign is symmetric at this size). Run it
again after changing that drawing.
"""
import os
import struct
import zlib

SIZE = 256
UNIT = SIZE / 64
BLUE = (28, 110, 220)
WHITE = (255, 255, 255)

# Shapes in the order WindowIcon draws them: ("r", x, y, w, h, colour) or ("c", cx, cy, radius, colour).
SHAPES = [
    ("r", 2, 12, 60, 40, BLUE), ("r", 12, 2, 40, 60, BLUE),
    ("c", 12, 12, 10, BLUE), ("c", 52, 12, 10, BLUE), ("c", 12, 52, 10, BLUE), ("c", 52, 52, 10, BLUE),
    ("r", 21, 12, 14, 24, WHITE), ("c", 34, 24, 12, WHITE),
    ("r", 29, 19, 5, 10, BLUE), ("c", 34, 24, 5, BLUE),
    ("r", 19, 12, 10, 41, WHITE),
]


def colour_at(u, v):
    found = None
    for s in SHAPES:
        if s[0] == "r":
            _, x, y, w, h, c = s
            if x <= u < x + w and y <= v < y + h:
                found = c
        else:
            _, cx, cy, r, c = s
            if (u - cx) ** 2 + (v - cy) ** 2 <= r * r:
                found = c
    return found


def pixels(size):
    rows = []
    n = 4
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(n):
                for sx in range(n):
                    c = colour_at((px + (sx + 0.5) / n) * 64 / size, (py + (sy + 0.5) / n) * 64 / size)
                    if c is not None:
                        acc[0] += c[0]; acc[1] += c[1]; acc[2] += c[2]; acc[3] += 255
            k = n * n
            a = acc[3] // k
            if a == 0:
                row += bytes(4)
            else:
                cover = acc[3] / 255
                row += bytes((int(acc[0] / cover), int(acc[1] / cover), int(acc[2] / cover), a))
        rows.append(bytes(row))
    return rows


def png(size):
    raw = b"".join(b"\0" + r for r in pixels(size))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, data = b"", b""
    for size, blob in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    return head + entries + data


def icns(images):
    body = b"".join(kind + struct.pack(">I", 8 + len(blob)) + blob for kind, blob in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


here = os.path.dirname(os.path.abspath(__file__))
big, small, mid = png(256), png(32), png(128)
with open(os.path.join(here, "CarParking.png"), "wb") as f:
    f.write(big)
with open(os.path.join(here, "CarParking.ico"), "wb") as f:
    f.write(ico([(256, big), (32, small)]))
with open(os.path.join(here, "CarParking.icns"), "wb") as f:
    f.write(icns([(b"ic07", mid), (b"ic08", big)]))
