/*
 * Counts latencies in an array of fixed size, so adding one costs the same however many there are,
 * and percentiles are exact to a bucket. Nothing is locked: each histogram needs a single writer,
 * and merging has to wait until that writer is done. Write and Read carry the filled buckets
 * between processes as text.
 */
using System.Globalization;
using System.Text;

namespace Mossbrook.Bench.Relay;

/// <summary>Latencies in 10 µs buckets up to one second; one per worker, merged at the end.</summary>
public sealed class LatencyHistogram
{
    private const double BucketMs = 0.01;
    /// <summary>
    /// Indices 0 to 99,999 cover everything below 1000 ms, and the last one collects whatever is
    /// longer.
    /// </summary>
    private readonly long[] _buckets = new long[100_001];

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        // The cast cuts off the fraction, so 0.256 ms lands in bucket 25, and the clamp keeps
        // negative or very long times inside the array.
        _buckets[Math.Clamp((int)(milliseconds / BucketMs), 0, _buckets.Length - 1)]++;
        Count++;
    }

    public void Merge(LatencyHistogram other)
    {
        for (var i = 0; i < _buckets.Length; i++) _buckets[i] += other._buckets[i];
        Count += other.Count;
    }

    /// <summary>The filled buckets as bucket:count pairs, so a generator process can hand its latencies to another.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        for (var i = 0; i < _buckets.Length; i++)
        {
            if (_buckets[i] == 0) continue;
            if (text.Length > 0) text.Append(',');
            text.Append(CultureInfo.InvariantCulture, $"{i}:{_buckets[i]}");
        }
        return text.ToString();
    }

    /// <summary>Adds what <see cref="Write"/> wrote.</summary>
    public void Read(string text)
    {
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (bucket, count) = (pair[..pair.IndexOf(':')], pair[(pair.IndexOf(':') + 1)..]);
            var n = long.Parse(count, CultureInfo.InvariantCulture);
            _buckets[int.Parse(bucket, CultureInfo.InvariantCulture)] += n;
            Count += n;
        }
    }

    public double Percentile(double p)
    {
        if (Count == 0) return double.NaN;
        // The rank is rounded up: the median of 5 values is the third smallest. If that lies in
        // bucket 25, the result is the bucket's upper edge, 0.26 ms.
        var rank = (long)Math.Ceiling(p * Count);
        long seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return (i + 1) * BucketMs;
        }
        return _buckets.Length * BucketMs;
    }
}
