using System.Numerics;

namespace Mossbrook.Online.Protocol;

/// <summary>
/// A received payload that <see cref="MatchCodec.TryRead"/> has checked against its code's shape, so each
/// accessor finds the type it asks for at that position.
/// </summary>
public sealed class MatchPayload
{
    private static readonly object[] None = [];
    private readonly object[] _elements;

    internal MatchPayload(byte code, object[]? elements)
    {
        Code = code;
        _elements = elements ?? None;
    }

    public byte Code { get; }

    public int Int(int index) => (int)_elements[index];

    public float Float(int index) => (float)_elements[index];

    public bool Bool(int index) => (bool)_elements[index];

    public string Text(int index) => (string)_elements[index];

    /// <summary>The cell of a cell vector, each half truncated towards zero.</summary>
    public BoardCell Cell(int index)
    {
        var v = (Vector2)_elements[index];
        return new BoardCell((int)v.X, (int)v.Y);
    }
}
