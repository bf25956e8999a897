using System.Text.Json;
using Haibian.Engine.Logging;

namespace Haibian.Desktop.Settings;

/// <summary>
/// Reads and writes settings.json. A missing file is written with the defaults so the player can find
/// and edit it; a broken one is kept aside as settings.json.bad (the player's edits are not silently
/// overwritten) and the defaults are used. Bindings missing from the file get their defaults.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static DesktopSettings Load(string file, ILog log)
    {
        DesktopSettings? settings = null;
        if (File.Exists(file))
        {
            try
            {
                settings = JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(file), Options);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or IOException)
            {
                log.Write($"settings: {file} could not be read ({e.Message}); kept as {file}.bad, using defaults");
                TryMove(file, file + ".bad", log);
            }
        }
        bool write = settings is null;
        settings ??= new DesktopSettings();
        settings.Bindings ??= DesktopSettings.DefaultBindings();
        foreach (var (name, keys) in DesktopSettings.DefaultBindings())
            if (!settings.Bindings.ContainsKey(name))
                settings.Bindings[name] = keys;
        foreach (var name in settings.Bindings.Keys.ToList())
            settings.Bindings[name] ??= [];
        settings.WindowWidth = Math.Clamp(settings.WindowWidth, 320, 7680);
        settings.WindowHeight = Math.Clamp(settings.WindowHeight, 180, 4320);
        if (write)
            Save(file, settings, log);
        return settings;
    }

    public static void Save(string file, DesktopSettings settings, ILog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            // Write beside and replace, so a crash mid-write never leaves half a file.
            string tmp = file + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(settings, Options));
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"settings: {file} could not be written: {e.Message}");
        }
    }

    private static void TryMove(string from, string to, ILog log)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"settings: could not keep {from} aside: {e.Message}");
        }
    }
}
