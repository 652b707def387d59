namespace Tarvelin.Game.World;

/// <summary>Enemy types, ammunition kinds and spawn modes, passed as strings and compared exactly.</summary>
public static class GameStrings
{
    public const string VadiKoruyucusu = "VadiKoruyucusu";
    public const string CelikPence = "CelikPence";
    public const string SisMuhafizi = "SisMuhafizi";

    public const string Bullet = "bullet";
    public const string Granade = "granade";
    public const string SisMuhafiziGranade = "sisMuhafiziGranade";
    public const string StanGrenade = "stanGrenade";
    public const string MultipleGranade = "multipleGranade";

    public const string NotItamem = "notItamem";
    public const string Itamem = "itamem";
}
