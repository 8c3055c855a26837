/*
 * Builds the arena's shared interface style once, on first use: fixed colours override parts of
 * the skin derived from the crowd palette, and a UI builder is made from the result.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>The crowd arena's interface look: flat panels, white outlined text, pill buttons.</summary>
internal static class CrowdSkin
{
    public static readonly Color Ink = Color.FromHex("#1B1F2E");
    public static readonly Color Paper = Color.FromHex("#FFFFFF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Accent = Color.FromHex("#FF5A5F");

    /// <summary>
    /// Static fields initialise in textual order, so the colours must stay above this field and Ui
    /// below it.
    /// </summary>
    public static readonly UiSkin Skin = UiSkin.From(Palette.Crowd) with
    {
        Ink = Ink,
        Card = Paper,
        Accent = Accent,
        Text = Paper,
        ButtonText = Paper,
        ButtonOutline = 4f,
        ButtonShadow = 6f,
        ButtonTextOutline = 3f,
        ButtonTextShadow = 3f,
        CaptionInset = new Vector2(12f, 4f),
        TextWrap = false,
        MinTextSize = 12f,
    };

    public static readonly UiBuilder Ui = new(Skin);
}
