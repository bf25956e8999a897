using Haibian.Engine.Assets;

namespace Haibian.Game.Enemies;

/// <summary>The templates and sounds the enemies, the spawner and travel create by path; the content check proves each exists.</summary>
[CataloguePaths]
public static class 敌人资源
{
    public const string 飘字 = Enemy.飘字模板;
    public const string 掉落物 = Enemy.掉落物模板;
    public const string 掉落格 = EnemiesCtr.掉落格模板;
    public const string 狂风 = EnemyCtr2.狂风模板;
    public const string 层数按钮 = Town.NPC事件.层数按钮模板;
    public const string 传送特效 = Town.传送特效.模板;
    public const string 传送声 = Town.传送特效.声音;
    public const string 死亡声 = "音效MP3/" + EnemyCtr2.死亡音效;
    public const string 对话框 = "Prefab/UI/对话框Canvas";
    public const string 副本信息 = "Prefab/UI/副本信息";
}
