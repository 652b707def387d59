using Tarvelin.Platform.Physics;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// One script played once on the sandbox, frame by frame, with a <see cref="SandboxFrame"/> kept for
/// every frame, so a test class can share the run (as a class fixture) and ask about any moment of it.
/// A fixture names its script, then calls <see cref="Play"/>; the run stays open afterwards for looking
/// at the scene.
/// </summary>
public abstract class SandboxTimeline : IDisposable
{
    private readonly List<SandboxFrame> _frames = new();

    protected SandboxTimeline(string script) => Run = new LevelRun("Sandbox", script);

    public LevelRun Run { get; }

    /// <summary>Plays the script up to and including frame <paramref name="lastFrame"/>.</summary>
    protected void Play(long lastFrame)
    {
        var player = Run.Player;
        var body = player.GetComponent<RigidBody>()!;
        var stealthImage = Run.Get<Image>("StealthMode_img");
        var winPanel = Run.Find("WinPanel");
        var dummyA = Run.Find("DummyA").Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Slider>()!;
        while (Run.Frame < lastFrame)
        {
            Run.RunTo(Run.Frame + 1);
            _frames.Add(new SandboxFrame(
                Run.Frame,
                new(player.Transform.Position.X, player.Transform.Position.Y),
                body.Velocity,
                player.currentStamina,
                player.isSprinting,
                player.isDashing,
                player.characterSpeed,
                player.stealthMode,
                stealthImage.Sprite?.Name,
                player.selectedWeaponIndex,
                [.. player.theWeaponsIHave],
                [player.pistolBulletChamber, player.sbmBulletChamber, player.hvmBulletChamber, player.granadeBulletChamber],
                player.isWeaponLockedOntoEnemy,
                player.characterFreeze,
                winPanel.ActiveSelf,
                dummyA.Value));
            OnFrame();
        }
    }

    /// <summary>The state after frame <paramref name="frame"/> (1 is the first).</summary>
    public SandboxFrame At(long frame) => _frames[(int)(frame - 1)];

    /// <summary>The frames, from <paramref name="from"/> to <paramref name="to"/>, at which <paramref name="value"/> changed from the frame before.</summary>
    public List<long> ChangesOf<T>(Func<SandboxFrame, T> value, long from, long to)
    {
        var changes = new List<long>();
        for (var frame = Math.Max(from, 2); frame <= to; frame++)
            if (!EqualityComparer<T>.Default.Equals(value(At(frame)), value(At(frame - 1))))
                changes.Add(frame);
        return changes;
    }

    /// <summary>The first frame from <paramref name="from"/> on at which <paramref name="condition"/> holds.</summary>
    public long First(Func<SandboxFrame, bool> condition, long from = 1)
    {
        for (var frame = from; frame <= _frames.Count; frame++)
            if (condition(At(frame)))
                return frame;
        throw new Xunit.Sdk.XunitException("No frame of the run meets the condition.");
    }

    /// <summary>Called after each recorded frame, for what a script's tests need beyond <see cref="SandboxFrame"/>.</summary>
    protected virtual void OnFrame() { }

    public void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }
}
