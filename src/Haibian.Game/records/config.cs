/*
 * Carries settings and progress as plain fields on the one record GameSaves gets from the
 * catalogue: LoadGame reads the saved JSON into it, and WriteFullSave stages it with the other
 * records. It may exist without a data file, so the initialisers here are the values a load starts
 * from.
 */
#pragma warning disable CS8981 // the record keeps its own lower-case name: the save files and every component use it
namespace Haibian.Game.Records;

/// <summary>Game settings, progress flags, timers and online identity ("SO/config").</summary>
public sealed class config : GameRecord
{
    /// <summary>Entries needed in <see cref="BOSS死亡时间"/>: every build index up to 29.</summary>
    public const int BossTimerEntries = 30;

    /// <summary>
    /// LoadGame forces this to true when the config file was unreadable but the player, bag or
    /// warehouse shows progress, because the opening's end resets every record.
    /// </summary>
    public bool 开场;
    public string 回收条件 = "白色";
    public bool 是否回收建造物;
    public bool 是否屏蔽1金币提示;
    public bool 隐藏名字;
    public bool 回收钻石;
    public string 名字 = "";
    /// <summary>
    /// LoadGame zeroes both coordinates after a successful config read, so a saved position does
    /// not outlive a restart.
    /// </summary>
    public float 传送位置x;
    public float 传送位置y;
    public bool 自动回收;
    public bool 自动拾取;
    public bool 自动打怪;
    public bool 开启狂风;
    public string 当前NPC = "";
    public List<uint> BOSS死亡时间 = new(new uint[BossTimerEntries]);
    public int 起死回生lv;
    public int 嗜血成性lv;
    public int 幸运降临lv;
    public int 强身健体lv;
    public int 妙手回春lv;
    public int 狂风身法lv;
    public int 会心一击lv;
    public int 怒火攻心lv;
    public int 基础剑法lv;
    public float 格挡次数;
    public float 格挡剩余时间;
    public float 狂风时间;
    public float 复活剩余时间;
    public float 必杀剩余时间;
    public string 隐身前套装 = "";
    public string 我的id = "";
    public string 契约id = "";
    public int 契约状态;
    public float BGM音量;
    public float 其他音量;
    public uint 种植时间1;
    public uint 种植时间2;
    public int 任务index;
    public int 赠送次数;
    public int 大秘境lv;
    public int 大秘境最高lv;
    public uint 大秘境日期;
    public int 昨日排名;
    public int 蝉联次数;
    public uint 大秘境领奖时间;
    public uint 注册时间;
    public string 注册地址 = "";
    public string adcode = "";
    public bool 解锁冲刺;
    public bool 解锁弧光斩;
    public bool 解锁五芒斩;
    public bool 解锁院里的传送门;
    public bool 解锁强化;
    public bool 解锁大秘境;
    public bool 解锁必杀技;
    public bool 解锁大转盘;
    public bool 解锁墓穴;
    public bool 解锁墓穴2;
    public bool 解锁墓穴3;
    public string 解锁提示文字 = "";
}
