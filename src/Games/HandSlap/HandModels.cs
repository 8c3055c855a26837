using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using static Arcade.Games.HandSlap.HandSlapSkin;

namespace Arcade.Games.HandSlap;

/// <summary>The selectable hand models, in carousel order, and which of them start locked.</summary>
public static class HandModels
{
    /// <summary>Hands 0, 1, 3 and 4 are free from the start; the rest are unlocked by video.</summary>
    public static readonly int[] InitiallyLocked = [2, 5, 6, 7, 8, 9, 10, 11];

    /// <summary>Size of a hand on screen, in layout units.</summary>
    public const float Width = 250f, Height = 390f;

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

    /// <summary>A hand: its picture, and the hidden "ShieldHolder" whose first child is the shield bubble.</summary>
    private static GameObject Create(int index)
    {
        var root = GameObject.Create<RectTransform>(HandLooks.NameOf(index));
        ((RectTransform)root.Transform).SizeDelta = new System.Numerics.Vector2(Width, Height);
        Ui.PaintSprite(root, HandLooks.SpriteOf(index));
        var shieldHolder = Ui.Rect(root.Transform, "ShieldHolder", UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(Width + 110f, Width + 110f)).GameObject;
        var shield = Ui.Stretch(shieldHolder.Transform, "Shield").GameObject;
        var bubble = Ui.Paint(shield, new Color(0.45f, 0.85f, 1f, 0.28f), round: true, outline: 7f);
        bubble.OutlineColor = new Color(0.55f, 0.92f, 1f, 0.95f);
        var shine = Ui.Rect(shield.Transform, "Shine", UiBuilder.Centre, new Vector2(-80f, 90f), new Vector2(70f, 40f)).GameObject;
        Ui.Paint(shine, Color.White.WithAlpha(0.6f), round: true);
        shield.AddComponent<DuelAnimator>();
        shieldHolder.SetActive(false);
        return root;
    }
}
