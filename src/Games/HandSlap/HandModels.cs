using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>The selectable hand models, in carousel order, and which of them start locked.</summary>
public static class HandModels
{
    /// <summary>Hands 0, 1, 3 and 4 are free from the start; the rest are unlocked by video.</summary>
    public static readonly int[] InitiallyLocked = [2, 5, 6, 7, 8, 9, 10, 11];

    public static readonly IReadOnlyList<Prefab> All = Build();

    private static Prefab[] Build()
    {
        var list = new Prefab[HandLooks.Count];
        for (int i = 0; i < list.Length; i++)
        {
            int index = i;
            list[i] = new Prefab(HandLooks.NameOf(index), () => Create(index));
        }
        return list;
    }

    /// <summary>A hand: its drawing, and the hidden "ShieldHolder" whose first child is the shield bubble.</summary>
    private static GameObject Create(int index)
    {
        var root = new GameObject(HandLooks.NameOf(index));
        HandLooks.AddDrawing(root, index);
        var shieldHolder = new GameObject("ShieldHolder", root.Transform);
        var shield = new GameObject("Shield", shieldHolder.Transform);
        shield.AddComponent<DuelAnimator>();
        HandLooks.AddShield(shield);
        shieldHolder.SetActive(false);
        return root;
    }
}
