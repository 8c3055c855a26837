using Arcade.Hub;

namespace Arcade.Games.Crowd;

/// <summary>The crowd arena's scene names, saved keys, reward order and headline numbers.</summary>
public static class CrowdKeys
{
    /// <summary>The arena's title, on its hub tile and (letter-spaced) on its start screen.</summary>
    public const string Title = "人群大作战";

    public const string Arena = "LXZZ";
    public const string NameScreen = "GiveYourNameScreen";
    /// <summary>The arena playing itself: the start tap and a scripted joystick (for a look in the window).</summary>
    public const string DemoScene = "LXZZDemo";

    /// <summary>The player's name (string).</summary>
    public const string PlayerName = "FSName";
    /// <summary>1 once a name has been confirmed.</summary>
    public const string HaveName = "WeHaveTheName";
    /// <summary>Extra computer fighters per spawn point for the next game; reset at every game end.</summary>
    public const string ExtraOpponentsKey = GlobalValue.NumberTimeKey;

    /// <summary>The hub bridge's video order that adds <see cref="ExtraOpponents"/>.</summary>
    public const int ExtraOpponentsOrder = 9;
    /// <summary>Extra computer fighters per spawn point that one video adds, and the most a spawn point brings.</summary>
    public const int ExtraOpponents = 4;

    public const string DefaultName = "小天才";
    public const int MaxNameLength = 12;

    /// <summary>The floor is a square of this half-size around the origin.</summary>
    public const float ArenaHalfSize = 40f;
    /// <summary>Length of a game in seconds.</summary>
    public const int GameSeconds = 120;
    public const int ComputerFighters = 8;
    public const int MiniBotsAtStart = 700;
    public const float PlayerSpeed = 7.5f;
    public const float ComputerWanderSpeed = 4.5f;
}
