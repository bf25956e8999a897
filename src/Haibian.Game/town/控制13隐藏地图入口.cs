using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The third crypt's coffin: once its guardian is alive again (or within two seconds of rising) the lid
/// slides open, the hidden map's gate sits in the coffin for a while, then the lid closes and the gate
/// goes back out of reach. It runs once per visit.
/// </summary>
public sealed class 控制13隐藏地图入口 : Component, ICreated, IFixedStep
{
    public static readonly Vector3 打开位置 = new(939, 574.5f, 0);
    public static readonly Vector3 关闭位置 = new(939, 635.5f, 0);

    public float timer;
    public config configData = null!;
    public mapconfig? mapData;
    public GameObject? 棺材板;
    public GameObject? 隐藏地图传送门;
    public bool 执行完毕;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        const string path = RecordPaths.MapPrefix + "深渊墓穴3";
        if (World.Assets.IsLoaded(path) || World.Assets.Exists(path, ".json"))
            mapData = World.Assets.Record<mapconfig>(path);
        棺材板 ??= World.FindIncludingInactive("棺材板");
        隐藏地图传送门 ??= World.FindIncludingInactive("进入深渊墓穴3隐藏地图");
    }

    public void FixedStep()
    {
        if (执行完毕 || mapData is null)
            return;
        float dt = World.Time.DeltaTime;
        timer += dt;
        if (timer <= 1)
            return;
        long since = (long)World.Clock.Now - BOSS计时.读(configData, SceneIndices.Crypt3);
        // The guardian is still dead: keep the coffin shut.
        if (!(mapData.BOSS复活CD < since + 2))
        {
            timer = 0;
            return;
        }
        if (timer > 1 && timer < 4)
        {
            移动棺材板(-dt);
            放门(打开位置);
        }
        else if (timer > 9 && timer < 12)
            移动棺材板(dt);
        else if (timer > 12)
        {
            timer = 0;
            放门(关闭位置);
            执行完毕 = true;
        }
    }

    private void 移动棺材板(float dx)
    {
        if (棺材板 is { IsDestroyed: false } lid)
            lid.Transform.Position += new Vector3(dx, 0, 0);
    }

    private void 放门(Vector3 at)
    {
        if (隐藏地图传送门 is { IsDestroyed: false } gate)
            gate.Transform.Position = at;
    }
}
