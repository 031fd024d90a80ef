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
    # The same two doors, the bone now on the dog's way between them: the man takes the gold key and
    # goes through the first door; the dog, drawn past the bone early, opens the second before him.
    lv.doors_in_a_row(-2.0, 2.6)
    m = lv.man(-3.8, -6.8)
    w = lv.woman(3.8, 5.6)
    d = lv.dog(4.2, -0.8, right=False)
    g = lv.wdog(-4.2, -0.8, face=-1)
    lv.key(-4.4, -4.0)
    lv.key(2.8, 1.0, dog=True)
    lv.line(d, g, (2.8, 0.7), (0.4, 1.6), (-3.0, 1.4))
    lv.line(m, w, (-4.4, -4.3), (-2.4, -3.0), (-2.4, -0.9), (1.6, -0.6), (2.4, 4.0))


@level(103)
def _(lv):
    # Two men through both doors: the first fetches the gold key and the bone on his way and goes
    # through first; the second, whose line winds at the foot, comes through each door after him.
    lv.doors_in_a_row(-2.0, 2.6)
    a = lv.man(-3.8, -6.8)
    b = lv.man(1.4, -6.8, right=False)
    wa = lv.woman(3.8, 5.6)
    wb = lv.woman(-3.8, 5.6, face=-1)
    lv.key(-4.4, -4.0)
    lv.key(-4.2, 0.6, dog=True)
    lv.line(a, wa, (-4.4, -4.3), (-2.4, -3.0), (-2.4, -0.6), (-4.2, 0.3), (2.4, 1.0), (2.4, 4.0), (0.4, 7.4), (4.8, 7.4), (4.8, 6.4))
    lv.line(b, wb, (4.6, -7.4), (4.6, -4.0), (0.4, -3.6), (-2.4, -3.2), (-2.4, -0.6), (2.4, 0.0), (2.4, 3.6), (-2.8, 4.2))


@level(104)
def _(lv):
    # The two doors with a car lane between them: the man takes the gold key, goes through the first
    # door and over the lane while the car is away; the dog above the lane takes the bone for him.
    lv.doors_in_a_row(-3.0, 3.1)
    lv.road(-0.9, 4.0)
    m = lv.man(-3.8, -7.0)
    w = lv.woman(3.8, 5.8)
    d = lv.dog(4.2, 0.4, right=False)
    g = lv.wdog(-4.2, 0.4, face=-1)
    lv.key(-4.4, -5.0)
    lv.key(2.8, 1.6, dog=True)
    lv.line(d, g, (2.8, 1.3), (0.4, 2.2), (-3.0, 2.0))
    lv.line(m, w, (-4.4, -5.3), (-2.4, -4.0), (-2.4, -1.9), (1.6, -1.6), (2.4, 4.6))


@level(105)
def _(lv):
    # Three walkers and the two doors: the second man fetches the gold key at the foot for the first,
    # the dog the bone between the walls, each before the first man reaches that door.
    lv.doors_in_a_row(-2.0, 2.6)
    a = lv.man(-3.8, -6.8)
    b = lv.man(1.2, -6.8)
    wa = lv.woman(3.8, 5.6)
    wb = lv.woman(-0.6, -4.4, face=-1)
    d = lv.dog(4.2, -0.8, right=False)
    g = lv.wdog(-4.2, -0.8, face=-1)
    lv.key(4.6, -4.2)
    lv.key(2.8, 1.0, dog=True)
    lv.line(b, wb, (4.6, -4.5), (4.8, -7.4), (2.6, -7.4), (3.0, -3.6))
    lv.line(d, g, (2.8, 0.7), (0.4, 1.6), (-3.0, 1.4))
    lv.line(a, wa, (-4.8, -7.4), (-4.6, -3.2), (-2.4, -3.0), (-2.4, -0.9), (1.6, -0.6), (2.4, 4.0))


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
    # The choice of 106 over a car lane: the man goes to the woman with a dog with his loop, the dog
    # fetches its bone and goes up to the blue door, and both cross the lane while the car is away.
    lv.corner_room(-2.2, 3.0, dog=True)
    lv.road(-4.2, 3.6)
    m = lv.man(-3.8, -7.0)
    d = lv.dog(3.6, -7.0, right=False)
    b = lv.both(3.6, 4.4)
    g = lv.wdog(-3.8, 5.2, face=-1)
    lv.key(4.6, -2.6, dog=True)
    lv.line(d, g, (4.6, -2.9), (-2.2, 1.2), (-2.2, 4.4))
    lv.line(m, b, (0.4, -0.4), (1.0, 7.4), (4.9, 7.4), (4.9, 5.8))


@level(109)
def _(lv):
    # The choice of 106 with the bone in a guard's sight: the dog, seen as it takes the bone early on
    # its long line, outruns the guard to the blue door far off; the man crosses its way first.
    lv.corner_room(-2.2, 3.0, dog=True)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.2, -6.6, right=False)
    b = lv.both(3.6, 4.4)
    g = lv.wdog(-3.8, 5.2, face=-1)
    lv.guard(4.8, -4.4)
    lv.key(2.8, -3.0, dog=True)
    lv.line(d, g, (2.8, -3.3), (-2.2, 1.2), (-2.2, 4.4))
    lv.line(m, b, (0.4, -0.4), (1.0, 7.4), (4.9, 7.4), (4.9, 5.8))


@level(110)
def _(lv):
    # The chapter's end: four walkers. The woman with a dog is a man's (a dog taking her leaves the
    # men one woman between two); one dog fetches the bone for the blue door, the other goes down
    # to the open dog, and the second man crosses the first dog's way before it comes.
    lv.corner_room(2.2, 3.0, right=True, dog=True)
    m = lv.man(3.6, -6.6, right=False)
    m2 = lv.man(4.4, 0.6, right=False)
    da = lv.dog(-3.8, -6.6)
    db = lv.dog(-1.4, 5.4)
    b = lv.both(-3.6, 4.8, face=-1)
    w = lv.woman(-2.4, -2.8, face=-1)
    ga = lv.wdog(-4.4, 0.8, face=-1)
    gb = lv.wdog(3.8, 5.4)
    lv.key(0.4, -5.4, dog=True)
    lv.line(db, ga)
    lv.line(da, gb, (0.4, -5.7), (2.2, 1.4), (2.2, 4.6))
    lv.line(m, b, (4.6, -2.0), (-1.0, 3.4), (-0.6, 7.4), (-4.9, 7.4), (-4.9, 6.2))
    lv.line(m2, w, (-4.8, -4.4), (-3.6, -1.4))
