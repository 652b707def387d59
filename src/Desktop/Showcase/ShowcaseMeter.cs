using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Desktop.Showcase;

/// <summary>Showcase scenes only: runs the slider on its object between empty and full and back, except while the pointer holds it.</summary>
public sealed class ShowcaseMeter : Component
{
    private Slider? _slider;

    /// <summary>Seconds from full to empty and back.</summary>
    public float Period { get; set; } = 6f;

    /// <summary>Where in its period the meter starts, 0 to 1.</summary>
    public float Phase { get; set; }

    protected override void OnStart() => _slider = SceneObject.GetComponent<Slider>();

    protected override void OnUpdate()
    {
        if (_slider is null || _slider.IsPressed || Period <= 0f) return;
        var t = (float)((Engine.Time.Time / Period + Phase) % 1.0);
        var level = 1f - MathF.Abs(2f * t - 1f);
        _slider.Value = _slider.Min + (_slider.Max - _slider.Min) * (0.15f + 0.85f * level);
    }
}
