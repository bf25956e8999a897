/*
 * Passes each touch to the pointer router and turns a false answer into a ScenarioException, so a
 * script stops at a touch that did not land.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Engine.Hosting;

/// <summary>The runner's finger: the UI's own pointer router, refusing what a finger could not touch.</summary>
public sealed class UiPointerDriver : IPointerDriver
{
    /// <summary>
    /// ScenarioContext.Pointer may build a new driver for each command, so nothing about a held
    /// finger may be kept here between `hold` and `release`.
    /// </summary>
    private readonly PointerRouter _router;

    public UiPointerDriver(PointerRouter router) => _router = router;

    public void Tap(GameObject target) => Check(_router.Tap(target), target);
    public void Hold(GameObject target) => Check(_router.Hold(target), target);
    public void Release(GameObject target)
    {
        if (!_router.Release(target))
            throw new ScenarioException($"`{target.Name}` is not held (release lifts the finger a `hold` of the same object put down)");
    }
    public void Drag(GameObject from, GameObject to) => Check(_router.Drag(from, to), from);

    private static void Check(bool reached, GameObject target)
    {
        if (!reached)
            throw new ScenarioException($"`{target.Name}` cannot be touched (not on an enabled screen canvas, or off screen)");
    }
}
