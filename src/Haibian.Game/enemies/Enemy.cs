using System.Collections.Concurrent;
using System.Numerics;
using Haibian.Engine.Animation;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Player;
using Haibian.Game.Records;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Enemies;

/// <summary>
/// The common side of every monster and boss: values from its record, the name label and health bar,
/// taking damage with the player's life steal, the killing blow, floating numbers, chasing and turning,
/// and the loot roll. The per-step behaviour and the hit handler are <see cref="EnemyCtr2"/>'s.
/// </summary>
public abstract partial class Enemy : Component
{
    public const string 飘字模板 = "Prefab/UI/BloodFly";
    public const string 飘字画布 = SceneObjects.FloatingNumbers;
    public const string 掉落物模板 = "Prefab/Item/kong";
    public const string 血条底路径 = "Canvas/HealthBar/Health_Bg_Enemy";

    public const float 斩杀码 = 100002;
    public const float 石化码 = 100003;
    public const float 狂风码 = 100004;
    public const float 减速码 = 100005;

    public float HealthNumNow;
    public float HealthNumP = 1;
    public float xueliang;
    public float gongji;
    public float dengji;
    public float yisu;
    public float gongsu;
    public float jingyan;
    public float AttackingATimer;
    public float 鞭尸次数;
    public bool AttackingA;
    public bool CanMove = true;
    public bool isDie;
    public CapsuleCollider? 椭圆碰撞体;
    public Animator? anim;
    public Image? Health;
    public GameObject? 怪名;
    public GameObject? 怪物数字显血;
    public GameObject? BloodFlyText;
    public Template? BloodFlyobj;
    public GameObject? DropOB;
    public Template? kongobj;
    public GameObject? Player;
    public PlayerCtr? PlayerCtr;
    public enemySO enemySO = null!;
    public config configData = null!;
    public allitems allitem = null!;
    public PlayerSO PlayerSO = null!;
    public 成就系统cs 成就系统SO = null!;

    /// <summary>The HUD of the scene (gains and level-ups at the killing blow).</summary>
    public Canvas_all? Canvas_all;

    // PERF: read and set on every step; the parameters are found once, then set by index.
    private readonly AnimatorValue _state = new("State", 1);
    private readonly AnimatorValue _action = new("Action");
    private float _shownHealth = float.NaN, _shownMax = float.NaN;
    private readonly 数字文字 _血量字 = new(分隔: "/");

    /// <summary>The record's level says boss (multiple of 10), independent of any level change on the object.</summary>
    public bool 是BOSS => 敌人等级.是BOSS(enemySO.dengji);

    // ---- creation ---------------------------------------------------------------------------------

    /// <summary>The record path of this enemy: by rift floor in the rift, else by the object's own name.</summary>
    protected string 记录路径()
    {
        if (World.Scenes.CurrentIndex == SceneIndices.Rift)
        {
            string name = 大秘境BOSS名.按层(大秘境层数.校正(configData, World.Assets, World.Log));
            GameObject.Name = name;
            return RecordPaths.RiftEnemyPrefix + name;
        }
        return 记录路径表.GetOrAdd(GameObject.Name, static n => RecordPaths.EnemyPrefix + n.Replace("(Clone)", "", StringComparison.Ordinal));
    }

    // By object name; a monster is made again and again under the same few names.
    private static readonly ConcurrentDictionary<string, string> 记录路径表 = new(StringComparer.Ordinal);

    /// <summary>Reads the record and the object layout: body child 0, canvas child 2 with bar, label and number.</summary>
    protected void 初始化()
    {
        椭圆碰撞体 = GetComponent<CapsuleCollider>();
        Player = World.FindWithTag("Player");
        PlayerCtr = Player?.GetComponent<PlayerCtr>();
        configData = World.Assets.Record<config>(RecordPaths.Config);
        PlayerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        allitem = World.Assets.Record<allitems>(RecordPaths.AllItems);
        var canvas = GameObject.ChildAt(2);
        怪名 = canvas?.ChildAt(1);
        怪物数字显血 = canvas?.ChildAt(2);

        string path = 记录路径();
        if (World.Assets.IsLoaded(path) || World.Assets.Exists(path, ".json"))
            enemySO = World.Assets.Record<enemySO>(path);
        else
        {
            // A template without its record is a content fault; the enemy stays, with nothing in it.
            World.Log.Write("enemy without a record: " + path);
            enemySO = new enemySO { RecordName = RecordPaths.NameOf(path) };
        }
        if (enemySO.RecordName.Length == 0)
            enemySO.RecordName = RecordPaths.NameOf(path);

        Health = canvas?.ChildAt(0)?.ChildAt(1)?.GetComponent<Image>();
        成就系统SO = World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        kongobj = World.Assets.TemplateExists(掉落物模板) ? World.Assets.Template(掉落物模板) : null;
        BloodFlyobj = World.Assets.TemplateExists(飘字模板) ? World.Assets.Template(飘字模板) : null;
        anim = 是大型 ? GameObject.ChildAt(0)?.GetComponent<Animator>() : GetComponent<Animator>();
        anim ??= GetComponent<Animator>() ?? GameObject.ChildAt(0)?.GetComponent<Animator>();

        xueliang = enemySO.xueliang;
        HealthNumNow = enemySO.xueliang;
        gongji = enemySO.gongji;
        dengji = enemySO.dengji;
        yisu = enemySO.yisu;
        gongsu = enemySO.gongsu;
        jingyan = enemySO.jingyan;
    }

    /// <summary>Large bosses: record level 200 or more, or the source of all evil.</summary>
    public bool 是大型 => 敌人等级.是大型BOSS(enemySO.dengji, enemySO.RecordName);

    // ---- label and health bar ---------------------------------------------------------------------

    /// <summary>Name label: elites green with "[Lv…精英]", bosses red with "[Lv….BOSS]", others "Lv….name".</summary>
    public void 修改怪名颜色()
    {
        var label = 怪名?.GetComponent<Text>();
        if (label is null)
            return;
        string name = enemySO.RecordName;
        if (怪名!.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(100, 10);
        怪名.Transform.LocalScale = new Vector3(0.12f, 0.12f, 1);
        float r = 敌人等级.尾数(enemySO.dengji);
        int kind = r == 5 ? 1 : r == 0 ? 2 : 0;
        label.Value = 怪名表.GetOrAdd((kind, name, dengji), static k => k.Kind switch
        {
            1 => k.Name + "[Lv" + 数字.文本(k.Level) + ".精英]",
            2 => k.Name + "[Lv" + 数字.文本(k.Level) + ".BOSS]",
            _ => "Lv" + 数字.文本(k.Level) + "." + k.Name,
        });
        if (kind == 1)
            label.Color = new Color(0, 1, 0, 1);
        else if (kind == 2)
            label.Color = new Color(1, 0, 0, 1);
    }

    // Every monster of a kind wears the same label; each is made once.
    private static readonly ConcurrentDictionary<(int Kind, string Name, float Level), string> 怪名表 = new();

    /// <summary>Keeps health whole and within 0 … maximum, and redraws the bar and number.</summary>
    public void c_blood()
    {
        HealthNumNow = MathF.Ceiling(HealthNumNow);
        HealthNumNow = Math.Clamp(HealthNumNow, 0, MathF.Max(xueliang, 0));
        HealthNumP = xueliang > 0 ? HealthNumNow / xueliang : 0;
        if (Health is null)
            return;
        Health.FillAmount = HealthNumP;
        // Only a changed number builds a new text: regeneration and the rift redraw often.
        if (HealthNumNow != _shownHealth || xueliang != _shownMax)
        {
            _shownHealth = HealthNumNow;
            _shownMax = xueliang;
            if (怪物数字显血?.GetComponent<Text>() is { } t)
                _血量字.显示(t, HealthNumNow, xueliang);
        }
    }

    // ---- damage -----------------------------------------------------------------------------------

    /// <summary>
    /// Damage (negative heals). The player steals life from what the hit could take (never more than the
    /// health left); the blow that leaves less than 1 kills, gives the experience and starts the death clip.
    /// A dead enemy takes nothing more, so a second blow in the same step cannot pay twice.
    /// </summary>
    public void GetHurt(float bloodNum)
    {
        if (isDie)
            return;
        if (bloodNum > 0 && PlayerSO.xixue > 0 && PlayerCtr is not null)
        {
            float heal = MathF.Ceiling(PlayerSO.xixue * MathF.Min(bloodNum, HealthNumNow) * 0.01f);
            PlayerCtr.GetHurt(heal);
            PlayerCtr.BloodFly(heal, "#61B412");
        }
        HealthNumNow -= bloodNum;
        c_blood();
        if (HealthNumNow < 1)
            死亡();
    }

    private void 死亡()
    {
        if (椭圆碰撞体 is not null)
            椭圆碰撞体.Enabled = false;
        isDie = true;
        设置State(9);
        设置Action(false);
        AttackingA = false;
        PlayerSO.jingyan += enemySO.jingyan;
        if (!(Canvas_all?.GameObject).IsAlive())
            Canvas_all = World.Find(SceneObjects.Hud)?.GetComponent<Canvas_all>();
        Canvas_all?.reset_Canvas_all(jingyan, 0, 0);
        Transform.Find(血条底路径)?.GameObject.SetActive(false);
    }

    // ---- floating numbers -------------------------------------------------------------------------

    /// <summary>A floating number over the enemy: a code's word, a heal, a plain hit or a boosted one.</summary>
    public void BloodFly(float HurtNum, float 攻击力)
    {
        if (BloodFlyobj is null)
            return;
        var holder = World.Find(飘字画布);
        var go = World.InstantiatePooled(BloodFlyobj, holder?.Transform);
        BloodFlyText = go;
        var label = go.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
            label.Color = new Color(1, 0, 0, 1);
        var p = Transform.Position;
        string? code = 代码文字(HurtNum);
        Vector3 at;
        string text;
        if (code is not null)
        {
            text = code;
            at = p;
            if (label is not null)
            {
                label.Bold = true;
                label.FontSize += 1;
            }
        }
        else
        {
            at = new Vector3(p.X + 1.2f, p.Y + 3, p.Z);
            if (HurtNum < 0)
                text = 回血字.文本(-HurtNum);
            else if (HurtNum == 攻击力 || 攻击力 * 10 == HurtNum)
                text = 伤害字.文本(HurtNum);
            else
            {
                text = 暴击字.文本(HurtNum);
                if (label is not null)
                    label.Bold = true;
            }
        }
        if (label is not null)
            label.Value = text;
        if (go.GetComponent<Player.BloodFly>() is { } fly)
            fly.放到(at);
        else
            go.Transform.Position = at;
        go.SetActive(true);
    }

    private static readonly 数字标签 回血字 = new("<color=#66E30E>回血  +", "</color>");
    private static readonly 数字标签 伤害字 = new("-  ");
    private static readonly 数字标签 暴击字 = new("<color=#DC1973>暴击  -", "</color>");

    public static string? 代码文字(float code) => code switch
    {
        斩杀码 => "<color=#F5CC84>斩杀</color>",
        石化码 => "<color=#F5CC84>石化</color>",
        狂风码 => "<color=#F5CC84>狂风</color>",
        减速码 => "<color=#F5CC84>减速</color>",
        _ => null,
    };

    // ---- moving -----------------------------------------------------------------------------------

    /// <summary>One chase step: slower on an axis where the player is already close, then face it.</summary>
    public void MoveToPlayer()
    {
        if (Player is null)
            return;
        if (读取State() != 3)
            设置State(3);
        var me = Transform.Position;
        var it = Player.Transform.Position;
        float dt = World.Time.DeltaTime;
        float sx = it.X < me.X ? -1 : 1;
        float sy = it.Y < me.Y ? -1 : 1;
        float kx = MathF.Abs(it.X - me.X) < 3 ? 0.3f : 1;
        float ky = MathF.Abs(it.Y - me.Y) < 1.5f ? 0.3f : 1;
        Transform.Position = new Vector3(me.X + sx * kx * yisu * dt, me.Y + sy * ky * yisu * dt, me.Z);
        C_Face();
    }

    /// <summary>At rotation 0 an enemy faces left; it turns when the player is more than 0.2 to the other side.</summary>
    public void C_Face()
    {
        if (Player is null)
            return;
        float px = Player.Transform.Position.X, x = Transform.Position.X;
        float y = Transform.EulerAngles.Y;
        bool turned = false;
        if (y == 0 && px - x > 0.2f)
        {
            Transform.EulerAngles = new Vector3(0, 180, 0);
            turned = true;
        }
        else if (MathF.Abs(y - 180) < 0.01f && x - px > 0.2f)
        {
            Transform.EulerAngles = Vector3.Zero;
            turned = true;
        }
        if (!turned)
            return;
        // The canvas parts are never mirrored: their world rotation goes back to none.
        var canvas = GameObject.ChildAt(2);
        var bar = canvas?.ChildAt(0);
        if (bar is not null) bar.Transform.Rotation = Quaternion.Identity;
        if (怪名 is not null) 怪名.Transform.Rotation = Quaternion.Identity;
        if (怪物数字显血 is not null) 怪物数字显血.Transform.Rotation = Quaternion.Identity;
    }

    // ---- animator ---------------------------------------------------------------------------------

    public int 读取State() => _state.Get(anim);

    public void 设置State(int s) => _state.Set(anim, s);

    public bool 读取Action() => _action.GetBool(anim);

    public void 设置Action(bool v) => _action.SetBool(anim, v);
}
