using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Game.Scriptler;

/// <summary>
/// A door class's own fields as <see cref="DoorMechanism"/> reads and writes them. Each door class keeps
/// its fields (content sets them by name) and hands them over by reference, so the two kinds of door
/// share one mechanism without sharing a base class.
/// </summary>
internal interface IDoor
{
    Sprite? OpenSprite { get; }

    Sprite? ClosedSprite { get; }

    ref SpriteRenderer? SpriteRenderer { get; }

    ref Collider? DoorCollider { get; }

    ref bool IsOpen { get; }

    ref NavObstacle? NmObstacle { get; }

    ref bool Ac { get; }

    ref FeedbackPlayer? DoorOpenSoundFeedback { get; }

    ref FeedbackPlayer? DoorCloseSoundFeedback { get; }
}
