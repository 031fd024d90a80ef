# Chapter 8 (71-80): a guard's eye over the key, so that who fetches it, and when, decides; then the
# dog's bone that opens the man's way.


@level(71)
def _(lv):
    # Opener: the woman's door opens only with the key, and the key lies in the guard's sight. Seen
    # early on a long line, the man outruns the guard to the far door.
    lv.corner_room(-1.0, 3.0)
    m = lv.man(1.0, -6.4)
    w = lv.woman(-2.6, 5.4, face=-1)
    lv.guard(3.2, -2.4)
    lv.key(1.6, -1.0)
    lv.line(m, w, (1.6, -1.3), (-1.0, 1.0), (-1.0, 4.6))


@level(72)
def _(lv):
    # The guard chases the first walker it sees. Let the dog dip into its sight first and run off; the
    # man then takes the key unseen and goes down through the door beside the guard.
    lv.wall(-7.0, -3.3, 0.9, -2.7)
    lv.wall(1.9, -3.3, 7.0, -2.7)
    lv.door(1.4, -3.3)
    m = lv.man(-3.8, -1.0)
    d = lv.dog(-1.0, 3.4)
    w = lv.woman(-1.4, -6.8, face=-1)
    g = lv.wdog(4.0, 5.0)
    lv.guard(3.2, -0.6)
    lv.key(1.4, 0.6)
    lv.line(d, g, (1.6, 1.1), (3.0, 5.4))
    lv.line(m, w, (-4.6, -2.2), (-1.0, -2.2), (1.4, 0.3), (1.4, -4.4), (0.0, -6.0))


@level(73)
def _(lv):
    # The swap through a gap under the guard's eye: whoever is seen first is chased. The dog loops
    # through first and leads the guard away; the man follows unseen, round behind the guard.
    lv.gap_wall(-1.3, -0.7)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.8, -6.6, right=False)
    w = lv.woman(3.8, 4.8)
    g = lv.wdog(-3.8, 4.8, face=-1)
    lv.guard(2.4, 1.8)
    lv.line(d, g, (0.0, -2.4), (0.0, 2.6), (-1.6, 7.4), (-5.0, 7.4), (-5.0, 1.4), (-2.6, 1.4), (-2.6, 3.6))
    lv.line(m, w, (0.0, -2.4), (0.0, -0.2), (4.8, -0.2), (4.8, 3.8))


@level(74)
def _(lv):
    # Over the lane while the car is away, then through the guard's sight for the key, then far off to
    # the door before the guard comes near.
    lv.corner_room(-1.0, 3.6)
    lv.road(-2.8, 3.0)
    m = lv.man(-3.6, -6.8)
    d = lv.dog(3.6, -6.8, right=False)
    w = lv.woman(-2.8, 5.6, face=-1)
    g = lv.wdog(3.8, 4.6)
    lv.guard(3.4, 0.0)
    lv.key(1.8, 1.2)
    lv.line(m, w, (1.8, 0.9), (-1.0, 2.2), (-1.0, 5.2))
    lv.line(d, g, (4.8, -4.4), (4.8, 2.8))


@level(75)
def _(lv):
    # Three walkers and one door in a wall up the middle, the key in the guard's eye: the first man
    # takes it early on a long line, seen, and the guard chases him round the left and never comes
    # near. The second man comes down from the top through the door before him, and the dog on the
    # right crosses his way to the woman below.
    lv.wall(-0.3, -13.0, 0.3, -1.0)
    lv.wall(-0.3, 0.5, 0.3, 13.0)
    lv.door(0.0, -1.0)
    a = lv.man(-4.4, -6.6)
    b = lv.man(-1.6, 3.6, right=False)
    d = lv.dog(2.2, -6.6)
    wa = lv.woman(4.0, -6.4)
    wb = lv.woman(4.0, 3.6)
    g = lv.wdog(4.4, -0.4)
    lv.guard(-1.2, -4.6)
    lv.key(-2.8, -3.0)
    lv.line(a, wb, (-2.8, -3.3), (-4.8, -1.0), (-4.8, 4.6), (-3.0, 4.6), (-2.0, 0.2), (-0.6, -0.3), (0.6, -0.3), (2.6, 2.6))
    lv.line(b, wa, (-0.6, -0.3), (0.6, -0.3))
    lv.line(d, g)


@level(76)
def _(lv):
    # The dog's bone opens the blue door in the man's way: the dog fetches it on its way, and the man,
    # whose line is short, comes to the door after it has opened.
    lv.door_column(-4.0)
    m = lv.man(-3.8, -6.6)
    w = lv.woman(3.8, -3.8)
    d = lv.dog(-3.8, 4.2)
    g = lv.wdog(-0.4, 5.6)
    lv.key(-1.4, 0.6, dog=True)
    lv.line(d, g, (-1.4, 0.3))
    lv.line(m, w, (1.6, -3.5))


@level(77)
def _(lv):
    # The bone lies far up and the blue door close to the man: his line has to be long before the
    # door, so that he reaches it after the dog has reached the bone.
    lv.door_column(-2.6)
    m = lv.man(-0.6, -5.0)
    w = lv.woman(3.8, -5.0)
    d = lv.dog(-3.8, -1.6)
    g = lv.wdog(-3.6, 3.0, face=-1)
    lv.key(-0.6, 6.6, dog=True)
    lv.line(d, g, (-1.2, 6.3), (-2.0, 3.5))
    lv.line(m, w, (-4.6, -5.6), (-4.6, -3.4), (-2.0, -3.4), (-1.6, -5.6), (0.6, -5.6), (0.6, -2.0), (1.6, -2.1), (3.0, -2.8))


@level(78)
def _(lv):
    # The dog runs down past its goal for the bone, across the man's way to the blue door; the man's
    # line dips first, so that he comes to the door after the bone is taken.
    lv.door_column(-0.6)
    m = lv.man(-3.4, -6.4)
    w = lv.woman(3.8, -0.6)
    d = lv.dog(-3.8, 5.0)
    g = lv.wdog(-3.8, -2.6, face=-1)
    lv.key(-4.6, -6.2, dog=True)
    lv.line(d, g, (-4.6, -6.5))
    lv.line(m, w, (-1.0, -7.0), (0.2, -2.4), (1.6, -0.1))


@level(79)
def _(lv):
    # The bone lies over a car lane: the dog crosses while the car is away, and the man, close to his
    # blue door, takes the long way to it so that the bone is taken first.
    lv.door_column(-3.2)
    lv.road(0.4, 3.7)
    m = lv.man(-0.4, -6.8)
    w = lv.woman(3.8, -3.2)
    d = lv.dog(-3.8, -6.8)
    g = lv.wdog(-3.8, 5.4, face=-1)
    lv.key(-0.6, 4.8, dog=True)
    lv.line(d, g, (-0.6, 4.5))
    lv.line(m, w, (1.0, -7.0), (0.7, -4.8), (-0.6, -4.4), (0.6, -2.7))


@level(80)
def _(lv):
    # The chapter's end: four walkers. Above, the dogs swap corners, and the first takes the bone as
    # it sets off; below, the two men go through the blue door one after the other, the first with a
    # long line beyond it.
    lv.wall(1.3, -13.0, 1.9, -4.0)
    lv.wall(1.3, -2.8, 1.9, -0.4)
    lv.wall(1.3, -0.4, 7.0, 0.2)
    lv.door(1.6, -4.0, dog=True)
    a = lv.man(-3.8, -3.0)
    b = lv.man(-3.8, -6.8)
    da = lv.dog(-3.8, 5.4)
    db = lv.dog(3.8, 5.4, right=False)
    wa = lv.woman(3.6, -7.0)
    wb = lv.woman(4.0, -2.6)
    ga = lv.wdog(3.8, 2.0)
    gb = lv.wdog(-3.8, 2.0, face=-1)
    lv.key(-4.6, 4.4, dog=True)
    lv.line(da, ga, (-4.6, 4.1))
    lv.line(db, gb, (-2.4, 6.8), (-4.9, 5.2))
    lv.line(b, wb, (1.6, -3.5), (4.9, -3.6), (4.9, -1.2), (2.6, -1.2), (2.6, -2.0))
    lv.line(a, wa, (1.6, -3.5), (2.4, -3.6), (2.8, -6.2))
