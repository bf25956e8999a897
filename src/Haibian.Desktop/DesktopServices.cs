using Haibian.Desktop.Controls;
using Haibian.Desktop.Settings;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;

namespace Haibian.Desktop;

/// <summary>
/// What the desktop host hands the world factory. Pass <see cref="Log"/>, <see cref="Audio"/> and
/// <see cref="Services"/> into the WorldOptions; a null Audio (no sound device) lets the world use
/// the engine's silent stand-in, and the host makes sure of that after the world exists.
/// </summary>
public sealed class DesktopServices
{
    internal DesktopServices(DesktopHost host, string dataFolder, DesktopSettings settings, ILog log, IAudioBackend? audio, ServiceBag services)
    {
        Host = host;
        DataFolder = dataFolder;
        Settings = settings;
        Log = log;
        Audio = audio;
        Services = services;
    }

    public DesktopHost Host { get; }

    /// <summary>The game's data folder; the game may keep its own files (saves) below it.</summary>
    public string DataFolder { get; }

    public DesktopSettings Settings { get; }
    public ILog Log { get; }

    /// <summary>The sound device, or null when there is none and the game runs silent.</summary>
    public IAudioBackend? Audio { get; }

    /// <summary>Already holds the host, its settings, the pointer and the typed-text queue.</summary>
    public ServiceBag Services { get; }

    public PointerInput Pointer => Host.Pointer;
    public TextInputQueue TypedText => Host.TypedText;
}
