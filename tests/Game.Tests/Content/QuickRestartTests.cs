using Tarvelin.Game.Controls;
using Tarvelin.Game.World;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Tests.Content;

/// <summary>The level's restart key does what the pause panel's Retry does, with the panel open or not.</summary>
public sealed class QuickRestartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_restart_key_reloads_the_level_with_a_new_player_and_game_time_running(bool paused)
    {
        using var run = Lvl1Tests.Start();
        var key = new KeyTap();
        run.Engine.Input.Sources.Add(key);
        run.RunFor(0.5f);
        if (paused) run.Click(ObjectNames.PauseButton);
        var before = run.Scene.Find("Player");

        key.Next = PlayerControls.QuickRestartKey;
        run.RunFrame();
        run.RunFrame();

        Assert.Equal(Lvl1Tests.Level, run.Scene.Name);
        Assert.NotSame(before, run.Scene.Find("Player"));
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Empty(run.Problems);
    }

    /// <summary>Presses and releases one key in the next frame's input step.</summary>
    private sealed class KeyTap : IInputSource
    {
        public Key Next;

        public void Poll(InputState input)
        {
            if (Next == Key.None) return;
            input.PressKey(Next);
            input.ReleaseKey(Next);
            Next = Key.None;
        }
    }
}
