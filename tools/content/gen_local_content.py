#!/usr/bin/env python3
"""Writes the authored data of the local match flow and the car-part store as JSON files under
src/Game.Content/Content/Data/Local: the part library (its money kinds, mounts, growth curves, attributes, the
garage's parts, the bag and the two cars, the local flow's car parts and its three maps), the daily claim's date
variable, and the pictures of the parts and maps under src/Game.Content/Content/Textures/Local. It also writes the
nickname list of the local flow, src/Game/match/local/GlobalNamer.Names.cs (369 entries, 285 of them distinct).

GUIDs come from the asset paths in the name space of the other content scripts, so running it again changes nothing.
Run it from anywhere: python3 tools/content/gen_local_content.py
"""
import math
import os

import content_assets
from content_assets import CONTENT, ROOT, guid

TEXTURES = os.path.join(CONTENT, "Textures", "Local")
LIB = "Local/PartLibrary"


def asset(path, type_name, name, **fields):
    """A library object: its file carries no uniqueID of the game's own."""
    return content_assets.asset(path, type_name, name, unique_id=False, **fields)


def png(name, w, h, pixel):
    content_assets.png(os.path.join(TEXTURES, name + ".png"), w, h, pixel)
    return "Textures/Local/" + name


def shade(c, k):
    return tuple(max(0, min(255, int(v * k))) for v in c)


# ---------------------------------------------------------------- pictures

def part_icon(name, colour, glyph):
    """A rounded tile with a simple white glyph: "ram" (a wedge), "shell" (a box), "tail" (flames), "wheel", "face",
    "prop" (a drop)."""
    s = 64
    c = (s - 1) / 2

    def inside_glyph(u, v):
        if glyph == "ram":
            return -0.45 < v < 0.35 and abs(u) < 0.55 - (v + 0.45) * 0.55
        if glyph == "shell":
            return abs(u) < 0.5 and abs(v) < 0.32 and not (abs(u) < 0.34 and -0.2 < v < 0.05)
        if glyph == "tail":
            return any(abs(u - x) < 0.1 and -0.5 < v < 0.35 - abs(x) * 0.6 for x in (-0.3, 0, 0.3))
        if glyph == "wheel":
            r = math.hypot(u, v)
            return 0.22 < r < 0.5 or r < 0.1
        if glyph == "face":
            r = math.hypot(u, v + 0.05)
            return (0.36 < r < 0.46) or math.hypot(u + 0.16, v + 0.15) < 0.07 or math.hypot(u - 0.16, v + 0.15) < 0.07 \
                or (0.08 < v < 0.16 and abs(u) < 0.18)
        if glyph == "prop":
            return math.hypot(u, v - 0.12) < 0.3 or (abs(u) < 0.3 - (0.12 - v) * 0.55 and -0.45 < v < 0.12)
        return False

    def pixel(x, y):
        u, v = (x - c) / c, (y - c) / c
        corner = max(abs(u), abs(v))
        if corner > 0.96 or (abs(u) > 0.72 and abs(v) > 0.72 and math.hypot(abs(u) - 0.72, abs(v) - 0.72) > 0.24):
            return (0, 0, 0, 0)
        if inside_glyph(u, v):
            return (250, 250, 250, 255)
        return shade(colour, 1.1 - 0.3 * (v + 1) / 2) + (255,)
    return png(name, s, s, pixel)


def map_picture(name, kind):
    w, h = 192, 120

    def pixel(x, y):
        u, v = (x - w / 2) / 50, (y - h / 2) / 50
        if kind == "football":
            if abs(u) > 1.75 or abs(v) > 1.05:
                return (40, 90, 45, 255)
            if abs(abs(u) - 1.62) < 0.13 and abs(v) < 0.4:
                return (240, 240, 240, 255)
            if abs(u) < 0.02 or abs(math.hypot(u, v) - 0.35) < 0.02:
                return (235, 245, 235, 255)
            if math.hypot(u - 0.35, v + 0.2) < 0.09:
                return (250, 250, 250, 255)
            stripe = int((u + 2) * 3) % 2
            return (70, 150 + 15 * stripe, 70, 255)
        if kind == "ring":
            r = math.hypot(u * 0.9, v)
            if r < 0.95:
                return (110, 115, 130, 255) if r > 0.25 else (200, 70, 60, 255)
            if r < 1.08:
                return (230, 180, 60, 255)
            return (45, 55, 85, 255)
        # the island: a round deck over water, with a bridge of planks
        r = math.hypot(u * 0.85, v * 1.05)
        if r < 0.8:
            return (150, 120, 85, 255) if int((u + 2) * 5) % 2 == 0 else (165, 132, 95, 255)
        if r < 0.86:
            return (90, 70, 50, 255)
        return (50, 120, 190, 255) if int((u + v + 3) * 7) % 3 else (70, 140, 205, 255)
    return png(name, w, h, pixel)


# ---------------------------------------------------------------- the part library

objects = []


def obj(path, type_name, title, **fields):
    g = asset(LIB + "/" + path, type_name, title, title=title, **fields)
    objects.append(g)
    return g


# money kinds, mounts, growth curves
COIN = obj("Money/Coin", "MoneyObject", "Coin")
UPDATE = obj("Money/UpdateCoin", "MoneyObject", "UpdateCoin")
MOUNTS = {m: obj("Mounts/" + key, "CustomSlotData", m) for key, m in [("Head", "车头"), ("Body", "车身"), ("Tail", "车尾")]}
HIDDEN = obj("Mounts/Attributes", "CustomSlotData", "Attributes")
GROWTH = obj("Growth/Normal", "ProgressionObject", "普通成长", maxExp=10.0)
FAST = obj("Growth/Fast", "ProgressionObject", "快速成长", maxExp=8.0)
EXP = obj("Growth/UpgradeExp", "ProgressionObject", "升级经验", maxExp=100.0)
ATTACK = obj("Attributes/Attack", "PartAttributes", "攻击力", AttackAdd=12.0, icon=part_icon("attr_attack", (210, 70, 60), "ram"))
HEALTH = obj("Attributes/Health", "PartAttributes", "生命值", HealthAdd=20.0, icon=part_icon("attr_health", (70, 170, 90), "shell"))
SPEED = obj("Attributes/Speed", "PartAttributes", "速度", SpeedAdd=1.5, icon=part_icon("attr_speed", (60, 130, 220), "tail"))

# the garage's parts: (key, title, mount, attribute, largest base value, growth, upgrade price, colour, glyph)
PARTS = [
    ("SteelRam", "钢铁撞角", "车头", ATTACK, 120, GROWTH, 100, (190, 70, 55), "ram"),
    ("SpikeRam", "尖刺撞角", "车头", ATTACK, 160, FAST, 180, (150, 50, 140), "ram"),
    ("ArmourShell", "装甲车壳", "车身", HEALTH, 200, GROWTH, 120, (80, 120, 90), "shell"),
    ("LightShell", "轻量车壳", "车身", HEALTH, 140, FAST, 90, (90, 160, 200), "shell"),
    ("RocketTail", "火箭喷口", "车尾", SPEED, 60, GROWTH, 150, (230, 130, 40), "tail"),
    ("TwinPipes", "双排气管", "车尾", SPEED, 45, FAST, 80, (120, 120, 135), "tail"),
]
part_ref = {}
for key, title, mount, attr, top, growth, price, colour, glyph in PARTS:
    part_ref[key] = obj("Parts/" + key, "PartData", title, icon=part_icon("part_" + key, colour, glyph),
                        BaseAttribute=attr, MaxBaseAttribute=top, AddNormalAttributeByLevel=growth, UpDateExpEvalue=EXP,
                        itemValues=[{"money": UPDATE, "value": price}], equipableSlotIds=[mount])


def slot(part, mount, owner, level=1, amount=1, hidden=False):
    return {"CurrentOwenerId": owner, "hidden": hidden, "slotID": MOUNTS.get(mount, HIDDEN), "item": part_ref.get(part),
            "Progression": GROWTH if part else None, "Level": level, "PromotLevel": 0, "CurrentExp": 0.0, "amount": amount}


obj("Inventories/Bag", "OrvInventoryData", "Bag", myType=0, isCurrentSelected=False,
    AllMyValues=[{"coin": COIN, "value": 1000}],
    inventorySlots=[slot("SpikeRam", "车头", "Bag"), slot("ArmourShell", "车身", "Bag"), slot("LightShell", "车身", "Bag", level=2),
                    slot("RocketTail", "车尾", "Bag"), slot("TwinPipes", "车尾", "Bag", amount=3),
                    slot(None, "Attributes", "Bag", hidden=True)])
obj("Inventories/Lightning", "OrvInventoryData", "闪电号", myType=1, isCurrentSelected=True,
    inventorySlots=[slot("SteelRam", "车头", "闪电号"), slot(None, "车身", "闪电号"), slot(None, "车尾", "闪电号")])
obj("Inventories/Thunder", "OrvInventoryData", "雷霆号", myType=1, isCurrentSelected=False,
    inventorySlots=[slot(None, "车头", "雷霆号"), slot(None, "车身", "雷霆号"), slot(None, "车尾", "雷霆号")])
obj("Cars/Lightning", "CarData", "闪电号", CarName="闪电号", HasOwned=True, isCurrentSelected=True,
    AllSlot=[{"SlotName": "车头"}, {"SlotName": "车身"}, {"SlotName": "车尾"}])
obj("Cars/Thunder", "CarData", "雷霆号", CarName="雷霆号", HasOwned=True, isCurrentSelected=False,
    AllSlot=[{"SlotName": "车头"}, {"SlotName": "车身"}, {"SlotName": "车尾"}])

# the local flow's car parts: four kinds, the first of each chosen
props = {}
for i, (key, title, colour) in enumerate([("Banana", "香蕉皮", (235, 200, 50)), ("Bomb", "炸弹", (70, 70, 80)), ("Nitro", "氮气瓶", (60, 150, 230))]):
    props[key] = obj("Revel/Props/" + key, "PropForRevel", title, isCurrentSelected=i == 0, icon=part_icon("prop_" + key, colour, "prop"))
chars = {}
for i, (key, title, colour) in enumerate([("Afei", "阿飞", (220, 120, 60)), ("Xiaomei", "小美", (230, 110, 160)), ("Dali", "大力", (110, 90, 200))]):
    chars[key] = obj("Revel/Characters/" + key, "CharacterForRevel", title, isCurrentSelected=i == 0, icon=part_icon("char_" + key, colour, "face"))
bodies = {}
for i, (key, title, colour, prop) in enumerate([("Lightning", "闪电战车", (215, 45, 45), "Nitro"), ("Dozer", "推土机", (220, 170, 40), "Bomb"),
                                                ("Beetle", "小甲虫", (60, 160, 90), "Banana")]):
    bodies[key] = obj("Revel/Bodies/" + key, "CarForRevel", title, isCurrentSelected=i == 0, HasOwned=True, Tone_upProp=props[prop],
                      icon=part_icon("body_" + key, colour, "shell"))
for i, (key, title, colour, body) in enumerate([("Steel", "钢铁车头", (150, 155, 170), "Lightning"), ("Hammer", "铁锤车头", (120, 90, 70), "Dozer"),
                                                ("Spike", "尖刺车头", (170, 60, 150), "Beetle")]):
    obj("Revel/Heads/" + key, "CarHeadForRevel", title, isCurrentSelected=i == 0, Tone_upCarBody=bodies[body],
        icon=part_icon("head_" + key, colour, "ram"))
for key, title, kind in [("Football", "足球场", "football"), ("Ring", "生存擂台", "ring"), ("Island", "小岛擂台", "island")]:
    obj("Revel/Maps/" + key, "MapDataForRevel", title, icon=map_picture("map_" + key, kind))

asset(LIB + "/PartLibrary", "DataLibrary", "配件库", initialObjects=objects)
asset("Local/DailyClaimDate", "StringVariable", "每日奖励日期", _value="", _saved=True)

# ---------------------------------------------------------------- the nicknames of the local flow's test players

FIRST = ["笑面虎", "逗比侠", "哈哈侠"]
HEADS = ["笑面", "逗比", "哈哈", "飞天", "暴躁", "呆萌", "无敌", "疯狂", "闪电", "钢铁", "快乐", "神秘", "霹雳", "小小",
         "超级", "迷糊", "淡定", "火爆", "憨憨", "酷炫"]
TAILS = ["侠", "虎", "猫", "熊", "狼", "哥", "妹", "王", "车神", "战神", "小子", "少年", "大侠", "骑士"]
EXTRA = ["路边一棵草", "不会漂移", "撞我试试", "油门焊死", "刹车失灵"]
distinct = list(FIRST)
for h in HEADS:
    for t in TAILS:
        n = h + t
        if n not in distinct:
            distinct.append(n)
distinct += EXTRA
distinct = distinct[:285]
assert len(distinct) == len(set(distinct)) == 285, len(set(distinct))
# the repeated names: every third of the first 252, so some names come up more often
names = list(distinct)
for i in range(0, 252, 3):
    names.insert(min(len(names), i * 369 // 252 + 3), distinct[i])
assert len(names) == 369 and names[:3] == FIRST, (len(names), names[:3])
lines = ["// Written by tools/content/gen_local_content.py; run it again after changing it, and commit what it writes.",
         "namespace Game.Match;", "", "public static partial class GlobalNamer", "{",
         "    // 369 nicknames in a fixed order; some come more than once, so they are drawn more often",
         "    private static readonly string[] Literals =", "    {"]
for i in range(0, len(names), 10):
    lines.append("        " + " ".join('"' + n + '",' for n in names[i:i + 10]))
lines += ["    };", "}", ""]
with open(os.path.join(ROOT, "src", "Game", "match", "local", "GlobalNamer.Names.cs"), "w", encoding="utf-8", newline="\n") as f:
    f.write("\n".join(lines))
print("wrote", len(objects), "library objects and", len(names), "nicknames (", len(set(names)), "distinct )")
