/*
 * Checks the small shared helpers: singleton registration, assertions, game time, file access,
 * scene object operations and bounds arithmetic. Most tests create a CoreRig with temporary
 * assets, perform one operation, and read the result from the scene, the rig's folders or its list
 * of errors. Several effects, such as destruction and detaching a persistent object, take place
 * only when the host runs a frame, so those tests run one before checking. Manager and Box are
 * small components that stand in for a real singleton and a real renderer.
 */
using System.Numerics;
using Platform.Scene;
using Utils;

namespace Game.Tests.Core;

public class UtilityTests
{
    private sealed class Manager : Component
    {
        public static Manager? instance;

        /// <summary>
        /// Runs during AddComponent, so the tests can check the instance and the errors without
        /// running a frame.
        /// </summary>
        protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);
    }

    [Fact]
    public void A_second_manager_is_reported_and_becomes_the_instance()
    {
        using var test = new CoreRig(temporaryAssets: true);
        Manager.instance = null;
        var first = new SceneObject("First").AddComponent<Manager>();
        Assert.Empty(test.Errors);
        var second = new SceneObject("Second").AddComponent<Manager>();
        Assert.Same(second, Manager.instance);
        Assert.Equal(new[] { "Multiple instances of singleton " + typeof(Manager).FullName }, test.Errors);
        // The first manager is replaced but not destroyed, so both stay in the scene.
        Assert.True(Obj.Exists(first));
    }

    [Fact]
    public void A_destroyed_instance_counts_as_an_empty_slot()
    {
        using var test = new CoreRig(temporaryAssets: true);
        Manager.instance = null;
        var first = new SceneObject("First").AddComponent<Manager>();
        Obj.Destroy(first.SceneObject);
        // Destruction completes with the frame. The static field still refers to the old object
        // afterwards, yet SetInstance must treat it as empty and log nothing.
        test.Host.RunFrames(1);
        var second = new SceneObject("Second").AddComponent<Manager>();
        Assert.Same(second, Manager.instance);
        Assert.Empty(test.Errors);
    }

    [Theory]
    [InlineData(null, "Assert failed.")]
    [InlineData(new object?[0], "Assert failed.")]
    [InlineData(new object?[] { "first", null, 3 }, "first, , 3")]
    [InlineData(new object?[] { "alone" }, "alone")]
    public void A_failed_assert_logs_its_joined_parts(object?[]? parts, string expected)
    {
        using var test = new CoreRig(temporaryAssets: true);
        KDebug.Assert(true, "never");
        // The array is passed as the parts themselves, not as a single part. A null element
        // becomes an empty text between separators, and a null or empty array falls back to the
        // default message; the passing assert above must add nothing.
        KDebug.Assert(false, parts);
        Assert.Equal(new[] { expected }, test.Errors);
    }

    [Theory]
    [InlineData(1f, 0.06666667f, 0.06666667f)]
    [InlineData(2f, 0.13333334f, 0.06666667f)]
    [InlineData(0f, 0f, 0.06666667f)]
    public void A_long_frame_is_capped(float timeScale, float scaled, float unscaled)
    {
        using var test = new CoreRig(temporaryAssets: true);
        test.Engine.Time.TimeScale = timeScale;
        // Far longer than the cap of about 1/15 s. The cap applies first and the time scale after
        // it, so scale 2 gives 0.1333 while the unscaled value stays at 0.0667.
        test.Host.FrameSeconds = 0.5f;
        test.Host.RunFrames(1);
        Assert.Equal(scaled, GameTime.DeltaTime);
        Assert.Equal(unscaled, GameTime.UnscaledDeltaTime);
    }

    [Fact]
    public void Short_frames_pass_through_and_accumulate()
    {
        using var test = new CoreRig(temporaryAssets: true);
        new SceneObject("Time").AddComponent<GameTime>();
        test.Engine.Time.TimeScale = 0.5f;
        test.Host.FrameSeconds = 0.01f;
        // Ten frames of 0.01 s at half speed add up to 0.05 s scaled and 0.1 s unscaled. Sums of
        // floats drift, hence the comparison to a number of decimals.
        test.Host.RunFrames(10);
        Assert.Equal(0.005f, GameTime.DeltaTime, 6);
        Assert.Equal(0.05f, GameTime.TimeSinceStart, 5);
        Assert.Equal(0.1f, GameTime.UnscaledTimeSinceStart, 5);
        Assert.Equal(GameTime.RealTimeSinceStart, GameTime.UnscaledTimeSinceStart);
    }

    [Fact]
    public void Frame_equivalents_never_fall_below_one_and_count_long_frames()
    {
        using var test = new CoreRig(temporaryAssets: true);
        test.Engine.Time.TargetFrameRate = 60;
        // At a target of 60, this frame is worth 0.06 frames and is raised to 1. The later frame
        // of 0.05 s is worth 3 and stays below the cap on long frames, so the cap does not distort
        // the count.
        test.Host.FrameSeconds = 0.001f;
        test.Host.RunFrames(1);
        Assert.Equal(1, GameTime.FrameEquivalence);
        test.Host.FrameSeconds = 0.05f;
        test.Host.RunFrames(1);
        Assert.Equal(3, GameTime.UnscaledFrameEquivalence);
        Assert.Equal(3, GameTime.FrameEquivalence);
    }

    [Fact]
    public void Slowing_down_halves_and_speeding_up_doubles_the_time_scale()
    {
        using var test = new CoreRig(temporaryAssets: true);
        GameTime.SlowDown();
        GameTime.SlowDown();
        GameTime.SlowDown();
        // Halving three times from 1 gives 0.125. Powers of two are exact in a float, so no
        // tolerance is needed.
        Assert.Equal(0.125f, test.Engine.Time.TimeScale);
        GameTime.SpeedUp();
        Assert.Equal(0.25f, test.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_share_icon_is_copied_once_into_a_new_folder()
    {
        using var test = new CoreRig(temporaryAssets: true);
        File.WriteAllBytes(Path.Combine(test.AssetFolder, "Icon.jpg"), new byte[] { 1, 2, 3 });
        KFile.CopyFromStreamingToPersistent("Icon.jpg", "SharePictures/Icon.jpg");
        string copy = Path.Combine(test.DataFolder, "SharePictures", "Icon.jpg");
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(copy));

        // Changes the packaged file so that a second copy would be visible. An existing target is
        // kept, which means an updated asset does not reach a device that already has the old
        // copy.
        File.WriteAllBytes(Path.Combine(test.AssetFolder, "Icon.jpg"), new byte[] { 9 });
        KFile.CopyFromStreamingToPersistent("Icon.jpg", "SharePictures/Icon.jpg");
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(copy));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_missing_asset_reads_as_nothing_with_an_error_and_copies_nothing()
    {
        using var test = new CoreRig(temporaryAssets: true);
        // Asking whether an asset exists is silent, while reading a missing one logs an error and
        // returns null. Callers that expect an absence should ask first.
        Assert.False(KFile.StreamingAssetExists("Nope.lvl"));
        Assert.Empty(test.Errors);
        Assert.Null(KFile.ReadStreamingAsset("Nope.lvl"));
        Assert.Contains(test.Errors, e => e.StartsWith("Could not read the packaged asset \"Nope.lvl\"", StringComparison.Ordinal));
        KFile.CopyFromStreamingToPersistent("Nope.lvl", "Levels/Nope.lvl");
        Assert.False(File.Exists(Path.Combine(test.DataFolder, "Levels", "Nope.lvl")));
    }

    [Fact]
    public void Asking_for_a_file_leaves_its_folders_behind()
    {
        using var test = new CoreRig(temporaryAssets: true);
        // The query has a side effect: it creates the parent folders, which is why the write below
        // succeeds without any preparation.
        Assert.False(KFile.PersistentDataExists("Saves/Deep/progress.bin"));
        Assert.True(Directory.Exists(Path.Combine(test.DataFolder, "Saves", "Deep")));
        Assert.True(KFile.WritePersistentData("Saves/Deep/progress.bin", new byte[] { 7 }));
        // Null data is refused with false and leaves the file written before in place.
        Assert.False(KFile.WritePersistentData("Saves/Deep/progress.bin", null));
        Assert.True(KFile.PersistentDataExists("Saves/Deep/progress.bin"));
        KFile.DeletePersistentData("Saves/Deep/progress.bin");
        Assert.False(KFile.PersistentDataExists("Saves/Deep/progress.bin"));
        // Paths are joined with a forward slash on all platforms, so the expected text is built by
        // hand and not with Path.Combine.
        Assert.Equal(test.DataFolder + "/Saves/x", KFile.GetPersistentDataPath("Saves/x"));
        Assert.Equal(test.AssetFolder + "/Icon.jpg", KFile.GetStreamingDataPath("Icon.jpg"));
    }

    [Fact]
    public void Set_layer_reaches_every_descendant_only_when_recursive()
    {
        using var test = new CoreRig(temporaryAssets: true);
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root);
        var grandchild = new SceneObject("Grandchild", child);
        KSceneObject.SetLayer(root, "UI", false);
        Assert.Equal((Layers.UI, Layers.Default), (root.Layer, child.Layer));
        KSceneObject.SetLayer(root, "UI", true);
        Assert.Equal(Layers.UI, grandchild.Layer);
        // An unknown layer name logs one error and leaves the objects on the layer they had.
        KSceneObject.SetLayer(root, "Nowhere", true);
        Assert.Equal(Layers.UI, root.Layer);
        Assert.Single(test.Errors);
    }

    [Fact]
    public void Destroy_safe_detaches_at_once_and_destroys_at_the_end_of_the_frame()
    {
        using var test = new CoreRig(temporaryAssets: true);
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        KSceneObject.DestroySafe(child);
        // The parent loses the child immediately, so code that counts or walks children in the
        // same frame no longer meets it. The object itself exists until the frame ends.
        Assert.Equal(0, parent.ChildCount);
        test.Host.RunFrames(1);
        Assert.False(Obj.Exists(child));
        // Passing an object that is already destroyed, or null, must be harmless and silent.
        KSceneObject.DestroySafe(child);
        KSceneObject.DestroySafe(null);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Do_not_destroy_on_load_carries_a_child_over_a_scene_load_as_a_root()
    {
        using var test = new CoreRig(temporaryAssets: true);
        test.Engine.RegisterScene("Next", _ => { });
        var holder = new SceneObject("Holder");
        var manager = new SceneObject("Managers", holder);
        manager.AddComponent<DoNotDestroyOnLoad>();
        // The component detaches its object from Holder during this frame. That must happen before
        // the scene load, which destroys Holder and would take its children with it.
        test.Host.RunFrames(1);
        Assert.Null(manager.Parent);
        Assert.Equal("/Managers", DoNotDestroyOnLoad.GetPath(manager.Transform));
        test.Engine.LoadScene("Next");
        Assert.True(Obj.Exists(manager));
        Assert.False(Obj.Exists(holder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recycling_all_children_returns_the_reusable_ones_and_reports_or_destroys_the_rest(bool destroyUnreusable)
    {
        using var test = new CoreRig(temporaryAssets: true);
        var pool = new SceneObject("Pool").AddComponent<Game.Tests.Pool.TestPool>();
        test.Host.RunFrames(1);
        var template = Game.Tests.Pool.PoolFixtures.GemTemplate();
        var parent = new SceneObject("Stage");
        var gem = pool.GetObject(template, parent)!;
        var plain = new SceneObject("Decoration", parent);

        KSceneObject.RecycleAllChildren(parent, pool, destroyUnreusable);
        // Lets a pending destruction complete, so that the existence check on the decoration is
        // meaningful.
        test.Host.RunFrames(1);

        // A recycled gem leaves the stage and is told once that it was recycled. The decoration
        // has no reusable component, so it is destroyed or, without that option, kept and
        // reported.
        Assert.NotSame(parent, gem.Parent);
        Assert.Equal(1, gem.GetComponent<Game.Tests.Pool.Gem>()!.Recycles);
        Assert.Equal(!destroyUnreusable, Obj.Exists(plain));
        var recycleErrors = test.Errors.Where(e => e.StartsWith("Failed to recycle", StringComparison.Ordinal));
        if (destroyUnreusable) Assert.Empty(recycleErrors);
        else Assert.Equal(new[] { "Failed to recycle \"Decoration\" because it is not a reusable object." }, recycleErrors);
    }

    /// <summary>
    /// A renderer whose two kinds of bounds are set freely. A null Mesh makes TryGetMeshBounds
    /// return false, which forces the fallback to Own.
    /// </summary>
    private sealed class Box : Component, IRendererBounds
    {
        public Bounds Own;
        public Bounds? Mesh;

        public Bounds Bounds => Own;

        public bool TryGetMeshBounds(out Bounds bounds)
        {
            bounds = Mesh ?? default;
            return Mesh.HasValue;
        }
    }

    private static Box AddBox(SceneObject target, Vector3 center, Vector3 size, Bounds? mesh = null)
    {
        var box = target.AddComponent<Box>();
        box.Own = new Bounds(center, size);
        box.Mesh = mesh;
        return box;
    }

    [Fact]
    public void Bounds_of_an_empty_root_are_its_first_child_merged_with_the_rest()
    {
        using var test = new CoreRig(temporaryAssets: true);
        var root = new SceneObject("Root");
        // The root has no renderer and lies far away, so the result would stretch to x = 100 if
        // its position were merged in.
        root.Transform.Position = new Vector3(100, 0, 0);
        AddBox(new SceneObject("A", root), new Vector3(1, 0, 0), new Vector3(2, 2, 2));
        AddBox(new SceneObject("Empty", root), Vector3.Zero, Vector3.Zero);
        AddBox(new SceneObject("B", root), new Vector3(-1, 0, 0), new Vector3(2, 2, 2));
        var hidden = new SceneObject("Hidden", root);
        AddBox(hidden, new Vector3(50, 0, 0), Vector3.One);
        // An inactive object must be left out; otherwise the box would reach x = 50.5. What
        // remains is A from 0 to 2 and B from -2 to 0, which gives a width of 4 around the origin.
        hidden.SetActive(false);

        var bounds = KMath.GetBounds(root, false);
        Assert.Equal(Vector3.Zero, bounds.Center);
        Assert.Equal(new Vector3(4, 2, 2), bounds.Size);
    }

    [Fact]
    public void Bounds_without_any_renderer_are_a_zero_box_at_the_position()
    {
        using var test = new CoreRig(temporaryAssets: true);
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(3, 4, 5);
        new SceneObject("Child", root);
        // With no renderer on the root or its child, the result falls back to the root's position
        // with no size.
        Assert.Equal(new Bounds(new Vector3(3, 4, 5), Vector3.Zero), KMath.GetBounds(root, true));
    }

    [Fact]
    public void Super_accurate_bounds_use_the_mesh_when_there_is_one()
    {
        using var test = new CoreRig(temporaryAssets: true);
        var target = new SceneObject("Mesh");
        AddBox(target, Vector3.Zero, new Vector3(4, 4, 4), new Bounds(Vector3.One, Vector3.One));
        // The flag chooses the source: without it the renderer's box of 4 is used, with it the
        // mesh's box of 1. A renderer that has no mesh gives its own box in both cases.
        Assert.Equal(new Vector3(4, 4, 4), KMath.GetBounds(target, false).Size);
        Assert.Equal(Vector3.One, KMath.GetBounds(target, true).Size);
        var plain = new SceneObject("Plain");
        AddBox(plain, Vector3.Zero, new Vector3(4, 4, 4));
        Assert.Equal(new Vector3(4, 4, 4), KMath.GetBounds(plain, true).Size);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 3f, 4f, 2f)]
    [InlineData(1f, 4f, 2f, 2f, 3f, 8f, 0.5f)]
    public void Fit_scale_divides_the_smallest_target_side_by_the_largest_source_side(
        float sx, float sy, float sz, float tx, float ty, float tz, float expected)
    {
        var source = new Bounds(Vector3.Zero, new Vector3(sx, sy, sz));
        var target = new Bounds(Vector3.Zero, new Vector3(tx, ty, tz));
        // In the second row the smallest target side is 2 and the largest source side is 4, giving
        // 0.5. In the first row the source has no size, and the result is the target side 2 itself
        // instead of a division by zero.
        Assert.Equal(expected, KMath.GetFitScaleMultiplier(source, target));
    }

    [Fact]
    public void Fit_scale_and_centred_position_follow_the_boxes()
    {
        using var test = new CoreRig(temporaryAssets: true);
        var source = new SceneObject("Source");
        source.Transform.LocalScale = new Vector3(2, 2, 2);
        source.Transform.Position = new Vector3(1, 1, 1);
        AddBox(source, Vector3.Zero, Vector3.One, new Bounds(new Vector3(2, 1, 1), new Vector3(4, 1, 1)));
        var target = new SceneObject("Target");
        AddBox(target, Vector3.Zero, Vector3.One, new Bounds(Vector3.Zero, new Vector3(2, 2, 2)));

        // The mesh boxes give 2 / 4 = 0.5, which is multiplied by the current local scale of 2.
        // The renderer boxes, both of size 1, would have given 2, so this also shows that the mesh
        // is used.
        Assert.Equal(new Vector3(1, 1, 1), KMath.GetFitScale(source, target));
        // The source's position lies 1 to the left of its mesh centre, at x = 1 against 2. That
        // offset is kept, so centring the box on x = 10 puts the object at 9.
        Assert.Equal(new Vector3(9, 10, 10), KMath.GetCenteredPosition(source, new Vector3(10, 10, 10)));
    }

    [Theory]
    [InlineData(1f, 1.05f, 0.1f, true)]
    [InlineData(1f, 1.1f, 0.1f, false)]
    [InlineData(-2f, -2f, 0f, false)]
    public void Equals_is_strictly_within_the_threshold(float a, float b, float threshold, bool expected)
    {
        // The difference must be smaller than the threshold, so with a threshold of 0 even
        // identical values do not count as equal.
        Assert.Equal(expected, KMath.Equals(a, b, threshold));
    }
}
