#!/usr/bin/env python3
"""Cuts the Chinese and Japanese faces the game ships down to the characters its texts use.

The game draws Latin text with Quicksand; every character of assets/Localization/*.json that
Quicksand lacks goes into two small faces cut from Noto Sans CJK Bold (SIL Open Font Licence):
the Simplified Chinese face and the Japanese face (the same characters, each in its region's
shapes). Run it after changing a text:

    python3 tools/CjkFont/make_subset.py [path/to/NotoSansCJK-Bold.ttc]

It needs fontTools (Debian: python3-fonttools) and the Noto CJK collection (Debian:
fonts-noto-cjk, /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc). The game itself needs
neither: the cut faces are committed under assets/Fonts/.
"""
import json
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = pathlib.Path(__file__).resolve().parents[2]
FONTS = ROOT / "assets" / "Fonts"
TABLES = ROOT / "assets" / "Localization"
LATIN = FONTS / "Quicksand-Bold.ttf"
COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
# Face names in the collection and the file each becomes.
FACES = {
    "Noto Sans CJK SC": FONTS / "NotoSansCJKsc-Bold-Subset.otf",
    "Noto Sans CJK JP": FONTS / "NotoSansCJKjp-Bold-Subset.otf",
}
# Always kept: full-width punctuation and digits a text may gain without a new run of this tool
# being noticed at once (the glyph test still names any character that is missing).
ALWAYS = "　、。，．！？：；（）「」『』【】〜…・ー０１２３４５６７８９"


def characters_needed():
    latin = TTFont(LATIN).getBestCmap()
    needed = set(ALWAYS)
    for table in sorted(TABLES.glob("*.json")):
        for text in json.loads(table.read_text(encoding="utf-8")).values():
            needed.update(ch for ch in text if ord(ch) not in latin and not ch.isspace())
    return "".join(sorted(needed))


def main():
    collection = TTCollection(sys.argv[1] if len(sys.argv) > 1 else COLLECTION)
    text = characters_needed()
    for face_name, target in FACES.items():
        font = next(f for f in collection.fonts if f["name"].getDebugName(1) == face_name)
        options = subset.Options()
        options.layout_features = ["locl", "vert", "palt"]
        options.name_IDs = ["*"]
        options.name_languages = ["*"]
        options.notdef_outline = True
        options.hinting = False
        options.desubroutinize = False
        subsetter = subset.Subsetter(options)
        subsetter.populate(text=text)
        subsetter.subset(font)
        font.recalcTimestamp = False  # the same texts give the same bytes
        font.save(target)
        print(f"{target.relative_to(ROOT)}: {len(text)} characters, {target.stat().st_size} bytes")


if __name__ == "__main__":
    main()
