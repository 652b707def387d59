using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Spawner;

/// <summary>Sits on the test enemy templates and notes the path the spawner had handed over by the clone's first frame.</summary>
internal sealed class EnemyProbe : Behaviour
{
    public bool Started { get; private set; }

    public Transform? PathAtFirstFrame { get; private set; }

    protected override void OnStart()
    {
        Started = true;
        PathAtFirstFrame = GetComponent<EnemyManager>()?.parentTargetsObject;
    }
}
