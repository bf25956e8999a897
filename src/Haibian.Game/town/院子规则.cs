using System.Globalization;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// What building in the yard and rebuilding it share: the building templates, the names the objects
/// carry (the house by its record name, slot i as "建造物" + i), the "x|y" positions of the yard record,
/// and the depth rule of houses and trees.
/// </summary>
public static class 院子规则
{
    public const string 模板前缀 = "Prefab/建造物/";
    public const string 院子GO = "我的院子";
    public const string 建造物 = "建造物";

    /// <summary>Drawn behind the character: the layer under the characters' own.</summary>
    public const string 背后层 = "Default";

    /// <summary>Drawn among (and, by their order, in front of) the characters.</summary>
    public const string 前面层 = "Characters";

    public static string 模板(string recordName) => 模板前缀 + recordName;

    /// <summary>Whether a building of this record name can be put up: a plain name with a template.</summary>
    public static bool 能建(World world, string recordName) =>
        RecordPaths.IsPlainName(recordName) && world.Assets.TemplateExists(模板(recordName));

    public static string 槽名(int slot) => 建造物 + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slot number of a building object named "建造物" + i, or −1.</summary>
    public static int 槽号(string objectName)
    {
        if (!objectName.StartsWith(建造物, StringComparison.Ordinal))
            return -1;
        return int.TryParse(objectName.AsSpan(建造物.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < 我的院子.HouseSlot ? i : -1;
    }

    public static string 坐标(Vector3 at) =>
        at.X.ToString(CultureInfo.InvariantCulture) + "|" + at.Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads an "x|y" position of the yard record.</summary>
    public static bool 读坐标(string? text, out Vector3 at)
    {
        at = default;
        if (text is null)
            return false;
        var parts = text.Split('|');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            return false;
        at = new Vector3(x, y, 0);
        return true;
    }

    /// <summary>Creates a building under the yard object at a position (z 0), named as given; null without a template.</summary>
    public static GameObject? 放置(World world, string recordName, string objectName, Vector3 at)
    {
        if (!能建(world, recordName))
        {
            world.Log.Write("no building template " + 模板(recordName));
            return null;
        }
        var yard = world.Find(院子GO);
        var go = world.Instantiate(world.Assets.Template(模板(recordName)), yard?.Transform, new Vector3(at.X, at.Y, 0));
        go.Name = objectName;
        return go;
    }

    /// <summary>The order a building gets when it is put up: the lower it stands, the later it is drawn.</summary>
    public static int 排序值(float y) => 1000 - (int)MathF.Ceiling(10 * y);

    /// <summary>
    /// A building higher up than the character is drawn behind, one lower down in front; at the same
    /// height it keeps the layer it has.
    /// </summary>
    public static void 排序(SortingGroup? sg, float y, Transform? player)
    {
        if (sg is null || player is null)
            return;
        float py = player.Position.Y;
        if (y > py)
            sg.SortingLayer = 背后层;
        else if (y < py)
            sg.SortingLayer = 前面层;
    }
}
