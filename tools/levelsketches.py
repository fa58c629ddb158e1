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


# ---- 11-15: reversing into a bay ----
@level
def L11(n):
    c = Course(n, "Side bay", "Drive past the bay on the right, stop, and reverse round into it.", 3, start=(-8, -18), width=7.4)
    return c.fwd(19).cap().side_bay(1)


@level
def L12(n):
    c = Course(n, "Bay on the left", "Along the lot through a gentle S, past the bay on the left, then back it in.", 3, start=(26, -12), heading=-90, width=7.2)
    c.spinner((8, -2), "Rotate", tilt=8)
    return c.fwd(4).arc(-25, 12).arc(25, 12).width(7.8).fwd(14).cap().side_bay(-1, radius=9.5)


@level
def L13(n):
    c = Course(n, "Corner, then back in", "Round a corner into a lane, and reverse into the bay at its side.", 3, start=(-22, -18), width=7.2)
    return c.fwd(6).arc(90, 8).fwd(17).cap().side_bay(1)


@level
def L14(n):
    c = Course(n, "Bend and bay", "Through an S-bend, then reverse into a bay on the left.", 3, start=(-4, -19), width=7.2)
    return c.fwd(3).arc(40, 10).arc(-40, 10).fwd(12).cap().side_bay(-1)


@level
def L15(n):
    c = Course(n, "Turn round and back in", "Something new: a U-turn at the top, then reverse into the bay beside the lane you came up.", 2, start=(-16, -18), width=7.2)
    return c.fwd(16).arc(180, 9).fwd(18).cap().side_bay(1)


# ---- 16-20: parallel parking between poles ----
@level
def L16(n):
    c = Course(n, "Parallel park", "Drive past the slot on the right, then reverse in an S between the poles.", 3, start=(-6, -19), width=7.4)
    c.fwd(26).cap().parallel(1)
    c.kerb((0.9, -12), (0.9, 6))
    return c


@level
def L17(n):
    c = Course(n, "Parallel on the left", "Round a right-hand corner, then into a slot on the left of the street.", 3, start=(-24, -19), width=7.4)
    return c.fwd(4).arc(90, 8.5).width(7.8).fwd(24).cap().parallel(-1, length=11.0)


@level
def L18(n):
    c = Course(n, "Street with a bend", "Along the lot, through a bend to the left and back, then parallel park on the right.", 2, start=(-32, -14), heading=90, width=7.2)
    return c.fwd(4).arc(-30, 12).arc(30, 12).fwd(22).cap().parallel(1)


@level
def L19(n):
    c = Course(n, "Tight slot", "A shorter slot between the poles: a steeper S.", 2, start=(-4, -19), width=7.0)
    return c.fwd(25).cap().parallel(1, radius=6.2, angle=44, length=10.2)


@level
def L20(n):
    c = Course(n, "Park by the wall", "Something new: a concrete wall along the street, then an S into a slot on the left.", 2, start=(22, -19), width=7.2)
    c.fwd(5).arc(-90, 8).fwd(26).cap().parallel(-1)
    c.wall((-16, 4.5), (16, 4.5))
    return c


# ---- 21-25: narrower corridors ----
@level
def L21(n):
    c = Course(n, "Narrow lane", "The corridor closes in: a long straight a little over a metre wider than the truck.", 2, start=(-28, -10), heading=90, width=4.8, spacing=1.6)
    return c.fwd(18).arc(30, 12).arc(-30, 12).fwd(10).bay()


@level
def L22(n):
    c = Course(n, "Narrow S", "An S-bend in a narrow corridor.", 2, start=(-12, -19), width=4.8, spacing=1.6)
    return c.fwd(4).arc(70, 9).arc(-70, 9).fwd(6).bay()


@level
def L23(n):
    c = Course(n, "Narrow corners", "Three corners, right, left and right, between close rows of poles.", 2, start=(-28, -19), width=4.9, spacing=1.6)
    return c.fwd(4).arc(90, 8).fwd(6).arc(-90, 8).fwd(4).arc(90, 8).fwd(10).bay()


@level
def L24(n):
    c = Course(n, "Narrow U", "A U-turn in a narrow lane, then back into a bay.", 2, start=(-10, -19), width=5.2, spacing=1.6)
    return c.fwd(14).arc(180, 9.5).width(7.8).fwd(16).cap().side_bay(1, radius=9.5)


@level
def L25(n):
    c = Course(n, "Concrete alley", "Something new: concrete walls along a narrow zigzag.", 2, start=(-30, -8), heading=90, width=5.2, spacing=2.2)
    c.wall((-34, -11.2), (-22, -11.2)).wall((-34, -4.8), (-22, -4.8))
    return c.fwd(6).arc(-60, 10).arc(60, 10).fwd(4).arc(60, 10).arc(-60, 10).fwd(3).bay()


@level
def L26(n):
    c = Course(n, "Up the lift", "Drive onto the lift, touch its switch, ride up and park on the deck.", 2, start=(0, -19), width=6.0)
    c.fwd(3).lift(True)

    return c.fwd(4).bay()


@level
def L27(n):
    c = Course(n, "Deck corner", "Up the lift, then round a corner on the deck.", 2, start=(-12, -19), width=6.2)
    c.fwd(2).lift(True)

    return c.fwd(3).arc(90, 8).fwd(4).bay()


@level
def L28(n):
    c = Course(n, "Back in on the deck", "Up the lift and reverse into a bay on the deck.", 2, start=(-6, -19), width=6.6)
    c.fwd(2).lift(True)

    return c.fwd(11).cap().side_bay(1)


@level
def L29(n):
    c = Course(n, "Down the lift", "Start on a deck: drive onto the lift, touch the switch and ride down to the bay below.", 2, start=(0, 2), heading=180, width=6.0, y=3.9)

    c.fwd(3).lift(False)
    return c.fwd(3).bay()


@level
def L30(n):
    c = Course(n, "Up and over", "Something new: up one lift, across the deck and down another on the far side.", 2, start=(-6, -21), width=6.0)
    c.fwd(1).lift(True)
    c.fwd(8).lift(False)
    return c.fwd(1).bay()


@level
def L31(n):
    c = Course(n, "Round the sign", "Half way round an island with a spinning sign, and back down.", 2, start=(-7, -18), width=6.0)
    c.island((0, 2), 2.6)
    return c.fwd(20).arc(180, 7).fwd(6).bay()


@level
def L32(n):
    c = Course(n, "Roundabout", "Three quarters round the roundabout, out the far side.", 2, start=(-7, -19), width=6.0)
    c.island((0, -2), 2.6)
    return c.fwd(17).arc(270, 7).fwd(14).bay()


@level
def L33(n):
    c = Course(n, "Figure of eight", "Round one spinning sign to the right and the next to the left.", 2, start=(-20, -19), width=6.0)
    c.island((-13, -6), 2.4, "rotateObject").island((3, 4), 2.4)
    return c.fwd(10).arc(180, 7).fwd(2).arc(-90, 7).fwd(2).arc(-90, 7).bay()


@level
def L34(n):
    c = Course(n, "Sign and bay", "Round the sign, then back into the bay beside the road.", 2, start=(-14, -19), width=6.6)
    c.island((-5.5, 4), 2.6)
    return c.fwd(20).arc(180, 8.5).width(8.0).fwd(16).cap().side_bay(-1, radius=9.5)


@level
def L35(n):
    c = Course(n, "Ramp up", "Something new: a ramp up to a low deck and a bay up there.", 2, start=(-25, -6), heading=90, width=5.8)
    c.fwd(5).ramp(12, 1.6)

    return c.fwd(2).bay()


# ---- 36-40: ramps ----
@level
def L36(n):
    c = Course(n, "Over the hump", "Up a ramp, over a deck and down the other side.", 2, start=(-30, 0), heading=90, width=5.6)
    c.fwd(4).ramp(12, 1.6)

    c.fwd(6).ramp(12, -1.6)
    return c.fwd(6).bay()


@level
def L37(n):
    c = Course(n, "Ramp and corner", "Up a ramp, round a corner on the deck and into the bay.", 2, start=(-26, -19), width=5.8)
    c.fwd(4).ramp(12, 1.6)

    return c.fwd(1).arc(90, 8).fwd(4).bay()


@level
def L38(n):
    c = Course(n, "Up, round and down", "Up one ramp, round the deck and down another.", 2, start=(-12, -19), width=5.6)
    c.fwd(4).ramp(12, 1.6)

    c.fwd(0.5).arc(90, 7).fwd(2).arc(90, 7)
    c.fwd(0.2).ramp(12, -1.6)
    return c.fwd(1).bay()


@level
def L39(n):
    c = Course(n, "Back in up top", "Up a ramp and reverse into a bay on the deck.", 2, start=(-28, -6), heading=90, width=6.2)
    c.fwd(3).ramp(12, 1.6)

    return c.fwd(12).cap().side_bay(1)


@level
def L40(n):
    c = Course(n, "Ramp and lift", "Something new: up a ramp, then a lift to the top deck.", 2, start=(-28, -12), heading=90, width=6.0)
    c.fwd(4).ramp(12, 1.6)

    c.fwd(4).lift(True)

    return c.fwd(3).bay()


# ---- 41-50: long combined courses with little room ----
@level
def L41(n):
    c = Course(n, "The long way", "Two corners in a narrow corridor, then reverse into the bay.", 2, start=(-28, -19), width=5.2, spacing=1.6)
    return c.fwd(2).arc(90, 8).fwd(6).arc(-90, 8).width(8.0).fwd(12).cap().side_bay(1)


@level
def L42(n):
    c = Course(n, "Town centre", "Round the roundabout and parallel park in a narrow street.", 2, start=(-20, -19), width=5.6, spacing=1.8)
    c.island((-13, 2), 2.4)
    return c.fwd(21).arc(180, 7).fwd(4).arc(-90, 8).width(7.2).fwd(20).cap().parallel(1)


@level
def L43(n):
    c = Course(n, "Multi-storey", "A narrow approach, up the lift, round the deck and back into a bay.", 2, start=(-20, -19), width=5.4, spacing=1.8)
    c.fwd(2).lift(True)

    return c.fwd(2).arc(90, 8).width(7.2).fwd(14).cap().side_bay(-1)


@level
def L44(n):
    c = Course(n, "Hill street", "A ramp, a tight corner on the deck, down again and an S.", 1, start=(-30, -19), width=5.4, spacing=1.8)
    c.fwd(4).ramp(12, 1.6)

    c.fwd(0.5).arc(90, 7).fwd(0.3).ramp(12, -1.6)
    return c.fwd(2).arc(-40, 9).arc(40, 9).fwd(3).bay()


@level
def L45(n):
    c = Course(n, "Valet", "Something new: up a lift, across the deck, down the far lift, round the corner and parallel park.", 1, start=(-26, -21), width=5.6, spacing=1.8)
    c.fwd(1).lift(True)
    c.fwd(6).lift(False)
    return c.fwd(1).arc(90, 8).width(7.2).fwd(22).cap().parallel(1)


@level
def L46(n):
    c = Course(n, "Slalom", "A snaking narrow corridor the whole width of the lot, then into the bay.", 1, start=(-30, -15), heading=90, width=5.0, spacing=1.6)
    return c.fwd(2).arc(-45, 9).arc(90, 9).arc(-90, 9).arc(90, 9).arc(-45, 9).fwd(2).bay()


@level
def L47(n):
    c = Course(n, "Round the block", "Three right-hand corners round the block, past the spinning sign and fan, into the bay.", 1, start=(-16, -19), width=5.6, spacing=1.8)
    c.spinner((14, 8), "Rotate", scale=1.4).spinner((-22, 12), "rotateObject", heading=90)
    return c.fwd(10).arc(90, 9).fwd(10).arc(90, 8).fwd(8).arc(90, 8).fwd(2).bay()


@level
def L48(n):
    c = Course(n, "Deck and back", "Up the ramp, round the top deck, down the lift and back into a bay.", 1, start=(-30, -10), heading=90, width=5.6, spacing=1.8)
    c.fwd(4).ramp(12, 1.6)
    c.fwd(4).lift(True)
    c.fwd(1).arc(-90, 7.5).fwd(0.5).arc(-90, 7.5)
    c.fwd(0.5).lift(False)
    return c.fwd(4).width(7.2).fwd(8).cap().side_bay(1)


@level
def L49(n):
    c = Course(n, "Rush hour", "A long narrow course: corners, an S, a U-turn and a parallel slot.", 1, start=(-30, -19), width=5.2, spacing=1.6)
    return c.fwd(4).arc(90, 8).fwd(2).arc(-90, 8).fwd(3).arc(90, 8).arc(90, 8).width(7.2).fwd(14).cap().parallel(-1)


@level
def L50(n):
    c = Course(n, "Grand tour", "The last one: a ramp, a lift up, the deck, the lift down and a reverse into the bay, with little room.", 1, start=(-32, -18), heading=90, width=5.4, spacing=1.6)
    c.fwd(3).ramp(12, 1.6)
    c.fwd(2).lift(True)
    c.fwd(5).lift(False)
    return c.fwd(1).arc(-90, 8).width(8.0).fwd(12).cap().side_bay(-1, radius=9.5)
