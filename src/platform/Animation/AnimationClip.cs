using System.Numerics;

namespace RedlineLaps.Platform.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum ClipProperty
{
    LocalPosition,
    LocalEuler,
    LocalScale,
    /// <summary>The colour of the target's interface image or text (r, g, b, a).</summary>
    Color,
    /// <summary>The fill amount of the target's interface image.</summary>
    Fill,
    /// <summary>Shown when the value is at least 0.5.</summary>
    Active,
    /// <summary>The anchored position of the target's interface rectangle (x, y).</summary>
    RectPosition,
    /// <summary>The size of the target's interface rectangle (width, height).</summary>
    RectSize,
}

public enum ClipWrap
{
    /// <summary>Plays once and stops at the end.</summary>
    Once,
    Loop,
    /// <summary>Plays once and holds the last pose, still playing.</summary>
    ClampForever,
}

public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>Keyframes of one property of one object below the animated one ("" is the object itself).</summary>
public sealed class ClipCurve
{
    public required string Path { get; init; }
    public required ClipProperty Property { get; init; }
    public required Keyframe[] Keys { get; init; }

    /// <summary>The value at a time, linear between keys and held beyond the ends.</summary>
    public Vector4 Sample(float t)
    {
        var keys = Keys;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : Vector4.Lerp(a.Value, b.Value, (t - a.Time) / span);
        }
        return keys[^1].Value;
    }
}

/// <summary>An animation clip: named, with a length, a wrap mode and its curves.</summary>
public sealed class AnimationClip
{
    public required string Name { get; init; }
    public required float Length { get; init; }
    public ClipWrap Wrap { get; init; } = ClipWrap.Once;
    public required IReadOnlyList<ClipCurve> Curves { get; init; }

    public override string ToString() => Name;
}
