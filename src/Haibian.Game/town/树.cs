using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// A tree the player planted in the yard. Ten blows of the character's attack fell it: its yard slot
/// is freed, the felled-tree counter goes up, and it is gone. Depth as a house.
/// </summary>
public sealed class 树 : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const int 满血 = 10;
    public const string 攻击区 = "AttackArea_Player";
    public const string 砍树声 = "砍树";
    public const string 摧毁声 = "摧毁";

    public Transform? playTransform;
    public SortingGroup? SG;
    public float this_y;
    public int 血量 = 满血;
    public AudioSource? enemyAS;
    public AudioClip? AC;
    public 我的院子 我的院子 = null!;
    public 成就系统cs 成就系统SO = null!;
    public PlayerSO playerData = null!;

    public void OnCreated()
    {
        playTransform = World.Find("player")?.Transform;
        SG = GetComponent<SortingGroup>();
        this_y = Transform.Position.Y;
        if (SG is not null)
            SG.SortingOrder = 院子规则.排序值(this_y);
        enemyAS = World.Find("Enemies")?.GetComponent<AudioSource>();
        我的院子 = World.Assets.Record<我的院子>(RecordPaths.Yard);
        成就系统SO = World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        playerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
    }

    public void FixedStep() => 院子规则.排序(SG, Transform.Position.Y, playTransform);

    public void OnTriggerEnter(Collider other)
    {
        // A tree already falling takes no more blows (a swing may open its area twice before it is gone).
        if (血量 <= 0 || !other.GameObject.CompareTag(攻击区))
            return;
        血量 -= 1;
        播放音效(砍树声);
        if (血量 > 0)
            return;
        int slot = 院子规则.槽号(Name);
        if (slot >= 0 && slot < 我的院子.建造物list.Count && slot < 我的院子.坐标list.Count)
        {
            我的院子.建造物list[slot] = "";
            我的院子.坐标list[slot] = "";
        }
        else
            World.Log.Write($"felled tree `{Name}` holds no yard slot");
        播放音效(摧毁声);
        成就规则.计数(World, 成就系统SO, 成就计数.砍树数);
        World.Destroy(GameObject);
    }

    public void 播放音效(string type)
    {
        string path = "音效MP3/" + type;
        if (enemyAS is null || enemyAS.GameObject.IsDestroyed || !World.Assets.ClipExists(path))
            return;
        AC = World.Assets.Clip(path);
        enemyAS.Play(AC);
    }
}
