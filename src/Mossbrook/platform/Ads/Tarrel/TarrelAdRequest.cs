namespace Mossbrook.Platform.Ads.Tarrel;

/// <summary>An ad request; build it with <see cref="TarrelAdRequestBuilder"/>.</summary>
public sealed class TarrelAdRequest
{
    internal TarrelAdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }
}
