"""Scenes made of the characters' rigs: each character's bones and slots copied under a prefix, placed by a
root bone, with one of its animations retimed to the scene's loop."""
import copy
import json
import math
import re
from rig import *


def load(name):
    text = open(RIGS / (name + ".json")).read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    return json.loads(text)

class Scene:
    def __init__(self, scale=2.2):
        self.bones = [{"name": "root"}, {"name": "stage", "parent": "root", "scaleX": scale, "scaleY": scale}]
        self.slots = []
        self.skin = {}
        self.anim = {"bones": {}, "slots": {}}
        self.d = None

    def add(self, prefix, rig_name, animation, x=0, y=0, scale=1.0, flip=False, duration=None, extra_skin=None,
            tint=None, tint_skip=("face",), face=None, hide=()):
        src = load(rig_name)
        p = prefix + "_"
        names = {b["name"]: p + b["name"] for b in src["bones"]}
        for b in src["bones"]:
            nb = copy.deepcopy(b)
            nb["name"] = names[b["name"]]
            if "parent" in b:
                nb["parent"] = names[b["parent"]]
            else:
                # The scene places the character by its feet: a walker's own origin height is dropped.
                nb.pop("y", None)
                nb["parent"] = "stage"
                nb["x"] = x; nb["y"] = y
                nb["scaleX"] = -scale if flip else scale
                nb["scaleY"] = scale
            self.bones.append(nb)
        for s in src["slots"]:
            ns = copy.deepcopy(s)
            ns["name"] = p + s["name"]
            ns["bone"] = names[s["bone"]]
            if tint and s["name"] not in tint_skip:
                ns["color"] = tint
            if s["name"] in hide:
                ns.pop("attachment", None)
            self.slots.append(ns)
        for slot, atts in src.get("skins", {}).get("default", {}).items():
            self.skin[p + slot] = copy.deepcopy(atts)
        for slot, atts in (extra_skin or {}).items():
            self.skin.setdefault(p + slot, {}).update(atts)
        a = src["animations"][animation]
        sd = max(self._last(a), 1e-6)
        D = duration or self.d or sd
        n = max(1, round(D / sd))
        f = D / (n * sd)
        for bone, tls in a.get("bones", {}).items():
            self.anim["bones"][names[bone]] = {kind: self._repeat(keys, sd, n, f) for kind, keys in tls.items()}
        for slot, tls in a.get("slots", {}).items():
            out = {}
            for kind, keys in tls.items():
                if kind == "attachment" and slot in hide:
                    continue
                if kind == "color" and tint and slot not in tint_skip:
                    continue
                out[kind] = self._repeat(keys, sd, n, f)
            if slot == "face" and face:
                out["attachment"] = [{"time": 0, "name": face}]
            if out:
                self.anim["slots"][p + slot] = out
        if face and "face" not in a.get("slots", {}):
            self.anim["slots"][p + "face"] = {"attachment": [{"time": 0, "name": face}]}
        return names

    @staticmethod
    def _last(a):
        t = 0
        for tls in list(a.get("bones", {}).values()) + list(a.get("slots", {}).values()):
            for keys in tls.values():
                t = max(t, keys[-1]["time"])
        return t

    @staticmethod
    def _repeat(keys, sd, n, f):
        out = []
        for i in range(n):
            for key in keys:
                t = round((key["time"] + i * sd) * f, 4)
                if out and t <= out[-1]["time"]:
                    continue
                nk = dict(key); nk["time"] = round(t, 4)
                out.append(nk)
        return out

    def bone(self, name, parent="stage", **kw):
        b = {"name": name, "parent": parent}; b.update(kw); self.bones.append(b); return name

    def slot(self, name, bone, attachment=None, color=None, skin=None):
        s = {"name": name, "bone": bone}
        if attachment: s["attachment"] = attachment
        if color: s["color"] = color
        self.slots.append(s)
        if skin: self.skin[name] = skin
        return name

    def keys(self, bone, **tls):
        self.anim["bones"].setdefault(bone, {}).update(tls)

    def slot_keys(self, slot, **tls):
        self.anim["slots"].setdefault(slot, {}).update(tls)

    def rig(self, name="animation", events=None):
        a = {"bones": self.anim["bones"], "slots": self.anim["slots"]}
        if events: a["events"] = events
        return {"bones": self.bones, "slots": self.slots, "skins": {"default": self.skin}, "animations": {name: a}}

def orbit(scene, name, parent, x, y, count, radius, d, sprite="Art/fx/star", scale=0.8, squash=0.35):
    """Stars circling over a head: a spinning ring squashed flat, its stars kept upright."""
    ring = scene.bone(name, parent, x=x, y=y, scaleY=squash)
    spin = scene.bone(name + "_spin", ring)
    scene.keys(spin, rotate=[k(0, angle=0), k(d, angle=-360)])
    for i in range(count):
        a = 2 * math.pi * i / count
        b = scene.bone(f"{name}_{i}", spin, x=round(radius * math.cos(a), 1), y=round(radius * math.sin(a), 1))
        scene.slot(f"{name}_{i}", b, "star", skin={"star": {"sprite": sprite, "scale": scale}})
        # Turned back against the ring, so each star stays upright while it goes round.
        scene.keys(b, rotate=[k(0, angle=0), k(d, angle=360)], scale=[k(0, x=1, y=1 / squash)])
    return ring
