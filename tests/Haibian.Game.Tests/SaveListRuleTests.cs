/*
 * Holds SaveManifest to its text form: a tag line, a generation line, then one line per file with
 * name, length and hash, each ended by a newline. ToText and Parse are checked against each other
 * and against the literal text. Parse answers a malformed text with null as a whole, not with the
 * lines that were good. FileMark, the length and hash of one file, is then checked against real
 * envelope bytes.
 */
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

/// <summary>
/// The save list that marks a save as complete: it reads back what it wrote, and anything off (above all a
/// name that would reach outside the save folder) makes it no list at all, so the boot never acts on it.
/// </summary>
public sealed class SaveListRuleTests
{
    /// <summary>
    /// 32 lower-case hex digits, the form Parse accepts; the bad lists shorten it to 31 or put it
    /// in upper case.
    /// </summary>
    private const string Hash = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void A_list_reads_back_as_written()
    {
        var files = new Dictionary<string, SaveManifest.FileMark>
        {
            ["config.txt"] = new(120, Hash),
            ["qianghua7.txt"] = new(0, "ffffffffffffffffffffffffffffffff"),
        };
        var text = new SaveManifest(42, files).ToText();
        Assert.Equal("cundang 1\ngeneration 42\nconfig.txt 120 " + Hash + "\nqianghua7.txt 0 ffffffffffffffffffffffffffffffff\n", text);
        var back = SaveManifest.Parse(text)!;
        Assert.Equal(42, back.Generation);
        // Compares the entries by content, so a wrong length or hash for either file fails here,
        // including the mark of length 0.
        Assert.Equal(files, back.Files);
    }

    /// <summary>
    /// Most rows bend one rule of an otherwise good list, so a failure points at that rule. The row
    /// cut before its last line ends lacks nothing but the final newline: its hash is complete, yet
    /// the text must be refused because a write that stopped early could look like this.
    /// </summary>
    public static TheoryData<string, string> BadLists() => new()
    {
        { "a name climbing out of the folder", "cundang 1\ngeneration 3\n../Player.txt 10 " + Hash + "\n" },
        { "an absolute path", "cundang 1\ngeneration 3\n/etc/passwd 10 " + Hash + "\n" },
        { "a hidden name", "cundang 1\ngeneration 3\n.config.txt 10 " + Hash + "\n" },
        { "a name of 100 characters", "cundang 1\ngeneration 3\n" + new string('a', 100) + " 10 " + Hash + "\n" },
        { "a name outside plain letters", "cundang 1\ngeneration 3\n存档.txt 10 " + Hash + "\n" },
        { "a line of four parts", "cundang 1\ngeneration 3\nconfig.txt 10 " + Hash + " x\n" },
        { "a name twice", "cundang 1\ngeneration 3\nconfig.txt 10 " + Hash + "\nconfig.txt 10 " + Hash + "\n" },
        { "a negative length", "cundang 1\ngeneration 3\nconfig.txt -10 " + Hash + "\n" },
        { "a short hash", "cundang 1\ngeneration 3\nconfig.txt 10 " + Hash[..31] + "\n" },
        { "an upper-case hash", "cundang 1\ngeneration 3\nconfig.txt 10 " + Hash.ToUpperInvariant() + "\n" },
        { "a negative generation", "cundang 1\ngeneration -3\nconfig.txt 10 " + Hash + "\n" },
        { "no generation", "cundang 1\nconfig.txt 10 " + Hash + "\n" },
        { "another tag", "cundang 2\ngeneration 3\nconfig.txt 10 " + Hash + "\n" },
        { "cut before its last line ends", "cundang 1\ngeneration 3\nconfig.txt 10 " + Hash },
        { "too short", "cundang 1\n" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void Anything_off_makes_the_text_no_list_at_all(string why, string text)
    {
        Assert.Null(SaveManifest.Parse(text));
        // Assert.Null takes no message, so the reason serves only to tell the cases apart in the
        // test's name.
        _ = why;
    }

    [Theory]
    [InlineData("a")]
    [InlineData("Player.txt")]
    [InlineData("qianghua49.txt")]
    [InlineData("a-b_c.9")]
    public void Plain_file_names_of_the_folder_are_accepted(string name)
    {
        var list = SaveManifest.Parse("cundang 1\ngeneration 1\n" + name + " 10 " + Hash + "\n");
        Assert.NotNull(list);
        Assert.Equal(new SaveManifest.FileMark(10, Hash), list.Files[name]);
    }

    [Fact]
    public void An_empty_save_list_is_still_a_list()
    {
        // Both leading lines without any file line are valid, unlike the tag line alone, which is
        // among the bad lists.
        var list = SaveManifest.Parse("cundang 1\ngeneration 5\n");
        Assert.NotNull(list);
        Assert.Empty(list.Files);
        Assert.Equal(5, list.Generation);
    }

    [Fact]
    public void A_file_matches_its_mark_only_with_the_same_length_and_bytes()
    {
        byte[] bytes = SaveEnvelope.Wrap("{\"lv\":3}");
        var mark = SaveManifest.FileMark.Of(bytes);
        Assert.Equal(bytes.Length, mark.Length);
        Assert.Equal(32, mark.Hash.Length);
        Assert.True(mark.Matches(bytes));
        byte[] changed = (byte[])bytes.Clone();
        // Flips a bit in the last byte of the text, just before the end record. The length stays
        // the same, so only the hash can tell the difference; the cut copy below has a different
        // length as well.
        changed[^2] ^= 1;
        Assert.False(mark.Matches(changed));
        Assert.False(mark.Matches(bytes.AsSpan(0, bytes.Length - 1)));
    }
}
