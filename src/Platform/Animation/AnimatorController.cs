namespace Tarvelin.Platform.Animation;

/// <summary>
/// An animator state machine as an asset, shared by every animator that plays it: bool and trigger
/// parameters, states with clips, a default state and transitions. Immutable once built; each
/// <see cref="Animator"/> keeps its own parameter values and current state.
/// </summary>
[Scenes.Shareable]
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states, int defaultState,
        AnimatorTransition[] anyStateTransitions)
    {
        Name = name;
        ParameterArray = parameters;
        StateArray = states;
        DefaultStateIndex = defaultState;
        AnyStateTransitionArray = anyStateTransitions;
        for (var i = 0; i < parameters.Length; i++) _parameterIndex.Add(parameters[i].Name, i);
        foreach (var state in states)
        {
            _stateIndex.Add(state.Name, state.Index);
            MaxTrackCount = Math.Max(MaxTrackCount, state.Clip?.Tracks.Count ?? 0);
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;

    public IReadOnlyList<AnimatorState> States => StateArray;

    public AnimatorState DefaultState => StateArray[DefaultStateIndex];

    /// <summary>Transitions from any state; they are tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateTransitionArray;

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    /// <summary>Index of the state named <paramref name="name"/>, or -1.</summary>
    public int StateIndex(string name) => _stateIndex.GetValueOrDefault(name, -1);

    internal AnimatorParameter[] ParameterArray { get; }

    internal AnimatorState[] StateArray { get; }

    internal AnimatorTransition[] AnyStateTransitionArray { get; }

    internal int DefaultStateIndex { get; }

    /// <summary>The most property tracks any one state's clip has.</summary>
    internal int MaxTrackCount { get; }

    public override string ToString() => Name;
}
