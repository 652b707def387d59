/*
 * Parses the two folder options, runs the generator once, then prints the files it wrote and a
 * table of sound levels.
 */
using System.CommandLine;
using Tarvelin.ArtGen;

var outOption = new Option<string>("--out")
{
    Description = "Content folder to write into (sprites/, images/, sounds/ below it).",
    DefaultValueFactory = _ => "content",
};
var previewOption = new Option<string?>("--preview")
{
    Description = "Folder for enlarged contact sheets to look at; not written when left out.",
};
var root = new RootCommand("Draws the sprites and images and synthesises the sounds of Tarvelin.") { outOption, previewOption };
root.SetAction(result =>
{
    // The default value keeps the output folder from being null; the preview folder stays null
    // when its option is left out.
    var generator = new Generator(result.GetValue(outOption)!, result.GetValue(previewOption));
    generator.Run();
    foreach (var file in generator.Written) Console.WriteLine(file);
    Console.WriteLine();
    // Uses the same column widths as the rows below, so change both together.
    Console.WriteLine($"{"sound",-18} {"seconds",8} {"peak dB",8} {"RMS dB",8}");
    foreach (var (name, levels) in generator.SoundLevels)
        Console.WriteLine($"{name,-18} {levels.Seconds,8:0.00} {levels.PeakDb,8:0.0} {levels.RmsDb,8:0.0}");
    return 0;
});
return root.Parse(args).Invoke();
