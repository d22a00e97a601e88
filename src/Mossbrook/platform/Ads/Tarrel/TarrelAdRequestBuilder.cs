/*
 * Collects test device ids; Build copies them, so later additions leave a built request unchanged.
 */
namespace Mossbrook.Platform.Ads.Tarrel;

public sealed class TarrelAdRequestBuilder
{
    private readonly List<string> _testDevices = [];

    public TarrelAdRequestBuilder AddTestDevice(string deviceId)
    {
        _testDevices.Add(deviceId);
        return this;
    }

    public TarrelAdRequest Build() => new(_testDevices.ToArray());
}
