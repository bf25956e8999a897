using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>Toggles that share a group are exclusive: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _members = new();

    /// <summary>Off: the toggle that is on cannot be switched off by tapping it.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Members => _members;

    internal void Register(Toggle t)
    {
        if (!_members.Contains(t))
            _members.Add(t);
    }

    internal void Unregister(Toggle t) => _members.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _members.ToArray())
            if (t != on && t.IsOn)
                t.IsOn = false;
    }

    public bool AnyOn()
    {
        foreach (var t in _members)
            if (t.IsOn)
                return true;
        return false;
    }
}
