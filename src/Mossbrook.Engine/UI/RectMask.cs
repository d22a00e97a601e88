using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>Clips the drawing and the clicks of an element's children to its rectangle (as it lies on screen, unrotated).</summary>
public sealed class RectMask : Component;
