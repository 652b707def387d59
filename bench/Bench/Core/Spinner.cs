using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Bench.Core;

/// <summary>Turns and drifts a little every frame, reading its world pose back.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;
    public float travelled;

    protected internal override void OnUpdate()
    {
        Transform.LocalRotation *= MathUtil.RotationZ(degreesPerSecond * DeltaTime);
        Transform.LocalPosition += new Vector3(0.01f * DeltaTime, 0, 0);
        travelled += Transform.Position.X;
    }
}
