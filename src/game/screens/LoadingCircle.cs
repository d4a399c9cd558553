using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Screens;

/// <summary>A circular progress image that fills over 8 s of game time.</summary>
[UpdatesAfter(typeof(Menus.level_selection))] // the loading card that play() shows fills from that same frame
public sealed class LoadingCircle : Component
{
    public const float fill_per_second = 0.125f;

    public UIImage? circularSilder;
    public float loadingTime;

    protected override void Start()
    {
        if (circularSilder == null) return;
        circularSilder.fill_amount = 0f;
        circularSilder.Enabled = true;
    }

    protected override void Update()
    {
        if (circularSilder is not { Enabled: true }) return;
        loadingTime += Time.DeltaTime;
        circularSilder.fill_amount = Math.Min(loadingTime * fill_per_second, 1f);
    }
}
