using Tarvelin.Game.World;

namespace Tarvelin.Game.Scripts;

// The settings: volumes through the mixer, render quality, post-processing and vibration, each kept in
// the persistent store as it changes.
public sealed partial class UIManager
{
    // Parameters the mixer exposes, in decibels.
    private const string MusicParameter = "music";
    private const string SfxParameter = "SFX";

    // The dropdown's entries, best picture first; the mapping gives the quality level behind each.
    private static readonly string[] QualityOptions = ["HIGH", "MEDIUM", "LOW"];

    /// <summary>Restores the sliders from the store (clamped into their ranges) and applies them.</summary>
    public void LoadVolume()
    {
        if (musicSlider is not null) musicSlider.Value = Engine.Store.GetFloat(StoreKeys.MusicVolume, 0f);
        if (sfxSlider is not null) sfxSlider.Value = Engine.Store.GetFloat(StoreKeys.SfxVolume, 0f);
        SetMusicVolume();
        SetSFXVolume();
    }

    /// <summary>Applies the music slider to the mixer and stores it (flushed by the per-frame step).</summary>
    public void SetMusicVolume()
    {
        if (musicSlider is null) return;
        var volume = musicSlider.Value;
        myMixer?.SetFloat(MusicParameter, Decibels(volume));
        Engine.Store.SetFloat(StoreKeys.MusicVolume, volume);
    }

    /// <summary>Applies the effects slider to the mixer and stores it (flushed by the per-frame step).</summary>
    public void SetSFXVolume()
    {
        if (sfxSlider is null) return;
        var volume = sfxSlider.Value;
        myMixer?.SetFloat(SfxParameter, Decibels(volume));
        Engine.Store.SetFloat(StoreKeys.SfxVolume, volume);
    }

    /// <summary>Fills the quality dropdown and listens to its choice.</summary>
    public void SetupRenderQualityDropdown()
    {
        renderQualityDropdown?.ClearOptions();
        renderQualityDropdown?.AddOptions(QualityOptions);
        qualityLevelMapping = [2, 1, 0];
        renderQualityDropdown?.OnValueChanged.AddListener(OnRenderQualityChanged);
    }

    /// <summary>Restores the quality level, post-processing and vibration from the store.</summary>
    public void LoadSettings()
    {
        var store = Engine.Store;
        var quality = store.GetInt(StoreKeys.RenderQuality, Engine.Render.QualityLevel);
        Engine.Render.QualityLevel = quality;

        // A level outside the dropdown's entries is applied all the same; the dropdown keeps its entry.
        var entry = qualityLevelMapping is null ? -1 : Array.IndexOf(qualityLevelMapping, quality);
        if (entry >= 0 && renderQualityDropdown is not null)
        {
            // Showing the stored choice is not a new choice, so the change handler stays quiet.
            renderQualityDropdown.SetValueWithoutNotify(entry);
            renderQualityDropdown.RefreshShownValue();
        }

        var postProcessing = store.GetInt(StoreKeys.PostProcessing, 1) == 1;
        if (postProcessingToggle is not null) postProcessingToggle.IsOn = postProcessing;
        if (globalVolume is not null) globalVolume.Enabled = postProcessing;

        var vibration = store.GetInt(StoreKeys.Vibration, 1) == 1;
        if (vibrationToggle is not null) vibrationToggle.IsOn = vibration;
    }

    /// <summary>The quality dropdown's change handler: applies and stores the chosen level.</summary>
    public void OnRenderQualityChanged(int index)
    {
        if (index < 0 || qualityLevelMapping is null || index >= qualityLevelMapping.Length) return;
        var level = qualityLevelMapping[index];
        Engine.Render.QualityLevel = level;
        Engine.Store.SetInt(StoreKeys.RenderQuality, level);
        Engine.Store.Save();
    }

    public void OnPostProcessingToggleChanged(bool isOn)
    {
        if (globalVolume is not null) globalVolume.Enabled = isOn;
        Engine.Store.SetInt(StoreKeys.PostProcessing, isOn ? 1 : 0);
        Engine.Store.Save();
    }

    public void OnVibrationToggleChanged(bool isOn)
    {
        Engine.Store.SetInt(StoreKeys.Vibration, isOn ? 1 : 0);
        Engine.Store.Save();
    }

    // A linear slider value in decibels; at or below 0 the group is silent (minus infinity decibels).
    private static float Decibels(float volume) => volume > 0f ? 20f * MathF.Log10(volume) : float.NegativeInfinity;
}
