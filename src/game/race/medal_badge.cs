using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Race;

/// <summary>
/// A medal on a screen: its picture and its name in words beside it, in the medal's colour, so
/// that it never rests on colour alone. With no medal the picture hides and the words say so.
/// </summary>
public sealed class medal_badge : Component
{
    public UIImage? icon;
    public UIText? word;
    public Texture? gold;
    public Texture? silver;
    public Texture? bronze;
    /// <summary>The words where no medal was won.</summary>
    public string none_text = "NO MEDAL";
    /// <summary>How far the words rise with no picture, where they sit under it, so that they stand alone in the middle.</summary>
    public float word_rise_alone;
    public Color gold_color = new(1f, 0.82f, 0.25f, 1f);
    public Color silver_color = new(0.84f, 0.88f, 0.95f, 1f);
    public Color bronze_color = new(0.93f, 0.6f, 0.34f, 1f);
    public Color none_color = new(1f, 1f, 1f, 0.6f);

    /// <summary>The medal shown, as last set.</summary>
    public race_medal shown;

    private Vector2? word_at;

    public void show(race_medal medal)
    {
        shown = medal;
        var picture = medal switch
        {
            race_medal.gold => gold,
            race_medal.silver => silver,
            race_medal.bronze => bronze,
            _ => null,
        };
        if (icon != null)
        {
            icon.sprite = picture;
            icon.GameObject.SetActive(picture != null);
        }
        if (word == null) return;
        if (word.GetComponent<UIRect>() is { } rect)
        {
            word_at ??= rect.position;
            rect.position = word_at.Value + new Vector2(0, picture == null ? word_rise_alone : 0);
        }
        word.text = medal == race_medal.none ? none_text : race_medals.word(medal);
        word.color = medal switch
        {
            race_medal.gold => gold_color,
            race_medal.silver => silver_color,
            race_medal.bronze => bronze_color,
            _ => none_color,
        };
    }
}
