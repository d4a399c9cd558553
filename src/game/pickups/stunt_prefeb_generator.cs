using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>
/// The one stunt ramp of the scene: made on start at one of the marked points, on a random
/// lane, and moved to a fresh draw each time the bike has ridden it. Never a second one.
/// </summary>
[UpdatesAfter(typeof(Objectives.cash_obj))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class stunt_prefeb_generator : Component
{
    public List<GameObject> target_generation_points = new();
    public TemplateRef? prefeb_to_generate;
    public float y_pos_to_add;
    public int temp;
    public float z_pos;
    public GameObject? obj_generated;
    public Transform? position_to_set;

    protected override void Start()
    {
        if (prefeb_to_generate == null || target_generation_points.Count == 0) return;
        draw();
        obj_generated = Instantiate(prefeb_to_generate.Name, spawn_ahead.place(position_to_set!, z_pos, y_pos_to_add), position_to_set!.WorldEuler);
    }

    /// <summary>Shows the ramp again (the contact hid it) and moves it to a new point and lane, possibly the same.</summary>
    public void reset_position()
    {
        if (obj_generated == null || obj_generated.IsDestroyed) return;
        obj_generated.SetActive(true);
        draw();
        obj_generated.Transform.WorldPosition = spawn_ahead.place(position_to_set!, z_pos, y_pos_to_add);
        obj_generated.Transform.WorldEuler = position_to_set!.WorldEuler;
    }

    private void draw()
    {
        position_to_set = target_generation_points[Random.Range(0, target_generation_points.Count)].Transform;
        temp = spawn_ahead.lane_draw(Random);
        z_pos = spawn_ahead.offset_of(temp);
    }
}
