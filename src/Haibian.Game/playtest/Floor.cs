namespace Haibian.Game.Playtest;

/// <summary>
/// One dungeon floor as the play-testing bot sees it: the level of its ordinary monsters, the level
/// its way in opens at, the scene it is entered from (the town or the floor before) with the gates
/// that lead in, and the gate that leads back out.
/// </summary>
public sealed record Floor(int Scene, string Name, int MonsterLevel, int OpensAt, int From, string[] GatesIn, string GateOut)
{
    public const int Town = 23;

    /// <summary>Every floor a player can reach from the town, lowest monsters first.</summary>
    public static readonly IReadOnlyList<Floor> Ladder =
    [
        new(1, "森林之深1", 1, 1, Town, ["进入森林之深1"], "返回森林"),
        new(7, "沙漠遗迹1", 11, 1, Town, ["进入沙漠遗迹1"], "返回沙漠"),
        new(4, "冰雪之地1", 21, 1, Town, ["进入冰岛", "进入冰雪之地1"], "返回冰岛"),
        new(2, "森林之深2", 31, 30, 1, ["森林之深2"], "返回森林之深1"),
        new(8, "沙漠遗迹2", 41, 30, 7, ["沙漠遗迹2"], "返回沙漠遗迹1"),
        new(5, "冰雪之地2", 51, 30, 4, ["冰雪之地2"], "返回冰雪之地1"),
        new(3, "森林之深3", 61, 1, 2, ["进入森林之深3"], "返回森林之深2"),
        new(9, "沙漠遗迹3", 71, 1, 8, ["进入沙漠遗迹3"], "返回沙漠遗迹2"),
        new(6, "冰雪之地3", 81, 1, 5, ["进入冰雪之地3"], "返回冰雪之地2"),
        new(10, "深渊墓穴1", 91, 80, Town, ["进入深渊墓穴1"], "返回墓地"),
        new(11, "深渊墓穴2", 101, 90, 10, ["进入深渊墓穴2"], "返回深渊墓穴1"),
        new(12, "深渊墓穴3", 111, 100, 11, ["进入深渊墓穴3"], "返回深渊墓穴2"),
    ];

    public static Floor? Of(int scene) => Ladder.FirstOrDefault(f => f.Scene == scene);

    /// <summary>The floors from the town down to this one, the first one entered from the town.</summary>
    public IReadOnlyList<Floor> Path()
    {
        var path = new List<Floor> { this };
        while (path[0].From != Town)
            path.Insert(0, Of(path[0].From)!);
        return path;
    }

    /// <summary>The level the whole way down opens at.</summary>
    public int PathOpensAt => Path().Max(f => f.OpensAt);
}
