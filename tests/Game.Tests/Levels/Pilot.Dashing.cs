using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Tests.Levels;

// The dash: the stick held towards a point and W pressed once, for the short burst of speed that
// spends half the stamina bar.
public sealed partial class Pilot
{
    /// <summary>
    /// Dashes towards <paramref name="point"/> (the stick held that way, W tapped) and rests once the dash is
    /// over; fails when the player has too little stamina for a dash.
    /// </summary>
    public void DashTowards(Vector2 point, string what) =>
        _run.Do($"dash towards {what} {At(point)}", () =>
        {
            if (Player.currentStamina < Player.dashStaminaValue)
                throw new Xunit.Sdk.XunitException($"the stamina bar holds {Player.currentStamina:0}, less than a dash's {Player.dashStaminaValue}");
            Input.Joystick = MathUtil.Normalize(point - Position);
            Input.Hold(Key.W);
            _run.RunFrame();
            Input.Release(Key.W);
            _run.WaitUntil("the dash is over", () => !Player.isDashing, 1f, () => Input.Joystick = MathUtil.Normalize(point - Position));
            Rest();
        });
}
