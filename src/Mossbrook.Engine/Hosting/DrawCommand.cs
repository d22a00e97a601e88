using System.Numerics;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// One drawing call of a frame with all it was given, so that two frames can be compared call by call.
/// A text keeps its position in <see cref="Destination"/> (X, Y) and its size in its width.
/// </summary>
internal readonly record struct DrawCommand(
    DrawCommandKind Kind, object? Resource, RectF Source, RectF Destination, Vector2 Origin, float Rotation, Color Tint, string? Text);
