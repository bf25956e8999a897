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

def forge():
    rows = []
    for k, (name, word) in enumerate([('强化金币', '金币'), ('强化钻石', '钻石'), ('强化灵魂', '灵魂'), ('强化BOSS结晶', 'BOSS结晶'),
                                      ('强化神器碎片', '神器碎片'), ('强化保护券', '强化保护券')]):
        rows.append(label(name, (170, 110 - 30 * k), (260, 26), word + '：0', 15, 'MiddleLeft'))
    body = panel((760, 480), '强化', [
        ui('强化物品', (-200, 79), [rt((96, 96)), {'type': 'Image', 'Sprite': I + '透明', 'PreserveAspect': True}, {'type': 'Button'}]),
        label('强化lv', (-200, 20), (120, 30), '', 22, color='#FA4543', bold=True),
        label('强化前属性', (-260, -20), (160, 26), '', 15),
        label('强化后属性', (-140, -20), (160, 26), '', 15, color='#3CFF3C'),
        cell('Slot30', 30, (-260, -90)),
        cell('Slot31', 31, (-140, -90)),
    ] + rows + [
        ui('强化保护券勾选', (300, -40), [rt((32, 32)), image(I + '格子'), {'type': 'Toggle', 'IsOn': False}],
           [ui('勾', (0, 0), [rt((28, 28)), image(I + '勾', raycast=False)])]),
        button('强化按钮', (170, -150), (160, 52), '强化'),
        ui('强化失败', (-200, 79), [rt((160, 60)), text('强化失败', 28, color='#CB0000', bold=True)], active=False),
        ui('强化了解详情', (0, 0), [], [
            button('了解详情', (-300, -200), (120, 40), '了解详情'),
            ui('强化说明', (0, 0), [rt((620, 360)), image(I + '面板_浅', sliced=True)], [
                label('说明', (0, 20), (580, 280), '强化等级越高，成功率越低。\n+10以上失败会摧毁装备，勾选强化保护券可保住装备。\n'
                      '+10～+15强化券与同名红色、黑色装备可直接提升强化等级。', 16, 'UpperLeft'),
                button('关闭说明', (0, -150), (120, 40), '知道了')], active=False)]),
        close('锻造关闭', (350, 210)),
    ])
    return window('Canvas_强化', 18, body)


# --------------------------------------------------------------------------------------------
# Trainers: "武僧Canvas", "牧师Canvas", "魔法师Canvas", three skill panels of five texts and a button
# --------------------------------------------------------------------------------------------

TRAINERS = [('武僧Canvas', '武僧', ['会心一击', '怒火攻心', '基础剑法']),
            ('牧师Canvas', '牧师', ['强身健体', '妙手回春', '狂风身法']),
            ('魔法师Canvas', '魔法师', ['起死回生', '嗜血成性', '幸运降临'])]


def trainer(name, title, skills):
    panels = []
    for k, s in enumerate(skills):
        panels.append(ui(s, (-240 + 240 * k, -10), [rt((224, 330)), image(I + '面板_浅', sliced=True, raycast=False)], [
            label('技能名', (0, 140), (200, 30), s, 20, bold=True),
            label(s + 'lv1text', (0, 100), (200, 26), 'lv0', 16),
            label(s + 'lv1描述text', (0, 70), (200, 26), '', 15),
            label(s + 'lv2text', (0, 20), (200, 26), 'lv1', 16, color='#3CFF3C'),
            label(s + 'lv2描述text', (0, -10), (200, 26), '', 15, color='#3CFF3C'),
            button(s + '升级', (0, -110), (200, 56), '', s + '升级条件')]))
    return window(name, 17, panel((760, 440), title, panels), canvas_off=True)


# --------------------------------------------------------------------------------------------
# Lottery: "大转盘Canvas"; its child 4 is the introduction panel
# --------------------------------------------------------------------------------------------

def lottery():
    return ui('大转盘Canvas', (0, 0), [{'type': 'Canvas', 'SortOrder': 18}], [
        ui('转盘遮罩', (0, 0), [rt((1280, 720)), image(None, '#00000080')]),
        ui('转盘bg', (0, 0), [rt((420, 420)), image('Sprites/界面/转盘', raycast=False)]),
        ui('转盘指针按钮', (0, 10), [rt((110, 140)), image('Sprites/界面/转盘指针'), {'type': 'Button'}]),
        close('大转盘关闭', (260, 230)),
        ui('介绍', (0, 0), [rt((560, 300)), image(I + '面板', sliced=True)], [
            label('说明', (0, 20), (500, 220), '每次抽奖消耗一张抽奖券，背包需留一个空格。\n奖品：灵魂、强化保护券、钻石、抽奖券、神器碎片、BOSS结晶、金币、强化券。', 16, 'UpperLeft'),
            button('关闭介绍', (0, -110), (120, 40), '知道了')], active=False),
        button('介绍按钮', (-260, 230), (100, 40), '说明'),
    ], active=False)


# --------------------------------------------------------------------------------------------
# Leaderboard: "Canvas_排行榜" (names with a hidden summary, floors, times; own rank; reward) and "Canvas_别人面板"
# --------------------------------------------------------------------------------------------

EQUIP = ['武器', '头盔', '衣服', '护肩', '腰带', '鞋子', '戒指', '项链', '法宝']


def board():
    def column(name, x, w, header, line):
        return ui(name, (x, 130), [rt((w, 300))], [label('表头', (0, 30), (w, 26), header, 16, color='#FFE9A8', bold=True)] +
                  [line(i) for i in range(10)])
    names = column('名字', -200, 220, '玩家', lambda i: ui(f'名字{i}', (0, -28 * i), [rt((220, 26)), text('', 15), {'type': 'Button'}],
                                                         [ui('数据', (0, 0), [rt((10, 10)), text('', 1)], active=False)]))
    floors = column('层数', 40, 120, '层数', lambda i: label(f'层数{i}', (0, -28 * i), (120, 26), '', 15))
    times = column('时间', 200, 160, '用时', lambda i: label(f'时间{i}', (0, -28 * i), (160, 26), '', 15))
    body = panel((720, 520), '大秘境排行榜', [
        names, floors, times,
        label('你的排名', (-120, -200), (360, 30), '正在获取排名…', 16, color='#FA4543'),
        button('大秘境领取奖励', (200, -200), (180, 48), '领取奖励'),
        close('排行榜关闭', (330, 230))])
    cells = [ui(f'装备{k}', (-210 + 105 * (k % 5), 80 - 110 * (k // 5)), [rt((84, 84)), image(I + '格子')], [
        ui('图标', (0, 0), [rt((74, 74)), {'type': 'Image', 'Sprite': I + '透明', 'PreserveAspect': True}, {'type': 'Button'}]),
        label('强化', (-20, -30), (40, 20), '', 14, 'LowerLeft', '#FA4543'),
        label('部位', (0, 50), (84, 20), w, 13, color='#DDDDDD')]) for k, w in enumerate(EQUIP)]
    other = panel((640, 460), '玩家面板', [
        label('玩家名字', (0, 160), (400, 30), '', 20, bold=True)] + cells + [
        label('攻击', (-120, -170), (220, 26), '攻击：0', 16),
        label('血量', (120, -170), (220, 26), '血量：0', 16),
        close('别人面板关闭', (300, 200))])
    return window('Canvas_排行榜', 19, body), window('Canvas_别人面板', 21, other)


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
    """The town's way into the achievement panel: a button left of the HUD's settings button."""
    b = ui('成就按钮', (-255, 460), [{'type': 'RectTransform', 'AnchorMin': [1, 0], 'AnchorMax': [1, 0], 'SizeDelta': [56, 56], 'Pivot': [1, 0]},
                                   image(I + '按钮_蓝'), {'type': 'Button', 'OnClick': [{'Target': '@Canvas_成就', 'Operation': '成就面板开关'}]}],
           [label('字', (0, 0), (56, 56), '成就', 16, bold=True)])
    return ui('成就入口', (0, 0), [{'type': 'Canvas', 'SortOrder': 1}], [b])


def merchant_panel():
    """The coupon merchant's offer: two coupons for gold and diamonds."""
    return ui('商人货架', (0, 0), [rt((520, 260)), image(I + '面板', sliced=True)], [
        label('标题', (0, 100), (400, 36), '神秘商人', 22, bold=True),
        button('购买+10强化券', (-120, -20), (200, 56), '+10强化券'),
        button('购买+11强化券', (120, -20), (200, 56), '+11强化券'),
        label('说明', (0, -95), (480, 26), '只收金币和钻石，童叟无欺', 15, color='#DDDDDD')])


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
