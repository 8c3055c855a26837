/*
 * Defines the duel's colours, a UiSkin built from them and the UiBuilder that applies that skin to
 * the screens. Static fields initialise from top to bottom, so the colours must stay above Skin,
 * which reads them, and Skin above Ui.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>The duel's colours and interface look: bold outlined buttons with white captions.</summary>
internal static class JumpDuelSkin
{
    public static readonly Color Ink = Color.FromHex("#1E1B2E");
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color Blue = Color.FromHex("#3F8EFC");
    public static readonly Color Red = Color.FromHex("#F0483E");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Green = Color.FromHex("#4CC76A");
    public static readonly Color Purple = Color.FromHex("#8C5CF2");

    public static readonly UiSkin Skin = UiSkin.From(Palette.JumpDuel) with
    {
        Ink = Ink,
        Card = Cream,
        Accent = Gold,
        Text = Color.White,
        ButtonText = Color.White,
        ButtonOutline = 5f,
        ButtonShadow = 8f,
        ButtonSize = 40f,
        CaptionInset = Vector2.Zero,
        TextWrap = false,
        MinTextSize = 12f,
        LightTextOutline = 3f,
    };

    /// <summary>
    /// Holds the skin it was given at start-up, so look changes belong in the Skin initialiser
    /// above.
    /// </summary>
    public static readonly UiBuilder Ui = new(Skin);
}
