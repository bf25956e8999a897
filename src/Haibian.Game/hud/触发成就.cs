using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>
/// A marked place: walking into it counts one visit for the achievements, a sightseeing place ("游地数")
/// or an adventure place ("冒险地数"), and the place goes, so each counts once per visit of its scene.
/// </summary>
public sealed class 触发成就 : Component, ITriggerEnter
{
    public const string 游地 = "游地数";
    public const string 冒险地 = "冒险地数";

    public 成就系统cs? 成就系统SO;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != SceneObjects.Player)
            return;
        成就系统SO ??= World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        if (Name == 游地)
            成就规则.计数(World, 成就系统SO, 成就计数.游地数);
        else if (Name == 冒险地)
            成就规则.计数(World, 成就系统SO, 成就计数.探险地数);
        else
            World.Log.Write($"触发成就: place `{Name}` is neither `{游地}` nor `{冒险地}`; it counts nothing");
        World.Destroy(GameObject);
    }
}
