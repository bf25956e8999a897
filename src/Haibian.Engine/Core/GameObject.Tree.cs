using System.Diagnostics.CodeAnalysis;

namespace Haibian.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>
    /// The first object below this one (not this one) with the name, depth first in child order, active
    /// or not; null if none. Windows find their parts this way without knowing how deep the designer put them.
    /// </summary>
    public GameObject? FindDescendant(string name)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.Name == name)
                return c;
            if (c.FindDescendant(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The child at the index, or null when there is no such child (content may hold fewer than the code expects).</summary>
    public GameObject? ChildAt(int index) =>
        index >= 0 && index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;
}

public static class GameObjectLife
{
    /// <summary>True for an object that exists and has not been destroyed (a reference kept across frames may outlive it).</summary>
    public static bool IsAlive([NotNullWhen(true)] this GameObject? go) => go is { IsDestroyed: false };
}
