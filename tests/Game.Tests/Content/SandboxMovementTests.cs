namespace Tarvelin.Game.Tests.Content;

/// <summary>movement.jsonl in the sandbox's armory: stealth by speed, a sprint until stamina runs out, dashes by stamina.</summary>
public sealed class SandboxMovementTests(SandboxMovementTests.MovementRun run) : IClassFixture<SandboxMovementTests.MovementRun>
{
    // Frames of the script.
    private const long SprintKeyDown = 61;
    private const long RefusedDash = 457;
    private const long GrantedDash = 461;

    public sealed class MovementRun : SandboxTimeline
    {
        public MovementRun() : base("movement") => Play(500);
    }

    [Theory]
    [InlineData(19, 0f, true, "eye_closed")] // standing still
    [InlineData(39, 1.8f, true, "eye_closed")] // 0.3 of the joystick
    [InlineData(49, 3f, false, "eye_open")] // 0.5 of the joystick
    [InlineData(59, 2.46f, true, "eye_closed")] // 0.41 of the joystick: just below 2.5
    public void Stealth_holds_below_speed_2_5_and_the_eye_shows_it(long frame, float speed, bool stealth, string sprite)
    {
        var state = run.At(frame);
        Assert.Equal(speed, state.Velocity.Length(), 3);
        Assert.Equal((stealth, sprite), (state.Stealth, state.StealthSprite));
    }

    [Fact]
    public void A_sprint_from_full_stamina_ends_when_it_reaches_0_after_about_3_3_seconds()
    {
        Assert.False(run.At(SprintKeyDown - 1).Sprinting);
        Assert.Equal((true, 9f), (run.At(SprintKeyDown).Sprinting, run.At(SprintKeyDown).Speed));

        var last = run.First(f => !f.Sprinting, SprintKeyDown) - 1;
        var seconds = (last - SprintKeyDown + 1) * LevelRun.Dt;
        Assert.InRange(seconds, 3.3f, 3.35f);
        Assert.Equal(0f, run.At(last + 1).Stamina);

        // Q is still held, but the next frame walks.
        Assert.Equal(6f, run.At(last + 2).Speed);
        Assert.Equal(6f, run.At(last + 2).Velocity.Length(), 3);
    }

    [Fact]
    public void A_dash_at_49_stamina_is_refused_and_one_at_50_runs_and_leaves_0()
    {
        var before = run.At(RefusedDash - 1).Stamina;
        Assert.InRange(before, 48.9f, 49.1f);
        var refused = run.At(RefusedDash);
        Assert.False(refused.Dashing);
        Assert.True(refused.Stamina > before, "the refused dash spent no stamina; it kept regenerating");

        Assert.InRange(run.At(GrantedDash - 1).Stamina, 50f, 50.01f);
        var granted = run.At(GrantedDash);
        Assert.True(granted.Dashing);
        Assert.InRange(granted.Stamina, 0f, 0.3f); // 50 spent, then a frame of regeneration
        Assert.Equal(15f, run.At(GrantedDash + 2).Velocity.X, 3);

        // 0.2 s of dash, then walking again.
        var end = run.First(f => !f.Dashing, GrantedDash);
        Assert.InRange((end - GrantedDash) * LevelRun.Dt, 0.2f, 0.25f);
    }

    [Fact]
    public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Run.Problems);
}
