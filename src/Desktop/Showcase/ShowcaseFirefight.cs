using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Desktop.Showcase;

/// <summary>
/// Showcase scenes only, for measuring a firefight in the window: on its first frame it clones
/// <see cref="Count"/> regular enemies (the templates of <see cref="Enemies"/> in turn) in rings round
/// the player, and on every frame it walks the player on along a circle of <see cref="LoopRadius"/>
/// round its start, keeps it loud and its health bar full, so that the whole crowd hears it, chases it
/// and fires at it for as long as the run lasts. Place it after the player, so that its frame call
/// comes after the player's and before the enemies'.
/// </summary>
public sealed class ShowcaseFirefight : Behaviour
{
    /// <summary>A health bar this deep never runs out during a run.</summary>
    private const float DeepHealth = 1e9f;

    private CharacterController? _player;
    private Slider? _health;
    private Vector3 _centre;
    private float _loopAngle;

    public List<Template> Enemies { get; set; } = new();

    public int Count { get; set; } = 100;

    /// <summary>Radius of the innermost ring, world units.</summary>
    public float InnerRadius { get; set; } = 4f;

    /// <summary>Distance between neighbours on a ring and between rings.</summary>
    public float Spacing { get; set; } = 1.1f;

    /// <summary>The player's walk: a circle round where it started, at this radius and speed (world units, per second).</summary>
    public float LoopRadius { get; set; } = 5f;

    public float LoopSpeed { get; set; } = 1.5f;

    protected override void OnStart()
    {
        _player = Scene.FindWithTag(Tags.Player)?.GetComponent<CharacterController>();
        if (_player is null || Enemies.Count == 0) return;
        _health = _player.healthSlider;
        if (_health is not null)
        {
            _health.Max = DeepHealth;
            _health.Value = DeepHealth;
        }

        var centre = _centre = _player.Transform.Position;
        var placed = 0;
        for (var radius = InnerRadius; placed < Count; radius += Spacing)
        {
            var onRing = Math.Max(1, (int)(MathF.Tau * radius / Spacing));
            for (var k = 0; k < onRing && placed < Count; k++, placed++)
            {
                var angle = MathF.Tau * k / onRing;
                var at = centre + radius * new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                Instantiate(Enemies[placed % Enemies.Count], at, Quaternion.Identity);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (_player is null) return;
        if (LoopRadius > 0f)
        {
            _loopAngle += LoopSpeed / LoopRadius * DeltaTime;
            _player.Transform.Position = _centre + LoopRadius * new Vector3(MathF.Cos(_loopAngle) - 1f, MathF.Sin(_loopAngle), 0f);
        }

        _player.stealthMode = false;
        if (_health is not null) _health.Value = _health.Max;
    }
}
