#!/usr/bin/env python3
"""Tiles plans of the levels into contact sheets (pure Python: PNG in, PNG out).

    python3 tools/contact_sheet.py OUT.png COLUMNS FIRST LAST RAW_DIR

RAW_DIR holds rawN.png screenshots (tools/contact-sheet.sh makes them). Each is shrunk to a
fifth of its size by averaging, numbered in its corner, and laid out COLUMNS to a row.
"""
import struct
import sys
import zlib

DIGITS = {  # 3x5 pixel font
    "0": "111101101101111", "1": "010110010010111", "2": "111001111100111", "3": "111001111001111",
    "4": "101101111001001", "5": "111100111001111", "6": "111100111101111", "7": "111001001001001",
    "8": "111101111101111", "9": "111101111001111",
}


def read_png(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", path
    pos, idat, w, h, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            w, h, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            assert depth == 8 and interlace == 0 and colour in (2, 6), (path, depth, colour, interlace)
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = w * channels
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line) if channels == 3 else bytes(v for i, v in enumerate(line) if i % 4 != 3))
        prev = line
    return w, h, rows


def shrink(w, h, rows, k):
    out = []
    for y in range(h // k):
        line = bytearray()
        block = rows[y * k:(y + 1) * k]
        for x in range(w // k):
            for ch in range(3):
                s = 0
                for r in block:
                    base = x * k * 3 + ch
                    s += sum(r[base + j * 3] for j in range(k))
                line.append(s // (k * k))
        out.append(line)
    return out


def stamp(tile, number, scale=3):
    text = str(number)
    bw, bh = (len(text) * 4 + 1) * scale, 7 * scale
    for y in range(bh):
        for x in range(bw):
            i = x * 3
            tile[y][i:i + 3] = bytes(v // 3 for v in tile[y][i:i + 3])
    for n, ch in enumerate(text):
        bits = DIGITS[ch]
        for py in range(5):
            for px in range(3):
                if bits[py * 3 + px] == "1":
                    for yy in range(scale):
                        for xx in range(scale):
                            y = (py + 1) * scale + yy
                            x = ((n * 4 + 1 + px) * scale + xx) * 3
                            tile[y][x:x + 3] = b"\xff\xff\xff"


def write_png(path, w, h, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)
    chunk = lambda k, b: struct.pack(">I", len(b)) + k + b + struct.pack(">I", zlib.crc32(k + b) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    open(path, "wb").write(png)


def main():
    out, columns, first, last, raw_dir = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4]), sys.argv[5]
    tiles = []
    for n in range(first, last + 1):
        w, h, rows = read_png("%s/raw%d.png" % (raw_dir, n))
        t = shrink(w, h, rows, 5)
        stamp(t, n)
        tiles.append(t)
    tw, th = len(tiles[0][0]) // 3, len(tiles[0])
    gap = 4
    count_rows = (len(tiles) + columns - 1) // columns
    W, H = columns * tw + (columns + 1) * gap, count_rows * th + (count_rows + 1) * gap
    sheet = [bytearray(b"\x20\x22\x28" * W) for _ in range(H)]
    for i, t in enumerate(tiles):
        ox = gap + (i % columns) * (tw + gap)
        oy = gap + (i // columns) * (th + gap)
        for y in range(th):
            sheet[oy + y][ox * 3:(ox + tw) * 3] = t[y]
    write_png(out, W, H, sheet)
    print(out, W, H)


if __name__ == "__main__":
    main()
