namespace RedlineLaps.Platform.Core;

/// <summary>Showing and hiding a scene's optional objects: a field left unset or an object already destroyed is skipped.</summary>
public static class GameObjectShown
{
    public static void SetShown(this GameObject? o, bool shown)
    {
        if (o is { IsDestroyed: false }) o.SetActive(shown);
    }

    public static bool IsShown(this GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };
}
