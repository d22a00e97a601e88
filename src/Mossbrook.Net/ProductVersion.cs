using System.Reflection;

namespace Mossbrook.Net;

/// <summary>
/// The product version the build stamped on every program and file of a release (the game, the
/// relay and their libraries carry the same one).
/// </summary>
public static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The major number: releases that share it can play together.</summary>
    public static string Major => Text.Split('.')[0];
}
