using System.Numerics;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Platform.Tests.UI;

/// <summary>
/// A headless engine with a scene of widgets and a pointer driven one frame at a time. Widget definitions
/// place rectangles by their top-left corner in reference pixels, so at 1280 × 720 a definition's numbers
/// are its screen rectangle.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly FrameInput _input = new();

    public UiFixture(params ObjectDef[] roots)
    {
        Engine.Input.Sources.Add(_input);
        var def = new SceneDef("Ui");
        foreach (var root in roots) def.Add(root);
        _test.Load(def);
        _test.Frames(1);
    }

    public Engine Engine => _test.Engine;

    public Scene Scene => _test.Scene;

    public Tarvelin.Platform.Device.MemoryLogSink LogLines => _test.LogLines;

    /// <summary>An object with a UiRect whose top-left corner is at (x, y).</summary>
    public static ObjectDef At(string name, float x, float y, float width, float height) =>
        new ObjectDef(name).With<UiRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(x, y);
            r.Size = new Vector2(width, height);
        });

    public T Get<T>(string name) where T : class =>
        Scene.FindIncludingInactive(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    /// <summary>Runs one frame whose input step applies <paramref name="input"/>.</summary>
    public void Frame(Action<InputState>? input = null)
    {
        _input.Next = input;
        _test.Frames(1);
    }

    public void Press(float x, float y) => Frame(i => i.PressPointer(new Vector2(x, y)));

    public void Release(float x, float y) => Frame(i => i.ReleasePointer(new Vector2(x, y)));

    public void MoveTo(float x, float y) => Frame(i => i.PointerPosition = new Vector2(x, y));

    /// <summary>Down and up in one frame.</summary>
    public void Tap(float x, float y) => Frame(i =>
    {
        i.PressPointer(new Vector2(x, y));
        i.ReleasePointer(new Vector2(x, y));
    });

    public void Command(WidgetCommandKind kind, string name) => Frame(i => i.AddCommand(new WidgetCommand(kind, name)));

    public void Dispose() => _test.Dispose();

    private sealed class FrameInput : IInputSource
    {
        public Action<InputState>? Next;

        public void Poll(InputState input)
        {
            Next?.Invoke(input);
            Next = null;
        }
    }
}
