using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Animation;

// Frame step 6 for one animator: time runs on, at most one transition fires (instantly, no blending),
// then the current state's clip writes its frame and its tracks. A state that is left writes its clip
// once more at the time it reached, so a track that ends with the clip (a hit flash) ends cleanly.
public sealed partial class Animator
{
    private Transform?[] _trackTargets = [];
    private ITintable?[] _trackTints = [];
    private int _boundState = -1;
    private ISpriteTarget? _spriteTarget;

    internal void Advance(float deltaTime)
    {
        var controller = _controller;
        if (controller is null) return;
        var state = controller.StateArray[_state];
        _time += deltaTime * Speed * state.Speed;

        var transition = FindTransition(controller, state);
        if (transition is not null)
        {
            Apply(state); // the state being left ends on the values of the moment it is left
            foreach (var condition in transition.ConditionArray)
                if (condition.Mode == AnimatorConditionMode.Trigger)
                    _values[condition.Parameter] = false;
            _state = transition.To;
            _time = 0f;
            state = controller.StateArray[_state];
        }

        Apply(state);
    }

    /// <summary>The first transition that holds: those from any state first, then the state's own, each in order.</summary>
    private AnimatorTransition? FindTransition(AnimatorController controller, AnimatorState state)
    {
        var normalizedTime = _time / state.Length;
        foreach (var transition in controller.AnyStateTransitionArray)
            if ((transition.To != _state || transition.CanTransitionToSelf) && Holds(transition, normalizedTime))
                return transition;
        foreach (var transition in state.TransitionArray)
            if (Holds(transition, normalizedTime))
                return transition;
        return null;
    }

    private bool Holds(AnimatorTransition transition, float normalizedTime)
    {
        if (transition.ExitTime is { } exitTime && normalizedTime < exitTime) return false;
        foreach (var condition in transition.ConditionArray)
        {
            var value = _values[condition.Parameter];
            if (condition.Mode == AnimatorConditionMode.IsFalse ? value : !value) return false;
        }

        return true;
    }

    private void Apply(AnimatorState state)
    {
        var clip = state.Clip;
        if (clip is null) return;
        var localTime = clip.LocalTime(_time);

        var frame = clip.FrameAt(localTime);
        if (frame is not null && FindSpriteTarget() is { } spriteTarget) spriteTarget.Sprite = frame;

        var tracks = clip.TrackArray;
        if (tracks.Length == 0) return;
        if (_boundState != state.Index) BindTracks(state.Index, tracks);
        for (var i = 0; i < tracks.Length; i++) ApplyTrack(i, tracks[i], localTime);
    }

    private void ApplyTrack(int index, AnimationTrack track, float localTime)
    {
        var target = _trackTargets[index];
        if (target is null || target.IsDestroyed) return;
        var value = track.Sample(localTime);
        switch (track.Property)
        {
            case TrackProperty.LocalPosition:
                if (target.LocalPosition != value) target.LocalPosition = value;
                break;
            case TrackProperty.LocalScale:
                if (target.LocalScale != value) target.LocalScale = value;
                break;
            case TrackProperty.Alpha:
                var tint = _trackTints[index];
                if (tint is null || tint is Component { IsDestroyed: true }) break;
                var color = tint.Color;
                if (color.A != value.X) tint.Color = color.WithAlpha(value.X);
                break;
            case TrackProperty.Active:
                target.SceneObject.SetActive(value.X != 0f);
                break;
        }
    }

    /// <summary>Finds each track's object (hidden ones too) once per state entry; a missing object leaves its track idle.</summary>
    private void BindTracks(int stateIndex, AnimationTrack[] tracks)
    {
        _boundState = stateIndex;
        for (var i = 0; i < tracks.Length; i++)
        {
            Transform? target = Transform;
            foreach (var name in tracks[i].Segments)
            {
                target = target.FindChild(name);
                if (target is null) break;
            }

            _trackTargets[i] = target;
            _trackTints[i] = tracks[i].Property == TrackProperty.Alpha ? target?.SceneObject.GetComponent<ITintable>() : null;
        }
    }

    private ISpriteTarget? FindSpriteTarget()
    {
        if (_spriteTarget is null or Component { IsDestroyed: true })
            _spriteTarget = SceneObject.GetComponent<ISpriteTarget>();
        return _spriteTarget;
    }
}
