using System.Globalization;
using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Town;

/// <summary>
/// The town's prize wheel, on its trigger area. From level 70 walking up opens the wheel window; a spin
/// costs a lottery ticket and needs a free bag cell. The prize goes into the bag and the game is saved
/// before the wheel starts turning, so leaving during the turn loses nothing; the wheel then slows down
/// onto the prize's sector and a toast names the prize.
/// </summary>
public sealed class 转盘抽奖 : Component, ICreated, IFixedStep, IFrameUpdate, ITriggerEnter, ITriggerExit
{
    public const string 窗口 = "大转盘Canvas";
    public const string 转盘 = "转盘bg";
    public const string 指针按钮 = "转盘指针按钮";
    public const string 券数 = "抽奖券数量";
    public const string 抽奖券 = "抽奖券";
    public const string 等级不够 = "<color=#FA4543>70级开启</color>";
    public const string 不能抽 = "<color=#FA4543>没有抽奖券或者背包没格子</color>";
    public const string 奖品有误 = "转盘暂时不能使用";
    public const string 转动声 = "转盘声音";
    public const string 获奖声 = "抽奖获得奖励";
    public const float 开放等级 = 69;
    public const int 格数 = 10;
    public const float 每格角度 = 36;
    public const int 强化券格 = 9;
    public const float 停着 = -100;
    public const int 介绍面板 = 4;

    public Inventory mybag = null!;
    public GameObject? mybagGO;
    public GameObject? 转盘bgGO;
    public GameObject? 大转盘CanvasGO;
    public GameObject? 转盘指针按钮GO;
    public string[] 物品list = ["灵魂", "强化保护券", "10钻石", 抽奖券, "神器碎片", "BOSS结晶", "500金币", "10钻石", "500金币", "强化券"];
    public int[] 物品numlist = [100, 1, 20, 2, 100, 100, 100, 100, 20, 1];
    public float z值 = 停着;
    public float 当前速度;
    public int index;
    public GameObject? tishi_bg;
    public Template? tishi_textobj;
    public config configData = null!;
    public PlayerSO playerSO = null!;
    public AudioSource? AS;
    public AudioClip? AC;

    /// <summary>The wheel's angle in degrees, kept apart so hundreds of small turns add up without drift.</summary>
    private float _转角;

    /// <summary>Sectors whose prize exists, worked out at each spin; a sector naming a missing record is never drawn.</summary>
    private readonly List<int> _能抽 = new();

    /// <summary>Sectors already reported, so a bad one is logged once and not at every spin.</summary>
    private readonly HashSet<string> _报过 = new(StringComparer.Ordinal);

    public void OnCreated()
    {
        z值 = 停着;
        AS = World.Find("Enemies")?.GetComponent<AudioSource>();
        tishi_bg = World.Find(提示.吐司栏);
        if (World.Assets.TemplateExists(提示.吐司模板))
            tishi_textobj = World.Assets.Template(提示.吐司模板);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        mybag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        mybagGO = World.FindIncludingInactive(格子工具.背包窗口);
        大转盘CanvasGO = World.FindIncludingInactive(窗口);
        转盘bgGO = World.FindIncludingInactive(转盘);
        转盘指针按钮GO = World.FindIncludingInactive(指针按钮);
        检查奖品();
    }

    private void 检查奖品()
    {
        _能抽.Clear();
        for (int i = 0; i < 格数; i++)
        {
            string? why = 不能抽的原因(i);
            if (why is null)
                _能抽.Add(i);
            else if (_报过.Add(i + "|" + why))
                World.Log.Write($"{Name}: wheel sector {i} {why}; the sector is skipped");
        }
    }

    /// <summary>Why sector i cannot be won, or null when its prize can be given.</summary>
    private string? 不能抽的原因(int i)
    {
        if (i >= 物品list.Length || i >= 物品numlist.Length)
            return "has no prize";
        if (物品numlist[i] <= 0)
            return $"gives {物品numlist[i]} of `{物品list[i]}`";
        // Sector 9 gives the coupon drawn at the win, so each coupon it may draw must exist.
        string? missing = i == 强化券格
            ? new[] { 0, 20, 50, 90 }.Select(强化券).FirstOrDefault(n => ItemLookup.Find(World.Assets, n) is null)
            : ItemLookup.Find(World.Assets, 物品list[i]) is null ? 物品list[i] : null;
        return missing is null ? null : $"names the prize `{missing}`, which is not an item";
    }

    /// <summary>The coupon of sector 9 by a draw r of 0–99: +10 for 81 and up, +11 for 31–80, +12 for 11–30, +13 up to 10.</summary>
    public static string 强化券(int r) => r switch
    {
        >= 81 => "+10强化券",
        >= 31 => "+11强化券",
        >= 11 => "+12强化券",
        _ => "+13强化券",
    };

    public void OnTriggerEnter(Collider other)
    {
        // Only the character's own body counts: a sword swing or a passing gull is not a visit.
        if (other.GameObject.Name != "player")
            return;
        if (playerSO.lv > 开放等级)
        {
            if (z值 <= 0)
                设置转角(0);
            大转盘CanvasGO?.SetActive(true);
            显示券数();
        }
        else
            提示.吐司原文(World, tishi_bg, 等级不够, tishi_textobj);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == "player" && playerSO.lv > 开放等级)
            大转盘开关();
    }

    /// <summary>The spin button.</summary>
    public void 抽奖()
    {
        bool 有空位 = false;
        int 券格 = -1;
        int to = Math.Min(背包规则.格子数, mybag.itemList.Count);
        for (int i = 0; i < to; i++)
        {
            if (mybag.itemList[i] is not { } item)
                有空位 = true;
            else if (item.itemName == 抽奖券)
                券格 = i;
        }
        if (!有空位 || 券格 < 0)
        {
            提示.吐司原文(World, tishi_bg, 不能抽, tishi_textobj);
            return;
        }
        检查奖品();
        if (_能抽.Count == 0)
        {
            World.Log.Write($"{Name}: no wheel sector holds a prize that exists; the ticket stays in the bag");
            提示.吐司(World, tishi_bg, 奖品有误, "#CB0000", tishi_textobj);
            return;
        }

        设置转角(0);
        按钮可点(false);
        背包规则.移除一个(mybag, 券格);

        index = _能抽[World.Random.Range(0, _能抽.Count)];
        if (index == 强化券格)
            物品list[强化券格] = 强化券(World.Random.Range(0, 100));
        放进背包(ItemLookup.Find(World.Assets, 物品list[index])!, 物品numlist[index]);
        显示券数();

        // The prize is on disk before the wheel moves: closing the game mid-turn keeps it.
        if (World.Services.Get<GameSaves>() is { } saves && !saves.SaveGame2())
            World.Log.Write($"{Name}: the save after the spin could not be written; the next save will carry the prize");
        转动转盘(index);
    }

    /// <summary>The window's line under the wheel: the tickets in the bag grid, the ones a spin can take.</summary>
    private void 显示券数()
    {
        int n = 0;
        int to = Math.Min(背包规则.格子数, mybag.itemList.Count);
        for (int i = 0; i < to; i++)
            if (mybag.itemList[i]?.itemName == 抽奖券)
                n += mybag.itemNumList[i];
        格子工具.设置文字(World.FindIncludingInactive(券数), "抽奖券：" + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Onto a grid stack of the same name, or into the first free grid cell (the spin made sure there is one).</summary>
    private void 放进背包(Item prize, int count)
    {
        int to = Math.Min(背包规则.格子数, mybag.itemList.Count);
        for (int i = 0; i < to; i++)
        {
            if (mybag.itemList[i]?.itemName == prize.itemName)
            {
                mybag.itemNumList[i] += count;
                return;
            }
        }
        mybag.Set(背包规则.第一个空位(mybag), prize, count);
    }

    /// <summary>Sets the wheel turning to stop 2–34 degrees into sector <paramref name="i"/> after five to nine full turns.</summary>
    public void 转动转盘(int i)
    {
        if (i < 0 || i >= 格数)
        {
            World.Log.Write($"{Name}: there is no wheel sector {i}");
            return;
        }
        // Counted from the upright wheel, so it stops on the sector whatever it showed before.
        设置转角(0);
        int start = (int)每格角度 * i;
        z值 = World.Random.Range(start + 2, start + 34) + 360 * World.Random.Range(5, 10);
        当前速度 = 30;
        播放音效(转动声);
    }

    public void FixedStep()
    {
        if (z值 > 0)
        {
            float s = z值 > 330 ? MathF.Max(当前速度 - 0.3f, 11f)
                : z值 > 30 ? z值 / 33f
                : MathF.Max(当前速度 - 0.04f, 0.2f);
            z值 -= s;
            当前速度 = s;
            设置转角(_转角 + s);
        }
        else if (z值 > -10)
        {
            z值 = 停着;
            按钮可点(true);
            格子工具.刷新背包(World);
            string name = index < 物品list.Length ? 物品list[index] : "";
            string count = index < 物品numlist.Length ? 物品numlist[index].ToString(CultureInfo.InvariantCulture) : "";
            提示.吐司原文(World, tishi_bg, "<color=#FA4543>获得：" + name + " X " + count + "</color>", tishi_textobj);
            播放音效(获奖声);
        }
    }

    /// <summary>Esc closes the wheel window on the desktop.</summary>
    public void FrameUpdate()
    {
        if (大转盘CanvasGO is { ActiveSelf: true } && World.Input.WasPressed("Escape"))
            大转盘开关();
    }

    /// <summary>The wheel's current angle in degrees, 0 up to 360 (positive turns counter-clockwise).</summary>
    public float 转角 => _转角;

    private void 设置转角(float degrees)
    {
        _转角 = degrees % 360f;
        if (转盘bgGO is not null)
            转盘bgGO.Transform.LocalEulerAngles = new Vector3(0, 0, _转角);
    }

    private void 按钮可点(bool on)
    {
        if (转盘指针按钮GO?.GetComponent<Button>() is { } b)
            b.Interactable = on;
    }

    public void 播放音效(string type)
    {
        string path = "音效MP3/" + type;
        if (AS is null || AS.GameObject.IsDestroyed || !World.Assets.ClipExists(path))
            return;
        AC = World.Assets.Clip(path);
        AS.Play(AC);
    }

    /// <summary>Shows or hides the introduction panel (the window's child 4).</summary>
    public void 介绍开关(bool 开关)
    {
        if (大转盘CanvasGO is { } w && w.Transform.ChildCount > 介绍面板)
            w.Transform.GetChild(介绍面板).GameObject.SetActive(开关);
    }

    /// <summary>Hides the wheel window (its close button, Esc, walking away).</summary>
    public void 大转盘开关()
    {
        介绍开关(false);
        大转盘CanvasGO?.SetActive(false);
    }
}
