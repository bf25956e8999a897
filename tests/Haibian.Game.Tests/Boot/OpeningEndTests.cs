namespace Haibian.Game.Tests.Boot;

/// <summary>Where the story ends: just after its last line, however many lines it has and however widely they are set.</summary>
public sealed class OpeningEndTests
{
    [Theory]
    [InlineData("很久以前\n海边的小镇\n宁静而祥和", 30, 1)]
    [InlineData("很久以前\n海边的小镇\n宁静而祥和\n\n直到封印松动", 24, 1.5)]
    public void The_new_game_begins_just_after_the_last_line_has_left_the_top_of_the_screen(string story, int fontSize, double spacing)
    {
        using var f = new GameFixture();
        f.Scenes((23, "小镇", """{"name": "town"}"""), (24, "开场", $$"""
            {"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "RectTransform", "SizeDelta": [1280, 720]}], "children": [
              {"name": "滚动字幕", "position": [0, -520, 0], "components": [{"type": "RectTransform", "SizeDelta": [900, 700]},
                {"type": "Text", "Value": {{System.Text.Json.JsonSerializer.Serialize(story)}}, "FontSize": {{fontSize}}, "LineSpacing": {{spacing.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "Alignment": "UpperCenter"},
                {"type": "滚动字幕"}]}
            ]}
            """));
        f.World.Scenes.LoadNow(24);
        var box = f.World.Find("滚动字幕")!.Transform;
        int lines = story.Split('\n').Length;
        // The box carries the first line at its top; a line is its font size and a third high.
        float LastLineBottom() => box.LocalPosition.Y + 700 / 2f - (float)(lines * fontSize * spacing * 4 / 3);
        float screenTop = f.World.Screen.Height / 2f;
        for (int step = 0; step < 2000 && f.World.Scenes.CurrentIndex == 24; step++)
            f.Step();
        Assert.Equal(23, f.World.Scenes.CurrentIndex);
        // The step that ended the story moved it 3 units: before it the last line was still within the margin,
        // after it the line is off the screen by the margin, not by seconds of empty screen.
        Assert.InRange(LastLineBottom() - screenTop, 20, 20 + 3);
    }
}
