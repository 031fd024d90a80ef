"""How the walker line colours in docs/content-formats.md were chosen: of a colour-blind-safe set, the triples ranked by
how far apart their closest pair stays in CIELAB under normal sight and simulated protanopia,
deuteranopia and tritanopia (Machado et al., severity 1), and how far each stays from the yellow
invalid segment. Blue, sky blue and vermillion rank first but read as two blues to most players;
blue, vermillion and reddish purple come next and differ in hue as well.

    python3 tools/RigGen/palette_check.py
"""
import itertools
import math

# Machado, Oliveira and Fernandes (2009), severity 1, on linear RGB.
SIGHT = {
    "normal": [[1, 0, 0], [0, 1, 0], [0, 0, 1]],
    "protanopia": [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]],
    "deuteranopia": [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]],
    "tritanopia": [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]],
}
CANDIDATES = {"blue": "#0072B2", "orange": "#E69F00", "purple": "#CC79A7", "green": "#009E73", "sky": "#56B4E9", "vermillion": "#D55E00"}
BACKDROP = "#FDF3E7"
INVALID = "#FFEB04"


def linear(c):
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


def lab_as_seen(hex_colour, sight):
    rgb = [linear(int(hex_colour[i:i + 2], 16) / 255) for i in (1, 3, 5)]
    m = SIGHT[sight]
    r, g, b = (max(0.0, min(1.0, sum(m[row][c] * rgb[c] for c in range(3)))) for row in range(3))
    x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.9505
    y = 0.2126 * r + 0.7152 * g + 0.0722 * b
    z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.089
    f = [t ** (1 / 3) if t > 0.008856 else 7.787 * t + 16 / 116 for t in (x, y, z)]
    return 116 * f[1] - 16, 500 * (f[0] - f[1]), 200 * (f[1] - f[2])


def apart(a, b):
    """The smallest CIELAB distance between two colours over every kind of sight."""
    return min(math.dist(lab_as_seen(a, s), lab_as_seen(b, s)) for s in SIGHT)


if __name__ == "__main__":
    rows = []
    for trio in itertools.combinations(CANDIDATES, 3):
        colours = [CANDIDATES[n] for n in trio]
        pair = min(apart(a, b) for a, b in itertools.combinations(colours, 2))
        invalid = min(apart(c, INVALID) for c in colours)
        backdrop = min(apart(c, BACKDROP) for c in colours)
        rows.append((min(pair, invalid), pair, invalid, backdrop, trio))
    for score, pair, invalid, backdrop, trio in sorted(rows, reverse=True)[:8]:
        print(f"{score:5.1f}  closest pair {pair:5.1f}  from the invalid segment {invalid:5.1f}  from the backdrop {backdrop:5.1f}  {', '.join(trio)}")
