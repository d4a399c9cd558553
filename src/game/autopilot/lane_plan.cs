namespace RedlineLaps.Game.Autopilot;

/// <summary>
/// The autopilot's plan over the next few seconds: each lane's blocked spells (when the bike,
/// in that lane, would touch something) and the pickups it could take, then the cheapest way
/// through them, a lane at a time, on a grid of short time steps. A lane change counts as
/// being in both lanes until it arrives. Lanes are 1 to 3.
/// </summary>
public sealed class lane_plan
{
    public const float horizon = 3.5f;
    public const float tick = 0.1f;
    private const int ticks = (int)(horizon / tick);
    private const int capacity = 48;

    // A swerve costs this much, a little more the later it is left, so that a needed one is made early.
    private const float change_cost = 1f;
    private const float late_change_cost = 0.05f;

    // Anything beats a contact, and a later one beats an earlier one.
    private const float contact_cost = 1000f;

    private readonly float[,] from_t = new float[4, capacity];
    private readonly float[,] to_t = new float[4, capacity];
    private readonly int[] spells = new int[4];
    private readonly float[,] pickup_t = new float[4, capacity];
    private readonly float[,] pickup_worth = new float[4, capacity];
    private readonly int[] pickups = new int[4];
    // Indexed [tick * 4 + lane].
    private readonly float[] cost = new float[(ticks + 1) * 4];
    private readonly int[] first = new int[(ticks + 1) * 4];
    private readonly float[] blocked_from = new float[ticks * 4];
    private readonly float[] gain = new float[ticks * 4];

    /// <summary>Whether the plan last made runs into a contact it found no way round.</summary>
    public bool contact_ahead { get; private set; }

    public void clear()
    {
        Array.Clear(spells);
        Array.Clear(pickups);
    }

    /// <summary>The lane is blocked from <paramref name="from"/> to <paramref name="to"/> seconds from now.</summary>
    public void block(int lane, float from, float to)
    {
        if (to < 0 || from > horizon || spells[lane] == capacity) return;
        from_t[lane, spells[lane]] = from;
        to_t[lane, spells[lane]] = to;
        spells[lane]++;
    }

    /// <summary>A pickup in the lane, reached <paramref name="at"/> seconds from now.</summary>
    public void pickup(int lane, float at, float worth)
    {
        if (at < 0 || at > horizon || pickups[lane] == capacity) return;
        pickup_t[lane, pickups[lane]] = at;
        pickup_worth[lane, pickups[lane]] = worth;
        pickups[lane]++;
    }

    /// <summary>Whether the lane is free of blocked spells over the whole plan.</summary>
    public bool clear_lane(int lane) => blocked_at(lane, 0, horizon) < 0;

    /// <summary>Whether the lane is free for the next <paramref name="seconds"/>.</summary>
    public bool free_for(int lane, float seconds) => blocked_at(lane, 0, seconds) < 0;

    /// <summary>
    /// The first move of the cheapest plan from <paramref name="lane"/>: −1 one lane left, +1 one
    /// lane right, 0 stay. <paramref name="step_seconds"/> is how long a lane change takes.
    /// </summary>
    public int first_move(int lane, float step_seconds)
    {
        int step_ticks = Math.Max(1, (int)MathF.Ceiling(step_seconds / tick));
        mark_ticks();
        for (int i = 0; i <= ticks; i++)
            for (int l = 1; l <= 3; l++) cost[i * 4 + l] = float.MaxValue;
        cost[lane] = 0;
        first[lane] = 0;
        for (int i = 0; i < ticks; i++)
        {
            for (int l = 1; l <= 3; l++)
            {
                float c = cost[i * 4 + l];
                if (c == float.MaxValue) continue;
                int move0 = i == 0 ? 0 : first[i * 4 + l];
                relax(i + 1, l, c + contact(l, i, i + 1) - gain[i * 4 + l], move0);
                int j = Math.Min(i + step_ticks, ticks);
                for (int d = -1; d <= 1; d += 2)
                {
                    int to = l + d;
                    if (to < 1 || to > 3) continue;
                    float ct = Math.Max(contact(l, i, j), contact(to, i, j));
                    relax(j, to, c + change_cost + late_change_cost * i * tick + ct, i == 0 ? d : move0);
                }
            }
        }
        int best = lane;
        for (int l = 1; l <= 3; l++)
            if (cost[ticks * 4 + l] < cost[ticks * 4 + best]) best = l;
        float end = cost[ticks * 4 + best];
        contact_ahead = end >= contact_cost;
        return end == float.MaxValue ? 0 : first[ticks * 4 + best];
    }

    // Per lane and tick: the start of the earliest blocked spell meeting the tick (or −1), and the pickups in it.
    private void mark_ticks()
    {
        for (int l = 1; l <= 3; l++)
            for (int i = 0; i < ticks; i++)
            {
                float t0 = i * tick;
                blocked_from[i * 4 + l] = blocked_at(l, t0, t0 + tick);
                gain[i * 4 + l] = taken(l, t0, t0 + tick);
            }
    }

    private void relax(int i, int lane, float c, int move)
    {
        // Ties keep the plan found first, and staying is tried first.
        if (c >= cost[i * 4 + lane]) return;
        cost[i * 4 + lane] = c;
        first[i * 4 + lane] = move;
    }

    // What being in the lane from tick i to tick j costs: nothing, or a contact, dearer the sooner it comes.
    private float contact(int lane, int i, int j)
    {
        for (int k = i; k < j; k++)
        {
            float at = blocked_from[k * 4 + lane];
            if (at >= 0) return contact_cost + 100f * (horizon - at);
        }
        return 0;
    }

    // The start of the earliest blocked spell of the lane meeting [t0, t1], or −1.
    private float blocked_at(int lane, float t0, float t1)
    {
        float at = -1;
        for (int k = 0; k < spells[lane]; k++)
            if (from_t[lane, k] <= t1 && to_t[lane, k] >= t0)
            {
                float s = MathF.Max(from_t[lane, k], t0);
                if (at < 0 || s < at) at = s;
            }
        return at;
    }

    private float taken(int lane, float t0, float t1)
    {
        float worth = 0;
        for (int k = 0; k < pickups[lane]; k++)
            if (pickup_t[lane, k] >= t0 && pickup_t[lane, k] < t1) worth += pickup_worth[lane, k];
        return worth;
    }
}
