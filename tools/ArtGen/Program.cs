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
    var generator = new Generator(result.GetValue(outOption)!, result.GetValue(previewOption));
    generator.Run();
    foreach (var file in generator.Written) Console.WriteLine(file);
    return 0;
});
return root.Parse(args).Invoke();
