"""Generates the game world: every scene of the build table, the world templates and their clips.

    python3 tools/scene-gen/gen.py

Deterministic (own seeded random); rerun after changing any layout here. Writes content/scenes/*.json
(not the demo scene), content/scenes/build.json (keeping the demo entry), content/Prefab/enemy/**,
content/Prefab/动画/<world effects>, content/Prefab/Item/kong, content/Prefab/建造物/**, content/anim/enemy/**
and content/anim/world/**.
"""
import json
import math
import os
import random
import shutil
import sys

sys.path.insert(0, os.path.dirname(__file__))
from common import CONTENT, obj, sr, box, capsule, animator, rect, text, label, sprite_meta, write_json, vec  # noqa: E402
from terrain import CornerMap, RoomMap, in_rects, colliders, merge_cells  # noqa: E402
import prefabs  # noqa: E402
import dressing  # noqa: E402
import windows  # noqa: E402

SHARED = ['Prefab/UI/Canvas_all', 'Prefab/UI/Canvas_BloodFly', 'Prefab/UI/Windows', 'Prefab/场景/player', 'Prefab/场景/主摄像机']
DEST = json.load(open(os.path.join(CONTENT, 'travel/destinations.json'), encoding='utf-8'))
PROP = 'Sprites/道具/'


def arrivals_for(scene):
    return [tuple(r['arrival']) for r in DEST['rows'] if r['scene'] == scene]


def shared():
    return [{'template': t} for t in SHARED]


def anim_portal():
    return prefabs.anim_loop('anim/world/传送门', PROP + '小镇/传送门/传送门_', 4, 6, comment='A travel portal swirling.')


def gate(name, x, y, kind='portal', tint=None):
    """A travel gate: the object's name is its destination; the trigger is where the player walks up."""
    if kind == 'portal':
        comps = [sr(PROP + '小镇/传送门/传送门_0', 'Characters', 0, tint), animator(anim_portal()), box(1.6, 1.6, 0, 0.9, trigger=True)]
        h = 2.8
    else:
        comps = [sr(PROP + '小镇/路牌', 'Characters', 0, tint), box(2.0, 2.0, 0, 0.8, trigger=True)]
        h = 1.9
    return obj(name, (x, y, 0), comps, [label(name, h, 13, '#FFE9A8')])


def npc(name, x, y, sprite, labelled=True, extra=None, children=None, fps=4, tint=None):
    """A town character or service point with a trigger the player walks into."""
    path = f'anim/world/NPC/{sprite}'
    ctrl = prefabs.anim_loop(path, f'Sprites/NPC/{sprite}_', 4, fps, comment=f'{sprite} idling.')
    comps = [sr(f'Sprites/NPC/{sprite}_0', 'Characters', 0, tint), animator(ctrl), box(2.2, 2.2, 0, 0.8, trigger=True)]
    if extra:
        comps += extra
    # the trainers' object names carry a prefix the player need not read
    kids = [label(name.removeprefix('NPC_'), 2.3, 13, '#FFFFFF')] if labelled else [obj('标签', (0, 2.3, 0), [], [obj('文字', (0, 0, 0))])]
    return obj(name, (x, y, 0), comps, kids + (children or []))


def prop(sprite, x, y, solid=None, scale=None, tint=None, name=None, layer='Characters', order=0, flip=False):
    comps = [sr(PROP + sprite, layer, order, tint, flip=flip)]
    if solid:
        comps.append(box(solid[0], solid[1], 0, solid[1] / 2))
        kids = None
    o = obj(name or sprite.rsplit('/', 1)[1], (x, y, 0), comps, scale=scale)
    if solid:
        o['tag'] = 'Collider'
    return o


class Keep:
    """Places that props keep clear of."""

    def __init__(self):
        self.points = []

    def add(self, x, y, r):
        self.points.append((x, y, r))

    def free(self, x, y, r=0.0):
        return all((x - px) ** 2 + (y - py) ** 2 > (pr + r) ** 2 for px, py, pr in self.points)


def scatter(rng, keep, ok, region, sprites, count, spacing=1.6, solid_big=False):
    """Props at random places in a region where ok(x, y) holds, away from kept places and each other."""
    out = []
    x0, y0, x1, y1 = region
    tries = 0
    while len(out) < count and tries < count * 40:
        tries += 1
        x = round(rng.uniform(x0, x1) * 2) / 2
        y = round(rng.uniform(y0, y1) * 2) / 2
        if not ok(x, y) or not keep.free(x, y, spacing):
            continue
        spr, solid = rng.choice(sprites)
        out.append(prop(spr, x, y, solid if solid_big else None, flip=rng.random() < 0.5))
        keep.add(x, y, spacing)
    return out


# --------------------------------------------------------------------------------------------
# Dungeons
# --------------------------------------------------------------------------------------------

REGION = {  # chain → floor, patch, wall, props
    '森林': ('森林草', '森林土', '森林', [('森林/松树', None), ('森林/大树', None), ('森林/蘑菇', None), ('森林/树桩', None), ('森林/石头', None), ('小镇/灌木', None)]),
    '冰雪': ('雪', '冰', '冰雪', [('冰雪/雪松', None), ('冰雪/冰晶', None), ('冰雪/雪堆', None), ('冰雪/冰岩', None)]),
    '沙漠': ('沙漠', '沙岩', '沙漠', [('沙漠/仙人掌', None), ('沙漠/石柱', None), ('沙漠/断柱', None), ('沙漠/骨头', None), ('沙漠/沙岩', None)]),
    '墓穴': ('墓土', '墓砖', '墓穴', [('墓穴/墓碑', None), ('墓穴/骷髅堆', None), ('墓穴/石头', None), ('墓穴/火把_0', None), ('墓穴/棺材', None)]),
    '大秘境': ('大秘境地面', None, '大秘境', [('大秘境/符文石', None), ('大秘境/祭坛', None)]),
    '海岛': ('火山岩', '熔岩', '海岛', [('海岛/骷髅岩', None), ('海岛/火山石', None), ('海岛/椰子树', None)]),
}
HIDDEN_PROPS = [('秘境/水晶', None), ('秘境/发光花', None)]


def map_record(name):
    f = os.path.join(CONTENT, 'SO/map', name + '.json')
    return json.load(open(f, encoding='utf-8')) if os.path.exists(f) else None


def waiting_monsters(rec):
    """Ordinary monsters that stand at the first spawn points when a floor begins, so a character who
    arrives and switches on auto-battle (which goes for the nearest enemy) meets them before the boss."""
    if not rec or not rec['怪物prefab'] or not rec['BOSSprefab']:
        return None
    plain = []
    for n in rec['怪物prefab']:
        e = json.load(open(os.path.join(CONTENT, 'SO/enemy', n + '.json'), encoding='utf-8'))
        if int(e['dengji']) % 10 == 1 and n not in plain:
            plain.append(n)
    points = [pt(s) for s in rec['刷怪坐标']]
    count = min(len(points), rec['最大刷怪数'] // 2)
    return [obj(None, (x, y, 0), template='Prefab/enemy/' + plain[i % len(plain)]) for i, (x, y) in enumerate(points[:count])]


def pt(s):
    x, y = s.split(',')
    return float(x), float(y)


def dungeon(index, name, chain, rooms, gates, patches=(), hidden=False, extra=(), seed=0, enemies_children=None, prop_count=None, arrivals=()):
    floor, patch, wall, props = REGION[chain]
    if hidden:
        wall = '秘境'
        props = props + HIDDEN_PROPS
    m = RoomMap(rooms)
    tiles = m.objects(floor, wall, patch if patches else None, patches, seed=index * 7 + 3, patch_blocks=(patch == '熔岩'))
    rec = map_record(name)
    spawn = [pt(s) for s in rec['刷怪坐标']] if rec else []
    bosses = [pt(s) for s in rec['BOSS坐标']] if rec else []
    keep = Keep()
    arr = arrivals_for(index) + list(arrivals)
    for (x, y) in spawn + bosses:
        keep.add(x, y, 2.2)
    for (x, y) in arr:
        keep.add(x, y, 3.0)
    for g in gates:
        keep.add(g['position'][0], g['position'][1], 3.0)
    for e in extra:
        if 'position' in e:
            keep.add(e['position'][0], e['position'][1], 3.0)
    for (x, y) in spawn + bosses + arr:
        assert m.walkable(x, y), f'{name}: ({x}, {y}) is not on the floor'
    rng = random.Random(index * 1000 + seed)
    xs = [c[0] for c in m.floor]
    ys = [c[1] for c in m.floor]

    def ok(x, y):
        return all(m.walkable(x + dx, y + dy) for dx in (-1, 0, 1) for dy in (-1, 0, 1.5))
    n = prop_count or max(12, len(m.floor) // 45)
    deco = scatter(rng, keep, ok, (min(xs), min(ys), max(xs) + 1, max(ys) + 1), props, n, 1.8)
    deco = light_props(deco) + dress_room(index, m, floor, patch if patches else None, chain, hidden, patches)
    objs = shared()
    # the dungeon floors only: a boss arena's boss is the first of its enemies
    if enemies_children is None and not hidden and index <= 12:
        enemies_children = waiting_monsters(rec)
    objs.append(obj('Enemies', (0, 0, 0), [{'type': 'AudioSource', 'Channel': 'effects'}], enemies_children))
    points = [obj(f'刷怪点{i}', (x, y, 0)) for i, (x, y) in enumerate(spawn)] + [obj(f'BOSS点{i}', (x, y, 0)) for i, (x, y) in enumerate(bosses)]
    objs.append(obj('刷怪点', (0, 0, 0), None, points))
    beyond = {'type': 'CameraBackground', 'Color': BEYOND['秘境' if hidden else chain]}
    objs.append(obj('地图', (0, 0, 0), [beyond], [obj('地面', (0, 0, 0), None, tiles), obj('装饰', (0, 0, 0), None, deco)]))
    objs.append(obj('传送点', (0, 0, 0), None, gates))
    objs += list(extra)
    if hidden:
        cx, cy = marked_place(m, rooms[0], keep)
        objs.append(obj('冒险地数', (cx, cy, 0), [box(3.0, 3.0, trigger=True), {'type': '触发成就'}]))
    if hidden or chain in DARK:
        objs.append(dressing.vignette(DARK.get(chain, '#FFFFFFFF')))
    scene(index, name, objs, f'{name}: {chain} map ({"hidden map" if hidden else "dungeon"}).')
    return m


# Past a map's walls: the wall top's own colour, a shade deeper, so the edge of the world reads as more of it.
BEYOND = {'森林': '#2D5F33', '冰雪': '#B8C0C6', '沙漠': '#B18A52', '墓穴': '#2A2633', '大秘境': '#241C31',
          '海岛': '#3A322D', '秘境': '#2C4A4D'}
# Places under open sky show no rim; the forest's canopy a light one, crypts and the rift a deep one.
DARK = {'墓穴': '#FFFFFFFF', '大秘境': '#FFFFFFFF', '海岛': '#FFFFFFB0', '森林': '#FFFFFF70'}
# Props that give light: the pool's tint and size (units) and its height above the prop's foot.
LIGHTS = {'火把_0': ('#FFB8607A', 6.5, 0.4), '水晶': ('#C070FF55', 5.0, 0.3), '发光花': ('#80FFE050', 3.5, 0.1),
          '符文石': ('#FF5FD250', 5.5, 0.3), '祭坛': ('#FF5FD244', 6.0, 0.4)}


def light_props(deco):
    for d in deco:
        if d.get('name') in LIGHTS:
            tint, size, up = LIGHTS[d['name']]
            d['children'] = d.get('children', []) + [dressing.light(0, up, tint, size)]
    return deco


def dress_room(index, m, floor, patch, chain, hidden, patch_rects):
    """Decals on the floor, torches along a crypt's walls and the glow of a skull island's lava."""
    def ground_of(c):
        if c not in m.floor or c in m.blocked:
            return None
        if c in m.patched:
            x, y = c
            return patch if all((x + dx, y + dy) in m.patched for dx in (-1, 0, 1) for dy in (-1, 0, 1)) else None
        return floor
    out = dressing.dress(index * 7919 + 17, m.floor, ground_of, extra=dressing.HIDDEN_EXTRA if hidden else ())
    if chain == '墓穴':
        faces = sorted((x, y) for (x, y) in {(x, y + 1) for (x, y) in m.floor} if (x, y) not in m.floor)
        for (x, y) in faces:
            if (x * 7 + y * 3) % 9 == 0 and (x - 1, y) not in m.floor and (x + 1, y) not in m.floor:
                t = prop('墓穴/火把_0', x + 0.5, y + 0.05)
                t['children'] = [dressing.light(0, -0.7, '#FFB8607A', 7.0)]
                out.append(t)
    if patch == '熔岩':
        for (x0, y0, x1, y1) in patch_rects:
            out.append(dressing.light((x0 + x1) / 2, (y0 + y1) / 2, '#FF7A2A50', max(x1 - x0, y1 - y0) + 5))
    return out


def marked_place(m, room, keep):
    """An open spot of a room's middle band, off the props and gates: where a visit is counted."""
    x0, y0, x1, y1 = room
    cx, cy = (x0 + x1) // 2, (y0 + y1) // 2
    for r in range(0, 24):
        for dx, dy in [(r, 0), (-r, 0), (0, r), (0, -r), (r, r), (-r, -r)]:
            x, y = cx + dx + 0.5, cy + dy + 0.5
            if all(m.walkable(x + a, y + b) for a in (-1.5, 0, 1.5) for b in (-1.5, 0, 1.5)) and keep.free(x, y, 1.5):
                return x, y
    raise SystemExit(f'no open spot for a marked place in {room}')


built = []


def scene(index, name, objects, comment):
    write_json('scenes/' + name, {'comment': comment, 'objects': objects}, compact_children=True)
    built.append({'index': index, 'name': name, 'path': 'scenes/' + name})


def g(name, x, y, **kw):
    return gate(name, x, y, **kw)


def dungeons():
    # Forest depths
    dungeon(1, '森林之深1', '森林', [(535, 288, 585, 318), (584, 288, 606, 296), (603, 283, 629, 303), (560, 236, 600, 289)],
            [g('返回森林', 549.5, 303), g('森林之深2(30级开启)', 622, 292), g('进入森林之深1隐藏地图', 538.5, 314)],
            [(545, 296, 551, 301), (566, 290, 572, 296), (610, 286, 616, 292)])
    dungeon(2, '森林之深2', '森林', [(652, 306, 702, 336), (544, 297, 566, 312), (565, 302, 653, 307), (700, 308, 760, 314),
                                   (754, 226, 760, 314), (754, 212, 812, 236)],
            [g('返回森林之深1', 666.5, 320), g('进入森林之深3', 804, 222), g('进入森林之深2隐藏地图', 655.5, 332)],
            [(660, 318, 668, 326), (770, 216, 778, 224), (600, 303, 612, 306)],
            extra=[obj('传送门', (0, 0, 0), None, [g('村庄', 548.5, 304, tint='#B8FFB8')])], arrivals=[(554, 304)])
    dungeon(3, '森林之深3', '森林', [(580, 266, 630, 296), (629, 268, 672, 292)],
            [g('返回森林之深2', 594.5, 280), g('进入森林之深3隐藏地图', 626.5, 269)], [(590, 284, 598, 292), (612, 270, 620, 276)])
    # Snowfield
    dungeon(4, '冰雪之地1', '冰雪', [(569, 563, 619, 592), (618, 566, 690, 572), (686, 552, 708, 574), (640, 540, 670, 567)],
            [g('返回冰岛', 583.5, 577), g('冰雪之地2(30级开启)', 701, 556), g('进入冰雪之地1隐藏地图', 701, 569)],
            [(580, 566, 588, 572), (600, 588, 606, 590), (640, 567, 650, 571)])
    dungeon(5, '冰雪之地2', '冰雪', [(-16, -56, 34, -30), (-2, -31, 8, 31), (-10, 30, 16, 45)],
            [g('返回冰雪之地1', -1.5, -43), g('进入冰雪之地3', -4, 41), g('进入冰雪之地2隐藏地图', 10, 41)],
            [(0, -52, 8, -46), (1, -10, 5, 10)])
    dungeon(6, '冰雪之地3', '冰雪', [(-20, -48, 30, -21), (-4, -22, 4, 24), (-9, 23, 11, 37)],
            [g('返回冰雪之地2', -5.5, -35), g('进入冰雪之地3隐藏地图', 0, 34)], [(-12, -30, -4, -24), (8, -46, 14, -40)])
    # Desert ruins
    dungeon(7, '沙漠遗迹1', '沙漠', [(-56, -23, -6, 4), (-7, -4, 3, 3), (-3, 2, 13, 23), (-40, 3, -28, 30)],
            [g('返回沙漠', -41.5, -10), g('沙漠遗迹2(30级开启)', 4, 20.5), g('进入沙漠遗迹1隐藏地图', 9.5, 16)],
            [(-30, -12, -22, -6), (2, 6, 8, 10)])
    dungeon(8, '沙漠遗迹2', '沙漠', [(-62, -28, -12, -1), (-13, -7, -3, 0), (-4, -5, 12, 13), (-50, -2, -36, 26)],
            [g('返回沙漠遗迹1', -47.5, -15), g('进入沙漠遗迹3', 4, 9.5), g('进入沙漠遗迹2隐藏地图', 9.5, 5)],
            [(-40, -10, -32, -4), (-58, -26, -52, -20)])
    dungeon(9, '沙漠遗迹3', '沙漠', [(-58, -24, -8, 3), (-44, 2, -36, 17), (-47, 16, -33, 25), (-9, -20, 30, 0)],
            [g('返回沙漠遗迹2', -43.5, -11), g('进入沙漠遗迹3隐藏地图', -40, 140)],
            [(-30, -14, -22, -8), (-12, -22, -9, -18)], extra=[obj('沙漠遗迹3隐藏入口', (-40, 20, 0), None, [prop('沙漠/断柱', -3, 1), prop('沙漠/断柱', 3, 1)])],
            arrivals=[(-40, 20)])
    # Abyss crypts
    dungeon(10, '深渊墓穴1', '墓穴', [(1314, 648, 1364, 677), (1363, 663, 1381, 670), (1380, 650, 1404, 690), (1340, 676, 1362, 700)],
            [g('返回墓地', 1328.5, 662), g('深渊墓穴2(90级开启)', 1398, 685), g('进入深渊墓穴1隐藏地图', 1393, 760)],
            [(1322, 660, 1330, 668), (1384, 672, 1392, 680)],
            extra=[obj('墓穴1隐藏图传送门', (1386, 655, 0), [sr(PROP + '墓穴/墓碑', 'Characters', 0, '#C8B0FF'), box(2.4, 2.4, 0, 0.6, trigger=True)])],
            arrivals=[(1393, 656)])
    dungeon(11, '深渊墓穴2', '墓穴', [(907, 516, 957, 545), (956, 529, 1009, 536), (1008, 528, 1034, 570)],
            [g('返回深渊墓穴1', 921.5, 530), g('深渊墓穴3(100级开启)', 1028, 564), g('进入深渊墓穴2隐藏地图', 1016, 564)],
            [(930, 520, 938, 526), (1012, 540, 1020, 548)],
            extra=[obj('黑心商人', (0, 0, 0), [{'type': '黑心商人显示cs'}], [  # shows its first child, the merchant, only to a player coming back from crypt 3
                obj('神秘商人', (1026, 556, 0), [sr('Sprites/NPC/券商_0', 'Characters', 0), animator(prefabs.anim_loop('anim/world/NPC/券商', 'Sprites/NPC/券商_', 4, 4)), box(2.2, 2.2, 0, 0.8, trigger=True), {'type': '神秘商人cs'}],
                    [label('神秘商人', 2.3, 13, '#FFD080'), obj('神秘商人面板', (0, 0, 0), [{'type': 'Canvas', 'SortOrder': 20}], [windows.merchant_panel()], active=False)],
                    active=False)])])
    dungeon(12, '深渊墓穴3', '墓穴', [(914, 487, 964, 516), (934, 515, 944, 567), (926, 566, 952, 585)],
            [g('返回深渊墓穴2', 928.5, 501), g('进入深渊墓穴3隐藏地图', 939, 635.5)],
            [(920, 505, 928, 512), (930, 570, 936, 576)],
            extra=[obj('棺材', (939, 573.6, 0), [sr(PROP + '墓穴/棺材', 'Characters', 0)]),
                   obj('棺材板', (939, 573.5, 0), [sr(PROP + '墓穴/棺材板', 'Characters', 0)]),
                   obj('控制13隐藏地图入口', (939, 570, 0))], arrivals=[(939, 574.5)])
    # Hidden maps: one room each, a way back near the arrival
    hidden = [
        (16, '森林之深1隐藏地图', '森林', (-20, -16, 30, 12), '返回森林之深1', (-4.5, -3.5)),
        (17, '森林之深2隐藏地图', '森林', (-20, -13, 30, 14), '返回森林之深2', (-4.5, 0)),
        (18, '森林之深3隐藏地图', '森林', (-20, -13, 30, 14), '进入森林之深3', (-4.5, 0)),
        (26, '冰雪之地1隐藏地图', '冰雪', (-16, -13, 34, 14), '返回冰雪之地1', (-0.5, 0)),
        (13, '冰雪之地2隐藏地图', '冰雪', (-20, -32, 30, -6), '返回冰雪之地2', (-4.5, -20)),
        (27, '冰雪之地3隐藏地图', '冰雪', (-17, -11, 33, 15), '返回冰雪之地3', (-1.5, 1.5)),
        (28, '沙漠遗迹1隐藏地图', '沙漠', (-25, -11, 25, 16), '返回沙漠遗迹1', (-9.5, 2)),
        (14, '沙漠遗迹2隐藏地图', '沙漠', (-20, -15, 30, 12), '返回沙漠遗迹2', (-4.5, -2)),
        (15, '沙漠遗迹3隐藏地图', '沙漠', (-19, -19, 31, 8), '进入沙漠遗迹3', (-3.5, -6)),
        (19, '深渊墓穴1隐藏地图', '墓穴', (-19, -19, 31, 8), '返回深渊墓穴1', (-3.5, -6)),
        (20, '深渊墓穴2隐藏地图', '墓穴', (-19, -19, 31, 8), '返回深渊墓穴2', (-3.5, -6)),
    ]
    for (i, n, chain, r, back, (gx, gy)) in hidden:
        x0, y0, x1, y1 = r
        patches = [(x0 + 6, y0 + 4, x0 + 12, y0 + 9), (x1 - 14, y1 - 8, x1 - 8, y1 - 4)]
        dungeon(i, n, chain, [r], [g(back, gx, gy, tint='#D8C8FF')], patches, hidden=True)
    # Crypt-3 hidden map: the arena of the source of all evil
    spikes = prefabs.clip('anim/world/地刺/刺', [{'duration': 0.08, 'sprite': f'Sprites/特效/地刺/地刺_{i}'} for i in range(4)] +
                          [{'duration': 0.3, 'sprite': 'Sprites/特效/地刺/地刺_3'}, {'duration': 0.05, 'sprite': 'Sprites/特效/地刺/地刺_0', 'events': ['SetAttackFalse']}],
                          comment='The spikes burst from the ground, stand, and sink; the end clears "attack".')
    prefabs.clip('anim/world/地刺/静止', [{'sprite': 'Sprites/特效/地刺/地刺_0', 'alpha': 0.35}], 1, True, 'Spikes waiting under the ground.')
    write_json('anim/world/地刺/controller', {'parameters': {'attack': 'bool'}, 'default': '静止', 'states': {'静止': 'anim/world/地刺/静止', '刺': 'anim/world/地刺/刺'},
                                              'transitions': [{'from': '静止', 'to': '刺', 'when': 'attack'}, {'from': '刺', 'to': '静止', 'when': '!attack'}]})
    grip = prefabs.clip('anim/world/死亡之握/抓', [{'duration': 0.12, 'sprite': 'Sprites/特效/死亡之握/死亡之握_0'}, {'duration': 0.12, 'sprite': 'Sprites/特效/死亡之握/死亡之握_1'},
                                                {'duration': 0.12, 'sprite': 'Sprites/特效/死亡之握/死亡之握_2', 'events': ['setAttack']},
                                                {'duration': 0.2, 'sprite': 'Sprites/特效/死亡之握/死亡之握_3', 'events': ['setAttack']},
                                                {'duration': 0.12, 'sprite': 'Sprites/特效/死亡之握/死亡之握_4', 'events': ['动画暂停']}], 8, True,
                        'One grab: the trigger opens on the closing frame and shuts on the next; then the clip pauses until the next grab.')
    write_json('anim/world/死亡之握/controller', {'default': '抓', 'states': {'抓': grip}})
    arena = [
        # The parent is put 0.8 above the player's feet; the spikes themselves sit at the feet, so they show round the player.
        obj('地刺父', (0, -4, 1), None, [obj('地刺', (0, -0.7, 0), [sr('Sprites/特效/地刺/地刺_0', 'Ground', 30), animator('anim/world/地刺/controller'), box(1.3, 0.8, 0, 0.3, trigger=True)])]),
        obj('死亡之握', (0, 6, 0), [capsule(1.0, 1.6, 0, 0.8)], [obj('死亡之握动画', (0, 0, 0), [sr('Sprites/特效/死亡之握/死亡之握_0', 'Effects', 2), animator('anim/world/死亡之握/controller', 0)])]),
        obj('万恶之源技能集', (0, 0, 0)),
        obj('未激活GO', (0, 0, 0), None, [obj('前往骷髅岛', (9, -6, 0), [sr(PROP + '小镇/传送门/传送门_0', 'Characters', 0, '#FF9A70'), animator(anim_portal()), box(1.6, 1.6, 0, 0.9, trigger=True)],
                                          [label('骷髅岛', 2.8, 13, '#FFB080')], active=False)]),
    ]
    dungeon(21, '深渊墓穴3隐藏地图', '墓穴', [(-20, -19, 30, 18)], [g('进入深渊墓穴3', -3.5, -6, tint='#D8C8FF')],
            [(-16, -16, -10, -11), (20, 10, 26, 14)], hidden=True, extra=arena, arrivals=[(0, 8), (9, -6)] + [(x, -15) for x in (-14, -4, 6, 16)])
    # Skull island: lava between the rocks, reached from the crypt-3 arena once its boss falls
    dungeon(25, '骷髅岛', '海岛', [(-20, -13, 30, 14)], [g('返回小镇', -4.5, -6)],
            [(-18, -11, -15, -9), (3, 0, 6, 2), (27, -12, 29, -11)], extra=[obj('骷髅岛技能', (0, 0, 0))], arrivals=[(1, -6), (0, 8)])
    # The daily rift: one arena, the boss and its twelve hidden looks under "Enemies"
    looks = [{'template': '战士/' + n} for n in prefabs.RIFT_LOOKS]
    kids = []
    for i, n in enumerate(prefabs.RIFT_LOOKS):
        node = {'template': 'Prefab/enemy/战士/' + n, 'position': [7, 2, 0] if i == 0 else [0, -40, 0]}
        if i:
            node['active'] = False
        kids.append(node)
    fog = obj('技能GO', (0, 0, 0), None, [
        obj('冰雾', (-100, -100, 0), [capsule(3.0, 1.6, 0, 0.4)], [
            obj('冰雾动画', (0, 0, 0), [sr('Sprites/特效/冰雾/冰雾_0', 'Effects', 1, '#BFE6FFD0'), animator(prefabs.anim_loop('anim/world/特效/冰雾', 'Sprites/特效/冰雾/冰雾_', 4, 8))], active=False)]),
        obj('雪花Canvas', (0, 3.8, 0), [{'type': 'Canvas', 'WorldSpace': True, 'SortingLayer': 'Overlay'}, rect(200, 20)], [
            # The row fits its snowflakes, so they stand centred over the player's head.
            obj('雪花', (0, 0, 0), [rect(200, 20), {'type': 'HorizontalLayoutGroup', 'FitContent': True}])])])
    dungeon(22, '大秘境', '大秘境', [(-17, -10, 17, 13)], [g('返回小镇', -13, 2)], (), extra=[fog], enemies_children=kids,
            arrivals=[(0, 2), (7, 2)], prop_count=10)
    # A plain room for testing travel
    dungeon(29, '测试传送目标', '大秘境', [(-8, -6, 10, 8)], [g('返回小镇', -3.5, 1)], (), prop_count=4)


# --------------------------------------------------------------------------------------------
# Town
# --------------------------------------------------------------------------------------------

LAND = [(-82, -52, 112, 44), (-28, 38, 22, 80)]
ICE = [(32, 86, 86, 108)]
GRASS = [(-70, -40, 80, 36), (78, -32, 106, 34)]
ROADS = [(-60, 7, 102, 10), (-3, 9, 0, 33), (1, 3, 4, 8), (-60, -36, -57, 8), (38, 9, 41, 34)]
PLAZA = [(-32, 12, 30, 31)]
SNOW = [(38, 90, 80, 104)]
ICEPATCH = [(52, 93, 62, 99)]
YARD = (-17, -21, 20, 5)


# the prize wheel's ten sectors (prize item, count); sector 9's coupon is drawn anew at every win of it
WHEEL = {'type': '转盘抽奖',
         '物品list': ['灵魂', '强化保护券', '10钻石', '抽奖券', '神器碎片', 'BOSS结晶', '500金币', '10钻石', '500金币', '强化券'],
         '物品numlist': [100, 1, 20, 2, 100, 100, 100, 100, 20, 1]}


def town():
    cm = CornerMap(-96, -66, 126, 118)
    cm.add('深水', lambda x, y: True)
    cm.add('水', lambda x, y: in_rects([(a - 6, b - 6, c + 6, d + 6) for a, b, c, d in LAND + ICE], x, y, 2.5, 11, 7))
    sand = cm.add('沙', lambda x, y: in_rects(LAND + ICE, x, y, 2.5, 5, 6))
    grass = cm.add('草', lambda x, y: in_rects(GRASS, x, y, 2.0, 7, 5), sand)
    cm.add('路', lambda x, y: in_rects(ROADS, x, y), grass)
    cm.add('石板', lambda x, y: in_rects(PLAZA, x, y), grass)
    snow = cm.add('雪', lambda x, y: in_rects(SNOW, x, y, 1.5, 9, 4), sand)
    cm.add('冰', lambda x, y: in_rects(ICEPATCH, x, y, 1.5, 3, 3), snow)
    tiles = cm.objects(background_layers=2)
    sandc = cm.layers[sand][2]
    walk = {(x, y) for y in range(cm.y0, cm.y1) for x in range(cm.x0, cm.x1)
            if (x, y) in sandc and (x + 1, y) in sandc and (x, y + 1) in sandc and (x + 1, y + 1) in sandc}
    solid_edge = {(x, y) for y in range(cm.y0, cm.y1) for x in range(cm.x0, cm.x1)
                  if (x, y) not in walk and any((x + dx, y + dy) in walk for dx in (-1, 0, 1) for dy in (-1, 0, 1))}
    roadc = cm.layers[4][2] | cm.layers[5][2]

    def walkable(x, y):
        return (math.floor(x), math.floor(y)) in walk

    keep = Keep()
    objs = shared()
    objs.append(obj('Enemies', (0, 0, 0), [{'type': 'AudioSource', 'Channel': 'effects'}]))

    # the yard: crop fields, fence, the yard object that rebuilds the buildings
    yx0, yy0, yx1, yy1 = YARD
    fence = []
    for x in range(yx0 + 1, yx1):
        if not (0 <= x <= 5):
            fence.append(prop('小镇/篱笆_横', x + 0.5, yy1 - 0.6, order=0))
        fence.append(prop('小镇/篱笆_横', x + 0.5, yy0 + 0.4))
    for y in range(yy0 + 1, yy1 - 1):
        fence.append(prop('小镇/篱笆_竖', yx0 + 0.5, y + 0.5))
        fence.append(prop('小镇/篱笆_竖', yx1 - 0.5, y + 0.5))
    for (x, y) in [(yx0 + 0.5, yy0 + 0.4), (yx1 - 0.5, yy0 + 0.4), (yx0 + 0.5, yy1 - 0.6), (yx1 - 0.5, yy1 - 0.6), (-0.5, yy1 - 0.6), (6.5, yy1 - 0.6)]:
        fence.append(prop('小镇/篱笆_柱', x, y))

    def field(name, x, y):
        return obj(name, (x, y, 0), [sr(PROP + '小镇/农田', 'Ground', 40), box(3.0, 1.8, 0, 0.9, trigger=True), {'type': '收粮食'}],
                   [obj(name + 'ok', (0, 0.28, 0), [sr(PROP + '小镇/农田_成熟', 'Characters', 0)]),
                    obj(name + '苗', (0, 0.28, 0), [sr(PROP + '小镇/农田_生长', 'Characters', 0)], active=False)])
    yard = [obj('我的院子', (0, 0, 0), [{'type': '院子'}]), field('农作物1', -12, -13.5), field('农作物2', 15.5, -13.5),
            obj('房基', (2, -8.5, 0), [sr('Sprites/地形/地面/石板', 'Ground', 39, mode='Tiled', size=(5, 1.4))]),
            prop('建造物/花坛', -3, -2), prop('建造物/花坛', 8, -2), prop('小镇/路灯', -1.2, 4), prop('小镇/路灯', 6.2, 4),
            prop('小镇/井', -10, -4, (1.2, 0.6))]
    for (x, y, r) in [(-12, -13.5, 3), (15.5, -13.5, 3), (-12, -16, 1.5), (15.5, -16, 1.5), (2, -8, 4.5), (0, 0, 3)]:
        keep.add(x, y, r)
    for x in range(yx0, yx1 + 1):
        keep.add(x, yy0 + 0.5, 1.0)
        keep.add(x, yy1 - 0.5, 1.0)
    for y in range(yy0, yy1 + 1):
        keep.add(yx0 + 0.5, y, 1.0)
        keep.add(yx1 - 0.5, y, 1.0)

    # the town square: services and trainers
    services = [
        prop('小镇/商店', -20, 23, (3.2, 1.0)), npc('商店', -20, 19.5, '商人', labelled=False),
        prop('小镇/铁匠铺', 20, 23, (3.6, 1.0)), npc('锻造', 16.5, 19.5, '铁匠', extra=[{'type': '强化cs'}]), prop('小镇/铁砧', 19.5, 19.2, (1.0, 0.4)),
        npc('NPC_武僧', -12, 27, '力量训练师', extra=[{'type': 'NPC_武僧'}]), npc('NPC_牧师', -7, 27, '智慧训练师', extra=[{'type': 'NPC_牧师'}]),
        npc('NPC_魔法师', 6, 27, '敏捷训练师', extra=[{'type': 'NPC_魔法师'}]),
        # the wheel is drawn at 0.3 of its art's size: its area and its label are sized up to match
        obj('幸运大转盘', (12, 27, 0), [sr('Sprites/界面/转盘', 'Characters', 0), box(7.6, 7.6, 0, 0.0, trigger=True), WHEEL],
            [label('幸运大转盘', 5.3, 43, '#FFE9A8', width=540)], scale=(0.3, 0.3, 1)),
        obj('仓库', (-27, 15, 0), [sr(PROP + '小镇/宝箱', 'Characters', 0), box(2.4, 2.2, 0, 0.6, trigger=True), {'type': '仓库'}],
            [label('仓库', 1.6, 13, '#FFE9A8'), prop('小镇/木箱', -1.2, 0.3), prop('小镇/木桶', 1.1, 0.4)]),
        obj('排行榜', (26, 15, 0), [sr(PROP + '小镇/路牌', 'Characters', 0, '#FFD890'), box(2.2, 2.2, 0, 0.8, trigger=True), {'type': '排行榜'}], [label('排行榜', 2.0, 13, '#FFD890')], scale=(1.4, 1.4, 1)),
        gate('大秘境(50级开启)', 9, 33, tint='#D090FF'),
        prop('小镇/井', 8, 17, (1.2, 0.6)),
    ]
    for s in services:
        p = s.get('position', [0, 0])
        keep.add(p[0], p[1], 3.2)
    # gates of the town
    gates = [gate('进入森林之深1', 100, -5, 'sign'), gate('深渊墓穴1(80级开启)', 72, 3, 'sign'), gate('进入沙漠遗迹1', -3, 69, 'sign'),
             gate('进入冰岛', 40, 38, 'sign'), gate('返回小镇', 38, 97, 'sign'), gate('进入冰雪之地1', 78, 97, 'sign'),
             gate('test传送门', -64, 28, 'sign', tint='#A0A0A0')]
    portals = [gate('森林之深', -8, 0, tint='#B8FFB8')]
    for q in gates + portals:
        keep.add(q['position'][0], q['position'][1], 3.2)
    for r in DEST['rows']:
        if r['scene'] == 23:
            keep.add(r['arrival'][0], r['arrival'][1], 3.0)
            assert walkable(*r['arrival']), r
    keep.add(-74, -43, 2)

    # houses and harbour of the town folk
    houses = [prop('小镇/房子_小', -46, 18, (2.6, 1.0)), prop('小镇/房子_大', -52, -8, (3.6, 1.0)), prop('小镇/房子_小', 42, -14, (2.6, 1.0)),
              prop('小镇/房子_大', 48, 20, (3.6, 1.0)), prop('小镇/房子_小', -36, -28, (2.6, 1.0)), prop('小镇/房子_小', 30, -30, (2.6, 1.0)),
              prop('小镇/码头', 40, 43), prop('小镇/码头', 40, 44), prop('小镇/码头', 40, 45), prop('小镇/小船', 43, 46.5, layer='Ground', order=30),
              prop('小镇/小船', -78, -50, layer='Ground', order=30), prop('小镇/礁石', -86, -30, layer='Ground', order=30), prop('小镇/礁石', 116, 20, layer='Ground', order=30)]
    for h in houses:
        keep.add(h['position'][0], h['position'][1], 3.5)
    rng = random.Random(2323)

    def on(region_rects, avoid_road=True):
        def f(x, y):
            if not all(walkable(x + dx, y + dy) for dx in (-1, 0, 1) for dy in (-1, 0, 1)):
                return False
            if avoid_road and any((math.floor(x) + dx, math.floor(y) + dy) in roadc for dx in (-1, 0, 1, 2) for dy in (-1, 0, 1, 2)):
                return False
            if yx0 - 1 < x < yx1 + 1 and yy0 - 1 < y < yy1 + 1:
                return False
            return in_rects(region_rects, x, y)
        return f
    deco = []
    deco += scatter(rng, keep, on([(-70, -40, 54, 36)]), (-70, -40, 54, 36), [('小镇/树', None), ('小镇/灌木', None), ('小镇/花', None), ('小镇/花', None), ('小镇/椰子树', None), ('小镇/路灯', None), ('小镇/木桶', None)], 210, 2.0)
    deco += scatter(rng, keep, on([(80, -30, 106, 34), (54, 12, 80, 34)]), (54, -30, 106, 34), [('森林/松树', None), ('森林/大树', None), ('森林/树桩', None), ('森林/蘑菇', None), ('小镇/灌木', None)], 170, 1.6)
    deco += scatter(rng, keep, on([(56, -22, 80, 6)]), (56, -22, 80, 6), [('墓穴/墓碑', None), ('墓穴/墓碑', None), ('墓穴/骷髅堆', None), ('墓穴/石头', None)], 40, 1.6)
    deco += scatter(rng, keep, on([(-28, 40, 22, 80)]), (-28, 40, 22, 80), [('沙漠/仙人掌', None), ('沙漠/石柱', None), ('沙漠/断柱', None), ('沙漠/骨头', None), ('沙漠/沙岩', None)], 45, 2.0)
    deco += scatter(rng, keep, on([(-82, -52, 112, 44)]), (-82, -52, 112, 44), [('小镇/椰子树', None), ('小镇/礁石', None), ('海岛/椰子树', None)], 80, 2.5)
    deco += scatter(rng, keep, on(ICE, False), ICE[0], [('冰雪/雪松', None), ('冰雪/雪堆', None), ('冰雪/冰晶', None), ('冰雪/冰岩', None)], 40, 1.8)
    deco += dress_town(cm, walk)
    deco.append(dressing.decal('广场徽', 0, 21.5, order=18))
    # the square's rim: lamps and flower beds between the services, off the north-south road
    px0, py0, px1, py1 = PLAZA[0]
    rim = [(x, y) for y in (py0 + 0.8, py1 - 0.6) for x in range(px0 + 2, px1 - 1, 5)] + [(x, y) for x in (px0 + 0.8, px1 - 0.8) for y in range(py0 + 4, py1 - 2, 5)]
    for i, (x, y) in enumerate(rim):
        if -6 < x < 3 or not keep.free(x, y, 1.2):
            continue
        keep.add(x, y, 1.2)
        deco.append(prop('小镇/路灯' if i % 2 == 0 else '建造物/花坛', x, y))
    # the map: ground, the walls along the shore, houses and props
    objs.append(obj('地图', (0, 0, 0), None, [obj('地面', (0, 0, 0), None, tiles), obj('墙', (0, 0, 0), None, colliders(solid_edge)),
                                             obj('装饰', (0, 0, 0), None, houses + deco)]))
    objs.append(obj('院子区', (0, 0, 0), None, yard + fence))
    objs.append(obj('NPC', (0, 0, 0), None, services))
    objs.append(obj('传送点', (0, 0, 0), None, gates))
    objs.append(obj('传送门', (0, 0, 0), [{'type': '院里的传送门'}], portals))
    # seagulls over the town; one that strays past the town's box comes back over the west beach
    objs.append(obj('海鸥群', (0, 0, 0), None, [obj(None, (x, y, 0), template='Prefab/动画/海鸥')
                                             for x, y in [(-50, 8), (-38, -12), (-28, 14), (12, 36), (48, 30), (70, -10)]]))
    # sightseeing places: each visit to one counts once for the achievements
    places = [(-70, 30), (100, 25), (62, 100), (-12, 72), (-30, -44)]
    for (x, y) in places:
        assert all(walkable(x + a, y + b) for a in (-1.5, 0, 1.5) for b in (-1.5, 0, 1.5)), (x, y)
    objs.append(obj('游览地点', (0, 0, 0), None, [obj('游地数', (x, y, 0), [box(3.0, 3.0, trigger=True), {'type': '触发成就'}]) for (x, y) in places]))
    objs.append(windows.town_windows())
    scene(23, '小镇', objs, 'The seaside town: the yard (−17 < x < 20, −21 < y < 5), the square with its services, the forest, graveyard and desert edges and the ice island.')


def dress_town(cm, walk):
    """The town's ground dressing by quarter: meadow, the forest's edge, the desert strip, beach and snow."""
    gc = cm.ground_cells()
    yx0, yy0, yx1, yy1 = YARD

    def ground_of(c):
        tex = gc.get(c)
        x, y = c
        if tex == '草' and x >= 78:
            return '森林草'
        if tex == '沙' and in_rects([(-28, 40, 22, 80)], x, y):
            return '沙漠'
        return tex

    def ok(x, y):
        # the crop fields and the house base keep clean soil
        return not (yx0 < x < yx1 and yy0 < y < yy1 and (abs(x + 12) < 3 or abs(x - 15.5) < 3 or abs(x - 2) < 4) and y < -6)
    out = dressing.dress(2324, walk, ground_of, ok)
    # reeds where the beach meets the shallows, and rocks standing in the water
    rng = random.Random(2325)
    sand_edge = sorted(c for c in walk if gc.get(c) == '沙' and any((c[0] + dx, c[1] + dy) not in walk for dx in (-1, 0, 1) for dy in (-1, 0, 1)))
    for (x, y) in sand_edge:
        if rng.random() < 0.06:
            out.append(dressing.decal('芦苇', x + 0.5, y + 0.5, flip=rng.random() < 0.5))
    shallow = sorted(c for c, t in gc.items() if t == '水')
    rocks = Keep()
    for (x, y) in shallow:
        if rng.random() < 0.01 and rocks.free(x, y, 5):
            rocks.add(x, y, 6)
            out.append(prop('小镇/礁石', x + 0.5, y + 0.5, layer='Ground', order=30, flip=rng.random() < 0.5))
    return out


# --------------------------------------------------------------------------------------------
# Start screen and opening (no player)
# --------------------------------------------------------------------------------------------

STORY = ('很久以前，海边的小镇宁静而祥和。\n\n直到深渊墓穴的封印松动，\n森林、雪原与沙漠里的怪物开始躁动。\n\n'
         '你是小镇最后的守护者。\n拿起剑，走出院子，\n去森林之深、冰雪之地与沙漠遗迹，\n去面对藏在一切背后的——万恶之源。')


def screen_canvas(name, children, order=0):
    return obj(name, (0, 0, 0), [{'type': 'Canvas', 'SortOrder': order}, rect(1280, 720)], children)


def img(name, x, y, w, h, sprite=None, color=None, children=None, extra=None, active=None):
    c = {'type': 'Image'}
    if sprite:
        c['Sprite'] = sprite
        if '面板' in sprite or '按钮' in sprite or '对话框' in sprite:
            c['Type'] = 'Sliced'
    if color:
        c['Color'] = color
    return obj(name, (x, y, 0), [rect(w, h), c] + (extra or []), children, active=active)


def start_and_opening():
    cam = obj('主摄像机', (0, 0, -10), [{'type': 'Camera', 'OrthographicSize': 10, 'BackgroundColor': '#1B3A5C'}, {'type': 'AudioSource'}])
    cm = CornerMap(-22, -12, 22, 12)
    cm.add('深水', lambda x, y: True)
    cm.add('水', lambda x, y: y < 4 + 1.5 * math.sin(x / 3))
    cm.add('沙', lambda x, y: y < -2 + 1.5 * math.sin(x / 4 + 1))
    backdrop = obj('海边', (0, 0, 0), None, cm.objects(background_layers=3) + [
        prop('小镇/椰子树', -15, -9), prop('小镇/椰子树', -11, -10), prop('小镇/椰子树', 14, -9.5), prop('小镇/小船', 6, 1, layer='Ground', order=30),
        prop('小镇/礁石', -4, 2, layer='Ground', order=30), prop('小镇/礁石', 18, 5, layer='Ground', order=30)])
    # The curtains slide in from off screen, the title is stamped from large to its size, the button fades in.
    ui = screen_canvas('Canvas', [
        img('左边', -1000, 0, 712, 720, color='#0E2236C0'),
        img('右边', 1000, 0, 740, 720, color='#0E2236C0'),
        obj('标题', (0, 170, 0), [rect(900, 140), text('海 边 小 镇', 84, '#FFE9A800', bold=True)], scale=(4, 4, 1)),
        obj('副标题', (0, 90, 0), [rect(900, 40), text('守护者的远征', 28, '#CFE6FF')]),
        img('开始游戏', 0, -140, 300, 84, 'Sprites/界面/按钮_蓝', children=[obj('文字', (0, 0, 0), [rect(300, 84), text('开始游戏', 34, '#FFFFFF', bold=True)])],
            extra=[{'type': 'Button', 'OnClick': [{'Target': '@Canvas', 'Operation': '点击开始游戏'}]}]),
        img('游戏更新', 0, -250, 520, 60, 'Sprites/界面/提示底', children=[obj('文字', (0, 0, 0), [rect(520, 60), text('发现新版本，请前往更新', 22, '#FFE9A8')])], active=False,
            extra=[{'type': 'Button', 'OnClick': [{'Target': '@Canvas', 'Operation': '更新'}]}]),
        obj('版本号', (520, -330, 0), [rect(220, 40), text('', 20, '#CFE6FF')]),
        # Shown once when the boot restored a save file from its backup or set an unreadable one aside; a tap closes it.
        img('存档提示', 0, 10, 820, 120, 'Sprites/界面/提示底', children=[obj('文字', (0, 0, 0), [rect(780, 110), text('', 22, '#FFE9A8')])], active=False,
            extra=[{'type': 'Button', 'OnClick': [{'Target': '@Canvas', 'Operation': '关闭存档提示'}]}]),
    ])
    ui['components'] += [{'type': 'AudioSource', 'Channel': 'music'}, {'type': '开始游戏'}]
    scene(0, '开始界面', [cam, backdrop, ui], 'The start screen: title art over the sea, the start button and the update notice.')
    ui2 = screen_canvas('Canvas', [
        # The whole screen is the skip: a tap anywhere (or J / Escape) goes straight to the new game.
        img('跳过开场', 0, 0, 1280, 720, color='#000000B0', extra=[{'type': '开场跳过'}]),
        obj('提示跳过', (520, -330, 0), [rect(220, 40), dict(text('点击屏幕跳过', 20, '#CFE6FF'), RaycastTarget=False)]),
        obj('滚动字幕', (0, -520, 0), [rect(900, 700), dict(text(STORY, 30, '#FFFFFF', 'UpperCenter'), RaycastTarget=False), {'type': '滚动字幕'}]),
    ])
    scene(24, '开场', [cam, backdrop, ui2], 'The opening: the story scrolls up over the sea, then the town opens.')


def main():
    for d in ['Prefab/enemy', 'anim/enemy', 'anim/world', 'Prefab/建造物']:
        p = os.path.join(CONTENT, d)
        if os.path.isdir(p):
            shutil.rmtree(p)
    for f in os.listdir(os.path.join(CONTENT, 'scenes')):
        if f.endswith('.json') and f not in ('build.json', '演示.json'):
            os.remove(os.path.join(CONTENT, 'scenes', f))
    prefabs.all_templates()
    windows.small_templates()
    start_and_opening()
    dungeons()
    town()
    table = json.load(open(os.path.join(CONTENT, 'scenes/build.json'), encoding='utf-8'))
    keep = [e for e in table if e['name'] == '演示']
    rows = sorted(built, key=lambda e: e['index']) + keep
    with open(os.path.join(CONTENT, 'scenes/build.json'), 'w', encoding='utf-8') as fh:
        fh.write('[\n' + ',\n'.join('  ' + json.dumps(r, ensure_ascii=False) for r in rows) + '\n]\n')
    print(f'{len(built)} scenes')


if __name__ == '__main__':
    main()
