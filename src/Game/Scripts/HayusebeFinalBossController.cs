using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>The final boss Hayusebe; the player's weapons and projectiles subtract from its health bar.</summary>
public sealed partial class HayusebeFinalBossController : Behaviour
{
    /// <summary>The boss's health bar, set in the scene.</summary>
    public Slider? hayusebeHealthBarSlider;
}
