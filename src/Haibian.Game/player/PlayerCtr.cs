/*
 * Sets the character up and drives it once per fixed step. OnCreated loads the records, the
 * components on its own object and the effect templates, and OnStart looks up the HUD, windows and
 * enemies. FixedStep then runs the ultimate's timer, target choice, regeneration, swing timer and
 * cool-downs before it decides between attacking, walking, idling and auto-battle. StopMove and
 * ACDfinish are the locks these steps share: the first holds the body during an action, the second
 * is false while a swing is unfinished. playerMove supplies the direction and 按键 the attack
 * presses.
 */
using System.Numerics;
using Haibian.Engine.Animation;
using Haibian.Engine.Assets;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Player;

/// <summary>
/// The character: health, the attack roll, floating numbers, death and the return to town, the attack
/// state machine and the four skills, regeneration and auto-battle. It keeps no copy of the stats; it
/// reads `PlayerSO` at the moment of use, so every change made elsewhere counts at once.
/// </summary>
public sealed partial class PlayerCtr : Component, ICreated, IStarted, IFixedStep
{

    // ---- health (the combat side) -----------------------------------------------------------------
    public float healthNumNow;
    public float healthNumP;
    public bool isDie;
    /// <summary>
    /// While true, GetHurt changes nothing and BloodFly shows no number; regeneration still alters
    /// health.
    /// </summary>
    public bool is无敌;
    /// <summary>
    /// Seconds since the last regeneration tick while alive; after death FixedStep uses the same
    /// counter to time the return to town.
    /// </summary>
    public float 回血计时;
    public Image? Health;
    public GameObject? 数字显血;
    public GameObject? BloodFlyCanvas;
    public Template? BloodFlyobj;
    public GameObject? BloodFlyText;
    /// <summary>
    /// Once this is above 2, the next hit in GetHurt drops the target, so auto-battle can choose
    /// the nearest enemy again.
    /// </summary>
    public float Btimer;
    public GameObject? 锁定的怪物;
    public GameObject? EnemiesGO;
    public Inventory mybag = null!;
    public GameObject? mypanel_canvas;
    public GameObject? mybag_canvas;
    public GameObject? Canvas_all;
    public AudioSource? AS;
    public AudioClip? AC;

    // ---- control ----------------------------------------------------------------------------------
    public Animator? anim;
    public float face_x;
    public float face_y;
    public float speed_x;
    public float speed_y;
    public float face_d = 1;
    public bool StopMove;
    public bool ACDfinish = true;
    public bool BCDfinish = true;
    public bool DCDfinish = true;
    public bool ECDfinish = true;
    public float attackB_Cd;
    public float attackD_Cd;
    public float attackE_Cd;
    public bool AttackBing;
    /// <summary>
    /// Grows while a swing holds the body and shrinks otherwise; the attack button starts a new
    /// swing only at exactly 0.
    /// </summary>
    public float AttackingTimer;
    public bool 攻击按键IsDownBool;

    /// <summary>The attack button went down since the last step (a press shorter than a step still swings once).</summary>
    public bool 攻击按键短按;
    public Button? 攻击按键button;
    public Button? 冲刺按键button;
    public Button? 弧光斩按键button;
    public Button? 五芒斩按键button;
    public Button? 必杀按键button;
    public Image? 冲刺遮罩image;
    public Image? 弧光斩遮罩image;
    public Image? 五芒斩遮罩image;
    public Image? 必杀遮罩image;
    public Template? 弧光斩;
    public Template? 五芒斩;
    public Template? player必杀;
    public BoxCollider? AttackArea_A;

    public PlayerSO PlayerSO = null!;
    public config configData = null!;
    public playerMove? move;

    public const string 弧光斩模板 = "Prefab/动画/弧光斩";
    public const string 五芒斩模板 = "Prefab/动画/五芒斩";
    public const string 必杀模板 = "Prefab/动画/player必杀";
    public const string 狂风模板 = "Prefab/动画/脚底旋风动画";
    public const string 飘字模板 = "Prefab/UI/BloodFly";

    /// <summary>Effective attack: base attack and the set bonus.</summary>
    public float 有效攻击 => PlayerSO.gongji + PlayerSO.套装攻击;

    /// <summary>Maximum health: base health and the set bonus.</summary>
    public float 最大血量 => PlayerSO.xueliang + PlayerSO.套装血量;

    public void OnCreated()
    {
        // The records come first, because the position, the maximum health and the flags below are
        // read from them.
        PlayerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        mybag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        anim ??= GetComponent<Animator>();
        AS ??= GetComponent<AudioSource>();
        move ??= GetComponent<playerMove>();
        if (configData.隐藏名字 && 子物体("我的名字")?.GetComponent<Text>() is { } name)
            name.Value = "";
        数字显血 ??= 子物体("数字显血");
        Health ??= 子物体("Health")?.GetComponent<Image>();
        AttackArea_A ??= 子物体("AttackArea_A")?.GetComponent<BoxCollider>();
        if (AttackArea_A is not null)
            AttackArea_A.Enabled = false;

        configData.自动打怪 = false;
        Transform.Position = new Vector3(configData.传送位置x, configData.传送位置y, 0);
        // Health starts full, and the bar is drawn only after its label and image were looked up
        // above.
        healthNumNow = 最大血量;
        C_HealthBar();

        BloodFlyobj = World.Assets.Template(飘字模板);
        弧光斩 = World.Assets.Template(弧光斩模板);
        五芒斩 = World.Assets.Template(五芒斩模板);
        player必杀 = World.Assets.Template(必杀模板);
        // A gale still blowing gets only its whirlwind back; the +200 is already in gongsu. The
        // whirlwind also starts the cool-down when the gale ends.
        if (configData.开启狂风)
            World.Instantiate(World.Assets.Template(狂风模板));
    }

    public void OnStart()
    {
        // The HUD, the windows and the enemies are other roots of the scene; all exist by the first step.
        BloodFlyCanvas = World.Find(SceneObjects.FloatingNumbers);
        mybag_canvas = World.FindIncludingInactive(SceneObjects.Bag);
        mypanel_canvas = World.FindIncludingInactive(SceneObjects.PlayerPanel);
        Canvas_all = World.Find(SceneObjects.Hud);
        EnemiesGO = World.Find(SceneObjects.Enemies);
        攻击按键button = 按钮("攻击按键");
        冲刺按键button = 按钮("冲刺按键");
        弧光斩按键button = 按钮("弧光斩按键");
        五芒斩按键button = 按钮("五芒斩按键");
        必杀按键button = 按钮("必杀按键");
        冲刺遮罩image = 遮罩(冲刺按键button);
        弧光斩遮罩image = 遮罩(弧光斩按键button);
        五芒斩遮罩image = 遮罩(五芒斩按键button);
        必杀遮罩image = 遮罩(必杀按键button);
    }

    private Button? 按钮(string name) => World.FindIncludingInactive(name)?.GetComponent<Button>();

    /// <summary>
    /// The cool-down overlay is the button's first child, so the order of children in the scene
    /// matters.
    /// </summary>
    private static Image? 遮罩(Button? b) =>
        b?.GameObject.ChildAt(0)?.GetComponent<Image>();

    private GameObject? 子物体(string name) => GameObject.FindDescendant(name);

    // ---- the controller step ----------------------------------------------------------------------

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        if (isDie)
        {
            // A press made while dead is discarded, and nothing below this block runs.
            攻击按键短按 = false;
            回血计时 += dt;
            if (回血计时 > 5)
            {
                // OnCreated places the character at this stored position, so the next one starts
                // at the origin.
                configData.传送位置x = 0;
                configData.传送位置y = 0;
                // The counter stays above 5 until the scene changes, so without this check each
                // step would request another load.
                if (!World.Scenes.LoadPending)
                    World.Scenes.Load(SceneIndices.Town);
            }
            return;
        }

        // Runs before the movement code, so the step that ends the ultimate can already walk or
        // attack.
        必杀计时(dt);

        // A dead target is cleared first, since 获取最近敌人 leaves the field untouched when no enemy is
        // in range.
        if (!锁定的怪物.IsAlive())
            锁定的怪物 = null;
        if (锁定的怪物 is null && configData.自动打怪 && !StopMove)
            获取最近敌人();

        回血(dt);

        if (configData.自动打怪 && move is not null && (move.face_x != 0 || move.face_y != 0))
        {
            Btimer = 0;
            按下自动战斗();
        }

        if (!ACDfinish && StopMove)
            AttackingTimer += dt;
        else
        {
            if (AttackingTimer > 0)
                AttackingTimer -= dt;
            if (AttackingTimer < 0)
                AttackingTimer = 0;
        }

        冷却(ref BCDfinish, ref attackB_Cd, PlayerSO.attackB_Cd, 冲刺遮罩image, dt);
        冷却(ref DCDfinish, ref attackD_Cd, PlayerSO.attackD_Cd, 弧光斩遮罩image, dt);
        冷却(ref ECDfinish, ref attackE_Cd, PlayerSO.attackE_Cd, 五芒斩遮罩image, dt);

        bool 攻击 = 攻击按键IsDownBool || 攻击按键短按;
        // Cleared even when StopMove blocks the attack, so a tap during an action is not saved for
        // later.
        攻击按键短按 = false;
        if (!StopMove)
        {
            if (攻击 && ACDfinish && AttackingTimer == 0)
                攻击按键IsDown();
            else if (face_x != 0 || face_y != 0)
            {
                // Walking off with a swing unfinished cancels it first.
                if (!ACDfinish)
                    SetAttackFalse();
                Movement();
            }
            else if (ACDfinish)
            {
                设置动画("attack", false);
                设置状态(1);
            }
        }

        // StopMove and ACDfinish are read again because the button may have started a swing just
        // above.
        if (configData.自动打怪 && !StopMove && 锁定的怪物 is not null && ACDfinish)
            靠近怪物();
    }

    private void 必杀计时(float dt)
    {
        if (configData.必杀剩余时间 > 0)
        {
            configData.必杀剩余时间 -= dt;
            if (必杀遮罩image is not null)
            {
                必杀遮罩image.Enabled = true;
                // With 15 of 60 seconds left the overlay is a quarter full; a zero cool-down gives
                // 0 instead of dividing by zero.
                必杀遮罩image.FillAmount = PlayerSO.attackbisha_Cd > 0 ? configData.必杀剩余时间 / PlayerSO.attackbisha_Cd : 0;
            }
            if (configData.必杀剩余时间 < 0)
            {
                configData.必杀剩余时间 = 0;
                if (必杀遮罩image is not null)
                    必杀遮罩image.Enabled = false;
            }
        }
        // The ultimate ends three seconds into its cool-down: with 60 in total, once less than 57
        // is left. Invincibility, the movement lock, sound pitch and animation speed are all
        // released together.
        if (configData.必杀剩余时间 < PlayerSO.attackbisha_Cd - 3 && is无敌)
        {
            if (AS is not null)
                AS.Pitch = 1;
            StopMove = false;
            is无敌 = false;
            设置速度(1);
            设置状态(1);
            设置动画("attack", false);
        }
    }

    private static void 冷却(ref bool ready, ref float left, float full, Image? overlay, float dt)
    {
        if (ready)
            return;
        if (left > 0)
        {
            left -= dt;
            if (overlay is not null)
                overlay.FillAmount = full > 0 ? left / full : 0;
        }
        // Not an else, so the step that uses up the time also makes the skill ready. With 0.01
        // left and a 0.02 step, left becomes -0.01, then 0.
        if (left <= 0)
        {
            left = 0;
            ready = true;
            if (overlay is not null)
                overlay.Enabled = false;
        }
    }

    private void 按下自动战斗()
    {
        if (Canvas_all?.GetComponent<Hud.Canvas_all>() is { } hud)
            hud.自动战斗();
        else
            configData.自动打怪 = false;
    }

    // ---- animator helpers -------------------------------------------------------------------------

    internal int 状态 => _state.Get(anim);
    private readonly AnimatorValue _state = new("state", 1);

    /// <summary>
    /// playerMove treats state 1 together with StopMove as a stuck action and releases it, so an
    /// action that holds the body needs another state.
    /// </summary>
    internal void 设置状态(int s) => _state.Set(anim, s);

    internal void 设置动画(string name, bool v)
    {
        if (anim is not null && anim.HasParameter(name))
            anim.SetBool(name, v);
    }

    /// <summary>
    /// The speed applies to the whole animator and stays until set again, so a fast swing's value
    /// must be put back to 1.
    /// </summary>
    internal void 设置速度(float s)
    {
        if (anim is not null)
            anim.Speed = s;
    }
}
