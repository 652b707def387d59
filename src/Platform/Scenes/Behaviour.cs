using System.Numerics;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// Base class of the game's behaviour components: a <see cref="Component"/> that can run timed
/// sequences and has short access to the services a behaviour uses most.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a timed sequence owned by this component and runs it to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Stops one sequence of this component (nothing happens when it has already ended).</summary>
    public void StopSequence(Sequence? sequence) => Engine.Sequences.Stop(sequence);

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Seconds of game time since the previous frame.</summary>
    protected float DeltaTime => Engine.Time.DeltaTime;

    /// <summary>The scene this behaviour runs in.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>Clones a template at a world position and rotation; its creation hooks run now.</summary>
    protected SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Scene.Instantiate(template, position, rotation);

    /// <summary>Removes an object at the end of this frame.</summary>
    protected void Destroy(SceneObject obj) => Scene.Destroy(obj);

    /// <summary>Removes an object after <paramref name="delaySeconds"/> of game time.</summary>
    protected void Destroy(SceneObject obj, float delaySeconds) => Scene.Destroy(obj, delaySeconds);
}
