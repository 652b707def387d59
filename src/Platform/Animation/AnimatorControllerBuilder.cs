namespace Tarvelin.Platform.Animation;

/// <summary>
/// Builds an <see cref="AnimatorController"/> in code, in the order a controller file reads:
/// parameters, then states (the first is the default unless <see cref="DefaultState"/> says
/// otherwise), then transitions. A condition is written as in the files: "open" (the bool is true or
/// the trigger is set) or "not open" (the bool is false). Every call checks its input at once.
/// </summary>
/// <example>
/// new AnimatorControllerBuilder("Door").Bool("open").State("Shut", shut).State("Open", open)
///     .Transition("Shut", "Open", when: ["open"]).Transition("Open", "Shut", when: ["not open"]).Build();
/// </example>
public sealed class AnimatorControllerBuilder
{
    /// <summary>The word that stands for "any state" in place of a source state in controller files.</summary>
    public const string AnyState = "any";

    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<List<AnimatorTransition>> _outgoing = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private int _defaultState;

    public AnimatorControllerBuilder(string name) => _name = name;

    /// <summary>Adds a bool parameter that starts as <paramref name="defaultValue"/>.</summary>
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) =>
        Parameter(name, AnimatorParameterType.Bool, defaultValue);

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, false);

    /// <summary>Adds a state playing <paramref name="clip"/> (or nothing) at <paramref name="speed"/> times the animator's speed.</summary>
    public AnimatorControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new AnimatorDefinitionException("states", "a state needs a name");
        if (name == AnyState)
            throw new AnimatorDefinitionException("states", $"'{AnyState}' stands for any state and cannot name one");
        if (FindState(name) >= 0) throw new AnimatorDefinitionException("states", $"there are two states named '{name}'");
        if (!float.IsFinite(speed)) throw new AnimatorDefinitionException("speed", $"the speed must be a number, not {speed}");
        _states.Add(new AnimatorState(_states.Count, name, clip, speed));
        _outgoing.Add(new List<AnimatorTransition>());
        return this;
    }

    /// <summary>Makes an already added state the one every animator starts in.</summary>
    public AnimatorControllerBuilder DefaultState(string name)
    {
        _defaultState = RequireState(name, "default");
        return this;
    }

    /// <summary>Adds a transition between two added states; they are tried in the order added.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, string[]? when = null, float? exitTime = null)
    {
        var source = RequireState(from, "from");
        _outgoing[source].Add(MakeTransition(source, to, when, exitTime, canTransitionToSelf: false));
        return this;
    }

    /// <summary>Adds a transition from any state; these are tried before the current state's own.</summary>
    public AnimatorControllerBuilder AnyStateTransition(string to, string[]? when = null, float? exitTime = null,
        bool canTransitionToSelf = false)
    {
        _anyState.Add(MakeTransition(-1, to, when, exitTime, canTransitionToSelf));
        return this;
    }

    public AnimatorController Build()
    {
        if (_states.Count == 0) throw new AnimatorDefinitionException("states", "a controller needs at least one state");
        for (var i = 0; i < _states.Count; i++) _states[i].TransitionArray = [.. _outgoing[i]];
        return new AnimatorController(_name, [.. _parameters], [.. _states], _defaultState, [.. _anyState]);
    }

    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, bool defaultValue)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new AnimatorDefinitionException("parameters", "a parameter needs a name");
        if (FindParameter(name) >= 0)
            throw new AnimatorDefinitionException("parameters", $"there are two parameters named '{name}'");
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    private AnimatorTransition MakeTransition(int source, string to, string[]? when, float? exitTime, bool canTransitionToSelf)
    {
        var destination = RequireState(to, "to");
        if (exitTime is { } exit && (!float.IsFinite(exit) || exit < 0f))
            throw new AnimatorDefinitionException("exitTime", $"the exit time must be a normalized time of 0 or more, not {exit}");
        when ??= [];
        if (when.Length == 0 && exitTime is null)
            throw new AnimatorDefinitionException("when", "a transition without conditions needs an exit time, or it would fire on every frame");

        var conditions = new AnimatorCondition[when.Length];
        for (var i = 0; i < when.Length; i++) conditions[i] = ParseCondition(when[i]);
        return new AnimatorTransition(source, destination, conditions, exitTime, canTransitionToSelf);
    }

    private AnimatorCondition ParseCondition(string text)
    {
        var negated = text.StartsWith("not ", StringComparison.Ordinal);
        var name = (negated ? text[4..] : text).Trim();
        var index = FindParameter(name);
        if (index < 0) throw new AnimatorDefinitionException("when", $"there is no parameter named '{name}'");
        if (_parameters[index].Type == AnimatorParameterType.Bool)
            return new AnimatorCondition(index, negated ? AnimatorConditionMode.IsFalse : AnimatorConditionMode.IsTrue);
        if (negated)
            throw new AnimatorDefinitionException("when", $"'{name}' is a trigger; a trigger can only be asked whether it is set");
        return new AnimatorCondition(index, AnimatorConditionMode.Trigger);
    }

    private int RequireState(string name, string field)
    {
        var index = FindState(name);
        return index >= 0 ? index : throw new AnimatorDefinitionException(field, $"there is no state named '{name}'");
    }

    private int FindState(string name) => _states.FindIndex(s => s.Name == name);

    private int FindParameter(string name) => _parameters.FindIndex(p => p.Name == name);
}
