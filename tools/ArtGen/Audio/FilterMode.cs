namespace Tarvelin.ArtGen.Audio;

/// <summary>Which output of the state-variable filter to take.</summary>
internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
