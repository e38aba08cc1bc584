#!/usr/bin/env python3
"""Draws the game's icon (a chequered flag over a rounded dark tile with a speed stripe) as a PNG.

usage: make-icon.py OUT.png [SIZE]   (SIZE in pixels, default 256)
"""
import math
import struct
import sys
import zlib


def inside_rounded(x, y, size, radius):
    cx = min(max(x, radius), size - radius)
    cy = min(max(y, radius), size - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius


def pixel(x, y, size):
    """The colour (r, g, b, a) at the centre of pixel (x, y)."""
    u, v = (x + 0.5) / size, (y + 0.5) / size
    if not inside_rounded(x + 0.5, y + 0.5, size, size * 0.18):
        return (0, 0, 0, 0)
    # Night-blue tile, lighter towards the top.
    r, g, b = 18 + int(30 * (1 - v)), 22 + int(34 * (1 - v)), 48 + int(60 * (1 - v))
    # Orange speed stripe across the lower third.
    stripe = 0.70 - 0.25 * u
    if abs(v - stripe) < 0.045:
        r, g, b = 255, 140, 20
    elif abs(v - stripe - 0.10) < 0.02:
        r, g, b = 255, 200, 60
    # The flag: a waving chequered cloth on a pole.
    pole_x = 0.24
    if pole_x - 0.025 < u < pole_x + 0.01 and 0.14 < v < 0.86:
        return (230, 230, 236, 255)
    fu = (u - pole_x) / 0.56
    if 0 <= fu <= 1:
        wave = 0.04 * math.sin(fu * math.pi * 1.6)
        fv = (v - 0.16 - wave) / 0.36
        if 0 <= fv <= 1:
            cell = (int(fu * 6) + int(fv * 4)) % 2
            return (245, 245, 245, 255) if cell == 0 else (20, 20, 24, 255)
    return (r, g, b, 255)


def write_png(path, size):
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            rows.extend(pixel(x, y, size))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


if __name__ == "__main__":
    if len(sys.argv) not in (2, 3):
        sys.exit(__doc__.strip())
    write_png(sys.argv[1], int(sys.argv[2]) if len(sys.argv) == 3 else 256)
