namespace Velumbra.Platform;

/// <summary>
/// The distribution of a measure taken once a frame (milliseconds, screens of pixels), kept in a fixed set of
/// bins whose edges grow by a thousandth: a quantile is within a thousandth of the value it stands for, and a
/// ten-minute run at hundreds of frames a second costs what a short one does. A list of every frame's value
/// grew to tens of megabytes over such a run, inside the very process whose memory was being measured.
/// Zero and negative values count as zero; values past <see cref="Largest"/> count in the last bin, with the
/// maximum kept exactly.
/// </summary>
public sealed class Distribution
{
    public const double Smallest = 1e-4;
    public const double Largest = 1e5;
    const double Growth = 1.001;

    static readonly double LogGrowth = Math.Log(Growth);
    static readonly int BinCount = (int)Math.Ceiling(Math.Log(Largest / Smallest) / LogGrowth) + 1;

    readonly int[] bins = new int[BinCount];
    int zeros;

    public int Count { get; private set; }
    public double Max { get; private set; }

    public void Add(double value)
    {
        Count++;
        if (!(value > 0))
        {
            zeros++;
            return;
        }
        if (value > Max) Max = value;
        bins[Bin(value)]++;
    }

    static int Bin(double value) =>
        value <= Smallest ? 0 : Math.Min(BinCount - 1, (int)(Math.Log(value / Smallest) / LogGrowth));

    /// <summary>
    /// The value at <paramref name="q"/> (0..1) of the way through the sorted values: the one at index
    /// <c>floor(q × count)</c>, the last for 1. The middle of its bin, never above the maximum; 0 for no values.
    /// </summary>
    public double Quantile(double q)
    {
        if (Count == 0) return 0;
        var rank = Math.Min(Count - 1, (long)(Math.Clamp(q, 0, 1) * Count));
        if (rank < zeros) return 0;
        var seen = (long)zeros;
        for (var i = 0; i < BinCount; i++)
        {
            seen += bins[i];
            if (seen > rank) return Math.Min(Max, Smallest * Math.Pow(Growth, i + 0.5));
        }
        return Max;
    }
}
