using Mossbrook.Engine.Core;

namespace Mossbrook.Shell.Records;

/// <summary>What the static shell utilities keep, per engine: the clock, the store addresses and the hint listeners.</summary>
internal sealed class ShellState
{
    public const string PackageId = "com.qx.mossbrook";
    public const string DefaultStorePage = "https://store.mossbrook.example/apps/details?id=" + PackageId;

    public TimeProvider Clock = TimeProvider.System;
    public string AppStoreId = DefaultStorePage;
    public string StorePageUrl = DefaultStorePage;

    // Starts with an empty handler, so raising it never needs a check.
    public Action<int>? UpdateHint = delegate { };

    // The run's notice strip; nothing shows until the app installs one.
    public Action<string> ShowNotice = delegate { };

    // Set by an online scene that lost its connection; the next title screen opens its popup once.
    public bool ShowNoConnectionOnTitle;

    public static ShellState Current => GameEngine.Current.GetOrCreateStatic(() => new ShellState());
}
