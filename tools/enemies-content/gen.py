#!/usr/bin/env python3
"""Writes the signpost dialog, the dungeon info panel, the drop cell and the rift floor button.

The components the enemies, signposts and portals carry in the world's scenes and templates are laid on
by the world generator (tools/scene-gen/wiring.py), which writes those files. Run from the repository root:
    python3 tools/enemies-content/gen.py
"""
import json
import os

ROOT = os.environ.get('HAIBIAN_CONTENT') or os.path.join(os.path.dirname(__file__), '..', '..', 'content')
I = 'Sprites/界面/'


def write(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w', encoding='utf-8') as f:
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write('\n')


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


if __name__ == '__main__':
    templates()
