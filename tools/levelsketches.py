"""The fifty courses, five by five: each group of five brings something new.

Each sketch returns a Course (see levelgen.py). Widths are between the pole rows; the widest car
is 2.1 m across, so a 4.4 m corridor leaves it about a metre either side.
"""
from levelgen import Course

LEVELS = {}


def level(fn):
    LEVELS[int(fn.__name__[1:])] = fn
    return fn


# ---- 1-5: one control each, wide and straight ----
@level
def L1(n):
    c = Course(n, "Straight ahead", "Hold the accelerator: a wide straight corridor into the bay.", 3, width=7.5)
    return c.fwd(16).bay()


@level
def L2(n):
    c = Course(n, "Brake in time", "A long straight with the bay close to the end row: brake before the poles.", 3, start=(-26, -4), heading=90, width=7)
    c.fwd(34).bay(length=8.6)
    c.kerb((-32, -9), (20, -9)).kerb((-32, 1), (20, 1))
    return c


@level
def L3(n):
    c = Course(n, "Change lanes", "Steer: a gentle lane change to the right and back.", 3, start=(-6, -17), width=7)
    return c.fwd(5).arc(30, 14).fwd(3).arc(-30, 14).fwd(3).bay()


@level
def L4(n):
    c = Course(n, "Back it in", "The gear: the bay is behind the car, so reverse straight into it.", 3, start=(0, -4), heading=180, width=7, cap=False)
    c.cross_row((0, -8.2), 0, 3.5)
    return c.back(8, keep=True).bay(reverse=True)


@level
def L5(n):
    c = Course(n, "First corner", "Drive up and take a wide right-hand corner into the bay.", 3, start=(-14, -17), width=7)
    return c.fwd(12).arc(90, 9).fwd(6).bay()


# ---- 6-10: turns ----
@level
def L6(n):
    c = Course(n, "Left turn", "A left-hand corner, a little narrower.", 3, start=(14, -17), width=6.6)
    return c.fwd(13).arc(-90, 8.5).fwd(8).bay()


@level
def L7(n):
    c = Course(n, "S-bend", "Right, then left, without touching the poles on the inside of the bends.", 3, start=(-10, -18), width=6.4)
    return c.fwd(5).arc(60, 9).arc(-60, 9).fwd(4).bay()


@level
def L8(n):
    c = Course(n, "Two corners", "A right-hand corner and a left-hand one, like turning into a side street.", 3, start=(-24, -17), width=6.4)
    return c.fwd(7).arc(90, 8).fwd(8).arc(-90, 8).fwd(4).bay()


@level
def L9(n):
    c = Course(n, "U-turn", "Up one lane, all the way round and back down the other.", 3, start=(-9, -16), width=6.4)
    return c.fwd(18).arc(180, 9).fwd(12).bay()


@level
def L10(n):
    c = Course(n, "Sign corner", "A chicane past spinning parking signs and fans.", 3, start=(-18, -17), width=6.2)
    c.fwd(6).arc(45, 10).fwd(4).arc(-45, 10).fwd(2).arc(90, 9).fwd(4).bay()
    c.spinner((-13, -4), "Rotate", tilt=10).spinner((-1, -12), "rotateObject", heading=90).spinner((2, 9), "Rotate", scale=1.3)
    return c
