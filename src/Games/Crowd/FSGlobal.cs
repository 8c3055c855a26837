using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// On the main camera: the shared start flag, and the ranking order of the scene's fighters,
/// re-sorted about once a second (the largest crowd ends up last).
/// </summary>
public sealed class FSGlobal : Behaviour
{
    public const string NameKey = "FSName";
    public const string DefaultName = "小天才";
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
        if (Prefs.GetString(NameKey).Length == 0) Prefs.SetString(NameKey, DefaultName);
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

    /// <summary>Removed fighters first (equal among themselves), then present ones by crowd size, ascending.</summary>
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
