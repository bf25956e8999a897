/*
 * Looks up the player and the enemies' audio source once on creation, plays the sound there, then
 * copies the player's position each frame until its time is up. A missing player, source or clip
 * only leaves out its own part.
 */
using Haibian.Engine.Audio;
using Haibian.Engine.Core;

namespace Haibian.Game.Town;

/// <summary>The flash of a teleport scroll: it sounds once, follows the player and is gone after a second.</summary>
public sealed class 传送特效 : Component, ICreated, IFrameUpdate
{
    public const string 模板 = "Prefab/动画/传送特效GO";
    public const string 声音 = "音效MP3/传送声";
    public const float 寿命 = 1;

    public AudioClip? AC;
    public AudioSource? EnemiesAS;
    public Transform? player;
    public float timer;

    public void OnCreated()
    {
        player = World.Find(SceneObjects.Player)?.Transform;
        EnemiesAS = World.Find(SceneObjects.Enemies)?.GetComponent<AudioSource>();
        if (World.Assets.ClipExists(声音))
            AC = World.Assets.Clip(声音);
        if (EnemiesAS is not null && AC is not null)
            EnemiesAS.Play(AC);
    }

    public void FrameUpdate()
    {
        // The reference outlives a destroyed player; the flash then stays where it was while the
        // timer runs on.
        if (player is not null && !player.GameObject.IsDestroyed)
            Transform.Position = player.Position;
        timer += World.Time.DeltaTime;
        if (timer > 寿命)
            World.Destroy(GameObject);
    }
}
