/*
 * Derives one object's rectangle and its matrix to the screen from its parent's results, so a walk
 * has to resolve parents before children and pass both outputs down.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>The one walk step that drawing and raycasting share: an object's rectangle and its map to the screen.</summary>
internal static class UiLayout
{
    public static void Resolve(SceneObject node, UiRect parentRect, in Matrix3x2 parentMatrix, bool root, out UiRect rect, out Matrix3x2 matrix)
    {
        if (root)
        {
            // A root takes the given rectangle and matrix unchanged; its own transform is not
            // applied.
            rect = parentRect;
            matrix = parentMatrix;
            return;
        }
        var rectTransform = node.GetComponent<RectTransform>();
        if (rectTransform != null)
        {
            rect = rectTransform.ComputeRect(parentRect.Size);
            matrix = rectTransform.LocalMatrix(rectTransform.ComputeLocalPosition(parentRect)) * parentMatrix;
            return;
        }
        rect = parentRect;
        var local = node.Transform.LocalMatrix;
        // Keeps the x and y parts of the 3D matrix; row-vector order applies the local step before
        // the parent's.
        matrix = new Matrix3x2(local.M11, local.M12, local.M21, local.M22, local.M41, local.M42) * parentMatrix;
    }
}
