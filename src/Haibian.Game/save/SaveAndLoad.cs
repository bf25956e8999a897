using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>
/// The older whole-record save layout: bag and warehouse as JSON of the whole record. Their item
/// references are run-local numbers, so a bag saved this way comes back empty after a restart;
/// the name-list layout of <see cref="GameSaves"/> replaced it. Nothing triggers it by itself.
/// </summary>
public sealed class SaveAndLoad
{
    private readonly AssetCatalogue _catalogue;
    private readonly SaveFolder _folder;
    private readonly Action<int> _loadScene;

    public const int TownScene = 23;

    public SaveAndLoad(AssetCatalogue catalogue, SaveFolder folder, Action<int>? loadScene = null)
    {
        _catalogue = catalogue;
        _folder = folder;
        _loadScene = loadScene ?? (_ => { });
    }

    public bool SaveGame()
    {
        (string Name, string Path)[] files =
        [
            (SaveFileNames.OldBag, RecordPaths.Bag),
            (SaveFileNames.Player, RecordPaths.Player),
            (SaveFileNames.Config, RecordPaths.Config),
            (SaveFileNames.Achievements, RecordPaths.Achievements),
            (SaveFileNames.Yard, RecordPaths.Yard),
            (SaveFileNames.OldWarehouse, RecordPaths.Warehouse),
        ];
        return _folder.WriteAll(files.Select(f => (f.Name, RecordJsonWriter.Write(_catalogue.Record(f.Path), JsonRefMode.InstanceId))).ToList());
    }

    /// <summary>Reads each file that is present, without scrubbing instance numbers, then enters the town.</summary>
    public void LoadGame()
    {
        string[][] files =
        [
            [SaveFileNames.OldBag, RecordPaths.Bag],
            [SaveFileNames.Player, RecordPaths.Player],
            [SaveFileNames.Config, RecordPaths.Config],
            [SaveFileNames.OldWarehouse, RecordPaths.Warehouse],
            [SaveFileNames.Achievements, RecordPaths.Achievements],
            [SaveFileNames.Yard, RecordPaths.Yard],
        ];
        _folder.BeginRead();
        foreach (var f in files)
        {
            var record = _catalogue.Record(f[1]);
            _folder.Read(f[0], text =>
            {
                RecordJsonReader.Read(record, text, name => ItemLookup.Find(_catalogue, name));
                RecordInvariants.Apply(record);
            });
        }
        _folder.EndRead();
        _loadScene(TownScene);
    }
}
