/*
 * Feeds damaged save data to the save readers in two ways, one text at a time and as whole
 * folders, gathering up to ten crashes before it gives up. The first test takes sound texts from
 * Corpus, damages them with Mutate and hands them to Feed, which picks the reader by Target; the
 * second writes a real save, spoils copies of its files and boots each copy through GameSaves.
 * Both judge the records with CheckUsable. Each test draws everything from one Random with a fixed
 * seed, so a failing input comes back by replaying the run from its start.
 */
using System.Text;
using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;
using Haibian.SaveLoop;
using Xunit.Abstractions;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// The save readers fed a seeded stream of damaged saves: real save texts and bytes with bytes flipped,
/// cut, repeated, spliced with the separators and tokens the formats use. A reader may refuse a text only
/// with the error it declares (the boot read then falls back); it never throws anything else, never
/// accepts an envelope it would not write, and leaves its record in a shape the game can use. Then whole
/// save folders of damaged files are booted. The long run is scripts/fault-runs.sh.
/// </summary>
[Collection(FaultRunsCollection.Name)]
public sealed class SaveReaderFuzzTests(ITestOutputHelper output)
{
    private static readonly string[] Tokens =
    [
        "|||", "||", "#", "#-1", "#99999999999", "没有", "{", "}", "[", "]", "\"", ":", ",", "\\", "\\u0000", "\\ud800", "null", "true",
        "1e309", "-0", "NaN", "\"instanceID\":", "{\"instanceID\":7}", "\"ID\":", "0", "4294967296", "\u0000", "\uFFFD", "😀", "\n",
        "generation ", "cundang 1\n", " 12 0123456789abcdef0123456789abcdef\n", new string('[', 80), new string('9', 40),
    ];

    /// <summary>
    /// The values index the accepted counts, so they must run from 0 without gaps. A new target
    /// needs a text in Corpus, and one that reaches the default case in Feed also needs an arm in
    /// RecordOf, or it is read into the enhancement slot.
    /// </summary>
    private enum Target { Envelope, List, Bag, Warehouse, Equipment, Player, Config, Achievements, Yard, Slot, Scrub }

    [Fact]
    public void Damaged_save_texts_are_refused_only_with_the_readers_own_errors_and_leave_usable_records()
    {
        int inputs = FaultRuns.Size("HAIBIAN_FUZZ_INPUTS", 30_000);
        // One catalogue serves the whole run, so each input meets records as the earlier inputs
        // left them. The corpus is turned into strings first and stays sound.
        var cat = TestContent.Catalogue();
        var corpus = Corpus(cat);
        var targets = Enum.GetValues<Target>();
        var random = new Random(18);
        var failures = new List<string>();
        var accepted = new int[targets.Length];
        for (int i = 0; i < inputs && failures.Count < 10; i++)
        {
            // Takes the readers in turn: 30,000 inputs over 11 targets give each 2,727 or 2,728.
            var target = targets[i % targets.Length];
            string text = Mutate(random, corpus[target]);
            try
            {
                if (Feed(cat, target, text, random))
                    accepted[(int)target]++;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Only unexpected exceptions are gathered here. A failed assertion inside Feed
                // passes the filter by and ends the test at once.
                failures.Add($"input {i} to {target}: {e.GetType().Name}: {e.Message}\n  `{Escape(text)}`");
            }
        }
        output.WriteLine($"{inputs} inputs, {failures.Count} crashes; accepted per reader: "
            + string.Join(", ", targets.Select(t => $"{t} {accepted[(int)t]}")));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Save_folders_of_damaged_files_boot_without_a_crash_and_with_records_the_game_can_use()
    {
        int boots = FaultRuns.Size("HAIBIAN_FUZZ_BOOTS", 150);
        var random = new Random(1812);
        using var source = new TempDir();
        var writer = TestContent.Catalogue();
        var saves = new GameSaves(writer, new SaveFolder(source.Path));
        SaveLoopState.Apply(writer, 7);
        // The files are read back straight after this call, so the save has to be on the disk when
        // it returns.
        saves.save强化数据();
        string folder = Path.Combine(source.Path, SaveFolder.FolderName);
        // Kept in memory, so that each boot starts from the same sound bytes whatever the boot
        // before did to its own folder.
        var files = Directory.GetFiles(folder).Select(f => (Name: Path.GetFileName(f), Bytes: File.ReadAllBytes(f))).ToList();
        var failures = new List<string>();
        for (int b = 0; b < boots && failures.Count < 10; b++)
        {
            using var dir = new TempDir();
            string target = Path.Combine(dir.Path, SaveFolder.FolderName);
            Directory.CreateDirectory(target);
            foreach (var (name, bytes) in files)
            {
                if (random.Next(4) == 0)
                    continue; // this one is damaged below, or gone
                File.WriteAllBytes(Path.Combine(target, name), bytes);
            }
            // One to three damages, drawn from all the files and not just those left out above: a
            // file left out stays missing unless it is drawn, a sound one may be overwritten, and
            // one drawn twice keeps the later damage.
            for (int d = random.Next(1, 4); d > 0; d--)
            {
                var (name, bytes) = files[random.Next(files.Count)];
                // Half the damages change the text and wrap it again, so the envelope is valid and
                // the damage reaches the reader behind it. The others spoil the stored bytes,
                // envelope included. A file that does not unwrap starts from an empty text.
                byte[] damaged = random.Next(2) == 0
                    ? SaveEnvelope.Wrap(Mutate(random, SaveEnvelope.TryUnwrap(bytes, out var t) ? t : ""))
                    : MutateBytes(random, bytes);
                File.WriteAllBytes(Path.Combine(target, name), damaged);
            }
            // A fresh catalogue for each boot, so records read by an earlier one cannot hide what
            // this one failed to fill.
            var cat = TestContent.Catalogue();
            try
            {
                new GameSaves(cat, new SaveFolder(dir.Path)).LoadGame();
                CheckUsable(cat, failures, $"boot {b}");
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                failures.Add($"boot {b}: {e.GetType().Name}: {e.Message}");
            }
        }
        output.WriteLine($"{boots} boots of damaged folders, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Hands one text to one reader; true when it was accepted.</summary>
    private static bool Feed(AssetCatalogue cat, Target target, string text, Random random)
    {
        Item? Find(string name) => ItemLookup.Find(cat, name);
        try
        {
            switch (target)
            {
                case Target.Envelope:
                    // Half the inputs are a proper envelope with damaged bytes, near misses that
                    // test the exact layout; the others are the bare text with no envelope around
                    // it.
                    byte[] bytes = random.Next(2) == 0 ? MutateBytes(random, SaveEnvelope.Wrap(text)) : Encoding.UTF8.GetBytes(text);
                    bool whole = SaveEnvelope.IsWhole(bytes);
                    if (!SaveEnvelope.TryUnwrap(bytes, out var inner))
                    {
                        Assert.False(whole, "IsWhole said yes where TryUnwrap said no");
                        return false;
                    }
                    Assert.True(whole);
                    Assert.Equal(bytes, SaveEnvelope.Wrap(inner)); // only the exact layout is ever accepted
                    return true;
                case Target.List:
                    if (SaveManifest.Parse(text) is not { } list)
                        return false;
                    // Compares the list's own text with itself after one more round trip, not with
                    // the input. A null from the second Parse throws here and is reported as a
                    // crash.
                    Assert.Equal(list.ToText(), SaveManifest.Parse(list.ToText())!.ToText());
                    return true;
                case Target.Bag:
                    NameLists.ReadBag(cat.Record<Inventory>(RecordPaths.Bag), text, Find);
                    return true;
                case Target.Warehouse:
                    NameLists.ReadWarehouse(cat.Record<Inventory>(RecordPaths.Warehouse), text, Find);
                    return true;
                case Target.Equipment:
                    NameLists.ReadEquipment(cat.Record<PlayerSO>(RecordPaths.Player), text, Find, _ => { });
                    return true;
                case Target.Scrub:
                    _ = InstanceIdScrub.Scrub(text);
                    return true;
                default:
                    // Player, Config, Achievements, Yard and Slot come here. When Read refuses a
                    // text, Apply is skipped, yet the check in the finally block still has to
                    // pass, so a half-read record must be usable too.
                    var record = cat.Record(RecordOf(target));
                    RecordJsonReader.Read(record, target == Target.Player ? InstanceIdScrub.Scrub(text) : text, Find);
                    RecordInvariants.Apply(record);
                    return true;
            }
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return false; // the readers' own refusal: the boot read falls back to the backup
        }
        finally
        {
            // Runs after acceptance, refusal and crash alike. If the records are unusable, this
            // assertion replaces an exception already on its way, and the test stops there.
            var problems = new List<string>();
            CheckUsable(cat, problems, target.ToString());
            Assert.True(problems.Count == 0, string.Join("; ", problems));
        }
    }

    private static string RecordOf(Target t) => t switch
    {
        Target.Player => RecordPaths.Player,
        Target.Config => RecordPaths.Config,
        Target.Achievements => RecordPaths.Achievements,
        Target.Yard => RecordPaths.Yard,
        _ => RecordPaths.EnhancementSlot(17),
    };

    /// <summary>What the game relies on after any boot: full-size bag and warehouse, counts never negative, every list there.</summary>
    private static void CheckUsable(AssetCatalogue cat, List<string> problems, string what)
    {
        foreach (var inv in new[] { cat.Record<Inventory>(RecordPaths.Bag), cat.Record<Inventory>(RecordPaths.Warehouse) })
        {
            // The two lists are parallel, a count for each slot, so unequal lengths are a problem
            // even when there are slots enough.
            if (inv.itemList.Count < RecordInvariants.MinimumSlots(inv) || inv.itemList.Count != inv.itemNumList.Count)
                problems.Add($"{what}: {inv.RecordName} has {inv.itemList.Count} slots and {inv.itemNumList.Count} counts");
            if (inv.itemNumList.Exists(n => n < 0))
                problems.Add($"{what}: {inv.RecordName} has a negative count");
        }
        var cfg = cat.Record<config>(RecordPaths.Config);
        if (cfg.BOSS死亡时间 is null || cfg.名字 is null)
            problems.Add($"{what}: config lost a field");
    }

    private static Dictionary<Target, string> Corpus(AssetCatalogue source)
    {
        // Fills the caller's own catalogue with save 12, so the records start the run in the state
        // these texts describe.
        SaveLoopState.Apply(source, 12);
        var bag = source.Record<Inventory>(RecordPaths.Bag);
        var list = new SaveManifest(3, new Dictionary<string, SaveManifest.FileMark>
        {
            ["config.txt"] = SaveManifest.FileMark.Of("abc"u8),
            ["qianghua7.txt"] = SaveManifest.FileMark.Of("defg"u8),
        });
        return new()
        {
            [Target.Envelope] = NameLists.WriteSlots(bag),
            [Target.List] = list.ToText(),
            [Target.Bag] = NameLists.WriteSlots(bag),
            [Target.Warehouse] = NameLists.WriteSlots(source.Record<Inventory>(RecordPaths.Warehouse)),
            [Target.Equipment] = NameLists.WriteEquipment(source.Record<PlayerSO>(RecordPaths.Player)),
            [Target.Player] = RecordJsonWriter.Write(source.Record<PlayerSO>(RecordPaths.Player), JsonRefMode.InstanceId),
            [Target.Config] = RecordJsonWriter.Write(source.Record<config>(RecordPaths.Config), JsonRefMode.InstanceId),
            [Target.Achievements] = RecordJsonWriter.Write(source.Record<成就系统cs>(RecordPaths.Achievements), JsonRefMode.InstanceId),
            [Target.Yard] = RecordJsonWriter.Write(source.Record<我的院子>(RecordPaths.Yard), JsonRefMode.InstanceId),
            [Target.Slot] = RecordJsonWriter.Write(source.Record<Item>(RecordPaths.EnhancementSlot(SaveLoopState.SwordSlot(12))), JsonRefMode.InstanceId),
            [Target.Scrub] = RecordJsonWriter.Write(source.Record<PlayerSO>(RecordPaths.Player), JsonRefMode.InstanceId),
        };
    }

    /// <summary>One to four damages of a text: characters flipped, cut, repeated or spliced with the formats' own tokens.</summary>
    private static string Mutate(Random random, string text)
    {
        var sb = new StringBuilder(text);
        for (int m = random.Next(1, 5); m > 0; m--)
        {
            // May equal the length, because an insert can go at the very end. The flip and the
            // removal step back to the last character: with 10 characters and a place of 10, they
            // start at 9.
            int at = sb.Length == 0 ? 0 : random.Next(sb.Length + 1);
            switch (random.Next(6))
            {
                // On an empty text the guarded cases do not match and fall to the default, which
                // inserts one printable character.
                case 0 when sb.Length > 0:
                    sb[Math.Min(at, sb.Length - 1)] = (char)random.Next(0, 0x3000);
                    break;
                case 1:
                    sb.Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 2 when sb.Length > 0:
                    // Removes up to 39 characters but not past the end: from place 90 of 100, at
                    // most 10.
                    sb.Remove(Math.Min(at, sb.Length - 1), Math.Min(random.Next(1, 40), sb.Length - Math.Min(at, sb.Length - 1)));
                    break;
                case 3 when sb.Length > 0:
                    int from = random.Next(sb.Length);
                    sb.Insert(at, sb.ToString(from, Math.Min(random.Next(1, 60), sb.Length - from)));
                    break;
                case 4:
                    // Cuts the tail off; a place of 0 leaves an empty text, and a place at the end
                    // changes nothing.
                    sb.Length = Math.Min(sb.Length, at);
                    break;
                default:
                    sb.Insert(at, (char)random.Next(0x20, 0x7F));
                    break;
            }
        }
        return sb.ToString();
    }

    private static byte[] MutateBytes(Random random, byte[] bytes)
    {
        var list = new List<byte>(bytes);
        for (int m = random.Next(1, 4); m > 0; m--)
        {
            int at = list.Count == 0 ? 0 : random.Next(list.Count);
            switch (random.Next(4))
            {
                case 0 when list.Count > 0:
                    // Flips a single bit, the smallest damage a byte can take.
                    list[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    list.Insert(at, (byte)random.Next(256));
                    break;
                case 2 when list.Count > 0:
                    list.RemoveAt(at);
                    break;
                default:
                    // Drops everything from the chosen byte on, at least one byte. On an empty
                    // list the guarded cases land here too, and removing zero bytes is harmless.
                    list.RemoveRange(at, list.Count - at);
                    break;
            }
        }
        return [.. list];
    }

    private static string Escape(string s) => s.Length > 200 ? s[..200] + "…" : s.Replace("\0", "\\0", StringComparison.Ordinal);
}
