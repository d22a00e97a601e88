/*
 * Starts helper programs and looks them up on the search path. Start returns once the process is
 * launched and any input is written, and turns launch and pipe errors into false.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Mossbrook.Platform.Device;

public sealed class ProcessLauncher : IProcessLauncher
{
    public bool Start(ProcessStartInfo startInfo, string? standardInput = null, Action<int>? exited = null)
    {
        // Never through a shell: arguments travel as a list, untouched.
        startInfo.UseShellExecute = false;
        // StandardInput can only be used when redirected, so this must be set before the start.
        startInfo.RedirectStandardInput = standardInput is not null;
        try
        {
            var process = Process.Start(startInfo);
            if (process is null)
            {
                return false;
            }

            if (exited is not null)
            {
                // The process object must outlive this call for ExitCode to be read, so the
                // continuation disposes it.
                _ = process.WaitForExitAsync().ContinueWith(_ =>
                {
                    exited(process.ExitCode);
                    process.Dispose();
                }, TaskScheduler.Default);
            }

            if (standardInput is not null)
            {
                process.StandardInput.Write(standardInput);
                // Closing signals end of input, which a tool that reads to the end waits for.
                process.StandardInput.Close();
            }

            // With no exit callback nothing needs the object any more; disposing it leaves the
            // program running.
            if (exited is null)
            {
                process.Dispose();
            }

            return true;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    public bool IsOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        // On Windows, "tool" is tried as "tool.exe" and then "tool" in each folder.
        var names = OperatingSystem.IsWindows() ? new[] { program + ".exe", program } : [program];
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in names)
            {
                if (File.Exists(Path.Combine(folder, name)))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
