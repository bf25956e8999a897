"""Ground dressing: small flat things on the ground, soft shade patches that hide the tile's repeat,
pools of light under fires and crystals, and the dark screen rim of unlit places.

Nothing here collides or has a name other code looks for; every object sits on the "Ground" layer
(or on a screen canvas under the HUD), so dressing never changes where the player may walk.
"""
import random
from common import obj, sr, rect

DECAL = 'Sprites/道具/地表/'
PATCH_ORDER = 16    # above every ground tile and transition
DECAL_ORDER = 20    # above the patches
LIGHT_ORDER = 25    # light falls on the decals too

# ground texture → ([(decal, weight)], chance per cell, [patch tints])
PALETTES = {
    '草': ([('草丛_0', 6), ('草丛_1', 5), ('小花_白', 2), ('小花_黄', 2), ('小花_蓝', 1), ('石子', 1)], 0.07,
          ['#2F6A2244', '#FFF2A030', '#3C7A2A38']),
    '沙': ([('贝壳', 3), ('石子', 3), ('海星', 1)], 0.03, ['#C9A46A40', '#FFF8E038']),
    '雪': ([('冰雪/冰渣', 3), ('冰雪/雪丛', 2)], 0.035, ['#A9BEDD48', '#FFFFFF50']),
    '冰': ([('冰雪/冰渣', 1)], 0.02, []),
    '路': ([('石子', 1)], 0.02, []),
    '石板': ([('石子', 1)], 0.01, ['#5A544E30', '#FFFFFF28', '#8A7A6A2A']),
    '森林草': ([('森林/草丛', 6), ('森林/落叶', 3), ('森林/蕨', 2), ('小花_白', 1), ('石子', 1)], 0.08,
            ['#14381A55', '#9AD86A2C', '#1E4A2244']),
    '森林土': ([('石子', 2), ('森林/落叶', 2)], 0.05, []),
    '沙漠': ([('沙漠/沙纹', 5), ('沙漠/枯草', 2), ('沙漠/石子', 2), ('墓穴/碎骨', 1)], 0.05,
           ['#B0783A40', '#FFF0C034', '#9A6A3438']),
    '沙岩': ([('墓穴/裂缝', 2), ('沙漠/石子', 1)], 0.05, []),
    '墓土': ([('墓穴/裂缝', 3), ('墓穴/碎骨', 2), ('墓穴/苔藓', 2), ('石子', 1)], 0.06,
           ['#07040E48', '#07040E38', '#5A4A7A2C']),
    '墓砖': ([('墓穴/裂缝', 2), ('墓穴/苔藓', 1)], 0.05, []),
    '大秘境地面': ([('大秘境/裂缝', 3), ('大秘境/符文圈', 1)], 0.025, ['#07040E70', '#5A1E6A40']),
    '火山岩': ([('海岛/焦痕', 3), ('石子', 2)], 0.05, ['#140C0A60', '#FF6A2A22']),
}
HIDDEN_EXTRA = [('秘境/发光苔', 3)]


def pick(rng, weighted):
    total = sum(w for _, w in weighted)
    r = rng.uniform(0, total)
    for name, w in weighted:
        r -= w
        if r <= 0:
            return name
    return weighted[-1][0]


def decal(sprite, x, y, tint=None, scale=None, order=DECAL_ORDER, flip=False):
    return obj('地表', (x, y, 0), [sr(DECAL + sprite, 'Ground', order, tint, flip=flip)], scale=scale)


def light(x, y, tint, size):
    """A pool of light `size` units across (the sprite is 4 units)."""
    s = size / 4
    return obj('光晕', (x, y, 0), [sr(DECAL + '光晕', 'Ground', LIGHT_ORDER, tint)], scale=(s, s * 0.8, 1))


def dress(seed, cells, ground_of, ok=lambda x, y: True, extra=(), density=1.0, patch_every=42):
    """Decals and shade patches over `cells`; ground_of(cell) names the ground a cell shows (or None)."""
    rng = random.Random(seed)
    out = []
    for (x, y) in sorted(cells):
        tex = ground_of((x, y))
        pal = PALETTES.get(tex)
        if not pal or not ok(x, y):
            continue
        items, chance, tints = pal
        r = rng.random()
        if r < chance * density:
            choices = items + list(extra)
            out.append(decal(pick(rng, choices), x + rng.uniform(0.15, 0.85), y + rng.uniform(0.15, 0.85), flip=rng.random() < 0.5))
        elif tints and r > 1 - 1 / patch_every:
            # Shade patches only where the same ground goes on all round, so they never tint a neighbour.
            if all(ground_of((x + dx, y + dy)) == tex for dx in (-3, 0, 3) for dy in (-2, 0, 2)):
                s = rng.uniform(1.3, 2.2)
                out.append(decal('斑块', x + 0.5, y + 0.5, rng.choice(tints), (s, s * rng.uniform(0.6, 0.85), 1), PATCH_ORDER, rng.random() < 0.5))
    return out


def vignette(strength='#FFFFFFFF'):
    """The dark rim of the screen for unlit places: a screen canvas under the HUD that takes no clicks."""
    image = {'type': 'Image', 'Sprite': 'Sprites/界面/暗角', 'RaycastTarget': False}
    if strength.upper() != '#FFFFFFFF':
        image['Color'] = strength
    return obj('暗角', (0, 0, 0), [{'type': 'Canvas', 'SortOrder': -10}, rect(1280, 720)],
               [obj('暗角图', (0, 0, 0), [rect(1280, 720), image])])
