/*
 * Drives the character through its buttons, stick and skills and checks speeds, cool-downs and the
 * gale against simulated time. Buttons are pressed either by calling the controller's IsDown
 * methods, which act at once, or through UiPointerDriver, which goes through the UI and needs
 * steps to take effect. Cool-downs are read from the controller's finish flags, except the
 * ultimate's, whose remaining time sits in the config record and so survives a scene change. Stick
 * input takes a step or two to reach the character, so movement is measured only after a short
 * lead-in.
 */
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

public sealed class ControlAndSkillTests
{
    [Theory]
    [InlineData(30f, 0.5f)]
    [InlineData(250f, 2.5f)]
    [InlineData(600f, 4f)]
    public void The_swing_plays_at_attack_speed_held_between_half_and_four_times(float gongsu, float speed)
    {
        // Speed is gongsu / 100 held to 0.5 through 4: 30 gives 0.3 and is raised to 0.5, 250
        // gives 2.5, and 600 gives 6 and is cut to 4.
        using var s = new PlayScene(before: (p, c) => p.gongsu = gongsu);
        s.Ctr.攻击按键IsDown();
        Assert.Equal(speed, s.Ctr.anim!.Speed, 4);
        Assert.Equal(3, s.Ctr.anim.GetInteger("state"));
    }

    [Fact]
    public void The_ultimate_plays_at_uncapped_attack_speed_is_invincible_for_three_seconds_and_keeps_cooling_down()
    {
        using var s = new PlayScene(before: (p, c) => { p.gongsu = 600; p.lv = 40; });
        s.Ctr.必杀按键IsDown();
        // 600 / 100 = 6, past the limit of four that holds for the ordinary swing.
        Assert.Equal(6f, s.Ctr.anim!.Speed, 4);
        Assert.True(s.Ctr.is无敌);
        s.Wait(2.9);
        Assert.True(s.Ctr.is无敌);
        Assert.NotNull(s.World.Find("player必杀(Clone)"));
        s.Wait(0.2);
        Assert.False(s.Ctr.is无敌);
        Assert.False(s.Ctr.StopMove);
        Assert.Equal(1f, s.Ctr.anim.Speed);
        // The cool-down of 30 s starts with the cast, not with its end: 30 - 3.1 leaves about
        // 26.9.
        Assert.InRange(s.C.必杀剩余时间, 26.8f, 27f);
        Assert.True(s.Ctr.必杀遮罩image!.Enabled);
        // The character is free again here, so it is the cool-down that refuses this press.
        s.Ctr.必杀按键IsDown();
        Assert.False(s.Ctr.is无敌);
    }

    [Fact]
    public void The_ultimate_cool_down_and_its_overlay_run_on_in_the_next_scene()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 40);
        s.Ctr.必杀按键IsDown();
        s.Wait(5);
        s.World.Scenes.LoadNow(PlayScene.Town);
        s.Step();
        Assert.False(s.Ctr.is无敌);
        // Fetched after the load, so this is the overlay the controller holds in the new scene.
        var overlay = s.Ctr.必杀遮罩image!;
        Assert.True(overlay.Enabled);
        // Five of the thirty seconds are spent, so the overlay is filled to about 25 / 30.
        Assert.InRange(overlay.FillAmount, 24.9f / 30, 25.1f / 30);
        s.Ctr.必杀按键IsDown();
        Assert.False(s.Ctr.is无敌);
        s.Wait(25.1);
        Assert.Equal(0, s.C.必杀剩余时间);
        Assert.False(overlay.Enabled);
        s.Ctr.必杀按键IsDown();
        Assert.True(s.Ctr.is无敌);
    }

    [Theory]
    [InlineData("充能战靴", 1.0)]
    [InlineData("普通战靴", 3.0)]
    public void The_dash_is_ready_again_after_its_cool_down_and_the_charged_boots_make_it_one_second(string boots, double seconds)
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 5; p.Item_xiezi = new Item { itemName = boots }; });
        s.Ctr.冲刺按键IsDown();
        Assert.False(s.Ctr.BCDfinish);
        // Checked 0.06 s before the end and 0.04 s after it, which pins the cool-down to within a
        // few steps.
        s.Wait(seconds - 0.06);
        Assert.False(s.Ctr.BCDfinish);
        s.Wait(0.1);
        Assert.True(s.Ctr.BCDfinish);
    }

    [Fact]
    public void The_dash_carries_the_character_forward_at_three_times_walking_speed_and_ends_by_its_clip()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 5);
        float x0 = s.PlayerGO.Transform.Position.X;
        s.Ctr.冲刺按键IsDown();
        s.Step(5);
        // Five steps of 0.02 s at speed 5 times 3 carry it 1.5 units.
        Assert.Equal(x0 + 5 * 0.02f * 5 * 3, s.PlayerGO.Transform.Position.X, 3);
        s.Wait(1);
        Assert.False(s.Ctr.AttackBing);
        Assert.False(s.Ctr.StopMove);
    }

    [Fact]
    public void Holding_the_dash_button_dashes_once_and_holding_the_arc_slash_recasts_it_when_ready()
    {
        // The cool-downs are cut short so that several fit into the three seconds each button is
        // held; a dash that repeated while held would show up in the count.
        using var s = new PlayScene(before: (p, c) => { p.lv = 20; p.attackB_Cd = 0.5f; p.attackD_Cd = 1f; });
        var pointer = new Engine.Hosting.UiPointerDriver(s.World.UI.Pointer);
        pointer.Hold(s.World.Find("冲刺按键")!);
        int dashes = 0;
        bool was = false;
        for (int i = 0; i < 150; i++)
        {
            s.Step();
            // Counts only the step on which AttackBing turns on, so one long dash is not counted
            // twice.
            if (s.Ctr.AttackBing && !was) dashes++;
            was = s.Ctr.AttackBing;
        }
        Assert.Equal(1, dashes);
        pointer.Release(s.World.Find("冲刺按键")!);

        pointer.Hold(s.World.Find("弧光斩按键")!);
        s.Wait(3.2);
        // The blade lasts 0.8 s; a new one flies after each 1 s cool-down plus the cast.
        Assert.True(s.Log.Lines.Count == 0, string.Join("\n", s.Log.Lines));
        // The controller's attackD_Cd is the running clock, while the record's holds the full
        // length of 1 s.
        Assert.InRange(s.Ctr.attackD_Cd, 0f, 1f);
        Assert.Contains(s.World.Roots, r => r.Name == "弧光斩(Clone)");
    }

    [Fact]
    public void A_press_shorter_than_a_step_still_swings_and_casts_once()
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 20; c.解锁弧光斩 = true; });
        var pointer = new Engine.Hosting.UiPointerDriver(s.World.UI.Pointer);
        // Down and up before any step runs, as a quick click in a frame without a step.
        pointer.Tap(s.World.Find("攻击按键")!);
        s.Step();
        Assert.False(s.Ctr.ACDfinish);
        s.Wait(1.5);
        Assert.True(s.Ctr.ACDfinish);
        Assert.False(s.Ctr.StopMove);

        pointer.Tap(s.World.Find("弧光斩按键")!);
        // Shorter than the blade's 0.8 s of flight, so a single cast still has its blade in the
        // scene.
        s.Wait(0.5);
        Assert.Single(s.World.Roots, r => r.Name == "弧光斩(Clone)");
        // Once only: the button is up, so nothing casts again after the cool-down.
        s.Wait(s.P.attackD_Cd + 1);
        Assert.False(s.Ctr.StopMove);
        Assert.True(s.Ctr.DCDfinish);
        Assert.True(s.Log.Lines.Count == 0, string.Join("\n", s.Log.Lines));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_arc_slash_flies_sixteen_units_in_the_facing_and_is_gone_after_0_8_seconds(float way)
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 10);
        // Turned the other way first, so the wanted facing comes from a real turn and not from the
        // starting pose.
        s.Move.face_x = -way;
        s.Step();
        s.Move.face_x = way;
        s.Step();
        // The walk is stopped before x0 is read, so the blade's distance is measured from a
        // standing character.
        s.Move.face_x = 0;
        s.Step();
        float x0 = s.PlayerGO.Transform.Position.X;
        s.Ctr.D技能();
        var blade = s.World.Find("弧光斩(Clone)")!;
        Assert.Equal(way, blade.Transform.LocalScale.X);
        // 40 steps are 0.8 s, so 16 units mean 20 units a second; two more steps take the blade
        // past its end.
        s.Step(40);
        Assert.Equal(x0 + way * 16, blade.Transform.Position.X, 2);
        s.Step(2);
        Assert.True(blade.IsDestroyed);
    }

    [Theory]
    [InlineData(0.3f, 0.1f, 1f, 1f / 3)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, -0.2f, 0f, -1f)]
    [InlineData(0.1f, 0.4f, 0.25f, 1f)]
    public void The_joystick_reading_is_stretched_so_the_larger_axis_is_full(float jx, float jy, float vx, float vy)
    {
        // Both axes are divided by the larger one, keeping their signs: (0.3, 0.1) becomes (1,
        // 1/3). Equal axes stay as they are, so (0.5, 0.5) walks at half speed on each.
        using var s = new PlayScene();
        s.World.Input.Axis = new System.Numerics.Vector2(jx, jy);
        // The stick reads the axis in its frame update; the character moves from the next step on.
        s.Step(2);
        var p0 = s.PlayerGO.Transform.Position;
        s.Step(10);
        var p1 = s.PlayerGO.Transform.Position;
        // Ten steps are 0.2 s, so a full axis at speed 5 moves one unit.
        Assert.Equal(vx * 5 * 0.2f, p1.X - p0.X, 3);
        Assert.Equal(vy * 5 * 0.2f, p1.Y - p0.Y, 3);
    }

    [Fact]
    public void The_finishing_move_frees_the_character_the_step_its_three_seconds_end()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 40);
        s.Ctr.必杀按键IsDown();
        s.Wait(2.9);
        Assert.True((s.Ctr.is无敌, s.Ctr.StopMove) == (true, true));
        s.Wait(0.15);
        // Invincibility, the lock and the pose end together; a character left locked would fail
        // the walk that follows.
        Assert.Equal((false, false, 1), (s.Ctr.is无敌, s.Ctr.StopMove, s.Ctr.anim!.GetInteger("state")));
        s.World.Input.Axis = new System.Numerics.Vector2(1, 0);
        s.Step(2);
        var p0 = s.PlayerGO.Transform.Position;
        s.Step(10);
        Assert.Equal(5 * 0.2f, s.PlayerGO.Transform.Position.X - p0.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hide_name_setting_blanks_the_name_over_the_character_from_the_moment_a_scene_starts(bool hidden)
    {
        using var s = new PlayScene(before: (p, c) => (c.隐藏名字, c.名字) = (hidden, "sailor"));
        // Read before any step, so the name must already be set when the scene has started.
        var name = s.PlayerGO.FindDescendant("我的名字")!.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(hidden ? "" : "sailor", name);
    }

    [Fact]
    public void A_finger_on_the_on_screen_stick_moves_the_character_and_outranks_the_keys()
    {
        using var s = new PlayScene();
        var stick = s.World.FindIncludingInactive("Variable Joystick")!.GetComponent<Engine.UI.VirtualJoystick>()!;
        var ring = stick.Background!.ScreenRect;
        var pointer = s.World.UI.Pointer;
        // The keys say left; a finger pushed right along the ring's full reach says right, and the finger wins.
        s.World.Input.Axis = new System.Numerics.Vector2(-1, 0);
        pointer.Down(7, ring.Center);
        // A push of the ring's whole width goes beyond its radius, so the stick reads full and the
        // walk is at full speed.
        pointer.Move(7, ring.Center + new System.Numerics.Vector2(ring.Width, 0));
        s.Step(2);
        var p0 = s.PlayerGO.Transform.Position;
        s.Step(10);
        Assert.Equal(5 * 0.2f, s.PlayerGO.Transform.Position.X - p0.X, 3);
        Assert.Equal(0f, s.PlayerGO.Transform.Position.Y - p0.Y, 3);

        // Lifting the finger hands the character back to the keys.
        pointer.Up(7, ring.Center + new System.Numerics.Vector2(ring.Width, 0));
        s.Step(2);
        p0 = s.PlayerGO.Transform.Position;
        s.Step(10);
        Assert.Equal(-5 * 0.2f, s.PlayerGO.Transform.Position.X - p0.X, 3);
    }

    [Fact]
    public void A_gale_from_the_weapon_lasts_five_seconds_and_gives_its_attack_speed_back()
    {
        using var s = new PlayScene();
        狂风.穿上橙光(s.World, s.P, s.C);
        Assert.Equal(300, s.P.gongsu);
        // The whirlwind object appears with a step, not within the call that starts the gale.
        s.Step();
        Assert.NotNull(s.World.Find("脚底旋风动画(Clone)"));
        s.Wait(4.9);
        Assert.True(s.C.开启狂风);
        s.Wait(0.2);
        Assert.False(s.C.开启狂风);
        Assert.Equal(100, s.P.gongsu);
        s.Step(2);
        // The weapon is not worn, so the whirlwind starts the ten-second cool-down as it goes.
        Assert.InRange(s.C.狂风时间, -10.3f, -10f);
        Assert.Null(s.World.Find("脚底旋风动画(Clone)"));
        s.Wait(10.1);
        Assert.Equal(0, s.C.狂风时间);
    }

    [Fact]
    public void Gale_hits_extend_it_by_five_seconds_up_to_a_hundred_and_a_hit_during_the_cool_down_starts_a_fresh_one()
    {
        using var s = new PlayScene();
        狂风.穿上橙光(s.World, s.P, s.C);
        狂风.命中(s.World, s.P, s.C);
        狂风.命中(s.World, s.P, s.C);
        // Five seconds from wearing the weapon and five from each of two hits. Thirty more would
        // make 165, so the next check meets the cap of 100.
        Assert.Equal(15, s.C.狂风时间);
        for (int i = 0; i < 30; i++)
            狂风.命中(s.World, s.P, s.C);
        Assert.Equal(100, s.C.狂风时间);
        // Attack speed is still 300: longer gales do not add the bonus again.
        Assert.Equal(300, s.P.gongsu);

        // Puts the records into a cool-down by hand, two seconds in, with attack speed back at 100
        // so that a renewed bonus is visible.
        s.C.开启狂风 = false;
        s.P.gongsu = 100;
        s.C.狂风时间 = -12;
        狂风.命中(s.World, s.P, s.C);
        // A hit replaces the negative marker with a fresh 5 instead of adding to it, whereas
        // putting the weapon on at this point would only clear the cool-down.
        Assert.Equal(5, s.C.狂风时间);
        Assert.True(s.C.开启狂风);
        Assert.Equal(300, s.P.gongsu);
        s.Wait(5.2);
        Assert.False(s.C.开启狂风);
        Assert.Equal(100, s.P.gongsu);
    }

    /// <summary>Each skill button casts its skill; releasing one of them leaves a held attack held.</summary>
    [Theory]
    [InlineData("弧光斩按键", 5)]
    [InlineData("五芒斩按键", 6)]
    [InlineData("必杀按键", 7)]
    public void Each_skill_button_casts_its_skill_and_its_release_leaves_a_held_attack_alone(string button, int state)
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        var pointer = new Engine.Hosting.UiPointerDriver(s.World.UI.Pointer);
        pointer.Tap(s.World.Find(button)!);
        s.Step(5);
        Assert.Equal(state, s.Ctr.anim!.GetInteger("state"));

        // Stands for a held attack button. No step runs before the check, so only the tap's press
        // and release could change it.
        s.Ctr.攻击按键IsDownBool = true;
        pointer.Tap(s.World.Find(button)!);
        Assert.True(s.Ctr.攻击按键IsDownBool);
    }
}
