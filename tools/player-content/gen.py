#!/usr/bin/env python3
"""Writes the character, camera, HUD and effect templates and the character's clips.

The character's 18 parts and their key frames come from content/Sprites/角色/rig.json (made by the
content generator); everything else is laid out here. Run from the repository root:
    python3 tools/player-content/gen.py
The output is deterministic; commit it with the change that made it.
"""
import json, os

ROOT = os.path.join(os.path.dirname(__file__), '..', '..', 'content')
RIG = json.load(open(os.path.join(ROOT, 'Sprites', '角色', 'rig.json'), encoding='utf-8'))


def write(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w', encoding='utf-8') as f:
        json.dump(data, f, ensure_ascii=False, indent=2)
        f.write('\n')


def r3(v):
    return round(v, 4)


# ---- the character's clips ------------------------------------------------------------------------

PARTS = RIG['parts']
ANIMS = {a['name']: a for a in RIG['animations']}
REST = ANIMS['idle']['frames'][0]

# Which frame of which clip calls which operation of the character.
EVENTS = {
    'attack': {0: [{'call': '播放音效', 'arg': '挥刀'}], 1: ['设置攻击范围'], 2: ['取消攻击范围'], 3: ['setcanmove', 'SetAttackFalse']},
    'dash': {0: ['设置攻击范围'], 2: ['SetAttackBFalse']},
    'arc': {1: ['D技能'], 3: ['SetAttackDFalse']},
    'five': {2: ['E技能'], 5: ['SetAttackEFalse']},
    'ultimate': {0: ['必杀刀光'], 2: ['必杀刀光'], 4: ['必杀刀光']},
    'die': {3: ['角色死亡']},
}
LOOPS = {'idle', 'walk', 'ultimate'}
FPS = {'dash': 10}

for name, a in ANIMS.items():
    frames = []
    for i, fr in enumerate(a['frames']):
        parts = {}
        for p, (x, y, rot) in zip(PARTS, fr):
            rx, ry, rr = REST[p['index']]
            parts[p['object']] = {'position': [r3(x - rx), r3(y - ry)], 'rotation': r3(rot - rr)}
        frame = {'parts': parts}
        ev = EVENTS.get(name, {}).get(i)
        if ev:
            frame['events'] = ev
        frames.append(frame)
    write(f'anim/player/{name}.json', {'name': name, 'fps': FPS.get(name, a['fps']), 'loop': name in LOOPS, 'frames': frames})

STATES = {'idle': 1, 'walk': 2, 'attack': 3, 'dash': 4, 'arc': 5, 'five': 6, 'ultimate': 7}
transitions = [{'from': 'any', 'to': 'die', 'when': 'die'}]
for st, n in STATES.items():
    transitions.append({'from': 'any', 'to': st, 'when': [f'state == {n}', '!die']})
# Auto-battle sets "state" back to 3 within the same step that ended the swing; the swing then
# starts again from its first frame instead of resting on its last.
transitions.append({'from': 'attack', 'to': 'attack', 'exitTime': True, 'when': ['state == 3', '!die']})
write('anim/player/player.json', {
    'parameters': {'state': {'type': 'int', 'default': 1}, 'attack': 'bool', 'die': 'bool'},
    'default': 'idle',
    'states': {st: f'anim/player/{st}' for st in list(STATES) + ['die']},
    'transitions': transitions,
})

# ---- outfits: the sprite library ------------------------------------------------------------------

lib = {}
libdir = os.path.join(ROOT, 'Sprites', '角色', '库')
for cat in sorted(os.listdir(libdir)):
    d = os.path.join(libdir, cat)
    if not os.path.isdir(d):
        continue
    labels = {f[:-4]: f'Sprites/角色/库/{cat}/{f[:-4]}' for f in sorted(os.listdir(d)) if f.endswith('.png')}
    if cat == '披风':
        labels['none'] = ''
    lib[cat] = labels
write('anim/player/外观库.json', lib)


# ---- effect clips ----------------------------------------------------------------------------------

def effect_clip(path, folder, count, fps, loop, last_event=None):
    frames = [{'sprite': f'Sprites/特效/{folder}/{folder}_{i}'} for i in range(count)]
    if last_event:
        frames[-1]['events'] = [last_event]
    write(f'{path}.json', {'fps': fps, 'loop': loop, 'frames': frames})
    write(f'{path}_控制.json', {'states': {'play': path}})


effect_clip('anim/player/特效/弧光斩', '弧光斩', 5, 12, True)
effect_clip('anim/player/特效/五芒斩', '五芒斩', 6, 9, False)
effect_clip('anim/player/特效/必杀刀光', '必杀刀光', 6, 20, False, '毁灭自己')
effect_clip('anim/player/特效/脚底旋风动画', '脚底旋风动画', 4, 10, True)
effect_clip('anim/player/特效/升级特效', '升级特效', 8, 12, False, 'destroyself')
write('anim/player/特效/升级成功ui.json', {'fps': 4, 'frames': [
    {'scale': 0.8}, {'scale': 1.0}, {'scale': 1.0}, {'scale': 1.0}, {'scale': 1.0}, {'scale': 1.0}, {'scale': 1.0},
    {'scale': 1.0, 'events': ['desGO']}]})
write('anim/player/特效/升级成功ui_控制.json', {'states': {'play': 'anim/player/特效/升级成功ui'}})

# Seagulls: one flight loop per direction 0–7, picked by "state".
gull = {'parameters': {'state': 'int'}, 'states': {}, 'transitions': []}
for d in range(8):
    write(f'anim/player/海鸥/飞{d}.json', {'fps': 4, 'loop': True, 'frames': [
        {'sprite': f'Sprites/界面/海鸥/海鸥{d}_0'}, {'sprite': f'Sprites/界面/海鸥/海鸥{d}_1'}]})
    gull['states'][f'飞{d}'] = f'anim/player/海鸥/飞{d}'
    gull['transitions'].append({'from': 'any', 'to': f'飞{d}', 'when': f'state == {d}'})
write('anim/player/海鸥/海鸥.json', gull)


def effect(name, comps, tag=None, layer='Effects', order=0, sprite=None):
    node = {'name': name, 'components': [
        {'type': 'SpriteRenderer', 'SortingLayer': layer, 'SortingOrder': order, **({'Sprite': sprite} if sprite else {})},
        *comps]}
    if tag:
        node['tag'] = tag
    return node


write('Prefab/动画/弧光斩.json', effect('弧光斩', [
    {'type': 'Animator', 'Controller': 'anim/player/特效/弧光斩_控制'},
    {'type': 'BoxCollider', 'IsTrigger': True, 'Size': [1.6, 2.4]},
    {'type': '弧光斩'}], tag='AttackArea_Player', sprite='Sprites/特效/弧光斩/弧光斩_0'))
write('Prefab/动画/五芒斩.json', effect('五芒斩', [
    {'type': 'Animator', 'Controller': 'anim/player/特效/五芒斩_控制'},
    {'type': 'CapsuleCollider', 'IsTrigger': True, 'Size': [3, 3]},
    {'type': '五芒斩'}], tag='AttackArea_Player', sprite='Sprites/特效/五芒斩/五芒斩_0'))
write('Prefab/动画/player必杀.json', effect('player必杀', [
    {'type': 'Animator', 'Controller': 'anim/player/特效/必杀刀光_控制'},
    {'type': 'BoxCollider', 'IsTrigger': True, 'Size': [3.6, 1.4]},
    {'type': '必杀刀光cs'}], tag='AttackArea_Player', sprite='Sprites/特效/必杀刀光/必杀刀光_0'))
write('Prefab/动画/脚底旋风动画.json', effect('脚底旋风动画', [
    {'type': 'Animator', 'Controller': 'anim/player/特效/脚底旋风动画_控制'},
    {'type': '狂风特效'}], layer='Characters', order=-5, sprite='Sprites/特效/脚底旋风动画/脚底旋风动画_0'))
write('Prefab/动画/升级特效.json', effect('升级特效', [
    {'type': 'Animator', 'Controller': 'anim/player/特效/升级特效_控制'},
    {'type': '升级特效'}], sprite='Sprites/特效/升级特效/升级特效_0'))
write('Prefab/动画/海鸥.json', effect('海鸥', [
    {'type': 'Animator', 'Controller': 'anim/player/海鸥/海鸥'},
    {'type': '海鸥'}], layer='Foreground', sprite='Sprites/界面/海鸥/海鸥0_0'))


# ---- UI helpers ------------------------------------------------------------------------------------

def rect(anchor=(0.5, 0.5), size=(100, 100), pivot=None, amax=None):
    r = {'type': 'RectTransform', 'AnchorMin': list(anchor), 'AnchorMax': list(amax or anchor), 'SizeDelta': list(size)}
    r['Pivot'] = list(pivot if pivot else anchor)
    return r


def ui(name, pos=(0, 0), comps=(), children=(), active=None, tag=None):
    n = {'name': name, 'position': [pos[0], pos[1], 0], 'components': list(comps)}
    if children:
        n['children'] = list(children)
    if active is not None:
        n['active'] = active
    if tag:
        n['tag'] = tag
    return n


def image(sprite=None, **kw):
    c = {'type': 'Image'}
    if sprite:
        c['Sprite'] = sprite
    c.update(kw)
    return c


def text(value='', size=18, align='MiddleCenter', **kw):
    c = {'type': 'Text', 'Value': value, 'FontSize': size, 'Alignment': align, 'RaycastTarget': False}
    c.update(kw)
    return c


def button(op, arg=None, target='@Canvas_all'):
    b = {'Target': target, 'Operation': op}
    if arg is not None:
        b['Argument'] = arg
    return {'type': 'Button', 'OnClick': [b]}


I = 'Sprites/界面/'
# Texts over the world carry a dark rim so they read over snow and sand as well as grass.
RIM = '#1A120BE0'

# ---- the character ---------------------------------------------------------------------------------

children = []
for p in PARTS:
    x, y, rot = REST[p['index']]
    comps = [{'type': 'SpriteRenderer', 'Sprite': p['sprite'], 'SortingLayer': 'Characters', 'SortingOrder': p['sort']}]
    if p['category']:
        comps.append({'type': 'SpriteResolver', 'Category': p['category'], 'Label': '战神'})
    children.append({'name': p['object'], 'position': [r3(x), r3(y), 0], 'rotation': [0, 0, r3(rot)], 'components': comps})
children += [
    {'name': '影子', 'components': [{'type': 'SpriteRenderer', 'Sprite': 'Sprites/角色/影子', 'SortingLayer': 'Characters', 'SortingOrder': -1}]},
    {'name': 'AttackArea_A', 'tag': 'AttackArea_Player', 'position': [0.9, 0.6, 0],
     'components': [{'type': 'BoxCollider', 'IsTrigger': True, 'Size': [1.8, 1.6]}, {'type': 'AttackArea_A'}]},
    {'name': '血条', 'position': [0, 1.9, 0], 'components': [
        {'type': 'Canvas', 'WorldSpace': True, 'SortingLayer': 'Overlay', 'UnitsPerPixel': 0.03125}, rect(size=(48, 22))],
     'children': [
        ui('血条底', (0, -4), [rect(size=(34, 6)), image(I + '血条_底', RaycastTarget=False)]),
        ui('Health', (-16, -4), [rect(size=(32, 4), pivot=(0, 0.5)), image(I + '血条_填充', FillMethod='Horizontal', RaycastTarget=False)]),
        ui('数字显血', (0, 4), [rect(size=(80, 10)), text('', 8, Wrap=False, Outline=RIM)]),
        ui('我的名字', (0, 13), [rect(size=(80, 10)), text('', 8, Wrap=False, Outline=RIM)]),
    ]},
]
write('Prefab/场景/player.json', {
    'name': 'player', 'tag': 'Player',
    'components': [
        {'type': 'SpriteLibrary', 'Library': 'anim/player/外观库'},
        {'type': 'SortingGroup', 'SortingLayer': 'Characters'},
        {'type': 'Rigidbody', 'BodyType': 'Kinematic'},
        {'type': 'CapsuleCollider', 'Size': [0.6, 0.9], 'Offset': [0, 0.45]},
        {'type': 'Animator', 'Controller': 'anim/player/player'},
        {'type': 'AudioSource'},
        {'type': 'PlayerCtr'},
        {'type': 'playerMove'},
    ],
    'children': children,
})

# The camera's source plays the background music on the music channel, which the settings' music volume sets.
write('Prefab/场景/主摄像机.json', {'name': '主摄像机', 'position': [0, 0, -10], 'components': [
    {'type': 'Camera', 'OrthographicSize': 8}, {'type': '镜头跟随'},
    {'type': 'AudioSource', 'Clip': '音效MP3/BGM', 'Loop': True, 'PlayOnStart': True, 'Channel': 'music'}, {'type': 'CameraCtr'}]})

# ---- the HUD ---------------------------------------------------------------------------------------


def skill_button(name, icon, x, y, size=96, overlay=True):
    kids = []
    if overlay:
        kids = [ui('冷却', (0, 0), [rect(size=(size, size)), image(I + '冷却遮罩', FillMethod='Radial360', FillOrigin='Top', FillAmount=0, RaycastTarget=False)],
                   [ui('锁', (0, 0), [rect(size=(size, size)), image(I + '锁定遮罩')])])]
    return ui(name, (x, y), [rect((1, 0), (size, size), pivot=(0.5, 0.5)), image(I + '技能图标/' + icon), {'type': 'Button'}, {'type': '按键'}], kids)


buff_icons = [ui(n, (i * 44, 0), [rect((0, 0.5), (40, 40)), image(I + '状态/' + s, RaycastTarget=False)],
                 [ui(n + '秒', (20, -26), [rect(size=(60, 16)), text('', 12, Wrap=False, Outline=RIM)])])
              for i, (n, s) in enumerate([('复活戒指', '复活'), ('恶魔邪盾', '格挡'), ('紫冥神剑', '狂风')])]

minimap = ui('小地图', (-110, -110), [rect((1, 1), (200, 200), pivot=(0.5, 0.5)), {'type': '小地图'}], [
    ui('遮罩', (0, 0), [rect(size=(180, 180)), image(I + '透明', RaycastTarget=False), {'type': 'RectMask'}]),
    ui('边框', (0, 0), [rect(size=(200, 200)), image(I + '小地图框', Type='Sliced', RaycastTarget=False)], [
        ui('小地图关闭', (90, 90), [rect(size=(32, 32)), image(I + '按钮_关闭'), button('放大缩小', '-1', '@小地图')])]),
    ui('标记', (0, 0), [rect(size=(24, 24)), image(I + '箭头', RaycastTarget=False)]),
    # The open button heads the row of settings, character and bag, left of them rather than on top of the bag.
    ui('小地图放大', (-166, -120), [rect(size=(44, 44)), image(I + '按钮_蓝'), button('放大缩小', '1', '@小地图')],
       [ui('字', (0, 0), [rect(size=(44, 44)), text('地图', 13, Bold=True, Outline=RIM)])]),
    {'name': '小地图相机', 'position': [0, 0, -10], 'components': [{'type': 'Camera', 'OrthographicSize': 30, 'Depth': 1}, {'type': '小地图相机'}]},
])

hud = {
    'name': 'Canvas_all',
    'components': [
        {'type': 'Canvas', 'SortOrder': 0},
        {'type': 'Canvas_all', 'lv': '@lv', 'jingyan': '@jingyan', 'jinbi': '@jinbi', 'zuanshi': '@zuanshi', 'jingyan_text': '@jingyan_text'},
    ],
    'children': [
        ui('头像栏', (10, -10), [rect((0, 1), (360, 90)), image(I + '面板_浅', Type='Sliced', RaycastTarget=False)], [
            ui('lv', (12, -10), [rect((0, 1), (100, 26)), text('Lv.1', 20, 'MiddleLeft', Bold=True, Outline=RIM)]),
            ui('经验条', (12, -44), [rect((0, 1), (330, 14)), image(I + '经验条_底', RaycastTarget=False)], [
                ui('jingyan', (0, 0), [rect((0, 0.5), (330, 14)), image(I + '经验条_填充', FillMethod='Horizontal', RaycastTarget=False)]),
                ui('jingyan_text', (0, 0), [rect(size=(330, 14)), text('0/20', 11, Wrap=False)]),
            ]),
            ui('金币图标', (12, -64), [rect((0, 1), (20, 20)), image(I + '图标/金币', RaycastTarget=False)]),
            ui('jinbi', (36, -64), [rect((0, 1), (120, 20)), text('0', 14, 'MiddleLeft', Wrap=False, Outline=RIM)]),
            ui('钻石图标', (170, -64), [rect((0, 1), (20, 20)), image(I + '图标/钻石', RaycastTarget=False)]),
            ui('zuanshi', (194, -64), [rect((0, 1), (120, 20)), text('0', 14, 'MiddleLeft', Wrap=False, Outline=RIM)]),
        ]),
        ui('解锁', (10, -104), [rect((0, 1), (400, 22)), text('', 14, 'MiddleLeft', Color='#FFD966', Wrap=False, Outline=RIM)]),
        # The HUD writes the current goal over this; once the chain is done the line keeps it.
        ui('任务提示', (0, -10), [rect((0.5, 1), (520, 44)), text('敬请期待', 15, 'UpperLeft', Outline=RIM)]),
        ui('小提示', (0, -60), [rect((0.5, 1), (520, 22)), text('', 13, 'MiddleCenter', Color='#D0E4FF', Outline=RIM)]),
        {'name': 'buff栏', 'position': [380, -30, 0], 'components': [rect((0, 1), (140, 40)), {'type': 'buff栏'}], 'children': buff_icons},
        # toasts draw above the service windows (a prize named while the wheel window is open)
        ui('tishi_bg', (0, 0), [rect((0, 0.5), (10, 10), pivot=(0, 0.5)), {'type': 'Canvas', 'OverrideSorting': True, 'SortOrder': 30}]),
        {'template': 'Prefab/UI/快捷栏'},  # the six hotbar cells (the items' own template); stays the seventh child
        ui('Variable Joystick', (0, 0), [rect((0, 0), (520, 420), pivot=(0, 0)), {'type': 'HitArea'},
                                          {'type': 'VirtualJoystick', 'Mode': 'Variable', 'DeadZone': 0.1,
                                           'Background': '@Variable Joystick/Background', 'Handle': '@Variable Joystick/Background/Handle'}], [
            ui('Background', (170, 150), [rect((0, 0), (180, 180), pivot=(0.5, 0.5)), image(I + '摇杆_底', RaycastTarget=False)], [
                ui('Handle', (0, 0), [rect(size=(80, 80)), image(I + '摇杆_钮', RaycastTarget=False)])]),
        ]),
        skill_button('攻击按键', '攻击', -130, 110, 130, overlay=False),
        skill_button('冲刺按键', '冲刺', -270, 60),
        skill_button('弧光斩按键', '弧光斩', -250, 190),
        skill_button('五芒斩按键', '五芒斩', -130, 260),
        skill_button('必杀按键', '必杀', -370, 150),
        ui('自动战斗', (-60, 390), [rect((1, 0), (84, 44)), image(I + '按钮_常态', Type='Sliced', Color='#808080'), button('自动战斗')],
           [ui('字', (0, 0), [rect(size=(84, 44)), text('自动', 16)])]),
        ui('挂机中', (0, 130), [rect((0.5, 0), (200, 30)), text('挂机中', 22, Color='#FFD966', Outline=RIM)], active=False),
        ui('背包按钮', (-60, 460), [rect((1, 0), (56, 56)), image(I + '图标/背包'), button('背包开关')]),
        ui('面板按钮', (-125, 460), [rect((1, 0), (56, 56)), image(I + '图标/角色'), button('面板开关')]),
        ui('设置按钮', (-190, 460), [rect((1, 0), (56, 56)), image(I + '图标/设置'), button('打开设置')]),
        minimap,
    ],
}
write('Prefab/UI/Canvas_all.json', hud)

write('Prefab/UI/Canvas_BloodFly.json', {'name': 'Canvas_BloodFly', 'components': [
    {'type': 'Canvas', 'WorldSpace': True, 'SortingLayer': 'Overlay', 'SortOrder': 10, 'UnitsPerPixel': 0.03125}, rect(size=(1, 1))]})
write('Prefab/UI/BloodFly.json', {'name': 'BloodFly', 'components': [
    rect(size=(160, 32)), text('', 18, Bold=True, Wrap=False, Outline=RIM), {'type': 'BloodFly'}]})
write('Prefab/UI/tishi_text.json', {'name': 'tishi_text', 'components': [
    rect((0, 0.5), (600, 28), pivot=(0, 0.5)), text('', 18, 'MiddleLeft', Wrap=False), {'type': 'tishi_text'}]})
write('Prefab/UI/重要提示框.json', {'name': '重要提示框', 'components': [
    rect(size=(620, 150)), image(I + '对话框', Type='Sliced', RaycastTarget=False), {'type': '重要提示框'}],
    'children': [ui('文字', (0, 0), [rect(size=(580, 120)), text('', 24)])]})
write('Prefab/动画/升级成功ui.json', {'name': '升级成功ui', 'components': [
    rect(size=(64, 24)), image('Sprites/特效/升级成功ui/升级成功ui_0', RaycastTarget=False),
    {'type': 'Animator', 'Controller': 'anim/player/特效/升级成功ui_控制'}, {'type': '升级成功'}],
    'children': [ui('文字', (0, 0), [rect(size=(64, 24)), text('升级成功', 6, Color='#FFD966', Bold=True)])]})


def caption_button(name, pos, size, caption, op, arg=None, target='@Canvas_设置', caption_name='字'):
    """A button whose caption is its first child."""
    return ui(name, pos, [rect(size=size), image(I + '按钮_常态', Type='Sliced'), button(op, arg, target)],
              [ui(caption_name, (0, 0), [rect(size=size), text(caption, 16)])])


def slider(name, pos, op):
    return ui(name, pos, [rect(size=(260, 24)),
                          {'type': 'Slider', 'Min': 0, 'Max': 1, 'Fill': f'@{name}/底/填充', 'Handle': f'@{name}/钮区/钮',
                           'OnValueChanged': [{'Target': '@Canvas_设置', 'Operation': op}]}], [
        ui('底', (0, 0), [rect(size=(260, 10)), image(I + '经验条_底', RaycastTarget=False)], [
            ui('填充', (0, 0), [rect((0, 0), (0, 0), amax=(1, 1)), image(I + '经验条_填充', RaycastTarget=False)])]),
        ui('钮区', (0, 0), [rect((0, 0), (0, 0), amax=(1, 1))], [
            ui('钮', (0, 0), [rect((0, 0.5), (26, 26), pivot=(0.5, 0.5)), image(I + '摇杆_钮', RaycastTarget=False)])])])


def switch(name, pos, caption, op):
    """A tick box: the switch object carries the toggle, its first child the tick."""
    return ui(name + '框', pos, [rect(size=(260, 36))], [
        ui(name, (-110, 0), [rect(size=(32, 32)), image(I + '格子'),
                             {'type': 'Toggle', 'Checkmark': f'@{name}/勾', 'OnValueChanged': [{'Target': '@Canvas_设置', 'Operation': op}]}],
           [ui('勾', (0, 0), [rect(size=(28, 28)), image(I + '勾', RaycastTarget=False)])]),
        ui('字', (20, 0), [rect(size=(200, 32)), text(caption, 17, 'MiddleLeft')])])


def field(name, pos, size, placeholder, limit):
    return ui(name, pos, [rect(size=size), image(I + '面板_浅', Type='Sliced'),
                          {'type': 'InputField', 'CharacterLimit': limit, 'TextComponent': f'@{name}/字', 'Placeholder': f'@{name}/提示'}], [
        ui('字', (0, 0), [rect(size=(size[0] - 16, size[1])), text('', 17, 'MiddleLeft', Color='#3A2614')]),
        ui('提示', (0, 0), [rect(size=(size[0] - 16, size[1])), text(placeholder, 15, 'MiddleLeft', Color='#8A7A6A')])])


def contract_cell(name, index, pos):
    """A bag cell of the contract panel: "Slot" + index, its slot object first (count, arrow, level label under it)."""
    return ui(name, pos, [rect(size=(86, 86)), image(I + '格子', RaycastTarget=False)], [
        ui(f'格子物品{index}', (0, 0), [rect(size=(80, 80)), image(None, Color='#FFFFFFFF', PreserveAspect=True), {'type': 'Button'},
                                      {'type': 'Slot', 'noneImage': I + '透明'}], [
            ui('数量', (22, -24), [rect(size=(40, 20)), text('', 14, 'LowerRight')], active=False),
            ui('箭头', (-26, 24), [rect(size=(18, 18)), image(I + '箭头', Color='#3CFF3C', RaycastTarget=False)], active=False),
            ui('强化', (-20, -24), [rect(size=(40, 20)), text('', 14, 'LowerLeft', Color='#FA4543')], active=False)], tag='slot')])


settings_body = ui('背景', (0, 0), [rect(size=(760, 520)), image(I + '面板', Type='Sliced')], [
    ui('标题', (0, 230), [rect(size=(400, 40)), text('设置', 24, Bold=True)]),
    ui('背景音乐', (-250, 160), [rect(size=(120, 30)), text('背景音乐', 17, 'MiddleLeft')]),
    slider('背景音乐条', (-80, 160), '设置背景音乐音量'),
    ui('其他音效', (-250, 110), [rect(size=(120, 30)), text('其他音效', 17, 'MiddleLeft')]),
    slider('其他音效条', (-80, 110), '设置其他音量'),
    switch('回收建造物', (-180, 50), '自动回收建造物', '设置回收建造物'),
    switch('屏蔽1金币提示', (-180, 5), '屏蔽少量金币提示', '设置屏蔽1金币提示'),
    switch('隐藏名字', (-180, -40), '隐藏头顶名字', '设置隐藏名字'),
    switch('回收钻石', (-180, -85), '自动回收钻石', '回收钻石'),
    ui('名字说明', (190, 175), [rect(size=(300, 26)), text('名字（字母和数字，最多8个，只能取一次）', 13, 'MiddleLeft', Color='#DDDDDD')]),
    field('名字text', (150, 140), (220, 40), '输入名字', 16),
    caption_button('改名', (310, 140), (90, 40), '确定', '改名'),
    ui('契约说明', (190, 85), [rect(size=(300, 26)), text('契约好友（输入对方的id）', 13, 'MiddleLeft', Color='#DDDDDD')]),
    field('契约input', (150, 50), (220, 40), '好友id', 16),
    caption_button('契约button', (310, 50), (90, 40), '提交', '提交契约和验证契约', caption_name='契约buttonText'),
    caption_button('契约详情按钮', (180, -20), (200, 44), '契约好友详情', '契约详情开关', '1', '@契约详情'),
    caption_button('加QQ群', (180, -80), (200, 44), '加入玩家群', '加QQ群'),
    ui('设置关闭', (350, 230), [rect(size=(44, 44)), image(I + '按钮_关闭'), button('关闭设置面板', None, '@Canvas_设置')]),
])
settings = {'name': 'Canvas_设置', 'components': [
    {'type': 'Canvas', 'SortOrder': 25}, {'type': '画布初始关闭'}, {'type': '设置'}], 'children': [settings_body]}

# The contract friend's panel: the own id, the outgoing cell 32 (dragged from the bag) with the give button,
# and the incoming cell 33 with the claim button. It stands at the right edge, beside the bag it opens with.
contract_body = ui('契约详情背景', (510, 0), [rect(size=(240, 520)), image(I + '面板', Type='Sliced')], [
    ui('标题', (0, 228), [rect(size=(200, 36)), text('契约好友', 22, Bold=True)]),
    ui('我的id', (0, 188), [rect(size=(220, 28)), text('', 17, Color='#FFE9A8')]),
    ui('送出说明', (0, 148), [rect(size=(220, 24)), text('拖入一件未强化的装备', 13, Color='#DDDDDD')]),
    contract_cell('Slot32', 32, (0, 88)),
    caption_button('赠送', (0, 15), (140, 44), '赠送', '赠送', None, '@契约详情'),
    ui('收到说明', (0, -45), [rect(size=(220, 24)), text('好友送来的装备', 13, Color='#DDDDDD')]),
    contract_cell('Slot33', 33, (0, -105)),
    caption_button('领取', (0, -180), (140, 44), '领取', '领取', None, '@契约详情'),
    ui('契约详情关闭', (95, 228), [rect(size=(40, 40)), image(I + '按钮_关闭'), button('契约详情开关', '0', '@契约详情')]),
])
# Laid out shown: the panel hides itself once it is made and opens from the settings.
contract = {'name': '契约详情', 'components': [{'type': 'Canvas', 'SortOrder': 26}, {'type': '契约详情'}], 'children': [contract_body]}

# The item windows are their own templates.
write('Prefab/UI/Windows.json', {'name': 'Windows', 'components': [], 'children': [
    {'template': 'Prefab/UI/Canvas_bag'}, {'template': 'Prefab/UI/Canvas_player'},
    {'template': 'Prefab/UI/Canvas_物品详情'}, {'template': 'Prefab/UI/Canvas_拖拽'}, {'template': 'Prefab/UI/Canvas_仓库'},
    settings, contract]})
print('written')
