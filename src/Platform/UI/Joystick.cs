using System.Numerics;

namespace Tarvelin.Platform.UI;

/// <summary>
/// The on-screen joystick. <see cref="Direction"/> is in the world's axes (up on the screen is +y),
/// of length at most 1. It comes from, in this order: a scripted direction
/// (<see cref="Input.InputState.ScriptedJoystick"/>), a pointer drag that began inside the joystick's
/// rectangle (relative to its centre, the radius being half its shorter side), or the virtual stick of
/// arrow keys and gamepads. A pointer-up event, real or sent by the game, ends the drag; a hidden
/// joystick reads zero.
/// </summary>
public sealed class Joystick : Widget, IPointerHandler
{
    private bool _dragging;
    private Vector2 _dragDirection;

    /// <summary>How far the knob is drawn from the centre at full deflection, in radii.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>A pointer is dragging the joystick.</summary>
    public bool IsDragging => _dragging;

    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            var input = Engine.Input;
            if (input.ScriptedJoystick is { } scripted) return CapLength(scripted);
            return _dragging ? _dragDirection : CapLength(input.VirtualStick);
        }
    }

    /// <summary>Where the renderer draws the knob: offset from the centre in screen pixels (y down).</summary>
    public Vector2 KnobOffset
    {
        get
        {
            var direction = Direction;
            return new Vector2(direction.X, -direction.Y) * Radius(ScreenRect) * HandleRange;
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        _dragging = true;
        _dragDirection = DirectionTo(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (_dragging) _dragDirection = DirectionTo(data.Position);
    }

    /// <summary>Releases the joystick: the direction goes back to zero until the next press.</summary>
    public void OnPointerUp(PointerEventData data)
    {
        _dragging = false;
        _dragDirection = Vector2.Zero;
    }

    private protected override void OnHidden() => OnPointerUp(default);

    private Vector2 DirectionTo(Vector2 pointer)
    {
        var rect = ScreenRect;
        var radius = Radius(rect);
        if (radius <= 0f) return Vector2.Zero;
        var offset = (pointer - rect.Center) / radius;
        return CapLength(new Vector2(offset.X, -offset.Y));
    }

    private static float Radius(Rect rect) => MathF.Min(rect.Width, rect.Height) * 0.5f;

    private static Vector2 CapLength(Vector2 v)
    {
        var lengthSquared = v.LengthSquared();
        if (float.IsFinite(lengthSquared)) return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
        // A direction too long to square in a float (or not finite): its direction in doubles, or rest.
        double x = v.X, y = v.Y, length = Math.Sqrt(x * x + y * y);
        return double.IsFinite(length) ? new Vector2((float)(x / length), (float)(y / length)) : Vector2.Zero;
    }
}
