/*
 * Checks what the render world reports to whoever draws a frame: quality level, draw order, active
 * post-processing volume and debug shapes. Most tests create objects in an empty scene, then
 * compare what Engine.Render lists before and after components are disabled, hidden or destroyed.
 * Further tests look up the render and animation components in the registry that content uses, by
 * kind and by field name. Debug shapes depend on the frame cycle, so their test drives it both
 * through whole frames and through BeginFrame alone.
 */
using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public sealed class RenderWorldTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)] // a stored value outside the presets is kept as given and drawn at the nearest
    [InlineData(-3, 0)]
    public void The_quality_level_is_kept_as_set_and_drawn_clamped(int level, int effective)
    {
        using var test = new TestEngine();
        var render = test.Engine.Render;
        // A new engine starts at level 2, the highest effective level in the rows above.
        Assert.Equal(2, render.QualityLevel);

        render.QualityLevel = level;
        Assert.Equal(level, render.QualityLevel);
        Assert.Equal(effective, render.EffectiveQuality);
    }

    [Fact]
    public void Renderers_are_listed_while_live_and_drawn_by_sorting_order_then_depth_then_age()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var scene = test.Scene;
        SpriteRenderer Sprite(string name, int order, float z = 0f)
        {
            var obj = scene.CreateObject(name);
            obj.Transform.Position = new Vector3(0, 0, z);
            var sprite = obj.AddComponent<SpriteRenderer>();
            // The order is set after the renderer has gone live, so the draw list has to honour
            // later changes, not just the value at the time of joining.
            sprite.SortingOrder = order;
            return sprite;
        }

        var floor = Sprite("Floor", -10);
        var player = Sprite("Player", 0);
        var nearer = Sprite("Nearer", 0, z: -1f);
        var crate = Sprite("Crate", 0);
        var cone = scene.CreateObject("DetectionArea");
        cone.AddComponent<MeshFilter>();
        var coneRenderer = cone.AddComponent<MeshRenderer>();
        coneRenderer.SortingOrder = 100;
        coneRenderer.Material = new Material("Cone", Color.FromHex("#ff000040"));

        var drawList = new List<Renderer>();
        test.Engine.Render.GetDrawList(drawList);
        // Lower sorting orders come first. Among the three sprites at order 0, the one at z = -1
        // comes last and so is drawn over the others, while player precedes crate at equal depth
        // because it is older.
        Assert.Equal([floor, player, crate, nearer, coneRenderer], drawList);
        Assert.Equal(4, test.Engine.Render.SpriteRenderers.Length);
        Assert.Same(coneRenderer, test.Engine.Render.MeshRenderers[0]);

        // Three ways to stop being drawn: a disabled component, an inactive object and a destroyed
        // object. The same list is passed again and must be refilled, not appended to.
        player.Enabled = false;
        crate.SceneObject.SetActive(false);
        scene.DestroyImmediate(floor.SceneObject);
        test.Engine.Render.GetDrawList(drawList);
        Assert.Equal([nearer, coneRenderer], drawList);
    }

    [Fact]
    public void The_post_processing_volume_counts_while_it_is_shown()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var obj = test.Scene.CreateObject("GlobalVolume");
        var volume = obj.AddComponent<PostProcessVolume>();
        Assert.Same(volume, test.Engine.Render.ActivePostProcess);

        volume.Enabled = false;
        Assert.Null(test.Engine.Render.ActivePostProcess);
        // Enabled again first, so that the null below can come only from the inactive object.
        volume.Enabled = true;
        obj.SetActive(false);
        Assert.Null(test.Engine.Render.ActivePostProcess);
    }

    [Fact]
    public void Debug_shapes_last_one_frame_and_drawing_them_every_frame_allocates_nothing()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var debug = test.Engine.Render.Debug;
        var yellow = Color.Yellow;

        void DrawArena()
        {
            debug.WireBox(new Vector3(1, 2, 0), new Vector3(10, 6, 0), yellow);
            debug.WireCircle(Vector3.Zero, 8f, Color.Red);
            debug.Ray(Vector3.Zero, new Vector3(0, 2, 0), Color.Green);
        }

        // Drawing from a component's update puts the shapes inside the frame, after its start has
        // dropped the old ones, so they can still be read once Frames returns.
        var painter = test.Scene.CreateObject("Painter").AddComponent<Painter>();
        painter.Paint = DrawArena;
        test.Frames(1);
        Assert.Equal(3, debug.Shapes.Length);
        // A ray is kept as a Line shape, third in the list because shapes stay in the order they
        // were drawn.
        Assert.Equal(new DebugShape(DebugShapeKind.Line, Vector3.Zero, new Vector3(0, 2, 0), 0f, Color.Green), debug.Shapes[2]);

        painter.Paint = null;
        test.Frames(1);
        Assert.Equal(0, debug.Shapes.Length);

        // These rounds let the shape storage grow to its working size before measuring starts.
        for (var i = 0; i < 3; i++)
        {
            test.Engine.Render.BeginFrame();
            DrawArena();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Calling BeginFrame directly keeps the rest of the engine's frame out of the
            // measurement. It also empties the list, without which 100 rounds would pile up 300
            // shapes and force the storage to grow.
            test.Engine.Render.BeginFrame();
            DrawArena();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("Animator")]
    [InlineData("SpriteRenderer")]
    [InlineData("MeshFilter")]
    [InlineData("MeshRenderer")]
    [InlineData("Camera")]
    [InlineData("PostProcessVolume")]
    public void Content_can_create_the_render_and_animation_components(string kind)
    {
        using var test = new TestEngine();
        Assert.True(test.Engine.Components.TryGet(kind, out var registered));
        // The name used in content must match the name of the class, so renaming a component class
        // breaks content that refers to it.
        Assert.Equal(kind, registered.Type.Name);
    }

    [Fact]
    public void Content_sets_the_animator_controller_and_the_renderers_assets_by_field()
    {
        using var test = new TestEngine();
        var components = test.Engine.Components;
        Assert.True(components.TryGet("Animator", out var animator));
        // Fields are looked up by the camel-case names that content writes.
        Assert.NotNull(animator.FindField("controller"));
        Assert.True(components.TryGet("MeshRenderer", out var meshRenderer));
        Assert.NotNull(meshRenderer.FindField("material"));
        Assert.True(components.TryGet("MeshFilter", out var meshFilter));
        Assert.Null(meshFilter.FindField("mesh")); // made by code only
    }

    /// <summary>
    /// Runs a delegate supplied by the test on each update. A null Paint draws nothing, which lets
    /// the test stop drawing without removing the component.
    /// </summary>
    private sealed class Painter : Behaviour
    {
        public Action? Paint;

        protected internal override void OnUpdate() => Paint?.Invoke();
    }
}
