/*
 * Moves items between bag and warehouse cells by dragging. OnBeginDrag notes the source record and
 * index, shows the ghost and blanks the cell; OnDrag moves the ghost; OnEndDrag works out the
 * target and calls 交换slot, which swaps the two record entries if 背包规则 allows it. The handlers
 * share 拖拽开始id, where -1 means there is nothing to drag.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

public sealed partial class Slot : IBeginDrag, IDrag, IEndDrag
{
    public void OnBeginDrag(PointerEventData e)
    {
        if (!可拖(GameObject))
            return;
        起始slot对象 = 在仓库 ? "仓库" : "背包";
        拖拽开始id = 索引;
        // An empty cell has nothing to drag; the -1 makes OnDrag and OnEndDrag return at once.
        if (背包规则.物品(所在, 拖拽开始id) is null)
        {
            拖拽开始id = -1;
            return;
        }
        if (拖拽开始id >= 30 || 拖拽slot is null || 拖拽slot.IsDestroyed)
            拖拽slot = World.FindIncludingInactive(格子工具.拖拽幽灵);
        if (拖拽slot is null)
            return;
        拖拽幽灵.显示(World, 拖拽slot, GameObject);
        拖拽幽灵.移到(拖拽slot, e.Position);

        // The source shows empty while its item is in the finger.
        if (GetComponent<Image>() is { } icon)
            icon.Sprite = noneImage;
        格子工具.设置文字(GameObject.ChildAt(0), "");
        格子工具.显示(GameObject.ChildAt(1), false);
        格子工具.显示(GameObject.ChildAt(2), false);
    }

    public void OnDrag(PointerEventData e)
    {
        if (拖拽开始id == -1 || !可拖(GameObject) || 拖拽slot is null)
            return;
        拖拽幽灵.移到(拖拽slot, e.Position);
        // Only a source index below 30 has its cell background cleared; from 30 up it keeps its
        // colour.
        if (拖拽开始id < 30 && 格子工具.父(GameObject)?.GetComponent<Image>() is { } bg)
            bg.Color = Color.Clear;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (拖拽开始id == -1)
            return;
        if (e.ObjectUnderPointer is { } under)
        {
            if (拖拽slot is not null && 可拖(under))
            {
                // The index sits in different names: a warehouse slot object carries it in its own
                // name, a bag slot object in its parent cell's name.
                bool toWarehouse = 格子工具.父(under)?.Name == 仓库格名;
                结束slot对象 = toWarehouse ? "仓库" : "背包";
                拖拽结束id = toWarehouse ? 格子工具.索引(under.Name) : 格子工具.索引(格子工具.父(under)?.Name);
                交换slot();
            }
            else if (under.Name.Contains("面板", StringComparison.Ordinal))
            {
                文字提示("red", "双击装备，进行穿戴");
            }
        }
        // Runs after a refused or missed drop too, because OnBeginDrag blanked the source cell and
        // it has to be drawn again from the records.
        拖拽幽灵.隐藏(拖拽slot);
        格子工具.刷新背包(World);
        格子工具.刷新仓库(World);
    }

    /// <summary>A cell's slot object: tagged "slot" with an interactable button.</summary>
    internal static bool 可拖(GameObject go) =>
        !go.IsDestroyed && go.CompareTag("slot") && go.GetComponent<Button>() is { Interactable: true };

    public void 交换slot()
    {
        int s = 拖拽开始id, e = 拖拽结束id;
        var start = 起始slot对象 == "仓库" ? 仓库 : MyBag;
        var end = 结束slot对象 == "仓库" ? 仓库 : MyBag;
        // The same index is refused only within one record: bag 5 onto bag 5 does nothing, while
        // bag 5 onto warehouse 5 goes on to the rules check.
        if (s != -1 && e != -1 && s < start.itemList.Count && e < end.itemList.Count
            && !(ReferenceEquals(start, end) && s == e)
            && 背包规则.允许交换(start, s, end, e))
        {
            // Must come before the swap, while entry s still holds the dragged item.
            if (起始slot对象 == "背包")
                播放音效(格子工具.穿戴音效(背包规则.物品(start, s)?.buwei) ?? "");
            背包规则.交换(start, s, end, e);
            if (s is 背包规则.契约送出格 or 背包规则.契约收到格 || e is 背包规则.契约送出格 or 背包规则.契约收到格)
                重画契约格();
        }
        if (起始slot对象 == "仓库" || 结束slot对象 == "仓库")
            格子工具.刷新仓库(World);
        // Cleared after a refused swap as well, so old indexes can't be used for another one.
        拖拽开始id = -1;
        拖拽结束id = -1;
    }

    private void 重画契约格()
    {
        foreach (int i in new[] { 背包规则.契约送出格, 背包规则.契约收到格 })
        {
            // A plain local, as in the recycling run: the mutation tool can reach this loop.
            var slot = World.Find("Slot" + i)?.GetComponentInChildren<Slot>();
            if (slot is null)
                continue;
            slot.SlotItem = 背包规则.物品(MyBag, i);
            slot.setImageAndNum(背包规则.数量(MyBag, i));
        }
    }
}
