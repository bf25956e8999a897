using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>One cell of a dungeon's drop list: the item's picture, and its details on a tap.</summary>
public sealed class Slot_掉落 : Component, IStarted, IPointerClick
{
    public Item? SlotItem;

    // The builder sets the item right after creating the cell, so it is drawn before the first frame.
    public void OnStart()
    {
        if (SlotItem is not null && GetComponent<Image>() is { } img)
            img.Sprite = 格子工具.图标(World, SlotItem);
    }

    public void OnPointerClick(PointerEventData e) => ItemOnClicked();

    public void ItemOnClicked() => 格子工具.弹窗(World)?.打开(SlotItem, 对比: true);
}
