#!/usr/bin/env python3
"""Writes the progression's authored data (the level-up, merge and slot services, missions, achievements, the battle
pass and the counters they watch) as JSON files under src/Game.Content/Content/Data.

GUIDs come from the asset paths in the same name space as gen_framework_content.py, so references into that script's
assets (the bag, the characters, the items, the counters) resolve, and running the script again changes nothing.
Run it from anywhere: python3 tools/content/gen_progression_content.py
"""
from content_assets import asset, ref, report

COINS, DIAMONDS, BAG = ref("Variables/Coins"), ref("Variables/Diamonds"), ref("Player/Inventory")

# ---------------------------------------------------------------- services

asset("Progression/UpdateSystem", "UpdateSystem", "升级系统", _dataId=7300, coin=COINS, diamond=DIAMONDS, inventory=BAG)
asset("Progression/CombineSystem", "CombineSystem", "合成系统", _dataId=7310, playerInventory=BAG,
      totalCombinableObj=ref("Catalogues/TotalCombinableObj"), maxLevel=5, coin=COINS, diamond=DIAMONDS)
# one observable slot per slot index; every character has six (one per equipment type)
asset("Progression/CharacterSlotSystem", "CharacterSlotSystem", "装备槽系统", _dataId=7320,
      playerCharacters=ref("Player/InventoryCharactor"), playerBag=BAG, slots=[{} for _ in range(6)])

# ---------------------------------------------------------------- counters the goals watch (all kept between runs)

# the arena's counters come from gen_match_content.py and gen_services_content.py: KillCountDaily, KillCountTotaliy,
# ChampionCountDaily, ChampionCountTotaliy, TotalPlayCount; the lobby's recorder raises these:
for path, name in [("DailyUpdateCount", "今日升级"), ("TotalUpdateCount", "累计升级"), ("DailyCombineCount", "今日合成"),
                   ("TotalCombineCount", "累计合成"), ("BattlePassLevel", "通行证等级")]:
    asset(f"Variables/{path}", "FloatVariable", name, unique_id=False, _value=0.0, _saved=True)

CHIP, CORE = ref("Items/Materials/UpgradeChip"), ref("Items/Materials/MergeCore")
NORMAL, AD, NORMAL_AND_AD = 0, 1, 2
TOTAL, DAILY, WEEKLY = 0, 1, 2


def part(path):
    return ref("Items/Equipment/" + path)


def goal(path, type_name, name, data_id, counter, threshold, condition, coin=0, diamond=0, items=(), **fields):
    return asset(path, type_name, name, _dataId=data_id, _itemName=name, achieveCondition=condition,
                 achieveValue=float(threshold), registerValue=ref("Variables/" + counter), rewardCoin=coin,
                 rewardDiamond=diamond, _rewardItems=[{"count": c, "item": i} for i, c in items],
                 playerInventory=BAG, playerCoin=COINS, playerDiamond=DIAMONDS, **fields)


# ---------------------------------------------------------------- missions

# daily missions watch the daily counters only: the daily reset puts a daily mission's counter back to 0
MISSIONS = [
    # (key, name, category, claim, counter, threshold, coin, diamond, items)
    ("Daily/Kill3", "击败3辆战车", DAILY, NORMAL, "KillCountDaily", 3, 120, 0, []),
    ("Daily/Kill10", "击败10辆战车", DAILY, NORMAL_AND_AD, "KillCountDaily", 10, 300, 0, [(CHIP, 2)]),
    ("Daily/Champion1", "夺得1次冠军", DAILY, NORMAL_AND_AD, "ChampionCountDaily", 1, 200, 10, []),
    ("Daily/Upgrade2", "升级装备2次", DAILY, NORMAL, "DailyUpdateCount", 2, 150, 0, []),
    ("Daily/Merge1", "合成装备1次", DAILY, AD, "DailyCombineCount", 1, 200, 5, []),
    # weekly missions run on the lifetime counters, which no reset touches
    ("Weekly/Kill30", "累计击败30辆战车", WEEKLY, NORMAL_AND_AD, "KillCountTotaliy", 30, 800, 20, []),
    ("Weekly/Play10", "参加10场比赛", WEEKLY, NORMAL, "TotalPlayCount", 10, 500, 0, [(CHIP, 3)]),
    ("Weekly/Champion5", "夺得5次冠军", WEEKLY, NORMAL, "ChampionCountTotaliy", 5, 1000, 0, [(part("Ram/2013"), 1)]),
    ("Weekly/Upgrade10", "升级装备10次", WEEKLY, NORMAL_AND_AD, "TotalUpdateCount", 10, 400, 0, [(CHIP, 5)]),
    ("Weekly/Merge5", "合成装备5次", WEEKLY, NORMAL, "TotalCombineCount", 5, 600, 30, []),
]
missions = []
for i, (key, name, category, claim, counter, threshold, coin, diamond, items) in enumerate(MISSIONS):
    path = "Progression/Missions/" + key
    goal(path, "MissionObj", name, 7110 + i, counter, threshold, f"{name}（{counter} ≥ {threshold}）", coin, diamond, items,
         gainRewardType=claim, missionType=category)
    missions.append(path)
asset("Progression/MissionManager", "MissionManager", "任务系统", _dataId=7100, missionObjs=[ref(m) for m in missions])

# ---------------------------------------------------------------- achievements: three tiers on each lifetime counter

ACHIEVEMENTS = [
    # (key, title, counter, thresholds, unit)
    ("Kills", "战车猎手", "KillCountTotaliy", [10, 50, 200], "击败{0}辆战车"),
    ("Champions", "常胜将军", "ChampionCountTotaliy", [1, 10, 50], "夺得{0}次冠军"),
    ("Plays", "竞技老手", "TotalPlayCount", [5, 50, 200], "参加{0}场比赛"),
    ("Upgrades", "改装大师", "TotalUpdateCount", [10, 50, 200], "升级装备{0}次"),
    ("Merges", "合成专家", "TotalCombineCount", [5, 20, 100], "合成装备{0}次"),
]
TIER_NAMES = ["I", "II", "III"]
TIER_PRIZES = [(200, 10, []), (800, 30, [(CHIP, 3)]), (2000, 80, [(CORE, 1)])]
achievements = []
for a, (key, title, counter, thresholds, unit) in enumerate(ACHIEVEMENTS):
    for t, threshold in enumerate(thresholds):
        coin, diamond, items = TIER_PRIZES[t]
        path = f"Progression/Achievements/{key}{t + 1}"
        goal(path, "AchievementObj", f"{title} {TIER_NAMES[t]}", 7200 + a * 10 + t + 1, counter, threshold,
             unit.format(threshold), coin, diamond, items, description=unit.format(threshold), _quality=t + 1)
        achievements.append(path)
asset("Progression/AchievementMananger", "AchievementMananger", "成就系统", _dataId=7190,
      achievementObjs=[ref(p) for p in achievements])

# ---------------------------------------------------------------- battle pass: 20 levels, a free and an ad entry each

# the pass level is the number of kill thresholds reached (the lobby's recorder works it out when the lobby opens)
PASS_KILLS = [3, 8, 15, 25, 35, 50, 65, 80, 100, 120, 145, 170, 200, 230, 265, 300, 340, 380, 430, 500]
MILESTONE_PARTS = {5: "Nitro/4013", 10: "Engine/1014", 15: "Skill/6024", 20: "Ram/2025"}
passes = []
for level in range(1, len(PASS_KILLS) + 1):
    free = f"Progression/BattlePass/Level{level:02d}Free"
    goal(free, "BattlePass", f"通行证 {level}级", 10000 + level * 10 + 1, "BattlePassLevel", level,
         f"通行证等级达到{level}", coin=100 * level)
    ad_items = [(part(MILESTONE_PARTS[level]), 1)] if level in MILESTONE_PARTS else [(CHIP, 1 + level // 4)]
    ad = f"Progression/BattlePass/Level{level:02d}AD"
    goal(ad, "BattlePass", f"通行证 {level}级 广告奖励", 10000 + level * 10 + 2, "BattlePassLevel", level,
         f"通行证等级达到{level}（观看广告）", diamond=5 * level, items=ad_items)
    passes += [free, ad]
asset("Progression/BattlePassSystem", "BattlePassSystem", "通行证系统", _dataId=7400, battleSeason=1,
      lastBattlePassTime=90, battlePasses=[ref(p) for p in passes])
# PASS_KILLS is also the recorder's table in the lobby scene (Game.Content/Lobby/LobbyStatistics.cs); a content test
# checks the two agree

report()
