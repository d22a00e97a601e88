using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Mossbrook.Platform.Device;

public sealed class DesktopDeviceServices : IDeviceServices
{
    private const long ReachabilityCacheMs = 1000;

    private readonly Action<string> _log;
    private readonly IProcessLauncher _launcher;
    private readonly DesktopOs _os;
    private long _reachabilityCheckedAt = long.MinValue;
    private bool _reachable;

    public DesktopDeviceServices(Action<string>? log = null, IProcessLauncher? launcher = null, DesktopOs? os = null)
    {
        _log = log ?? (_ => { });
        _launcher = launcher ?? new ProcessLauncher();
        _os = os ?? CurrentOs;
    }

    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    public event Action? VibrationRequested;

    public event Action<string, string>? MessageBoxRequested;

    public void Vibrate() => VibrationRequested?.Invoke();

    /// <summary>An interface that is up, not loopback, with a non-link-local address. Cached for a
    /// second, since callers may ask every frame.</summary>
    public bool IsInternetReachable
    {
        get
        {
            var now = Environment.TickCount64;
            if (now - _reachabilityCheckedAt >= ReachabilityCacheMs)
            {
                _reachable = HasUsableNetwork();
                _reachabilityCheckedAt = now;
            }

            return _reachable;
        }
    }

    public bool OpenUrl(string url)
    {
        if (!TryBuildOpenUrl(url, _os, out var startInfo))
        {
            _log("OpenUrl refused: not an absolute http or https address");
            return false;
        }

        if (!_launcher.Start(startInfo))
        {
            _log($"OpenUrl: could not start {startInfo.FileName}");
            return false;
        }

        return true;
    }

    public void ShowMessageBox(string content, string title)
    {
        if (MessageBoxRequested is { } show)
        {
            show(content, title);
        }
        else
        {
            _log($"Message box (no presenter): {title}: {content}");
        }
    }

    public void CopyToClipboard(string text)
    {
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (BuildClipboardCopy(_os, wayland, _launcher.IsOnPath) is { } startInfo)
        {
            _launcher.Start(startInfo, text);
        }
    }

    /// <summary>The browser launch for <paramref name="url"/>: the address as the one argument of the
    /// platform's opener. False for anything but an absolute http/https address with a host.</summary>
    public static bool TryBuildOpenUrl(string? url, DesktopOs os, out ProcessStartInfo startInfo)
    {
        startInfo = null!;
        if (url is null
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        startInfo = new ProcessStartInfo(os switch
        {
            DesktopOs.Windows => "explorer.exe",
            DesktopOs.MacOS => "open",
            _ => "xdg-open",
        })
        {
            UseShellExecute = false,
        };
        // AbsoluteUri is escaped: no spaces or quotes survive into the argument.
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        return true;
    }

    /// <summary>The first clipboard tool found, reading the text from its standard input; null when
    /// there is none.</summary>
    public static ProcessStartInfo? BuildClipboardCopy(DesktopOs os, bool wayland, Func<string, bool> isOnPath)
    {
        (string Program, string[] Arguments)[] candidates = os switch
        {
            DesktopOs.MacOS => [("pbcopy", [])],
            DesktopOs.Linux => wayland
                ? [("wl-copy", []), ("xclip", ["-selection", "clipboard"]), ("xsel", ["--clipboard", "--input"])]
                : [("xclip", ["-selection", "clipboard"]), ("xsel", ["--clipboard", "--input"])],
            _ => [],
        };

        foreach (var (program, arguments) in candidates)
        {
            if (isOnPath(program))
            {
                var startInfo = new ProcessStartInfo(program) { UseShellExecute = false };
                foreach (var argument in arguments)
                {
                    startInfo.ArgumentList.Add(argument);
                }

                return startInfo;
            }
        }

        return null;
    }

    private static bool HasUsableNetwork()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                // Linux reports point-to-point links (ppp, tun) as Unknown while they carry traffic.
                if (nic.OperationalStatus is not (OperationalStatus.Up or OperationalStatus.Unknown)
                    || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }

                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                {
                    if (IsUsable(address.Address))
                    {
                        return true;
                    }
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        return false;
    }

    private static bool IsUsable(IPAddress address) => address.AddressFamily switch
    {
        _ when IPAddress.IsLoopback(address) => false,
        AddressFamily.InterNetworkV6 => !address.IsIPv6LinkLocal,
        // 169.254/16 is what an interface gets when nothing answered its request for an address.
        AddressFamily.InterNetwork => !(address.GetAddressBytes() is [169, 254, ..]),
        _ => false,
    };
}
