using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. It keeps this object's parameter values
/// and current state; once per frame (frame step 6) it advances the state's clip and fires the first
/// transition that holds, so a state entered then is reported from the next frame's per-frame calls
/// on. Parameter look-ups by name allocate nothing; an unknown name is ignored with one warning.
/// Disabling the animator (or hiding its object) returns it to the default state and the default
/// parameter values, so a panel shown again plays from its beginning.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private bool[] _values = [];
    private int _state = -1;
    private float _time;
    private HashSet<string>? _warned;

    /// <summary>The state machine this animator plays; setting it starts over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Restart();
        }
    }

    /// <summary>Playback speed: 1 is normal, 0.5 half, 2 double; multiplies each state's own speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, so it goes on while game time stands still (a pause panel's own animation).</summary>
    public bool UnscaledTime { get; set; }

    public void SetBool(string name, bool value)
    {
        var index = Find(name, AnimatorParameterType.Bool);
        if (index >= 0) _values[index] = value;
    }

    public bool GetBool(string name)
    {
        var index = Find(name, AnimatorParameterType.Bool);
        return index >= 0 && _values[index];
    }

    /// <summary>Sets a trigger; it stays set until a transition that asks for it fires.</summary>
    public void SetTrigger(string name)
    {
        var index = Find(name, AnimatorParameterType.Trigger);
        if (index >= 0) _values[index] = true;
    }

    public void ResetTrigger(string name)
    {
        var index = Find(name, AnimatorParameterType.Trigger);
        if (index >= 0) _values[index] = false;
    }

    /// <summary>The state that plays now on <paramref name="layer"/>; animators have layer 0 only.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer != 0)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Animators have one layer, 0; there is no layer {layer}.");
        if (_controller is null) return default;
        var state = _controller.StateArray[_state];
        return new AnimatorStateInfo(state.Name, _time / state.Length, state.Length, state.Clip?.Loop ?? false);
    }

    protected internal override void OnEnable() => Engine.Animation.Register(this);

    protected internal override void OnDisable()
    {
        Engine.Animation.Unregister(this);
        Restart();
    }

    /// <summary>Default parameter values and the default state at its start.</summary>
    private void Restart()
    {
        _time = 0f;
        _boundState = -1;
        var controller = _controller;
        if (controller is null)
        {
            _state = -1;
            return;
        }

        var parameters = controller.ParameterArray;
        if (_values.Length != parameters.Length) _values = new bool[parameters.Length];
        for (var i = 0; i < parameters.Length; i++) _values[i] = parameters[i].DefaultValue;
        if (_trackTargets.Length < controller.MaxTrackCount)
        {
            _trackTargets = new Transform?[controller.MaxTrackCount];
            _trackTints = new ITintable?[controller.MaxTrackCount];
        }

        _state = controller.DefaultStateIndex;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        var controller = _controller;
        var index = controller?.ParameterIndex(name) ?? -1;
        if (index >= 0 && controller!.ParameterArray[index].Type == type) return index;
        WarnOnce(name, type);
        return -1;
    }

    private void WarnOnce(string name, AnimatorParameterType type)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_warned.Add(name) || SceneObject is null) return;
        var problem = _controller is null
            ? "has no controller"
            : $"plays '{_controller.Name}', which has no {(type == AnimatorParameterType.Bool ? "bool" : "trigger")} parameter '{name}'";
        Engine.Log.Warning($"The animator on '{Scene.PathOf(SceneObject)}' {problem}; '{name}' is ignored.");
    }
}
