using System.Numerics;

namespace Tarvelin.Game.Tests.Content;

/// <summary>What a sandbox test looks at after one frame: the player's movement, stamina, arsenal and panels, and dummy A's health.</summary>
public sealed record SandboxFrame(
    long Frame,
    Vector2 Position,
    Vector2 Velocity,
    float Stamina,
    bool Sprinting,
    bool Dashing,
    float Speed,
    bool Stealth,
    string? StealthSprite,
    int Slot,
    bool[] Owned,
    float[] Chambers,
    bool Locked,
    bool Frozen,
    bool WinPanelShown,
    float DummyAHealth);
