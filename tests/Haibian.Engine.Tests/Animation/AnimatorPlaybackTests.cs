/*
 * Checks the animator's clock: which key frames it passes, when their events fire, and how speed,
 * time scale, pausing and state changes affect it. Key frames carry the events A, B and C, so the
 * recorded calls show exactly which were passed and in what order. The clips have three frames of
 * 0.125 s, a pass of 0.375 s, and the expected counts follow from clip time, which is steps times
 * delta times speed.
 */
using Haibian.Engine.Animation;

namespace Haibian.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    public AnimatorPlaybackTests()
    {
        // Frames of 0.125 s; no step of 0.02 s lands exactly on a frame start.
        _fx.Write("anim/p/abc", """{ "fps": 8, "loop": true, "frames": [ { "events": ["A"] }, { "events": ["B"] }, { "events": ["C"] } ] }""");
        _fx.Write("anim/p/once", """{ "fps": 8, "frames": [ { "events": ["A"] }, { "events": ["B"] }, { "events": ["C"] } ] }""");
        _fx.Write("anim/p/pausing", """{ "fps": 8, "loop": true, "frames": [ { "events": ["A"] }, { "events": ["Pause", "B"] }, { "events": ["C"] } ] }""");
        _fx.Write("anim/p/leaving", """{ "fps": 8, "loop": true, "frames": [ { "events": ["A"] }, { "events": ["GoIdle", "B"] }, { "events": ["C"] } ] }""");
        _fx.Write("anim/p/quiet", """{ "frames": [ {} ] }""");
        // Each clip gets its own controller with the states `play` and `idle`. In the `$$` string
        // only double braces are filled in, so the single ones stay as JSON.
        foreach (var clip in new[] { "abc", "once", "pausing", "leaving" })
            _fx.Write($"anim/p/{clip}-ctl", $$"""{ "parameters": { "go": "bool" }, "states": { "play": "anim/p/{{clip}}", "idle": "anim/p/quiet" }, "transitions": [ { "from": "play", "to": "idle", "when": "go" } ] }""");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds the expected calls by going round the three letters: a count of 4 gives A, B, C, A.
    /// </summary>
    private static string[] Pattern(int count) => Enumerable.Range(0, count).Select(i => "ABC"[i % 3].ToString()).ToArray();

    /// <summary>
    /// The expected count is one for the frame at time zero plus one for each full 0.125 s of clip
    /// time. Forty steps at speed 1 make 0.8 s and so 7 events; the last row covers 1.8 s in a
    /// single update and must still fire all 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 40, 0.02f, 7)]
    [InlineData(0.5f, 45, 0.02f, 4)]
    [InlineData(4f, 10, 0.02f, 7)]
    [InlineData(4f, 1, 0.45f, 15)]
    public void Every_key_frame_passed_fires_once_and_in_order_whatever_the_speed_and_delta(float speed, int frames, float dt, int expected)
    {
        var world = _fx.NewWorld();
        var rec = new ClipCallRecorder();
        var a = AnimationFixture.Animated(world, "anim/p/abc-ctl", rec);
        a.Speed = speed;
        AnimationFixture.Frames(world, frames, dt);
        Assert.Equal(Pattern(expected), rec.Calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_holds_its_last_frame()
    {
        var world = _fx.NewWorld();
        var rec = new ClipCallRecorder();
        var a = AnimationFixture.Animated(world, "anim/p/once-ctl", rec);
        // Two seconds is far beyond the 0.375 s clip, so time must stop at the end: normalized
        // time stays at exactly 1 and one pass is counted.
        AnimationFixture.Frames(world, 100);
        Assert.Equal(["A", "B", "C"], rec.Calls);
        Assert.Equal(2, a.CurrentFrame);
        Assert.Equal(1f, a.NormalizedTime);
        Assert.Equal(1, a.CompletedPasses);
    }

    [Fact]
    public void A_looping_clip_counts_its_passes_in_normalized_time()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/p/abc-ctl", new ClipCallRecorder());
        AnimationFixture.Frames(world, 47); // 0.94 s of a 0.375 s clip
        Assert.Equal(2, a.CompletedPasses);
        // The whole part of about 2.507 is the number of finished passes and the rest is the
        // position in the third.
        Assert.Equal(0.94f / 0.375f, a.NormalizedTime, 3);
    }

    [Fact]
    public void Speed_zero_freezes_time_events_and_transitions_until_it_rises_again()
    {
        var world = _fx.NewWorld();
        var rec = new ClipCallRecorder();
        var a = AnimationFixture.Animated(world, "anim/p/abc-ctl", rec);
        AnimationFixture.Frames(world, 8); // 0.16 s: A, B
        a.Speed = 0;
        float t = a.StateTime;
        // The condition for leaving `play` holds from here on, so staying in that state shows that
        // speed zero also holds back transitions. One step after the speed rises, the change goes
        // through.
        a.SetBool("go", true);
        AnimationFixture.Frames(world, 200);
        Assert.Equal(["A", "B"], rec.Calls);
        Assert.Equal(t, a.StateTime);
        Assert.Equal("play", a.CurrentState);

        a.Speed = 1;
        world.Frame(0.02f);
        Assert.Equal("idle", a.CurrentState);
    }

    [Fact]
    public void An_event_that_pauses_the_animator_stops_the_playhead_at_its_frame()
    {
        var world = _fx.NewWorld();
        var rec = new ClipCallRecorder();
        var a = AnimationFixture.Animated(world, "anim/p/pausing-ctl", rec);
        a.Speed = 4;
        world.Frame(0.45f); // 1.8 s of clip time would pass five loops
        // `B` follows `Pause` in the same frame and still fires: a pause stops the playhead, not
        // the current frame's remaining events. `Pause` itself records nothing.
        Assert.Equal(["A", "B"], rec.Calls);
        Assert.Equal(1, a.CurrentFrame);
        // The playhead is put back to the start of the frame that paused it, and the rest of the
        // 1.8 s is dropped.
        Assert.Equal(0.125f, a.StateTime);

        a.Speed = 1;
        // Seven steps lead from 0.125 to 0.265 s, past the start of `C` at 0.25 s. `B` must not
        // fire again on resuming, although the playhead stood exactly on its frame.
        AnimationFixture.Frames(world, 7);
        Assert.Equal(["A", "B", "C"], rec.Calls);
    }

    [Fact]
    public void An_event_that_changes_the_state_ends_the_old_clips_events_at_once()
    {
        var world = _fx.NewWorld();
        var rec = new ClipCallRecorder();
        var a = AnimationFixture.Animated(world, "anim/p/leaving-ctl", rec);
        a.Speed = 4;
        world.Frame(0.45f);
        // Unlike a pause, a state change made by `GoIdle` drops the events left in the same frame,
        // so `B` is not called, nor is anything from later frames.
        Assert.Equal(["A"], rec.Calls);
        Assert.Equal("idle", a.CurrentState);
    }

    [Fact]
    public void The_frames_shown_follow_the_clock()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/p/abc-ctl", new ClipCallRecorder());
        world.Frame(0.02f);
        Assert.Equal(0, a.CurrentFrame);
        AnimationFixture.Frames(world, 6); // 0.14 s
        Assert.Equal(1, a.CurrentFrame);
        AnimationFixture.Frames(world, 7); // 0.28 s
        Assert.Equal(2, a.CurrentFrame);
        AnimationFixture.Frames(world, 5); // 0.38 s, second pass
        Assert.Equal(0, a.CurrentFrame);
    }

    [Fact]
    public void Time_scale_slows_the_animator_like_the_rest_of_the_game()
    {
        var world = _fx.NewWorld();
        var rec = new ClipCallRecorder();
        AnimationFixture.Animated(world, "anim/p/abc-ctl", rec);
        world.Time.TimeScale = 0;
        AnimationFixture.Frames(world, 50);
        // Not even the event at time zero fires while the game's time stands still.
        Assert.Empty(rec.Calls);
    }
}
