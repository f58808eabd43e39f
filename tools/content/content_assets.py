"""What every content script shares: the fixed GUID name space, a GUID per asset path, and writing one data asset as
a JSON file under src/Game.Content/Content/Data. The GUID of an asset comes from its path, so running a script again
gives the same files and the same GUIDs (saved progress is stored under them).
"""
import json
import os
import struct
import uuid
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "src", "Game.Content", "Content")
DATA = os.path.join(CONTENT, "Data")
NAMESPACE = uuid.UUID("6f1c3a52-7d0e-4b8a-9a35-2c61d0b4e7aa")  # fixed: changing it would lose every save

written = []


def guid(path):
    return str(uuid.uuid5(NAMESPACE, path))


def ref(path):
    return guid(path)


def asset(path, type_name, name, unique_id=True, **fields):
    """One data asset file; its uniqueID (the game's own id) equals its engine GUID unless unique_id is False."""
    g = guid(path)
    doc = {"$type": type_name, "$guid": g, "$name": name}
    if unique_id:
        doc["uniqueID"] = g
    doc.update(fields)
    file = os.path.join(DATA, path + ".json")
    os.makedirs(os.path.dirname(file), exist_ok=True)
    with open(file, "w", encoding="utf-8", newline="\n") as f:
        json.dump(doc, f, ensure_ascii=False, indent=2)
        f.write("\n")
    written.append(path)
    return g


def png(path, w, h, pixel):
    """Writes an RGBA picture as a PNG file; pixel(x, y) gives the four bytes of a pixel, rows from the top."""
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(w)) for y in range(h))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    blob = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(blob)


def report():
    print(f"wrote {len(written)} assets under {os.path.relpath(DATA, ROOT)}")
