using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Mossbrook.Platform.Threading;

namespace Mossbrook.Platform.Device;

public sealed class DesktopDeviceServices : IDeviceServices
{
    private const long ReachabilityCacheMs = 1000;

    private readonly Action<string> _log;
    private readonly IProcessLauncher _launcher;
    private readonly DesktopOs _os;
    private readonly string? _pagesFolder;
    private readonly IMainThreadDispatcher? _dispatcher;
    private readonly Func<string, bool>? _windowClipboard;
    private long _reachabilityCheckedAt = long.MinValue;
    private bool _reachable;

    /// <param name="pagesFolder">The folder of the game's own pages (<see cref="LocalPages"/>); file
    /// addresses inside it may be opened too.</param>
    /// <param name="dispatcher">Carries a browser's late failure back to the main thread.</param>
    /// <param name="windowClipboard">The game window's clipboard, used where no clipboard tool is found.</param>
    public DesktopDeviceServices(Action<string>? log = null, IProcessLauncher? launcher = null, DesktopOs? os = null,
        string? pagesFolder = null, IMainThreadDispatcher? dispatcher = null, Func<string, bool>? windowClipboard = null)
    {
        _windowClipboard = windowClipboard;
        _log = log ?? (_ => { });
        _launcher = launcher ?? new ProcessLauncher();
        _os = os ?? CurrentOs;
        _pagesFolder = pagesFolder is null ? null : Path.GetFullPath(pagesFolder);
        _dispatcher = dispatcher;
    }

    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    public event Action? VibrationRequested;

    public event Action<string, string>? MessageBoxRequested;

    public event Action<string>? OpenUrlFailed;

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
        if (!TryBuildOpenUrl(url, _os, out var startInfo) && !TryBuildOpenPage(url, _pagesFolder, _os, out startInfo))
        {
            _log("OpenUrl refused: not an absolute http or https address, nor one of the game's pages");
            return false;
        }

        // xdg-open and open report a missing browser in their exit code; explorer's code means nothing.
        Action<int>? exited = _os == DesktopOs.Windows || _dispatcher is null
            ? null
            : code =>
            {
                if (code != 0) _dispatcher.Post(() => Failed(url, $"{startInfo.FileName} ended with code {code}"));
            };
        if (!_launcher.Start(startInfo, exited: exited))
        {
            Failed(url, $"could not start {startInfo.FileName}");
            return false;
        }

        return true;
    }

    private void Failed(string url, string reason)
    {
        _log($"OpenUrl: {reason}");
        OpenUrlFailed?.Invoke(url);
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

    /// <summary>
    /// A clipboard tool first, since its copy outlives the game (an X11 window's clipboard goes with
    /// the window); else the window's own clipboard, which is all Windows needs.
    /// </summary>
    public bool CopyToClipboard(string text)
    {
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (BuildClipboardCopy(_os, wayland, _launcher.IsOnPath) is { } startInfo)
        {
            return _launcher.Start(startInfo, text);
        }

        if (_windowClipboard?.Invoke(text) == true)
        {
            return true;
        }

        _log("Nothing copied: no clipboard tool on the search path (xclip, xsel or wl-copy on Linux) and the window's clipboard did not take it");
        return false;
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

        startInfo = Opener(os);
        // AbsoluteUri is escaped: no spaces or quotes survive into the argument.
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        return true;
    }

    private static ProcessStartInfo Opener(DesktopOs os) =>
        new(os switch
        {
            DesktopOs.Windows => "explorer.exe",
            DesktopOs.MacOS => "open",
            _ => "xdg-open",
        })
        {
            UseShellExecute = false,
        };

    /// <summary>The opener for a page of the game's own: a file address of an existing file inside
    /// <paramref name="pagesFolder"/>, and nothing else on the disk.</summary>
    public static bool TryBuildOpenPage(string? url, string? pagesFolder, DesktopOs os, out ProcessStartInfo startInfo)
    {
        startInfo = null!;
        if (url is null || pagesFolder is null
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            return false;
        }

        var path = Path.GetFullPath(uri.LocalPath);
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(pagesFolder)) + Path.DirectorySeparatorChar;
        if (!path.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(path))
        {
            return false;
        }

        startInfo = Opener(os);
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
