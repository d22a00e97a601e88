using System.Globalization;

namespace Mossbrook.Bench.Relay;

/// <param name="DeliveredPerSecond">Events delivered a second while the server's CPU was measured; 0 when not known.</param>
public sealed record LoadResult(int Rooms, long Events, long Delivered, long OutOfOrder, double P50Ms, double P99Ms, double ServerCpuCores, double ServerBytesPerRoom,
    double DeliveredPerSecond = 0)
{
    /// <summary>
    /// The server's CPU time per event it delivered: at the rate measured when known, since a crowded generator
    /// sends less than the load's rate; otherwise at that rate.
    /// </summary>
    public double CpuMicrosecondsPerEvent =>
        DeliveredPerSecond > 0 ? ServerCpuCores * 1e6 / DeliveredPerSecond
        : Events == 0 || Delivered == 0 ? double.NaN : ServerCpuCores * 1e6 / (Rooms * LoadOptions.EventsPerSecond * ((double)Delivered / Events));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"rooms={Rooms} events={Events} delivered={Delivered} out_of_order={OutOfOrder} p50_ms={P50Ms:0.00} p99_ms={P99Ms:0.00} server_cpu_cores={ServerCpuCores:0.00}{(DeliveredPerSecond > 0 ? $" delivered_per_s={DeliveredPerSecond:0}" : "")}");
}
