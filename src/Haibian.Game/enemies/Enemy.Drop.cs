using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Enemies;

public abstract partial class Enemy
{
    /// <summary>Catalogue entry that any "other" draw with a roll of 96 or more drops besides its pick.</summary>
    public const int 额外掉落序号 = 90;

    public const string 神器 = "黑色";

    // One kill's pools; kept on the enemy so a boss that rises again, or a monster back from the pool
    // of the fallen, reuses them.
    private readonly List<Item> _普通 = new(), _BOSS物品 = new(), _金币 = new(), _钻石 = new(), _其他 = new();

    /// <summary>
    /// Rolls a kill's loot: the class by level (capped at 130) sets the draws, one pass over the catalogue
    /// fills the five pools, and every draw that succeeds leaves a world item where the enemy lies.
    /// </summary>
    public void DropItem(float dengji, allitems allitem)
    {
        float L = MathF.Min(dengji, 敌人等级.掉落封顶);
        var n = 掉落次数.按等级(L);
        bool boss = 敌人等级.是BOSS(L);
        if (boss)
            鞭尸次数 += 1;
        if (n == 掉落次数.无)
            return;
        填池(L, boss, allitem);

        for (int i = 0; i < n.普通; i++)
            标准抽取(_普通, extra: false);
        for (int i = 0; i < n.BOSS物品; i++)
            BOSS物品抽取(i, L);
        for (int i = 0; i < n.金币; i++)
            标准抽取(_金币, extra: false);
        for (int i = 0; i < n.钻石; i++)
            标准抽取(_钻石, extra: false);
        for (int i = 0; i < n.其他; i++)
            标准抽取(_其他, extra: true);
    }

    private void 填池(float L, bool boss, allitems allitem)
    {
        _普通.Clear(); _BOSS物品.Clear(); _金币.Clear(); _钻石.Clear(); _其他.Clear();
        bool hidden = World.Scenes.CurrentName.Contains("隐藏", StringComparison.Ordinal);
        foreach (var item in allitem.itemList)
        {
            if (item is null)
                continue;
            if (item.lv < L + 1 && item.lv % 10 != 0 && item.guai_item)
                _普通.Add(item);
            if ((item.lv == L || item.lv == L + 5) && item.boss_item)
                _BOSS物品.Add(item);
            // Hidden maps also give their level's artifacts; one already flagged is then in twice.
            if (hidden && item.lv == L && item.yanse == 神器)
                _BOSS物品.Add(item);
            if (boss ? item.boss_money || item.guai_money : item.guai_money)
                _金币.Add(item);
            if (item.boss_zuanshi)
                _钻石.Add(item);
            if (boss ? item.boss_qita : item.guai_qita)
                _其他.Add(item);
        }
    }

    /// <summary>A pick from the pool that drops when its chance, raised by the drop rate, beats a roll of 1 … 99.</summary>
    private void 标准抽取(List<Item> pool, bool extra)
    {
        // The catalogue should give every pool that gets draws an item; an empty one is skipped.
        if (pool.Count == 0)
            return;
        var item = pool[World.Random.Range(0, pool.Count)];
        int roll = World.Random.Range(1, 100);
        float chance = item.itembaolv * (PlayerSO.baolv + 100);
        if ((double)chance * 0.01 > roll)
            掉落(item);
        if (extra && roll >= 96 && allitem.itemList.Count > 额外掉落序号 && allitem.itemList[额外掉落序号] is { } bonus)
            掉落(bonus);
    }

    /// <summary>
    /// Boss items: an elite's draw counts about 5 in L times; the first draw of a boss below 81 always
    /// wins unless its pick is an artifact, as does the first draw at a rising boss's fifth death. An item
    /// that drops leaves the pool, so one kill gives each boss item at most once.
    /// </summary>
    private void BOSS物品抽取(int i, float L)
    {
        var pool = _BOSS物品;
        if (敌人等级.是精英(L))
        {
            float u = World.Random.Range(1f, L / 5 + 1);
            if ((int)u != 1)
                return;
        }
        if (pool.Count == 0)
            return;
        int index = World.Random.Range(0, pool.Count);
        var item = pool[index];
        int c = World.Random.Range(1, L > 99 ? 200 : 100);
        if (i == 0 && ((L < 81 && item.yanse != 神器) || 鞭尸次数 == 5))
            c = 0;
        float chance = item.itembaolv * PlayerSO.baolv;
        if ((double)chance * 0.01 > c)
        {
            掉落(item);
            for (int k = pool.Count - 1; k >= 0; k--)
                if (pool[k] == item)
                    pool.RemoveAt(k);
        }
    }

    /// <summary>One world item at the enemy's feet; it scatters and waits for the player by itself.</summary>
    private void 掉落(Item item)
    {
        if (kongobj is null)
            return;
        var go = World.InstantiatePooled(kongobj, null, Transform.Position);
        if (go.GetComponent<ItemOnWorld>() is { } holder)
            holder.thisItem = item;
        DropOB = go;
    }
}
