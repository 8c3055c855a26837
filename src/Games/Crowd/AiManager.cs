using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// Extra computer fighters, enabled by the start tap: "NumberTime" copies of the template at every
/// spawn point (the hub grants 4 per rewarded video; the game end resets the key), at most
/// <see cref="maxPerPoint"/> each.
/// </summary>
public sealed class AiManager : Behaviour
{
    public Transform?[] playAiGroup = [];
    public Prefab? aiTemplate;
    public int num;
    /// <summary>The most copies a spawn point brings, however many grants are stored.</summary>
    public int maxPerPoint = 4;

    protected override void Start()
    {
        num = Prefs.GetInt(CrowdKeys.ExtraOpponentsKey, 0);
        if (num <= 0 || aiTemplate is null) return;
        foreach (var point in playAiGroup)
        {
            if (point is null || point.IsDestroyed) continue;
            for (int i = 0; i < Math.Min(num, maxPerPoint); i++)
                GameObject.Instantiate(aiTemplate, point.Position, point.Rotation);
        }
    }
}
