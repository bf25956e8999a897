namespace Haibian.Game.Online;

/// <summary>The version check's reply: "version|notice", or "" / "null" for nothing.</summary>
public static class VersionReply
{
    /// <summary>True when the reply names a version other than ours (only then is the update notice shown).</summary>
    public static bool NamesOtherVersion(string reply, string ownVersion)
    {
        if (reply is "" or "null")
            return false;
        string[] fields = reply.Split('|');
        return fields.Length >= 2 && fields[0] != ownVersion;
    }
}
