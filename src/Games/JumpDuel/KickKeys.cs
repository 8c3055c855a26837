using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

/// <summary>The desktop's kick keys: one for each side, near each end of the keyboard.</summary>
public sealed class KickKeys : Behaviour
{
    public JumperController? PlayerOne;
    /// <summary>Null when the computer plays player two.</summary>
    public JumperController? PlayerTwo;
    public Key PlayerOneKey = JumpDuelKeys.PlayerOneKey;
    public Key PlayerTwoKey = JumpDuelKeys.PlayerTwoKey;

    protected override void Update()
    {
        if (PlayerOne is not null && (Input.GetKeyDown(PlayerOneKey) || (PlayerTwo is null && Input.GetKeyDown(Key.Space)))) PlayerOne.Push();
        if (PlayerTwo is not null && Input.GetKeyDown(PlayerTwoKey)) PlayerTwo.Push();
    }
}
