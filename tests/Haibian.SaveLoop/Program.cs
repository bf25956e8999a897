using Haibian.Game.Records;
using Haibian.Game.Save;
using Haibian.SaveLoop;

// A game that does nothing but save, for the fault runs that kill it at random instants:
//   Haibian.SaveLoop CONTENT_ROOT DATA_DIR
// It boots from the folder like the start screen, then saves state k+1, k+2, … for ever, one save
// alternating between the enhancement save at once and the periodic save in the background, and
// prints "saved K" once save K is complete on the disk.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Haibian.SaveLoop CONTENT_ROOT DATA_DIR");
    return 2;
}
var cat = RecordLoader.CreateCatalogue(args[0]);
var saves = new GameSaves(cat, new SaveFolder(args[1], Console.Error.WriteLine), _ => { });
saves.LoadGame();
var problems = new List<string>();
long k = SaveLoopState.Check(cat, problems) ?? throw new InvalidOperationException("the boot found a mixed save: " + string.Join("; ", problems));
Console.Out.WriteLine("booted " + k);
Console.Out.Flush();
while (true)
{
    k++;
    SaveLoopState.Apply(cat, k);
    bool ok;
    if (SaveLoopState.IsEnhancementSave(k))
    {
        ok = saves.save强化数据();
    }
    else
    {
        saves.SaveGame();
        saves.OnFrame();
        ok = saves.Folder.WaitIdle();
    }
    if (ok)
    {
        Console.Out.WriteLine("saved " + k);
        Console.Out.Flush();
    }
}
