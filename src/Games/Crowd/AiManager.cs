using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// Extra computer fighters, enabled by the start tap: "NumberTime" copies of the template at every
/// spawn point (the hub grants 4 per rewarded video; the game end resets the key).
/// </summary>
public sealed class AiManager : Behaviour
{
    public Transform?[] playAiGroup = [];
    public Prefab? aiTemplate;
    public int num;

    protected override void Start()
    {
        num = Prefs.GetInt(Winner.NumberTimeKey, 0);
        if (num <= 0 || aiTemplate is null) return;
        foreach (var point in playAiGroup)
        {
            if (point is null || point.IsDestroyed) continue;
            for (int i = 0; i < num; i++)
                GameObject.Instantiate(aiTemplate, point.Position, point.Rotation);
        }
    }
}
