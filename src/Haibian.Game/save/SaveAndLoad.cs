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


    public SaveAndLoad(AssetCatalogue catalogue, SaveFolder folder, Action<int>? loadScene = null)
    {
        _catalogue = catalogue;
        _folder = folder;
        _loadScene = loadScene ?? (_ => { });
    }

    private readonly InstanceIds _numbers = new();

    private string Write(object record)
    {
        var sb = new System.Text.StringBuilder(512);
        RecordJsonWriter.Write(sb, record, JsonRefMode.InstanceId, _numbers);
        return sb.ToString();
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
        return _folder.WriteAll(files.Select(f => (f.Name, Write(_catalogue.Record(f.Path)))).ToList());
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
        _loadScene(SceneIndices.Town);
    }
}
