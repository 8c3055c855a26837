using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's interface look: thick dark outlines, pill buttons with white outlined captions, the click
/// sound on every button. Its screens place rectangles from their parent's centre, y up.
/// </summary>
internal static class HandSlapSkin
{
    public static readonly UiSkin Skin = UiSkin.From(Palette.HandSlap) with
    {
        Ink = HandLooks.Outline,
        Text = Color.White,
        ButtonText = Color.White,
        ButtonOutline = 5f,
        ButtonShadow = 8f,
        ButtonTextOutline = 3f,
        ButtonSize = 40f,
        CaptionInset = Vector2.Zero,
        MinTextSize = 12f,
        Press = static () => SoundManager.Play(SoundManager.buttonClick),
    };

    public static readonly UiBuilder Ui = new(Skin);
}
