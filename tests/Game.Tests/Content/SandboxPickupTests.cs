using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Content;

/// <summary>drop.jsonl: the pistol taken, fired once, dropped by holding interact for 2 s, and taken back.</summary>
public sealed class SandboxPickupTests(SandboxPickupTests.DropRun run) : IClassFixture<SandboxPickupTests.DropRun>
{
    // Frames of the script.
    private const long HoldStart = 120, HoldEnd = 260, PickUpAgain = 270;

    public sealed class DropRun : SandboxTimeline
    {
        private SceneObject? _dropped;

        public DropRun() : base("drop") => Play(300);

        /// <summary>The dropped pistol as it lay: where, and the name of its child 0.</summary>
        public (long Frame, Vector3 Position, string Rounds)? Dropped { get; private set; }

        public long DroppedGone { get; private set; }

        /// <summary>The most dropped pistols lying at once.</summary>
        public int MostDropped { get; private set; }

        protected override void OnFrame()
        {
            var lying = 0;
            foreach (var obj in Run.Engine.ActiveScene.Objects)
                if (obj.Name == "CollectablePistol(Clone)" && obj.Exists()) lying++;
            MostDropped = Math.Max(MostDropped, lying);

            if (_dropped is null && Run.Engine.ActiveScene.Find("CollectablePistol(Clone)") is { } dropped)
            {
                _dropped = dropped;
                Dropped = (Run.Frame, dropped.Transform.Position, dropped.Transform.GetChild(0).Name);
            }

            if (_dropped is not null && DroppedGone == 0 && !_dropped.Exists()) DroppedGone = Run.Frame;
        }
    }

    [Fact]
    public void Holding_interact_for_2_s_drops_the_gun_with_its_rounds_where_the_player_stands()
    {
        Assert.Equal((true, 59f, 1), (run.At(HoldStart).Owned[1], run.At(HoldStart).Chambers[0], run.At(HoldStart).Slot));
        var (frame, position, rounds) = run.Dropped!.Value;
        Assert.InRange((frame - HoldStart) * LevelRun.Dt, 2f, 2.05f);
        Assert.True(run.At(frame - 1).Owned[1], "nothing drops before the 2 s are up");
        Assert.False(run.At(frame).Owned[1]);
        Assert.Equal("59", rounds);
        Assert.Equal(run.At(frame).Position, new Vector2(position.X, position.Y));
        Assert.Equal(59f, run.At(frame).Chambers[0]); // the chamber keeps its count
        Assert.Equal(0, run.At(frame + 5).Slot); // the selection moves on to the knife

        // The rest of the hold neither drops more nor takes the gun back: a new press is needed.
        Assert.Equal(1, run.MostDropped);
        Assert.True(run.DroppedGone > HoldEnd);
    }

    [Fact]
    public void A_new_press_on_the_dropped_gun_takes_it_back_with_its_rounds()
    {
        Assert.InRange(run.DroppedGone, PickUpAgain, PickUpAgain + 2);
        Assert.Equal((true, 59f), (run.At(run.DroppedGone).Owned[1], run.At(run.DroppedGone).Chambers[0]));
    }

    [Fact]
    public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Run.Problems);
}
