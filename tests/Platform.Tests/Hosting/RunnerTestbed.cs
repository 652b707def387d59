/*
 * Gives a test two temporary folders and a single call that runs a scene in them. Write fills the
 * content folder and returns the testbed so that calls chain, Run turns its arguments into
 * RunOptions, and Dump and Object then read the result from the data folder. Errors gathers the
 * text of successive runs, and both folders last until Dispose.
 */
using System.Text.Json.Nodes;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Platform.Tests.Hosting;

/// <summary>A content folder and a data folder for runs through the headless runner with the demo behaviours.</summary>
internal sealed class RunnerTestbed : IDisposable
{
    /// <summary>
    /// Only these two behaviours are registered, so a scene that uses another needs its own setup
    /// passed to Run.
    /// </summary>
    public static readonly GameSetup Setup = new()
    {
        RegisterComponents = registry =>
        {
            registry.Register<Pulse>();
            registry.Register<Walker>();
        },
        EngineCreated = engine => engine.ChecksScenes = true,
    };

    public TempFolder Content { get; } = new();

    public TempFolder Data { get; } = new();

    public StringWriter Errors { get; } = new();

    public RunnerTestbed Write(string relative, string text)
    {
        Content.Write(relative, text);
        return this;
    }

    /// <summary>
    /// The input script is looked up in the content folder, but the dump, recording and replay in
    /// the data folder, so one run's recording can be the next one's replay. A null name leaves
    /// that option off.
    /// </summary>
    public int Run(string scene, long? frames = null, string? dump = "dump.json", string? input = null, string? record = null,
        string? replay = null, ulong seed = 1, GameSetup? setup = null)
    {
        var options = new RunOptions
        {
            ContentDirectory = Content.Root,
            Scene = scene,
            Frames = frames,
            Seed = seed,
            DataDirectory = Data.Root,
            DumpFile = dump is null ? null : Data.PathOf(dump),
            InputFile = input is null ? null : Content.PathOf(input),
            RecordFile = record is null ? null : Data.PathOf(record),
            ReplayFile = replay is null ? null : Data.PathOf(replay),
        };
        return new HeadlessRunner(setup ?? Setup).Run(options, Errors);
    }

    public JsonNode Dump(string name = "dump.json") => JsonNode.Parse(File.ReadAllText(Data.PathOf(name)))!;

    /// <summary>The dumped object named <paramref name="name"/>.</summary>
    public JsonNode Object(string name, string dump = "dump.json") =>
        Dump(dump)["objects"]!.AsArray().Single(o => (string?)o!["name"] == name)!;

    public void Dispose()
    {
        Content.Dispose();
        Data.Dispose();
    }
}
