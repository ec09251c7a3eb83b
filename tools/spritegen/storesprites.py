#!/usr/bin/env python3
"""Draws the supermarket's pictures into content/sprites/store/: an icon per product for the shopping list, and the
list's in-trolley and paid marks. Uses the painter of wishsprites.py.

Run from the repository root: python3 tools/spritegen/storesprites.py
"""
from wishsprites import WHITE, circle, ellipse, finish, hexc, paint, rrect, tick, union, write

S = (64, 64)


def main():
    # Milk: a white carton with a blue band.
    write("store/milk", paint(S, [(rrect(0.28, 0.18, 0.72, 0.92, 0.04), hexc("F4F4F4")),
                                  (rrect(0.28, 0.5, 0.72, 0.7, 0.0), hexc("3A7BD5")),
                                  (rrect(0.34, 0.06, 0.66, 0.2, 0.02), hexc("DADADA"))]))
    # Juice: an orange carton with a fruit.
    write("store/juice", paint(S, [(rrect(0.28, 0.14, 0.72, 0.92, 0.04), hexc("F39C12")),
                                   (circle(0.5, 0.55, 0.14), hexc("FFD27F"))]))
    # Cheese: a yellow wedge with holes.
    write("store/cheese", paint(S, [(rrect(0.14, 0.36, 0.86, 0.8, 0.06), hexc("F7D046")),
                                    (union(circle(0.34, 0.52, 0.06), circle(0.62, 0.64, 0.07)), hexc("D9A92A"))]))
    # Apples: a red round fruit.
    write("store/apple", paint(S, [(circle(0.5, 0.56, 0.3), hexc("D6342C")),
                                   (ellipse(0.6, 0.2, 0.1, 0.05), hexc("3FA34D"))]))
    # Bread: a brown loaf.
    write("store/bread", paint(S, [(ellipse(0.5, 0.58, 0.38, 0.22), hexc("B9783F")),
                                   (ellipse(0.5, 0.52, 0.3, 0.12), hexc("D79A5B"))]))
    # Cereal: a box.
    write("store/cereal", paint(S, [(rrect(0.24, 0.1, 0.76, 0.92, 0.03), hexc("7E57C2")),
                                    (circle(0.5, 0.5, 0.16), hexc("FFE082"))]))
    # The list's marks: in the trolley, paid.
    write("store/inTrolley", paint(S, [(circle(0.5, 0.5, 0.45), hexc("F2A81D"))] + tick(WHITE)))
    write("store/paid", paint(S, [(circle(0.5, 0.5, 0.45), hexc("2FA84F"))] + tick(WHITE)))


if __name__ == "__main__":
    main()
    finish()
