using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Presentation;

/// <summary>
/// The level's name, shown on entry as a title card: a band across the screen below the player with
/// the level's place in the campaign ("LEVEL 3", "TUTORIAL") over its title, fading in, held for a few
/// seconds and fading out, in real time so nothing of the game holds it. A level gives its title on its
/// LevelUI instance; a level without one shows no card. The win panel reads <see cref="title"/> too.
/// </summary>
public sealed class LevelTitle : Behaviour
{
    /// <summary>The level's name as the player reads it ("The Cell Block"); empty for no card.</summary>
    public string title = "";

    /// <summary>The card's group; hidden until the card shows and again once it has faded.</summary>
    public SceneObject? card;

    public Text? titleText;

    /// <summary>The title again, dark and a little offset, under the title.</summary>
    public Text? titleShadow;

    /// <summary>The small line over the title: the level's place in the campaign.</summary>
    public Text? kickerText;

    /// <summary>Seconds from entry until the card starts to show, so the level's first frames are seen bare.</summary>
    public float delaySeconds = 0.4f;

    public float fadeInSeconds = 0.5f;

    public float holdSeconds = 3f;

    public float fadeOutSeconds = 0.9f;

    /// <summary>The card grows from this scale to its full size while it fades in.</summary>
    public float startScale = 0.94f;

    private readonly List<(ITintable Part, float Alpha)> _parts = new();

    /// <summary>Whether this level has a title to show.</summary>
    public bool HasTitle => !string.IsNullOrWhiteSpace(title);

    /// <summary>Seconds the whole card takes, from entry until it is gone.</summary>
    public float ShownSeconds => delaySeconds + fadeInSeconds + holdSeconds + fadeOutSeconds;

    /// <summary>
    /// The small line over a level's title: "LEVEL N" for the campaign's levels (named lvl1 to lvl15),
    /// "TUTORIAL" for the tutorial, nothing for any other scene.
    /// </summary>
    public static string KickerOf(string sceneName)
    {
        if (sceneName == World.SceneNames.TutorialScene) return "TUTORIAL";
        const string level = "lvl";
        return sceneName.StartsWith(level, StringComparison.Ordinal) && sceneName.Length > level.Length
                                                                     && int.TryParse(sceneName.AsSpan(level.Length), out var number) && number > 0
            ? $"LEVEL {number}"
            : "";
    }

    protected override void OnStart()
    {
        if (card is null) return;
        card.SetActive(false);
        if (!HasTitle) return;

        var shown = title.Trim();
        if (titleText is not null) titleText.Value = shown;
        if (titleShadow is not null) titleShadow.Value = shown;
        if (kickerText is not null) kickerText.Value = KickerOf(Scene.Name);
        CollectParts(card.Transform);
        StartSequence(Show());
    }

    /// <summary>Every tinted widget of the card with the alpha it is drawn at when fully shown.</summary>
    private void CollectParts(Transform transform)
    {
        foreach (var component in transform.SceneObject.Components)
            if (component is ITintable part)
                _parts.Add((part, part.Color.A));
        for (var i = 0; i < transform.ChildCount; i++) CollectParts(transform.GetChild(i));
    }

    private IEnumerator<Wait> Show()
    {
        yield return Wait.RealSeconds(delaySeconds);
        card!.SetActive(true);
        for (var t = 0f; t < fadeInSeconds; t += Engine.Time.UnscaledDeltaTime)
        {
            var eased = Ease(t / fadeInSeconds);
            Fade(eased, startScale + (1f - startScale) * eased);
            yield return Wait.Frame;
        }

        Fade(1f, 1f);
        yield return Wait.RealSeconds(holdSeconds);
        for (var t = 0f; t < fadeOutSeconds; t += Engine.Time.UnscaledDeltaTime)
        {
            Fade(1f - Ease(t / fadeOutSeconds), 1f);
            yield return Wait.Frame;
        }

        card.SetActive(false);
    }

    /// <summary>Smooth start and end: 3t² − 2t³.</summary>
    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void Fade(float alpha, float scale)
    {
        foreach (var (part, full) in _parts) part.Color = part.Color with { A = full * alpha };
        card!.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
