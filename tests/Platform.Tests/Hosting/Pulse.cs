using System.Numerics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Platform.Tests.Hosting;

/// <summary>Waits <see cref="delay"/> seconds (of game or real time), then counts and steps right once.</summary>
public sealed class Pulse : Behaviour
{
    public float delay = 1f;
    public bool realTime;
    public float timeScale = 1f;
    public int fired;

    protected internal override void OnStart()
    {
        Engine.Time.TimeScale = timeScale;
        StartSequence(Run());
    }

    private IEnumerator<Wait> Run()
    {
        yield return realTime ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        fired++;
        Transform.LocalPosition += Vector3.UnitX;
    }
}
