/*
 * Goes through the scenes of the build table and checks the wheels from the raw JSON fields of
 * their layouts, not from live components. Check finds the wheels and puts the file and object
 * name before each message that Problems yields. Problems gets its two arrays through Read, which
 * returns null where the scene holds no such array, so that the defaults of a fresh component
 * stand in.
 */
using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>Every prize wheel of every scene has ten sectors, each a prize that is an item with a count above 0.</summary>
public sealed class WheelLint : IContentLint
{
    public void Check(AssetCatalogue assets, ContentReport report)
    {
        if (assets.RecordLoader is null)
            return;
        foreach (var (_, _, path) in SceneLayout.BuildTable(assets))
        {
            if (!assets.Exists(path, ".json"))
                continue;
            var layout = SceneLayout.Read(assets, path);
            foreach (var o in layout.Objects)
                foreach (var c in o.Components.Where(c => c.Type == nameof(转盘抽奖)))
                    foreach (var problem in Problems(assets, c.Fields))
                        report.Add($"{layout.File}: wheel `{o.Name}`: {problem}");
        }
    }

    private static IEnumerable<string> Problems(AssetCatalogue assets, JsonElement fields)
    {
        var defaults = new 转盘抽奖();
        // An array that is present but empty is kept, not replaced by the default, and so is
        // reported as 0 prizes.
        var names = Read(fields, nameof(转盘抽奖.物品list), e => e.GetString() ?? "") ?? defaults.物品list;
        // A number that does not fit an int, such as 2.5, becomes 0 and is then reported as a bad
        // count.
        var counts = Read(fields, nameof(转盘抽奖.物品numlist), e => e.TryGetInt32(out int n) ? n : 0) ?? defaults.物品numlist;
        if (names.Length != 转盘抽奖.格数 || counts.Length != 转盘抽奖.格数)
            yield return $"has {names.Length} prizes and {counts.Length} counts, not {转盘抽奖.格数} of each";
        // Stops at the shorter array: with 10 names and 8 counts, sectors 0 to 7 are still
        // checked.
        for (int i = 0; i < Math.Min(names.Length, counts.Length); i++)
        {
            if (counts[i] <= 0)
                yield return $"sector {i} gives {counts[i]}";
            // The coupon sector ignores its listed name: the names built for 0, 20, 50 and 90 must
            // all be items.
            var prizes = i == 转盘抽奖.强化券格 ? new[] { 0, 20, 50, 90 }.Select(转盘抽奖.强化券) : [names[i]];
            foreach (var p in prizes)
                if (ItemLookup.Find(assets, p) is null)
                    yield return $"sector {i}: prize `{p}` is not an item";
        }
    }

    private static T[]? Read<T>(JsonElement fields, string name, Func<JsonElement, T> one) =>
        fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Select(one).ToArray()
            : null;
}
