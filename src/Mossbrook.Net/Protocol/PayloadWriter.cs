using System.Numerics;

namespace Mossbrook.Net.Protocol;

/// <summary>
/// Builds an event payload element by element, in the types <see cref="PayloadCodec"/> puts on the wire.
/// A payload with no element is sent as none.
/// </summary>
public sealed class PayloadWriter
{
    private readonly List<object> _elements = [];

    public PayloadWriter Int(int value) => Add(value);

    public PayloadWriter Float(float value) => Add(value);

    public PayloadWriter Bool(bool value) => Add(value);

    public PayloadWriter Text(string value) => Add(value);

    /// <summary>A cell travels as two float32: the row, then the column.</summary>
    public PayloadWriter Cell(int row, int column) => Add(new Vector2(row, column));

    public object[]? ToPayload() => _elements.Count == 0 ? null : [.. _elements];

    private PayloadWriter Add(object element)
    {
        _elements.Add(element);
        return this;
    }
}
