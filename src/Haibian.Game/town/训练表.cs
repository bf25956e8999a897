namespace Haibian.Game.Town;

/// <summary>The trainers' cumulative bonus tables, levels 0 to 10; each trainer takes its own copies.</summary>
public static class 训练表
{
    public static readonly int[] A = [0, 1, 2, 4, 6, 8, 11, 14, 17, 21, 25];
    public static readonly int[] B = [0, 1, 2, 4, 6, 8, 12, 16, 20, 25, 35];
    public static readonly int[] C = [0, 2, 5, 10, 18, 28, 40, 55, 75, 100, 150];
    public static readonly int[] D = [0, 100, 200, 400, 600, 800, 1200, 1600, 2500, 5000, 10000];
    public static readonly int[] E = [0, 5, 15, 25, 40, 60, 85, 120, 170, 300, 800];
    public static readonly int[] F = [0, 1, 2, 4, 6, 10, 15, 20, 28, 38, 50];
}
