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
/// each opening. A kind of door says only which bumps it lets through.
/// </summary>
public abstract class Door : Behaviour
{
    /// <summary>Seconds of game time a door stays open after each opening.</summary>
    public const float CloseDelay = 3f;

    public Sprite? openSprite;
    public Sprite? closedSprite;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The door's own collider: on while shut, off while open.</summary>
    public Collider? doorCollider;

    public bool isOpen;

    /// <summary>Kept for the scene; no behaviour reads or writes it.</summary>
    public bool isPlayerInTrigger;

    public NavObstacle? nmObstacle;

    /// <summary>Open request from the scene or the editor; cleared once the door has opened.</summary>
    public bool ac;

    public FeedbackPlayer? doorOpenSoundFeedback;
    public FeedbackPlayer? doorCloseSoundFeedback;

    /// <summary>Whether a bump by an object with this tag opens the door now.</summary>
    protected abstract bool LetsThrough(string tag);

    /// <summary>Looks up the door's own parts and its two sound feedbacks (children 0 and 1 of child 0 of child 2).</summary>
    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        doorCollider = GetComponent<Collider>();
        nmObstacle = GetComponent<NavObstacle>();
        doorOpenSoundFeedback = SoundFeedback(0);
        doorCloseSoundFeedback = SoundFeedback(1);
        if (doorCollider is null)
            Engine.Log.Error($"Door '{Name}' has no collider of its own, so nothing can bump it open.");
    }

    /// <summary>An open request set from the scene or the editor opens the door once.</summary>
    protected override void OnUpdate()
    {
        if (!ac) return;
        OpenDoor(null);
        ac = false;
    }

    /// <summary>A bump the door's kind lets through: an enemy also gets its path through the doorway.</summary>
    protected override void OnCollisionBegin(Collision collision)
    {
        if (!LetsThrough(collision.Other.Tag)) return;
        var other = collision.OtherObject;
        if (other.Exists() && other.Tag == Tags.Enemy && nmObstacle is { } obstacle) obstacle.Enabled = false;
        OpenDoor(collision);
    }

    /// <summary>Opens the door, open or not, and starts a close sequence of its own for this opening.</summary>
    public void OpenDoor(Collision? collision)
    {
        doorOpenSoundFeedback?.Play();
        isOpen = true;
        if (spriteRenderer is { } renderer) renderer.Sprite = openSprite;

        // The bumper walks through the doorway while the door stands open.
        if (doorCollider is { } collider) collider.Enabled = false;
        StartSequence(CloseDoorAfterDelay(collision));
    }

    /// <summary>Shuts the door after <see cref="CloseDelay"/>; the first of several running sequences shuts it.</summary>
    public IEnumerator<Wait> CloseDoorAfterDelay(Collision? collision)
    {
        var opener = collision?.OtherObject;
        yield return Wait.Seconds(CloseDelay);

        // Paths are shut out of the doorway again only for the enemy the door opened for; if that enemy
        // is gone, the doorway stays open to paths and the next enemy simply bumps the door open.
        if (opener.Exists() && opener.Tag == Tags.Enemy && nmObstacle is { } obstacle) obstacle.Enabled = true;
        doorCloseSoundFeedback?.Play();
        if (spriteRenderer is { } renderer) renderer.Sprite = closedSprite;
        if (doorCollider is { } collider) collider.Enabled = true;
        isOpen = false;
    }

    private FeedbackPlayer? SoundFeedback(int index)
    {
        if (Transform.ChildCount <= 2) return null;
        var sounds = Transform.GetChild(2);
        if (sounds.ChildCount == 0) return null;
        var holder = sounds.GetChild(0);
        return holder.ChildCount > index ? holder.GetChild(index).GetComponent<FeedbackPlayer>() : null;
    }
}
