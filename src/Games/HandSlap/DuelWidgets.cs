using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using UiText = Arcade.Engine.Graphics.UI.Text;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's few touches on interface widgets (fills, tints, labels, button interactivity, effects),
/// kept in one place so the rules read as rules. Every call accepts a missing object.
/// </summary>
public static class DuelWidgets
{
    public const float DimmedAlpha = 0.6f;

    public static void SetText(GameObject? label, string text)
    {
        if (label?.GetComponent<UiText>() is { } t) t.Content = text;
    }

    public static string GetText(GameObject? label) => label?.GetComponent<UiText>()?.Content ?? "";

    public static void SetFill(GameObject? image, float fill)
    {
        if (image?.GetComponent<Image>() is { } i) i.FillAmount = fill;
    }

    /// <summary>The attack-timer bar: its fill, gold while there is time and turning red as it runs out.</summary>
    public static void SetTimerFill(GameObject? image, float fill)
    {
        if (image?.GetComponent<Image>() is not { } i) return;
        i.FillAmount = fill;
        i.Color = Color.Lerp(DuelArt.Red, DuelArt.Gold, Mathf.Clamp01((fill - 0.1f) / 0.35f));
    }

    public static void SetAlpha(GameObject? image, float alpha)
    {
        if (image?.GetComponent<Graphic>() is { } g) g.Alpha = alpha;
    }

    /// <summary>A button pressable with its normal tint, or not pressable and tinted (1, 1, 1, 0.6).</summary>
    public static void SetButton(GameObject? button, bool interactable)
    {
        if (button is null) return;
        if (button.GetComponent<Selectable>() is { } s) s.Interactable = interactable;
        if (button.GetComponent<CanvasGroup>() is { } g) g.Alpha = interactable ? 1f : DimmedAlpha;
    }

    /// <summary>Shows an effect object and plays its motion ("Burst" for a hit, "Glow" for the double slap).</summary>
    public static void PlayParticle(GameObject? effect, string motion = "Burst")
    {
        if (effect is null) return;
        effect.SetActive(true);
        DuelAnimator.Play(effect, motion);
    }

    public static void StopParticle(GameObject? effect)
    {
        if (effect is null) return;
        effect.GetComponent<DuelAnimator>()?.Stop();
        effect.SetActive(false);
    }

    /// <summary>A label counts as enabled when it is shown and its text component is on.</summary>
    public static bool IsTextEnabled(GameObject? label)
        => label is not null && label.ActiveInHierarchy && (label.GetComponent<UiText>() is not { } t || t.Enabled);
}

/// <summary>Keeps a text upright on the screen whatever its parents' turn (for a lone player's banners).</summary>
public sealed class UprightText : Behaviour
{
    protected override void LateUpdate()
    {
        if (Transform.Rotation != System.Numerics.Quaternion.Identity) Transform.Rotation = System.Numerics.Quaternion.Identity;
    }
}
