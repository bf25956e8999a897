using System.Collections.Concurrent;
using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Hud;

/// <summary>
/// Showing the two kinds of notice. Every component that tells the player something (the HUD, bag and
/// hotbar slots, the settings and contract panels …) goes through here, so all toasts stack alike.
/// </summary>
public static class 提示
{
    public const string 吐司模板 = "Prefab/UI/tishi_text";
    public const string 重要提示模板 = "Prefab/UI/重要提示框";
    public const string 吐司栏 = SceneObjects.Toasts;
    public const string HUD根 = SceneObjects.Hud;

    /// <summary>A toast in one colour: the text goes inside a colour tag unchanged, so inner tags still colour parts of it.</summary>
    public static GameObject? 吐司(World world, GameObject? holder, string text, string yanse, Template? template = null) =>
        吐司原文(world, holder, 着色(text, yanse), template);

    // The same few lines come back again and again ("经验   +40" at every kill, "攻击+1" at every level),
    // so each coloured line is made once.
    private const int 着色上限 = 1024;
    private static readonly ConcurrentDictionary<(string Text, string Colour), string> 已着色 = new();
    private static int _着色个数;

    private static string 着色(string text, string yanse)
    {
        if (已着色.TryGetValue((text, yanse), out var s))
            return s;
        s = "<color=" + yanse + ">" + text + "</color>";
        if (Volatile.Read(ref _着色个数) < 着色上限 && 已着色.TryAdd((text, yanse), s))
            Interlocked.Increment(ref _着色个数);
        return s;
    }

    /// <summary>A toast whose text already carries its own colour tags.</summary>
    public static GameObject? 吐司原文(World world, GameObject? holder, string richText, Template? template = null)
    {
        holder ??= world.Find(吐司栏);
        if (holder is null || holder.IsDestroyed)
        {
            world.Log.Write("toast without a holder: " + richText);
            return null;
        }
        var go = world.InstantiatePooled(template ?? world.Assets.Template(吐司模板), holder.Transform);
        go.Transform.SetAsLastSibling();
        var label = go.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
            label.Value = richText;
        var t = go.GetComponent<tishi_text>();
        if (t is not null)
            t.tishi_bg = holder;
        return go;
    }

    /// <summary>The important dialog under the HUD root at (0, 0, 0); it moves itself into place when it starts.</summary>
    public static GameObject? 重要(World world, string text, GameObject? hudRoot = null)
    {
        hudRoot ??= world.Find(HUD根);
        if (hudRoot is null || hudRoot.IsDestroyed)
        {
            world.Log.Write("important dialog without a HUD: " + text);
            return null;
        }
        var go = world.Instantiate(world.Assets.Template(重要提示模板), hudRoot.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        var label = go.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
            label.Value = text;
        return go;
    }
}
