using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;

namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>Turns every frame and blinks from a routine, the way tiles idle on a board.</summary>
public sealed class Spinner : Component
{
    private static readonly WaitForSeconds Blink = new(0.25f);

    public int Blinks { get; private set; }

    protected internal override void Start() => StartRoutine(BlinkForever());

    protected internal override void Update() => Transform.LocalRotation += 90f * Engine.Time.DeltaTime;

    private IEnumerator BlinkForever()
    {
        while (true)
        {
            yield return Blink;
            Blinks++;
            yield return null;
        }
    }
}
