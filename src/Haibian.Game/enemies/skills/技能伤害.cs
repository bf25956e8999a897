using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>What every boss skill object does alike: know the player's collider and hurt the player with a floating number.</summary>
public static class 技能伤害
{
    public const string 玩家 = "player";

    public static bool 是玩家(Collider other) => other.GameObject.Name == 玩家;

    /// <summary>The hit goes through the character's own health change, so the ultimate's invincibility and the revival ring apply.</summary>
    public static void 伤害(PlayerCtr ctr, float d)
    {
        if (ctr.isDie || ctr.is无敌)
            return;
        ctr.GetHurt(-d);
        ctr.BloodFly(-d, "#FFFFFF");
    }

    /// <summary>"Enemies" child 0: the boss of the rift and of the sucker arena.</summary>
    public static GameObject? 首领(World world)
    {
        var enemies = world.Find("Enemies");
        return enemies is not null && enemies.Transform.ChildCount > 0 ? enemies.Transform.GetChild(0).GameObject : null;
    }

    public static bool 存在(GameObject? go) => go is { IsDestroyed: false };

    /// <summary>A skill's sound on the audio source the scene's enemies share (a new one cuts off the last).</summary>
    public static void 播放(World world, string clip)
    {
        string path = "音效MP3/" + clip;
        if (world.Find("Enemies")?.GetComponent<Engine.Audio.AudioSource>() is not { } source)
            return;
        if (!world.Assets.ClipExists(path))
        {
            world.Log.Write($"skill sound `{path}` is missing");
            return;
        }
        source.Clip = world.Assets.Clip(path);
        source.Play();
    }
}
