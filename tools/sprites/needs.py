#!/usr/bin/env python3
"""Draws the pictures of the needs (marker and bar icons, frost, stress vignette and veins) into
content/sprites/needs. Pure Python, no dependencies; run it from the repository root."""
import math
import os
import random
import struct
import sys
import zlib

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import output  # noqa: E402

OUT = "content/sprites/needs"


def save(name, w, h, pixel):
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            r, g, b, a = pixel(x, y)
            rows += bytes((int(r), int(g), int(b), int(a)))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    output.write(os.path.join(OUT, name + ".png"), png)


def icon(name, shapes):
    """shapes: list of (test(x, y) on 0..1 coordinates, colour); the last matching shape wins."""
    n = 64
    def pixel(x, y):
        u, v = (x + 0.5) / n, (y + 0.5) / n
        out = (0, 0, 0, 0)
        for test, colour in shapes:
            if test(u, v):
                out = colour
        return out
    save(name, n, n, pixel)


def circle(cx, cy, r):
    return lambda u, v: (u - cx) ** 2 + (v - cy) ** 2 <= r * r


def box(x0, y0, x1, y1):
    return lambda u, v: x0 <= u <= x1 and y0 <= v <= y1


def ellipse(cx, cy, rx, ry):
    return lambda u, v: ((u - cx) / rx) ** 2 + ((v - cy) / ry) ** 2 <= 1


def main():
    icon("food", [
        (circle(0.5, 0.58, 0.34), (214, 40, 40, 255)),
        (circle(0.38, 0.48, 0.08), (240, 120, 110, 255)),
        (box(0.47, 0.1, 0.53, 0.3), (110, 70, 30, 255)),
        (ellipse(0.66, 0.2, 0.14, 0.07), (70, 160, 60, 255)),
    ])
    icon("pep", [
        (box(0.2, 0.35, 0.7, 0.85), (240, 240, 240, 255)),
        (lambda u, v: 0.1 <= ((u - 0.74) ** 2 + (v - 0.58) ** 2) ** 0.5 / 1.0 <= 0.16 and u > 0.7, (240, 240, 240, 255)),
        (box(0.25, 0.4, 0.65, 0.55), (120, 72, 40, 255)),
        (lambda u, v: 0.38 <= u <= 0.44 and 0.08 <= v <= 0.3 and abs(math.sin(v * 25) * 0.03 + 0.41 - u) < 0.03, (200, 200, 200, 255)),
        (lambda u, v: 0.48 <= u <= 0.54 and 0.08 <= v <= 0.3 and abs(math.sin(v * 25 + 1) * 0.03 + 0.51 - u) < 0.03, (200, 200, 200, 255)),
    ])
    icon("toilet", [
        (box(0.2, 0.12, 0.45, 0.55), (235, 235, 245, 255)),
        (ellipse(0.56, 0.58, 0.32, 0.14), (235, 235, 245, 255)),
        (box(0.42, 0.58, 0.7, 0.9), (235, 235, 245, 255)),
        (ellipse(0.6, 0.56, 0.2, 0.07), (90, 160, 220, 255)),
    ])
    icon("fire", [
        (lambda u, v: v > 0.15 and abs(u - 0.5) < 0.32 * math.sin(math.pi * min(1, (v - 0.15) / 0.8)) ** 0.8, (240, 120, 30, 255)),
        (lambda u, v: v > 0.45 and abs(u - 0.5) < 0.16 * math.sin(math.pi * min(1, (v - 0.45) / 0.5)) ** 0.8, (255, 220, 80, 255)),
        (box(0.18, 0.86, 0.82, 0.94), (120, 72, 40, 255)),
    ])

    random.seed(7)
    flakes = [(random.random(), random.random(), random.uniform(0.01, 0.03)) for _ in range(160)]
    def frost(x, y):
        n = 256
        u, v = (x + 0.5) / n * 2 - 1, (y + 0.5) / n * 2 - 1
        edge = max(abs(u), abs(v)) ** 3 * 0.6 + (u * u + v * v) * 0.25
        a = min(1.0, max(0.0, (edge - 0.15) * 1.6))
        for fx, fy, r in flakes:
            d = math.hypot((x / n) - fx, (y / n) - fy)
            if d < r:
                a = max(a, 0.7 * (1 - d / r) * min(1.0, edge * 2))
        crackle = 0.5 + 0.5 * math.sin(u * 37 + math.sin(v * 23) * 3) * math.sin(v * 41 + math.sin(u * 19) * 2)
        a = min(1.0, a * (0.75 + 0.35 * crackle))
        return (215 + 30 * crackle, 235 + 20 * crackle, 255, 255 * a)
    save("frost", 256, 256, frost)

    def vignette(x, y):
        n = 256
        u, v = (x + 0.5) / n * 2 - 1, (y + 0.5) / n * 2 - 1
        d = math.hypot(u, v) / math.sqrt(2)
        a = min(1.0, max(0.0, (d - 0.35) / 0.6)) ** 1.6
        return (200, 10, 20, 255 * a)
    save("vignette", 256, 256, vignette)

    random.seed(11)
    veins = []
    def grow(x, y, angle, length, width, depth):
        for _ in range(int(length / 0.01)):
            veins.append((x, y, width))
            angle += random.uniform(-0.35, 0.35)
            x += math.cos(angle) * 0.01
            y += math.sin(angle) * 0.01
            if depth < 3 and random.random() < 0.05:
                grow(x, y, angle + random.choice((-0.8, 0.8)), length * 0.5, width * 0.6, depth + 1)
    for side in range(12):
        t = side / 12 * 2 * math.pi + 0.3
        sx, sy = 0.5 + 0.5 * math.cos(t) * 1.3, 0.5 + 0.5 * math.sin(t) * 1.3
        grow(min(1, max(0, sx)), min(1, max(0, sy)), t + math.pi, 0.28, 0.012, 0)
    grid = {}
    for vx, vy, w in veins:
        grid.setdefault((int(vx * 16), int(vy * 16)), []).append((vx, vy, w))
    def vein(x, y):
        n = 256
        u, v = (x + 0.5) / n, (y + 0.5) / n
        a = 0.0
        gx, gy = int(u * 16), int(v * 16)
        for dx in (-1, 0, 1):
            for dy in (-1, 0, 1):
                for vx, vy, w in grid.get((gx + dx, gy + dy), ()):
                    d = math.hypot(u - vx, v - vy)
                    if d < w:
                        a = max(a, 1 - d / w)
        return (150, 0, 10, 255 * min(1.0, a * 1.5))
    save("veins", 256, 256, vein)


if __name__ == "__main__":
    main()
    output.finish(os.getcwd())
