using System.Globalization;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// A trainer in the town square. Standing by it shows its dialog with three skill panels; each level
/// bought adds the difference of the bonus table to one stat of the character and costs gold, diamonds,
/// souls and boss crystals. Souls and crystals are paid from one stack that holds the whole price: two
/// smaller stacks do not add up. The levels live in the settings record and are saved with it.
/// </summary>
public abstract class 训练师 : Component, ITriggerEnter, ITriggerExit, IFrameUpdate
{
    public const string 灵魂 = "灵魂";
    public const string BOSS结晶 = "BOSS结晶";
    public const string 最高级文字 = "已经最高级";
    public const string 价格有误文字 = "暂不可升级";

    public config configData = null!;
    public PlayerSO playerData = null!;
    public Inventory myInventoryData = null!;
    public int 灵魂index;
    public int BOSS结晶index;
    public GameObject? player;
    public AudioSource? AS;
    public AudioClip? AC;

    /// <summary>The dialog's object name ("武僧Canvas" …).</summary>
    public abstract string 对话框名 { get; }

    protected abstract GameObject? 对话框GO { get; set; }

    protected abstract Canvas? 对话框 { get; set; }

    /// <summary>The skill of slot 1, 2 or 3, with the component's own tables.</summary>
    public abstract 训练技能 技能(int slot);

    /// <summary>What the trainer says when the payment falls short (the priest alone says something).</summary>
    protected virtual void 材料不足()
    {
    }

    public bool 对话框开着 => 对话框 is { Enabled: true };

    public void 获取所有GO()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        myInventoryData = World.Assets.Record<Inventory>(RecordPaths.Bag);
        if (对话框GO is not { IsDestroyed: false })
            对话框GO = World.FindIncludingInactive(对话框名);
        对话框 = 对话框GO?.GetComponent<Canvas>();
        player = World.Find(SceneObjects.Player);
        AS = player?.GetComponent<AudioSource>();
        if (AC is null && World.Assets.ClipExists("音效MP3/money"))
            AC = World.Assets.Clip("音效MP3/money");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
            return;
        刷新对话框1();
        刷新对话框2();
        刷新对话框3();
    }

    /// <summary>Anything leaving the trainer's area closes the dialog, the player or not.</summary>
    public void OnTriggerExit(Collider other) => 关闭对话框();

    public void FrameUpdate()
    {
        if (对话框开着 && 窗口按键.按下关闭(World))
            关闭对话框();
    }

    /// <summary>The dialog's close button, Escape and walking away.</summary>
    public void 关闭对话框()
    {
        if (对话框 is not null)
            对话框.Enabled = false;
    }

    public void 刷新对话框1() => 刷新对话框(1);

    public void 刷新对话框2() => 刷新对话框(2);

    public void 刷新对话框3() => 刷新对话框(3);

    public void 点击1() => 购买(1);

    public void 点击2() => 购买(2);

    public void 点击3() => 购买(3);

    private void 刷新对话框(int slot)
    {
        获取所有GO();
        var k = 技能(slot);
        int L = k.等级(configData);
        设置(k.名 + "lv1text", "lv" + 数(L));
        设置(k.名 + "lv2text", "lv" + 数(L + 1));
        if (表值(k, k.升级属性arr, L, out int now))
            设置(k.名 + "lv1描述text", k.加成文字(now));
        if (L < 训练技能.最高级)
        {
            if (表值(k, k.升级属性arr, L + 1, out int next))
                设置(k.名 + "lv2描述text", k.加成文字(next));
            设置(k.名 + "升级条件", 价格(k, L + 1, out var price, out var parts) ? 训练价格.按钮文字(price, parts) : 价格有误文字);
        }
        else
        {
            设置(k.名 + "升级条件", 最高级文字);
        }
        if (对话框 is not null)
            对话框.Enabled = true;
    }

    private void 购买(int slot)
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        myInventoryData = World.Assets.Record<Inventory>(RecordPaths.Bag);
        var k = 技能(slot);
        ref int level = ref k.等级(configData);
        int L = level;
        if (L > 训练技能.最高级 - 1)
            return;
        if (!价格(k, L + 1, out var price, out _) || !表值(k, k.升级属性arr, L, out int now) || !表值(k, k.升级属性arr, L + 1, out int next))
            return;

        int met = 0;
        if (playerData.jinbi >= price.金币)
            met++;
        if (playerData.zuanshi >= price.钻石)
            met++;
        if (price.灵魂 == 0 || 找整堆(灵魂, price.灵魂, ref 灵魂index))
            met++;
        if (price.BOSS结晶 == 0 || 找整堆(BOSS结晶, price.BOSS结晶, ref BOSS结晶index))
            met++;
        if (met < 4)
        {
            材料不足();
            return;
        }

        k.属性(playerData) += next - now;
        playerData.jinbi -= price.金币;
        playerData.zuanshi -= price.钻石;
        if (price.灵魂 != 0)
            付(灵魂index, price.灵魂);
        if (price.BOSS结晶 != 0)
            付(BOSS结晶index, price.BOSS结晶);
        level += 1;
        HUD()?.reset_Canvas_all(0, 0, 0);
        刷新对话框(slot);
        升级动画();
    }

    /// <summary>The first bag grid entry holding this material with at least the price on its own.</summary>
    private bool 找整堆(string name, int need, ref int index)
    {
        int to = Math.Min(背包规则.格子数, myInventoryData.itemList.Count);
        for (int i = 0; i < to; i++)
        {
            if (myInventoryData.itemList[i] is { } item && item.itemName == name && myInventoryData.itemNumList[i] >= need)
            {
                index = i;
                return true;
            }
        }
        return false;
    }

    private void 付(int index, int amount)
    {
        if (amount < myInventoryData.itemNumList[index])
            myInventoryData.itemNumList[index] -= amount;
        else
            myInventoryData.Clear(index);
    }

    public void 升级动画()
    {
        if (对话框GO is { IsDestroyed: false } dialog && World.Assets.TemplateExists(升级成功.模板))
            World.Instantiate(World.Assets.Template(升级成功.模板), dialog.Transform);
        if (AS is not null && AC is not null)
            AS.Play(AC);
        刷新背包();
    }

    public void 刷新背包()
    {
        HUD()?.reset_Canvas_all(0, 0, 0);
        格子工具.刷新背包(World);
        格子工具.刷新面板(World);
    }

    protected Canvas_all? HUD() => World.Find(提示.HUD根)?.GetComponent<Canvas_all>();

    private bool 价格(训练技能 k, int target, out 训练价格 price, out string[] parts)
    {
        price = default;
        parts = [];
        if (target >= 0 && target < k.升级条件arr.Length && 训练价格.解析(k.升级条件arr[target], out price, out parts))
            return true;
        World.Log.Write($"{Name}: {k.名} 的第 {target} 级价格不是四个数: `{(target >= 0 && target < k.升级条件arr.Length ? k.升级条件arr[target] : "")}`");
        return false;
    }

    private bool 表值(训练技能 k, int[] table, int i, out int value)
    {
        value = 0;
        if (i >= 0 && i < table.Length)
        {
            value = table[i];
            return true;
        }
        World.Log.Write($"{Name}: {k.名} 的加成表没有第 {i} 级");
        return false;
    }

    private void 设置(string name, string value)
    {
        var go = 对话框GO is null ? null : 对话框GO.FindDescendant(name);
        if (go?.GetComponent<Text>() is { } t)
            t.Value = value;
        else
            World.Log.Write($"{Name}: `{对话框名}` 里没有文字 `{name}`");
    }

    private static string 数(int n) => n.ToString(CultureInfo.InvariantCulture);
}
