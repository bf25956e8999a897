using System.Text.Json;
using Haibian.Engine.Assets;

namespace Haibian.Game.Items;

/// <summary>
/// Which drawn look an outfit label shows. Item names give many more labels than the art has looks,
/// so the table in content ("items/外观对照") maps each label to one of the drawn looks: first the
/// explicit entries, then the first theme word the label contains, then the default look.
/// </summary>
public sealed class 外观对照
{
    public const string 路径 = "items/外观对照";
    public const string 默认外观 = "战神";

    public Dictionary<string, string> 对照 { get; } = new(StringComparer.Ordinal);
    public List<(string 词, string 外观)> 主题 { get; } = new();
    public string 默认 { get; private set; } = 默认外观;

    /// <summary>The drawn look for a label; "none" (the empty cape) stays itself.</summary>
    public string 外观(string label)
    {
        if (label == "none")
            return label;
        if (对照.TryGetValue(label, out var look))
            return look;
        foreach (var (word, l) in 主题)
            if (label.Contains(word, StringComparison.Ordinal))
                return l;
        return 默认;
    }

    public static 外观对照 Load(AssetCatalogue assets)
    {
        if (!assets.Exists(路径, ".json"))
            return new 外观对照();
        return assets.Data(路径, (file, text) =>
        {
            var t = new 外观对照();
            using var doc = ObjectNodeReader.Parse(file, text);
            var root = doc.RootElement;
            if (root.TryGetProperty("对照", out var map))
                foreach (var p in map.EnumerateObject())
                    t.对照[p.Name] = p.Value.GetString() ?? 默认外观;
            if (root.TryGetProperty("主题", out var themes))
                foreach (var e in themes.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
                        t.主题.Add((e[0].GetString() ?? "", e[1].GetString() ?? 默认外观));
            if (root.TryGetProperty("默认", out var d) && d.GetString() is { Length: > 0 } dl)
                t.默认 = dl;
            return t;
        });
    }
}
