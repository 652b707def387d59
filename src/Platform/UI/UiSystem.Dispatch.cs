using System.Numerics;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

// Frame step 3: this frame's pointer edges and widget commands become pointer events on objects.
public sealed partial class UiSystem
{
    private enum PointerCall
    {
        Down,
        Up,
        Drag,
        Click,
    }

    private Vector2 _pressPosition;

    /// <summary>Frame step 3, after the input sources: pointer events and widget commands to widgets.</summary>
    internal void DispatchInput(InputState input)
    {
        var pointer = input.PointerPosition;

        // Down and up in one frame: still held means the old press ended first, else it was a tap.
        var olderPressEnds = input.PointerUp && input.PointerDown && input.PointerHeld;
        if (olderPressEnds) PointerReleased(pointer);
        if (input.PointerDown) PointerPressed(pointer);
        else if (input.PointerHeld && PressedObject is { } held) Deliver(held, PointerCall.Drag, new PointerEventData(pointer, _pressPosition));
        if (input.PointerUp && !olderPressEnds) PointerReleased(pointer);

        HoveredObject = TargetAt(pointer);

        var commands = input.Commands;
        for (var i = 0; i < commands.Count; i++) RunCommand(commands[i]);
    }

    private void PointerPressed(Vector2 pointer)
    {
        var target = TargetAt(pointer);
        if (OpenDropdown is { } open && target != open.SceneObject)
        {
            // A press outside an open list only closes it.
            open.Close();
            return;
        }

        PressedObject = target;
        _pressPosition = pointer;
        if (target is not null && Deliver(target, PointerCall.Down, new PointerEventData(pointer, pointer)))
            Report(WidgetCommandKind.Press, target);
    }

    private void PointerReleased(Vector2 pointer)
    {
        var pressed = PressedObject;
        PressedObject = null;
        if (!pressed.Exists()) return;
        var data = new PointerEventData(pointer, _pressPosition);
        if (Deliver(pressed, PointerCall.Up, data)) Report(WidgetCommandKind.Release, pressed);
        if (TargetAt(pointer) == pressed && Deliver(pressed, PointerCall.Click, data))
            Report(WidgetCommandKind.Click, pressed);
    }

    /// <summary>A command acts on the named object as the pointer would, at the centre of its rectangle, wherever it is.</summary>
    private void RunCommand(WidgetCommand command)
    {
        var target = _engine.ActiveScene.Find(command.ObjectName);
        if (target is null)
        {
            _engine.Log.Warning($"Widget command {command.Kind} names '{command.ObjectName}', which is no active object.");
            return;
        }

        var centre = UiLayout.ScreenRectOf(target, ScreenSize).Center;
        var call = command.Kind switch
        {
            WidgetCommandKind.Press => PointerCall.Down,
            WidgetCommandKind.Release => PointerCall.Up,
            _ => PointerCall.Click,
        };
        if (Deliver(target, call, new PointerEventData(centre, centre))) Report(command.Kind, target);
    }

    /// <summary>Sends one pointer event to every active pointer handler on the object; false when it has none.</summary>
    private bool Deliver(SceneObject target, PointerCall call, PointerEventData data)
    {
        if (!target.Exists() || !target.ActiveInHierarchy) return false;
        var delivered = false;
        var components = target.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IPointerHandler handler || !component.IsActiveAndEnabled) continue;
            delivered = true;
            try
            {
                switch (call)
                {
                    case PointerCall.Down: handler.OnPointerDown(data); break;
                    case PointerCall.Up: handler.OnPointerUp(data); break;
                    case PointerCall.Drag: handler.OnDrag(data); break;
                    default: handler.OnPointerClick(data); break;
                }
            }
            catch (Exception e)
            {
                _engine.ReportException(component, CallName(call), e);
            }
        }

        return delivered;
    }

    private void Report(WidgetCommandKind kind, SceneObject target) => EventDelivered?.Invoke(new WidgetCommand(kind, target.Name));

    private static string CallName(PointerCall call) => call switch
    {
        PointerCall.Down => "pointer down",
        PointerCall.Up => "pointer up",
        PointerCall.Drag => "pointer drag",
        _ => "pointer click",
    };
}
