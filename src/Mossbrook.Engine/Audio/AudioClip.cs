namespace Mossbrook.Engine.Audio;

/// <summary>A loaded sound; the backend keeps its samples in <see cref="Handle"/>.</summary>
public sealed class AudioClip(string name, string path, float length, object? handle)
{
    public string Name { get; } = name;
    public string Path { get; } = path;

    /// <summary>Length in seconds.</summary>
    public float Length { get; } = length;

    internal object? Handle { get; } = handle;
}
