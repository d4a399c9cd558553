using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// A clock face running on game time from the hour and minute the scene gives, one second at
/// most per frame; it turns its three pointer children.
/// </summary>
[UpdatesAfter(typeof(daily_deal_handler))] // on the wheel screen: a screen its handler closes this frame stops its clock this frame
public sealed class Clock : Component
{
    public const string seconds_pointer = "rotation_axis_pointer_seconds";
    public const string minutes_pointer = "rotation_axis_pointer_minutes";
    public const string hour_pointer = "rotation_axis_pointer_hour";

    public int minutes;
    public int hour;
    public int seconds;
    public float clockSpeed = 1f;
    public float msecs;
    public GameObject? pointerSeconds, pointerMinutes, pointerHours;

    protected override void Start()
    {
        pointerSeconds = pointer(seconds_pointer);
        pointerMinutes = pointer(minutes_pointer);
        pointerHours = pointer(hour_pointer);
        seconds = 0;
        msecs = 0f;
    }

    protected override void Update()
    {
        msecs += Time.DeltaTime * clockSpeed;
        if (msecs >= 1f)
        {
            msecs -= 1f;
            if (++seconds >= 60)
            {
                seconds = 0;
                if (++minutes >= 60)
                {
                    minutes = 0;
                    hour = (hour + 1) % 24;
                }
            }
        }
        turn(pointerSeconds, seconds * 6f);
        turn(pointerMinutes, minutes * 6f);
        turn(pointerHours, minutes * 0.5f + hour * 30f);
    }

    private static void turn(GameObject? pointer, float degrees)
    {
        if (pointer is { IsDestroyed: false }) pointer.Transform.LocalEuler = new(0f, 0f, degrees);
    }

    // A pointer may sit anywhere under the face; a missing one stays still and is said once.
    private GameObject? pointer(string name)
    {
        var found = descendant(GameObject, name);
        if (found == null) Log.Once("clock:" + GameObject.Path + name, $"'{GameObject.Path}': Clock has no child named '{name}'; that pointer does not turn");
        return found;
    }

    private static GameObject? descendant(GameObject under, string name)
    {
        foreach (var child in under.Children)
        {
            if (child.IsDestroyed) continue;
            if (child.Name == name) return child;
            if (descendant(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
