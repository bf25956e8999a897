using Haibian.Engine.Assets;

namespace Haibian.Game.Town;

/// <summary>
/// Every gameplay scene (one that holds the character) holds the objects the game looks up by name in
/// it (<see cref="SceneObjects.InEveryGameplayScene"/>), and the town its yard: a missing one would
/// otherwise show only when a hit, a drop or a button first asks for it.
/// </summary>
public sealed class SceneObjectLint : IContentLint
{
    public void Check(AssetCatalogue assets, ContentReport report)
    {
        foreach (var (index, name, path) in SceneLayout.BuildTable(assets))
        {
            if (!assets.Exists(path, ".json"))
                continue;
            var layout = SceneLayout.Read(assets, path);
            var names = new HashSet<string>(layout.Objects.Select(o => o.Name), StringComparer.Ordinal);
            if (!names.Contains(SceneObjects.Player))
                continue;
            IEnumerable<string> needed = SceneObjects.InEveryGameplayScene;
            if (index == SceneIndices.Town)
                needed = needed.Append(SceneObjects.Yard);
            foreach (var n in needed)
                if (!names.Contains(n))
                    report.Add($"{layout.File}: scene {index} `{name}`: no object `{n}`, which the game looks up by name");
        }
    }
}
