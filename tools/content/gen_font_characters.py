#!/usr/bin/env python3
"""Writes the characters of every text the game ships (the sources' string literals and the content's data files)
beyond plain ASCII to src/Game.Content/Content/Fonts/characters.txt, so that the window's font atlas holds them all
before the first frame. Run it after adding texts: python3 tools/content/gen_font_characters.py
(a test fails while a shipped character is missing from the list)."""
import os
import unicodedata

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SOURCES = os.path.join(ROOT, "src")
OUT = os.path.join(SOURCES, "Game.Content", "Content", "Fonts", "characters.txt")


def shipped_characters():
    found = set()
    for root, dirs, files in os.walk(SOURCES):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for name in files:
            if not (name.endswith(".cs") or name.endswith(".json")):
                continue
            with open(os.path.join(root, name), encoding="utf-8") as f:
                found.update(c for c in f.read() if ord(c) >= 0x80 and unicodedata.category(c) != "Cc")
    return found


def main():
    chars = sorted(shipped_characters())
    with open(OUT, "w", encoding="utf-8") as f:
        f.write("".join(chars) + "\n")
    print(f"wrote {len(chars)} characters to {os.path.relpath(OUT, ROOT)}")


if __name__ == "__main__":
    main()
