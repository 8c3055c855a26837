using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>Counts the coin label up towards the stored total once started.</summary>
public sealed class IncreaseToCoinNumber : Behaviour
{
    public float Number;
    public bool icrease;

    private int _shown = int.MinValue;

    /// <summary>Counts up from the total before this stage's reward.</summary>
    protected override void Awake() => Number = Prefs.GetInt(JumpDuelKeys.CoinNumber, 0);

    public void Begin() => icrease = true;

    protected override void Update()
    {
        if (!icrease) return;
        Number = Mathf.Lerp(Number, Prefs.GetInt(JumpDuelKeys.CoinNumber, 0) + 1, 0.07f);
        int whole = (int)Number;
        if (whole == _shown) return;
        _shown = whole;
        ShowNumber(whole);
    }

    private void ShowNumber(int n)
    {
        if (GetComponent<Text>() is { } label) label.Content = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
