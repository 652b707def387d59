using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Audio;

/// <summary>
/// A prepared list of effects (sounds, music loops, camera shakes, vibration) played together on
/// request and stopped on request. Playing again while loops run leaves them running rather than
/// stacking them; hiding or removing the player stops its loops. A hidden player plays nothing.
/// With <see cref="PlayOnEnable"/> it also plays by itself whenever it is shown (a scene's music).
/// </summary>
public sealed class FeedbackPlayer : Component
{
    // Per effect, the id of the loop it runs (0: none).
    [KeepOnReuse]
    private int[] _loopIds = [];
    private double _shakingUntil;

    public List<FeedbackEffect> Effects { get; set; } = new();

    /// <summary>Plays each time the player becomes active and enabled: with its scene, and again when shown after being hidden.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Played and not stopped, with a loop still running or a shake not over yet; sounds end at once here.</summary>
    public bool IsPlaying
    {
        get
        {
            if (Engine.Time.Time < _shakingUntil) return true;
            foreach (var id in _loopIds)
                if (id != 0 && Engine.Audio.IsLoopRunning(id))
                    return true;
            return false;
        }
    }

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (_loopIds.Length < Effects.Count) Array.Resize(ref _loopIds, Effects.Count);
        var engine = Engine;
        for (var i = 0; i < Effects.Count; i++)
        {
            var effect = Effects[i];
            switch (effect.Kind)
            {
                case FeedbackEffectKind.Sound when effect.Clip is not null:
                    var pitch = effect.PitchMin == effect.PitchMax
                        ? effect.PitchMin
                        : engine.CosmeticRandom.Range(effect.PitchMin, effect.PitchMax);
                    engine.Audio.PlayOneShot(effect.Clip, effect.Group, effect.Clip.Volume * effect.Volume, pitch);
                    break;
                case FeedbackEffectKind.MusicLoop when effect.Clip is not null:
                    if (!engine.Audio.IsLoopRunning(_loopIds[i]))
                        _loopIds[i] = engine.Audio.StartLoop(effect.Clip, effect.Group, effect.Clip.Volume * effect.Volume);
                    break;
                case FeedbackEffectKind.CameraShake:
                    engine.Render.AddShake(effect.Amplitude, effect.Duration);
                    _shakingUntil = Math.Max(_shakingUntil, engine.Time.Time + effect.Duration);
                    break;
                case FeedbackEffectKind.Vibration:
                    engine.Device.Vibrate();
                    break;
            }
        }
    }

    /// <summary>Stops the loops this player started; sounds already playing play out.</summary>
    public void Stop()
    {
        _shakingUntil = 0;
        for (var i = 0; i < _loopIds.Length; i++)
        {
            if (_loopIds[i] == 0) continue;
            Engine.Audio.StopLoop(_loopIds[i]);
            _loopIds[i] = 0;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();
}
