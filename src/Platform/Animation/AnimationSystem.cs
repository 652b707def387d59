namespace Tarvelin.Platform.Animation;

/// <summary>
/// Advances every enabled animator once per frame, in the order they were enabled. Animators may be
/// enabled or disabled while the others advance (a track can show or hide objects): a new one
/// advances in the same pass, a leaving one leaves a gap that is closed after the pass.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<Animator?> _animators = new();
    private bool _advancing;
    private bool _hasGaps;

    internal AnimationSystem(Engine engine) => _engine = engine;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index < 0) return;
        if (_advancing)
        {
            _animators[index] = null;
            _hasGaps = true;
        }
        else
        {
            _animators.RemoveAt(index);
        }
    }

    /// <summary>Frame step 6: game time for most animators, real time for those that ask for it.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _advancing = true;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator is null) continue;
            try
            {
                animator.Advance(animator.UnscaledTime ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                _engine.ReportException(animator, "animation", e);
            }
        }

        _advancing = false;
        if (!_hasGaps) return;
        _animators.RemoveAll(static a => a is null);
        _hasGaps = false;
    }
}
