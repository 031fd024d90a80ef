#!/usr/bin/env python3
"""Levels 61 onwards, written once here and built into their templates (assets/Prefabs/Level/Level_N.json)
and their rows of the level table. `python3 tools/LevelDraft/levels.py [LEVEL ...]` writes them (all by
default); the templates are what the game ships, this file is only the quicker way to write them.

Each level is a list of parts and the Guide's lines. Positions are world units, origin at the view's
centre; a walker's line starts at its touch point (a man's 0.85 above its feet, a dog's 0.5) and ends on
its goal's middle (a woman's 0.85 above her feet, a dog's 0.5)."""
import json, os, sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), '..', '..'))
LEVELS = os.path.join(ROOT, 'assets', 'Prefabs', 'Level')
TABLE = os.path.join(ROOT, 'assets', 'Excel', 'AutoCreateAsset', 'LevelConfig.csv')
COLOURS = ['#0072B2', '#D55E00', '#009E73', '#CC79A7']
TOUCH = {'Man': 0.85, 'MDog': 0.5}
LIFT = {'Man': 0.375, 'MDog': 0.15}
MIDDLE = {'Woman': 0.85, 'WDog': 0.5, 'WomanWithDog': 0.85}


class Level:
    def __init__(self, number):
        self.number, self.parts, self.lines, self.walkers, self.named, self.line_of, self.roads = number, [], [], 0, {}, [], []

    def _add(self, name, template, x, y, extra=None):
        base = name
        n = 2
        while name in self.named:
            name = f'{base}{n}'
            n += 1
        part = {'name': name, 'template': 'Prefabs/LevelParts/' + template, 'position': [x, y, 0]}
        if extra:
            part.update(extra)
        self.named[name] = (template, x, y)
        self.parts.append(part)
        return name

    def man(self, x, y, right=True):
        return self._walker('Man', 'Man', x, y, right)

    def dog(self, x, y, right=True):
        return self._walker('Dog', 'MDog', x, y, right)

    def _walker(self, name, template, x, y, right):
        comp = {'type': template, 'LineColor': COLOURS[self.walkers % 4]}
        if right:
            comp['faceDirect'] = -1
        self.walkers += 1
        # The template's origin is the walking lift above the feet, which stand at (x, y).
        name = self._add(name, template, x, r(y + LIFT[template]), {'components': [comp]})
        self.named[name] = (template, x, y)
        return name

    def woman(self, x, y, face=1):
        return self._goal('Woman', 'Woman', 'WoMen', x, y, face)

    def wdog(self, x, y, face=1):
        return self._goal('WDog', 'WDog', 'WDog', x, y, face)

    def both(self, x, y, face=1):
        return self._goal('Both', 'WomanWithDog', 'WoMenDog', x, y, face)

    def _goal(self, name, template, kind, x, y, face):
        extra = {'components': [{'type': kind, 'APlayerFace': face}]} if face != 1 else None
        return self._add(name, template, x, y, extra)

    def wall(self, x0, y0, x1, y1):
        """A wall over the box from (x0, y0) to (x1, y1)."""
        cx, cy, w, h = (x0 + x1) / 2, (y0 + y1) / 2, abs(x1 - x0), abs(y1 - y0)
        return self._add('Wall', 'Wall', r(cx), r(cy), {'scale': [r(w), r(h)], 'components': [{'type': 'ObsWall'}]})

    def gap_wall(self, y0, y1, gap=0.5):
        """A wall across the whole width from y0 to y1 with one gap from -gap to gap."""
        self.wall(-7.0, y0, -gap, y1)
        self.wall(gap, y0, 7.0, y1)

    def door_wall(self, y0, y1):
        """A wall across the whole width from y0 to y1 with a gold door at x -2.4 and a blue one at 2.4."""
        self.wall(-7.0, y0, -2.8, y1)
        self.wall(-2.0, y0, 2.0, y1)
        self.wall(2.8, y0, 7.0, y1)
        self.door(-2.4, r(y0 - 0.3))
        self.door(2.4, r(y0 - 0.3), dog=True)

    def doors_in_a_row(self, low, high):
        """Two walls across the whole width at heights low and high: the lower with a gold door at x -2.4,
        the upper with a blue door at x 2.4."""
        self.wall(-7.0, r(low - 0.3), -2.8, r(low + 0.3))
        self.wall(-2.0, r(low - 0.3), 7.0, r(low + 0.3))
        self.wall(-7.0, r(high - 0.3), 2.0, r(high + 0.3))
        self.wall(2.8, r(high - 0.3), 7.0, r(high + 0.3))
        self.door(-2.4, r(low - 0.3))
        self.door(2.4, r(high - 0.3), dog=True)

    def corner_room(self, x, y, right=False, dog=False):
        """A room in an upper corner, shut by a wall from y up past the view and a floor from y to the
        side, its door at x in the floor's gap."""
        if right:
            self.wall(r(x - 1.0), y, r(x - 0.4), 13.0)
            self.wall(r(x + 0.4), y, 7.0, r(y + 0.6))
        else:
            self.wall(r(x + 0.4), y, r(x + 1.0), 13.0)
            self.wall(-7.0, y, r(x - 0.4), r(y + 0.6))
        self.door(x, r(y - 0.3), dog=dog)

    def door_column(self, y, x=1.6):
        """A wall from the bottom past the view to the top at x, with a blue door standing at y."""
        self.wall(r(x - 0.3), -13.0, r(x + 0.3), y)
        self.wall(r(x - 0.3), r(y + 1.2), r(x + 0.3), 13.0)
        self.door(x, y, dog=True)

    def hazard(self, kind, x, y):
        return self._add(kind, kind, x, y)

    def guard(self, x, y, dog=False, right=False):
        extra = {'scale': [-1, 1]} if right else None
        return self._add('GuardDog' if dog else 'Guard', 'GuardDog' if dog else 'Guard', x, y, extra)

    def door(self, x, y, dog=False):
        return self._add('DogDoor' if dog else 'Door', 'DogDoor' if dog else 'Door', x, y)

    def key(self, x, y, dog=False):
        return self._add('DogKey' if dog else 'Key', 'DogKey' if dog else 'Key', x, y)

    def road(self, y, time, x0=-7.5, x1=7.5, backwards=False):
        """A car lane across the whole width at height y: the car drives from x0 to x1 in `time` seconds, again and again."""
        start, target = (x1, x0) if backwards else (x0, x1)
        self.roads.append((y, time, start, target))
        children = [
            {'name': 'road', 'scale': [r((abs(x1 - x0) + 2) / 2.4), 1, 1]},
            {'name': 'start', 'position': [start, -0.35, 0]},
            {'name': 'target', 'position': [target, -0.35, 0]}]
        if backwards:
            children.append({'name': 'car', 'components': [{'type': 'SpriteRenderer', 'flipX': True}]})
        return self._add('Road', 'Road', 0, y, {'components': [{'type': 'RoadAndCar', 'time': time}], 'children': children})

    def line(self, walker, goal, *via):
        """The Guide's line from `walker` through the points `via` to `goal`."""
        wt, wx, wy = self.named[walker]
        gt, gx, gy = self.named[goal]
        pts = [[wx, r(wy + TOUCH[wt])]] + [list(p) for p in via] + [[gx, r(gy + MIDDLE[gt])]]
        self.lines.append(pts)
        self.line_of.append(walker)

    def template(self):
        guide = []
        for k, pts in enumerate(self.lines):
            guide.append({'name': f'solution_{k}', 'components': [{
                'type': 'LineRenderer', 'positions': [[p[0], p[1], -1] for p in pts],
                'startWidth': 0.12, 'endWidth': 0.12, 'startColor': [1, 1, 1, 0.7], 'endColor': [1, 1, 1, 0.7],
                'numCornerVertices': 3, 'numCapVertices': 3}]})
        for k, pts in enumerate(self.lines):
            guide.append({'name': f'guideLine_{2 * k}', 'position': [pts[0][0], pts[0][1], 0]})
            guide.append({'name': f'guideLine_{2 * k + 1}', 'position': [pts[-1][0], pts[-1][1], 0]})
        children = self.parts + [{'name': 'Guide', 'active': False, 'children': guide}]
        name = f'Level_{self.number}'
        body = ',\n'.join('  ' + json.dumps(c) for c in children)
        return '{ "name": "%s", "children": [\n%s ] }\n' % (name, body)


def r(v):
    return round(v, 3)


MADE = {}


def level(number):
    def register(build):
        MADE[number] = build
        return build
    return register


# Every level and its idea lives in chapters/*.py, one file a chapter.
for file in sorted(os.listdir(os.path.join(os.path.dirname(__file__), 'chapters'))):
    if file.endswith('.py'):
        exec(open(os.path.join(os.path.dirname(__file__), 'chapters', file)).read())


def write(numbers):
    for n in numbers:
        lv = Level(n)
        MADE[n](lv)
        with open(os.path.join(LEVELS, f'Level_{n}.json'), 'w') as f:
            f.write(lv.template())
    rows = open(TABLE).read().splitlines()
    header, body = rows[0], [row for row in rows[1:] if row and int(row.split(',')[0]) < 61]
    for n in sorted(MADE):
        body.append(f'{n},Level_{n},Level_{n},Level_{n},Level_{n},0,0,0,0')
    with open(TABLE, 'w') as f:
        f.write('\n'.join([header] + body) + '\n')




# A walker's body round its feet, which walk on the line: half width, bottom, top.
BODY = {'Man': (0.3, 0.0, 1.7), 'MDog': (0.55, 0.0, 1.0)}
HAZARD = {'Bomb': (0.35, -0.3, 0.4), 'Stone': (0.4, -0.35, 0.35), 'JiaZi': (0.5, 0.0, 0.4), 'Fire': (0.35, 0.0, 0.9),
          'IronMesh': (0.6, -0.6, 0.6), 'Sewer': (0.55, -0.225, 0.225), 'Door': (0.4, 0.0, 1.5), 'DogDoor': (0.4, 0.0, 1.2),
          'Guard': (0.3, 0.0, 1.6), 'GuardDog': (0.55, 0.0, 0.9)}


def launch_frames(lines):
    """Frames from the level's first frame to the launch when the lines are drawn as the level proof draws them."""
    import math
    frames = 1
    for pts in lines:
        frames += 3 + sum(max(1, math.ceil(math.dist(pts[i], pts[i + 1]) / 0.2)) for i in range(len(pts) - 1))
    return frames


def simulate(lv, step=1 / 60, late=0, lines=None):
    """A rough walk of the Guide: where each walker is over time, and the first touch of two walkers or of a hazard."""
    import math
    lines = lines or lv.lines
    launch = (launch_frames(lines) + late) / 60
    paths = []
    for n, pts in zip(lv.line_of, lines):
        t, x, y = lv.named[n]
        ps = [(x, y)] + [(p[0], p[1]) for p in pts]
        seg = [math.dist(ps[i], ps[i + 1]) for i in range(len(ps) - 1)]
        paths.append((n, t, ps, seg, sum(seg)))

    def at(path, f):
        n, t, ps, seg, total = path
        d = f * total
        for i, s in enumerate(seg):
            if d <= s or i == len(seg) - 1:
                u = min(1, d / s) if s > 0 else 1
                return ps[i][0] + (ps[i + 1][0] - ps[i][0]) * u, ps[i][1] + (ps[i + 1][1] - ps[i][1]) * u
            d -= s

    def box(t, p):
        hw, lo, hi = BODY[t]
        return (p[0] - hw, p[1] + lo, p[0] + hw, p[1] + hi)

    def grow(b, m=0.15):
        return (b[0] - m, b[1] - m, b[2] + m, b[3] + m)

    hazards = [(n, t, x, y) for n, (t, x, y) in lv.named.items() if t in HAZARD]
    keys = {n: (t, x, y) for n, (t, x, y) in lv.named.items() if t in ('Key', 'DogKey')}
    opened = set()
    t = 0.0
    while t <= 2.5:
        f = 1 - (1 - t / 2.5) ** 2
        pos = [(p[0], p[1], at(p, f)) for p in paths]
        for i in range(len(pos)):
            for j in range(i + 1, len(pos)):
                # A margin round both bodies: the game's contacts come a little sooner than the boxes say.
                a, b = grow(box(pos[i][1], pos[i][2])), grow(box(pos[j][1], pos[j][2]))
                if a[0] < b[2] and b[0] < a[2] and a[1] < b[3] and b[1] < a[3]:
                    return f'{t:.2f}s: {pos[i][0]} meets {pos[j][0]} at ({pos[i][2][0]:.1f}, {pos[i][2][1]:.1f})'
            wx, wy = pos[i][2]
            for k, (kt, kx, ky) in keys.items():
                if abs(wx - kx) < 0.83 and abs(wy + 0.3 - ky) < 0.64:
                    opened.add('Door' if kt == 'Key' else 'DogDoor')
            a = box(pos[i][1], pos[i][2])
            for ry, period, x0, x1 in lv.roads:
                cx = x0 + (x1 - x0) * (((launch + t) % period) / period)
                if a[0] < cx + 0.95 and cx - 0.95 < a[2] and a[1] < ry + 0.6 and ry - 0.3 < a[3]:
                    return f'{t:.2f}s: {pos[i][0]} meets the car at ({wx:.1f}, {wy:.1f})'
            for n, ht, hx, hy in hazards:
                if ht in opened:
                    continue
                hw, lo, hi = HAZARD[ht]
                if a[0] < hx + hw and hx - hw < a[2] and a[1] < hy + hi and hy + lo < a[3]:
                    return f'{t:.2f}s: {pos[i][0]} runs into {n} at ({wx:.1f}, {wy:.1f})'
        t += step
    return 'no touch'


def sim(numbers):
    for n in numbers:
        lv = Level(n)
        MADE[n](lv)
        print(n, simulate(lv))
        if lv.roads:
            print('  late', ' '.join(f'{k}{"+" if simulate(lv, late=k) == "no touch" else "-"}' for k in range(0, 130, 10)))
            straight = [[p[0], p[-1]] for p in lv.lines]
            print('  straight', ' '.join(f'{k}{"+" if simulate(lv, late=k, lines=straight) == "no touch" else "-"}' for k in range(-60, 130, 10)))


if __name__ == '__main__' and sys.argv[1:2] == ['--sim']:
    sim([int(a) for a in sys.argv[2:]])
elif __name__ == '__main__':
    write([int(a) for a in sys.argv[1:]] or sorted(MADE))
