using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Boot;

/// <summary>The real opening scene: the story, its end just after the last line, and the skip by tap or key.</summary>
public sealed class OpeningTests : IDisposable
{
    private const int Opening = 24, Town = 23;
    private readonly TempDir _data = new();
    private readonly World _world;
    private readonly HeadlessHost _host;

    public OpeningTests()
    {
        _world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        _world.RethrowCallbackErrors = true;
        _host = new HeadlessHost(_world) { NetworkSettle = TimeSpan.Zero };
        // Something to reset: a new game starts from the starting bag whatever came before.
        _world.Assets.Record<PlayerSO>(RecordPaths.Player).lv = 40;
        _world.Scenes.LoadNow(Opening);
        _host.Step();
    }

    public void Dispose() => _data.Dispose();

    private void AssertNewGameInTown()
    {
        _host.Step();
        Assert.Equal(Town, _world.Scenes.CurrentIndex);
        Assert.Equal(1f, _world.Assets.Record<PlayerSO>(RecordPaths.Player).lv);
        Assert.True(_world.Assets.Record<config>(RecordPaths.Config).开场);
        Assert.Equal("回城卷", _world.Assets.Record<Inventory>(RecordPaths.Bag).itemList[24]?.RecordName);
    }

    [Fact]
    public void The_story_ends_in_a_new_game_soon_after_its_last_line_leaves_the_screen()
    {
        _host.Advance(5.5);
        Assert.Equal(Opening, _world.Scenes.CurrentIndex);
        _host.Advance(1.5);
        AssertNewGameInTown();
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("J")]
    [InlineData("Escape")]
    public void A_tap_anywhere_or_a_skip_key_starts_the_new_game_at_once_and_the_keys_are_given_back(string how)
    {
        _host.Advance(0.5);
        if (how == "tap")
            Assert.True(_world.UI.Pointer.Tap(_world.Find(滚动字幕.跳过物体)!), "the backdrop cannot be tapped");
        else
        {
            _world.Input.Press(how);
            _host.Step();
            _world.Input.Release(how);
        }
        _host.Step();
        AssertNewGameInTown();
        // In the town J is the attack again and Escape is not bound to anything of the opening.
        _host.Advance(0.1);
        var keys = _world.UI.Keys.Map;
        Assert.Equal("攻击按键", keys["J"]);
        Assert.False(keys.TryGetValue("Escape", out var escape) && escape == 滚动字幕.跳过物体);
    }
}
