using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>
/// Finger input aimed at an object rather than a screen position: the scenario runner and tests use it
/// to press what a player would press. The UI system provides it.
/// </summary>
public interface IPointerDriver
{
    void Tap(GameObject target);
    void Hold(GameObject target);
    void Release(GameObject target);
    void Drag(GameObject from, GameObject to);
}
