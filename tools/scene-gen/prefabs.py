"""Templates (enemies, rift looks, skill objects, world item, buildings) and their clips."""
import json
import os
from common import obj, sr, box, capsule, animator, rect, text, sprite_meta, write_json, vec, CONTENT, r2, RIM

MONSTER_ART = 'Sprites/敌人/怪物/'
BOSS_ART = 'Sprites/敌人/boss/'

# template name → (art folder, tint); elites (level ending in 5) use the "_精英" art
MONSTERS = {
    '野猪': ('狼', '#C89A6A'), '森林史莱姆': ('史莱姆', None), '毒蘑菇': ('史莱姆_精英', '#D870D0'),
    '风化石像': ('石像魔', None), '沙蝎': ('蝎子', None), '沙虫': ('蝎子_精英', '#E8C070'),
    '雪狼': ('狼', '#CFE6FF'), '冰晶怪': ('石像魔', '#9FE3FF'), '巨型鼻涕虫': ('史莱姆_精英', '#8CE070'),
    '树精': ('哥布林', '#8FD07A'), '毒蜘蛛': ('蜘蛛', None), '暴怒': ('哥布林_精英', '#FF9080'),
    '沙漠蜥蜴': ('蝎子', '#F0D890'), '木乃伊': ('木乃伊', None), '沙漠刺客': ('哥布林_精英', '#E8D0A0'),
    '雪怪': ('雪怪', None), '冰原狼': ('狼', '#E8F4FF'), '冰霜巨人': ('雪怪_精英', '#B8DCFF'),
    '狼人': ('狼', '#8C7C70'), '古树妖': ('哥布林', '#B89068'), '蹄蝠': ('蝙蝠_精英', None),
    '沙暴元素': ('幽灵', '#F0D8A0'), '骷髅战士': ('骷髅', None), '徘徊者': ('幽灵_精英', None),
    '雪人': ('雪怪', '#F4FAFF'), '冰霜骑士': ('骷髅', '#A8D0FF'), '寒冰法师': ('幽灵_精英', '#A0D8FF'),
    '僵尸': ('木乃伊', '#A8D098'), '亡灵弓手': ('骷髅', '#C0C0C8'), '墓穴守卫': ('石像魔_精英', None),
    '怨灵': ('幽灵', None), '食尸鬼': ('哥布林', '#A0B898'), '血蝙蝠': ('蝙蝠_精英', '#FF8080'),
    '骷髅法师': ('骷髅', '#D0A8FF'), '墓穴蠕虫': ('蜘蛛', '#F0A8C8'), '钢齿': ('螃蟹_精英', None),
    '迅猛龙': ('狼', '#B0D080'), '翼龙': ('蝙蝠_精英', '#FFC080'),
}

BOSSES = {
    '恶厨': ('恶厨', None), '森林守护者': ('蓝胖子', '#90E090'), '食人魔欧拉': ('食人魔欧拉', None),
    '沙漠之灵': ('巫妖', '#F0D8A0'), '荧光沙虫': ('粉碎机', '#C0FFA0'), '冰雪女王': ('巫妖', '#C0E8FF'),
    '蓝胖子': ('蓝胖子', None), '树王': ('食人魔欧格', '#A0D090'), '法老王': ('骷髅王', '#FFE090'),
    '破坏王': ('破坏王', None), '冰龙': ('霸王龙', '#A8E0FF'), '食人魔欧格': ('食人魔欧格', None),
    '森林巨魔': ('食人魔欧拉', '#98C888'), '沙鼠王': ('破坏王', '#E8D0A0'), '发型猪的造型师': ('发型猪的造型师', None),
    '死神': ('死神', None), '统治者': ('统治者', None), '霜之哀伤': ('骷髅王', '#A8C8FF'),
    '无情碾压者': ('无情碾压者', None), '沙漠巨蜥': ('霸王龙', '#E8C890'), '骨龙': ('霸王龙', '#E0E0D8'),
    '紫寡妇': ('巫妖', '#D0A0FF'), '吸血鬼伯爵': ('死神', '#FF9090'), '噩梦': ('死神', '#B090FF'),
    '粉碎机': ('粉碎机', None), '护墓幽灵': ('骷髅王', '#C8F0FF'), '霸王龙': ('霸王龙', None),
    '机械霸王龙': ('机械霸王龙', None), '万恶之源': ('万恶之源', None),
}

LARGE = {'万恶之源'}  # animator on the body child, no head part
RIFT_LOOKS = ['战神', '先锋', '阿鲁迪巴', '魔牛', '冰封', '必杀', '星空', '狮王', '蓝魔', '魔神', '疯神', '机甲', '幽灵行者']

ENEMY_PARAMS = {'State': {'type': 'int', 'default': 1}, 'Action': 'bool', 'Skill': 'bool'}


def clip(path, frames, fps=8, loop=False, comment=''):
    d = {'comment': comment} if comment else {}
    d.update({'fps': fps, 'loop': loop, 'frames': frames})
    write_json(path, d)
    return path


def controller(path, states, transitions, default='idle', comment=''):
    d = {'comment': comment} if comment else {}
    d.update({'parameters': ENEMY_PARAMS, 'default': default, 'states': states, 'transitions': transitions})
    write_json(path, d)
    return path


def base_transitions(extra_any=()):
    t = [{'from': 'any', 'to': 'die', 'when': 'State == 9'}]
    t += list(extra_any)
    t += [{'from': 'any', 'to': 'attack', 'when': ['Action', '!Skill', 'State != 9']},
          {'from': 'idle', 'to': 'walk', 'when': 'State == 3'},
          {'from': 'walk', 'to': 'idle', 'when': 'State == 1'},
          {'from': 'attack', 'to': 'idle', 'when': ['!Action', 'State == 1']},
          {'from': 'attack', 'to': 'walk', 'when': ['!Action', 'State == 3']},
          # A boss whose corpse is whipped rises again (State back to 1) and must be able to die once more.
          {'from': 'die', 'to': 'idle', 'when': 'State != 9'}]
    return t


def sprite_clips(folder, art, relay=False, head=True, skill=None):
    """idle / walk / attack / die clips from an art folder's frame runs; the attack ends with
    `setattackfalse`, the death with `DestroyEnemies` (through the body relay on large bosses)."""
    base = f'anim/enemy/{folder}/{art}' + ('_relay' if relay else '') + ('_' + skill[0] if skill else '')
    src = (MONSTER_ART if folder == '怪物' else BOSS_ART) + art + '/'

    def f(name, dur, part_alpha=None, events=None):
        fr = {'duration': dur}
        if relay:
            fr['sprite'] = src + name
        else:
            fr['parts'] = {'body': {'sprite': src + name}}
            if head:
                fr['parts']['body/head'] = {'alpha': 1 if part_alpha is None else part_alpha}
        if events:
            fr['events'] = events
        return fr
    end_attack = '设置父GOAttackfalse' if relay else 'setattackfalse'
    end_death = '设置父GODestroyEnemies' if relay else 'DestroyEnemies'
    states = {
        'idle': clip(base + '/idle', [f('idle_0', 0.45), f('idle_1', 0.45)], loop=True, comment='State 1: breathing.'),
        'walk': clip(base + '/walk', [f(f'walk_{i}', 0.12) for i in range(4)], loop=True, comment='State 3: walking or chasing.'),
        'attack': clip(base + '/attack', [f('attack_0', 0.12), f('attack_1', 0.12), f('attack_2', 0.18), f('attack_2', 0.08, events=[end_attack])],
                       comment='"Action": the hit lands when the attack starts; the last frame ends the attack.'),
        'die': clip(base + '/die', [f('die_0', 0.12), f('die_1', 0.12, 0), f('die_2', 0.12, 0), f('die_3', 0.5, 0), f('die_3', 0.05, 0, [end_death])],
                    comment='State 9: falls, lies a moment, then the kill is settled.'),
    }
    extra = []
    if skill:
        name, frames = skill
        states[name] = clip(base + '/' + name, frames, comment=f'"Skill": the {name} attack of the skull island.')
        extra = [{'from': 'any', 'to': name, 'when': ['Skill', 'State != 9']}]
    trans = base_transitions(extra)
    if skill:
        trans += [{'from': skill[0], 'to': 'idle', 'when': ['!Skill', 'State == 1']},
                  {'from': skill[0], 'to': 'walk', 'when': ['!Skill', 'State != 1']}]
    return controller(base + '/controller', states, trans, comment=f'Enemy controller for the art "{art}".')


def health_canvas(height, name):
    """Child 2 of an enemy: health bar (child 0; its child 1 the fill), name label, health number.
    Drawn like the character's own bar: canvas pixels of 1/32 unit, no scale."""
    def r(w, h, pivot=None):
        c = rect(w, h)
        if pivot:
            c['Pivot'] = pivot
        return c
    return obj('Canvas', (0, height, 0), [{'type': 'Canvas', 'WorldSpace': True, 'UnitsPerPixel': 0.03125, 'SortingLayer': 'Overlay'}, rect(100, 30)], [
        obj('HealthBar', (0, -4, 0), [r(40, 6)], [
            obj('Health_Bg_Enemy', (0, 0, 0), [r(40, 6), {'type': 'Image', 'Sprite': 'Sprites/界面/怪物血条_底', 'RaycastTarget': False}]),
            obj('Health', (-19, 0, 0), [r(38, 4, [0, 0.5]), {'type': 'Image', 'Sprite': 'Sprites/界面/怪物血条_填充', 'FillMethod': 'Horizontal', 'FillOrigin': 'Left', 'RaycastTarget': False}]),
        ]),
        obj('怪名', (0, 6, 0), [r(100, 10), dict(text(name, 9, '#FFFFFF', outline=RIM), RaycastTarget=False)]),
        obj('怪物数字显血', (0, -4, 0), [r(80, 8), dict(text('', 6, '#FFFFFF', outline=RIM), RaycastTarget=False)]),
    ])


def enemy(name, folder, art, tint, boss):
    src = (MONSTER_ART if folder == '怪物' else BOSS_ART) + art + '/'
    (w, h), _, _ = sprite_meta(src + 'idle_0')
    scale = 1.0
    if boss:
        scale = 1.6 if name in LARGE else 1.0
    large = name in LARGE
    skill = None
    if name == '霸王龙':
        # The wind-up shows the fire gathering faintly in the mouth: the breath hurts only once it is lit.
        skill = ('火球', [{'duration': 0.4, 'parts': {'body': {'sprite': src + 'attack_0'}, '火球': {'alpha': 0.3, 'sprite': 'Sprites/特效/火球/火球_0'}}}] +
                 [{'duration': 0.12, 'parts': {'body': {'sprite': src + 'attack_1'}, '火球': {'alpha': 1, 'sprite': f'Sprites/特效/火球/火球_{i}', 'position': [-1.2 * i, 0]}}} for i in range(4)] +
                 [{'duration': 0.1, 'parts': {'body': {'sprite': src + 'attack_2'}, '火球': {'alpha': 0}}, 'events': ['火球动作结束']}])
    if name == '机械霸王龙':
        # The wind-up draws the beam's path faintly: the laser hurts only once it is lit.
        skill = ('激光', [{'duration': 0.5, 'parts': {'body': {'sprite': src + 'attack_0'}, '激光': {'alpha': 0.25, 'sprite': 'Sprites/特效/激光/激光_0'}}, 'events': ['实例化激光']}] +
                 [{'duration': 0.12, 'parts': {'body': {'sprite': src + 'attack_1'}, '激光': {'alpha': 1, 'sprite': f'Sprites/特效/激光/激光_{i % 4}'}}} for i in range(8)] +
                 [{'duration': 0.1, 'parts': {'body': {'sprite': src + 'attack_2'}, '激光': {'alpha': 0}}, 'events': ['激光消失', '激光动作结束']}])
    ctrl = sprite_clips(folder, art, relay=large, head=not large, skill=skill)
    body_comps = [sr(src + 'idle_0', 'Characters', 1, tint)]
    body_children = []
    if large:
        body_comps.append(animator(ctrl))
    else:
        body_children.append(obj('head', (0, 0, 0), [sr(src + '头', 'Characters', 2, tint)]))
    root_comps = [capsule(w * 0.55, h * 0.6, 0, h * 0.3)]
    if not large:
        root_comps.append(animator(ctrl))
    root_comps.append({'type': 'SortingGroup', 'SortingLayer': 'Characters'})
    children = [obj('body', (0, 0, 0), body_comps, body_children),
                obj('影子', (0, 0.05, 0), [sr('Sprites/角色/影子', 'Characters', 0, '#FFFFFFB0')], scale=(w / 0.75 * 0.5, 1.2, 1)),
                health_canvas(h + 0.3, name)]
    if name == '霸王龙':
        # The breath leaves the mouth: in front of the head, which looks left at rest like every enemy's.
        children.append(obj('火球', (-w * 0.45, h * 0.5, 0), [sr('Sprites/特效/火球/火球_0', 'Effects', 0, '#FFFFFF00')]))
    if name == '机械霸王龙':
        children.append(obj('激光', (-(w * 0.5 + 3), h * 0.55, 0), [sr('Sprites/特效/激光/激光_0', 'Effects', 0, '#FFFFFF00')]))
    t = obj(name, None, root_comps, children, scale=(scale, scale, 1) if scale != 1 else None)
    t['comment'] = ('Large boss: its animator and the clip events sit on the body (child 0).' if large else
                    'Enemy layout: body (head under it), shadow, canvas with health bar, name label and health number.')
    return t


def rig():
    return json.load(open(os.path.join(CONTENT, 'Sprites/角色/rig.json'), encoding='utf-8'))


RIFT_PART_K = 1.6  # the rift looks are drawn at 20 pixels per unit against the player's 32


def rift_clips():
    """The rift boss plays the character rig's poses on its 18 parts, so a look swap (sprites only) keeps the motion."""
    r = rig()
    anims = {a['name']: a for a in r['animations']}
    names = [p['sprite'].rsplit('/', 1)[1] for p in r['parts']]
    base = anims['idle']['frames'][0]
    base_path = 'anim/enemy/战士'

    def frames(anim, events_at=None, hold=None, speed=1.0):
        a = anims[anim]
        out = []
        for i, fr in enumerate(a['frames']):
            parts = {}
            for k, (x, y, rot) in enumerate(fr):
                bx, by, br = base[k]
                parts['body/' + names[k]] = {'position': vec((x - bx) * RIFT_PART_K, (y - by) * RIFT_PART_K), 'rotation': r2(rot - br)}
            f = {'duration': r2(1.0 / a['fps'] / speed), 'parts': parts}
            if events_at and i in events_at:
                f['events'] = events_at[i]
            out.append(f)
        if hold:
            last = dict(out[-1])
            last = {'duration': hold[0], 'parts': out[-1]['parts'], 'events': hold[1]}
            out.append(last)
        return out

    states = {
        'idle': clip(base_path + '/idle', frames('idle'), 6, True, 'State 1.'),
        'walk': clip(base_path + '/walk', frames('walk'), 10, True, 'State 3.'),
        'attack': clip(base_path + '/attack', frames('attack', {2: ['普攻事件']}, (0.1, ['setattackfalse'])), comment='"Action": the swing lands on frame 2 (frost on high floors); the end frees the boss.'),
        'die': clip(base_path + '/die', frames('die', None, (0.6, ['DestroyEnemies'])), comment='State 9.'),
        '万剑归宗': clip(base_path + '/万剑归宗', frames('ultimate', speed=0.5), comment='State 4, sword rain: the swords are made by the skill itself, which ends it after 2 s.'),
        '劈斩': clip(base_path + '/劈斩', frames('arc', {2: ['火焰裂缝']}, (0.3, ['技能结束']), 0.7), comment='State 5, cleave: the flame crack opens on the downswing.'),
        '追踪飞剑': clip(base_path + '/追踪飞剑', frames('five', {3: ['释放追踪飞剑']}, (0.4, ['技能结束']), 0.8), comment='State 6: the homing swords leave on frame 3.'),
        '冰雾': clip(base_path + '/冰雾', frames('dash', {1: ['冰雾']}, (0.5, ['技能结束']), 0.6), comment='State 7: the ice fog falls on the player.'),
        '终极必杀': clip(base_path + '/终极必杀', frames('ultimate', {2: ['焚天剑']}, (1.0, ['技能结束']), 0.6), comment='State 8: the sky-burning sword, once per fight.'),
    }
    skills = [('万剑归宗', 4), ('劈斩', 5), ('追踪飞剑', 6), ('冰雾', 7), ('终极必杀', 8)]
    extra = [{'from': 'any', 'to': s, 'when': ['Skill', f'State == {k}']} for s, k in skills]
    trans = base_transitions(extra)
    for s, _ in skills:
        trans += [{'from': s, 'to': 'idle', 'when': ['!Skill', 'State == 1']},
                  {'from': s, 'to': 'walk', 'when': ['!Skill', 'State == 3']}]
    return controller(base_path + '/controller', states, trans, comment='Rift boss: enemy states plus the skills "State" 4–8 while "Skill" is set.')


def rift_look(index, name, ctrl):
    r = rig()
    base = [a for a in r['animations'] if a['name'] == 'idle'][0]['frames'][0]
    folder = f'Sprites/敌人/战士/{index:02d}_{name}/'
    parts = []
    for k, p in enumerate(r['parts']):
        part = p['sprite'].rsplit('/', 1)[1]
        x, y, rot = base[k]
        parts.append(obj(part, (x * RIFT_PART_K, y * RIFT_PART_K, 0), [sr(folder + part, 'Characters', p['sort'] + 1)], rotation=(0, 0, rot)))
    t = obj(name, None, [capsule(1.2, 2.4, 0, 1.2), animator(ctrl), {'type': 'SortingGroup', 'SortingLayer': 'Characters'}], [
        obj('body', (0, 0, 0), [], parts),
        obj('影子', (0, 0.05, 0), [sr('Sprites/角色/影子', 'Characters', 0, '#FFFFFFB0')], scale=(2.4, 1.6, 1)),
        health_canvas(3.4, name)])
    t['comment'] = f'Rift boss look {index}: 18 parts under the body (part 4 the weapon), in the character rig\'s order.'
    return t


def anim_loop(path, frames_prefix, n, fps=10, loop=True, events=None, comment=''):
    frames = [{'sprite': f'{frames_prefix}{i}'} for i in range(n)]
    if events:
        for i, ev in events.items():
            frames[i]['events'] = ev
    clip(path, frames, fps, loop, comment)
    ctrl = path + '_controller'
    write_json(ctrl, {'default': 'play', 'states': {'play': path}})
    return ctrl


def effects():
    """Skill objects and effects the game creates by path ("Prefab/动画/…")."""
    fx = 'Sprites/特效/'
    out = {}
    out['飞剑'] = obj('飞剑', None, [sr(fx + '飞剑', 'Effects', 5), box(0.4, 1.4, trigger=True)])
    out['飞剑2'] = obj('飞剑2', None, [sr(fx + '飞剑2', 'Effects', 5, '#FFFFFF00'), box(0.4, 1.4, trigger=True)])
    out['警示圈'] = obj('警示圈', None, [sr(fx + '警示圈', 'Ground', 20, '#FFFFFF8C')])
    out['裂缝'] = obj('裂缝', None, [sr(fx + '裂缝', 'Ground', 18), box(1.8, 0.7, trigger=True)])
    out['冰冻'] = obj('冰冻', None, [sr(fx + '冰冻', 'Effects', 10, '#FFFFFFD8')])
    out['爆炸动画'] = obj('爆炸动画', None, [sr(fx + '爆炸动画/爆炸动画_0', 'Effects', 6), animator(anim_loop('anim/world/特效/爆炸动画', fx + '爆炸动画/爆炸动画_', 6, 12, False, comment='One burst, then holds its last frame until the sword removes it.'))])
    out['火焰裂缝'] = obj('火焰裂缝', None, [sr(fx + '火焰裂缝/火焰裂缝_0', 'Ground', 19), animator(anim_loop('anim/world/特效/火焰裂缝', fx + '火焰裂缝/火焰裂缝_', 4, 8)), box(5.6, 0.7, trigger=True)])
    out['焚天剑'] = obj('焚天剑', None, [sr(fx + '焚天剑/焚天剑_0', 'Effects', 8), animator(anim_loop('anim/world/特效/焚天剑', fx + '焚天剑/焚天剑_', 4, 6, False))])
    # The forge's black hole turns inside the forge window, so it is a picture of the window, one canvas pixel
    # a unit: the forge scales it up to its size.
    anim_loop('anim/world/特效/黑洞', fx + '黑洞/黑洞_', 6, 8, comment='The forge\'s black hole swirling while an attempt is weighed.')
    out['黑洞'] = obj('黑洞', None, [{'type': 'RectTransform', 'SizeDelta': [1.2, 1.2]}, {'type': 'Image', 'Sprite': fx + '黑洞/黑洞_0', 'RaycastTarget': False},
                                   {'type': '黑洞转动', 'frames': [f'{fx}黑洞/黑洞_{i}' for i in range(6)]}])
    out['传送特效GO'] = obj('传送特效GO', None, [sr(fx + '传送特效GO/传送特效GO_0', 'Effects', 4), animator(anim_loop('anim/world/特效/传送特效GO', fx + '传送特效GO/传送特效GO_', 6, 10))])
    suck = anim_loop('anim/world/特效/吸盘', fx + '吸盘/吸盘_', 4, 8)
    out['吸盘'] = obj('吸盘', None, [{'type': 'CircleCollider', 'Radius': 0.9, 'IsTrigger': True}], [
        obj('body', (0, 0, 0), [sr(fx + '吸盘/吸盘_0', 'Effects', 3), animator(suck)])])
    out['吸盘']['comment'] = 'The sucker: child 0 is its body; the monsters it carries become its later children.'
    for q in ['白色', '蓝色', '紫色', '粉色', '橙色', '红色', '黑色']:
        out[q + '光柱'] = obj(q + '光柱', None, [sr(f'{fx}光柱/{q}/{q}_0', 'Effects', 0, '#FFFFFFC0'), animator(anim_loop(f'anim/world/特效/{q}光柱', f'{fx}光柱/{q}/{q}_', 4, 8))])
    for name, t in out.items():
        write_json('Prefab/动画/' + name, t)
    return list(out)


def world_item():
    t = obj('kong', None, [sr('Sprites/物品/空', 'Characters', 5), box(0.8, 0.8, trigger=True)], [
        obj('Canvas', (0, 0.7, 0), [{'type': 'Canvas', 'WorldSpace': True, 'SortingLayer': 'Overlay'}, rect(120, 20)], [
            obj('itemname', (0, 0, 0), [rect(120, 20), text('', 11, '#FFFFFF', bold=True, outline=RIM)])])])
    t['comment'] = 'An empty item on the ground; its creator gives it the item. The label is the first child of the first child.'
    # The items' own generator (tools/items-content) now owns this template; only make it when it is missing.
    if not os.path.exists(os.path.join(CONTENT, 'Prefab', 'Item', 'kong.json')):
        write_json('Prefab/Item/kong', t)


BUILDINGS = {  # record name → (sprite, kind)
    '木房子': ('Sprites/道具/建造物/房子1', 'house'), '石头房子': ('Sprites/道具/建造物/房子2', 'house'),
    '豪华房子': ('Sprites/道具/建造物/房子3', 'house'), '松树': ('Sprites/道具/森林/松树', 'tree'),
    '椰子树': ('Sprites/道具/小镇/椰子树', 'tree'), '苹果树': ('Sprites/道具/建造物/果树', 'tree'),
    '路灯': ('Sprites/道具/小镇/路灯', 'prop'), '花坛': ('Sprites/道具/建造物/花坛', 'prop'),
    '稻草人': ('Sprites/道具/建造物/稻草人', 'prop'),
}


def buildings():
    for name, (spr, kind) in BUILDINGS.items():
        (w, h), _, _ = sprite_meta(spr)
        comps = [sr(spr, 'Characters', 0), {'type': 'SortingGroup', 'SortingLayer': 'Characters'}]
        if kind == 'house':
            comps += [box(w * 0.8, 1.0, 0, 0.5), {'type': '房子'}]
        elif kind == 'tree':
            comps += [box(w * 0.5, 1.2, 0, 0.6, trigger=True), {'type': '树'}]
        t = obj(name, None, comps)
        t['comment'] = {'house': 'A yard house; the base blocks the player.', 'tree': 'A yard tree; the trigger takes the player\'s blows.', 'prop': 'A yard decoration.'}[kind]
        write_json('Prefab/建造物/' + name, t)


def all_templates():
    made = []
    for name, (art, tint) in MONSTERS.items():
        write_json('Prefab/enemy/' + name, enemy(name, '怪物', art, tint, False))
        made.append('Prefab/enemy/' + name)
    for name, (art, tint) in BOSSES.items():
        write_json('Prefab/enemy/boss/' + name, enemy(name, 'boss', art, tint, True))
        made.append('Prefab/enemy/boss/' + name)
    ctrl = rift_clips()
    for i, n in enumerate(RIFT_LOOKS):
        write_json(f'Prefab/enemy/战士/{n}', rift_look(i, n, ctrl))
    effects()
    world_item()
    buildings()
    return made
