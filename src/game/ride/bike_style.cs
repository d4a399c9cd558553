using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Ride;

/// <summary>On a vehicle template's root: the body style its model is built as, by name, for the showroom to show.</summary>
public sealed class bike_style : Component
{
    public string name = "";
}
