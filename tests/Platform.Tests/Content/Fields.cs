using System.Numerics;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Content;

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class Fields : Component
{
    public bool flag;
    public int count;
    public float speed = 1f;
    public double big;
    public string? label = "default";
    public Mode mode;
    public Vector2 direction;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public LayerMask mask;
    public int? optional = 5;
    public List<int> numbers = new();
    public float[] weights = [];
    public List<Effect> effects = new();
    public Effect? single;
    public SceneObject? target;
    public Transform? targetTransform;
    public Marker? marker;
    public List<Transform> waypoints = new();
    public Template? shot;
    public Sprite? sprite;
    public AudioClip? clip;

    [SceneField] private float hiddenValue = -1f;

    private float _clamped;

    public float Hidden => hiddenValue;

    /// <summary>Clamps into 0..10, like a slider's value.</summary>
    public float Clamped
    {
        get => _clamped;
        set => _clamped = Math.Clamp(value, 0f, 10f);
    }
}

public enum Mode
{
    Idle,
    Chase,
}

/// <summary>A plain data class held in a list field.</summary>
public sealed class Effect
{
    public string? sound;
    public float volume = 1f;
    public Effect? next;
}

/// <summary>A component with no fields, to be referred to.</summary>
public sealed class Marker : Component;

/// <summary>A second kind, for components added to template instances.</summary>
public sealed class Counter : Component
{
    public int value;
}

internal static class TestKinds
{
    public static ComponentRegistry Registry()
    {
        var registry = new ComponentRegistry();
        registry.Register<Fields>();
        registry.Register<Marker>();
        registry.Register<Counter>();
        return registry;
    }
}
