/*
 * Checks the yard's content in two independent steps, both of which need a record loader. The
 * first takes item names from the files of the item folder, keeps the buildable ones and tests the
 * template that 院子规则 gives for each; the second tests one fixed position of the full item list.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// Every building item can be put up (its template exists, a house's carrying the house's component and
/// a tree's the tree's), and the catalogue entry the crop fields drop is the grain.
/// </summary>
public sealed class YardLint : IContentLint
{
    public void Check(AssetCatalogue assets, ContentReport report)
    {
        if (assets.RecordLoader is null)
            return;
        var itemDir = Path.GetDirectoryName(assets.FileFor(RecordPaths.Item("x"), ".json"))!;
        if (Directory.Exists(itemDir))
            foreach (var f in Directory.EnumerateFiles(itemDir, "*.json").Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(f);
                // Enhancement slots are left out before the lookup; the pattern also drops names
                // for which no item is found.
                if (RecordPaths.IsEnhancementSlot(RecordPaths.Item(name)) || ItemLookup.Find(assets, name) is not { 可建造: true })
                    continue;
                string template = 院子规则.模板(name);
                if (!assets.TemplateExists(template))
                {
                    report.Add($"{f}: building `{name}` has no template `{template}`");
                    continue;
                }
                // The house test comes first and matches anywhere, the tree test only at the end:
                // "房子树" would need the house component, "树房" none.
                string? needs = name.Contains("房子", StringComparison.Ordinal) ? nameof(房子) : name.EndsWith('树') ? nameof(树) : null;
                // Only components on the template's root count, not those on its children.
                if (needs is not null && !assets.Template(template).Root.Components.Any(c => c.Type == needs))
                    report.Add($"{assets.FileFor(template, ".json")}: building `{name}` has no `{needs}` component");
            }
        if (assets.Exists(RecordPaths.AllItems, ".json"))
        {
            var list = assets.Record<allitems>(RecordPaths.AllItems).itemList;
            // The count is tested first because the indexer would throw past the end; a null entry
            // fails the comparison and is reported.
            if (收粮食.粮食位置 >= list.Count || list[收粮食.粮食位置]?.itemName != Grid_商店.粮食)
                report.Add($"{assets.FileFor(RecordPaths.AllItems, ".json")}: entry {收粮食.粮食位置}, which the crop fields drop, is not `{Grid_商店.粮食}`");
        }
    }
}
