using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Playtest;

public sealed partial class Playtester
{
    /// <summary>The bag window, its cells and its recycling controls, as the player taps them.</summary>
    private const string BagButton = "背包按钮";
    private const string BagWindow = "Canvas_bag";
    private const string RecycleButton = "一键回收Button";
    private const string RecycleMenu = "一键回收";

    private int BagCellsUsed()
    {
        int n = 0;
        for (int i = 0; i < 背包规则.格子数 && i < Bag.itemList.Count; i++)
            if (Bag.itemList[i] is not null)
                n++;
        return n;
    }

    /// <summary>What a piece is worth to this character: attack counts most, health and the rest after it.</summary>
    public static float Worth(Item? item) => item is null ? 0 :
        item.gongji * 12 + item.xueliang + item.baoji * 10 + item.baoshang * 3 + item.xixue * 25 + item.huixue * 6 +
        item.gongsu * 4 + item.yisu * 15 + item.bianshi * 10 + item.baolv * 0.5f;

    /// <summary>In the town: better pieces on, coins and diamonds used, the rest recycled.</summary>
    private void TidyBag()
    {
        WearBetter();
        UseMoney();
        Recycle();
        Farm();
        SpinWheel();
        Train();
    }

    /// <summary>Wears every piece in the bag that is worth more than the one worn in its slot, by a double tap on its cell.</summary>
    private void WearBetter()
    {
        for (int guard = 0; guard < 背包规则.格子数; guard++)
        {
            int best = -1;
            float gain = 0;
            for (int i = 0; i < 背包规则.格子数; i++)
            {
                if (Bag.itemList[i] is not { CanPutOn: true } item || EquipmentSlots.ForBuwei(item.buwei) is not { } slot)
                    continue;
                float g = Worth(item) - Worth(slot.Get(P));
                if (g > gain)
                {
                    gain = g;
                    best = i;
                }
            }
            if (best < 0)
                return;
            var before = Bag.itemList[best];
            DoubleTapCell(best);
            if (ReferenceEquals(Bag.itemList[best], before))
                throw new PlaytestException($"wearing `{before!.itemName}` from bag cell {best} changed nothing");
        }
    }

    /// <summary>Gold and diamonds arrive as items: a double tap uses each.</summary>
    private void UseMoney()
    {
        for (int i = 0; i < 背包规则.格子数; i++)
        {
            for (int guard = 0; guard < 200 && Bag.itemList[i] is { CanEat: true } item && (item.jinbi > 0 || item.zuanshi > 0) && !item.CanPutOn; guard++)
                DoubleTapCell(i);
        }
    }

    /// <summary>One-key recycling of every piece the character does not wear up to red; the black artifacts are kept.</summary>
    private void Recycle()
    {
        if (!Enumerable.Range(0, 背包规则.格子数).Any(i => Bag.itemList[i] is { CanPutOn: true, yanse: not "黑色" }))
            return;
        OpenBag(true);
        Do($"call {RecycleMenu} settiaojian {Array.IndexOf(品质.顺序, "红色")}");
        Do($"tap {RecycleButton}");
        OpenBag(false);
    }

    /// <summary>Uses one item of the given name: one tap on a hotbar cell, a double tap in the bag; false when neither holds one.</summary>
    private bool UseFromBag(string name)
    {
        for (int i = 0; i <= 背包规则.快捷栏止 && i < Bag.itemList.Count; i++)
        {
            if (Bag.itemList[i]?.itemName != name)
                continue;
            if (i >= 背包规则.快捷栏起)
            {
                OpenBag(false);
                Do($"tap 快捷物品{i}");
            }
            else
                DoubleTapCell(i);
            return true;
        }
        return false;
    }

    private void DoubleTapCell(int i)
    {
        OpenBag(true);
        Do($"tap 背包物品{i}");
        Wait(0.1);
        Do($"tap 背包物品{i}");
        Wait(0.5);
        OpenBag(false);
    }

    private void OpenBag(bool open)
    {
        var w = World.FindIncludingInactive(BagWindow);
        var canvas = w?.GetComponent<Haibian.Engine.UI.Canvas>();
        bool shown = w is not null && w.ActiveInHierarchy && (canvas is null || canvas.Enabled);
        if (shown != open)
            Do($"tap {BagButton}");
    }
}
