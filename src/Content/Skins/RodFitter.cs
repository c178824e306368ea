using System.Numerics;
using Platform.Scene;
using Platform.World;

namespace Content.Skins;

/// <summary>
/// Sizes a rod to the stage it stands in: the bar spans the stage's rope bases with the posts just
/// outside the outer ones. The pool hands one rod to stages of different rope counts, so it refits whenever
/// its stage's count differs from the one it was fitted to.
/// </summary>
public sealed class RodFitter : ReusableObject
{
    private Func<float, Mesh>? barOfLength;
    private MeshRenderer? bar;
    private SceneObject? left, right;
    private int fittedCount;

    /// <summary>The bar's renderer, the mesh of a bar of a given whole length, and the two posts.</summary>
    public void Set(Func<float, Mesh> barMesh, MeshRenderer rodBar, SceneObject leftPost, SceneObject rightPost)
    {
        barOfLength = barMesh;
        bar = rodBar;
        left = leftPost;
        right = rightPost;
    }

    /// <summary>Sizes the rod for that many ropes (at least one).</summary>
    public void Fit(int ropeCount)
    {
        ropeCount = Math.Max(1, ropeCount);
        if (ropeCount == fittedCount || barOfLength == null || bar == null || left == null || right == null) return;
        fittedCount = ropeCount;
        float half = RodLayout.RodHalfWidth(ropeCount);
        bar.Mesh = barOfLength(RodLayout.RodBarLength(ropeCount));
        left.Transform.LocalPosition = new Vector3(-half, RodLayout.RodBarHeight, 0);
        right.Transform.LocalPosition = new Vector3(half, RodLayout.RodBarHeight, 0);
    }

    /// <summary>Follows the rope count of the built stage the rod stands in; before drawing, so no frame shows the old size.</summary>
    protected override void LateUpdate()
    {
        var generator = LevelGenerator.instance;
        var stageObject = SceneObject.Parent;
        if (generator == null || stageObject == null) return;
        var stages = generator.levelStages;
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i].stageObject != stageObject) continue;
            if (stages[i].ropesCount > 0) Fit(stages[i].ropesCount);
            return;
        }
    }
}
