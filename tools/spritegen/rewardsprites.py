#!/usr/bin/env python3
"""Draws the pictures of the login calendar, the boosters and the look offers into content/sprites/rewards/, with the
shapes and painter of wishsprites.py. Run from the repository root: python3 tools/spritegen/rewardsprites.py
"""
from wishsprites import WHITE, circle, finish, hexc, paint, poly, rrect, seg, star, tick, union, write


def card(fill, edge):
    return [(rrect(0.02, 0.02, 0.98, 0.98, 0.12), edge), (rrect(0.07, 0.07, 0.93, 0.93, 0.09), fill)]


def present(box, ribbon):
    return [(rrect(0.12, 0.42, 0.88, 0.92, 0.05), box), (rrect(0.06, 0.3, 0.94, 0.46, 0.04), box),
            (rrect(0.44, 0.3, 0.56, 0.92, 0.0), ribbon), (rrect(0.06, 0.36, 0.94, 0.42, 0.0), ribbon),
            (union(circle(0.36, 0.22, 0.1), circle(0.64, 0.22, 0.1)), ribbon), (circle(0.5, 0.27, 0.06), ribbon)]


def main():
    s = (64, 64)
    c = (96, 128)
    write("rewards/dayDone", paint(c, card(hexc("D9F0DC"), hexc("2FA84F"))))
    write("rewards/dayCurrent", paint(c, card(hexc("FFF1C2"), hexc("F2A81D"))))
    write("rewards/dayNext", paint(c, card(hexc("ECE8E0"), hexc("B8B0A4"))))
    write("rewards/present", paint(s, present(hexc("E5484D"), hexc("FFD54F"))))
    write("rewards/taken", paint(s, [(circle(0.5, 0.5, 0.44), hexc("2FA84F"))] + tick(WHITE)))
    write("rewards/boosterClean", paint(s, [(seg(0.72, 0.1, 0.45, 0.6, 0.09), hexc("8D6E63")),
                                            (poly((0.3, 0.52), (0.56, 0.66), (0.42, 0.94), (0.12, 0.8)), hexc("F2C230")),
                                            (star(0.78, 0.72, 0.14, 0.05, 4), hexc("4FC3F7")), (star(0.22, 0.3, 0.1, 0.04, 4), hexc("4FC3F7"))]))
    write("rewards/boosterBaby", paint(s, [(circle(0.5, 0.5, 0.44), hexc("F7A8C4")), (star(0.5, 0.52, 0.3, 0.13), WHITE)]))
    write("rewards/boosterHungry", paint(s, [(circle(0.5, 0.56, 0.4), WHITE), (circle(0.5, 0.56, 0.3), hexc("F5E6C8")),
                                             (circle(0.5, 0.56, 0.14), hexc("F2A81D")), (seg(0.1, 0.1, 0.1, 0.4, 0.05), hexc("9E9E9E")),
                                             (seg(0.9, 0.1, 0.9, 0.4, 0.05), hexc("9E9E9E"))]))
    moon = lambda x, y: circle(0.46, 0.52, 0.4)(x, y) and not circle(0.64, 0.4, 0.32)(x, y)
    write("rewards/boosterPep", paint(s, [(moon, hexc("5C6BC0")),
                                          (star(0.74, 0.28, 0.1, 0.04), hexc("FFD54F"))]))


if __name__ == "__main__":
    main()
    finish()
