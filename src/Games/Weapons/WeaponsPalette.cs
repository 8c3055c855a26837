/*
 * Holds the colours that the arena's scenes and screens share, partly its own hex values and
 * partly taken from the arcade-wide palette, so a change there shows here too. Stage colours sit
 * in arrays indexed by stage number minus one. The interface skin at the end is built once from
 * these fields, and static initialisers run from top to bottom, so the fields it reads must stay
 * above it.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Weapons;

/// <summary>The arena's colours, from the weapons family of the arcade palette, and its interface skin.</summary>
public static class WeaponsPalette
{
    /// <summary>
    /// Comes first because the interface skin below starts from this family and then overrides
    /// single values.
    /// </summary>
    public static readonly PaletteFamily Family = Palette.Weapons;

    public static readonly Color Night = Color.FromHex("#1E2140");
    /// <summary>
    /// Serves as the opaque back of the loading screens and, at 0.7 alpha, as the veil over locked
    /// grid cells.
    /// </summary>
    public static readonly Color NightDeep = Color.FromHex("#14162E");
    public static readonly Color Panel = Color.FromHex("#2E3358");
    /// <summary>
    /// Also becomes the Card colour of the interface skin, so changing it recolours more than the
    /// panels that name it.
    /// </summary>
    public static readonly Color PanelLight = Color.FromHex("#3D4473");
    public static readonly Color Cream = Palette.Cream;
    public static readonly Color Gold = Palette.Yellow;
    public static readonly Color Armed = Color.FromHex("#FF3B47");
    public static readonly Color MapBot = Color.FromHex("#F2F4FF");
    public static readonly Color MapItem = Palette.Yellow;
    public static readonly Color Muted = Color.FromHex("#A9AED6");
    public static readonly Color Good = Palette.Green;
    /// <summary>
    /// Marks the menu buttons whose labels carry the play sign.
    /// </summary>
    public static readonly Color Video = Palette.Pink;

    // ---- the stages ----
    public static readonly Color[] FloorLight = [Color.FromHex("#5B6290"), Color.FromHex("#4C7A8C"), Color.FromHex("#7A5E8F"), Color.FromHex("#3F7F73")];
    /// <summary>
    /// Four entries, like the light floor and wall arrays beside it. Keep the three the same length
    /// and in the same stage order when adding a stage.
    /// </summary>
    public static readonly Color[] FloorDark = [Color.FromHex("#4F5682"), Color.FromHex("#426E80"), Color.FromHex("#6C5281"), Color.FromHex("#357166")];
    public static readonly Color[] WallColour = [Color.FromHex("#2B3A55"), Color.FromHex("#24485A"), Color.FromHex("#3E2D5A"), Color.FromHex("#1F4A44")];
    public static readonly Color WallCap = Palette.Orange;
    public static readonly Color Space = Color.FromHex("#0E1030");

    /// <summary>Body colours of the skins, one per fighter template.</summary>
    public static readonly Color[] Skins =
    [
        Color.FromHex("#FF4D57"), Color.FromHex("#3A86FF"), Color.FromHex("#2DC97E"), Color.FromHex("#FFD23F"),
        Color.FromHex("#8B5CF6"), Color.FromHex("#FF70A6"), Color.FromHex("#FF9F1C"), Color.FromHex("#2EC4B6"),
        Color.FromHex("#F2F4F8"), Color.FromHex("#5C4033"),
    ];

    public static readonly Color Visor = Color.FromHex("#9FE3FF");
    public static readonly Color VisorShine = Color.FromHex("#E8FBFF");
    public static readonly Color Metal = Color.FromHex("#C9CEDD");
    public static readonly Color DarkMetal = Color.FromHex("#4A4F66");
    public static readonly Color Wood = Color.FromHex("#8A5A3C");
    public static readonly Color Crate = Color.FromHex("#C98B4E");
    public static readonly Color Parachute = Color.FromHex("#FF5A5F");
    public static readonly Color ParachuteAlt = Color.FromHex("#FFF4DE");

    /// <summary>The interface skin of every screen of the arena.</summary>
    public static UiSkin Ui { get; } = UiSkin.From(Family) with
    {
        Card = Panel,
        Accent = Palette.Orange,
        Text = Palette.Text,
        ButtonText = Palette.Text,
        CornerRadius = 28f,
        TextOutline = 3f,
        Press = static () => WeaponsSound.Play(WeaponsSound.Click),
    };
}
