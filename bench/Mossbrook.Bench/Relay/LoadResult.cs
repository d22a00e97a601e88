using System.Globalization;

namespace Mossbrook.Bench.Relay;

public sealed record LoadResult(int Rooms, long Events, long Delivered, long OutOfOrder, double P50Ms, double P99Ms, double ServerCpuCores, double ServerBytesPerRoom)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"rooms={Rooms} events={Events} delivered={Delivered} out_of_order={OutOfOrder} p50_ms={P50Ms:0.00} p99_ms={P99Ms:0.00} server_cpu_cores={ServerCpuCores:0.00}");
}
