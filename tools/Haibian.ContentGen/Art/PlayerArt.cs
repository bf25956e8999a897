/*
 * Exports the player's sprites and the rig.json that describes how to assemble and animate them.
 * Build composes the first outfit for the separate parts and the baked animation frames, then goes
 * through all outfits for the library and previews. WriteRig finishes with the same part list and
 * animations as numbers, so its sprite paths and order have to stay in step with what Build
 * writes.
 */
using System.Text.Json;
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// The player character: the default 18 parts, a grey tint-friendly copy, the sprite library
/// (category / outfit label), baked frames of every animation, outfit previews and the rig data.
/// </summary>
public static class PlayerArt
{
    public static void Build(ContentSink sink)
    {
        // The first outfit supplies the separate parts and every baked frame, so reordering the
        // outfits changes both.
        var def = Looks.Outfits[0];
        var parts = CharacterComposer.PartsFor(def);
        foreach (var p in CharacterRig.Parts)
        {
            sink.SpritePx($"角色/部件/{p.FileName}", parts[p.Index], p.PivotX, p.PivotY);
            // Map changes the canvas in place, and the coloured parts are needed again for the
            // frames below, hence the clone.
            var grey = parts[p.Index].Clone();
            grey.Map(c => c.Grey(0.3f));
            sink.SpritePx($"角色/部件_灰/{p.FileName}", grey, p.PivotX, p.PivotY);
        }

        // Index 8 is skipped; PartPainter draws it with the same leg code as index 7. The sprite
        // path holds only category and look name, so two parts sharing a category here would claim
        // the same path.
        var categories = CharacterRig.Parts.Where(p => p.Category != null && p.Index != 8).ToList();
        foreach (var look in Looks.Outfits)
        {
            var lp = CharacterComposer.PartsFor(look);
            foreach (var p in categories)
                sink.SpritePx($"角色/库/{p.Category}/{look.Name}", lp[p.Index], p.PivotX, p.PivotY);
            sink.SpritePx($"角色/外观预览/{look.Name}", CharacterComposer.Compose(lp, new Pose()), CharacterRig.OriginX, CharacterRig.OriginY);
        }
        // An empty canvas with the cape's size and pivot serves as the choice of no cape. It
        // relies on the cape being first in the part list.
        var cape = CharacterRig.Parts[0];
        sink.SpritePx("角色/库/披风/none", new Canvas(cape.Width, cape.Height), cape.PivotX, cape.PivotY);

        foreach (var (name, _, _, frames) in CharacterPoses.Animations)
            for (int i = 0; i < frames.Length; i++)
                sink.SpritePx($"角色/帧/{name}_{i}", CharacterComposer.Compose(parts, frames[i]), CharacterRig.OriginX, CharacterRig.OriginY);
        sink.Sprite("角色/影子", CharacterComposer.Shadow(24, 8));

        WriteRig(sink);
    }

    /// <summary>
    /// rig.json: for each part its child index, object name, library category and sorting order; for each
    /// animation, per frame, every part's local position (world units from the feet, y up) and rotation.
    /// </summary>
    private static void WriteRig(ContentSink sink)
    {
        sink.Json($"{ContentSink.SpriteRoot}/角色/rig.json", w =>
        {
            w.WriteStartObject();
            w.WriteNumber("pixelsPerUnit", ContentSink.DefaultPpu);
            w.WriteString("facing", "right");
            w.WriteStartArray("parts");
            foreach (var p in CharacterRig.Parts)
            {
                w.WriteStartObject();
                w.WriteNumber("index", p.Index);
                w.WriteString("object", p.ObjectName);
                if (p.Category != null) w.WriteString("category", p.Category); else w.WriteNull("category");
                // Must match the folder and file name used for the coloured parts in Build.
                w.WriteString("sprite", $"Sprites/角色/部件/{p.FileName}");
                w.WriteNumber("sort", p.Sort);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("animations");
            foreach (var (name, state, fps, frames) in CharacterPoses.Animations)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("state", state);
                w.WriteNumber("fps", fps);
                w.WriteStartArray("frames");
                foreach (var f in frames)
                {
                    w.WriteStartArray();
                    // No part index is written with a transform, so a reader has to match them by
                    // the order in which Solve returns them.
                    foreach (var t in CharacterRig.Solve(f))
                    {
                        w.WriteStartArray();
                        Num(w, (t.X - CharacterRig.OriginX) / ContentSink.DefaultPpu);
                        // The operands are swapped compared with x because frame y grows
                        // downwards: a pivot above the origin comes out positive.
                        Num(w, (CharacterRig.OriginY - t.Y) / ContentSink.DefaultPpu);
                        Num(w, t.Rotation);
                        w.WriteEndArray();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// Widening before rounding keeps the output short; 0.1f is written as 0.1 and not with the
    /// extra digits of the float.
    /// </summary>
    private static void Num(Utf8JsonWriter w, float v) => w.WriteNumberValue(Math.Round((double)v, 3));
}
