using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Hosting;

/// <summary>Asks for the scene <see cref="next"/> on frame <see cref="atFrame"/>.</summary>
public sealed class SceneSwitch : Behaviour
{
    public string next = "";
    public long atFrame = 1;

    protected internal override void OnUpdate()
    {
        if (Engine.Time.FrameCount == atFrame) Engine.Scenes.Load(next);
    }
}
