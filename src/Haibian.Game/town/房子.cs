using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Game.Town;

/// <summary>The yard's house: drawn behind the character when it stands higher up, in front when lower.</summary>
public sealed class 房子 : Component, ICreated, IFixedStep
{
    public Transform? playTransform;
    public SortingGroup? SG;
    public float this_y;

    public void OnCreated()
    {
        playTransform = World.Find("player")?.Transform;
        SG = GetComponent<SortingGroup>();
        this_y = Transform.Position.Y;
        if (SG is not null)
            SG.SortingOrder = 院子规则.排序值(this_y);
    }

    public void FixedStep() => 院子规则.排序(SG, Transform.Position.Y, playTransform);
}
