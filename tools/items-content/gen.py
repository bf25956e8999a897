#!/usr/bin/env python3
"""Writes the item windows' templates and the outfit table into content/.

    python3 tools/items-content/gen.py            # from the repository root

Windows: Canvas_bag, Canvas_player, Canvas_物品详情, Canvas_仓库, Canvas_拖拽 (the drag ghost's own
canvas), their cell templates, the attribute row, and the world item "Prefab/Item/kong".
"""
import json
import os
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content')
UI = 'Prefab/UI/'
QUALITIES = ['白色', '蓝色', '紫色', '粉色', '橙色', '红色', '黑色']


def rt(size, anchor=(0.5, 0.5), pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "AnchorMin": list(anchor), "AnchorMax": list(anchor),
            "SizeDelta": list(size), "Pivot": list(pivot)}


def image(sprite=None, color=None, raycast=True, sliced=False, **more):
    c = {"type": "Image"}
    if sprite:
        c["Sprite"] = sprite
    if color:
        c["Color"] = color
    if not raycast:
        c["RaycastTarget"] = False
    if sliced:
        c["Type"] = "Sliced"
    c.update(more)
    return c


def text(value, size=16, align="MiddleCenter", color=None, raycast=False, **more):
    c = {"type": "Text", "Value": value, "FontSize": size, "Alignment": align}
    if color:
        c["Color"] = color
    if not raycast:
        c["RaycastTarget"] = False
    c.update(more)
    return c


def obj(name, pos=(0, 0, 0), components=(), children=(), tag=None, active=None, **more):
    o = {"name": name, "position": list(pos), "components": list(components)}
    if tag:
        o["tag"] = tag
    if active is not None:
        o["active"] = active
    if children:
        o["children"] = list(children)
    o.update(more)
    return o


def button(name, pos, size, label, target, op, sprite="Sprites/界面/按钮_常态"):
    return obj(name, pos, [rt(size), image(sprite, sliced=True), {"type": "Button", "OnClick": [{"Target": target, "Operation": op}]}],
               [obj("字", components=[rt(size), text(label, 16)])])


def slot_children(slot):
    """Count (0), upgrade arrow (1), enhancement (2) — the order the cells read them by. All three sit
    inside the slot's own box: a label reaching past it is covered by the next cell ("100" showed as "10")."""
    inner = slot - 6  # a 3-pixel margin on each side
    low = -(slot / 2 - 3 - 9)  # the 18-pixel label row at the slot's bottom
    return [
        obj("数量", (0, low, 0), [rt((inner, 18)), text("", 14, "LowerRight", Wrap=False)], active=False),
        obj("箭头", (-(slot / 2 - 3 - 8), slot / 2 - 3 - 8, 0), [rt((16, 16)), image("Sprites/界面/箭头", raycast=False, color="#3CFF3C")], active=False),
        obj("强化", (0, low, 0), [rt((inner, 18)), text("", 14, "LowerLeft", color="#FA4543", Wrap=False)], active=False),
    ]


def cell_template(name, slot_name, slot_component, size=80):
    """A cell: a background image holding one slot object tagged "slot"."""
    return obj(name, components=[rt((size, size)), image("Sprites/界面/格子", color="#00000000", raycast=False)], children=[
        obj(slot_name, tag="slot", components=[
            rt((size - 6, size - 6)),
            image(None, color="#FFFFFFFF", PreserveAspect=True),
            {"type": "Button"},
            {"type": slot_component, "noneImage": "Sprites/界面/透明"},
        ], children=slot_children(size - 6)),
    ])


def write(path, node):
    file = os.path.join(ROOT, path + '.json')
    os.makedirs(os.path.dirname(file), exist_ok=True)
    with open(file, 'w', encoding='utf-8') as f:
        json.dump(node, f, ensure_ascii=False, indent=1)
        f.write('\n')


def panel(size, children, title, handle=True):
    comps = [rt(size), image("Sprites/界面/面板", sliced=True)]
    if handle:
        comps.append({"type": "拖拽"})
    return obj("背景", components=comps, children=[obj("标题", (0, size[1] / 2 - 28, 0), [rt((400, 40)), text(title, 24, Bold=True)])] + children)


def bag_window():
    cells = [cell_template(f"Slot{i}", f"背包物品{i}", "Slot") for i in range(24)]
    grid = obj("格子", (0, 40, 0), [rt((8 * 80 + 7 * 6, 3 * 80 + 2 * 6)),
                                   {"type": "GridLayoutGroup", "CellSize": [80, 80], "Spacing": [6, 6], "Columns": 8}], cells)
    recycle = obj("一键回收", (-150, -170, 0), [rt((420, 50)), {"type": "OneKeyBack"}], [
        obj("回收条件", (-110, 0, 0), [rt((150, 40)), image("Sprites/界面/按钮_常态", sliced=True),
                                    {"type": "Dropdown", "Options": ["白色", "蓝色", "紫色", "粉色", "橙色", "红色", "黑色"],
                                     "CaptionText": "@回收条件/标签", "ItemHeight": 30, "ItemFontSize": 16,
                                     "OnValueChanged": [{"Target": "@一键回收", "Operation": "settiaojian"}]}],
            [obj("标签", components=[rt((150, 40)), text("白色", 18)])]),
        obj("回收说明", (-110, 34, 0), [rt((200, 24)), text("回收此品质及以下", 14)]),
        button("一键回收Button", (60, 0, 0), (140, 44), "一键回收", "@一键回收", "sellitem", "Sprites/界面/按钮_蓝"),
    ])

    def switch(name, pos, label, op):
        return obj(name + "框", pos, [rt((200, 40))], [
            obj(name, (-70, 0, 0), [rt((34, 34)), image("Sprites/界面/透明"), {"type": "Button", "OnClick": [{"Target": "@Canvas_bag", "Operation": op}]}],
                [obj("框", components=[rt((34, 34)), image("Sprites/界面/格子", raycast=False)])]),
            obj("字", (20, 0, 0), [rt((140, 34)), text(label, 18, "MiddleLeft")]),
        ])

    # The drawn frames behind the cells: an empty cell itself is clear, the frame shows where it is.
    frames = obj("格子底", (0, 40, 0), [rt((8 * 80 + 7 * 6, 3 * 80 + 2 * 6)),
                                      {"type": "GridLayoutGroup", "CellSize": [80, 80], "Spacing": [6, 6], "Columns": 8}],
                 [obj(f"格框{i}", components=[rt((80, 80)), image("Sprites/界面/格子", raycast=False, color="#FFFFFFB0")]) for i in range(24)])
    children = [
        frames,
        grid,
        recycle,
        switch("自动回收开关", (150, -150, 0), "自动回收", "自动回收开关"),
        switch("自动拾取开关", (150, -195, 0), "自动拾取", "自动拾取开关"),
        button("整理", (300, -170, 0), (100, 44), "整理", "@Canvas_bag", "整理背包"),
        obj("关闭", (350, 230, 0), [rt((44, 44)), image("Sprites/界面/按钮_关闭"), {"type": "Button", "OnClick": [{"Target": "@Canvas_bag", "Operation": "SetCanvasEnable"}]}]),
    ]
    return obj("Canvas_bag", components=[
        {"type": "Canvas", "SortOrder": 20},
        {"type": "InventoryManager", "slotGrid": "@格子", "透明图片": "Sprites/界面/透明", "勾": "Sprites/界面/勾"},
        {"type": "自动系统开关", "透明sprite1": "Sprites/界面/透明", "勾sprite1": "Sprites/界面/勾"},
    ], children=[panel((760, 520), children, "背包")])


# Rows 110 apart: an 84-pixel cell and its 18-pixel name below it, clear of the next row.
SLOTS = [("头盔", (-250, 150)), ("项链", (-250, 40)), ("衣服", (-250, -70)), ("披风", (-250, -180)),
         ("武器", (-60, 150)), ("盾", (-60, 40)), ("戒指", (-60, -70)), ("鞋子", (-60, -180)), ("法宝", (-155, -180))]
STATS = [("等级", "panel_lv"), ("攻击", "panel_gongji"), ("血量", "panel_xueliang"), ("攻速", "panel_gongsu"),
         ("移速", "panel_yisu"), ("暴击", "panel_baoji"), ("暴伤", "panel_baoshang"), ("吸血", "panel_xixue"),
         ("爆率", "panel_baolv"), ("鞭尸", "panel_bianshi"), ("回血", "panel_huixue")]


def player_window():
    cells = []
    for buwei, (x, y) in SLOTS:
        cells.append(obj("格_" + buwei, (x, y, 0), [rt((84, 84)), image("Sprites/界面/格子", color="#FFFFFFFF", raycast=False)], [
            obj("面板" + buwei, components=[rt((76, 76)), image("Sprites/物品/部位/" + buwei, PreserveAspect=True),
                                           {"type": "Slot_panel", "NoneSprite": "Sprites/物品/部位/" + buwei}],
                children=[obj("强化", (-20, -26, 0), [rt((40, 20)), text("", 14, "LowerLeft", color="#FA4543")], active=False)]),
            obj("部位", (0, -52, 0), [rt((84, 18)), text(buwei, 13)]),
        ]))
    stats = [obj("名字", (180, 170, 0), [rt((300, 28)), text("昵称: ", 18, "MiddleLeft")])]
    for k, (label, tag) in enumerate(STATS):
        y = 130 - k * 30
        stats.append(obj(label + "标签", (110, y, 0), [rt((90, 26)), text(label, 17, "MiddleLeft", color="#FFEB04")]))
        stats.append(obj(label, (230, y, 0), [rt((150, 26)), text("", 17, "MiddleLeft")], tag=tag))
    children = cells + stats + [
        obj("关闭", (350, 230, 0), [rt((44, 44)), image("Sprites/界面/按钮_关闭"), {"type": "Button", "OnClick": [{"Target": "@Canvas_player", "Operation": "面板开关"}]}]),
    ]
    return obj("Canvas_player", components=[
        {"type": "Canvas", "SortOrder": 21},
        {"type": "Manager_PlayerPanel", "panel_name_text": "@名字"},
    ], children=[panel((760, 520), children, "角色")])


def detail_panel(name, pos, comparison):
    """The comparison panel is read by child index: 0 icon, 1 quality, 2 name, 4 normal, 6 special, 8 gold, 10 diamonds, 11 text."""
    w, h = 300, 440
    lines = lambda n, y: obj(n, (0, y, 0), [rt((270, 110)), {"type": "VerticalLayoutGroup", "Spacing": 2}])
    kids = [
        obj("图标", (-100, 170, 0), [rt((70, 70)), image(None, PreserveAspect=True, raycast=False)]),
        obj("颜色", (40, 190, 0), [rt((190, 24)), text("", 16, "MiddleLeft")]),
        obj("名字", (40, 160, 0), [rt((190, 30)), text("", 20, "MiddleLeft", Bold=True)]),
        obj("普通标题", (0, 115, 0), [rt((270, 22)), text("基础属性", 15, "MiddleLeft", color="#AAAAAA")]),
        lines("普通属性和值", 50),
        obj("特殊标题", (0, -15, 0), [rt((270, 22)), text("特殊属性", 15, "MiddleLeft", color="#AAAAAA")]),
        lines("特殊属性和值", -80),
        obj("金币图标", (-120, -150, 0), [rt((22, 22)), image("Sprites/界面/图标/金币", raycast=False)]),
        obj("金币值", (-60, -150, 0), [rt((90, 22)), text("", 15, "MiddleLeft")]),
        obj("钻石图标", (20, -150, 0), [rt((22, 22)), image("Sprites/界面/图标/钻石", raycast=False)]),
        obj("钻石值", (80, -150, 0), [rt((90, 22)), text("", 15, "MiddleLeft")]),
        obj("描述", (0, -190, 0), [rt((270, 50)), text("", 14, "UpperLeft", color="#DDDDDD")]),
    ]
    if comparison:
        kids.insert(0, obj("已穿戴", (0, h / 2 + 14, 0), [rt((200, 24)), text("已穿戴", 16, color="#FFEB04")]))
        # The worn-label must not shift the indices the popup reads by.
        kids = kids[1:] + [kids[0]]
    return obj(name, pos, [rt((w, h)), image("Sprites/界面/对话框", sliced=True, raycast=False)], kids, active=None if not comparison else False)


def detail_window():
    main = detail_panel("物品详情", (100, 0, 0), False)
    comp = detail_panel("对比物品详情", (-250, 0, 0), True)
    c = main["children"]
    return obj("Canvas_物品详情", components=[
        {"type": "Canvas", "SortOrder": 30},
        {"type": "item_tanchuang",
         "装备图标": "@物品详情/图标", "颜色": "@物品详情/颜色", "名字": "@物品详情/名字", "极品属性": "@物品详情/描述",
         "金币值": "@物品详情/金币值", "钻石值": "@物品详情/钻石值",
         "普通属性和值": "@物品详情/普通属性和值", "特殊属性和值": "@物品详情/特殊属性和值",
         "对比普通属性和值": "@对比物品详情/普通属性和值", "对比特殊属性和值": "@对比物品详情/特殊属性和值",
         "物品详情": "@物品详情", "对比物品详情": "@对比物品详情"},
    ], children=[main, comp])


def warehouse_window():
    # All cells are "Slot仓库"; each slot object carries its index in its own name.
    cells = [cell_template("Slot仓库", f"Slot{i}", "Slot") for i in range(24)]
    grid = obj("格子", (0, 10, 0), [rt((8 * 80 + 7 * 6, 3 * 80 + 2 * 6)),
                                   {"type": "GridLayoutGroup", "CellSize": [80, 80], "Spacing": [6, 6], "Columns": 8}], cells)
    p = panel((760, 440), [grid, obj("说明", (0, -170, 0), [rt((600, 24)), text("双击物品在背包与仓库之间转移", 16, color="#DDDDDD")]),
                           obj("关闭", (350, 190, 0), [rt((44, 44)), image("Sprites/界面/按钮_关闭"), {"type": "Button", "OnClick": [{"Target": "@Canvas_仓库", "Operation": "SetCanvasEnable"}]}])],
              "仓库")
    # slotGrid is the second child of the first child.
    p["children"] = [p["children"][0], grid] + p["children"][2:]
    return obj("Canvas_仓库", (0, 60, 0), components=[{"type": "Canvas", "SortOrder": 19}, {"type": "仓库管理", "slotGrid": "@格子"}], children=[p])


def ghost_window():
    return obj("Canvas_拖拽", components=[{"type": "Canvas", "SortOrder": 100}, rt((1280, 720)), image(None, color="#00000000", raycast=False)], children=[
        obj("拖拽slot", components=[rt((74, 74)), image(None, color="#FFFFFF00", raycast=False, PreserveAspect=True)], children=[
            obj("数量", (22, -24, 0), [rt((40, 20)), text("", 14, "LowerRight")]),
            obj("空", components=[rt((1, 1))]),
            obj("强化", (-20, -24, 0), [rt((40, 20)), text("", 14, "LowerLeft", color="#FA4543")]),
        ]),
    ])


def attribute_row():
    return obj("属性和值", components=[rt((270, 24))], children=[
        obj("属性", (-70, 0, 0), [rt((120, 24)), text("", 16, "MiddleLeft")]),
        obj("值", (65, 0, 0), [rt((150, 24)), text("", 16, "MiddleLeft")]),
    ])


def hotbar():
    """The HUD's hotbar strip (the seventh child of Canvas_all): six cells "Slot24" … "Slot29"."""
    cells = []
    for k in range(6):
        c = cell_template(f"Slot{24 + k}", f"快捷物品{24 + k}", "Slot_快捷键", 62)
        c["position"] = [-167.5 + k * 67, 33, 0]
        c["components"][0] = rt((62, 62), anchor=(0.5, 0))
        c["components"][1] = image("Sprites/界面/格子", color="#FFFFFFFF", raycast=False)
        cells.append(c)
    return obj("快捷栏", (0, 12, 0), [rt((421, 66), anchor=(0.5, 0), pivot=(0.5, 0)), image("Sprites/界面/面板_浅", sliced=True)], cells)


def drop_cell():
    return obj("掉落格", components=[rt((60, 60)), image("Sprites/界面/格子", raycast=False)], children=[
        obj("物品", components=[rt((54, 54)), image(None, PreserveAspect=True), {"type": "Slot_掉落"}])])


def world_item():
    return obj("kong", components=[
        {"type": "SpriteRenderer", "Sprite": "Sprites/物品/空", "SortingLayer": "Characters", "SortingOrder": 5},
        {"type": "BoxCollider", "Size": [0.8, 0.8], "IsTrigger": True},
        {"type": "ItemOnWorld"},
    ], children=[
        obj("Canvas", (0, 0.7, 0), [{"type": "Canvas", "WorldSpace": True, "SortingLayer": "Overlay"}, {"type": "RectTransform", "SizeDelta": [120, 20]}], [
            obj("itemname", components=[{"type": "RectTransform", "SizeDelta": [120, 20]},
                                        {"type": "Text", "Value": "", "FontSize": 11, "Alignment": "MiddleCenter", "Wrap": False, "Color": "#FFFFFF", "Bold": True}]),
        ]),
    ], comment="An empty item on the ground; its creator gives it the item. The label is the first child of the first child.")


OUTFITS = {
    "file": "items/外观对照",
    "说明": "outfit labels (item names without 战甲/神剑/战盔/[披风]/战盾/战靴) to the looks the art draws; unknown labels take the first theme word they contain, else the default",
    "对照": {l: l for l in ["战神", "龙鳞", "烈焰", "寒冰", "暗影", "圣光", "深渊"]} | {
        "隐身衣": "战神", "新手": "战神", "学徒": "战神", "勇者": "战神", "卫士": "战神", "骑士": "战神", "游侠": "战神",
        "猎鹰": "战神", "狂战": "烈焰", "破军": "烈焰", "雷霆": "圣光", "轩辕": "龙鳞", "苍穹": "圣光", "碧海": "寒冰",
        "翠影": "暗影", "林王": "龙鳞", "森罗": "暗影", "荒野": "深渊", "漠帝": "烈焰", "沙魇": "暗影",
    },
    "主题": [["冰", "寒冰"], ["寒", "寒冰"], ["霜", "寒冰"], ["雪", "寒冰"],
            ["炎", "烈焰"], ["烈", "烈焰"], ["赤", "烈焰"], ["血", "烈焰"], ["火", "烈焰"],
            ["龙", "龙鳞"],
            ["暗", "暗影"], ["冥", "暗影"], ["骨", "暗影"], ["魇", "暗影"],
            ["圣", "圣光"], ["神", "圣光"], ["天", "圣光"], ["光", "圣光"],
            ["渊", "深渊"], ["混沌", "深渊"], ["荒", "深渊"], ["万劫", "深渊"]],
    "默认": "战神",
}


def main():
    write(UI + "Canvas_bag", bag_window())
    write(UI + "Canvas_player", player_window())
    write(UI + "Canvas_物品详情", detail_window())
    write(UI + "Canvas_仓库", warehouse_window())
    write(UI + "Canvas_拖拽", ghost_window())
    write(UI + "属性和值", attribute_row())
    write(UI + "快捷栏", hotbar())
    write(UI + "掉落格", drop_cell())
    write("Prefab/Item/kong", world_item())
    table = {k: v for k, v in OUTFITS.items() if k != "file"}
    write(OUTFITS["file"], table)


if __name__ == '__main__':
    sys.exit(main())
