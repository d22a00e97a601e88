namespace Mossbrook.Engine.Assets;

/// <summary>A missing or unusable asset; the message names the file.</summary>
public sealed class AssetException(string filePath, string reason) : Exception($"{filePath}: {reason}")
{
    public string FilePath { get; } = filePath;
}
