namespace Haibian.Server;

/// <summary>
/// Everything the game server can be told: where it keeps its data, what it answers to the version check,
/// and the limits it holds every caller to. Filled from configuration when run alone, or by the game when embedded.
/// </summary>
public sealed class ServerSettings
{
    /// <summary>Folder for the SQLite file when no explicit file or PostgreSQL connection is given.</summary>
    public string DataDirectory { get; set; } = "data";

    /// <summary>SQLite file; when empty, "haibian.db" inside <see cref="DataDirectory"/>.</summary>
    public string SqliteFile { get; set; } = "";

    /// <summary>PostgreSQL connection string; when set it replaces SQLite so several servers can share one database.</summary>
    public string PostgresConnectionString { get; set; } = "";

    /// <summary>Current game version, field 0 of the version reply; by default the version of the game built with this server.</summary>
    public string Version { get; set; } = AppVersion.Current;

    /// <summary>Field 1 of the version reply and the text of the update page.</summary>
    public string UpdateNotice { get; set; } = "发现新版本，请下载更新";

    /// <summary>Optional download link shown on the update page.</summary>
    public string DownloadUrl { get; set; } = "";

    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 8 * 1024;

    /// <summary>Requests one address may make per window; 0 turns the limit off.</summary>
    public int RateLimitPermits { get; set; } = 600;

    /// <summary>Length of the rate-limit window in seconds.</summary>
    public int RateLimitWindowSeconds { get; set; } = 60;

    /// <summary>How long a board reply is reused before it is read again from storage.</summary>
    public double BoardCacheSeconds { get; set; } = 2;

    /// <summary>
    /// 0 shows today's board (UTC+8 day), 1 (the default) yesterday's finished board: the daily reward pays
    /// for a position the player can no longer lose, so a clear made today is rewarded tomorrow.
    /// </summary>
    public int BoardDayOffset { get; set; } = 1;

    /// <summary>Minimum believable clear time is base + per-floor × floor seconds (rounded up).</summary>
    public double MinClearSecondsBase { get; set; }

    /// <inheritdoc cref="MinClearSecondsBase"/>
    public double MinClearSecondsPerFloor { get; set; } = 0.5;

    /// <summary>Serve the offline stand-ins for the geolocation and time services.</summary>
    public bool StandIns { get; set; }

    /// <summary>City the geolocation stand-in reports.</summary>
    public string StandInCity { get; set; } = "北京市";

    /// <summary>City code the geolocation stand-in reports.</summary>
    public string StandInAdcode { get; set; } = "110100";

    /// <summary>The server's clock: days of the board, submission times, the time stand-in.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Extra logging set-up, e.g. to route the server's log into the game's diagnostic log.</summary>
    public Action<ILoggingBuilder>? Logging { get; set; }

    /// <summary>Reads the "Haibian" section (command line, environment, appsettings) over the defaults.</summary>
    public static ServerSettings FromConfiguration(IConfiguration configuration, string contentRoot)
    {
        var settings = new ServerSettings();
        configuration.GetSection("Haibian").Bind(settings);
        if (!Path.IsPathRooted(settings.DataDirectory))
        {
            settings.DataDirectory = Path.Combine(contentRoot, settings.DataDirectory);
        }
        return settings;
    }

    internal string ResolvedSqliteFile =>
        SqliteFile.Length > 0 ? Path.GetFullPath(SqliteFile) : Path.Combine(DataDirectory, "haibian.db");

    /// <summary>Refuses settings that would make the server answer malformed replies.</summary>
    internal void Validate()
    {
        if (Version.Length == 0 || Version.Contains('|', StringComparison.Ordinal) || UpdateNotice.Contains('|', StringComparison.Ordinal))
        {
            throw new InvalidOperationException("Version must be non-empty and neither Version nor UpdateNotice may contain '|'.");
        }
        if (MaxBodyBytes < 256)
        {
            throw new InvalidOperationException("MaxBodyBytes must be at least 256.");
        }
        if (RateLimitPermits < 0 || RateLimitWindowSeconds < 1)
        {
            throw new InvalidOperationException("RateLimitPermits must be >= 0 and RateLimitWindowSeconds >= 1.");
        }
        if (BoardDayOffset is < 0 or > 1)
        {
            throw new InvalidOperationException("BoardDayOffset must be 0 (today) or 1 (yesterday).");
        }
        foreach (var c in StandInCity + StandInAdcode)
        {
            if (c is '"' or '\\' or ',' or ':' or '{' or '}' or ' ' || char.IsControl(c))
            {
                throw new InvalidOperationException("The stand-in city and code may not contain quotes, backslashes, commas, colons, braces or spaces.");
            }
        }
    }
}
