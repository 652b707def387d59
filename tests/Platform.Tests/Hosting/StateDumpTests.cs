/*
 * Checks the JSON of a state dump against a scene built in code. The scene is loaded and run for
 * two frames, then captured, joined with the store, and parsed again from its text, so the
 * assertions see what a reader of the written dump would see. Its one parent and child cover
 * references, a list, a number JSON cannot hold, a throwing property and a repeated component.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Tests.Content;

namespace Tarvelin.Platform.Tests.Hosting;

public sealed class StateDumpTests
{
    /// <summary>A component whose public property throws, as a half-made widget might.</summary>
    public sealed class Faulty : Component
    {
        public int fine = 4;

        /// <summary>
        /// Reading this property throws, and the dump has to survive that: the entry becomes null
        /// and the field beside it keeps its value of 4.
        /// </summary>
        public float Broken
        {
            get => throw new InvalidOperationException("not ready");
            set { }
        }
    }

    [Fact]
    public void The_dump_lists_objects_with_their_components_fields_and_the_store()
    {
        var registry = TestKinds.Registry();
        registry.Register<Faulty>();
        using var test = new TestEngine(new EngineOptions { Components = registry });
        var template = new Template("Shot", new ObjectDef());
        var def = new SceneDef("Dumped");
        def.Add(new ObjectDef("Holder") { Tag = "Player", Layer = 3, Rotation = new Vector3(0, 0, 90) }
            .With<Fields>((f, ctx) =>
            {
                // Child is added further down the chain but can be resolved here, because the
                // callback runs when the scene is loaded, not when it is described.
                f.target = ctx.Resolve("Holder/Child");
                f.marker = ctx.Resolve("Holder/Child").GetComponent<Marker>();
                f.shot = template;
                f.effects.Add(new Effect { sound = "bang" });
                f.tint = Color.Red;
                f.speed = float.NaN;
            })
            .With<Faulty>()
            .With<Counter>().With<Counter>(c => c.value = 2)
            .Child(new ObjectDef("Child") { Active = false, Position = new Vector3(1, 0, 0) }.With<Marker>()));
        test.Load(def);
        test.Engine.Store.SetInt("level", 3);
        test.Engine.Store.SetFloat("volume", 0.5f);
        test.Frames(2);

        var dump = StateDump.WithStore(StateDump.Capture(test.Engine), test.Engine.Store);
        var reread = JsonNode.Parse(dump.ToJsonString())!;
        // The scene comes from code and has no place in a build order, hence -1.
        Assert.Equal(("Dumped", -1, 2), ((string?)reread["scene"], (int)reread["buildIndex"]!, (int)reread["frame"]!));

        var holder = reread["objects"]![0]!;
        // The text is cut before "parent", which pins the order and exact form of the leading
        // entries only.
        Assert.Equal("""{"name":"Holder","tag":"Player","layer":3,"active":true,"position":[0,0,0],"rotationZ":90""",
            holder.ToJsonString()[..holder.ToJsonString().IndexOf(",\"parent\"", StringComparison.Ordinal)]);
        var fields = holder["components"]!["Fields"]!;
        // References to an object and to a component on it both appear as the object's name, and a
        // template as its own name. NaN becomes a string because JSON has no such number.
        Assert.Equal(("Child", "Child", "Shot", "#ff0000ff", "NaN"),
            ((string?)fields["target"], (string?)fields["marker"], (string?)fields["shot"], (string?)fields["tint"], (string?)fields["speed"]));
        Assert.Equal("""[{"sound":"bang","volume":1,"next":null}]""", fields["effects"]!.ToJsonString());
        Assert.Equal("""{"fine":4,"broken":null}""", holder["components"]!["Faulty"]!.ToJsonString());
        // The second component of the same type gets a numbered key, as two equal keys would clash
        // in one JSON object.
        Assert.Equal(2, (int)holder["components"]!["Counter (2)"]!["value"]!);

        var child = reread["objects"]![1]!;
        Assert.Equal(("Child", false, "Holder"), ((string?)child["name"], (bool)child["active"]!, (string?)child["parent"]));
        // The child sits at (1, 0, 0) under a parent turned 90 degrees about Z, so its world
        // position is (0, 1, 0): the dump holds world positions, not local ones. Rounding hides
        // the small error left by the rotation.
        Assert.Equal([0f, 1f, 0f], child["position"]!.AsArray().Select(n => MathF.Round((float)n!, 4)));
        Assert.Equal("""{"level":3,"volume":0.5}""", reread["store"]!.ToJsonString());
    }
}
