using System.Numerics;
using System.Text.Json;
using Haibian.Engine.Assets;

namespace Haibian.Game.Town;

/// <summary>One row of the travel table: the gate names it answers, the scene it loads and where the player lands.</summary>
public sealed record TravelDestination(IReadOnlyList<string> Gates, int Scene, Vector2 Arrival, Vector2? MoveNow);

/// <summary>A signpost that opens at a level: below it the object keeps its locked name.</summary>
public sealed record LevelRename(string Locked, float Above, string Open);

/// <summary>
/// Where every travel gate leads ("travel/destinations" in the catalogue). A gate object's name is its
/// destination; rows are tried from the top and the first that lists the name wins. A name no row
/// lists loads <see cref="FallbackScene"/> and keeps the previous arrival position.
/// </summary>
public sealed class TravelDestinations
{
    public const string CataloguePath = "travel/destinations";

    public TravelDestinations(IReadOnlyList<TravelDestination> rows, IReadOnlyList<LevelRename> renames, int fallbackScene)
    {
        Rows = rows;
        Renames = renames;
        FallbackScene = fallbackScene;
    }

    public IReadOnlyList<TravelDestination> Rows { get; }
    public IReadOnlyList<LevelRename> Renames { get; }
    public int FallbackScene { get; }

    public static TravelDestinations Load(AssetCatalogue assets) => assets.Data(CataloguePath, Read);

    /// <summary>The row a gate name travels by, or null when no row lists it.</summary>
    public TravelDestination? Resolve(string gateName)
    {
        foreach (var row in Rows)
            foreach (var g in row.Gates)
                if (string.Equals(g, gateName, StringComparison.Ordinal))
                    return row;
        return null;
    }

    /// <summary>The name a signpost carries for a player of this level: its open name once the level is above the bar.</summary>
    public string NameAtLevel(string objectName, float level)
    {
        foreach (var r in Renames)
            if (string.Equals(r.Locked, objectName, StringComparison.Ordinal))
                return level > r.Above ? r.Open : objectName;
        return objectName;
    }

    /// <summary>The open name of a level-locked signpost (itself when it is not locked).</summary>
    public string OpenName(string objectName) => NameAtLevel(objectName, float.MaxValue);

    public static TravelDestinations Read(string file, string text)
    {
        using var doc = ObjectNodeReader.Parse(file, text);
        var root = doc.RootElement;
        try
        {
            var rows = new List<TravelDestination>();
            foreach (var r in root.GetProperty("rows").EnumerateArray())
            {
                var gates = r.GetProperty("gates").EnumerateArray().Select(g => g.GetString() ?? "").ToList();
                if (gates.Count == 0 || gates.Any(string.IsNullOrEmpty))
                    throw new ContentException($"{file}: row {rows.Count}: a row needs at least one gate name and no empty ones");
                Vector2? now = r.TryGetProperty("moveNow", out var m) ? ReadPoint(m) : null;
                rows.Add(new TravelDestination(gates, r.GetProperty("scene").GetInt32(), ReadPoint(r.GetProperty("arrival")), now));
            }
            var renames = new List<LevelRename>();
            if (root.TryGetProperty("levelRenames", out var lr))
                foreach (var r in lr.EnumerateArray())
                    renames.Add(new LevelRename(r.GetProperty("locked").GetString()!, r.GetProperty("above").GetSingle(), r.GetProperty("open").GetString()!));
            return new TravelDestinations(rows, renames, root.GetProperty("fallbackScene").GetInt32());
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ContentException($"{file}: {e.Message}", e);
        }
    }

    private static Vector2 ReadPoint(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw new FormatException("a position is [x, y]");
        return new Vector2(e[0].GetSingle(), e[1].GetSingle());
    }
}
