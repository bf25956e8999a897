/*
 * Carries a dropped item from spawn to pickup or expiry. OnCreated fetches the shared bag and
 * config records, picks a random drift and switches the collider off; OnStart adds the light
 * pillar. FixedStep then runs the phases from one timer: enabling the collider, drawing,
 * scattering, the pull and the end of life. A trigger hit on the character leads to AddNewItem,
 * which puts the item in the bag, destroys the object and may start a recycle run.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// An item lying on the ground: it scatters for 1.2 s, can be picked up from 0.4 s, is pulled to the
/// character from 3 s with automatic pickup on, and is gone after 30 s. Items of every tenth level stand
/// in a pillar of light of their quality.
/// </summary>
public sealed class ItemOnWorld : Component, ICreated, IStarted, IFixedStep, ITriggerEnter
{
    public const string 空模板 = "Prefab/Item/kong";
    public const float 拾取延迟 = 0.4f;
    public const float 散落时间 = 1.2f;
    public const float 吸附开始 = 3f;
    public const float 吸附速度 = 15f;
    public const float 寿命 = 30f;
    public const int 自动回收空格 = 2;

    public Item? thisItem;
    public Inventory PlayerInventory = null!;
    public float speed_x;
    public float speed_y;
    public float timer;
    public config configData = null!;
    public GameObject? GO;
    public GameObject? playerGO;
    public bool needMove = true;
    public bool needChuli = true;
    public bool shiquchenggong;
    public bool 包裹满了;
    public Collider? coll;
    public CameraCtr? CameraCtr;

    public void OnCreated()
    {
        PlayerInventory = World.Assets.Record<Inventory>(RecordPaths.Bag);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        CameraCtr = World.Find(SceneObjects.MainCamera)?.GetComponent<CameraCtr>();
        playerGO = World.Find(SceneObjects.Player);
        speed_x = World.Random.Range(-3f, 3f);
        speed_y = World.Random.Range(-3f, 3f);
        coll ??= GetComponent<Collider>();
        GO ??= GameObject.ChildAt(0)?.ChildAt(0);
        if (coll is not null)
            coll.Enabled = false;
    }

    /// <summary>The creator sets the item right after creating the object, so the pillar is decided here.</summary>
    public void OnStart()
    {
        if (thisItem is not { } item || !有光柱(item.lv))
            return;
        string path = 光柱模板(item.yanse);
        if (!World.Assets.TemplateExists(path))
            return;
        var p = Transform.Position;
        World.InstantiatePooled(World.Assets.Template(path), Transform, new Vector3(p.X, p.Y + 光柱高度(item.yanse), p.Z));
    }

    /// <summary>
    /// Level 20 passes because 30 % 10 is 0, while 15 gives 25 % 10 = 5 and fails; zero and
    /// negative levels are refused first.
    /// </summary>
    public static bool 有光柱(float lv) => lv > 0 && (lv + 10) % 10 == 0;

    public static string 光柱模板(string yanse) => "Prefab/动画/" + yanse + "光柱";

    public static float 光柱高度(string yanse) => yanse == "黑色" ? 7 : 5;

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        // Tested before the timer advances, so the collider comes on in the step after the one
        // that passes 0.4 s.
        if (timer > 拾取延迟 && coll is { Enabled: false })
            coll.Enabled = true;
        timer += dt;
        // Drawn once, in the first step that finds an item; without one the flag stays set and the
        // drawing waits.
        if (needChuli && thisItem is { } item)
        {
            if (GetComponent<SpriteRenderer>() is { } r)
                r.Sprite = 格子工具.图标(World, item);
            if (GO?.GetComponent<Text>() is { } label)
            {
                label.Value = item.itemName;
                label.Color = 获取Color32(item.yanse);
            }
            needChuli = false;
        }

        // The drift is at most 3 units a second on each axis, so about 3.6 units over the scatter
        // time. The pull sits in the else branch and cannot begin while needMove is set.
        if (needMove)
        {
            if (timer < 散落时间)
                Transform.Position += new Vector3(speed_x, speed_y, 0) * dt;
            else
                needMove = false;
        }
        else if (configData.自动拾取 && timer > 吸附开始 && !包裹满了)
        {
            playerGO ??= World.Find(SceneObjects.Player);
            if (playerGO is { IsDestroyed: false })
                Transform.Position += 吸附速度向量(playerGO.Transform.Position - Transform.Position) * dt;
        }
        if (timer > 寿命)
            World.Destroy(GameObject);
    }

    /// <summary>Towards the character: the longer axis at 15 units a second, the other in proportion.</summary>
    public static Vector3 吸附速度向量(Vector3 d)
    {
        // A zero axis becomes 0.001 so that m cannot be 0 in the division. For d = (3, -4), m is 4
        // and the result is (11.25, -15).
        float dx = d.X == 0 ? 0.001f : d.X;
        float dy = d.Y == 0 ? 0.001f : d.Y;
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector3(dx / m * 吸附速度, dy / m * 吸附速度, 0);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player") && timer > 拾取延迟)
            AddNewItem();
        else if (other.GameObject.CompareTag("Collider"))
        {
            speed_x = -speed_x;
            speed_y = -speed_y;
        }
    }

    public void AddNewItem()
    {
        // The success flag stops a second trigger from storing the same item twice.
        if (thisItem is null || GameObject.IsDestroyed || shiquchenggong)
            return;
        shiquchenggong = 背包规则.拾取(PlayerInventory, thisItem);
        if (!shiquchenggong)
        {
            // Ends the automatic pull for this object, but a later touch still tries the bag
            // again.
            包裹满了 = true;
            return;
        }
        格子工具.刷新背包(World);
        World.Destroy(GameObject);
        // Free cells are counted after the pickup, so the item just stored is already taken into
        // account.
        if (configData.自动回收 && 背包规则.空格数(PlayerInventory) <= 自动回收空格)
        {
            CameraCtr ??= World.Find(SceneObjects.MainCamera)?.GetComponent<CameraCtr>();
            CameraCtr?.sellitem();
        }
    }

    public static Color 获取Color32(string yanse) => 品质.获取Color32(yanse, 背包格: false);
}
