/*
 * Carries just a width and a height, with no pixels behind them.
 */
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Tests.Fixtures;

public sealed record FakeTexture(int Width, int Height) : ITexture;
