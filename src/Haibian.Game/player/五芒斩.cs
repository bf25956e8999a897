using Haibian.Engine.Core;
using Haibian.Engine.Physics;

namespace Haibian.Game.Player;

/// <summary>The five-point slash: it strikes only after 0.3 s (its collider comes on) and is gone at 0.7 s.</summary>
public sealed class 五芒斩 : Component, ICreated, IFixedStep
{
    public const float 生效 = 0.3f;
    public const float 寿命 = 0.7f;

    public float timer;
    private CapsuleCollider? _hit;

    public void OnCreated()
    {
        _hit = GetComponent<CapsuleCollider>();
        if (_hit is not null)
            _hit.Enabled = false;
    }

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer > 生效 && _hit is { Enabled: false })
            _hit.Enabled = true;
        if (timer > 寿命)
            World.Destroy(GameObject);
    }
}
