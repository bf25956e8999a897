namespace Haibian.Game.Hud;

/// <summary>Experience a level needs before the next one, and the level cap.</summary>
public static class 经验表
{
    public const float 最高等级 = 130;

    /// <summary>The requirement for the whole part of <paramref name="lv"/>.</summary>
    public static float 升级所需(float lv)
    {
        float l = MathF.Floor(lv);
        if (l > 100) return 10000f * l + 1000000f;
        if (l > 80) return 1000f * l + 300000f;
        if (l > 50) return 100f * l + 3000f;
        if (l > 40) return 100f * l;
        if (l > 20) return 50f * l;
        return 20f * l;
    }
}
