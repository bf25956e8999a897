/*
 * Feeds the shared trainer base the monk's own data: the dialog's object name, storage for the
 * dialog's object and canvas, and three skills. 技能 bundles a skill's level, player stat, costs and
 * gains into one value. TownServiceLint builds a monk with plain new and calls 技能 and 对话框名, so
 * both must work from field initialisers alone.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Town;

/// <summary>The monk: critical chance, critical damage and attack. A short payment is met with silence.</summary>
public sealed class NPC_武僧 : 训练师
{
    public GameObject? 武僧CanvasGO;
    public Canvas? 武僧Canvas;

    public string[] 会心一击升级条件arr = ["0.0.0.0", "0.10.0.0", "0.30.0.0", "0.80.0.0", "0.150.0.0", "0.500.0.0", "0.2000.0.0", "0.10000.0.0", "0.30000.0.0", "0.80000.0.0", "0.300000.0.0"];
    /// <summary>
    /// The spread builds a new array, so changing an entry here leaves the shared table as it is.
    /// </summary>
    public int[] 会心一击升级属性arr = [.. 训练表.B];
    public string[] 怒火攻心升级条件arr = ["0.0.0.0", "100.0.0.0", "500.0.0.0", "2000.0.0.0", "10000.0.0.0", "50000.0.0.0", "500000.0.0.0", "1000000.0.0.0", "2000000.0.0.0", "10000000.0.0.0", "50000000.0.0.0"];
    public int[] 怒火攻心升级属性arr = [.. 训练表.B];
    public string[] 基础剑法升级条件arr = ["0.0.0.0", "0.0.3.0", "0.0.10.0", "0.0.30.0", "0.0.80.0", "0.0.150.0", "0.0.600.0", "0.0.1500.0", "0.0.5000.0", "0.0.30000.0", "0.0.100000.0"];
    public int[] 基础剑法升级属性arr = [.. 训练表.C];

    public override string 对话框名 => "武僧Canvas";

    protected override GameObject? 对话框GO { get => 武僧CanvasGO; set => 武僧CanvasGO = value; }

    protected override Canvas? 对话框 { get => 武僧Canvas; set => 武僧Canvas = value; }

    /// <summary>
    /// The lambdas return refs, so a caller can write the level and the stat through the skill it
    /// gets.
    /// </summary>
    public override 训练技能 技能(int slot) => slot switch
    {
        1 => new("会心一击", c => ref c.会心一击lv, p => ref p.baoji, "暴击+", "%", 会心一击升级条件arr, 会心一击升级属性arr),
        2 => new("怒火攻心", c => ref c.怒火攻心lv, p => ref p.baoshang, "暴伤+", "%", 怒火攻心升级条件arr, 怒火攻心升级属性arr),
        _ => new("基础剑法", c => ref c.基础剑法lv, p => ref p.gongji, "攻击+", "", 基础剑法升级条件arr, 基础剑法升级属性arr),
    };
}
