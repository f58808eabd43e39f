#!/usr/bin/env python3
"""Writes the authored data of the match road (the simulated room with its bot names and avatars, the map vote, the
match-reward account, the three arenas of the catalogue and the match counters) as JSON files under
src/Game.Content/Content/Data, and the bot avatars as PNG files under src/Game.Content/Content/Textures/Avatars.

GUIDs come from the asset paths in the same name space as the other content scripts, so references into their assets
(the player's profile, the bot template, the characters, the bag, the coin) resolve, and running it again changes
nothing. Run it from anywhere: python3 tools/content/gen_match_content.py
"""
import math
import os

from content_assets import CONTENT, DATA, ROOT, asset, png, ref, written


# ---------------------------------------------------------------- bot avatars: a face on a coloured disc

AVATAR_COLOURS = [(230, 80, 70), (60, 150, 230), (90, 190, 90), (240, 180, 40), (170, 90, 210), (40, 190, 190),
                  (240, 120, 170), (120, 120, 130)]
SIZE = 64


def avatar(colour, variant):
    c = (SIZE - 1) / 2

    def pixel(x, y):
        dx, dy = x - c, y - c
        r = math.hypot(dx, dy)
        if r > c:
            return (0, 0, 0, 0)
        if r > c - 3:
            return (255, 255, 255, 255)
        # eyes and a mouth; the variant changes the mouth and adds a visor or a band
        for ex in (-10, 10):
            if math.hypot(dx - ex, dy + 8) < 4.5:
                return (30, 30, 40, 255)
        if variant % 2 == 0 and 8 < dy < 12 and abs(dx) < 12:
            return (30, 30, 40, 255)
        if variant % 2 == 1 and abs(math.hypot(dx, dy - 2) - 13) < 1.8 and dy > 6:
            return (30, 30, 40, 255)
        if variant >= 4 and -22 < dy < -16:
            return (255, 255, 255, 255)
        shade = 1.0 - 0.25 * (dy + c) / SIZE
        return (int(colour[0] * shade), int(colour[1] * shade), int(colour[2] * shade), 255)
    return pixel


avatars = []
for i, colour in enumerate(AVATAR_COLOURS):
    png(os.path.join(CONTENT, "Textures", "Avatars", f"avatar_{i}.png"), SIZE, SIZE, avatar(colour, i))
    avatars.append(f"Textures/Avatars/avatar_{i}")
# the player's own face: the red of the player's car, with a smile and a band
png(os.path.join(CONTENT, "Textures", "Avatars", "player.png"), SIZE, SIZE, avatar((215, 45, 45), 5))

# ---------------------------------------------------------------- arena pictures for the vote slots (top views)

def arena_picture(kind):
    w, h = 160, 100
    def pixel(x, y):
        u, v = (x - w / 2) / 45, (y - h / 2) / 45
        r = math.hypot(u, v)
        if kind == "ArenaBowl":
            if r < 0.75:
                return (95, 110, 125, 255)
            if r < 1.0:
                return (200, 140, 60, 255)
            return (120, 170, 220, 255)
        if kind == "ArenaPlatforms":
            for cx, cy in [(-0.9, -0.4), (0.9, -0.4), (0, 0.45), (-0.9, 0.8), (0.9, 0.8)]:
                if abs(u - cx) < 0.42 and abs(v - cy) < 0.3:
                    return (110, 125, 140, 255)
            if abs(v - 0.2) < 0.06 and abs(u) < 1.3:
                return (200, 170, 80, 255)
            return (25, 25, 45, 255)
        if abs(u) > 1.55 or abs(v) > 1.0:
            return (210, 130, 50, 255)
        for cx, cy in [(-0.8, -0.45), (0.8, -0.45), (-0.8, 0.45), (0.8, 0.45), (0, 0)]:
            if math.hypot(u - cx, v - cy) < 0.16:
                return (150, 150, 160, 255)
        if abs(u) < 0.3 and 0.55 < abs(v) < 0.9:
            return (230, 200, 70, 255)
        return (95, 120, 100, 255)
    png(os.path.join(CONTENT, "Textures", "Arenas", f"{kind}.png"), w, h, pixel)


for kind in ["ArenaBowl", "ArenaPlatforms", "ArenaPillars"]:
    arena_picture(kind)

# ---------------------------------------------------------------- the room

BOT_NAMES = ["疾风车手", "铁壁将军", "飞驰少年", "漂移之王", "暴走小熊", "闪电侠客", "撞击达人", "极速阿飞", "猛虎下山",
             "狂飙骑士", "雷霆万钧", "飓风小子", "钢铁战神", "逆风飞翔", "追光者", "夜行猫", "火焰战车", "冰封王座",
             "沙漠之狐", "深海巨鲨", "赤焰狂徒", "银河游侠", "铁甲小强", "疯狂老爹", "无敌小胖", "旋风少女", "霹雳火",
             "蓝色闪电", "黑夜骑士", "破晓之星", "烈焰凤凰", "山地猛禽", "轰鸣引擎", "碰碰大王", "小小赛车手", "橙子车神"]
asset("Match/FakeMatchSystem", "FakeMatchSystem", "模拟匹配", _dataId=8320,
      orignalPlayerData=ref("Player/PlayerInfoData"), _otherPlayerData=ref("Player/BotTemplate"),
      levelFloat=5, matchCount=10, _nameQuery=",".join(BOT_NAMES), randomName=BOT_NAMES, randomAvaterIcon=avatars,
      iniDelayMinTime=0.5, iniDelayMaxTime=2.0, minJoinTime=1.0, maxJoinTime=5.0,
      randomCharacterList=[ref("Characters/Lightning"), ref("Characters/Ironclad"), ref("Characters/Whirlwind")])

# ---------------------------------------------------------------- the arenas and the vote

ARENAS = [("ArenaBowl", "碗形竞技场", 8102, 150.0), ("ArenaPlatforms", "悬空平台", 8103, 150.0),
          ("ArenaPillars", "石柱迷阵", 8104, 180.0)]
for scene, name, data_id, seconds in ARENAS:
    asset(f"Scenes/Arenas/{scene}", "GameScene", name, _dataId=data_id, _itemName=name, sceneName=scene,
          totalGameTime=seconds, icon=f"Textures/Arenas/{scene}")

asset("Match/VirtualVoteSystem", "VirtualVoteSystem", "地图投票", _dataId=8330,
      sceneDataManager=ref("Scenes/SceneDataManager"))

# ---------------------------------------------------------------- the match-reward account and the counters

asset("Variables/LastTimeRewardCount", "IntVariable", "上局金币", unique_id=False, _value=0, _saved=True)
asset("Scenes/Lobby", "GameScene", "大厅", _dataId=8109, _itemName="大厅", sceneName="MainMenuDemo", totalGameTime=0.0)
asset("Match/AccountSystem", "AccountSystem", "结算账户", _dataId=8340, inventory=ref("Player/Inventory"),
      lastTimeRewardCount=ref("Variables/LastTimeRewardCount"), mainMenuData=ref("Scenes/Lobby"))
for path, name in [("KillCountDaily", "今日击杀"), ("ChampionCountDaily", "今日冠军"), ("ChampionCountTotaliy", "累计冠军"),
                   ("TotalPlayCount", "累计场次"), ("TargetKillCount", "目标击杀")]:
    asset(f"Variables/{path}", "FloatVariable", name, unique_id=False, _value=0.0, _saved=True)
asset("Variables/PingServerAddress", "StringVariable", "延迟测试地址", unique_id=False, _value="127.0.0.1", _saved=False)

print(f"wrote {len(written)} assets under {os.path.relpath(DATA, ROOT)} and {len(avatars)} avatars")
