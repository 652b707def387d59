using Tarvelin.Platform.Input;

namespace Tarvelin.Platform.UI;

/// <summary>Screen-space widgets and the pointer events sent to them.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Frame step 3, after the input sources: pointer events and widget commands to widgets.</summary>
    internal void DispatchInput(InputState input)
    {
        _ = _engine;
        _ = input;
    }
}
