using System.Numerics;
using Raylib_cs;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// A picture of its own, at a fraction of the world's resolution, that a run of meshes next to each
/// other in the drawing order (the vision cones) is drawn into and that is then laid over the world in
/// one go. A crowd of cones, each a translucent fan over a large part of the screen, costs a software
/// renderer most of a frame at full resolution; at a third of it, a ninth of that. Meshes keep their
/// colours, premultiplied by their alpha; where they overlap the layer keeps the strongest of them
/// rather than stacking them, so a crowd of cones reads as one wash and the floor stays readable under
/// it (an additive material still adds its light).
/// </summary>
internal sealed class MeshLayer : IDisposable
{
    /// <summary>The layer is at most this many pixels high (a third of 720); smaller worlds keep a finer layer.</summary>
    private const int MaxHeight = 240;

    private const int GlZero = 0, GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006, GlMax = 0x8008;

    private RenderTexture2D _target;

    /// <summary>Starts drawing into the layer for a world picture of <paramref name="world"/> pixels; returns the layer's view.</summary>
    public Projection Begin(Projection world)
    {
        var divisor = Math.Max(1, (int)MathF.Ceiling(world.Size.Y / MaxHeight));
        var width = Math.Max(1, (int)MathF.Ceiling(world.Size.X / divisor));
        var height = Math.Max(1, (int)MathF.Ceiling(world.Size.Y / divisor));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        BlendOver();
        return world.Resized(new Vector2(width, height));
    }

    /// <summary>Meshes drawn from here on add their light (additive materials).</summary>
    public static void BlendAdd()
    {
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Meshes drawn from here on leave the stronger of their colour and what is under them.</summary>
    public static void BlendOver()
    {
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlOne, GlOne, GlMax, GlMax);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Stops drawing into the layer (the caller goes back to the world's picture).</summary>
    public static void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the layer over the whole world picture of <paramref name="world"/> pixels.</summary>
    public void Compose(Projection world)
    {
        // Premultiplied colours over the world; the world's picture stays opaque.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, world.Size.X, world.Size.Y), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
    }
}
