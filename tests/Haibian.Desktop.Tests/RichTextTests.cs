/*
 * Covers text from markup to caret: `RichText.Parse` splits a string into styled runs,
 * `TextLayout.Build` places them in lines, and `CaretAt` finds an offset in the result. The layout
 * tests use made-up glyph sizes, so the expected positions are plain sums that need no font.
 */
using Haibian.Desktop.Typography;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Desktop.Tests;

public sealed class RichTextTests
{
    /// <summary>Runs written as "text|colour|b|size" joined by " / ", from white 20-pixel text.</summary>
    [Theory]
    [InlineData("获得金币", "获得金币|#FFFFFFFF||20")]
    [InlineData("获得<color=#FA4543>10</color>钻石", "获得|#FFFFFFFF||20 / 10|#FA4543FF||20 / 钻石|#FFFFFFFF||20")]
    [InlineData("<color=#CB0000>金币<b>不足</b></color>", "金币|#CB0000FF||20 / 不足|#CB0000FF|b|20")]
    [InlineData("<size=30>大</size>小", "大|#FFFFFFFF||30 / 小|#FFFFFFFF||20")]
    [InlineData("<color=red>没有关闭", "没有关闭|#FF0000FF||20")]
    [InlineData("a</color>b", "a</color>b|#FFFFFFFF||20")]
    [InlineData("<u>斜</u> <color=nope>x", "<u>斜</u> <color=nope>x|#FFFFFFFF||20")]
    [InlineData("<b></b>", "")]
    public void Marked_up_texts_the_host_draws_split_into_styled_runs_and_anything_malformed_shows_as_written(string text, string expected)
    {
        // The style passed in is what text has outside tags, and what it returns to when a tag
        // closes; an unclosed tag holds to the end of the text.
        var runs = RichText.Parse(text, new TextStyle(Color.White, 20));
        string actual = string.Join(" / ", runs.Select(r => $"{r.Text}|{r.Color.ToHex()}|{(r.Bold ? "b" : "")}|{r.Size}"));
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Chinese characters, letters and spaces all advance by half the size, and bold adds nothing,
    /// so widths depend on character count and size alone.
    /// </summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => size / 2;
        public float LineHeight(float size) => size;
    }

    private static TextLayout Build(string markup, float width, bool wrap = true) =>
        TextLayout.Build(RichText.Parse(markup, new TextStyle(Color.White, 20)), width, wrap, 1f, new FixedMetrics());

    private static List<string> Lines(string text, float width) => Lines(Build(text, width));

    /// <summary>
    /// A piece is a slice of one run, given by run index, start and length. A line that crosses a
    /// style change has several pieces, so they are joined to get the line's text back.
    /// </summary>
    private static List<string> Lines(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstPiece, l.PieceCount)
            .Select(i => layout.Runs[layout.Pieces[i].Run].Text.Substring(layout.Pieces[i].Start, layout.Pieces[i].Length)))).ToList();

    /// <summary>
    /// The space at a break belongs to neither line. In the third row four characters would fit,
    /// but the comma would then start the next line, so 石 moves down with it. A word wider than the
    /// whole box is cut: 50 holds five letters.
    /// </summary>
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
        var layout = Build("<color=#FA4543>十</color>点<size=40>大</size>\n下", 1000);
        Assert.Equal(["十点大", "下"], Lines(layout));
        // Two characters at size 20 and one at size 40 give 40. The tallest run sets the line's
        // height, so the second line starts at 40 and ends the layout at 40 + 20 = 60.
        Assert.Equal(10 + 10 + 20, layout.Lines[0].Width);
        Assert.Equal(40, layout.Lines[0].Height);
        Assert.Equal(40, layout.Lines[1].Y);
        Assert.Equal(60, layout.Height);
    }

    [Fact]
    public void Text_that_does_not_wrap_stays_on_one_line_however_narrow_the_box()
    {
        var layout = Build("海边小镇欢迎你", 10, wrap: false);
        Assert.Single(layout.Lines);
        Assert.Equal(70, layout.Width);
    }

    [Theory]
    [InlineData("海边小镇", 1000, 0, 0, 0)]
    [InlineData("海边小镇", 1000, 4, 40, 0)]
    [InlineData("海边小镇", 30, 2, 20, 0)]
    [InlineData("海边小镇", 30, 3, 0, 1)]       // where a line wrapped, the caret shows at the start of the next
    [InlineData("海边小镇", 30, 4, 10, 1)]
    [InlineData("ab\n\ncd", 1000, 3, 0, 1)]   // on the empty middle line
    [InlineData("ab\n\ncd", 1000, 5, 10, 2)]
    [InlineData("", 1000, 0, 0, 0)]
    public void The_caret_stands_after_the_characters_before_it_on_their_line(string text, float width, int offset, float x, int line)
    {
        var layout = Build(text, width);
        Assert.Equal((x, line), layout.CaretAt(offset));
    }
}
