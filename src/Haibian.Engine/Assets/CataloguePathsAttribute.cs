namespace Haibian.Engine.Assets;

/// <summary>
/// Marks a static class whose constant and static read-only strings are catalogue paths the code uses
/// ("Prefab/UI/BloodFly", "音效MP3/咻"). The content check proves each one exists.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CataloguePathsAttribute : Attribute;

/// <summary>A check over content that the generic walk cannot know (the game's own rules). Found by reflection.</summary>
public interface IContentLint
{
    void Check(AssetCatalogue assets, ContentReport report);
}
