using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Presentation;

/// <summary>
/// Shows the player what each guard knows: the guard's cone takes the colour of its state
/// (patrolling, detected the player, player in view), a "!" pops up over a guard that has just
/// detected the player, and while the player is not sneaking a faint ring marks the radius within
/// which each nearby guard hears the player through walls (brighter once the player is inside it).
/// Colours follow the chosen <see cref="Palette"/>. Presentation only: the guards' and the player's
/// state is read, and nothing of theirs is written but the material their cones are drawn with.
/// Cues are pooled objects under one root of their own, so guards keep their children. They are
/// brought up to date once a frame after every per-frame step, so they show that frame's state.
/// </summary>
public sealed class AwarenessCues : Behaviour
{
    /// <summary>The "!" picture, tinted by the palette.</summary>
    public Sprite? markSprite;

    /// <summary>How long the "!" stays after a guard has detected the player.</summary>
    public float markSeconds = 1.5f;

    /// <summary>How far above the guard's centre the "!" floats (above its health bar).</summary>
    public float markHeight = 1.4f;

    /// <summary>Guards this far beyond their hearing radius from the player still show their ring.</summary>
    public float ringMargin = 3f;

    /// <summary>Width of a hearing ring, world units.</summary>
    public float ringWidth = 0.07f;

    private const int RingSegments = 64;

    /// <summary>Rings lie on the floor under the cones; the mark is above everything in the world.</summary>
    private const int RingSortingOrder = 99, MarkSortingOrder = 1000;

    private readonly List<EnemyManager> _enemies = new();
    private readonly Dictionary<EnemyManager, Cue> _cues = new();
    private readonly List<EnemyManager> _gone = new();
    private readonly Stack<Cue> _spare = new();
    private readonly List<Vector3> _ringVertices = new(RingSegments * 2);
    private readonly List<int> _ringTriangles = new(RingSegments * 6);
    private SceneObject? _root;
    private long _frame;

    protected override void OnStart()
    {
        _root = Scene.CreateObject("AwarenessCueObjects");
        StartSequence(EveryFrame());
    }

    /// <summary>Timed sequences run after the per-frame steps: the guards have decided what they know.</summary>
    private IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            Present();
            yield return Wait.Frame;
        }
    }

    private void Present()
    {
        _frame++;
        var palette = AwarenessPalette.For(PaletteKeys.Read(Engine.Store));
        var player = Scene.FindFirst<CharacterController>();
        _enemies.Clear();
        Scene.FindAll(_enemies);
        foreach (var enemy in _enemies)
        {
            if (!_cues.TryGetValue(enemy, out var cue))
            {
                cue = _spare.Count > 0 ? _spare.Pop() : NewCue();
                cue.Start(enemy);
                _cues[enemy] = cue;
            }

            cue.Frame = _frame;
            Show(enemy, cue, palette, player);
        }

        _gone.Clear();
        foreach (var (enemy, cue) in _cues)
            if (cue.Frame != _frame)
                _gone.Add(enemy);
        foreach (var enemy in _gone)
        {
            var cue = _cues[enemy];
            _cues.Remove(enemy);
            cue.Hide();
            _spare.Push(cue);
        }
    }

    private void Show(EnemyManager enemy, Cue cue, AwarenessPalette palette, CharacterController? player)
    {
        if (enemy.detectionAreaMeshRenderer is { } cone)
            cone.Material = enemy.isPlayerInFieldOfView ? palette.Seen : enemy.isPlayerDetected ? palette.Alert : palette.Patrol;

        var position = enemy.Transform.Position;
        var alive = !enemy.amIDeath;

        // The "!" pops up when the guard turns from not knowing to knowing, grows in, then fades out.
        if (enemy.isPlayerDetected && !cue.WasDetected) cue.MarkLeft = markSeconds;
        cue.WasDetected = enemy.isPlayerDetected;
        cue.MarkLeft = MathF.Max(0f, cue.MarkLeft - DeltaTime);
        var marked = alive && cue.MarkLeft > 0f && markSprite is not null;
        cue.Mark.SetActive(marked);
        if (marked)
        {
            var shown = markSeconds - cue.MarkLeft;
            var pop = shown < 0.15f ? 0.6f + shown / 0.15f * 0.6f : MathF.Max(1f, 1.2f - (shown - 0.15f));
            cue.Mark.Transform.Position = new Vector3(position.X, position.Y + markHeight, 0f);
            cue.Mark.Transform.LocalScale = new Vector3(pop, pop, 1f);
            cue.MarkRenderer.Sprite = markSprite;
            cue.MarkRenderer.Color = palette.Mark with { A = Math.Clamp(cue.MarkLeft / 0.3f, 0f, 1f) };
        }

        // A loud player hears where each nearby guard would hear it.
        var radius = enemy.detectionRadius;
        var heard = false;
        var ringShown = false;
        if (alive && player is not null && !player.stealthMode && !player.onceAmIDeath && radius > 0f)
        {
            var offset = new Vector2(player.Transform.Position.X - position.X, player.Transform.Position.Y - position.Y);
            var distance = offset.Length();
            ringShown = distance <= radius + ringMargin;
            heard = distance <= radius;
        }

        cue.Ring.SetActive(ringShown);
        if (!ringShown) return;
        if (cue.RingRadius != radius) BuildRing(cue, radius);
        cue.Ring.Transform.Position = new Vector3(position.X, position.Y, 0f);
        cue.RingRenderer.Material = heard ? palette.RingNear : palette.Ring;
    }

    /// <summary>The "!" and the hearing ring shown for a guard, or null when it has none yet.</summary>
    internal (SceneObject Mark, SceneObject Ring)? CuesOf(EnemyManager enemy) =>
        _cues.TryGetValue(enemy, out var cue) ? (cue.Mark, cue.Ring) : null;

    private Cue NewCue()
    {
        var mark = Scene.CreateObject("AlertMark", _root!.Transform);
        var markRenderer = mark.AddComponent<SpriteRenderer>();
        markRenderer.SortingOrder = MarkSortingOrder;
        var ring = Scene.CreateObject("HearingRing", _root.Transform);
        var filter = ring.AddComponent<MeshFilter>();
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.SortingOrder = RingSortingOrder;
        return new Cue(mark, markRenderer, ring, filter, ringRenderer);
    }

    /// <summary>A flat band of <see cref="RingSegments"/> quads between radius ± half the ring's width.</summary>
    private void BuildRing(Cue cue, float radius)
    {
        cue.RingRadius = radius;
        _ringVertices.Clear();
        _ringTriangles.Clear();
        float inner = MathF.Max(0f, radius - ringWidth * 0.5f), outer = radius + ringWidth * 0.5f;
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = i * MathF.Tau / RingSegments;
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            _ringVertices.Add(direction * inner);
            _ringVertices.Add(direction * outer);
            int a = i * 2, b = a + 1, c = (a + 2) % (RingSegments * 2), d = (a + 3) % (RingSegments * 2);
            _ringTriangles.Add(a);
            _ringTriangles.Add(b);
            _ringTriangles.Add(d);
            _ringTriangles.Add(a);
            _ringTriangles.Add(d);
            _ringTriangles.Add(c);
        }

        var mesh = cue.RingFilter.Mesh;
        mesh.Clear();
        mesh.SetVertices(_ringVertices);
        mesh.SetTriangles(_ringTriangles);
    }

    /// <summary>The cue objects of one guard, and what they remember of it.</summary>
    private sealed class Cue(SceneObject mark, SpriteRenderer markRenderer, SceneObject ring, MeshFilter ringFilter, MeshRenderer ringRenderer)
    {
        public SceneObject Mark { get; } = mark;
        public SpriteRenderer MarkRenderer { get; } = markRenderer;
        public SceneObject Ring { get; } = ring;
        public MeshFilter RingFilter { get; } = ringFilter;
        public MeshRenderer RingRenderer { get; } = ringRenderer;
        public bool WasDetected { get; set; }
        public float MarkLeft { get; set; }
        public float RingRadius { get; set; } = -1f;
        public long Frame { get; set; }

        public void Start(EnemyManager enemy)
        {
            WasDetected = enemy.isPlayerDetected;
            MarkLeft = 0f;
        }

        public void Hide()
        {
            Mark.SetActive(false);
            Ring.SetActive(false);
        }
    }
}
