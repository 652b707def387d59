using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Storage;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Fixtures;

/// <summary>
/// A <see cref="PlayerLevel"/> loaded in a headless engine with the game's templates, layer table and the level's build order,
/// driven one frame at a time: the joystick held at a direction, keys pressed and released, widgets
/// pressed, released and clicked by name.
/// </summary>
public sealed class PlayerRun : IDisposable
{
    private readonly FrameInput _input = new();

    /// <param name="level">The level to load.</param>
    /// <param name="store">Fills the persistent store before the level loads.</param>
    public PlayerRun(PlayerLevel level, Action<PersistentStore>? store = null, ulong seed = 1)
    {
        Test = new GameTestEngine(seed, content: GameContent.NewLibrary());
        Test.Engine.Input.Sources.Add(_input);
        store?.Invoke(Test.Engine.Store);
        var def = level.Build();
        Test.Engine.Content.AddScene(def);
        PlayerLevel.AddBuildOrder(Test.Engine.Content);
        Test.Engine.Scenes.LoadNow(def.Name);
    }

    public GameTestEngine Test { get; }

    public Platform.Engine Engine => Test.Engine;

    public Scene Scene => Test.Scene;

    /// <summary>The player of the running scene.</summary>
    public CharacterController Player => Test.Get<CharacterController>(PlayerLevel.PlayerName);

    public SceneObject PlayerObject => Test.Find(PlayerLevel.PlayerName);

    /// <summary>Where a script holds the on-screen joystick (zero: at rest).</summary>
    public Vector2 Joystick
    {
        set => Engine.Input.ScriptedJoystick = value;
    }

    public void Frames(int count) => Test.Frames(count);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>Runs one frame whose input step applies <paramref name="input"/>.</summary>
    public void Frame(Action<InputState> input)
    {
        _input.Next = input;
        Test.Frames(1);
    }

    public void PressKey(Key key) => Frame(i => i.PressKey(key));

    public void ReleaseKey(Key key) => Frame(i => i.ReleaseKey(key));

    /// <summary>A key that goes down and up again within one frame.</summary>
    public void TapKey(Key key) => Frame(i =>
    {
        i.PressKey(key);
        i.ReleaseKey(key);
    });

    public void Press(string widget) => Command(WidgetCommandKind.Press, widget);

    public void Release(string widget) => Command(WidgetCommandKind.Release, widget);

    public void Click(string widget) => Command(WidgetCommandKind.Click, widget);

    public T Get<T>(string objectName) where T : class => Test.Get<T>(objectName);

    public SceneObject Find(string name) => Test.Find(name);

    /// <summary>The slider of a health bar.</summary>
    public Slider Bar(string objectName) => Get<Slider>(objectName);

    /// <summary>The health bar of a target dummy of the level.</summary>
    public Slider DummyBar(string dummy) => PlayerLevel.HealthBarOf(Find(dummy));

    /// <summary>Whether the named feedback player has played: a shake or a loop of it still runs, or a sound of it was heard.</summary>
    public bool Played(string feedback)
    {
        var player = Get<FeedbackPlayer>(feedback);
        return player.IsPlaying || player.Effects.Exists(e => e.Clip is { } clip && Engine.Audio.PlayCount(clip.Name) > 0);
    }

    public void Dispose() => Test.Dispose();

    private void Command(WidgetCommandKind kind, string widget) => Frame(i => i.AddCommand(new WidgetCommand(kind, widget)));

    private sealed class FrameInput : IInputSource
    {
        public Action<InputState>? Next;

        public void Poll(InputState input)
        {
            Next?.Invoke(input);
            Next = null;
        }
    }
}
