using Haibian.Engine.Assets;

namespace Haibian.Game.Town;

/// <summary>
/// Every travel gate resolves: each object under a scene's "传送点" group, and any object whose name
/// starts with "进入" or "返回", names a row of the travel table (a level-locked signpost by its open
/// name); every row leads to a scene of the build table and is reached by some gate.
/// </summary>
public sealed class TravelLint : IContentLint
{
    public const string GateGroup = "传送点";

    public void Check(AssetCatalogue assets, ContentReport report)
    {
        var table = TravelDestinations.Load(assets);
        string tableFile = assets.FileFor(TravelDestinations.CataloguePath, ".json");
        var scenes = SceneLayout.BuildTable(assets);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (index, name, path) in scenes)
        {
            if (!assets.Exists(path, ".json"))
                continue;
            var layout = SceneLayout.Read(assets, path);
            foreach (var o in layout.Objects)
            {
                bool isGate = o.IsMemberOf(GateGroup);
                if (!isGate && !o.Name.StartsWith("进入", StringComparison.Ordinal) && !o.Name.StartsWith("返回", StringComparison.Ordinal))
                    continue;
                string open = table.OpenName(o.Name);
                seen.Add(open);
                if (table.Resolve(open) is null)
                    report.Add($"{layout.File}: gate `{o.Name}` (scene {index} {name}) names no row of {tableFile}; it would send the player to the town");
            }
        }
        var indices = scenes.Select(s => s.Index).ToHashSet();
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            if (!indices.Contains(row.Scene))
                report.Add($"{tableFile}: row {i} `{row.Gates[0]}`: scene {row.Scene} is not in the build table");
            if (!row.Gates.Any(seen.Contains))
                report.Add($"{tableFile}: row {i} `{row.Gates[0]}`: no gate in any scene carries this name");
        }
        if (!indices.Contains(table.FallbackScene))
            report.Add($"{tableFile}: the fallback scene {table.FallbackScene} is not in the build table");
    }
}
