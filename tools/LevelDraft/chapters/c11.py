# Chapter 11 (101-110): one way through two doors in a row, a gold one and a blue one, whose keys lie
# off the way and are fetched in time; then the woman with a dog again, whose dead-lock now hides
# behind a door that the dog's bone opens.


@level(101)
def _(lv):
    # Opener: the gold key beside the man opens the first door, the bone between the walls the second.
    # He fetches each on the way to its door.
    lv.doors_in_a_row(-2.0, 2.6)
    m = lv.man(-3.8, -6.8)
    w = lv.woman(3.8, 5.6)
    lv.key(-4.4, -4.0)
    lv.key(-4.2, 0.6, dog=True)
    lv.line(m, w, (-4.4, -4.3), (-2.4, -3.0), (-2.4, -0.6), (-4.2, 0.3), (2.4, 1.0), (2.4, 4.0))


@level(102)
def _(lv):
    # The same two doors, the man now starting on the right and the bone on the dog's way between the
    # walls: he takes the gold key and goes through the first door; the dog, drawn past the bone early,
    # opens the second before him; their ways cross between the walls, and the dog's loop beyond the
    # crossing takes it over first.
    lv.doors_in_a_row(-2.0, 2.6)
    m = lv.man(3.6, -6.6, right=False)
    w = lv.woman(-3.8, 5.6, face=-1)
    d = lv.dog(4.4, -0.8, right=False)
    g = lv.wdog(-4.4, 0.8, face=-1)
    lv.key(0.6, -5.2)
    lv.key(1.6, 1.2, dog=True)
    lv.line(d, g, (1.6, 0.9), (-1.4, 1.9), (-4.9, 1.9), (-4.9, -0.8), (-3.4, -0.8))
    lv.line(m, w, (0.6, -5.5), (-2.4, -3.2), (-2.4, -0.6), (-0.4, -1.0), (2.4, 0.4), (2.4, 4.0), (-1.4, 5.0))


@level(103)
def _(lv):
    # Two men through both doors: the first, fetches the gold key on the right and then the
    # bone in the middle between the walls and goes through first; the second, whose line winds at the
    # foot, comes through each door after him.
    lv.doors_in_a_row(-2.0, 2.6)
    a = lv.man(2.8, -6.6, right=False)
    b = lv.man(-3.8, -6.6)
    wa = lv.woman(3.8, 5.6)
    wb = lv.woman(-3.8, 5.6, face=-1)
    lv.key(4.4, -3.8)
    lv.key(0.4, 0.4, dog=True)
    lv.line(a, wa, (4.4, -4.1), (-2.4, -3.2), (-2.4, -0.6), (0.4, 0.1), (2.4, 1.0), (2.4, 4.0), (0.4, 7.2), (4.8, 7.2), (4.8, 6.4))
    lv.line(b, wb, (-4.8, -4.0), (-4.8, -6.8), (-3.7, -6.8), (-3.7, -5.0), (-4.8, -5.0), (-4.6, -3.8), (-2.4, -3.2), (-2.4, -0.6), (2.4, 0.0), (2.4, 3.6), (-2.8, 4.2))


@level(104)
def _(lv):
    # The two doors the other way round, a car lane between them: the gold key in the corner behind
    # the man opens the right-hand door below, the bone at the far end between the walls the left-hand
    # door above. He zigzags for both and crosses the lane while the car is away.
    lv.wall(-7.0, -3.3, 2.0, -2.7)
    lv.wall(2.8, -3.3, 7.0, -2.7)
    lv.wall(-7.0, 2.8, -2.8, 3.4)
    lv.wall(-2.0, 2.8, 7.0, 3.4)
    lv.door(2.4, -3.3)
    lv.door(-2.4, 2.8, dog=True)
    lv.road(-0.6, 4.0)
    m = lv.man(-1.0, -6.6)
    w = lv.woman(3.6, 5.4)
    lv.key(-4.4, -5.8)
    lv.key(4.4, 1.6, dog=True)
    lv.line(m, w, (-4.4, -6.1), (2.4, -4.6), (2.4, -2.0), (4.4, 1.3), (-2.4, 2.0), (-2.4, 4.6), (2.4, 5.6))


@level(105)
def _(lv):
    # Three walkers, the two doors standing side by side in two walls up the field: the first man's
    # way runs across through both. The second man between the walls takes the gold key on his way up
    # and, with a loop at the top, crosses the first man's way before him; the dog on the right takes
    # the bone for the blue door as it comes down. The first man dips first, so that he is late to
    # the crossing and to the doors.
    lv.wall(-1.9, -13.0, -1.3, -1.0)
    lv.wall(-1.9, 0.5, -1.3, 13.0)
    lv.wall(1.3, -13.0, 1.9, -1.0)
    lv.wall(1.3, 0.2, 1.9, 13.0)
    lv.door(-1.6, -1.0)
    lv.door(1.6, -1.0, dog=True)
    a = lv.man(-4.2, -1.4)
    b = lv.man(0.0, -6.4)
    d = lv.dog(3.2, 4.4, right=False)
    wa = lv.woman(4.4, -1.4)
    wb = lv.woman(0.0, 4.4)
    g = lv.wdog(3.2, -6.4)
    lv.key(-0.7, -3.2)
    lv.key(4.2, 1.6, dog=True)
    lv.line(b, wb, (-0.7, -3.5), (0.0, -0.6), (0.0, 3.2), (-0.8, 6.8), (0.8, 6.8))
    lv.line(d, g, (4.2, 1.3))
    lv.line(a, wa, (-4.8, -4.4), (-2.6, -4.4), (-2.6, -0.6))


@level(106)
def _(lv):
    # The woman with a dog stands over the dog, but she is the man's: the dog's own goal waits behind
    # a blue door, and the dog fetches the bone for it on its way. Their lines cross once,
    # and the man's loop over her takes him across first.
    lv.corner_room(-2.2, 3.0, dog=True)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.6, -6.6, right=False)
    b = lv.both(3.6, 4.4)
    g = lv.wdog(-3.8, 5.2, face=-1)
    lv.key(4.6, -2.6, dog=True)
    lv.line(d, g, (4.6, -2.9), (-2.2, 1.2), (-2.2, 4.4))
    lv.line(m, b, (0.4, -0.4), (1.0, 7.4), (4.9, 7.4), (4.9, 5.8))


@level(107)
def _(lv):
    # Two dogs and a man: the woman with a dog is the man's (a dog taking her leaves him only dogs).
    # The dog beside her goes down to the open dog, the man loops over her; the other fetches the bone and goes up through
    # the blue door to the dog behind it.
    lv.corner_room(2.2, 3.0, right=True, dog=True)
    m = lv.man(3.6, -6.6, right=False)
    da = lv.dog(-3.8, -6.6)
    db = lv.dog(-1.4, 5.4)
    b = lv.both(-3.6, 4.8, face=-1)
    ga = lv.wdog(-4.4, 0.8, face=-1)
    gb = lv.wdog(3.8, 5.4)
    lv.key(0.4, -5.4, dog=True)
    lv.line(db, ga)
    lv.line(da, gb, (0.4, -5.7), (2.2, 1.4), (2.2, 4.6))
    lv.line(m, b, (4.6, -2.0), (-1.0, 3.4), (-0.6, 7.4), (-4.9, 7.4), (-4.9, 6.2))


@level(108)
def _(lv):
    # The choice over a car lane, upside down: the woman with a dog stands by the dog at the top, but
    # she is the man's, who comes up from the foot; the dog's own goal waits in the room at the lower
    # left, behind the blue door. The dog fetches the bone on its way down, the man goes up the right
    # side, and both cross the lane while the car is away.
    lv.wall(-7.0, -3.0, -2.8, -2.4)
    lv.wall(-2.0, -13.0, -1.4, -2.4)
    lv.door(-2.4, -3.3, dog=True)
    lv.road(0.8, 3.2)
    m = lv.man(3.8, -6.6, right=False)
    d = lv.dog(-3.8, 4.4)
    b = lv.both(-1.0, 5.2)
    g = lv.wdog(-4.4, -6.4, face=-1)
    lv.key(-4.6, 2.0, dog=True)
    lv.line(d, g, (-4.6, 1.7), (-2.4, -1.6), (-2.4, -4.2))
    lv.line(m, b, (4.6, -2.0), (4.4, 4.0))


@level(109)
def _(lv):
    # The choice with the bone in a guard's sight: the dog's goal waits in a room at the top, behind
    # its blue door. The dog takes the bone early on its long line, seen, and outruns the guard up to
    # the door; the man goes up to the woman with a dog on the right, crossing the dog's way first.
    lv.wall(-1.8, 2.4, -1.2, 13.0)
    lv.wall(1.2, 2.4, 1.8, 13.0)
    lv.wall(-1.8, 2.4, -0.4, 3.0)
    lv.wall(0.4, 2.4, 1.8, 3.0)
    lv.door(0.0, 2.1, dog=True)
    m = lv.man(-4.0, -6.6)
    d = lv.dog(4.0, -6.6, right=False)
    b = lv.both(4.0, 4.2)
    g = lv.wdog(0.0, 4.4)
    lv.guard(-0.8, -3.2)
    lv.key(-3.4, -2.4, dog=True)
    lv.line(d, g, (-0.8, -5.6), (-3.4, -2.7), (0.0, 1.4))
    lv.line(m, b, (-4.8, -4.0), (-4.8, 0.4), (2.4, 0.2), (4.4, 3.0))


@level(110)
def _(lv):
    # The chapter's end: four walkers. The two men go up the sides to the woman with a dog and the
    # woman (a dog taking the woman with a dog leaves the men one woman between two). One dog comes
    # down from the top for the bone and goes into the room at the foot through its blue
    # door; the other runs across the field to the open dog on the left. Every way crosses another,
    # and the lengths of the lines keep them apart.
    lv.wall(-1.8, -13.0, -1.2, -3.6)
    lv.wall(1.2, -13.0, 1.8, -3.6)
    lv.wall(-1.8, -4.2, -0.4, -3.6)
    lv.wall(0.4, -4.2, 1.8, -3.6)
    lv.door(0.0, -4.5, dog=True)
    a = lv.man(-4.0, -6.6)
    b = lv.man(4.0, -6.6, right=False)
    d1 = lv.dog(-1.2, 5.4)
    d2 = lv.dog(4.4, -0.4, right=False)
    both = lv.both(-3.8, 4.6, face=-1)
    w = lv.woman(3.8, 4.6)
    g1 = lv.wdog(0.0, -6.6)
    g2 = lv.wdog(-4.4, -2.2, face=-1)
    lv.key(-2.6, 2.4, dog=True)
    lv.line(d1, g1, (-2.6, 2.1), (0.0, -2.4))
    lv.line(d2, g2, (2.0, -2.4), (2.2, 1.8), (0.4, 0.8))
    lv.line(a, both)
    lv.line(b, w)
