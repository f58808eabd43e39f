#!/usr/bin/env python3
"""Writes the progression's authored data (the level-up, merge and slot services, missions, achievements, the battle
pass and the counters they watch) as JSON files under src/Game.Content/Content/Data.

GUIDs come from the asset paths in the same name space as gen_framework_content.py, so references into that script's
assets (the bag, the characters, the items, the counters) resolve, and running the script again changes nothing.
Run it from anywhere: python3 tools/content/gen_progression_content.py
"""
import json
import os
import uuid

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
DATA = os.path.join(ROOT, "src", "Game.Content", "Content", "Data")
NAMESPACE = uuid.UUID("6f1c3a52-7d0e-4b8a-9a35-2c61d0b4e7aa")  # shared with gen_framework_content.py; never change

written = []


def guid(path):
    return str(uuid.uuid5(NAMESPACE, path))


def ref(path):
    return guid(path)


def asset(path, type_name, name, unique_id=True, **fields):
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


COINS, DIAMONDS, BAG = ref("Variables/Coins"), ref("Variables/Diamonds"), ref("Player/Inventory")

# ---------------------------------------------------------------- services

asset("Progression/UpdateSystem", "UpdateSystem", "升级系统", _dataId=7300, coin=COINS, diamond=DIAMONDS, inventory=BAG)
asset("Progression/CombineSystem", "CombineSystem", "合成系统", _dataId=7310, playerInventory=BAG,
      totalCombinableObj=ref("Catalogues/TotalCombinableObj"), maxLevel=5, coin=COINS, diamond=DIAMONDS)
# one observable slot per slot index; every character has six (one per equipment type)
asset("Progression/CharacterSlotSystem", "CharacterSlotSystem", "装备槽系统", _dataId=7320,
      playerCharacters=ref("Player/InventoryCharactor"), playerBag=BAG, slots=[{} for _ in range(6)])

print(f"wrote {len(written)} assets under {os.path.relpath(DATA, ROOT)}")
