#!/usr/bin/env python3
"""Writes the signpost dialog, the dungeon info panel, the drop cell and the rift floor button, and wires
the enemy, travel and signpost components into the world's templates and scenes.

The wiring only adds component entries (and two template roots per scene) and is idempotent, so it can
run again after the scenes and enemy templates are regenerated. Run from the repository root:
    python3 tools/enemies-content/gen.py
"""
import glob
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), '..', '..', 'content')
I = 'Sprites/界面/'


def load(rel):
    with open(os.path.join(ROOT, rel), encoding='utf-8') as f:
        return json.load(f)


def write(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w', encoding='utf-8') as f:
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write('\n')


def write_scene(rel, data):
    """Scenes keep the world generator's layout: one root object per line."""
    lines = ['{', '  "comment": ' + json.dumps(data.get('comment', ''), ensure_ascii=False) + ',', '  "objects": [']
    objs = data['objects']
    for i, o in enumerate(objs):
        lines.append('    ' + json.dumps(o, ensure_ascii=False, separators=(',', ':')) + (',' if i < len(objs) - 1 else ''))
    lines += ['  ]', '}']
    with open(os.path.join(ROOT, rel), 'w', encoding='utf-8') as f:
        f.write('\n'.join(lines) + '\n')


def rect(anchor=(0.5, 0.5), size=(100, 100), pivot=None):
    return {'type': 'RectTransform', 'AnchorMin': list(anchor), 'AnchorMax': list(anchor), 'SizeDelta': list(size),
            'Pivot': list(pivot if pivot else anchor)}


def ui(name, pos=(0, 0), comps=(), children=(), active=None):
    n = {'name': name, 'position': [pos[0], pos[1], 0], 'components': list(comps)}
    if children:
        n['children'] = list(children)
    if active is not None:
        n['active'] = active
    return n


def text(value='', size=18, align='MiddleCenter', **kw):
    c = {'type': 'Text', 'Value': value, 'FontSize': size, 'Alignment': align, 'RaycastTarget': False}
    c.update(kw)
    return c


def image(sprite, **kw):
    c = {'type': 'Image', 'Sprite': sprite}
    c.update(kw)
    return c


# ---- templates ------------------------------------------------------------------------------------

def templates():
    # The shared signpost dialog. Its third line is the enter button; it carries a signpost component of
    # its own so the button can call the travel operation on itself.
    write('Prefab/UI/对话框Canvas.json', {
        'name': '对话框Canvas',
        'comment': 'The signposts\' shared dialog, hidden until the player walks up to one.',
        'components': [{'type': 'Canvas', 'SortOrder': 15}],
        'children': [ui('对话框', (0, 110), [rect((0.5, 0), (640, 200)), image(I + '对话框', Type='Sliced')], [
            ui('第一行text', (0, 70), [rect(size=(600, 30)), text('', 20, Bold=True)]),
            ui('第二行text', (0, 25), [rect(size=(600, 30)), text('', 20)]),
            ui('第二行大秘境', (0, 35), [rect(size=(600, 80)), text('', 14, LineSpacing=1.1)]),
            ui('大秘境Grid', (0, -45), [rect(size=(600, 44)), {'type': 'HorizontalLayoutGroup', 'Spacing': 8}]),
            ui('第三行', (0, -55), [rect(size=(160, 48)), image(I + '按钮_常态', Type='Sliced'), {'type': 'NPC事件'},
                                   {'type': 'Button', 'OnClick': [{'Operation': '条件1'}]}], [
                ui('第三行text', (0, 0), [rect(size=(160, 48)), text('', 22, Bold=True)])]),
        ])],
    })
    # The dungeon's corner panel: what it drops and when its boss returns.
    write('Prefab/UI/副本信息.json', {
        'name': '副本信息',
        'comment': 'Dungeon panel: the drop list the spawner fills and the boss countdown line.',
        'components': [{'type': 'Canvas', 'SortOrder': 5}],
        'children': [
            ui('当前副本掉落', (12, -150), [rect((0, 1), (360, 24)), text('', 16, 'MiddleLeft', Color='#FFE9A8', Outline='#1A120BE0')]),
            ui('副本掉落', (12, -178), [rect((0, 1), (360, 36)), {'type': 'HorizontalLayoutGroup', 'Spacing': 4}]),
            ui('BOSS复活时间', (12, -222), [rect((0, 1), (360, 24)), text('', 16, 'MiddleLeft', Color='#FA4543', Outline='#1A120BE0')]),
        ],
    })
    write('Prefab/UI/掉落SlotBG.json', {
        'name': '掉落SlotBG',
        'comment': 'One cell of the drop list; its first child shows the item.',
        'components': [rect(size=(36, 36)), image(I + '格子')],
        'children': [ui('Slot_掉落', (0, 0), [rect(size=(30, 30)), image(I + '透明'), {'type': 'Slot_掉落'}])],
    })
    write('Prefab/UI/大秘境层数按钮.json', {
        'name': '大秘境层数按钮',
        'comment': 'A rift floor button; its label is the floor number and "层".',
        'components': [rect(size=(64, 40)), image(I + '按钮_蓝', Type='Sliced'), {'type': '大秘境层数按钮CS'},
                       {'type': 'Button', 'OnClick': [{'Operation': '点击事件'}]}],
        'children': [ui('文字', (0, 0), [rect(size=(64, 40)), text('', 16, Bold=True)])],
    })


# ---- wiring ---------------------------------------------------------------------------------------

def has(node, type_):
    return any(c.get('type') == type_ for c in node.get('components', []))


def add(node, comp):
    node.setdefault('components', [])
    if not has(node, comp['type']):
        node['components'].append(comp)
        return True
    return False


# Bosses that fight with more than their normal attack, and the component that gives them the rest.
BOSS_SKILLS = {'机械霸王龙': '机械霸王龙技能', '霸王龙': '霸王龙技能'}


def enemies():
    large = {'万恶之源'}
    changed = 0
    for f in sorted(glob.glob(os.path.join(ROOT, 'Prefab/enemy/**/*.json'), recursive=True)):
        rel = os.path.relpath(f, ROOT)
        t = load(rel)
        c = add(t, {'type': 'EnemyCtr2'})
        name = os.path.splitext(os.path.basename(f))[0]
        # The rift's bosses (and their looks) carry the rift's skills beside their enemy controller.
        if rel.startswith('Prefab/enemy/战士/'):
            c |= add(t, {'type': '大秘境技能'})
        if name in BOSS_SKILLS and '/boss/' in rel:
            c |= add(t, {'type': BOSS_SKILLS[name]})
        if name in large and t.get('children'):
            c |= add(t['children'][0], {'type': 'enemy_纸片人'})
        if c:
            write(rel, t)
            changed += 1
    return changed


def walk(node):
    yield node
    for c in node.get('children', []):
        yield from walk(c)


def scenes():
    changed = 0
    for f in sorted(glob.glob(os.path.join(ROOT, 'scenes/*.json'))):
        rel = os.path.relpath(f, ROOT)
        if rel.endswith('build.json'):
            continue
        s = load(rel)
        objs = s.get('objects', [])
        c = False
        signposts = False
        for root in objs:
            name = root.get('name')
            if name == 'Enemies':
                c |= add(root, {'type': 'EnemiesCtr'})
            if name == '传送点':
                for g in root.get('children', []):
                    c |= add(g, {'type': 'NPC事件'})
                    signposts = True
            if name == 'NPC':
                for g in root.get('children', []):
                    # The shop keeper (the one with a trigger) and the rift entrance are signposts.
                    trig = any(x.get('type') == 'BoxCollider' and x.get('IsTrigger') for x in g.get('components', []))
                    if trig and (g.get('name') == '商店' or g.get('name', '').startswith('大秘境')):
                        c |= add(g, {'type': 'NPC事件'})
                        signposts = True
            if name == '传送门':
                for g in root.get('children', []):
                    # Its label is found under its first child by the portal itself.
                    c |= add(g, {'type': '传送门'})
            if name == '墓穴1隐藏图传送门':
                c |= add(root, {'type': '墓穴1隐藏图传送门'})
            if name == '控制13隐藏地图入口':
                c |= add(root, {'type': '控制13隐藏地图入口', '棺材板': '@棺材板', '隐藏地图传送门': '@进入深渊墓穴3隐藏地图'})
            if name == '未激活GO':
                for g in root.get('children', []):
                    if g.get('name') == '前往骷髅岛':
                        c |= add(g, {'type': 'sceneTo', 'nextscene': 25})
        templates_present = {o.get('template') for o in objs}
        if signposts and 'Prefab/UI/对话框Canvas' not in templates_present:
            objs.append({'template': 'Prefab/UI/对话框Canvas'})
            c = True
        dungeon = any(o.get('name') == 'Enemies' for o in objs) and not rel.endswith('小镇.json')
        if dungeon and 'Prefab/UI/副本信息' not in templates_present:
            objs.append({'template': 'Prefab/UI/副本信息'})
            c = True
        if c:
            write_scene(rel, s)
            changed += 1
    return changed


# Objects of the bosses' skills, by template, and the component that moves and hurts with each.
SKILL_TEMPLATES = {'飞剑': '飞剑', '飞剑2': '飞剑2', '警示圈': '警示圈', '裂缝': '裂缝', '火焰裂缝': '火焰裂缝', '吸盘': '吸盘cs'}

# Skill objects placed in scenes: scene file, object name, component.
SKILL_OBJECTS = [
    ('大秘境', '冰雾', '冰雾'),
    ('深渊墓穴3隐藏地图', '地刺', '地刺'),
    ('深渊墓穴3隐藏地图', '死亡之握', '死亡之握'),
    ('深渊墓穴3隐藏地图', '死亡之握动画', '死亡之握动画cs'),
    ('深渊墓穴3隐藏地图', '万恶之源技能集', '万恶之源技能集'),
    ('骷髅岛', '骷髅岛技能', '骷髅岛技能'),
]


def skills():
    changed = 0
    for name, comp in SKILL_TEMPLATES.items():
        rel = 'Prefab/动画/' + name + '.json'
        t = load(rel)
        if add(t, {'type': comp}):
            write(rel, t)
            changed += 1
    by_scene = {}
    for scene, obj, comp in SKILL_OBJECTS:
        by_scene.setdefault(scene, []).append((obj, comp))
    for scene, wanted in by_scene.items():
        rel = 'scenes/' + scene + '.json'
        s = load(rel)
        c = False
        for root in s.get('objects', []):
            for node in walk(root):
                for obj, comp in wanted:
                    if node.get('name') == obj:
                        c |= add(node, {'type': comp})
        if c:
            write_scene(rel, s)
            changed += 1
    return changed


def world_item():
    """The empty world item holds the item its creator gives it."""
    rel = 'Prefab/Item/kong.json'
    t = load(rel)
    if add(t, {'type': 'ItemOnWorld'}):
        write(rel, t)


def teleport_effect():
    """The teleport flash sounds, follows the player and removes itself."""
    rel = 'Prefab/动画/传送特效GO.json'
    t = load(rel)
    if add(t, {'type': '传送特效'}):
        write(rel, t)


if __name__ == '__main__':
    templates()
    world_item()
    teleport_effect()
    print('enemy templates wired:', enemies())
    print('scenes wired:', scenes())
    print('skill objects wired:', skills())
