using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Audio;

/// <summary>Marks the point the app's sound is heard from; sound here is not positional.</summary>
public sealed class AudioListener : Component;
