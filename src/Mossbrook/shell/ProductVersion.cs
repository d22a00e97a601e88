using System.Reflection;

namespace Mossbrook.Shell;

/// <summary>The product version the build stamped on this program (one number for every program and file of a release).</summary>
public static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
