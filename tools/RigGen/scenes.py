"""The panel scenes under Rigs/ui: the fail panel's deaths, the success panel's meetings, the home screen's couple."""
from rig import *
from compose import Scene, orbit

D = 1.6
SOOT = "#6E6A78"
MAN_FACES = {"face": {"cry": {"sprite": "Art/man/face_cry", "x": -7, "y": 34}}}
DOG_FACES = {"face": {"cry": {"sprite": "Art/mdog/face_cry", "x": -22, "y": 24}}}
MON_FACES = {"face": {"static": {"sprite": "Art/scene/static", "x": -4, "y": 45}}}

def ground(s, x=0, y=-80, scale=1.0):
    b = s.bone("ground", x=x, y=y, scaleX=scale, scaleY=scale)
    s.slots.insert(0, {"name": "ground", "bone": b, "attachment": "Art/scene/ground"})

def tears(s, prefix, head_bone, xs=(-30, -10), y=30):
    for i, x in enumerate(xs):
        b = s.bone(f"{prefix}_tear{i}", f"{prefix}_{head_bone}", x=x, y=y)
        s.slot(f"{prefix}_tear{i}", b, "tear", skin={"tear": {"sprite": "Art/fx/tear"}})
        lo, hi = (0.4, 1.3) if i == 0 else (1.3, 0.4)
        s.keys(b, scale=[k(0, x=1, y=lo, curve="inOutSine"), k(D / 2, x=1, y=hi, curve="inOutSine"), k(D, x=1, y=lo)])

def sit(s, prefix, drop=-28, legs=-78):
    s.keys(f"{prefix}_hip", translate=[k(0, x=0, y=drop)])
    s.keys(f"{prefix}_legFront", rotate=[k(0, angle=legs)])
    s.keys(f"{prefix}_legBack", rotate=[k(0, angle=legs + 10)])
    s.keys(f"{prefix}_torso", rotate=[k(0, angle=-6, curve="inOutSine"), k(D / 2, angle=2, curve="inOutSine"), k(D, angle=-6)])
    s.keys(f"{prefix}_armFront", rotate=[k(0, angle=-20, curve="inOutSine"), k(D / 2, angle=-35, curve="inOutSine"), k(D, angle=-20)])

def lie(s, prefix):
    """A dog lying flat: its legs folded, its body low."""
    s.keys(f"{prefix}_body", translate=[k(0, x=0, y=-24)], rotate=[k(0, angle=0)])
    for leg, a in [("legFF", -80), ("legFB", -70), ("legBF", 80), ("legBB", 70)]:
        s.keys(f"{prefix}_{leg}", rotate=[k(0, angle=a)])
    s.keys(f"{prefix}_head", rotate=[k(0, angle=-10, curve="inOutSine"), k(D / 2, angle=-4, curve="inOutSine"), k(D, angle=-10)])
    s.keys(f"{prefix}_tail", rotate=[k(0, angle=-60)])

def _lerp(a, b, u):
    return {f: round(a[f] + (b[f] - a[f]) * u, 3) for f in a}


def _staggered(start, end, u, make):
    """Keys of a straight run from start to end over one loop, begun a share u of the way along:
    it reaches the end, jumps back to the start and comes round to where it began."""
    if u == 0:
        return [make(0, start), make(D, end)]
    wrap = round(D * (1 - u), 4)
    return [make(0, _lerp(start, end, u)), {**make(wrap, end), "curve": "stepped"},
            make(round(wrap + 0.0001, 4), start), make(D, _lerp(start, end, u))]


def rise(s, bone, slot, u, start, end, scales=None, alphas=(1, 0)):
    """A bone that rises from start to end and fades, looping, begun a share u of the way along."""
    s.keys(bone, translate=_staggered(start, end, u, lambda t, v: k(t, **v)))
    if scales:
        s.keys(bone, scale=_staggered({"x": scales[0], "y": scales[0]}, {"x": scales[1], "y": scales[1]}, u, lambda t, v: k(t, **v)))
    s.slot_keys(slot, color=_staggered({"a": alphas[0]}, {"a": alphas[1]}, u, lambda t, v: {"time": round(t, 4), "color": [1, 1, 1, v["a"]]}))


def smoke_puffs(s, name, parent, x, y, count=3):
    """Puffs rising from a head and fading, staggered so one is always leaving."""
    for i in range(count):
        b = s.bone(f"{name}{i}", parent, x=x + (i - 1) * 14, y=y)
        s.slot(f"{name}{i}", b, "puff", skin={"puff": {"sprite": "Art/fx/puff", "scale": 0.45}})
        rise(s, b, f"{name}{i}", i / count, {"x": 0, "y": 0}, {"x": (i - 1) * 10, "y": 90}, scales=(0.3, 1.2), alphas=(0.9, 0))


def write_ui(name, s, comment):
    write("ui/" + name, s.rig(), comment)

SIZE = ("Drawn for the fail panel's frame: about 600 x 420 interface units around the origin, ground at\n"
        "-176. \"animation\" loops (1.6 s), so its completion comes round once a loop.")

def man_hurt(name="hurtDie", rig="man", faces=MAN_FACES, face="cry", extra=None, title="The man, bumped and dizzy"):
    s = Scene(); s.d = D; ground(s)
    s.add("m", rig, "idle", x=0, y=-80, duration=D, extra_skin=faces, face=face)
    sit(s, "m")
    if rig == "man":
        b = s.bone("m_plaster", "m_head", x=14, y=62)
        s.slot("m_plaster", b, "Art/scene/bandage")
        tears(s, "m", "head", xs=(-24, -4), y=30)
    orbit(s, "stars", "m_head", x=0, y=84, count=3, radius=46, d=D)
    if extra: extra(s)
    write_ui(name, s, f"{title}: a death of the fail panel. {SIZE}")

def dog_hurt(name="dogHurtDie", extra=None, title="The dog, bumped and dizzy, lying down"):
    s = Scene(); s.d = D; ground(s)
    s.add("d", "mdog", "idle", x=0, y=-80, duration=D, extra_skin=DOG_FACES, face="cry")
    lie(s, "d")
    b = s.bone("d_plaster", "d_head", x=-4, y=50)
    s.slot("d_plaster", b, "Art/scene/bandage")
    tears(s, "d", "head", xs=(-32, -14), y=20)
    orbit(s, "stars", "d_head", x=-4, y=70, count=3, radius=40, d=D)
    if extra: extra(s)
    write_ui(name, s, f"{title}: a death of the fail panel. {SIZE}")

def fire_die():
    s = Scene(); s.d = D; ground(s)
    # Soot on his clothes only; his face gets smudges and his hair frizzles.
    s.add("m", "man", "idle", x=0, y=-80, duration=D, extra_skin=MAN_FACES, face="cry", tint=SOOT,
          tint_skip=("face", "fx", "head", "armFront", "armBack"))
    tears(s, "m", "head", xs=(-24, -4), y=30)
    b = s.bone("m_soot", "m_head", x=-6, y=34)
    s.slot("m_soot", b, "Art/scene/soot")
    b = s.bone("m_frizz", "m_head", x=2, y=72)
    s.slot("m_frizz", b, "Art/scene/frizz")
    smoke_puffs(s, "smoke", "m_head", x=4, y=74)
    s.keys("m_torso", scale=[k(0, x=1, y=1, curve="outQuad"), k(0.2, x=1.04, y=0.94, curve="inOutSine"), k(0.45, x=1, y=1), k(D, x=1, y=1)])
    write_ui("fireDie", s, f"The man, sooty from the fire, coughing smoke: a death of the fail panel. {SIZE}")

def dog_fire_die():
    s = Scene(); s.d = D; ground(s)
    s.add("d", "mdog", "idle", x=0, y=-80, duration=D, extra_skin=DOG_FACES, face="cry", tint="#A29EAB", tint_skip=("face", "fx", "collar"))
    tears(s, "d", "head", xs=(-32, -14), y=20)
    b = s.bone("d_frizz", "d_head", x=10, y=52, scaleX=0.7, scaleY=0.7)
    s.slot("d_frizz", b, "Art/scene/frizz")
    smoke_puffs(s, "smoke", "d_head", x=0, y=60)
    write_ui("dogFireDie", s, f"The dog, sooty from the fire, smoke rising: a death of the fail panel. {SIZE}")

def drop_die(name, rig, prefix, faces, anim_name, hidden, title, y_in=-150, paws=False):
    # Whoever is stuck shows only above the hole's inner edge: the hole is drawn behind, the rim over.
    s = Scene(); s.d = D
    hb = s.bone("hole", x=0, y=-70)
    s.slot("hole", hb, "Art/scene/hole")
    s.add(prefix, rig, anim_name, x=0, y=y_in, duration=D, extra_skin=faces, face="cry", hide=hidden)
    s.keys(f"{prefix}_root", translate=[k(0, x=0, y=0, curve="inOutSine"), k(D / 2, x=0, y=10, curve="inOutSine"), k(D, x=0, y=0)])
    if paws:
        # Front paws hooked over the rim.
        s.keys(f"{prefix}_legFF", rotate=[k(0, angle=-70, curve="inOutSine"), k(D / 2, angle=-60, curve="inOutSine"), k(D, angle=-70)])
        s.keys(f"{prefix}_legFB", rotate=[k(0, angle=-55, curve="inOutSine"), k(D / 2, angle=-65, curve="inOutSine"), k(D, angle=-55)])
        s.keys(f"{prefix}_body", translate=[k(0, x=0, y=0)], rotate=[k(0, angle=0)])
    rb = s.bone("rim", x=0, y=-70)
    s.slot("rim", rb, "Art/scene/manhole")
    write_ui(name, s, f"{title}: a death of the fail panel. {SIZE}")

def guard_scene(name, guard, victim, title, guard_anim="idle", victim_anim="warn", sit_victim=False, bark=False):
    s = Scene(); s.d = D; ground(s, scale=1.2)
    vrig, vp = victim
    faces = MAN_FACES if vrig == "man" else DOG_FACES
    s.add("v", vrig, victim_anim, x=-62, y=-80, duration=D, extra_skin=faces, face="cry" if sit_victim else None)
    if sit_victim:
        sit(s, "v")
        tears(s, "v", "head", xs=(-24, -4), y=30)
    s.add("g", guard, guard_anim, x=62, y=-80, duration=D)
    if guard == "boss":
        s.anim["slots"]["g_face"] = {"attachment": [{"time": 0, "name": "angry"}]}
        s.anim["slots"]["g_whistle"] = {"attachment": [{"time": 0, "name": "whistle"}]}
        s.anim["slots"]["g_fx"] = {"attachment": [{"time": 0, "name": "steam"}]}
        s.keys("g_armFront", rotate=[k(0, angle=-100, curve="inOutSine"), k(D / 4, angle=-130, curve="inOutSine"), k(D / 2, angle=-100, curve="inOutSine"),
                                     k(3 * D / 4, angle=-130, curve="inOutSine"), k(D, angle=-100)])
    if bark:
        b = s.bone("bark", "g_head", x=-80, y=30)
        s.slot("bark", b, "bark", skin={"bark": {"sprite": "Art/scene/bark", "scaleX": -1}})
        s.keys(b, scale=[k(0, x=0.6, y=0.6, curve="outBack"), k(D / 4, x=1.1, y=1.1), k(D / 2, x=0.6, y=0.6, curve="outBack"), k(3 * D / 4, x=1.1, y=1.1), k(D, x=0.6, y=0.6)])
    write_ui(name, s, f"{title}: a death of the fail panel. {SIZE}")

def car_scene(name, victim):
    s = Scene(); s.d = D; ground(s, scale=1.3)
    sk = s.bone("skid", x=-20, y=-84)
    s.slot("skid", sk, "Art/scene/skid")
    cb = s.bone("car", x=90, y=-84, scaleX=0.8, scaleY=0.8)
    s.slot("car", cb, "Art/obs/car")
    s.keys(cb, translate=[k(0, x=0, y=0, curve="inOutSine"), k(D / 4, x=0, y=3, curve="inOutSine"), k(D / 2, x=0, y=0, curve="inOutSine"),
                          k(3 * D / 4, x=0, y=3, curve="inOutSine"), k(D, x=0, y=0)])
    if victim == "man":
        s.add("m", "man", "idle", x=-70, y=-80, duration=D, extra_skin=MAN_FACES, face="cry")
        sit(s, "m")
        tears(s, "m", "head", xs=(-24, -4), y=30)
        orbit(s, "stars", "m_head", x=0, y=84, count=3, radius=46, d=D)
    else:
        s.add("d", "mdog", "idle", x=-70, y=-80, duration=D, extra_skin=DOG_FACES, face="cry")
        lie(s, "d")
        tears(s, "d", "head", xs=(-32, -14), y=20)
        orbit(s, "stars", "d_head", x=-4, y=70, count=3, radius=40, d=D)
    write_ui(name, s, f"The {'man' if victim == 'man' else 'dog'} dizzy by the road, the car and its skid marks: a death of the fail panel. {SIZE}")

def monitor_die():
    s = Scene(); s.d = D; ground(s)
    s.add("m", "monitor", "idle", x=0, y=-80, duration=D, extra_skin=MON_FACES, face="static")
    sit(s, "m")
    for i, (x, y, r) in enumerate([(-40, 80, -20), (36, 92, 15)]):
        b = s.bone(f"zap{i}", "m_head", x=x, y=y, rotation=r)
        s.slot(f"zap{i}", b, "Art/scene/zap")
        t = D * i / 2
        s.keys(b, scale=[k(0, x=0, y=0), k(round(t + 0.001, 4), x=0, y=0, curve="outBack"), k(round(t + 0.2, 4), x=1, y=1), k(round(t + 0.5, 4), x=0, y=0), k(D, x=0, y=0)])
    s.keys("m_head", rotate=[k(0, angle=-8, curve="inOutSine"), k(D / 2, angle=6, curve="inOutSine"), k(D, angle=-8)])
    write_ui("moiletMonitorDie", s, f"The Monitor knocked flat: his screen gone to static, sparks flying: the fail panel's death\non levels 1 to 29. {SIZE}")

def hearts(s, x, y, count=4):
    """Hearts rising between a couple and fading, staggered round the loop."""
    for i in range(count):
        b = s.bone(f"heart{i}", x=x + (i - count / 2) * 18, y=y)
        s.slot(f"heart{i}", b, "heart", skin={"heart": {"sprite": "Art/fx/heart", "scale": 0.5 if i % 2 else 0.35}})
        rise(s, b, f"heart{i}", i / count, {"x": 0, "y": 0}, {"x": (i % 2 * 2 - 1) * 12, "y": 110})


MEET = ("Drawn for the success panel's frame: about 600 x 420 interface units around the origin, ground at\n"
        "-176. \"animation\" loops (1.6 s); the panel plays its sound at each completion.")

def meeting(name, left, right, hearts_at, text, props=()):
    """Two characters facing each other on the ground, hearts rising between them: left and right are
    (rig, animation, x); props are (bone, x, sprite) drawn between the two."""
    s = Scene(); s.d = D; ground(s, scale=1.2)
    bones = [(s.bone(bone, x=x, y=-80), sprite) for bone, x, sprite in props]
    s.add(left[0][:1], left[0], left[1], x=left[2], y=-80, flip=True, duration=D)
    for bone, sprite in bones:
        s.slot(bone, bone, sprite)
    if right:
        s.add(right[0][:1], right[0], right[1], x=right[2], y=-80, duration=D)
    hearts(s, *hearts_at)
    write_ui(name, s, f"{text}. {MEET}")


def meetings():
    meeting("kiss", ("man", "idle2", -42), ("woman", "idle2", 42), (0, 60),
            "A man and a woman meet, in love, hearts rising between them: a meeting of the success panel")
    meeting("dogKiss", ("mdog", "idle2", -70), ("wdog", "idle2", 70), (0, 40),
            "Two dogs meet nose to nose, hearts rising: a meeting of the success panel")
    meeting("xdogKiss", ("xgdog", "idle3", -50), None, (10, 40), "The XG dog jumps for joy by its bowl of bones: the success panel's meeting of an XG level",
            props=[("bowl", 70, "Art/xg/end")])
    meeting("toiletMeet", ("monitor", "win1", -50), ("toilet", "idle2", 60), (0, 70),
            "The Monitor waves, his screen a heart, and the Toilet hops for joy: the success panel's meeting\non levels 1 to 29")


def title():
    # The home screen's couple: the man and the woman either side of a beating heart.
    s = Scene(scale=2.0); s.d = 2.4; ground(s, scale=1.3)
    s.add("m", "man", "idle", x=-78, y=-80, flip=True, duration=2.4)
    s.add("w", "woman", "idle1", x=78, y=-80, duration=2.4)
    hb = s.bone("heart", x=0, y=90)
    s.slot("heart", hb, "Art/fx/heart")
    s.keys(hb, scale=[k(0, x=1, y=1, curve="outQuad"), k(0.15, x=1.18, y=1.18, curve="inQuad"), k(0.3, x=1, y=1, curve="outQuad"),
                      k(0.45, x=1.12, y=1.12, curve="inQuad"), k(0.6, x=1, y=1), k(1.2, x=1, y=1, curve="outQuad"), k(1.35, x=1.18, y=1.18, curve="inQuad"),
                      k(1.5, x=1, y=1, curve="outQuad"), k(1.65, x=1.12, y=1.12, curve="inQuad"), k(1.8, x=1, y=1), k(2.4, x=1, y=1)],
           translate=[k(0, x=0, y=0, curve="inOutSine"), k(1.2, x=0, y=8, curve="inOutSine"), k(2.4, x=0, y=0)])
    write("ui/title", s.rig(), """The home screen's couple: the man and the woman either side of a heart that beats twice a second
and a bit. About 640 x 480 interface units around the origin, ground at -160. "animation" loops (2.4 s).""")


def build():
    man_hurt()
    dog_hurt()
    fire_die()
    dog_fire_die()
    drop_die("dropDie", "man", "m", MAN_FACES, "warn", ("legBack", "legFront"), "The man stuck in a manhole to his waist, waving and crying", y_in=-131)
    drop_die("dogDropDie", "mdog", "d", DOG_FACES, "warn", ("legBB", "legBF", "tail", "body", "collar"), "The dog stuck in a manhole, paws on the rim, crying",
             y_in=-100, paws=True)
    guard_scene("bossDie", "boss", ("man", "m"), "The guard has caught the man, who sits crying while the guard blows his whistle", sit_victim=True, victim_anim="idle")
    guard_scene("dogBosswithmanDie", "dogboss", ("man", "m"), "The guard dog barks at the man, who runs in fright", guard_anim="atcion", bark=True)
    guard_scene("bosswithdogDie", "boss", ("mdog", "d"), "The guard has caught the dog, who runs in fright from his whistle")
    guard_scene("dogBossDie", "dogboss", ("mdog", "d"), "The guard dog barks at the dog, who runs in fright", guard_anim="atcion", bark=True)
    car_scene("dieCar", "man")
    car_scene("dogDieCar", "dog")
    monitor_die()
    meetings()
    title()
