/*
 * Checks where a joystick's direction comes from: a scripted direction goes before a drag, and a
 * drag before the virtual stick. Pointer positions are in pixels with y growing downwards, while
 * the direction has y upwards and a length of at most 1. A drag is tied to the press that began
 * it, and a hidden joystick reads zero whatever its sources say.
 */
using System.Numerics;
using Tarvelin.Platform.UI;
using static Tarvelin.Platform.Tests.UI.UiFixture;

namespace Tarvelin.Platform.Tests.UI;

public sealed class JoystickTests
{
    // A 200 × 200 joystick area centred on (200, 500): radius 100.
    private static UiFixture Stick() => new(At("Joystick", 100, 400, 200, 200).With<Joystick>(j => j.HandleRange = 0.5f));

    /// <summary>
    /// The direction is the offset from the centre divided by the radius: x = 250 gives (250 - 200)
    /// / 100 = 0.5. For (400, 700) the offset is (2, -2), which is shortened to length 1 and so
    /// becomes 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(250, 500, 0.5f, 0f)] // half way to the right edge
    [InlineData(200, 400, 0f, 1f)] // top of the area is up in the world
    [InlineData(500, 500, 1f, 0f)] // dragged far outside: capped at length 1
    [InlineData(400, 700, 0.70710677f, -0.70710677f)]
    public void A_drag_that_began_inside_the_area_sets_a_direction_of_length_at_most_1(float x, float y, float dx, float dy)
    {
        using var ui = Stick();
        var joystick = ui.Get<Joystick>("Joystick");

        ui.Press(200, 500);
        ui.MoveTo(x, y);

        Assert.Equal(dx, joystick.Direction.X, 5);
        Assert.Equal(dy, joystick.Direction.Y, 5);
        Assert.True(joystick.Direction.Length() <= 1.00001f);
        // The knob moves in pixels, so y is turned round again. Half the radius of 100 is its
        // reach: a direction of (0.5, 0) moves it 25 pixels to the right.
        Assert.Equal(new Vector2(dx, -dy) * 100f * 0.5f, joystick.KnobOffset);
    }

    [Fact]
    public void The_direction_goes_back_to_zero_on_a_real_pointer_up()
    {
        using var ui = Stick();
        var joystick = ui.Get<Joystick>("Joystick");
        ui.Press(200, 500);
        ui.MoveTo(260, 500);

        ui.Release(260, 500);

        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void A_pointer_up_sent_by_the_game_releases_it_until_the_next_press()
    {
        using var ui = Stick();
        var joystick = ui.Get<Joystick>("Joystick");
        ui.Press(200, 500);
        ui.MoveTo(260, 500);

        // Calls the handler directly, so the joystick lets go while the engine still sees the
        // pointer as down.
        joystick.OnPointerUp(default);
        // A drag still in force would read 0.8 here.
        ui.MoveTo(280, 500); // the finger is still down and moving

        Assert.Equal(Vector2.Zero, joystick.Direction);
        ui.Release(280, 500);
        ui.Press(200, 500);
        ui.MoveTo(300, 500);
        Assert.Equal(new Vector2(1, 0), joystick.Direction);
    }

    [Fact]
    public void A_press_outside_the_area_does_not_move_it()
    {
        using var ui = Stick();
        ui.Press(600, 100);
        // Moves to the top of the area, where a drag would read (0, 1). The place of the press
        // decides, not where the pointer goes later.
        ui.MoveTo(200, 400);

        Assert.Equal(Vector2.Zero, ui.Get<Joystick>("Joystick").Direction);
    }

    [Fact]
    public void The_virtual_stick_drives_it_while_no_pointer_drags_it()
    {
        using var ui = Stick();
        var joystick = ui.Get<Joystick>("Joystick");

        ui.Engine.Input.VirtualStick = new Vector2(3, 4);
        // (3, 4) has length 5, so it becomes (0.6, 0.8). The stick's y already points up and is
        // not turned round.
        Assert.Equal(new Vector2(0.6f, 0.8f), joystick.Direction);

        ui.Press(200, 500);
        ui.MoveTo(150, 500);
        Assert.Equal(new Vector2(-0.5f, 0), joystick.Direction);
    }

    /// <summary>
    /// Squaring 3e38 or 2e20 overflows a float to infinity, and dividing by an infinite length
    /// would give zero, so the length has to be found without that overflow. The last row has
    /// length 0.5 and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(3e38f, -3e38f, 0.70710677f, -0.70710677f)] // too long to square in a float
    [InlineData(-2e20f, 0f, -1f, 0f)]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    public void A_scripted_direction_longer_than_1_is_shortened_to_length_1(float x, float y, float dx, float dy)
    {
        using var ui = Stick();
        ui.Engine.Input.ScriptedJoystick = new Vector2(x, y);

        var direction = ui.Get<Joystick>("Joystick").Direction;

        Assert.Equal(dx, direction.X, 6);
        Assert.Equal(dy, direction.Y, 6);
    }

    [Fact]
    public void A_scripted_direction_overrides_the_drag_and_the_virtual_stick()
    {
        using var ui = Stick();
        var joystick = ui.Get<Joystick>("Joystick");
        ui.Engine.Input.VirtualStick = new Vector2(1, 0);
        ui.Press(200, 500);
        ui.MoveTo(150, 500);

        ui.Engine.Input.ScriptedJoystick = new Vector2(0, -2);
        Assert.Equal(new Vector2(0, -1), joystick.Direction);

        // Null takes the override away. The pointer was never released, so the drag at (150 - 200)
        // / 100 = -0.5 counts again, ahead of the virtual stick.
        ui.Engine.Input.ScriptedJoystick = null;
        Assert.Equal(new Vector2(-0.5f, 0), joystick.Direction);
    }

    [Fact]
    public void A_hidden_joystick_reads_zero_and_takes_no_pointer_events()
    {
        using var ui = Stick();
        var joystick = ui.Get<Joystick>("Joystick");
        // Set together with a drag, to show that hiding beats the scripted direction too.
        ui.Engine.Input.ScriptedJoystick = new Vector2(1, 0);
        ui.Press(200, 500);
        ui.MoveTo(250, 500);

        joystick.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // Cleared so that the zero read after showing the joystick again can only mean that the
        // drag is over.
        ui.Engine.Input.ScriptedJoystick = null;
        joystick.SceneObject.SetActive(true);
        ui.MoveTo(300, 500); // the drag ended when it was hidden
        Assert.Equal(Vector2.Zero, joystick.Direction);
        ui.Release(300, 500);

        joystick.SceneObject.SetActive(false);
        ui.Press(200, 500);
        // Looks at the drag itself, because a hidden joystick's direction is zero in any case.
        Assert.False(joystick.IsDragging);
    }
}
