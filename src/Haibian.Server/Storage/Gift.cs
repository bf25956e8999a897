namespace Haibian.Server.Storage;

/// <summary>One piece of equipment waiting in a receiver's mailbox; <see cref="Token"/> names this delivery.</summary>
internal sealed record Gift(string Receiver, string Sender, string ItemName, int Addlv, long SentAt, string Token = "");
