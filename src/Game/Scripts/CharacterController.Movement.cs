using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Timing;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// Walking with the joystick, sprint and dash paid with stamina, and stealth for a slow character.
public sealed partial class CharacterController
{
    /// <summary>The joystick rests when its direction is shorter than 1e-5.</summary>
    private static bool Rests(Vector2 direction) => direction.LengthSquared() < 1e-10f;

    /// <summary>The body follows the joystick's deflection: half deflection walks at half speed.</summary>
    private void CharacterMove()
    {
        var d = joystick!.Direction;
        if (Rests(d)) characterSpeed = 0f;
        else characterSpeed = isSprinting && currentStamina > 0f ? characterSprintSpeed : characterDefaultSpeed;
        myRb!.Velocity = new Vector2(d.X * characterSpeed, d.Y * characterSpeed);
    }

    /// <summary>A sprint starts only on the move; once on, it lasts while held and while stamina lasts.</summary>
    private void OnSprintButtonDown(PointerEventData sprintData)
    {
        if (!Rests(joystick!.Direction) && currentStamina > 0f) isSprinting = true;
    }

    private void OnSprintButtonUp(PointerEventData sprintData) => isSprinting = false;

    private void StartCharacterDash()
    {
        if (isDashing) return;
        if (currentStamina < dashStaminaValue) return;
        currentStamina = ClampStamina(currentStamina - dashStaminaValue);
        staminaSlider!.Value = currentStamina;
        StartSequence(CharacterDash());
    }

    /// <summary>One dash at full speed whatever the deflection; at rest it goes the way the body moves, or to the right.</summary>
    private IEnumerator<Wait> CharacterDash()
    {
        isDashing = true;
        var direction = MathUtil.Normalize(joystick!.Direction);
        if (direction == Vector2.Zero) direction = MathUtil.Normalize(myRb!.Velocity);
        if (direction == Vector2.Zero) direction = Vector2.UnitX;
        myRb!.Velocity = direction * characterDashSpeed;

        yield return Wait.Seconds(dashDuration);

        isDashing = false;
        myRb.Velocity = Vector2.Zero;
    }

    /// <summary>Sprinting drains stamina; otherwise it refills at once, without a delay.</summary>
    private void StaminaLoader()
    {
        var bar = staminaSlider!;
        if (isSprinting)
        {
            currentStamina = ClampStamina(currentStamina - sprintStaminaValue * DeltaTime);
            bar.Value = currentStamina;
            if (currentStamina <= 0f) isSprinting = false;
        }
        else if (currentStamina < bar.Max)
        {
            currentStamina = ClampStamina(currentStamina + rateOfIncreaseStamina * DeltaTime);
            bar.Value = currentStamina;
        }
    }

    /// <summary>Below the stealth speed (strictly) enemies need to see the player inside their cone.</summary>
    private void StealthModeControl()
    {
        var speed = myRb!.Velocity.Length();
        if (speed < whichSpeedAfterStealthMode)
        {
            stealthMode_img!.Sprite = closeEyesSprite;
            stealthMode = true;
        }
        else
        {
            stealthMode_img!.Sprite = openEyesSprite;
            stealthMode = false;
        }
    }

    /// <summary>Stamina stays within 0 and the stamina bar's maximum.</summary>
    private float ClampStamina(float stamina) => MathF.Min(MathF.Max(stamina, 0f), staminaSlider!.Max);
}
