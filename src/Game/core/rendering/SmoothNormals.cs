/*
 * Groups vertex indices by position and gives each group of two or more the normalised sum of its
 * normals, so vertices split at a hard edge move together.
 */
using System.Numerics;

namespace Game.core.rendering;

/// <summary>One averaged normal for all vertices that share a position exactly, as the outline shaders expand along.</summary>
public static class SmoothNormals
{
    public const float MinimumLength = 0.00001f;

    public static Vector3[] Compute(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals)
    {
        // Starts as a copy, so a vertex that shares its position with no other keeps its normal
        // unchanged.
        var smoothed = new Vector3[normals.Count];
        for (int i = 0; i < smoothed.Length; i++) smoothed[i] = normals[i];
        var groups = new Dictionary<Vector3, List<int>>();
        for (int i = 0; i < positions.Count; i++)
        {
            if (!groups.TryGetValue(positions[i], out var group)) groups[positions[i]] = group = new List<int>(4);
            group.Add(i);
        }
        foreach (var group in groups.Values)
        {
            if (group.Count < 2) continue;
            var sum = Vector3.Zero;
            foreach (int i in group) sum += normals[i];
            float length = sum.Length();
            // Opposite normals cancel to a length near 0 and yield zero instead of a division by
            // it.
            var normal = length > MinimumLength ? sum / length : Vector3.Zero;
            foreach (int i in group) smoothed[i] = normal;
        }
        return smoothed;
    }
}
