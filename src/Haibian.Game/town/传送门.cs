using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>A portal that takes the player straight through when walked into, by its name: into the forest, or back to the village.</summary>
public sealed class 传送门 : Component, ICreated, ITriggerEnter
{
    public const string 森林之深 = "森林之深";
    public const string 村庄 = "村庄";

    public Text? 传送门text;
    public config configData = null!;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        // The label sits under the portal's first child, like a signpost's.
        if (传送门text is null && Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0)
            传送门text = Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>();
        if (传送门text is not null)
            传送门text.Value = Name;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
            return;
        // The forest portal lands beside the second floor's start, not at its gate's arrival.
        if (Name == 森林之深)
            传送.前往(World, 2, 554, 304);
        else if (Name == 村庄)
            传送.前往(World, SceneIndices.Town, 0, 0);
    }
}
