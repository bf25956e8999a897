using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Player;

/// <summary>The whirlwind at the character's feet while the gale blows; when the gale is over it starts the cool-down and goes.</summary>
public sealed class 狂风特效 : Component, ICreated, IFixedStep
{
    public GameObject? PlayerGO;
    public config configData = null!;
    public PlayerSO PlayerSO = null!;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        PlayerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
    }

    public void FixedStep()
    {
        if (PlayerGO is not { IsDestroyed: false })
            PlayerGO = World.FindWithTag("Player");
        if (PlayerGO is not null)
            Transform.Position = PlayerGO.Transform.Position;
        if (configData.狂风时间 == 0)
        {
            if (PlayerSO.Item_wuqi?.itemName != 狂风.橙光)
                configData.狂风时间 = 狂风.冷却标记;
            World.Destroy(GameObject);
        }
    }
}
