using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scriptler;

/// <summary>
/// A door that swings open when the player or an enemy bumps into it while it is shut, and shuts by
/// itself three seconds after each opening. The player's bump opens it again while it stands open.
/// </summary>
public sealed partial class GozukenKapi : Behaviour, IDoor
{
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

    Sprite? IDoor.OpenSprite => openSprite;
    Sprite? IDoor.ClosedSprite => closedSprite;
    ref SpriteRenderer? IDoor.SpriteRenderer => ref spriteRenderer;
    ref Collider? IDoor.DoorCollider => ref doorCollider;
    ref bool IDoor.IsOpen => ref isOpen;
    ref NavObstacle? IDoor.NmObstacle => ref nmObstacle;
    ref bool IDoor.Ac => ref ac;
    ref FeedbackPlayer? IDoor.DoorOpenSoundFeedback => ref doorOpenSoundFeedback;
    ref FeedbackPlayer? IDoor.DoorCloseSoundFeedback => ref doorCloseSoundFeedback;

    protected override void OnStart() => DoorMechanism.FindParts(this);

    protected override void OnUpdate() => DoorMechanism.OpenOnRequest(this);

    protected override void OnCollisionBegin(Collision collision)
    {
        // The player's bump counts even while it stands open (a new close sequence starts); an enemy's only while it is shut.
        var tag = collision.Other.Tag;
        if (tag == Tags.Player || (tag == Tags.Enemy && !isOpen)) DoorMechanism.Bump(this, collision);
    }
}
