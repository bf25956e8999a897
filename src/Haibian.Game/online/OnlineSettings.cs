using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Haibian.Engine.Logging;

namespace Haibian.Game.Online;

/// <summary>
/// Where the online features go and who this install is. These are the install's own settings, kept in
/// "online.json" in the game's data folder, never in a save file: a save copied to another machine must not
/// carry this install's secret along. An empty address means "the server running inside the game".
/// </summary>
public sealed class OnlineSettings
{
    public const string FileName = "online.json";

    private const string IdAlphabet = "0123456789abcdef";
    private const string SecretAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>The game server's base address; "" runs the embedded server.</summary>
    public string ServerAddress { get; set; } = "";

    /// <summary>The geolocation service ("…/location/ip"); "" asks the game server's own stand-in.</summary>
    public string GeolocationAddress { get; set; } = "";

    /// <summary>The geolocation access key, sent as "ak". Never logged.</summary>
    public string GeolocationKey { get; set; } = "";

    /// <summary>The network time service ("…/rest/api3.do"); "" asks the game server's own stand-in.</summary>
    public string TimeServiceAddress { get; set; } = "";

    /// <summary>The community chat-group invitation opened from the settings panel; "" hides nothing, opens nothing.</summary>
    public string CommunityLink { get; set; } = "";

    /// <summary>This install's identifier: the board identity is cut from it. Made once.</summary>
    public string InstallId { get; set; } = "";

    /// <summary>Proves to the server that this install owns its contract id. Made once, never logged or shown.</summary>
    public string InstallSecret { get; set; } = "";

    /// <summary>The contract id the server has confirmed belongs to this install ("" until one has been).</summary>
    public string RegisteredContractId { get; set; } = "";

    /// <summary>The embedded server's address for this run (its port changes from run to run, so it is not stored).</summary>
    [JsonIgnore]
    public string? EmbeddedAddress { get; set; }

    /// <summary>True when no server address is set, so the game runs its own.</summary>
    [JsonIgnore]
    public bool WantsEmbeddedServer => ServerAddress.Trim().Length == 0;

    /// <summary>The base address the script names are appended to, ending in "/"; "" when there is none.</summary>
    [JsonIgnore]
    public string ServerBase => WithSlash(WantsEmbeddedServer ? EmbeddedAddress ?? "" : ServerAddress.Trim());

    [JsonIgnore]
    public string GeolocationUrl => GeolocationAddress.Trim().Length > 0 ? GeolocationAddress.Trim() : Under(ServerBase, "location/ip");

    [JsonIgnore]
    public string TimeServiceUrl => TimeServiceAddress.Trim().Length > 0 ? TimeServiceAddress.Trim() : Under(ServerBase, "rest/api3.do");

    /// <summary>The board identity `biaoshi`: the 7 characters from index 7 of the install id (fewer when it is short).</summary>
    [JsonIgnore]
    public string Biaoshi => InstallId.Length <= 7 ? InstallId : InstallId.Substring(7, Math.Min(7, InstallId.Length - 7));

    /// <summary>Texts that must never reach a log line.</summary>
    internal IEnumerable<string> Confidential()
    {
        if (InstallSecret.Length > 0)
            yield return InstallSecret;
        if (GeolocationKey.Length > 0)
            yield return GeolocationKey;
    }

    /// <summary>For diagnostics: the addresses only, never the key or the secret.</summary>
    public override string ToString() =>
        $"server `{ServerAddress}`, geolocation `{GeolocationAddress}`, time `{TimeServiceAddress}`, community `{CommunityLink}`";

    /// <summary>
    /// Reads the settings file of the data folder, making it (with a fresh install id and secret) when it is
    /// missing. An unreadable file is kept aside as "online.json.bad" (then ".bad2", ".bad3" …, never
    /// overwriting one kept before) rather than overwritten, so the secret in it is not lost for good.
    /// </summary>
    public static OnlineSettings LoadOrCreate(string dataDir, ILog log)
    {
        string file = Path.Combine(dataDir, FileName);
        OnlineSettings? settings = null;
        if (File.Exists(file))
        {
            try
            {
                settings = JsonSerializer.Deserialize<OnlineSettings>(File.ReadAllText(file), Json);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                string? kept = SetAside(file);
                log.Write($"online settings `{file}` unreadable ({e.GetType().Name}); " + (kept is null ? "could not be kept aside" : $"kept as {Path.GetFileName(kept)}"));
                if (kept is null)
                    return FromMemory(); // never write over the only copy of the old secret
            }
        }
        settings ??= new OnlineSettings();
        if (settings.EnsureIdentity())
            settings.Save(dataDir, log);
        return settings;
    }

    private static OnlineSettings FromMemory()
    {
        var settings = new OnlineSettings();
        settings.EnsureIdentity();
        return settings;
    }

    /// <summary>Makes the install id and secret when they are missing or malformed; true when anything changed.</summary>
    public bool EnsureIdentity()
    {
        bool changed = false;
        if (!IsIdentityText(InstallId, 14))
        {
            InstallId = RandomNumberGenerator.GetString(IdAlphabet, 32);
            changed = true;
        }
        if (!IsIdentityText(InstallSecret, 16))
        {
            InstallSecret = RandomNumberGenerator.GetString(SecretAlphabet, 32);
            changed = true;
        }
        return changed;
    }

    /// <summary>Writes the file whole or not at all (temporary file, then a rename), readable by this user only.</summary>
    public bool Save(string dataDir, ILog log)
    {
        string file = Path.Combine(dataDir, FileName);
        string tmp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(tmp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                JsonSerializer.Serialize(stream, this, Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, file, overwrite: true);
            Engine.Storage.FolderSync.TrySync(dataDir); // the secret made now must still be there after a power cut
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"online settings `{file}` could not be written: {e.Message}");
            return false;
        }
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // The server accepts ids and secrets of letters, digits, "-" and "_" only.
    private static bool IsIdentityText(string v, int minLength) =>
        v.Length >= minLength && v.Length <= 64 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string WithSlash(string address) =>
        address.Length == 0 || address.EndsWith('/') ? address : address + "/";

    private static string Under(string baseAddress, string path) => baseAddress.Length == 0 ? "" : baseAddress + path;

    /// <summary>Moves the file to the first free NAME.bad, NAME.bad2, …; the name it went to, or null.</summary>
    internal static string? SetAside(string file)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = file + ".bad" + (n == 1 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(file, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // taken meanwhile: try the next number
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
