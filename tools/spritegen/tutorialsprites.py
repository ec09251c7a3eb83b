#!/usr/bin/env python3
"""Draws the icons of the lessons' world markers into content/sprites/tutorial/, with the shapes and painter of
wishsprites.py. Run from the repository root: python3 tools/spritegen/tutorialsprites.py
"""
from wishsprites import WHITE, circle, finish, hexc, paint, poly, ring, rrect, seg, union, write


def main():
    s = (64, 64)
    orange = hexc("F28C28")
    blue = hexc("4FA3E0")
    # A pointing hand on an orange disc: act on this.
    write("tutorial/interact", paint(s, [(circle(0.5, 0.5, 0.46), orange),
                                         (rrect(0.42, 0.16, 0.58, 0.62, 0.08), WHITE),
                                         (rrect(0.3, 0.48, 0.74, 0.84, 0.12), WHITE)]))
    # An arrow down into open hands: take this.
    write("tutorial/take", paint(s, [(circle(0.5, 0.5, 0.46), hexc("2FA84F")),
                                     (seg(0.5, 0.16, 0.5, 0.56, 0.1), WHITE),
                                     (poly((0.3, 0.5), (0.7, 0.5), (0.5, 0.72)), WHITE),
                                     (rrect(0.22, 0.74, 0.78, 0.84, 0.04), WHITE)]))
    # A target: aim here.
    write("tutorial/aim", paint(s, [(circle(0.5, 0.5, 0.46), hexc("E5484D")),
                                    (ring(0.5, 0.5, 0.3, 0.07), WHITE), (circle(0.5, 0.5, 0.1), WHITE)]))
    # A drop of water: turn the water on.
    write("tutorial/wateron", paint(s, [(circle(0.5, 0.5, 0.46), blue),
                                        (union(circle(0.5, 0.6, 0.2), poly((0.32, 0.54), (0.68, 0.54), (0.5, 0.16))), WHITE)]))
    # A bottle: warm the milk.
    write("tutorial/milkon", paint(s, [(circle(0.5, 0.5, 0.46), hexc("F2C230")),
                                       (rrect(0.36, 0.34, 0.64, 0.84, 0.08), WHITE),
                                       (rrect(0.44, 0.16, 0.56, 0.36, 0.04), WHITE)]))


if __name__ == "__main__":
    main()
    finish()
