/*
 * Covers labels whose text is left to an ITextMaker instead of being set at once. Counter counts
 * how often it is asked and builds its text from Shown at that moment, so the tests can tell when
 * the label asked and that it kept the answer.
 */
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class DeferredTextTests
{
    private sealed class Counter : ITextMaker
    {
        public int Shown;
        public int Made;

        public string MakeText()
        {
            Made++;
            return "第" + Shown + "次";
        }
    }

    [Fact]
    public void A_label_left_to_a_maker_reads_what_the_maker_writes_once_until_it_is_set_again()
    {
        using var t = new TestWorld();
        var label = t.World.CreateObject("label").AddComponent<Text>();
        var counter = new Counter { Shown = 1 };
        label.SetLater(counter);
        counter.Shown = 2;
        counter.Shown = 3;
        // SetLater alone must not ask the maker. The first read below does, and so sees the last
        // Shown, 3.
        Assert.Equal(0, counter.Made);
        Assert.Equal("第3次", label.Value);
        Assert.Equal("第3次", ((ITextSource)label).ShownText);
        Assert.Equal("第3次", label.PlainText);
        Assert.Single(label.Runs);
        Assert.Equal(1, counter.Made);

        // A text set afterwards wins, and a later maker wins over it in turn.
        label.SetLater(counter);
        // Setting a text drops the waiting maker, so Made stays at 1.
        label.Value = "直接";
        Assert.Equal("直接", label.Value);
        Assert.Equal(1, counter.Made);
        counter.Shown = 4;
        label.SetLater(counter);
        Assert.Equal("第4次", label.Value);
        Assert.Equal("第4次", label.Value);
        Assert.Equal(2, counter.Made);
    }

    [Fact]
    public void A_copy_of_a_label_left_to_a_maker_has_its_text()
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("label");
        go.AddComponent<Text>().SetLater(new Counter { Shown = 7 });
        // Cloned before anything has read the label, while its text is still unmade.
        var copy = t.World.Clone(go).GetComponent<Text>()!;
        Assert.Equal("第7次", copy.Value);
    }
}
