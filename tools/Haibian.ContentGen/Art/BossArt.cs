using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>Boss frames (128×128, four world units across at 32 px per unit), same clips as the monsters.</summary>
public static class BossArt
{
    public static void Build(ContentSink sink)
    {
        foreach (var (name, draw) in BossShapes.All)
            MonsterArt.Emit(sink, $"敌人/boss/{name}", draw, null, 1f, 128, 120);
    }
}
