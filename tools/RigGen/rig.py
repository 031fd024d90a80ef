"""Keys, timelines and the writer of the engine's rig JSON (the format is in docs/content-formats.md, "Rigs")."""
import json
from pathlib import Path

RIGS = Path(__file__).resolve().parents[2] / "assets" / "Rigs"


def k(t, **values):
    """One key at time t (seconds, rounded to 0.1 ms) with its values."""
    key = {"time": round(t, 4)}
    key.update(values)
    return key


def _loop(values, duration, curve, make):
    """Keys evenly spread over one loop, the first value repeated at the end so the loop has no seam."""
    n = len(values)
    keys = []
    for i in range(n + 1):
        key = k(duration * i / n, **make(values[i % n]))
        if i < n and curve != "linear":
            key["curve"] = curve
        keys.append(key)
    return keys


def rot(angles, duration, curve="inOutSine"):
    return {"rotate": _loop(angles, duration, curve, lambda a: {"angle": a})}


def move(ys, duration, curve="inOutSine"):
    return {"translate": _loop(ys, duration, curve, lambda y: {"x": 0, "y": y})}


def scale(pairs, duration, curve="inOutSine"):
    return {"scale": _loop(pairs, duration, curve, lambda p: {"x": p[0], "y": p[1]})}


def merge(*parts):
    """Timelines by bone or slot name, later parts adding to (or replacing kinds of) earlier ones."""
    out = {}
    for part in parts:
        for name, timelines in part.items():
            out.setdefault(name, {}).update(timelines)
    return out


def att(*pairs):
    """Attachment keys from (time, name or None) pairs."""
    return {"attachment": [{"time": round(t, 4), "name": n} for t, n in pairs]}


def anim(bones=None, slots=None, events=None):
    a = {}
    if bones:
        a["bones"] = bones
    if slots:
        a["slots"] = slots
    if events:
        a["events"] = events
    return a


def pretty(obj, indent=0, width=118):
    """JSON with anything that fits on a line kept on one line, so rigs stay readable by hand."""
    flat = json.dumps(obj, ensure_ascii=False, separators=(", ", ": "))
    if len(flat) + indent <= width or not isinstance(obj, (dict, list)):
        return flat
    pad = " " * (indent + 2)
    if isinstance(obj, dict):
        items = [pad + json.dumps(key) + ": " + pretty(v, indent + 2, width).lstrip() for key, v in obj.items()]
        return "{\n" + ",\n".join(items) + "\n" + " " * indent + "}"
    items = [pad + pretty(v, indent + 2, width) for v in obj]
    return "[\n" + ",\n".join(items) + "\n" + " " * indent + "]"


def write(name, rig, comment):
    """Writes assets/Rigs/<name>.json with the comment as its first lines."""
    path = RIGS / (name + ".json")
    path.parent.mkdir(parents=True, exist_ok=True)
    with open(path, "w") as f:
        for line in comment.strip().split("\n"):
            f.write("// " + line.strip() + "\n")
        f.write(pretty(rig) + "\n")
