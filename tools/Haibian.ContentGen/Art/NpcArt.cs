using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>Town folk, baked from the same body as the player: an idle loop each, without a shield.</summary>
public static class NpcArt
{
    public static void Build(ContentSink sink)
    {
        foreach (var look in Looks.Townsfolk)
        {
            var parts = CharacterComposer.PartsFor(look);
            var frames = CharacterPoses.Animations[0].Frames;
            for (int f = 0; f < frames.Length; f++)
            {
                var pose = frames[f] with { NearShoulder = 10, NearElbow = 20, Weapon = look.Weapon == WeaponStyle.Staff ? -10 : -30 };
                sink.SpritePx($"NPC/{look.Name}_{f}", CharacterComposer.Compose(parts, pose, i => i != 6), CharacterRig.OriginX, CharacterRig.OriginY);
            }
        }
    }
}
