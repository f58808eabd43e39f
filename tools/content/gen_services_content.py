#!/usr/bin/env python3
"""Writes the authored data of the framework's services (the system assets of countdowns, vibration, daily reset,
first-run grants, scenes and localization, their shared variables, the arena catalogue and the language tables) as
JSON files under src/Game.Content/Content/Data.

GUIDs come from the asset paths in the same name space as gen_framework_content.py, so references into that
script's assets (the bag, the characters, the items) resolve, and running the script again changes nothing.
Run it from anywhere: python3 tools/content/gen_services_content.py
"""

from content_assets import asset, ref, report


# ---------------------------------------------------------------- shared variables kept between runs

asset("Variables/ActiveViberation", "BoolVariable", "震动开关", unique_id=False, _value=True, _saved=True)
asset("Variables/LastPlayerTime", "StringVariable", "上次重置时间", unique_id=False, _value="", _saved=True)
asset("Variables/TotalDayCount", "IntVariable", "累计天数", unique_id=False, _value=0, _saved=True)
asset("Variables/MusicVolume", "FloatVariable", "音乐音量", unique_id=False, _value=0.8, _saved=True)

# ---------------------------------------------------------------- systems

asset("Services/TimerCounterSystem", "TimerCounterSystem", "倒计时系统", _dataId=8001)
asset("Services/Vibration/CollisionPulse", "ViberationParamObj", "碰撞震动", _dataId=8011, paramList=[0, 60, 40, 90])
asset("Services/ViberationSystem", "ViberationSystem", "震动系统", _dataId=8010, totalMulti=1.0, maxTime=3000.0,
      activeViberation=ref("Variables/ActiveViberation"))
asset("Services/DailyDataRestManager", "DailyDataRestManager", "每日重置", _dataId=8020,
      totalData=[ref("Progression/MissionManager"), ref("Progression/SupplyBoxSystem")], resetDataTime="04:0:00",
      lastPlayerTime=ref("Variables/LastPlayerTime"), totalDayCount=ref("Variables/TotalDayCount"))
STARTING_EQUIPMENT = ["Items/Equipment/Engine/1011", "Items/Equipment/Ram/2011", "Items/Equipment/Processor/3011",
                      "Items/Equipment/Nitro/4011", "Items/Equipment/Bumper/5011", "Items/Equipment/Skill/6011",
                      "Items/Equipment/Ram/2021"]  # the second ram finds its slot taken and waits in the bag
asset("Services/IniDataSystem", "IniDataSystem", "新手礼包", _dataId=8030,
      playerBag=ref("Player/Inventory"), character=ref("Characters/Lightning"),
      rewardItems=[{"count": 1000, "item": ref("Items/Currency/Coin")},
                   {"count": 50, "item": ref("Items/Currency/Diamond")},
                   {"count": 3, "item": ref("Items/Materials/UpgradeChip")}],
      iniEquipments=[ref(p) for p in STARTING_EQUIPMENT])
asset("Services/TotalDataReseter", "TotalDataReseter", "数据重置", _dataId=8040)
asset("Services/TotalDataProcesser", "TotalDataProcesser", "数据处理", _dataId=8050)

# ---------------------------------------------------------------- arenas

# the arenas themselves are written by gen_match_content.py
asset("Scenes/SceneDataManager", "SceneDataManager", "场景目录", _dataId=8100,
      scenes=[ref("Scenes/Arenas/ArenaBowl"), ref("Scenes/Arenas/ArenaPlatforms"), ref("Scenes/Arenas/ArenaPillars")])

# ---------------------------------------------------------------- match systems: the scoreboard and the rank tiers

asset("Variables/BattleLevel", "FloatVariable", "段位等级", unique_id=False, _value=1.0, _saved=True)
asset("Variables/KillCountTotaliy", "FloatVariable", "累计击杀", unique_id=False, _value=0.0, _saved=True)
asset("Match/VirtualRankSystem", "VirtualRankSystem", "排行榜", _dataId=8300, clearRankOnLoad=True)

EQUIPMENT_KINDS = [("Engine", 1), ("Ram", 2), ("Processor", 3), ("Nitro", 4), ("Bumper", 5), ("Skill", 6)]


def equipment_of_quality(qualities):
    """Every shipped equipment item (both series of each kind) whose quality is in the list."""
    return [ref(f"Items/Equipment/{kind}/{digit}0{series}{q}")
            for kind, digit in EQUIPMENT_KINDS for series in (1, 2) for q in qualities]


# six tiers of three stars, five battle levels a star; the last star of the top tier is open-ended
TIERS = [("青铜", [1, 2], ["Lightning", "Ironclad"]), ("白银", [2, 3], ["Lightning", "Ironclad"]),
         ("黄金", [3, 4], ["Lightning", "Ironclad", "Whirlwind"]), ("铂金", [4, 5], ["Lightning", "Ironclad", "Whirlwind"]),
         ("钻石", [5, 6], ["Lightning", "Ironclad", "Whirlwind"]), ("王者", [6], ["Lightning", "Ironclad", "Whirlwind"])]
rank_levels = []
for t, (tier_name, qualities, characters) in enumerate(TIERS):
    for star in range(1, 4):
        low = 1 + (t * 3 + star - 1) * 5
        last = t == len(TIERS) - 1 and star == 3
        rank_levels.append({"rankLevelName": f"{tier_name}{star}", "rankLevel": low,
                            "rankLevelMax": 100000 if last else low + 5,
                            "aiEquipment": equipment_of_quality(qualities),
                            "aiCharacter": [ref(f"Characters/{c}") for c in characters]})
asset("Match/VirtualRankLevelSystem", "VirtualRankLevelSystem", "段位系统", _dataId=8310,
      battleLevel=ref("Variables/BattleLevel"), rankLevelStructs=rank_levels, maxBattleForce=300000.0,
      maxPlayerCount=1000000.0)

# ---------------------------------------------------------------- language tables (the Chinese text is the key)

TEXTS = [
    ("碰碰车竞技场", "Bumper Car Arena"), ("大厅", "Lobby"), ("商店", "Shop"), ("车库", "Garage"), ("设置", "Settings"),
    ("返回", "Back"), ("关闭", "Close"), ("开始匹配", "Play"), ("领取奖励", "Claim reward"), ("提示", "Hint"),
    ("金币", "Coins"), ("钻石", "Diamonds"), ("新品上架", "New arrivals"), ("音乐音量", "Music volume"),
    ("震动", "Vibration"), ("加载中", "Loading"), ("返回大厅", "Back to lobby"), ("碗形竞技场", "The Bowl"),
    ("悬空平台", "Sky Platforms"), ("石柱迷阵", "Pillar Maze"), ("匹配对手", "Finding opponents"), ("取消匹配", "Cancel"),
    ("选择竞技场", "Choose the arena"), ("看广告 领取倍数", "Watch an ad for a multiplier"), ("领取并返回大厅", "Collect and return"),
    ("金币不足", "Not enough coins"), ("解锁成功", "Unlocked"), ("每日奖励已领取", "Daily reward claimed"),
    ("金币足够升级战车，去车库看看吧", "You have the coins to upgrade your car: have a look in the garage"),
]
asset("Localization/zh", "LanguageDataObj", "中文", _dataId=8201, languageKey="zh",
      _languageDataList=[{"key": k, "value": ""} for k, _ in TEXTS])
asset("Localization/en", "LanguageDataObj", "English", _dataId=8202, languageKey="en",
      _languageDataList=[{"key": k, "value": v} for k, v in TEXTS])
asset("Localization/LanguageDataSystem", "LanguageDataSystem", "LanguageDataSystem", _dataId=8200, languageKey="zh",
      _defaultLanguageDataObj=ref("Localization/zh"), languageDataList=[ref("Localization/zh"), ref("Localization/en")])

report()
