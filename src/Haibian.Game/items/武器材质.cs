using Haibian.Engine.Core;

namespace Haibian.Game.Items;

/// <summary>
/// The look of the weapon sprite beyond its picture: plain, glowing (+13 and up) or light sword (+11,
/// +12 and the two light blades). The drawing layer has no materials, so the choice is kept here for a
/// renderer that can show it.
/// </summary>
public sealed class 武器材质 : Component
{
    public const string 初始 = "初始";
    public const string 发光 = "发光";
    public const string 光剑 = "光剑";

    public string Material = 初始;
}
