#!/usr/bin/env python3
"""Draws the placeholder cartoons shown on the living-room television (content/sprites/cartoons/): four short
loops of frames, a picture for each disc and the idle screen. Uses the painter of wishsprites.py.

Run from the repository root: python3 tools/spritegen/cartoons.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from wishsprites import finish, circle, ellipse, hexc, paint, poly, rrect, star, write  # noqa: E402

FRAMES = 6
SIZE = (192, 108)
ICON = (64, 64)


def everywhere(x, y):
    return True


def band(y0, y1):
    return lambda x, y: y0 <= y <= y1


def ball_frame(i):
    # A red ball hops across a meadow under the sun.
    t = i / FRAMES
    bx = 0.15 + 0.7 * t
    by = 0.72 - 0.42 * abs(math.sin(math.pi * t * 2))
    squash = 1.25 if by > 0.68 else 1.0
    return [
        (everywhere, hexc("8FD3FF")),
        (circle(0.85, 0.2, 0.1), hexc("FFD54A")),
        (ellipse(0.3, 0.22, 0.12, 0.05), hexc("FFFFFF")),
        (band(0.8, 1.0), hexc("6CC24A")),
        (ellipse(bx, by, 0.07 * squash, 0.12 / squash), hexc("E53935")),
        (ellipse(bx - 0.02, by - 0.04, 0.02, 0.03), hexc("FFFFFF", 180)),
    ]


def fish_frame(i):
    # A fish swims through the sea while bubbles rise.
    t = i / FRAMES
    fx = 0.2 + 0.6 * t
    fy = 0.5 + 0.08 * math.sin(2 * math.pi * t)
    tail = 0.04 if i % 2 == 0 else -0.04
    layers = [
        (everywhere, hexc("1E88E5")),
        (band(0.85, 1.0), hexc("F4D58D")),
        (ellipse(fx, fy, 0.12, 0.16), hexc("FF9800")),
        (poly((fx - 0.1, fy), (fx - 0.2, fy - 0.12 + tail), (fx - 0.2, fy + 0.12 + tail)), hexc("FB8C00")),
        (circle(fx + 0.06, fy - 0.04, 0.02), hexc("222222")),
    ]
    for k in range(3):
        by = (0.8 - ((t + k / 3) % 1) * 0.7)
        layers.append((circle(0.75 + 0.05 * k, by, 0.025), hexc("E3F2FD", 200)))
    return layers


def night_frame(i):
    # A rocket crosses the night sky past the moon; the stars twinkle.
    t = i / FRAMES
    rx = 0.1 + 0.8 * t
    ry = 0.75 - 0.5 * t
    layers = [
        (everywhere, hexc("1A237E")),
        (circle(0.2, 0.25, 0.1), hexc("FFF59D")),
        (circle(0.24, 0.22, 0.09), hexc("1A237E")),
    ]
    for k, (sx, sy) in enumerate([(0.5, 0.15), (0.7, 0.3), (0.85, 0.12), (0.4, 0.45), (0.9, 0.55)]):
        r = 0.035 if (i + k) % 2 == 0 else 0.022
        layers.append((star(sx, sy, r, r * 0.45), hexc("FFFFFF")))
    layers += [
        (ellipse(rx, ry, 0.09, 0.035), hexc("ECEFF1")),
        (circle(rx + 0.06, ry, 0.02), hexc("42A5F5")),
        (poly((rx - 0.08, ry), (rx - 0.16, ry - 0.04), (rx - 0.16, ry + 0.04)), hexc("FF7043")),
    ]
    return layers


def garden_frame(i):
    # A butterfly flutters over the flowers of a garden.
    t = i / FRAMES
    bx = 0.15 + 0.7 * t
    by = 0.4 + 0.1 * math.sin(2 * math.pi * t * 2)
    wing = 0.07 if i % 2 == 0 else 0.035
    layers = [
        (everywhere, hexc("B3E5FC")),
        (band(0.75, 1.0), hexc("7CB342")),
    ]
    for k, fx in enumerate([0.15, 0.38, 0.62, 0.85]):
        layers.append((circle(fx, 0.78, 0.05), hexc(["F06292", "FFD54F", "BA68C8", "FF8A65"][k])))
        layers.append((circle(fx, 0.78, 0.02), hexc("FFF59D")))
    layers += [
        (ellipse(bx - 0.05, by, wing, 0.08), hexc("8E24AA")),
        (ellipse(bx + 0.05, by, wing, 0.08), hexc("8E24AA")),
        (ellipse(bx, by, 0.015, 0.07), hexc("3E2723")),
    ]
    return layers


CARTOONS = [("ball", ball_frame, "E53935"), ("fish", fish_frame, "FF9800"), ("night", night_frame, "3949AB"),
            ("garden", garden_frame, "8E24AA")]


def disc_icon(colour):
    return [
        (circle(0.5, 0.5, 0.46), hexc("CFD8DC")),
        (circle(0.5, 0.5, 0.36), hexc(colour)),
        (circle(0.5, 0.5, 0.1), hexc("ECEFF1")),
        (circle(0.5, 0.5, 0.04), hexc("000000", 0)),
    ]


def main():
    for name, frame, colour in CARTOONS:
        for i in range(FRAMES):
            write(f"cartoons/{name}{i}", paint(SIZE, frame(i)))
        write(f"cartoons/{name}Disc", paint(ICON, disc_icon(colour)))
    write("cartoons/idle", paint(SIZE, [(everywhere, hexc("263238")),
                                         (rrect(0.38, 0.34, 0.62, 0.66, 0.05), hexc("37474F")),
                                         (poly((0.46, 0.42), (0.46, 0.58), (0.57, 0.5)), hexc("90A4AE"))]))
    write("cartoons/hideMarker", paint(ICON, [(circle(0.5, 0.5, 0.45), hexc("FFFFFF")),
                                              (circle(0.5, 0.5, 0.38), hexc("FFB300")),
                                              (ellipse(0.5, 0.5, 0.26, 0.14), hexc("FFFFFF")),
                                              (circle(0.5, 0.5, 0.09), hexc("3E2723"))]))


if __name__ == "__main__":
    main()
    finish()
