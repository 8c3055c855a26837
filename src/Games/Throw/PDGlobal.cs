using Arcade.Engine;

namespace Arcade.Games.Throw;

/// <summary>The match counters: bots out in this match, and what a bot's going out settles.</summary>
public sealed class PDGlobal : Behaviour
{
    /// <summary>Bots eliminated in this match; reset when a stage starts.</summary>
    public static int KillsNumber;

    protected override void Awake()
    {
        KillsNumber = 0;
        Time.TargetFrameRate = 60;
    }

    /// <summary>
    /// A bot has fallen below the floor: its placing (third with two bots left, second as the last), one
    /// more out, the thrower's growth (and the player's level), then the bot leaves.
    /// </summary>
    public static void Eliminate(EnemyBehaviour bot)
    {
        int k = KillsNumber, n = WCameraFollow.PlayersAmount;
        string name = bot.NameHolder?.ThisName ?? ThrowKeys.DefaultThisName;
        switch (ThrowRules.PlacingOf(n, k))
        {
            case Placing.Third:
                Prefs.SetString(ThrowKeys.ThirdPlace, name);
                Prefs.SetString(ThrowKeys.ThirdPlaceAvatar, bot.AvatarName);
                break;
            case Placing.Second:
                Prefs.SetString(ThrowKeys.SecondPlace, name);
                Prefs.SetString(ThrowKeys.SecondPlaceAvatar, bot.AvatarName);
                break;
        }
        KillsNumber = k + 1;
        if (bot.WhoShootedMe is { } thrower && !thrower.IsDestroyed)
        {
            thrower.Scale();
            if (thrower.IsPlayer)
                Prefs.SetInt(ThrowKeys.OurLevel, ThrowRules.SaneLevel(ThrowKeys.StoredLevel()) + 1);
        }
        PDFighter.FellOut?.Invoke(bot);
        bot.GoOut();
    }
}
