"""Ground, transitions and walls as sprite renderers and box colliders.

Two kinds of maps:
- corner maps (the town): every layer is a set of grid corners; a cell whose four corners are in a
  layer is drawn with its full tile, a cell with some corners in it with the marching-squares
  transition tile "UPPER_LOWER_MM" (mask bits 1 top-left, 2 top-right, 4 bottom-left, 8 bottom-right).
- room maps (dungeons): floor cells from rectangles; the rest is wall, with a front face where the
  wall looks down onto the floor, and patches of a second ground inside the floor.
Full tiles are merged into tiled renderers of at most 48 × 48 tiles.
"""
import math
from common import obj, sr, box, sprite_exists, vec

TILE = 'Sprites/地形/地面/'
TRANS = 'Sprites/地形/过渡/'
WALL = 'Sprites/地形/墙/'
CHUNK = 48


def hnoise(ix, iy, seed):
    h = (ix * 374761393 + iy * 668265263 + seed * 1442695041) & 0xffffffff
    h = ((h ^ (h >> 13)) * 1274126177) & 0xffffffff
    return ((h ^ (h >> 16)) & 0xffff) / 65535.0 * 2 - 1


def vnoise(x, y, scale, seed):
    fx, fy = x / scale, y / scale
    ix, iy = math.floor(fx), math.floor(fy)
    tx, ty = fx - ix, fy - iy
    tx, ty = tx * tx * (3 - 2 * tx), ty * ty * (3 - 2 * ty)
    a = hnoise(ix, iy, seed) * (1 - tx) + hnoise(ix + 1, iy, seed) * tx
    b = hnoise(ix, iy + 1, seed) * (1 - tx) + hnoise(ix + 1, iy + 1, seed) * tx
    return a * (1 - ty) + b * ty


def in_rects(rects, x, y, amp=0.0, seed=0, scale=5.0):
    n = amp * vnoise(x, y, scale, seed) if amp else 0.0
    for (x0, y0, x1, y1) in rects:
        if x0 - n <= x <= x1 + n and y0 - n <= y <= y1 + n:
            return True
    return False


def merge_cells(cells):
    """Greedy rectangles over a set of (x, y) cells: row runs, grown upwards while the run repeats."""
    rows = {}
    for (x, y) in cells:
        rows.setdefault(y, []).append(x)
    runs = {}
    for y, xs in rows.items():
        xs.sort()
        start = prev = xs[0]
        for x in xs[1:] + [None]:
            if x is not None and x == prev + 1:
                prev = x
                continue
            runs.setdefault(y, []).append((start, prev + 1))
            if x is not None:
                start = prev = x
    rects = []
    open_runs = {}
    for y in sorted(runs):
        nxt = {}
        for run in runs[y]:
            if run in open_runs and open_runs[run][3] == y:
                r = open_runs[run]
                nxt[run] = (r[0], r[1], r[2], y + 1)
            else:
                nxt[run] = (run[0], y, run[1], y + 1)
        for run, r in open_runs.items():
            if run not in nxt:
                rects.append(r)
        open_runs = nxt
    rects.extend(open_runs.values())
    return rects


def split(r, n=CHUNK):
    x0, y0, x1, y1 = r
    for yy in range(y0, y1, n):
        for xx in range(x0, x1, n):
            yield (xx, yy, min(xx + n, x1), min(yy + n, y1))


def tile_sprite(tex):
    return TILE + tex if sprite_exists(TILE + tex) else TILE + tex + '_0'


def tiled(name, r, sprite, layer, order):
    x0, y0, x1, y1 = r
    w, h = x1 - x0, y1 - y0
    return obj(name, ((x0 + x1) / 2, (y0 + y1) / 2, 0), [sr(sprite, layer, order, mode='Tiled', size=(w, h))])


def fill_rects(name, cells, sprite, layer, order):
    out = []
    for r in merge_cells(cells):
        for c in split(r):
            out.append(tiled(name, c, sprite, layer, order))
    return out


def colliders(cells, name='墙'):
    out = []
    for (x0, y0, x1, y1) in merge_cells(cells):
        out.append(obj(name, ((x0 + x1) / 2, (y0 + y1) / 2, 0), [box(x1 - x0, y1 - y0)], tag='Collider'))
    return out


class CornerMap:
    """Layers of grid corners over a box of cells [x0, x1) × [y0, y1)."""

    def __init__(self, x0, y0, x1, y1):
        self.x0, self.y0, self.x1, self.y1 = x0, y0, x1, y1
        self.layers = []  # (texture, lower index, corner set)

    def add(self, texture, pred, lower=None):
        lower = len(self.layers) - 1 if lower is None else lower
        below = self.layers[lower][2] if lower >= 0 else None
        corners = set()
        for y in range(self.y0, self.y1 + 1):
            for x in range(self.x0, self.x1 + 1):
                if not pred(x, y):
                    continue
                if below is not None and any((x + dx, y + dy) not in below for dx in (-1, 0, 1) for dy in (-1, 0, 1)):
                    continue
                corners.add((x, y))
        self.layers.append((texture, lower, corners))
        return len(self.layers) - 1

    def full(self, index):
        _, _, cs = self.layers[index]
        return {(x, y) for y in range(self.y0, self.y1) for x in range(self.x0, self.x1)
                if (x, y) in cs and (x + 1, y) in cs and (x, y + 1) in cs and (x + 1, y + 1) in cs}

    def ground_cells(self):
        """Cell → the texture drawn on top of it where one ground covers the whole cell (the top-most full layer)."""
        top = {}
        for tex, _, _ in self.layers[:1]:
            for y in range(self.y0, self.y1):
                for x in range(self.x0, self.x1):
                    top[(x, y)] = tex
        for i in range(1, len(self.layers)):
            tex = self.layers[i][0]
            for c in self.full(i):
                top[c] = tex
            # a cell on a transition belongs to neither side
            _, _, cs = self.layers[i]
            for y in range(self.y0, self.y1):
                for x in range(self.x0, self.x1):
                    n = sum((x + dx, y + dy) in cs for dx in (0, 1) for dy in (0, 1))
                    if 0 < n < 4:
                        top.pop((x, y), None)
        return top

    def objects(self, background_layers=1):
        """Tile objects; layers below `background_layers` draw on "Background" (not walkable ground)."""
        out = []
        for i, (tex, lower, cs) in enumerate(self.layers):
            layer = 'Background' if i < background_layers else 'Ground'
            if i == 0:
                allcells = {(x, y) for y in range(self.y0, self.y1) for x in range(self.x0, self.x1)}
                out += fill_rects(tex, allcells, tile_sprite(tex), layer, 0)
                continue
            out += fill_rects(tex, self.full(i), tile_sprite(tex), layer, i * 2)
            lower_tex = self.layers[lower][0]
            pair = f'{tex}_{lower_tex}'
            have = sprite_exists(TRANS + pair + '_00')
            for y in range(self.y0, self.y1):
                for x in range(self.x0, self.x1):
                    m = ((1 if (x, y + 1) in cs else 0) | (2 if (x + 1, y + 1) in cs else 0)
                         | (4 if (x, y) in cs else 0) | (8 if (x + 1, y) in cs else 0))
                    if m in (0, 15) or not have:
                        continue
                    out.append(obj(pair, (x + 0.5, y + 0.5, 0), [sr(f'{TRANS}{pair}_{m:02d}', layer, i * 2 + 1)]))
        return out


class RoomMap:
    """Floor cells from rectangles; walls around them; patches of a second ground on the floor."""

    def __init__(self, rooms, margin=4):
        self.floor = set()
        for (x0, y0, x1, y1) in rooms:
            for y in range(math.floor(y0), math.ceil(y1)):
                for x in range(math.floor(x0), math.ceil(x1)):
                    self.floor.add((x, y))
        xs = [c[0] for c in self.floor]
        ys = [c[1] for c in self.floor]
        self.bx0, self.by0 = min(xs) - margin, min(ys) - margin
        self.bx1, self.by1 = max(xs) + 1 + margin, max(ys) + 1 + margin
        self.blocked = set()  # floor cells that are not walkable (lava)
        self.patched = set()  # floor cells that show some of the second ground

    def walkable(self, x, y):
        c = (math.floor(x), math.floor(y))
        return c in self.floor and c not in self.blocked

    def objects(self, floor_tex, wall_region, patch=None, patch_rects=(), seed=1, patch_blocks=False):
        out = []
        allcells = {(x, y) for y in range(self.by0, self.by1) for x in range(self.bx0, self.bx1)}
        out += fill_rects('墙顶', allcells, WALL + wall_region + '_顶', 'Background', 0)
        out += fill_rects(floor_tex, self.floor, tile_sprite(floor_tex), 'Ground', 0)
        # the wall's front face: wall cells that look down onto the floor
        faces = {(x, y) for (x, y) in allcells if (x, y) not in self.floor and (x, y - 1) in self.floor}
        out += fill_rects('墙面', faces, WALL + wall_region + '_面', 'Background', 1)
        if patch:
            floor_corners = {(x, y) for (x, y) in self.floor if (x - 1, y) in self.floor and (x, y - 1) in self.floor and (x - 1, y - 1) in self.floor}
            cm = CornerMap(self.bx0, self.by0, self.bx1, self.by1)
            cm.layers.append((floor_tex, -1, floor_corners))
            cm.add(patch, lambda x, y: in_rects(patch_rects, x, y, 2.0, seed, 4.0))
            tex, lower, cs = cm.layers[1]
            full = cm.full(1)
            out += fill_rects(patch, full, tile_sprite(patch), 'Ground', 2)
            pair = f'{patch}_{floor_tex}'
            for (x, y) in self.floor:
                m = ((1 if (x, y + 1) in cs else 0) | (2 if (x + 1, y + 1) in cs else 0)
                     | (4 if (x, y) in cs else 0) | (8 if (x + 1, y) in cs else 0))
                if m:
                    self.patched.add((x, y))
                    if patch_blocks:
                        self.blocked.add((x, y))
                    if m != 15:
                        out.append(obj(pair, (x + 0.5, y + 0.5, 0), [sr(f'{TRANS}{pair}_{m:02d}', 'Ground', 3)]))
        solid = {(x, y) for (x, y) in allcells if (x, y) not in self.floor or (x, y) in self.blocked}
        edge = {(x, y) for (x, y) in solid if any((x + dx, y + dy) in self.floor and (x + dx, y + dy) not in self.blocked
                                                 for dx in (-1, 0, 1) for dy in (-1, 0, 1))}
        out += colliders(edge)
        return out
