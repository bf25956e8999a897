using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Game.Enemies.Skills;

/// <summary>The ring on the ground where a flying sword will land: it blinks every 0.3 s until its sword removes it.</summary>
public sealed class 警示圈 : Component, ICreated, IFixedStep
{
    public const float 间隔 = 0.3f;

    public float timer;
    public float inttimer;
    private SpriteRenderer? _sr;

    public void OnCreated() => _sr = GetComponent<SpriteRenderer>();

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer <= 间隔)
            return;
        timer = 0;
        inttimer += 1;
        if (_sr is not null)
            _sr.Color = new Color(1, 1, 1, inttimer % 2 == 1 ? 140 / 255f : 1);
    }
}
