using Tarvelin.ArtGen.Sprites.Characters;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>characters.png: the hero, the three guard types and the two bosses, every frame.</summary>
internal static class CharacterSheet
{
    public static IReadOnlyList<CharacterDesign> Designs { get; } =
    [
        new TarvelinDesign(),
        new VadiKoruyucusuDesign(),
        new CelikPenceDesign(),
        new SisMuhafiziDesign(),
        new ItamemDesign(),
        new HayusebeDesign(),
    ];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("sprites/characters.png", 1024);
        foreach (var design in Designs) CharacterFrames.AddTo(sheet, design);
        return sheet;
    }
}
