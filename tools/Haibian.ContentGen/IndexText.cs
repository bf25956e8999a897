namespace Haibian.ContentGen;

/// <summary>The hand-written part of Sprites/INDEX.md: layout and naming rules for the other developers.</summary>
public static class IndexText
{
    public const string Intro = """
# Sprites and sounds

Everything under `content/Sprites/` and `content/音效MP3/` is made by `tools/Haibian.ContentGen`
(no downloaded art). Do not edit these files by hand: change the generator and regenerate with

    dotnet run --project tools/Haibian.ContentGen -- content          # write
    dotnet run --project tools/Haibian.ContentGen -- --check content  # verify: present, decodable, up to date

The output is deterministic (own seeded generator), so a regenerated file is byte-identical unless the code changed.

## Catalogue paths and sidecars

- A sprite's catalogue path is its path below `content/` without `.png`, e.g. `Sprites/物品/消耗品/回城卷`.
- Each folder has a `sprites.json`: per sprite `size` [w, h] in pixels, `pivot` [x, y] as fractions measured from
  the **bottom-left** corner, `ppu` (pixels per world unit) and, for stretchable UI, `border` [left, bottom, right, top]
  in pixels for 9-slice drawing.
- 32 px = 1 world unit unless the sidecar says otherwise (the camera shows about 20 units vertically at 1280×720).
  Monsters use 24 (drawn small, shown a third larger), the rift boss's parts and frames use 20 (1.6× the player).
- All art faces **right**; mirror it for facing left.
- Animated things are frame runs `NAME_0`, `NAME_1`, … in one folder.
- Sounds: `音效MP3/NAME.wav`, where NAME is the clip name the game passes (e.g. "money", "强化成功"). Music loops
  seamlessly: `BGM` (town theme, main), `副本BGM` (dungeon theme). `海边海鸥` (seaside ambience) also loops.

## Folders

- `地形/地面/` — 32×32 ground tiles that repeat without seams; `水`, `深水`, `熔岩` are 4-frame animations.
- `地形/过渡/UPPER_LOWER_MM` — 16 corner tiles between two grounds. MM is a corner mask: 1 top-left, 2 top-right,
  4 bottom-left, 8 bottom-right corner is the UPPER ground (00 = all LOWER, 15 = all UPPER). Two tiles join
  seamlessly where they agree on their shared corners (the usual "marching squares" layout). `沙_水` has surf foam.
- `地形/墙/REGION_顶`, `REGION_面` — wall top surface and wall front face for closing dungeon borders
  (regions 小镇, 森林, 冰雪, 沙漠, 墓穴, 秘境 (hidden maps), 大秘境 (rift), 海岛).
- `道具/REGION/` — props, pivot at their foot: houses, fences (`篱笆_横`, `篱笆_竖`, `篱笆_柱`), crop field
  `农田` with the ripe overlay `农田_成熟` (for "农作物1ok"/"农作物2ok") and the half-grown `农田_生长`
  (for "农作物1苗"/"农作物2苗"), trees, signpost `路牌`, portal
  `传送门/传送门_0…3`, rocks, ruins, graves, coffin `棺材` with its lid `棺材板`, torches …
  `道具/建造物/` holds the yard buildings named like their building records (`房子1`, `树`, `篱笆`, `稻草人` …);
  their item icons are `物品/消耗品/` + the building item's record name.
- `角色/` — the player character:
  - `rig.json` — the 18 child sprites (index, object name, sprite-library category, sorting order) and every
    animation (name, animator "state", fps, and per frame each part's local position in units from the feet,
    y up, and rotation in degrees counter-clockwise). States: idle 1, walk 2, attack 3, dash 4, arc 5 (弧光斩),
    five 6 (五芒斩), ultimate 7 (必杀), die (the death clip).
  - `部件/NN_NAME` — the default look of the 18 children, index NN. Child 3 is the face (the one left opaque by
    the invisibility robe), child 4 the weapon, child 16 the armour (tinted by "怒火怨灵").
  - `部件_灰/` — the same parts in grey for tinting.
  - `库/CATEGORY/LABEL` — the sprite library. Categories: 武器, 披风, 盾, 头盔, 衣服, 左下手臂, 左上手臂, 左手,
    左肩, 腰带, 右肩, 左鞋 (both boots use 左鞋). Labels: 战神 (default), 龙鳞, 烈焰, 寒冰, 暗影, 圣光, 深渊;
    `披风/none` is the empty cape. A label is what an item name leaves after removing 战甲/神剑/战盔/[披风]/战盾/战靴,
    so e.g. armour "龙鳞战甲" selects label 龙鳞.
  - `帧/ANIM_N` — the default outfit baked into whole 64×64 frames (for previews or a simple renderer).
  - `外观预览/LABEL` — one idle frame per outfit; `影子` — the foot shadow.
- `NPC/NAME_0…3` — town folk idle loops (trainers, smith, merchants, gatekeeper).
- `敌人/怪物/NAME/` and `NAME_精英/` — monsters (elite = recoloured, slightly larger): `idle_0…1`, `walk_0…3`,
  `attack_0…2`, `die_0…3`, and `头` (the head part only, same canvas, for the petrify tint).
- `敌人/boss/NAME/` — bosses in 128×128 frames with the same clips, named like their templates
  ("Prefab/enemy/boss/" + name): the sucker table's ten, 骷髅王, 巫妖 (crypt bosses), 万恶之源, 霸王龙, 机械霸王龙.
- `敌人/战士/NN_NAME/` — the rift boss's 13 looks (NN = look template index 00…12, floor 1 … floor 20+):
  the 18 parts `NN_PART` (part 04 the weapon, used for the flying swords) and baked `帧/` frames.
- `物品/部位/BUWEI` — neutral equipment icons per slot word (头盔, 衣服, 披风, 鞋子, 武器, 盾, 项链, 戒指, 法宝);
  `物品/套装/LABEL/BUWEI` — the same per outfit set; `物品/消耗品/NAME` — consumables and building items;
  `物品/品质框/YANSE` — the seven quality frames (白色 … 黑色, 9-slice); `物品/空` — empty.
  Quality is shown by the cell colour at draw time, so icons themselves are neutral.
- `特效/NAME/NAME_N` — effect sequences named like their templates: 升级特效, 升级成功ui (banner, text drawn by the
  game), 传送特效GO, 脚底旋风动画 (gale), 黑洞, 光柱/YANSE (drop light pillar per quality), 弧光斩, 五芒斩,
  必杀刀光, 焚天剑, 受击火花, 爆炸动画, 火焰裂缝, 吸盘, 死亡之握, 冰雾, 激光, 火球, 地刺 (`地刺_0…3` are the four
  spike sprites). Single sprites: 飞剑, 飞剑2, 警示圈, 裂缝, 冰冻 (ice block), 小雪花.
- `界面/` — the UI skin: `面板`, `面板_浅`, `对话框`, `提示底` (toast), `格子`, `格子_选中`, `按钮_常态/按下/禁用/蓝`,
  `按钮_关闭`, `技能按钮`(+`_按下`), `技能图标/攻击|冲刺|弧光斩|五芒斩|必杀`, `冷却遮罩` (use with radial fill),
  `锁定遮罩`, `血条_底/填充`, `经验条_底/填充`, `怪物血条_底/填充` (fill sprites pivot at the left), `摇杆_底`, `摇杆_钮`,
  `小地图框` (hollow), `图标/…` (金币, 钻石, 灵魂, 碎片, 背包, 角色, 设置), `勾`, `透明`, `箭头`, `状态/…` buff icons,
  `海鸥/海鸥S_F` (gull, flight direction S = state 0…7 in 45° steps counter-clockwise from right, flap frame F),
  `转盘` (ten sectors, sector i from i×36° to i×36°+36° clockwise from the top, prize drawn in) and `转盘指针`.
""";
}
