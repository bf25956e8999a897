using Haibian.Engine.Assets;

namespace Haibian.Game.Town;

/// <summary>
/// The town holds what its trainers and forge reach by name: each trainer's object with its component, its
/// dialog and the five texts of every skill panel; the forge's object and the parts of its window; and
/// crypt 2 holds the coupon merchant under the object that shows him.
/// </summary>
public sealed class TownServiceLint : IContentLint
{
    public const int 深渊墓穴2 = 11;

    private static readonly string[] 面板文字 = ["lv1text", "lv1描述text", "lv2text", "lv2描述text", "升级条件"];

    public void Check(AssetCatalogue assets, ContentReport report)
    {
        var scenes = SceneLayout.BuildTable(assets);
        if (Layout(assets, scenes, SceneIndices.Town) is { } town)
        {
            foreach (var trainer in new 训练师[] { new NPC_武僧(), new NPC_牧师(), new NPC_魔法师() })
            {
                string type = trainer.GetType().Name;
                Holds(town, report, type, type);
                if (Need(town, report, trainer.对话框名, $"the dialog of `{type}`"))
                    for (int slot = 1; slot <= 3; slot++)
                        foreach (var part in 面板文字)
                            Need(town, report, trainer.技能(slot).名 + part, $"a text of `{trainer.对话框名}`");
            }
            Holds(town, report, 强化cs.对象名, nameof(强化cs));
            if (Need(town, report, 强化cs.窗口名, "the forge window"))
                foreach (var part in 强化cs.窗口部件)
                    Need(town, report, part, $"a part of `{强化cs.窗口名}`");
        }
        if (Layout(assets, scenes, 深渊墓穴2) is { } crypt)
        {
            Holds(crypt, report, "黑心商人", nameof(黑心商人显示cs));
            Holds(crypt, report, "神秘商人", nameof(神秘商人cs));
        }
    }

    private static SceneLayout? Layout(AssetCatalogue assets, List<(int Index, string Name, string Path)> scenes, int index)
    {
        foreach (var s in scenes)
            if (s.Index == index && assets.Exists(s.Path, ".json"))
                return SceneLayout.Read(assets, s.Path);
        return null;
    }

    private static bool Need(SceneLayout scene, ContentReport report, string name, string what)
    {
        if (scene.Objects.Any(o => o.Name == name))
            return true;
        report.Add($"{scene.File}: {what}: no object `{name}`");
        return false;
    }

    private static void Holds(SceneLayout scene, ContentReport report, string name, string component)
    {
        var o = scene.Objects.FirstOrDefault(o => o.Name == name);
        if (o is null)
            report.Add($"{scene.File}: no object `{name}` for `{component}`");
        else if (!o.Components.Any(c => c.Type == component))
            report.Add($"{scene.File}: `{name}` carries no `{component}`");
    }
}
