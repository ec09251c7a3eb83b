#!/usr/bin/env python3
"""Draws the placeholder pictures of the wish cards, bubbles and progress rows into content/sprites/.

Pure Python (no imaging library): each picture is a list of filled shapes painted in order, sampled 4x4 per pixel
for smooth edges. Run from the repository root: python3 tools/spritegen/wishsprites.py
"""
import math
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import output  # noqa: E402

ROOT = os.path.join(os.getcwd(), "content", "sprites")
SS = 4


def hexc(text, a=255):
    text = text.lstrip("#")
    return (int(text[0:2], 16), int(text[2:4], 16), int(text[4:6], 16), a)


# Shapes: functions (x, y) -> inside, in a unit square (0..1, y down).
def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r, w):
    return lambda x, y: (r - w) ** 2 <= (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ellipse(cx, cy, rx, ry):
    return lambda x, y: ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1


def rrect(x0, y0, x1, y1, r):
    def f(x, y):
        if x < x0 or x > x1 or y < y0 or y > y1:
            return False
        qx = max(x0 + r - x, 0, x - (x1 - r))
        qy = max(y0 + r - y, 0, y - (y1 - r))
        return qx * qx + qy * qy <= r * r
    return f


def poly(*pts):
    # Outside the bounding box a ray crosses the outline an even number of times: skip the walk there.
    x0, x1 = min(p[0] for p in pts), max(p[0] for p in pts)
    y0, y1 = min(p[1] for p in pts), max(p[1] for p in pts)

    def f(x, y):
        if x < x0 or x > x1 or y < y0 or y > y1:
            return False
        inside = False
        n = len(pts)
        for i in range(n):
            (ax, ay), (bx, by) = pts[i], pts[(i + 1) % n]
            if (ay > y) != (by > y) and x < (bx - ax) * (y - ay) / (by - ay) + ax:
                inside = not inside
        return inside
    return f


def seg(ax, ay, bx, by, w):
    def f(x, y):
        dx, dy = bx - ax, by - ay
        t = max(0, min(1, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
        px, py = ax + t * dx - x, ay + t * dy - y
        return px * px + py * py <= (w / 2) ** 2
    return f


def union(*fs):
    return lambda x, y: any(f(x, y) for f in fs)


def star(cx, cy, r1, r2, n=5):
    pts = []
    for i in range(n * 2):
        a = -math.pi / 2 + i * math.pi / n
        r = r1 if i % 2 == 0 else r2
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return poly(*pts)


def heart(cx, cy, s):
    return union(circle(cx - s * 0.5, cy - s * 0.2, s * 0.55), circle(cx + s * 0.5, cy - s * 0.2, s * 0.55),
                 poly((cx - s * 1.02, cy), (cx + s * 1.02, cy), (cx, cy + s * 1.1)))


def paint(size, layers):
    w, h = size
    rows = []
    for py in range(h):
        row = bytearray()
        for px in range(w):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    x = (px + (sx + 0.5) / SS) / w
                    y = (py + (sy + 0.5) / SS) / h
                    c = (0, 0, 0, 0)
                    for shape, colour in layers:
                        if shape(x, y):
                            # An opaque colour covers what lies below: the blend would give it back unchanged.
                            c = colour if colour[3] == 255 else over(colour, c)
                    a = c[3] / 255
                    acc[0] += c[0] * a
                    acc[1] += c[1] * a
                    acc[2] += c[2] * a
                    acc[3] += a
            n = SS * SS
            alpha = acc[3] / n
            if alpha > 0:
                row += bytes((round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(alpha * 255)))
            else:
                row += b"\0\0\0\0"
        rows.append(bytes(row))
    return w, h, rows


def over(top, bottom):
    ta = top[3] / 255
    ba = bottom[3] / 255
    a = ta + ba * (1 - ta)
    if a == 0:
        return (0, 0, 0, 0)
    return tuple(round((top[i] * ta + bottom[i] * ba * (1 - ta)) / a) for i in range(3)) + (round(a * 255),)


def write(name, image):
    w, h, rows = image
    raw = b"".join(b"\0" + r for r in rows)

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    path = os.path.join(ROOT, name + ".png")
    output.write(path, png)
    if not output.CHECK:
        print(path)


def finish():
    """Ends a run: in check mode, lists the pictures that differ from the ones in content/sprites."""
    output.finish(os.getcwd())


WHITE = hexc("FFFFFF")
INK = hexc("2B2B33")


def tick(colour, w=0.13):
    return [(seg(0.27, 0.52, 0.44, 0.68, w), colour), (seg(0.44, 0.68, 0.75, 0.34, w), colour)]


def cross(colour, w=0.13):
    return [(seg(0.32, 0.32, 0.68, 0.68, w), colour), (seg(0.68, 0.32, 0.32, 0.68, w), colour)]


def eyes(y=0.48, dx=0.13, r=0.045):
    return [(circle(0.5 - dx, y, r), INK), (circle(0.5 + dx, y, r), INK)]


def smile(y=0.62, w=0.05):
    return [(lambda x, yy: 0.13 ** 2 >= (x - 0.5) ** 2 + (yy - (y - 0.1)) ** 2 >= 0.09 ** 2 and yy > y - 0.06, INK)]


def main():
    s = (64, 64)
    # Line marks of the card: open (a grey ring), done (a green tick), error (a red cross).
    write("wish/markOpen", paint(s, [(ring(0.5, 0.5, 0.42, 0.1), hexc("9C968C"))]))
    write("wish/markDone", paint(s, [(circle(0.5, 0.5, 0.44), hexc("2FA84F"))] + tick(WHITE)))
    write("wish/markError", paint(s, [(circle(0.5, 0.5, 0.44), hexc("D8402F"))] + cross(WHITE)))
    write("wish/cardDone", paint(s, [(star(0.5, 0.52, 0.48, 0.36, 12), hexc("2FA84F"))] + tick(WHITE, 0.12)))
    write("wish/fold", paint((48, 32), [(poly((0.1, 0.2), (0.9, 0.2), (0.5, 0.85)), hexc("8C8375"))]))
    write("wish/alert", paint(s, [(circle(0.5, 0.5, 0.46), hexc("F28C28")), (rrect(0.43, 0.18, 0.57, 0.6, 0.06), WHITE),
                                  (circle(0.5, 0.76, 0.075), WHITE)]))

    # Faces, one look per character.
    skin = hexc("F1C7A5")
    write("faces/baby", paint(s, [(circle(0.5, 0.55, 0.4), hexc("FFD9C7")), (circle(0.5, 0.16, 0.08), hexc("E8A0B4")),
                                  (circle(0.28, 0.66, 0.07), hexc("F7A8B8")), (circle(0.72, 0.66, 0.07), hexc("F7A8B8"))]
                                 + eyes(0.52) + smile(0.7)))
    write("faces/mother", paint(s, [(circle(0.5, 0.3, 0.36), hexc("7A3E1D")), (circle(0.5, 0.1, 0.13), hexc("7A3E1D")),
                                    (ellipse(0.5, 0.57, 0.3, 0.34), skin)] + eyes(0.55) + smile(0.74)))
    write("faces/daughter", paint(s, [(circle(0.16, 0.45, 0.13), hexc("E0B33A")), (circle(0.84, 0.45, 0.13), hexc("E0B33A")),
                                      (circle(0.5, 0.38, 0.32), hexc("E0B33A")), (ellipse(0.5, 0.58, 0.28, 0.3), skin)]
                                     + eyes(0.56) + smile(0.74)))
    write("faces/husband", paint(s, [(rrect(0.18, 0.12, 0.82, 0.9, 0.14), skin), (rrect(0.18, 0.08, 0.82, 0.28, 0.08), hexc("3B3B3B")),
                                     (rrect(0.22, 0.66, 0.78, 0.92, 0.14), hexc("5A4030"))] + eyes(0.45, 0.15)))
    write("faces/dog", paint(s, [(ellipse(0.17, 0.45, 0.13, 0.28), hexc("6B4226")), (ellipse(0.83, 0.45, 0.13, 0.28), hexc("6B4226")),
                                 (circle(0.5, 0.52, 0.36), hexc("B07A4B")), (ellipse(0.5, 0.68, 0.16, 0.12), hexc("E8D3B8")),
                                 (circle(0.5, 0.62, 0.06), INK)] + eyes(0.45, 0.14)))
    write("faces/guest", paint(s, [(rrect(0.28, 0.04, 0.72, 0.3, 0.04), hexc("6A3FA0")), (rrect(0.12, 0.26, 0.88, 0.34, 0.04), hexc("6A3FA0")),
                                   (circle(0.5, 0.6, 0.3), hexc("E3B594"))] + eyes(0.58) + smile(0.76)))

    # Bubbles: a shape and a colour per character, each with a tail at the bottom.
    b = (128, 128)
    tail = poly((0.4, 0.7), (0.6, 0.7), (0.5, 0.97))
    write("bubbles/baby", paint(b, [(union(circle(0.5, 0.42, 0.4), tail), hexc("F7A8C4")), (circle(0.5, 0.42, 0.33), WHITE)]))
    write("bubbles/babyLying", paint(b, [(union(ellipse(0.5, 0.45, 0.48, 0.3), poly((0.12, 0.55), (0.3, 0.6), (0.02, 0.9))), hexc("F08CB0")),
                                          (ellipse(0.5, 0.45, 0.41, 0.23), WHITE)]))
    cloud = union(circle(0.3, 0.48, 0.2), circle(0.5, 0.36, 0.25), circle(0.7, 0.48, 0.2), rrect(0.2, 0.45, 0.8, 0.68, 0.12))
    inner = union(circle(0.3, 0.48, 0.14), circle(0.5, 0.36, 0.19), circle(0.7, 0.48, 0.14), rrect(0.26, 0.45, 0.74, 0.62, 0.08))
    write("bubbles/babySleeping", paint(b, [(union(cloud, circle(0.33, 0.82, 0.06), circle(0.22, 0.93, 0.04)), hexc("3E4C8A")),
                                             (inner, hexc("E6E9F7")),
                                             (seg(0.78, 0.08, 0.9, 0.08, 0.035), hexc("3E4C8A")), (seg(0.9, 0.08, 0.78, 0.2, 0.035), hexc("3E4C8A")),
                                             (seg(0.78, 0.2, 0.9, 0.2, 0.035), hexc("3E4C8A"))]))
    write("bubbles/daughter", paint(b, [(heart(0.5, 0.45, 0.42), hexc("E8B730")), (heart(0.5, 0.45, 0.34), WHITE)]))
    write("bubbles/husband", paint(b, [(union(rrect(0.06, 0.08, 0.94, 0.72, 0.08), poly((0.6, 0.7), (0.8, 0.7), (0.82, 0.97))), hexc("3A6FC4")),
                                       (rrect(0.13, 0.15, 0.87, 0.65, 0.05), WHITE)]))
    paw = union(circle(0.5, 0.52, 0.3), circle(0.18, 0.25, 0.12), circle(0.38, 0.12, 0.12), circle(0.62, 0.12, 0.12),
                circle(0.82, 0.25, 0.12), poly((0.42, 0.78), (0.58, 0.78), (0.5, 0.98)))
    write("bubbles/dog", paint(b, [(paw, hexc("8A5A32")), (circle(0.5, 0.52, 0.23), WHITE)]))
    hexagon = poly(*[(0.5 + 0.46 * math.cos(math.pi / 6 + i * math.pi / 3), 0.44 + 0.4 * math.sin(math.pi / 6 + i * math.pi / 3)) for i in range(6)])
    hexagon_in = poly(*[(0.5 + 0.38 * math.cos(math.pi / 6 + i * math.pi / 3), 0.44 + 0.32 * math.sin(math.pi / 6 + i * math.pi / 3)) for i in range(6)])
    write("bubbles/guest", paint(b, [(union(hexagon, poly((0.42, 0.78), (0.58, 0.78), (0.5, 0.98))), hexc("7B4FB8")), (hexagon_in, WHITE)]))

    # Progress rows: day segments, the room, the key, the crystals and the wish steps.
    bar = (48, 24)
    write("progress/dayDone", paint(bar, [(rrect(0.04, 0.1, 0.96, 0.9, 0.3), hexc("3CB44B"))]))
    write("progress/dayCurrent", paint(bar, [(rrect(0.04, 0.1, 0.96, 0.9, 0.3), hexc("F28C28")), (rrect(0.2, 0.35, 0.8, 0.65, 0.12), hexc("FFE0B8"))]))
    write("progress/dayUndone", paint(bar, [(rrect(0.04, 0.1, 0.96, 0.9, 0.3), hexc("B9B3A8")), (rrect(0.12, 0.3, 0.88, 0.7, 0.18), hexc("E4DFD6"))]))
    write("progress/room", paint(s, [(rrect(0.22, 0.1, 0.78, 0.92, 0.06), hexc("8B5A2B")), (rrect(0.3, 0.18, 0.7, 0.92, 0.03), hexc("C08A52")),
                                     (circle(0.62, 0.56, 0.05), hexc("F2D16B"))]))
    write("progress/key", paint(s, [(ring(0.3, 0.5, 0.2, 0.08), hexc("E8B730")), (rrect(0.46, 0.45, 0.92, 0.55, 0.03), hexc("E8B730")),
                                    (rrect(0.74, 0.5, 0.8, 0.7, 0.02), hexc("E8B730")), (rrect(0.84, 0.5, 0.9, 0.66, 0.02), hexc("E8B730"))]))
    write("progress/crystals", paint(s, [(poly((0.5, 0.06), (0.9, 0.38), (0.5, 0.94), (0.1, 0.38)), hexc("3FA7E0")),
                                         (poly((0.5, 0.06), (0.66, 0.38), (0.5, 0.94), (0.34, 0.38)), hexc("8FD3F4"))]))
    write("progress/wishDone", paint(s, [(star(0.5, 0.53, 0.46, 0.2), hexc("3CB44B"))]))
    write("progress/wishCurrent", paint(s, [(star(0.5, 0.53, 0.46, 0.2), hexc("F28C28")), (star(0.5, 0.53, 0.24, 0.1), hexc("FFE0B8"))]))
    write("progress/wishUnknown", paint(s, [(circle(0.5, 0.5, 0.44), hexc("B9B3A8")), (ring(0.5, 0.4, 0.16, 0.07), WHITE),
                                            (rrect(0.46, 0.47, 0.54, 0.64, 0.02), WHITE), (circle(0.5, 0.76, 0.05), WHITE)]))

    # Wish pictures for the bubbles.
    write("wishes/bottle", paint(s, [(rrect(0.34, 0.3, 0.66, 0.92, 0.1), hexc("BFE3F5")), (rrect(0.34, 0.55, 0.66, 0.92, 0.1), WHITE),
                                     (rrect(0.38, 0.2, 0.62, 0.32, 0.03), hexc("F2A93B")), (ellipse(0.5, 0.12, 0.08, 0.1), hexc("F2A93B"))]))
    write("wishes/food", paint(s, [(ellipse(0.5, 0.66, 0.44, 0.16), hexc("E6E6E6")), (circle(0.36, 0.52, 0.14), hexc("D93A2B")),
                                   (circle(0.62, 0.5, 0.16), hexc("F2B233")), (circle(0.5, 0.62, 0.1), hexc("6AAE3A"))]))
    write("wishes/rest", paint(s, [(rrect(0.08, 0.5, 0.92, 0.8, 0.08), hexc("6C8EBF")), (rrect(0.1, 0.38, 0.4, 0.56, 0.08), WHITE),
                                   (rrect(0.08, 0.78, 0.16, 0.94, 0.02), hexc("4A5F80")), (rrect(0.84, 0.78, 0.92, 0.94, 0.02), hexc("4A5F80"))]))
    write("wishes/toilet", paint(s, [(rrect(0.26, 0.1, 0.74, 0.42, 0.06), WHITE), (ellipse(0.5, 0.58, 0.3, 0.14), hexc("DDE6EE")),
                                     (rrect(0.36, 0.6, 0.64, 0.92, 0.06), hexc("DDE6EE")), (ring(0.5, 0.58, 0.3, 0.05), hexc("9AA7B3"))]))


if __name__ == "__main__":
    main()
    finish()
