namespace Haibian.Engine.Physics;

// The sweep along x alone compares every collider with all that share its stretch of x, however far
// apart in y: a scene many rows tall costs the square of its height. Cut into horizontal bands, each
// band is swept on its own (its list is in x order already, as colliders are entered in sweep order),
// and the candidates are then put back in the order the single sweep gives them, so trigger
// reports and the solver see exactly what they always saw.
public sealed partial class PhysicsWorld
{
    /// <summary>From this many colliders on, the sweep runs in bands (below it one sweep is cheaper).</summary>
    internal int BandedSweepMinimum { get; set; } = 96;

    // A collider taller than this many bands is swept against everything instead (long walls).
    private const int MaxBandsPerCollider = 32;
    private const int MaxBands = 4096;

    private float _bandOrigin, _bandHeight = 1f;
    private int _bandCount;
    private int[] _bandStart = new int[MaxBands + 1];
    private int[] _bandFill = new int[MaxBands];
    private int[] _bandItems = new int[2048];
    private int[] _tall = new int[64];
    // Each collider's first and last band, worked out once a step.
    private int[] _firstBand = new int[1024];
    private int[] _lastBand = new int[1024];

    private float _bandScale = 1f;

    // Any band of y that never falls as y rises finds the same pairs (see SweepBand), so a product
    // with the band height's inverse serves as well as the division.
    private int BandOf(float y) => Math.Clamp((int)MathF.Floor((y - _bandOrigin) * _bandScale), 0, _bandCount - 1);

    /// <param name="minY">The lowest bottom of the swept bounds.</param>
    /// <param name="maxY">The highest top.</param>
    /// <param name="heights">Their heights added up.</param>
    private void SweepInBands(int n, float minY, float maxY, float heights)
    {
        var bo = _bounds;
        // Bands about twice a typical collider's height: most colliders sit in one or two.
        _bandOrigin = minY;
        _bandHeight = MathF.Max(2f * heights / n, 1e-3f);
        if (!float.IsFinite(_bandHeight) || !float.IsFinite(maxY - minY))
        {
            for (int i = 0; i < n; i++)
                SweepFrom(i, i + 1, n);
            return;
        }
        _bandCount = (int)Math.Clamp(MathF.Floor((maxY - minY) / _bandHeight) + 1, 1, MaxBands);
        if (_bandCount == MaxBands)
            _bandHeight = (maxY - minY) / (MaxBands - 1);
        _bandScale = 1f / _bandHeight;

        // Count, place (in x order), then sweep each band.
        Array.Clear(_bandStart, 0, _bandCount + 1);
        if (_firstBand.Length < n)
        {
            _firstBand = new int[Math.Max(n, _firstBand.Length * 2)];
            _lastBand = new int[_firstBand.Length];
        }
        // PERF: the arrays in locals: stores into them would otherwise make every pass read the fields again.
        var first = _firstBand;
        var last = _lastBand;
        var start = _bandStart;
        int tall = 0, placed = 0;
        for (int i = 0; i < n; i++)
        {
            int b0 = BandOf(bo[i].MinY), b1 = BandOf(bo[i].MaxY);
            first[i] = b0;
            last[i] = b1;
            if (b1 - b0 >= MaxBandsPerCollider)
            {
                if (tall == _tall.Length) Array.Resize(ref _tall, tall * 2);
                _tall[tall++] = i;
                continue;
            }
            for (int b = b0; b <= b1; b++)
                start[b + 1]++;
            placed += b1 - b0 + 1;
        }
        int bands = _bandCount;
        for (int b = 0; b < bands; b++)
            start[b + 1] += start[b];
        if (_bandItems.Length < placed)
            _bandItems = new int[Math.Max(placed, _bandItems.Length * 2)];
        var items = _bandItems;
        var fill = _bandFill;
        var tallOnes = _tall;
        Array.Copy(start, fill, bands);
        int t = 0;
        for (int i = 0; i < n; i++)
        {
            if (t < tall && tallOnes[t] == i) { t++; continue; }
            int b0 = first[i], b1 = last[i];
            for (int b = b0; b <= b1; b++)
                items[fill[b]++] = i;
        }
        for (int b = 0; b < bands; b++)
        {
            int end = start[b + 1];
            for (int k = start[b]; k < end; k++)
                SweepBand(items[k], k + 1, end, b);
        }
        // Tall colliders meet everything they overlap (each pair once: a tall one with a later tall one
        // only from the earlier).
        for (int k = 0; k < tall; k++)
        {
            int i = _tall[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i || (j < i && IsTall(j, tall)))
                    continue;
                SweepPair(Math.Min(i, j), Math.Max(i, j));
            }
        }
    }

    /// <summary>
    /// Pairs of <paramref name="i"/> with the colliders after it in a band's list (x order). Only pairs
    /// whose overlap starts in this band are kept, so a pair met in two bands counts once: the overlap
    /// starts at the higher of the two bottoms, in the later of the two first bands.
    /// </summary>
    private void SweepBand(int i, int from, int to, int band)
    {
        var bo = _bounds;
        var items = _bandItems;
        var first = _firstBand;
        float maxX = bo[i].MaxX, minY = bo[i].MinY, maxY = bo[i].MaxY;
        int firstI = first[i];
        for (int k = from; k < to; k++)
        {
            int j = items[k];
            ref var bb = ref bo[j];
            if (bb.MinX > maxX)
                break;
            if (minY > bb.MaxY || bb.MinY > maxY)
                continue;
            if (Math.Max(firstI, first[j]) != band)
                continue;
            Candidate(i, j);
        }
    }

    private bool IsTall(int j, int tall) => Array.BinarySearch(_tall, 0, tall, j) >= 0;

    // One pair i < j, tested as the sweep tests it, without the x order's early stop.
    private void SweepPair(int i, int j)
    {
        ref var a = ref _bounds[i];
        ref var b = ref _bounds[j];
        if (b.MinX > a.MaxX || a.MinX > b.MaxX || a.MinY > b.MaxY || b.MinY > a.MaxY)
            return;
        Candidate(i, j);
    }
}
