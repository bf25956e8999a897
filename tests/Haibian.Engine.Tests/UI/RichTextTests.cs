/*
 * Exercises the rich text parser, which turns tagged text into runs of uniform colour, size and
 * weight. Parse starts from a base style and lets nested tags override it, Plain gives just the
 * visible characters, and Neutralise prepares foreign text so that its tags cannot act. The last
 * test checks the switch on the Text component that turns tag handling off.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly TextStyle Base = new(Color.White, 20);

    [Fact]
    public void Nested_colours_survive_and_the_outer_colour_returns_after_the_inner_one_closes()
    {
        var runs = RichText.Parse("<color=#FA4543>获得 <color=green>+5</color> 攻击</color>", Base);

        // The inner close tag must restore the enclosing colour, not the base white, so the third
        // run matches the first.
        Assert.Equal(["获得 ", "+5", " 攻击"], runs.Select(r => r.Text));
        Assert.Equal(Color.Parse("#FA4543"), runs[0].Color);
        Assert.Equal(new Color(0, 0.502f, 0), runs[1].Color);
        Assert.Equal(Color.Parse("#FA4543"), runs[2].Color);
    }

    [Fact]
    public void Bold_size_and_alpha_colours_apply_to_their_span_only()
    {
        var runs = RichText.Parse("a<b>b<size=40>c</size></b><color=#FF000080>d</color>", Base);

        Assert.Equal(4, runs.Count);
        Assert.Equal(new TextRun("a", Color.White, 20, false, false), runs[0]);
        Assert.Equal(new TextRun("b", Color.White, 20, true, false), runs[1]);
        Assert.Equal(new TextRun("c", Color.White, 40, true, false), runs[2]);
        Assert.Equal(1f, runs[3].Color.R);
        // The last two hex digits are alpha: 0x80 is 128, so alpha is 128 / 255, about 0.502,
        // compared to three decimals.
        Assert.Equal(128 / 255f, runs[3].Color.A, 3);
    }

    [Theory]
    [InlineData("<blink>hi</blink>", "<blink>hi</blink>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("</color>stray", "</color>stray")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>")]
    [InlineData("<>", "<>")]
    [InlineData("<color=red>left open", "left open")]
    public void Unknown_and_malformed_tags_show_as_written(string text, string shown)
    {
        // Rejected tags stay visible in full, closing tag included. Valid tags still vanish: in
        // the row with a doubled bracket only the first bracket is literal, and an unclosed but
        // well-formed colour tag is hidden.
        Assert.Equal(shown, RichText.Plain(text));
    }

    [Fact]
    public void An_unclosed_tag_runs_to_the_end_of_the_text()
    {
        var runs = RichText.Parse("ok <color=red>still red", Base);

        Assert.Equal(Color.White, runs[0].Color);
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
    }

    [Theory]
    [InlineData("<color=red>我是红色</color>")]
    [InlineData("</color><size=400>巨大")]
    [InlineData("a &lt; b & c")]
    [InlineData("<b")]
    public void Neutralised_text_shows_literally_inside_a_game_colour(string name)
    {
        var toast = "<color=#FFFFFF>" + RichText.Neutralise(name) + "</color>";

        var runs = RichText.Parse(toast, Base);

        // A single run shows that the name neither closed the surrounding colour nor opened a
        // style of its own; the size of 20 rules out the 400 asked for in one row. The text must
        // also come back exactly as typed, with an entity such as &lt; left undecoded.
        Assert.Single(runs);
        Assert.Equal(name, runs[0].Text);
        Assert.Equal(20, runs[0].Size);
    }

    [Fact]
    public void A_label_with_rich_text_off_shows_its_tags()
    {
        using var ui = new UiWorld();
        var text = ui.Canvas().AddComponent<Text>();
        text.Value = "<b>x</b>";

        // The switch is turned off after the value is set, so the runs must reflect the flag's
        // current state and not the one at assignment.
        text.RichText = false;

        Assert.Equal("<b>x</b>", Assert.Single(text.Runs).Text);
        Assert.False(text.Runs[0].Bold);
    }
}
