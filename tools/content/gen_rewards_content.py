#!/usr/bin/env python3
"""Writes the progression's authored data (the reward boxes of the shop, the day's supply boxes with their schedule
variables, the chapters, and the growth tree with its buff definitions) as JSON files under src/Game.Content/Content/Data.

GUIDs come from the asset paths in the same name space as gen_framework_content.py, so references into that
script's assets (the bag, the coins, the items) resolve, and running the script again changes nothing.
Run it from anywhere: python3 tools/content/gen_rewards_content.py
"""

import math
import os

from content_assets import CONTENT, asset, png, ref, report


PLAYER = {"playerInventory": ref("Player/Inventory"), "playerCoin": ref("Variables/Coins"),
          "playerDiamond": ref("Variables/Diamonds")}
COIN, DIAMOND, CHIP = "Items/Currency/Coin", "Items/Currency/Diamond", "Items/Materials/UpgradeChip"
KINDS = [("Engine", 1), ("Ram", 2), ("Processor", 3), ("Nitro", 4), ("Bumper", 5), ("Skill", 6)]


def reward(path, count=1):
    return {"count": count, "item": ref(path)}


def node(path, rate, count=1):
    return {"rate": rate, "rewardItem": reward(path, count)}


def equipment(quality):
    """Every shipped equipment item (both series of each kind) of one quality."""
    return [f"Items/Equipment/{kind}/{digit}0{series}{quality}" for kind, digit in KINDS for series in (1, 2)]


def pool(weights_by_quality):
    """A weighted pool over equipment: each quality's weight shared out evenly over its twelve items."""
    nodes = []
    for quality, weight in weights_by_quality:
        items = equipment(quality)
        nodes += [node(p, round(weight / len(items), 4)) for p in items]
    return nodes


# ---------------------------------------------------------------- the shop's reward boxes

asset("Progression/Boxes/CoinBox", "RandomBox", "金币宝箱", _dataId=7501, _itemName="金币宝箱",
      description="用金币开启，有机会获得精英装备。每开10次必得一件精英装备。",
      basicRandomNode=pool([(1, 70), (2, 25), (3, 5)]),
      mustOutIfTimeMatches=[{"time": 10, "randomNodes": [node(p, 1) for p in equipment(3)]}],
      mustOutEachTime=[reward(CHIP, 1)],
      essentialCondition={"coin": 300},
      **PLAYER)
asset("Progression/Boxes/DiamondBox", "RandomBox", "钻石宝箱", _dataId=7502, _itemName="钻石宝箱",
      description="用钻石开启，稀有与史诗装备的来源。每开10次必得稀有装备，每开50次必得传说装备。",
      basicRandomNode=pool([(2, 55), (3, 30), (4, 12), (5, 3)]),
      mustOutIfTimeMatches=[{"time": 10, "randomNodes": [node(p, 1) for p in equipment(4)]},
                            {"time": 50, "randomNodes": [node(p, 1) for p in equipment(6)]}],
      mustOutEachTime=[reward(CHIP, 2)],
      essentialCondition={"diamond": 30},
      **PLAYER)
asset("Progression/Boxes/FreeBox", "RandomBox", "免费宝箱", _dataId=7503, _itemName="免费宝箱",
      description="看一段广告即可免费开启，每5分钟一次。",
      basicRandomNode=[node(COIN, 40, 100), node(COIN, 25, 200), node(CHIP, 20, 2), node(DIAMOND, 10, 5)]
      + pool([(1, 4), (2, 1)]),
      adBox=True, delayADTIme="00:05:00",
      **PLAYER)

# ---------------------------------------------------------------- the day's supply boxes

SUPPLY = [
    # (key, name, description, first wait, wait, linked, price, fixed rewards, pool)
    ("Daily", "每日补给", "每天第一次查看10分钟后送达，之后每隔24分20秒一箱。", "00:10:00", "00:24:20", [], {},
     [reward(COIN, 100)], [node(CHIP, 3, 1), node(DIAMOND, 1, 2)]),
    ("Chain", "连环补给", "领取每日补给后才能开启，花费100金币。", "00:10:00", "00:24:20", ["Daily"], {"coin": 100},
     [reward(COIN, 150), reward(CHIP, 1)], [node(p, 1) for p in equipment(2)]),
    ("Deluxe", "豪华补给", "领取前两个补给后开启，每小时一箱，花费10钻石。", "00:30:00", "01:00:00", ["Daily", "Chain"],
     {"diamond": 10}, [reward(CHIP, 3)], pool([(3, 80), (4, 20)])),
]
supply_paths = []
for key, name, desc, first, wait, linked, price, fixed, nodes in SUPPLY:
    base = f"Progression/Supply/{key}"
    asset(f"Variables/Supply/{key}LastOpenTime", "StringVariable", f"{name}上次开启", unique_id=False, _value="", _saved=True)
    asset(f"Variables/Supply/{key}ReachOpenTime", "BoolVariable", f"{name}到达开启时间", unique_id=False, _value=False, _saved=True)
    asset(f"Variables/Supply/{key}OpenFinished", "BoolVariable", f"{name}已开启", unique_id=False, _value=False, _saved=True)
    asset(base, "SupplyBox", name, _dataId=7210 + len(supply_paths), _itemName=name, description=desc,
          basicRandomNode=nodes, mustOutEachTime=fixed, essentialCondition=price,
          adBox=True, iniDelayTime=first, delayTime=wait,
          linkedSupplyBoxes=[ref(f"Progression/Supply/{k}") for k in linked],
          _lastOpenTime=ref(f"Variables/Supply/{key}LastOpenTime"),
          _reachOpenTime=ref(f"Variables/Supply/{key}ReachOpenTime"),
          _openFinished=ref(f"Variables/Supply/{key}OpenFinished"),
          **PLAYER)
    supply_paths.append(base)
asset("Progression/SupplyBoxSystem", "SupplyBoxSystem", "补给箱系统", _dataId=7200,
      supplyBoxes=[ref(p) for p in supply_paths], refreshRate=60)

# ---------------------------------------------------------------- chapters

CHAPTERS = [
    # (index, name, description, matches to finish, arena, milestones as (matches, rewards))
    (1, "第一章 初入赛场", "在碗形竞技场完成你的第一批比赛。", 5, "ArenaBowl",
     [(2, [reward(COIN, 200)]), (5, [reward(DIAMOND, 10)])]),
    (2, "第二章 空中对决", "征服悬空平台，别从边缘掉下去。", 10, "ArenaPlatforms",
     [(4, [reward(CHIP, 3)]), (7, [reward(COIN, 500)]), (10, [reward(DIAMOND, 20)])]),
    (3, "第三章 石柱迷阵", "在石柱间穿梭，成为真正的碰碰车高手。", 15, "ArenaPillars",
     [(5, [reward(COIN, 800)]), (10, [reward(CHIP, 5)]), (15, [reward(DIAMOND, 30)])]),
]
chapter_paths = []
for index, name, desc, total, arena, milestones in CHAPTERS:
    path = f"Progression/Chapters/Chapter{index}"
    asset(path, "ChapterObj", name, _dataId=7400 + index, _itemName=name, description=desc, chapterIndex=index,
          totalValue=float(total), chapterScene=ref(f"Scenes/Arenas/{arena}"),
          chapterRewards=[{"targetValue": float(v), "rewardItems": r} for v, r in milestones])
    chapter_paths.append(path)
asset("Progression/ChapterManager", "ChapterManager", "章节系统", _dataId=7400,
      chapterObjs=[ref(p) for p in chapter_paths])

# ---------------------------------------------------------------- the growth tree

# the buffs the nodes grant, each a shared definition (its name is one the cars read)
GROWTH_BUFFS = {
    "Speed": ("速度", "动力强化", "提升战车的驱动力，起步更快。"),
    "TopSpeed": ("最高时速", "极速强化", "提高战车的最高时速。"),
    "Health": ("血量", "装甲强化", "提高战车的最大血量。"),
    "Attack": ("攻击力", "撞角强化", "提高车头撞击造成的伤害。"),
    "Grip": ("抓地力", "轮胎强化", "提高轮胎的抓地力，转弯更稳。"),
    "Steer": ("旋转扭矩", "转向强化", "提高转向的灵活度。"),
    "Ram": ("撞击力", "冲撞强化", "提高撞击时把对手推开的力量。"),
}

# ---- their pictures: a white glyph on a disc of the buff's colour, drawn with distance functions (negative inside)

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ring(shape, half):
    return lambda x, y: abs(shape(x, y)) - half


def capsule(ax, ay, bx, by, r):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * t, py - vy * t) - r
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def polygon(*pts):
    def d(x, y):
        best, inside = 1e9, False
        for (ax, ay), (bx, by) in zip(pts, pts[1:] + pts[:1]):
            vx, vy, px, py = bx - ax, by - ay, x - ax, y - ay
            t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
            best = min(best, math.hypot(px - vx * t, py - vy * t))
            if (ay > y) != (by > y) and x < ax + (y - ay) * vx / vy:
                inside = not inside
        return -best if inside else best
    return d


GLYPHS = {
    "Speed": union(polygon((34, 34), (58, 64), (34, 94), (48, 94), (72, 64), (48, 34)),
                   polygon((60, 34), (84, 64), (60, 94), (74, 94), (98, 64), (74, 34))),
    "TopSpeed": union(subtract(ring(circle(64, 70, 36), 6), lambda x, y: 78 - y), capsule(64, 70, 86, 46, 6), circle(64, 70, 9)),
    "Health": union(capsule(64, 36, 64, 92, 12), capsule(36, 64, 92, 64, 12)),
    "Attack": union(capsule(40, 88, 84, 44, 7), polygon((78, 36), (96, 32), (92, 50)), capsule(34, 70, 58, 94, 6)),
    "Grip": union(ring(circle(64, 64, 30), 8), *[capsule(64 + 30 * math.cos(a), 64 + 30 * math.sin(a),
                                                         64 + 42 * math.cos(a), 64 + 42 * math.sin(a), 5)
                                                 for a in [i * math.pi / 4 for i in range(8)]]),
    "Steer": union(ring(circle(64, 64, 34), 6), circle(64, 64, 9), capsule(64, 64, 34, 64, 5), capsule(64, 64, 94, 64, 5),
                   capsule(64, 64, 64, 98, 5)),
    "Ram": polygon(*[(64 + (40 if i % 2 == 0 else 18) * math.cos(-math.pi / 2 + i * math.pi / 6),
                      64 + (40 if i % 2 == 0 else 18) * math.sin(-math.pi / 2 + i * math.pi / 6)) for i in range(12)]),
}
GROWTH_COLOURS = {"Speed": (255, 150, 40), "TopSpeed": (240, 90, 60), "Health": (80, 200, 110), "Attack": (230, 70, 80),
                  "Grip": (90, 150, 240), "Steer": (60, 190, 200), "Ram": (170, 100, 230)}
ICON = 128


def growth_icon(key):
    glyph, colour = GLYPHS[key], GROWTH_COLOURS[key]
    disc, rim = circle(64, 64, 60), circle(64, 64, 63.5)
    samples = [(i + 0.5) / 3 for i in range(3)]

    def pixel(x, y):
        acc = [0.0, 0.0, 0.0, 0.0]
        for sy in samples:
            for sx in samples:
                px, py = x + sx, y + sy
                if rim(px, py) > 0:
                    continue
                if disc(px, py) > 0:
                    c = (30, 26, 40)
                elif glyph(px, py) <= 0:
                    c = (255, 255, 255)
                else:
                    shade = 1.15 - 0.45 * py / ICON
                    c = tuple(min(255, int(v * shade)) for v in colour)
                acc[0] += c[0]; acc[1] += c[1]; acc[2] += c[2]; acc[3] += 255
        n = len(samples) ** 2
        a = acc[3] / n
        return (0, 0, 0, 0) if a == 0 else (int(acc[0] / (acc[3] / 255)), int(acc[1] / (acc[3] / 255)), int(acc[2] / (acc[3] / 255)), int(a))
    return pixel


for key, (buff_name, display, desc) in GROWTH_BUFFS.items():
    png(os.path.join(CONTENT, "Textures", "Growth", f"{key}.png"), ICON, ICON, growth_icon(key))
    asset(f"Progression/GrowthTree/Buffs/{key}", "BuffSO", display, _itemName=display, description=desc,
          icon=f"Textures/Growth/{key}", buffName=buff_name, buffCalculation="value", _buffType=1)

# one row per pair: the matches to play, the normal node (buff, value, price) and its super node (buff, value, price)
GROWTH = [
    (0, ("Speed", 1.0, 100), ("Health", 30.0, 300)),
    (1, ("Health", 20.0, 150), ("Attack", 2.0, 400)),
    (2, ("Grip", 0.5, 200), ("TopSpeed", 3.0, 500)),
    (3, ("Attack", 1.0, 300), ("Ram", 2.0, 700)),
    (5, ("TopSpeed", 2.0, 400), ("Speed", 2.0, 900)),
    (7, ("Steer", 0.5, 500), ("Health", 50.0, 1200)),
    (10, ("Ram", 1.0, 700), ("Attack", 3.0, 1500)),
    (14, ("Health", 30.0, 900), ("TopSpeed", 5.0, 2000)),
]
growth_paths = []
for row, (matches, normal, special) in enumerate(GROWTH):
    for order, (key, value, price) in enumerate((normal, special)):
        buff_name, display, desc = GROWTH_BUFFS[key]
        # the first four normal nodes keep the paths (and so the saved unlocks) of the tree's first release
        path = f"Progression/GrowthTree/Node{row + 1}" if order == 0 and row < 4 else f"Progression/GrowthTree/Row{row + 1}{'Super' if order else 'Normal'}"
        shown = f"{display}+{value:g}" if order == 0 else f"超级{display}+{value:g}"
        asset(path, "GrowthTreeNode", f"科技节点{row + 1}{'超级' if order else ''}", _dataId=7001 + row * 2 + order,
              _itemName=shown, description=(f"完成{matches}场比赛后可解锁。" if matches else "随时可以解锁。") + desc,
              achieveCondition=f"累计比赛场次达到{matches}", achieveValue=float(matches),
              registerValue=ref("Variables/TotalPlayCount"),
              buffStructs=[{"buffSO": ref(f"Progression/GrowthTree/Buffs/{key}"), "_buffValue": value,
                            "_buffCalculation": "value", "_buffType": 1}],
              takeEssentialCoin=price, order=order, **PLAYER)
        growth_paths.append(path)
asset("Progression/GrowthTree", "BasicGrowthTree", "基础科技树", _dataId=7000, _itemName="科技树",
      techTreeNodes=[ref(p) for p in growth_paths], defaultRegisterValue=ref("Variables/TotalPlayCount"))

report()
