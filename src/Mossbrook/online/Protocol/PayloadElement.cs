namespace Mossbrook.Online.Protocol;

/// <summary>The value types a match event's payload is made of.</summary>
public enum PayloadElement
{
    Int,
    Float,
    Bool,
    Text,

    /// <summary>Two floats holding a row and a column (whole, finite numbers).</summary>
    Cell,
}
