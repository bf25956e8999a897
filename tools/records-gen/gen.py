#!/usr/bin/env python3
"""Generates the designer data under content/SO: items, enemies, maps, tasks, achievements and the
one-of-a-kind records before a new game. Run from anywhere: python3 tools/records-gen/gen.py
The JSON it writes is the content; this script only keeps the many equipment files consistent."""
import json
import math
import os
import shutil

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SO = os.path.join(ROOT, "content", "SO")

QUALITIES = ["白色", "蓝色", "紫色", "粉色", "橙色", "红色", "黑色"]
QMUL = {"白色": 1.0, "蓝色": 1.25, "紫色": 1.5, "粉色": 1.8, "橙色": 2.1, "红色": 2.5, "黑色": 3.2}
QZUANSHI = {"白色": 0, "蓝色": 0, "紫色": 0, "粉色": 1, "橙色": 2, "红色": 5, "黑色": 20}

# (buwei, name suffix). The suffixes of the large pieces are the ones the outfit look strips off.
SLOTS = [("武器", "神剑"), ("衣服", "战甲"), ("头盔", "战盔"), ("披风", "[披风]"), ("盾", "战盾"),
         ("鞋子", "战靴"), ("项链", "项链"), ("戒指", "戒指"), ("法宝", "法宝")]
SMALL = {"头盔", "鞋子", "项链", "戒指"}  # what ordinary monsters drop

ITEM_FIELDS = ["CanPutOn", "buwei", "yanse", "itembaolv", "lv", "强化lv", "强化addnum", "boss_money",
               "boss_zuanshi", "boss_item", "boss_qita", "guai_money", "guai_item", "guai_qita", "可建造",
               "itemName", "itemImage", "gongji", "xueliang", "gongsu", "yisu", "baoji", "baoshang", "xixue",
               "huixue", "baolv", "bianshi", "CanEat", "jinbi", "zuanshi", "回收经验", "itemDes"]

items = {}       # record name -> dict
order = []       # catalogue order (before the fixed positions are put in)


def item(name, **kw):
    d = {"CanPutOn": False, "buwei": "", "yanse": "白色", "itembaolv": 0, "lv": 0, "强化lv": 0, "强化addnum": 0,
         "boss_money": False, "boss_zuanshi": False, "boss_item": False, "boss_qita": False,
         "guai_money": False, "guai_item": False, "guai_qita": False, "可建造": False,
         "itemName": name, "itemImage": "Sprites/items/" + name,
         "gongji": 0, "xueliang": 0, "gongsu": 0, "yisu": 0, "baoji": 0, "baoshang": 0, "xixue": 0,
         "huixue": 0, "baolv": 0, "bianshi": 0, "CanEat": False, "jinbi": 0, "zuanshi": 0, "回收经验": 0,
         "itemDes": ""}
    for k, v in kw.items():
        assert k in d, k
        d[k] = v
    assert name not in items, name
    items[name] = {k: d[k] for k in ITEM_FIELDS}
    return name


def num(x):
    """Whole numbers as ints so the JSON reads 12, not 12.0."""
    return int(x) if float(x).is_integer() else round(x, 2)


def equipment(name, buwei, lv, q, **kw):
    m = QMUL[q]
    s = {}
    if buwei == "武器":
        s["gongji"] = round((4 + lv * 1.3) * m)
        if m >= 1.5: s["baoji"] = round(2 * m)
        if m >= 2.5: s["baoshang"] = round(10 * m)
    elif buwei == "衣服":
        s["xueliang"] = round((30 + lv * 14) * m)
        if m >= 1.8: s["huixue"] = round(max(1, lv * 0.2) * m)
    elif buwei == "头盔":
        s["xueliang"] = round((15 + lv * 7) * m)
    elif buwei == "披风":
        s["xueliang"] = round((15 + lv * 6) * m)
        s["yisu"] = num(round(0.2 * m, 1))
        if m >= 2.1: s["bianshi"] = 1
    elif buwei == "盾":
        s["xueliang"] = round((20 + lv * 10) * m)
    elif buwei == "鞋子":
        s["xueliang"] = round((10 + lv * 4) * m)
        s["yisu"] = num(round(0.3 * m, 1))
    elif buwei == "项链":
        s["gongji"] = round((2 + lv * 0.5) * m)
        if m >= 1.5: s["xixue"] = round(m)
    elif buwei == "戒指":
        s["gongji"] = round((2 + lv * 0.4) * m)
        if m >= 1.25: s["baoji"] = round(m)
    elif buwei == "法宝":
        s["gongji"] = round((1 + lv * 0.3) * m)
        s["baolv"] = round(5 * m)
        if m >= 2.1: s["gongsu"] = round(5 * m)
    s.update(kw)
    des = s.pop("itemDes", f"{lv}级{q}{buwei}")
    return item(name, CanPutOn=True, buwei=buwei, yanse=q, lv=lv, itemDes=des,
                回收经验=round(lv * 3 * m + 2), jinbi=round(lv * 5 * m + 5), zuanshi=QZUANSHI[q], **s)


# ---------------------------------------------------------------- consumables, materials, money
SPECIAL = [
    item("回城卷", CanEat=True, lv=2, itembaolv=4, guai_qita=True, itemDes="使用后1秒回到小镇"),
    item("BOSS传送卷轴", CanEat=True, lv=2, itembaolv=3, guai_qita=True, itemDes="传送到本图BOSS身边"),
    item("BOSS冷却卷轴", CanEat=True, lv=2, yanse="蓝色", itembaolv=8, boss_qita=True, itemDes="所有BOSS复活时间减少15分钟"),
    item("免爆金牌", lv=2, yanse="橙色", itembaolv=3, boss_qita=True, itemDes="死亡时不掉落装备(自动消耗)"),
    item("BOSS结晶", lv=2, yanse="粉色", itembaolv=30, boss_qita=True, itemDes="强化50级以上装备的材料"),
    item("神器碎片", lv=2, yanse="红色", itembaolv=8, boss_qita=True, itemDes="强化神器的材料, 可在商店换取神器"),
    item("强化保护券", lv=2, yanse="橙色", itembaolv=2, boss_qita=True, itemDes="+10以上强化失败时装备不会消失"),
    item("+10强化券", lv=2, yanse="红色", itembaolv=0.5, boss_qita=True, itemDes="放入锻造材料栏, 装备直升+10"),
    item("+11强化券", lv=2, yanse="红色", itemDes="放入锻造材料栏, 装备直升+11"),
    item("+12强化券", lv=2, yanse="红色", itemDes="放入锻造材料栏, 装备直升+12"),
    item("+13强化券", lv=2, yanse="红色", itemDes="放入锻造材料栏, 装备直升+13"),
    item("+15强化券", lv=2, yanse="红色", itemDes="放入锻造材料栏, 装备直升+15"),
    item("抽奖券", lv=2, yanse="橙色", itembaolv=4, boss_qita=True, itemDes="幸运大转盘抽奖一次"),
    item("10金币", CanEat=True, jinbi=10, itembaolv=40, guai_money=True, itemDes="使用获得10金币"),
    item("50金币", CanEat=True, jinbi=50, itembaolv=15, guai_money=True, itemDes="使用获得50金币"),
    item("100金币", CanEat=True, jinbi=100, itembaolv=6, guai_money=True, itemDes="使用获得100金币"),
    item("500金币", CanEat=True, jinbi=500, itembaolv=40, boss_money=True, itemDes="使用获得500金币"),
    item("2000金币", CanEat=True, jinbi=2000, itembaolv=12, boss_money=True, itemDes="使用获得2000金币"),
    item("1钻石", CanEat=True, lv=1, yanse="蓝色", zuanshi=1, itembaolv=45, boss_zuanshi=True, itemDes="使用获得钻石, 有几率10倍"),
    item("5钻石", CanEat=True, lv=1, yanse="蓝色", zuanshi=5, itembaolv=20, boss_zuanshi=True, itemDes="使用获得钻石, 有几率10倍"),
    item("10钻石", CanEat=True, lv=1, yanse="蓝色", zuanshi=10, itembaolv=8, boss_zuanshi=True, itemDes="使用获得钻石, 有几率10倍"),
]
SOUL = item("灵魂", lv=2, yanse="紫色", itembaolv=10, guai_qita=True, boss_qita=True, itemDes="强化30级以上装备的材料")
GRAIN = item("粮食", lv=2, itemDes="院子里种出的粮食, 可在商店出售")

BUILDINGS = [
    item("木房子", 可建造=True, lv=2, yanse="蓝色", jinbi=200, itembaolv=1, boss_qita=True, itemDes="在院子里建造一座木房子(替换原有房子)"),
    item("石头房子", 可建造=True, lv=2, yanse="紫色", jinbi=800, itembaolv=1, boss_qita=True, itemDes="在院子里建造一座石头房子(替换原有房子)"),
    item("豪华房子", 可建造=True, lv=2, yanse="橙色", jinbi=3000, itembaolv=0.5, boss_qita=True, itemDes="在院子里建造一座豪华房子(替换原有房子)"),
    item("松树", 可建造=True, lv=2, jinbi=20, itembaolv=4, boss_qita=True, itemDes="种在院子里, 攻击10次可砍掉"),
    item("椰子树", 可建造=True, lv=2, jinbi=20, itembaolv=4, boss_qita=True, itemDes="种在院子里, 攻击10次可砍掉"),
    item("苹果树", 可建造=True, lv=2, jinbi=30, itembaolv=3, boss_qita=True, itemDes="种在院子里, 攻击10次可砍掉"),
    item("路灯", 可建造=True, lv=2, jinbi=50, itembaolv=2, boss_qita=True, itemDes="院子里的装饰"),
    item("花坛", 可建造=True, lv=2, jinbi=50, itembaolv=2, boss_qita=True, itemDes="院子里的装饰"),
    item("稻草人", 可建造=True, lv=2, jinbi=50, itembaolv=2, boss_qita=True, itemDes="院子里的装饰"),
]
HOUSES = [b for b in BUILDINGS if "房子" in b]
TREES = ["松树", "椰子树", "苹果树"]

# ---------------------------------------------------------------- equipment
ORDINARY_TIERS = {1: "粗布", 11: "皮革", 21: "青铜", 31: "铁质", 41: "精钢", 51: "秘银", 61: "寒铁",
                  71: "玄铁", 81: "紫金", 91: "星辰", 101: "龙鳞", 111: "天蚕", 121: "神木"}
ELITE_TIERS = {5: "新手", 15: "学徒", 25: "游侠", 35: "卫士", 45: "骑士", 55: "猎鹰", 65: "狂战",
               75: "圣殿", 85: "龙骑", 95: "暗影", 105: "天启", 115: "混沌", 125: "神裁"}
BOSS_TIERS = {10: "勇者", 20: "荒野", 30: "烈焰", 40: "寒霜", 50: "雷霆", 60: "碧海", 70: "苍穹",
              80: "赤炎", 90: "冥王", 100: "圣光", 110: "破军", 120: "天罡", 130: "轩辕"}
ARTIFACT_TIERS = {10: "翠影", 20: "沙魇", 30: "冰魄", 40: "林王", 50: "漠帝", 60: "冰皇", 70: "森罗",
                  80: "荒古", 90: "寒渊", 100: "骨皇", 110: "血狱", 130: "万劫"}
# The named artifacts take the place of the plain black piece of their slot and level.
NAMED_ARTIFACTS = {
    (30, "衣服"): ("隐身衣", {"itemDes": "神器: 穿戴后身体半透明, 普通怪物不会追击"}),
    (40, "武器"): ("斩杀", {"itemDes": "神器: 攻击时2%几率造成目标当前血量20%的伤害"}),
    (50, "戒指"): ("复活戒指", {"itemDes": "神器: 死亡时原地满血复活, 冷却90秒"}),
    (60, "鞋子"): ("充能战靴", {"itemDes": "神器: 冲刺冷却缩短为1秒"}),
    (70, "武器"): ("橙光", {"itemDes": "神器: 攻击时3%几率触发狂风, 攻速+200%"}),
    (80, "盾"): ("恶魔邪盾", {"itemDes": "神器: 抵挡3次攻击, 60秒后恢复"}),
    (90, "头盔"): ("美杜莎头饰", {"itemDes": "神器: 攻击时2%几率石化敌人3秒"}),
    (100, "武器"): ("蓝光", {"itemDes": "神器: 光剑"}),
    (110, "戒指"): ("哀伤战戒", {"itemDes": "神器: 攻击时2%几率减速敌人, 对石化或减速的敌人伤害+20%"}),
    (130, "武器"): ("紫冥神剑", {"itemDes": "神器: 紫冥之力"}),
    (130, "法宝"): ("怒火怨灵", {"itemDes": "神器: 怨灵缠身"}),
}


def ordinary_quality(lv):
    return "白色" if lv <= 41 else "蓝色" if lv <= 91 else "紫色"


def elite_quality(lv):
    return ["白色", "白色", "蓝色", "蓝色", "紫色", "紫色", "粉色", "粉色", "橙色", "橙色", "红色", "红色", "红色"][lv // 10]


def boss_quality(lv):
    return ["蓝色", "蓝色", "紫色", "紫色", "粉色", "粉色", "橙色", "橙色", "红色", "红色", "红色", "红色", "红色"][lv // 10 - 1]


EQUIPMENT = []
TIER_ITEMS = {}  # level -> names of that level's ordinary/elite/boss tier
for lv in sorted(set(ORDINARY_TIERS) | set(ELITE_TIERS) | set(BOSS_TIERS)):
    names = []
    if lv in ORDINARY_TIERS:
        q = ordinary_quality(lv)
        for buwei, suffix in SLOTS:
            if buwei in SMALL:
                names.append(equipment(ORDINARY_TIERS[lv] + suffix, buwei, lv, q,
                                       guai_item=True, itembaolv={"白色": 8, "蓝色": 6, "紫色": 5}[q]))
    if lv in ELITE_TIERS:
        q = elite_quality(lv)
        for buwei, suffix in SLOTS:
            names.append(equipment(ELITE_TIERS[lv] + suffix, buwei, lv, q, boss_item=True,
                                   guai_item=buwei in SMALL, itembaolv=30 if buwei not in SMALL else 6))
    if lv in BOSS_TIERS:
        q = boss_quality(lv)
        for buwei, suffix in SLOTS:
            names.append(equipment(BOSS_TIERS[lv] + suffix, buwei, lv, q, boss_item=True,
                                   itembaolv=15 if q == "红色" else 25))
    TIER_ITEMS[lv] = names
    EQUIPMENT += names

ARTIFACTS = {}
for lv, theme in ARTIFACT_TIERS.items():
    names = []
    for buwei, suffix in SLOTS:
        name, extra = NAMED_ARTIFACTS.get((lv, buwei), (theme + suffix, {}))
        extra = dict(extra)
        extra.setdefault("itemDes", f"{lv}级神器{buwei}, 隐藏地图BOSS掉落")
        names.append(equipment(name, buwei, lv, "黑色", itembaolv=8, **extra))
    ARTIFACTS[lv] = names
    EQUIPMENT += names

# ---------------------------------------------------------------- the catalogue order
rest = SPECIAL + BUILDINGS + EQUIPMENT
ALLITEMS = rest[:90] + [SOUL] + rest[90:145] + [GRAIN] + rest[145:]
assert ALLITEMS[90] == "灵魂" and ALLITEMS[146] == "粮食"
assert len(ALLITEMS) == len(set(ALLITEMS)) == len(items)

# ---------------------------------------------------------------- enemies


def upjingyan(level):
    L = int(level)
    if L > 100: return 10000 * L + 1000000
    if L > 80: return 1000 * L + 300000
    if L > 50: return 100 * L + 3000
    if L > 40: return 100 * L
    if L > 20: return 50 * L
    return 20 * L


# How hard each class is against an ordinary monster of the same level. An elite takes a few of the
# character's hits more and hits a little harder; a boss takes a long fight and hits hard enough that a
# character at the floor's entry level loses it, so a floor's boss is the goal of its last levels.
HP_SCALE, ATK_SCALE = 1.5, 1.3
ELITE_HP, ELITE_ATK = 2.4, 1.3
BOSS_HP, BOSS_ATK = 12, 2.5


def kills_per_level(L):
    """Kills of monsters of level L that take a character of that level to its next level: a few at
    first, more as the floors go on, so each floor holds the character for a while longer."""
    return 4 + 5 * L


def enemy(level):
    L = level
    r = L % 10
    # The first floor is gentler: monsters come to their full strength between levels 5 and 15.
    ramp = min(1, max(0, (L - 5) / 10))
    base_hp = (40 + 14 * L + 0.12 * L * L) * (1 + (HP_SCALE - 1) * ramp)
    base_atk = (2 + 1.25 * L + 0.004 * L * L) * (1 + (ATK_SCALE - 1) * ramp)
    exp = max(1, round(upjingyan(L) / kills_per_level(L)))
    if r == 0:
        return {"dengji": L, "gongji": round(base_atk * BOSS_ATK), "xueliang": round(base_hp * BOSS_HP), "gongsu": 1.5, "yisu": 3.2, "jingyan": exp * 25}
    if r == 5:
        # an elite of the first floors is a long fight a new character can still win
        return {"dengji": L, "gongji": round(base_atk * (1 + (ELITE_ATK - 1) * ramp)), "xueliang": round(base_hp * (1.2 + (ELITE_HP - 1.2) * ramp)), "gongsu": 1.8, "yisu": 3, "jingyan": exp * 4}
    assert r == 1, level
    return {"dengji": L, "gongji": round(base_atk), "xueliang": round(base_hp), "gongsu": 2, "yisu": 2.5, "jingyan": exp}


ENEMIES = {}


def monster(name, level):
    if name in ENEMIES:
        assert ENEMIES[name]["dengji"] == level, name
    else:
        ENEMIES[name] = enemy(level)
    return name


# scene name, build index, arrival point, ordinary monsters, elites, bosses (name, level), boss CD
MAPS = [
    ("森林之深1", 1, (555, 303), [("森林史莱姆", 1), ("野猪", 1)], [("毒蘑菇", 5)], [("恶厨", 10)], 1800),
    ("沙漠遗迹1", 7, (-36, -10), [("沙蝎", 11), ("风化石像", 11)], [("沙虫", 15)], [("食人魔欧拉", 20)], 1800),
    ("冰雪之地1", 4, (589, 577), [("雪狼", 21), ("冰晶怪", 21)], [("巨型鼻涕虫", 25)], [("荧光沙虫", 30)], 1800),
    ("森林之深2", 2, (672, 320), [("树精", 31), ("毒蜘蛛", 31)], [("暴怒", 35)], [("蓝胖子", 40)], 2400),
    ("沙漠遗迹2", 8, (-42, -15), [("木乃伊", 41), ("沙漠蜥蜴", 41)], [("沙漠刺客", 45)], [("破坏王", 50)], 2400),
    ("冰雪之地2", 5, (4, -43), [("雪怪", 51), ("冰原狼", 51)], [("冰霜巨人", 55)], [("食人魔欧格", 60)], 3600),
    ("森林之深3", 3, (600, 280), [("古树妖", 61), ("狼人", 61)], [("蹄蝠", 65)], [("沙鼠王", 70)], 3600),
    ("沙漠遗迹3", 9, (-38, -11), [("沙暴元素", 71), ("骷髅战士", 71)], [("徘徊者", 75)], [("发型猪的造型师", 80)], 3600),
    ("冰雪之地3", 6, (0, -35), [("冰霜骑士", 81), ("雪人", 81)], [("寒冰法师", 85)], [("统治者", 90), ("无情碾压者", 90)], 3600),
    ("深渊墓穴1", 10, (1334, 662), [("僵尸", 91), ("亡灵弓手", 91)], [("墓穴守卫", 95)], [("紫寡妇", 100), ("沙漠巨蜥", 100)], 5400),
    ("深渊墓穴2", 11, (927, 530), [("食尸鬼", 101), ("怨灵", 101)], [("血蝙蝠", 105)], [("噩梦", 110), ("粉碎机", 110)], 7200),
    ("深渊墓穴3", 12, (934, 501), [("骷髅法师", 111), ("墓穴蠕虫", 111)], [("钢齿", 115)], [("护墓幽灵", 120)], 7200),
    # hidden maps: the floor's monsters and a boss of their own, which may drop the black pieces of its level
    ("森林之深1隐藏地图", 16, (0, -3.5), [("森林史莱姆", 1), ("野猪", 1)], [("毒蘑菇", 5)], [("森林守护者", 10)], 3600),
    ("沙漠遗迹1隐藏地图", 28, (-5, 2), [("沙蝎", 11), ("风化石像", 11)], [("沙虫", 15)], [("沙漠之灵", 20)], 3600),
    ("冰雪之地1隐藏地图", 26, (4, 0), [("雪狼", 21), ("冰晶怪", 21)], [("巨型鼻涕虫", 25)], [("冰雪女王", 30)], 3600),
    ("森林之深2隐藏地图", 17, (0, 0), [("树精", 31), ("毒蜘蛛", 31)], [("暴怒", 35)], [("树王", 40)], 3600),
    ("沙漠遗迹2隐藏地图", 14, (0, -2), [("木乃伊", 41), ("沙漠蜥蜴", 41)], [("沙漠刺客", 45)], [("法老王", 50)], 5400),
    ("冰雪之地2隐藏地图", 13, (0, -20), [("雪怪", 51), ("冰原狼", 51)], [("冰霜巨人", 55)], [("冰龙", 60)], 5400),
    ("森林之深3隐藏地图", 18, (0, 0), [("古树妖", 61), ("狼人", 61)], [("蹄蝠", 65)], [("森林巨魔", 70)], 5400),
    ("沙漠遗迹3隐藏地图", 15, (1, -6), [("沙暴元素", 71), ("骷髅战士", 71)], [("徘徊者", 75)], [("死神", 80)], 7200),
    ("冰雪之地3隐藏地图", 27, (3, 1.5), [("冰霜骑士", 81), ("雪人", 81)], [("寒冰法师", 85)], [("霜之哀伤", 90)], 7200),
    ("深渊墓穴1隐藏地图", 19, (1, -6), [("僵尸", 91), ("亡灵弓手", 91)], [("墓穴守卫", 95)], [("骨龙", 100)], 7200),
    ("深渊墓穴2隐藏地图", 20, (1, -6), [("食尸鬼", 101), ("怨灵", 101)], [("血蝙蝠", 105)], [("吸血鬼伯爵", 110)], 10800),
    # the arena of the source of all evil: the boss stays at (0, 8) and calls up its own monsters
    ("深渊墓穴3隐藏地图", 21, (1, -6), [("骷髅法师", 111), ("墓穴蠕虫", 111)], [("钢齿", 115)], [("万恶之源", 130)], 14400),
    ("骷髅岛", 25, (0, 0), [("迅猛龙", 121)], [("翼龙", 125)], [("霸王龙", 120), ("机械霸王龙", 130)], 10800),
]
BOSS_POINT_OVERRIDE = {"深渊墓穴3隐藏地图": ["0,8"]}
# Where each floor's boss stands: the far end of the floor from its arrival, so a character that comes
# in and switches on auto-battle meets the floor's monsters first and the boss only when it has cleared
# them (auto-battle goes for the nearest enemy). The second boss of a floor stands beside the first.
BOSS_POINTS = {
    "森林之深1": (580, 244), "森林之深2": (757, 232), "森林之深3": (664, 280),
    "冰雪之地1": (655, 548), "冰雪之地2": (1, -3), "冰雪之地3": (-1, -3),
    "沙漠遗迹1": (-34, 25), "沙漠遗迹2": (-43, 20), "沙漠遗迹3": (24, -10),
    "深渊墓穴1": (1351, 694), "深渊墓穴2": (979, 532), "深渊墓穴3": (939, 555),
}
# Hidden maps are one room each: the boss waits at the room's far side.
HIDDEN_ROOMS = {
    "森林之深1隐藏地图": (-20, -16, 30, 12), "森林之深2隐藏地图": (-20, -13, 30, 14), "森林之深3隐藏地图": (-20, -13, 30, 14),
    "冰雪之地1隐藏地图": (-16, -13, 34, 14), "冰雪之地2隐藏地图": (-20, -32, 30, -6), "冰雪之地3隐藏地图": (-17, -11, 33, 15),
    "沙漠遗迹1隐藏地图": (-25, -11, 25, 16), "沙漠遗迹2隐藏地图": (-20, -15, 30, 12), "沙漠遗迹3隐藏地图": (-19, -19, 31, 8),
    "深渊墓穴1隐藏地图": (-19, -19, 31, 8), "深渊墓穴2隐藏地图": (-19, -19, 31, 8),
}
for _scene, (_x0, _y0, _x1, _y1) in HIDDEN_ROOMS.items():
    BOSS_POINTS[_scene] = (_x1 - 5, (_y0 + _y1) // 2)
# Ordinary monsters come this many times as often as the floor's elite.
ORDINARY_WEIGHT = 4

TASK_TARGETS = ["恶厨", "沙虫", "食人魔欧拉", "巨型鼻涕虫", "荧光沙虫", "暴怒", "蓝胖子", "破坏王", "食人魔欧格",
                "蹄蝠", "沙鼠王", "徘徊者", "发型猪的造型师", "统治者", "无情碾压者", "紫寡妇", "沙漠巨蜥", "噩梦",
                "粉碎机", "钢齿", "护墓幽灵", "万恶之源"]
# the monsters the source of all evil calls up are boss templates too
SUMMONED = ["发型猪的造型师", "恶厨", "无情碾压者", "死神", "破坏王", "粉碎机", "统治者", "蓝胖子", "食人魔欧拉", "食人魔欧格"]

RIFT_BOSSES = [("战神", 50), ("先锋", 60), ("阿鲁迪巴", 70), ("魔牛", 80), ("冰封", 90), ("必杀", 100), ("星空", 110),
               ("狮王", 120), ("蓝魔", 130), ("魔神", 130), ("疯神", 130), ("机甲", 130), ("幽灵行者", 130)]


def fmt(v):
    return str(num(v))


def spawn_points(ax, ay):
    offsets = [(-14, 6), (-9, -7), (-3, 10), (4, -9), (9, 7), (15, -4), (20, 9), (24, -6)]
    return [f"{fmt(ax + dx)},{fmt(ay + dy)}" for dx, dy in offsets]


MAPRECORDS = {}
MONSTER_TEMPLATES = set()
BOSS_TEMPLATES = set()
BOSS_LOCATION = {}
for scene, index, (ax, ay), ordinary, elites, bosses, cd in MAPS:
    # boss arenas keep an even draw; the floors and their hidden maps draw the ordinary monsters more often
    weight = 1 if index in (21, 25) else ORDINARY_WEIGHT
    mons = [monster(n, l) for n, l in ordinary] * weight + [monster(n, l) for n, l in elites]
    boss_names = [monster(n, l) for n, l in bosses]
    for n in boss_names:
        BOSS_LOCATION.setdefault(n, scene)
    MONSTER_TEMPLATES.update(mons)
    BOSS_TEMPLATES.update(boss_names)
    boss_level = bosses[0][1]
    if "隐藏" in scene:
        drops = ARTIFACTS.get(boss_level, []) + [n for n in TIER_ITEMS[boss_level] if items[n]["boss_item"]][:3]
    else:
        drops = [n for n in TIER_ITEMS[boss_level] if items[n]["boss_item"]]
    if scene in BOSS_POINTS:
        bx, by = BOSS_POINTS[scene]
        boss_points = [f"{fmt(bx - 3 * i)},{fmt(by)}" for i in range(len(bosses))]
    else:
        boss_points = BOSS_POINT_OVERRIDE.get(scene) or [f"{int(round(ax + 18 + 6 * i))},{int(round(ay + 8))}" for i in range(len(bosses))]
    if len(boss_points) < len(bosses):
        boss_points += [boss_points[0]] * (len(bosses) - len(boss_points))
    busy = scene == "深渊墓穴1"  # the idle-farming crypt keeps more monsters about
    MAPRECORDS[scene] = {
        "副本掉落": drops,
        "刷怪坐标": spawn_points(ax, ay),
        "怪物prefab": mons,
        "BOSS坐标": boss_points,
        "BOSSprefab": boss_names,
        "刷新速度": 2 if busy else 3 if boss_level <= 40 else 4,
        "最大刷怪数": 16 if busy else 10,
        "BOSS复活CD": cd,
        "刷新范围": 20,
    }
# the rift places its boss in the scene itself; its spawner has nothing to create
MAPRECORDS["大秘境"] = {"副本掉落": [], "刷怪坐标": [], "怪物prefab": [], "BOSS坐标": [], "BOSSprefab": [],
                      "刷新速度": 9999, "最大刷怪数": 0, "BOSS复活CD": 0, "刷新范围": 0}
for n in SUMMONED:
    assert n in ENEMIES and ENEMIES[n]["dengji"] % 10 == 0, n
for n in TASK_TARGETS:
    assert n in ENEMIES, n
# the crypt-3 boss is the one that starts its timer there; the hidden crypt-3 boss needs level 130
assert ENEMIES["护墓幽灵"]["dengji"] == 120 and ENEMIES["万恶之源"]["dengji"] == 130

def rift_boss(level):
    """The rift's first floors have a boss of the floors' own measure, beatable by a character that has
    just opened the rift; its top bosses (level 130, floor 9 on) keep the older, harder measure, and the
    rift itself raises them floor by floor above the tenth."""
    if level < 130:
        return enemy(level)
    L = level
    base_hp = 40 + 14 * L + 0.12 * L * L
    base_atk = 4 + 1.1 * L + 0.004 * L * L
    k = 8 if L <= 20 else 15 if L <= 50 else 25 if L <= 80 else 60 if L <= 100 else 120
    exp = max(2, round(upjingyan(L) / k))
    return {"dengji": L, "gongji": round(base_atk * 4), "xueliang": round(base_hp * 30), "gongsu": 1.5, "yisu": 3.2, "jingyan": exp * 25}


RIFT = {n: rift_boss(l) for n, l in RIFT_BOSSES}

# ---------------------------------------------------------------- tasks and achievements
task_texts = ["收获院子里的农作物(走进农田)", "去商店卖出一份粮食", "击杀一只5级精英怪(森林之深1)", "穿戴7件10级以下的装备"]
task_rewards = [10, 10, 20, 30]
reward_steps = [50, 60, 80, 100, 120, 150, 180, 200, 250, 300, 350, 400, 500, 600, 700, 800, 1000, 1200, 1500, 1800, 2000, 3000]
for target, reward in zip(TASK_TARGETS, reward_steps):
    lvl = ENEMIES[target]["dengji"]
    kind = "BOSS" if lvl % 10 == 0 else "精英怪"
    task_texts.append(f"击杀{BOSS_LOCATION.get(target, '')}的{kind}{target}(Lv{int(lvl)})")
    task_rewards.append(reward)
# elites are not bosses of a map: name their map from the spawn lists
for k, target in enumerate(TASK_TARGETS):
    if ENEMIES[target]["dengji"] % 10 == 5:
        scene = next(m[0] for m in MAPS if target in [n for n, _ in m[4]])
        task_texts[4 + k] = f"击杀{scene}的精英怪{target}(Lv{int(ENEMIES[target]['dengji'])})"
assert len(task_texts) == 26
TASKS = {"任务详情list": task_texts, "任务奖励list": task_rewards, "任务顺序list": list(range(26))}

ACHIEVEMENTS = {
    "杀怪数": 0, "砍树数": 0, "收获粮食数": 0, "游地数": 0, "探险地数": 0,
    "成就list": ["初露锋芒", "百战勇士", "万人斩", "伐木新手", "伐木工", "森林克星", "农民", "资深农民", "金牌农民",
                "旅行者", "背包客", "环球旅行家", "冒险者", "探险家", "传奇探险家"],
    "成就状态": [0] * 15,
    "成就描述": ["累计击杀100只怪物", "累计击杀10000只怪物", "累计击杀100000只怪物",
                "在院子里砍倒5棵树", "在院子里砍倒50棵树", "在院子里砍倒500棵树",
                "收获5次粮食", "收获50次粮食", "收获500次粮食",
                "游览5处风景", "游览200处风景", "游览2000处风景",
                "探索2处险地", "探索50处险地", "探索500处险地"],
    "属性加成": ["暴伤+2%", "暴伤+5%", "暴伤+15%", "攻速+3%", "攻速+10%", "攻速+25%", "爆率+5%", "爆率+15%", "爆率+40%",
                "血量+200", "血量+1000", "血量+5000", "鞭尸+1%", "鞭尸+3%", "鞭尸+8%"],
}

CONFIG = {
    "开场": False, "回收条件": "白色", "是否回收建造物": False, "是否屏蔽1金币提示": False, "隐藏名字": False,
    "回收钻石": False, "名字": "", "传送位置x": 0, "传送位置y": 0, "自动回收": False, "自动拾取": False,
    "自动打怪": False, "开启狂风": False, "当前NPC": "", "BOSS死亡时间": [0] * 30,
    "起死回生lv": 0, "嗜血成性lv": 0, "幸运降临lv": 0, "强身健体lv": 0, "妙手回春lv": 0, "狂风身法lv": 0,
    "会心一击lv": 0, "怒火攻心lv": 0, "基础剑法lv": 0, "格挡次数": 3, "格挡剩余时间": 0, "狂风时间": 0,
    "复活剩余时间": 0, "必杀剩余时间": 0, "隐身前套装": "", "我的id": "", "契约id": "", "契约状态": 0,
    "BGM音量": 0.6, "其他音量": 0.8, "种植时间1": 0, "种植时间2": 0, "任务index": 0, "赠送次数": 0,
    "大秘境lv": 0, "大秘境最高lv": 0, "大秘境日期": 0, "昨日排名": 10, "蝉联次数": 0, "大秘境领奖时间": 0,
    "注册时间": 0, "注册地址": "", "adcode": "", "解锁冲刺": False, "解锁弧光斩": False, "解锁五芒斩": False,
    "解锁院里的传送门": False, "解锁强化": False, "解锁大秘境": False, "解锁必杀技": False, "解锁大转盘": False,
    "解锁墓穴": False, "解锁墓穴2": False, "解锁墓穴3": False, "解锁提示文字": "5级解锁:冲刺(赶路逃跑连招必备)",
}
PLAYER = {
    "lv": 1, "gongji": 5, "xueliang": 100, "gongsu": 100, "yisu": 4, "huixue": 8, "baolv": 100, "baoji": 0,
    "baoshang": 0, "xixue": 0, "bianshi": 0, "jinbi": 0, "zuanshi": 0, "jingyan": 0, "套装攻击": 0, "套装血量": 0,
    "attackB_Cd": 3, "attackD_Cd": 3, "attackE_Cd": 10, "attackbisha_Cd": 25,
    "Item_toukui": None, "Item_yifu": None, "Item_pifeng": None, "Item_xiezi": None, "Item_wuqi": None,
    "Item_dunpai": None, "Item_xianglian": None, "Item_jiezhi": None, "Item_fabao": None,
}
YARD = {"建造物list": [""] * 20 + ["木房子"], "坐标list": [""] * 20 + ["2|-8"]}


def enhancement_slot():
    d = dict(items["粗布戒指"])  # any item: every field is set below
    d.update({"CanPutOn": True, "buwei": "", "yanse": "白色", "itembaolv": 0, "lv": 0, "itemName": "0", "itemImage": None,
              "gongji": 0, "xueliang": 0, "gongsu": 0, "yisu": 0, "baoji": 0, "baoshang": 0, "xixue": 0, "huixue": 0,
              "baolv": 0, "bianshi": 0, "jinbi": 0, "zuanshi": 0, "回收经验": 0, "itemDes": "",
              "guai_item": False, "boss_item": False})
    return d


# ---------------------------------------------------------------- writing


def write(rel, data):
    path = os.path.join(SO, rel + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=2)
        f.write("\n")


SPRITES = os.path.join(os.path.dirname(SO), "Sprites")
SUFFIXES = ["战甲", "神剑", "战盔", "[披风]", "战盾", "战靴"]


def icon_for(name, d):
    """The icon an item shows: its outfit set's piece, its slot's piece, or its consumable picture."""
    def exists(path):
        return os.path.isfile(os.path.join(os.path.dirname(SPRITES), path + ".png"))
    if d["buwei"]:
        label = name
        for s in SUFFIXES:
            label = label.replace(s, "")
        candidate = f"Sprites/物品/套装/{label}/{d['buwei']}"
        return candidate if exists(candidate) else f"Sprites/物品/部位/{d['buwei']}"
    own = f"Sprites/物品/消耗品/{name}"
    if exists(own):
        return own
    for word, picture in [("金币", "金币"), ("钻石", "钻石"), ("强化券", "强化券"), ("房子", "房子"), ("树", "树"),
                          ("花坛", "花坛"), ("路灯", "篱笆"), ("稻草人", "篱笆")]:
        if word in name:
            return f"Sprites/物品/消耗品/{picture}"
    return "Sprites/物品/消耗品/药水"


def main():
    if os.path.isdir(SO):
        shutil.rmtree(SO)
    for name, d in items.items():
        d["itemImage"] = icon_for(name, d)
        write("item/" + name, {k: (num(v) if isinstance(v, float) else v) for k, v in d.items()})
    for i in range(50):
        write(f"item/{i}", enhancement_slot())
    write("allitems", {"itemList": ALLITEMS})
    write("allitems_强化", {"itemList": [str(i) for i in range(50)]})
    for name, d in ENEMIES.items():
        write("enemy/" + name, d)
    for name, d in RIFT.items():
        write("enemy/战士/" + name, d)
    for scene, d in MAPRECORDS.items():
        write("map/" + scene, d)
    write("任务SO", TASKS)
    write("成就系统SO", ACHIEVEMENTS)
    write("config", CONFIG)
    write("Player", PLAYER)
    write("MyBag", {"itemList": [None] * 34, "itemNumList": [0] * 34})
    write("仓库", {"itemList": [None] * 24, "itemNumList": [0] * 24})
    write("我的院子", YARD)
    write_manifest()


def write_manifest():
    lines = ["# Asset names the designer data refers to", "",
             "Generated by gen.py; the templates, sprites and scenes below are made elsewhere.", ""]
    lines += ["## Item icons (chosen by outfit set, slot or consumable picture)", ""]
    lines += [f"- {items[n]['itemImage']}" for n in ALLITEMS]
    lines += ["", "## Monster templates (Prefab/enemy/<name>)", ""]
    lines += [f"- Prefab/enemy/{n} (Lv{int(ENEMIES[n]['dengji'])})" for n in sorted(MONSTER_TEMPLATES, key=lambda n: (ENEMIES[n]["dengji"], n))]
    lines += ["", "## Boss templates (Prefab/enemy/boss/<name>)", ""]
    lines += [f"- Prefab/enemy/boss/{n} (Lv{int(ENEMIES[n]['dengji'])})" for n in sorted(BOSS_TEMPLATES, key=lambda n: (ENEMIES[n]["dengji"], n))]
    lines += ["", "## Rift bosses (records SO/enemy/战士/<name>)", ""]
    lines += [f"- {n} (Lv{l})" for n, l in RIFT_BOSSES]
    lines += ["", "## Yard building templates (Prefab/建造物/<record name>)", ""]
    lines += [f"- Prefab/建造物/{n}" + (" (house)" if n in HOUSES else " (tree)" if n in TREES else "") for n in BUILDINGS]
    lines += ["", "## Dungeon scenes (map record SO/map/<scene name>)", ""]
    lines += [f"- {index}: {scene}" for scene, index, *_ in MAPS] + ["- 22: 大秘境"]
    labels = sorted({items[n]["itemName"].replace("战甲", "") for n in items if items[n]["buwei"] == "衣服"})
    lines += ["", "## Outfit labels (armour names without \"战甲\"; the sprite library needs each)", ""]
    lines += [f"- {l}" for l in labels]
    with open(os.path.join(os.path.dirname(__file__), "manifest.md"), "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    main()
    print(f"{len(items)} items, {len(ENEMIES)} enemies, {len(RIFT)} rift bosses, {len(MAPRECORDS)} maps")
