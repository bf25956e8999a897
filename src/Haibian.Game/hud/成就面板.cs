using System.Globalization;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>
/// The achievement panel on "Canvas_成就": the earned achievements as a list, the details of the one
/// tapped, and the claim of its stat bonus. Its body (child 0) holds the list content (0), the name (1),
/// description (2) and reward (3) labels and the claim button (4) with its label as child 0.
/// </summary>
public sealed class 成就面板 : Component
{
    public const string 画布 = "Canvas_成就";
    public const string 列表项模板 = "Prefab/UI/成就名";
    public const string 领取 = "领取";
    public const string 已领取 = "已领取";

    public 成就系统cs 成就系统SO = null!;
    public PlayerSO playerData = null!;

    /// <summary>List position of the selected entry.</summary>
    public int 列表index;

    /// <summary>Achievement number of the selected entry; −1 until one is tapped.</summary>
    public int index = -1;

    private void 记录()
    {
        成就系统SO ??= World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        playerData ??= World.Assets.Record<PlayerSO>(RecordPaths.Player);
    }

    private GameObject? 主体 => GameObject.ChildAt(0);

    private GameObject? 部件(int i) => 主体 is { } b && b.Transform.ChildCount > i ? b.Transform.GetChild(i).GameObject : null;

    public GameObject? 列表 => 部件(0);
    public Text? 名称 => 部件(1)?.GetComponent<Text>();
    public Text? 描述 => 部件(2)?.GetComponent<Text>();
    public Text? 奖励 => 部件(3)?.GetComponent<Text>();
    public Button? 领取按钮 => 部件(4)?.GetComponent<Button>();
    public Text? 领取字 => 部件(4)?.ChildAt(0)?.GetComponent<Text>();

    /// <summary>Rebuilds the list: one entry per earned achievement, claimed ones grey, nothing selected.</summary>
    public void 初始化成就面板()
    {
        记录();
        if (列表 is not { } content)
            return;
        for (int i = content.Transform.ChildCount - 1; i >= 0; i--)
        {
            var old = content.Transform.GetChild(i).GameObject;
            // The entry is gone at the end of the step; out of the list now so the new positions count from 0.
            old.Transform.SetParent(null);
            World.Destroy(old);
        }
        列表index = 0;
        index = -1;
        Template template = World.Assets.Template(列表项模板);
        int position = 0;
        var states = 成就系统SO.成就状态;
        for (int i = 0; i < 成就规则.全部.Length && i < states.Length; i++)
        {
            if (states[i] == 成就规则.未获得)
                continue;
            var entry = World.Instantiate(template, content.Transform);
            entry.Name = i.ToString(CultureInfo.InvariantCulture);
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
            if (entry.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Value = 成就规则.名字(成就系统SO, i);
                if (states[i] == 成就规则.已领取)
                    label.Color = Canvas_all.灰;
            }
            if (entry.GetComponent<成就名>() is { } e)
            {
                e.成就系统SO = 成就系统SO;
                e.列表index = position;
            }
            position++;
        }
        if (领取按钮 is { } claim)
            claim.Interactable = false;
    }

    /// <summary>The panel button: a fresh list, and the panel shown or hidden.</summary>
    public void 成就面板开关()
    {
        初始化成就面板();
        GameObject.SetActive(!GameObject.ActiveSelf);
    }

    /// <summary>Shows an entry's details; an unclaimed one becomes the selection the claim button pays.</summary>
    public void 显示详情(int i, int position)
    {
        记录();
        if (i < 0 || i >= 成就规则.全部.Length)
            return;
        设置(名称, 成就规则.名字(成就系统SO, i));
        设置(描述, i < 成就系统SO.成就描述.Length ? 成就系统SO.成就描述[i] : "");
        设置(奖励, i < 成就系统SO.属性加成.Length ? 成就系统SO.属性加成[i] : "");
        bool claimed = i < 成就系统SO.成就状态.Length && 成就系统SO.成就状态[i] == 成就规则.已领取;
        if (领取按钮 is { } claim)
            claim.Interactable = !claimed;
        设置(领取字, claimed ? 已领取 : 领取);
        if (!claimed)
        {
            index = i;
            列表index = position;
        }
    }

    /// <summary>The claim button: the selected achievement's bonus, once.</summary>
    public void 领取奖励()
    {
        记录();
        if (列表 is { } content && 列表index >= 0 && 列表index < content.Transform.ChildCount
            && content.Transform.GetChild(列表index).GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Color = Canvas_all.灰;
        if (!成就规则.领取(成就系统SO, playerData, index))
            return;
        if (index < 成就系统SO.属性加成.Length && 成就系统SO.属性加成[index] is { Length: > 0 } bonus)
            提示.重要(World, bonus);
        if (领取按钮 is { } claim)
            claim.Interactable = false;
        设置(领取字, 已领取);
    }

    private static void 设置(Text? t, string value)
    {
        if (t is not null)
            t.Value = value;
    }
}
