#!/usr/bin/env python3
"""Draws the guests' wish pictures (cake, pizza, a talk) into content/sprites/wishes/, with the shapes of
wishsprites.py. Run from the repository root: python3 tools/spritegen/guestsprites.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from wishsprites import finish, circle, ellipse, hexc, paint, poly, rrect, union, write  # noqa: E402

WHITE = hexc("FFFFFF")


def main():
    s = (64, 64)
    write("wishes/cake", paint(s, [(ellipse(0.5, 0.8, 0.44, 0.1), hexc("E6E6E6")),
                                   (rrect(0.16, 0.42, 0.84, 0.8, 0.08), hexc("F3D9B1")),
                                   (rrect(0.16, 0.56, 0.84, 0.63, 0.02), hexc("8B4A2B")),
                                   (rrect(0.14, 0.36, 0.86, 0.47, 0.05), hexc("F7B6C8")),
                                   (circle(0.5, 0.28, 0.08), hexc("C81D25"))]))
    write("wishes/pizza", paint(s, [(circle(0.5, 0.52, 0.42), hexc("E3A857")), (circle(0.5, 0.52, 0.34), hexc("D0452F")),
                                    (circle(0.36, 0.42, 0.07), hexc("9E2A2B")), (circle(0.63, 0.44, 0.07), hexc("9E2A2B")),
                                    (circle(0.48, 0.68, 0.07), hexc("9E2A2B")), (circle(0.6, 0.62, 0.05), hexc("F5E27A")),
                                    (circle(0.38, 0.58, 0.05), hexc("F5E27A"))]))
    talk = union(rrect(0.06, 0.14, 0.66, 0.56, 0.1), poly((0.16, 0.52), (0.3, 0.54), (0.1, 0.7)))
    answer = union(rrect(0.36, 0.4, 0.94, 0.8, 0.1), poly((0.78, 0.76), (0.88, 0.74), (0.9, 0.94)))
    write("wishes/talk", paint(s, [(talk, hexc("7B4FB8")), (answer, hexc("3A6FC4")),
                                   (circle(0.24, 0.35, 0.04), WHITE), (circle(0.36, 0.35, 0.04), WHITE),
                                   (circle(0.48, 0.35, 0.04), WHITE),
                                   (circle(0.53, 0.6, 0.04), WHITE), (circle(0.65, 0.6, 0.04), WHITE),
                                   (circle(0.77, 0.6, 0.04), WHITE)]))


if __name__ == "__main__":
    main()
    finish()
