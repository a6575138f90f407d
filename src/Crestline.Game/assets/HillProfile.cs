namespace Crestline.Game.Assets;

/// <summary>
/// The height of a track piece along its length: cubic Hermite segments between <see cref="HillKnot"/>s, so
/// height and slope are continuous everywhere (a knot with slope 0 is a valley floor or a crest). Distances
/// <c>s</c> run from 0 at the piece's near end to <see cref="Length"/> at its far end; the piece's origin is
/// its midpoint, so local z = s − Length / 2. Immutable; sampling is exact and allocation-free.
/// </summary>
public sealed class HillProfile
{
    private readonly HillKnot[] _knots;

    public HillProfile(IReadOnlyList<HillKnot> knots)
    {
        if (knots.Count < 2) throw new ArgumentException("a profile needs at least two knots", nameof(knots));
        if (knots[0].S != 0f) throw new ArgumentException("the first knot sits at s = 0", nameof(knots));
        for (int i = 1; i < knots.Count; i++)
        {
            if (!(knots[i].S > knots[i - 1].S))
                throw new ArgumentException($"knot {i} does not advance along the piece", nameof(knots));
        }
        _knots = knots.ToArray();
    }

    /// <summary>Starts a profile at s = 0 with the given height and slope; add knots with <see cref="Builder.To"/>.</summary>
    public static Builder StartAt(float height, float slope) => new(height, slope);

    public IReadOnlyList<HillKnot> Knots => _knots;
    public float Length => _knots[^1].S;
    public float StartHeight => _knots[0].Y;
    public float EndHeight => _knots[^1].Y;
    public float StartSlope => _knots[0].Slope;
    public float EndSlope => _knots[^1].Slope;

    /// <summary>Height at distance s (clamped to the piece).</summary>
    public float HeightAt(float s)
    {
        int i = SegmentAt(ref s, out float t, out float h);
        HillKnot a = _knots[i], b = _knots[i + 1];
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Y + (t3 - 2f * t2 + t) * h * a.Slope
             + (-2f * t3 + 3f * t2) * b.Y + (t3 - t2) * h * b.Slope;
    }

    /// <summary>Slope dy/ds at distance s (clamped to the piece).</summary>
    public float SlopeAt(float s)
    {
        int i = SegmentAt(ref s, out float t, out float h);
        HillKnot a = _knots[i], b = _knots[i + 1];
        float t2 = t * t;
        return (6f * t2 - 6f * t) * a.Y / h + (3f * t2 - 4f * t + 1f) * a.Slope
             + (-6f * t2 + 6f * t) * b.Y / h + (3f * t2 - 2f * t) * b.Slope;
    }

    /// <summary>The lowest and highest height at the knots and at every unit of s in between.</summary>
    public (float Min, float Max) HeightRange()
    {
        float min = float.MaxValue, max = float.MinValue;
        int steps = (int)MathF.Ceiling(Length);
        for (int i = 0; i <= steps; i++)
        {
            float y = HeightAt(MathF.Min(i, Length));
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        return (min, max);
    }

    private int SegmentAt(ref float s, out float t, out float h)
    {
        s = Math.Clamp(s, 0f, Length);
        int lo = 0, hi = _knots.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_knots[mid].S <= s) lo = mid; else hi = mid - 1;
        }
        h = _knots[lo + 1].S - _knots[lo].S;
        t = (s - _knots[lo].S) / h;
        return lo;
    }

    /// <summary>Lays knots one after another, each a distance further along the piece.</summary>
    public sealed class Builder
    {
        private readonly List<HillKnot> _knots = new();

        internal Builder(float height, float slope) => _knots.Add(new HillKnot(0f, height, slope));

        /// <summary>Adds a knot <paramref name="distance"/> further on; slope 0 makes a crest or a valley floor.</summary>
        public Builder To(float distance, float height, float slope = 0f)
        {
            _knots.Add(new HillKnot(_knots[^1].S + distance, height, slope));
            return this;
        }

        public HillProfile Build() => new(_knots);
    }
}
