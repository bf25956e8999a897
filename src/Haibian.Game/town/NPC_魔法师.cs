/*
 * Gives the shared trainer base the mage's dialog name, dialog storage and three skills, each
 * pairing a level and a player stat with its cost and gain arrays.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Town;

/// <summary>The mage: corpse whip, life steal and drop rate. A short payment is met with silence.</summary>
public sealed class NPC_魔法师 : 训练师
{
    public GameObject? 魔法师CanvasGO;
    public Canvas? 魔法师Canvas;

    /// <summary>
    /// Each entry packs four whole numbers joined by dots: index 1 holds 2000, 10, 10 and 0. A
    /// fraction would add a fifth piece.
    /// </summary>
    public string[] 起死回生升级条件arr = ["0.0.0.0", "2000.10.10.0", "5000.100.20.0", "10000.200.50.0", "20000.500.100.0", "50000.1200.180.0", "500000.5000.1000.0", "1000000.10000.2000.0", "2000000.20000.8000.0", "5000000.100000.15000.0", "10000000.200000.100000.0"];
    public int[] 起死回生升级属性arr = [.. 训练表.A];
    public string[] 嗜血成性升级条件arr = ["0.0.0.0", "0.10.0.1", "0.50.0.5", "0.100.0.10", "0.200.0.20", "0.1000.0.100", "0.2000.0.300", "0.10000.0.500", "0.30000.0.1000", "0.100000.0.5000", "0.500000.0.30000"];
    public int[] 嗜血成性升级属性arr = [.. 训练表.B];
    public string[] 幸运降临升级条件arr = ["0.0.0.0", "100.0.0.0", "1000.0.0.0", "5000.0.0.0", "10000.0.0.0", "40000.0.0.0", "200000.0.0.0", "1000000.0.0.0", "3000000.0.0.0", "8000000.0.0.0", "30000000.0.0.0"];
    public int[] 幸运降临升级属性arr = [.. 训练表.C];

    public override string 对话框名 => "魔法师Canvas";

    protected override GameObject? 对话框GO { get => 魔法师CanvasGO; set => 魔法师CanvasGO = value; }

    protected override Canvas? 对话框 { get => 魔法师Canvas; set => 魔法师Canvas = value; }

    /// <summary>
    /// Slots 1 and 2 are matched and any other number falls to 幸运降临, so a slot out of range gives
    /// the third skill and does not throw.
    /// </summary>
    public override 训练技能 技能(int slot) => slot switch
    {
        1 => new("起死回生", c => ref c.起死回生lv, p => ref p.bianshi, "鞭尸+", "%", 起死回生升级条件arr, 起死回生升级属性arr),
        2 => new("嗜血成性", c => ref c.嗜血成性lv, p => ref p.xixue, "吸血+", "%", 嗜血成性升级条件arr, 嗜血成性升级属性arr),
        _ => new("幸运降临", c => ref c.幸运降临lv, p => ref p.baolv, "爆率+", "%", 幸运降临升级条件arr, 幸运降临升级属性arr),
    };
}
