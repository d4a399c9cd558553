/*
 * Applies one moment of a clip to an object tree: each curve is sampled at the given time and the
 * result written to the object its path names. A sample is four numbers, read as a vector, a
 * colour or a single number in X, depending on the property. Nothing is kept between calls, and
 * the time reaches the curves as given, without wrapping or clamping here.
 */
using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Animation;

/// <summary>Writes a clip's values at a time onto the objects its curves name.</summary>
public static class ClipSampler
{
    public static void Apply(GameObject root, AnimationClip clip, float time)
    {
        // By index: a foreach over the list's interface would allocate an enumerator every frame a clip plays.
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            // An empty path means the root itself. A curve whose object is not found is skipped,
            // and the other curves still apply.
            var target = curve.Path.Length == 0 ? root : root.FindChild(curve.Path);
            if (target == null) continue;
            var v = curve.Sample(time);
            switch (curve.Property)
            {
                case ClipProperty.LocalPosition: target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case ClipProperty.LocalEuler: target.Transform.LocalEuler = new Vector3(v.X, v.Y, v.Z); break;
                case ClipProperty.LocalScale: target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case ClipProperty.Color:
                    // W is the alpha, and an image and a text on the same object both take the
                    // colour.
                    var color = new Color(v.X, v.Y, v.Z, v.W);
                    if (target.GetComponent<UIImage>() is { } img) img.color = color;
                    if (target.GetComponent<UIText>() is { } txt) txt.color = color;
                    break;
                case ClipProperty.Fill:
                    if (target.GetComponent<UIImage>() is { } fill) fill.fill_amount = Math.Clamp(v.X, 0f, 1f);
                    break;
                // The number becomes a switch at one half: 0.5 shows the object, 0.49 hides it.
                case ClipProperty.Active: target.SetActive(v.X >= 0.5f); break;
                case ClipProperty.RectPosition:
                    if (target.GetComponent<UIRect>() is { } rp) rp.position = new Vector2(v.X, v.Y);
                    break;
                case ClipProperty.RectSize:
                    if (target.GetComponent<UIRect>() is { } rs) rs.size = new Vector2(v.X, v.Y);
                    break;
            }
        }
    }
}
