using Haibian.Engine.Assets;

namespace Haibian.Game.Records;

/// <summary>Finds items by record name where the name comes from outside (save files): a bad or unknown name gives no item.</summary>
public static class ItemLookup
{
    public static Item? Find(AssetCatalogue catalogue, string name)
    {
        if (!RecordPaths.IsPlainName(name))
            return null;
        string path = RecordPaths.Item(name);
        if (!catalogue.IsLoaded(path) && !catalogue.Exists(path, ".json") && !RecordPaths.IsEnhancementSlot(path))
            return null;
        try
        {
            return catalogue.Record(path) as Item;
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
