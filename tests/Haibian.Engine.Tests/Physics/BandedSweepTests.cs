/*
 * Checks that the physics world gives identical results with and without its banded sweep. Crowd
 * builds its scene from fixed arithmetic with no random numbers, so the two worlds differ only in
 * BandedSweepMinimum. The test steps both 300 times, then compares the collected trigger reports,
 * order included, and the final body positions. Wander keeps the bodies crossing the scene, and
 * Journal names both objects in a report, so two swapped reports show up as a difference.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;

namespace Haibian.Engine.Tests.Physics;

public class BandedSweepTests
{
    /// <summary>Writes every report into one list shared by all objects, so the order across objects shows.</summary>
    public sealed class Journal : Component, ITriggerEnter, ITriggerExit
    {
        /// <summary>
        /// Crowd swaps in its own list through the Add setup, before the component goes live.
        /// </summary>
        public List<string> Lines = new();
        public void OnTriggerEnter(Collider other) => Lines.Add($"{GameObject.Name}+{other.Name}");
        public void OnTriggerExit(Collider other) => Lines.Add($"{GameObject.Name}-{other.Name}");
    }

    /// <summary>Walks back and forth along a slanted line, each object at its own pace.</summary>
    public sealed class Wander : Component, IFixedStep
    {
        public Vector2 Velocity;
        public int Turn = 60;
        private int _steps;

        public void FixedStep()
        {
            // The flip comes before the move, so with Turn at 60, steps 1 to 59 go out and step 60
            // already heads back.
            if (++_steps % Turn == 0)
                Velocity = -Velocity;
            Transform.LocalPosition += new Vector3(Velocity * GameTime.FixedDelta, 0);
        }
    }

    // A crowd many rows tall: bodies of every kind walking among walls and trigger areas of every
    // shape, two long walls that cross many rows, and hit boxes carried on children.
    private static (PhysicsFixture Fixture, List<string> Lines, List<Transform> Bodies) Crowd(bool banded)
    {
        var f = new PhysicsFixture();
        f.World.Physics.BandedSweepMinimum = banded ? 0 : int.MaxValue;
        var lines = new List<string>();
        var bodies = new List<Transform>();
        for (int i = 0; i < 360; i++)
        {
            // Integer division puts twelve objects in a row: i = 13 gives x = 91 % 31 * 1.3 = 37.7
            // and y = 1 * 1.7 + 3 * 0.2 = 2.3. Since x stays within 0 to 39, the crowd starts
            // between the walls at -3 and 44.
            float x = i * 7 % 31 * 1.3f, y = i / 12 * 1.7f + (i % 5) * 0.2f;
            var go = f.Object($"o{i}", x, y);
            PhysicsFixture.Add<Journal>(go, j => j.Lines = lines);
            switch (i % 6)
            {
                case 0 or 1:
                    PhysicsFixture.Add<Rigidbody>(go, r => { r.BodyType = i % 2 == 0 ? BodyType.Kinematic : BodyType.Dynamic; r.GravityScale = 0; });
                    PhysicsFixture.Shape(go, i % 4 == 0 ? "capsule" : "box", trigger: false);
                    PhysicsFixture.Add<Wander>(go, w => { w.Velocity = new Vector2(MathF.Sin(i) * 3, MathF.Cos(i * 1.7f) * 2); w.Turn = 40 + i % 50; });
                    var hit = f.Object($"o{i}.hit", 0.8f, 0, go.Transform);
                    PhysicsFixture.Add<Journal>(hit, j => j.Lines = lines);
                    PhysicsFixture.Box(hit, 0.7f, 0.7f, trigger: true);
                    bodies.Add(go.Transform);
                    break;
                case 2:
                    PhysicsFixture.Box(go, 1.2f, 0.6f);
                    break;
                default:
                    PhysicsFixture.Shape(go, (i % 3) switch { 0 => "box", 1 => "circle", _ => "capsule" }, trigger: true);
                    break;
            }
        }
        foreach (float x in new[] { -3f, 44f })
            PhysicsFixture.Box(f.Object($"wall{x}", x, 25, null), 1, 60);
        return (f, lines, bodies);
    }

    [Fact]
    public void Sweeping_in_bands_reports_the_same_triggers_in_the_same_order_and_stops_bodies_the_same()
    {
        var (plain, plainLines, plainBodies) = Crowd(banded: false);
        var (bands, bandLines, bandBodies) = Crowd(banded: true);
        using var _ = plain;
        using var __ = bands;
        plain.Step(300);
        bands.Step(300);
        // Two empty lists would compare equal too, so the scene must first prove that it produces
        // plenty of contacts.
        Assert.True(plainLines.Count > 500, $"only {plainLines.Count} reports: the crowd barely meets");
        Assert.Equal(plainLines, bandLines);
        // Positions are compared without a tolerance, so even a rounding difference between the
        // two sweeps fails.
        Assert.Equal(plainBodies.Select(t => t.Position), bandBodies.Select(t => t.Position));
    }
}

