using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;

namespace Haibian.Game.Town;

/// <summary>
/// The first crypt's secret: a player who stands in this area for five seconds brings the hidden map's
/// gate into reach. Anything leaving the area starts the wait again.
/// </summary>
public sealed class 墓穴1隐藏图传送门 : Component, ICreated, IFixedStep, ITriggerEnter, ITriggerExit
{
    public const float 等待 = 5;
    public static readonly Vector3 入口位置 = new(1393, 656, 0);

    public GameObject? player;
    public GameObject? 进入深渊墓穴1隐藏地图;
    public float timer;

    public void OnCreated()
    {
        player = World.Find(SceneObjects.Player);
        进入深渊墓穴1隐藏地图 = World.FindIncludingInactive("进入深渊墓穴1隐藏地图");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
            timer = World.Time.DeltaTime;
    }

    public void OnTriggerExit(Collider other) => timer = 0;

    public void FixedStep()
    {
        if (timer <= 0)
            return;
        timer += World.Time.DeltaTime;
        if (timer <= 等待)
            return;
        if (进入深渊墓穴1隐藏地图 is { IsDestroyed: false } gate)
            gate.Transform.Position = 入口位置;
        World.Destroy(GameObject);
    }
}
