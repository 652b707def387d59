using System.Numerics;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Hosting;

/// <summary>Jumps a random step on each press of Q, walks along the joystick, counts dash clicks, saves its presses on quit.</summary>
public sealed class Walker : Behaviour
{
    public float step = 0.5f;
    public int presses;
    public int clicks;
    public Vector2 stick;

    protected internal override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Q))
        {
            presses++;
            Transform.LocalPosition += new Vector3(Engine.Random.Range(-step, step), Engine.Random.Range(-step, step), 0);
        }

        stick = input.ScriptedJoystick ?? Vector2.Zero;
        Transform.LocalPosition += new Vector3(stick * DeltaTime, 0);
        foreach (var command in input.Commands)
            if (command is { Kind: WidgetCommandKind.Click, ObjectName: "DashButton" })
                clicks++;
    }

    protected internal override void OnApplicationQuit() => Engine.Store.SetInt("presses", presses);
}
