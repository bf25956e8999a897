using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>Crypt 2's coupon merchant (its first child) is there only for a player who came back down from crypt 3.</summary>
public sealed class 黑心商人显示cs : Component, ICreated
{
    public const string 来路 = "返回深渊墓穴2";

    public config configData = null!;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).GameObject.SetActive(configData.当前NPC == 来路);
    }
}
