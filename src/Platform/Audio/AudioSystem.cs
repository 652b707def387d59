namespace Tarvelin.Platform.Audio;

/// <summary>The mixer and the sounds the game asks for; a host plays them.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;
}
