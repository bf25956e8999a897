using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// The rift boss's thirteen looks, each the same 18 parts as the player (child 4 the weapon) drawn with
/// its own colours and gear. At 20 pixels per unit the warrior stands 1.6 times the player's size.
/// </summary>
public static class RiftBossArt
{
    public const float Ppu = 20f;

    public static void Build(ContentSink sink)
    {
        for (int i = 0; i < Looks.RiftBoss.Length; i++)
        {
            var look = Looks.RiftBoss[i];
            var parts = CharacterComposer.PartsFor(look);
            string dir = $"敌人/战士/{i:00}_{look.Name}";
            foreach (var p in CharacterRig.Parts)
                sink.SpritePx($"{dir}/{p.FileName}", parts[p.Index], p.PivotX, p.PivotY, Ppu);
            foreach (var (name, _, _, frames) in CharacterPoses.Animations)
                for (int f = 0; f < frames.Length; f++)
                    sink.SpritePx($"{dir}/帧/{name}_{f}", CharacterComposer.Compose(parts, frames[f]), CharacterRig.OriginX, CharacterRig.OriginY, Ppu);
        }
    }
}
