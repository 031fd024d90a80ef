# Chapter 12 (111-120): the guard dog, quicker than the guard and looking low, over keys, gaps,
# lanes and the woman with a dog; then everything at once, up to four walkers at the end.


@level(111)
def _(lv):
    # Opener: the guard dog looks low along the field, across the man's straight way to the woman.
    # Seen, the man is caught by the quicker guard dog; a line that stays above his sight is not.
    m = lv.man(-3.8, -6.2)
    w = lv.woman(3.4, 4.6)
    lv.guard(4.2, 1.8, dog=True)
    lv.line(m, w, (-2.0, 2.0), (0.4, 4.4))


@level(112)
def _(lv):
    # The swap over the end of a wall up the middle, the guard dog watching the way over it with the
    # woman behind him: the dog goes up into his sight first on a long line and leads the quicker
    # guard dog off to the upper left; the man comes over behind them and down to her.
    lv.wall(-0.3, -13.0, 0.3, 0.6)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.8, -6.6, right=False)
    w = lv.woman(4.4, -1.4)
    g = lv.wdog(-3.8, 4.6, face=-1)
    lv.guard(3.4, 1.6, dog=True)
    lv.line(d, g, (1.6, -3.0), (1.8, 2.6), (-1.8, 6.8), (-5.0, 6.8), (-5.0, 5.1))
    lv.line(m, w, (-1.2, -5.0), (-4.8, -4.2), (-1.2, -3.0), (-4.8, -1.4), (-0.9, 0.9), (0.9, 1.0), (3.0, -0.6))


@level(113)
def _(lv):
    # The key lies low in the guard dog's sight on the far side of a car lane, the door at the other
    # end of the wall above: the man crosses the lane while the car is away, takes the key and, seen,
    # runs on his long line to the door before the quicker guard dog catches up.
    lv.wall(-7.0, 3.0, 3.2, 3.6)
    lv.wall(4.0, 3.0, 7.0, 3.6)
    lv.door(3.6, 2.7)
    lv.road(-2.4, 3.6)
    m = lv.man(2.6, -6.6, right=False)
    w = lv.woman(-3.6, 4.8, face=-1)
    lv.guard(-1.0, -1.0, dog=True)
    lv.key(-3.6, -0.6)
    lv.line(m, w, (-4.4, -4.2), (-3.6, -0.9), (-1.2, 1.2), (3.6, 1.4), (3.6, 5.0), (-2.0, 5.8))


@level(114)
def _(lv):
    # The woman with a dog in a room whose low way in the guard dog keeps, looking out of it: she is
    # the man's (the dog taking her dead-locks; the dog shut in the room at the foot is a decoy). No
    # one gets past the guard dog in the low way, so the dog runs by its mouth first and leads it off
    # down the field; the man, his line winding at the top, comes down and in after they have gone.
    lv.wall(-7.0, -0.6, 1.0, 0.0)
    lv.wall(-2.8, 1.5, 1.0, 2.1)
    lv.wall(-2.8, 1.5, -2.2, 3.2)
    lv.wall(-7.0, 2.6, -2.2, 3.2)
    lv.wall(-7.0, -3.6, -2.6, -3.0)
    lv.wall(-1.8, -13.0, -1.2, -3.0)
    lv.door(-2.2, -3.9)
    m = lv.man(-3.8, 4.0)
    d = lv.dog(3.8, 4.0, right=False)
    b = lv.both(-3.8, 0.0, face=-1)
    g = lv.wdog(3.8, -6.4)
    lv.wdog(-4.4, -6.4, face=-1)
    lv.guard(-1.4, 0.0, dog=True, right=True)
    lv.line(d, g, (0.4, 0.8), (2.0, -1.0), (5.0, -1.6), (5.0, -7.0), (2.6, -7.0), (3.8, -5.9))
    lv.line(m, b, (-1.0, 4.6), (-4.6, 5.4), (-1.0, 6.0), (2.0, 3.6), (1.8, 0.7), (-3.0, 0.6))


@level(115)
def _(lv):
    # Three walkers: the bone for the man's blue door lies in the guard dog's sight, and the dog that
    # fetches it has a short way on; the other dog dips into the sight first and leads the guard dog
    # off up the field, and the man reaches the door after the bone is taken.
    lv.door_column(-4.0)
    m = lv.man(-3.8, -6.6)
    w = lv.woman(3.8, -3.8)
    da = lv.dog(-3.8, 3.0)
    db = lv.dog(-1.6, 3.4)
    ga = lv.wdog(-4.2, -2.6, face=-1)
    gb = lv.wdog(-0.4, 6.2, face=-1)
    lv.guard(0.4, -0.2, dog=True)
    lv.key(-1.2, 0.4, dog=True)
    lv.line(db, gb, (-2.0, 0.4), (0.8, 2.6), (0.8, 6.2))
    lv.line(da, ga, (-4.8, 1.4), (-1.2, 0.1), (-3.2, -1.8))
    lv.line(m, w, (-4.6, -4.2), (-1.4, -5.2), (1.6, -3.5))


@level(116)
def _(lv):
    # A guard by a car lane looks along it, the woman behind him. Crossing the lane in his
    # sight, the man is caught by her side; crossing behind the guard, while the car is away, he is not.
    lv.road(0.8, 4.8)
    m = lv.man(-2.6, -5.6)
    w = lv.woman(3.8, 2.4)
    lv.guard(2.6, -1.7)
    lv.line(m, w, (4.8, -3.4), (4.8, 2.6))


@level(117)
def _(lv):
    # The guard by the lane, and a dog: the dog crosses the lane in his sight first and runs off up the
    # field with him behind; then the man crosses in the sight, no longer watched, and goes round to
    # the woman behind the guard's old place. Both cross while the car is away.
    lv.road(0.8, 4.4)
    m = lv.man(0.4, -5.6)
    d = lv.dog(-3.8, -5.6)
    w = lv.woman(3.8, 2.4)
    g = lv.wdog(-3.8, 5.6, face=-1)
    lv.guard(2.6, -1.7)
    lv.line(d, g, (1.2, -1.0), (1.0, 2.6), (-2.8, 6.4))
    lv.line(m, w, (-1.6, -6.8), (-2.0, -3.0), (0.6, -0.6), (1.4, 3.6), (2.8, 3.8))


@level(118)
def _(lv):
    # The guard under the lane looks right along it, the woman with a dog behind him: the dog starts
    # by her, but she is the man's, coming from the far top corner (the dog taking her leaves the man
    # a female dog). The dog crosses the lane and his sight and runs off down the field with him
    # behind; the man crosses the lane far to the left, out of his sight, and comes down to her. Both
    # cross while the car is away.
    lv.road(3.6, 5.2)
    m = lv.man(3.8, 5.2, right=False)
    d = lv.dog(-4.2, 5.2)
    b = lv.both(-4.4, 0.4, face=-1)
    g = lv.wdog(3.8, -6.2)
    lv.guard(-2.4, 0.6, right=True)
    lv.line(d, g, (-1.0, 2.2), (4.8, -1.0), (4.8, -4.6))
    lv.line(m, b, (-1.0, 6.4), (-5.0, 3.4))


@level(119)
def _(lv):
    # The key for the woman's far door lies in the guard's sight below a car lane: the man takes it at
    # the start of a long line, so the guard's chase falls behind, and crosses the lane while the car
    # is away.
    lv.corner_room(-1.6, 1.9)
    lv.road(-0.7, 4.4)
    m = lv.man(0.8, -6.7)
    w = lv.woman(-3.4, 4.3, face=-1)
    lv.guard(4.2, -5.3)
    lv.key(2.6, -4.1)
    lv.line(m, w, (2.6, -4.4), (-4.6, -4.2), (-4.8, -1.8), (-1.6, 0.5), (-1.6, 3.5))


@level(120)
def _(lv):
    # The last level: four walkers round a wall with one gap at its left end. Above, the woman with a
    # dog stands by the dog but is the man's (the dog taking her dead-locks him), and the dog runs
    # across the top to its own corner, crossing the man's way: his line's loop beyond the crossing
    # takes him over it first. Below, a guard by a car lane watches it: the second man crosses behind
    # him to his woman, the second dog on the far side, both while the car is away.
    lv.wall(-7.0, 0.8, -4.0, 1.4)
    lv.wall(-3.0, 0.8, 7.0, 1.4)
    lv.road(-2.4, 3.4, backwards=True)
    a = lv.man(-1.6, 2.2)
    da = lv.dog(4.4, 2.2, right=False)
    b = lv.man(0.2, -6.6)
    db = lv.dog(-3.8, -6.6)
    both = lv.both(3.4, 5.4)
    ga = lv.wdog(-4.2, 5.4, face=-1)
    wb = lv.woman(3.8, -1.0)
    gb = lv.wdog(-4.2, -1.0, face=-1)
    lv.guard(2.4, -4.6)
    lv.line(a, both, (0.6, 4.4), (-0.6, 7.0), (4.9, 7.0), (4.9, 6.4))
    lv.line(da, ga)
    lv.line(b, wb, (1.4, -6.6), (4.8, -6.4), (4.8, -1.4))
    lv.line(db, gb, (-4.8, -5.0), (-4.6, -1.4))
