using System.Globalization;
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Toys;

/// <summary>The toy arena's rules that need no scene: layout, flights, ranking order, clock text and unlocks.</summary>
public static class ToyRules
{
    /// <summary>Circle radius after <paramref name="collected"/> toys were gathered from the start radius.</summary>
    public static float RadiusAfter(int collected) => ToysKeys.StartRadius + collected * ToysKeys.RadiusStep;

    /// <summary>Local position of toy <paramref name="i"/> of <paramref name="n"/> on a ring of <paramref name="radius"/>.</summary>
    public static Vector3 Slot(int i, int n, float radius)
    {
        float a = MathF.Tau * i / n;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
    }

    /// <summary>
    /// A shed toy's flight for one of the four directions (1 to 4): velocity on the floor and spin in degrees
    /// per second, each drawn uniformly from its range by the three draws <paramref name="u"/> (0..1).
    /// </summary>
    public static (Vector3 Velocity, float Spin) Flight(int choice, float u1, float u2, float u3)
    {
        static float L(float a, float b, float t) => a + (b - a) * t;
        return choice switch
        {
            1 => (new Vector3(L(5f, 20f, u1), 0f, L(5f, 15f, u2)), L(50f, 100f, u3)),
            2 => (new Vector3(L(10f, 20f, u1), 0f, L(-15f, -20f, u2)), L(-50f, -100f, u3)),
            3 => (new Vector3(L(-5f, -20f, u1), 0f, L(-5f, -15f, u2)), L(-50f, -100f, u3)),
            _ => (new Vector3(L(-10f, -20f, u1), 0f, L(15f, 20f, u2)), L(50f, 100f, u3)),
        };
    }

    /// <summary>A random flight from the engine's random source.</summary>
    public static (Vector3 Velocity, float Spin) RandomFlight()
        => Flight(Engine.Random.Range(1, 5), Engine.Random.Value, Engine.Random.Value, Engine.Random.Value);

    /// <summary>
    /// Sorts <paramref name="leaders"/> in place by <paramref name="count"/>, ascending, with absent entries
    /// (a count below 0) first. An insertion sort: it allocates nothing and suits ten leaders.
    /// </summary>
    public static void SortByToys<T>(T[] leaders, Func<T, int> count)
    {
        for (int i = 1; i < leaders.Length; i++)
        {
            var item = leaders[i];
            int c = count(item);
            int j = i - 1;
            while (j >= 0 && count(leaders[j]) > c)
            {
                leaders[j + 1] = leaders[j];
                j--;
            }
            leaders[j + 1] = item;
        }
    }

    private static readonly string[] ClockTexts = BuildClock(ToysKeys.MatchSeconds);

    /// <summary>Minutes, " : " and two-digit seconds: 89 is "1 : 29".</summary>
    public static string Clock(int seconds)
    {
        if ((uint)seconds < (uint)ClockTexts.Length) return ClockTexts[seconds];
        int s = Math.Max(0, seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + " : " + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string[] BuildClock(int max)
    {
        var a = new string[max + 1];
        for (int s = 0; s <= max; s++)
            a[s] = (s / 60).ToString(CultureInfo.InvariantCulture) + " : " + (s % 60).ToString("00", CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>The next character from <paramref name="current"/> by <paramref name="step"/>, wrapping round 1 to <paramref name="count"/>.</summary>
    public static int StepCharacter(int current, int step, int count)
    {
        int zeroBased = ((current - 1 + step) % count + count) % count;
        return zeroBased + 1;
    }

    /// <summary>What the unlock display shows for one character, and whether it unlocks now.</summary>
    public readonly record struct UnlockView(string CurrentNum, string CurrentRequire, bool LockShown, bool NewShown, bool UnlocksNow);

    /// <summary>
    /// The unlock display for character <paramref name="character"/>: character 1 shows nothing; an unlocked one
    /// shows the count only; a met requirement unlocks it now and shows "new"; otherwise the lock.
    /// </summary>
    public static UnlockView Unlock(int character, int killed, int requirement, bool unlocked)
    {
        if (character == 1) return new UnlockView("", "", false, false, false);
        string num = killed.ToString(CultureInfo.InvariantCulture) + "/ " + requirement.ToString(CultureInfo.InvariantCulture);
        if (unlocked) return new UnlockView(num, "", false, false, false);
        string require = "累计击杀" + requirement.ToString(CultureInfo.InvariantCulture) + "个敌人解锁";
        return killed >= requirement
            ? new UnlockView(num, require, false, true, true)
            : new UnlockView(num, require, true, false, false);
    }
}
