using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Scriptler;

/// <summary>
/// What every door does, whatever its kind: find its parts, swing open when bumped or asked to, let an
/// enemy's path through while it stands open for that enemy, and shut by itself three seconds after
/// each opening. The door classes differ only in which bumps they let through.
/// </summary>
internal static class DoorMechanism
{
    /// <summary>Seconds of game time a door stays open after each opening.</summary>
    public const float CloseDelay = 3f;

    /// <summary>Looks up the door's own parts and its two sound feedbacks (children 0 and 1 of child 0 of child 2).</summary>
    public static void FindParts<TDoor>(TDoor door) where TDoor : Behaviour, IDoor
    {
        door.SpriteRenderer = door.GetComponent<SpriteRenderer>();
        door.DoorCollider = door.GetComponent<Collider>();
        door.NmObstacle = door.GetComponent<NavObstacle>();
        door.DoorOpenSoundFeedback = SoundFeedback(door.Transform, 0);
        door.DoorCloseSoundFeedback = SoundFeedback(door.Transform, 1);
        if (door.DoorCollider is null)
            door.Engine.Log.Error($"Door '{door.Name}' has no collider of its own, so nothing can bump it open.");
    }

    /// <summary>An open request set from the scene or the editor opens the door once.</summary>
    public static void OpenOnRequest<TDoor>(TDoor door) where TDoor : Behaviour, IDoor
    {
        if (!door.Ac) return;
        OpenDoor(door, null);
        door.Ac = false;
    }

    /// <summary>A bump the door's kind lets through: an enemy also gets its path through the doorway.</summary>
    public static void Bump<TDoor>(TDoor door, Collision collision) where TDoor : Behaviour, IDoor
    {
        var other = collision.OtherObject;
        if (other.Exists() && other.Tag == Tags.Enemy && door.NmObstacle is { } obstacle) obstacle.Enabled = false;
        OpenDoor(door, collision);
    }

    /// <summary>Opens the door, open or not, and starts a close sequence of its own for this opening.</summary>
    public static void OpenDoor<TDoor>(TDoor door, Collision? collision) where TDoor : Behaviour, IDoor
    {
        door.DoorOpenSoundFeedback?.Play();
        door.IsOpen = true;
        if (door.SpriteRenderer is { } renderer) renderer.Sprite = door.OpenSprite;

        // The bumper walks through the doorway while the door stands open.
        if (door.DoorCollider is { } collider) collider.Enabled = false;
        door.StartSequence(CloseDoorAfterDelay(door, collision));
    }

    /// <summary>Shuts the door after <see cref="CloseDelay"/>; the first of several running sequences shuts it.</summary>
    public static IEnumerator<Wait> CloseDoorAfterDelay<TDoor>(TDoor door, Collision? collision) where TDoor : Behaviour, IDoor
    {
        var opener = collision?.OtherObject;
        yield return Wait.Seconds(CloseDelay);

        // Paths are shut out of the doorway again only for the enemy the door opened for; if that enemy
        // is gone, the doorway stays open to paths and the next enemy simply bumps the door open.
        if (opener.Exists() && opener.Tag == Tags.Enemy && door.NmObstacle is { } obstacle) obstacle.Enabled = true;
        door.DoorCloseSoundFeedback?.Play();
        if (door.SpriteRenderer is { } renderer) renderer.Sprite = door.ClosedSprite;
        if (door.DoorCollider is { } collider) collider.Enabled = true;
        door.IsOpen = false;
    }

    private static FeedbackPlayer? SoundFeedback(Transform door, int index)
    {
        if (door.ChildCount <= 2) return null;
        var sounds = door.GetChild(2);
        if (sounds.ChildCount == 0) return null;
        var holder = sounds.GetChild(0);
        return holder.ChildCount > index ? holder.GetChild(index).GetComponent<FeedbackPlayer>() : null;
    }
}
