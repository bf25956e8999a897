using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Town;

/// <summary>The forge's black hole: its picture steps through the swirl's frames and turns while an attempt is weighed.</summary>
public sealed class 黑洞转动 : Component, IFixedStep
{
    public const float 每秒帧数 = 8;
    public const float 每秒角度 = -180;

    public List<string> frames = new();
    public float 时间;

    public void FixedStep()
    {
        时间 += World.Time.DeltaTime;
        if (frames.Count > 0 && GetComponent<Image>() is { } image)
        {
            string path = frames[(int)(时间 * 每秒帧数) % frames.Count];
            if (image.Sprite?.Path != path && World.Assets.SpriteExists(path))
                image.Sprite = World.Assets.Sprite(path);
        }
        Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 时间 * 每秒角度 * MathF.PI / 180);
    }
}
