/*
 * Gives the shared trainer base the priest's dialog name, dialog storage and three skills, and
 * replaces its answer to a short payment with a red message on the HUD. The skills are built
 * afresh on each call from the cost and gain arrays below, so a changed array entry counts from
 * the next call.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;

namespace Haibian.Game.Town;

/// <summary>The priest: health, regeneration and attack speed. The one trainer who says when the payment falls short.</summary>
public sealed class NPC_牧师 : 训练师
{
    public GameObject? 牧师CanvasGO;
    public Canvas? 牧师Canvas;
    public Canvas_all? Canvas_all;

    public string[] 强身健体升级条件arr = ["0.0.0.0", "100.10.1.1", "500.30.2.3", "1000.50.3.5", "3000.100.4.10", "5000.200.8.20", "8000.500.20.50", "200000.3000.100.200", "400000.5000.300.500", "1000000.10000.600.1000", "5000000.50000.50000.10000"];
    public int[] 强身健体升级属性arr = [.. 训练表.D];
    public string[] 妙手回春升级条件arr = ["0.0.0.0", "100.0.0.1", "500.0.0.2", "1000.0.0.5", "2000.0.0.10", "10000.0.0.20", "100000.0.0.100", "500000.0.0.300", "1000000.0.0.800", "2000000.0.0.2000", "5000000.0.0.10000"];
    public int[] 妙手回春升级属性arr = [.. 训练表.E];
    public string[] 狂风身法升级条件arr = ["0.0.0.0", "0.0.0.5", "0.0.0.10", "0.0.0.20", "0.0.0.80", "0.0.0.200", "0.0.0.500", "0.0.0.2000", "0.0.0.6000", "0.0.0.20000", "0.0.0.200000"];
    public int[] 狂风身法升级属性arr = [.. 训练表.F];

    public override string 对话框名 => "牧师Canvas";

    protected override GameObject? 对话框GO { get => 牧师CanvasGO; set => 牧师CanvasGO = value; }

    protected override Canvas? 对话框 { get => 牧师Canvas; set => 牧师Canvas = value; }

    /// <summary>
    /// Each name is also the prefix of its panel's text objects, such as 强身健体lv1text, which the
    /// lint looks for in the town scene; a rename must reach the scene too.
    /// </summary>
    public override 训练技能 技能(int slot) => slot switch
    {
        1 => new("强身健体", c => ref c.强身健体lv, p => ref p.xueliang, "血量+", "", 强身健体升级条件arr, 强身健体升级属性arr),
        2 => new("妙手回春", c => ref c.妙手回春lv, p => ref p.huixue, "回血+", "", 妙手回春升级条件arr, 妙手回春升级属性arr),
        _ => new("狂风身法", c => ref c.狂风身法lv, p => ref p.gongsu, "攻速+", "%", 狂风身法升级条件arr, 狂风身法升级属性arr),
    };

    /// <summary>
    /// The HUD is fetched again at each shortfall; when there is none, the message is skipped.
    /// </summary>
    protected override void 材料不足()
    {
        Canvas_all = HUD();
        Canvas_all?.Reset_tishi_text("材料不足", "red");
    }
}
