using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The yard's portals stand only once the level-30 unlock "便捷传送门" has been reached
/// (`解锁院里的传送门`): before that the HUD promises them and the yard shows none. Sits on the
/// portals' container and shows or hides its children; a level-up in the town shows them at once.
/// </summary>
public sealed class 院里的传送门 : Component, ICreated, IFixedStep
{
    public config configData = null!;
    private bool? _shown;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        显示(configData.解锁院里的传送门);
    }

    public void FixedStep() => 显示(configData.解锁院里的传送门);

    private void 显示(bool open)
    {
        if (_shown == open)
            return;
        _shown = open;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetActive(open);
    }
}
