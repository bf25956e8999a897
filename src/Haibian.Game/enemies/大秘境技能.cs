using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Enemies.Skills;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Enemies;

/// <summary>
/// The rift boss's own side, beside its <see cref="EnemyCtr2"/>: the floor's look, the fight timer, the
/// floor scaling, the skills by floor and the settlement of a clear. The skill objects it makes are in
/// Skills/.
/// </summary>
public sealed partial class 大秘境技能 : Component, ICreated, IFixedStep
{
    public const int 身体部件数 = 18;
    public const int 武器部件 = 4;
    public const string 飞剑模板 = "Prefab/动画/飞剑";
    public const string 飞剑2模板 = "Prefab/动画/飞剑2";
    public const string 焚天剑模板 = "Prefab/动画/焚天剑";
    public const string 火焰裂缝模板 = "Prefab/动画/火焰裂缝";
    public const string 计时文字 = "当前副本掉落";

    public bool BOSS_isdie;
    public bool is结算;
    public GameObject? BOSS;
    public EnemyCtr2? BOSS_cs;
    public GameObject? player;
    public PlayerCtr? PlayerCtr;
    public GameObject? 冰雾GO;
    public GameObject? 冰雾动画GO;
    public 冰雾? 冰雾CS;
    public float timer;
    public float inttimer;
    public config configData = null!;
    public PlayerSO playerSO = null!;
    public int 万剑归宗数量 = 10;
    public Template? 飞剑obj;
    public Template? 飞剑2obj;
    public GameObject? 焚天剑obj;
    public float 万剑归宗CD = 20;
    public float 劈斩CD = 10;
    public float 冰雾CD = 5;
    public float 追踪飞剑CD = 15;
    public float 终极必杀CD;
    public Text? 计时tmp;
    public bool 初始化契约血量;

    /// <summary>The floor being fought, made valid at creation.</summary>
    public int 层数;

    public void OnCreated()
    {
        var enemies = World.Find("Enemies");
        BOSS = enemies is not null && enemies.Transform.ChildCount > 0 ? enemies.Transform.GetChild(0).GameObject : null;
        if (BOSS != GameObject)
        {
            // Only the boss itself fights with the rift's skills; a look template never does.
            BOSS = null;
            return;
        }
        BOSS_cs = GetComponent<EnemyCtr2>();
        player = World.Find("player");
        PlayerCtr = player?.GetComponent<PlayerCtr>();
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        层数 = configData.大秘境lv;
        飞剑obj = 模板(飞剑模板);
        飞剑2obj = 模板(飞剑2模板);
        var skills = World.Find("技能GO");
        冰雾GO = skills is not null && skills.Transform.ChildCount > 0 ? skills.Transform.GetChild(0).GameObject : null;
        冰雾CS = 冰雾GO?.GetComponent<冰雾>();
        冰雾动画GO = 冰雾GO is not null && 冰雾GO.Transform.ChildCount > 0 ? 冰雾GO.Transform.GetChild(0).GameObject : null;
        计时tmp = World.FindIncludingInactive(计时文字)?.GetComponent<Text>();
        if (层数 >= 1)
            换外观(enemies!, 大秘境层数.外观序号(层数));
    }

    private Template? 模板(string path)
    {
        if (World.Assets.TemplateExists(path))
            return World.Assets.Template(path);
        World.Log.Write($"rift boss: template `{path}` is missing; that skill shows nothing");
        return null;
    }

    /// <summary>
    /// Each of the 18 body parts takes the sprite of the same part of the look template. A template that is
    /// missing or has fewer parts gives way to the nearest one below it that has them all.
    /// </summary>
    private void 换外观(GameObject enemies, int index)
    {
        for (int i = index; i > 0; i--)
        {
            var body = 身体(enemies.Transform.ChildCount > i ? enemies.Transform.GetChild(i).GameObject : null);
            if (body is null)
            {
                World.Log.Write($"rift boss: look template {i} under \"Enemies\" is missing or has no {身体部件数}-part body; trying {i - 1}");
                continue;
            }
            var mine = 身体(GameObject);
            if (mine is null)
            {
                World.Log.Write($"rift boss: `{Name}` has no {身体部件数}-part body to dress");
                return;
            }
            for (int k = 0; k < 身体部件数; k++)
            {
                var from = body.Transform.GetChild(k).GameObject.GetComponent<SpriteRenderer>();
                var to = mine.Transform.GetChild(k).GameObject.GetComponent<SpriteRenderer>();
                if (from is not null && to is not null)
                    to.Sprite = from.Sprite;
            }
            return;
        }
    }

    private static GameObject? 身体(GameObject? go) =>
        go is not null && go.Transform.ChildCount > 0 && go.Transform.GetChild(0).ChildCount >= 身体部件数 ? go.Transform.GetChild(0).GameObject : null;

    public void FixedStep()
    {
        var boss = BOSS_cs;
        if (boss is null)
            return;
        float dt = World.Time.DeltaTime;
        if (读Skill() && boss.CanMove)
            boss.CanMove = false;
        BOSS_isdie = boss.isDie;
        万剑归宗CD = MathF.Max(万剑归宗CD - dt, 0);
        劈斩CD = MathF.Max(劈斩CD - dt, 0);
        冰雾CD = MathF.Max(冰雾CD - dt, 0);
        追踪飞剑CD = MathF.Max(追踪飞剑CD - dt, 0);
        if (!BOSS_isdie)
        {
            if (!初始化契约血量)
            {
                if (configData.契约状态 == 2)
                {
                    boss.HealthNumNow /= 2;
                    boss.c_blood();
                }
                初始化契约血量 = true;
            }
            timer += dt;
            if (timer > inttimer)
            {
                inttimer += 1;
                if (inttimer == 1)
                    设置BOSS强度();
                if (计时tmp is not null)
                    计时tmp.Value = 用时文本((int)inttimer);
                技能检查();
            }
        }
        else if (!is结算)
            死亡结算();
    }

    private static readonly Dictionary<int, string> _用时 = new();

    /// <summary>"用时:12秒"; each second's text is made once.</summary>
    public static string 用时文本(int seconds)
    {
        if (!_用时.TryGetValue(seconds, out var s))
        {
            s = "用时:" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "秒";
            if (_用时.Count < 100_000)
                _用时[seconds] = s;
        }
        return s;
    }

    /// <summary>Above floor 10 health, its maximum, attack and speed grow by a tenth a floor.</summary>
    public void 设置BOSS强度()
    {
        if (BOSS_cs is not { } b || 层数 <= 10)
            return;
        float a = (层数 - 10) * 0.1f;
        b.HealthNumNow += b.HealthNumNow * a;
        b.xueliang += b.xueliang * a;
        b.gongji += b.gongji * a;
        b.yisu += b.yisu * a;
        b.c_blood();
    }
}
