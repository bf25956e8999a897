using System.Text.Json;
using Haibian.Engine.Assets;

namespace Haibian.Game.Records;

/// <summary>
/// The game's record loader: which record type lives at which catalogue path, and how designer
/// data reads. Designer data uses the save files' JSON form with item references written as
/// record names and sprites as catalogue paths.
/// </summary>
public sealed class RecordLoader : IRecordLoader
{
    public RecordLoader(AssetCatalogue? catalogue = null)
    {
        Catalogue = catalogue;
    }

    /// <summary>The catalogue item names are looked up in (for <see cref="Set"/>); taken from the first load when not given.</summary>
    public AssetCatalogue? Catalogue { get; set; }

    /// <summary>A catalogue over a content root with this loader installed.</summary>
    public static AssetCatalogue CreateCatalogue(string contentRoot)
    {
        var loader = new RecordLoader();
        var catalogue = new AssetCatalogue(contentRoot, loader);
        loader.Catalogue = catalogue;
        return catalogue;
    }

    public Type? TypeOf(string path) => RecordPaths.TypeOf(path);

    public object Load(string path, string? json, AssetCatalogue catalogue)
    {
        Catalogue ??= catalogue;
        var type = TypeOf(path) ?? throw new ContentException($"{path}: no record type lives at this path");
        if (json is null && !RecordPaths.HasDefaults(path))
            throw new ContentException($"{path}: record has no data file");
        var record = (GameRecord)Activator.CreateInstance(type)!;
        record.RecordName = RecordPaths.NameOf(path);
        if (record is Item slot && RecordPaths.IsEnhancementSlot(path))
            slot.itemName = Item.FreeSlotName;
        if (record is allitems pool && path == RecordPaths.EnhancementSlots)
            pool.itemList = Enumerable.Range(0, RecordPaths.EnhancementSlotCount)
                .Select(i => (Item?)catalogue.Record<Item>(RecordPaths.EnhancementSlot(i))).ToList();
        if (json is not null)
        {
            try
            {
                RecordJsonReader.Read(record, json, name => DesignerItem(catalogue, path, name));
            }
            catch (JsonException e)
            {
                throw new ContentException($"{catalogue.FileFor(path, ".json")}: record `{path}` is not valid record JSON: {e.Message}", e);
            }
        }
        RecordInvariants.Apply(record);
        return record;
    }

    public string Dump(object record) => RecordJsonWriter.Write(record, JsonRefMode.Name);

    public void Set(object record, string field, string json)
    {
        var f = RecordFields.Of(record.GetType()).Find(field)
            ?? throw new ContentException($"{record.GetType().Name} has no field `{field}`");
        var catalogue = Catalogue;
        try
        {
            RecordJsonReader.ReadField(record, f, json, name =>
                catalogue is null
                    ? throw new ContentException($"`{field}`: no catalogue to look item `{name}` up in")
                    : DesignerItem(catalogue, field, name));
        }
        catch (JsonException e)
        {
            throw new ContentException($"`{field}`: {e.Message}", e);
        }
        if (record is Inventory inv && f.Name == nameof(Inventory.itemList))
            OneOfEachNewItem(inv);
        RecordInvariants.Apply(record);
    }

    /// <summary>
    /// A list is set one field at a time, items before counts: an item given a slot whose count is still 0
    /// is there once, rather than cleared by the repair that empties every slot without a count.
    /// </summary>
    private static void OneOfEachNewItem(Inventory inv)
    {
        while (inv.itemNumList.Count < inv.itemList.Count)
            inv.itemNumList.Add(0);
        for (int i = 0; i < inv.itemList.Count; i++)
        {
            if (inv.itemList[i] is not null && inv.itemNumList[i] < 1)
                inv.itemNumList[i] = 1;
        }
    }

    /// <summary>Designer data must name items that exist: a missing one is a content error, not an empty slot.</summary>
    private static Item DesignerItem(AssetCatalogue catalogue, string where, string name)
    {
        if (!RecordPaths.IsPlainName(name))
            throw new ContentException($"{where}: `{name}` is not an item record name");
        return catalogue.Record<Item>(RecordPaths.Item(name));
    }
}
