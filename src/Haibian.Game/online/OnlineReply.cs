namespace Haibian.Game.Online;

/// <summary>What one exchange brought back: the reply text whatever its status, or a transport failure.</summary>
public readonly record struct OnlineReply(bool Failed, int Status, string Text)
{
    public static OnlineReply Failure => new(true, 0, "");

    /// <summary>"" and "null": the server has nothing to say.</summary>
    public bool IsNothing => !Failed && Text is "" or "null";
}
