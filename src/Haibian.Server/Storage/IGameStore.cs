using Haibian.Server.Board;

namespace Haibian.Server.Storage;

/// <summary>Everything the server keeps: rift results, contract ids with their secrets, pairing claims and pending gifts.</summary>
internal interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>Keeps the result when it beats the player's stored one for that day, region and visibility; true when something changed.</summary>
    Task<bool> SaveRiftResultAsync(RiftResult result, CancellationToken ct);

    /// <summary>The visible best results of a region and day: highest floor first, then quickest, then earliest.</summary>
    Task<IReadOnlyList<hangData>> ReadBoardAsync(string area, long day, int limit, CancellationToken ct);

    /// <summary>Binds the id to the secret's hash on first use; true when the id is bound to this hash.</summary>
    Task<bool> BindIdAsync(string id, string secretHash, CancellationToken ct);

    /// <summary>Binds the board identity to the secret's hash on first use; true when it is bound to this hash.</summary>
    Task<bool> BindBoardIdAsync(string biaoshi, string secretHash, CancellationToken ct);

    /// <summary>Records that <paramref name="myid"/> names <paramref name="hisid"/> as partner, unless myid is already
    /// paired with someone else; true when the two now name each other.</summary>
    Task<bool> ClaimPartnerAsync(string myid, string hisid, CancellationToken ct);

    /// <summary>True when each of the two ids names the other.</summary>
    Task<bool> ArePairedAsync(string a, string b, CancellationToken ct);

    /// <summary>
    /// Stores the gift unless one already waits for the receiver. With <paramref name="sendToken"/> (the sender's
    /// name for this send) a repeat of the sender's latest send is answered <see cref="GiftOffer.AlreadyStored"/>.
    /// </summary>
    Task<GiftOffer> OfferGiftAsync(Gift gift, string? sendToken, CancellationToken ct);

    /// <summary>Removes and returns the receiver's pending gift in one statement, so it is handed out once.</summary>
    Task<Gift?> TakeGiftAsync(string receiver, CancellationToken ct);

    /// <summary>The receiver's pending gift with its delivery token, left in place until the receiver confirms it.</summary>
    Task<Gift?> PeekGiftAsync(string receiver, CancellationToken ct);

    /// <summary>Removes the receiver's gift of that token; true when one was removed (false: already confirmed or never there).</summary>
    Task<bool> ConfirmGiftAsync(string receiver, string token, CancellationToken ct);
}
