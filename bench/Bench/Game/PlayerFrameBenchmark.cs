using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvelin.Game;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Bench.Game;

/// <summary>
/// One frame of the player in the test level, made of the game's own player, screen and layer table:
/// walking slowly east and west with the sub-machine gun out, locked onto the dummy it faces, the cone
/// rebuilt against a wall. The steady-state frame must allocate nothing. <see cref="FrameWithShot"/> fires on every frame and removes the bullet again,
/// so its bytes are what one shot costs (the clone, and the label's new text).
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmark
{
    private const float Dt = 1f / 60f;

    private Engine _engine = null!;
    private CharacterController _player = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions
        {
            Components = GameComponents.Register(new ComponentRegistry()),
            Content = GameContent.NewLibrary(),
        });
        _engine.Store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Sbm), 1e9f);
        var level = new PlayerLevel().Owning(WeaponSlot.Sbm)
            .WithDummy("East", 8f, 0f).WithDummy("West", -8f, 0f)
            .WithWall(0f, 3f, 6f, 0.5f);
        _engine.Scenes.LoadNow(level.Build());
        _engine.RunFrame(Dt);
        _player = _engine.ActiveScene.Find(PlayerLevel.PlayerName)!.GetComponent<CharacterController>()!;
        _player.PlusWeaponIndex();
        for (var i = 0; i < 300; i++) Walk();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Walking and aiming, the gun held but not fired.</summary>
    [Benchmark]
    public void Frame()
    {
        _player.sbmFireControl = false;
        Walk();
    }

    /// <summary>A frame that fires one bullet; the bullet is removed again at once.</summary>
    [Benchmark]
    public void FrameWithShot()
    {
        _player.sbmFireControl = true;
        _player.sbmRateOfFire = 0f;
        Walk();
        _engine.ActiveScene.DestroyImmediate(_engine.ActiveScene.Find("GunBullet" + Template.CloneSuffix));
    }

    private void Walk()
    {
        _engine.Input.ScriptedJoystick = _frame++ / 50 % 2 == 0 ? new Vector2(0.2f, 0f) : new Vector2(-0.2f, 0f);
        _engine.RunFrame(Dt);
    }

}
