namespace Haibian.Game;

/// <summary>Opens a web page in the system browser (the desktop host provides it; headless runs only log).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
