using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Boot;

/// <summary>The opening's full-screen backdrop: a tap on it (or a skip key) ends the story at once.</summary>
public sealed class 开场跳过 : Component, IPointerClick
{
    public void OnPointerClick(PointerEventData e) => 跳过();

    public void 跳过() => World.FindIncludingInactive(滚动字幕.物体名)?.GetComponent<滚动字幕>()?.跳过();
}
