using Haibian.Desktop.Text;

namespace Haibian.Desktop.Tests;

public sealed class RichTextTests
{
    /// <summary>Runs written as "text|colour|b|size" joined by " / "; "-" for no colour, 0 for no size.</summary>
    [Theory]
    [InlineData("获得金币", "获得金币|-||0")]
    [InlineData("获得<color=#FA4543>10</color>钻石", "获得|-||0 / 10|#FA4543FF||0 / 钻石|-||0")]
    [InlineData("<color=#CB0000>金币<b>不足</b></color>", "金币|#CB0000FF||0 / 不足|#CB0000FF|b|0")]
    [InlineData("<size=30>大</size>小", "大|-||30 / 小|-||0")]
    [InlineData("<color=red>没有关闭", "没有关闭|#FF0000FF||0")]
    [InlineData("a</color>b", "a</color>b|-||0")]
    [InlineData("<i>斜</i> <color=nope>x", "<i>斜</i> <color=nope>x|-||0")]
    [InlineData("<color=\"#FFFFFF\">经验</color>", "经验|#FFFFFFFF||0")]
    [InlineData("<b></b>", "")]
    public void Marked_up_texts_split_into_styled_runs_and_anything_malformed_shows_as_written(string text, string expected)
    {
        var runs = RichTextRuns.Parse(text);
        string actual = string.Join(" / ", runs.Select(r =>
            $"{text.Substring(r.Start, r.Length)}|{(r.Color is { } c ? c.ToHex() : "-")}|{(r.Bold ? "b" : "")}|{r.Size}"));
        Assert.Equal(expected, actual);
    }

    private sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => size / 2;
        public float LineHeight(float size) => size;
    }

    private static List<string> Lines(string text, float width) =>
        Lines(TextLayout.Build(text, 20, width, wrap: true, new FixedMetrics()), text);

    private static List<string> Lines(TextLayout layout, string text) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstPiece, l.PieceCount)
            .Select(i => text.Substring(layout.Pieces[i].Start, layout.Pieces[i].Length)))).ToList();

    [Theory]
    [InlineData("海边小镇欢迎你", 40, "海边小镇|欢迎你")]
    [InlineData("攻击 12345 点", 60, "攻击|12345|点")]
    [InlineData("获得钻石，金币", 40, "获得钻|石，金币")]
    [InlineData("第一行\n第二行", 1000, "第一行|第二行")]
    [InlineData("Supercalifragilistic", 50, "Super|calif|ragil|istic")]
    public void Lines_wrap_between_Chinese_characters_and_at_spaces_but_not_inside_words_or_before_closing_punctuation(string text, float width, string expected) =>
        Assert.Equal(expected.Split('|'), Lines(text, width));

    [Fact]
    public void Tags_take_no_room_and_a_bigger_run_makes_its_line_taller()
    {
        string text = "<color=#FA4543>十</color>点<size=40>大</size>\n下";
        var layout = TextLayout.Build(text, 20, 1000, wrap: true, new FixedMetrics());
        Assert.Equal(["十点大", "下"], Lines(layout, text));
        Assert.Equal(10 + 10 + 20, layout.Lines[0].Width);
        Assert.Equal(40, layout.Lines[0].Height);
        Assert.Equal(40, layout.Lines[1].Y);
        Assert.Equal(60, layout.Height);
    }

    [Fact]
    public void Text_that_does_not_wrap_stays_on_one_line_however_narrow_the_box()
    {
        var layout = TextLayout.Build("海边小镇欢迎你", 20, 10, wrap: false, new FixedMetrics());
        Assert.Single(layout.Lines);
        Assert.Equal(70, layout.Width);
    }
}
