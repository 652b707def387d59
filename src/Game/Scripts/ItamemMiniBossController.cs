using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>The mini-boss Itamem; the player's weapons and projectiles subtract from its health bar.</summary>
public sealed partial class ItamemMiniBossController : Behaviour
{
    /// <summary>The boss's health bar, the slider on "ItamemHealthBar_slider".</summary>
    public Slider? itamemHealthBarSlider;
}
