"""Writes the scroll lists' edge-fade strips: white, opaque at the list's edge and clear towards its middle
(tinted by the Image that shows them). Run from the repository root: python3 tools/spritegen/fades.py"""
import os
import struct
import zlib

WIDTH, HEIGHT = 4, 64
OUT = os.path.join("content", "sprites", "ui")


def png(path, rows):
    raw = b"".join(b"\x00" + bytes(row) for row in rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    head = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def strip(edge_at_top):
    rows = []
    for y in range(HEIGHT):
        # Image rows run top to bottom; ease out so the edge stays covered a little before it clears.
        t = y / (HEIGHT - 1) if edge_at_top else 1 - y / (HEIGHT - 1)
        a = round(255 * (1 - t) ** 1.5)
        rows.append([255, 255, 255, a] * WIDTH)
    return rows


png(os.path.join(OUT, "fadeTop.png"), strip(True))
png(os.path.join(OUT, "fadeBottom.png"), strip(False))
