using System.Numerics;

namespace Mossbrook.Net.Protocol;

/// <summary>
/// Reads a received payload's elements in order, each in the type asked for. The first element that is
/// missing or of another type becomes the <see cref="Fault"/>; reads after it return defaults and keep it,
/// so a reader can take all its elements and look once at the end. Elements past the last read are not looked at.
/// </summary>
public sealed class PayloadReader(object[]? elements)
{
    private readonly object[] _elements = elements ?? [];

    public int Count => _elements.Length;

    /// <summary>How many elements were read so far; the last one read is at one less.</summary>
    public int Position { get; private set; }

    /// <summary>What was wrong with the payload, or empty.</summary>
    public string Fault { get; private set; } = "";

    public bool IsValid => Fault.Length == 0;

    public int Int() => Take<int>("Int");

    public float Float() => Take<float>("Float");

    public bool Bool() => Take<bool>("Bool");

    public string Text() => Take<string>("Text") ?? "";

    /// <summary>The two float32 of a cell, as sent; whether they name a cell is the reader's caller's to say.</summary>
    public Vector2 Cell() => Take<Vector2>("Cell");

    /// <summary>Records a fault found in a value; a fault already found stays the one reported.</summary>
    public void Fail(string fault)
    {
        if (IsValid) Fault = fault;
    }

    private T Take<T>(string expected)
    {
        var index = Position++;
        if (!IsValid) return default!;
        if (index >= _elements.Length)
        {
            Fault = $"element {index} is missing, expected {expected}";
            return default!;
        }

        if (_elements[index] is T value) return value;
        Fault = $"element {index} is {Describe(_elements[index])}, expected {expected}";
        return default!;
    }

    private static string Describe(object? element) => element is null ? "nothing" : element.GetType().Name;
}
