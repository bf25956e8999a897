"""The gameplay components the world's objects carry: the enemies' controller, the spawner, the signposts,
the portals, the hidden-map entrances and the shared dialogs a scene needs.

The world generator lays out the objects and then runs these passes over them in memory, just before it
writes each file, so every scene and template is written once, by this generator, whole.
"""


def has(node, type_):
    return any(c.get('type') == type_ for c in node.get('components', []))


def add(node, comp):
    node.setdefault('components', [])
    if not has(node, comp['type']):
        node['components'].append(comp)


# The rift's one large boss shows its body as a paper figure that turns to face the player.
LARGE = {'万恶之源'}

# Bosses that fight with more than their normal attack, and the component that gives them the rest.
BOSS_SKILLS = {'机械霸王龙': '机械霸王龙技能', '霸王龙': '霸王龙技能'}


def enemy_template(name, t, kind):
    """An enemy template of a kind: '怪物', 'boss' or '战士' (the rift's bosses and their looks)."""
    add(t, {'type': 'EnemyCtr2'})
    # The rift's bosses (and their looks) carry the rift's skills beside their enemy controller.
    if kind == '战士':
        add(t, {'type': '大秘境技能'})
    if name in BOSS_SKILLS and kind == 'boss':
        add(t, {'type': BOSS_SKILLS[name]})
    if name in LARGE and t.get('children'):
        add(t['children'][0], {'type': 'enemy_纸片人'})
    return t


# Objects of the bosses' skills, by template, and the component that moves and hurts with each.
SKILL_TEMPLATES = {'飞剑': '飞剑', '飞剑2': '飞剑2', '警示圈': '警示圈', '裂缝': '裂缝', '火焰裂缝': '火焰裂缝', '吸盘': '吸盘cs'}


def effect_template(name, t):
    """A world effect template (Prefab/动画/NAME): the teleport flash and the bosses' skill objects."""
    if name == '传送特效GO':
        # The teleport flash sounds, follows the player and removes itself.
        add(t, {'type': '传送特效'})
    if name in SKILL_TEMPLATES:
        add(t, {'type': SKILL_TEMPLATES[name]})
    return t


# Skill objects placed in scenes: scene name, object name, component.
SKILL_OBJECTS = [
    ('大秘境', '冰雾', '冰雾'),
    ('深渊墓穴3隐藏地图', '地刺', '地刺'),
    ('深渊墓穴3隐藏地图', '死亡之握', '死亡之握'),
    ('深渊墓穴3隐藏地图', '死亡之握动画', '死亡之握动画cs'),
    ('深渊墓穴3隐藏地图', '万恶之源技能集', '万恶之源技能集'),
    ('骷髅岛', '骷髅岛技能', '骷髅岛技能'),
]


def walk(node):
    yield node
    for c in node.get('children', []):
        yield from walk(c)


def scene(name, s):
    objs = s.get('objects', [])
    signposts = False
    for root in objs:
        kind = root.get('name')
        if kind == 'Enemies':
            add(root, {'type': 'EnemiesCtr'})
        if kind == '传送点':
            for g in root.get('children', []):
                add(g, {'type': 'NPC事件'})
                signposts = True
        if kind == 'NPC':
            for g in root.get('children', []):
                # The shop keeper (the one with a trigger) and the rift entrance are signposts.
                trig = any(x.get('type') == 'BoxCollider' and x.get('IsTrigger') for x in g.get('components', []))
                if trig and (g.get('name') == '商店' or g.get('name', '').startswith('大秘境')):
                    add(g, {'type': 'NPC事件'})
                    signposts = True
        if kind == '传送门':
            for g in root.get('children', []):
                # Its label is found under its first child by the portal itself.
                add(g, {'type': '传送门'})
        if kind == '墓穴1隐藏图传送门':
            add(root, {'type': '墓穴1隐藏图传送门'})
        if kind == '控制13隐藏地图入口':
            add(root, {'type': '控制13隐藏地图入口', '棺材板': '@棺材板', '隐藏地图传送门': '@进入深渊墓穴3隐藏地图'})
        if kind == '未激活GO':
            for g in root.get('children', []):
                if g.get('name') == '前往骷髅岛':
                    add(g, {'type': 'sceneTo', 'nextscene': 25})
    templates_present = {o.get('template') for o in objs}
    if signposts and 'Prefab/UI/对话框Canvas' not in templates_present:
        objs.append({'template': 'Prefab/UI/对话框Canvas'})
    dungeon = any(o.get('name') == 'Enemies' for o in objs) and name != '小镇'
    if dungeon and 'Prefab/UI/副本信息' not in templates_present:
        objs.append({'template': 'Prefab/UI/副本信息'})
    wanted = [(o, c) for scene_name, o, c in SKILL_OBJECTS if scene_name == name]
    for root in objs:
        for node in walk(root):
            for o, c in wanted:
                if node.get('name') == o:
                    add(node, {'type': c})
    return s
