using System.Collections;
using Haibian.Engine.Tasks;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Enemies;

public sealed partial class EnemyCtr2
{
    public const string 未激活GO = "未激活GO";
    public const string 万恶之源 = "万恶之源";
    public const string 护墓幽灵 = "护墓幽灵";
    public const string 死亡音效 = "怪物死亡";
    public const float 复活等待 = 2;

    private bool _已结算;

    /// <summary>
    /// End of the death clip: loot, a boss's rise or its death time, removal, the death sound, the kill
    /// counter and the task chain. Experience was already given at the killing blow.
    /// </summary>
    public void DestroyEnemies()
    {
        // The clip may fire its last frame again before the object is gone; a kill is settled once.
        if (!isDie || _已结算)
            return;
        _已结算 = true;
        if (PlayerCtr is not null)
            PlayerCtr.锁定的怪物 = null;
        DropItem(dengji, allitem);

        int scene = World.Scenes.CurrentIndex;
        if (是BOSS)
        {
            int r = World.Random.Range(0, 100);
            if (scene != SceneIndices.Rift && PlayerSO.bianshi > r)
                World.Tasks.Start(延迟复活(), this, "延迟复活");
            else
            {
                if (记录死亡时间(scene))
                {
                    BOSS计时.写(configData, scene, World.Clock.Now);
                    if (enemySO.RecordName.Contains(万恶之源, StringComparison.Ordinal))
                        打开未激活GO();
                }
                World.Destroy(GameObject);
            }
        }
        else
            World.Destroy(GameObject);

        播放音效(死亡音效);
        计杀怪数();
        任务();
    }

    /// <summary>The rift keeps no timer; crypt 3 times only its ghost, its hidden map only its level-130 lord.</summary>
    private bool 记录死亡时间(int scene) =>
        scene != SceneIndices.Rift
        && !(scene == SceneIndices.Crypt3Hidden && dengji < 130)
        && !(scene == SceneIndices.Crypt3 && enemySO.RecordName != 护墓幽灵);

    private void 打开未激活GO()
    {
        var holder = World.FindIncludingInactive(未激活GO);
        if (holder is not null && holder.Transform.ChildCount > 0)
            holder.Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>The kill counts for the achievements; a milestone's notice goes under this enemy's own HUD reference.</summary>
    private void 计杀怪数() => 成就规则.计数(World, 成就系统SO, 成就计数.杀怪数, Canvas_all is { GameObject.IsDestroyed: false } hud ? hud.GameObject : null);

    /// <summary>Task goals met by this kill are paid by the main camera's task operation, when the scene has one.</summary>
    private void 任务()
    {
        int index = configData.任务index;
        if (index == 2 && dengji == 5)
            完成任务(index);
        index = configData.任务index;
        if (任务目标.按任务(index) is { } target && enemySO.RecordName == target)
            完成任务(index);
    }

    private void 完成任务(int index)
    {
        if (World.Find(SceneObjects.MainCamera) is { } cam)
            World.Operations.CallFrom(this, cam, OperationNames.完成任务, index);
    }

    /// <summary>A boss whose corpse was whipped rises after 2 s at half health, keeping its sight and deaths.</summary>
    public IEnumerator 延迟复活()
    {
        yield return Wait.Seconds(复活等待);
        CanMove = true;
        设置Action(false);
        设置State(1);
        AttackingA = false;
        Transform.Find(血条底路径)?.GameObject.SetActive(true);
        HealthNumNow = xueliang / 2;
        c_blood();
        isDie = false;
        _已结算 = false;
        if (椭圆碰撞体 is not null)
            椭圆碰撞体.Enabled = true;
    }
}
