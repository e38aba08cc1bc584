#!/usr/bin/env python3
"""Checks a PNG screenshot: exists, has the expected size, and is not a single colour.

usage: check-screenshot.py FILE WIDTH HEIGHT
Prints one line with the size and the number of distinct colours; exits 1 on a failed check.
"""
import struct
import sys
import zlib


def fail(msg):
    print(f"screenshot check: {msg}")
    sys.exit(1)


def read_png(path):
    try:
        data = open(path, "rb").read()
    except OSError as e:
        fail(f"cannot read {path}: {e.strerror}")
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        fail(f"{path} is not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        pos += 12 + length
    if header is None:
        fail(f"{path} has no header chunk")
    return header, zlib.decompress(b"".join(idat))


def distinct_colours(width, height, bpp, raw, limit=64):
    stride = width * bpp
    prev = bytearray(stride)
    colours = set()
    pos = 0
    for _ in range(height):
        kind = raw[pos]
        row = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            a = row[i - bpp] if i >= bpp else 0
            b = prev[i]
            if kind == 1:
                row[i] = (row[i] + a) & 255
            elif kind == 2:
                row[i] = (row[i] + b) & 255
            elif kind == 3:
                row[i] = (row[i] + ((a + b) >> 1)) & 255
            elif kind == 4:
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        for x in range(0, stride, bpp * 7):
            colours.add(bytes(row[x:x + 3]))
        if len(colours) >= limit:
            break
        prev = row
    return len(colours)


def main():
    if len(sys.argv) != 4:
        fail("usage: check-screenshot.py FILE WIDTH HEIGHT")
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    (width, height, depth, colour_type, _, _, interlace), raw = read_png(path)
    if (width, height) != (want_w, want_h):
        fail(f"{path} is {width}x{height}, expected {want_w}x{want_h}")
    if depth != 8 or colour_type not in (2, 6) or interlace != 0:
        fail(f"{path}: unexpected PNG format (depth {depth}, colour type {colour_type}, interlace {interlace})")
    n = distinct_colours(width, height, 4 if colour_type == 6 else 3, raw)
    if n < 2:
        fail(f"{path} is blank (one colour)")
    print(f"screenshot check: {path} is {width}x{height} with at least {n} colours")


main()
