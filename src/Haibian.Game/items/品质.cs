using Haibian.Engine.Core;

namespace Haibian.Game.Items;

/// <summary>
/// The seven quality words and every colour they give. The bag leaves white cells see-through so the
/// grid stays calm; the character panel and ground labels show white as white.
/// </summary>
public static class 品质
{
    public static readonly string[] 顺序 = ["白色", "蓝色", "紫色", "粉色", "橙色", "红色", "黑色"];

    /// <summary>A colour from 8-bit channels, as the designers write them.</summary>
    public static Color 字节(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Position 0–6 of a quality word, −1 for any other word.</summary>
    public static int 位置(string? yanse) => yanse is null ? -1 : Array.IndexOf(顺序, yanse);

    /// <summary>The recycle dropdown's position for the threshold word; unknown words read as white (0).</summary>
    public static int 下拉位置(string? 回收条件) => Math.Max(0, 位置(回收条件));

    /// <summary>The threshold itself and every lower quality.</summary>
    public static bool 在回收集合(string? 回收条件, string? yanse)
    {
        int top = 位置(回收条件);
        int q = 位置(yanse);
        return top >= 0 && q >= 0 && q <= top;
    }

    /// <summary>The quality colour; the bag-cell variant makes white and unknown words fully transparent.</summary>
    public static Color 获取Color32(string? yanse, bool 背包格) => yanse switch
    {
        "白色" => 背包格 ? 字节(255, 255, 255, 0) : 字节(255, 255, 255),
        "蓝色" => 字节(0, 28, 253),
        "紫色" => 字节(197, 0, 253),
        "粉色" => 字节(255, 59, 201),
        "橙色" => 字节(255, 180, 0),
        "红色" => 字节(255, 23, 0),
        "黑色" => 字节(63, 63, 63),
        _ => 背包格 ? 字节(255, 255, 255, 0) : 字节(255, 255, 255),
    };

    /// <summary>The popup's name colour; an unknown word keeps the colour the name had.</summary>
    public static Color 名字颜色(string? yanse, Color 之前) => yanse switch
    {
        "白色" => 字节(255, 255, 255),
        "蓝色" => 字节(0, 0, 255),
        "紫色" => 字节(210, 40, 204),
        "粉色" => 字节(251, 9, 151),
        "橙色" => 字节(243, 164, 22),
        "红色" => 字节(246, 36, 13),
        "黑色" => new Color(0.5f, 0.5f, 0.5f, 1f),
        _ => 之前,
    };

    /// <summary>The warehouse's own palette; an unknown word keeps the cell's colour.</summary>
    public static Color 仓库颜色(string? yanse, Color 之前) => yanse switch
    {
        "白色" => 字节(255, 255, 255, 0),
        "蓝色" => 字节(100, 110, 255),
        "紫色" => 字节(168, 0, 207),
        "粉色" => 字节(255, 59, 201),
        "橙色" => 字节(239, 174, 71),
        "红色" => 字节(255, 0, 83),
        "黑色" => 字节(0, 0, 0),
        _ => 之前,
    };
}
