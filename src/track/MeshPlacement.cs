using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>Appending parts and props into merged meshes at a position and heading.</summary>
internal static class MeshPlacement
{
    /// <summary>Appends part turned by yaw (degrees, clockwise from +z seen from above) and then moved to position.</summary>
    public static void Place(MeshData target, MeshData part, Vector3 position, float yaw = 0) =>
        target.Append(part, Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position), Color.White);

    /// <summary>The yaw that turns local +z onto a horizontal direction.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
