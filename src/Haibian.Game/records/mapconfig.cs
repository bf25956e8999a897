/*
 * Holds one map's spawning values without logic; RecordLoader refuses a map path that has no data
 * file, because RecordPaths.HasDefaults does not list maps.
 */
#pragma warning disable CS8981 // the record keeps its own lower-case name
namespace Haibian.Game.Records;

/// <summary>One dungeon scene's spawning data ("SO/map/" + scene name).</summary>
public sealed class mapconfig : GameRecord
{
    public List<Item?> 副本掉落 = new();
    public List<string> 刷怪坐标 = new();
    public List<string> 怪物prefab = new();
    public List<string> BOSS坐标 = new();
    public List<string> BOSSprefab = new();
    public float 刷新速度;
    public float 最大刷怪数;
    public float BOSS复活CD;
    public float 刷新范围;
}
