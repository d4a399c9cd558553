using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// The pointer: when the wheel stops, the segment whose marker is nearest wins; its message is
/// typed and its prize added to the store.
/// </summary>
public sealed class daily_deals_wins : Component
{
    /// <summary>No marker farther than this wins on distance; segment 0 wins then.</summary>
    public const float farthest = 1000f;

    /// <summary>What each segment pays, in the order of its marker.</summary>
    public static readonly IReadOnlyList<(stock stock, int amount)> prizes =
    [
        (stocks.boost_motion, 1),
        (stocks.daily_deals_chances, 1),
        (stocks.slow_motion, 2),
        (stocks.Score, 500),
        (stocks.Revive_chance, 1),
        (stocks.boost_motion, 2),
        (stocks.Score, 750),
        (stocks.slow_motion, 1),
    ];

    public List<GameObject> objs = new();
    public GameObject? win_text;

    /// <summary>The segment under the pointer; equal distances go to the lower index.</summary>
    public int nearest()
    {
        float best = farthest;
        int index = 0;
        var here = Transform.WorldPosition;
        for (int i = 0; i < objs.Count; i++)
        {
            if (objs[i] is not { IsDestroyed: false } marker) continue;
            float d = Vector3.Distance(here, marker.Transform.WorldPosition);
            if (d < best)
            {
                index = i;
                best = d;
            }
        }
        return index;
    }

    public void find_out_daily_deal_wins()
    {
        int index = nearest();
        if (win_text?.GetComponent<animated_text>() is { } message) message.StartTyping(index);
        else Log.Once("wins:no-text", $"'{GameObject.Path}': daily_deals_wins has no animated_text to show the prize");
        // The count on the screen is not refreshed for an extra spin: the next set-up or spin shows it.
        if (index < prizes.Count) prizes[index].stock.grant(Store, prizes[index].amount);
    }
}
