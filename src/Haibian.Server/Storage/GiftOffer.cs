namespace Haibian.Server.Storage;

/// <summary>What became of a gift offered to the mailbox.</summary>
internal enum GiftOffer
{
    /// <summary>Stored for the receiver.</summary>
    Stored,

    /// <summary>This very send was stored before (its reply was lost); nothing new is stored.</summary>
    AlreadyStored,

    /// <summary>Another gift already waits for the receiver; this one is refused.</summary>
    OneWaits,
}
