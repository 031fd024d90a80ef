"""The dogs, the woman with her dog, the toilet, the heart, the death smoke and the heads in it."""
from rig import *
from people import face_keys, fx_keys, face_cycle, BACK, bones as human_bones, human, woman_animations

def dog_bones(prefix="", parent="root", x=0, s=1.0):
    p = prefix
    return [
        {"name": p + "body", "parent": parent, "x": x, "y": 48 * s, "scaleX": s, "scaleY": s},
        {"name": p + "head", "parent": p + "body", "x": -44, "y": 14},
        {"name": p + "ear", "parent": p + "head", "x": 10, "y": 36},
        {"name": p + "tail", "parent": p + "body", "x": 50, "y": 14},
        {"name": p + "legFB", "parent": p + "body", "x": -28, "y": -9},
        {"name": p + "legBB", "parent": p + "body", "x": 38, "y": -9},
        {"name": p + "legFF", "parent": p + "body", "x": -38, "y": -9},
        {"name": p + "legBF", "parent": p + "body", "x": 28, "y": -9},
        {"name": p + "fx", "parent": p + "head", "x": 30, "y": 50},
    ]

def body_parts(art, p=""):
    """Slots and skin of a dog's legs (the far pair tinted), tail and body: every dog has these."""
    slots = [
        {"name": p + "legFB", "bone": p + "legFB", "attachment": "leg", "color": BACK},
        {"name": p + "legBB", "bone": p + "legBB", "attachment": "leg", "color": BACK},
        {"name": p + "tail", "bone": p + "tail", "attachment": "tail"},
        {"name": p + "body", "bone": p + "body", "attachment": "body"},
        {"name": p + "legFF", "bone": p + "legFF", "attachment": "leg"},
        {"name": p + "legBF", "bone": p + "legBF", "attachment": "leg"},
    ]
    skin = {p + leg: {"leg": {"sprite": f"Art/{art}/leg"}} for leg in ["legFB", "legBB", "legFF", "legBF"]}
    skin[p + "tail"] = {"tail": {"sprite": f"Art/{art}/tail"}}
    skin[p + "body"] = {"body": {"sprite": f"Art/{art}/body"}}
    return slots, skin

def dog_slots(art, prefix="", bow=False):
    p = prefix
    slots, skin = body_parts(art, p)
    slots += [
        {"name": p + "collar", "bone": p + "body", "attachment": "collar"},
        {"name": p + "head", "bone": p + "head", "attachment": "head"},
        {"name": p + "face", "bone": p + "head", "attachment": "idle"},
        {"name": p + "ear", "bone": p + "ear", "attachment": "ear"},
    ]
    if bow: slots.append({"name": p + "bow", "bone": p + "head", "attachment": "bow"})
    slots.append({"name": p + "fx", "bone": p + "fx"})
    skin.update({
        p + "collar": {"collar": {"sprite": f"Art/{art}/collar", "x": -36, "y": 10}},
        p + "head": {"head": {"sprite": f"Art/{art}/head"}},
        p + "face": {m: {"sprite": f"Art/{art}/face_{m}", "x": -22, "y": 24} for m in ["idle", "blink", "happy", "love", "scared"]},
        p + "ear": {"ear": {"sprite": f"Art/{art}/ear"}},
        p + "fx": {"sweat": {"sprite": "Art/fx/sweat"}, "note": {"sprite": "Art/fx/sparkle"}},
    })
    if bow: skin[p + "bow"] = {"bow": {"sprite": f"Art/{art}/bow", "x": 18, "y": 44, "rotation": -15}}
    return slots, skin

def pre(d, p):
    return {p + name: v for name, v in d.items()}

def dog_idle(d=3.0, p=""):
    wag = [-14, 14] * 4
    return anim(pre(merge({"body": scale([(1, 1), (1.01, 1.035)], d)}, {"tail": rot(wag, d)}, {"head": rot([-3, 3], d)},
                          {"ear": rot([0, 6], d)}), p),
                merge(pre(face_cycle("idle", "blink", d), p), pre(fx_keys((0, None)), p)))

def dog_run(d=0.8, p=""):
    L = 34
    return anim(pre(merge({"legFF": rot([L, -L], d), "legFB": rot([-L, L], d), "legBF": rot([-L, L], d), "legBB": rot([L, -L], d)},
                          {"body": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(d / 4, x=0, y=7, curve="inQuad"), k(d / 2, x=0, y=0, curve="outQuad"),
                                                  k(3 * d / 4, x=0, y=7, curve="inQuad"), k(d, x=0, y=0)],
                                    **rot([-3, 3], d)}},
                          {"head": rot([4, -4], d)}, {"ear": rot([10, 24], d)}, {"tail": rot([20, 34], d / 2)}), p),
                merge(pre(face_keys((0, "idle")), p), pre(fx_keys((0, None)), p)),
                [{"time": 0, "name": "step"}, {"time": d / 2, "name": "step"}])

def dog_happy(d=1.6, p=""):
    return anim(pre(merge({"body": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(d / 4, x=0, y=16, curve="inQuad"), k(d / 2, x=0, y=0),
                                                  k(3 * d / 4, x=0, y=0), k(d, x=0, y=0)]}},
                          {"tail": rot([-25, 25] * 4, d, "linear")}, {"head": rot([8, 2], d)},
                          {"legFF": {"rotate": [k(0, angle=0), k(d / 4, angle=-30), k(d / 2, angle=0)]},
                           "legFB": {"rotate": [k(0, angle=0), k(d / 4, angle=-24), k(d / 2, angle=0)]}}), p),
                merge(pre(face_keys((0, "love")), p), pre(fx_keys((0, "note")), p)))

def dog_warn(d=0.6, p=""):
    L = 40
    return anim(pre(merge({"legFF": rot([L, -L], d, "linear"), "legFB": rot([-L, L], d, "linear"),
                           "legBF": rot([-L, L], d, "linear"), "legBB": rot([L, -L], d, "linear")},
                          {"body": move([0, 5, 0, 5], d)}, {"ear": {"rotate": [k(0, angle=-40)]}}, {"tail": {"rotate": [k(0, angle=-50)]}},
                          {"head": rot([-5, 5, -5, 5], d)}), p),
                merge(pre(face_keys((0, "scared")), p), pre(fx_keys((0, "sweat")), p)))

def dog(name, art, bow, comment, root_y=0):
    slots, skin = dog_slots(art, bow=bow)
    # A walking dog's origin is its line's lift (0.15 units) above its paws, so the paws stay on the line.
    rig = {"bones": [{"name": "root", "y": root_y} if root_y else {"name": "root"}] + dog_bones(), "slots": slots, "skins": {"default": skin},
           "animations": {"idle": dog_idle(), "run": dog_run(), "idle2": dog_happy(), "warn": dog_warn(),
                          "idle1": dog_idle(), "win1": dog_happy(), "win2": dog_happy()}}
    write(name, rig, comment)


# The woman with her dog: the woman's bones and slots, and a smaller female dog at her back.
def woman_with_dog():
    faces = {m: f"Art/woman/face_{m}" for m in ["idle", "blink", "happy", "love"]}
    slots, skins = human("woman", "Art/woman/head", faces, "woman", face_at=(-7, 39))
    dslots, dskin = dog_slots("wdog", prefix="dog_", bow=True)
    skins["default"].update(dskin)
    rig_bones = human_bones(hip=47, shoulder=46, neck=48, fx_y=112) + dog_bones("dog_", "root", x=96, s=0.72)
    anims = woman_animations()
    for name, dog_anim in [("idle1", dog_idle(p="dog_")), ("idle", dog_idle(p="dog_")), ("idle2", dog_happy(p="dog_")), ("win2", dog_happy(p="dog_"))]:
        a = anims[name]
        a["bones"] = merge(a.get("bones", {}), dog_anim["bones"])
        a["slots"] = merge(a.get("slots", {}), dog_anim["slots"])
    rig = {"bones": rig_bones, "slots": dslots + slots, "skins": skins, "animations": anims}
    write("womanwithdog", rig, """The woman with her dog: a goal that both a man and a dog may reach. The woman (as Rigs/woman) with
a small female dog sitting at her back; origin between the woman's feet, facing left at scale 1.
Animations: idle1 (waiting), idle, idle2 (both hop), win2.""")


def toilet():
    b = [{"name": "root"}, {"name": "base", "parent": "root"}, {"name": "bowl", "parent": "base"},
         {"name": "tank", "parent": "bowl", "x": 34, "y": 56},
         {"name": "lid", "parent": "bowl", "x": 52, "y": 77},
         {"name": "bubble1", "parent": "root", "x": -20, "y": 60}, {"name": "bubble2", "parent": "root", "x": 0, "y": 70},
         {"name": "fx", "parent": "tank", "x": -20, "y": 100}]
    slots = [{"name": "tank", "bone": "tank", "attachment": "Art/toilet/tank"},
             {"name": "face", "bone": "tank", "attachment": "idle"},
             {"name": "bubble1", "bone": "bubble1"}, {"name": "bubble2", "bone": "bubble2"},
             {"name": "bowl", "bone": "bowl", "attachment": "Art/toilet/bowl"},
             {"name": "lid", "bone": "lid", "attachment": "Art/toilet/lid"},
             {"name": "fx", "bone": "fx"}]
    skin = {"face": {m: {"sprite": f"Art/toilet/face_{m}", "x": 0, "y": 50} for m in ["idle", "blink", "happy", "love", "scared"]},
            "fx": {"note": {"sprite": "Art/fx/sparkle"}},
            "bubble1": {"bubble": {"sprite": "Art/toilet/bubble"}}, "bubble2": {"bubble": {"sprite": "Art/toilet/bubble", "scale": 0.7}}}
    d = 2.4
    idle_a = anim(merge({"base": scale([(1, 1), (1.03, 0.97)], d)}, {"tank": rot([-3, 3], d)}),
                  merge(face_cycle("idle", "blink", d), fx_keys((0, None)), {"bubble1": att((0, None))}, {"bubble2": att((0, None))}))
    hop = anim(merge({"base": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(0.25, x=0, y=14, curve="inQuad"), k(0.5, x=0, y=0), k(0.8, x=0, y=0)],
                               **scale([(1, 1), (0.96, 1.05)], 0.8)}},
                     {"lid": rot([0, -22], 0.4)}, {"tank": rot([-5, 5], 0.8)}),
               merge(face_keys((0, "love")), fx_keys((0, "note")), {"bubble1": att((0, None))}, {"bubble2": att((0, None))}))
    # The rush: the lid flips open, bubbles fly up, the toilet spins on the spot and lands happy.
    # The lid flaps like a laughing mouth through the whole rush.
    flaps = []
    for i in range(6):
        flaps += [k(i * 0.2, angle=0, curve="outQuad"), k(i * 0.2 + 0.1, angle=-40, curve="inQuad")]
    flaps.append(k(1.2, angle=0))
    rush = anim(merge({"lid": {"rotate": flaps}},
                      {"base": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(0.35, x=0, y=40, curve="inQuad"), k(0.7, x=0, y=0), k(1.2, x=0, y=0)],
                                "scale": [k(0, x=1, y=1), k(0.2, x=-1, y=1), k(0.4, x=1, y=1), k(0.6, x=-1, y=1), k(0.7, x=1, y=1),
                                          k(0.8, x=1.1, y=0.9, curve="outBack"), k(1.0, x=1, y=1)]}},
                      {"bubble1": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(1.0, x=-30, y=110)], **scale([(0.3, 0.3)], 1.0)},
                       "bubble2": {"translate": [k(0.15, x=0, y=0, curve="outQuad"), k(1.2, x=20, y=130)]}}),
                merge(face_keys((0, "happy")), fx_keys((0, "note")),
                      {"bubble1": {**att((0, "bubble"), (1.0, None))}}, {"bubble2": {**att((0, None), (0.15, "bubble"), (1.2, None))}}))
    rig = {"bones": b, "slots": slots, "skins": {"default": skin},
           "animations": {"idle1": idle_a, "idle": idle_a, "idle2": hop, "win2": rush}}
    write("toilet", rig, """"Toilet": the toilet theme's goal, a cheerful little toilet with a face on its tank and a flower on
top. About 150 px tall, origin in the middle of its base, bowl facing left at scale 1.
Animations: idle1 (waiting, a gentle wobble), idle (the same), idle2 (a hop), win2 (the rush,
played once: the lid flaps like a laughing mouth, bubbles rise and it spins on the spot).""")


def heart():
    b = [{"name": "root"}, {"name": "big", "parent": "root", "y": 40},
         {"name": "h1", "parent": "root", "x": -40, "y": 10}, {"name": "h2", "parent": "root", "x": 44, "y": 0},
         {"name": "h3", "parent": "root", "x": 0, "y": 0}]
    # Hidden in the setup pose, so a heart effect that has not played yet draws nothing.
    slots = [{"name": s, "bone": s, "attachment": "Art/fx/heart", "color": "#FFFFFF00"} for s in ["h1", "h2", "h3", "big"]]
    def rise(bone, t0, dx, dy, s):
        return {bone: {"translate": [k(t0, x=0, y=0, curve="outQuad"), k(t0 + 1.0, x=dx, y=dy)],
                       "scale": [k(0, x=0, y=0), k(t0, x=0, y=0, curve="outBack"), k(t0 + 0.3, x=s, y=s), k(t0 + 1.0, x=s * 0.8, y=s * 0.8)]}}
    def fade(slot, t0):
        return {slot: {"color": [{"time": 0, "color": [1, 1, 1, 1]}, {"time": t0 + 0.6, "color": [1, 1, 1, 1]}, {"time": t0 + 1.0, "color": [1, 1, 1, 0]}]}}
    bones_tl = merge(
        {"big": {"scale": [k(0, x=0, y=0, curve="outBack"), k(0.35, x=1, y=1, curve="inOutSine"), k(0.6, x=0.85, y=0.85, curve="inOutSine"),
                           k(0.8, x=1.1, y=1.1, curve="inOutSine"), k(1.05, x=0.9, y=0.9, curve="inOutSine"), k(1.3, x=1.15, y=1.15, curve="inOutSine"),
                           k(1.6, x=1, y=1)],
                 "translate": [k(0, x=0, y=-20, curve="outQuad"), k(0.35, x=0, y=0)]}},
        rise("h1", 0.2, -20, 90, 0.5), rise("h2", 0.4, 16, 100, 0.45), rise("h3", 0.55, -4, 120, 0.4))
    slots_tl = merge(fade("h1", 0.2), fade("h2", 0.4), fade("h3", 0.55), {"big": {"color": [{"time": 0, "color": [1, 1, 1, 1]}]}})
    rig = {"bones": b, "slots": slots, "animations": {"heart": anim(bones_tl, slots_tl)}}
    write("heart", rig, """The goal's heart effect: "heart" (1.6 s, played once) pops a big heart up, beats it twice while
small hearts float up and fade; its last frame keeps the big heart. Before it plays, nothing shows. The origin is the bottom of the
effect: place it just above the couple's heads.""")


def smoke():
    spots = [(-40, -10, 1.0), (36, -6, 0.9), (0, 26, 1.15), (-24, 40, 0.7), (30, 38, 0.75), (0, -24, 0.9)]
    b = [{"name": "root"}] + [{"name": f"p{i}", "parent": "root", "x": x, "y": y, "scaleX": s, "scaleY": s} for i, (x, y, s) in enumerate(spots)]
    b += [{"name": "s1", "parent": "root", "x": -70, "y": 50}, {"name": "s2", "parent": "root", "x": 72, "y": 40}]
    slots = [{"name": f"p{i}", "bone": f"p{i}", "attachment": "Art/fx/puff"} for i in range(len(spots))]
    slots += [{"name": "s1", "bone": "s1", "attachment": "Art/fx/star"}, {"name": "s2", "bone": "s2", "attachment": "Art/fx/star"}]
    d = 0.9
    tl = {}
    for i in range(len(spots)):
        a, bb = (1.0, 1.12) if i % 2 == 0 else (1.12, 1.0)
        tl[f"p{i}"] = scale([(a, a), (bb, bb)], d)
    tl["s1"] = rot([0, 180], d, "linear"); tl["s2"] = rot([0, -180], d, "linear")
    tl["s1"].update(move([0, 8], d)); tl["s2"].update(move([8, 0], d))
    rig = {"bones": b, "slots": slots, "animations": {"smoke": anim(tl)}}
    write("dieSmoke", rig, """The death smoke: a cloud of puffs with two spinning stars, about 180 px across, centred on its
origin. "smoke" (0.9 s) loops a billow. The game grows the cloud from nothing at the place of the
death; its two head children (Rigs/dieHead) pop out of it.""")


def die_head():
    # Heads are drawn about 200 px above the origin: the game places them 1.55 to 2.5 units below the
    # smoke's centre, so they show in the cloud.
    b = [{"name": "root"}, {"name": "head", "parent": "root", "y": 168},
         {"name": "tearL", "parent": "head", "x": -22, "y": 34}, {"name": "tearR", "parent": "head", "x": 2, "y": 34},
         {"name": "fx", "parent": "head", "x": 36, "y": 70}, {"name": "ear", "parent": "head", "x": 10, "y": 46}]
    slots = [{"name": "head", "bone": "head"}, {"name": "face", "bone": "head"}, {"name": "ear", "bone": "ear"},
             {"name": "tearL", "bone": "tearL"}, {"name": "tearR", "bone": "tearR"}, {"name": "fx", "bone": "fx"}]
    skin = {"head": {"man": {"sprite": "Art/man/head"}, "dog": {"sprite": "Art/mdog/head", "y": 10},
                     "boss": {"sprite": "Art/boss/head"}, "dogboss": {"sprite": "Art/dogboss/head", "y": 10}},
            "face": {"mancry": {"sprite": "Art/man/face_cry", "x": -4, "y": 34}, "manafraid": {"sprite": "Art/man/face_scared", "x": -4, "y": 34},
                     "dogcry": {"sprite": "Art/mdog/face_cry", "x": -22, "y": 34}, "dogafraid": {"sprite": "Art/mdog/face_scared", "x": -22, "y": 34},
                     "bossangry": {"sprite": "Art/boss/face_angry", "x": -4, "y": 40}, "dogbossangry": {"sprite": "Art/dogboss/face_angry", "x": -16, "y": 38}},
            "ear": {"ear": {"sprite": "Art/mdog/ear"}},
            "tearL": {"tear": {"sprite": "Art/fx/tear"}}, "tearR": {"tear": {"sprite": "Art/fx/tear"}},
            "fx": {"sweat": {"sprite": "Art/fx/sweat"}, "steam": {"sprite": "Art/fx/steam"}}}
    def head_anim(head, face, tears=False, fx=None, shake=0, d=0.8, dx=0):
        head_tl = {}
        if shake: head_tl.update(rot([-shake, shake] * 2, d, "linear" if shake > 3 else "inOutSine"))
        head_tl["scale"] = [k(0, x=0.45, y=0.45, curve="outBack"), k(0.25, x=0.9, y=0.9), k(d, x=0.9, y=0.9)]
        if dx: head_tl["translate"] = [k(0, x=dx, y=0)]
        bt = {"head": head_tl}
        st = {"head": att((0, head)), "face": att((0, face)),
              "ear": att((0, "ear" if head == "dog" else None)), "tearL": att((0, "tear" if tears else None)), "tearR": att((0, "tear" if tears else None)), "fx": att((0, fx))}
        if tears:
            bt["tearL"] = {"scale": [k(0, x=1, y=0.4, curve="inOutSine"), k(d / 2, x=1, y=1.2, curve="inOutSine"), k(d, x=1, y=0.4)]}
            bt["tearR"] = {"scale": [k(0, x=1, y=1.2, curve="inOutSine"), k(d / 2, x=1, y=0.4, curve="inOutSine"), k(d, x=1, y=1.2)]}
        if fx == "steam":
            bt["fx"] = {"translate": [k(0, x=0, y=0, curve="outQuad"), k(d / 2, x=6, y=14), k(d, x=0, y=0)]}
        return anim(bt, st)
    anims = {
        "mancry": head_anim("man", "mancry", tears=True, shake=3),
        "dogcry": head_anim("dog", "dogcry", tears=True, shake=3),
        # A frightened head is always the first (right) of a pair and an angry guard the second (left):
        # each leans its own way, so the pair reads as two heads rather than one blot.
        "manafraid": head_anim("man", "manafraid", fx="sweat", shake=6, d=0.4, dx=26),
        "dogafraid": head_anim("dog", "dogafraid", fx="sweat", shake=6, d=0.4, dx=26),
        "BOSSangry": head_anim("boss", "bossangry", fx="steam", shake=2, dx=-26),
        "dogBOSSangry": head_anim("dogboss", "dogbossangry", fx="steam", shake=2, dx=-26),
    }
    rig = {"bones": b, "slots": slots, "skins": {"default": skin}, "animations": anims}
    write("dieHead", rig, """The heads that pop out of the death smoke, one rig for all of them: each animation sets the head
and face it shows (mancry, dogcry: crying with tears; manafraid, dogafraid: shaking with a sweat
drop; BOSSangry, dogBOSSangry: the guard man and the guard dog fuming). The head is drawn about
200 px above the origin, since the game places a head 1.55 to 2.5 units below the smoke's centre.""")


def build():
    dog("mdog", "mdog", False, """The male dog: a walker. About 100 px tall and 130 px long, origin 15 px above his paws (his walking lift),
    facing left at scale 1. Tan with a blue collar and floppy ears. The game plays every animation of a dog at speed 2,
    so these are authored at half speed. Animations: idle, run, idle2 (arrived, in love), warn (chased),
    and idle1, win1, win2 as the happy hop.""", root_y=-15)
    dog("wdog", "wdog", True, """The female dog: a goal. About 100 px tall and 130 px long, origin between her paws, facing left at
    scale 1. Cream with a pink bow and collar. Animations: idle (waiting), idle2 (a walker arrives),
    and idle1, run, warn, win1, win2 for any other use.""")
    woman_with_dog()
    toilet()
    heart()
    smoke()
    die_head()
