namespace Tarvelin.Platform.Navigation;

/// <summary>The navigation service (grid, agents, obstacles).</summary>
public sealed class NavigationWorld
{
    private readonly Engine _engine;

    internal NavigationWorld(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;
}
