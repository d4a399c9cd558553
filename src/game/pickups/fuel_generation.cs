using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>Two alternative groups of fuel cans placed in the scene; each redraw shows one of them.</summary>
public sealed class fuel_generation : Component
{
    public GameObject? fuel_1;
    public GameObject? fuel_2;

    public void generate()
    {
        fuel_1?.SetActive(false);
        fuel_2?.SetActive(false);
        if (Random.Range(0, 2) == 1) fuel_2?.SetActive(true);
        else fuel_1?.SetActive(true);
    }
}
