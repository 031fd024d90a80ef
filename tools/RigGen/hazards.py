"""Hazards: the guard man and the guard dog, the XG dog and its bowl, the fire."""
from rig import *
from people import face_keys, fx_keys, face_cycle, BACK, bones as human_bones, human, walk_bones, idle_bones
from animals import dog_bones, body_parts

def boss():
    faces = {"idle": "Art/boss/face_idle", "blink": "Art/boss/face_blink", "angry": "Art/boss/face_angry"}
    extra_slot = [{"name": "whistle", "bone": "head"}]
    slots, skins = human("boss", "Art/boss/head", faces, "boss", extra_slots=extra_slot, face_at=(-4, 40))
    skins["default"]["whistle"] = {"whistle": {"sprite": "Art/boss/whistle", "x": -30, "y": 16}}
    skins["default"]["fx"] = {"steam": {"sprite": "Art/fx/steam", "x": 30, "y": 70}}
    d = 3.0
    look = merge(idle_bones(d), {"head": {"rotate": [k(0, angle=-4), k(d * 0.4, angle=-4, curve="inOutSine"), k(d * 0.5, angle=6),
                                                     k(d * 0.9, angle=6, curve="inOutSine"), k(d, angle=-4)]}},
                 {"armFront": rot([0, 8], d)})
    chase = merge(walk_bones(0.6, leg=38, arm=20, bob=6, lean=10),
                  {"armFront": {"rotate": [k(0, angle=-150, curve="inOutSine"), k(0.15, angle=-120, curve="inOutSine"), k(0.3, angle=-150, curve="inOutSine"),
                                           k(0.45, angle=-120, curve="inOutSine"), k(0.6, angle=-150)]}})
    anims = {"idle": anim(look, merge(face_cycle("idle", "blink", d), fx_keys((0, None)), {"whistle": att((0, None))})),
             "atcion": anim(chase, merge(face_keys((0, "angry")), fx_keys((0, "steam")), {"whistle": att((0, "whistle"))}),
                            [{"time": 0, "name": "step"}, {"time": 0.3, "name": "step"}])}
    rig = {"bones": human_bones(hip=50, fx_y=120), "slots": slots, "skins": skins, "animations": anims}
    write("boss", rig, """The guard man: a hazard. A stern guard in a navy uniform and peaked cap, about 175 px tall, origin
between his feet, facing left at scale 1. Animations: idle (on watch, looking about), atcion (the
chase: running with his arm up, blowing his whistle, fuming).""")

def dogboss():
    art = "dogboss"
    slots, skin = body_parts(art)
    slots += [
        {"name": "head", "bone": "head", "attachment": "head"},
        {"name": "face", "bone": "head", "attachment": "idle"},
        {"name": "fx", "bone": "fx"},
    ]
    skin.update({"head": {"head": {"sprite": f"Art/{art}/head"}},
                 "face": {m: {"sprite": f"Art/{art}/face_{m}", "x": -20, "y": 28} for m in ["idle", "blink", "angry"]},
                 "fx": {"steam": {"sprite": "Art/fx/steam"}}})
    d = 3.0
    idle_a = anim(merge({"body": scale([(1, 1), (1.01, 1.04)], d)}, {"tail": rot([-6, 6], d)},
                        {"head": {"rotate": [k(0, angle=-3), k(d * 0.4, angle=-3, curve="inOutSine"), k(d * 0.5, angle=5),
                                             k(d * 0.9, angle=5, curve="inOutSine"), k(d, angle=-3)]}}),
                  merge(face_cycle("idle", "blink", d), fx_keys((0, None))))
    L, r = 40, 0.6
    run = anim(merge({"legFF": rot([L, -L], r), "legFB": rot([-L, L], r), "legBF": rot([-L, L], r), "legBB": rot([L, -L], r)},
                     {"body": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(r / 4, x=0, y=8, curve="inQuad"), k(r / 2, x=0, y=0, curve="outQuad"),
                                             k(3 * r / 4, x=0, y=8, curve="inQuad"), k(r, x=0, y=0)], **rot([-5, 5], r)}},
                     {"head": rot([6, -2], r)}, {"tail": {"rotate": [k(0, angle=25)]}}),
               merge(face_keys((0, "angry")), fx_keys((0, "steam"))),
               [{"time": 0, "name": "step"}, {"time": r / 2, "name": "step"}])
    rig = {"bones": [{"name": "root"}] + dog_bones(), "slots": slots, "skins": {"default": skin},
           "animations": {"idle": idle_a, "atcion": run}}
    write("dogboss", rig, """The guard dog: a hazard. A dark grey dog with cropped ears and a spiked red collar, about 105 px
tall and 140 px long, origin between its paws, facing left at scale 1. Animations: idle (on watch),
atcion (the chase: a fuming gallop).""")

def xgdog():
    b = [{"name": "root"}, {"name": "body", "parent": "root", "y": 50},
         {"name": "head", "parent": "body", "x": -46, "y": 18}, {"name": "ear", "parent": "head", "x": 10, "y": 30},
         {"name": "snout", "parent": "head", "x": -14, "y": 6}, {"name": "nose", "parent": "snout", "x": -56},
         {"name": "tail", "parent": "body", "x": 54, "y": 10},
         {"name": "legFB", "parent": "body", "x": -28, "y": -12}, {"name": "legBB", "parent": "body", "x": 40, "y": -12},
         {"name": "legFF", "parent": "body", "x": -38, "y": -12}, {"name": "legBF", "parent": "body", "x": 30, "y": -12}]
    slots, skin = body_parts("xg")
    slots += [
        {"name": "nose1", "bone": "snout", "attachment": "snout"},
        {"name": "head", "bone": "head", "attachment": "head"},
        {"name": "face", "bone": "head", "attachment": "idle"},
        {"name": "ear", "bone": "ear", "attachment": "ear"},
        {"name": "nose", "bone": "nose", "attachment": "nose"},
    ]
    skin.update({"head": {"head": {"sprite": "Art/xg/head"}}, "ear": {"ear": {"sprite": "Art/xg/ear"}},
                 "nose1": {"snout": {"sprite": "Art/xg/snout"}}, "nose": {"nose": {"sprite": "Art/xg/nose"}},
                 "face": {m: {"sprite": f"Art/xg/face_{m}", "x": -10, "y": 20} for m in ["idle", "focus", "sad", "happy"]}})
    white = [1, 1, 1, 1]
    red = [1, 0.55, 0.55, 1]
    body_slots = ["legFB", "legBB", "tail", "body", "legFF", "legBF", "head", "ear"]
    def tint(c):
        return {s: {"color": [{"time": 0, "color": c}]} for s in body_slots}
    d = 2.4
    sniff = merge({"body": scale([(1, 1), (1.01, 1.03)], d)}, {"tail": rot([-10, 10, -10, 10], d)},
                  {"head": {"rotate": [k(0, angle=0), k(d * 0.5, angle=0, curve="inOutSine"), k(d * 0.6, angle=-6, curve="inOutSine"),
                                       k(d * 0.7, angle=0, curve="inOutSine"), k(d * 0.8, angle=-6, curve="inOutSine"), k(d * 0.9, angle=0), k(d, angle=0)]}},
                  {"ear": rot([0, 8], d)})
    strain = merge({"body": {"rotate": [k(0, angle=4)], **move([0, 2], 0.6)}}, {"head": rot([8, 4], 0.6)},
                   {"legFF": {"rotate": [k(0, angle=-18)]}, "legFB": {"rotate": [k(0, angle=-14)]},
                    "legBF": {"rotate": [k(0, angle=16)]}, "legBB": {"rotate": [k(0, angle=20)]}},
                   {"tail": rot([-30, 30], 0.3, "linear")}, {"ear": {"rotate": [k(0, angle=-30)]}})
    shake = merge({"head": rot([-8, 8, -8, 8, 0], 1.0)}, {"ear": {"rotate": [k(0, angle=-20)]}}, {"tail": {"rotate": [k(0, angle=-40)]}},
                  {"body": scale([(1, 1), (1, 0.97)], 1.0)})
    joy = merge({"body": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(0.25, x=0, y=24, curve="inQuad"), k(0.5, x=0, y=0), k(0.8, x=0, y=0)]}},
                {"tail": rot([-30, 30] * 4, 0.8, "linear")}, {"head": rot([6, -2], 0.8)},
                {"legFF": {"rotate": [k(0, angle=0), k(0.25, angle=-35), k(0.5, angle=0)]}, "legFB": {"rotate": [k(0, angle=0), k(0.25, angle=-30), k(0.5, angle=0)]}})
    anims = {
        "idle": anim(sniff, merge(face_keys((0, "idle")), tint(white))),
        "idle2": anim(strain, merge(face_keys((0, "focus")), tint(white))),
        "idle_red": anim(shake, merge(face_keys((0, "sad")), {s: {"color": [{"time": 0, "color": red}, {"time": 0.5, "color": white}, {"time": 1.0, "color": white}]} for s in body_slots})),
        "idle3": anim(joy, merge(face_keys((0, "happy")), tint(white))),
    }
    rig = {"bones": b, "slots": slots, "skins": {"default": skin}, "animations": anims}
    write("xgdog", rig, """The XG dog: a slim pale dog with a long snout, led along one free-hand line. About 100 px tall and
150 px long with its snout, origin between its paws, facing left at scale 1. The slots "nose" (the
nose tip) and "nose1" (the snout) leave the dog while its line is drawn. Animations: idle (sniffing,
waiting), idle2 (straining forward while the line is drawn), idle_red (the line hit something: a red
flush that fades, a shake of the head), idle3 (the line reached the bowl: jumping for joy).""")

def xgend():
    b = [{"name": "root"}, {"name": "bowl", "parent": "root"}, {"name": "burst", "parent": "root", "y": 50}]
    stars = [(-70, 40), (64, 50), (-30, 90), (40, 96), (0, 120), (-80, -6), (84, 0)]
    for i, (x, y) in enumerate(stars):
        b.append({"name": f"b{i}", "parent": "burst", "rotation": 0})
    slots = [{"name": "bowl", "bone": "bowl", "attachment": "Art/xg/end"}]
    slots += [{"name": f"b{i}", "bone": f"b{i}"} for i in range(len(stars))]
    skin = {f"b{i}": {"star": {"sprite": "Art/fx/star" if i % 2 == 0 else "Art/fx/heart", "scale": 0.8 if i % 2 == 0 else 0.45}} for i in range(len(stars))}
    hide = {f"b{i}": att((0, None)) for i in range(len(stars))}
    idle_a = anim({"bowl": scale([(1, 1), (1.04, 0.97)], 1.6)}, merge({"bowl": att((0, "Art/xg/end"))}, hide))
    burst_bones = {}
    burst_slots = {"bowl": att((0, None))}
    for i, (x, y) in enumerate(stars):
        t0 = 0.05 * (i + 1)
        burst_bones[f"b{i}"] = {"translate": [k(0, x=0, y=0), k(t0, x=0, y=0, curve="outQuad"), k(t0 + 0.5, x=x, y=y), k(1.0, x=x * 1.1, y=y * 1.1 + 10)],
                                "scale": [k(0, x=0, y=0), k(t0, x=0, y=0, curve="outBack"), k(t0 + 0.3, x=1, y=1), k(0.8, x=1, y=1), k(1.0, x=0.4, y=0.4)],
                                "rotate": [k(0, angle=0), k(1.0, angle=180 if i % 2 == 0 else 0)]}
        burst_slots[f"b{i}"] = {"attachment": [{"time": 0, "name": "star"}],
                                "color": [{"time": 0, "color": [1, 1, 1, 1]}, {"time": 0.75, "color": [1, 1, 1, 1]}, {"time": 1.0, "color": [1, 1, 1, 0]}]}
    anims = {"idle": idle_a, "success": anim(burst_bones, burst_slots)}
    rig = {"bones": b, "slots": slots, "skins": {"default": skin}, "animations": anims}
    write("xgend", rig, """The XG end marker: a dog bowl heaped with bones, origin at the middle of its base. "idle" (a gentle
squash, looping) shows the bowl; "success" (1 s, once) shows only a burst of stars and hearts, for the
marker's success child, which plays it over the bowl.""")

def fire():
    b = [{"name": "root"}, {"name": "logs", "parent": "root", "y": 8}, {"name": "flame", "parent": "root", "y": 10},
         {"name": "core", "parent": "flame", "y": 2}, {"name": "spark1", "parent": "root", "x": -16, "y": 90}, {"name": "spark2", "parent": "root", "x": 18, "y": 80}]
    slots = [{"name": "flame", "bone": "flame", "attachment": "Art/obs/fire/flame"}, {"name": "core", "bone": "core", "attachment": "Art/obs/fire/core"},
             {"name": "logs", "bone": "logs", "attachment": "Art/obs/fire/logs"},
             {"name": "spark1", "bone": "spark1", "attachment": "Art/fx/sparkle"}, {"name": "spark2", "bone": "spark2", "attachment": "Art/fx/sparkle"}]
    d = 0.6
    tl = {"flame": {**scale([(1, 1), (0.94, 1.08), (1.04, 0.96)], d), **rot([-3, 3, 0], d)},
          "core": {**scale([(1, 1.05), (1.05, 0.92), (0.95, 1.08)], d)},
          "spark1": {"translate": [k(0, x=0, y=0), k(d, x=-6, y=30)], "scale": [k(0, x=0.7, y=0.7), k(d, x=0.1, y=0.1)]},
          "spark2": {"translate": [k(0, x=0, y=0), k(d, x=6, y=36)], "scale": [k(0, x=0.2, y=0.2), k(d * 0.5, x=0.6, y=0.6), k(d, x=0.1, y=0.1)]}}
    rig = {"bones": b, "slots": slots, "animations": {"idle": anim(tl)}}
    write("fire", rig, """The fire hazard, animated: a campfire whose flames flicker with rising sparks. About 110 px tall,
origin at the middle of the logs on the ground. "idle" loops. Art/obs/fire is the same fire as one
still drawing.""")


def build():
    boss()
    dogboss()
    xgdog()
    xgend()
    fire()
