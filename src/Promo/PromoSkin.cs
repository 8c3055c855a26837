/*
 * Holds the colours shared by the promotion surfaces and builds from them the skin and the one
 * UiBuilder, Ui, through which surfaces are created.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Promo;

/// <summary>The promotion surfaces' look: a warm card with an orange header, dark ink and outlined white captions.</summary>
internal static class PromoSkin
{
    public static readonly Color Dim = new(0.05f, 0.05f, 0.1f, 0.62f);
    public static readonly Color Panel = Color.FromHex("#FFF6E5");
    public static readonly Color Header = Color.FromHex("#FF8A3D");
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Accent = Color.FromHex("#06D6A0");
    public static readonly Color CloseRed = Color.FromHex("#EF476F");
    public const float Outline = 4f;

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below the colours it reads
    /// and above Ui; moved higher, it would copy unset values. The skin's Card takes Panel, not the
    /// white Card above.
    /// </summary>
    public static readonly UiSkin Skin = UiSkin.From(Palette.Hub) with
    {
        Ink = Ink,
        Card = Panel,
        Accent = Accent,
        Text = Ink,
        Dim = Dim,
        Outline = Outline,
        MinTextSize = 12f,
    };

    public static readonly UiBuilder Ui = new(Skin);
}
