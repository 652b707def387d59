using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// Runs the game without a window: a fixed frame time (1/60 s unless told otherwise), seeded random
/// numbers, scripted or replayed input, so the same inputs give the same game. Also validates the
/// whole content folder. Both return the executable's exit code (see <see cref="ExitCodes"/>).
/// </summary>
public sealed class HeadlessRunner(GameSetup? setup = null)
{
    public const float DefaultDeltaTime = 1f / 60f;

    public int Run(RunOptions options, TextWriter error)
    {
        var crash = new CrashReporter(options.DataDirectory);
        return ExitCodes.Guard(error, () =>
        {
            using var session = HostSession.Start(options, setup, crash: crash);
            var dt = options.FixedDeltaTime ?? DefaultDeltaTime;
            while (!session.Done) session.RunFrame(dt);
            session.Finish();
            return ExitCodes.Ok;
        }, crash);
    }

    /// <summary>
    /// Loads every file of the content folder, instantiates every template and builds every scene in
    /// a scratch engine, runs the game's checks of each built scene, and prints each problem. Returns 1
    /// when there was any.
    /// </summary>
    public int Validate(string contentDirectory, TextWriter output)
    {
        var problems = new List<ContentException>();
        if (!Directory.Exists(contentDirectory))
        {
            output.WriteLine($"There is no content folder {contentDirectory}.");
            return ExitCodes.ContentError;
        }

        var (library, registry) = HostSession.LoadContent(contentDirectory, setup, problems);
        var templates = library.Templates.ToList();
        var scenes = library.BuildOrder.Concat(library.SceneNames.Order(StringComparer.Ordinal)).Distinct().ToList();
        using (var engine = new Engine(new EngineOptions { Content = library, Components = registry }))
        {
            engine.Scenes.LoadNow(new SceneDef("(templates)"));
            // A template that points at objects of its scene is built in the scenes that place it.
            foreach (var template in templates)
                if (!template.RefersToScene && !problems.Exists(p => p.File == template.SourceFile))
                    Check(problems, () => engine.ActiveScene.Instantiate(template));
            foreach (var scene in scenes)
            {
                if (Check(problems, () => engine.Scenes.LoadNow(scene)) && setup?.CheckScene is { } checkScene)
                    problems.AddRange(checkScene(engine.ActiveScene));
            }
        }

        foreach (var problem in problems) output.WriteLine(problem.Message);
        output.WriteLine(problems.Count == 0
            ? $"Content is valid: {templates.Count} templates, {scenes.Count} scenes."
            : $"{problems.Count} problem{(problems.Count == 1 ? "" : "s")} in {contentDirectory}.");
        return problems.Count == 0 ? ExitCodes.Ok : ExitCodes.ContentError;
    }

    /// <summary>Runs <paramref name="step"/>; false, with its problem noted, when it throws a content error.</summary>
    private static bool Check(List<ContentException> problems, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (ContentException e)
        {
            ContentException.Gather(problems, () => throw e);
            return false;
        }
    }
}
