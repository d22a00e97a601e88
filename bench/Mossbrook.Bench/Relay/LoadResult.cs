using System.Globalization;

namespace Mossbrook.Bench.Relay;

public sealed record LoadResult(int Rooms, long Events, long Delivered, long OutOfOrder, double P50Ms, double P99Ms, double ServerCpuCores, double ServerBytesPerRoom)
{
    /// <summary>The server's CPU time per event it delivered, at the load's rate of sending.</summary>
    public double CpuMicrosecondsPerEvent =>
        Events == 0 || Delivered == 0 ? double.NaN : ServerCpuCores * 1e6 / (Rooms * LoadOptions.EventsPerSecond * ((double)Delivered / Events));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"rooms={Rooms} events={Events} delivered={Delivered} out_of_order={OutOfOrder} p50_ms={P50Ms:0.00} p99_ms={P99Ms:0.00} server_cpu_cores={ServerCpuCores:0.00}");
}
