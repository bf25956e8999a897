using Haibian.Engine.Logging;

namespace Haibian.Game.Online;

/// <summary>
/// The log every online line goes through: the install secret and the geolocation key are cut out of
/// whatever is written, whether it came from our own text, a transport error or an echoed reply.
/// </summary>
public sealed class RedactingLog : ILog
{
    public const string Mask = "***";

    private readonly ILog _inner;
    private readonly OnlineSettings _settings;

    public RedactingLog(ILog inner, OnlineSettings settings)
    {
        _inner = inner;
        _settings = settings;
    }

    public void Write(string line) => _inner.Write(Redact(line));

    public string Redact(string line)
    {
        foreach (var secret in _settings.Confidential())
        {
            line = line.Replace(secret, Mask, StringComparison.Ordinal);
            string escaped = Uri.EscapeDataString(secret);
            if (escaped != secret)
                line = line.Replace(escaped, Mask, StringComparison.Ordinal);
        }
        return line;
    }
}
