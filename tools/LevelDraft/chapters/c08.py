# Chapter 8 (71-80): a guard's eye over the key, so that who fetches it, and when, decides; then the
# dog's bone that opens the man's way.


@level(71)
def _(lv):
    # Opener: the woman's door opens only with the key, and the key lies in the guard's sight. Seen
    # early on a long line, the man outruns the guard to the far door.
    lv.wall(-0.6, 3.0, 0.0, 13.0)
    lv.wall(-7.0, 3.0, -1.4, 3.6)
    lv.door(-1.0, 2.7)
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
