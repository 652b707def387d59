using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Fonts;
using Tarvelin.Game.Controls;
using Tarvelin.Platform;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// Draws one finished frame of the game into the window: the world through the active camera
/// (orthographic, at the render world's camera position with its shake, cleared to the camera's
/// background) into a picture at the quality level's scale, that picture through the post-processing
/// volume, then the UI with the controls legend and the debug overlay at the window's full size.
/// Without a camera the world is seen from the origin. The camera's shake is shown at the player's
/// screen-shake setting.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float DefaultOrthographicSize = 6f;

    private readonly TextureCache _textures;
    private readonly UiFont _font;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly PostProcess _post;
    private readonly DebugOverlay _overlay;
    private readonly ControlsLegend _legend;
    private Platform.Scenes.Scene? _legendScene;
    private bool _sceneIsPlayable;

    public SceneRenderer(Engine engine, string contentDirectory)
    {
        _textures = new TextureCache(contentDirectory, engine.Log);
        _font = UiFont.Load(contentDirectory, engine.Log.Warning);
        _world = new WorldRenderer(_textures);
        _ui = new UiRenderer(_textures, _font, new SpriteVariants(engine.Content));
        _post = new PostProcess(engine.Log);
        _overlay = new DebugOverlay(_font);
        _legend = new ControlsLegend(_font);
    }

    public (int Width, int Height) WorldSize { get; private set; }

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine, in HostFrame host)
    {
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        var render = engine.Render;
        var preset = QualityPreset.For(render.EffectiveQuality);
        var worldWidth = Math.Max(1, (int)MathF.Round(screenWidth * preset.RenderScale));
        var worldHeight = Math.Max(1, (int)MathF.Round(screenHeight * preset.RenderScale));
        WorldSize = (worldWidth, worldHeight);

        var camera = render.ActiveCamera;
        var settings = host.Host.Settings;
        var unshaken = render.ShakeOffset * (1f - settings.ScreenShake);
        var view = Projection.For(render.CameraPosition - unshaken, camera?.OrthographicSize ?? DefaultOrthographicSize,
            new Vector2(worldWidth, worldHeight));

        Rlgl.DisableBackfaceCulling();
        _post.BeginWorld(worldWidth, worldHeight, preset.SmoothUpscale);
        Raylib.ClearBackground(camera is null ? Color.Black : Colors.ToRaylib(camera.Background));
        _world.Draw(engine, view, _post, settings.Palette);
        _post.EndWorld();

        Raylib.ClearBackground(Color.Black);
        _post.Present(render.ActivePostProcess, preset.Pass, screenWidth, screenHeight);
        _font.BeginInterface();
        // The list shows by itself at the start of a level, under the UI so that a panel dimming the
        // screen dims it too; F2 pins it over everything, in any scene.
        if (_legendScene != engine.ActiveScene)
        {
            _legendScene = engine.ActiveScene;
            _sceneIsPlayable = PlayerControls.IsLevel(_legendScene);
        }

        var bindings = host.Host.Bindings;
        if (_sceneIsPlayable && !host.LegendPinned)
            _legend.Draw(bindings, pinned: false, host.SceneSeconds, screenWidth, engine.UI.Scale);
        _ui.Draw(engine, host.Host.Input, settings.Palette);
        if (host.LegendPinned)
            _legend.Draw(bindings, pinned: true, host.SceneSeconds, screenWidth, engine.UI.Scale);

        if (render.DebugOverlay)
        {
            var (intervalMean, intervalP99, workMean, workP99) = host.Recent;
            _overlay.Draw(engine, view.Resized(new Vector2(screenWidth, screenHeight)),
                new OverlayFigures(intervalMean, intervalP99, workMean, workP99, worldWidth, worldHeight, _world.DrawnCount, _ui.DrawnCount));
        }

        _font.EndInterface();
    }

    public void Dispose()
    {
        _post.Dispose();
        _world.Dispose();
        _font.Dispose();
        _textures.Dispose();
    }
}
