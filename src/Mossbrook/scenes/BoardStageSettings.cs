using System.Numerics;

namespace Mossbrook.Scenes;

/// <summary>Where a board scene's world sits: camera size, background picture, the board's middle, the path line's order.</summary>
public sealed record BoardStageSettings(float CameraSize, string Background, Vector2 BoardCenter, int LineOrder);
