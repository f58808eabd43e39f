"""What every content script shares: the fixed GUID name space, a GUID per asset path, and writing one data asset as
a JSON file under src/Game.Content/Content/Data. The GUID of an asset comes from its path, so running a script again
gives the same files and the same GUIDs (saved progress is stored under them).
"""
import json
import os
import uuid

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
DATA = os.path.join(ROOT, "src", "Game.Content", "Content", "Data")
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


def report():
    print(f"wrote {len(written)} assets under {os.path.relpath(DATA, ROOT)}")
