# Chapter 7 (61-70): walkers that cross must miss each other by the length of their lines; then a car
# lane across the whole width that is crossed only at the right moment.


@level(61)
def _(lv):
    # Opener: the man and the dog cross. The dog crosses near the man's start and near its own end, so
    # they come to the crossing at different moments and miss each other; a bomb on the man's straight
    # way sends his line round it.
    m = lv.man(-3.8, -6.0)
    d = lv.dog(3.8, -6.0, right=False)
    w = lv.woman(3.8, 4.0)
    g = lv.wdog(-3.8, -2.6, face=-1)
    lv.hazard('Bomb', 1.4, 1.8)
    lv.line(m, w, (0.6, 2.8))
    lv.line(d, g)


@level(62)
def _(lv):
    # One gap for two men: whichever woman each goes to, they reach the gap together unless one
    # line is longer beyond it.
    lv.gap_wall(-0.3, 0.3)
    a = lv.man(-3.8, -6.0)
    b = lv.man(3.8, -6.0, right=False)
    wa = lv.woman(-3.8, 4.5, face=-1)
    wb = lv.woman(3.8, 4.5)
    lv.line(a, wa, (0.0, -1.2), (0.0, 1.4))
    lv.line(b, wb, (0.0, -1.2), (0.0, 1.6), (-3.0, 7.6), (3.0, 7.6))


@level(63)
def _(lv):
    # The gap again, with bombs beside the ways up to the women: the longer line must loop wide of them.
    lv.gap_wall(-0.3, 0.3)
    a = lv.man(-3.8, -6.0)
    b = lv.man(3.8, -6.0, right=False)
    wa = lv.woman(-3.8, 4.8, face=-1)
    wb = lv.woman(3.8, 4.8)
    lv.hazard('Bomb', -1.9, 2.6)
    lv.hazard('Bomb', 1.9, 2.6)
    lv.line(a, wa, (0.0, -1.2), (0.0, 3.3), (-3.8, 3.5))
    lv.line(b, wb, (0.0, -1.2), (0.0, 1.6), (-1.0, 7.4), (-4.9, 7.4), (-4.9, 6.8), (3.0, 6.8))


@level(64)
def _(lv):
    # Three walkers, two gaps: the dog in the middle has to share a gap with one of the men.
    lv.wall(-7.0, -0.3, -2.6, 0.3)
    lv.wall(-1.6, -0.3, 1.6, 0.3)
    lv.wall(2.6, -0.3, 7.0, 0.3)
    a = lv.man(-3.8, -6.2)
    d = lv.dog(0.0, -6.2)
    b = lv.man(3.8, -6.2, right=False)
    g = lv.wdog(-3.8, 4.6, face=-1)
    w = lv.woman(0.0, 4.6)
    w2 = lv.woman(3.8, 4.6)
    lv.line(a, w, (-2.1, -1.2), (-2.1, 1.4), (-0.6, 3.2))
    lv.line(d, g, (-2.1, -1.2), (-2.1, 1.4), (-5.0, 2.6), (-5.0, 7.3), (-2.2, 7.3), (-2.2, 6.0))
    lv.line(b, w2, (2.1, -1.2), (2.1, 1.4))


@level(65)
def _(lv):
    # Three through one gap, one after the other: a man looping far beyond it goes first, the other
    # man straight second, and the dog last after a loop before it.
    lv.gap_wall(-0.3, 0.3)
    a = lv.man(-3.8, -6.4)
    d = lv.dog(0.0, -7.0)
    b = lv.man(3.8, -6.4, right=False)
    w = lv.woman(-3.8, 4.4, face=-1)
    g = lv.wdog(0.0, 5.6)
    w2 = lv.woman(3.8, 4.4)
    lv.hazard('Sewer', -2.6, 2.2)
    lv.hazard('Sewer', 2.6, 2.2)
    lv.line(d, g, (1.6, -7.4), (-1.6, -7.4), (0.0, -6.2), (0.0, -1.2))
    lv.line(a, w, (0.0, -1.2), (0.0, 1.2), (-1.4, 2.9), (-3.8, 3.0))
    lv.line(b, w2, (0.0, -1.2), (0.0, 1.2), (1.4, 3.0), (4.8, 3.0), (4.8, 7.6), (1.6, 7.6), (1.6, 4.2), (2.9, 4.2))


@level(66)
def _(lv):
    # A car lane from edge to edge: no way round it. Sent at once, the man meets the car; the player
    # waits for it to pass, or loops the line so that the man is over the lane before it comes.
    lv.road(-0.8, 3.0, backwards=True)
    m = lv.man(-3.4, -6.2)
    w = lv.woman(3.4, 4.4)
    lv.line(m, w, (-1.2, -3.0), (-0.4, 3.4), (-4.6, 3.4), (-4.6, 7.2), (2.0, 7.2))


@level(67)
def _(lv):
    # The car passes the man's crossing first and the dog's later: one of them has to be over the
    # lane before it, the other after it.
    lv.road(1.2, 4.4)
    m = lv.man(-3.6, -6.2)
    d = lv.dog(3.6, -6.2, right=False)
    w = lv.woman(-3.6, 4.6, face=-1)
    g = lv.wdog(3.6, 4.6)
    lv.line(m, w, (-3.4, 2.0), (-1.2, 2.4), (-1.2, 7.2), (-4.8, 7.2))
    lv.line(d, g, (4.6, -4.0), (4.6, -7.2), (1.6, -7.2), (1.6, -3.0), (3.2, 3.0))


@level(68)
def _(lv):
    # The swap of the chapter's opener with a lane below the crossing: the dog's loop takes it
    # through first, and both have to be over the lane when the car is not.
    lv.road(-3.4, 4.0)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.8, -6.6, right=False)
    w = lv.woman(3.8, 4.2)
    g = lv.wdog(-3.8, 4.2, face=-1)
    lv.line(m, w)
    lv.line(d, g, (0.0, -1.2), (-1.6, 3.0), (-1.6, 7.2), (-5.0, 7.2), (-5.0, 5.8))


@level(69)
def _(lv):
    # Two men through one gap, and a lane under it: one goes through first with a loop beyond it,
    # and the car must be elsewhere for both.
    lv.gap_wall(0.9, 1.5)
    lv.road(-2.4, 4.2)
    a = lv.man(-3.8, -6.6)
    b = lv.man(3.8, -6.6, right=False)
    wa = lv.woman(-3.8, 5.0, face=-1)
    wb = lv.woman(3.8, 5.0)
    lv.hazard('Fire', 0.0, 4.4)
    lv.line(a, wa, (0.0, -0.2), (0.0, 2.0), (-3.6, 3.0))
    lv.line(b, wb, (0.0, -0.2), (0.0, 2.3), (-1.2, 2.9), (-1.2, 7.4), (-5.0, 7.4), (-5.0, 7.0), (2.4, 7.0))


@level(70)
def _(lv):
    # The chapter's end: four walkers, two gaps and a lane. At each gap a man and a dog swap sides,
    # so one of each pair loops beyond it, and all four cross the lane while the car is away.
    lv.wall(-7.0, 1.6, -2.7, 2.2)
    lv.wall(-1.5, 1.6, 1.5, 2.2)
    lv.wall(2.7, 1.6, 7.0, 2.2)
    lv.road(-2.2, 3.3)
    m = lv.man(-4.2, -6.8)
    d = lv.dog(-1.4, -6.8, right=False)
    m2 = lv.man(1.4, -6.8)
    d2 = lv.dog(4.2, -6.8, right=False)
    g = lv.wdog(-4.0, 5.2, face=-1)
    w = lv.woman(-1.0, 5.2)
    g2 = lv.wdog(1.0, 5.2, face=-1)
    w2 = lv.woman(4.0, 5.2)
    lv.line(m, w, (-2.1, 0.6), (-2.1, 3.2))
    lv.line(d, g, (-2.1, 0.6), (-2.1, 3.0), (-5.0, 3.4), (-5.0, 7.4), (-3.0, 7.4), (-3.0, 6.6))
    lv.line(m2, w2, (2.1, 0.6), (2.1, 3.0), (5.0, 3.4), (5.0, 7.4), (3.0, 7.4), (3.0, 6.6))
    lv.line(d2, g2, (2.1, 0.6), (2.1, 3.2))
