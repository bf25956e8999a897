using System.Globalization;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Enemies;

/// <summary>
/// A dungeon's spawner on "Enemies": a monster every `刷新速度` seconds up to `最大刷怪数`, the boss when
/// its wall-clock timer has run out (checked every 3 s, with the countdown line meanwhile), and the
/// dungeon's drop list. In the town, or without a map record, it does nothing.
/// </summary>
public sealed class EnemiesCtr : Component, ICreated, IFixedStep, ITextMaker
{
    public const float 检查间隔 = 3;
    public const string 怪物模板前缀 = "Prefab/enemy/";
    public const string BOSS模板前缀 = "Prefab/enemy/boss/";
    public const string 掉落格模板 = "Prefab/UI/掉落SlotBG";

    public float CreatTime;
    public GameObject? sword_man;
    public mapconfig? mapData;
    public config configData = null!;
    public int 地图index;
    public float 计时器;
    public Text? BOSS复活时间TMP;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        地图index = World.Scenes.CurrentIndex;
        string path = RecordPaths.MapPrefix + World.Scenes.CurrentName;
        if (地图index != SceneIndices.Town && World.Scenes.CurrentName.Length > 0 && (World.Assets.IsLoaded(path) || World.Assets.Exists(path, ".json")))
            mapData = World.Assets.Record<mapconfig>(path);
        if (mapData is null)
            return;
        CreatTime = mapData.刷新速度;
        BOSS复活时间TMP = World.FindIncludingInactive("BOSS复活时间")?.GetComponent<Text>();
        if (BOSS计时.读(configData, 地图index) == 0)
            复活BOSS();
        掉落面板();
        计时器 = 2.8f;
    }

    public void FixedStep()
    {
        if (mapData is null)
            return;
        float dt = World.Time.DeltaTime;
        CreatTime -= dt;
        // The children counted are every enemy of the scene, bosses and the dying included.
        if (CreatTime < 0 && Transform.ChildCount < mapData.最大刷怪数)
            C_Enemies();
        计时器 += dt;
        if (计时器 > 检查间隔)
        {
            计时器 = 0;
            if (BOSS计时.读(configData, 地图index) != 0)
                复活BOSS();
        }
    }

    /// <summary>One monster: a template and then a spawn point, each picked uniformly.</summary>
    public void C_Enemies()
    {
        if (mapData is null)
            return;
        CreatTime = mapData.刷新速度;
        if (mapData.怪物prefab.Count == 0 || mapData.刷怪坐标.Count == 0)
            return;
        string name = mapData.怪物prefab[World.Random.Range(0, mapData.怪物prefab.Count)];
        var at = 坐标(mapData.刷怪坐标[World.Random.Range(0, mapData.刷怪坐标.Count)]);
        if (!_怪物模板.TryGetValue(name, out var template))
            _怪物模板[name] = template = 怪物模板前缀 + name;
        // Monsters come back from the pool of the fallen; a boss is always made anew, its skills keep
        // hold of it after it falls.
        sword_man = 创建(template, at, pooled: true);
    }

    /// <summary>Creates the boss(es) once the scene's cool-down has passed since the recorded death, otherwise refreshes the countdown.</summary>
    public void 复活BOSS()
    {
        if (mapData is null)
            return;
        long now = World.Clock.Now;
        long t = BOSS计时.读(configData, 地图index);
        if (mapData.BOSSprefab.Count > 0)
        {
            if (mapData.BOSS复活CD < now - t)
            {
                if (mapData.BOSS坐标.Count > 0)
                    sword_man = 创建(BOSS模板前缀 + mapData.BOSSprefab[0], 坐标(mapData.BOSS坐标[0]));
                BOSS计时.写(configData, 地图index, 0);
                设置倒计时("");
            }
            else
                设置倒计时(mapData.BOSS复活CD - (now - t));
        }
        t = BOSS计时.读(configData, 地图index);
        // In double: a Unix time in single precision is off by up to a minute, and the second boss
        // would then come back early, again at every check, while the first is still counting down.
        if (mapData.BOSSprefab.Count >= 2 && mapData.BOSS坐标.Count >= 2 && now - (double)mapData.BOSS复活CD > t)
            sword_man = 创建(BOSS模板前缀 + mapData.BOSSprefab[1], 坐标(mapData.BOSS坐标[1]));
    }

    private GameObject? 创建(string template, Vector2 at, bool pooled = false)
    {
        if (!World.Assets.TemplateExists(template))
        {
            World.Log.Write("spawner: no template " + template);
            return null;
        }
        var t = World.Assets.Template(template);
        var p = new Vector3(at.X, at.Y, Transform.Position.Z);
        return pooled ? World.InstantiatePooled(t, Transform, p) : World.Instantiate(t, Transform, p);
    }

    // The monsters' template paths by name, made once each.
    private readonly Dictionary<string, string> _怪物模板 = new(StringComparer.Ordinal);

    private void 设置倒计时(string text)
    {
        _shownRest = float.NaN;
        if (BOSS复活时间TMP is not null)
            BOSS复活时间TMP.Value = text;
    }

    // The rest the countdown line shows now; its text is made again only when the rest has changed.
    private float _shownRest = float.NaN;

    private void 设置倒计时(float rest)
    {
        if (BOSS复活时间TMP is null || rest == _shownRest)
            return;
        _shownRest = rest;
        // Written when shown: headless, the countdown costs no text every check.
        BOSS复活时间TMP.SetLater(this);
    }

    string ITextMaker.MakeText() => BOSS倒计时.文本(_shownRest);

    /// <summary>Lists what the dungeon can drop, one cell per item in the record's order.</summary>
    private void 掉落面板()
    {
        if (mapData is null || mapData.副本掉落.Count == 0)
            return;
        if (World.FindIncludingInactive("当前副本掉落")?.GetComponent<Text>() is { } title)
            title.Value = mapData.RecordName + "掉落：";
        var panel = World.FindIncludingInactive("副本掉落");
        if (panel is null || !World.Assets.TemplateExists(掉落格模板))
            return;
        var template = World.Assets.Template(掉落格模板);
        foreach (var item in mapData.副本掉落)
        {
            var cell = World.Instantiate(template, panel.Transform);
            cell.Transform.LocalScale = Vector3.One;
            if (cell.Transform.ChildCount > 0 && cell.Transform.GetChild(0).GameObject.GetComponent<Slot_掉落>() is { } slot)
                slot.SlotItem = item;
        }
    }

    /// <summary>"x,y" with decimal numbers; a malformed part reads as 0.</summary>
    public static Vector2 坐标(string text)
    {
        int comma = text.IndexOf(',');
        var xs = comma < 0 ? text.AsSpan() : text.AsSpan(0, comma);
        var ys = comma < 0 ? ReadOnlySpan<char>.Empty : text.AsSpan(comma + 1);
        float.TryParse(xs, NumberStyles.Float, CultureInfo.InvariantCulture, out float x);
        float.TryParse(ys, NumberStyles.Float, CultureInfo.InvariantCulture, out float y);
        return new Vector2(x, y);
    }
}
