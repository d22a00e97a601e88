namespace Mossbrook.Net.Protocol;

/// <summary>The type of one payload element on the wire.</summary>
public enum PayloadTag : byte
{
    Int32 = 1,
    Float32 = 2,
    Bool = 3,
    Text = 4,
    Cell = 5,
}
