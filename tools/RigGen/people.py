"""People: the man, the Monitor and the woman, one body of bones with their own parts and faces."""
from rig import *

# Back limbs are tinted a little darker, for depth.
BACK = "#C9C6D6"

# A walker's origin is the height its line lifts it to while it walks (0.375 units for a man), so its
# feet sit that far below the origin and stay on the drawn line; goals and scenes keep the feet at 0.
WALKER_LIFT_MAN = -37.5

def bones(hip=49, shoulder=50, neck=48, fx_y=110, root_y=0):
    return [
        {"name": "root", "y": root_y} if root_y else {"name": "root"},
        {"name": "hip", "parent": "root", "y": hip},
        {"name": "torso", "parent": "hip"},
        {"name": "head", "parent": "torso", "y": neck},
        {"name": "armBack", "parent": "torso", "x": 9, "y": shoulder},
        {"name": "armFront", "parent": "torso", "x": -9, "y": shoulder},
        {"name": "legBack", "parent": "hip", "x": 7},
        {"name": "legFront", "parent": "hip", "x": -7},
        {"name": "fx", "parent": "root", "y": fx_y},
    ]

def face_keys(*pairs):
    return {"face": att(*pairs)}

def fx_keys(*pairs):
    return {"fx": att(*pairs)}

def walk_bones(d=0.8, leg=30, arm=34, bob=5, lean=5, lift=7):
    h = d / 2
    # Each leg lifts its foot while it swings forward: the front leg in the first half, the back leg in the second.
    def lifted(t0):
        return {"translate": [k(0, x=0, y=0), k(t0, x=0, y=0, curve="outQuad"), k(t0 + d / 4, x=0, y=lift, curve="inQuad"),
                              k(d, x=0, y=0)] if t0 > 0 else
                             [k(0, x=0, y=0, curve="outQuad"), k(d / 4, x=0, y=lift, curve="inQuad"), k(d / 2, x=0, y=0), k(d, x=0, y=0)]}
    return merge(
        {"legFront": lifted(0), "legBack": lifted(h)},
        {"legFront": rot([leg, -leg], d), "legBack": rot([-leg, leg], d),
         "armFront": rot([-arm, arm], d), "armBack": rot([arm, -arm], d)},
        {"hip": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(d / 4, x=0, y=bob, curve="inQuad"),
                                k(h, x=0, y=0, curve="outQuad"), k(3 * d / 4, x=0, y=bob, curve="inQuad"), k(d, x=0, y=0)]}},
        {"torso": {"rotate": [k(0, angle=lean)]}},
        {"head": rot([-3, 3], d)},
    )

def idle_bones(d=2.0):
    return merge(
        {"torso": scale([(1, 1), (1.0, 1.03)], d)},
        {"head": rot([-2, 2], d)},
        {"armFront": rot([-3, 3], d), "armBack": rot([3, -3], d)},
    )

def cheer_bones(d=1.0, arms_up=True):
    up = [-150, -120] if arms_up else [-40, -20]
    return merge(
        {"hip": move([0, 10], d, curve="inOutQuad")},
        {"armFront": rot(up, d), "armBack": rot([150, 120] if arms_up else [40, 20], d)},
        {"head": rot([-4, 4], d)},
        {"legFront": rot([0, 6], d), "legBack": rot([0, -6], d)},
    )

def panic_bones(d=0.4):
    return merge(
        {"legFront": rot([36, -36], d, "linear"), "legBack": rot([-36, 36], d, "linear")},
        {"armFront": rot([-165, -140], d), "armBack": rot([165, 140], d)},
        {"hip": move([0, 6], d)},
        {"torso": {"rotate": [k(0, angle=-4)]}},
        {"head": rot([-6, 6], d / 2)},
    )

def face_cycle(face, blink, d):
    return face_keys((0, face), (d * 0.78, blink), (d * 0.85, face))

def human(prefix, head, faces, body, extra_slots=(), extra_skin=None, face_at=(-7, 34)):
    """Slots and skins of a person; faces maps a mood to a sprite path."""
    skin = {
        "armBack": {"arm": {"sprite": f"Art/{body}/arm"}},
        "legBack": {"leg": {"sprite": f"Art/{body}/leg"}},
        "legFront": {"leg": {"sprite": f"Art/{body}/leg"}},
        "torso": {"torso": {"sprite": f"Art/{body}/torso"}},
        "head": {"head": {"sprite": head}},
        "face": {mood: {"sprite": path, "x": face_at[0], "y": face_at[1]} for mood, path in faces.items()},
        "armFront": {"arm": {"sprite": f"Art/{body}/arm"}},
        "fx": {"sweat": {"sprite": "Art/fx/sweat", "x": 34, "y": 52}, "note": {"sprite": "Art/fx/sparkle", "x": -30, "y": 66}},
    }
    if extra_skin: skin.update(extra_skin)
    slots = [
        {"name": "armBack", "bone": "armBack", "attachment": "arm", "color": BACK},
        {"name": "legBack", "bone": "legBack", "attachment": "leg", "color": BACK},
        {"name": "legFront", "bone": "legFront", "attachment": "leg"},
        {"name": "torso", "bone": "torso", "attachment": "torso"},
        {"name": "head", "bone": "head", "attachment": "head"},
        {"name": "face", "bone": "head", "attachment": "idle"},
        *extra_slots,
        {"name": "armFront", "bone": "armFront", "attachment": "arm"},
        {"name": "fx", "bone": "fx"},
    ]
    return slots, {"default": skin}

def man_animations(win1_face="happy"):
    return {
        "idle": anim(idle_bones(2.0), merge(face_cycle("idle", "blink", 2.0), fx_keys((0, None)))),
        "run": anim(walk_bones(0.8), merge(face_keys((0, "idle")), fx_keys((0, None))),
                    [{"time": 0, "name": "step"}, {"time": 0.4, "name": "step"}]),
        "idle2": anim(cheer_bones(1.0, arms_up=False), merge(face_keys((0, "love")), fx_keys((0, "note")))),
        "win1": anim(cheer_bones(0.8, arms_up=True), merge(face_keys((0, "happy")), fx_keys((0, "note")))),
        "warn": anim(panic_bones(0.4), merge(face_keys((0, "scared")), fx_keys((0, "sweat")))),
    }

def man():
    faces = {m: f"Art/man/face_{m}" for m in ["idle", "blink", "happy", "scared", "love"]}
    slots, skins = human("man", "Art/man/head", faces, "man")
    rig = {"bones": bones(root_y=WALKER_LIFT_MAN), "slots": slots, "skins": skins, "animations": man_animations()}
    write("man", rig, """The man: a walker. About 170 px tall, origin 37.5 px above his feet (his walking lift), facing left at scale 1
(the walker mirrors him to walk right). Animations: idle, run (walking on his line; the game
plays it at speed 2), idle2 (arrived: in love), win1 (cheering), warn (chased by a guard).""")


def monitor():
    faces = {m: f"Art/monitor/face_{m}" for m in ["idle", "blink", "happy", "scared", "love"]}
    slots, skins = human("monitor", "Art/monitor/head", faces, "monitor", face_at=(-4, 45))
    anims = man_animations()
    # Arriving, his screen shows a big heart and he waves both arms.
    anims["win1"] = anim(cheer_bones(0.8, arms_up=True), merge(face_keys((0, "love"), (0.4, "happy")), fx_keys((0, "note"))))
    rig = {"bones": bones(fx_y=118, root_y=WALKER_LIFT_MAN), "slots": slots, "skins": skins, "animations": anims}
    write("monitor", rig, """"Monitor": the toilet theme's walker, a cheerful fellow with an old monitor for a head (his face
shows on the screen). The man's body and bones: about 170 px tall, origin 37.5 px above his feet, facing
left at scale 1. Animations: idle, run, idle2, win1 (arrived: heart on screen, waving), warn.""")

def woman_skin_extra():
    return {}

def woman_animations(d_idle=2.4):
    sway = merge(
        {"torso": {**rot([-2, 2], d_idle), **scale([(1, 1), (1, 1.025)], d_idle)}},
        {"head": rot([4, -4, 4, -2], d_idle)},
        {"armFront": rot([-8, 4], d_idle), "armBack": rot([8, -4], d_idle)},
        {"legFront": {"rotate": [k(0, angle=0), k(d_idle * 0.55, angle=0, curve="outQuad"), k(d_idle * 0.65, angle=-12, curve="inQuad"),
                                  k(d_idle * 0.75, angle=0), k(d_idle, angle=0)]}},
    )
    hop = merge(
        {"hip": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(0.25, x=0, y=16, curve="inQuad"), k(0.5, x=0, y=0), k(0.8, x=0, y=0)]}},
        {"armFront": rot([-70, -90], 0.8), "armBack": rot([70, 90], 0.8)},
        {"head": rot([-6, 6], 0.8)},
        {"legBack": {"rotate": [k(0, angle=0), k(0.25, angle=-25), k(0.5, angle=0)]}},
    )
    joy = merge(
        {"hip": {"translate": [k(0, x=0, y=0, curve="outQuad"), k(0.3, x=0, y=30, curve="inQuad"), k(0.6, x=0, y=0, curve="outQuad"),
                                k(0.8, x=0, y=12, curve="inQuad"), k(1.0, x=0, y=0)]}},
        {"armFront": {"rotate": [k(0, angle=0), k(0.3, angle=-160), k(1.0, angle=-150)]},
         "armBack": {"rotate": [k(0, angle=0), k(0.3, angle=160), k(1.0, angle=150)]}},
        {"torso": {"rotate": [k(0, angle=0), k(0.3, angle=-5), k(1.0, angle=0)]}},
    )
    return {
        "idle1": anim(sway, merge(face_cycle("idle", "blink", d_idle), fx_keys((0, None)))),
        "idle": anim(sway, merge(face_cycle("idle", "blink", d_idle), fx_keys((0, None)))),
        "idle2": anim(hop, merge(face_keys((0, "love")), fx_keys((0, "note")))),
        "win2": anim(joy, merge(face_keys((0, "happy")), fx_keys((0, "note")))),
    }

def woman():
    faces = {m: f"Art/woman/face_{m}" for m in ["idle", "blink", "happy", "love"]}
    slots, skins = human("woman", "Art/woman/head", faces, "woman", face_at=(-7, 39))
    rig = {"bones": bones(hip=47, shoulder=46, neck=48, fx_y=112), "slots": slots, "skins": skins, "animations": woman_animations()}
    write("woman", rig, """The woman: a goal. About 170 px tall, origin between her feet, facing left at scale 1.
Animations: idle1 (waiting, looking about), idle (the same), idle2 (a walker arrives: hop, hands
together, hearts in her eyes), win2 (a jump of joy, played once).""")


def build():
    man()
    monitor()
    woman()
