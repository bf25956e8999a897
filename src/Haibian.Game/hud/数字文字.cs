using Haibian.Engine.UI;

namespace Haibian.Game.Hud;

/// <summary>
/// A label showing a number ("Lv.45", a gold count) or two ("now/most" health or experience). They change
/// at nearly every hit or kill of a fight, so the label is only told the numbers; the text is written
/// when something reads it, which a headless fight never does.
/// </summary>
public sealed class 数字文字 : ITextMaker
{
    private readonly string _前;
    private readonly string? _分隔;
    private float _a;
    private float _b;

    /// <summary>A number after <paramref name="前"/>; with <paramref name="分隔"/> a second one after that.</summary>
    public 数字文字(string 前 = "", string? 分隔 = null)
    {
        _前 = 前;
        _分隔 = 分隔;
    }

    public void 显示(Text label, float a, float b = 0)
    {
        _a = a;
        _b = b;
        label.SetLater(this);
    }

    public string MakeText() => _分隔 is null ? _前 + 数字.文本(_a) : _前 + 数字.文本(_a) + _分隔 + 数字.文本(_b);
}
