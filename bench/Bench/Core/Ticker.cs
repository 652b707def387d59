using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Bench.Core;

/// <summary>Runs one endless timed sequence: a frame, a quarter second of game time, a tenth of a second of real time.</summary>
public sealed class Ticker : Behaviour
{
    public int ticks;

    protected internal override void OnStart() => StartSequence(Tick());

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            yield return Wait.Frame;
            ticks++;
            yield return Wait.Seconds(0.25f);
            ticks++;
            yield return Wait.RealSeconds(0.1f);
        }
    }
}
