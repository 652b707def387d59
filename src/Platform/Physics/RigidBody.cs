using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// Makes its object a physics body. A dynamic body moves by its velocity and by added forces and is
/// pushed by solid contacts; a kinematic one moves by its velocity only; a static one stays where game
/// code puts it. After every physics step the body writes its position (and its turn about the view
/// axis, unless rotation is frozen) into the object's transform; a transform moved by game code moves
/// the body before the next step. Colliders on the object and on descendants without a body of their
/// own belong to it.
/// </summary>
public sealed class RigidBody : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private float _mass = 1f;
    private float _linearDamping;
    private BodyConstraints _constraints = BodyConstraints.None;
    private Vector2 _velocity;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Link is null) return;
            if (Link.Flown) Engine.Physics.Reconsider(Link);
            if (Link.Flown) return;
            Link.ApplySettings();
            Engine.Physics.RecountColliders(Link);
        }
    }

    /// <summary>Mass in kilograms (dynamic bodies only); always above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            Link?.ApplyMass();
        }
    }

    /// <summary>How fast the velocity dies away by itself, per second.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = MathF.Max(value, 0f);
            if (Link is { Flown: false }) Link.Body.LinearDamping = _linearDamping;
        }
    }

    /// <summary>
    /// Held parts of the motion. Frozen position and rotation stops the body on every step while it
    /// keeps reporting its trigger contacts.
    /// </summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Link is null) return;
            Link.ApplySettings();
            if (value == BodyConstraints.FreezePositionAndRotation) Velocity = default;
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Link is null ? _velocity : Link.Flown ? Link.FlightVelocity : Link.Body.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Link is null) return;
            if (Link.Flown) Link.FlightVelocity = value;
            else Link.Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>World position of the body (where the last physics step left it).</summary>
    public Vector2 Position
    {
        get
        {
            if (Link is not null) return Link.Flown ? Link.FlightPosition : Link.Body.Position.ToNumerics();
            var position = Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }

    /// <summary>The physics world's body while this component is switched on.</summary>
    [field: KeepOnReuse]
    internal BodyLink? Link { get; set; }

    /// <summary>The flown link this body had last time it was on, kept for the next time.</summary>
    [field: KeepOnReuse]
    internal BodyLink? SpareLink { get; set; }

    /// <summary>
    /// Pushes the body with <paramref name="force"/> (newtons) during the next physics step: its
    /// velocity then grows by force / mass × step length. Forces of one step add up.
    /// </summary>
    public void AddForce(Vector2 force)
    {
        if (Link is null) return;
        if (Link.Flown) Link.FlightForce += force;
        else Link.Body.ApplyForce(force.ToAether());
    }

    protected internal override void OnEnable() => Engine.Physics.AddBody(this);

    protected internal override void OnDisable()
    {
        if (Link is not null) _velocity = Velocity;
        Engine.Physics.RemoveBody(this);
    }
}
