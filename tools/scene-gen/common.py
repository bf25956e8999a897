"""Shared helpers of the world generator: sprite sidecars, object builders, JSON output."""
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
CONTENT = os.environ.get('HAIBIAN_CONTENT') or os.path.join(ROOT, 'content')

_meta = {}


def sprite_meta(path):
    """Size (units), pivot and ppu of a sprite "Sprites/…", read from its folder's sprites.json."""
    folder, name = path.rsplit('/', 1)
    if folder not in _meta:
        f = os.path.join(CONTENT, folder, 'sprites.json')
        _meta[folder] = json.load(open(f, encoding='utf-8'))['sprites'] if os.path.exists(f) else {}
    m = _meta[folder].get(name)
    if m is None:
        raise SystemExit(f'sprite {path} does not exist')
    ppu = m.get('ppu', 32)
    return (m['size'][0] / ppu, m['size'][1] / ppu), tuple(m['pivot']), ppu


def sprite_exists(path):
    return os.path.exists(os.path.join(CONTENT, path + '.png'))


def r2(v):
    v = round(v, 3)
    return int(v) if v == int(v) else v


def vec(*xs):
    return [r2(x) for x in xs]


def obj(name, pos=None, comps=None, children=None, tag=None, active=None, scale=None, rotation=None, template=None):
    o = {}
    if template:
        o['template'] = template
    if name is not None:
        o['name'] = name
    if tag:
        o['tag'] = tag
    if active is not None:
        o['active'] = active
    if pos is not None:
        o['position'] = vec(*pos)
    if rotation is not None:
        o['rotation'] = vec(*rotation)
    if scale is not None:
        o['scale'] = vec(*scale)
    if comps:
        o['components'] = comps
    if children:
        o['children'] = children
    return o


def sr(sprite, layer='Default', order=0, color=None, mode=None, size=None, flip=False):
    c = {'type': 'SpriteRenderer', 'Sprite': sprite, 'SortingLayer': layer}
    if order:
        c['SortingOrder'] = order
    if color and color.upper() not in ('#FFFFFF', '#FFFFFFFF'):
        c['Color'] = color
    if mode:
        c['DrawMode'] = mode
        c['Size'] = vec(*size)
    if flip:
        c['FlipX'] = True
    return c


def box(w, h, ox=0.0, oy=0.0, trigger=False):
    c = {'type': 'BoxCollider', 'Size': vec(w, h)}
    if ox or oy:
        c['Offset'] = vec(ox, oy)
    if trigger:
        c['IsTrigger'] = True
    return c


def capsule(w, h, ox=0.0, oy=0.0, trigger=True):
    c = {'type': 'CapsuleCollider', 'Size': vec(w, h), 'IsTrigger': trigger}
    if ox or oy:
        c['Offset'] = vec(ox, oy)
    return c


def animator(controller, speed=None):
    c = {'type': 'Animator', 'Controller': controller}
    if speed is not None:
        c['Speed'] = speed
    return c


def rect(w, h):
    return {'type': 'RectTransform', 'SizeDelta': vec(w, h)}


def text(value, size=14, color=None, align='MiddleCenter', bold=False, outline=None):
    c = {'type': 'Text', 'Value': value, 'FontSize': size, 'Alignment': align, 'Wrap': False}
    if color:
        c['Color'] = color
    if bold:
        c['Bold'] = True
    if outline:
        c['Outline'] = outline
    return c


def label(name_text, height, size=14, color='#FFFFFF', width=160):
    """A world-space label: its first child is the text (signposts read "the text under the first child's first child")."""
    return obj('标签', (0, height, 0), [
        {'type': 'Canvas', 'WorldSpace': True, 'UnitsPerPixel': 0.03125, 'SortingLayer': 'Overlay'},
        rect(width, 24)], [obj('文字', (0, 0, 0), [rect(width, 24), text(name_text, size, color, bold=True, outline=RIM)])])


# The dark rim of every text drawn over the world, so it reads over snow and sand as well as grass.
RIM = '#1A120BE0'

written = set()


def write_json(rel, data, compact_children=False):
    """Writes content/REL.json; scenes put one root object per line so diffs stay readable."""
    f = os.path.join(CONTENT, rel + '.json')
    os.makedirs(os.path.dirname(f), exist_ok=True)
    if compact_children:
        lines = ['{', '  "comment": ' + json.dumps(data.get('comment', ''), ensure_ascii=False) + ',', '  "objects": [']
        objs = data['objects']
        for i, o in enumerate(objs):
            lines.append('    ' + json.dumps(o, ensure_ascii=False, separators=(',', ':')) + (',' if i < len(objs) - 1 else ''))
        lines += ['  ]', '}']
        s = '\n'.join(lines) + '\n'
    else:
        s = json.dumps(data, ensure_ascii=False, indent=1) + '\n'
    with open(f, 'w', encoding='utf-8') as fh:
        fh.write(s)
    written.add(rel)
