"""Writes every rig under assets/Rigs from the characters' descriptions here.

    python3 tools/RigGen/build.py

The rigs are plain JSON and can be read and tried by hand, but this is where they are made: a change
written straight into a rig file is lost the next time this runs. The panel scenes (Rigs/ui) are
composed from the character rigs written first, so a change to a character reaches its scenes too.
Running it twice writes the same bytes.
"""
import people
import animals
import hazards
import scenes

if __name__ == "__main__":
    people.build()
    animals.build()
    hazards.build()
    scenes.build()
