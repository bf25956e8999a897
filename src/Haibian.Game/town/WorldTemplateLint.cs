/*
 * Checks in two passes that templates and controllers named by content exist. The first reads the
 * map and yard records, which need a record loader, and passes each template they name to Need.
 * The second needs no loader: Controllers scans the raw text of the template and scene files and
 * gathers controller paths in one shared set, and only then is each loaded and its sprites looked
 * up.
 */
using System.Text.Json;
using Haibian.Engine.Animation;
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// What the generic walk cannot see: the enemy templates the map records spawn, the yard's building
/// templates, and every animator controller a template or scene names, with its clips and sprites.
/// </summary>
public sealed class WorldTemplateLint : IContentLint
{
    public void Check(AssetCatalogue assets, ContentReport report)
    {
        // The name "x" only serves to learn the folder; no such record has to exist.
        var mapDir = Path.GetDirectoryName(assets.FileFor(RecordPaths.MapPrefix + "x", ".json"))!;
        if (Directory.Exists(mapDir) && assets.RecordLoader is not null)
            foreach (var f in Directory.EnumerateFiles(mapDir, "*.json").Order(StringComparer.Ordinal))
            {
                // Records are addressed without folder root or extension, so the path is rebuilt
                // from the bare file name.
                string path = RecordPaths.MapPrefix + Path.GetFileNameWithoutExtension(f);
                var map = assets.Record<mapconfig>(path);
                foreach (var n in map.怪物prefab)
                    Need(assets, report, "Prefab/enemy/" + n, f);
                foreach (var n in map.BOSSprefab)
                    Need(assets, report, "Prefab/enemy/boss/" + n, f);
            }
        if (assets.RecordLoader is not null && assets.Exists(RecordPaths.Yard, ".json"))
            foreach (var n in assets.Record<我的院子>(RecordPaths.Yard).建造物list)
                if (!string.IsNullOrEmpty(n))
                    Need(assets, report, "Prefab/建造物/" + n, assets.FileFor(RecordPaths.Yard, ".json"));
        var prefabDir = Path.Combine(assets.ContentRoot, "Prefab");
        // A set, so a controller shared by many templates is loaded once; its ordinal order also
        // keeps the report independent of the order in which files are found.
        var controllers = new SortedSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(prefabDir))
            foreach (var f in Directory.EnumerateFiles(prefabDir, "*.json", SearchOption.AllDirectories))
                Controllers(File.ReadAllText(f), controllers);
        foreach (var (_, _, path) in SceneLayout.BuildTable(assets))
            if (assets.ReadText(path, ".json") is { } scene)
                Controllers(scene, controllers);
        foreach (var c in controllers)
        {
            // The try sits inside the loop so that one controller failing with a ContentException
            // becomes a report line and the rest are still checked.
            try
            {
                var ctrl = AnimatorController.Load(assets, c);
                foreach (var s in ctrl.SpritePaths)
                    if (!assets.SpriteExists(s))
                        report.Add($"{ctrl.File}: sprite `{s}` not found");
            }
            catch (ContentException e)
            {
                report.Add(e.Message);
            }
        }
    }

    private static void Need(AssetCatalogue assets, ContentReport report, string template, string file)
    {
        if (!assets.TemplateExists(template))
            report.Add($"{file}: template `{template}` not found");
    }

    /// <summary>Every "Controller" value of an Animator anywhere in a template or scene file.</summary>
    private static void Controllers(string json, SortedSet<string> into)
    {
        // By default the parser throws on comments and trailing commas; these options let content
        // files have both.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // An explicit stack replaces recursion. It visits elements out of document order, which
        // does not matter because the target set sorts.
        var stack = new Stack<JsonElement>();
        stack.Push(doc.RootElement);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e.ValueKind == JsonValueKind.Array)
                foreach (var x in e.EnumerateArray())
                    stack.Push(x);
            else if (e.ValueKind == JsonValueKind.Object)
            {
                // An object with type "Animator" and Controller "a/b" adds "a/b"; an empty or
                // non-string Controller adds nothing.
                if (e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == "Animator"
                    && e.TryGetProperty("Controller", out var c) && c.ValueKind == JsonValueKind.String && c.GetString() is { Length: > 0 } path)
                    into.Add(path);
                // Goes on into the children even after a match, since objects nested deeper may
                // hold animators too.
                foreach (var p in e.EnumerateObject())
                    stack.Push(p.Value);
            }
        }
    }
}
