using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// On the main camera: the shared start flag, and the ranking order of the scene's fighters,
/// re-sorted about once a second (the largest crowd ends up last).
/// </summary>
public sealed class FSGlobal : Behaviour
{
    public const int SortEvery = 60;

    /// <summary>The game runs.</summary>
    public static bool gamestart;

    /// <summary>Every fighter placed in the scene; sorted in place, largest crowd last.</summary>
    public GameObject?[] OurPlayers = [];
    public GameObject?[] turnList = [];
    public int count;


    protected override void Start()
    {
        gamestart = false;
        if (Prefs.GetString(CrowdKeys.PlayerName).Length == 0) Prefs.SetString(CrowdKeys.PlayerName, CrowdKeys.DefaultName);
    }

    protected override void Update()
    {
        if (count >= SortEvery)
        {
            Sort();
            count = 0;
        }
        else count += 1;
    }

    /// <summary>Sorts <see cref="OurPlayers"/> now: an insertion sort, which allocates nothing and suits a handful of fighters.</summary>
    public void Sort()
    {
        var a = OurPlayers;
        for (int i = 1; i < a.Length; i++)
        {
            var item = a[i];
            int j = i - 1;
            while (j >= 0 && killedcomparaison(a[j], item) > 0)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = item;
        }
    }

    /// <summary>
    /// The present fighter at <paramref name="place"/> (1 = largest crowd) by the crowds as they are now;
    /// equal crowds keep their order in <see cref="OurPlayers"/>, the later one ranking higher. Null when
    /// fewer fighters are left.
    /// </summary>
    public ControlScript? Ranked(int place)
    {
        var a = OurPlayers;
        for (int i = 0; i < a.Length; i++)
            if (Present(a[i]) is not null && PlaceAt(i) == place) return Present(a[i]);
        return null;
    }

    /// <summary>The place of <paramref name="fighter"/> as <see cref="Ranked"/> counts it; 0 when it is not a present entry.</summary>
    public int PlaceOf(ControlScript fighter)
    {
        var a = OurPlayers;
        for (int i = 0; i < a.Length; i++)
            if (ReferenceEquals(Present(a[i]), fighter)) return PlaceAt(i);
        return 0;
    }

    private int PlaceAt(int i)
    {
        var a = OurPlayers;
        var c = Present(a[i])!;
        int above = 0;
        for (int j = 0; j < a.Length; j++)
        {
            if (j == i || Present(a[j]) is not { } o) continue;
            if (o.NextSlot > c.NextSlot || (o.NextSlot == c.NextSlot && j > i)) above++;
        }
        return above + 1;
    }

    public static int killedcomparaison(GameObject? a, GameObject? b)
    {
        var ca = Present(a);
        var cb = Present(b);
        if (ca is null) return cb is null ? 0 : -1;
        if (cb is null) return 1;
        return ca.NextSlot.CompareTo(cb.NextSlot);
    }

    private static ControlScript? Present(GameObject? g)
    {
        if (g is null || g.IsDestroyed) return null;
        var c = g.GetComponent<ControlScript>();
        return c is null || c.absorbed ? null : c;
    }
}
