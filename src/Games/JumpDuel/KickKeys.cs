using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// The desktop's kick keys: one for each side, near each end of the keyboard. The back key leaves the
/// match for its mode menu, as the stage's menu button does, unless a host dialog covers the stage.
/// </summary>
public sealed class KickKeys : Behaviour
{
    public JumperController? PlayerOne;
    /// <summary>Null when the computer plays player two.</summary>
    public JumperController? PlayerTwo;
    public Key PlayerOneKey = Key.L;
    public Key PlayerTwoKey = Key.A;
    /// <summary>What the back key does on the stage.</summary>
    public Action? Back;

    // A dialog that the back key itself just closed must not let the same press leave the stage too.
    private bool _coveredLastFrame;

    protected override void Update()
    {
        bool covered = HostOverlay.IsOpen;
        if (Input.BackPressed && !covered && !_coveredLastFrame) Back?.Invoke();
        _coveredLastFrame = covered;
        if (PlayerOne is not null && (Input.GetKeyDown(PlayerOneKey) || (PlayerTwo is null && Input.GetKeyDown(Key.Space)))) PlayerOne.Push();
        if (PlayerTwo is not null && Input.GetKeyDown(PlayerTwoKey)) PlayerTwo.Push();
    }
}
