using Haibian.Engine.Core;
using Haibian.Game.Save;

namespace Haibian.Game.Hud;

/// <summary>
/// The main camera's housekeeper in every gameplay scene. Here: the periodic save, every ten seconds of
/// play, so a crash or a closed window loses at most ten seconds.
/// </summary>
public sealed partial class CameraCtr : Component, IFixedStep
{
    /// <summary>Seconds since the last periodic save.</summary>
    public float timer;

    /// <summary>Seconds between periodic saves.</summary>
    public float SaveEvery = 10f;

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer > SaveEvery)
        {
            timer = 0;
            World.Services.Get<GameSaves>()?.SaveGame();
        }
    }
}
