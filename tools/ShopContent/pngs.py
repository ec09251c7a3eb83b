"""A tiny RGBA painter and PNG writer for the shop's placeholder pictures (no imaging library needed)."""
import math
import struct
import zlib

import output


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [[(0, 0, 0, 0)] * w for _ in range(h)]

    def put(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            r, g, b, a = c
            if a >= 255:
                self.px[y][x] = c
                return
            br, bg, bb, ba = self.px[y][x]
            fa = a / 255.0
            oa = fa + ba / 255.0 * (1 - fa)
            if oa <= 0:
                return
            mix = lambda s, d: int((s * fa + d * (ba / 255.0) * (1 - fa)) / oa)
            self.px[y][x] = (mix(r, br), mix(g, bg), mix(b, bb), int(oa * 255))

    def fill(self, test, c):
        for y in range(self.h):
            for x in range(self.w):
                if test(x + 0.5, y + 0.5):
                    self.put(x, y, c)

    def circle(self, cx, cy, r, c):
        self.fill(lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r, c)

    def ring(self, cx, cy, r, width, c):
        self.fill(lambda x, y: (r - width) ** 2 <= (x - cx) ** 2 + (y - cy) ** 2 <= r * r, c)

    def ellipse(self, cx, cy, rx, ry, c):
        self.fill(lambda x, y: ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1, c)

    def rect(self, x0, y0, x1, y1, c):
        self.fill(lambda x, y: x0 <= x <= x1 and y0 <= y <= y1, c)

    def rounded(self, x0, y0, x1, y1, rad, c):
        def inside(x, y):
            if not (x0 <= x <= x1 and y0 <= y <= y1):
                return False
            cx = min(max(x, x0 + rad), x1 - rad)
            cy = min(max(y, y0 + rad), y1 - rad)
            return (x - cx) ** 2 + (y - cy) ** 2 <= rad * rad
        self.fill(inside, c)

    def polygon(self, pts, c):
        def inside(x, y):
            n, hit = len(pts), False
            for i in range(n):
                (ax, ay), (bx, by) = pts[i], pts[(i + 1) % n]
                if (ay > y) != (by > y) and x < (bx - ax) * (y - ay) / (by - ay) + ax:
                    hit = not hit
            return hit
        self.fill(inside, c)

    def line(self, x0, y0, x1, y1, width, c):
        def near(x, y):
            dx, dy = x1 - x0, y1 - y0
            t = max(0, min(1, ((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy)))
            return (x - x0 - t * dx) ** 2 + (y - y0 - t * dy) ** 2 <= (width / 2) ** 2
        self.fill(near, c)

    def save(self, path):
        raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in self.px)
        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        output.write(path, png)


def rgba(hexcol, a=255):
    h = hexcol.lstrip("#")
    return (int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16), a)


def shade(c, k):
    return (min(255, int(c[0] * k)), min(255, int(c[1] * k)), min(255, int(c[2] * k)), c[3])


WHITE = (255, 255, 255, 255)
INK = (40, 40, 48, 255)
SKIN = rgba("#EDC3A6")


def icon(kind, colour, path):
    """A 96 px picture of one look: its kind by shape, its colour by fill."""
    c = Canvas(96, 96)
    col = rgba(colour)
    c.rounded(2, 2, 94, 94, 16, (250, 247, 240, 255))
    if kind == "empty":
        c.ring(48, 48, 30, 6, (170, 170, 170, 255))
        c.line(28, 68, 68, 28, 6, (170, 170, 170, 255))
    elif kind == "eyes":
        for cx in (30, 66):
            c.ellipse(cx, 48, 16, 12, WHITE)
            c.circle(cx, 48, 9, col)
            c.circle(cx, 48, 4, INK)
            c.circle(cx + 3, 45, 2, WHITE)
    elif kind == "skin":
        c.circle(48, 50, 30, col)
        c.circle(38, 46, 3, INK)
        c.circle(58, 46, 3, INK)
        c.line(40, 62, 56, 62, 3, shade(col, 0.7))
    elif kind == "hair":
        c.circle(48, 56, 24, SKIN)
        c.ellipse(48, 38, 28, 16, col)
        c.circle(48, 20, 9, col)
    elif kind in ("clothes", "outfit"):
        c.polygon([(20, 30), (36, 20), (60, 20), (76, 30), (84, 46), (70, 50), (68, 80), (28, 80), (26, 50), (12, 46)], col)
        c.line(36, 21, 60, 21, 4, shade(col, 0.75))
        if kind == "outfit":
            c.rect(30, 72, 66, 80, shade(col, 0.8))
    elif kind == "glasses":
        for cx in (30, 66):
            c.ring(cx, 50, 15, 5, col)
        c.line(44, 47, 52, 47, 4, col)
        c.line(15, 46, 8, 40, 4, col)
        c.line(81, 46, 88, 40, 4, col)
    elif kind == "ring":
        c.ring(48, 56, 22, 7, col)
        c.polygon([(48, 16), (60, 30), (48, 40), (36, 30)], (120, 200, 240, 255))
    elif kind == "bracelet":
        c.ring(48, 50, 30, 10, col)
        for a in range(0, 360, 45):
            c.circle(48 + 25 * math.cos(math.radians(a)), 50 + 25 * math.sin(math.radians(a)), 4, shade(col, 1.25))
    elif kind == "watch":
        c.rect(38, 10, 58, 86, shade(col, 0.8))
        c.circle(48, 48, 20, col)
        c.circle(48, 48, 15, WHITE)
        c.line(48, 48, 48, 38, 3, INK)
        c.line(48, 48, 56, 48, 3, INK)
    c.save(path)


def panel(w, h, colour, rad, path, border=None):
    c = Canvas(w, h)
    c.rounded(0, 0, w, h, rad, rgba(colour) if isinstance(colour, str) else colour)
    c.save(path)


def frame(path):
    c = Canvas(48, 48)
    c.rounded(0, 0, 48, 48, 12, rgba("#F39C12"))
    c.rounded(5, 5, 43, 43, 8, (0, 0, 0, 0))
    # punch the middle out
    for y in range(48):
        for x in range(48):
            if 6 <= x <= 41 and 6 <= y <= 41:
                cx = min(max(x, 14), 34)
                cy = min(max(y, 14), 34)
                if (x - cx) ** 2 + (y - cy) ** 2 <= 64:
                    c.px[y][x] = (0, 0, 0, 0)
    c.save(path)


def gem(colour, path):
    c = Canvas(32, 32)
    col = rgba(colour)
    c.polygon([(16, 2), (29, 12), (16, 30), (3, 12)], col)
    c.polygon([(16, 2), (22, 12), (16, 30), (10, 12)], shade(col, 1.25))
    c.save(path)


QUESTION = ["01110", "10001", "00001", "00010", "00100", "00000", "00100"]


def unknown(path):
    c = Canvas(96, 96)
    c.rounded(2, 2, 94, 94, 16, (200, 196, 210, 255))
    for row, bits in enumerate(QUESTION):
        for col, bit in enumerate(bits):
            if bit == "1":
                c.rect(23 + col * 10, 14 + row * 10, 32 + col * 10, 23 + row * 10, (90, 80, 120, 255))
    c.save(path)


def chest_body(path):
    c = Canvas(160, 110)
    wood, dark, gold = rgba("#A0522D"), rgba("#6E3515"), rgba("#F1C40F")
    c.rounded(0, 0, 160, 110, 14, dark)
    c.rounded(6, 6, 154, 104, 10, wood)
    for x in (40, 120):
        c.rect(x - 6, 0, x + 6, 110, gold)
    c.rounded(64, 8, 96, 44, 6, gold)
    c.circle(80, 26, 6, dark)
    c.save(path)


def chest_lid(path):
    c = Canvas(170, 70)
    wood, dark, gold = rgba("#B5651D"), rgba("#6E3515"), rgba("#F1C40F")
    c.rounded(0, 0, 170, 70, 22, dark)
    c.rounded(6, 6, 164, 66, 18, wood)
    for x in (45, 125):
        c.rect(x - 6, 0, x + 6, 70, gold)
    c.save(path)


def mark(path):
    """The red exclamation mark of something new."""
    c = Canvas(32, 32)
    c.circle(16, 16, 15, rgba("#E53935"))
    c.rounded(13, 5, 19, 20, 3, WHITE)
    c.circle(16, 25, 3, WHITE)
    c.save(path)


def affordable(path):
    """The green crystal mark of a look the crystals now pay for."""
    c = Canvas(32, 32)
    c.circle(16, 16, 15, rgba("#2E9B57"))
    c.polygon([(16, 6), (25, 13), (16, 27), (7, 13)], WHITE)
    c.save(path)


def finger(path):
    c = Canvas(64, 80)
    skin, edge = rgba("#F1C27D"), rgba("#B07B3E")
    c.rounded(22, 0, 42, 50, 10, edge)
    c.rounded(25, 3, 39, 48, 7, skin)
    c.rounded(8, 36, 60, 80, 16, edge)
    c.rounded(11, 39, 57, 77, 13, skin)
    c.save(path)


def person(kind, path):
    """A small head: the baby's (round, one curl) or the mother's (with hair)."""
    c = Canvas(48, 48)
    if kind == "mother":
        c.circle(24, 22, 20, rgba("#5B3A1E"))
    c.circle(24, 26, 16 if kind == "mother" else 18, SKIN)
    if kind == "baby":
        c.circle(24, 8, 5, rgba("#E3B778"))
    c.circle(18, 25, 2, INK)
    c.circle(30, 25, 2, INK)
    c.line(19, 33, 29, 33, 2, shade(SKIN, 0.7))
    c.save(path)
