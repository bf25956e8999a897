namespace Haibian.Game;

/// <summary>Build indices of the scenes the game enters by number (the build table, content/scenes/build.json, holds them all).</summary>
public static class SceneIndices
{
    /// <summary>The start screen, where every run begins.</summary>
    public const int Start = 0;
    /// <summary>The third crypt, whose hidden map opens under a coffin lid.</summary>
    public const int Crypt3 = 12;
    public const int Crypt3Hidden = 21;
    public const int Rift = 22;
    public const int Town = 23;
    /// <summary>The opening story of a new game.</summary>
    public const int Opening = 24;
    public const int SkullIsland = 25;
}
