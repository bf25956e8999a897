using System.Text.Json;
using Haibian.Engine.Logging;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

public enum BoardReplyKind
{
    /// <summary>Rows to show (perhaps none of them the player's).</summary>
    Rows,

    /// <summary>"" or "null": the region has no results yet.</summary>
    NoData,

    /// <summary>Not a JSON array of rows; the next visit asks again.</summary>
    Unreadable,

    /// <summary>No reply at all; "网络错误" has been shown.</summary>
    Failed,
}

/// <summary>
/// The board query's answer. Rows come in the order the server sent them, at most <see cref="MaxRows"/>
/// (the board has ten lines), with names and summaries already neutralised for rich text; a summary is
/// read further only through <see cref="PlayerSummary.Read"/>.
/// </summary>
public sealed class BoardReply
{
    public const int MaxRows = 10;

    private BoardReply(BoardReplyKind kind, IReadOnlyList<hangData> rows)
    {
        Kind = kind;
        Rows = rows;
    }

    public BoardReplyKind Kind { get; }
    public IReadOnlyList<hangData> Rows { get; }

    public static readonly BoardReply NoData = new(BoardReplyKind.NoData, []);
    public static readonly BoardReply Unreadable = new(BoardReplyKind.Unreadable, []);
    public static readonly BoardReply Failed = new(BoardReplyKind.Failed, []);

    /// <summary>The player's position on the board (1 = first), 0 when not listed.</summary>
    public int RankOf(string biaoshi)
    {
        for (int i = 0; i < Rows.Count; i++)
            if (Rows[i].biaoshi == biaoshi)
                return i + 1;
        return 0;
    }

    public static BoardReply Parse(string reply, ILog log)
    {
        if (reply is "" or "null")
            return NoData;
        List<hangData?>? rows;
        try
        {
            rows = JsonSerializer.Deserialize<List<hangData?>>(reply);
        }
        catch (JsonException e)
        {
            log.Write($"board reply unreadable: {e.Message}");
            return Unreadable;
        }
        if (rows is null)
            return Unreadable;
        if (rows.Count > MaxRows)
            log.Write($"board reply of {rows.Count} rows; showing the first {MaxRows}");
        var safe = new List<hangData>(Math.Min(rows.Count, MaxRows));
        foreach (var row in rows)
        {
            if (safe.Count == MaxRows)
                break;
            if (row is null)
                continue;
            safe.Add(new hangData
            {
                biaoshi = row.biaoshi ?? "",
                name = RichTextSafe.Neutralise(row.name),
                playerData = RichTextSafe.Neutralise(row.playerData),
                floor = row.floor,
                usetime = row.usetime,
            });
        }
        return new BoardReply(BoardReplyKind.Rows, safe);
    }
}
