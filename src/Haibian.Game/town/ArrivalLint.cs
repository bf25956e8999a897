using System.Numerics;
using Haibian.Engine.Assets;

namespace Haibian.Game.Town;

/// <summary>
/// Every arrival of the travel table lands on open ground of its scene — on a "Ground" renderer and in
/// no solid box, with a little room around the feet — and near a gate or portal, so the way back is in
/// sight when the player arrives.
/// </summary>
public sealed class ArrivalLint : IContentLint
{
    public const float Feet = 0.3f;
    public const float GateDistance = 12f;
    public const string PortalGroup = "传送门";

    public void Check(AssetCatalogue assets, ContentReport report)
    {
        var table = TravelDestinations.Load(assets);
        var scenes = SceneLayout.BuildTable(assets).ToDictionary(s => s.Index, s => s.Path);
        var layouts = new Dictionary<int, (SceneLayout Layout, List<(Vector2, Vector2)> Walls, List<(Vector2, Vector2)> Ground)>();
        foreach (var row in table.Rows)
        {
            if (!scenes.TryGetValue(row.Scene, out var path) || !assets.Exists(path, ".json"))
                continue; // the travel lint reports the missing scene
            if (!layouts.TryGetValue(row.Scene, out var l))
            {
                var layout = SceneLayout.Read(assets, path);
                l = (layout, layout.Walls().ToList(), layout.Ground(assets).ToList());
                layouts[row.Scene] = l;
            }
            var problem = Problem(l.Layout, l.Walls, l.Ground, row.Arrival);
            if (problem is not null)
                report.Add($"{l.Layout.File}: arrival ({row.Arrival.X}, {row.Arrival.Y}) of gate `{row.Gates[0]}` {problem}");
        }
    }

    /// <summary>Why a point is not open ground near a gate, or null when it is.</summary>
    public static string? Problem(SceneLayout layout, List<(Vector2 Min, Vector2 Max)> walls, List<(Vector2 Min, Vector2 Max)> ground, Vector2 p)
    {
        Vector2[] feet = [p, p + new Vector2(Feet, 0), p - new Vector2(Feet, 0), p + new Vector2(0, Feet), p - new Vector2(0, Feet)];
        foreach (var f in feet)
            foreach (var (min, max) in walls)
                if (Inside(f, min, max))
                    return $"is inside a wall (the box from ({min.X}, {min.Y}) to ({max.X}, {max.Y}))";
        foreach (var f in feet)
            if (!ground.Any(g => f.X >= g.Min.X && f.X <= g.Max.X && f.Y >= g.Min.Y && f.Y <= g.Max.Y))
                return "is not on the ground of the scene";
        bool near = layout.Objects.Any(o => o.Active && (o.IsMemberOf(TravelLint.GateGroup) || o.IsMemberOf(PortalGroup))
                                            && Vector2.Distance(o.Position, p) <= GateDistance);
        return near ? null : $"has no gate or portal within {GateDistance} units";
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;
}
