using System.Numerics;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Desktop.Showcase;

/// <summary>
/// Showcase scenes only, for measuring the renderer: on the first frame it fills a grid with
/// <see cref="Count"/> characters under its object, each an animated sprite (controllers taken in
/// turn, at slightly different speeds) with a sweeping vision cone, a weapon circling it and a
/// health bar running up and down, over a floor of tiles.
/// </summary>
public sealed class ShowcaseCrowd : Component
{
    public int Count { get; set; } = 100;

    public int Columns { get; set; } = 10;

    /// <summary>Distance between neighbours, in world units.</summary>
    public Vector2 Spacing { get; set; } = new(2f, 1.5f);

    public List<AnimatorController> Controllers { get; set; } = new();

    public Material? ConeMaterial { get; set; }

    public Sprite? Weapon { get; set; }

    /// <summary>Tiles laid in turn over the floor, one world unit each; none: no floor.</summary>
    public List<Sprite> Floor { get; set; } = new();

    /// <summary>Tiles across and up.</summary>
    public Vector2 FloorSize { get; set; } = new(28, 16);

    protected override void OnStart()
    {
        var scene = SceneObject.Scene;
        LayFloor(scene);
        if (Controllers.Count == 0 || Columns <= 0) return;
        var rows = (Count + Columns - 1) / Columns;
        var origin = -new Vector2((Columns - 1) * Spacing.X, (rows - 1) * Spacing.Y) * 0.5f;
        for (var i = 0; i < Count; i++)
        {
            var place = origin + new Vector2(i % Columns * Spacing.X, i / Columns * Spacing.Y);
            var character = scene.CreateObject($"Crowd{i}", Transform);
            character.Transform.LocalPosition = new Vector3(place, 0f);
            character.AddComponent<SpriteRenderer>().SortingOrder = 200;
            var animator = character.AddComponent<Animator>();
            animator.Controller = Controllers[i % Controllers.Count];
            animator.Speed = 0.8f + 0.4f * Engine.CosmeticRandom.Range(0f, 1f);

            var cone = scene.CreateObject("Cone", character.Transform);
            cone.AddComponent<MeshFilter>();
            var coneRenderer = cone.AddComponent<MeshRenderer>();
            coneRenderer.Material = ConeMaterial;
            coneRenderer.SortingOrder = 100;
            var sweep = cone.AddComponent<ShowcaseCone>();
            sweep.Facing = i * 37f % 360f;
            sweep.Radius = 1.6f;

            if (Weapon is not null)
            {
                var weapon = scene.CreateObject("Weapon", character.Transform);
                var weaponRenderer = weapon.AddComponent<SpriteRenderer>();
                weaponRenderer.Sprite = Weapon;
                weaponRenderer.SortingOrder = 210;
                var orbit = weapon.AddComponent<ShowcaseOrbit>();
                orbit.StartAngle = i * 53f % 360f;
                orbit.Radius = 0.55f;
            }

            var bar = scene.CreateObject("HealthBar", character.Transform);
            bar.AddComponent<Slider>().Interactable = false;
            bar.AddComponent<ShowcaseMeter>().Phase = i * 0.173f % 1f;
        }
    }

    private void LayFloor(Scene scene)
    {
        if (Floor.Count == 0) return;
        int across = (int)FloorSize.X, up = (int)FloorSize.Y;
        for (var y = 0; y < up; y++)
            for (var x = 0; x < across; x++)
            {
                var tile = scene.CreateObject("Tile", Transform);
                tile.Transform.LocalPosition = new Vector3(x - (across - 1) * 0.5f, y - (up - 1) * 0.5f, 0f);
                tile.AddComponent<SpriteRenderer>().Sprite = Floor[(x * 7 + y * 3) % Floor.Count];
            }
    }
}
