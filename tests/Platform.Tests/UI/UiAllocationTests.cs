/*
 * Measures the bytes allocated on the current thread while a pointer is held and moved over a
 * scene of buttons, images and a joystick. One frame and one dispatched press come first, so that
 * one-time set-up falls outside the measured loop.
 */
using System.Numerics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Platform.Tests.UI;

/// <summary>The widget paths of a frame allocate nothing once warmed up.</summary>
[Collection(AllocationCollection.Name)]
public sealed class UiAllocationTests
{
    [Fact]
    public void Dispatching_a_held_pointer_over_widgets_allocates_nothing()
    {
        using var test = new TestEngine();
        var def = new SceneDef("Hud");
        for (var i = 0; i < 20; i++)
            def.Add(new ObjectDef($"Button{i}").With<UiRect>(r => r.AnchoredPosition = new Vector2(i * 10, 0)).With<Button>().With<Image>());
        def.Add(new ObjectDef("Joystick").With<UiRect>(r => r.Size = new Vector2(300, 300)).With<Joystick>());
        test.Load(def);
        test.Frames(1);
        var input = test.Engine.Input;
        input.PressPointer(new Vector2(640, 360));
        test.Engine.UI.DispatchInput(input);
        // Room for all 41 widgets, so the list does not grow while being measured.
        var order = new List<Widget>(64);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            input.PointerPosition = new Vector2(600 + i, 360);
            test.Engine.UI.DispatchInput(input);
            test.Engine.UI.GetDrawOrder(order);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the loop really went through the dragging path and did not pass by missing the
        // joystick.
        Assert.True(test.Scene.FindFirst<Joystick>()!.IsDragging);
    }
}
