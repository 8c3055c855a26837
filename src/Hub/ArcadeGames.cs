using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>One game of the arcade as the hub and the more-games page show it.</summary>
public sealed record ArcadeGame(string Title, string Subtitle, string Scene, Color Color, string Glyph);

/// <summary>The nine games, in the hub's order, with the first scene each one opens on.</summary>
public static class ArcadeGames
{
    public static readonly ArcadeGame Dash = new("冲冲方块", "Sky Dash", "chongchong", Color.FromHex("#4CC9F0"), "冲");
    public static readonly ArcadeGame HandSlap = new("拍手对决", "Slap Duel", "__MossgroveIntroStatic", Color.FromHex("#FF6B6B"), "拍");
    public static readonly ArcadeGame Snake = new("贪吃蛇竞技", "Snake Arena", "MainMenu", Color.FromHex("#3DDC97"), "蛇");
    public static readonly ArcadeGame Crowd = new("人群大作战", "Crowd Arena", "LXZZ", Color.FromHex("#FF9F1C"), "群");
    public static readonly ArcadeGame Toys = new("玩具收集", "Toy Arena", "MNMainMenu", Color.FromHex("#F15BB5"), "玩");
    public static readonly ArcadeGame Snowball = new("雪球大战", "Snowball", "EnterName", Color.FromHex("#A0C4FF"), "雪");
    public static readonly ArcadeGame Weapons = new("武器乱斗", "Weapons Brawl", "MainMenu_Space", Color.FromHex("#9B5DE5"), "武");
    public static readonly ArcadeGame JumpDuel = new("跳跃对决", "Jump Duel", "JYMainMenu", Color.FromHex("#FFD23F"), "跳");
    public static readonly ArcadeGame Throw = new("投掷擂台", "Throw Arena", "WXGMainMenu", Color.FromHex("#06D6A0"), "投");

    public static readonly IReadOnlyList<ArcadeGame> All = [Dash, HandSlap, Snake, Crowd, Toys, Snowball, Weapons, JumpDuel, Throw];
}
