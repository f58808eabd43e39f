#!/usr/bin/env python3
"""Writes the framework's authored data (catalogues, characters, equipment, the bag, profiles, the logger and
resource tables, the system registry) as JSON files under src/Game.Content/Content/Data.

Every asset's GUID is derived from its path, so running the script again gives the same files and the same GUIDs
(saved progress is stored under them). Run it from anywhere: python3 tools/content/gen_framework_content.py
"""
import os

import content_assets
from content_assets import DATA, ROOT, guid, ref, written


def asset(path, type_name, name, **fields):
    """One data asset file; uniqueID (the game's own id) equals the engine GUID unless _no_unique_id is given."""
    unique_id = fields.pop("_no_unique_id", False) is False
    return content_assets.asset(path, type_name, name, unique_id=unique_id, **fields)


# ---------------------------------------------------------------- buffs

ADD, MUL, DIV, SUB = 0, 1, 2, 3
LOCAL, GLOBAL, SKILL = 0, 1, 2


def buff(name, value, formula="level*value", calc=ADD, kind=GLOBAL):
    b = {"_buffName": name, "_buffValue": value, "_buffCalculation": formula, "_buffType": kind}
    if calc != ADD:
        b["_calcType"] = calc
    return b


# Every name a car reads, for the buff-name list.
BUFF_NAMES = ["旋转扭矩", "速度", "重量", "血量", "抓地力", "最高时速", "攻击力", "弹跳力", "弹跳CD", "弹跳次数", "空中弹跳",
              "最小CD", "CD", "技能CD", "技能范围", "技能伤害", "技能力度", "氮气CD", "氮气匀速度", "氮气爆发速度", "氮气持续时间",
              "爆炸威力", "爆炸范围", "氮气最大囤积次数", "撞击力", "撞击后坐力"]

# ---------------------------------------------------------------- shared variables and events

COINS = asset("Variables/Coins", "IntVariable", "金币", _no_unique_id=True, _value=0, _saved=True, _minValue=0)
DIAMONDS = asset("Variables/Diamonds", "IntVariable", "钻石", _no_unique_id=True, _value=0, _saved=True, _minValue=0)
PLAYER_LEVEL = asset("Variables/PlayerLevel", "FloatVariable", "玩家等级", _no_unique_id=True, _value=1, _saved=True)
for ev in ["ItemAdded", "ItemRemoved"]:
    asset("Events/" + ev, "ScriptableEventInventoryItem", ev, _no_unique_id=True)
for ev in ["CharacterAdded", "CharacterRemoved", "CharacterSelected", "CharacterDeselected"]:
    asset("Events/" + ev, "ScriptableEventCharactor", ev, _no_unique_id=True)

CATALOGUE = "Catalogues/TotalInventoryItems"

# ---------------------------------------------------------------- plain items and currencies

asset("Items/Currency/Coin", "CurrencyObj", "金币", _dataId=1, _itemName="金币", description="用来升级和合成装备。",
      _stackable=True, _maxStackCount=999999, currencyObj=ref("Variables/Coins"))
asset("Items/Currency/Diamond", "CurrencyObj", "钻石", _dataId=2, _itemName="钻石", description="稀有的货币。",
      _stackable=True, _maxStackCount=999999, currencyObj=ref("Variables/Diamonds"))
asset("Items/Materials/UpgradeChip", "InventoryItem", "强化芯片", _dataId=101, _itemName="强化芯片",
      description="高品质装备升级时需要。", _quality=2, _stackable=True, _maxStackCount=99)
asset("Items/Materials/MergeCore", "CombinableInventoryItem", "合成核心", _dataId=111, _itemName="合成核心",
      description="合成传说装备的核心材料。", _quality=3, _stackable=True, _maxStackCount=99,
      _combineCondition={"coin": 500, "items": [ref("Items/Materials/UpgradeChip"), ref("Items/Materials/UpgradeChip")]})
PLAIN_ITEMS = ["Items/Currency/Coin", "Items/Currency/Diamond", "Items/Materials/UpgradeChip", "Items/Materials/MergeCore"]

# ---------------------------------------------------------------- equipment

QUALITY_NAMES = ["一般", "普通", "精英", "稀有", "史诗", "传说"]

# (type value, folder, class, families: (family id, family name, prefab, buffs as (name, value per quality, formula, calc, kind)))
EQUIPMENT = [
    (0, "Engine", "CarEngineEquipment", [
        (1010, "涡轮引擎", "Part_Engine_Turbo", [("弹跳力", 2.0, "level*value", ADD, GLOBAL), ("弹跳次数", 1, "value", ADD, GLOBAL),
                                              ("弹跳CD", 0.1, "value", SUB, GLOBAL), ("速度", 0.5, "level*value", ADD, GLOBAL)]),
        (1020, "跃迁引擎", "Part_Engine_Warp", [("弹跳力", 3.0, "level*value", ADD, GLOBAL), ("空中弹跳", 1, "value", ADD, GLOBAL),
                                            ("最小CD", 0.2, "value", ADD, GLOBAL), ("弹跳次数", 1, "value", ADD, GLOBAL)]),
    ]),
    (1, "Ram", "Equipment", [
        (2010, "冲撞锤", "Part_Ram_Hammer", [("撞击力", 5.0, "level*value", ADD, GLOBAL), ("攻击力", 2.0, "level*value", ADD, GLOBAL)]),
        (2020, "钻头撞角", "Part_Ram_Drill", [("撞击力", 4.0, "level*value", ADD, GLOBAL), ("撞击后坐力", 0.05, "value", SUB, GLOBAL),
                                            ("攻击力", 3.0, "level*value", ADD, GLOBAL)]),
    ]),
    (2, "Processor", "Equipment", [
        (3010, "操控芯片", "Part_Chip_Handling", [("旋转扭矩", 1.5, "level*value", ADD, GLOBAL), ("抓地力", 1.0, "level*value", ADD, GLOBAL)]),
        (3020, "极速芯片", "Part_Chip_Speed", [("最高时速", 2.0, "level*value", ADD, GLOBAL), ("速度", 1.0, "level*value", ADD, GLOBAL)]),
    ]),
    (3, "Nitro", "Equipment", [
        (4010, "氮气罐", "Part_Nitro_Tank", [("氮气持续时间", 0.5, "value", ADD, GLOBAL), ("氮气匀速度", 1.0, "level*value", ADD, GLOBAL),
                                           ("氮气最大囤积次数", 1, "value", ADD, GLOBAL), ("氮气CD", 0.2, "value", SUB, GLOBAL)]),
        (4020, "爆燃喷射器", "Part_Nitro_Burst", [("氮气爆发速度", 2.0, "level*value", ADD, GLOBAL), ("爆炸威力", 3.0, "level*value", ADD, GLOBAL),
                                               ("爆炸范围", 0.5, "value", ADD, GLOBAL), ("氮气CD", 0.3, "value", SUB, GLOBAL)]),
    ]),
    (4, "Bumper", "Equipment", [
        (5010, "钢铁防撞架", "Part_Bumper_Steel", [("血量", 20.0, "level*value", ADD, GLOBAL), ("重量", 5.0, "level*value", ADD, GLOBAL)]),
        (5020, "弹簧防撞架", "Part_Bumper_Spring", [("血量", 15.0, "level*value", ADD, GLOBAL), ("撞击后坐力", 0.05, "value", SUB, GLOBAL)]),
    ]),
    (5, "Skill", "Equipment", [
        (6010, "香蕉陷阱", "Skill_Banana", [("技能CD", 0.5, "value", SUB, SKILL), ("技能范围", 0.5, "value", ADD, SKILL),
                                         ("技能力度", 2.0, "level*value", ADD, SKILL), ("CD", 8, "value", ADD, SKILL)]),
        (6020, "投掷炸弹", "Skill_Bomb", [("技能伤害", 4.0, "level*value", ADD, SKILL), ("爆炸威力", 3.0, "level*value", ADD, SKILL),
                                       ("爆炸范围", 0.5, "value", ADD, SKILL), ("技能CD", 0.5, "value", SUB, SKILL), ("CD", 10, "value", ADD, SKILL)]),
    ]),
]

def scaled(value, formula, calc, quality):
    """A buff's value at a quality: amounts grow with quality; whole counts (charges, cool-down seconds) do not."""
    is_count = formula == "value" and calc == ADD and value >= 1
    return value if is_count else round(value * quality, 4)


equipment_paths = []
combinable_paths = []
for type_value, folder, cls, families in EQUIPMENT:
    for family_id, family_name, prefab, buffs in families:
        for q in range(1, 7):
            data_id = family_id + q
            path = f"Items/Equipment/{folder}/{data_id}"
            own = [buff(n, scaled(v, f, c, q), f, c, k) for n, v, f, c, k in buffs]
            main_name, main_value = buffs[0][0], buffs[0][1]
            tiers = [{"quality": 3, "buffs": [buff(main_name, round(main_value * 2, 4), "value")]},
                     {"quality": 5, "buffs": [buff(main_name, round(main_value * 5, 4), "value")]}]
            for tier in tiers:  # the garage's tier lines read "{buff} +{value}"
                b = tier["buffs"][0]
                b["_description"] = f"{b['_buffName']} +{b['_buffValue']:g}"
            cost = {"coin": 50 * q}
            if q >= 4:
                cost["items"] = [ref("Items/Materials/UpgradeChip")]
            merge = {"coin": 200 * q}
            if q > 1:
                lower = f"Items/Equipment/{folder}/{data_id - 1}"
                merge["items"] = [ref(lower), ref(lower)]
            item_name = f"{QUALITY_NAMES[q - 1]}{family_name}"
            asset(path, cls, f"ID.{data_id}   {item_name}   品质.{q}",
                  _dataId=data_id, _typeId=family_id, _itemName=item_name,
                  description=f"{family_name}（{QUALITY_NAMES[q - 1]}）", prefabName=prefab, _quality=q,
                  _combineCondition=merge,
                  _levelUpStructure={"uniqueID": guid(path), "maxLevel": 100, "levelUpRate": 1.2,
                                     "levelUpCondition": cost, "levelUpBuffs": tiers},
                  equipmentType=type_value, buffs=own)
            equipment_paths.append(path)
            combinable_paths.append(path)
combinable_paths.append("Items/Materials/MergeCore")

# ---------------------------------------------------------------- growth tree, missions

# the growth tree is written by gen_rewards_content.py, the mission system and its missions by gen_progression_content.py
# the supply boxes and the chapters are written by gen_rewards_content.py

# ---------------------------------------------------------------- characters

CHARACTERS = [
    ("Lightning", 501, "闪电", "Car_Lightning", {"速度": 12, "最高时速": 30, "旋转扭矩": 8, "抓地力": 6, "重量": 90, "血量": 200, "攻击力": 8, "弹跳力": 10, "撞击力": 10}),
    ("Ironclad", 511, "铁甲", "Car_Ironclad", {"速度": 9, "最高时速": 24, "旋转扭矩": 6, "抓地力": 8, "重量": 140, "血量": 320, "攻击力": 12, "弹跳力": 7, "撞击力": 16}),
    ("Whirlwind", 521, "旋风", "Car_Whirlwind", {"速度": 10, "最高时速": 27, "旋转扭矩": 10, "抓地力": 7, "重量": 110, "血量": 260, "攻击力": 10, "弹跳力": 9, "撞击力": 12}),
]
character_paths = []
for index, (key, data_id, name, prefab, base) in enumerate(CHARACTERS):
    path = f"Characters/{key}"
    slots = [{"slotIndex": t, "uniqueID": 5100000 + index * 100 + t, "equipmentType": [t],
              "totalInventoryItems": ref(CATALOGUE)} for t in range(6)]
    asset(path, "Character", name, _dataId=data_id, _itemName=name, description=f"{index + 1}号战车「{name}」", prefabName=prefab,
          growthTree=ref("Progression/GrowthTree"),
          _levelUpStructure={"uniqueID": guid(path), "levelUpCondition": {"coin": 300}},
          buffs=[buff(n, v, "value") for n, v in base.items()],
          equipmentSlots=slots, totalInventoryItems=ref(CATALOGUE))
    character_paths.append(path)

# ---------------------------------------------------------------- catalogues, bag, owned characters, profiles

asset(CATALOGUE, "TotalInventoryItems", "TotalInventoryItems", totalItems=[ref(p) for p in PLAIN_ITEMS + equipment_paths])
asset("Catalogues/TotalCharacter", "TotalCharacter", "TotalCharacter", totalItems=[ref(p) for p in character_paths])
asset("Catalogues/TotalCombinableObj", "TotalCombinableObj", "TotalCombinableObj", totalItems=[ref(p) for p in combinable_paths])
asset("Catalogues/BuffManager", "BuffManager", "BuffManager", buffNames=BUFF_NAMES)

asset("Player/Inventory", "Inventory", "Inventory", _itemName="背包", playerCoin=ref("Variables/Coins"),
      playerDiamond=ref("Variables/Diamonds"), totalInventoryItems=ref(CATALOGUE),
      onItemAdded=ref("Events/ItemAdded"), onItemRemoved=ref("Events/ItemRemoved"))
asset("Player/InventoryCharactor", "InventoryCharactor", "InventoryCharactor",
      totalCharacter=ref("Catalogues/TotalCharacter"), onCharacterAdded=ref("Events/CharacterAdded"),
      onCharacterRemoved=ref("Events/CharacterRemoved"), onCharacterSelected=ref("Events/CharacterSelected"),
      onCharacterDeselected=ref("Events/CharacterDeselected"), _characters=[ref(p) for p in character_paths])
asset("Player/PlayerInfoData", "PlayerInfoData", "PlayerInfoData", _itemName="玩家", isPlayer=True,
      icon="Textures/Avatars/player", currentLevelVariable=ref("Variables/PlayerLevel"), currentCharacter=ref(character_paths[0]),
      growthTree=ref("Progression/GrowthTree"))
asset("Player/BotTemplate", "PlayerInfoData", "BotTemplate", _itemName="机器人", isPlayer=False,
      currentCharacter=ref(character_paths[0]))

# ---------------------------------------------------------------- logger, resource table, system registry

LOG_COLOURS = {
    "System": (0.3, 0.85, 1.0), "UI": (0.6, 0.9, 0.4), "Timer": (0.9, 0.8, 0.3), "震动": (0.8, 0.5, 1.0),
    "Player": (1.0, 0.65, 0.2), "Damage": (1.0, 0.3, 0.3), "Kill": (0.9, 0.1, 0.1), "AI": (0.5, 0.7, 1.0),
    "Input": (0.7, 0.7, 0.7), "AD": (1.0, 0.9, 0.5), "AntiAddiction": (1.0, 0.5, 0.6),
}
# shipped as a player's build runs: no typed or plain lines (warnings and errors still print); switch the master and a
# row on to follow that kind of line while developing (the tests that read lines turn theirs on)
asset("Framework/Logger", "QvLogerSystem", "日志打印系统", _dataId=9001, isLog=False,
      logStructs=[{"logType": t, "logColor": {"r": r, "g": g, "b": b, "a": 1}, "isLog": False}
                  for t, (r, g, b) in LOG_COLOURS.items()])

RESOURCES = {
    "日志打印系统": "Framework/Logger.json",
    "TotalInventoryItems": "Catalogues/TotalInventoryItems.json",
    "TotalCharacter": "Catalogues/TotalCharacter.json",
    "TotalCombinableObj": "Catalogues/TotalCombinableObj.json",
    "Inventory": "Player/Inventory.json",
    "InventoryCharactor": "Player/InventoryCharactor.json",
    "PlayerInfoData": "Player/PlayerInfoData.json",
    "BotTemplate": "Player/BotTemplate.json",
    # the services' rows (their assets come from gen_services_content.py, the templates and the mixer from code)
    "LanguageDataSystem": "Localization/LanguageDataSystem.json",
    "MainAudioMixer": "Audio/MainAudioMixer",
    "UI_MainMenu": "UI/UI_MainMenu",
    "UI_Shop": "UI/UI_Shop",
    "UI_Garage": "UI/UI_Garage",
    "UI_Settings": "UI/UI_Settings",
    "UI_Matching": "UI/UI_Matching",
    "UI_MapVote": "UI/UI_MapVote",
    "UI_Missions": "UI/UI_Missions",
    # the garage's merge screen and the meta-game screens (templates built in code, Game.Content/Panels)
    "UI_Combine": "UI/UI_Combine",
    "UI_Achievement": "UI/UI_Achievement",
    "UI_BattlePass": "UI/UI_BattlePass",
    "UI_Growth": "UI/UI_Growth",
    "UI_Chapter": "UI/UI_Chapter",
    "UI_Supply": "UI/UI_Supply",
    "lobby_bgm": "Sounds/lobby_bgm.wav",
    "garage_bgm": "Sounds/garage_bgm.wav",
    "click": "Sounds/click.wav",
    "reward": "Sounds/reward.wav",
}
# the equipment models shown on cars (templates built in code, Game.Content/Cars/EquipmentModels.cs)
for model in ["Engine_Turbo", "Engine_Warp", "Ram_Hammer", "Ram_Drill", "Chip_Handling", "Chip_Speed",
              "Nitro_Tank", "Nitro_Burst", "Bumper_Steel", "Bumper_Spring"]:
    RESOURCES["Part_" + model] = "Equipment/Part_" + model
asset("Framework/ResourceTable", "ResourcePathObject", "资源表",
      resourcePathsList=[{"name": n, "path": p} for n, p in RESOURCES.items()])

asset("Framework/TotalSystemObj", "TotalSystemObj", "系统列表",
      totalItems=[ref("Framework/Logger"), ref("Progression/GrowthTree"), ref("Progression/MissionManager"),
                  ref("Progression/SupplyBoxSystem"), ref("Progression/ChapterManager"),
                  # the progression's services (gen_progression_content.py)
                  ref("Progression/UpdateSystem"), ref("Progression/CombineSystem"), ref("Progression/CharacterSlotSystem"),
                  ref("Progression/AchievementMananger"), ref("Progression/BattlePassSystem"),
                  ref("Services/TimerCounterSystem"), ref("Services/ViberationSystem"),
                  ref("Scenes/SceneDataManager"), ref("Localization/LanguageDataSystem"),
                  ref("Match/VirtualRankSystem"),
                  ref("Platform/ADTriggerSystem"),  # the ad service (its asset is authored by hand)
                  ref("Match/VirtualRankLevelSystem"),
                  ref("Match/FakeMatchSystem"), ref("Match/VirtualVoteSystem"), ref("Match/AccountSystem"),
                  # the daily reset after the systems it resets; the first-run grants last
                  ref("Services/DailyDataRestManager"), ref("Services/IniDataSystem"),
                  ref("Services/TotalDataReseter"), ref("Services/TotalDataProcesser")])

print(f"wrote {len(written)} assets under {os.path.relpath(DATA, ROOT)}")
