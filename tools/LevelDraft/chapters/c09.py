# Chapter 9 (81-90): a woman with a dog whom both walkers may reach, and a decoy, so that the pairing
# that looks right dead-locks; then mazes that can be lost, with a guard or a car in them.


@level(81)
def _(lv):
    # Opener: the woman with a dog stands over the dog, but if the dog takes her the man has only a
    # female dog left. The dog behind the locked door is a decoy. The man goes to her, the dog to the
    # far corner, and their lines cross: the man's loop beyond the crossing takes him through first.
    lv.wall(2.2, 0.0, 7.0, 0.6)
    lv.wall(2.2, -4.4, 2.8, 0.6)
    lv.wall(2.2, -4.4, 3.2, -3.8)
    lv.wall(4.0, -4.4, 7.0, -3.8)
    lv.door(3.6, -4.4)
    m = lv.man(-3.8, -6.4)
    d = lv.dog(3.6, -6.6, right=False)
    b = lv.both(3.6, 3.8)
    g = lv.wdog(-3.8, 3.8, face=-1)
    lv.wdog(4.2, -2.4)
    lv.line(m, b, (0.0, -0.9), (0.6, 6.8), (4.9, 6.8), (4.9, 5.6))
    lv.line(d, g, (1.0, -6.8), (0.0, -1.0))


@level(82)
def _(lv):
    # The same choice through one gap: the dog's nearest goals are the woman with a dog (a dead-lock:
    # the man would have only dogs left) and the dog behind the locked door; its own goal is far up
    # on the man's side, and the two go through the gap one after the other.
    lv.wall(-7.0, -0.3, -0.5, 0.3)
    lv.wall(0.5, -0.3, 7.0, 0.3)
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
    # The woman with a dog over a car lane: the man must have her (the dog taking her dead-locks), the
    # dog goes to the far corner, the locked dog between them is a decoy, and both cross the lane and
    # each other at different moments.
    lv.road(-3.0, 4.0)
    lv.wall(-1.4, -13.0, -0.8, -4.6)
    lv.wall(0.8, -13.0, 1.4, -4.6)
    lv.wall(-1.4, -5.2, -0.4, -4.6)
    lv.wall(0.4, -5.2, 1.4, -4.6)
    lv.door(0.0, -5.2)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.8, -6.6, right=False)
    b = lv.both(3.6, 4.2)
    g = lv.wdog(-3.8, 4.2, face=-1)
    lv.wdog(0.0, -7.0)
    lv.line(m, b)
    lv.line(d, g, (0.0, -1.2), (-1.6, 3.0), (-1.6, 7.2), (-5.0, 7.2), (-5.0, 5.8))


@level(84)
def _(lv):
    # The woman with a dog beside a guard: the man must have her. The dog goes through the gap first
    # with a long loop, is seen and leads the guard away; the man follows unseen round behind him.
    lv.wall(-7.0, -1.3, -0.5, -0.7)
    lv.wall(0.5, -1.3, 7.0, -0.7)
    lv.wall(-1.4, -13.0, -0.8, -4.8)
    lv.wall(0.8, -13.0, 1.4, -4.8)
    lv.wall(-1.4, -5.4, -0.4, -4.8)
    lv.wall(0.4, -5.4, 1.4, -4.8)
    lv.door(0.0, -5.4)
    m = lv.man(-3.8, -6.6)
    d = lv.dog(3.8, -6.6, right=False)
    b = lv.both(3.6, 4.8)
    g = lv.wdog(-3.8, 4.8, face=-1)
    lv.wdog(0.0, -7.2)
    lv.guard(2.4, 1.8)
    lv.line(d, g, (0.0, -2.4), (0.0, 2.6), (-1.6, 7.4), (-5.0, 7.4), (-5.0, 1.4), (-2.6, 1.4), (-2.6, 3.6))
    lv.line(m, b, (0.0, -2.4), (0.0, -0.2), (4.8, -0.2), (4.8, 3.8))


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
