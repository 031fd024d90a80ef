# Chapter 10 (91-100): two doors, each opened by a key on the other man's way, so that each fetches
# the other's key before the other reaches his door; then two car lanes driving opposite ways.


@level(91)
def _(lv):
    # Opener: the gold key opens the left door and lies on the right, the bone opens the right door
    # and lies on the left. Each man takes the key beside him, for the other.
    lv.door_wall(0.4, 1.0)
    a = lv.man(-3.8, -6.4)
    b = lv.man(3.8, -6.4, right=False)
    wa = lv.woman(-3.8, 4.6, face=-1)
    wb = lv.woman(3.8, 4.6)
    lv.key(1.0, -6.0)
    lv.key(-1.0, -6.0, dog=True)
    lv.line(a, wa, (-1.0, -6.3), (-2.4, 2.6))
    lv.line(b, wb, (1.0, -6.3), (2.4, 2.6))


@level(92)
def _(lv):
    # The men stand close together, each man's woman up on the other side, through the far door:
    # each goes out to the key on his own side, for the other, and their ways cross in the middle
    # below the doors. The left man's loop beyond his door takes him over the crossing first, and the
    # right man's dip back down after his key brings him to it late.
    lv.door_wall(2.6, 3.2)
    a = lv.man(-1.4, -6.6)
    b = lv.man(1.4, -6.6, right=False)
    wa = lv.woman(3.8, 5.0)
    wb = lv.woman(-3.8, 5.0, face=-1)
    lv.key(-4.2, -2.6)
    lv.key(4.2, -2.6, dog=True)
    lv.line(a, wa, (-4.2, -2.9), (2.4, 1.0), (2.4, 3.8), (0.8, 4.2), (0.8, 7.0), (4.6, 7.0), (4.6, 6.4))
    lv.line(b, wb, (4.2, -2.9), (4.8, -5.8), (3.0, -6.4), (-2.4, 1.0), (-2.4, 3.8))


@level(93)
def _(lv):
    # The keys for each other, then a car lane under the doors: both men cross it while the car is
    # away, each after the other's key is taken.
    lv.door_wall(1.4, 2.0)
    lv.road(-2.2, 3.7)
    a = lv.man(-3.8, -6.6)
    b = lv.man(3.8, -6.6, right=False)
    wa = lv.woman(-3.8, 5.2, face=-1)
    wb = lv.woman(3.8, 5.2)
    lv.key(1.0, -6.2)
    lv.key(-1.0, -6.2, dog=True)
    lv.line(a, wa, (-1.0, -6.5), (-2.4, 3.6))
    lv.line(b, wb, (1.0, -6.5), (4.6, -4.8), (2.4, 0.4), (2.4, 3.6))


@level(94)
def _(lv):
    # The gold key lies in a guard's sight: the right man takes it early and far from his door, so the
    # guard's chase falls behind him; the left man takes the bone and goes up when the gold door is open.
    lv.door_wall(0.4, 1.0)
    a = lv.man(-3.8, -6.6)
    b = lv.man(0.8, -6.6, right=False)
    wa = lv.woman(-3.8, 4.6, face=-1)
    wb = lv.woman(3.8, 4.6)
    lv.guard(4.6, -5.4)
    lv.key(3.0, -4.1)
    lv.key(-1.6, -4.6, dog=True)
    lv.line(b, wb, (3.0, -4.4), (2.4, 2.6))
    lv.line(a, wa, (-1.6, -4.9), (-2.4, 2.6))


@level(95)
def _(lv):
    # Three walkers, the men above the doors: each goes down through the far door to the woman below
    # on the other side, so their ways cross above the wall. The right man takes the bone by him for
    # the left man's blue door; the gold key for his own door lies below, and the dog takes it as it
    # sets off across the foot, before he gets there.
    lv.door_wall(0.4, 1.0)
    a = lv.man(-3.8, 4.4)
    b = lv.man(3.8, 4.4, right=False)
    d = lv.dog(-4.2, -6.6)
    wa = lv.woman(3.8, -6.4)
    wb = lv.woman(-3.8, -3.2, face=-1)
    g = lv.wdog(1.0, -6.6)
    lv.key(-4.6, -4.6)
    lv.key(4.4, 2.4, dog=True)
    lv.line(d, g, (-4.6, -4.9))
    lv.line(b, wb, (4.4, 2.1), (-2.4, 2.2), (-2.4, -1.0), (-1.4, -2.6))
    lv.line(a, wa, (-4.6, 6.6), (-1.0, 6.8), (2.4, 2.4), (2.4, -1.0), (4.6, -4.0))


@level(96)
def _(lv):
    # Two lanes, their cars driving opposite ways: the man crosses the first behind its car and the
    # second before its car comes, and the bend of his line between them sets the moments.
    lv.road(-3.0, 3.3)
    lv.road(1.8, 3.7, backwards=True)
    m = lv.man(-3.6, -6.8)
    w = lv.woman(3.6, 4.8)
    lv.line(m, w, (-1.0, -4.6), (-4.6, -1.8), (2.0, -1.2), (2.4, 4.0))


@level(97)
def _(lv):
    # Two lanes and two walkers: the man and the dog each cross both, at different places, so each
    # crossing comes at its own moment.
    lv.road(-3.0, 5.0)
    lv.road(1.8, 3.9, backwards=True)
    m = lv.man(-3.6, -6.8)
    d = lv.dog(3.6, -6.8, right=False)
    w = lv.woman(-3.6, 4.8, face=-1)
    g = lv.wdog(3.6, 4.8)
    lv.line(m, w, (-2.0, -4.6), (-3.6, 0.2))
    lv.line(d, g, (4.6, -4.8), (4.6, -0.6), (2.2, 0.0), (3.0, 3.6))


@level(98)
def _(lv):
    # The swap between two lanes: the man and the dog cross each other in the band between the lanes,
    # the dog first thanks to its loop there, and each crosses both lanes while their cars are away.
    lv.road(-3.6, 3.9)
    lv.road(2.2, 4.9, backwards=True)
    m = lv.man(-3.8, -7.0)
    d = lv.dog(3.8, -7.0, right=False)
    w = lv.woman(3.8, 4.8)
    g = lv.wdog(-3.8, 4.8, face=-1)
    lv.line(m, w, (-1.4, -7.4), (0.0, -1.4), (2.6, 0.0))
    lv.line(d, g, (0.0, -1.6), (-4.8, -2.2), (-4.8, 0.4), (-2.4, 0.2))


@level(99)
def _(lv):
    # The keys for each other at the foot, two lanes on the way up to the doors: each man takes the
    # other's key and crosses both lanes while their cars are away.
    lv.door_wall(3.6, 4.2)
    lv.road(-3.2, 4.3)
    lv.road(0.8, 3.9, backwards=True)
    a = lv.man(-3.8, -7.0)
    b = lv.man(3.8, -7.0, right=False)
    wa = lv.woman(-3.8, 5.6, face=-1)
    wb = lv.woman(3.8, 5.6)
    lv.key(1.0, -6.4)
    lv.key(-1.0, -6.4, dog=True)
    lv.line(a, wa, (-1.0, -6.7), (-4.6, -1.2), (-2.4, 2.4), (-2.4, 5.4))
    lv.line(b, wb, (1.0, -6.7), (2.4, 5.4))


@level(100)
def _(lv):
    # The chapter's end: four walkers. The men take each other's keys at the foot and go up across both
    # lanes to the doors; above the second lane two dogs swap ends, one drawn low and one high so that
    # they pass each other, and the men go through their rows when the dogs are elsewhere.
    lv.door_wall(5.0, 5.6)
    lv.road(-3.4, 3.5)
    lv.road(0.6, 3.7, backwards=True)
    a = lv.man(-3.8, -6.6)
    b = lv.man(3.8, -6.6, right=False)
    da = lv.dog(-4.6, 1.6)
    db = lv.dog(4.6, 1.6, right=False)
    wa = lv.woman(-3.8, 5.8, face=-1)
    wb = lv.woman(3.8, 5.8)
    ga = lv.wdog(4.6, 3.4)
    gb = lv.wdog(-4.6, 3.4, face=-1)
    lv.key(1.0, -6.0)
    lv.key(-1.0, -6.0, dog=True)
    lv.line(da, ga, (3.4, 1.5))
    lv.line(db, gb, (3.6, 3.7), (-3.4, 3.8))
    lv.line(a, wa, (-1.0, -6.3), (-2.4, 5.8), (-0.4, 6.9), (-1.2, 5.9), (-0.4, 6.0), (-0.6, 6.8), (-2.6, 6.5))
    lv.line(b, wb, (1.0, -6.3), (2.4, 5.8), (0.4, 6.9), (1.2, 5.9), (0.4, 6.0), (0.6, 6.8), (2.6, 6.5))
