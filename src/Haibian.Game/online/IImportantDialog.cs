namespace Haibian.Game.Online;

/// <summary>
/// The important dialog under the HUD root, as the HUD shows it. The HUD registers one in the world's
/// services; without one (a scene with no HUD, a test) the text only goes to the log.
/// </summary>
public interface IImportantDialog
{
    void Show(string text);
}
