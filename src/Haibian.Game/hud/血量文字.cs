using Haibian.Engine.UI;

namespace Haibian.Game.Hud;

/// <summary>
/// A health number, "now/most", on one label. It changes at nearly every hit of a fight, so the label
/// is only told the numbers; the text is written when something reads it, which a headless fight never does.
/// </summary>
public sealed class 血量文字 : ITextMaker
{
    private float _当前;
    private float _最大;

    public void 显示(Text label, float 当前, float 最大)
    {
        _当前 = 当前;
        _最大 = 最大;
        label.SetLater(this);
    }

    public string MakeText() => 数字.文本(_当前) + "/" + 数字.文本(_最大);
}
