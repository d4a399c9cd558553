using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// On the showroom: the bike in the centre turns slowly on its plinth, on real time, so that its
/// style shows from every side; each bike starts side-on when it comes to the centre. The model
/// turned is the one under the showroom bike that carries its <see cref="bike_style"/>, so the
/// slide in and out, which moves the showroom bike itself, is left alone.
/// </summary>
[UpdatesAfter(typeof(model_selection))] // turns the bike the showroom moved to this frame
public sealed class showroom_turn : Component
{
    public model_selection? showroom;
    public float degrees_a_second = 18f;

    private int turning = -1;
    private bike_style? model;
    private float angle;

    /// <summary>How far the centred bike has turned from side-on, in degrees.</summary>
    public float turned => angle;

    protected override void Update()
    {
        if (showroom == null) return;
        int bike = showroom.bike_num;
        if (bike != turning)
        {
            turning = bike;
            angle = 0f;
            model = bike >= 0 && bike < showroom.bikes.Count ? showroom.bikes[bike]?.GetComponentInChildren<bike_style>(includeHidden: true) : null;
            if (model == null) Log.Once($"showroom_turn:{bike}", $"'{GameObject.Path}': showroom_turn: showroom bike {bike + 1} has no model with a bike_style: it does not turn");
        }
        if (model is not { IsDestroyed: false }) return;
        // A gentle turn, slower still where the player asked for less motion.
        float speed = ReducedMotion ? degrees_a_second / 3f : degrees_a_second;
        angle = (angle + speed * Time.UnscaledDeltaTime) % 360f;
        model.Transform.LocalEuler = new Vector3(0f, angle, 0f);
    }
}
