/*
 * Runs the demo controller from the repository's real content folder, so a change to that content
 * can break this test. It checks the operations and sprites the controller lists, counts the calls
 * made by name to a component on the same object, and then switches the animation through a
 * parameter.
 */
using Haibian.Engine.Animation;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Tests.Animation;

public sealed class DemoAnimationTests
{
    private static string ContentRoot()
    {
        // Walks up from the test binaries until a folder holds the solution file; content lies
        // beside it. Running the tests outside the repository tree ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haibian.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("repository root not found");
    }

    [Fact]
    public void The_demo_controller_blinks_and_calls_on_blink_until_told_to_stare()
    {
        var world = new World(new WorldOptions(new AssetCatalogue(ContentRoot()))) { RethrowCallbackErrors = true };
        var go = world.CreateObject("眼睛");
        go.AddComponent<SpriteRenderer>();
        var eye = go.AddComponent<BlinkCounter>();
        var a = go.AddComponent<Animator>();
        a.Controller = "anim/demo/demo";
        Assert.Equal(["OnBlink"], a.ControllerAsset!.Operations);
        Assert.Equal(["Sprites/敌人/怪物/史莱姆/idle_0", "Sprites/敌人/怪物/史莱姆/idle_1"], a.ControllerAsset.SpritePaths);

        for (int i = 0; i < 200; i++) // 4 s of 1.35 s blinks
            world.Frame(GameTime.FixedDelta);
        // Two whole blinks take 2.7 s, which leaves 1.3 s of the third within the 4 s. Three calls
        // mean one per blink, with the third already made before its loop ends.
        Assert.Equal(3, eye.Blinks);

        a.SetBool("blinking", false);
        world.Frame(GameTime.FixedDelta);
        Assert.Equal("stare", a.CurrentState);
    }
}

public sealed class BlinkCounter : Component
{
    public int Blinks;
    /// <summary>
    /// Called by name from the animation, so renaming it breaks the link without a compile error.
    /// </summary>
    public void OnBlink() => Blinks++;
}
