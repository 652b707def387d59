using Tarvelin.Platform.Input;

namespace Tarvelin.Platform.UI;

/// <summary>Screen-space widgets and the pointer events sent to them.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Raised for each press, release and click a widget received, for the input recorder.</summary>
#pragma warning disable CS0067 // raised once widgets exist
    public event Action<WidgetCommand>? EventDelivered;
#pragma warning restore CS0067

    /// <summary>Frame step 3, after the input sources: pointer events and widget commands to widgets.</summary>
    internal void DispatchInput(InputState input)
    {
        _ = _engine;
        _ = input;
    }
}
