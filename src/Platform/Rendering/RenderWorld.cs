using System.Runtime.InteropServices;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// What the host needs to draw a frame, kept up to date by the components themselves: the enabled
/// renderers, cameras and post-processing volumes (added in their enable hook, removed in their
/// disable hook), the view with its shake, the quality level and the debug shapes. Everything here is
/// read without allocation.
/// </summary>
public sealed partial class RenderWorld
{
    /// <summary>The lowest and highest of the host's quality presets.</summary>
    public const int LowestQuality = 0, HighestQuality = 2;

    private static readonly Comparison<Renderer> DrawOrder = CompareDrawOrder;

    private readonly Engine _engine;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<PostProcessVolume> _volumes = new();
    private readonly List<TileMap> _tileMaps = new();
    private long _enableSequence;

    internal RenderWorld(Engine engine) => _engine = engine;

    /// <summary>Enabled sprite renderers on active objects, in no particular order.</summary>
    public ReadOnlySpan<SpriteRenderer> SpriteRenderers => CollectionsMarshal.AsSpan(_sprites);

    /// <summary>Enabled mesh renderers on active objects, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> MeshRenderers => CollectionsMarshal.AsSpan(_meshes);

    /// <summary>Enabled tile maps on active objects, in the order they were enabled.</summary>
    public ReadOnlySpan<TileMap> TileMaps => CollectionsMarshal.AsSpan(_tileMaps);

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>The latest enabled post-processing volume on an active object, or null (post-processing off).</summary>
    public PostProcessVolume? ActivePostProcess => _volumes.Count > 0 ? _volumes[^1] : null;

    /// <summary>
    /// The quality level as last set, kept as given even outside 0..2 (the settings menu applies a
    /// stored value as it is); the host draws with <see cref="EffectiveQuality"/>.
    /// </summary>
    public int QualityLevel { get; set; } = HighestQuality;

    /// <summary><see cref="QualityLevel"/> clamped into the presets 0 (low) to 2 (high).</summary>
    public int EffectiveQuality => Math.Clamp(QualityLevel, LowestQuality, HighestQuality);

    /// <summary>This frame's debug shapes.</summary>
    public DebugDraw Debug { get; } = new();

    /// <summary>
    /// Fills <paramref name="results"/> with every enabled sprite and mesh renderer in drawing order:
    /// by sorting order, then further from the view (higher z) first, then the earlier enabled first.
    /// </summary>
    public void GetDrawList(List<Renderer> results)
    {
        results.Clear();
        foreach (var sprite in _sprites) results.Add(sprite);
        foreach (var mesh in _meshes) results.Add(mesh);
        results.Sort(DrawOrder);
    }

    internal void Add(TileMap map) => _tileMaps.Add(map);

    internal void Remove(TileMap map) => _tileMaps.Remove(map);

    /// <summary>The start of a frame: last frame's debug shapes are gone.</summary>
    internal void BeginFrame() => Debug.Clear();

    /// <summary>While set, every active <see cref="IDebugDrawn"/> component adds its shapes at the end of each frame.</summary>
    public bool DebugOverlay { get; set; }

    /// <summary>End of the frame: collects the debug shapes of every active component that draws some.</summary>
    internal void CollectDebugShapes(Scenes.Scene scene)
    {
        if (!DebugOverlay) return;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var j = 1; j < components.Count; j++)
            {
                if (components[j] is not IDebugDrawn drawn || !components[j].IsActiveAndEnabled) continue;
                try
                {
                    drawn.OnDrawDebug(Debug);
                }
                catch (Exception e)
                {
                    _engine.ReportException(components[j], "debug drawing", e);
                }
            }
        }
    }

    internal void Add(Renderer renderer)
    {
        renderer.EnableSequence = _enableSequence++;
        if (renderer is SpriteRenderer sprite) _sprites.Add(sprite);
        else _meshes.Add((MeshRenderer)renderer);
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer is SpriteRenderer sprite) SwapRemove(_sprites, sprite);
        else SwapRemove(_meshes, (MeshRenderer)renderer);
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(PostProcessVolume volume) => _volumes.Add(volume);

    internal void Remove(PostProcessVolume volume) => _volumes.Remove(volume);

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        var depth = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return depth != 0 ? depth : a.EnableSequence.CompareTo(b.EnableSequence);
    }

    /// <summary>Removes without shifting the rest; the lists have no order of their own.</summary>
    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0) return;
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
    }
}
