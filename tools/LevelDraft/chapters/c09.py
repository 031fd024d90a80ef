# Chapter 9 (81-90): a woman with a dog whom both walkers may reach, and a decoy, so that the pairing
# that looks right dead-locks; then mazes that can be lost, with a guard or a car in them.


@level(81)
def _(lv):
    # Opener: the woman with a dog stands over the dog, but if the dog takes her the man has only
    # female dogs left; the dog behind the locked door is a decoy. The man goes to her, the dog to the
    # dog across the field; they cross far apart in their walks, and a fire on the man's straight way
    # sends his line round it.
    lv.wall(-7.0, 0.0, -2.2, 0.6)
    lv.wall(-2.8, -4.4, -2.2, 0.6)
    lv.wall(-3.2, -4.4, -2.2, -3.8)
    lv.wall(-7.0, -4.4, -4.0, -3.8)
    lv.door(-3.6, -4.4)
    m = lv.man(3.8, -6.4, right=False)
    d = lv.dog(-3.6, -6.6)
    b = lv.both(-3.6, 3.8, face=-1)
    g = lv.wdog(3.8, 0.4)
    lv.wdog(-4.2, -2.4, face=-1)
    lv.hazard('Fire', -0.9, 1.0)
    lv.line(m, b, (-0.2, 2.6))
    lv.line(d, g, (-1.8, -5.9))


@level(82)
def _(lv):
    # The same choice through one gap: the dog's nearest goals are the woman with a dog (a dead-lock:
    # the man would have only dogs left) and the dog behind the locked door; its own goal is far up
    # on the man's side, and the two go through the gap one after the other.
    lv.gap_wall(-0.3, 0.3)
    lv.wall(2.2, -4.8, 2.8, -0.3)
    lv.wall(2.2, -4.8, 3.2, -4.2)
    lv.wall(4.0, -4.8, 7.0, -4.2)
    lv.door(3.6, -4.8)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(1.6, -7.0, right=False)
    b = lv.both(3.6, 4.2)
    g = lv.wdog(-3.8, 4.2, face=-1)
    lv.wdog(4.2, -2.8)
    lv.line(m, b, (0.0, -1.2), (0.0, 1.6), (-1.2, 7.0), (4.9, 7.0), (4.9, 5.8))
    lv.line(d, g, (0.0, -1.2), (0.0, 1.4))


@level(83)
def _(lv):
    # The woman with a dog below a car lane: she stands under the dog, but the man coming down from
    # the other side must have her (the dog taking her dead-locks). The locked dog in the room on the
    # left is a decoy. The dog goes down to the far corner; the two cross each other, and the lane,
    # at different moments: the dog's loop before the crossing holds it back.
    lv.wall(-7.0, 1.8, -2.2, 2.4)
    lv.wall(-2.8, -1.4, -2.2, 2.4)
    lv.wall(-7.0, -1.4, -4.0, -0.8)
    lv.wall(-3.2, -1.4, -2.2, -0.8)
    lv.door(-3.6, -1.4)
    lv.road(-2.4, 4.6)
    m = lv.man(3.8, 4.4, right=False)
    d = lv.dog(-3.8, 4.6)
    b = lv.both(-3.6, -6.4, face=-1)
    g = lv.wdog(3.8, -6.4)
    lv.wdog(-4.4, 0.0, face=-1)
    lv.line(d, g, (-1.2, 6.8), (1.0, 4.0))
    lv.line(m, b)


@level(84)
def _(lv):
    # The choice from top to bottom: the woman with a dog stands beside the dog at the foot, but she
    # is the man's, coming down from the top (the dog taking her leaves him only female dogs; the dog
    # shut in the room on the right, over her, is a decoy). Their ways cross in the middle: the dog's
    # loop on the far side of the crossing takes it through first, and the stone keeps the loop wide.
    lv.wall(2.2, 0.6, 7.0, 1.2)
    lv.wall(2.2, -2.8, 2.8, 1.2)
    lv.wall(2.2, -2.8, 3.2, -2.2)
    lv.wall(4.0, -2.8, 7.0, -2.2)
    lv.door(3.6, -2.8)
    m = lv.man(-3.8, 3.4)
    d = lv.dog(-3.6, -6.6)
    b = lv.both(3.6, -6.4)
    g = lv.wdog(3.8, 4.2)
    lv.wdog(4.4, -1.2)
    lv.hazard('Stone', 1.8, 3.8)
    lv.line(d, g, (-1.6, -5.6), (0.4, -1.2), (0.2, 1.9), (4.9, 1.9), (4.9, 6.6), (2.2, 6.6), (2.6, 5.0))
    lv.line(m, b, (0.0, -1.0), (1.4, -4.8))


@level(85)
def _(lv):
    # Three walkers. The woman with a dog stands over the man, but if he takes her the second dog has
    # only the woman behind the blue door left: she is the man's. The first dog fetches the bone for
    # that door on its way across, the second dog comes down to the woman with a dog.
    lv.wall(1.3, -13.0, 1.9, -4.0)
    lv.wall(1.3, -2.8, 1.9, -0.4)
    lv.wall(1.3, -0.4, 7.0, 0.2)
    lv.door(1.6, -4.0, dog=True)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.8, 5.2, right=False)
    d2 = lv.dog(0.0, 5.2, right=False)
    w = lv.woman(3.8, -6.6)
    b = lv.both(-3.4, -2.6, face=-1)
    g = lv.wdog(-3.8, 5.4, face=-1)
    lv.key(4.4, 2.2, dog=True)
    lv.line(d, g, (4.4, 1.9))
    lv.line(d2, b)
    lv.line(m, w, (1.6, -3.5))


@level(86)
def _(lv):
    # A maze that can be lost: its first corridor holds a car lane, crossed on the way up from the
    # right-hand gap while the car is away.
    lv.wall(-7.0, -4.0, 2.4, -3.4)
    lv.wall(-2.4, 1.0, 7.0, 1.6)
    lv.wall(-7.0, 4.4, 2.4, 5.0)
    lv.road(-2.6, 4.3)
    m = lv.man(-3.8, -6.8)
    w = lv.woman(-3.8, 5.4, face=-1)
    lv.line(m, w, (3.6, -5.4), (3.8, -3.2), (3.2, -0.8), (-3.6, -0.6), (-3.8, 2.6), (3.4, 2.8), (3.8, 6.2), (1.0, 7.2))


@level(87)
def _(lv):
    # The short way to the woman runs under the guard's eye, and he stands beside her: seen there, the
    # man is caught. The long way round goes through the upper door of the wall and down behind him,
    # and the dog shares that door: one goes through it before the other.
    lv.wall(-0.3, -4.6, 0.3, 3.6)
    lv.wall(-0.3, 5.6, 0.3, 13.0)
    m = lv.man(-3.8, -6.6)
    w = lv.woman(4.4, -6.6, face=-1)
    d = lv.dog(-3.8, 5.4)
    g = lv.wdog(3.8, 6.2)
    lv.guard(2.6, -6.8)
    lv.line(m, w, (-4.6, -4.0), (-4.4, 4.6), (4.0, 4.6), (4.4, -4.4))
    lv.line(d, g, (-1.0, 7.2), (-3.4, 7.2), (-1.0, 6.9), (-3.4, 6.7), (-1.0, 6.5), (-3.2, 6.3), (-1.4, 6.2), (-0.8, 4.6), (0.8, 4.6), (2.6, 6.2))


@level(88)
def _(lv):
    # A car maze the other way up, the woman behind a door at its top: the key lies at the far end of
    # the lane's corridor, over the lane, so the lane is crossed for it while the car is away.
    lv.wall(-2.4, -4.4, 7.0, -3.8)
    lv.wall(-7.0, -0.4, 2.4, 0.2)
    lv.wall(-2.4, 3.6, 7.0, 4.2)
    lv.wall(-0.3, 5.7, 0.3, 13.0)
    lv.door(0.0, 4.2)
    lv.road(1.2, 3.9)
    m = lv.man(3.8, -6.6, right=False)
    w = lv.woman(3.8, 4.8)
    lv.key(4.6, 3.0)
    lv.line(m, w, (-3.6, -5.4), (-3.8, -3.2), (-3.2, -2.6), (3.6, -2.4), (3.8, 0.4), (4.6, 2.7), (-3.6, 2.6), (-3.8, 5.2), (-0.6, 5.0), (3.0, 5.0))


@level(89)
def _(lv):
    # One way up, past the right-hand end of the wall, under the eye of the guard standing on it: the
    # dog goes up first, is seen and leads the guard off to the far corner; the man follows unseen to
    # the woman beyond.
    lv.wall(-7.0, 0.0, 2.4, 0.6)
    m = lv.man(-3.8, -5.8)
    w = lv.woman(4.4, 3.6, face=-1)
    d = lv.dog(-1.0, -6.4)
    g = lv.wdog(-3.8, 5.0, face=-1)
    lv.guard(1.0, 0.6, right=True)
    lv.line(d, g, (3.0, -0.6), (3.0, 2.4), (-1.0, 3.6))
    lv.line(m, w, (-4.6, -1.6), (-0.4, -1.4), (3.0, -0.6), (3.2, 2.6))


@level(90)
def _(lv):
    # The chapter's end: four walkers, a wall with one gap between two swaps. Above, the man must have
    # the woman with a dog over the first dog (that dog taking her leaves the men a female dog and a
    # woman below, too far for both); below, a man and a dog swap over a car lane.
    lv.gap_wall(0.2, 0.8)
    lv.road(-3.8, 4.4)
    a = lv.man(-3.8, 1.6)
    da = lv.dog(3.8, 1.6, right=False)
    b = lv.man(-3.8, -6.6)
    db = lv.dog(3.8, -6.6, right=False)
    both = lv.both(3.6, 5.4)
    ga = lv.wdog(-3.8, 5.4, face=-1)
    wb = lv.woman(3.8, -2.0)
    gb = lv.wdog(-3.8, -2.0, face=-1)
    lv.line(a, both, (0.0, 3.8), (0.6, 7.4), (4.9, 7.4), (4.9, 6.6))
    lv.line(da, ga, (1.0, 1.2), (0.0, 3.6))
    lv.line(b, wb, (-1.8, -6.9))
    lv.line(db, gb, (0.0, -4.6), (-1.4, -1.4), (-1.4, -0.4), (-5.0, -0.4), (-5.0, -3.0), (-2.6, -3.0))
