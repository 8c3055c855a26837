using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub;

/// <summary>The hub's colours, shared by its screens and the host's overlays.</summary>
public static class HubPalette
{
    public static readonly Color Ink = Color.FromHex("#1E1B2E");
    public static readonly Color Night = Color.FromHex("#2A2350");
    public static readonly Color NightDeep = Color.FromHex("#15112B");
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#E0962A");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Mint = Color.FromHex("#3DDC97");
    public static readonly Color Sky = Color.FromHex("#4CC9F0");
    public static readonly Color Violet = Color.FromHex("#9B5DE5");
    public static readonly Color Dim = new(0.04f, 0.03f, 0.1f, 0.72f);
    public static readonly Color White = Color.White;
    public static readonly Color Muted = Color.FromHex("#8A84A8");
}

/// <summary>The hub's interface look, shared by its screens and the host's overlays.</summary>
internal static class HubSkin
{
    public static readonly UiSkin Skin = UiSkin.From(Palette.Hub) with
    {
        Ink = HubPalette.Ink,
        Card = HubPalette.Card,
        Accent = HubPalette.Gold,
        Text = HubPalette.White,
        Dim = HubPalette.Dim,
        ButtonSize = 34f,
        CaptionInset = new Vector2(8f, 4f),
        Press = static () => HubSounds.Play(HubSounds.Click),
    };

    /// <summary>Builds the hub's objects in its skin. Hub layouts give points from the screen's top-left (see <see cref="UiBuilder.FromTopLeft"/>).</summary>
    public static readonly UiBuilder Ui = new(Skin);
}
