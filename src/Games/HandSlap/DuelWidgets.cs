using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's few touches on interface widgets (fills, tints, labels, button interactivity), kept in
/// one place so the rules read as rules.
/// </summary>
public static class DuelWidgets
{
    public static readonly Color Dimmed = new(1f, 1f, 1f, 0.6f);
    public static readonly Color Normal = new(1f, 1f, 1f, 1f);

    public static void SetText(GameObject? label, string text)
    {
    }

    public static void SetFill(GameObject? image, float fill)
    {
    }

    public static void SetAlpha(GameObject? image, float alpha)
    {
    }

    public static void SetButton(GameObject? button, bool interactable)
    {
    }

    /// <summary>Shows an effect object and starts its particles.</summary>
    public static void PlayParticle(GameObject? effect)
    {
        if (effect is null) return;
        effect.SetActive(true);
    }

    public static void StopParticle(GameObject? effect)
    {
        if (effect is null) return;
        effect.SetActive(false);
    }

    public static bool IsTextEnabled(GameObject? label) => label is not null && label.ActiveInHierarchy;
}
