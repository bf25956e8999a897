"""The town's service windows and a few small templates the services create.

Each window is laid out with the object names, child order and cells its service reaches them by; a
window starts hidden (inactive, or its canvas switched off where the service shows it by the canvas),
except the shop, which hides itself once it has priced its goods. Buttons carry no bindings yet unless
their service is in place: the shop's rows call its grid.
"""
from common import write_json

I = 'Sprites/界面/'


def rt(size, anchor=(0.5, 0.5), pivot=(0.5, 0.5)):
    return {'type': 'RectTransform', 'AnchorMin': list(anchor), 'AnchorMax': list(anchor), 'SizeDelta': list(size), 'Pivot': list(pivot)}


def image(sprite=None, color=None, raycast=True, sliced=False):
    c = {'type': 'Image'}
    if sprite:
        c['Sprite'] = sprite
    if color:
        c['Color'] = color
    if not raycast:
        c['RaycastTarget'] = False
    if sliced:
        c['Type'] = 'Sliced'
    return c


def text(value, size=16, align='MiddleCenter', color=None, bold=False):
    c = {'type': 'Text', 'Value': value, 'FontSize': size, 'Alignment': align, 'RaycastTarget': False}
    if color:
        c['Color'] = color
    if bold:
        c['Bold'] = True
    return c


def ui(name, pos=(0, 0), comps=(), children=(), active=None):
    o = {'name': name, 'position': [pos[0], pos[1], 0], 'components': list(comps)}
    if children:
        o['children'] = list(children)
    if active is not None:
        o['active'] = active
    return o


def label(name, pos, size, value, fsize=16, align='MiddleCenter', color=None, bold=False):
    return ui(name, pos, [rt(size), text(value, fsize, align, color, bold)])


def button(name, pos, size, caption, caption_name='字', sprite=I + '按钮_常态'):
    """A button whose caption is its first child."""
    return ui(name, pos, [rt(size), image(sprite, sliced=True), {'type': 'Button'}],
              [label(caption_name, (0, 0), size, caption, 16)])


def close(name, pos, target=None, op=None):
    button = {'type': 'Button'}
    if target:
        button['OnClick'] = [{'Target': target, 'Operation': op}]
    return ui(name, pos, [rt((44, 44)), image(I + '按钮_关闭'), button])


def cell(name, index, pos, size=80):
    """A bag cell as the bag window draws it: the cell named "Slot" + index, its slot object first, and
    under the slot the count (0), the upgrade arrow (1) and the enhancement label (2)."""
    return ui(name, pos, [rt((size, size)), image(I + '格子', raycast=False)], [
        {'name': f'格子物品{index}', 'tag': 'slot', 'position': [0, 0, 0], 'components': [
            rt((size - 6, size - 6)), {'type': 'Image', 'Color': '#FFFFFFFF', 'PreserveAspect': True}, {'type': 'Button'},
            {'type': 'Slot', 'noneImage': I + '透明'}], 'children': [
            ui('数量', (22, -24), [rt((40, 20)), text('', 14, 'LowerRight')], active=False),
            ui('箭头', (-26, 24), [rt((18, 18)), image(I + '箭头', '#3CFF3C', raycast=False)], active=False),
            ui('强化', (-20, -24), [rt((40, 20)), text('', 14, 'LowerLeft', '#FA4543')], active=False)]}])


def panel(size, title, children, name='背景'):
    return ui(name, (0, 0), [rt(size), image(I + '面板', sliced=True)],
              [label('标题', (0, size[1] / 2 - 28), (400, 40), title, 24, bold=True)] + children)


def window(name, order, body, active=False, canvas_off=False):
    comps = [{'type': 'Canvas', 'SortOrder': order}]
    if canvas_off:
        comps.append({'type': '画布初始关闭'})
    return ui(name, (0, 0), comps, [body], active=None if canvas_off else active)


# --------------------------------------------------------------------------------------------
# Shop: "Canvas_商店" → panel → grid "Grid_商店" → ten rows: icon (0), name (1), buy or sell (2), price (3), details (4)
# --------------------------------------------------------------------------------------------

SHOP_ROWS = ['回城卷', 'BOSS传送卷轴', '免爆金牌', 'BOSS冷却卷轴', '斩杀', '充能战靴', '神器碎片', '神器碎片', '粮食', '粮食']
# The rows sit on a cream background: names and prices are drawn dark so they read on it.
SHOP_NAME = '#3A2614'
SHOP_PRICE = '#9A3A0E'


def shop_button(name, pos, size, caption, op, row):
    b = button(name, pos, size, caption)
    b['components'][2]['OnClick'] = [{'Target': '@Grid_商店', 'Operation': op, 'Argument': str(row)}]
    return b


def shop():
    """Rows 0–7 buy, rows 8 and 9 sell grain; every row's buttons carry the row number in their names so
    each one can be reached by name."""
    rows = []
    for i, item in enumerate(SHOP_ROWS):
        trade = shop_button(f'卖出{i}', (118, 0), (80, 40), '卖出', '卖出', i) if i >= 8 else \
            shop_button(f'购买{i}', (118, 0), (80, 40), '购买', '购买', i)
        rows.append(ui(f'商品{i}', (0, 0), [rt((330, 64)), image(I + '面板_浅', sliced=True, raycast=False)], [
            ui('图标', (-132, 0), [rt((52, 52)), {'type': 'Image', 'Sprite': I + '透明', 'PreserveAspect': True}]),
            label('名字', (-41, 12), (118, 24), item, 15, 'MiddleLeft', SHOP_NAME, bold=True),
            trade,
            label('价格', (-41, -14), (118, 22), '', 14, 'MiddleLeft', SHOP_PRICE),
            shop_button(f'查看{i}', (48, 0), (52, 36), '查看', '查看详情', i)]))
    grid = ui('Grid_商店', (0, -10), [rt((2 * 330 + 12, 5 * 64 + 4 * 8)),
                                     {'type': 'GridLayoutGroup', 'CellSize': [330, 64], 'Spacing': [12, 8], 'Columns': 2},
                                     {'type': 'Grid_商店'}], rows)
    # Laid out shown: the shop works out its prices as the town loads and then hides its own window.
    return window('Canvas_商店', 18, panel((720, 470), '商店', [grid, close('商店关闭', (330, 205), '@Grid_商店', '关闭商店')]), active=True)


# --------------------------------------------------------------------------------------------
# Forge: "Canvas_强化"; its first child holds everything (the black hole is made inside it)
# --------------------------------------------------------------------------------------------

FORGE_COSTS = [('强化金币', '金币', I + '图标/金币'), ('强化钻石', '钻石', I + '图标/钻石'),
               ('强化灵魂', '灵魂', 'Sprites/物品/消耗品/灵魂'), ('强化BOSS结晶', 'BOSS结晶', 'Sprites/物品/消耗品/BOSS结晶'),
               ('强化神器碎片', '神器碎片', 'Sprites/物品/消耗品/神器碎片'), ('强化保护券', '保护券', 'Sprites/物品/消耗品/强化保护券')]
# The forge sits on the left half of the screen so the bag window fits beside it on the right.
FORGE_AT = (-390, 0)


def forge_row(name, word, icon, y):
    """A cost row: the object carries the amount ("need/owned"); its icon and word sit to its left and hide with it."""
    amount = text('', 15, 'MiddleLeft')
    amount['Wrap'] = False
    return ui(name, (160, y), [rt((150, 30)), amount], [
        ui('图标', (-168, 0), [rt((28, 28)), {'type': 'Image', 'Sprite': icon, 'PreserveAspect': True, 'RaycastTarget': False}]),
        label('名称', (-114, 0), (70, 28), word, 14, 'MiddleLeft', '#FFE9A8')])


def forge():
    """The forge window. Left: the item, its level and bonus now and after, the item cell 30 and the material
    cell 31. Right: the cost rows, the protection tick box and the enhance button. The buttons call the
    forge component on the town object "锻造"."""
    f = '@锻造'
    rows = [forge_row(n, w, icon, 150 - 36 * k) for k, (n, w, icon) in enumerate(FORGE_COSTS)]
    enhance = button('强化按钮', (110, -130), (170, 56), '强化')
    enhance['components'][2]['OnClick'] = [{'Target': f, 'Operation': '确定强化'}]
    details = button('了解详情', (110, -200), (130, 40), '了解详情')
    details['components'][2]['OnClick'] = [{'Target': '@强化了解详情', 'Operation': '强化了解详情开关', 'Argument': '1'}]
    got_it = button('关闭说明', (0, -170), (120, 40), '知道了')
    got_it['components'][2]['OnClick'] = [{'Target': '@强化了解详情', 'Operation': '强化了解详情开关', 'Argument': '0'}]
    body = panel((490, 480), '强化', [
        ui('强化物品框', (-130, 120), [rt((108, 108)), image(I + '格子', raycast=False)]),
        ui('强化物品', (-130, 120), [rt((92, 92)), {'type': 'Image', 'Sprite': I + '透明', 'PreserveAspect': True}, {'type': 'Button'}]),
        label('强化lv', (-130, 52), (100, 30), '', 22, color='#FA4543', bold=True),
        label('强化前属性', (-130, 20), (200, 24), '', 16),
        label('箭头', (-130, -2), (30, 20), '↓', 16, color='#FFE9A8'),
        label('强化后属性', (-130, -24), (200, 24), '', 16, color='#3CFF3C'),
        cell('Slot30', 30, (-175, -100)),
        label('装备说明', (-175, -150), (90, 20), '装备', 14, color='#FFE9A8'),
        cell('Slot31', 31, (-85, -100)),
        label('材料说明', (-85, -150), (90, 20), '材料', 14, color='#FFE9A8'),
        label('拖入说明', (-130, -180), (220, 40), '从背包拖入装备；材料可放\n强化券或同名红、黑装备', 13, color='#C8C8C8'),
    ] + rows + [
        ui('强化保护券勾选', (218, -72), [rt((28, 28)), image(I + '格子'),
                                   {'type': 'Toggle', 'IsOn': False, 'Checkmark': '@强化保护券勾', 'OnValueChanged': [{'Target': f, 'Operation': '是否启用强化保护券'}]}],
           [ui('强化保护券勾', (0, 0), [rt((24, 24)), image(I + '勾', raycast=False)]),
            label('勾选说明', (-80, 0), (120, 24), '使用保护券', 14, 'MiddleRight', '#FFE9A8')]),
        enhance,
        ui('强化失败', (-130, 120), [rt((200, 60)), text('强化失败', 30, color='#FF3030', bold=True)], active=False),
        ui('强化了解详情', (0, 0), [{'type': '强化了解详情'}], [
            details,
            ui('强化说明', (0, 0), [rt((470, 440)), image(I + '面板', sliced=True)], [
                label('说明标题', (0, 190), (300, 30), '强化说明', 20, bold=True),
                label('说明', (0, 10), (430, 320), '每次强化消耗金币和钻石；30级以上的装备还要灵魂，50级以上要BOSS结晶，黑色装备要神器碎片。\n\n'
                      '成功率：+0必成，之后每级少4%，+10为60%；+11、+12为20%；+13以上为5%。\n\n'
                      '失败：+6、+7降一级，+8以上回到+0；+10以上失败会摧毁装备，勾选强化保护券（消耗一张）可保住装备。\n\n'
                      '材料栏放入+10～+15强化券可直接升到该等级；放入同名的红色或黑色装备有33%的机会直升+11。最高+15。', 15, 'UpperLeft'),
                got_it], active=False)]),
        close('锻造关闭', (222, 218), f, '关闭锻造Canvas'),
    ])
    body['position'] = [FORGE_AT[0], FORGE_AT[1], 0]
    return window('Canvas_强化', 18, body)


# --------------------------------------------------------------------------------------------
# Trainers: "武僧Canvas", "牧师Canvas", "魔法师Canvas", three skill panels of five texts and a button
# --------------------------------------------------------------------------------------------

TRAINERS = [('武僧Canvas', '武僧', ['会心一击', '怒火攻心', '基础剑法']),
            ('牧师Canvas', '牧师', ['强身健体', '妙手回春', '狂风身法']),
            ('魔法师Canvas', '魔法师', ['起死回生', '嗜血成性', '幸运降临'])]


# On the cream skill panels: dark brown for what the player has, dark green for the next level.
TRAINER_NEXT = '#1E6E1E'
TRAINER_DIM = '#7A5A3A'


def trainer(name, title, skills):
    """The upgrade buttons call the trainer standing in the square (its object is "NPC_" + the title)."""
    npc = '@NPC_' + title
    panels = []
    for k, s in enumerate(skills):
        up = button(s + '升级', (0, -108), (210, 66), '', s + '升级条件')
        up['children'][0]['components'][1]['FontSize'] = 14
        panels.append(ui(s, (-240 + 240 * k, -10), [rt((224, 330)), image(I + '面板_浅', sliced=True, raycast=False)], [
            label('技能名', (0, 140), (200, 30), s, 20, color=SHOP_NAME, bold=True),
            label('当前', (0, 108), (200, 20), '当前', 13, color=TRAINER_DIM),
            label(s + 'lv1text', (0, 86), (200, 26), 'lv0', 17, color=SHOP_NAME, bold=True),
            label(s + 'lv1描述text', (0, 60), (200, 26), '', 16, color=SHOP_NAME),
            label('下一级', (0, 28), (200, 20), '下一级', 13, color=TRAINER_DIM),
            label(s + 'lv2text', (0, 6), (200, 26), 'lv1', 17, color=TRAINER_NEXT, bold=True),
            label(s + 'lv2描述text', (0, -20), (200, 26), '', 16, color=TRAINER_NEXT),
            up]))
        panels[-1]['children'][-1]['components'][2]['OnClick'] = [{'Target': npc, 'Operation': f'点击{k + 1}'}]
    return window(name, 17, panel((760, 440), title, panels + [close(title + '关闭', (350, 190), npc, '关闭对话框')]), canvas_off=True)


# --------------------------------------------------------------------------------------------
# Lottery: "大转盘Canvas"; its child 4 is the introduction panel
# --------------------------------------------------------------------------------------------

def wheel_call(op, arg=None):
    b = {'Target': '@幸运大转盘', 'Operation': op}
    if arg is not None:
        b['Argument'] = arg
    return [b]


def lottery():
    intro = button('关闭介绍', (0, -110), (120, 40), '知道了')
    intro['components'][2]['OnClick'] = wheel_call('介绍开关', 'false')
    show = button('介绍按钮', (-260, 230), (100, 40), '说明')
    show['components'][2]['OnClick'] = wheel_call('介绍开关', 'true')
    return ui('大转盘Canvas', (0, 0), [{'type': 'Canvas', 'SortOrder': 18}], [
        ui('转盘遮罩', (0, 0), [rt((1280, 720)), image(None, '#00000080')]),
        ui('转盘bg', (0, 0), [rt((420, 420)), image('Sprites/界面/转盘', raycast=False)]),
        ui('转盘指针按钮', (0, 10), [rt((110, 140)), image('Sprites/界面/转盘指针'), {'type': 'Button', 'OnClick': wheel_call('抽奖')}],
           [label('抽奖', (0, -18), (70, 30), '抽奖', 18, color='#FFF6C0', bold=True)]),
        close('大转盘关闭', (260, 230), '@幸运大转盘', '大转盘开关'),
        ui('介绍', (0, 0), [rt((560, 300)), image(I + '面板', sliced=True)], [
            label('说明', (0, 20), (500, 220), '每次抽奖消耗一张抽奖券，背包需留一个空格。\n十个奖格机会均等，奖品当场放进背包：\n灵魂、强化保护券、钻石、抽奖券、神器碎片、\nBOSS结晶、金币，以及+10～+13强化券。', 16, 'UpperLeft'),
            intro], active=False),
        show,
        label('抽奖券数量', (0, -240), (320, 30), '', 18, color='#FFE9A8', bold=True),
    ], active=False)


# --------------------------------------------------------------------------------------------
# Leaderboard: "Canvas_排行榜" (names with a hidden summary, floors, times; own rank; reward) and "Canvas_别人面板"
# --------------------------------------------------------------------------------------------

# The other player's cells follow the slots of the summary a clear carries: helmet, armour, cape, boots,
# weapon, shield, necklace, ring, talisman.
EQUIP = ['头盔', '衣服', '披风', '鞋子', '武器', '盾', '项链', '戒指', '法宝']
OTHER_STATS = [('攻击', '别人攻击'), ('血量', '别人血量'), ('攻速', '别人攻速'), ('移速', '别人移速'), ('暴击', '别人暴击'),
               ('暴伤', '别人暴伤'), ('吸血', '别人吸血'), ('爆率', '别人爆率'), ('鞭尸', '别人鞭尸'), ('回血', '别人回血')]


def bound(op, arg=None, target='@排行榜'):
    b = {'Target': target, 'Operation': op}
    if arg is not None:
        b['Argument'] = arg
    return {'type': 'Button', 'OnClick': [b]}


def board():
    def column(name, x, w, header, line):
        return ui(name, (x, 130), [rt((w, 300))], [label('表头', (0, 30), (w, 26), header, 16, color='#FFE9A8', bold=True)] +
                  [line(i) for i in range(10)])
    # Each name line holds its row's player summary in a hidden text; tapping the line opens that player's panel.
    names = column('名字', -200, 220, '玩家', lambda i: ui(f'名字{i}', (0, -28 * i), [rt((220, 26)), text('', 15), bound('查看排行榜玩家面板', str(i))],
                                                         [ui('数据', (0, 0), [rt((10, 10)), text('', 1)], active=False)]))
    floors = column('层数', 40, 120, '层数', lambda i: label(f'层数{i}', (0, -28 * i), (120, 26), '', 15))
    times = column('时间', 200, 160, '用时', lambda i: label(f'时间{i}', (0, -28 * i), (160, 26), '', 15))
    reward = button('大秘境领取奖励', (200, -200), (180, 48), '领取奖励')
    reward['components'][2] = dict(bound('领取大秘境奖励'), Interactable=False)
    body = panel((720, 520), '大秘境排行榜', [
        names, floors, times,
        label('你的排名', (-120, -200), (360, 30), '正在获取排名…', 16, color='#FA4543'),
        reward,
        close('排行榜关闭', (330, 230), '@排行榜', '关闭排行榜')])
    # The cells are equipment-panel cells three levels under "别人面板", so a tap shows the piece beside one's own.
    cells = [ui(f'格_{w}', (-210 + 105 * (k % 5), 95 - 115 * (k // 5)), [rt((84, 84)), image(I + '格子', '#FFFFFFFF', raycast=False)], [
        ui('别人面板' + w, (0, 0), [rt((76, 76)), {'type': 'Image', 'Color': '#FFFFFF00', 'PreserveAspect': True},
                                   {'type': 'Slot_panel', 'NoneSprite': 'Sprites/物品/部位/' + w}],
           [ui('强化', (-20, -26), [rt((40, 20)), text('', 14, 'LowerLeft', '#FA4543')], active=False)]),
        label('部位', (0, -52), (84, 20), w, 13, color='#DDDDDD')]) for k, w in enumerate(EQUIP)]
    stats = []
    for k, (caption, name) in enumerate(OTHER_STATS):
        x, y = -250 + 250 * (k % 3), -150 - 26 * (k // 3)
        stats.append(label(name + '标签', (x - 45, y), (70, 24), caption, 15, 'MiddleLeft', '#FFEB04'))
        stats.append(label(name, (x + 45, y), (120, 24), '', 15, 'MiddleLeft'))
    other = ui('别人面板', (0, 0), [rt((720, 520)), image(I + '面板', sliced=True)], [
        label('标题', (0, 232), (400, 40), '玩家面板', 24, bold=True),
        label('别人等级', (-250, 190), (120, 30), '', 18, 'MiddleLeft', bold=True),
        label('别人名字', (40, 190), (400, 30), '', 18, 'MiddleLeft'),
        ui('装备格', (0, 0), [rt((640, 260))], cells)] + stats + [
        close('别人面板关闭', (330, 230), '@Canvas_别人面板', '关闭canvas')])
    # Laid out shown: the panel hides itself once it is made, and is filled whenever a line is tapped.
    return window('Canvas_排行榜', 19, body), ui('Canvas_别人面板', (0, 0), [{'type': 'Canvas', 'SortOrder': 21}, {'type': '别人面板'}], [other])


# --------------------------------------------------------------------------------------------
# Achievements: "Canvas_成就"; body (0): list content (0), name (1), description (2), reward (3), claim button (4)
# --------------------------------------------------------------------------------------------

ACHIEVEMENT_ENTRY = (145, 40)


def achievements():
    """Two columns of entries: all fifteen fit the list without scrolling."""
    claim = button('领取', (150, -150), (160, 52), '领取', '领取text')
    claim['components'][2]['OnClick'] = [{'Target': '@Canvas_成就', 'Operation': '领取奖励'}]
    claim['components'][2]['Interactable'] = False
    body = ui('成就主体', (0, 0), [rt((760, 460)), image(I + '面板', sliced=True)], [
        ui('成就列表', (-200, -10), [rt((300, 380)), {'type': 'GridLayoutGroup', 'CellSize': list(ACHIEVEMENT_ENTRY), 'Spacing': [10, 6], 'Columns': 2}]),
        label('成就名称', (150, 140), (380, 34), '', 22, bold=True),
        label('成就描述', (150, 60), (380, 90), '', 16, 'UpperLeft'),
        label('成就奖励', (150, -40), (380, 30), '', 16, color='#3CFF3C'),
        claim,
        label('标题', (0, 202), (400, 40), '成就', 24, bold=True),
        close('成就关闭', (350, 202), '@Canvas_成就', '成就面板开关')])
    return ui('Canvas_成就', (0, 0), [{'type': 'Canvas', 'SortOrder': 20}, {'type': '成就面板'}], [body], active=False)


def achievement_button():
    """The town's way into the achievement panel: a button left of the minimap's button, beside the settings button."""
    b = ui('成就按钮', (-313, 469), [{'type': 'RectTransform', 'AnchorMin': [1, 0], 'AnchorMax': [1, 0], 'SizeDelta': [44, 44], 'Pivot': [1, 0]},
                                   image(I + '按钮_蓝'), {'type': 'Button', 'OnClick': [{'Target': '@Canvas_成就', 'Operation': '成就面板开关'}]}],
           [label('字', (0, 0), (44, 44), '成就', 13, bold=True)])
    return ui('成就入口', (0, 0), [{'type': 'Canvas', 'SortOrder': 1}], [b])


def merchant_panel():
    """The coupon merchant's offer: two coupons, each priced in gold, diamonds, souls, crystals and shards;
    the buttons call the merchant, the panel's parent."""
    def offer(lv, x, prices):
        b = button(f'购买+{lv}强化券', (x, 10), (200, 56), f'购买+{lv}强化券')
        b['components'][2]['OnClick'] = [{'Target': '@神秘商人', 'Operation': '购买强化券', 'Argument': str(lv)}]
        return [b, label(f'+{lv}价格', (x, -60), (230, 84), prices, 14, 'UpperCenter', '#FFE9A8')]
    return ui('商人货架', (0, 0), [rt((560, 300)), image(I + '面板', sliced=True)], [
        label('标题', (0, 118), (400, 36), '神秘商人', 22, bold=True)] +
        offer(10, -130, '金币10万 钻石3000\n灵魂1000 BOSS结晶800\n神器碎片500') +
        offer(11, 130, '金币100万 钻石3万\n灵魂1万 BOSS结晶8000\n神器碎片5000') +
        [label('说明', (0, 80), (500, 26), '每样材料都要比价格多，我才肯卖', 15, color='#DDDDDD'),
         close('商人关闭', (255, 125), '@神秘商人', '黑心商人开关')])


def small_templates():
    write_json('Prefab/UI/成就名', dict(ui('成就名', (0, 0), [rt(ACHIEVEMENT_ENTRY), image(I + '按钮_常态', sliced=True),
                                                                {'type': 'Button', 'OnClick': [{'Operation': '点击事件'}]}, {'type': '成就名'}],
                                          [label('文字', (0, 0), ACHIEVEMENT_ENTRY, '', 16)]),
                                       comment='One entry of the achievement list; its object name is set to the achievement number, its label is the first child.'))
    write_json('Prefab/UI/小雪花', dict(ui('小雪花', (0, 0), [rt((20, 20)), image('Sprites/特效/小雪花', raycast=False)]),
                                       comment='One frost layer on the player, laid out in a row under the rift\'s "雪花Canvas".'))


def town_windows():
    """The service windows of the town, in one group."""
    board_w, other = board()
    return ui('服务窗口', (0, 0), [], [shop(), forge()] + [trainer(*t) for t in TRAINERS] + [lottery(), board_w, other, achievements(), achievement_button()])
